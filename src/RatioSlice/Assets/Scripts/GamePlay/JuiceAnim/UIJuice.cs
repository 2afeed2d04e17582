using Engine.Tweens;

/// <summary>
/// Tween recipes for UI rectangles: slides in from and out to the four screen edges, and pop,
/// shake, punch and breathe accents. Each starts its tweens at once and keeps no state; the tweens
/// end silently with the rectangle's object. With the player's reduced motion the slides become
/// fades of the same length (the callbacks come at the same moment) and the accents keep still.
/// </summary>
public static class UIJuice
{
    private static readonly float Duration = 0.35f;
    private static readonly int Distance = 2400;

    public static void ComeTop(RectTransform rect, Action? callback = null) => Come(rect, new Vector2(0, 1), callback);
    public static void ComeBottom(RectTransform rect, Action? callback = null) => Come(rect, new Vector2(0, -1), callback);
    public static void ComeLeft(RectTransform rect, Action? callback = null) => Come(rect, new Vector2(-1, 0), callback);
    public static void ComeRight(RectTransform rect, Action? callback = null) => Come(rect, new Vector2(1, 0), callback);

    public static void GoTop(RectTransform rect, Action? callback = null) => Go(rect, new Vector2(0, 1), callback);
    public static void GoBottom(RectTransform rect, Action? callback = null) => Go(rect, new Vector2(0, -1), callback);
    public static void GoLeft(RectTransform rect, Action? callback = null) => Go(rect, new Vector2(-1, 0), callback);
    public static void GoRight(RectTransform rect, Action? callback = null) => Go(rect, new Vector2(1, 0), callback);

    // An arrival always starts one distance out along the direction and ends at the anchors.
    private static void Come(RectTransform rect, Vector2 direction, Action? callback)
    {
        if (PlayerComfort.ReduceMotion)
        {
            rect.AnchoredPosition = Vector2.Zero;
            FadeTo(rect, 0f, 1f, callback);
            return;
        }
        // A fade-out of reduced motion may have left the panel clear.
        if (rect.SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        rect.AnchoredPosition = Vector2.Zero + direction * Distance;
        SlideTo(rect, Vector2.Zero, Ease.OutCubic, callback);
    }

    // A departure moves one distance from wherever the rectangle is.
    private static void Go(RectTransform rect, Vector2 direction, Action? callback)
    {
        if (PlayerComfort.ReduceMotion) FadeTo(rect, 1f, 0f, callback);
        else SlideTo(rect, rect.AnchoredPosition + direction * Distance, Ease.InCubic, callback);
    }

    // The calm form of a slide: the panel stays in place and fades through its canvas group.
    private static void FadeTo(RectTransform rect, float from, float to, Action? callback)
    {
        var group = rect.SceneObject.GetComponent<CanvasGroup>() ?? rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = from;
        var tween = group.FadeTo(to, Duration).SetTarget(rect).SetLink(rect.SceneObject);
        if (callback is not null) tween.OnComplete(callback);
    }

    private static void SlideTo(RectTransform rect, Vector2 end, Ease ease, Action? callback)
    {
        var tween = Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, Duration)
            .SetEase(ease)
            .SetTarget(rect)
            .SetLink(rect.SceneObject);
        if (callback is not null) tween.OnComplete(callback);
    }

    /// <summary>Grows from nothing past full size and settles at 1.</summary>
    public static void UIPop(RectTransform rect)
    {
        if (PlayerComfort.ReduceMotion)
        {
            rect.LocalScale = Vector3.One;
            FadeTo(rect, 0f, 1f, null);
            return;
        }
        rect.LocalScale = Vector3.Zero;
        Tweening.Sequence()
            .Append(rect.ScaleTo(1.2f, 0.15f))
            .Append(rect.ScaleTo(0.95f, 0.08f))
            .Append(rect.ScaleTo(1f, 0.07f))
            .SetTarget(rect)
            .SetLink(rect.SceneObject);
    }

    /// <summary>Jitters the anchored position for a moment and fades out.</summary>
    public static void UIShake(RectTransform rect)
    {
        if (PlayerComfort.ReduceMotion) return;
        Tween.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, 0.2f, new Vector2(20, 10),
                vibrato: 10, randomness: 90, snapping: false, fadeOut: true, fullyRandom: true)
            .SetTarget(rect)
            .SetLink(rect.SceneObject);
    }

    /// <summary>Punches the scale out and lets it spring back.</summary>
    public static void UIPunch(RectTransform rect)
    {
        if (PlayerComfort.ReduceMotion) return;
        rect.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.25f, 8, 0.5f).SetLink(rect.SceneObject);
    }

    /// <summary>Swells gently to 1.05 and back, for ever.</summary>
    public static void UIBreathe(RectTransform rect)
    {
        rect.ScaleTo(1.05f, 1.2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(rect.SceneObject);
    }
}
