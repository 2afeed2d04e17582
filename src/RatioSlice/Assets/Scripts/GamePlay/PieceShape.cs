using System.Runtime.InteropServices;

/// <summary>
/// The drawn and the physical shape of one cut piece: the side's separate parts (see
/// <see cref="PieceParts"/>), their triangles and the collider paths over them. The buffers are
/// kept and refilled, so building a piece makes no outline garbage.
/// </summary>
public sealed class PieceShape
{
    /// <summary>
    /// A piece smaller than this (item-local units², a tenth of a pixel) is too thin a sliver for
    /// the physics; it gets a square body of twice <see cref="SliverHalfSize"/> (two pixels) instead.
    /// </summary>
    internal const float MinBodyArea = 1e-5f;

    internal const float SliverHalfSize = 0.01f;

    private readonly List<Vector2> _points = new(128);
    private readonly List<int> _partLengths = new(4);
    private readonly List<int> _triangles = new(3 * 128);
    private readonly List<int> _partTriangles = new(3 * 128);
    private readonly List<Vector2> _path = new(128);

    /// <summary>The parts' points, one part after another, counter-clockwise.</summary>
    public List<Vector2> Points => _points;

    /// <summary>Points of each part.</summary>
    public IReadOnlyList<int> PartLengths => _partLengths;

    /// <summary>Triangles over all parts, three indices into <see cref="Points"/> each.</summary>
    public List<int> Triangles => _triangles;

    /// <summary>The parts' summed area.</summary>
    public float Area { get; private set; }

    /// <summary>
    /// A point inside the piece's body: the middle of its largest triangle (or of the sliver's
    /// square). A concave piece's centre may lie outside it, and the item's centre (the piece's
    /// origin) may lie far from it; the scales aim this point at the bag.
    /// </summary>
    public Vector2 InnerPoint { get; private set; }

    /// <summary>
    /// Separates <paramref name="side"/> (one side of the cut line <paramref name="lineA"/>–<paramref name="lineB"/>)
    /// into its parts and triangulates each; triangulation failures go to <paramref name="logError"/>.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> side, Vector2 lineA, Vector2 lineB, bool leftSide, Action<string>? logError)
    {
        PieceParts.Separate(side, lineA, lineB, leftSide, _points, _partLengths);
        _triangles.Clear();
        var points = CollectionsMarshal.AsSpan(_points);
        float area = 0f;
        int start = 0;
        foreach (int length in _partLengths)
        {
            var part = points.Slice(start, length);
            area += CutGeometry.CalculateArea(part);
            CutGeometry.Triangulate(part, _partTriangles, logError);
            foreach (int index in _partTriangles) _triangles.Add(start + index);
            start += length;
        }
        Area = area;
        InnerPoint = LargestTriangleMiddle(points);
    }

    private Vector2 LargestTriangleMiddle(ReadOnlySpan<Vector2> points)
    {
        float best = -1f;
        Vector2 middle = Vector2.Zero;
        for (int i = 0; i + 2 < _triangles.Count; i += 3)
        {
            Vector2 a = points[_triangles[i]], b = points[_triangles[i + 1]], c = points[_triangles[i + 2]];
            float size = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            if (size <= best) continue;
            best = size;
            middle = (a + b + c) / 3f;
        }
        if (best >= 0f || points.Length == 0) return middle;
        foreach (var p in points) middle += p;
        return middle / points.Length;
    }

    /// <summary>
    /// Gives <paramref name="collider"/> one path per part, or a small square for a sliver (also
    /// one whose points all merged away); <paramref name="side"/> is the outline the parts came from.
    /// </summary>
    public void ApplyTo(PolygonCollider2D collider, IReadOnlyList<Vector2> side)
    {
        bool hasParts = _partLengths.Count > 0;
        if ((hasParts ? Area : SideArea(side)) < MinBodyArea && (hasParts || side.Count > 0))
        {
            // Where the sliver lies, so it still lands on its pan and is weighed.
            Vector2 centre = Vector2.Zero;
            int count = hasParts ? _points.Count : side.Count;
            for (int i = 0; i < count; i++) centre += hasParts ? _points[i] : side[i];
            centre /= count;
            InnerPoint = centre;
            _path.Clear();
            _path.Add(centre + new Vector2(-SliverHalfSize, -SliverHalfSize));
            _path.Add(centre + new Vector2(SliverHalfSize, -SliverHalfSize));
            _path.Add(centre + new Vector2(SliverHalfSize, SliverHalfSize));
            _path.Add(centre + new Vector2(-SliverHalfSize, SliverHalfSize));
            collider.PathCount = 1;
            collider.SetPath(0, _path);
            return;
        }
        if (!hasParts)
        {
            Vector2 sum = Vector2.Zero;
            for (int i = 0; i < side.Count; i++) sum += side[i];
            InnerPoint = side.Count == 0 ? Vector2.Zero : sum / side.Count;
            collider.PathCount = 1;
            collider.SetPath(0, side);
            return;
        }

        // One path per separate part, so every part drawn has a body under it.
        collider.PathCount = _partLengths.Count;
        int start = 0;
        for (int part = 0; part < _partLengths.Count; part++)
        {
            _path.Clear();
            for (int i = 0; i < _partLengths[part]; i++) _path.Add(_points[start + i]);
            collider.SetPath(part, _path);
            start += _partLengths[part];
        }
    }

    private static float SideArea(IReadOnlyList<Vector2> side)
    {
        float sum = 0f;
        for (int i = 0; i < side.Count; i++)
        {
            Vector2 a = side[i], b = side[(i + 1) % side.Count];
            sum += a.X * b.Y - a.Y * b.X;
        }
        return MathF.Abs(sum) * 0.5f;
    }
}
