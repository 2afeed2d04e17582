namespace RatioSlice.Tests.GamePlay;

/// <summary>
/// The headless engine with the game's item and pool templates registered, a spawner with its two
/// pan points, the knife, and a record of cut results and knife announcements.
/// </summary>
public abstract class CuttingHost : HeadlessGameTest
{
    protected static readonly Vector3 LeftPan = new(-3f, -4f, 0f);
    protected static readonly Vector3 RightPan = new(3f, -4f, 0f);

    protected readonly List<float> FinishedErrors = new();
    protected readonly List<int> LifeUpdates = new();
    protected readonly ItemSpawnMgr Spawner;
    protected readonly Knife Knife;

    private readonly Action<float> _onFinished;
    private readonly Action<int> _onLife;

    protected CuttingHost()
        : base("cutting")
    {
        FrameworkContent.Register();
        PoolContent.Register();
        ItemContent.Register();

        _onFinished = FinishedErrors.Add;
        _onLife = LifeUpdates.Add;
        EventCenter.Instance.AddEventListener(E_EventType.E_ItemFinishedSliced, _onFinished);
        EventCenter.Instance.AddEventListener(E_EventType.UpdateUILife, _onLife);

        Spawner = BuildSpawner();
        Knife = KnifeContent.Build(null);
    }

    private static ItemSpawnMgr BuildSpawner()
    {
        var root = new SceneObject("Spawner");
        root.SetActive(false);
        var spawnPoint = new SceneObject("SpawnPoint", root.Transform);
        var left = new SceneObject("LeftPan", root.Transform);
        left.Transform.Position = LeftPan;
        var right = new SceneObject("RightPan", root.Transform);
        right.Transform.Position = RightPan;
        var spawner = root.AddComponent<ItemSpawnMgr>();
        spawner.spawnTransform = spawnPoint.Transform;
        spawner.leftScalesTransform = left.Transform;
        spawner.rightScalesTransform = right.Transform;
        root.SetActive(true);
        return spawner;
    }

    /// <summary>A copy of the first registered template of <paramref name="band"/>, placed as given, with a target ratio.</summary>
    protected BaseCutItem SpawnItem(Chapter band, Vector3 position, float rotation, Vector3 scale, Vector2? ratio = null)
    {
        var template = ItemContent.LoadAllTemplates().First(t => t.itemData.chapter == band);
        return SpawnItem(template, position, rotation, scale, ratio);
    }

    protected static BaseCutItem SpawnItem(BaseCutItem template, Vector3 position, float rotation, Vector3 scale, Vector2? ratio = null)
    {
        template.SetRadio(ratio ?? new Vector2(3f, 7f));
        var item = EngineObject.Instantiate(template);
        item.Transform.Position = position;
        item.Transform.Rotation = rotation;
        item.Transform.LocalScale = scale;
        return item;
    }

    /// <summary>Stores the swipe where the knife would and asks the item's slicer to cut.</summary>
    protected static void Swipe(BaseCutItem item, Vector2 start, Vector2 end)
    {
        ScaleManager.Instance.CutStart = start;
        ScaleManager.Instance.CutEnd = end;
        item.GetComponent<FruitSlicerMesh>()!.TrySlice();
    }

    /// <summary>The item's outline in world units.</summary>
    protected static List<Vector2> WorldOutline(BaseCutItem item)
    {
        var local = item.polygonCollider2D.GetPath(0);
        return local.Select(p =>
        {
            var w = item.Transform.TransformPoint(new Vector3(p, 0f));
            return new Vector2(w.X, w.Y);
        }).ToList();
    }

    public override void Dispose()
    {
        EventCenter.Instance.RemoveEventListener(E_EventType.E_ItemFinishedSliced, _onFinished);
        EventCenter.Instance.RemoveEventListener(E_EventType.UpdateUILife, _onLife);
        base.Dispose();
    }
}
