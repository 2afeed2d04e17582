using System.Linq;
using Tests.Shared;

namespace RatioSlice.Bench;

/// <summary>
/// One whole cut on the headless host: <see cref="FruitSlicerMesh.TrySlice"/> on an item whose
/// outline has 16, 64 or 300 points (a fruit-like shape with lobes that dip inwards), split by a
/// slanted swipe through the middle: validity test, split, areas, the two pooled pieces with
/// mesh, material, collider and body, their tweens, the grade and the event. Each iteration
/// prepares fresh item copies beforehand and lets the engine run their destruction afterwards,
/// so only the cuts are measured. The setup first cuts a few hundred items unmeasured: the runtime
/// compiles a method fully only after enough calls or loop turns, and a short run of small cuts
/// was otherwise measured on first-tier code (a 16-point cut came out slower than a 64-point one:
/// 41 against 24 µs; with tiered compilation off, 14 against 32 µs).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(CutsPerIteration)]
public class SliceBench
{
    private const int CutsPerIteration = 16;

    private HeadlessHost _host = null!;
    private BaseCutItem _template = null!;
    private readonly Queue<FruitSlicerMesh> _items = new(CutsPerIteration);

    [Params(16, 64, 250, 1000)]
    public int Points { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new HeadlessHost();
        FrameworkContent.Register();
        PoolContent.Register();

        var spawnerObject = new SceneObject("Spawner");
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<ItemSpawnMgr>();
        spawner.spawnTransform = new SceneObject("SpawnPoint").Transform;
        spawner.leftScalesTransform = new SceneObject("LeftPan").Transform;
        spawner.leftScalesTransform.Position = new Vector3(-3f, -4f, 0f);
        spawner.rightScalesTransform = new SceneObject("RightPan").Transform;
        spawner.rightScalesTransform.Position = new Vector3(3f, -4f, 0f);
        spawnerObject.SetActive(true);
        KnifeContent.Build(null);

        var entry = new ItemCatalogEntry { id = 1, name = "apple", chapter = Chapter.Chapter1 };
        _template = ItemContent.Build(entry, "BenchItem").GetComponent<BaseCutItem>()!;
        _template.polygonCollider2D.PathCount = 1;
        _template.polygonCollider2D.SetPath(0, Outlines.Lobed(Points));
        _template.SetRadio(new Vector2(3f, 7f));

        ScaleManager.Instance.CutStart = new Vector2(0.3f, -6f);
        ScaleManager.Instance.CutEnd = new Vector2(-0.4f, 6f);
        _host.Step(10);

        for (int round = 0; round < WarmRounds; round++)
        {
            MakeItems();
            while (_items.Count > 0) TrySlice();
            RunFrames();
        }
    }

    /// <summary>Rounds of cuts before measuring, enough for the cut's code to be fully compiled at every size.</summary>
    private const int WarmRounds = 25;

    [IterationSetup]
    public void MakeItems()
    {
        for (int i = 0; i < CutsPerIteration; i++)
            _items.Enqueue(EngineObject.Instantiate(_template).GetComponent<FruitSlicerMesh>()!);
    }

    [IterationCleanup]
    public void RunFrames()
    {
        _items.Clear();
        // Put the pieces away as the bag does (left lying, dozens of overlapping concave bodies
        // would make the frames below a physics benchmark), then run past the destructions and
        // the slicer's 3 s debug-line routines.
        var spawner = ItemSpawnMgr.Instance;
        foreach (var piece in spawner.CutPiecesOnField.ToList())
        {
            piece.SceneObject.SetActive(false);
            spawner.RemoveCutPiece(piece);
        }
        _host.StepSeconds(3.2f, 0.05f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TrySlice() => _items.Dequeue().TrySlice();
}
