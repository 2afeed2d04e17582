using Engine.Platform;

namespace Engine;

/// <summary>
/// An image: its pixels stay in memory (sprite outlines and pixel reads need them) and are
/// uploaded to the backend the first time something draws the texture.
/// </summary>
public sealed class Texture2D : Asset
{
    private ITextureHandle? _handle;
    private IRenderBackend? _handleOwner;

    /// <summary>Wraps RGBA32 pixels, rows top to bottom (as image files store them).</summary>
    public Texture2D(int width, int height, byte[] rgba, bool smooth = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        if (rgba.LongLength != (long)width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
        Smooth = smooth;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA32 pixels, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>Bilinear filtering when true, nearest otherwise.</summary>
    public bool Smooth { get; }

    /// <summary>True for the magenta stand-in of an image that could not be read.</summary>
    public bool IsPlaceholder { get; private init; }

    /// <summary>Alpha (0..255) at a pixel, with y counted from the bottom row.</summary>
    public byte GetAlpha(int x, int yFromBottom) => Rgba[((Height - 1 - yFromBottom) * Width + x) * 4 + 3];

    /// <summary>Colour at a pixel, with y counted from the bottom row.</summary>
    public Color GetPixel(int x, int yFromBottom)
    {
        int i = ((Height - 1 - yFromBottom) * Width + x) * 4;
        return new Color(Rgba[i] / 255f, Rgba[i + 1] / 255f, Rgba[i + 2] / 255f, Rgba[i + 3] / 255f);
    }

    /// <summary>
    /// The backend texture, uploaded on first use (and again when the engine was restarted on
    /// another backend: shared textures like <see cref="White"/> outlive a platform).
    /// </summary>
    public ITextureHandle GetHandle()
    {
        var renderer = EngineHost.Platform.Renderer;
        if (_handle is null || !ReferenceEquals(_handleOwner, renderer))
        {
            _handle = renderer.CreateTexture(Width, Height, Rgba, Smooth);
            _handleOwner = renderer;
        }
        return _handle;
    }

    /// <summary>A visible stand-in: a magenta and black checker.</summary>
    public static Texture2D CreatePlaceholder()
    {
        const int size = 16;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            bool magenta = ((x / 4) + (y / 4)) % 2 == 0;
            int i = (y * size + x) * 4;
            px[i] = magenta ? (byte)255 : (byte)0;
            px[i + 1] = 0;
            px[i + 2] = magenta ? (byte)255 : (byte)0;
            px[i + 3] = 255;
        }
        return new Texture2D(size, size, px, smooth: false) { IsPlaceholder = true, Name = "Placeholder" };
    }

    /// <summary>A 1 × 1 white texture for untextured drawing.</summary>
    public static Texture2D White { get; } = new(1, 1, new byte[] { 255, 255, 255, 255 }, smooth: false) { Name = "White" };

    protected override void Release()
    {
        if (_handle is not null && EngineHost.IsStarted && ReferenceEquals(_handleOwner, EngineHost.Platform.Renderer))
            EngineHost.Platform.Renderer.DestroyTexture(_handle);
        ForgetHandle();
    }

    /// <summary>Forgets the backend texture without freeing it (the backend was replaced).</summary>
    internal void ForgetHandle()
    {
        _handle = null;
        _handleOwner = null;
    }
}
