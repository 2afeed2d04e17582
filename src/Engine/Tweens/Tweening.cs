namespace Engine.Tweens;

/// <summary>
/// Entry points of the tween library that concern no single value: sequences, delayed calls,
/// killing by target and the count of running tweens. Value tweens start from the extension
/// methods (<see cref="TransformTweens"/>, <see cref="SpriteRendererTweens"/>) or from
/// <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>.
/// </summary>
public static class Tweening
{
    /// <summary>Top-level tweens and sequences playing, paused or waiting out a delay (0 when the engine is not running).</summary>
    public static int TotalActive => TweenSystem.Current?.ActiveCount ?? 0;

    /// <summary>A new empty sequence; it starts playing on the next frame.</summary>
    public static Sequence Sequence()
    {
        var core = Tween.NewCore(TweenKind.Sequence, TweenProperty.None, 0f);
        return core is null ? default : new Sequence(core);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time, or of real time when <paramref name="unscaled"/>.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        if (callback is null)
        {
            Log.Warning("A delayed call needs a callback; nothing is scheduled.");
            return default;
        }
        var core = Tween.NewCore(TweenKind.Interval, TweenProperty.None, 0f);
        if (core is null) return default;
        core.Unscaled = unscaled;
        core.SetDelay(delay, DelayClock.SameAsTween);
        core.OnComplete = callback;
        return new Tween(core);
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (a transform, renderer, or the
    /// target set with <see cref="Tween.SetTarget"/>), and every sequence holding such a tween,
    /// without completing them unless <paramref name="complete"/>. Returns how many were killed.
    /// </summary>
    public static int Kill(object? target, bool complete = false) =>
        target is null ? 0 : TweenSystem.Current?.KillTarget(target, complete) ?? 0;

    /// <summary>Kills every running tween. Returns how many were killed.</summary>
    public static int KillAll(bool complete = false) => TweenSystem.Current?.KillAll(complete) ?? 0;
}
