using Engine.Platform;

namespace Engine.Raylib;

/// <summary>A texture in GPU memory, owned by the renderer that made it.</summary>
internal sealed class RaylibTexture : ITextureHandle
{
    public RaylibTexture(Raylib_cs.Texture2D texture, bool shared = false)
    {
        Texture = texture;
        Shared = shared;
    }

    public Raylib_cs.Texture2D Texture { get; }

    /// <summary>Owned by something else (the placeholder, a font atlas): never unloaded by a texture's owner.</summary>
    public bool Shared { get; }

    public bool Unloaded { get; set; }

    /// <summary>Every texel at full alpha (known at upload): drawn without blending when its vertices are opaque too.</summary>
    public bool Opaque { get; init; }

    public uint Id => Texture.Id;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
