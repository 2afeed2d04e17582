/// <summary>
/// A short fading ribbon behind the blade's tip while the pointer is held: it shows the player the
/// line they are drawing. Purely visual; the cut itself follows the pointer's path in the knife.
/// Built in world space on an object at the origin, reusing one mesh (no allocation per frame).
/// </summary>
public class KnifeTrail : Behaviour
{
    private const int Samples = 14;
    private const float Life = 0.16f;
    private const float Width = 0.3f;

    public Knife knife = null!;
    // A cool tint reads on the warm kitchen colours behind it.
    public Color color = new(0.72f, 0.9f, 1f, 0.95f);

    private readonly Vector2[] _points = new Vector2[Samples];
    private readonly float[] _times = new float[Samples];
    private int _count;
    private Mesh _mesh = null!;
    private Vector3[] _vertices = null!;
    private Color[] _colors = null!;

    protected override void OnCreate()
    {
        _vertices = new Vector3[Samples * 2];
        _colors = new Color[Samples * 2];
        var triangles = new int[(Samples - 1) * 6];
        for (int i = 0; i < Samples - 1; i++)
        {
            int v = i * 2, t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 1; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        _mesh = new Mesh { Vertices = _vertices, Uv = new Vector2[Samples * 2], Triangles = triangles, Colors = _colors };
        var filter = GetComponent<MeshFilter>();
        if (filter is not null) filter.Mesh = _mesh;
    }

    protected override void OnLateUpdate()
    {
        float now = Time.TimeSinceStart;
        bool drawing = knife.IsAlive() && knife.knifeSprite.IsAlive() && knife.knifeSprite.ActiveInHierarchy;
        if (drawing)
        {
            var tip = knife.knifeHead.Position;
            var p = new Vector2(tip.X, tip.Y);
            if (_count == 0 || Vector2.DistanceSquared(p, _points[0]) > 0.0004f) Push(p, now);
        }
        else
        {
            _count = 0;
        }
        // Forget samples older than the trail's life.
        while (_count > 0 && now - _times[_count - 1] > Life) _count--;
        Rebuild(now);
    }

    private void Push(Vector2 p, float time)
    {
        for (int i = Math.Min(_count, Samples - 1); i > 0; i--)
        {
            _points[i] = _points[i - 1];
            _times[i] = _times[i - 1];
        }
        _points[0] = p;
        _times[0] = time;
        if (_count < Samples) _count++;
    }

    private void Rebuild(float now)
    {
        for (int i = 0; i < Samples; i++)
        {
            if (i >= _count || _count < 2)
            {
                // Unused samples collapse onto the last one: zero-area triangles.
                var rest = _count > 0 ? new Vector3(_points[Math.Max(0, _count - 1)], 0f) : Vector3.Zero;
                _vertices[i * 2] = _vertices[i * 2 + 1] = rest;
                _colors[i * 2] = _colors[i * 2 + 1] = Color.Clear;
                continue;
            }
            var along = i + 1 < _count ? _points[i] - _points[i + 1] : _points[i - 1] - _points[i];
            var normal = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitX;
            float age = Math.Clamp((now - _times[i]) / Life, 0f, 1f);
            float half = Width * 0.5f * (1f - (float)i / Samples) * (1f - age * 0.5f);
            _vertices[i * 2] = new Vector3(_points[i] + normal * half, 0f);
            _vertices[i * 2 + 1] = new Vector3(_points[i] - normal * half, 0f);
            var c = color.WithAlpha(color.A * (1f - age) * (1f - (float)i / Samples));
            _colors[i * 2] = _colors[i * 2 + 1] = c;
        }
        _mesh.MarkChanged();
    }
}
