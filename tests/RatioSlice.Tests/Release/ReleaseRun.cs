using System.Diagnostics;
using Engine.Codecs;

namespace RatioSlice.Tests.Release;

/// <summary>
/// The release tests' shared steps: start a build of the game as a player would, read what it
/// printed, and check that its screenshot is the main menu the tested build draws.
/// </summary>
internal static class ReleaseRun
{
    /// <summary>Frames run before the screenshot: the menu's opening tweens have settled by then.</summary>
    public const int Frames = 90;

    /// <summary>What one run printed (lines end in "\n" whatever the platform wrote), with its exit code.</summary>
    public sealed record Outcome(int ExitCode, string Output, string Errors)
    {
        public string Log => Output + Errors;
    }

    /// <summary>Runs <paramref name="start"/> to its end (killed and failed after <paramref name="limitSeconds"/>).</summary>
    public static Outcome Run(string name, ProcessStartInfo start, int limitSeconds = 120)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        if (!run.WaitForExit(limitSeconds * 1000))
        {
            try { run.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            Assert.Fail($"{name}: the program did not exit within {limitSeconds} s");
        }
        // A program it started may hold the output open after it ended (Wine's own servers can).
        Assert.True(Task.WaitAll([output, errors], TimeSpan.FromSeconds(30)),
            $"{name}: the program ended but its output stayed open (something it started still holds it)");
        run.WaitForExit();
        return new Outcome(run.ExitCode, Lines(output.GetAwaiter().GetResult()), Lines(errors.GetAwaiter().GetResult()));
    }

    /// <summary>Exit code 0 and no error, exception or failed assertion in the log.</summary>
    public static void AssertClean(string name, Outcome run)
    {
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}; log:\n{run.Log}");
        var bad = run.Log.Split('\n').Where(l => l.StartsWith("[error]") || l.StartsWith("[exception]") || l.StartsWith("[assert]")).ToList();
        Assert.True(bad.Count == 0, $"{name} logged:\n{string.Join('\n', bad)}");
    }

    /// <summary>
    /// Runs <paramref name="start"/>, which must write its screenshot to <paramref name="png"/>,
    /// checks the run was clean, keeps the picture as artifacts/screenshots/release-NAME-menu.png
    /// and decodes it.
    /// </summary>
    public static ImageData Screenshot(string name, ProcessStartInfo start, string png)
    {
        AssertClean(name, Run(name, start));
        Assert.True(File.Exists(png), $"{name}: no screenshot was written to {png}");
        string shots = Path.Combine(RepositoryRoot(), "artifacts", "screenshots");
        Directory.CreateDirectory(shots);
        File.Copy(png, Path.Combine(shots, $"release-{name}-menu.png"), overwrite: true);
        return ImageData.Decode(File.ReadAllBytes(png), png);
    }

    /// <summary>The tested build's main menu, drawn with a save folder of its own under <paramref name="folder"/>.</summary>
    public static ImageData ReferenceMenu(string folder)
    {
        string png = Path.Combine(folder, "reference.png");
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = folder };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "RatioSlice.dll"), "--screenshot", png, Frames.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "reference-data");
        return Screenshot("reference", start, png);
    }

    /// <summary>The picture is not blank and 95 % of its pixels lie within 40 levels of the reference menu's.</summary>
    public static void AssertShowsTheMenu(string name, ImageData released, ImageData reference)
    {
        Assert.Equal((reference.Width, reference.Height), (released.Width, released.Height));
        var (distinct, commonest) = Variety(released);
        Assert.True(distinct >= 16 && commonest < 0.9,
            $"{name} drew a nearly blank picture ({distinct} colours, the commonest covers {commonest:P0})");
        double alike = ShareAlike(released, reference);
        Assert.True(alike >= 0.95, $"only {alike:P1} of the picture {name} drew matches the main menu of the tested build");
    }

    /// <summary>A folder of its own under the temporary folder, deleted by <see cref="DeleteFolder"/>.</summary>
    public static string NewFolder(string purpose)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"ratioslice-{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>How many colours (in steps of 16 a channel) the picture has, and the share of its commonest one.</summary>
    private static (int Distinct, double Commonest) Variety(ImageData image)
    {
        var counts = new Dictionary<int, int>();
        var p = image.Rgba;
        for (int i = 0; i < p.Length; i += 4)
        {
            int key = (p[i] >> 4) << 8 | (p[i + 1] >> 4) << 4 | p[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return (counts.Count, counts.Values.Max() / (double)(image.Width * image.Height));
    }

    /// <summary>The share of pixels whose channels all lie within 40 of the other picture's.</summary>
    private static double ShareAlike(ImageData a, ImageData b)
    {
        int alike = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) <= 40 && Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) <= 40
                && Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) <= 40) alike++;
        }
        return alike / (double)(a.Width * a.Height);
    }

    private static string Lines(string text) => text.Replace("\r\n", "\n");

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "RatioSlice.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? AppContext.BaseDirectory;
    }
}
