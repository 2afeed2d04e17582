using Engine.Tweens;

/// <summary>Drives the darkness overlay of the lightning mood: dark, then a flash and flickers, looping.</summary>
public class LightningEffect : Behaviour
{
    private SpriteRenderer sr = null!;
    private Sequence? seq;

    /// <summary>Overlay alpha in the dark phase.</summary>
    public float darkAlpha = 1f;

    /// <summary>Overlay alpha at the peak of a flash.</summary>
    public float flashAlpha;

    protected override void OnCreate() => sr = GetComponent<SpriteRenderer>()!;

    protected override void OnEnable() => PlayEffect();

    protected override void OnDisable() => StopEffect();

    public void PlayEffect()
    {
        if (sr is null) return;
        // Every random value is drawn once, while building: each pass repeats the same timings.
        float w1 = SharedRandom.Range(3f, 5f);
        int k = SharedRandom.Range(1, 3);
        var s = Tweening.Sequence()
            .AppendCallback(() => SetAlpha(darkAlpha))
            .AppendInterval(w1)
            .Append(sr.FadeTo(flashAlpha, 0.05f).SetEase(Ease.OutExpo));
        for (int i = 0; i < k; i++)
        {
            float f = SharedRandom.Range(0.6f, 1f);
            s.Append(sr.FadeTo(darkAlpha, 0.1f)).Append(sr.FadeTo(flashAlpha * f, 0.03f));
        }
        float w2 = SharedRandom.Range(0.5f, 1.5f);
        float d = SharedRandom.Range(1.5f, 2.5f);
        s.AppendInterval(w2).Append(sr.FadeTo(darkAlpha, d)).SetLoops(-1, LoopType.Restart).SetLink(SceneObject);
        seq = s;
    }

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
