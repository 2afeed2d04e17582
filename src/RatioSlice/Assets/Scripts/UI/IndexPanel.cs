/// <summary>The main menu: ladder mode, level mode, settings, achievements, quit and how to play.</summary>
public class IndexPanel : BasePanel
{
    public Button ladderModeBtn = null!;
    public Button levelModeBtn = null!;
    public Button settingBtn = null!;
    public Button achievementBtn = null!;
    public Button quitBtn = null!;
    public Button guideBtn = null!;

    private RectTransform Rect => (RectTransform)Transform;

    protected override void AddEventListener()
    {
        ladderModeBtn.OnClick.AddListener(LadderModelStart);
        levelModeBtn.OnClick.AddListener(LevelModelStart);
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

    public override void ShowMe() => UIJuice.ComeTop(Rect);

    public override void HideMe() { }

    public void LevelModelStart()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIJuice.GoTop(Rect, () =>
        {
            UIMgr.Instance.HidePanel<IndexPanel>();
            UIMgr.Instance.ShowPanel<LevelSelectPanel>();
        });
    }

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
