/// <summary>
/// Whether the game's content leaves anything to play. A game that would start on an empty field
/// (no item of any band could be spawned) or a level mode without a single sub-level is refused
/// instead, and the main menu says the content is damaged. The data files' own warnings at load
/// say which file and field.
/// </summary>
public class ContentHealth : BaseManager<ContentHealth>
{
    private readonly HashSet<string> _reported = new();

    private ContentHealth() { }

    /// <summary>True once a start found nothing to play; the menu shows its notice.</summary>
    public bool NothingToPlay { get; private set; }

    /// <summary>Records that <paramref name="what"/> cannot be played and why; logged once a run per reason.</summary>
    public void ReportNothingToPlay(string what, string why)
    {
        if (!_reported.Add(what)) return;
        NothingToPlay = true;
        Log.Error($"{what} cannot be played: {why}. The menu says the game's content is damaged.");
    }

    /// <summary>True when some chapter holds a sub-level.</summary>
    public static bool HasSubLevels(ChapterDatabase? database)
    {
        if (database?.chapters is null) return false;
        foreach (var chapter in database.chapters)
        {
            if (chapter?.subLevels?.LevelData is { Count: > 0 }) return true;
        }
        return false;
    }
}
