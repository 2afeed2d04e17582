namespace RatioSlice.Tests.Comfort;

/// <summary>The flash counter itself, on brightness curves whose changes are known.</summary>
public sealed class BrightnessChangesTests
{
    private const float Frame = 0.02f;

    public static TheoryData<string, Func<float, float>, int, int> Curves => new()
    {
        // name, brightness over 3 s, changes, most in any second
        { "steady", _ => 0.5f, 0, 0 },
        { "a slow ramp up", t => t / 3f, 1, 1 },
        { "a flicker smaller than the threshold", t => 0.5f + 0.04f * MathF.Sin(t * 40f), 0, 0 },
        // Its edges fall between frames, at 0.15 s and every 0.2 s after.
        { "a 2.5 Hz square wave", t => (int)MathF.Floor(t / 0.2f + 0.25f) % 2 == 0 ? 0f : 1f, 15, 5 },
        { "one flash: up at once, fading out", t => t < 1f ? 0f : MathF.Max(0f, 1f - (t - 1f) * 3f), 2, 2 },
        { "a 1.4 Hz pulse from its darkest", t => 0.5f - 0.5f * MathF.Cos(t * 1.4f * MathF.Tau), 9, 3 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Changes_are_counted_from_turn_to_turn_and_per_second(string name, Func<float, float> curve, int changes, int most)
    {
        var counter = new BrightnessChanges();
        for (int i = 0; i <= (int)(3f / Frame); i++) counter.Add(i * Frame, curve(i * Frame));
        Assert.True(changes == counter.Starts.Count, $"{name}: {counter.Starts.Count} changes");
        Assert.True(most == counter.MostInAnySecond(), $"{name}: {counter.MostInAnySecond()} in one second");
    }
}
