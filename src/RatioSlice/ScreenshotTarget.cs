using System.Text;
using Framework.Save;

namespace RatioSlice;

/// <summary>
/// Whether <c>--screenshot</c> can write where it is told, asked before the window opens: a name
/// that cannot be written is found out in a moment, not after every frame has run.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>The longest file name (one path part) the common file systems take, in bytes.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>What stops a picture being written to <paramref name="path"/>, or null when nothing does.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the file name is empty";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{path}\" is not a usable file name ({ex.Message})";
        }
        string name = Path.GetFileName(full);
        if (Directory.Exists(full) || name.Length == 0) return $"\"{path}\" is a folder, not a file";
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"the file name is longer than the {MaxNameBytes} bytes a file name may have";
        string folder = Path.GetDirectoryName(full) ?? "";
        if (!Directory.Exists(folder)) return $"the folder \"{folder}\" does not exist";
        bool existed = File.Exists(full);
        if (existed && PlayerFileKind.Of(full) is { IsRegular: false } kind) return $"\"{path}\" is a {kind.Kind}, not a file";
        try
        {
            // Opened as the picture will be, without touching what is there; a file made only to try is removed.
            using (File.OpenHandle(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception ex) when (PersistentFile.IsWriteProblem(ex))
        {
            return $"\"{path}\" cannot be written ({ex.Message})";
        }
        return null;
    }
}
