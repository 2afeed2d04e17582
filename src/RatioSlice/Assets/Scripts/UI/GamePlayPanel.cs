using Engine.Tweens;

/// <summary>
/// The HUD over the play field: level title, target ratio, progress bar, the knife's hearts and a
/// pause button. Everything it shows arrives on the event bus; it keeps listening while hidden.
/// Its animations run on real time, so they go on while the pause panel holds the field still.
/// </summary>
public class GamePlayPanel : BasePanel
{

    public TextLabel timeText = null!;
    public TextLabel timeTextOutline = null!;
    public TextLabel gameInfoText = null!;
    public TextLabel targetText = null!;
    public Image processImage = null!;
    public Button pauseButton = null!;
    public List<Image> heartImages = new();
    public Sprite? heartSprite;
    public Sprite? skullSprite;

    [NotCopied] private Tween _targetPunch;
    [NotCopied] private TargetText _target;

    protected override void AddEventListener()
    {
        Listen<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        Listen<Vector2>(E_EventType.SetSliceTargetTextInUI, SetRadio);
        Listen<Vector2>(E_EventType.UpdateProcess, UpdateProcess);
        Listen<int>(E_EventType.UpdateUILife, UpdateHeart);
        pauseButton.OnClick.AddListener(Pause);
        _target = TargetText.Of(LanguageMgr.Instance.Get("hud.target"));
        LanguageMgr.Instance.LanguageChanged += ShowTargetInNewLanguage;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LanguageMgr.Instance.LanguageChanged -= ShowTargetInNewLanguage;
    }

    // The ratio shown stays; only its words change.
    private void ShowTargetInNewLanguage()
    {
        var (left, right) = _target.Parse(targetText.Text);
        _target = TargetText.Of(LanguageMgr.Instance.Get("hud.target"));
        if (!string.IsNullOrEmpty(targetText.Text)) ShowTarget(left, right);
    }

    public override void ShowMe() { }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) TogglePause();
    }

    // Escape on the desktop: pause, or carry on when the pause panel is already up. Kept out of
    // OnUpdate: the lookup's closure would otherwise be allocated on every frame, key or not.
    private void TogglePause()
    {
        GamePausePanel? pause = null;
        UIMgr.Instance.GetPanel<GamePausePanel>(p => pause = p);
        if (pause is not null && pause.SceneObject.ActiveSelf) pause.ContinueGame();
        else Pause();
    }

    public void OnGameStart(GameStartContext context)
    {
        if (context.ModeType == GameModeType.LevelMode)
            LocalizedText.Set(gameInfoText, "hud.level", context.Chapter + 1, context.StartIndex + 1);
        else LocalizedText.Set(gameInfoText, "hud.ladder");
        foreach (var heart in heartImages)
        {
            heart.Sprite = heartSprite;
            JuiceAnim.HeartBeat(heart.Transform, 1.2f, 0.8f)?.SetUpdate(true);
        }
        Tweening.Kill(processImage);
        processImage.FillAmount = 0f;
    }

    public void UpdateHeart(int durability)
    {
        for (int i = 0; i < heartImages.Count; i++)
        {
            var heart = heartImages[i];
            if (i < durability)
            {
                heart.Sprite = heartSprite;
                JuiceAnim.HeartBeat(heart.Transform, 1.2f, 0.8f)?.SetUpdate(true);
            }
            else
            {
                var t = heart.Transform;
                JuiceAnim.JuiceSwitch(t, heart, skullSprite)?.SetUpdate(true)
                    .OnComplete(() => JuiceAnim.SkeletonSwing(t, 30f, 0.5f)?.SetUpdate(true));
            }
        }
    }

    public void UpdateProcess(Vector2 v)
    {
        float target = v.Y != 0f ? v.X / v.Y : 0f;
        Tweening.Kill(processImage);
        processImage.FillAmountTo(target, 0.35f).SetTarget(processImage).SetUpdate(true);
    }

    public void SetRadio(Vector2 target)
    {
        var (left, right) = _target.Parse(targetText.Text);

        Tween.Virtual(0f, 1f, 0.25f, t =>
        {
            t = Math.Clamp(t, 0f, 1f);
            ShowTarget(left + t * (target.X - left), right + t * (target.Y - right));
        }).SetEase(Ease.OutCubic).SetTarget(targetText).SetUpdate(true);

        // A punch still running would make the next one spring about a grown scale.
        if (_targetPunch.IsActive) _targetPunch.Complete();
        _targetPunch = targetText.Transform.PunchScale(PlayerComfort.ReduceMotion ? Vector3.Zero : new Vector3(0.2f, 0.2f, 0.2f), 0.3f, 4, 1f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>
    /// Writes the target text (zh "切割目标 {0:0}:{1:0}") for the two values; the text is formatted
    /// on the stack and a new string is made only when the whole numbers shown change, so the
    /// count-up allocates only then.
    /// </summary>
    private void ShowTarget(float left, float right)
    {
        Span<char> buffer = stackalloc char[160];
        if (_target.TryWrite(buffer, left, right, out int length))
        {
            var text = buffer[..length];
            if (!text.SequenceEqual(targetText.Text.AsSpan())) targetText.Text = new string(text);
        }
        else targetText.Text = LanguageMgr.Instance.Format("hud.target", left, right);
    }

    private void Pause()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.ShowPanel<GamePausePanel>();
    }
}
