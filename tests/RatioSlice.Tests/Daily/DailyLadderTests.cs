/*
 * Compares the lists DailyLadder.ItemsFor returns with pinned text for three dates, with
 * LadderManager's schedule for every day of a year, and with each other for neighbouring days.
 * Describe turns an item into one line of text, so whole lists can be compared at once.
 */
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Daily;

/// <summary>
/// The day's 20 items: fixed by the date through our own generator (pinned here for three days,
/// so a change of the generator or of the draw order is seen), different from day to day, and on
/// the ladder's schedule of bands and motions.
/// </summary>
public sealed class DailyLadderTests : GameHost
{
    /// <summary>
    /// The pinned lines are in exactly this form, so a change here means new text in GoldenItems
    /// too. An item without swelling shows a dash.
    /// </summary>
    private static string Describe(DailyItem i) => FormattableString.Invariant(
        $"{i.Index} {i.Band} {i.ItemName} {i.SpriteName} {i.Target.X}:{i.Target.Y} {i.Motion} {(i.Swelling is { } s ? s.ToString() : "-")} {i.Nudge.X},{i.Nudge.Y}");

    public static TheoryData<string, string[]> Golden => new()
    {
        { "2027-01-02", GoldenItems.Day20270102 },
        { "2024-02-29", GoldenItems.Day20240229 },
        { "2031-12-31", GoldenItems.Day20311231 },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void The_items_of_a_fixed_day_stay_as_pinned(string day, string[] expected)
    {
        var items = DailyLadder.ItemsFor(DailyLadder.Parse(day)!.Value);
        Assert.Equal(expected, items.Select(Describe));
    }

    [Fact]
    public void Every_day_of_a_year_keeps_the_ladder_schedule_and_neighbouring_days_differ()
    {
        // Read once and handed to every call, so the items are drawn from the same content they
        // are checked against.
        var content = DailyContent.OfGame();
        var first = new DateOnly(2027, 1, 1);
        IReadOnlyList<DailyItem>? yesterday = null;
        var targets = new HashSet<Vector2>();
        for (int d = 0; d < 365; d++)
        {
            var items = DailyLadder.ItemsFor(first.AddDays(d), content);
            Assert.Equal(DailyLadder.ItemCount, items.Count);
            foreach (var item in items)
            {
                Assert.Equal(LadderManager.BandFor(item.Index), item.Band);
                Assert.Equal(LadderManager.MotionFor(item.Index), item.Motion);
                Assert.Contains(item.ItemName, content.ItemsOf(item.Band).Select(c => c.Name));
                Assert.Contains(item.SpriteName, content.SpritesOf(item.Band));
                Assert.InRange(item.Nudge.X, -0.7f, 0.7f);
                Assert.InRange(item.Nudge.Y, -0.4f, 0.4f);
                targets.Add(item.Target);
            }
            // One differing item is enough. The first day has no day before it to compare with.
            if (yesterday is not null) Assert.NotEqual(yesterday.Select(Describe), items.Select(Describe));
            yesterday = items;
        }
        // Compared as sets, so order and repeats do not matter, but a target from outside the pool
        // fails as surely as a missing one.
        Assert.Equal(LadderManager.GenerateRatioPool(0).ToHashSet(), targets); // every target of the pool comes up
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_seed_comes_from_the_date_alone_and_the_day_turns_at_midnight_UTC()
    {
        Assert.Equal(DailyLadder.SeedOf(new DateOnly(2027, 1, 2)), DailyLadder.SeedOf(DailyLadder.Parse("2027-01-02")!.Value));
        Assert.NotEqual(DailyLadder.SeedOf(new DateOnly(2027, 1, 2)), DailyLadder.SeedOf(new DateOnly(2027, 1, 3)));
        // The last second of one day and the first of the next pin the turn from both sides.
        Assert.Equal(new DateOnly(2027, 1, 2), DailyLadder.DayOf(new DateTime(2027, 1, 2, 23, 59, 59, DateTimeKind.Utc)));
        Assert.Equal(new DateOnly(2027, 1, 3), DailyLadder.DayOf(new DateTime(2027, 1, 3, 0, 0, 0, DateTimeKind.Utc)));
        // On a machine at UTC+8 this reads 07:30 on the 3rd, yet the day must still be the 2nd. On
        // a machine set to UTC the two times read alike.
        var local = new DateTime(2027, 1, 2, 23, 30, 0, DateTimeKind.Utc).ToLocalTime();
        Assert.Equal(new DateOnly(2027, 1, 2), DailyLadder.DayOf(local)); // a local time is the same moment
    }
}
