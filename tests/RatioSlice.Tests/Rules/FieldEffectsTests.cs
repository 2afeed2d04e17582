/*
 * Runs item motion, environment moods and the scales on objects built by hand, stepping the
 * headless host in frames of 0.02 s and reading positions, colours and flags afterwards. The
 * motion and mood tests sample every frame, because what they check lies between the start and the
 * end. The scales tests reach private methods of Scales by reflection, one to run the weighing
 * routine and one to deliver pieces as if they had touched it, so no piece has to fall. MakePiece
 * supplies their pieces and Normalize makes needle angles comparable.
 */
namespace RatioSlice.Tests.Rules;

/// <summary>Item motion loops, environment moods and the scales' tilt, each on a small fixture.</summary>
public sealed class FieldEffectsTests : HeadlessGameTest
{
    public FieldEffectsTests()
        : base("field-effects")
    {
    }

    /// <summary>
    /// Turns seconds into whole frames of 0.02 s, so 0.6 s is 30 frames; the cast drops any part of
    /// a frame left over.
    /// </summary>
    private void Run(float seconds) => Host.Step((int)(seconds / 0.02f), 0.02f);

    [Fact]
    public void FloatY_stays_between_its_start_and_the_height()
    {
        var t = new SceneObject("item").Transform;
        t.Position = new Vector3(0, 2, 0);
        ItemLoopAnim.FloatY(t, 0.5f);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            Host.Step(1, 0.02f);
            min = MathF.Min(min, t.Position.Y);
            max = MathF.Max(max, t.Position.Y);
        }
        // Both ends have to be reached as well as respected: from a start of 2 and a height of
        // 0.5, the lowest point must be near 2 and the highest near 2.5. An item that stood still
        // would fail the second check.
        Assert.InRange(min, 1.999f, 2.05f);
        Assert.InRange(max, 2.45f, 2.501f);
    }

    [Fact]
    public void EllipseMove_keeps_the_item_on_its_ellipse_and_destroying_it_stops_the_motion()
    {
        var obj = new SceneObject("item");
        ItemLoopAnim.EllipseMove(obj.Transform, 1f, 0.5f);
        for (int i = 0; i < 200; i++)
        {
            Host.Step(1, 0.02f);
            var p = obj.Transform.Position;
            // With half-axes 1 and 0.5 the ellipse is x² + y² / 0.25 = 1, which is x² + 4y² = 1.
            // The points (1, 0) and (0, 0.5) both give 1. The last argument compares to three
            // decimals.
            Assert.Equal(1f, p.X * p.X + 4 * p.Y * p.Y, 3);
        }
        // The count covers every running tween, so the test looks for a drop and not for zero.
        int before = Engine.Tweens.Tweening.TotalActive;
        EngineObject.Destroy(obj);
        Host.Step(2, 0.02f);
        Assert.True(Engine.Tweens.Tweening.TotalActive < before);
    }

    [Fact]
    public void Only_one_mood_is_on_and_the_lightning_returns_to_dark_when_switched_off()
    {
        var env = new SceneObject("env").AddComponent<EnvironmentManager>();
        var smoke = new SceneObject("smoke");
        var lightning = new SceneObject("lightning");
        var overlay = lightning.AddComponent<SpriteRenderer>();
        var effect = lightning.AddComponent<LightningEffect>();
        effect.darkAlpha = 0.6f;
        effect.flashAlpha = 0.1f;
        env.SetEffects(new List<SceneObject> { smoke, lightning });

        // Smoke is applied first so that the second call has something to switch off.
        env.ApplyEnvironment(EnvironmentType.Smoke);
        env.ApplyEnvironment(EnvironmentType.LightFlash);
        Assert.False(smoke.ActiveSelf);
        Assert.True(lightning.ActiveSelf);

        // Somewhere in the first pass the overlay flashes; switched off mid-way it is exactly dark.
        float lowest = 1f;
        for (int i = 0; i < 300; i++)
        {
            Host.Step(1, 0.02f);
            lowest = MathF.Min(lowest, overlay.Color.A);
        }
        // A flash lowers the overlay's alpha from the dark 0.6 towards 0.1, so any value under 0.6
        // shows that one began within the 300 frames.
        Assert.True(lowest < 0.6f, "the overlay never flashed in 6 s");
        env.ClearAllEnvironment();
        Assert.False(lightning.ActiveSelf);
        // Compared without tolerance: an overlay left part-way through a flash would show its last
        // alpha here.
        Assert.Equal(0.6f, overlay.Color.A);
    }

    /// <summary>
    /// Weights of 30 and 70 differ by 40 in a total of 100, which gives the 0.4 that the lighter
    /// left pan rises and the right one sinks. The second row lists the same pieces in the other
    /// order and expects the same tilt, so the side must come from the piece's way and not from its
    /// place in the list.
    /// </summary>
    [Theory]
    [InlineData("left 30, right 70", 30f, 70f, PieceWay.Left, 0.4f, -36f)]
    [InlineData("listed right first", 70f, 30f, PieceWay.Right, 0.4f, -36f)]
    [InlineData("equal weights", 50f, 50f, PieceWay.Left, 0f, 0f)]
    public void The_scales_tilt_by_the_weight_ratio_and_come_back(string situation, float first, float second,
        PieceWay firstWay, float leftRise, float needle)
    {
        var root = new SceneObject("scales");
        var scales = root.AddComponent<Scales>();
        var left = new SceneObject("left");
        var right = new SceneObject("right");
        var pointer = new SceneObject("needle").Transform;
        var target = new SceneObject("target").Transform;
        new SceneObject("spawner").AddComponent<ItemSpawnMgr>().spawnTransform = new SceneObject("spawn").Transform;
        scales.leftScales = left;
        scales.rightScales = right;
        scales.pointer = pointer;
        scales.itemMoveTransform = target;
        Host.Step(1, 0.02f);

        var pieces = new[] { MakePiece(first, firstWay), MakePiece(second, firstWay == PieceWay.Left ? PieceWay.Right : PieceWay.Left) };
        foreach (var piece in pieces) scales.cutPieces.Add(piece);
        // The method is found by its name as text, so renaming it in Scales still compiles and
        // only fails when this test runs.
        var routine = typeof(Scales).GetMethod("StartScaleAnimation", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        scales.StartRoutine((System.Collections.IEnumerator)routine.Invoke(scales, new object[] { scales.cutPieces })!);

        // The tilt is read 0.6 s into the routine, while it is held; by 2.2 s in all the pans must
        // be level again and the scales closed.
        Run(0.6f);
        Assert.True(MathF.Abs(left.Transform.Position.Y - leftRise) < 1e-3f, situation);
        Assert.True(MathF.Abs(right.Transform.Position.Y + leftRise) < 1e-3f, situation);
        Assert.True(MathF.Abs(Normalize(pointer.Rotation) - needle) < 0.05f, $"{situation}: needle at {pointer.Rotation}");
        Run(1.6f);
        Assert.True(MathF.Abs(left.Transform.Position.Y) < 1e-3f && MathF.Abs(right.Transform.Position.Y) < 1e-3f, situation);
        Assert.False(scales.IsOpen);
    }

    /// <summary>
    /// Each row gives the order of arrivals, the number of pieces then held and whether weighing
    /// has begun. For 0, 0, 1 the repeated piece adds nothing, and piece 1 makes it two and starts
    /// the weighing.
    /// </summary>
    public static TheoryData<string, int[], int, bool> PieceArrivals => new()
    {
        // Entries name pieces 0..2 in the order they touch the scales.
        { "a piece bouncing on its pan takes one place only", new[] { 0, 0 }, 1, false },
        { "the two pieces of a cut start the weighing", new[] { 0, 0, 1 }, 2, true },
        { "a third piece is ignored", new[] { 0, 1, 2 }, 2, true },
    };

    [Theory]
    [MemberData(nameof(PieceArrivals))]
    public void The_scales_hold_two_different_pieces(string situation, int[] arrivals, int held, bool weighing)
    {
        var scales = new SceneObject("scales").AddComponent<Scales>();
        scales.leftScales = new SceneObject("left");
        scales.rightScales = new SceneObject("right");
        scales.pointer = new SceneObject("needle").Transform;
        scales.itemMoveTransform = new SceneObject("target").Transform;
        Host.Step(1, 0.02f);
        var pieces = new[] { MakePiece(30f, PieceWay.Left), MakePiece(70f, PieceWay.Right), MakePiece(50f, PieceWay.Left) };
        var enter = typeof(Scales).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

        // The handler is called directly with each piece's collider and no frame is stepped
        // afterwards, so the checks see the state the arrivals alone produce.
        foreach (int i in arrivals) enter.Invoke(scales, new object[] { pieces[i].GetComponent<Collider2D>()! });

        Assert.True(held == scales.cutPieces.Count, situation);
        Assert.Equal(held, scales.cutPieces.Distinct().Count());
        Assert.True(weighing == scales.IsOpen, situation);
    }

    private static CutPieces MakePiece(float weight, PieceWay way)
    {
        var obj = new SceneObject("piece") { Tag = "CutPieces" };
        obj.AddComponent<BoxCollider2D>().IsTrigger = true;
        var piece = obj.AddComponent<CutPieces>();
        piece.SetWeight(weight);
        piece.SetWay(way);
        return piece;
    }

    /// <summary>
    /// Brings an angle into the range -180 to 180, so a needle read as 324 compares equal to -36.
    /// The remainder keeps the sign of the angle, which is why both ends need a correction.
    /// </summary>
    private static float Normalize(float angle)
    {
        angle %= 360f;
        if (angle > 180f) angle -= 360f;
        if (angle < -180f) angle += 360f;
        return angle;
    }
}
