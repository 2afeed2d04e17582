/*
 * Checks the replay file format and the replay folder on made-up games, without playing any.
 * Sample builds one valid recording, and the tests either read it back, damage its JSON text and
 * expect a refusal with a reason, or store many of them and look at which remain. The damaging
 * cases edit the serialised text by exact match, so they depend on both the numbers in Sample and
 * the way the writer spaces its JSON. The tests of files on disk work inside the persistent data
 * folder.
 */
using System.Text;

namespace RatioSlice.Tests.Replays;

/// <summary>Replay files: written and read back whole, refused with a reason when they cannot be played, kept within their count.</summary>
public sealed class ReplayFileTests : HeadlessGameTest
{
    public ReplayFileTests() : base("replays") { }

    /// <summary>
    /// Builds a 300-frame recording whose numbers the damage cases quote: the frame count 300, the
    /// cut at frame 120 and the default ladder mode. Changing one of them here means changing the
    /// matching text in Damaged.
    /// </summary>
    private static ReplayFile Sample(DateTime at, GameModeType mode = GameModeType.LadderMode, int passed = 5)
    {
        var tape = new FrameTape();
        var state = new InputState();
        for (int i = 0; i < 300; i++)
        {
            // One state object serves all the frames, so the edges of the frame before are cleared
            // before this frame's are set.
            state.ClearEdges();
            state.PointerPosition = new Vector2(i, 2 * i);
            // The button goes down on frames 0, 40, 80 up to 280 and is held for ten frames each
            // time, for example 40 to 49, which gives the tape eight separate swipes.
            state.ButtonHeld[0] = i % 40 < 10;
            state.ButtonPressed[0] = i % 40 == 0;
            tape.Append(1f / 90f, state);
        }
        return new ReplayFile
        {
            GameVersion = GameVersion.Text,
            RecordedAt = at,
            Mode = mode,
            Chapter = mode == GameModeType.LevelMode ? 1 : 0,
            StartIndex = mode == GameModeType.LevelMode ? 2 : 0,
            WindowWidth = 540,
            WindowHeight = 960,
            SharedRandom = new SeededRandom(3).ExportState(),
            ReseedSeed = 99,
            KnifeAt = new Vector2(0.5f, 4.25f),
            Tape = tape,
            Cuts = [new ReplayCut(40, EvaluateResult.Perfect, 0.0123f, "Apple", false), new ReplayCut(120, EvaluateResult.Fail, 0f, "Plum", true)],
            Result = new ReplayResult(false, 0, passed, 1),
        };
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written_in_a_few_kilobytes()
    {
        var file = Sample(new DateTime(2027, 1, 2, 10, 30, 0, DateTimeKind.Utc), GameModeType.LevelMode);
        var bytes = file.Serialise();
        // The upper bound guards the compactness of the tape: 300 frames with a pointer that moves
        // on every one must still fit in 4 KB.
        Assert.InRange(bytes.Length, 100, 4 * 1024);
        var read = ReplayFile.Parse(bytes, out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal((file.Mode, file.Chapter, file.StartIndex, file.StartedBy, file.ReseedSeed, file.KnifeAt, file.RecordedAt),
            (read!.Mode, read.Chapter, read.StartIndex, read.StartedBy, read.ReseedSeed, read.KnifeAt, read.RecordedAt));
        Assert.Equal(file.SharedRandom, read.SharedRandom);
        Assert.Equal(file.Cuts, read.Cuts);
        Assert.Equal(file.Result, read.Result);
        Assert.Equal(file.Tape.FrameCount, read.Tape.FrameCount);
    }

    /// <summary>
    /// Each row holds a label, an edit of the JSON text and a part of the expected reason. An empty
    /// reason is contained in any text, so the damaged-frames row asks only for a refusal with some
    /// message. The 300 frames count from 0 to 299, which makes a cut at frame 300 the first one
    /// outside.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Damaged => new()
    {
        { "other rules", j => j.Replace("\"rules\": 1", "\"rules\": 999"), "whose rules differ" },
        { "other format", j => j.Replace("\"format\": 1", "\"format\": 7"), "format 7" },
        { "cut short", j => j[..(j.Length / 2)], "not readable JSON" },
        { "not JSON", _ => "\u0000\u0001garbage", "not readable JSON" },
        { "frames damaged", j => ReplaceTape(j, "AAAA"), "" },
        { "more frames claimed", j => j.Replace("\"frames\": 300", "\"frames\": 301"), "end early" },
        { "no frames", j => j.Replace("\"frames\": 300", "\"frames\": 0"), "1 to" },
        { "a random state that cannot be", j => j.Replace("\"random\": [", "\"random\": [-5,"), "random state" },
        { "an unknown mode", j => j.Replace("\"LadderMode\"", "\"Arcade\""), "mode" },
        { "a missing field", j => j.Replace("\"reseedSeed\"", "\"seed\""), "missing" },
        { "a cut past the end", j => j.Replace("\"frame\": 120", "\"frame\": 300"), "outside its frames" },
    };

    private static string ReplaceTape(string json, string tape)
    {
        // The marker is nine characters long, so adding 9 lands on the first character of the
        // value. The next quote then ends it, and only the text between the two is swapped.
        int at = json.IndexOf("\"tape\": \"", StringComparison.Ordinal) + 9;
        int end = json.IndexOf('"', at);
        return json[..at] + tape + json[end..];
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_replay_that_cannot_be_played_is_refused_with_its_reason(string name, Func<string, string> damage, string reason)
    {
        // The label is there to tell the cases apart in the test results; the discard marks it as
        // deliberately unused.
        _ = name;
        string json = Encoding.UTF8.GetString(Sample(DateTime.UtcNow).Serialise());
        var damaged = damage(json);
        // Replace returns the text unchanged when it finds no match. This catches an edit that no
        // longer fits the written JSON, which would otherwise test an undamaged file.
        Assert.NotEqual(json, damaged);
        Assert.Null(ReplayFile.Parse(Encoding.UTF8.GetBytes(damaged), out var problem));
        Assert.NotEmpty(problem);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void An_oversized_file_a_folder_or_a_device_is_not_read_at_all()
    {
        var folder = Application.PersistentDataPath;
        var big = Path.Combine(folder, "big.json");
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(big, new byte[ReplayFile.MaxFileBytes + 1]);
        Assert.Null(ReplayFile.Read(big, out var problem));
        Assert.Contains("larger than a replay can be", problem);
        Directory.CreateDirectory(Path.Combine(folder, "dir.json"));
        Assert.Null(ReplayFile.Read(Path.Combine(folder, "dir.json"), out problem));
        Assert.NotEmpty(problem);
        Assert.Null(ReplayFile.Read(Path.Combine(folder, "none.json"), out problem));
        Assert.Contains("no such file", problem);
        if (OperatingSystem.IsLinux())
        {
            // A link to a device that never ends is not read.
            var endless = Path.Combine(folder, "zero.json");
            File.CreateSymbolicLink(endless, "/dev/zero");
            Assert.Null(ReplayFile.Read(endless, out problem));
            Assert.Contains("not a plain file", problem);
        }
    }

    [Fact]
    public void The_folder_keeps_the_last_twenty_games_and_the_best_ladder_run_apart()
    {
        var start = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The best ladder run comes early; twenty-four games follow it.
        ReplayStore.Keep(Sample(start, passed: 17));
        // Even minutes are ladder runs with 3 passed, so none of them beats the 17 of the first
        // game. That first game is also the oldest, so it can only survive by being kept as the
        // best.
        for (int i = 1; i <= 24; i++) ReplayStore.Keep(Sample(start.AddMinutes(i), i % 2 == 0 ? GameModeType.LadderMode : GameModeType.LevelMode, passed: 3));
        var files = ReplayStore.Files();
        Assert.Equal(ReplayStore.Kept + 1, files.Count);
        Assert.Equal(ReplayStore.BestLadderPath, files[0]);
        Assert.Equal(17, ReplayFile.Read(files[0], out _)!.Result.Passed);
        // Newest first; the oldest four games went.
        var times = files.Skip(1).Select(f => ReplayFile.Read(f, out _)!.RecordedAt).ToList();
        Assert.Equal(times.OrderByDescending(t => t), times);
        // Of the games at minutes 1 to 24, the twenty newest are 5 to 24, so the last in the list
        // is the one from minute 5.
        Assert.Equal(start.AddMinutes(5), times[^1]);
        Assert.Empty(Directory.GetFiles(ReplayStore.Folder, "*.tmp"));
    }
}
