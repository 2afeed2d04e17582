namespace RatioSlice.Replays;

/// <summary>
/// The kept replays, newest first (the best ladder run on top): when, which game, how it ended.
/// A tap on one watches it; a file that cannot be played says so and stays. Back by its button or Escape.
/// </summary>
public class ReplayListPanel : BasePanel
{
    public const int MaxRows = ReplayStore.Kept + 1;
    public const float RowHeight = 130f;
    public const float RowWidth = 900f;

    public Button backBtn = null!;
    public RectTransform content = null!;
    public TextLabel emptyText = null!;
    public List<Button> rows = new();
    public List<TextLabel> rowTexts = new();

    [NotCopied] private readonly List<string> _paths = new();

    /// <summary>The files the rows show, in order (tests read it).</summary>
    public IReadOnlyList<string> Paths => _paths;

    /// <summary>The menu's replays button.</summary>
    public static void OpenFromMenu()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<IndexPanel>();
        UIMgr.Instance.ShowPanel<ReplayListPanel>();
    }

    protected override void AddEventListener()
    {
        backBtn.OnClick.AddListener(Back);
        for (int i = 0; i < rows.Count; i++)
        {
            int row = i;
            rows[i].OnClick.AddListener(() => Pick(row));
        }
    }

    public override void ShowMe()
    {
        _paths.Clear();
        _paths.AddRange(ReplayStore.Files().Take(MaxRows));
        var language = LanguageMgr.Instance;
        for (int i = 0; i < rows.Count; i++)
        {
            bool used = i < _paths.Count;
            rows[i].SceneObject.SetActive(used);
            if (!used) continue;
            var file = ReplayFile.Read(_paths[i], out var problem);
            string line = file is null ? language.Get("replays.unplayable") : file.Describe(language);
            if (file is not null && _paths[i] == ReplayStore.BestLadderPath) line = language.Get("replays.best") + "  " + line;
            rowTexts[i].Text = line;
            rows[i].Interactable = file is not null;
            if (file is null) Log.Warning($"Replay \"{_paths[i]}\" cannot be played: {problem}.");
        }
        emptyText.SceneObject.SetActive(_paths.Count == 0);
        content.SizeDelta = new Vector2(content.SizeDelta.X, MathF.Max(1f, _paths.Count) * RowHeight + 40f);
    }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    private static void Back() => MenuReturn.Close<ReplayListPanel>();

    private void Pick(int row)
    {
        if (row >= _paths.Count) return;
        var file = ReplayFile.Read(_paths[row], out var problem);
        if (file is null)
        {
            Log.Warning($"Replay \"{_paths[row]}\" cannot be played: {problem}.");
            return;
        }
        AudioMgr.Instance.PlaySound("ButtonClick");
        ReplayPlayback.Watch(file);
    }
}
