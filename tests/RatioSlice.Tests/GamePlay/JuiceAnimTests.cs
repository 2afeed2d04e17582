/*
 * Checks the timing and end state of the JuiceAnim tweens by running them on the headless engine.
 * A test builds a bare scene object, starts a recipe on it, steps the host and reads the transform
 * back, with time taken from the engine's own clock. The sampling loops run until the returned
 * tween is no longer active, so a recipe that never finished would hang its test instead of
 * failing it.
 */
using Xunit;

namespace RatioSlice.Tests.GamePlay;

public sealed class JuiceAnimTests : HeadlessGameTest
{
    /// <summary>
    /// At 0.0025 s a step the 0.08 s shrink spans 32 steps and the 0.3 s pop 120, so a tolerance of
    /// two frames is 5 ms.
    /// </summary>
    private const float Frame = 0.0025f;

    public JuiceAnimTests()
        : base("juice")
    {
    }

    [Fact]
    public void Pop_overshoots_at_half_undershoots_at_three_quarters_and_settles_at_the_end()
    {
        var target = new SceneObject("Popped").Transform;
        target.LocalScale = new Vector3(2f);
        var samples = new List<(float Time, float Scale)>();

        var pop = JuiceAnim.Pop(target, 0.3f);
        Assert.Equal(Vector3.Zero, target.LocalScale);
        float start = Time.TimeSinceStart;
        while (pop.IsActive)
        {
            Host.Step(1, Frame);
            samples.Add((Time.TimeSinceStart - start, target.LocalScale.X));
        }

        // The sequence starts playing on the frame after it was made; time it from there.
        float begun = samples.First(s => s.Scale > 0f).Time - Frame;
        // Takes the sample nearest to t seconds after the start, since no frame need land exactly
        // on t.
        float At(float t) => samples.MinBy(s => MathF.Abs(s.Time - begun - t)).Scale;
        // The target's own scale is 2, so the peak is 1.2 × 2 = 2.4 at 0.15 s and the dip 0.8 × 2
        // = 1.6 at 0.225 s.
        Assert.Equal(2.4f, At(0.15f), 0.02f);
        Assert.Equal(1.6f, At(0.225f), 0.02f);
        Assert.Equal(2f, target.LocalScale.X, 1e-5f);
        Assert.Equal(0.3f, samples[^1].Time - begun, 2 * Frame);
        Assert.Equal(2.4f, samples.Max(s => s.Scale), 0.001f);
    }

    [Fact]
    public void JuiceSwitch_swaps_the_sprite_when_the_shrink_ends()
    {
        var heart = new SceneObject("Heart");
        var image = heart.AddComponent<Image>();
        var full = Sprite.Create(Texture2D.White);
        var skull = Sprite.Create(Texture2D.White);
        image.Sprite = full;
        heart.Transform.LocalScale = Vector3.One;

        var sequence = JuiceAnim.JuiceSwitch(heart.Transform, image, skull);
        Assert.NotNull(sequence);
        float start = Time.TimeSinceStart;
        float? swappedAt = null;
        float smallest = float.MaxValue;
        while (sequence.Value.IsActive)
        {
            Host.Step(1, Frame);
            smallest = MathF.Min(smallest, heart.Transform.LocalScale.X);
            if (swappedAt is null && ReferenceEquals(image.Sprite, skull)) swappedAt = Time.TimeSinceStart - start;
        }

        Assert.NotNull(swappedAt);
        // One frame for the sequence to start, then the 0.08 s shrink.
        Assert.InRange(swappedAt.Value, 0.08f, 0.08f + 2 * Frame + 1e-4f);
        Assert.Equal(0.8f, smallest, 0.001f);
        Assert.Equal(1f, heart.Transform.LocalScale.X, 1e-5f);
    }

    [Fact]
    public void HeartBeat_stops_a_swing_and_stands_the_target_upright()
    {
        var heart = new SceneObject("Heart").Transform;
        JuiceAnim.SkeletonSwing(heart, 30f, 0.5f);
        Host.StepSeconds(0.3f, Frame * 4);
        Assert.NotEqual(0f, heart.LocalRotation);

        JuiceAnim.HeartBeat(heart, 1.2f, 0.8f);
        Host.StepSeconds(0.4f, Frame * 4);

        // A swing still running would keep writing the rotation and miss this exact zero.
        Assert.Equal(0f, heart.LocalRotation);
        Assert.InRange(heart.LocalScale.X, 1.01f, 1.2f);
    }

    [Fact]
    public void Recipes_on_a_missing_target_start_nothing()
    {
        // Compared with the count afterwards, so tweens that were already active do not matter.
        int before = Engine.Tweens.Tweening.TotalActive;

        Assert.Null(JuiceAnim.SkeletonSwing(null, 30f, 0.5f));
        Assert.Null(JuiceAnim.HeartBeat(null, 1.2f, 0.8f));
        // Here the transform exists and only the image is missing.
        Assert.Null(JuiceAnim.JuiceSwitch(new SceneObject("NoImage").Transform, null, null));

        Assert.Equal(before, Engine.Tweens.Tweening.TotalActive);
    }
}
