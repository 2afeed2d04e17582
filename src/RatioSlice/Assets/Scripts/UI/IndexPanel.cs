/// <summary>The main menu: ladder mode, level mode, the daily ladder and its calendar, settings, achievements, quit and how to play.</summary>
public class IndexPanel : BasePanel
{
    public Button ladderModeBtn = null!;
    public Button levelModeBtn = null!;
    public Button dailyBtn = null!;
    public Button dailyCalendarBtn = null!;
    public Button settingBtn = null!;
    public Button achievementBtn = null!;
    public Button quitBtn = null!;
    public Button guideBtn = null!;

    /// <summary>Shown when the game's content leaves nothing to play.</summary>
    public Image contentNotice = null!;

    /// <summary>
    /// The cast throws if this panel's transform is not a RectTransform; both slides, in ShowMe and
    /// LevelModelStart, depend on it.
    /// </summary>
    private RectTransform Rect => (RectTransform)Transform;

    protected override void AddEventListener()
    {
        ladderModeBtn.OnClick.AddListener(LadderModelStart);
        levelModeBtn.OnClick.AddListener(LevelModelStart);
        dailyBtn.OnClick.AddListener(() => DailyKeeper.Instance.PlayToday());
        dailyCalendarBtn.OnClick.AddListener(DailyCalendarPanel.OpenFromMenu);
        quitBtn.OnClick.AddListener(Application.Quit);
        achievementBtn.OnClick.AddListener(() => AchievementPanel.OpenFromMenu());
        guideBtn.OnClick.AddListener(GameGuidePanel.OpenFromMenu);
        settingBtn.OnClick.AddListener(() =>
        {
            UIMgr.Instance.ShowPanel<SettingPanel>();
            AudioMgr.Instance.PlaySound("ButtonClick");
            UIMgr.Instance.HidePanel<IndexPanel>();
        });
    }

    public override void ShowMe()
    {
        // Set both ways on each showing, so a notice that LevelModelStart turned on goes away
        // again unless ContentHealth still reports nothing to play.
        contentNotice.SceneObject.SetActive(ContentHealth.Instance.NothingToPlay);
        UIJuice.ComeTop(Rect);
    }

    public override void HideMe() { }

    /// <summary>
    /// Opens the level list, or stays on the menu with the notice up when no chapter holds a
    /// sub-level. The check comes before the slide, so a refusal leaves the menu in place and
    /// usable.
    /// </summary>
    public void LevelModelStart()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        // Without a living GameManager there is no chapter database to ask, so the check is
        // skipped and the level list opens.
        if (GameManager.Instance.IsAlive() && !ContentHealth.HasSubLevels(GameManager.Instance.chapterDatabase))
        {
            ContentHealth.Instance.ReportNothingToPlay("Level mode", "no chapter holds a sub-level (see the chapter list's warnings)");
            contentNotice.SceneObject.SetActive(true);
            return;
        }
        // The panels are swapped in the slide's callback; hiding the menu before the call would
        // take it away before its exit could be seen.
        UIJuice.GoTop(Rect, () =>
        {
            UIMgr.Instance.HidePanel<IndexPanel>();
            UIMgr.Instance.ShowPanel<LevelSelectPanel>();
        });
    }

    /// <summary>
    /// Unlike level mode, this hides the menu at once and loads the play scene. The run starts only
    /// in the load's callback, because OnGameStart needs that scene in place.
    /// </summary>
    public void LadderModelStart()
    {
        UIMgr.Instance.HidePanel<IndexPanel>();
        SceneMgr.Instance.LoadSceneAsyn("GamePlayScene", () =>
        {
            // The click is heard when the game scene is ready, not at the click itself.
            AudioMgr.Instance.PlaySound("ButtonClick");
            GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        });
        Log.Info("开始游戏");
    }
}
