/*
 * Checks punch and shake tweens, which throw a value off its start and bring it back. The tests
 * step in frames of 0.01 or 0.001 s, gather extremes or offsets on the way, and compare them with
 * the strength asked for. Shakes draw from SharedRandom, so tests that depend on particular values
 * seed it first to be repeatable.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class PunchShakeTests : TweenTestHost
{
    /// <summary>
    /// The longest of these lasts 0.5 s; the test steps 0.6 s, so a new row must be shorter than
    /// that.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, bool> Kinds => new()
    {
        // kind, the tween, whether the position moves in whole units
        { "punch position", t => t.PunchPosition(new Vector3(0.5f, 0.25f, 0f), 0.3f, 6, 0.5f), false },
        { "punch scale", t => t.PunchScale(t.LocalScale * 0.2f, 0.2f, 6, 0.5f), false },
        { "punch rotation", t => t.PunchRotation(20f, 0.3f), false },
        { "shake position", t => t.ShakePosition(0.5f, 0.1f, 10, 90f), false },
        { "shake rotation", t => t.ShakeRotation(0.3f, 10f), false },
        { "shake scale", t => t.ShakeScale(0.3f, new Vector3(0.3f)), false },
        { "shake position snapped", t => t.ShakePosition(0.5f, 5f, 10, 90f, snapping: true), true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Punch_and_shake_move_the_value_and_end_exactly_at_the_start(string kind, Func<Transform, Tween> start, bool snapped)
    {
        SharedRandom.InitState(7);
        var t = NewObject(position: new Vector3(1.25f, -2.5f, 3f), scale: 2f);
        t.LocalRotation = 15f;
        // Compared as a tuple without tolerance, so the end has to restore position, scale and
        // rotation exactly, not nearly.
        var before = (t.LocalPosition, t.LocalScale, t.LocalRotation);
        var tween = start(t);
        bool moved = false;
        for (int i = 0; i < 60; i++)
        {
            Host.Step(1, 0.01f);
            moved |= (t.LocalPosition, t.LocalScale, t.LocalRotation) != before;
            if (snapped)
            {
                // Snapping applies to the offset, not the position: the start at 1.25 is not whole
                // itself. The strength of 5 leaves offsets that do not all round to zero.
                var offset = t.LocalPosition - before.LocalPosition;
                Assert.Equal(new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), 0f), offset);
            }
        }

        Assert.True(moved);
        Assert.False(tween.IsActive);
        Assert.Equal(before, (t.LocalPosition, t.LocalScale, t.LocalRotation));
    }

    /// <summary>
    /// The scale starts at 2 and is punched by 0.4, so the top is 2.4 and the bottom 2 - 0.4 *
    /// elasticity: 1.6, 1.8 and 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.6f, 2.4f)]
    [InlineData(0.5f, 1.8f, 2.4f)]
    [InlineData(0f, 2f, 2.4f)]
    public void Punch_swings_out_by_its_amount_and_back_past_the_start_by_its_elasticity(float elasticity, float lowest, float highest)
    {
        var t = NewObject(scale: 2f);
        t.PunchScale(new Vector3(0.4f), 1f, 3, elasticity).SetEase(Ease.Linear);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 1000; i++)
        {
            // Steps this fine put a sample close enough to each extreme for a comparison to three
            // decimals.
            Host.Step(1, 0.001f);
            min = MathF.Min(min, t.LocalScale.X);
            max = MathF.Max(max, t.LocalScale.X);
        }
        Assert.Equal(highest, max, 3);
        Assert.Equal(lowest, min, 3);
    }

    [Fact]
    public void Fading_shake_stays_within_its_strength_and_dies_down()
    {
        SharedRandom.InitState(11);
        var t = NewObject(position: new Vector3(0f, 0f, 5f));
        t.ShakePosition(1f, new Vector3(0.2f, 0.1f, 0f), 20, 90f).SetEase(Ease.Linear);
        float early = 0f, late = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            Host.Step(1, 0.001f);
            var p = t.LocalPosition;
            Assert.InRange(MathF.Abs(p.X), 0f, 0.2f + 1e-5f);
            Assert.InRange(MathF.Abs(p.Y), 0f, 0.1f + 1e-5f);
            Assert.Equal(5f, p.Z);
            // Each axis is divided by its own strength, so both weigh the same and a full swing
            // along one axis counts as 1.
            float size = new Vector2(p.X / 0.2f, p.Y / 0.1f).Length();
            // Only the first and last quarters are compared; single jitters are random, so the
            // peak of a stretch is what shows the fading.
            if (i <= 250) early = MathF.Max(early, size);
            else if (i >= 750) late = MathF.Max(late, size);
        }
        Assert.True(early > 0.8f, $"early jitters reach {early}");
        Assert.True(late < early * 0.5f, $"late jitters {late} against early {early}");
    }

    [Fact]
    public void Shakes_draw_from_the_shared_generator()
    {
        Vector3 Sample(int seed)
        {
            SharedRandom.InitState(seed);
            var t = NewObject();
            t.ShakePosition(1f, 1f, 10);
            // 0.1 s into a shake of 1 s, so the object is still displaced and its position depends
            // on the numbers drawn.
            Host.Step(10, 0.01f);
            return t.LocalPosition;
        }

        Assert.Equal(Sample(3), Sample(3));
        Assert.NotEqual(Sample(3), Sample(4));
    }
}
