using System.Numerics;

namespace Engine.Geometry;

/// <summary>
/// Ear clipping of a counter-clockwise outline into triangles, the one triangulator of the game
/// and the engine. The rule: always clip the first ear in the outline's order; a corner is an ear
/// when it turns left (cross product above zero) and no other point of the whole outline, corners
/// already clipped included, lies in its triangle or on its edges. Triangles are three indices each,
/// previous corner, ear, next corner, in the outline's winding.
/// </summary>
/// <remarks>
/// Done naively that is cubic. Here the answer is the same at about n log n: a corner's ear test
/// depends only on its two neighbours (the points tested never change), so a corner is tested again
/// only after a neighbour was clipped, the next corner to test is the smallest waiting index
/// (<see cref="IndexHeap"/>), and the points near a triangle are found through the boxes of an
/// <see cref="OutlineBoxTree"/>. The exact test of each point is the plain single-precision one, so
/// the boxes only skip points that test outside anyway. Buffers are kept for the next outline; use
/// <see cref="Shared"/> on the thread at hand.
/// </remarks>
public sealed class EarClipper
{
    /// <summary>Up to this many points every point is tested: cheaper than opening boxes.</summary>
    private const int PlainTestLimit = 48;

    private readonly int _plainTestLimit;

    [ThreadStatic] private static EarClipper? t_shared;

    private readonly OutlineBoxTree _tree = new();
    private readonly IndexHeap _waiting = new();
    private int[] _next = [], _prev = [];
    private bool[] _isWaiting = [];
    private bool _useBoxes;

    public EarClipper() : this(PlainTestLimit) { }

    /// <summary>A clipper that searches boxes above <paramref name="plainTestLimit"/> points (tests set 0 to search them always).</summary>
    internal EarClipper(int plainTestLimit) => _plainTestLimit = plainTestLimit;

    /// <summary>This thread's clipper, so a cut or a collider split makes no garbage.</summary>
    public static EarClipper Shared => t_shared ??= new EarClipper();

    /// <summary>
    /// Fills <paramref name="triangles"/> (cleared first) with the ear clipping of
    /// <paramref name="ccw"/>, stopping after <paramref name="maxClips"/> clips.
    /// </summary>
    public EarClipOutcome Triangulate(ReadOnlySpan<Vector2> ccw, List<int> triangles, int maxClips = int.MaxValue)
    {
        triangles.Clear();
        int n = ccw.Length;
        if (n < 3) return EarClipOutcome.Complete;

        triangles.EnsureCapacity(3 * Math.Min(n - 2, maxClips));
        Prepare(n);
        _useBoxes = n > _plainTestLimit;
        if (_useBoxes) _tree.Build(ccw, edges: false);
        _waiting.Fill(n);

        int count = n;
        for (int clip = 0; clip < maxClips; clip++)
        {
            if (count < 3) return EarClipOutcome.Complete;

            int ear = -1;
            while (_waiting.TryPop(out int corner))
            {
                _isWaiting[corner] = false;
                if (IsEarAmongBoxes(ccw, _prev[corner], corner, _next[corner]))
                {
                    ear = corner;
                    break;
                }
            }
            if (ear < 0) return EarClipOutcome.NoEar;

            int prev = _prev[ear], next = _next[ear];
            triangles.Add(prev);
            triangles.Add(ear);
            triangles.Add(next);
            _next[prev] = next;
            _prev[next] = prev;
            count--;
            // Their neighbour changed: whatever they were, they are worth asking again.
            Wait(prev);
            Wait(next);
        }
        return EarClipOutcome.ClipLimit;
    }

    /// <summary>
    /// The ear test on its own: whether corner <paramref name="i1"/> between <paramref name="i0"/>
    /// and <paramref name="i2"/> turns left and its triangle holds no other point of the whole
    /// <paramref name="outline"/>. Tests every point; the clipping itself asks through the boxes.
    /// </summary>
    public static bool IsEar(ReadOnlySpan<Vector2> outline, int i0, int i1, int i2)
    {
        if (!TurnsLeft(outline, i0, i1, i2)) return false;
        var query = new EmptyTriangleQuery(outline, i0, i1, i2);
        for (int j = 0; j < outline.Length; j++)
            if (query.Hit(j)) return false;
        return true;
    }

    private bool IsEarAmongBoxes(ReadOnlySpan<Vector2> outline, int i0, int i1, int i2)
    {
        if (!_useBoxes) return IsEar(outline, i0, i1, i2);
        if (!TurnsLeft(outline, i0, i1, i2)) return false;
        var query = new EmptyTriangleQuery(outline, i0, i1, i2, _tree.Extent);
        return !_tree.Any(ref query);
    }

    private static bool TurnsLeft(ReadOnlySpan<Vector2> outline, int i0, int i1, int i2)
    {
        Vector2 a = outline[i0], b = outline[i1], c = outline[i2];
        // Written as "not flat or reflex" so that a corner of a point that is not a number goes on to the point tests.
        return !(PolygonMath.Cross(b - a, c - b) <= 0f);
    }

