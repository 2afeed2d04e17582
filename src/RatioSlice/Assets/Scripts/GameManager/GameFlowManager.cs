/// <summary>
/// Ties a game together: starts it in the chosen mode, routes the turn judgement's requests to that
/// mode, and ends it by showing the mode's result panel and sending the result record.
/// </summary>
public class GameFlowManager : SingletonMono<GameFlowManager>
{
    /// <summary>
    /// Both mode components are set only through Wire, which must run before the first game starts.
    /// The template field check looks at public fields alone, so it does not report these when they
    /// are missing.
    /// </summary>
    private LadderManager LadderManager = null!;
    private LevelManager LevelManager = null!;
    /// <summary>
    /// Keeps its value after the game ends; the spawn requests and the game-over handler choose the
    /// mode component by it.
    /// </summary>
    private GameModeType _startModeType;
    private GameState _gameState = GameState.None;

    /// <summary>Mode of the current or last game.</summary>
    public GameModeType GameModeType => _startModeType;

    /// <summary>State of the flow (None, Start, Over).</summary>
    internal GameState State => _gameState;

    /// <summary>The scene builder hands over the two mode components.</summary>
    internal void Wire(LadderManager ladder, LevelManager level)
    {
        LadderManager = ladder;
        LevelManager = level;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate still gets here after the base call. Leaving now keeps it from registering a
        // second game-over listener beside the surviving instance's.
        if (!ReferenceEquals(Instance, this)) return;
        EventCenter.Instance.AddEventListener(E_EventType.E_GameOver, OnGameOver);
    }

    protected override void OnDestroy()
    {
        EventCenter.Instance.RemoveEventListener(E_EventType.E_GameOver, OnGameOver);
    }

    public void OnGameStart(GameStartContext context)
    {
        // Checked before anything changes: a refused start leaves the state and mode as they were,
        // and E_GameStart is not raised. Without a live spawner the check is skipped.
        if (ItemSpawnMgr.Instance.IsAlive() && !ItemSpawnMgr.Instance.HasItems)
        {
            // An empty field that never ends helps nobody: back to the menu, which says why.
            ContentHealth.Instance.ReportNothingToPlay(context.ModeType.ToString(), "no band has items to spawn (see the item list's warnings)");
            SceneMgr.Instance.LoadSceneAsyn(RatioSlice.Content.MenuSceneBuilder.SceneName, () => UIMgr.Instance.ShowPanel<IndexPanel>());
            return;
        }
        // Must come before the mode starts, because the spawner reseeds the shared generator from
        // RunRandom when it picks a sprite at random.
        RunRandom.BeginGame();
        UIMgr.Instance.HidePanel<BGPanel>();
        UIMgr.Instance.ShowPanel<GamePlayPanel>();
        ScaleManager.Instance.ResetScore();
        if (EnvironmentManager.Instance.IsAlive()) EnvironmentManager.Instance.ClearAllEnvironment();
        // Leaving Over here re-arms OnGameOver. If the state stayed Over from the last game, the
        // next one would end with no result panel and no record.
        _gameState = GameState.Start;
        _startModeType = context.ModeType;
        switch (context.ModeType)
        {
            case GameModeType.LadderMode:
                StartLadderMode(context);
                break;
            case GameModeType.LevelMode:
                StartLevelMode(context);
                break;
        }
        // Raised last, so listeners find the state and mode set and the mode's own start call
        // already returned.
        EventCenter.Instance.EventTrigger(E_EventType.E_GameStart, context);
    }

    public void StartLevelMode(GameStartContext modelContext) =>
        LevelManager.StartSubLevel(modelContext.Chapter, modelContext.StartIndex);

    public void StartLadderMode(GameStartContext modelContext)
    {
        LadderManager.StartLadderMode();
    }

    public void OnGameOver()
    {
        // Only the first game-over event after a start counts; a repeat would show the panel and
        // send the record again.
        if (_gameState == GameState.Over) return;
        _gameState = GameState.Over;
        if (_startModeType == GameModeType.LevelMode)
        {
            var grade = LevelManager.GetLevelGrade();
            UIMgr.Instance.HidePanel<GamePlayPanel>();
            UIMgr.Instance.ShowPanel<LevelCompletePanel>();
            EventCenter.Instance.EventTrigger(E_EventType.E_SubLevelComplete, grade);
        }
        else if (_startModeType == GameModeType.LadderMode)
        {
            var data = LadderManager.GetLevelGrade();
            UIMgr.Instance.HidePanel<GamePlayPanel>();
            UIMgr.Instance.ShowPanel<LadderCompletePanel>();
            EventCenter.Instance.EventTrigger(E_EventType.E_LadderComplete, data);
        }
    }

    public void SpawnNextItem()
    {
        if (_startModeType == GameModeType.LadderMode) LadderManager.SpawnNextItem();
        else LevelManager.SpawnNextItem();
        // The slice count is cleared only after the new item has been requested.
        // ReSpawnCurrentItem leaves the count alone, since it brings back the same item.
        ScaleManager.Instance.ResetCurrentSliceCount();
    }

    public void ReSpawnCurrentItem()
    {
        if (_startModeType == GameModeType.LadderMode) LadderManager.ReSpawnCutItem();
        else LevelManager.ReSpawnCutItem();
    }
}
