/// <summary>
/// One cuttable item as authored in the item list: the <see cref="ItemData"/> of its template,
/// flat, plus an optional swelling behaviour.
/// </summary>
[Serializable]
public class ItemCatalogEntry : CopiedRecord
{
    public int id;

    public string name = "";

    public float weight;

    public Chapter chapter;

    public int spawnWeight;

    /// <summary>Null for items that keep their size.</summary>
    [DataOptional]
    public SwellingData? swelling;

    /// <summary>The record the item's template carries.</summary>
    public ItemData ToItemData() => new()
    {
        id = id,
        name = name,
        weight = weight,
        chapter = chapter,
        spawnWeight = spawnWeight,
    };
}
