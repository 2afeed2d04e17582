using System.Numerics;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>
/// Tweens of UI values. The tweened component is the tween's target: killing the tweens of it
/// stops them, and its destruction ends them silently. The delegates are static, so starting a
/// tween allocates nothing beyond the tween library's pooled state.
/// </summary>
public static class UiTweenExtensions
{
    private static bool Missing(EngineObject? target, string what)
    {
        if (target is not null && !target.IsDestroyed) return false;
        Log.Warning($"Tween of {what} on a missing UI element ignored.");
        return true;
    }

    private static Tween Snap(Tween tween, bool snapping) => snapping ? tween.SetSnapping() : tween;

    /// <summary>Tweens the anchored position (the pivot's offset from the anchors).</summary>
    public static Tween AnchorPosTo(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Missing(rect, "anchored position") ? default :
            Snap(Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration), snapping);

    /// <summary>Tweens the anchored position's x alone.</summary>
    public static Tween AnchorPosXTo(this RectTransform rect, float x, float duration, bool snapping = false) =>
        Missing(rect, "anchored position") ? default :
            Snap(Tween.To(rect, static r => r.AnchoredPosition.X,
                static (r, v) => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), x, duration), snapping);

    /// <summary>Tweens the anchored position's y alone.</summary>
    public static Tween AnchorPosYTo(this RectTransform rect, float y, float duration, bool snapping = false) =>
        Missing(rect, "anchored position") ? default :
            Snap(Tween.To(rect, static r => r.AnchoredPosition.Y,
                static (r, v) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, duration), snapping);

    /// <summary>Tweens the size beyond the anchors.</summary>
    public static Tween SizeDeltaTo(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Missing(rect, "size") ? default :
            Snap(Tween.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration), snapping);

    /// <summary>Jitters the anchored position around its start and fades out (see <see cref="Tween.Shake(Func{Vector2}, Action{Vector2}, float, Vector2, int, float, bool, bool, bool)"/>).</summary>
    public static Tween ShakeAnchorPos(this RectTransform rect, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullyRandom = true)
    {
        if (Missing(rect, "anchored position")) return default;
        return Tween.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, duration, strength, vibrato, randomness,
            snapping, fadeOut, fullyRandom).SetTarget(rect).SetLink(rect.SceneObject);
    }

    /// <summary>Displaces the anchored position and springs back.</summary>
    public static Tween PunchAnchorPos(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        if (Missing(rect, "anchored position")) return default;
        return Tween.Punch(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, punch, duration, vibrato, elasticity)
            .SetTarget(rect).SetLink(rect.SceneObject);
    }

    /// <summary>Tweens a graphic's colour, alpha included (images, text labels).</summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration) =>
        Missing(graphic, "colour") ? default :
            Tween.To(graphic, static g => g.Color, static (g, c) => g.Color = c, end, duration);

    /// <summary>Tweens a graphic's alpha, keeping its colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Missing(graphic, "alpha") ? default :
            Tween.To(graphic, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), alpha, duration);

    /// <summary>Tweens a canvas group's alpha.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Missing(group, "group alpha") ? default :
            Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);

    /// <summary>Tweens a filled image's fill amount.</summary>
    public static Tween FillAmountTo(this Image image, float amount, float duration) =>
        Missing(image, "fill amount") ? default :
            Tween.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, amount, duration);
}
