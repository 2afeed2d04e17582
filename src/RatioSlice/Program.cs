using System.Globalization;
using Engine;
using Engine.Codecs;
using Engine.Raylib;
using RatioSlice;

// --fps-probe [seconds]: measures the frame rate of a busy test world and exits.
// --screenshot <file.png> [frames]: runs the game for some frames, saves the picture and exits.
// --startup-probe: prints the time from process start to the first frame of the main menu, exits.
// --ladder-fps-probe [seconds]: starts a ladder run from the menu and prints its frame rate, exits.
int probeAt = Array.IndexOf(args, "--fps-probe");
int startupAt = Array.IndexOf(args, "--startup-probe");
int ladderAt = Array.IndexOf(args, "--ladder-fps-probe");
int shotAt = Array.IndexOf(args, "--screenshot");
try
{
    if (probeAt >= 0)
    {
        double seconds = probeAt + 1 < args.Length && double.TryParse(args[probeAt + 1], NumberStyles.Float,
            CultureInfo.InvariantCulture, out var s) ? s : 6.0;
        FpsProbe.Run(GameBoot.EngineOptions, seconds, Console.Out);
        return 0;
    }

    GameBoot.ReplayStartupCompilation();
    using var platform = new RaylibPlatform(new RaylibPlatformOptions { Title = GameBoot.EngineOptions.WindowTitle });
    var host = new RaylibHost(platform, GameBoot.EngineOptions);
    host.Start(() =>
    {
        Time.TargetFrameRate = 90;
        GameBoot.Start();
    });
    try
    {
        if (startupAt >= 0) return GameProbe.Startup(host, Console.Out);
        if (ladderAt >= 0)
        {
            double seconds = ladderAt + 1 < args.Length && double.TryParse(args[ladderAt + 1], NumberStyles.Float,
                CultureInfo.InvariantCulture, out var s) ? s : 6.0;
            return GameProbe.LadderFrameRate(host, seconds, Console.Out);
        }
        if (shotAt < 0)
        {
            host.RunUntilClosed();
            return 0;
        }
        if (shotAt + 1 >= args.Length)
        {
            Console.Error.WriteLine("--screenshot needs a file name.");
            return 2;
        }
        int frames = shotAt + 2 < args.Length && int.TryParse(args[shotAt + 2], out var f) ? Math.Max(f, 1) : 60;
        for (int i = 1; i < frames && !platform.Window.ShouldClose; i++) host.RunFrame();
        platform.RaylibRenderer.RequestCapture();
        host.RunFrame();
        var rgba = platform.RaylibRenderer.CaptureFrame(out int w, out int h);
        if (rgba is null)
        {
            Console.Error.WriteLine("The frame could not be read back.");
            return 1;
        }
        File.WriteAllBytes(args[shotAt + 1], new ImageData(w, h, rgba).EncodePng());
        return 0;
    }
    finally
    {
        EngineHost.Shutdown();
    }
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine($"RatioSlice could not start: {ex.Message}");
    return 1;
}
