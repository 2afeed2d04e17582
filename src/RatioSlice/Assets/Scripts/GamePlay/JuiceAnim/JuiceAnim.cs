using Engine.Tweens;

/// <summary>
/// Ready-made tween recipes that give gameplay objects and a few HUD elements their bounce. Each
/// sets its starting pose where it needs one and starts its tweens at once; the tweens belong to
/// the object they animate, so killing its tweens stops them. With the player's reduced motion
/// the camera keeps still and pops and punches do not overshoot; every recipe keeps its length.
/// </summary>
public static class JuiceAnim
{
    /// <summary>Pops the target in from nothing: overshoot to 1.2, undershoot to 0.8, settle.</summary>
    public static Sequence Pop(Transform target, float duration)
    {
        var end = target.LocalScale;
        target.LocalScale = Vector3.Zero;
        if (PlayerComfort.ReduceMotion) return Tweening.Sequence().Append(target.ScaleTo(end, duration).SetEase(Ease.OutSine));
        return Tweening.Sequence()
            .Append(target.ScaleTo(end * 1.2f, duration * 0.5f))
            .Append(target.ScaleTo(end * 0.8f, duration * 0.25f))
            .Append(target.ScaleTo(end, duration * 0.25f));
    }

    /// <summary>Drops the target from <paramref name="height"/> above <paramref name="endPos"/> with a bounce.</summary>
    public static void Drop(Transform target, Vector3 endPos, float height)
    {
        target.Position = endPos + new Vector3(0f, height, 0f);
        target.MoveTo(endPos, 0.4f).SetEase(Ease.OutBounce);
    }

    /// <summary>Flies the target in from above, a little to one side, turning a full turn on the way.</summary>
    public static void FlyIn(Transform target, Vector3 endPos)
    {
        float r = SharedRandom.Range(-2f, 2f);
        target.Position = endPos + new Vector3(r, 2f, 0f);
        Tweening.Sequence()
            .Append(target.MoveTo(endPos, 0.4f).SetEase(Ease.OutCubic))
            .Join(target.RotateTo(360f, 0.4f, RotateMode.FullAngle));
    }

    /// <summary>Drops the target from 1.5 above <paramref name="endPos"/> while it grows from nothing.</summary>
    public static Sequence DropPop(Transform target, Vector3 endPos)
    {
        var end = target.LocalScale;
        target.Position = endPos + new Vector3(0f, 1.5f, 0f);
        target.LocalScale = Vector3.Zero;
        return Tweening.Sequence()
            .Append(target.MoveTo(endPos, 0.35f).SetEase(Ease.OutBounce))
            .Join(target.ScaleTo(end, 0.25f).SetEase(Ease.OutBack));
    }

    /// <summary>A short springy punch of the local scale by a fifth of its size.</summary>
    public static Tween Punch(Transform target) =>
        target.PunchScale(PlayerComfort.ReduceMotion ? Vector3.Zero : target.LocalScale * 0.2f, 0.2f, 6, 0.5f);

    /// <summary>A small fading shake of the camera (the main camera when none is given).</summary>
    public static void CameraShake(Camera? camera, float duration)
    {
        if (PlayerComfort.ReduceMotion) return;
        camera ??= Camera.Main;
        if (camera is null) return;
        camera.Transform.ShakePosition(duration, 0.1f, 10, 90f, snapping: false, fadeOut: true, fullyRandom: true);
    }

    /// <summary>A slow breathing scale between 1 and 1.1, forever.</summary>
    public static void Breathe(Transform target, float duration)
    {
        Tweening.Sequence()
            .Append(target.ScaleTo(1.1f, duration * 0.5f))
            .Append(target.ScaleTo(1f, duration * 0.25f))
            .Append(target.ScaleTo(1.1f, duration * 0.25f))
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Swings <paramref name="t"/> between upright and <paramref name="angle"/> degrees, forever.</summary>
    public static Tween? SkeletonSwing(Transform? t, float angle, float duration)
    {
        if (!t.IsAlive()) return null;
        Tweening.Kill(t);
        t.LocalRotation = 0f;
        return t.LocalRotateTo(angle, duration, RotateMode.Shortest)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Beats <paramref name="t"/> between scale 1 and <paramref name="scaleMultiplier"/>, forever, upright.</summary>
    public static Tween? HeartBeat(Transform? t, float scaleMultiplier, float duration)
    {
        if (!t.IsAlive()) return null;
        Tweening.Kill(t);
        t.LocalRotation = 0f;
        t.LocalScale = Vector3.One;
        return t.ScaleTo(Vector3.One * scaleMultiplier, duration)
            .SetEase(Ease.OutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Squashes <paramref name="t"/>, swaps the image's sprite at the smallest point, and springs back.</summary>
    public static Sequence? JuiceSwitch(Transform? t, Image? img, Sprite? sprite)
    {
        if (!t.IsAlive() || !img.IsAlive()) return null;
        Tweening.Kill(t);
        var end = t.LocalScale;
        // Reduced motion: the same beats, without the squash and the overshoot.
        float squash = PlayerComfort.ReduceMotion ? 1f : 0.8f, overshoot = PlayerComfort.ReduceMotion ? 1f : 1.25f;
        return Tweening.Sequence()
            .Append(t.ScaleTo(end * squash, 0.08f).SetEase(Ease.InQuad))
            .AppendCallback(() =>
            {
                if (img.IsAlive()) img.Sprite = sprite;
            })
            .Append(t.ScaleTo(end * overshoot, 0.12f).SetEase(Ease.OutBack))
            .Append(t.ScaleTo(end, 0.15f).SetEase(Ease.OutQuad));
    }
}
