using System.Text;
using System.Text.Json;
using Framework.Save;

namespace RatioSlice.Pace;

/// <summary>
/// "pace.json" beside the save: the quick-turns choice, <c>{ "quickTurns": true }</c>. A missing
/// file means the authored pace; an unreadable one is set aside under a dated name, logged, and the
/// authored pace used; a file that cannot be written leaves the choice for this run only.
/// </summary>
public static class TurnPaceFile
{
    private const string Member = "quickTurns";

    public static string PacePath => Application.PersistentDataPath + "/pace.json";

    public static bool Read()
    {
        var path = PacePath;
        var state = PersistentFile.ReadJsonObject(path, out var document, out var problem);
        if (state == JsonFileState.Missing) return false;
        if (document is null)
        {
            Log.Warning($"Pace file \"{path}\" is not readable ({problem}); turns keep their authored pace.");
            PersistentFile.KeepAside(path, "pace", "pace choice");
            return false;
        }
        using (document)
        {
            if (document.RootElement.TryGetProperty(Member, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return value.GetBoolean();
            Log.Warning($"Pace file \"{path}\" has no true or false {Member}; turns keep their authored pace.");
            return false;
        }
    }

    public static void Write(bool quickTurns)
    {
        var path = PacePath;
        var text = $"{{\n  \"{Member}\": {(quickTurns ? "true" : "false")}\n}}";
        if (!PersistentFile.TryWriteWhole(path, Encoding.UTF8.GetBytes(text), out var problem))
            Log.Warning($"Pace file \"{path}\" could not be written ({problem}); the choice holds for this run only.");
    }
}
