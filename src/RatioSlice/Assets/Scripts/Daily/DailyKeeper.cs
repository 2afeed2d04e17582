namespace RatioSlice.Daily;

/// <summary>
/// The daily ladder's keeper: starts the day's run (the menu's 每日挑战, the result panel's
/// practice, the command line's <c>--daily</c>), gives the spawner the day's items, marks every
/// item from the referee's graded cuts and keeps the counted days in "daily.json" beside the save.
/// The first run of a day is its counted try, taken the moment it starts: leaving it (the menu, a
/// closed window) ends it as it stands. Later runs of the day are practice and change nothing.
/// No rule of the ladder knows about it.
/// </summary>
public class DailyKeeper : BaseManager<DailyKeeper>
{
    private DailyBook _book = new();
    private DailyRun? _run;
    private DailyItemPlan? _plan;
    private bool _started;
    private bool _starting;
    private bool _dirty;
    private bool _finishing;
    private DateOnly? _dayAtLaunch;

    private DailyKeeper() { }

    /// <summary>The clock the day is read from (UTC); tests set their own.</summary>
    public Func<DateTime> UtcClock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Today's daily, by the UTC date.</summary>
    public DateOnly Today => DailyLadder.DayOf(UtcClock());

    public DailyBook Book => _book;

    /// <summary>The run being played, or the last one played; null before the first.</summary>
    public DailyRun? Run => _run;

    /// <summary>True while a daily run is on the field.</summary>
    public bool IsPlaying => _run is { Ended: false };

    public string FilePath => DailyFile.PathIn(Application.PersistentDataPath);

    /// <summary>
    /// The days counted, the best streak and the most Perfect items of one day, over the tries that
    /// have ended: a try being played counts once it is over (achievements read these).
    /// </summary>
    public (int Days, int BestStreak, int BestPerfect) Settled { get; private set; }

    /// <summary>Raised when a counted try has ended, on the field or left; achievements listen.</summary>
    public event Action<DailyRecord>? DayRecorded;

