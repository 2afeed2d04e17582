/*
 * Starts endless tweens on a transform and returns at once, leaving the tween engine to move it.
 * The position recipes take their centre or starting point from where the transform stands at the
 * call, so place the item first. Only the ellipse recipe clears earlier tweens; the others add to
 * what is already running, so call Kill before switching motions.
 */
using Engine.Tweens;

/// <summary>
/// Motion recipes that keep a spawned item moving while the player aims. Every tween is tied to
/// the item's object, so destroying the item ends its motion without completing it.
/// </summary>
public static class ItemLoopAnim
{
    public static void Kill(Transform t) => Tweening.Kill(t);

    public static void FloatY(Transform t, float height)
    {
        float y0 = t.Position.Y;
        // Yoyo retraces the rise: a height of 0.4 swings between y0 and y0 + 0.4, 2.4 seconds per
        // round trip.
        t.MoveYTo(y0 + height, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(t.SceneObject);
    }

    public static void Rotate(Transform t)
    {
        // The sign picks the direction of spin; a whole turn ends at the starting angle, so the
        // restart does not show.
        float target = SharedRandom.Value > 0.5f ? 360f : -360f;
        t.RotateTo(target, 3f, RotateMode.FullAngle).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart)
            .SetLink(t.SceneObject);
    }

    public static void MoveX(Transform t, float distance)
    {
        float x0 = t.Position.X;
        Tweening.Sequence()
            .Append(t.MoveXTo(x0 + distance, 1f).SetEase(Ease.InOutSine))
            .AppendInterval(0.2f)
            .Append(t.MoveXTo(x0 - distance, 1f).SetEase(Ease.InOutSine))
            .AppendInterval(0.2f)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(t)
            .SetLink(t.SceneObject);
    }

    public static void FloatAndRotate(Transform t)
    {
        FloatY(t, 0.4f);
        t.RotateTo(360f, 4f, RotateMode.FullAngle).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart)
            .SetLink(t.SceneObject);
    }

    public static void EllipseMove(Transform t, float radiusX, float radiusY)
    {
        Tweening.Kill(t);
        var c = t.Position;
        float phase0 = SharedRandom.Range(0f, 2f);
        // The span is 2π, so the last point meets the first whatever the starting phase. A phase
        // of 0 lies radiusX to the right of the centre.
        Tween.Virtual(phase0, phase0 + 6.2831855f, 3f, phi =>
            {
                if (!t.IsAlive()) return;
                t.Position = new Vector3(c.X + MathF.Cos(phi) * radiusX, c.Y + MathF.Sin(phi) * radiusY, c.Z);
            })
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(t)
            .SetLink(t.SceneObject);
    }

    public static void MoveRotateShake(Transform t)
    {
        float x0 = t.Position.X;
        Tweening.Sequence()
            .Append(t.MoveXTo(x0 + 2f, 0.8f).SetEase(Ease.InOutSine))
            .Append(t.MoveXTo(x0 - 2f, 0.8f).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(t)
            .SetLink(t.SceneObject);
        t.RotateTo(360f, 2f, RotateMode.FullAngle).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart)
            .SetLink(t.SceneObject);
        t.ShakePosition(0.5f, 0.1f, 10, 90f, false, true).SetLoops(-1, LoopType.Restart).SetLink(t.SceneObject);
    }

    public static void ScalePulse(Transform t)
    {
        // The target is an absolute scale, so the pulse runs between the scale at the call and
        // 1.1.
        t.ScaleTo(1.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(t.SceneObject);
    }
}
