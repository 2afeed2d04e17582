/*
 * Checks what a swipe across a spawned item leaves behind: two pieces whose weights, meshes, look
 * and movement are compared with values the tests work out for themselves. A test spawns an item
 * through the CuttingHost base, saves its world outline where it needs one, swipes, and reads the
 * pieces from Spawner.CutPiecesOnField and the ratio error from FinishedErrors. Both are ready
 * when Swipe returns, so frames are stepped only to let time pass or to let the cut item be
 * destroyed. The pool tests rely on each cut taking two pieces out of PoolContent.FruitPieceCap.
 */
using Xunit;

namespace RatioSlice.Tests.GamePlay;

public class SlicerTests : CuttingHost
{
    /// <summary>
    /// Off the origin, so that mixing up world and local coordinates shows even for the unscaled,
    /// upright item.
    /// </summary>
    private static readonly Vector3 ItemPosition = new(0.4f, 0.7f, 0f);

    /// <summary>
    /// Label for failure messages, rotation in degrees, then the scale used for both x and y.
    /// </summary>
    public static TheoryData<string, float, float> Placements => new()
    {
        { "unscaled, upright", 0f, 1f },
        { "scaled 2, rotated 30", 30f, 2f },
        { "scaled 1.5, rotated -115", -115f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Cut_weights_are_the_split_areas_in_the_items_unscaled_local_units(string placement, float rotation, float scale)
    {
        var item = SpawnItem(Chapter.Chapter1, ItemPosition, rotation, new Vector3(scale, scale, 1f));
        // Taken before the swipe, while the item still stands whole in its spawned pose.
        var world = WorldOutline(item);
        var start = new Vector2(-6f, 0.2f);
        var end = new Vector2(6f, 1.4f);

        Swipe(item, start, end);

        // Split in the world frame instead, and undo the scale's area factor: the same pieces
        // must come out whatever frame the split is made in.
        var (leftWorld, rightWorld) = CutGeometry.SplitPolygon(world.ToArray(), start, end);
        // Area grows with the square of the scale and is unchanged by rotation: at scale 2 a world
        // area of 4 is a weight of 1.
        float areaFactor = scale * scale;
        var pieces = Spawner.CutPiecesOnField;
        Assert.Equal(2, pieces.Count);
        var left = Assert.Single(pieces, p => p.Way == PieceWay.Left);
        var right = Assert.Single(pieces, p => p.Way == PieceWay.Right);
        Assert.Equal(CutGeometry.CalculateArea(leftWorld.ToArray()) / areaFactor, left.Weight, 2e-3f);
        Assert.Equal(CutGeometry.CalculateArea(rightWorld.ToArray()) / areaFactor, right.Weight, 2e-3f);
        // The error is the distance of the left share from the wanted 0.3: weights 1 and 3 give a
        // share of 0.25 and an error of 0.05.
        float expectedError = MathF.Abs(left.Weight / (left.Weight + right.Weight) - 0.3f);
        Assert.Equal(expectedError, Assert.Single(FinishedErrors), 1e-5f);
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
    }

    /// <summary>
    /// Checks both directions: piece vertices must lie on the item's outline, and the outline's
    /// points must turn up among the piece vertices, so a piece with a missing corner fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Piece_meshes_lie_on_the_item_and_show_the_pixels_they_covered(string placement, float rotation, float scale)
    {
        var item = SpawnItem(Chapter.Chapter1, ItemPosition, rotation, new Vector3(scale, scale, 1f));
        var world = WorldOutline(item);
        // Saved before the cut, to bring piece vertices back into the item's own frame for the uv
        // check.
        var worldToItem = item.Transform.WorldToLocal;
        var sprite = item.spriteRenderer.Sprite!;
        var start = new Vector2(-6f, 1.1f);
        var end = new Vector2(6f, 0.3f);

        Swipe(item, start, end);

        var pieces = Spawner.CutPiecesOnField;
        Assert.Equal(2, pieces.Count);
        var pieceVertices = new List<Vector2>();
        foreach (var piece in pieces)
        {
            var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
            Assert.InRange(mesh.Triangles.Length, 3, int.MaxValue);
            // A polygon of n corners splits into n - 2 triangles of three indices each, so 5
            // vertices need 9 indices.
            Assert.Equal(3 * (mesh.VertexCount - 2), mesh.Triangles.Length);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var w3 = piece.Transform.TransformPoint(mesh.Vertices[i]);
                var w = new Vector2(w3.X, w3.Y);
                Assert.True(DistanceToOutline(world, w) < 1e-3f, $"{placement}: piece vertex {w} is off the item's outline");
                pieceVertices.Add(w);

                // The item's sprite quad maps its corners to its rectangle's corners in the texture;
                // the piece must use the same map at every vertex.
                var local3 = Vector3.Transform(w3, worldToItem);
                // The quad's lower corner in item units: the pivot sits at the local origin, so
                // the corner lies one pivot's length below and to the left of it.
                var quadMin = -sprite.Pivot / sprite.PixelsPerUnit;
                var quadSize = sprite.Rect.Size / sprite.PixelsPerUnit;
                // Position inside the quad as a fraction; (0.5, 0.5) is its middle and maps to the
                // middle of the sprite's rectangle in the texture.
                var f = (new Vector2(local3.X, local3.Y) - quadMin) / quadSize;
                var texSize = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
                var expectedUv = (sprite.Rect.Min + f * sprite.Rect.Size) / texSize;
                Assert.True(Vector2.Distance(expectedUv, mesh.Uv[i]) < 1e-4f, $"{placement}: uv {mesh.Uv[i]} where the sprite shows {expectedUv}");
            }
        }
        // Every outline point went to one of the pieces.
        foreach (var p in world)
            Assert.True(pieceVertices.Any(v => Vector2.Distance(p, v) < 1e-3f), $"{placement}: outline point {p} is in no piece");
    }

    [Fact]
    public void Pieces_are_given_the_items_look_and_a_resting_physics_shape()
    {
        var item = SpawnItem(Chapter.Chapter2, ItemPosition, 10f, new Vector3(1.2f, 1.2f, 1f));

        Swipe(item, new Vector2(0.4f, -5f), new Vector2(0.5f, 5f));

        foreach (var piece in Spawner.CutPiecesOnField)
        {
            Assert.Equal("CutPieces", piece.Tag);
            var renderer = piece.GetComponent<MeshRenderer>()!;
            Assert.Same(item.spriteRenderer.Sprite!.Texture, renderer.Material!.MainTexture);
            Assert.Equal(item.spriteRenderer.SortingLayerName, renderer.SortingLayerName);
            // Pieces are drawn two steps above the item they came from, in the same sorting layer.
            Assert.Equal(item.spriteRenderer.SortingOrder + 2, renderer.SortingOrder);
            var collider = piece.GetComponent<PolygonCollider2D>()!;
            Assert.False(collider.IsTrigger);
            // The collider path must run anticlockwise and have one point for each mesh vertex.
            Assert.False(CutGeometry.IsClockwise(collider.GetPath(0)));
            Assert.Equal(piece.GetComponent<MeshFilter>()!.Mesh!.VertexCount, collider.GetPath(0).Length);
        }
    }

    /// <summary>
    /// The item's pieces hang still without gravity for 0.3 s of game time, then move to their pan,
    /// where gravity is switched on.
    /// </summary>
    [Fact]
    public void Pieces_wait_on_the_game_clock_so_a_pause_holds_them_then_fly_to_their_pans_and_fall()
    {
        var item = SpawnItem(Chapter.Chapter1, ItemPosition, 0f, Vector3.One);
        Swipe(item, new Vector2(-6f, 0.5f), new Vector2(6f, 0.9f));
        var left = Spawner.CutPiecesOnField.Single(p => p.Way == PieceWay.Left);
        var body = left.GetComponent<Body2D>()!;
        var cutAt = left.Transform.Position;
        Time.TimeScale = 0f;

        // Far longer than the wait, so a timer that ignored TimeScale would have moved the piece
        // by now.
        Host.StepSeconds(5f);
        Assert.Equal(cutAt, left.Transform.Position);
        Assert.Equal(0f, body.GravityScale);
        Time.TimeScale = 1f;
        Host.StepSeconds(0.25f);
        Assert.True(Vector3.Distance(LeftPan, left.Transform.Position) > 0.2f, "the piece left before its 0.3 s wait was over");
        // 0.55 s of running time in all: the 0.3 s wait plus 0.25 s for the flight.
        Host.StepSeconds(0.3f);

        Assert.True(Vector3.Distance(LeftPan, left.Transform.Position) < 0.2f, $"left piece at {left.Transform.Position}");
        Assert.Equal(1f, body.GravityScale);
        Assert.False(item.IsAlive());
    }

    /// <summary>
    /// A cut needs both ends outside the item and a line that passes through it. The first three
    /// rows have an end inside; the last runs at y = 5, while the item reaches only to about y =
    /// 1.95.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> IgnoredSwipes => new()
    {
        // The item is about 2.5 units across around (0.4, 0.7).
        { "both ends inside", new Vector2(0.2f, 0.7f), new Vector2(0.6f, 0.7f) },
        { "starts inside, ends outside", new Vector2(0.4f, 0.7f), new Vector2(6f, 0.7f) },
        { "starts outside, ends inside", new Vector2(-6f, 0.7f), new Vector2(0.4f, 0.7f) },
        { "passes beside the item", new Vector2(-6f, 5f), new Vector2(6f, 5f) },
    };

    [Theory]
    [MemberData(nameof(IgnoredSwipes))]
    public void Swipe_that_does_not_cross_the_item_leaves_it_whole(string swipe, Vector2 start, Vector2 end)
    {
        var item = SpawnItem(Chapter.Chapter1, ItemPosition, 20f, new Vector3(1f, 1f, 1f));

        Swipe(item, start, end);
        // Destruction waits for the end of the frame, so the item's survival can be judged only
        // after a step.
        Host.Step(1);

        Assert.True(item.IsAlive());
        Assert.Empty(Spawner.CutPiecesOnField);
        Assert.Empty(FinishedErrors);
        Assert.Equal(3, Knife.durability);

        // The same item still takes a real cut afterwards.
        Swipe(item, new Vector2(-6f, 0.7f), new Vector2(6f, 0.7f));
        Assert.Equal(2, Spawner.CutPiecesOnField.Count);
    }

    [Fact]
    public void Two_cuts_of_one_item_in_one_frame_make_pieces_once()
    {
        var item = SpawnItem(Chapter.Chapter3, ItemPosition, 0f, Vector3.One);

        Swipe(item, new Vector2(-6f, 0.5f), new Vector2(6f, 0.9f));
        // No step in between: the first cut's item still exists when this second, nearly upright
        // swipe crosses it.
        Swipe(item, new Vector2(0.3f, -6f), new Vector2(0.5f, 6f));
        Host.Step(1);

        Assert.Equal(2, Spawner.CutPiecesOnField.Count);
        Assert.Single(FinishedErrors);
        Assert.False(item.IsAlive());
    }

    [Fact]
    public void A_pooled_piece_handed_out_again_starts_from_the_template_pose()
    {
        // More cuts than the pool's cap: the oldest pieces come back with the earlier cuts' scale and spin.
        for (int i = 0; i < PoolContent.FruitPieceCap / 2 + 1; i++)
        {
            var item = SpawnItem(Chapter.Chapter1, ItemPosition, 40f * i, new Vector3(1f + 0.3f * i, 1f + 0.3f * i, 1f));
            Swipe(item, new Vector2(-6f, 0.6f), new Vector2(6f, 0.8f));
            Host.StepSeconds(0.1f);
        }
        var last = SpawnItem(Chapter.Chapter1, ItemPosition, 0f, Vector3.One);
        var world = WorldOutline(last);
        Swipe(last, new Vector2(-6f, 0.6f), new Vector2(6f, 0.8f));

        // New pieces are added at the end of the list, so the last two belong to the last cut.
        // They are read before any step, while they still lie where the item was.
        var newest = Spawner.CutPiecesOnField.TakeLast(2).ToList();
        foreach (var piece in newest)
        {
            // The last item is unscaled and upright, so a scale of 1.3 or a turn of 40 degrees
            // here would be left over from an earlier cut.
            Assert.Equal(Vector3.One, piece.Transform.LocalScale);
            Assert.Equal(0f, piece.Transform.Rotation);
            var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var w = piece.Transform.TransformPoint(mesh.Vertices[i]);
                Assert.True(DistanceToOutline(world, new Vector2(w.X, w.Y)) < 1e-3f);
            }
        }
    }

