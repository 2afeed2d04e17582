/// <summary>All chapters, in play order; a chapter's position is its number everywhere.</summary>
public class ChapterDatabase : DataAsset
{
    public List<ChapterData> chapters = new();

    /// <summary>
    /// The sub-level at position <paramref name="sub"/> of the chapter at position
    /// <paramref name="chapter"/>; null (with a warning) when either lies outside the lists, which
    /// happens after the last sub-level of the last chapter.
    /// </summary>
    public SubLevelData? GetSubLevel(int chapter, int sub)
    {
        if (chapter < 0 || chapter >= chapters.Count)
        {
            Log.Warning($"There is no chapter {chapter}; the database holds {chapters.Count}.");
            return null;
        }
        var levels = chapters[chapter].subLevels.LevelData;
        if (sub < 0 || sub >= levels.Count)
        {
            Log.Warning($"Chapter {chapter} has no sub-level {sub}; it holds {levels.Count}.");
            return null;
        }
        return levels[sub];
    }

    protected override void OnLoaded()
    {
        var kept = DataAssetCheck.WithoutNulls(this, nameof(chapters), ref chapters);
        for (int position = 0; position < kept.Count; position++)
        {
            var (chapter, filePosition) = kept[position];
            var field = $"chapters[{filePosition}]";
            // Level select, level mode and the save store all use the position; the field must agree.
            DataAssetCheck.NumberIsPosition(this, $"{field}.chapterIndex", "chapter", ref chapter.chapterIndex, position);
            if (!GameConst.ChapterSpritePath.ChapterSpritePaths.ContainsKey(chapter.chapter))
                DataAssetCheck.Warn(this, $"{field}.chapter", $"is {chapter.chapter}, a band without item sprites");
            if (chapter.subLevels is null)
            {
                DataAssetCheck.Warn(this, $"{field}.subLevels", "is empty; the chapter has no sub-levels");
                chapter.subLevels = new LevelDatabase();
            }
            chapter.chapterName ??= "";
            chapter.bossLevelData ??= new BossLevelData();
            DataAssetCheck.AtLeast(this, $"{field}.unlockRequireStar", ref chapter.unlockRequireStar, 0);
        }
        if (chapters.Count == 0) DataAssetCheck.Warn(this, nameof(chapters), "holds no chapter; level mode has nothing to play");
    }
}
