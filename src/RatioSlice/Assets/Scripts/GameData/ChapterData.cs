/// <summary>One chapter: its band, its sub-levels and the stars that open the next chapter.</summary>
[Serializable]
public class ChapterData : CopiedRecord
{
    /// <summary>Chapter number from 0; equals the chapter's position in the database.</summary>
    public int chapterIndex;

    /// <summary>Display name.</summary>
    public string chapterName = "";

    /// <summary>Difficulty band of the items its sub-levels spawn.</summary>
    [DataAlias("chapterLevel")]
    public Chapter chapter;

    /// <summary>The chapter's sub-levels, in play order.</summary>
    public LevelDatabase subLevels = new();

    /// <summary>Reserved; nothing reads it.</summary>
    public BossLevelData bossLevelData = new();

    /// <summary>解锁所需星星: stars summed over this chapter that open sub-level 0 of the next chapter.</summary>
    public int unlockRequireStar;
}
