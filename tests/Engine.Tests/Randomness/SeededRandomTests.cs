/*
 * Pins the draws of SeededRandom for fixed seeds, then checks that resetting, the shared generator
 * and an exported state all reproduce the same sequence. Each draw advances the generator, so the
 * order and number of draws in a test are part of what it expects.
 */
namespace Engine.Tests.Randomness;

/// <summary>
/// The generator's numbers are part of the game's content (sub-level seeds, daily runs, replays):
/// these golden draws fail when the sequence changes on any machine or runtime.
/// </summary>
public sealed class SeededRandomTests
{
    /// <summary>
    /// Seeds 0 and int.MinValue are pinned to the same numbers, so these two seeds share one
    /// sequence.
    /// </summary>
    public static TheoryData<int, int[], int, int> Golden => new()
    {
        // seed, four draws in [0, 1000), one full-range draw, one draw in [0, 2^24 + 1)
        { 0, new[] { 726, 817, 768, 558 }, 442452828, 15200612 },
        { 1, new[] { 248, 110, 467, 771 }, 1412011071, 5940540 },
        { 42, new[] { 668, 140, 125, 522 }, -361709744, 12153556 },
        { -7, new[] { 383, 871, 660, 52 }, -786909591, 711755 },
        { int.MinValue, new[] { 726, 817, 768, 558 }, 442452828, 15200612 },
        { 20270102, new[] { 132, 124, 631, 532 }, 435132300, 14561414 },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void A_seed_gives_its_pinned_sequence(int seed, int[] small, int wide, int fine)
    {
        var random = new SeededRandom(seed);
        // ToArray makes the four draws here; the wide and fine values are the fifth and sixth
        // draws and change if this count does.
        Assert.Equal(small, Enumerable.Range(0, 4).Select(_ => random.Next(0, 1000)).ToArray());
        // The span, 4294967295, does not fit in an int, so the range arithmetic must be done
        // wider.
        Assert.Equal(wide, random.Next(int.MinValue, int.MaxValue));
        Assert.Equal(fine, random.Next(0, (1 << 24) + 1));
    }

    [Fact]
    public void Reset_starts_the_same_sequence_again_and_the_shared_generator_follows_it()
    {
        var random = new SeededRandom(5);
        // Stored at once: a lazy query would draw only after the reset and compare the wrong
        // numbers.
        var first = Enumerable.Range(0, 50).Select(_ => random.NextRaw()).ToArray();
        random.Reset(5);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => random.NextRaw()).ToArray());

        var reference = new SeededRandom(9);
        SharedRandom.InitState(9);
        for (int i = 0; i < 50; i++) Assert.Equal(reference.Next(3, 17), SharedRandom.Range(3, 17));
    }

    [Fact]
    public void Draws_stay_in_range_and_cover_it()
    {
        var random = new SeededRandom(11);
        var counts = new int[10];
        // The share is 20000 / 10 = 2000. A draw outside 0 to 9 would throw on the array index.
        for (int i = 0; i < 20000; i++) counts[random.Next(0, 10)]++;
        // Each bucket within 10 % of its share: a biased or stuck generator fails.
        Assert.All(counts, c => Assert.InRange(c, 1800, 2200));
        // An empty range gives back its lower bound.
        Assert.Equal(4, random.Next(4, 4));
    }

    [Fact]
    public void An_exported_state_continues_the_same_sequence_and_a_wrong_one_is_refused()
    {
        var a = new SeededRandom(77);
        for (int i = 0; i < 123; i++) a.NextRaw();
        var state = a.ExportState();
        // Another seed, so that b can only match a through the imported state.
        var b = new SeededRandom(1);
        Assert.True(b.TryImportState(state));
        Assert.Equal(Enumerable.Range(0, 100).Select(_ => a.NextRaw()), Enumerable.Range(0, 100).Select(_ => b.NextRaw()));

        // Each refused state has a single fault, made on a clone so that state stays valid for the
        // shortened span. Comparing exports afterwards shows that a refusal leaves b as it was.
        var before = b.ExportState();
        var wrongPosition = (int[])state.Clone();
        wrongPosition[56] = 56;
        var negative = (int[])state.Clone();
        negative[3] = -1;
        Assert.False(b.TryImportState(wrongPosition));
        Assert.False(b.TryImportState(negative));
        Assert.False(b.TryImportState(state.AsSpan(0, 57)));
        Assert.Equal(before, b.ExportState());
    }
}
