using System.Globalization;

namespace Framework.Save;

/// <summary>
/// How the player's files in the persistent folder are written and set aside: a new file is
/// written beside the old one and swapped in whole, and a file that cannot be read is moved to a
/// dated name so that writing afresh never destroys it. Callers log in their own words.
/// </summary>
public static class PersistentFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>; the old file stays whole until
    /// the new one is on disk. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when it cannot, after removing its temporary file.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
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
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> to "<paramref name="stem"/>.unreadable-&lt;date&gt;.json" beside it
    /// (with a number added when that name is taken) and returns the new path. Throws as
    /// <see cref="WriteWhole"/> does when the file cannot be moved.
    /// </summary>
    public static string KeepAside(string path, string stem)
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

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            Engine.Log.Warning($"Temporary file \"{file}\" could not be removed ({ex.Message}).");
        }
    }
}
