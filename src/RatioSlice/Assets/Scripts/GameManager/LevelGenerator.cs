/// <summary>Draws and spawns the items of one sub-level from its pools.</summary>
public class LevelGenerator
{
    private ChapterData _chapterData = null!;
    private BaseCutItem? _spawnItem;

    /// <summary>
    /// Binds the generator to a chapter. The shared generator is seeded with the played
    /// sub-level's own seed (see <see cref="SeedFor"/>), so each sub-level opens differently.
    /// </summary>
    public void Init(ChapterData chapterData)
    {
        _chapterData = chapterData;
        var levels = chapterData.subLevels?.LevelData;
        if (levels is null) return;
        foreach (var level in levels) SharedRandom.InitState(level.seed);
    }

    /// <summary>Seeds the shared generator for the sub-level about to be played.</summary>
    public void SeedFor(int levelIndexID)
    {
        var levels = _chapterData.subLevels?.LevelData;
        if (levels is null || levelIndexID < 0 || levelIndexID >= levels.Count) return;
        SharedRandom.InitState(levels[levelIndexID].seed);
    }

    public BaseCutItem? SpawnNext(int levelIndexID)
    {
        var levels = _chapterData.subLevels?.LevelData;
        if (levels is null || levelIndexID < 0 || levelIndexID >= levels.Count)
        {
            Log.Warning($"Sub-level {levelIndexID} of chapter \"{_chapterData.chapterName}\" does not exist.");
            return null;
        }
        var level = levels[levelIndexID];
        var ratio = GetRatio(level.ratioRequirements[SharedRandom.Range(0, level.ratioRequirements.Count)]);
        var motion = level.moveAnimation[SharedRandom.Range(0, level.moveAnimation.Count)];
        var item = ItemSpawnMgr.Instance.SpawnItem(_chapterData.chapter, ratio, motion);
        EventCenter.Instance.EventTrigger(E_EventType.SetSliceTargetTextInUI, ratio);
        _spawnItem = item;
        return item;
    }

    public Vector2 GetRatio(RatioRequire ratio)
    {
        switch (ratio)
        {
            case RatioRequire.Anything:
                int a = SharedRandom.Range(1, 10);
                return new Vector2(a, 10 - a);
            case RatioRequire.OneToOne: return new Vector2(1, 1);
            case RatioRequire.OneToNine: return new Vector2(1, 9);
            case RatioRequire.TwoToNight: return new Vector2(2, 8);
            case RatioRequire.ThreeToSeven: return new Vector2(3, 7);
            case RatioRequire.FourToSix: return new Vector2(4, 6);
            default: return Vector2.Zero;
        }
    }

    public void ReSpawnItem()
    {
        if (_spawnItem is null) return;
        ItemSpawnMgr.Instance.ReSpawnItem(_spawnItem);
    }
}