    [Fact]
    public void Pieces_destroyed_by_a_field_sweep_are_not_handed_out_again()
    {
        // A new game sweeps the field by destroying the pieces still on it; the pool still lists
        // them and reaches them again once it has cycled through its cap.
        int cuts = PoolContent.FruitPieceCap / 2;
        // Uses up all but the last pair of the cap; that pair stays on the field for the sweep to
        // destroy. With a cap of 8, that is 3 bagged cuts and 1 swept.
        for (int i = 0; i < cuts - 1; i++)
        {
            CutOnce();
            IntoTheBag();
        }
        CutOnce();
        Spawner.DestroySpawnItem();
        Host.Step(1);

        // As many cuts again ask for a full cap of pieces, which brings the pool back to the
        // destroyed pair.
        for (int i = 0; i < cuts; i++)
        {
            CutOnce();
            // Earlier pairs were bagged, so exactly this cut's two pieces must be alive and
            // active.
            Assert.Equal(2, Spawner.CutPiecesOnField.Count(p => p.IsAlive() && p.SceneObject.ActiveSelf));
            IntoTheBag();
        }
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
    }

    // What the bag does with the pieces of a weighed cut.
    private void IntoTheBag()
    {
        // Loops over a copy because RemoveCutPiece changes the list. The pieces are switched off,
        // not destroyed, so the pool can hand them out again.
        foreach (var piece in Spawner.CutPiecesOnField.ToList())
        {
            piece.SceneObject.SetActive(false);
            Spawner.RemoveCutPiece(piece);
        }
    }

    private void CutOnce()
    {
        var item = SpawnItem(Chapter.Chapter1, ItemPosition, 0f, Vector3.One);
        Swipe(item, new Vector2(-6f, 0.6f), new Vector2(6f, 0.8f));
        Host.Step(1);
    }

    /// <summary>
    /// Shortest distance from p to the closed outline, edge by edge; the modulo joins the last
    /// point to the first.
    /// </summary>
    private static float DistanceToOutline(List<Vector2> outline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var ab = b - a;
            // Clamping keeps the nearest point on the edge: for an edge from (0, 0) to (2, 0) and
            // p = (3, 1), t is 1.5, cut to 1, and the distance is measured from (2, 0). An edge of
            // zero length uses its start, which avoids dividing by zero.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return best;
    }
}
