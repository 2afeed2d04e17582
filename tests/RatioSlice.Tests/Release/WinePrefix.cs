using System.Diagnostics;

namespace RatioSlice.Tests.Release;

/// <summary>
/// A Wine prefix of its own for the runs of the Windows build, so the game's files land there and
/// not in the developer's own prefix; removed with its Wine server at the end. The server is kept
/// up between runs, and the prefix is made by a start whose output goes nowhere: the programs
/// Wine starts for itself live on with the output of the start that spawned them, and a test
/// reading that output would wait for them for ever.
/// </summary>
public sealed class WinePrefix : IDisposable
{
    private readonly string? _folder;
    private readonly string? _wine;

    public WinePrefix()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(WindowsBuildUnderWineTests.ProgramVariable))) return;
        _wine = Find();
        if (_wine is null) { Problem = "wine64 is not installed (apt-get install wine64)"; return; }
        _folder = ReleaseRun.NewFolder("wine");
        Prefix = Path.Combine(_folder, "prefix");
        Directory.CreateDirectory(Prefix);
        var clock = Stopwatch.StartNew();
        // Kept up until told to stop at the end (or, should the tests be killed, 10 minutes after the last run).
        Silently(Server, "-p600");
        if (!Silently(_wine, "wineboot", "--init")) { Problem = "wineboot --init did not finish in 300 s"; return; }
        CreationSeconds = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Why the prefix could not be made; null when it is ready (or was not asked for).</summary>
    public string? Problem { get; }

    public string? Prefix { get; }

    /// <summary>How long making the prefix took: a player's Windows has none to make.</summary>
    public double CreationSeconds { get; }

    /// <summary>A start of the Windows program <paramref name="program"/> (a Linux path) under this prefix.</summary>
    public ProcessStartInfo Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(_wine!) { WorkingDirectory = _folder! };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        Configure(start);
        return start;
    }

    /// <summary>How a Windows program sees the Linux path <paramref name="path"/> (Wine's Z: drive).</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    public void Dispose()
    {
        if (_folder is null) return;
        Silently(Server, "-k");
        ReleaseRun.DeleteFolder(_folder);
    }

    private string Server => Path.Combine(Path.GetDirectoryName(_wine!)!, "wineserver");

    private void Configure(ProcessStartInfo start)
    {
        start.Environment["WINEPREFIX"] = Prefix;
        start.Environment["WINEDEBUG"] = "-all";
        // A program that crashes ends instead of waiting in Wine's debugger.
        start.Environment["WINEDLLOVERRIDES"] = "winedbg.exe=d";
        // Wine turns the command line into the program's from the locale's character set.
        start.Environment["LC_ALL"] = "C.UTF-8";
    }

    /// <summary>Runs <paramref name="file"/> with its output going nowhere; false when it had not ended after 300 s.</summary>
    private bool Silently(string file, params string[] args)
    {
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, WorkingDirectory = _folder! };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("exec \"$@\" </dev/null >/dev/null 2>&1");
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add(file);
        foreach (var a in args) start.ArgumentList.Add(a);
        Configure(start);
        using var run = Process.Start(start)!;
        return run.WaitForExit(300_000);
    }

    private static string? Find()
    {
        foreach (var name in new[] { "wine64", "wine" })
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        }
        // Debian's wine64 package alone puts it here, off the PATH.
        return File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null;
    }
}
