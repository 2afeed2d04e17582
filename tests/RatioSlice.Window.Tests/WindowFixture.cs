using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Codecs;
using Engine.Raylib;

namespace RatioSlice.Tests.Window;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>
/// Opens the real window once for every windowed test. Without a display it starts Xvfb (when
/// installed) on a free display number and stops it afterwards; with neither, the tests skip.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private Process? _xvfb;

    public WindowFixture()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            string? xvfb = FindOnPath("Xvfb");
            if (xvfb is null)
            {
                SkipReason = "No DISPLAY and no Xvfb binary: the window cannot be opened.";
                return;
            }
            display = StartXvfb(xvfb);
            if (display is null)
            {
                StartError = "Xvfb was found but did not come up.";
                return;
            }
        }
        try
        {
            Platform = new RaylibPlatform();
            Host = new RaylibHost(Platform, GameBoot.EngineOptions);
        }
        catch (InvalidOperationException ex)
        {
            StartError = $"The window did not open on display {display}: {ex.Message}";
        }
        ScreenshotFolder = Path.Combine(FindRepositoryRoot(), "artifacts", "screenshots");
        Directory.CreateDirectory(ScreenshotFolder);
    }

    /// <summary>Set when the machine cannot show a window at all (the tests skip).</summary>
    public string? SkipReason { get; }

    /// <summary>Set when a display exists but the window failed (the tests fail with it).</summary>
    public string? StartError { get; }

    public RaylibPlatform? Platform { get; }
    public RaylibHost? Host { get; }

    /// <summary>"artifacts/screenshots" under the repository root.</summary>
    public string ScreenshotFolder { get; } = "";

    /// <summary>Skips without a display; fails when the window should have opened but did not.</summary>
    public RaylibHost RequireHost()
    {
        Skip.If(SkipReason is not null, SkipReason);
        Assert.True(StartError is null, StartError);
        return Host!;
    }

    /// <summary>
    /// Runs one frame with its picture kept, saves it as <paramref name="fileName"/> in the screenshot
    /// folder and returns its pixels (RGBA, rows top first). The frame is <paramref name="delta"/>
    /// seconds long, or the host's own paced frame when none is given.
    /// </summary>
    public byte[] Capture(string fileName, out int width, out int height, float? delta = null)
    {
        var renderer = (RaylibRenderer)EngineHost.Platform.Renderer;
        renderer.RequestCapture();
        if (delta is { } seconds) EngineHost.RunFrame(seconds);
        else RequireHost().RunFrame();
        var rgba = renderer.CaptureFrame(out width, out height);
        Assert.NotNull(rgba);
        File.WriteAllBytes(Path.Combine(ScreenshotFolder, fileName), new ImageData(width, height, rgba).EncodePng());
        return rgba;
    }

    /// <summary>Resizes the window and waits for the new size, which arrives with the events a finished frame polls.</summary>
    public static void SetWindowSize(int width, int height)
    {
        if (Raylib_cs.Raylib.GetScreenWidth() == width && Raylib_cs.Raylib.GetScreenHeight() == height) return;
        Raylib_cs.Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 30 && (Raylib_cs.Raylib.GetScreenWidth() != width || Raylib_cs.Raylib.GetScreenHeight() != height); i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.EndDrawing();
        }
        Assert.Equal(width, Raylib_cs.Raylib.GetScreenWidth());
        Assert.Equal(height, Raylib_cs.Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        EngineHost.Shutdown();
        Platform?.Dispose();
        if (_xvfb is { HasExited: false })
        {
            // A polite stop lets the server remove its lock file and socket.
            kill(_xvfb.Id, 15);
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        }
        _xvfb?.Dispose();
    }

    private string? StartXvfb(string xvfb)
    {
        int n = 99;
        while (File.Exists($"/tmp/.X{n}-lock") && n < 199) n++;
        _xvfb = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (_xvfb is null) return null;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        _xvfb.OutputDataReceived += (_, _) => { };
        _xvfb.BeginOutputReadLine();
        var deadline = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (_xvfb.HasExited) return null;
            Thread.Sleep(50);
        }
        string display = $":{n}";
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not change.
        setenv("DISPLAY", display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", display);
        return display;
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "RatioSlice.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? AppContext.BaseDirectory;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
