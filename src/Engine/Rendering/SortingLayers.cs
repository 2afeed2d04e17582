namespace Engine;

/// <summary>The named sorting layers, back to front. Unknown names sort with "Default".</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Background", "Default", "Foreground", "Effects" };

    public static IReadOnlyList<string> All => Names;

    /// <summary>Position of a layer from the back; "Default" for an unknown name.</summary>
    public static int IndexOf(string? name)
    {
        int i = name is null ? -1 : Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf("Default");
    }

    /// <summary>Adds a layer in front of the others (once).</summary>
    public static void Add(string name)
    {
        if (!Names.Contains(name)) Names.Add(name);
    }
}
