/*
 * Checks the UIJuice animations on one panel by setting a start state, calling the effect,
 * stepping time and comparing position or scale. Slides are tested at the call, at half time and
 * after the end; pop, shake, punch and breathe at their peak and at rest. Tweening.TotalActive
 * shows whether a finished or orphaned animation has been dropped.
 */
using Engine.Tweens;
using RatioSlice.Tests.Framework;

namespace RatioSlice.Tests.GamePlay;

public sealed class UIJuiceTests : FrameworkHost
{
    private readonly RectTransform _rect;

    public UIJuiceTests()
    {
        var canvas = UiFactory.CreateCanvas();
        _rect = UiFactory.CreateRect("Panel", canvas.Transform, new Vector2(300, 300));
    }

    /// <summary>
    /// Steps in short 5 ms frames, so that a reading at half time lands close to the true middle of
    /// the curve.
    /// </summary>
    private void Seconds(float s) => Host.StepSeconds(s, 0.005f);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Name, slide, position right after the call and position at half time. Out-cubic leaves 0.5
    /// cubed, one eighth, of the 2400 units to go: 300.
    /// </summary>
    public static TheoryData<string, Action<RectTransform, Action?>, Vector2, Vector2> Arrivals => new()
    {
        { "ComeTop", UIJuice.ComeTop, new(0, 2400), new(0, 300) },
        { "ComeBottom", UIJuice.ComeBottom, new(0, -2400), new(0, -300) },
        { "ComeLeft", UIJuice.ComeLeft, new(-2400, 0), new(-300, 0) },
        { "ComeRight", UIJuice.ComeRight, new(2400, 0), new(300, 0) },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void An_arrival_jumps_one_distance_out_eases_out_cubic_and_ends_at_the_anchors(
        string name, Action<RectTransform, Action?> slide, Vector2 start, Vector2 halfway)
    {
        // An arrival ignores where the panel was: this offset must show neither in the jump nor at
        // the end.
        _rect.AnchoredPosition = new Vector2(100, 50);
        int done = 0;
        slide(_rect, () => done++);
        Assert.Equal(start, _rect.AnchoredPosition);

        Seconds(0.175f);
        // Around half time the panel covers about 26 units in a 5 ms frame, so a tolerance of 20
        // allows less than one frame of slip.
        Near(halfway, _rect.AnchoredPosition, 20f); // out-cubic: seven eighths of the way at half time
        Assert.Equal(0, done);
        // 0.375 s in total, just past the 0.35 s the slide lasts.
        Seconds(0.2f);
        Assert.Equal(Vector2.Zero, _rect.AnchoredPosition);
        Assert.Equal(1, done);
    }

    public static TheoryData<string, Action<RectTransform, Action?>, Vector2> Departures => new()
    {
        { "GoTop", UIJuice.GoTop, new(0, 1) },
        { "GoBottom", UIJuice.GoBottom, new(0, -1) },
        { "GoLeft", UIJuice.GoLeft, new(-1, 0) },
        { "GoRight", UIJuice.GoRight, new(1, 0) },
    };

    /// <summary>
    /// Unlike an arrival, a departure keeps the current position as its start, so GoRight from (30,
    /// -40) ends at (2430, -40). It also has to accept a null callback.
    /// </summary>
    [Theory]
    [MemberData(nameof(Departures))]
    public void A_departure_moves_one_distance_from_where_it_is_easing_in_cubic(string name, Action<RectTransform, Action?> slide, Vector2 direction)
    {
        var from = new Vector2(30, -40);
        _rect.AnchoredPosition = from;
        slide(_rect, null);
        Assert.Equal(from, _rect.AnchoredPosition);
        Seconds(0.175f);
        Near(from + direction * 300, _rect.AnchoredPosition, 20f); // in-cubic: one eighth at half time
        Seconds(0.2f);
        Assert.Equal(from + direction * 2400, _rect.AnchoredPosition);
    }

    /// <summary>
    /// The second slide starts where the first one ended, so 2400 and 2400 make 4800; putting the
    /// panel back on completion would break this.
    /// </summary>
    [Fact]
    public void Two_departures_in_a_row_add_up()
    {
        bool first = false;
        UIJuice.GoRight(_rect, () => first = true);
        Seconds(0.4f);
        Assert.True(first);
        UIJuice.GoRight(_rect);
        Seconds(0.4f);
        Assert.Equal(new Vector2(4800, 0), _rect.AnchoredPosition);
        Assert.Equal(0, Tweening.TotalActive);
    }

    [Fact]
    public void A_slide_whose_rectangle_is_destroyed_ends_without_calling_back()
    {
        bool called = false;
        UIJuice.ComeTop(_rect, () => called = true);
        // Destroyed before the first frame of the slide; the 0.5 s that follow would be enough for
        // it to finish and call back.
        EngineObject.Destroy(_rect.SceneObject);
        Seconds(0.5f);
        Assert.False(called);
        Assert.Equal(0, Tweening.TotalActive);
    }

    /// <summary>
    /// One scale below and one above full size: the pop starts from zero and ends at one in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void Pop_overshoots_then_settles_at_full_size_whatever_the_scale_before(float before)
    {
        _rect.LocalScale = new Vector3(before);
        UIJuice.UIPop(_rect);
        Assert.Equal(Vector3.Zero, _rect.LocalScale);
        Seconds(0.15f);
        // Compared to one decimal place, near the top of the overshoot.
        Assert.Equal(1.2f, _rect.LocalScale.X, 1);
        Seconds(0.2f);
        Assert.Equal(Vector3.One, _rect.LocalScale);
    }

    [Fact]
    public void Shake_and_punch_move_away_and_return_exactly_to_their_start()
    {
        var start = new Vector2(12, 34);
        _rect.AnchoredPosition = start;
        // Run together because they touch different values: the shake moves the position, the
        // punch changes the scale.
        UIJuice.UIShake(_rect);
        UIJuice.UIPunch(_rect);
        bool moved = false, grew = false;
        for (int i = 0; i < 20; i++)
        {
            Host.Step(1, 0.01f);
            // Gathered over 20 frames, since a single frame could catch the shake as it passes
            // through its start.
            moved |= _rect.AnchoredPosition != start;
            grew |= _rect.LocalScale.X > 1.05f;
        }
        Assert.True(moved && grew);
        Seconds(0.2f);
        Assert.Equal(start, _rect.AnchoredPosition);
        Assert.Equal(Vector3.One, _rect.LocalScale);
    }

    [Fact]
    public void Breathe_swells_to_1_05_and_back_for_ever()
    {
        UIJuice.UIBreathe(_rect);
        Seconds(1.2f);
        Assert.Equal(1.05f, _rect.LocalScale.X, 3);
        Seconds(1.2f);
        Assert.Equal(1f, _rect.LocalScale.X, 3);
        // Five more full breaths of 2.4 s; the one tween must still be running.
        Seconds(12f);
        Assert.Equal(1, Tweening.TotalActive);
    }
}
