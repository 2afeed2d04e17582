namespace Engine;

/// <summary>A shader, a main texture and a tint, shared by the renderers that use it.</summary>
public sealed class Material : Asset
{
    public Material(Shader shader) => Shader = shader;

    /// <summary>A copy with the same shader, texture and colour.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        Color = source.Color;
        Name = source.Name;
    }

    public Shader Shader { get; set; }

    /// <summary>Null draws the mesh in plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Tint multiplied with the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;
}
