using System.Diagnostics;

namespace RatioSlice.Tests.Launch;

/// <summary>
/// The built game run as a player runs it, in an X display of its own (Xvfb) with its own data
/// folder, driven from outside with xdotool. Disposing it ends the game (if still running) and the
/// display, and removes the data folder.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _server;
    private Process? _game;
    private Task<string>? _output, _errors;

    public string Display { get; }

    /// <summary>The game's data folder, made before the game starts so a test can put files in it.</summary>
    public string DataFolder { get; }

    private GameProcess(Process server, string display)
    {
        _server = server;
        Display = display;
        var home = Path.Combine(Path.GetTempPath(), "ratioslice-process-" + Guid.NewGuid().ToString("N"));
        DataFolder = Directory.CreateDirectory(Path.Combine(home, "RatioSlice")).FullName;
    }

    public static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    /// <summary>A display for the game, or null (with <paramref name="why"/>) when Xvfb or xdotool is missing or does not start.</summary>
    public static async Task<(GameProcess? Game, string Why)> OpenDisplay()
    {
        string? xvfb = OnPath("Xvfb");
        if (xvfb is null || OnPath("xdotool") is null) return (null, "Xvfb and xdotool are needed");
        int n = 420;
        while (File.Exists($"/tmp/.X{n}-lock") && n < 520) n++;
        var server = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var waited = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && waited.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
            await Task.Delay(50);
        if (!server.HasExited) return (new GameProcess(server, $":{n}"), "");
        server.Dispose();
        return (null, "Xvfb did not start");
    }

    /// <summary>Starts the game (without sound) and waits for its window; returns the window's id, or "" when none came.</summary>
    public async Task<string> StartAndWaitForWindow()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RatioSlice.dll"));
        start.ArgumentList.Add("--no-audio");
        start.Environment["DISPLAY"] = Display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = Path.GetDirectoryName(DataFolder)!;
        _game = Process.Start(start)!;
        _output = _game.StandardOutput.ReadToEndAsync();
        _errors = _game.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60) && !_game.HasExited)
        {
            await Task.Delay(250);
            var window = (await XDo("search", "--name", "^RatioSlice")).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (window is not null) return window;
        }
        return "";
    }

    /// <summary>A press and release of the left button at window pixel (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public async Task Click(string window, int x, int y)
    {
        await XDo("mousemove", "--window", window, x.ToString(), y.ToString());
        await XDo("mousedown", "1");
        await Task.Delay(100);
        await XDo("mouseup", "1");
    }

    /// <summary>Waits for the game to end; its exit code and everything it printed, or null for a game still running.</summary>
    public async Task<(int ExitCode, string Log)?> WaitForExit(TimeSpan most)
    {
        if (_game is null || !_game.WaitForExit(most)) return null;
        return (_game.ExitCode, await _output! + await _errors!);
    }

    public string LogSoFar => _game is { HasExited: true } ? _output!.Result + _errors!.Result : "(still running)";

    public async Task<string> XDo(params string[] args)
    {
        var start = new ProcessStartInfo(OnPath("xdotool")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        string text = await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync();
        return text;
    }

    public void Dispose()
    {
        if (_game is { HasExited: false }) _game.Kill();
        _game?.Dispose();
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(DataFolder)!, true); } catch (IOException) { }
    }
}
