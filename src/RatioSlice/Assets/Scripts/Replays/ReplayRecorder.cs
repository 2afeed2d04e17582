namespace RatioSlice.Replays;

/// <summary>
/// Records every game the player plays, from the frame it starts to the frame its result comes:
/// the random numbers it starts from, every frame's input and time, each graded cut and the
/// result, kept in <see cref="ReplayStore"/>. A game left before its result is not kept.
/// </summary>
public class ReplayRecorder : Behaviour
{
    [NotCopied] private readonly EventSubscriptions _bus = new();
    private FrameRecorder? _recorder;
    private ReplayFile? _file;
    private int _sceneLoadedFrame = -1;

    /// <summary>The file of the last game kept, or null.</summary>
    public string? LastKept { get; private set; }

    /// <summary>The last game kept, or null.</summary>
    public ReplayFile? LastReplay { get; private set; }

    public bool Recording => _recorder is not null;

    protected override void OnCreate()
    {
        _bus.Listen<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        _bus.Listen<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        _bus.Listen<LevelGrade>(E_EventType.E_SubLevelComplete, OnLevelEnd);
        _bus.Listen<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderEnd);
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloading += OnSceneUnloading;
    }

    protected override void OnDestroy()
    {
        _bus.Clear();
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloading -= OnSceneUnloading;
        Abandon();
    }

    private void OnSceneLoaded(Scene scene)
    {
        _ = scene;
        _sceneLoadedFrame = Time.FrameCount;
    }

    // Leaving the field before the result (the pause panel's menu button) ends the game unkept.
    private void OnSceneUnloading(Scene scene)
    {
        _ = scene;
        Abandon();
    }

    private void OnGameStart(GameStartContext context)
    {
        Abandon();
        if (!PlaySession.Counts) return; // a replay playing is not recorded again
        _recorder = FrameRecorder.StartInThisFrame();
        _file = new ReplayFile
        {
            GameVersion = GameVersion.Text,
            RecordedAt = DateTime.UtcNow,
            Mode = context.ModeType,
            Chapter = context.Chapter,
            StartIndex = context.StartIndex,
            Daily = DailyKeeper.Instance.IsPlaying ? DailyKeeper.Instance.Run!.Day : null,
            StartedBy = _sceneLoadedFrame == Time.FrameCount ? ReplayStart.SceneLoad : ReplayStart.Button,
            WindowWidth = Screen.Width,
            WindowHeight = Screen.Height,
            SharedRandom = RunRandom.SharedStateAtStart,
            ReseedSeed = RunRandom.ReseedSeed,
            KnifeAt = Knife.Instance.IsAlive() ? new Vector2(Knife.Instance.Transform.Position.X, Knife.Instance.Transform.Position.Y) : Vector2.Zero,
            Tape = _recorder.Tape,
        };
    }

    private void OnCutGraded(GradedCut cut)
    {
        if (_file is null || _recorder is null) return;
        _file.Cuts.Add(new ReplayCut(_recorder.Tape.FrameCount - 1, cut.Grade, cut.Error, cut.ItemName, cut.Burst));
    }

    private void OnLevelEnd(LevelGrade grade) => Finish(ReplayResult.Of(grade));

    private void OnLadderEnd(LadderCompleteData data) => Finish(ReplayResult.Of(data));

    private void Finish(ReplayResult result)
    {
        if (_file is null || _recorder is null) return;
        _file.Result = result;
        var file = _file;
        StopTape();
        if (file.Tape.FrameCount > ReplayFile.MaxFrames)
        {
            Log.Info($"The game took {file.Tape.FrameCount} frames, more than a replay keeps; it is not kept.");
            return;
        }
        LastReplay = file;
        LastKept = ReplayStore.Keep(file);
    }

    private void Abandon() => StopTape();

    private void StopTape()
    {
        if (_recorder is not null && EngineHost.FrameFeed == _recorder) EngineHost.FrameFeed = null;
        _recorder = null;
        _file = null;
    }
}
