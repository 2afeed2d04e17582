using System.Globalization;
using Engine;
using Engine.Raylib;
using RatioSlice;

int probeAt = Array.IndexOf(args, "--fps-probe");
try
{
    if (probeAt >= 0)
    {
        double seconds = probeAt + 1 < args.Length && double.TryParse(args[probeAt + 1], NumberStyles.Float,
            CultureInfo.InvariantCulture, out var s) ? s : 6.0;
        FpsProbe.Run(seconds, Console.Out);
        return 0;
    }
    RaylibHost.Run(() =>
    {
        Time.TargetFrameRate = 90;
        GameBoot.Start();
    });
    return 0;
}
catch (InvalidOperationException ex)
{
    Console.Error.WriteLine($"RatioSlice could not start: {ex.Message}");
    return 1;
}
