using System.Text.Json;
using Engine.Platform;
using Framework.Save;

namespace RatioSlice.Desktop;

/// <summary>
/// Keeps the desktop window's place across runs in "window.json" beside the save: where it was,
/// how big, and whether full screen. It is written when the game quits (the quit button or the
/// window's close) and read before the window opens, so the window opens where the player left it.
/// A file that cannot be used costs only that: one warning, and the window opens at its default.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The placement kept in <paramref name="folder"/>, or null when there is none or it cannot be used.</summary>
    public static WindowPlacement? Read(string folder)
    {
        var path = PathIn(folder);
        var state = PersistentFile.ReadJsonObject(path, out var document, out var problem);
        if (state == JsonFileState.Missing) return null;
        if (document is null) return Unusable(path, problem);
        using (document)
        {
            var root = document.RootElement;
            if (Whole(root, "x") is { } x && Whole(root, "y") is { } y
                && Whole(root, "width") is { } width && width > 0 && Whole(root, "height") is { } height && height > 0
                && root.TryGetProperty("fullscreen", out var fullscreen) && fullscreen.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                // Such a size would stop the window from opening at all; a far-off place is only moved back.
                if (width > WindowPlacement.MaxSide || height > WindowPlacement.MaxSide)
                    return Unusable(path, $"a window of {width} × {height} is larger than any window can be ({WindowPlacement.MaxSide} a side)");
                return new WindowPlacement(x, y, width, height, fullscreen.GetBoolean());
            }
            return Unusable(path, "it needs whole numbers x, y, width and height (the last two above 0) and fullscreen true or false");
        }
    }

    /// <summary>Writes <paramref name="placement"/> into <paramref name="folder"/>; a failure is a warning.</summary>
    public static void Write(string folder, WindowPlacement placement)
    {
        var path = PathIn(folder);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("x", placement.X);
            json.WriteNumber("y", placement.Y);
            json.WriteNumber("width", placement.Width);
            json.WriteNumber("height", placement.Height);
            json.WriteBoolean("fullscreen", placement.Fullscreen);
            json.WriteEndObject();
        }
        if (!PersistentFile.TryWriteWhole(path, buffer.ToArray(), out var problem))
            Log.Warning($"Window placement \"{path}\" could not be written ({problem}); the next start opens the window at its default place.");
    }

    /// <summary>From now until the engine restarts, quitting writes <paramref name="window"/>'s placement into <paramref name="folder"/>.</summary>
    /// <remarks>A window destroyed from outside has no place to ask for: the file keeps the last one.</remarks>
    public static void KeepOnQuit(string folder, IWindow window) =>
        Application.Quitting += () =>
        {
            if (!window.IsLost) Write(folder, window.Placement);
        };

    private static int? Whole(JsonElement root, string member) =>
        root.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) ? number : null;

    private static WindowPlacement? Unusable(string path, string problem)
    {
        Log.Warning($"Window placement \"{path}\" cannot be used ({problem}); the window opens at its default place.");
        return null;
    }
}
