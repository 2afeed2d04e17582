namespace RatioSlice.Bench;

/// <summary>
/// Tracing a 256 × 256 sprite's physics outline (done once per sprite when no sidecar gives it),
/// and one physics step of a busy field: 20 concave dynamic pieces on a pan that bobs up and down,
/// three knife tips sweeping through them and two trigger areas, all moved by code each step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Dt = 0.02f;

    /// <summary>A cut piece's outline: a square with a notch from the top, so its collider is concave.</summary>
    private static readonly Vector2[] NotchedPiece =
    [
        new(-0.3f, -0.3f), new(0.3f, -0.3f), new(0.3f, 0.3f), new(0.1f, 0.3f), new(0.1f, 0f),
        new(-0.1f, 0f), new(-0.1f, 0.3f), new(-0.3f, 0.3f),
    ];
    private Texture2D _texture = null!;
    private HeadlessHost? _host;
    private Physics2DSystem _physics = null!;
    private Transform _pan = null!;
    private readonly Transform[] _knives = new Transform[3];
    private int _step;

    [GlobalSetup(Target = nameof(TraceOutline256))]
    public void SetupTrace()
    {
        // A fruit-like blob with soft (anti-aliased) edges and a stalk.
        var rgba = new byte[256 * 256 * 4];
        for (int y = 0; y < 256; y++)
        for (int x = 0; x < 256; x++)
        {
            float dx = x + 0.5f - 128, dy = y + 0.5f - 120;
            float angle = MathF.Atan2(dy, dx);
            float radius = 100f + 10f * MathF.Sin(5f * angle);
            float body = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            float stalk = MathF.Abs(dx) < 6 && dy > 90 && dy < 128 ? 1f : 0f;
            rgba[((255 - y) * 256 + x) * 4 + 3] = (byte)(MathF.Max(body, stalk) * 255);
        }
        _texture = new Texture2D(256, 256, rgba);
    }

    [Benchmark]
    public int TraceOutline256() =>
        SpriteOutline.Trace(_texture, new RectF(0, 0, 256, 256), new Vector2(128, 128), 100f).Count;

    [GlobalSetup(Target = nameof(PhysicsStep))]
    public void SetupStep()
    {
        _host = new HeadlessHost();
        _physics = EngineHost.GetSystem<Physics2DSystem>()!;

        var pan = new SceneObject("Pan");
        pan.AddComponent<BoxCollider2D>().Size = new Vector2(8, 0.5f);
        pan.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        _pan = pan.Transform;
        Wall(-4.25f);
        Wall(4.25f);

        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject($"Piece{i}") { Tag = "CutPieces" };
            obj.Transform.Position = new Vector3(-3f + (i % 10) * 0.65f, 1f + (i / 10) * 0.8f, 0);
            obj.AddComponent<PolygonCollider2D>().Points = NotchedPiece;
            obj.AddComponent<Body2D>();
        }
        for (int i = 0; i < 3; i++)
        {
            var knife = new SceneObject($"Knife{i}");
            var tip = knife.AddComponent<CircleCollider2D>();
            tip.Radius = 0.1f;
            tip.IsTrigger = true;
            knife.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
            _knives[i] = knife.Transform;
        }
        Area("Scales", -2f);
        Area("Bag", 2f);

        for (int i = 0; i < 300; i++) PhysicsStep(); // settle into the steady state that is measured
    }

    [GlobalCleanup(Target = nameof(PhysicsStep))]
    public void CleanupStep() => _host?.Dispose();

    [Benchmark]
    public int PhysicsStep()
    {
        _step++;
        float t = _step * Dt;
        _pan.Position = new Vector3(0, -0.25f + 0.1f * MathF.Sin(t * 3f), 0);
        for (int i = 0; i < _knives.Length; i++)
            _knives[i].Position = new Vector3(3.5f * MathF.Sin(t * (1.3f + 0.4f * i)), 0.4f + 0.5f * i, 0);
        _physics.FixedStep(Dt);
        return _physics.TriggerContactCount;
    }

    private readonly Transform[] _punched = new Transform[2];

    [GlobalSetup(Target = nameof(PunchedPiecesStep))]
    public void SetupPunched()
    {
        _host = new HeadlessHost();
        _physics = EngineHost.GetSystem<Physics2DSystem>()!;
        var ground = new SceneObject("Pan");
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(8, 0.5f);
        for (int i = 0; i < 2; i++)
        {
            var obj = new SceneObject($"Piece{i}");
            obj.Transform.Position = new Vector3(-1f + 2f * i, 0.6f, 0);
            obj.AddComponent<PolygonCollider2D>().Points = NotchedPiece;
            obj.AddComponent<Body2D>();
            _punched[i] = obj.Transform;
        }
        for (int i = 0; i < 100; i++) PunchedPiecesStep();
    }

    [GlobalCleanup(Target = nameof(PunchedPiecesStep))]
    public void CleanupPunched() => _host?.Dispose();

    /// <summary>
    /// One step with two cut pieces whose scale is punched (changed every step, unevenly on the
    /// two axes), as the cut's spring tween does for its first ten frames.
    /// </summary>
    [Benchmark]
    public int PunchedPiecesStep()
    {
        _step++;
        float s = 1f + 0.2f * MathF.Sin(_step * 0.7f);
        for (int i = 0; i < _punched.Length; i++)
            _punched[i].LocalScale = new Vector3(s, 2f - s, 1f);
        _physics.FixedStep(Dt);
        return _physics.StepCount;
    }

    private static void Wall(float x)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(x, 2, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 5);
    }

    private static void Area(string name, float x)
    {
        var area = new SceneObject(name);
        area.Transform.Position = new Vector3(x, 0.5f, 0);
        var box = area.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.5f, 1f);
        box.IsTrigger = true;
    }
}
