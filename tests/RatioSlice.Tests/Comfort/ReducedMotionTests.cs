/*
 * Runs each case with reduced motion off and on, and keeps the largest value seen frame by frame:
 * the camera's distance from its start, or the pop-up's scale. With the setting on, that value
 * must stay exactly at rest (0 or 1); with it off, it must pass a threshold.
 */
using RatioSlice.Tests.Feedback;

namespace RatioSlice.Tests.Comfort;

/// <summary>
/// Reduced motion: no field shake, panels fade where they stand instead of sliding, pop-ups do not
/// overshoot; what happens and when stays the same.
/// </summary>
public sealed class ReducedMotionTests : FeedbackGame
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_field_shakes_at_a_new_item_only_without_reduced_motion(bool reduced)
    {
        PlayerComfort.ReduceMotion = reduced;
        var camera = Camera.Main!.Transform;
        // Taken before the run starts, so the shake is measured from the camera's resting place.
        var home = camera.Position;
        float furthest = 0f;
        StartLadder();
        for (int i = 0; i < 20; i++)
        {
            Step();
            furthest = MathF.Max(furthest, Vector3.Distance(camera.Position, home));
        }
        Assert.NotNull(Bot.WaitForItem());
        if (reduced) Assert.Equal(0f, furthest);
        else Assert.True(furthest > 0.01f, $"the camera moved {furthest}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grade_pop_up_bounces_in_only_without_reduced_motion_and_lives_as_long_either_way(bool reduced)
    {
        PlayerComfort.ReduceMotion = reduced;
        StartLadder();
        CutCurrent(0f);
        var popup = Cuts.LastPopup!;
        float largest = 0f;
        int frames = 0;
        while (popup.Showing && frames < 200)
        {
            largest = MathF.Max(largest, popup.Transform.LocalScale.X);
            Step();
            frames++;
        }
        // Frames times FrameDelta gives the seconds shown. The same range applies to both
        // settings, so dropping the bounce may not shorten the pop-up's life.
        Assert.InRange(frames * FrameDelta, GradePopup.Lifetime - 0.1f, GradePopup.Lifetime + 0.05f);
        if (reduced) Assert.Equal(1f, largest);
        else Assert.True(largest > 1.1f, $"the pop-up grew to {largest} only");
    }
}
