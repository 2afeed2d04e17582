using Framework.Save;

namespace RatioSlice.Replays;

/// <summary>
/// Plays a recorded game again: the field scene loads fresh, the game starts from the recorded
/// random numbers at the point of its frame where it first started, and every frame gets the
/// recorded input and time. Each graded cut and the result are checked against the recording as
/// they come; nothing counts for the player meanwhile (statistics, achievements, records, the
/// day's try), and the progress is held and put back when the replay ends.
/// </summary>
public static class ReplayPlayback
{
    private static int _cutIndex;
    private static bool _resultSeen;
    private static bool _releaseNextFrame;
    private static bool _listening;

    /// <summary>The replay playing, or null.</summary>
    public static ReplayFile? Current { get; private set; }

    public static FramePlayer? Player { get; private set; }

    public static bool IsWatching => Current is not null;

    /// <summary>The first difference from the recording, or null while none was seen.</summary>
    public static string? Divergence { get; private set; }

    /// <summary>True once the replay reached the recorded result on the recorded frame, every cut the same.</summary>
    public static bool Matched { get; private set; }

    /// <summary>True once the replay ended, matched or not.</summary>
    public static bool Done { get; private set; }

    /// <summary>Watches <paramref name="file"/> as soon as the menu is up (the command line's <c>--replay</c>).</summary>
    public static void WatchOnceTheMenuShows(ReplayFile file)
    {
        void OnLoaded(Scene scene)
        {
            if (scene.Name != MenuSceneBuilder.SceneName) return;
            SceneManager.SceneLoaded -= OnLoaded;
            Watch(file);
        }
        SceneManager.SceneLoaded += OnLoaded;
    }

    /// <summary>Starts watching <paramref name="file"/>; the field loads on the next frame.</summary>
    public static void Watch(ReplayFile file)
    {
        if (IsWatching) Release();
        Listen();
        Current = file;
        Divergence = null;
        Matched = Done = _resultSeen = _releaseNextFrame = false;
        _cutIndex = 0;
        PlaySession.Counts = false;
        SaveMgr.Instance.HoldProgress();
        RunRandom.StartNextGameFrom(file.SharedRandom, file.ReseedSeed);
        HidePanels();

        var player = new FramePlayer(file.Tape);
        Player = player;
        // A game being recorded is left for the replay and is not kept.
        EngineHost.FrameFeed = null;
        if (file.StartedBy == ReplayStart.SceneLoad)
        {
            // The scene finishes loading on the next frame, where the game starts in the load's
            // callback, as it did from the menu: that frame is the tape's first.
            EngineHost.FrameFeed = player;
            SceneMgr.Instance.LoadSceneAsyn(GamePlaySceneBuilder.SceneName, () => StartGame(file));
        }
        else
        {
            // Started by a button on the field: once the loading cover is gone (a button's press
            // found none), the game starts early in a frame, where the press would have started it,
            // and that frame is the tape's first.
            SceneMgr.Instance.LoadSceneAsyn(GamePlaySceneBuilder.SceneName, () => ButtonTimeStarter.StartWhenClear(file, player));
        }
    }

    // The game starts as recorded, with the knife where it stood.
    private static void StartGame(ReplayFile file)
    {
        if (file.Daily is { } day) DailyKeeper.Instance.PlanForReplay(day);
        GameFlowManager.Instance.OnGameStart(file.StartContext());
        if (Knife.Instance.IsAlive())
        {
            var at = Knife.Instance.Transform.Position;
            Knife.Instance.Transform.Position = new Vector3(file.KnifeAt, at.Z);
        }
    }

    /// <summary>Leaves the replay at once (the watcher's leave button); the progress is put back.</summary>
    public static void Leave()
    {
        if (!IsWatching) return;
        Release();
    }

    /// <summary>Called at the start of every frame's updates by the watcher.</summary>
    internal static void Tick()
    {
        if (!IsWatching) return;
        if (_releaseNextFrame)
        {
            Release();
            return;
        }
        if (Player is { Finished: true } && !_resultSeen)
        {
            Differ($"the recording ends at frame {Current!.Tape.FrameCount - 1} with its result ({Current.Result}); the replay reached no result by then");
            Release();
        }
    }

