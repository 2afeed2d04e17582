using System.Globalization;

namespace RatioSlice.Daily;

/// <summary>
/// The day's ladder run: 20 items decided by the UTC date, the same for every player. The ladder's
/// schedule of bands and motions is kept; what an open run draws at random (the item of the band,
/// its sprite, its target from the ladder's pool, the nudge of a 默认移动 item) comes from a
/// generator of our own seeded by the date, which gives the same numbers on every machine.
/// </summary>
public static class DailyLadder
{
    public const int ItemCount = LadderManager.MaxCount;

    /// <summary>The calendar day of <paramref name="utc"/> in UTC: the day changes at the same moment for everyone.</summary>
    public static DateOnly DayOf(DateTime utc) => DateOnly.FromDateTime(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc);

    /// <summary>The date as the files and the result line write it (2027-01-02).</summary>
    public static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>A date written as <see cref="Text"/> writes it, or null.</summary>
    public static DateOnly? Parse(string? text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>
    /// The day's seed: the date as the number yyyymmdd, its bits mixed (the finaliser of a common
    /// 32-bit hash) so that neighbouring days start far apart in the generator.
    /// </summary>
    public static int SeedOf(DateOnly day)
    {
        unchecked
        {
            uint h = (uint)(day.Year * 10000 + day.Month * 100 + day.Day);
            h ^= h >> 16;
            h *= 0x85EBCA6Bu;
            h ^= h >> 13;
            h *= 0xC2B2AE35u;
            h ^= h >> 16;
            return (int)h;
        }
    }

    /// <summary>The day's 20 items in the game's content: what the day's run plays.</summary>
    public static IReadOnlyList<DailyItem> ItemsFor(DateOnly day) => ItemsFor(day, DailyContent.OfGame());

    /// <summary>
    /// The day's 20 items in <paramref name="content"/>. For each place, in order: the item of the
    /// band, the sprite, the target, then the nudge's two numbers; every draw is made even where
    /// the band lacks content, so one band's content does not shift the others' draws.
    /// </summary>
    public static IReadOnlyList<DailyItem> ItemsFor(DateOnly day, DailyContent content)
    {
        var random = new SeededRandom(SeedOf(day));
        var pool = LadderManager.GenerateRatioPool(0);
        var items = new DailyItem[ItemCount];
        for (int i = 0; i < ItemCount; i++)
        {
            var band = LadderManager.BandFor(i);
            var choices = content.ItemsOf(band);
            var sprites = content.SpritesOf(band);
            int item = random.Next(0, Math.Max(choices.Count, 1));
            int sprite = random.Next(0, Math.Max(sprites.Count, 1));
            var target = pool[random.Next(0, pool.Count)];
            var nudge = new Vector2(Between(random, -0.7f, 0.7f), Between(random, -0.4f, 0.4f));
            var choice = choices.Count > 0 ? choices[item] : new DailyContent.Choice("", null);
            items[i] = new DailyItem(i, band, choice.Name, sprites.Count > 0 ? sprites[sprite] : "", target,
                LadderManager.MotionFor(i), choice.Swelling, nudge);
        }
        return items;
    }

    // Rounded to a thousandth so the nudge reads the same in a file as it moves on the field.
    private static float Between(SeededRandom random, float min, float max) =>
        MathF.Round(min + (float)random.NextDouble() * (max - min), 3);
}
