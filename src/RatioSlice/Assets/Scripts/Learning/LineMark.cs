namespace RatioSlice.Learning;

/// <summary>
/// A straight mark on the field that holds, then fades on the game's clock: a soft wide band
/// under a bright core. One mesh of two quads, written in world units on an object at the origin
/// and reused for every mark (no allocation per frame).
/// </summary>
public class LineMark : Behaviour
{
    private const float CoreWidth = 0.1f;
    private const float GlowWidth = 0.36f;

    public Color color = new(0.15f, 0.92f, 0.3f, 1f);

    /// <summary>Seconds the mark stays whole before it starts to fade, and how long the fade takes.</summary>
    public float holdSeconds = 1.1f;
    public float fadeSeconds = 0.5f;

    private Mesh _mesh = null!;
    private readonly Vector3[] _vertices = new Vector3[8];
    private readonly Color[] _colors = new Color[8];
    private float _age;

    /// <summary>Where the mark runs now (world); zero length while none is shown.</summary>
    public Vector2 From { get; private set; }
    public Vector2 To { get; private set; }

    /// <summary>Whether a mark is on the field.</summary>
    public bool Showing => SceneObject.ActiveSelf;

    /// <summary>A mark with its own mesh and renderer, hidden, drawn over the item and its pieces.</summary>
    public static LineMark Create(string name)
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        holder.AddComponent<MeshFilter>();
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.Find("Sprites/Default")) { MainTexture = Texture2D.White };
        renderer.SortingLayerName = "Foreground";
        renderer.SortingOrder = 48; // under the knife's trail and blade
        var mark = holder.AddComponent<LineMark>();
        return mark;
    }

    protected override void OnCreate()
    {
        _mesh = new Mesh
        {
            Vertices = _vertices,
            Uv = new Vector2[8],
            Triangles = new[] { 0, 2, 1, 1, 2, 3, 4, 6, 5, 5, 6, 7 },
            Colors = _colors,
        };
        var filter = GetComponent<MeshFilter>();
        if (filter is not null) filter.Mesh = _mesh;
    }

    /// <summary>Shows the mark from <paramref name="from"/> to <paramref name="to"/> (world) afresh.</summary>
    public void Show(Vector2 from, Vector2 to)
    {
        From = from;
        To = to;
        _age = 0f;
        Transform.Position = Vector3.Zero;
        SceneObject.SetActive(true);
        Rebuild(1f);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        if (_age >= holdSeconds + fadeSeconds)
        {
            Hide();
            return;
        }
        float fade = _age <= holdSeconds ? 1f : 1f - (_age - holdSeconds) / fadeSeconds;
        Rebuild(fade);
    }

    private void Rebuild(float alpha)
    {
        var along = To - From;
        var normal = along.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitY;
        Quad(0, normal * (GlowWidth * 0.5f), color.WithAlpha(color.A * 0.45f * alpha));
        // The core is a light tint of the colour, so the mark reads on dark and light items alike.
        Quad(4, normal * (CoreWidth * 0.5f), Mix(color, Color.White, 0.35f).WithAlpha(alpha * 0.95f));
        _mesh.MarkChanged();
    }

    private void Quad(int first, Vector2 half, Color c)
    {
        _vertices[first] = new Vector3(From + half, 0f);
        _vertices[first + 1] = new Vector3(From - half, 0f);
        _vertices[first + 2] = new Vector3(To + half, 0f);
        _vertices[first + 3] = new Vector3(To - half, 0f);
        for (int i = first; i < first + 4; i++) _colors[i] = c;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