    private static void Listen()
    {
        if (_listening) return;
        _listening = true;
        var bus = EventCenter.Instance;
        bus.AddEventListener<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        bus.AddEventListener<LevelGrade>(E_EventType.E_SubLevelComplete, g => OnResult(ReplayResult.Of(g)));
        bus.AddEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, d => OnResult(ReplayResult.Of(d)));
    }

    /// <summary>Forgets the bus listeners (a new engine starts with a new bus).</summary>
    internal static void Reset()
    {
        _listening = false;
        Current = null;
        Player = null;
        PlaySession.Counts = true;
    }

    private static int FrameNow => Player is null ? -1 : Player.Frame - 1;

    private static void OnCutGraded(GradedCut cut)
    {
        if (!IsWatching || Done) return;
        var played = new ReplayCut(FrameNow, cut.Grade, cut.Error, cut.ItemName, cut.Burst);
        var recorded = Current!.Cuts;
        if (_cutIndex >= recorded.Count)
        {
            Differ($"frame {played.Frame}: a cut the recording does not have: {played}");
            return;
        }
        var expected = recorded[_cutIndex++];
        bool same = expected.Frame == played.Frame && expected.Grade == played.Grade && expected.Burst == played.Burst
                    && expected.Item == played.Item && SameError(expected.Error, played.Error);
        if (!same) Differ($"frame {played.Frame}: cut {_cutIndex} was {expected} when recorded, and is {played} now");
    }

    /// <summary>
    /// How far a replayed cut's error may lie from the recorded one: a tenth of a percent of the
    /// share. The grade, the frame and the item must be the same to the letter; the error has
    /// been seen to differ in its fourth decimal in one run out of several (a swelling sub-level,
    /// cause not found), which no grade boundary comes near without the grade telling.
    /// </summary>
    public const float ErrorTolerance = 0.001f;

    private static bool SameError(float recorded, float played) =>
        recorded < 0f ? !float.IsFinite(played) : MathF.Abs(recorded - played) <= ErrorTolerance;

    private static void OnResult(ReplayResult result)
    {
        if (!IsWatching || Done) return;
        _resultSeen = true;
        var file = Current!;
        if (result != file.Result) Differ($"frame {FrameNow}: the game ended {result}; the recording ended {file.Result}");
        else if (FrameNow != file.Tape.FrameCount - 1)
            Differ($"frame {FrameNow}: the game ended here; the recording ended at frame {file.Tape.FrameCount - 1}");
        else if (_cutIndex != file.Cuts.Count)
            Differ($"frame {FrameNow}: the game ended after {_cutIndex} cuts; the recording had {file.Cuts.Count}");
        Matched = Divergence is null;
        Done = true;
        // The rest of this frame still belongs to the replay; the player's own frames start with the next.
        _releaseNextFrame = true;
    }

    private static void Differ(string what)
    {
        if (Divergence is not null) return;
        Divergence = what;
        Log.Warning("The replay differs from its recording: " + what);
    }

    private static void Release()
    {
        if (Player is not null && EngineHost.FrameFeed == Player) EngineHost.FrameFeed = null;
        EngineHost.FramesPerShownFrame = 1;
        Player = null;
        Current = null;
        Done = true;
        _releaseNextFrame = false;
        SaveMgr.Instance.ReleaseProgress();
        PlaySession.Counts = true;
    }

    private static void HidePanels()
    {
        var ui = UIMgr.Instance;
        ui.HidePanel<LevelCompletePanel>();
        ui.HidePanel<LadderCompletePanel>();
        ui.HidePanel<DailyResultPanel>();
        ui.HidePanel<DailyCalendarPanel>();
        ui.HidePanel<GamePausePanel>();
        ui.HidePanel<IndexPanel>();
        ui.HidePanel<LevelSelectPanel>();
        ui.HidePanel<AchievementPanel>();
        ui.HidePanel<SettingPanel>();
        ui.HidePanel<ReplayListPanel>();
    }

    /// <summary>Starts a game early in a frame, where a button's press would have: one per engine.</summary>
    private sealed class ButtonTimeStarter : EngineSystem
    {
        private ReplayFile? _pending;
        private FramePlayer? _player;
        private bool _armed;

        public static void StartWhenClear(ReplayFile file, FramePlayer player)
        {
            var starter = EngineHost.GetSystem<ButtonTimeStarter>();
            if (starter is null) EngineHost.AddSystem(starter = new ButtonTimeStarter());
            starter._pending = file;
            starter._player = player;
            starter._armed = false;
        }

        public override void BeginFrame()
        {
            if (!_armed || _pending is not { } file) return;
            _armed = false;
            _pending = null;
            StartGame(file);
        }

        // Decided at a frame's end, so that the next frame is fed from the tape from its start.
        public override void EndFrame()
        {
            if (_pending is null || _armed || LoadingCoverShows()) return;
            if (Player != _player)
            {
                _pending = null; // the replay was left or another one started
                return;
            }
            EngineHost.FrameFeed = _player;
            _armed = true;
        }

        private static bool LoadingCoverShows()
        {
            bool shows = false;
            UIMgr.Instance.GetPanel<SceneLoadPanel>(p => shows = p.IsAlive() && p.SceneObject.ActiveInHierarchy);
            return shows;
        }
    }
}
