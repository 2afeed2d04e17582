/// <summary>
/// Every cuttable item the templates are built from. Entries outside the three bands with item
/// sprites could not be dressed and are dropped.
/// </summary>
public class ItemCatalog : DataAsset
{
    /// <summary>The heaviest an item may be; the authored ones weigh 0.6 to 2.4.</summary>
    public const float MaxWeight = 100f;

    /// <summary>The largest spawn weight; the weights of a band are summed in whole numbers.</summary>
    public const int MaxSpawnWeight = 1000;

    public List<ItemCatalogEntry> items = new();

    /// <summary>The entries of one band, in list order.</summary>
    public List<ItemCatalogEntry> ItemsOf(Chapter band) => items.FindAll(item => item.chapter == band);

    protected override void OnLoaded()
    {
        var kept = DataAssetCheck.WithoutNulls(this, nameof(items), ref items);
        var ids = new HashSet<int>();
        foreach (var (item, filePosition) in kept)
        {
            var field = $"items[{filePosition}]";
            if (!GameConst.ChapterSpritePath.ChapterSpritePaths.ContainsKey(item.chapter))
            {
                DataAssetCheck.Warn(this, $"{field}.chapter", $"is {item.chapter}, a band without item sprites; the entry is dropped");
                items.Remove(item);
                continue;
            }
            item.name ??= "";
            // Templates start at scale 1: a limit at or below it would fail the item the moment it appears.
            if (item.swelling is { maxScale: <= 1f } swelling)
            {
                DataAssetCheck.Warn(this, $"{field}.swelling.maxScale", $"is {swelling.maxScale}, not above 1; 2 is used");
                swelling.maxScale = 2f;
            }
            // Neither number may be negative: a negative spawn weight would read as a valid pick
            // weight of 1 without a word, and a negative nominal weight means nothing.
            if (item.spawnWeight < 0)
            {
                DataAssetCheck.Warn(this, $"{field}.spawnWeight", $"is {item.spawnWeight}, negative; 1 is used");
                item.spawnWeight = 1;
            }
            DataAssetCheck.AtMost(this, $"{field}.spawnWeight", ref item.spawnWeight, MaxSpawnWeight);
            if (!(item.weight >= 0f))
            {
                DataAssetCheck.Warn(this, $"{field}.weight", $"is {item.weight}, negative; 1 is used");
                item.weight = 1f;
            }
            else if (item.weight > MaxWeight)
            {
                // 1e39 and beyond read as infinity, which no scale can weigh.
                DataAssetCheck.Warn(this, $"{field}.weight", $"is {(float.IsInfinity(item.weight) ? "past a number's range" : item.weight.ToString(System.Globalization.CultureInfo.InvariantCulture))}, more than {MaxWeight}; {MaxWeight} is used");
                item.weight = MaxWeight;
            }
            if (!ids.Add(item.id)) DataAssetCheck.Warn(this, $"{field}.id", $"repeats id {item.id}");
        }
        ReportEmptyBands();
    }

    // A band without items would leave its turns of the ladder and its chapters' sub-levels an empty field.
    private void ReportEmptyBands()
    {
        if (items.Count == 0)
        {
            DataAssetCheck.Warn(this, nameof(items), "holds no item; nothing can be played");
            return;
        }
        foreach (var band in GameConst.ChapterSpritePath.ChapterSpritePaths.Keys)
        {
            if (!items.Exists(item => item.chapter == band))
                DataAssetCheck.Warn(this, nameof(items), $"holds no item of band {band}; its turns draw items of the nearest band that has some");
        }
    }
}
