using System.Collections.Concurrent;

namespace Engine.Raylib;

/// <summary>
/// Font faces rasterised on other cores while the window opens: the first screen's text then
/// needs only the upload. A face is taken once, by the load that asks for the same file, size
/// and characters; one that is never asked for costs only the other cores' time.
/// </summary>
public static class FontsAhead
{
    private static readonly ConcurrentDictionary<(string Path, int PixelSize), (int[] Codepoints, Task<(RasterisedFace?, string?)> Work)>
        Pending = new();

    /// <summary>
    /// Starts rasterising <paramref name="path"/> at each size for the characters a font asks for
    /// by default (<see cref="Font.DefaultCodepoints"/>).
    /// </summary>
    public static void Start(string path, params int[] pixelSizes)
    {
        var codepoints = Font.DefaultCodepoints();
        string full = Path.GetFullPath(path);
        foreach (int size in pixelSizes)
            Pending.TryAdd((full, size), (codepoints, Task.Run(() => FontRaster.Rasterise(full, size, codepoints))));
    }

    /// <summary>The face rasterised ahead for this request, waiting for it if it is not done; null if none was.</summary>
    internal static (RasterisedFace?, string?)? Take(string path, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        if (Pending.IsEmpty || !Pending.TryRemove((Path.GetFullPath(path), pixelSize), out var ahead)) return null;
        if (!ahead.Codepoints.AsSpan().SequenceEqual(codepoints)) return null;
        return ahead.Work.GetAwaiter().GetResult();
    }
}