    /// <summary>Reads the file and starts listening; once a run of the program.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        _book = DailyFile.Read(FilePath);
        Settle();
        var bus = EventCenter.Instance;
        bus.AddEventListener<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        bus.AddEventListener<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        bus.AddEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderComplete);
        SceneManager.SceneLoaded += OnSceneLoaded;
        MonoMgr.Instance.AddUpdateListener(Watch);
        Application.Quitting += OnQuitting;
    }

    /// <summary>The menu's 每日挑战: today's run, counted when today has not been played.</summary>
    public void PlayToday() => Play(Today, practiceOnly: false);

    /// <summary>A run of <paramref name="day"/> that is practice whatever the file holds.</summary>
    public void PlayPractice(DateOnly day) => Play(day, practiceOnly: true);

    /// <summary>The command line's <c>--daily</c>: that day's practice starts once the menu shows.</summary>
    public void PlayWhenMenuShows(DateOnly day) => _dayAtLaunch = day;

    private void Play(DateOnly day, bool practiceOnly)
    {
        UIMgr.Instance.HidePanel<IndexPanel>();
        UIMgr.Instance.HidePanel<DailyCalendarPanel>();
        SceneMgr.Instance.LoadSceneAsyn(RatioSlice.Content.GamePlaySceneBuilder.SceneName, () =>
        {
            // The click is heard when the game scene is ready, as for the ladder.
            AudioMgr.Instance.PlaySound("ButtonClick");
            StartOnField(day, practiceOnly);
        });
        Log.Info($"Daily run of {DailyLadder.Text(day)} asked for{(practiceOnly ? " as practice" : "")}.");
    }

    /// <summary>Starts the run of <paramref name="day"/> on the loaded play field (the result panel's practice calls it directly).</summary>
    public void StartOnField(DateOnly day, bool practiceOnly)
    {
        var spawner = ItemSpawnMgr.Instance;
        var flow = GameFlowManager.Instance;
        if (!spawner.IsAlive() || !flow.IsAlive())
        {
            Log.Error("The daily run cannot start: the play field is not loaded.");
            return;
        }
        if (IsPlaying) EndRun(onField: false);
        _finishing = false;
        DailyRecord? counted = null;
        if (!practiceOnly)
        {
            counted = _book.Begin(day);
            if (counted is null && _book.RecordOf(day) is null)
                Log.Warning($"The clock says {DailyLadder.Text(day)}, before the latest daily played ({DailyLadder.Text(_book.LatestDay!.Value)}); this run is practice.");
        }
        _run = new DailyRun(day, counted);
        // The try is taken the moment it starts: quitting now cannot give a second one.
        if (counted is not null) Save();
        _plan?.Detach();
        _plan = new DailyItemPlan(DailyLadder.ItemsFor(day));
        _plan.Attach(spawner);
        Log.Info($"Daily run of {DailyLadder.Text(day)} starts ({(counted is null ? "practice" : "the day's counted try")}).");
        _starting = true;
        try
        {
            flow.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        }
        finally
        {
            _starting = false;
        }
        // The HUD names a ladder run; this one is the day's.
        UIMgr.Instance.GetPanel<GamePlayPanel>(hud => LocalizedText.Set(hud.gameInfoText, counted is null ? "daily.practiceTitle" : "daily.title"));
    }

    /// <summary>
    /// A replay of a daily run is about to start its game: the spawner gets that day's items again.
    /// Nothing of the replay is counted (the keeper leaves games alone while a replay plays).
    /// </summary>
    public void PlanForReplay(DateOnly day)
    {
        var spawner = ItemSpawnMgr.Instance;
        if (!spawner.IsAlive()) return;
        _plan?.Detach();
        _plan = new DailyItemPlan(DailyLadder.ItemsFor(day));
        _plan.Attach(spawner);
    }

    /// <summary>Writes the file now.</summary>
    public void Save()
    {
        _dirty = false;
        DailyFile.Write(FilePath, _book);
    }

    private void OnGameStart(GameStartContext context)
    {
        _ = context;
        // A replay playing sets up its own game (a daily one through PlanForReplay).
        if (_starting || !PlaySession.Counts) return;
        // Another game took the field: the daily run is over as it stands.
        if (IsPlaying) EndRun(onField: false);
        _finishing = false;
        _plan?.Detach();
        _plan = null;
    }

    private void OnCutGraded(GradedCut cut)
    {
        if (!IsPlaying) return;
        if (_run!.Take(cut) && !_run.IsPractice) _dirty = true;
        if (_finishing) Finish();
    }

    private void OnLadderComplete(LadderCompleteData data)
    {
        if (!IsPlaying) return;
        _finishing = true;
        // The 20th pass ends the run from inside its own cut, before the referee's record of that
        // cut arrives: the run ends when it has (or on the next frame).
        if (!data.IsWin || _run!.Won) Finish();
    }

    private void Finish()
    {
        _finishing = false;
        if (!IsPlaying) return;
        var run = _run!;
        EndRun(onField: true);
        UIMgr.Instance.HidePanel<LadderCompletePanel>();
        UIMgr.Instance.ShowPanel<DailyResultPanel>(panel => panel.Show(run));
    }

    private void OnSceneLoaded(Scene scene)
    {
        _ = scene;
        // Leaving the field (the pause panel's menu) ends the run where it stands.
        if (IsPlaying) EndRun(onField: false);
        _finishing = false;
        _plan = null; // it went with the old field's spawner
    }

    private void OnQuitting()
    {
        if (IsPlaying) EndRun(onField: false);
        else if (_dirty) Save();
    }

    private void EndRun(bool onField)
    {
        var run = _run!;
        run.End(onField);
        if (run.Counted is not { } record) return;
        Save();
        Settle();
        Log.Info($"Daily {DailyLadder.Text(record.day)} counted: {record.Passed}/{DailyLadder.ItemCount} passed, {record.Perfect} Perfect{(onField ? "" : " (left before its end)")}.");
        DayRecorded?.Invoke(record);
    }

    private void Settle() => Settled = (_book.Records.Count, _book.BestStreak, _book.BestPerfect);

    // Per frame: the write once a turn has ended, and the run asked for on the command line. No allocation.
    private void Watch()
    {
        if (_finishing) Finish();
        if (_dirty && TurnOver()) Save();
        if (_dayAtLaunch is { } day && MenuShows())
        {
            _dayAtLaunch = null;
            PlayPractice(day);
        }
    }

    // A turn ends when the next item (or the same one again) is on the field, or the game is over.
    private static bool TurnOver()
    {
        var flow = GameFlowManager.Instance;
        var spawner = ItemSpawnMgr.Instance;
        return !flow.IsAlive() || flow.State != GameState.Start || !spawner.IsAlive() || spawner.CurrentItem is not null;
    }

    private static bool MenuShows()
    {
        if (SceneManager.ActiveScene.Name != RatioSlice.Content.MenuSceneBuilder.SceneName) return false;
        var layer = UIMgr.Instance.GetLayerFather(E_UILayer.Middle);
        if (layer is null) return false;
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<IndexPanel>() is not null) return true;
        }
        return false;
    }
}
