/*
 * Plays one sub-level from its first item to the saved result. StartSubLevel prepares the grade,
 * the counters and a seeded generator, then spawns; further SpawnNextItem calls bring in items
 * until the count is used up and CompleteSubLevel closes the run. Grades and points are read from
 * ScaleManager, so a cut must be graded there before OnItemFinished runs.
 */
using Framework.Save;

/// <summary>
/// Runs one sub-level: spawns its items, reports progress after every passed cut, turns the
/// points into stars, records them and unlocks what they open.
/// </summary>
public class LevelManager : SingletonMono<LevelManager>
{
    private LevelRuntimeData _runtime = new();
    private LevelGenerator _generator = new();
    private bool _isSpawnNext;
    private LevelGrade _levelGrade = new();
    private bool _listening;

    public ChapterDatabase database => GameManager.Instance.chapterDatabase;

    /// <summary>Counters of the running sub-level (tests read them).</summary>
    internal LevelRuntimeData Runtime => _runtime;

    public void StartSubLevel(int chapterIndex, int subIndex)
    {
        _isSpawnNext = true;
        ItemSpawnMgr.Instance.DestroySpawnItem();
        // Filled before the first spawn, because SpawnNextItem takes the sub-level index from this
        // grade.
        _levelGrade = new LevelGrade
        {
            CurrentChapter = chapterIndex,
            CurrentLevel = subIndex,
            NextChapter = GetNextChapter(chapterIndex, subIndex),
            NextLevel = GetNextLevel(chapterIndex, subIndex),
            Star = 0,
            IsWin = false,
        };
        var subLevel = database.GetSubLevel(chapterIndex, subIndex);
        if (subLevel is null)
        {
            // Without this stop, an empty count would complete the sub-level at once with full stars
            // and save them for a position that does not exist.
            Log.Warning($"Sub-level {subIndex} of chapter {chapterIndex} does not exist; nothing is played and nothing is saved.");
            _isSpawnNext = false;
            _runtime = new LevelRuntimeData();
            _generator = new LevelGenerator();
            StopListening();
            return;
        }
        _runtime = new LevelRuntimeData { totalSpawnCount = subLevel.spawnCount, currentSpawned = 0 };
        _generator = new LevelGenerator();
        _generator.Init(database.chapters[chapterIndex]);
        // Must follow Init, which steps through the seeds of the whole chapter and leaves the last
        // one set; this restores the played sub-level's seed before the first draw.
        _generator.SeedFor(subIndex);
        SpawnNextItem();
        if (!_listening)
        {
            EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, OnItemFinished);
            _listening = true;
        }
    }

    public void SpawnNextItem()
    {
        if (!_isSpawnNext) return;
        // Counts before it checks, so the counter is the number of the item in play: with 5 items,
        // calls 1 to 5 spawn and call 6 completes.
        _runtime.currentSpawned++;
        if (_runtime.currentSpawned > _runtime.totalSpawnCount)
        {
            CompleteSubLevel();
            return;
        }
        _generator.SpawnNext(_levelGrade.CurrentLevel);
    }

    /// <summary>
    /// Leaves currentSpawned alone, so a repeated item does not use up the count.
    /// </summary>
    public void ReSpawnCutItem() => _generator.ReSpawnItem();

    /// <summary>
    /// Takes the grade from ScaleManager, not from the error; a failed cut reports nothing, while
    /// passing item 2 of 5 sends (2, 5).
    /// </summary>
    public void OnItemFinished(float error)
    {
        if (ScaleManager.Instance.EvaluateResult != EvaluateResult.Fail && _isSpawnNext)
        {
            EventCenter.Instance.EventTrigger(E_EventType.UpdateProcess,
                new Vector2(_runtime.currentSpawned, _runtime.totalSpawnCount));
        }
    }

    public void CompleteSubLevel()
    {
        _isSpawnNext = false;
        // With 5 items the maximum is 15 points: 14 earn three stars, 8 two, 5 one, and 4 none,
        // which is a loss and saves nothing.
        int star = ScaleManager.Instance.CalculateStar(_runtime.totalSpawnCount);
        _levelGrade.Star = star;
        _levelGrade.IsWin = star != 0;
        if (star >= 1)
        {
            SaveMgr.Instance.SaveSubLevelResult(_levelGrade.CurrentChapter, _levelGrade.CurrentLevel, star);
            UnlockNextSubLevel(_levelGrade.CurrentChapter, _levelGrade.CurrentLevel);
            TryUnlockNextChapter(_levelGrade.CurrentChapter, _levelGrade.CurrentLevel);
        }
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        StopListening();
    }

    public void UnlockNextSubLevel(int chapterID, int levelID)
    {
        if (levelID + 1 < SubLevelCount(chapterID)) SaveMgr.Instance.UnlockSubLevel(chapterID, levelID + 1);
    }

    /// <summary>
    /// Compares against the requirement stored on the finished chapter, not the next one; called
    /// after SaveSubLevelResult, so the new stars are handed in before the total is read.
    /// </summary>
    public void TryUnlockNextChapter(int chapterID, int levelID)
    {
        int total = SaveMgr.Instance.GetChapterTotalStar(chapterID);
        if (chapterID < 0 || chapterID >= database.chapters.Count) return;
        if (total >= database.chapters[chapterID].unlockRequireStar)
        {
            SaveMgr.Instance.UnlockSubLevel(chapterID + 1, 0);
            SaveMgr.Instance.Save();
        }
    }

    public int GetNextChapter(int chapterID, int levelID) =>
        levelID + 1 < SubLevelCount(chapterID) ? chapterID : chapterID + 1;

    /// <summary>
    /// Pairs with GetNextChapter: with 3 sub-levels in chapter 0, index 1 leads to (0, 2) and index
    /// 2 to (1, 0).
    /// </summary>
    public int GetNextLevel(int chapterID, int levelID) =>
        levelID + 1 < SubLevelCount(chapterID) ? levelID + 1 : 0;

    public LevelGrade GetLevelGrade() => _levelGrade;

    protected override void OnDestroy() => StopListening();

    /// <summary>
    /// Gives 0 for an index out of range or missing level data, so callers then find no following
    /// sub-level.
    /// </summary>
    private int SubLevelCount(int chapterID)
    {
        var chapters = database.chapters;
        if (chapterID < 0 || chapterID >= chapters.Count) return 0;
        return chapters[chapterID].subLevels?.LevelData?.Count ?? 0;
    }

    /// <summary>
    /// The flag lets completion and OnDestroy both call this; the second call does nothing.
    /// </summary>
    private void StopListening()
    {
        if (!_listening) return;
        EventCenter.Instance.RemoveEventListener<float>(E_EventType.E_ItemFinishedSliced, OnItemFinished);
        _listening = false;
    }
}
