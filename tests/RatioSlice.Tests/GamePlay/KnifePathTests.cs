/*
 * Drives the knife through the scripted pointer, from press to release, and checks what becomes of
 * the item. Swipes are planned in world units, turned into screen positions by ToScreen and fed to
 * the host, which only acts on them when it is stepped. Results come from the records of the base
 * class, where each finished cut adds one entry to FinishedErrors, and from the pieces held by the
 * spawner. The order of pointer calls and steps is what tells one case from another, so moving a
 * step changes what is tested.
 */
using RatioSlice.Tests.Bot;
using Xunit;

namespace RatioSlice.Tests.GamePlay;

/// <summary>
/// Swipes through the scripted pointer at a low and a high frame rate: however few frames the
/// swipe takes, whenever it starts after the press and whichever way it runs, the knife cuts once
/// where the pointer went, and the left piece is the one on the screen's left.
/// </summary>
public class KnifePathTests : CuttingHost
{
    /// <summary>
    /// Frame lengths in seconds. The swipes are counted in frames, so at the fast rate the same
    /// swipe also takes an eighth of the time.
    /// </summary>
    private const float Slow = 1f / 30f;
    private const float Fast = 1f / 240f;

    /// <summary>
    /// Off the origin, so the item's local and world coordinates differ.
    /// </summary>
    private static readonly Vector3 ItemAt = new(0.2f, 0.5f, 0f);
    private readonly Camera _camera;

