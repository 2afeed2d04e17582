using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Engine.Color;
using GlyphInfo = Engine.Platform.GlyphInfo;
using GlyphInfo_ = Raylib_cs.GlyphInfo;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's triangle batches with rlgl in window pixels (origin top-left), uploads
/// textures, rasterises fonts and captures frames.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly List<RaylibFontFace> _fonts = new();
    private RaylibTexture? _placeholder;
    private RaylibFontFace? _defaultFont;
    private bool _inFrame;
    private bool _captureRequested;
    private byte[]? _captured;
    private int _capturedWidth, _capturedHeight;
    private bool _warnedForeign;
    private bool _blendingOff;
    private RectInt? _scissor;
    private readonly BackdropCache? _backdrop;

    /// <param name="multisampled">The window is antialiased: a copy in a plain texture would not match it, so none is kept.</param>
    internal RaylibRenderer(bool multisampled)
    {
        if (!multisampled) _backdrop = new BackdropCache();
    }

    /// <summary>Frames finished since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Times blending was switched on or off since the window opened; each sends the pending triangles.</summary>
    public long BlendingSwitches { get; private set; }

    /// <summary>Window-sized copies made of a still background (see <see cref="BackdropCache"/>).</summary>
    public int BackdropCopies => _backdrop?.Copies ?? 0;

    public IFontFace DefaultFont => _defaultFont ??= CreateDefaultFace();

    public ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool smooth)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            Log.Warning($"A texture of {width} x {height} with {rgba.Length} bytes cannot be uploaded; a placeholder is drawn instead.");
            return Placeholder();
        }
        Raylib_cs.Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            Log.Warning($"The graphics driver refused a texture of {width} x {height}; a placeholder is drawn instead.");
            return Placeholder();
        }
        SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return new RaylibTexture(texture) { Opaque = IsOpaque(rgba[..(width * height * 4)]) };
    }

    public void DestroyTexture(ITextureHandle texture)
    {
        if (texture is not RaylibTexture t || t.Shared || t.Unloaded) return;
        t.Unloaded = true;
        _backdrop?.Forget(t.Id);
        UnloadTexture(t.Texture);
    }

    public IFontFace? LoadFont(string path, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        var (raster, problem) = FontsAhead.Take(path, pixelSize, codepoints) ?? FontRaster.Rasterise(path, pixelSize, codepoints);
        if (raster is null)
        {
            Log.Warning(problem ?? $"Font \"{path}\" could not be rasterised.");
            return null;
        }
        var texture = UploadRgba(raster.Chain, raster.Width, raster.Height, raster.Levels);
        if (texture.Id == 0)
        {
            Log.Warning($"Font \"{path}\" could not be rasterised.");
            return null;
        }
        // Mipmaps keep the text smooth when the layout draws it well below its raster size.
        SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        var face = new RaylibFontFace(new RaylibTexture(texture), raster.PixelSize, raster.Ascent, raster.LineHeight,
            raster.Glyphs, owned: true);
        _fonts.Add(face);
        return face;
    }

    public void BeginFrame(EngineColor clearColor)
    {
        if (_inFrame) EndFrame();
        BeginDrawing();
        ClearBackground(ToRaylib(clearColor.ToColor32()));
        SetBlending(true);
        // Meshes come in either winding, and the y flip to window pixels reverses them all.
        Rlgl.DisableBackfaceCulling();
        _inFrame = true;
    }

    public void SetScissor(RectInt? rect)
    {
        _scissor = rect;
        if (rect is { } r) BeginScissorMode(r.X, r.Y, Math.Max(r.Width, 0), Math.Max(r.Height, 0));
        else EndScissorMode();
    }

    public void DrawTriangles(ITextureHandle? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        uint textureId;
        if (texture is null) textureId = Rlgl.GetTextureIdDefault();
        else if (texture is RaylibTexture t && !t.Unloaded) textureId = t.Id;
        else
        {
            if (!_warnedForeign) Log.Warning("A texture from another backend (or an unloaded one) was drawn; it shows as plain colour.");
            _warnedForeign = true;
            textureId = Rlgl.GetTextureIdDefault();
        }

        int count = indices.Length - indices.Length % 3;
        bool opaque = IsOpaque(texture, vertices);
        SetBlending(!(opaque && CoversMuchOfTheScreen(vertices)));
        if (opaque && texture is RaylibTexture { Unloaded: false } shrunk && _backdrop is not null
            && _backdrop.TryDraw(textureId, shrunk.Width, shrunk.Height, vertices, indices[..count], _scissor))
        {
            return;
        }
        // The order matters. A texture change opens a new draw entry that keeps a stale mode
        // (quads: its triangles would be drawn through the quad index pattern), and a mode
        // change resets the entry's texture. Texture, mode, then texture again gives an entry
        // with both right; when neither changes, the calls append to the running entry.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        for (int i = 0; i < count; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)vertices.Length) index = 0;
            ref readonly var v = ref vertices[index];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        SetBlending(true);
        if (_captureRequested)
        {
            Rlgl.DrawRenderBatchActive();
            _captured = ReadScreen(out _capturedWidth, out _capturedHeight);
            _captureRequested = false;
        }
        EndDrawing();
        _inFrame = false;
        FramesDrawn++;
    }

    /// <summary>Makes the next <see cref="EndFrame"/> keep a copy of the finished picture.</summary>
    public void RequestCapture() => _captureRequested = true;

    /// <summary>
    /// Inside a frame: what was drawn so far. After a frame: the copy kept by
    /// <see cref="RequestCapture"/>, else the back buffer as the last swap left it (software GL keeps it).
    /// </summary>
    public byte[]? CaptureFrame(out int width, out int height)
    {
        if (_inFrame)
        {
            Rlgl.DrawRenderBatchActive();
            return ReadScreen(out width, out height);
        }
        if (_captured is not null)
        {
            var result = _captured;
            width = _capturedWidth;
            height = _capturedHeight;
            _captured = null;
            return result;
        }
        return ReadScreen(out width, out height);
    }

    public void Dispose()
    {
        foreach (var f in _fonts) if (f.Owned) UnloadTexture(f.AtlasTexture.Texture);
        _fonts.Clear();
        if (_placeholder is not null) UnloadTexture(_placeholder.Texture);
        _placeholder = null;
        _backdrop?.Dispose();
    }

    /// <summary>
    /// Large opaque triangles (an opaque texture, every vertex at full alpha) are drawn without blending:
    /// the picture is the same, and software GL need not read back what lies under them, which for
    /// the full-window background is most of a frame's fill. Switching sends the pending triangles first.
    /// </summary>
    private void SetBlending(bool on)
    {
        if (on != _blendingOff) return;
        BlendingSwitches++;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blendingOff = !on;
    }

    /// <summary>
    /// Whether the triangles' bounds cover an eighth of the screen or more. Only such draws are
    /// worth drawing without blending: every switch sends the pending triangles to the driver,
    /// which costs the main thread more than a small draw's blending costs the rasteriser.
    /// </summary>
    private static bool CoversMuchOfTheScreen(ReadOnlySpan<Vertex2D> vertices)
    {
        if (vertices.IsEmpty) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly var v in vertices)
        {
            minX = Math.Min(minX, v.Position.X);
            maxX = Math.Max(maxX, v.Position.X);
            minY = Math.Min(minY, v.Position.Y);
            maxY = Math.Max(maxY, v.Position.Y);
        }
        double screen = (double)GetScreenWidth() * GetScreenHeight();
        return (double)(maxX - minX) * (maxY - minY) * 8 >= screen;
    }

    private static bool IsOpaque(ITextureHandle? texture, ReadOnlySpan<Vertex2D> vertices)
    {
        // No texture draws the white default: opaque.
        if (texture is RaylibTexture { Opaque: false } || (texture is not null and not RaylibTexture)) return false;
        foreach (ref readonly var v in vertices) if (v.Color.A != 255) return false;
        return true;
    }

    // Once per upload, over every texel of pictures up to the window's size: a vector at a time.
    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        var texels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var alpha = new System.Numerics.Vector<uint>(0xFF000000u);
        int i = 0;
        for (; i + System.Numerics.Vector<uint>.Count <= texels.Length; i += System.Numerics.Vector<uint>.Count)
        {
            var v = new System.Numerics.Vector<uint>(texels.Slice(i));
            if (!System.Numerics.Vector.EqualsAll(v & alpha, alpha)) return false;
        }
        for (; i < texels.Length; i++) if ((texels[i] & 0xFF000000u) != 0xFF000000u) return false;
        return true;
    }

    /// <summary>A texture of RGBA pixels holding <paramref name="mipmaps"/> levels one after another.</summary>
    internal static Raylib_cs.Texture2D UploadRgba(byte[] data, int width, int height, int mipmaps)
    {
        fixed (byte* pixels = data)
        {
            return LoadTextureFromImage(new Image
            {
                Data = pixels, Width = width, Height = height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    /// <summary>The window's pixels as RGBA, top row first; null when they cannot be read.</summary>
    internal static byte[]? ReadScreen(out int width, out int height)
    {
        var image = LoadImageFromScreen();
        width = image.Width;
        height = image.Height;
        if (image.Data == null || width <= 0 || height <= 0)
        {
            width = height = 0;
            return null;
        }
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private RaylibTexture Placeholder()
    {
        if (_placeholder is not null) return _placeholder;
        var magenta = Engine.Texture2D.CreatePlaceholder();
        fixed (byte* pixels = magenta.Rgba)
        {
            var image = new Image
            {
                Data = pixels, Width = magenta.Width, Height = magenta.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _placeholder = new RaylibTexture(LoadTextureFromImage(image), shared: true);
        }
        return _placeholder;
    }

    private static RaylibFontFace CreateDefaultFace()
    {
        var font = GetFontDefault();
        float size = Math.Max(font.BaseSize, 1);
        return new RaylibFontFace(new RaylibTexture(font.Texture, shared: true), (int)size, size * 0.8f, size * 1.2f,
            ReadGlyphs(font), owned: false);
    }

    private static Dictionary<int, GlyphInfo> ReadGlyphs(Raylib_cs.Font font)
    {
        var glyphs = new Dictionary<int, GlyphInfo>(font.GlyphCount);
        float aw = Math.Max(font.Texture.Width, 1), ah = Math.Max(font.Texture.Height, 1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX;
            glyphs[g.Value] = new GlyphInfo(r.X / aw, r.Y / ah, (r.X + r.Width) / aw, (r.Y + r.Height) / ah,
                g.OffsetX, g.OffsetY, r.Width, r.Height, advance);
        }
        return glyphs;
    }

    private static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
