using System.Runtime.CompilerServices;
using Engine.Tweens;

/// <summary>
/// Covers the screen while a scene loads; on the progress event it types the percentage out,
/// waits, fades and hides itself.
/// </summary>
public class SceneLoadPanel : BasePanel
{
    public TextLabel loadText = null!;
    public RectTransform loadIconRect = null!;
    public CanvasGroup panelCanvasGroup = null!;
    public float charDuration = 0.05f;

    /// <summary>Runs when the game's code is first reached: scene switches show this panel from then on.</summary>
    [ModuleInitializer]
    internal static void OfferToSceneSwitches() => SceneMgr.UseLoadingPanel(static () => UIMgr.Instance.ShowPanel<SceneLoadPanel>());
    public float fadeDuration = 0.1f;
    public float scaleDuration = 0.05f;
    [NotCopied] private Tween _textTweener;
    private string? _targetText;

    public override void ShowMe()
    {
        // A load started soon after the last one: that load's fade (and typing) must not uncover
        // or overwrite this one.
        Tweening.Kill(panelCanvasGroup);
        _textTweener.Kill();
        panelCanvasGroup.Alpha = 1f;
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_SceneLoadChange, OnSceneLoadChange);
        // The panel outlives scene loads and is shown at each one: the breathing of the last show
        // must end here, or every load would add one more endless loop on the icon.
        Tweening.Kill(loadIconRect);
        loadIconRect.LocalScale = System.Numerics.Vector3.One;
        JuiceAnim.Breathe(loadIconRect, 1.5f);
        loadText.Color = loadText.Color.WithAlpha(0f);
        loadText.Text = LanguageMgr.Instance.Format("loading", 0f);
        loadText.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 0.8f);
    }

    public override void HideMe()
    {
        EventCenter.Instance.RemoveEventListener<float>(E_EventType.E_SceneLoadChange, OnSceneLoadChange);
        Tweening.Kill(loadIconRect);
    }

    public void OnSceneLoadChange(float progress)
    {
        var text = LanguageMgr.Instance.Format("loading", progress * 100f);
        _targetText = text;
        AnimateText(text);
        panelCanvasGroup.FadeTo(0f, 0.25f)
            .SetDelay(1.2f)
            .SetTarget(panelCanvasGroup)
            .OnComplete(() => UIMgr.Instance.HidePanel<SceneLoadPanel>());
    }

    public void AnimateText(string targetText)
    {
        loadText.Color = loadText.Color.WithAlpha(1f);
        int length = targetText.Length;
        int shown = 0; // a new string only when one more character appears
        _textTweener = Tween.Virtual(0f, 1f, charDuration * length, value =>
            {
                int n = Math.Min((int)MathF.Floor(length * value), length);
                if (n <= 0 || n == shown) return;
                shown = n;
                loadText.Text = targetText.Substring(0, n);
            })
            .SetEase(Ease.Linear)
            .SetDelay(fadeDuration + 2f * scaleDuration)
            .SetTarget(loadText);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventCenter.Instance.RemoveEventListener<float>(E_EventType.E_SceneLoadChange, OnSceneLoadChange);
        _textTweener.Kill();
        if (loadText.IsAlive())
        {
            Tweening.Kill(loadText);
            Tweening.Kill(loadText.Transform);
        }
    }
}
