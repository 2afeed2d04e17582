using System.Diagnostics;
using Engine.Codecs;

namespace RatioSlice.Tests.Release;

/// <summary>
/// The self-contained release program (tools/publish-release.sh), started as a player starts
/// it: its first second must show the same main menu as the build the windowed tests check, and
/// log no error. Runs when RATIOSLICE_PUBLISHED names the program and a display is there
/// (.ci/run sets both); skipped otherwise.
/// </summary>
[Trait("Category", "Release")]
public sealed class PublishedBuildTests
{
    public const string ProgramVariable = "RATIOSLICE_PUBLISHED";
    private const int Frames = 90;

    [SkippableFact]
    public void The_published_program_opens_on_the_main_menu_without_an_error()
    {
        string? program = Environment.GetEnvironmentVariable(ProgramVariable);
        Skip.If(string.IsNullOrEmpty(program), $"{ProgramVariable} does not name a published program");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open the window on");
        Assert.True(File.Exists(program), $"{program} does not exist");

        string folder = Path.Combine(Path.GetTempPath(), "ratioslice-release-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var released = Screenshot(folder, "released", program!);
            var reference = Screenshot(folder, "reference", "dotnet", "exec", Path.Combine(AppContext.BaseDirectory, "RatioSlice.dll"));

            Assert.Equal((reference.Width, reference.Height), (released.Width, released.Height));
            var (distinct, commonest) = Variety(released);
            Assert.True(distinct >= 16 && commonest < 0.9,
                $"the published program drew a nearly blank picture ({distinct} colours, the commonest covers {commonest:P0})");
            double alike = ShareAlike(released, reference);
            Assert.True(alike >= 0.95, $"only {alike:P1} of the published program's picture matches the main menu of the tested build");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void The_published_program_plays_a_ladder_run_without_an_error()
    {
        // Items, pieces and the scales are copies of templates: the native build must copy them
        // as the tested build does, with no reflection it was not told about.
        string? program = Environment.GetEnvironmentVariable(ProgramVariable);
        Skip.If(string.IsNullOrEmpty(program), $"{ProgramVariable} does not name a published program");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open the window on");
        Assert.True(File.Exists(program), $"{program} does not exist");

        string folder = Path.Combine(Path.GetTempPath(), "ratioslice-release-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string log = Run(folder, "ladder", program!, "--ladder-fps-probe", "1");
            Assert.Contains("ladder run, unpaced", log);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>Runs the game for <see cref="Frames"/> frames with its own save folder and decodes its screenshot.</summary>
    private static ImageData Screenshot(string folder, string name, string file, params string[] args)
    {
        string png = Path.Combine(folder, name + ".png");
        Run(folder, name, file, [.. args, "--screenshot", png, Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        string shots = Path.Combine(RepositoryRoot(), "artifacts", "screenshots");
        Directory.CreateDirectory(shots);
        File.Copy(png, Path.Combine(shots, $"release-{name}-menu.png"), overwrite: true);
        return ImageData.Decode(File.ReadAllBytes(png), png);
    }

    /// <summary>Runs the game with its own save folder; it must exit 0 and log no error. Gives its output.</summary>
    private static string Run(string folder, string name, string file, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, name + "-data");
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), $"{name}: the game did not exit");
        string log = output.GetAwaiter().GetResult() + errors.GetAwaiter().GetResult();
        Assert.True(game.ExitCode == 0, $"{name}: exit code {game.ExitCode}; log:\n{log}");
        var bad = log.Split('\n').Where(l => l.StartsWith("[error]") || l.StartsWith("[exception]") || l.StartsWith("[assert]")).ToList();
        Assert.True(bad.Count == 0, $"{name} logged:\n{string.Join('\n', bad)}");
        return log;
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

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "RatioSlice.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? AppContext.BaseDirectory;
    }
}
