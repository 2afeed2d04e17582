using System.Diagnostics;
using System.Text;
using Framework.Save;
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// The save file survives what happens to it outside the game: a write stopped part-way (the
/// process killed by the kernel after k bytes of the new file), and files that are garbage,
/// truncated, empty or huge when the game starts.
/// </summary>
public sealed class SaveSafetyTests : GameHost
{
    /// <summary>The progress the killed child is writing when it is stopped (one save, one write).</summary>
    internal static void ApplyNewProgress() => SaveMgr.Instance.SaveSubLevelResult(1, 2, 3);

    private static void ApplyOldProgress()
    {
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 2);
        SaveMgr.Instance.SetMaxLoaderRecord(9);
    }

    private string Folder => Path.GetDirectoryName(SaveFile)!;

    /// <summary>The bytes the game writes for the old progress and for the new one after it.</summary>
    private (byte[] Old, byte[] New) SaveContents()
    {
        SaveMgr.Instance.Init();
        ApplyOldProgress();
        var old = File.ReadAllBytes(SaveFile);
        ApplyNewProgress();
        var fresh = File.ReadAllBytes(SaveFile);
        File.WriteAllBytes(SaveFile, old);
        return (old, fresh);
    }

    /// <summary>Runs the new save in a child process whose files may not grow past <paramref name="limit"/> bytes.</summary>
    private static int RunKilledSave(string folder, long? limit) => RunLimitedSave(folder, limit, ignoreSizeSignal: false, out _);

    /// <summary>
    /// Runs the new save in a child process whose files may not grow past <paramref name="limit"/>
    /// bytes; with <paramref name="ignoreSizeSignal"/> the kernel's signal for that is ignored, so
    /// the write fails instead of the child being stopped. <paramref name="output"/> is the child's
    /// warnings and errors.
    /// </summary>
    private static int RunLimitedSave(string folder, long? limit, bool ignoreSizeSignal, out string output)
    {
        var assembly = typeof(SaveSafetyTests).Assembly.Location;
        var start = new ProcessStartInfo(ignoreSizeSignal ? "bash" : limit is null ? "dotnet" : "prlimit")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (ignoreSizeSignal)
        {
            // An ignored signal stays ignored across exec, so the runtime sees the write fail.
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("trap '' XFSZ; exec \"$@\"");
            start.ArgumentList.Add("bash");
        }
        if (limit is not null)
        {
            if (ignoreSizeSignal) start.ArgumentList.Add("prlimit");
            start.ArgumentList.Add($"--fsize={limit}");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        // The runtime's double-mapped code memory lives in a file that the size limit would stop.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        start.Environment[StartupHook.FolderVariable] = folder;
        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        output = child.StandardOutput.ReadToEnd() + error.Result;
        Assert.True(child.WaitForExit(60_000), "the child did not finish");
        return child.ExitCode;
    }

    private static bool HavePrlimit() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "prlimit")));

    [SkippableFact]
    public void A_save_killed_after_any_number_of_bytes_leaves_the_old_file_and_the_next_start_reads_it()
    {
        Skip.IfNot(HavePrlimit(), "prlimit (util-linux) is not installed");
        var (old, fresh) = SaveContents();
        int n = fresh.Length;
        var cuts = new SortedSet<int> { 0, 1, 2, 7, n / 8, n / 4, n / 3, n / 2, 2 * n / 3, 3 * n / 4, n - 2, n - 1 };

        foreach (int k in cuts)
        {
            var folder = Path.Combine(Folder, $"cut-{k}");
            Directory.CreateDirectory(folder);
            var save = Path.Combine(folder, "save.json");
            File.WriteAllBytes(save, old);

            int exit = RunKilledSave(folder, k);

            Assert.True(exit != 0, $"cut at {k} of {n}: the child was not stopped");
            Assert.Equal(old, File.ReadAllBytes(save)); // never a mix, never empty
            Assert.Equal(k, new FileInfo(save + ".tmp").Length); // the kill came in the middle of the write

            // The next start reads the old progress, keeps no copy (nothing was unreadable), and its
            // next save replaces the file whole and removes the half-written one.
            Application.PersistentDataPath = folder;
            ManagerLifetime.ForgetAllManagers();
            SaveMgr.Instance.Init();
            Assert.Equal(2, SaveMgr.Instance.GetSubLevelStar(0, 0));
            Assert.False(SaveMgr.Instance.IsSubLevelUnlocked(1, 0));
            Assert.Empty(Directory.GetFiles(folder, "save.unreadable-*"));
            ApplyNewProgress();
            Assert.Equal(fresh, File.ReadAllBytes(save));
            Assert.False(File.Exists(save + ".tmp"));
        }

        // Not stopped: the new file whole.
        var whole = Path.Combine(Folder, "whole");
        Directory.CreateDirectory(whole);
        File.WriteAllBytes(Path.Combine(whole, "save.json"), old);
        Assert.Equal(0, RunKilledSave(whole, limit: null));
        Assert.Equal(fresh, File.ReadAllBytes(Path.Combine(whole, "save.json")));
        Assert.True(!Problems.Any(), string.Join("\n", Problems));
    }

    [SkippableFact]
    public void A_write_refused_by_the_size_limit_is_reported_and_tried_again_and_leaves_no_temporary_file()
    {
        Skip.IfNot(HavePrlimit(), "prlimit (util-linux) is not installed");
        var (old, _) = SaveContents();
        var folder = Path.Combine(Folder, "limited");
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, "save.json");
        File.WriteAllBytes(save, old);

        int exit = RunLimitedSave(folder, old.Length / 2, ignoreSizeSignal: true, out var output);

        Assert.True(exit == 0, $"the child ended with {exit}:\n{output}");
        var failures = output.Split('\n').Where(l => l.StartsWith("Warning:") && l.Contains("could not be written")).ToArray();
        Assert.True(failures.Length == 2, $"expected the write and its retry to be reported:\n{output}");
        Assert.DoesNotContain("Exception", output);
        Assert.Equal(old, File.ReadAllBytes(save));
        Assert.False(File.Exists(save + ".tmp"));
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static readonly byte[] GoodSave = Encoding.UTF8.GetBytes(
        """{ "levelProgress": [ { "chapterIndex": 0, "subIndex": 0, "star": 3 } ], "chapterUnlock": [ { "chapterIndex": 0, "unlockedSubIndex": 1 } ], "maxLadderRecord": 6 }""");

    /// <summary>A save that opens like a real one and goes on for 50 MB without ever closing.</summary>
    private static byte[] HugeUnclosed()
    {
        var entry = Encoding.UTF8.GetBytes("""{ "chapterIndex": 0, "subIndex": 0, "star": 3 }, """);
        var head = Encoding.UTF8.GetBytes("""{ "levelProgress": [ """);
        int count = 50_000_000 / entry.Length;
        var bytes = new byte[head.Length + count * entry.Length];
        head.CopyTo(bytes, 0);
        for (int i = 0; i < count; i++) entry.CopyTo(bytes, head.Length + i * entry.Length);
        return bytes;
    }

    /// <summary>The broken files, each made when its case runs (50 MB does not belong in a test's name).</summary>
    public static TheoryData<string, Func<byte[]>> BrokenFiles => new()
    {
        { "empty", () => Array.Empty<byte>() },
        { "random bytes", () => Garbage(4096, 1) },
        { "one random byte", () => Garbage(1, 2) },
        { "zeros", () => new byte[1024] },
        { "not UTF-8 inside a string", () => [.. Encoding.UTF8.GetBytes("{ \"levelProgress\": \""), 0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes("\" }")] },
        { "cut after one byte", () => GoodSave[..1] },
        { "cut in a member name", () => GoodSave[..10] },
        { "cut in the middle", () => GoodSave[..(GoodSave.Length / 2)] },
        { "cut before the last brace", () => GoodSave[..^1] },
        { "huge and never closed (50 MB)", HugeUnclosed },
        { "huge random bytes (50 MB)", () => Garbage(50_000_000, 3) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_save_never_stops_the_start_up_and_is_kept_beside_as_a_dated_copy(string name, Func<byte[]> make)
    {
        var content = make();
        File.WriteAllBytes(SaveFile, content);

        SceneManager.LoadScene("MenuScene");
        Assert.True(StepUntil(MenuShown, 3f), $"{name}: the menu did not show");
        Step(10);

        var copy = Assert.Single(Directory.GetFiles(Folder, "save.unreadable-*.json"));
        Assert.True(content.AsSpan().SequenceEqual(File.ReadAllBytes(copy)), $"{name}: the copy differs from the file");
        Assert.True(SaveMgr.Instance.IsSubLevelUnlocked(0, 0));
        Assert.False(SaveMgr.Instance.IsSubLevelUnlocked(0, 1));
        using (var fresh = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SaveFile)))
            Assert.Equal(0, fresh.RootElement.GetProperty("maxLadderRecord").GetInt32());
        Assert.True(!Problems.Any(), $"{name}: {string.Join("\n", Problems)}");
    }

    [Fact]
    public void A_start_reads_the_save_once_and_clears_a_write_that_was_stopped_part_way()
    {
        // Readable but odd: each of its two faults is worth one warning, not one per reader.
        File.WriteAllText(SaveFile, """{ "levelProgress": [ { "chapterIndex": 0, "subIndex": 0, "star": 5 } ], "chapterUnlock": [ { "chapterIndex": 0, "unlockedSubIndex": 1 } ] }""");
        File.WriteAllText(SaveFile + ".tmp", "{ \"levelProgress\": [");

        SceneManager.LoadScene("MenuScene");
        Assert.True(StepUntil(MenuShown, 3f), "the menu did not show");
        Step(10);

        var warnings = Logs.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToArray();
        Assert.Single(warnings, w => w.Contains("has no member maxLadderRecord"));
        Assert.Single(warnings, w => w.Contains("levelProgress[0] has 5 stars"));
        Assert.False(File.Exists(SaveFile + ".tmp"));
        Assert.Equal(3, SaveMgr.Instance.GetSubLevelStar(0, 0));
        Assert.True(SaveMgr.Instance.IsSubLevelUnlocked(0, 1));
        Assert.Empty(Directory.GetFiles(Folder, "save.unreadable-*"));

        // A change made to the file from outside is still read at the next menu.
        File.WriteAllText(SaveFile, """{ "levelProgress": [], "chapterUnlock": [ { "chapterIndex": 0, "unlockedSubIndex": 4 } ], "maxLadderRecord": 2 }""");
        SceneManager.LoadScene("MenuScene");
        Assert.True(StepUntil(MenuShown, 3f), "the menu did not show again");
        Assert.True(SaveMgr.Instance.IsSubLevelUnlocked(0, 4));
        Assert.Equal(0, SaveMgr.Instance.GetSubLevelStar(0, 0));
    }

    [Fact]
    public void A_broken_save_at_start_is_kept_aside_once()
    {
        File.WriteAllText(SaveFile, "{ not a save");

        SceneManager.LoadScene("MenuScene");
        Assert.True(StepUntil(MenuShown, 3f), "the menu did not show");
        Step(10);

        Assert.Single(Directory.GetFiles(Folder, "save.unreadable-*.json"));
        Assert.Single(Logs, l => l.Type == LogType.Warning && l.Message.Contains("is not a readable save"));
    }

    private static bool MenuShown()
    {
        IndexPanel? menu = null;
        UIMgr.Instance.GetPanel<IndexPanel>(p => menu = p);
        return menu.IsAlive() && menu!.SceneObject.ActiveInHierarchy;
    }
}
