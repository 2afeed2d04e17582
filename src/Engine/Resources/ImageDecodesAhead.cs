using System.Collections.Concurrent;
using Engine.Codecs;

namespace Engine;

/// <summary>
/// Pictures decoded on worker threads before anything asks for them (see
/// <see cref="Resources.DecodeAhead"/>), keyed by file. The loader takes a picture's pixels from
/// here instead of decoding them on the main thread; one it never asks for is dropped with the
/// engine's resources.
/// </summary>
internal static class ImageDecodesAhead
{
    private static readonly ConcurrentDictionary<string, Task<ImageData>> Started = new();

    /// <summary>Starts decoding <paramref name="file"/> unless it already is; <paramref name="name"/> names it in a decode error.</summary>
    public static void Start(string file, string name) =>
        Started.GetOrAdd(file, f => Task.Run(() => ImageData.Decode(File.ReadAllBytes(f), name)));

    /// <summary>
    /// The pixels decoded ahead for <paramref name="file"/> (waiting for them if the decode still
    /// runs), or null when none was started. A decode that failed throws here what decoding on
    /// the spot would have thrown, so the loader reports the broken file the same way.
    /// </summary>
    public static ImageData? Take(string file) =>
        Started.TryRemove(file, out var decoding) ? decoding.GetAwaiter().GetResult() : null;

    public static void Forget() => Started.Clear();

    /// <summary>The decode running or done for <paramref name="file"/>, left in place (tests wait on it).</summary>
    internal static Task<ImageData>? Find(string file) => Started.TryGetValue(file, out var decoding) ? decoding : null;
}
