namespace RatioSlice.Bench;

/// <summary>
/// The whole game headless for the gameplay benchmarks: the game's real resources (copied beside
/// the benchmark), a scratch save folder, the game scene loaded and a game started in it.
/// </summary>
internal sealed class GameplayScene : IDisposable
{
    /// <summary>One frame at the game's frame rate.</summary>
    public const float FrameDelta = 1f / GameBoot.FrameRate;

    public readonly HeadlessHost Host;
    private readonly string _scratch;

    public GameplayScene()
    {
        Log.ConsoleEnabled = false;
        _scratch = Path.Combine(Path.GetTempPath(), "ratioslice-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_scratch);
        ManagerLifetime.ForgetAllManagers();
        Host = new HeadlessHost(resourcesRoot: Path.Combine(AppContext.BaseDirectory, "Assets", "Resources"), dataPath: _scratch);
        GameBoot.RegisterContent();
        SceneManager.LoadScene("GamePlayScene");
        Host.Step(2, FrameDelta);
    }

    /// <summary>A sub-level whose items float or slide sideways (the last of the first chapter).</summary>
    public static GameStartContext MovingItems => new() { ModeType = GameModeType.LevelMode, Chapter = 0, StartIndex = 5 };

    /// <summary>A ladder run, whose items come from the clock-seeded random (pin them to compare runs).</summary>
    public static GameStartContext Ladder => new() { ModeType = GameModeType.LadderMode };

    public void Start(GameStartContext context) => GameFlowManager.Instance.OnGameStart(context);

    /// <summary>Starts a new ladder run when the last one ended (a broken knife or its last item).</summary>
    public void RestartLadderIfOver()
    {
        if (GameFlowManager.Instance.State == GameState.Over) Start(Ladder);
    }

    /// <summary>Hands the referee a vertical swipe through the item's centre and cuts it.</summary>
    public static void CutThroughTheMiddle(BaseCutItem item)
    {
        var centre = item.Transform.Position;
        var referee = ScaleManager.Instance;
        referee.CutStart = new Vector2(centre.X, centre.Y - 4f);
        referee.CutEnd = new Vector2(centre.X, centre.Y + 4f);
        int piecesBefore = ItemSpawnMgr.Instance.CutPiecesOnField.Count;
        item.GetComponent<FruitSlicerMesh>()!.TrySlice();
        // A swipe that missed would leave the benchmark timing plain frames without a word.
        if (ItemSpawnMgr.Instance.CutPiecesOnField.Count < piecesBefore + 2)
            throw new InvalidOperationException("the swipe through the item's middle made no pieces");
    }

    /// <summary>The item on the field that can still be cut, or null.</summary>
    public static BaseCutItem? CurrentItem() =>
        ItemSpawnMgr.Instance.IsAlive() ? ItemSpawnMgr.Instance.CurrentItem : null;

    /// <summary>Steps until an item is on the field and its pop (0.6 s) is over.</summary>
    public BaseCutItem WaitForItem()
    {
        if (!Host.StepUntil(() => CurrentItem() is not null, 2000, FrameDelta))
            throw new InvalidOperationException("no item came onto the field");
        Host.StepSeconds(0.7f, FrameDelta);
        return CurrentItem() ?? throw new InvalidOperationException("the item left the field");
    }

    public void Dispose()
    {
        Host.Dispose();
        ManagerLifetime.ForgetAllManagers();
        try { Directory.Delete(_scratch, true); }
        catch (IOException) { }
    }
}
