using System.Text.Json;
using Framework.Save;

namespace RatioSlice.Daily;

/// <summary>
/// "daily.json" beside the save: every counted day with its marks. Written as the save is (a
/// temporary file swapped in whole); a file that cannot be read is kept aside as
/// "daily.unreadable-&lt;date&gt;.json" and the days start afresh. A single entry that makes no
/// sense (no date, odd marks, a day twice) is reported and left out, so it does not cost the rest.
/// </summary>
public static class DailyFile
{
    public const string FileName = "daily.json";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The days the file holds; an empty book when there is none or it cannot be read.</summary>
    public static DailyBook Read(string path)
    {
        if (PersistentFile.RemoveLeftoverTemporary(path))
            Log.Info($"Removed \"{path}.tmp\", left by a write that was stopped part-way; \"{path}\" was not touched by it.");
        var book = new DailyBook();
        if (PersistentFile.ReadJsonObject(path, out var document, out var problem) == JsonFileState.Missing) return book;
        if (document is null)
        {
            Log.Warning($"Daily file \"{path}\" is not a readable daily file ({problem}); the daily results start afresh.");
            PersistentFile.KeepAside(path, "daily", "daily file");
            return book;
        }
        using (document)
        {
            if (!document.RootElement.TryGetProperty("days", out var days) || days.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Daily file \"{path}\" has no list \"days\"; the daily results start afresh.");
                PersistentFile.KeepAside(path, "daily", "daily file");
                return book;
            }
            int index = 0;
            foreach (var entry in days.EnumerateArray())
            {
                var record = ReadDay(entry, out var fault);
                if (record is not null && !book.Add(record)) fault = $"repeats the day {DailyLadder.Text(record.day)}";
                if (fault is not null) Log.Warning($"Daily file \"{path}\" days[{index}] {fault}; the entry is dropped.");
                index++;
            }
        }
        return book;
    }

    /// <summary>Writes the whole file; false (with a warning) when it cannot, the old file left whole.</summary>
    public static bool Write(string path, DailyBook book)
    {
        if (PersistentFile.TryWriteWhole(path, Serialise(book), out var problem)) return true;
        Log.Warning($"Daily file \"{path}\" could not be written ({problem}); the results are kept in memory and written at the next chance.");
        return false;
    }

    private static DailyRecord? ReadDay(JsonElement entry, out string? fault)
    {
        fault = null;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            fault = "is not an object";
            return null;
        }
        if (!entry.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
            || DailyLadder.Parse(date.GetString()) is not { } day)
        {
            fault = "has no date written as yyyy-MM-dd";
            return null;
        }
        string? marks = entry.TryGetProperty("marks", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
        if (!DailyMarks.AreValid(marks))
        {
            fault = "has no marks of 20 items (3 2 1 for the passes, then 0 and - )";
            return null;
        }
        return new DailyRecord
        {
            day = day,
            marks = marks!,
            won = DailyMarks.Passed(marks!) == DailyLadder.ItemCount,
            finished = entry.TryGetProperty("finished", out var f) && f.ValueKind == JsonValueKind.True,
        };
    }

    private static byte[] Serialise(DailyBook book)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("days");
            foreach (var record in book.Records)
            {
                writer.WriteStartObject();
                writer.WriteString("date", DailyLadder.Text(record.day));
                writer.WriteString("marks", record.marks);
                // Written for a reader of the file; read back from the marks.
                writer.WriteNumber("passed", record.Passed);
                writer.WriteNumber("perfect", record.Perfect);
                writer.WriteBoolean("won", record.won);
                writer.WriteBoolean("finished", record.finished);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
