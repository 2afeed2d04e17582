/*
 * Draws sprites off-screen, saves them as PNG files under ResourcesRoot and records them in
 * Entries in the order written. Sprite chains Render and Write, while Write also accepts a
 * finished bitmap. Entries holds the same bitmap objects, not copies, so they must stay undisposed
 * until the contact sheet has been drawn.
 */
using System.Globalization;
using System.Text;

namespace AssetGen.Output;

/// <summary>Renders sprites, writes them with their sidecars and keeps them for the contact sheet.</summary>
public sealed class AssetSink(string resourcesRoot)
{
    public sealed record Entry(string Path, SKBitmap Bitmap, SpriteKind Kind, SpriteMeta? Meta);

    private readonly List<Entry> _entries = [];

    public string ResourcesRoot { get; } = resourcesRoot;

    public IReadOnlyList<Entry> Entries => _entries;

    public SKBitmap Sprite(string path, int width, int height, SpriteKind kind, Action<SKCanvas> draw, SpriteMeta? meta = null)
    {
        var bmp = Render(width, height, draw);
        Write(path, bmp, kind, meta);
        return bmp;
    }

    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return bmp;
    }

    public void Write(string path, SKBitmap bmp, SpriteKind kind, SpriteMeta? meta)
    {
        // The path is relative and has no extension: "a/b" gives a/b.png and a/b.json.
        string file = Path.Combine(ResourcesRoot, path + ".png");
        SavePng(bmp, file);
        string sidecar = Path.Combine(ResourcesRoot, path + ".json");
        // SavePng has to run first, as it creates the folder. Without meta, a sidecar left from an
        // earlier run is deleted so it can't apply to the new picture.
        if (meta is not null) File.WriteAllText(sidecar, SidecarJson(meta));
        else if (File.Exists(sidecar)) File.Delete(sidecar);
        _entries.Add(new Entry(path, bmp, kind, meta));
    }

    public static void SavePng(SKBitmap bmp, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(file);
        data.SaveTo(fs);
    }

    public static string SidecarJson(SpriteMeta meta)
    {
        var parts = new List<string> { $"\"pixelsPerUnit\": {meta.PixelsPerUnit ?? 100}" };
        if (meta.Pivot is { } p) parts.Add($"\"pivot\": [{F(p[0])}, {F(p[1])}]");
        if (meta.Border is { } b) parts.Add($"\"border\": [{b[0]}, {b[1]}, {b[2]}, {b[3]}]");
        var sb = new StringBuilder("{\n");
        sb.Append(string.Join(",\n", parts.Select(x => "  " + x)));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture guarantees a decimal point; a comma would split one JSON number into
    /// two. At most four decimals are kept, so 0.33333 becomes 0.3333.
    /// </summary>
    private static string F(float v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
