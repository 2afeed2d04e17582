using Engine.Tweens;

/// <summary>
/// The flash shown where an item is cut: each time the pool hands it out it grows and fades, then
/// switches itself off (the pool takes it again when it needs one).
/// </summary>
public class KnifeLightFlash : Behaviour
{
    public float duration = 0.25f;
    public float startScale = 0.6f;
    public float endScale = 1.4f;

    private SpriteRenderer? _renderer;
    private Action? _finish;

    protected override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        Tweening.Kill(Transform);
        Transform.LocalScale = new System.Numerics.Vector3(startScale);
        Transform.ScaleTo(endScale, duration).SetEase(Ease.OutQuad).OnComplete(_finish ??= Finish);
        if (_renderer is not null)
        {
            Tweening.Kill(_renderer);
            _renderer.Color = Color.White;
            _renderer.FadeTo(0f, duration).SetEase(Ease.InQuad);
        }
    }

    private void Finish()
    {
        if (this.IsAlive()) SceneObject.SetActive(false);
    }
}
