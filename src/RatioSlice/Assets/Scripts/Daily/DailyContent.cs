namespace RatioSlice.Daily;

/// <summary>
/// What the day's draw chooses from, band by band: the items of the item list (with their
/// swelling) in list order, and the sprite names of the band's folder in name order. Both orders
/// are fixed, so a seed picks the same items wherever the game runs.
/// </summary>
public sealed class DailyContent
{
    /// <summary>An item the draw may pick: its name and, for a swelling item, its burst scale.</summary>
    public readonly record struct Choice(string Name, float? Swelling);

    private readonly Dictionary<Chapter, List<Choice>> _items = new();
    private readonly Dictionary<Chapter, List<string>> _sprites = new();

    public IReadOnlyList<Choice> ItemsOf(Chapter band) => _items.TryGetValue(band, out var list) ? list : [];

    public IReadOnlyList<string> SpritesOf(Chapter band) => _sprites.TryGetValue(band, out var list) ? list : [];

    /// <summary>Content from plain lists (tests, or a tool that prints a day).</summary>
    public DailyContent(IEnumerable<ItemCatalogEntry> items, Func<Chapter, IEnumerable<string>> spritesOf)
    {
        foreach (var entry in items)
        {
            if (entry is null) continue;
            if (!_items.TryGetValue(entry.chapter, out var list)) _items[entry.chapter] = list = new List<Choice>();
            list.Add(new Choice(entry.name, entry.swelling?.maxScale));
        }
        foreach (var band in _items.Keys)
        {
            var names = spritesOf(band).ToList();
            names.Sort(StringComparer.Ordinal);
            _sprites[band] = names;
        }
    }

    /// <summary>The game's own item list and sprite folders; empty (with an error line) when the list cannot be read.</summary>
    public static DailyContent OfGame()
    {
        var catalog = Resources.Load<ItemCatalog>(GameConst.DataPath.Items);
        if (catalog is null) Log.Error($"The item list \"{GameConst.DataPath.Items}\" could not be loaded; the daily run has no items.");
        return new DailyContent(catalog?.items ?? [], band =>
            GameConst.ChapterSpritePath.ChapterSpritePaths.TryGetValue(band, out var folder)
                ? Resources.LoadAll<Sprite>(folder).Select(s => s.Name)
                : []);
    }
}