    public KnifePathTests()
    {
        // ToScreen reads this camera, so it has to be in place before any swipe.
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    /// <summary>A swipe: how long the press rests first, how many frames the pass takes, which way it runs.</summary>
    public sealed record PointerSwipe(string Name, float RestSeconds, int Frames, bool Downward, bool ReleaseOnLastFrame = false)
    {
        /// <summary>
        /// Keeps the case name short in test reports, in place of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly PointerSwipe[] Swipes =
    {
        new("flick in one frame", 0.3f, 1, Downward: false),
        new("flick in two frames", 0.3f, 2, Downward: false),
        new("downward flick in one frame, let go on it", 0.3f, 1, Downward: true, ReleaseOnLastFrame: true),
        new("at once with the press", 0f, 3, Downward: false),
        new("at once with the press, one frame, downward", 0f, 1, Downward: true),
        new("upward, slow", 0.3f, 24, Downward: false),
        new("downward, slow", 0.3f, 24, Downward: true),
        new("downward during the spin", 0.05f, 6, Downward: true),
    };

    /// <summary>
    /// Pairs each of the eight swipes with both frame lengths, which makes 16 cases.
    /// </summary>
    public static TheoryData<PointerSwipe, float> SwipesAtTwoRates()
    {
        var data = new TheoryData<PointerSwipe, float>();
        foreach (var swipe in Swipes)
        {
            data.Add(swipe, Slow);
            data.Add(swipe, Fast);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SwipesAtTwoRates))]
    public void A_swipe_along_a_planned_3_7_line_cuts_once_and_hits_the_target(PointerSwipe swipe, float delta)
    {
        // Turned, so that the planned line is not one of the item's own axes.
        var item = SpawnItem(Chapter.Chapter1, ItemAt, 25f, Vector3.One, new Vector2(3f, 7f));
        Host.Step(1, delta);
        // 0.3 is the left share of the 3:7 target, 3 / (3 + 7).
        var plan = CutPlanner.FindLine(CutBot.WorldOutline(item), Vector2.UnitY, 0.3f);
        Assert.NotNull(plan);
        var (entry, exit) = (plan.Value.Entry, plan.Value.Exit);
        var up = Vector2.Normalize(exit - entry);
        // Runs 1.5 units past the outline at both ends, so the pointer is pressed and let go
        // outside the item. A downward swipe swaps the ends but keeps the line, so the same share
        // is expected on the left.
        Vector2 from = entry - up * 1.5f, to = exit + up * 1.5f;
        if (swipe.Downward) (from, to) = (to, from);

        Host.PointerDown(ToScreen(from));
        Host.Step(1, delta);
        if (swipe.RestSeconds > 0f) Host.StepSeconds(swipe.RestSeconds, delta);
        // Moves an equal part of the way each frame. With one frame the pointer jumps straight to
        // the end, and the whole cut has to come from that single move.
        for (int i = 1; i <= swipe.Frames; i++)
        {
            var at = ToScreen(Vector2.Lerp(from, to, i / (float)swipe.Frames));
            // Here the release replaces the last move, so the end of the path is known only from
            // the release itself.
            if (i == swipe.Frames && swipe.ReleaseOnLastFrame) Host.PointerUp(at);
            else Host.PointerMove(at);
            Host.Step(1, delta);
        }
        if (!swipe.ReleaseOnLastFrame) Host.PointerUp(ToScreen(to));
        Host.Step(2, delta);

        // One entry means one cut; a swipe that cut twice or not at all fails here.
        var error = Assert.Single(FinishedErrors);
        // With the sides swapped, the left piece would hold about 70 % instead of 30 %, far
        // outside this tolerance.
        Assert.True(error <= 0.035f, $"error {error}: the left piece was not the screen's left 30 %");
        Assert.Equal(EvaluateResult.Perfect, ScaleManager.Instance.EvaluateResult);
        Assert.False(item.IsAlive());
        var left = Assert.Single(Spawner.CutPiecesOnField, p => p.Way == PieceWay.Left);
        var right = Assert.Single(Spawner.CutPiecesOnField, p => p.Way == PieceWay.Right);
        Assert.True(WorldX(left) < WorldX(right), "the left piece lies right of the right one");
    }

    [Theory]
    [InlineData(Slow)]
    [InlineData(Fast)]
    public void A_press_on_the_item_dragged_off_it_cuts_nothing_even_after_an_earlier_cut(float delta)
    {
        var first = SpawnItem(Chapter.Chapter1, ItemAt, 0f, Vector3.One);
        Host.Step(1, delta);
        // A full cut comes first, so that the knife has an earlier path behind it when the second
        // item is pressed.
        Flick(new Vector2(-3f, 0.4f), new Vector2(3f, 0.6f), delta);
        Assert.False(first.IsAlive());
        Assert.Single(FinishedErrors);

        var second = SpawnItem(Chapter.Chapter1, ItemAt, 0f, Vector3.One);
        Host.Step(1, delta);
        Flick(new Vector2(ItemAt.X, ItemAt.Y), new Vector2(4f, 0.5f), delta);

        Assert.True(second.IsAlive());
        // Still the entry of the first cut. A start point left over from that swipe would show up
        // as a second one.
        Assert.Single(FinishedErrors);
    }

    [Theory]
    [InlineData(Slow)]
    [InlineData(Fast)]
    public void A_swipe_beside_the_item_cuts_nothing(float delta)
    {
        var item = SpawnItem(Chapter.Chapter1, ItemAt, 0f, Vector3.One);
        Host.Step(1, delta);

        // Passes about 3.5 units above the item's position.
        Flick(new Vector2(-3f, 4f), new Vector2(3f, 4.2f), delta);

        Assert.True(item.IsAlive());
        Assert.Empty(FinishedErrors);
    }

    [Fact]
    public void A_press_let_go_within_the_same_frame_is_a_tap_that_leaves_the_blade_down()
    {
        var item = SpawnItem(Chapter.Chapter1, ItemAt, 0f, Vector3.One);
        Host.Step(1);

        Host.PointerDown(ToScreen(new Vector2(ItemAt.X, ItemAt.Y)));
        // No step between press and release, so both arrive in the same frame and the knife never
        // sees the pointer held.
        Host.PointerUp(ToScreen(new Vector2(ItemAt.X, ItemAt.Y)));
        Host.Step(1);

        Assert.False(Knife.knifeSprite.ActiveSelf);
        Assert.False(Knife.canCut);
        Assert.True(item.IsAlive());
        Assert.Empty(FinishedErrors);
    }

    /// <summary>
    /// InnerPoint is local to the piece, so it goes through the piece's transform before two pieces
    /// can be compared on screen.
    /// </summary>
    private static float WorldX(CutPieces piece) => piece.Transform.TransformPoint(new Vector3(piece.InnerPoint, 0f)).X;

    /// <summary>
    /// Presses for one frame and then lets go at the far end with no move between, so the release
    /// position alone carries the swipe. Two more frames let the result arrive before the caller
    /// checks it.
    /// </summary>
    private void Flick(Vector2 from, Vector2 to, float delta)
    {
        Host.PointerDown(ToScreen(from));
        Host.Step(1, delta);
        Host.PointerUp(ToScreen(to));
        Host.Step(2, delta);
    }

    private Vector2 ToScreen(Vector2 world)
    {
        var s = _camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }
}
