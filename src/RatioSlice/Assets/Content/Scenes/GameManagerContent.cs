namespace RatioSlice.Content;

/// <summary>The holder of the chapter and knife databases, as both scenes place it.</summary>
public static class GameManagerContent
{
    /// <summary>
    /// A GameManager with the databases read from the data files. A missing file is logged and
    /// replaced by an empty database, so every lookup answers (with its own warning) instead of failing.
    /// </summary>
    public static GameManager Build()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        var chapters = Resources.Load<ChapterDatabase>(GameConst.DataPath.ChapterDatabase);
        var knives = Resources.Load<KnifeDataBase>(GameConst.DataPath.KnifeDatabase);
        if (chapters is null || knives is null)
            Log.Error("The chapter or knife database could not be loaded; the level select, the sub-levels and the knife stay empty.");
        manager.chapterDatabase = chapters ?? new ChapterDatabase();
        manager.knifeDatabase = knives ?? new KnifeDataBase();
        return manager;
    }
}
