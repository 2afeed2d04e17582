namespace RatioSlice.Content;

/// <summary>
/// Builds the cuttable item templates from the item list ("Data/Items"), one per entry, registered
/// at "Items/&lt;name&gt;". Each is tagged "CutItem" and carries a sprite renderer with a sprite of its
/// band (the spawner re-dresses every copy), a trigger polygon collider traced from that sprite,
/// <see cref="BaseCutItem"/>, an <see cref="InflateBehaviour"/> when the entry swells, and
/// <see cref="FruitSlicerMesh"/>.
/// </summary>
public static class ItemContent
{
    public const string Folder = "Items";
    public const string CutItemTag = "CutItem";

    /// <summary>Sorting of items; pieces draw 2 above.</summary>
    public const string SortingLayer = "Default";
    public const int SortingOrder = 10;

    private static readonly List<string> RegisteredPaths = new();
    private static bool _attempted;

    /// <summary>Paths of the templates registered by the last <see cref="Register"/>, in list order.</summary>
    public static IReadOnlyList<string> Paths => RegisteredPaths;

    /// <summary>
    /// Registers a template builder for every entry of the item list. A missing list, or an entry
    /// whose band has no sprites, is logged and left out.
    /// </summary>
    public static void Register()
    {
        _attempted = true;
        RegisteredPaths.Clear();
        var catalog = Resources.Load<ItemCatalog>(GameConst.DataPath.Items);
        if (catalog is null)
        {
            Log.Error($"The item list \"{GameConst.DataPath.Items}\" could not be loaded; no item templates exist.");
            return;
        }
        Register(catalog.items);
    }

    /// <summary>
    /// Registers the item list's templates unless they are there already. The game's start leaves
    /// them to its first gameplay scene: the menu shows no item, and reading the list cost the first
    /// menu frame about 20 ms. A list that could not be read is reported once, not at every scene.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (RegisteredPaths.Count > 0 ? Resources.HasTemplate(RegisteredPaths[0]) : _attempted) return;
        Register();
    }

    /// <summary>Registers templates for the given entries (also used by tests with their own list).</summary>
    public static void Register(IEnumerable<ItemCatalogEntry> entries)
    {
        RegisteredPaths.Clear();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            if (entry is null) continue;
            string name = string.IsNullOrWhiteSpace(entry.name) ? $"item{entry.id}" : entry.name;
            if (!taken.Add(name))
            {
                name = $"{name}_{entry.id}";
                taken.Add(name);
            }
            string path = Folder + "/" + name;
            var captured = entry;
            string templateName = name;
            Resources.RegisterTemplate(path, () => Build(captured, templateName));
            RegisteredPaths.Add(path);
        }
    }

    /// <summary>The item component of every registered template (the spawner's template list).</summary>
    public static List<BaseCutItem> LoadAllTemplates()
    {
        var templates = new List<BaseCutItem>(RegisteredPaths.Count);
        foreach (var path in RegisteredPaths)
        {
            var item = Resources.Load<SceneObject>(path)?.GetComponent<BaseCutItem>();
            if (item is not null) templates.Add(item);
        }
        return templates;
    }

    /// <summary>The template of one entry, dressed with <paramref name="sprite"/> or a sprite of its band.</summary>
    public static SceneObject Build(ItemCatalogEntry entry, string name, Sprite? sprite = null)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = CutItemTag;

        sprite ??= TemplateSprite(entry);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayer;
        renderer.SortingOrder = SortingOrder;

        var collider = root.AddComponent<PolygonCollider2D>();
        collider.IsTrigger = true;
        if (sprite is not null) FitCollider(collider, sprite);

        var item = root.AddComponent<BaseCutItem>();
        item.itemData = entry.ToItemData();
        // Set here as well as by the item's creation hook, so the template itself can be read.
        item.spriteRenderer = renderer;
        item.polygonCollider2D = collider;
        if (entry.swelling is { } swelling)
        {
            var inflate = root.AddComponent<InflateBehaviour>();
            inflate.maxScale = swelling.maxScale;
            item.cutBehaviour = inflate;
        }
        root.AddComponent<FruitSlicerMesh>();
        return root;
    }

    /// <summary>The collider takes the sprite's physics outline, one path per shape.</summary>
    public static void FitCollider(PolygonCollider2D collider, Sprite sprite)
    {
        var shapes = sprite.PhysicsShapes;
        collider.PathCount = 0;
        collider.PathCount = shapes.Count;
        for (int i = 0; i < shapes.Count; i++) collider.SetPath(i, shapes[i]);
    }

    // The sprite named like the entry when its band has one, else the band's first sprite.
    private static Sprite? TemplateSprite(ItemCatalogEntry entry)
    {
        if (!GameConst.ChapterSpritePath.ChapterSpritePaths.TryGetValue(entry.chapter, out var folder))
        {
            Log.Warning($"Item \"{entry.name}\" is of band {entry.chapter}, which has no sprites; its template has none.");
            return null;
        }
        var named = Resources.Load<Sprite>(folder + "/" + entry.name);
        if (named is not null) return named;
        var all = Resources.LoadAll<Sprite>(folder);
        if (all.Length == 0)
        {
            Log.Warning($"The sprite folder \"{folder}\" is empty; item \"{entry.name}\" has no sprite.");
            return null;
        }
        return all[0];
    }
}
