using System.Diagnostics;
using Framework.Save;
using RatioSlice.Tests.Data;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// The player's four files are read only when they are regular files of a sane size: something
/// else in a file's place (a FIFO, a link to an endless device, a file far too big) is refused at
/// once with a warning that names it, and the start goes on. Temporary files left by writes that
/// were stopped are cleared when the game starts.
/// </summary>
public sealed class OddPlayerFileTests : DataTestHost
{
    /// <summary>Each player file and how the game reads it.</summary>
    private static readonly Dictionary<string, Action<string>> Readers = new()
    {
        ["save.json"] = _ => SaveMgr.Instance.Init(),
        ["settings.json"] = _ => AudioSettingsKeeper.Instance.Load(AudioSettings.Of(AudioMgr.Instance), out string? _),
        ["achievements.json"] = folder => AchievementFile.Read(AchievementFile.PathIn(folder)),
        ["window.json"] = folder => WindowPlacementFile.Read(folder),
    };

    /// <summary>What is put in a file's place, and the words its warning must carry.</summary>
    private static readonly (string Name, Action<string> Make, string Told)[] OddThings =
    {
        ("a FIFO", path => Run("mkfifo", path), "FIFO (named pipe), not a regular file"),
        ("a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero"), "character device, not a regular file"),
        ("a 5 MB file", path => File.WriteAllBytes(path, new byte[5 * 1024 * 1024]), "more than the 4 MB a player file may hold"),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in Readers.Keys)
        {
            foreach (var odd in OddThings) cases.Add(file, odd.Name);
        }
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Something_other_than_a_regular_file_of_a_sane_size_is_refused_at_once_and_named(string file, string odd)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and /dev/zero are Linux's");
        var (_, make, told) = OddThings.Single(o => o.Name == odd);
        var path = Path.Combine(DataPath, file);
        make(path);

        // A read that waited on the FIFO or filled the memory from /dev/zero would never finish.
        var read = Task.Run(() => Readers[file](DataPath));
        Assert.True(read.Wait(TimeSpan.FromSeconds(30)), $"{file} as {odd}: the read did not finish");

        Assert.True(Warnings.Any(w => w.Contains(path) && w.Contains(told)),
            $"{file} as {odd}: no warning naming it with \"{told}\" in\n{string.Join("\n", Warnings)}");
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData("save.json")]
    [InlineData("settings.json")]
    [InlineData("achievements.json")]
    [InlineData("window.json")]
    [InlineData("a-file-added-later.json")]
    public void A_temporary_file_left_by_a_stopped_write_is_cleared_at_start_and_its_file_kept(string file)
    {
        var path = Path.Combine(DataPath, file);
        File.WriteAllText(path, "{ }");
        File.WriteAllText(path + ".tmp", "{ \"half\": ");
        var notOurs = Path.Combine(DataPath, "notes.txt.tmp");
        File.WriteAllText(notOurs, "a player's own");

        GameBoot.RegisterContent();

        Assert.False(File.Exists(path + ".tmp"), $"{file}.tmp was left");
        Assert.Equal("{ }", File.ReadAllText(path));
        Assert.True(File.Exists(notOurs));
        Assert.Contains(Logs, l => l.Type == LogType.Log && l.Message.Contains($"Removed \"{path}.tmp\""));
    }

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(program, argument);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
