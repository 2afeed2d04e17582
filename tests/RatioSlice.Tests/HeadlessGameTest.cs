using Engine.Headless;
using RatioSlice.Tests.Assets;
using Tests.Shared;

namespace RatioSlice.Tests;

/// <summary>
/// A fresh headless engine per test: the managers forgotten (they are program-long singletons), an
/// empty temporary persistent folder, the game's resources, and every log line recorded. The
/// game's test hosts build on it.
/// </summary>
public abstract class HeadlessGameTest : IDisposable
{
    public HeadlessHost Host { get; private set; }
    private readonly LogRecord _log = new();
    protected readonly string DataPath;
    protected readonly string ScratchFolder;
    private readonly string _resourcesRoot;
    private readonly int _width;
    private readonly int _height;

    /// <param name="name">Names the scratch folder, to tell the hosts' leftovers apart.</param>
    /// <param name="resourcesRoot">The resources folder; the game's own when null.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    protected HeadlessGameTest(string name, string? resourcesRoot = null, int width = 1080, int height = 1920)
    {
        ScratchFolder = Path.Combine(Path.GetTempPath(), $"ratioslice-{name}-" + Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(ScratchFolder, "persistent");
        Directory.CreateDirectory(DataPath);
        ManagerLifetime.ForgetAllManagers();
        _resourcesRoot = resourcesRoot ?? GameResources;
        (_width, _height) = (width, height);
        Host = StartHost();
    }

    /// <summary>
    /// Ends this run of the game and starts a new engine on the same persistent folder, as closing
    /// and reopening the program does: every manager, scene and registration is made afresh.
    /// </summary>
    protected void RestartOnSameFolder()
    {
        Host.Dispose();
        ManagerLifetime.ForgetAllManagers();
        Host = StartHost();
    }

    /// <summary>The game's engine options at any window size: the picture is laid out for its portrait reference.</summary>
    private HeadlessHost StartHost() => new(_width, _height, _resourcesRoot, DataPath, GameBoot.EngineOptions);

    /// <summary>The resources copied beside the test binaries, or the source tree's when the copy is missing.</summary>
    public static string GameResources =>
        Directory.Exists(Path.Combine(AssetTree.BuiltResources, "Data")) ? AssetTree.BuiltResources : AssetTree.Resources;

    public string SaveFile => Path.Combine(DataPath, "save.json");

    /// <summary>Every log line since the engine started, with its type.</summary>
    public List<(string Message, LogType Type)> Logs => _log.Lines;

    /// <summary>The error and exception lines recorded so far.</summary>
    public IEnumerable<string> Errors => Logs.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public virtual void Dispose()
    {
        _log.Dispose();
        Host.Dispose();
        ManagerLifetime.ForgetAllManagers();
        Resources.ResetRegistrations();
        Application.ResetPaths();
        try { Directory.Delete(ScratchFolder, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
