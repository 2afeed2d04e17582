namespace RatioSlice.Feedback;

/// <summary>
/// A fixed pool of world sprites for the cut effects (the Perfect burst of stars and flash, the
/// spray of a swelling item bursting). Made once per gameplay scene; emitting reuses the oldest
/// particles, and the update walks a fixed array, so steady play allocates nothing.
/// </summary>
public class FieldParticles : Behaviour
{
    public const int Capacity = 48;
    private const string Layer = "Effects";
    private const int Order = 40;

    private readonly Particle[] _particles = new Particle[Capacity];
    private int _next;
    private Sprite? _star;
    private Sprite? _flash;
    private Sprite? _puff;

    private struct Particle
    {
        public SpriteRenderer Renderer;
        public Vector2 Velocity;
        public float Spin, Age, Life, StartScale, EndScale, Gravity;
        public Color Colour;
    }

    /// <summary>The particle holder of the running scene, made on first use.</summary>
    public static FieldParticles Ensure(ref FieldParticles? cached)
    {
        if (cached.IsAlive()) return cached;
        var holder = new SceneObject("FeedbackParticles");
        cached = holder.AddComponent<FieldParticles>();
        return cached;
    }

    /// <summary>Particles now flying (tests read it).</summary>
    public int Live
    {
        get
        {
            int n = 0;
            foreach (var p in _particles) if (p.Renderer is not null && p.Renderer.Enabled) n++;
            return n;
        }
    }

    protected override void OnCreate()
    {
        _star = Resources.Load<Sprite>("Sprites/UI/star");
        _flash = Resources.Load<Sprite>("Sprites/Field/knife_light");
        _puff = Resources.Load<Sprite>("Sprites/Field/smoke");
        for (int i = 0; i < Capacity; i++)
        {
            var obj = new SceneObject("Particle" + i, Transform);
            var r = obj.AddComponent<SpriteRenderer>();
            r.SortingLayerName = Layer;
            r.SortingOrder = Order;
            r.Enabled = false;
            _particles[i].Renderer = r;
        }
    }

    /// <summary>The Perfect cut: a golden flash and a ring of stars flying out.</summary>
    public void PerfectBurst(Vector3 at)
    {
        var gold = new Color(1f, 0.85f, 0.25f);
        Emit(_flash, at, Vector2.Zero, 0f, 0.35f, 1.2f, 3.2f, 0f, gold);
        const int stars = 14;
        for (int i = 0; i < stars; i++)
        {
            float a = MathF.Tau * i / stars + 0.2f;
            float speed = 5.5f + 1.5f * (i % 3);
            var colour = i % 2 == 0 ? gold : new Color(1f, 1f, 0.8f);
            Emit(_star, at, new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed, 360f * (i % 2 == 0 ? 1 : -1), 0.6f, 0.55f, 0.15f, 6f, colour);
        }
    }

    /// <summary>A swelling item bursting: a red flash and puffs sprayed outwards.</summary>
    public void SwellBurst(Vector3 at, float size)
    {
        var red = new Color(1f, 0.35f, 0.3f);
        Emit(_flash, at, Vector2.Zero, 0f, 0.3f, 1f * size, 2.4f * size, 0f, red);
        const int puffs = 12;
        for (int i = 0; i < puffs; i++)
        {
            float a = MathF.Tau * i / puffs;
            float speed = 4f + 2f * (i % 2);
            var colour = i % 3 == 0 ? new Color(1f, 0.9f, 0.85f) : new Color(1f, 0.55f, 0.45f);
            Emit(_puff, at, new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed * size, 90f, 0.55f, 0.8f * size, 0.2f, 3f, colour);
        }
    }

    private void Emit(Sprite? sprite, Vector3 at, Vector2 velocity, float spin, float life, float startScale,
        float endScale, float gravity, Color colour)
    {
        ref var p = ref _particles[_next];
        _next = (_next + 1) % Capacity;
        p.Velocity = velocity;
        p.Spin = spin;
        p.Age = 0f;
        p.Life = life;
        p.StartScale = startScale;
        p.EndScale = endScale;
        p.Gravity = gravity;
        p.Colour = colour;
        p.Renderer.Sprite = sprite;
        p.Renderer.Color = colour;
        var t = p.Renderer.Transform;
        t.Position = new Vector3(at.X, at.Y, 0f);
        t.LocalRotation = 0f;
        t.LocalScale = new Vector3(startScale, startScale, 1f);
        p.Renderer.Enabled = true;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Capacity; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Renderer.Enabled) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Renderer.Enabled = false;
                continue;
            }
            float u = p.Age / p.Life;
            p.Velocity *= MathF.Max(0f, 1f - 3f * dt); // air drag: the burst opens fast and slows
            p.Velocity.Y -= p.Gravity * dt;
            var t = p.Renderer.Transform;
            t.Position += new Vector3(p.Velocity * dt, 0f);
            t.LocalRotation += p.Spin * dt;
            float s = p.StartScale + (p.EndScale - p.StartScale) * u;
            t.LocalScale = new Vector3(s, s, 1f);
            p.Renderer.Color = new Color(p.Colour.R, p.Colour.G, p.Colour.B, 1f - u * u);
        }
    }
}
