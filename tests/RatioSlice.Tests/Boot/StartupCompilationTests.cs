/*
 * Points XDG_CACHE_HOME at a path inside a temporary folder, runs the game's replay step and
 * checks the folder and the logged lines. The variable belongs to the whole process, so its old
 * value is read before the test changes it and put back in Dispose. xUnit builds a new instance
 * per case, so the two cases don't share a folder.
 */
using Tests.Shared;

namespace RatioSlice.Tests.Boot;

/// <summary>
/// The record of what a start compiled is a cache: where it can be kept it is, and where it
/// cannot the game says so in one line and starts all the same.
/// </summary>
[Collection(nameof(StartupCompilationTests))]
public sealed class StartupCompilationTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"ratioslice-jit-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private readonly string? _cacheBefore = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");

    public StartupCompilationTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // A null old value removes the variable again, leaving it unset as before.
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", _cacheBefore);
        // A folder that can't be deleted is left behind rather than failing the test.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<string, bool> Caches => new()
    {
        { "a cache folder that can be made", false },
        { "a file standing where the cache folder should be", true },
    };

    [Theory]
    [MemberData(nameof(Caches))]
    public void The_start_up_compilation_record_is_kept_or_one_line_says_why_not(string situation, bool blocked)
    {
        string cache = Path.Combine(_root, "cache");
        // A file at this path keeps a directory of that name, or one below it, from being created.
        if (blocked) File.WriteAllText(cache, "not a folder");
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", cache);
        List<string> warnings;
        using (var log = new LogRecord())
        {
            GameBoot.ReplayStartupCompilation();
            // Copied to a list while the log record is still open, as the checks run after its
            // disposal.
            warnings = log.Of(LogType.Warning, LogType.Error).ToList();
        }

        string folder = Path.Combine(cache, GameBoot.EngineOptions.ProductName);
        if (blocked)
        {
            var warning = Assert.Single(warnings);
            Assert.Contains(folder, warning);
        }
        else
        {
            Assert.True(Directory.Exists(folder), $"{situation}: the cache folder was not made");
            Assert.Empty(warnings);
        }
    }
}
