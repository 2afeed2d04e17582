using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Framework.Save;

/// <summary>
/// How the player's files in the persistent folder are read, written and set aside: each is one
/// JSON object; a new file is written beside the old one and swapped in whole, and a file that
/// cannot be read is moved to a dated name so that writing afresh never destroys it. Callers say
/// in their own words what a file's problem costs.
/// </summary>
public static class PersistentFile
{
    /// <summary>
    /// Reads <paramref name="path"/> as a JSON object (comments and trailing commas allowed). The
    /// document is handed out only with <see cref="JsonFileState.Read"/>, and the caller disposes of
    /// it; for a file that is there but cannot be used, <paramref name="problem"/> says why.
    /// </summary>
    public static JsonFileState ReadJsonObject(string path, out JsonDocument? document, out string problem)
    {
        document = null;
        problem = "";
        if (!File.Exists(path)) return JsonFileState.Missing;
        string text;
        try
        {
            if (!TryReadBounded(path, out text, out problem)) return JsonFileState.NotReadable;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = ex.Message;
            return JsonFileState.NotReadable;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return JsonFileState.NotAnObject;
        }
        JsonDocument parsed;
        try
        {
            parsed = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return JsonFileState.NotAnObject;
        }
        if (parsed.RootElement.ValueKind != JsonValueKind.Object)
        {
            parsed.Dispose();
            problem = "the top level is not an object";
            return JsonFileState.NotAnObject;
        }
        document = parsed;
        return JsonFileState.Read;
    }

    /// <summary>The most a player file may hold; the game's own are a few kilobytes.</summary>
    public const int SizeLimit = 4 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of <paramref name="path"/> when it is a regular file of at most <see cref="SizeLimit"/>
    /// bytes; anything else (a FIFO, a device, a link to one, a file too big) is refused before it is
    /// read, so the start never waits on it or fills the memory with it.
    /// </summary>
    private static bool TryReadBounded(string path, out string text, out string problem)
    {
        text = "";
        problem = "";
        var kind = PlayerFileKind.Of(path);
        if (!kind.IsRegular)
        {
            problem = $"it is a {kind.Kind}, not a regular file";
            return false;
        }
        if (kind.Size > SizeLimit)
        {
            problem = $"it holds {kind.Size} bytes, more than the {SizeLimit / (1024 * 1024)} MB a player file may hold";
            return false;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        // One byte past the limit tells a file that grew since it was measured.
        var bytes = new byte[Math.Min(kind.Size, SizeLimit) + 1];
        int length = 0;
        for (int read; length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0;)
        {
            length += read;
            if (length == bytes.Length && length <= SizeLimit) Array.Resize(ref bytes, Math.Min(bytes.Length * 2, SizeLimit + 1));
        }
        if (length > SizeLimit)
        {
            problem = $"it holds more than the {SizeLimit / (1024 * 1024)} MB a player file may hold";
            return false;
        }
        var span = bytes.AsSpan(0, length);
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        text = StrictUtf8.GetString(span);
        return true;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>; the old file stays whole until
    /// the new one is on disk. False, with the reason in <paramref name="problem"/>, when it cannot;
    /// then its temporary file is removed and the old file is as it was.
    /// </summary>
    public static bool TryWriteWhole(string path, ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (IsWriteProblem(ex))
        {
            TryDelete(temp);
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Moves an unreadable <paramref name="path"/> to "<paramref name="stem"/>.unreadable-&lt;date&gt;.json"
    /// beside it (with a number added when that name is taken), so writing afresh does not destroy
    /// it, and logs where it went, or an error that it could not be moved and will be replaced.
    /// <paramref name="what"/> names it in those lines ("save", "achievements file");
    /// <paramref name="plural"/> is for a name such as "settings".
    /// </summary>
    public static void KeepAside(string path, string stem, string what, bool plural = false)
    {
        try
        {
            var copy = MoveAside(path, stem);
            Engine.Log.Warning($"The unreadable {what} {(plural ? "were" : "was")} kept as \"{copy}\".");
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Engine.Log.Error($"The unreadable {what} \"{path}\" could not be kept aside ({ex.Message}); {(plural ? "they" : "it")} will be replaced.");
        }
    }

    private static string MoveAside(string path, string stem)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = Path.Combine(folder, $"{stem}.unreadable-{stamp}.json");
        for (int n = 2; File.Exists(copy); n++) copy = Path.Combine(folder, $"{stem}.unreadable-{stamp}-{n}.json");
        File.Move(path, copy);
        return copy;
    }

    /// <summary>
    /// Removes the temporary file a write of <paramref name="path"/> left when it was stopped
    /// part-way (the file itself is untouched by such a write); true when there was one.
    /// </summary>
    public static bool RemoveLeftoverTemporary(string path)
    {
        var temp = path + ".tmp";
        if (!File.Exists(temp)) return false;
        TryDelete(temp);
        return true;
    }

    /// <summary>The failures of reading, writing or moving a file that a caller reports and survives.</summary>
    public static bool IsFileProblem(Exception ex) => ex is IOException or UnauthorizedAccessException;

    /// <summary>
    /// The failures of a write a caller reports and tries again: the file problems, and the
    /// runtime's word for a file grown past the size limit the process runs under (it reports the
    /// system's "file too large" as an argument out of range).
    /// </summary>
    public static bool IsWriteProblem(Exception ex) => IsFileProblem(ex) || ex is ArgumentOutOfRangeException or NotSupportedException;

    /// <summary>
    /// Removes every temporary file that a write stopped part-way left in <paramref name="folder"/>
    /// ("settings.json.tmp" and the like; the files themselves are untouched by such a write) and
    /// logs each; the game's start does it once, before any player file is read.
    /// </summary>
    public static void ClearLeftoverTemporaries(string folder)
    {
        string[] temps;
        try
        {
            if (!Directory.Exists(folder)) return;
            temps = Directory.GetFiles(folder, "*.json.tmp");
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Engine.Log.Warning($"The folder \"{folder}\" could not be searched for files left by stopped writes ({ex.Message}).");
            return;
        }
        foreach (var temp in temps)
        {
            if (TryDelete(temp))
                Engine.Log.Info($"Removed \"{temp}\", left by a write that was stopped part-way; \"{temp[..^4]}\" was not touched by it.");
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Engine.Log.Warning($"Temporary file \"{file}\" could not be removed ({ex.Message}).");
            return false;
        }
    }
}
