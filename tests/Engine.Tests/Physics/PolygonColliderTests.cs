/*
 * Tests PolygonCollider2D from two sides: as a point query and store of paths, and as a shape that
 * bodies collide with. The query tests place an outline and call OverlapPoint without running a
 * step. The collision tests give the physics world concave, crossing or degenerate outlines, step
 * the host, and read positions, mass and the recorded log. The log matters because a path that
 * cannot be split is replaced by its convex hull or left out with a warning, not an exception.
 */
using Tests.Shared;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class PolygonColliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogRecord _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The two notch points lie inside the convex hull of the U, so a test against the hull would
    /// wrongly accept them.
    /// </summary>
    public static TheoryData<string, float, float, bool> UShapePoints => new()
    {
        { "left arm", -1.5f, 1.5f, true },
        { "right arm", 1.5f, 1.5f, true },
        { "base", 0f, -0.5f, true },
        { "inside the notch", 0f, 1f, false },
        { "just above the notch floor", 0f, 0.01f, false },
        { "beside the cup", 2.5f, 0f, false },
        { "below the cup", 0f, -1.5f, false },
    };

    [Theory]
    [MemberData(nameof(UShapePoints))]
    public void Point_inside_test_follows_the_concave_outline(string where, float x, float y, bool inside)
    {
        var cup = Polygon("Cup", Vector2.Zero, UShape).GetComponent<PolygonCollider2D>()!;
        Assert.Equal(inside, cup.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// Turning the square by 45° puts its corners on the axes at about 1.414, while along the
    /// diagonal its edge is only 1 from the centre: (0, 1.35) is inside, but (0.95, 0.95), at about
    /// 1.34, is not. In the moved rows scale applies before the 90° turn, so the long side ends up
    /// vertical: x spans 4 to 6 and y spans 1 to 5.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector2, bool> PlacedSquares => new()
    {
        // the unit square (half size 1) placed by position, rotation (degrees) and scale
        { "unscaled, point at 1.5", Vector3.Zero, 0f, Vector3.One, new(1.5f, 0), false },
        { "scaled by 2, point at 1.5", Vector3.Zero, 0f, new(2, 2, 1), new(1.5f, 0), true },
        { "scaled by 2, point at 1.9 on both axes", Vector3.Zero, 0f, new(2, 2, 1), new(1.9f, 1.9f), true },
        { "scaled by 2, point at 2.1", Vector3.Zero, 0f, new(2, 2, 1), new(2.1f, 0), false },
        { "scaled by 2 in x only, point at (0, 1.5)", Vector3.Zero, 0f, new(2, 1, 1), new(0, 1.5f), false },
        { "turned 45°, corner direction inside", Vector3.Zero, 45f, Vector3.One, new(0, 1.35f), true },
        { "turned 45°, old corner outside", Vector3.Zero, 45f, Vector3.One, new(0.95f, 0.95f), false },
        { "moved, scaled and turned", new(5, 3, 0), 90f, new(2, 1, 1), new(5, 4.8f), true },
        { "moved, scaled and turned, outside", new(5, 3, 0), 90f, new(2, 1, 1), new(6.5f, 3), false },
    };

    [Theory]
    [MemberData(nameof(PlacedSquares))]
    public void Point_inside_test_uses_the_world_transform(string situation, Vector3 position, float rotation,
        Vector3 scale, Vector2 point, bool inside)
    {
        var obj = Polygon("Square", Vector2.Zero, UnitSquare);
        // The placement changes after the path was set, so the query must use the current
        // transform and not one remembered from creation.
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = scale;
        Assert.Equal(inside, obj.GetComponent<PolygonCollider2D>()!.OverlapPoint(point));
    }

    [Fact]
    public void Point_inside_test_follows_a_scaled_parent()
    {
        var parent = new SceneObject("Spawn");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.Position = new Vector3(1, 0, 0);
        var item = Polygon("Item", Vector2.Zero, UnitSquare);
        // Keeping local values lets the item take on the parent's scale and position, so it spans
        // x from -1 to 3. With the world pose kept, it would stay at its old size around the
        // origin and the first point would miss.
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var collider = item.GetComponent<PolygonCollider2D>()!;

        Assert.True(collider.OverlapPoint(new Vector2(2.8f, 0)));
        Assert.False(collider.OverlapPoint(new Vector2(3.2f, 0)));
    }

    [Fact]
    public void Paths_are_read_and_written_one_by_one()
    {
        var collider = new SceneObject("Item").AddComponent<PolygonCollider2D>();
        Assert.Equal(0, collider.PathCount);

        // Slots have to exist before SetPath can fill them, since an index beyond PathCount is
        // ignored.
        collider.PathCount = 2;
        collider.SetPath(0, UnitSquare);
        var far = UnitSquare.Select(p => p + new Vector2(10, 0)).ToList();
        collider.SetPath(1, far);
        far[0] = new Vector2(99, 99); // the collider keeps its own copy

        Assert.Equal(UnitSquare, collider.GetPath(0));
        Assert.Equal(UnitSquare.Select(p => p + new Vector2(10, 0)), collider.GetPath(1));
        // Points stands for path 0 alone, even when there are more paths.
        Assert.Equal(UnitSquare, collider.Points);
        Assert.Equal(8, collider.GetTotalPointCount());
        Assert.True(collider.OverlapPoint(new Vector2(10, 0)));
        // Lies in the gap between the squares, which span x from -1 to 1 and from 9 to 11. The
        // paths are separate areas, not one joined outline.
        Assert.False(collider.OverlapPoint(new Vector2(5, 0)));

        var buffer = new List<Vector2>();
        Assert.Equal(4, collider.GetPath(1, buffer));

        // Assigning Points replaces path 0 and leaves the second path in place, so the count stays
        // 2.
        collider.Points = new Vector2[] { new(0, 0), new(1, 0), new(0, 1) };
        Assert.Equal(2, collider.PathCount);
        Assert.Equal(3, collider.GetPath(0).Length);

        // With no paths left, Points is an empty array and not null, and no point is inside.
        collider.PathCount = 0;
        Assert.Empty(collider.Points);
        Assert.False(collider.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Path_index_out_of_range_is_logged_and_ignored()
    {
        var collider = new SceneObject("Item").AddComponent<PolygonCollider2D>();
        collider.PathCount = 1;

        // Writing past the end does not grow the collider: with one path, only index 0 is valid.
        collider.SetPath(3, UnitSquare);
        var read = collider.GetPath(-1);

        // A bad read gives an empty array, so callers can loop over the result without a null
        // check. The write and the read each log one warning, which makes the two counted below.
        Assert.Empty(read);
        Assert.Equal(1, collider.PathCount);
        Assert.Equal(2, _log.Lines.Count(l => l.Type == LogType.Warning && l.Message.Contains("Path index")));
    }

    /// <summary>
    /// Outlines that have no usable area or cannot be split cleanly. The tiny triangle covers only
    /// 5e-11 square units, and the two halves of the bow tie wind in opposite directions, so its
    /// signed area is 0.
    /// </summary>
    public static TheoryData<string, Vector2[]> BadPaths => new()
    {
        { "two points", new Vector2[] { new(0, 0), new(1, 0) } },
        { "all on one line", new Vector2[] { new(0, 0), new(1, 0), new(2, 0), new(3, 0) } },
        { "one point repeated", new Vector2[] { new(1, 1), new(1, 1), new(1, 1), new(1, 1) } },
        { "tiny", new Vector2[] { new(0, 0), new(1e-5f, 0), new(0, 1e-5f) } },
        { "not a number", new Vector2[] { new(0, 0), new(float.NaN, 0), new(0, 1) } },
        { "bow tie crossing itself", new Vector2[] { new(-1, -1), new(1, 1), new(1, -1), new(-1, 1) } },
        // A cut piece of two lobes: its closing edge runs back down the cut line over two of its
        // own edges, apart from them by rounding only (once a stack overflow in the partition).
        { "edges lying over each other along a cut", new Vector2[] { new(0.18783168f, -1.0786167f), new(0.275f, -1.0983334f), new(0.405f, -1.0792857f), new(0.48499998f, -1.0483333f), new(0.59499997f, -0.97699994f), new(0.69699997f, -0.885f), new(0.8188461f, -0.72499996f), new(0.90699995f, -0.555f), new(0.9883333f, -0.295f), new(1.0116491f, -0.065f), new(1.0083332f, 0.044999998f), new(0.9777272f, 0.21499999f), new(0.89958936f, 0.39499998f), new(0.8469496f, 0.465f), new(0.765f, 0.5376857f), new(0.685f, 0.5882985f), new(0.585f, 0.62926006f), new(0.385f, 0.6582985f), new(0.275f, 0.6469496f), new(0.1878317f, 0.62518364f), new(0.1878317f, 0.8064466f), new(0.345f, 0.8308716f), new(0.515f, 0.9113132f), new(0.6230769f, 1.005f), new(0.685f, 1.0774051f), new(0.69668835f, 1.105f), new(0.675f, 1.1303124f), new(0.585f, 1.1275581f), new(0.405f, 1.087381f), new(0.265f, 1.0271951f), new(0.1878317f, 0.9807808f), new(0.1878317f, 1.0605661f), new(0.18833327f, 1.0749999f), new(0.1878317f, 1.0761449f) } },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Bad_paths_give_a_warning_and_never_throw(string kind, Vector2[] path)
    {
        var obj = Polygon("Item", Vector2.Zero, path);
        // Gravity is off and nothing else is in the scene, so a change of position could come only
        // from the bad shape itself.
        AddBody(obj, BodyType2D.Dynamic, gravityScale: 0f);

        _host.Step(3, 0.02f);

        // The warning must quote the object's name, so that the faulty outline can be found in a
        // scene.
        Assert.Contains(_log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("\"Item\""));
        Assert.DoesNotContain(_log.Lines, l => l.Type is LogType.Exception or LogType.Error);
        // A shape with a broken mass or centre could turn the body's position into NaN, which the
        // step would then write back to the Transform.
        Assert.True(float.IsFinite(obj.Transform.Position.X) && float.IsFinite(obj.Transform.Position.Y), kind);
    }

    [Fact]
    public void Path_with_two_separate_edges_on_one_line_is_split_without_warnings()
    {
        // A cut piece wrapped round a hollow: it meets the cut line along two separate stretches,
        // whose ends lie on one line up to rounding (once read as a crossing, so the hull was used).
        Vector2[] piece = [new(0.4191608f, 0.61355263f), new(0.38898054f, 0.685f), new(0.3085025f, 0.775f), new(0.325f, 0.8019565f), new(0.445f, 0.7716667f), new(0.515f, 0.77001965f), new(0.54604036f, 0.7744965f), new(0.70330185f, 0.9739791f), new(0.685f, 0.9782985f), new(0.585f, 0.9849219f), new(0.405f, 0.96052444f), new(0.41833326f, 1.005f), new(0.40997756f, 1.045f), new(0.39499998f, 1.0669496f), new(0.355f, 1.0882984f), new(0.325f, 1.0869496f), new(0.28118363f, 1.055f), new(0.16271423f, 0.825f), new(0.074999996f, 0.8162925f), new(-0.005f, 0.789409f), new(-0.11882652f, 0.695f), new(-0.21747054f, 0.555f), new(-0.3208738f, 0.33499998f), new(-0.38005155f, 0.265f), new(-0.49499997f, 0.1715625f), new(-0.715f, 0.018097838f), new(-0.85499996f, -0.10673332f), new(-0.91970044f, -0.185f), new(-0.96780896f, -0.265f), new(-1.0067419f, -0.36499998f), new(-1.0262924f, -0.465f), new(-1.0269496f, -0.565f), new(-1.0178491f, -0.615f), new(-0.96926606f, -0.73499995f), new(-0.8820166f, -0.84499997f), new(-0.78979266f, -0.91997707f)];
        var obj = Polygon("Piece", Vector2.Zero, piece);
        var body = AddBody(obj, BodyType2D.Dynamic, gravityScale: 0f);

        // No step runs in this test, so reading Mass alone must bring the split path into account.
        // It comes before the log check so that warnings from that work are seen.
        float mass = body.Mass;

        Assert.DoesNotContain(_log.Lines, l => l.Type != LogType.Log);
        // Positive only because the outline runs counter-clockwise; a clockwise one would turn the
        // range below upside down.
        float area = PolygonMath.SignedArea(piece);
        Assert.InRange(mass, 0.99f * area, 1.01f * area); // density 1: the parts cover the path, not its hull
    }

    /// <summary>
    /// The hull of the tie is the square from -1 to 1, so the box rests with its centre at 1 +
    /// 0.25. On the crossing outline itself it would sink into the open V at the top, to about 0.5.
    /// </summary>
    [Fact]
    public void Self_crossing_path_still_collides_through_its_hull()
    {
        Polygon("Tie", Vector2.Zero, new(-1, -1), new(1, 1), new(1, -1), new(-1, 1));
        var piece = Box("Piece", new Vector2(0, 3), new Vector2(0.5f, 0.5f));
        AddBody(piece, BodyType2D.Dynamic);

        _host.Step(150, 0.02f);

        Assert.InRange(piece.Transform.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void Concave_outline_with_many_points_is_split_without_warnings()
    {
        // A 40-pointed star: concave everywhere, more points than one physics polygon holds.
        var star = new Vector2[80];
        // Corners are 4.5° apart and alternate between radius 2 and 1.6. Corner 20 is at 90°, so a
        // spike points straight up at (0, 2), right below the falling piece.
        for (int i = 0; i < star.Length; i++)
        {
            float a = i * MathF.Tau / star.Length;
            float r = i % 2 == 0 ? 2f : 1.6f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var obj = Polygon("Star", Vector2.Zero, star);
        var piece = Box("Piece", new Vector2(0, 4), new Vector2(0.4f, 0.4f));
        AddBody(piece, BodyType2D.Dynamic);

        _host.Step(150, 0.02f);

        Assert.DoesNotContain(_log.Lines, l => l.Type != LogType.Log);
        // Balanced on the spike, the piece's centre is at 2 + 0.2. The range reaches lower because
        // it may tip into the dents beside it.
        Assert.InRange(piece.Transform.Position.Y, 1.75f, 2.25f); // resting on the star's top, not inside it
        // This point lies beyond the inner radius, within the spike that ends at (2, 0), so it is
        // inside only if the spikes are part of the outline.
        Assert.True(obj.GetComponent<PolygonCollider2D>()!.OverlapPoint(new Vector2(1.8f, 0)));
    }
}
