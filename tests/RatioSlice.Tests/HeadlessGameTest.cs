using Engine;
using Engine.Headless;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests;

/// <summary>
/// A fresh headless engine per test: the managers forgotten (they are program-long singletons), an
/// empty temporary persistent folder, the game's resources, and every log line recorded. The
/// game's test hosts build on it.
/// </summary>
public abstract class HeadlessGameTest : IDisposable
{
    public HeadlessHost Host { get; private set; }
    public readonly List<(string Message, LogType Type)> Logs = new();
    protected readonly string DataPath;
    protected readonly string ScratchFolder;
    private readonly string _resourcesRoot;

    /// <param name="name">Names the scratch folder, to tell the hosts' leftovers apart.</param>
    /// <param name="resourcesRoot">The resources folder; the game's own when null.</param>
    protected HeadlessGameTest(string name, string? resourcesRoot = null)
    {
        ScratchFolder = Path.Combine(Path.GetTempPath(), $"ratioslice-{name}-" + Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(ScratchFolder, "persistent");
        Directory.CreateDirectory(DataPath);
        ManagerLifetime.ForgetAllManagers();
        _resourcesRoot = resourcesRoot ?? GameResources;
        Host = new HeadlessHost(resourcesRoot: _resourcesRoot, dataPath: DataPath, options: GameBoot.EngineOptions);
        Log.MessageReceived += Record;
    }

    /// <summary>
    /// Ends this run of the game and starts a new engine on the same persistent folder, as closing
    /// and reopening the program does: every manager, scene and registration is made afresh.
    /// </summary>
    protected void RestartOnSameFolder()
    {
        Host.Dispose();
        ManagerLifetime.ForgetAllManagers();
        Host = new HeadlessHost(resourcesRoot: _resourcesRoot, dataPath: DataPath, options: GameBoot.EngineOptions);
    }

    /// <summary>The resources copied beside the test binaries, or the source tree's when the copy is missing.</summary>
    public static string GameResources =>
        Directory.Exists(Path.Combine(AssetTree.BuiltResources, "Data")) ? AssetTree.BuiltResources : AssetTree.Resources;

    public string SaveFile => Path.Combine(DataPath, "save.json");

    private void Record(string message, string stackTrace, LogType type) => Logs.Add((message, type));

    public virtual void Dispose()
    {
        Log.MessageReceived -= Record;
        Host.Dispose();
        ManagerLifetime.ForgetAllManagers();
        Resources.ResetRegistrations();
        Application.ResetPaths();
        try { Directory.Delete(ScratchFolder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
