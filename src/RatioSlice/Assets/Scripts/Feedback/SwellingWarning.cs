namespace RatioSlice.Feedback;

/// <summary>
/// Marks a swelling item from the moment it appears with a ring around it (a white band between
/// dark lines, which reads on every item colour), and makes it warn before it bursts: over its
/// last seconds the ring flashes and thickens, a copy of its picture pulses towards red and
/// wobbles (the item itself, its outline and its motion stay as they are), and in its last
/// second a clock ticks.
/// </summary>
public class SwellingWarning : Behaviour
{
    public const string TickSound = "SwellTick";
    /// <summary>Seconds before the burst when the pulse starts, and when the ticking starts.</summary>
    public const float WarnSeconds = 3f;
    public const float TickSeconds = 1.1f;
    private const float TickEvery = 0.25f;
    // The pop-in changes the scale fast; the growth rate is read only after it.
    private const float SettleSeconds = 0.5f;
    /// <summary>Pulses a second as the warning starts and right before the burst; each pulse is two brightness changes.</summary>
    public const float PulseHzCalm = 0.7f;
    public const float PulseHzNear = 1.4f;
    public const float GentlePulseHz = 0.45f;

    private BaseCutItem? _item;
    private InflateBehaviour? _inflate;
    private SpriteRenderer? _copy;
    private SpriteRenderer? _halo;
    private SpriteRenderer? _ring;
    private float _ringSize;
    /// <summary>The ring's calm colour, and the two it flashes between while warning.</summary>
    private static readonly Color RingCalm = new(1f, 0.93f, 0.55f, 0.9f);
    private static readonly Color RingHot = new(1f, 0.35f, 0.15f, 1f);
    public const string RingName = "SwellRing";
    private float _age;
    private float _lastScale;
    private float _rate;
    private float _sinceTick;
    private float _pulsePhase;

    /// <summary>Seconds left before the current swelling item bursts, or +∞ when there is none (tests read it).</summary>
    public float SecondsLeft { get; private set; } = float.PositiveInfinity;

    /// <summary>0 when calm, up to 1 right before the burst.</summary>
    public float Warning { get; private set; }

    /// <summary>Ticks played for the current item.</summary>
    public int Ticks { get; private set; }

    protected override void OnUpdate()
    {
        var spawner = ItemSpawnMgr.Instance;
        var item = spawner.IsAlive() ? spawner.CurrentItem : null;
        if (item != _item) Follow(item);
        if (_inflate is null || !_item.IsAlive()) return;
        if (!_ring.IsAlive()) MarkSwelling();

        float dt = Time.DeltaTime;
        float scale = _item.Transform.LocalScale.X;
        if (dt > 0f)
        {
            _age += dt;
            if (_age > SettleSeconds) _rate = (scale - _lastScale) / dt;
        }
        _lastScale = scale;
        if (_rate <= 0f) return;

        SecondsLeft = MathF.Max(0f, (_inflate.maxScale - scale) / _rate);
        Warning = Math.Clamp(1f - SecondsLeft / WarnSeconds, 0f, 1f);
        if (Warning > 0f) ShowWarning(Warning);
        else ShowCalm();

        if (SecondsLeft <= TickSeconds)
        {
            _sinceTick += dt;
            if (Ticks == 0 || _sinceTick >= TickEvery)
            {
                _sinceTick = 0f;
                Ticks++;
                AudioMgr.Instance.PlaySound(TickSound);
            }
        }
    }

    private void Follow(BaseCutItem? item)
    {
        _item = item;
        _inflate = item?.GetComponent<InflateBehaviour>();
        _copy = null;
        _halo = null;
        _ring = null;
        _age = 0f;
        _rate = 0f;
        _sinceTick = 0f;
        _pulsePhase = 0f;
        Ticks = 0;
        Warning = 0f;
        SecondsLeft = float.PositiveInfinity;
        if (item is not null) _lastScale = item.Transform.LocalScale.X;
    }