    private void Prepare(int n)
    {
        if (_next.Length < n)
        {
            int size = Math.Max(n, 2 * _next.Length);
            _next = new int[size];
            _prev = new int[size];
            _isWaiting = new bool[size];
        }
        for (int i = 0; i < n; i++)
        {
            _next[i] = i + 1 < n ? i + 1 : 0;
            _prev[i] = i > 0 ? i - 1 : n - 1;
            _isWaiting[i] = true;
        }
    }

    private void Wait(int corner)
    {
        if (_isWaiting[corner]) return;
        _isWaiting[corner] = true;
        _waiting.Push(corner);
    }

    /// <summary>Finds a point other than the triangle's own three inside it or on its edges.</summary>
    private readonly ref struct EmptyTriangleQuery : IBoxQuery
    {
        private readonly ReadOnlySpan<Vector2> _points;
        private readonly int _i0, _i1, _i2;
        private readonly Vector2 _a, _b, _c;
        private readonly float _abX, _abY, _bcX, _bcY, _caX, _caY;
        private readonly EdgeBound _ab, _bc, _ca;
        private readonly float _margin;

        // extent: the larger side of the box round every point of the outline (only the box search needs it).
        public EmptyTriangleQuery(ReadOnlySpan<Vector2> points, int i0, int i1, int i2, float extent = 0f)
        {
            _points = points;
            _i0 = i0;
            _i1 = i1;
            _i2 = i2;
            _a = points[i0];
            _b = points[i1];
            _c = points[i2];
            _abX = _a.X - _b.X;
            _abY = _a.Y - _b.Y;
            _bcX = _b.X - _c.X;
            _bcY = _b.Y - _c.Y;
            _caX = _c.X - _a.X;
            _caY = _c.Y - _a.Y;
            _ab = new EdgeBound(_b, _abX, _abY);
            _bc = new EdgeBound(_c, _bcX, _bcY);
            _ca = new EdgeBound(_a, _caX, _caY);
            // See Overlaps: every point and corner lies in the outline's box, so no difference of
            // coordinates in a d exceeds its extent.
            _margin = 1e-5f * extent * (MathF.Abs(_abX) + MathF.Abs(_abY) + MathF.Abs(_bcX) + MathF.Abs(_bcY) +
                                        MathF.Abs(_caX) + MathF.Abs(_caY));
        }

        /// <summary>
        /// The plain test: d1, d2, d3 are Sign(p, a, b), Sign(p, b, c), Sign(p, c, a); the point is
        /// inside unless one is negative and another positive. The third is left out once the answer
        /// is known; the float operations are the same, so the answer is too.
        /// </summary>
        public bool Hit(int j)
        {
            if (j == _i0 || j == _i1 || j == _i2)
                return false;
            Vector2 p = _points[j];
            float d1 = (p.X - _b.X) * _abY - _abX * (p.Y - _b.Y);
            float d2 = (p.X - _c.X) * _bcY - _bcX * (p.Y - _c.Y);
            bool hasNegative = d1 < 0f || d2 < 0f;
            bool hasPositive = d1 > 0f || d2 > 0f;
            if (hasNegative && hasPositive)
                return false;

            float d3 = (p.X - _a.X) * _caY - _caX * (p.Y - _a.Y);
            hasNegative |= d3 < 0f;
            hasPositive |= d3 > 0f;
            return !(hasNegative && hasPositive);
        }

        /// <summary>
        /// False when the whole box lies beyond one of the triangle's edges by more than rounding
        /// could explain. Each d is linear in the point, so its largest value over the box is at a
        /// corner. The three d add up to twice the triangle's area, so
        /// when one is below −T, another is above T / 2. The single-precision rounding of a d is
        /// below 3·2⁻²⁴ of the magnitude of its products, at most (|eX| + |eY|) times the outline's
        /// extent; T, 10⁻⁵ of that extent times all three edges' |eX| + |eY|, is far above it. So
        /// the plain test finds one negative and one positive d for every point in such a box: outside.
        /// </summary>
        public bool Overlaps(float minX, float minY, float maxX, float maxY) =>
            !(_ab.Largest(minX, minY, maxX, maxY) < -_margin ||
              _bc.Largest(minX, minY, maxX, maxY) < -_margin ||
              _ca.Largest(minX, minY, maxX, maxY) < -_margin);
    }

    /// <summary>d(p) = (p.x − v.x)·eY − eX·(p.y − v.y) of one edge, ready for its largest value over a box.</summary>
    private readonly struct EdgeBound
    {
        private readonly float _vX, _vY, _eX, _eY;
        private readonly bool _rightmost, _topmost;

        public EdgeBound(Vector2 v, float eX, float eY)
        {
            _vX = v.X;
            _vY = v.Y;
            _eX = eX;
            _eY = eY;
            _rightmost = eY >= 0f;
            _topmost = eX <= 0f;
        }

        // In single precision: each difference rounds to within 2⁻²⁴ of itself, so the value is
        // off by far less than the margin it is compared with (a few 2⁻²⁴ of its magnitudes).
        public float Largest(float minX, float minY, float maxX, float maxY) =>
            ((_rightmost ? maxX : minX) - _vX) * _eY - _eX * ((_topmost ? maxY : minY) - _vY);
    }
}
