/// <summary>
/// Warnings for authored values that read fine but make no sense in play; they name the file and
/// the field like the reader's own warnings, with positions as written in the file, so a content
/// author finds both in one place.
/// </summary>
internal static class DataAssetCheck
{
    public static void Warn(DataAsset asset, string field, string problem) =>
        Log.Warning($"Data \"{asset.ResourcePath ?? asset.GetType().Name}\" field {field} {problem}.");

    /// <summary>A record numbered other than its position gets its position, with a warning naming it a <paramref name="what"/>.</summary>
    public static void NumberIsPosition(DataAsset asset, string field, string what, ref int number, int position)
    {
        if (number == position) return;
        Warn(asset, field, $"is {number} but the {what} is at position {position}; {position} is used");
        number = position;
    }

    /// <summary>A value below <paramref name="least"/> is reported and <paramref name="least"/> used.</summary>
    public static void AtLeast(DataAsset asset, string field, ref int value, int least)
    {
        if (value >= least) return;
        Warn(asset, field, $"is {value}; {least} is used");
        value = least;
    }

    /// <summary>A value above <paramref name="most"/> is reported and <paramref name="most"/> used.</summary>
    public static void AtMost(DataAsset asset, string field, ref int value, int most)
    {
        if (value <= most) return;
        Warn(asset, field, $"is {value}, more than {most}; {most} is used");
        value = most;
    }

    /// <summary>A missing or empty list is reported and replaced by a list of <paramref name="only"/>.</summary>
    public static void NotEmpty<T>(DataAsset asset, string field, ref List<T> list, T only)
    {
        if (list is not null && list.Count > 0) return;
        Warn(asset, field, $"is empty; [{only}] is used");
        list = new List<T> { only };
    }

    /// <summary>
    /// Drops empty entries (unreadable ones, literal nulls) with a warning each and returns the rest
    /// with their positions in the file.
    /// </summary>
    public static List<(T Item, int FilePosition)> WithoutNulls<T>(DataAsset asset, string field, ref List<T> list)
        where T : class
    {
        var kept = new List<(T, int)>();
        if (list is null)
        {
            Warn(asset, field, "is empty; an empty list is used");
            list = new List<T>();
            return kept;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is null) Warn(asset, $"{field}[{i}]", "is empty; the entry is dropped");
            else kept.Add((list[i], i));
        }
        if (kept.Count != list.Count) list = kept.ConvertAll(k => k.Item1);
        return kept;
    }
}