    /// <summary>The ring that tells a swelling item apart from its first frame; a child, so it swells with the item.</summary>
    private void MarkSwelling()
    {
        var original = _item!.spriteRenderer;
        if (original?.Sprite is null) return;
        var ring = new SceneObject(RingName, _item.Transform);
        _ring = ring.AddComponent<SpriteRenderer>();
        _ring.Sprite = Resources.Load<Sprite>("Sprites/Field/swell_ring");
        if (_ring.Sprite is null) return;
        _ring.SortingLayerName = original.SortingLayerName;
        _ring.SortingOrder = original.SortingOrder + 1;
        // Around the picture with a little room: the ring's band lies at 0.84 of its sprite's width.
        var picture = original.Sprite.WorldSize;
        _ringSize = 1.08f * MathF.Max(picture.X, picture.Y) / (0.84f * _ring.Sprite.WorldSize.X);
        ShowCalm();
    }

    private void ShowCalm()
    {
        if (!_ring.IsAlive()) return;
        _ring.Color = RingCalm;
        _ring.Transform.LocalScale = new Vector3(_ringSize, _ringSize, 1f);
    }

    private void ShowWarning(float w)
    {
        var original = _item!.spriteRenderer;
        if (original is null) return;
        if (!_copy.IsAlive())
        {
            // The warning is drawn by a copy of the picture on a child, so the wobble never turns
            // the item that is cut and weighed.
            var holder = new SceneObject("SwellWarning", _item.Transform);
            _copy = holder.AddComponent<SpriteRenderer>();
            _copy.Sprite = original.Sprite;
            _copy.SortingLayerName = original.SortingLayerName;
            _copy.SortingOrder = original.SortingOrder;
            original.Color = original.Color.WithAlpha(0f);

            // A red glow behind it shows the warning on red items too.
            var glow = new SceneObject("SwellHalo", _item.Transform);
            _halo = glow.AddComponent<SpriteRenderer>();
            _halo.Sprite = Resources.Load<Sprite>("Sprites/Field/knife_light");
            _halo.SortingLayerName = original.SortingLayerName;
            _halo.SortingOrder = original.SortingOrder - 1;
        }
        // The pulse quickens and deepens as the limit nears, but stays under three brightness
        // changes a second (one with reduced flashing): it warns without flashing.
        float hz = PlayerComfort.ReduceFlashing ? GentlePulseHz : PulseHzCalm + (PulseHzNear - PulseHzCalm) * w;
        // The phase is summed, not age × rate: a rising rate must not speed the pulse up beyond itself.
        _pulsePhase = (_pulsePhase + hz * Time.DeltaTime) % 1f;
        float pulse = 0.5f + 0.5f * MathF.Sin(_pulsePhase * MathF.Tau);
        _copy.Color = Color.Lerp(Color.White, new Color(1f, 0.25f, 0.2f), w * (0.35f + 0.65f * pulse));
        var t = _copy.Transform;
        t.LocalRotation = PlayerComfort.ReduceMotion ? 0f : 9f * w * MathF.Sin(_age * 4.5f * MathF.Tau);
        float squash = 1f + 0.08f * w * pulse;
        t.LocalScale = new Vector3(squash, 2f - squash, 1f);
        t.LocalPosition = Vector3.Zero;
        if (_ring.IsAlive())
        {
            // Flashes between the calm and the hot colour, faster and wider as the limit nears.
            _ring.Color = Color.Lerp(RingCalm, RingHot, w * (0.4f + 0.6f * pulse));
            float grow = _ringSize * (1f + 0.12f * w * pulse);
            _ring.Transform.LocalScale = new Vector3(grow, grow, 1f);
        }
        if (_halo.IsAlive())
        {
            float glow = w * (0.3f + 0.7f * pulse);
            _halo.Color = new Color(1f, 0.15f, 0.1f, 0.85f * glow);
            float size = 0.9f + 0.5f * glow;
            _halo.Transform.LocalScale = new Vector3(size, size, 1f);
        }
    }
}
