using Raylib_cs;
using static Raylib_cs.Raylib;
using GlyphInfo = Engine.Platform.GlyphInfo;
using GlyphInfo_ = Raylib_cs.GlyphInfo;

namespace Engine.Raylib;

/// <summary>A font face rasterised into an atlas with its mipmaps, not yet uploaded.</summary>
internal sealed record RasterisedFace(byte[] Chain, int Width, int Height, int Levels, int PixelSize, float Ascent,
    float LineHeight, Dictionary<int, GlyphInfo> Glyphs);

/// <summary>
/// The part of loading a font face that needs no window: reading the file, rasterising the
/// glyphs, packing them into an atlas of our own (the packer of the native library sizes its
/// atlas from an estimate that fails for few large glyphs) and building its mipmaps. Safe on any
/// thread; problems come back as text for the caller to log.
/// </summary>
internal static unsafe class FontRaster
{
    // Largest character list rasterised from a font's own map; bigger fonts get what was asked.
    private const int MaxFontCodepoints = 8000;

    public static (RasterisedFace? Face, string? Problem) Rasterise(string path, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return (null, $"Font \"{path}\" is not a .ttf or .otf file.");
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, $"Font \"{path}\" could not be read: {ex.Message}");
        }
        var info = TrueTypeInfo.TryRead(data);
        if (info is null || info.Ascender - info.Descender <= 0)
            return (null, $"Font \"{path}\" is not a readable TrueType or OpenType font.");
        pixelSize = Math.Clamp(pixelSize, 4, 256);

        // Every character the file maps (a subset font is small) plus what the game asked for,
        // leaving out what the file lacks so a missing glyph is reported rather than drawn as a box.
        var mapped = new HashSet<int>(info.Codepoints);
        var wanted = new SortedSet<int>();
        foreach (int cp in codepoints) if (cp > 0 && (mapped.Count == 0 || mapped.Contains(cp))) wanted.Add(cp);
        if (info.Codepoints.Count <= MaxFontCodepoints) foreach (int cp in info.Codepoints) wanted.Add(cp);
        if (wanted.Count == 0) for (int cp = 32; cp < 127; cp++) wanted.Add(cp);
        var list = new int[wanted.Count];
        wanted.CopyTo(list);

        var face = Rasterise(data, pixelSize, list, info);
        return face is null ? (null, $"Font \"{path}\" could not be rasterised.") : (face, null);
    }

    private static RasterisedFace? Rasterise(byte[] data, int pixelSize, int[] codepoints, TrueTypeInfo info)
    {
        GlyphInfo_* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = LoadFontData(bytes, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        try
        {
            int count = codepoints.Length;
            // Room around each glyph so smaller mip levels do not bleed neighbours together.
            const int padding = 4;
            var order = new int[count];
            for (int i = 0; i < count; i++) order[i] = i;
            Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
            long area = 0;
            for (int i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + padding) * (glyphs[i].Image.Height + padding);
            int width = 256;
            while ((long)width * width < area * 1.3 && width < 8192) width *= 2;
            var rects = new (int X, int Y)[count];
            int height;
            while (true)
            {
                int x = padding, y = padding, shelf = 0;
                bool fits = true;
                foreach (int i in order)
                {
                    int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
                    if (x + w + padding > width)
                    {
                        x = padding;
                        y += shelf + padding;
                        shelf = 0;
                    }
                    if (w + 2 * padding > width) fits = false;
                    rects[i] = (x, y);
                    x += w + padding;
                    shelf = Math.Max(shelf, h);
                }
                height = y + shelf + padding;
                if (fits && height <= width) break;
                if (width >= 8192) return null;
                width *= 2;
            }
            height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(height, 16));

            // White ink with coverage in alpha: tinted by the vertex colour like any texture.
            var atlas = new byte[width * height * 4];
            for (int p = 0; p < atlas.Length; p += 4) atlas[p] = atlas[p + 1] = atlas[p + 2] = 255;
            for (int i = 0; i < count; i++)
            {
                var img = glyphs[i].Image;
                if (img.Data == null || img.Width <= 0 || img.Height <= 0) continue;
                if (img.Format != PixelFormat.UncompressedGrayscale) ImageFormat(ref glyphs[i].Image, PixelFormat.UncompressedGrayscale);
                img = glyphs[i].Image;
                var src = (byte*)img.Data;
                var (gx, gy) = rects[i];
                for (int row = 0; row < img.Height; row++)
                for (int col = 0; col < img.Width; col++)
                    atlas[((gy + row) * width + gx + col) * 4 + 3] = src[row * img.Width + col];
            }

            int levels = MipmapChain.Levels(width, height);
            var chain = MipmapChain.Build(atlas, width, height);

            var map = new Dictionary<int, GlyphInfo>(count);
            for (int i = 0; i < count; i++)
            {
                var g = glyphs[i];
                var (gx, gy) = rects[i];
                int w = g.Image.Width, h = g.Image.Height;
                map[g.Value] = new GlyphInfo(gx / (float)width, gy / (float)height, (gx + w) / (float)width, (gy + h) / (float)height,
                    g.OffsetX, g.OffsetY, w, h, g.AdvanceX);
            }
            float scale = pixelSize / (float)(info.Ascender - info.Descender);
            return new RasterisedFace(chain, width, height, levels, pixelSize, info.Ascender * scale,
                (info.Ascender - info.Descender + info.LineGap) * scale, map);
        }
        finally
        {
            UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
