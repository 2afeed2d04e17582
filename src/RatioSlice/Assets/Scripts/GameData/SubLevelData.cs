/// <summary>One sub-level: how many items, and the pools their targets and motions are drawn from.</summary>
[Serializable]
public class SubLevelData : CopiedRecord
{
    /// <summary>Sub-level number from 0; equals the record's position in its chapter's list.</summary>
    public int levelIndex;

    /// <summary>生成数量: items the player must deal with; at least 1.</summary>
    public int spawnCount = 1;

    /// <summary>比例需求池: target ratio pool, one entry drawn per item; never empty.</summary>
    public List<RatioRequire> ratioRequirements = new();

    /// <summary>动画: motion pool, one entry drawn per item; never empty.</summary>
    public List<MoveAnimation> moveAnimation = new();

    /// <summary>Seed for the shared random generator.</summary>
    public int seed;
}
