using System.Globalization;
using Framework.Save;

namespace RatioSlice.Achievements;

/// <summary>
/// Counts the statistics and earns the achievements from what the game already tells: the event
/// bus (cuts graded, hearts, games started and over, ladder and sub-level results) and the records
/// of the save, of the referee and of the daily ladder. No rule of the game knows about it. What it counts is kept in
/// "achievements.json" beside the save, written when a turn has ended and on quitting, never per
/// frame. An achievement earned during play is handed to the toast, one at a time.
/// </summary>
public class AchievementKeeper : BaseManager<AchievementKeeper>
{
    private List<AchievementDefinition> _definitions = new();
    private AchievementRecord[] _records = Array.Empty<AchievementRecord>();
    private AchievementFile _file = new();
    // Earned while the toast was busy; a small fixed capacity covers any burst the game can make.
    private readonly Queue<AchievementDefinition> _toasts = new(16);
    private bool _started;

    private bool _inLadderRun;
    private int _runPassed;
    private int _runFails;
    private int _threeStarSubLevels;
    private int _threeStarChapters;

    private bool _dirty;
    private bool _turnPending;
    private bool _wasPlaying;
    private int _playMinutes;

    private AchievementKeeper() { }

    public string FilePath => AchievementFile.PathIn(Application.PersistentDataPath);

    public IReadOnlyList<AchievementDefinition> Definitions => _definitions;

    public PlayStatistics Statistics => _file.statistics;

    public AchievementRecord RecordOf(int index) => _records[index];

    public int UnlockedCount
    {
        get
        {
            int n = 0;
            foreach (var r in _records) if (r.IsUnlocked) n++;
            return n;
        }
    }

    /// <summary>Reads the data and the file and starts listening; once a run.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        _definitions = AchievementCatalog.Load();
        _file = AchievementFile.Read(FilePath);
        _records = new AchievementRecord[_definitions.Count];
        for (int i = 0; i < _definitions.Count; i++)
        {
            var id = _definitions[i].Id;
            var record = _file.achievements.Find(r => r.id == id);
            if (record is null) _file.achievements.Add(record = new AchievementRecord { id = id });
            _records[i] = record;
        }
        _playMinutes = (int)(_file.statistics.playSeconds / 60);

