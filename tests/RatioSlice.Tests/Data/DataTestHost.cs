using Engine;
using Engine.Headless;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Data;

/// <summary>
/// A fresh headless engine per test whose persistent folder is an empty temporary folder, with the
/// managers forgotten and every log line recorded. Resources come from the game's real folder
/// unless a test writes its own files into <see cref="FixtureResources"/>.
/// </summary>
public abstract class DataTestHost : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataPath;
    protected readonly List<(string Message, LogType Type)> Logs = new();
    private readonly string _scratch;

    protected DataTestHost(bool fixtureResources = false)
    {
        _scratch = Path.Combine(Path.GetTempPath(), "ratioslice-data-" + Guid.NewGuid().ToString("N"));
        DataPath = Path.Combine(_scratch, "persistent");
        FixtureResources = Path.Combine(_scratch, "resources");
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(FixtureResources);
        ManagerLifetime.ForgetAllManagers();
        Host = new HeadlessHost(resourcesRoot: fixtureResources ? FixtureResources : GameResources, dataPath: DataPath);
        Log.MessageReceived += Record;
    }

    /// <summary>The resources copied beside the test binaries, or the source tree's when the copy is missing.</summary>
    protected static string GameResources =>
        Directory.Exists(Path.Combine(AssetTree.BuiltResources, "Data")) ? AssetTree.BuiltResources : AssetTree.Resources;

    /// <summary>A resources folder of the test's own, empty at first.</summary>
    protected string FixtureResources { get; }

    protected string SaveFile => Path.Combine(DataPath, "save.json");

    protected IEnumerable<string> Warnings => Logs.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    protected IEnumerable<string> Problems =>
        Logs.Where(l => l.Type is LogType.Warning or LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Message);

    /// <summary>Writes a file under the fixture resources folder (path without extension).</summary>
    protected void WriteResource(string path, string json)
    {
        var file = Path.Combine(FixtureResources, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    private void Record(string message, string stackTrace, LogType type) => Logs.Add((message, type));

    public virtual void Dispose()
    {
        Log.MessageReceived -= Record;
        Host.Dispose();
        ManagerLifetime.ForgetAllManagers();
        Resources.ResetRegistrations();
        Application.ResetPaths();
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
