using System.Numerics;

namespace Engine.Tweens;

/// <summary>Colour and alpha tweens of a sprite renderer; the renderer is the target and its death ends them silently.</summary>
public static class SpriteRendererTweens
{
    private static Tween Make(SpriteRenderer? renderer, TweenProperty property, Vector4 end, float duration)
    {
        if (renderer is null || renderer.IsDestroyed)
        {
            Log.Warning($"Tween of {property} on a missing sprite renderer ignored.");
            return default;
        }
        var core = Tween.NewCore(TweenKind.Value, property, duration);
        if (core is null) return default;
        core.Renderer = renderer;
        core.Target = renderer;
        core.EndInput = end;
        core.ValueKind = property == TweenProperty.SpriteColor ? ValueKind.Color : ValueKind.Float;
        return new Tween(core);
    }

    /// <summary>Tweens the whole tint, alpha included.</summary>
    public static Tween ColorTo(this SpriteRenderer renderer, Color end, float duration) =>
        Make(renderer, TweenProperty.SpriteColor, TweenValues.FromColor(end), duration);

    /// <summary>Tweens the alpha alone, keeping the colour.</summary>
    public static Tween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Make(renderer, TweenProperty.SpriteAlpha, new Vector4(alpha, 0, 0, 0), duration);
}
