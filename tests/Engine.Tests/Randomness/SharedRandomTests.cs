/*
 * Checks the range limits and repeatability of a random generator shared through static calls,
 * which is why each test seeds it first.
 */
namespace Engine.Tests.Randomness;

public sealed class SharedRandomTests
{
    [Fact]
    public void Integer_draws_exclude_max_and_reach_min()
    {
        SharedRandom.InitState(1);
        var seen = new HashSet<int>();
        // With 2000 draws from three values, missing one is practically impossible, and the fixed
        // seed keeps the outcome the same on each run.
        for (int i = 0; i < 2000; i++) seen.Add(SharedRandom.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        Assert.Equal(5, SharedRandom.Range(5, 5));
        // An empty or reversed range gives the lower argument instead of throwing.
        Assert.Equal(5, SharedRandom.Range(5, 2));
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_inclusive()
    {
        SharedRandom.InitState(2);
        for (int i = 0; i < 5000; i++)
        {
            float v = SharedRandom.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
        }
        Assert.Equal(2f, SharedRandom.Range(2f, 2f));
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        SharedRandom.InitState(42);
        var a = Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(0, 1000)).ToArray();
        SharedRandom.InitState(42);
        var b = Enumerable.Range(0, 20).Select(_ => SharedRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
