using System.Text.Json;
using Framework.Save;

namespace RatioSlice.Learning;


/// <summary>
/// Remembers that the player has been shown how to cut, in "guide.json" beside the save (the save
/// keeps its own three members). Written and set aside the way the save is; a file that cannot
/// be read only means the lesson shows once more.
/// </summary>
public static class FirstGameFile
{
    private const string Member = "firstCutTaught";

    public static string FilePath => Application.PersistentDataPath + "/guide.json";

    /// <summary>Whether an earlier game already taught the cut.</summary>
    public static bool Taught()
    {
        var path = FilePath;
        var state = PersistentFile.ReadJsonObject(path, out var document, out var problem);
        if (state == JsonFileState.Missing) return false;
        if (document is null)
        {
            Log.Warning($"Guide file \"{path}\" is not readable ({problem}); the first game's lesson shows again.");
            PersistentFile.KeepAside(path, "guide", "guide file");
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.TryGetProperty(Member, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return value.GetBoolean();
            Log.Warning($"Guide file \"{path}\" has no {Member} true or false; the first game's lesson shows again.");
            return false;
        }
    }

    /// <summary>Notes that the cut has been taught; a failed write is logged and the lesson may show once more.</summary>
    public static void MarkTaught()
    {
        var path = FilePath;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteBoolean(Member, true);
            writer.WriteEndObject();
        }
        if (!PersistentFile.TryWriteWhole(path, buffer.ToArray(), out var problem))
            Log.Warning($"Guide file \"{path}\" could not be written ({problem}); the lesson may show again next time.");
    }
}
