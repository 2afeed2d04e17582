namespace RatioSlice.Tests.Data;

/// <summary>
/// A fresh headless engine per test whose persistent folder is an empty temporary folder, with the
/// managers forgotten and every log line recorded. Resources come from the game's real folder
/// unless a test writes its own files into <see cref="FixtureResources"/>.
/// </summary>
public abstract class DataTestHost : HeadlessGameTest
{
    protected DataTestHost(bool fixtureResources = false)
        : this(NewFixtureFolder(), fixtureResources)
    {
    }

    private DataTestHost(string fixtureFolder, bool useFixture)
        : base("data", useFixture ? fixtureFolder : null) => FixtureResources = fixtureFolder;

    // Made before the engine starts, so that the engine can be pointed at it.
    private static string NewFixtureFolder() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "ratioslice-data-resources-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>A resources folder of the test's own, empty at first.</summary>
    protected string FixtureResources { get; }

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

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(FixtureResources, recursive: true); }
        catch (IOException) { }
    }
}
