using Engine;

/// <summary>
/// Warnings for authored values that read fine but make no sense in play; they name the file and
/// the field like the reader's own warnings, so a content author finds both in one place.
/// </summary>
internal static class DataAssetCheck
{
    public static void Warn(DataAsset asset, string field, string problem) =>
        Log.Warning($"Data \"{asset.ResourcePath ?? asset.GetType().Name}\" field {field} {problem}.");

    /// <summary>Drops null entries (unreadable references or literal nulls) with a warning each.</summary>
    public static List<T> WithoutNulls<T>(DataAsset asset, string field, List<T>? list) where T : class
    {
        if (list is null)
        {
            Warn(asset, field, "is null; an empty list is used");
            return new List<T>();
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not null) continue;
            Warn(asset, $"{field}[{i}]", "is empty; the entry is dropped");
            list.RemoveAt(i);
        }
        return list;
    }
}
