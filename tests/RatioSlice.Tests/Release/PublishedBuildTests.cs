using System.Diagnostics;
using System.Globalization;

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

    [SkippableFact]
    public void The_published_program_opens_on_the_main_menu_without_an_error()
    {
        string? program = Environment.GetEnvironmentVariable(ProgramVariable);
        Skip.If(string.IsNullOrEmpty(program), $"{ProgramVariable} does not name a published program");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display to open the window on");
        Assert.True(File.Exists(program), $"{program} does not exist");

        string folder = ReleaseRun.NewFolder("release");
        try
        {
            string png = Path.Combine(folder, "released.png");
            var start = new ProcessStartInfo(program!) { WorkingDirectory = folder };
            start.ArgumentList.Add("--screenshot");
            start.ArgumentList.Add(png);
            start.ArgumentList.Add(ReleaseRun.Frames.ToString(CultureInfo.InvariantCulture));
            start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "released-data");
            var released = ReleaseRun.Screenshot("released", start, png);
            ReleaseRun.AssertShowsTheMenu("the published program", released, ReleaseRun.ReferenceMenu(folder));
        }
        finally
        {
            ReleaseRun.DeleteFolder(folder);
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

        string folder = ReleaseRun.NewFolder("release-ladder");
        try
        {
            var start = new ProcessStartInfo(program!) { WorkingDirectory = folder };
            start.ArgumentList.Add("--ladder-fps-probe");
            start.ArgumentList.Add("1");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "ladder-data");
            var run = ReleaseRun.Run("ladder", start);
            ReleaseRun.AssertClean("the published program's ladder run", run);
            Assert.Contains("ladder run, unpaced", run.Log);
        }
        finally
        {
            ReleaseRun.DeleteFolder(folder);
        }
    }
}
