using Engine.Tweens;

/// <summary>
/// Drives the darkness overlay of the lightning mood: dark, then a flash and flickers, looping.
/// However it flashes, two brightness changes start at least <see cref="ChangeGap"/> apart, so
/// no second holds more than three. With the player's reduced flashing it only brightens part of
/// the way, slowly, and darkens again: at most one change a second.
/// </summary>
public class LightningEffect : Behaviour
{
    /// <summary>Seconds from the start of one brightness change to the start of the next, at least.</summary>
    public const float ChangeGap = 0.35f;

    /// <summary>Reduced flashing: the share of the dark-to-flash swing reached, and how long the rise takes.</summary>
    public const float GentleShare = 0.4f;
    public const float GentleRise = 1.2f;

    private SpriteRenderer sr = null!;
    private Sequence? seq;
    private Action? _onComfortChanged;

    /// <summary>Overlay alpha in the dark phase.</summary>
    public float darkAlpha = 1f;

    /// <summary>Overlay alpha at the peak of a flash.</summary>
    public float flashAlpha;

    protected override void OnCreate() => sr = GetComponent<SpriteRenderer>()!;

    protected override void OnEnable()
    {
        PlayerComfort.Changed += _onComfortChanged ??= Replay;
        PlayEffect();
    }

    protected override void OnDisable()
    {
        if (_onComfortChanged is not null) PlayerComfort.Changed -= _onComfortChanged;
        StopEffect();
    }

    // The player switched reduced flashing while the mood is on: the next flash follows at once.
    private void Replay()
    {
        if (seq is null) return;
        StopEffect();
        PlayEffect();
    }

    public void PlayEffect()
    {
        if (sr is null) return;
        // Every random value is drawn once, while building: each pass repeats the same timings.
        float w1 = SharedRandom.Range(3f, 5f);
        var s = Tweening.Sequence()
            .AppendCallback(() => SetAlpha(darkAlpha))
            .AppendInterval(w1);
        if (PlayerComfort.ReduceFlashing) AppendGentleFlash(s);
        else AppendFlash(s);
        s.SetLoops(-1, LoopType.Restart).SetLink(SceneObject);
        seq = s;
    }

    // The flash and one or two flickers, each change held until the gap has passed.
    private void AppendFlash(Sequence s)
    {
        int k = SharedRandom.Range(1, 3);
        Change(s, flashAlpha, 0.05f, Ease.OutExpo);
        for (int i = 0; i < k; i++)
        {
            float f = SharedRandom.Range(0.6f, 1f);
            Change(s, darkAlpha, 0.1f, Ease.OutQuad);
            Change(s, flashAlpha * f, 0.03f, Ease.OutQuad);
        }
        float w2 = SharedRandom.Range(0.5f, 1.5f);
        float d = SharedRandom.Range(1.5f, 2.5f);
        s.AppendInterval(w2).Append(sr.FadeTo(darkAlpha, d));
    }

    // A slow brightening part of the way, a rest, and a slow return to dark.
    private void AppendGentleFlash(Sequence s)
    {
        float w2 = SharedRandom.Range(0.5f, 1.5f);
        float d = SharedRandom.Range(1.5f, 2.5f);
        float peak = darkAlpha + (flashAlpha - darkAlpha) * GentleShare;
        s.Append(sr.FadeTo(peak, GentleRise).SetEase(Ease.InOutSine))
            .AppendInterval(w2)
            .Append(sr.FadeTo(darkAlpha, d).SetEase(Ease.InOutSine));
    }

    private void Change(Sequence s, float alpha, float duration, Ease ease) =>
        s.Append(sr.FadeTo(alpha, duration).SetEase(ease)).AppendInterval(ChangeGap - duration);

    public void StopEffect()
    {
        if (seq is { } running)
        {
            running.Kill();
            seq = null;
        }
        SetAlpha(darkAlpha);
    }

    public void SetAlpha(float a)
    {
        if (sr is null) return;
        sr.Color = sr.Color.WithAlpha(a);
    }
}
