/// <summary>
/// A cuttable item: its record, its target ratio (written into the template by the spawner, so every
/// copy carries it) and the parts the slicer and the spawner work on.
/// </summary>
public class BaseCutItem : Behaviour
{
    public ItemData itemData = new();

    private float _targetLeft;
    private float _targetRight;

    public CuttableBehaviour? cutBehaviour;
    public SpriteRenderer spriteRenderer = null!;
    public PolygonCollider2D polygonCollider2D = null!;

    /// <summary>The items active on the field, for the knife to follow the pointer's path across.</summary>
    internal static readonly List<BaseCutItem> OnField = new(4);

    // The outline's convex hull, made once per item when the knife first needs it.
    [NotCopied] private Vector2[]? _hull;

    /// <summary>The convex hull of the cuttable outline, item-local, counter-clockwise.</summary>
    internal ReadOnlySpan<Vector2> LocalHull()
    {
        if (_hull is null)
        {
            var path = polygonCollider2D.IsAlive() && polygonCollider2D.PathCount > 0 ? polygonCollider2D.GetPath(0) : Array.Empty<Vector2>();
            _hull = Engine.Geometry.PolygonMath.ConvexHull(path);
        }
        return _hull;
    }

    protected override void OnCreate()
    {
        cutBehaviour = GetComponent<CuttableBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>()!;
        polygonCollider2D = GetComponent<PolygonCollider2D>()!;
        if (spriteRenderer is null || polygonCollider2D is null)
            Log.Error($"Cut item \"{Name}\" lacks a sprite renderer or a polygon collider; it cannot be cut.");
    }

    protected override void OnEnable()
    {
        if (!OnField.Contains(this)) OnField.Add(this);
    }

    protected override void OnDisable() => OnField.Remove(this);

    /// <summary>Sets the target ratio: x the left part, y the right part (3 and 7 for 3:7).</summary>
    public void SetRadio(Vector2 radio)
    {
        _targetLeft = radio.X;
        _targetRight = radio.Y;
    }

    /// <summary>The target ratio as <see cref="SetRadio"/> set it.</summary>
    public Vector2 TargetRatio => new(_targetLeft, _targetRight);

    /// <summary>The target share of the left piece (3:7 gives 0.3).</summary>
    public float GetSliceRatio() => _targetLeft / (_targetLeft + _targetRight);
}
