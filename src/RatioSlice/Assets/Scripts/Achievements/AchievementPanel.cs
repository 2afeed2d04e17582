namespace RatioSlice.Achievements;

/// <summary>
/// Opened by the main menu's 成就 button: a page with the grid of achievements (scrolling) and a
/// page with the statistics, chosen by two tabs; back by its button or Escape.
/// </summary>
public class AchievementPanel : BasePanel
{
    public Button backBtn = null!;
    public Button achievementTabBtn = null!;
    public Button statisticsTabBtn = null!;
    public SceneObject achievementPage = null!;
    public SceneObject statisticsPage = null!;
    public ScrollRect scrollView = null!;
    public RectTransform content = null!;
    public TextLabel summaryText = null!;
    public List<TextLabel> statisticValues = new();
    public Sprite? tabOnSprite;
    public Sprite? tabOffSprite;

    /// <summary>
    /// The statistics page's rows, in order, by their captions' keys in the string tables (zh 总切割次数,
    /// 完美, 优秀, 通过, 失败, 最长连续完美, 通过物品, 天梯局数, 天梯胜利, 天梯最佳, 断刀次数, 游戏时长); the
    /// template makes one row for each.
    /// </summary>
    public static readonly string[] StatisticKeys =
    {
        "statistics.cuts", "statistics.perfect", "statistics.good", "statistics.pass", "statistics.fail", "statistics.bestStreak",
        "statistics.itemsPassed", "statistics.ladderRuns", "statistics.ladderWins", "statistics.bestLadder", "statistics.knivesBroken",
        "statistics.playTime",
    };

    [NotCopied] private readonly List<AchievementCell> _cells = new();

    /// <summary>True while the statistics page is the one shown.</summary>
    public bool ShowsStatistics => statisticsPage.ActiveSelf;

    internal IReadOnlyList<AchievementCell> Cells => _cells;

    private RectTransform Rect => (RectTransform)Transform;

    /// <summary>The main menu's 成就 button: the menu gives way to this panel, as it does to the settings.</summary>
    public static void OpenFromMenu()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<IndexPanel>();
        UIMgr.Instance.ShowPanel<AchievementPanel>();
    }

    protected override void AddEventListener()
    {
        backBtn.OnClick.AddListener(Back);
        achievementTabBtn.OnClick.AddListener(() => ShowPage(statistics: false, click: true));
        statisticsTabBtn.OnClick.AddListener(() => ShowPage(statistics: true, click: true));
    }

    public override void ShowMe()
    {
        var keeper = AchievementKeeper.Instance;
        keeper.CheckRecords(toast: false); // what the save already holds is shown as earned
        BuildCells(keeper);
        Refresh(keeper);
        ShowPage(statistics: false, click: false);
        scrollView.VerticalNormalizedPosition = 1f;
        UIJuice.ComeBottom(Rect);
    }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    private static void Back() => MenuReturn.Close<AchievementPanel>();

    private void ShowPage(bool statistics, bool click)
    {
        if (click) AudioMgr.Instance.PlaySound("ButtonClick");
        achievementPage.SetActive(!statistics);
        statisticsPage.SetActive(statistics);
        if (achievementTabBtn.TargetGraphic is Image a) a.Sprite = statistics ? tabOffSprite : tabOnSprite;
        if (statisticsTabBtn.TargetGraphic is Image s) s.Sprite = statistics ? tabOnSprite : tabOffSprite;
    }

    /// <summary>One cell per achievement, made the first time the panel opens.</summary>
    private void BuildCells(AchievementKeeper keeper)
    {
        if (_cells.Count == keeper.Definitions.Count) return;
        var template = Resources.Load<SceneObject>("UI/UIElement/AchievementCell");
        if (template is null)
        {
            Log.Error("The achievement cell template \"UI/UIElement/AchievementCell\" is missing; the grid stays empty.");
            return;
        }
        foreach (var cell in _cells) Destroy(cell.SceneObject);
        _cells.Clear();
        for (int i = 0; i < keeper.Definitions.Count; i++)
        {
            var copy = Instantiate(template, content);
            _cells.Add(copy.GetComponent<AchievementCell>()!);
        }
        var grid = content.SceneObject.GetComponent<UiGridLayout>();
        if (grid is not null)
        {
            int rows = (_cells.Count + Math.Max(1, grid.Columns) - 1) / Math.Max(1, grid.Columns);
            float height = rows * (grid.cellSize.Y + grid.spacing.Y) - grid.spacing.Y + 2f * grid.padding.Y;
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, MathF.Max(height, 0f));
            grid.Arrange();
        }
    }

    private void Refresh(AchievementKeeper keeper)
    {
        for (int i = 0; i < _cells.Count; i++) _cells[i].Show(keeper.Definitions[i], keeper.RecordOf(i), keeper.ProgressOf(i));
        LocalizedText.Set(summaryText, "achievements.summary", keeper.UnlockedCount, keeper.Definitions.Count);

        var s = keeper.Statistics;
        string[] values =
        {
            Count(s.cuts), Count(s.perfectCuts), Count(s.goodCuts), Count(s.passCuts), Count(s.failCuts), Count(s.bestPerfectStreak),
            Count(s.itemsPassed), Count(s.ladderRuns), Count(s.ladderWins), $"{s.bestLadderPassed}/{LadderManager.MaxCount}",
            Count(s.knivesBroken),
        };
        for (int i = 0; i < statisticValues.Count && i < values.Length; i++) statisticValues[i].Text = values[i];
        // The play time has words of its own: it follows a change of language like the captions.
        if (statisticValues.Count > values.Length) ShowPlayTime(statisticValues[values.Length], s.playSeconds);
    }

    private static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Zh "1小时05分" for an hour or more, else "12分08秒" (the tables' statistics.hours and statistics.minutes).</summary>
    internal static string PlayTime(double seconds)
    {
        var (key, args) = PlayTimeText(seconds);
        return LanguageMgr.Instance.Format(key, args);
    }

    private static void ShowPlayTime(TextLabel label, double seconds)
    {
        var (key, args) = PlayTimeText(seconds);
        LocalizedText.Set(label, key, args);
    }

    private static (string Key, object[] Args) PlayTimeText(double seconds)
    {
        long total = (long)Math.Floor(Math.Max(0, seconds));
        long hours = total / 3600, minutes = total / 60 % 60, secs = total % 60;
        return hours > 0 ? ("statistics.hours", [hours, minutes]) : ("statistics.minutes", [minutes, secs]);
    }
}
