using Engine;

/// <summary>
/// Every cuttable item the templates are built from. Entries outside the three bands with item
/// sprites could not be dressed and are dropped.
/// </summary>
public class ItemCatalog : DataAsset
{
    public List<ItemCatalogEntry> items = new();

    /// <summary>The entries of one band, in list order.</summary>
    public List<ItemCatalogEntry> ItemsOf(Chapter band) => items.FindAll(item => item.chapter == band);

    protected override void OnLoaded()
    {
        items = DataAssetCheck.WithoutNulls(this, nameof(items), items);
        var ids = new HashSet<int>();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!GameConst.ChapterSpritePath.ChapterSpritePaths.ContainsKey(item.chapter))
            {
                DataAssetCheck.Warn(this, $"items[{i}].chapter", $"is {item.chapter}, a band without item sprites; the entry is dropped");
                items.RemoveAt(i);
                continue;
            }
            item.name ??= "";
            // Templates start at scale 1: a limit at or below it would fail the item the moment it appears.
            if (item.swelling is { maxScale: <= 1f } swelling)
            {
                DataAssetCheck.Warn(this, $"items[{i}].swelling.maxScale", $"is {swelling.maxScale}, not above 1; 2 is used");
                swelling.maxScale = 2f;
            }
        }
        for (int i = 0; i < items.Count; i++)
        {
            if (!ids.Add(items[i].id)) DataAssetCheck.Warn(this, $"items[{i}].id", $"repeats id {items[i].id}");
        }
    }
}
