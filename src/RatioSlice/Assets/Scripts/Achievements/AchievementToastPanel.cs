namespace RatioSlice.Achievements;

/// <summary>
/// The short notice that an achievement was earned: a card with its icon and name slides up from
/// the bottom edge, rests, and goes back down, with a sound. The bottom is where neither the items
/// (they appear in the upper field) nor a panel's title lie. Earned achievements wait their turn in
/// the keeper's queue, and also while a result panel comes in with its stars; the one card is
/// reused for each. Nothing of it catches a touch, so the knife cuts through it. It runs on real
/// time, so a pause does not hold it.
/// </summary>
public class AchievementToastPanel : BasePanel
{
    public RectTransform card = null!;
    public Image iconImage = null!;
    public TextLabel nameText = null!;
    public TextLabel descriptionText = null!;

    /// <summary>Anchored y of the card (from the bottom edge) when shown, and below the screen when hidden.</summary>
    public float shownY = 150f;
    public float hiddenY = -150f;

    internal const float SlideSeconds = 0.35f;
    internal const float RestSeconds = 2.2f;
    /// <summary>How long a result panel takes to come in with its stars; no toast starts meanwhile.</summary>
    public const float ResultSettleSeconds = 1.8f;

    private enum Phase { Idle, In, Rest, Out }

    [NotCopied] private Phase _phase;
    [NotCopied] private float _clock;
    [NotCopied] private bool _resultWasShown;
    [NotCopied] private float _resultHold;

    /// <summary>The achievement on the card now; null while no toast shows.</summary>
    public AchievementDefinition? Showing { get; private set; }

    public override void ShowMe()
    {
        if (_phase == Phase.Idle) card.SceneObject.SetActive(false);
    }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        bool result = ResultShown();
        if (result && !_resultWasShown) _resultHold = ResultSettleSeconds;
        _resultWasShown = result;
        if (_resultHold > 0f) _resultHold -= dt;
        switch (_phase)
        {
            case Phase.Idle:
                if (_resultHold <= 0f && AchievementKeeper.Instance.TryTakeToast(out var next)) Begin(next);
                return;
            case Phase.In:
                _clock += dt;
                Place(Ease(MathF.Min(_clock / SlideSeconds, 1f)));
                if (_clock >= SlideSeconds) (_phase, _clock) = (Phase.Rest, 0f);
                return;
            case Phase.Rest:
                _clock += dt;
                if (_clock >= RestSeconds) (_phase, _clock) = (Phase.Out, 0f);
                return;
            case Phase.Out:
                _clock += dt;
                Place(1f - Ease(MathF.Min(_clock / SlideSeconds, 1f)));
                if (_clock < SlideSeconds) return;
                _phase = Phase.Idle;
                Showing = null;
                card.SceneObject.SetActive(false);
                return;
        }
    }

    private void Begin(AchievementDefinition definition)
    {
        Showing = definition;
        LocalizedText.SetKnown(nameText, AchievementTexts.NameKey(definition), definition.Name);
        LocalizedText.SetKnown(descriptionText, AchievementTexts.DescriptionKey(definition), definition.Description);
        iconImage.Sprite = Resources.Load<Sprite>(definition.Icon);
        card.SceneObject.SetActive(true);
        (_phase, _clock) = (Phase.In, 0f);
        Place(0f);
        AudioMgr.Instance.PlaySound("Achievement");
    }

    private static bool ResultShown() => UIMgr.Instance.IsShowing<LevelCompletePanel>() || UIMgr.Instance.IsShowing<LadderCompletePanel>();

    [NotCopied] private CanvasGroup? _fade;

    // Reduced motion: the card fades in and out where it rests instead of sliding.
    private void Place(float t)
    {
        bool calm = PlayerComfort.ReduceMotion;
        card.AnchoredPosition = new Vector2(0f, hiddenY + (shownY - hiddenY) * (calm ? 1f : t));
        if (calm && _fade is null)
        {
            _fade = card.SceneObject.GetComponent<CanvasGroup>() ?? card.SceneObject.AddComponent<CanvasGroup>();
            _fade.BlocksRaycasts = false;
            _fade.Interactable = false;
        }
        if (_fade is not null) _fade.Alpha = calm ? t : 1f;
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t); // out-quad
}
