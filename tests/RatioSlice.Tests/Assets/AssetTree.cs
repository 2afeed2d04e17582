namespace RatioSlice.Tests.Assets;

/// <summary>Finds the game's source tree and its resources folder from the test binaries.</summary>
internal static class AssetTree
{
    private static readonly Lazy<string> RootDir = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RatioSlice.slnx"))) return dir.FullName;
        // Lazy keeps this exception, so later uses of Root fail in the same way without searching
        // again.
        throw new DirectoryNotFoundException("RatioSlice.slnx not found above " + AppContext.BaseDirectory);
    });

    public static string Root => RootDir.Value;

    public static string GameSource => Path.Combine(Root, "src", "RatioSlice");

    public static string Resources => Path.Combine(GameSource, "Assets", "Resources");

    /// <summary>The copy the game loads at run time, next to the built binaries.</summary>
    public static string BuiltResources => Path.Combine(AppContext.BaseDirectory, "Assets", "Resources");

    /// <summary>The item sprites of the three chapters, by resource path, in name order.</summary>
    public static TheoryData<string> ItemSprites()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "Chapter1", "Chapter2", "Chapter3" })
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Resources, "Sprites", folder), "*.png").Order())
            data.Add($"Sprites/{folder}/{Path.GetFileNameWithoutExtension(file)}");
        return data;
    }

    public static IEnumerable<string> GameCodeFiles() =>
        Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories).Where(NotBuildOutput);

    /// <summary>
    /// A missing resources folder gives an empty list, not an exception.
    /// </summary>
    public static IEnumerable<string> ResourceJsonFiles() =>
        Directory.Exists(Resources)
            ? Directory.EnumerateFiles(Resources, "*.json", SearchOption.AllDirectories).Where(NotBuildOutput)
            : [];

    private static bool NotBuildOutput(string path)
    {
        // Separators are unified so that one prefix test works on each platform. Only bin and obj
        // directly under GameSource are left out.
        var rel = Path.GetRelativePath(GameSource, path).Replace('\\', '/');
        return !rel.StartsWith("bin/", StringComparison.Ordinal) && !rel.StartsWith("obj/", StringComparison.Ordinal);
    }
}
