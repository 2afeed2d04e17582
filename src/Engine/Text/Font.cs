using Engine.Platform;

namespace Engine;

/// <summary>
/// A font file. The backend rasterises it at the sizes asked for; a file that cannot be loaded
/// falls back to the backend's default font.
/// </summary>
public sealed class Font : Asset
{
    private readonly Dictionary<int, IFontFace> _faces = new();

    public Font(string filePath) => FilePath = filePath;

    /// <summary>"" for the backend's default font.</summary>
    public string FilePath { get; }

    /// <summary>Characters rasterised into each atlas; set before first use.</summary>
    public int[] Codepoints { get; set; } = DefaultCodepoints();

    /// <summary>A face rasterised at a pixel size (cached).</summary>
    public IFontFace GetFace(int pixelSize)
    {
        if (_faces.TryGetValue(pixelSize, out var face)) return face;
        var renderer = EngineHost.Platform.Renderer;
        face = FilePath.Length == 0 ? null : renderer.LoadFont(FilePath, pixelSize, Codepoints);
        if (face is null)
        {
            if (FilePath.Length != 0) Log.Warning($"Font \"{FilePath}\" could not be loaded; the default font is used.");
            face = renderer.DefaultFont;
        }
        _faces[pixelSize] = face;
        return face;
    }

    /// <summary>Printable ASCII.</summary>
    public static int[] DefaultCodepoints()
    {
        var list = new int[95];
        for (int i = 0; i < 95; i++) list[i] = 32 + i;
        return list;
    }

    protected override void Release() => _faces.Clear();
}
