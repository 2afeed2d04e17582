namespace Engine;

/// <summary>
/// How a material is drawn. The one shader is "Sprites/Default": textured, alpha-blended and
/// tinted by the material and vertex colours.
/// </summary>
public sealed class Shader
{
    private static readonly string[] KnownNames = { "Sprites/Default" };

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>Textured, alpha-blended, tinted.</summary>
    public static Shader Default { get; } = new("Sprites/Default");

    /// <summary>The shader of a name; an unknown name logs a warning and gives the default.</summary>
    public static Shader Find(string name)
    {
        foreach (var known in KnownNames)
        {
            if (known == name) return Default;
        }
        Log.Warning($"Shader \"{name}\" is not known; \"{Default.Name}\" is used.");
        return Default;
    }

    public override string ToString() => Name;
}
