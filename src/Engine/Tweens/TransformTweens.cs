using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each has the transform as its target
/// (see <see cref="Tweening.Kill"/>), reads its start when it starts playing, and ends silently
/// when the transform is destroyed. A missing transform logs a warning and gives an inert handle.
/// </summary>
public static class TransformTweens
{
    private static Tween Make(Transform? transform, TweenKind kind, TweenProperty property, Vector4 end, float duration)
    {
        if (transform is null || transform.IsDestroyed)
        {
            Log.Warning($"Tween of {property} on a missing transform ignored.");
            return default;
        }
        var core = Tween.NewCore(kind, property, duration);
        if (core is null) return default;
        core.Transform = transform;
        core.Target = transform;
        core.EndInput = end;
        core.ValueKind = property is TweenProperty.Position or TweenProperty.LocalPosition or TweenProperty.LocalScale
            ? ValueKind.Vector3 : ValueKind.Float;
        return new Tween(core);
    }

    private static Tween Value(Transform? t, TweenProperty property, Vector3 end, float duration, bool snapping) =>
        Make(t, TweenKind.Value, property, TweenValues.FromVector3(end), duration).SetSnapping(snapping);

    private static Tween Value(Transform? t, TweenProperty property, float end, float duration, bool snapping) =>
        Make(t, TweenKind.Value, property, new Vector4(end, 0, 0, 0), duration).SetSnapping(snapping);

    private static Tween Rotate(Transform? t, TweenProperty property, float angle, float duration, RotateMode mode) =>
        Value(t, property, angle, duration, false).With(mode, static (core, m) => core.RotateMode = m);

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Value(transform, TweenProperty.Position, end, duration, snapping);

    /// <summary>Moves the world x alone.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration, bool snapping = false) =>
        Value(transform, TweenProperty.PositionX, x, duration, snapping);

    /// <summary>Moves the world y alone.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration, bool snapping = false) =>
        Value(transform, TweenProperty.PositionY, y, duration, snapping);

    /// <summary>Moves the world z alone.</summary>
    public static Tween MoveZTo(this Transform transform, float z, float duration, bool snapping = false) =>
        Value(transform, TweenProperty.PositionZ, z, duration, snapping);

    /// <summary>Moves the position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Value(transform, TweenProperty.LocalPosition, end, duration, snapping);

    /// <summary>Moves the local x alone.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration, bool snapping = false) =>
        Value(transform, TweenProperty.LocalPositionX, x, duration, snapping);

    /// <summary>Moves the local y alone.</summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration, bool snapping = false) =>
        Value(transform, TweenProperty.LocalPositionY, y, duration, snapping);

    /// <summary>Turns the world z rotation to <paramref name="angle"/> degrees, the shortest way or through the full angle.</summary>
    public static Tween RotateTo(this Transform transform, float angle, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, TweenProperty.Rotation, angle, duration, mode);

    /// <summary>Turns the local z rotation to <paramref name="angle"/> degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, float angle, float duration, RotateMode mode = RotateMode.Shortest) =>
        Rotate(transform, TweenProperty.LocalRotation, angle, duration, mode);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Value(transform, TweenProperty.LocalScale, end, duration, false);

    /// <summary>Scales the local scale to <paramref name="scale"/> on all three axes.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        Value(transform, TweenProperty.LocalScale, new Vector3(scale), duration, false);

    private static Tween Oscillate(Transform? t, TweenKind kind, TweenProperty property, Vector3 amount, float duration,
        int vibrato, float elasticity, float randomness, bool snapping, bool fadeOut, bool fullyRandom) =>
        Make(t, kind, property, default, duration).Oscillating(kind, amount, vibrato, elasticity, randomness, snapping, fadeOut, fullyRandom);

    /// <summary>
    /// Punches the local position by <paramref name="punch"/> and springs back:
    /// <paramref name="vibrato"/> oscillations, each swinging back past the start by
    /// <paramref name="elasticity"/> (0..1) of its size. Ends exactly at the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Oscillate(transform, TweenKind.Punch, TweenProperty.LocalPosition, punch, duration, vibrato, elasticity, 0f, false, false, false);

    /// <summary>Punches the local scale by <paramref name="punch"/> (added to the start scale) and springs back.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Oscillate(transform, TweenKind.Punch, TweenProperty.LocalScale, punch, duration, vibrato, elasticity, 0f, false, false, false);

    /// <summary>Punches the local z rotation by <paramref name="degrees"/> and springs back.</summary>
    public static Tween PunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Oscillate(transform, TweenKind.Punch, TweenProperty.LocalRotation, new Vector3(degrees, 0f, 0f), duration, vibrato, elasticity, 0f, false, false, false);

    /// <summary>
    /// Shakes the local position around its start: <paramref name="vibrato"/> jitters of up to
    /// <paramref name="strength"/> per axis, each turning the previous direction round by 180
    /// degrees give or take up to <paramref name="randomness"/> degrees (drawn afresh from
    /// <see cref="SharedRandom"/> for each jitter when <paramref name="fullyRandom"/>), optionally
    /// snapped to whole units and fading out. Ends exactly at the start.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullyRandom = true) =>
        Oscillate(transform, TweenKind.Shake, TweenProperty.LocalPosition, strength, duration, vibrato, 0f, randomness, snapping, fadeOut, fullyRandom);

    /// <summary>Shakes the local position with the same strength on x and y (z stays).</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, bool fullyRandom = true) =>
        ShakePosition(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut, fullyRandom);

    /// <summary>Shakes the local z rotation by up to <paramref name="strength"/> degrees.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool fullyRandom = true) =>
        Oscillate(transform, TweenKind.Shake, TweenProperty.LocalRotation, new Vector3(strength, 0f, 0f), duration, vibrato, 0f, randomness, false, fadeOut, fullyRandom);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool fullyRandom = true) =>
        Oscillate(transform, TweenKind.Shake, TweenProperty.LocalScale, strength, duration, vibrato, 0f, randomness, false, fadeOut, fullyRandom);
}
