/*
 * Finds the repository root by searching upwards for RatioSlice.slnx and derives the other folders
 * from it. Instances come only from Find, so Root held the solution file when it was created.
 */
namespace AssetGen;

/// <summary>Locates the repository from wherever the tool runs, so output paths never depend on the working folder.</summary>
public sealed class RepoPaths
{
    public string Root { get; }
    public string Resources => Path.Combine(Root, "src", "RatioSlice", "Assets", "Resources");
    public string GameSource => Path.Combine(Root, "src", "RatioSlice");
    public string Tool => Path.Combine(Root, "tools", "AssetGen");

    private RepoPaths(string root) => Root = root;

    public static RepoPaths Find()
    {
        // The working folder wins over the tool's own folder; each start folder is tested itself
        // before its parents.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "RatioSlice.slnx"))) return new RepoPaths(dir.FullName);
        }
        throw new DirectoryNotFoundException("RatioSlice.slnx not found above the working folder or the tool");
    }
}