        var bus = EventCenter.Instance;
        bus.AddEventListener<GameStartContext>(E_EventType.E_GameStart, OnGameStart);
        bus.AddEventListener<GradedCut>(E_EventType.E_CutGraded, OnCutGraded);
        bus.AddEventListener<int>(E_EventType.UpdateUILife, OnLife);
        bus.AddEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, OnLadderComplete);
        bus.AddEventListener<LevelGrade>(E_EventType.E_SubLevelComplete, OnSubLevelComplete);
        DailyKeeper.Instance.DayRecorded += OnDayRecorded;
        MonoMgr.Instance.AddUpdateListener(Watch);
        Application.Quitting += WritePending;
    }

    /// <summary>How far an achievement has come, at most its count.</summary>
    public int ProgressOf(int index)
    {
        var d = _definitions[index];
        var s = _file.statistics;
        int value = d.Kind switch
        {
            AchievementKind.cuts => s.cuts,
            AchievementKind.perfectCuts => s.perfectCuts,
            AchievementKind.perfectStreak => s.bestPerfectStreak,
            AchievementKind.preciseCut or AchievementKind.swellingCut => _records[index].progress,
            AchievementKind.itemsPassed => s.itemsPassed,
            AchievementKind.ladderPassed => s.bestLadderPassed,
            AchievementKind.ladderWins => s.ladderWins,
            AchievementKind.flawlessLadderWins => s.flawlessLadderWins,
            AchievementKind.threeStarSubLevels => _threeStarSubLevels,
            AchievementKind.threeStarChapters => _threeStarChapters,
            AchievementKind.chapterOpened => SaveMgr.Instance.IsSubLevelUnlocked(d.Chapter - 1, 0) ? 1 : 0,
            AchievementKind.knivesBroken => s.knivesBroken,
            AchievementKind.playMinutes => (int)(s.playSeconds / 60),
            AchievementKind.dailiesPlayed => DailyKeeper.Instance.Settled.Days,
            AchievementKind.dailyStreak => DailyKeeper.Instance.Settled.BestStreak,
            AchievementKind.dailyPerfects => DailyKeeper.Instance.Settled.BestPerfect,
            _ => 0,
        };
        return Math.Min(value, d.Count);
    }

    /// <summary>
    /// Reads the save's stars and unlocks into the kinds that come from it; the achievements they
    /// complete are earned, with a toast when <paramref name="toast"/> is set.
    /// </summary>
    public void CheckRecords(bool toast)
    {
        var manager = GameManager.Instance;
        if (manager.IsAlive() && manager.chapterDatabase is { } database)
        {
            var save = SaveMgr.Instance;
            int subLevels = 0, chapters = 0;
            for (int c = 0; c < database.chapters.Count; c++)
            {
                var levels = database.chapters[c].subLevels?.LevelData;
                if (levels is null || levels.Count == 0) continue;
                int full = 0;
                for (int s = 0; s < levels.Count; s++)
                    if (save.GetSubLevelStar(c, s) >= 3) full++;
                subLevels += full;
                if (full == levels.Count) chapters++;
            }
            _threeStarSubLevels = subLevels;
            _threeStarChapters = chapters;
        }
        Evaluate(toast);
    }

    /// <summary>Puts an achievement on the toast's queue as an unlock would (benchmarks).</summary>
    internal void QueueToast(int index)
    {
        _toasts.Enqueue(_definitions[index]);
        UIMgr.Instance.ShowPanel<AchievementToastPanel>();
    }

    /// <summary>Earned achievements whose toast has not begun yet.</summary>
    public int ToastsWaiting => _toasts.Count;

    /// <summary>The next achievement to show, in the order they were earned.</summary>
    public bool TryTakeToast(out AchievementDefinition definition) => _toasts.TryDequeue(out definition!);

    /// <summary>Writes the file now.</summary>
    public void Save()
    {
        _dirty = false;
        _turnPending = false;
        _file.Write(FilePath);
    }

    private void OnGameStart(GameStartContext context)
    {
        _inLadderRun = context.ModeType == GameModeType.LadderMode;
        _runPassed = 0;
        _runFails = 0;
    }

    private void OnCutGraded(GradedCut cut)
    {
        if (!PlaySession.Counts) return; // a replay counts nothing again
        var s = _file.statistics;
        var grade = cut.Grade;
        var item = cut.Item;
        var swelling = item is not null ? item.cutBehaviour as InflateBehaviour : null;
        float scale = item is not null ? item.Transform.LocalScale.X : 1f;
        bool burst = cut.Burst;
        bool passed = cut.Passed;
        float error = cut.Error;

        if (burst) s.burstItems++;
        else
        {
            s.cuts++;
            switch (grade)
            {
                case EvaluateResult.Perfect: s.perfectCuts++; break;
                case EvaluateResult.Good: s.goodCuts++; break;
                case EvaluateResult.Pass: s.passCuts++; break;
                default: s.failCuts++; break;
            }
        }
        s.bestPerfectStreak = Math.Max(s.bestPerfectStreak, cut.PerfectStreak);
        if (passed) s.itemsPassed++;
        if (_inLadderRun)
        {
            if (passed) s.bestLadderPassed = Math.Max(s.bestLadderPassed, ++_runPassed);
            else _runFails++;
        }
        for (int i = 0; i < _definitions.Count; i++)
        {
            var d = _definitions[i];
            if (d.Kind == AchievementKind.preciseCut && !burst && error <= d.Within) _records[i].progress++;
            else if (d.Kind == AchievementKind.swellingCut && passed && swelling is not null && scale > d.Scale) _records[i].progress++;
        }
        _dirty = true;
        _turnPending = true;
        Evaluate(toast: true);
    }

    private void OnLife(int durability)
    {
        if (durability != 0 || !PlaySession.Counts) return;
        _file.statistics.knivesBroken++;
        _dirty = true;
        Evaluate(toast: true);
    }

    private void OnLadderComplete(LadderCompleteData data)
    {
        if (!PlaySession.Counts) return; // a replay counts nothing again
        var s = _file.statistics;
        s.ladderRuns++;
        if (data.IsWin)
        {
            s.ladderWins++;
            if (_runFails == 0) s.flawlessLadderWins++;
        }
        s.bestLadderPassed = Math.Max(s.bestLadderPassed, data.SliceCount);
        _inLadderRun = false;
        _dirty = true;
        _turnPending = true;
        Evaluate(toast: true);
    }

    // The daily's kinds read its book, which has just taken the day.
    private void OnDayRecorded(DailyRecord record)
    {
        _ = record;
        _dirty = true;
        Evaluate(toast: true);
    }

    private void OnSubLevelComplete(LevelGrade grade)
    {
        if (!PlaySession.Counts) return; // a replay counts nothing again
        _ = grade; // the stars are read from the save, which holds the best of every sub-level
        _dirty = true;
        _turnPending = true;
        CheckRecords(toast: true);
    }

    private void Evaluate(bool toast)
    {
        for (int i = 0; i < _definitions.Count; i++)
        {
            if (_records[i].IsUnlocked || ProgressOf(i) < _definitions[i].Count) continue;
            _records[i].unlocked = DateTime.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            _dirty = true;
            Log.Info($"Achievement \"{_definitions[i].Id}\" earned: {_definitions[i].Name}");
            if (toast) QueueToast(i);
        }
    }

    // Per frame: the play clock, and the write once a turn has ended. No allocation.
    private void Watch()
    {
        var flow = GameFlowManager.Instance;
        bool playing = flow.IsAlive() && flow.State == GameState.Start && PlaySession.Counts;
        if (playing && Time.DeltaTime > 0f)
        {
            var s = _file.statistics;
            s.playSeconds += Time.DeltaTime;
            _dirty = true;
            int minutes = (int)(s.playSeconds / 60);
            if (minutes != _playMinutes)
            {
                _playMinutes = minutes;
                Evaluate(toast: true);
            }
        }
        // A turn ends when the next item (or the same one again) is on the field, or the game is over.
        if (_turnPending && (!playing || CuttableItemOnField())) Save();
        else if (_wasPlaying && !playing && _dirty) Save();
        _wasPlaying = playing;
    }

    private static bool CuttableItemOnField()
    {
        var spawner = ItemSpawnMgr.Instance;
        return !spawner.IsAlive() || spawner.CurrentItem is not null;
    }

    private void WritePending()
    {
        if (_dirty || _turnPending) Save();
    }
}
