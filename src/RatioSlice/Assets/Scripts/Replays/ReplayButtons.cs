namespace RatioSlice.Replays;

/// <summary>
/// The replay buttons on the game's own screens: 观看回放 under each result card (the daily's too), which watches
/// the game just shown (the recorded one, or the replay that just ended), and a replays button on
/// the main menu (its bottom left corner, after the menu's own buttons) that opens the list.
/// </summary>
public class ReplayButtons : Behaviour
{
    public const string WatchButtonName = "WatchReplayBtn";
    public const string MenuButtonName = "ReplaysBtn";

    private PanelFinder<IndexPanel> _menu = new(E_UILayer.Middle);
    private PanelFinder<DailyResultPanel> _dailyResult = new(E_UILayer.Top);
    private Button? _menuButton;

    // The game the result panel shows: the one just played, or the replay that just ended there.
    private static ReplayFile? _shown;

    /// <summary>The watch buttons made so far, by the result panel they are on (tests press them).</summary>
    public Button? LevelWatchButton { get; private set; }
    public Button? LadderWatchButton { get; private set; }
    public Button? DailyWatchButton { get; private set; }
    public Button? MenuButton => _menuButton;

    [NotCopied] private readonly EventSubscriptions _bus = new();

    protected override void OnCreate()
    {
        _bus.Listen<LevelGrade>(E_EventType.E_SubLevelComplete, OnLevelEnd);
        _bus.Listen<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderEnd);
    }

    protected override void OnDestroy() => _bus.Clear();

    protected override void OnUpdate()
    {
        // The daily's result panel is built when its first run ends, after the ladder's end is told.
        if (!DailyWatchButton.IsAlive() && _dailyResult.Find(UIMgr.Instance.GetLayerFather(E_UILayer.Top) is not null) is not null)
            DailyWatchButton = Ensure<DailyResultPanel>(DailyWatchButton);
        if (_menuButton.IsAlive()) return;
        var menu = _menu.Find(UIMgr.Instance.GetLayerFather(E_UILayer.Middle) is not null);
        if (menu is null) return;
        _menuButton = PanelKit.TextButton(menu.Transform, MenuButtonName, "orange", "replays.title", PanelKit.BottomLeft,
            new Vector2(190f, 110f), new Vector2(300f, 120f), 50);
        _menuButton.OnClick.AddListener(ReplayListPanel.OpenFromMenu);
    }

    private static void NoteShownGame() =>
        _shown = ReplayPlayback.IsWatching ? ReplayPlayback.Current : ReplayFeature.Recorder?.LastReplay;

    private void OnLevelEnd(LevelGrade grade)
    {
        _ = grade;
        NoteShownGame();
        LevelWatchButton = Ensure<LevelCompletePanel>(LevelWatchButton);
    }

    private void OnLadderEnd(LadderCompleteData data)
    {
        _ = data;
        NoteShownGame();
        LadderWatchButton = Ensure<LadderCompletePanel>(LadderWatchButton);
    }

    private static Button? Ensure<T>(Button? made) where T : BasePanel
    {
        if (made.IsAlive()) return made;
        var panel = new PanelFinder<T>(E_UILayer.Top).Find(true);
        if (panel is null) return null;
        var card = panel.Transform.Find("Card") ?? panel.Transform;
        var button = PanelKit.TextButton(card, WatchButtonName, "green", "replays.watch", PanelKit.Bottom,
            new Vector2(0f, -95f), new Vector2(520f, 120f), 54);
        button.OnClick.AddListener(WatchShownGame);
        return button;
    }

    private static void WatchShownGame()
    {
        if (_shown is null) return;
        AudioMgr.Instance.PlaySound("ButtonClick");
        ReplayPlayback.Watch(_shown);
    }
}
