/*
 * Turns the statistics and the achievement records into JSON and back, so that they outlast a run
 * of the game. Read clears a leftover temporary file, then tells a missing file, an unreadable one
 * and a usable one apart; the first two both end in an empty record. For a usable file,
 * ReadStatistics and ReadRecords fill the new object, checking value by value. AchievementKeeper
 * reads once at its start, changes the same objects in place and calls Write to store them whole.
 */
using System.Text.Json;
using Framework.Save;

namespace RatioSlice.Achievements;

/// <summary>
/// "achievements.json" beside the save: the statistics and every achievement's standing. It is
/// written as the save is (a temporary file swapped in whole); a file that cannot be read is kept
/// aside as "achievements.unreadable-&lt;date&gt;.json" and counting starts afresh. Single values that
/// make no sense (a negative count, an entry without an id) are reported and left out, so one odd
/// value does not cost the rest.
/// </summary>
public sealed class AchievementFile
{
    public PlayStatistics statistics = new();
    /// <summary>
    /// AchievementKeeper holds references to these same records, so an update made there is what
    /// the next Write stores. An entry whose id matches no definition stays in the list and is
    /// written back, so its progress survives.
    /// </summary>
    public List<AchievementRecord> achievements = new();

    public static string PathIn(string folder) => folder + "/achievements.json";

    /// <summary>The file's contents; a new, empty record when there is none or it cannot be read.</summary>
    public static AchievementFile Read(string path)
    {
        if (PersistentFile.RemoveLeftoverTemporary(path))
            Log.Info($"Removed \"{path}.tmp\", left by a write that was stopped part-way; \"{path}\" was not touched by it.");
        if (PersistentFile.ReadJsonObject(path, out var document, out var problem) == JsonFileState.Missing) return new AchievementFile();
        if (document is null) return SetAside(path, problem);
        using (document)
        {
            var root = document.RootElement;
            var file = new AchievementFile();
            if (root.TryGetProperty("statistics", out var stats) && stats.ValueKind == JsonValueKind.Object) ReadStatistics(stats, file.statistics, path);
            else Log.Warning($"Achievements file \"{path}\" has no statistics object; the statistics start at 0.");
            if (root.TryGetProperty("achievements", out var list) && list.ValueKind == JsonValueKind.Array) ReadRecords(list, file.achievements, path);
            else Log.Warning($"Achievements file \"{path}\" has no achievements list; every achievement starts locked.");
            return file;
        }
    }

    /// <summary>Writes the whole file; false (with a warning) when it cannot, the old file left whole.</summary>
    public bool Write(string path)
    {
        if (PersistentFile.TryWriteWhole(path, Serialise(), out var problem)) return true;
        Log.Warning($"Achievements file \"{path}\" could not be written ({problem}); the counts are kept in memory and written at the next chance.");
        return false;
    }

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before ToArray runs: it holds bytes back until it is
        // flushed, and without that the JSON would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("statistics");
            // CountNames drives both writing and reading, so a count added there is stored without
            // a change here; renaming one makes older files read as 0 for it.
            for (int i = 0; i < PlayStatistics.CountNames.Length; i++) writer.WriteNumber(PlayStatistics.CountNames[i], statistics.Count(i));
            // Only the stored figure is rounded, 83.456 to 83.46; the running total in memory
            // keeps its fractions.
            writer.WriteNumber(nameof(PlayStatistics.playSeconds), Math.Round(statistics.playSeconds, 2));
            writer.WriteEndObject();
            writer.WriteStartArray("achievements");
            foreach (var record in achievements)
            {
                writer.WriteStartObject();
                writer.WriteString("id", record.id);
                writer.WriteNumber("progress", record.progress);
                if (record.unlocked is null) writer.WriteNull("unlocked");
                else writer.WriteString("unlocked", record.unlocked);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void ReadStatistics(JsonElement stats, PlayStatistics into, string path)
    {
        for (int i = 0; i < PlayStatistics.CountNames.Length; i++)
        {
            string name = PlayStatistics.CountNames[i];
            if (!stats.TryGetProperty(name, out var v)) continue; // a count added later starts at 0
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 or 3000000000, so those start at 0 too. Count(i) returns a
            // reference, which is why it can be assigned to.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0) into.Count(i) = n;
            else Log.Warning($"Achievements file \"{path}\" statistics.{name} is not a count of 0 or more; it starts at 0.");
        }
        if (stats.TryGetProperty(nameof(PlayStatistics.playSeconds), out var seconds))
        {
            // A literal such as 1e999 can parse to infinity, which no later addition could bring
            // back to a real time, hence the IsFinite test.
            if (seconds.ValueKind == JsonValueKind.Number && seconds.TryGetDouble(out double s) && double.IsFinite(s) && s >= 0) into.playSeconds = s;
            else Log.Warning($"Achievements file \"{path}\" statistics.playSeconds is not a time of 0 or more; it starts at 0.");
        }
    }

    private static void ReadRecords(JsonElement list, List<AchievementRecord> into, string path)
    {
        int index = 0;
        var ids = new HashSet<string>(StringComparer.Ordinal); // a lookup, so a long list reads in linear time
        foreach (var entry in list.EnumerateArray())
        {
            string? fault = null;
            var record = new AchievementRecord();
            if (entry.ValueKind != JsonValueKind.Object) fault = "is not an object";
            else if (!entry.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(id.GetString())) fault = "has no id";
            else
            {
                record.id = id.GetString()!;
                // The first entry with an id wins. Ids compare by exact case, as in the keeper's
                // own lookup.
                if (!ids.Add(record.id)) fault = $"repeats the id \"{record.id}\"";
                if (entry.TryGetProperty("progress", out var p))
                {
                    if (p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) && n >= 0) record.progress = n;
                    else Log.Warning($"Achievements file \"{path}\" achievements[{index}] progress is not a count of 0 or more; it starts at 0.");
                }
                // A null, absent, empty or non-text value leaves unlocked null without a warning;
                // other text is taken as it stands, with no check that it is a date.
                if (entry.TryGetProperty("unlocked", out var u) && u.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(u.GetString()))
                    record.unlocked = u.GetString();
            }
            if (fault is null) into.Add(record);
            else Log.Warning($"Achievements file \"{path}\" achievements[{index}] {fault}; the entry is dropped.");
            // Dropped entries are counted too, so the index in a warning is the position in the
            // file's list.
            index++;
        }
    }

    private static AchievementFile SetAside(string path, string problem)
    {
        Log.Warning($"Achievements file \"{path}\" is not a readable achievements file ({problem}); the statistics and achievements start afresh.");
        // Done before the empty record is returned, since the next Write replaces whatever stands
        // at this path.
        PersistentFile.KeepAside(path, "achievements", "achievements file");
        return new AchievementFile();
    }
}
