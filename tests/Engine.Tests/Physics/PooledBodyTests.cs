using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// Objects that leave the world and come back with a new outline (the pooled cut pieces, one new
/// outline per cut) get kept bodies and polygon shapes refilled in place: they must weigh, fall
/// and rest as freshly made ones, and once the kept ones exist their return makes no garbage.
/// Colliders of one negative group never collide with each other.
/// </summary>
public sealed class PooledBodyTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Vector2[] Lobed(int points, float size)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            float r = size * (1f + 0.25f * MathF.Sin(5f * a));
            outline[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return outline;
    }

    /// <summary>A dynamic piece over a wide static floor whose top is at y = 0.</summary>
    private static (SceneObject Piece, Body2D Body, PolygonCollider2D Collider) PieceOverFloor(Vector2[] outline)
    {
        Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var piece = Polygon("Piece", new Vector2(0, 3), outline);
        return (piece, AddBody(piece, BodyType2D.Dynamic), piece.GetComponent<PolygonCollider2D>()!);
    }

    private static float LowestY(Vector2[] outline, SceneObject obj) =>
        outline.Min(p => obj.Transform.TransformPoint(new Vector3(p, 0)).Y);

    public static TheoryData<string, Vector2[], Vector2[]> Outlines => new()
    {
        // the outline the piece leaves with, the one it comes back with
        { "concave outline back as a square", Lobed(60, 1f), UnitSquare },
        { "square back as a concave outline", UnitSquare, Lobed(60, 0.8f) },
        { "300-point outline back as a smaller one", Lobed(300, 1f), Lobed(300, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_piece_back_with_a_new_outline_weighs_its_area_and_rests_on_the_floor(string kind, Vector2[] first, Vector2[] second)
    {
        var (piece, body, collider) = PieceOverFloor(first);
        _host.Step(100, Dt);
        piece.SetActive(false);
        _host.Step(1, Dt);

        collider.SetPath(0, second);
        piece.Transform.Position = new Vector3(0, 3, 0);
        piece.Transform.Rotation = 0f;
        piece.SetActive(true);
        float mass = body.Mass;
        _host.Step(150, Dt);

        float area = PolygonMath.SignedArea(second);
        Assert.True(MathF.Abs(mass - area) <= 0.001f * area, $"{kind}: mass {mass}, area {area}");
        Assert.True(MathF.Abs(LowestY(second, piece)) < 0.05f, $"{kind}: lowest point at {LowestY(second, piece)}");
    }

    [Fact]
    public void A_kept_piece_back_with_a_new_outline_makes_no_garbage()
    {
        var outlines = new[] { Lobed(300, 1f), Lobed(200, 0.7f) };
        var (piece, _, collider) = PieceOverFloor(outlines[0]);
        void Cycle(Vector2[] outline)
        {
            piece.SetActive(false);
            _host.Step(1, Dt);
            collider.SetPath(0, outline);
            piece.Transform.Position = new Vector3(0, 3, 0);
            piece.SetActive(true);
            _host.Step(1, Dt); // in the air: no contact is made
        }
        foreach (var outline in outlines) Cycle(outline); // the kept bodies and shapes are made
        foreach (var outline in outlines) Cycle(outline);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(outlines[0]);
        Cycle(outlines[1]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }

    public static TheoryData<string, short, short, bool> Groups => new()
    {
        // group of the resting box, group of the falling one, whether the falling one is held up
        { "no groups", 0, 0, true },
        { "one negative group", -1, -1, false },
        { "different negative groups", -1, -2, true },
        { "only one grouped", -1, 0, true },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Colliders_of_one_negative_group_pass_through_each_other(string situation, short lower, short upper, bool heldUp)
    {
        Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        var bottom = Box("Bottom", new Vector2(0, 0.5f), new Vector2(1, 1));
        AddBody(bottom, BodyType2D.Dynamic);
        bottom.GetComponent<BoxCollider2D>()!.CollisionGroup = lower;
        var top = Box("Top", new Vector2(0, 3f), new Vector2(0.5f, 0.5f));
        AddBody(top, BodyType2D.Dynamic);
        top.GetComponent<BoxCollider2D>()!.CollisionGroup = upper;

        _host.Step(150, Dt);

        float y = top.Transform.Position.Y;
        Assert.True(heldUp ? y > 1.1f : y < 0.4f, $"{situation}: the upper box ended at y = {y}");
    }
}
