/*
 * Plays real games through the menu with the bot, takes the recording each one leaves, and feeds
 * it back to check that playback agrees with it. PlayUntil drives a game to its result panel,
 * after which the recorder offers the game in memory and the path of its kept file. WatchToTheEnd
 * runs a recording through ReplayPlayback and demands a match, while two tests expect a difference
 * and read the frame it names. RunCheck does the same comparison in a separate process through the
 * command line. A recording has to be taken from the recorder before another game is played, since
 * the recorder then offers the newer one.
 */
using Framework.Save;
using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Reliability;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Replays;

/// <summary>
/// Whole games played by the bot from the menu are recorded, and played back they end with the
/// same cuts and result on the same frames, counting nothing for the player a second time.
/// </summary>
public sealed class ReplayPlaybackTests : MenuGame
{
    private static ReplayRecorder Recorder => ReplayFeature.Recorder!;

    // Cuts each item (missing by the errors given, one per item, the last repeated) until the result shows.
    private void PlayUntil<TResult>(float[] errors, bool pauseOnce = false, int maxItems = 40) where TResult : BasePanel
    {
        // The loop ends at the result panel, when no further item comes, or after maxItems. The
        // wait after it is what fails the test if the panel has not appeared by then.
        for (int i = 0; i < maxItems && !Visible<TResult>(); i++)
        {
            var item = Bot.WaitForItem();
            if (item is null) break;
            // The pause falls before the second item is cut, so the recording also holds the taps
            // on both buttons and the frames between them. The item is looked up again afterwards
            // because the swipe and the wait below must refer to the one now on the field.
            if (pauseOnce && i == 1)
            {
                Tap(Panel<GamePlayPanel>().pauseButton);
                WaitFor<GamePausePanel>(2f);
                Step(30);
                Tap(Panel<GamePausePanel>().continueButton);
                Step(10);
                item = Bot.WaitForItem();
            }
            // The index stops at the last entry: with errors of 0 and 0.3, the first item is cut
            // exactly and the second, third and later ones all miss by 0.3.
            float error = errors[Math.Min(i, errors.Length - 1)];
            Assert.True(Bot.CutItem(error == 0f ? 0f : Away(error)), "the bot's swipe did not cut");
            // The next swipe must not start while the item just cut is still current, so this
            // waits for a different item or for the result.
            StepUntil(() => Visible<TResult>() || (CutBot.CurrentItem() is { } next && next != item), 15f);
        }
        WaitFor<TResult>(5f);
    }

    /// <summary>
    /// Plays a recording to its end and fails with the playback's own description of the first
    /// mismatch. The time limit is the recorded length plus ten seconds, so a playback that stalls
    /// ends the test instead of hanging it. The recording is returned as it came.
    /// </summary>
    private ReplayFile WatchToTheEnd(ReplayFile recorded)
    {
        ReplayPlayback.Watch(recorded);
        Assert.True(StepUntil(() => ReplayPlayback.Done, recorded.Tape.FrameCount * FrameDelta + 10f),
            $"the replay did not end:\n{RecentLog()}");
        Step(2);
        Assert.True(ReplayPlayback.Divergence is null, ReplayPlayback.Divergence);
        Assert.True(ReplayPlayback.Matched);
        return recorded;
    }

    /// <summary>
    /// Joins the contents of the save and achievement files into one text for comparing before and
    /// after a replay. An absent file reads as "(none)", so a replay that creates one is noticed as
    /// well as one that changes it.
    /// </summary>
    private string PlayerFiles() =>
        string.Join("\n", new[] { "save.json", "achievements.json" }.Select(f => Path.Combine(Application.PersistentDataPath, f))
            .Select(p => File.Exists(p) ? File.ReadAllText(p) : "(none)"));

    [Fact]
    public void A_ladder_run_with_fails_and_a_pause_replays_to_the_same_cuts_and_result_and_counts_nothing_again()
    {
        Tap(Panel<IndexPanel>().ladderModeBtn);
        WaitForPlay();
        // Perfect, a fail, good ones, then a run of fails that breaks the knife on one item.
        PlayUntil<LadderCompletePanel>([0f, 0.3f, 0f, 0.045f, 0f, 0.3f, 0.3f, 0.3f], pauseOnce: true);
        var recorded = Recorder.LastReplay;
        Assert.NotNull(recorded);
        Assert.NotNull(Recorder.LastKept);
        Assert.True(File.Exists(Recorder.LastKept));
        // A few KB for a game of some thousand frames.
        long size = new FileInfo(Recorder.LastKept!).Length;
        Assert.True(size < 16 * 1024, $"the replay of {recorded!.Tape.FrameCount} frames takes {size} bytes");
        Assert.Contains(recorded!.Cuts, c => c.Grade == EvaluateResult.Fail);
        Assert.Contains(recorded.Cuts, c => c.Grade == EvaluateResult.Perfect);
        Assert.False(recorded.Result.Win);
        Settle(1f);

        // The file on disk is the same game.
        var read = ReplayFile.Read(Recorder.LastKept!, out var problem);
        Assert.True(read is not null, problem);
        Assert.Equal(recorded.Cuts, read!.Cuts);
        Assert.Equal(recorded.Result, read.Result);

        var before = PlayerFiles();
        int replaysBefore = ReplayStore.Files().Count;
        // The copy read from disk is watched, not the one in memory, so this also proves that the
        // written tape is enough to repeat the game.
        WatchToTheEnd(read);
        Settle(1f);
        Assert.True(Visible<LadderCompletePanel>());
        Assert.Equal(before, PlayerFiles());
        Assert.Equal(replaysBefore, ReplayStore.Files().Count);
        // The replay must leave normal counting switched on, or the player's next real game would
        // be lost from the totals.
        Assert.True(PlaySession.Counts);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Sub_levels_started_from_the_level_select_and_from_the_result_panel_replay_alike()
    {
        Tap(Panel<IndexPanel>().levelModeBtn);
        WaitFor<LevelSelectPanel>();
        Settle(0.6f);
        Tap(LevelButton(0, 0).startGameBtn);
        WaitForPlay();
        PlayUntil<LevelCompletePanel>([0f, 0.045f, 0.3f, 0f]);
        // Held in a variable now, because the second game below puts another recording in
        // LastReplay.
        var fromSelect = Recorder.LastReplay!;
        Assert.Equal(ReplayStart.SceneLoad, fromSelect.StartedBy);
        Settle(1.2f);

        // Play again from the result panel: the field was not loaded afresh.
        Tap(Panel<LevelCompletePanel>().rePlayBtn);
        Assert.True(StepUntil(() => Visible<GamePlayPanel>(), 2f));
        PlayUntil<LevelCompletePanel>([0.065f, 0f]);
        var fromButton = Recorder.LastReplay!;
        Assert.NotSame(fromSelect, fromButton);
        Assert.Equal(ReplayStart.Button, fromButton.StartedBy);
        Settle(1.2f);

        // Read after both games have been played and before either replay, so any change in the
        // stars can only come from watching.
        int starsBefore = SaveMgr.Instance.GetSubLevelStar(0, 0);
        WatchToTheEnd(fromSelect);
        Settle(1.2f);
        WatchToTheEnd(fromButton);
        Assert.Equal(starsBefore, SaveMgr.Instance.GetSubLevelStar(0, 0));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_sub_level_where_a_swelling_item_bursts_replays_to_the_same_burst()
    {
        // Chapter 2 open; its second sub-level starts with a swelling item.
        for (int s = 0; s < 6; s++) SaveMgr.Instance.SaveSubLevelResult(0, s, 2);
        SaveMgr.Instance.UnlockSubLevel(1, 1);
        Tap(Panel<IndexPanel>().levelModeBtn);
        WaitFor<LevelSelectPanel>();
        Settle(0.6f);
        TurnToSecondChapter();
        Tap(LevelButton(1, 1).startGameBtn);
        WaitForPlay();
        var first = Bot.WaitForItem()!;
        Assert.NotNull(first.GetComponent<InflateBehaviour>());
        // No swipe is made here: the item is left to swell until another takes its place.
        // Requiring the recorder to be still running ties that change of item to the game being
        // recorded.
        Assert.True(StepUntil(() => Recorder.Recording && CutBot.CurrentItem() is { } again && again != first, 20f), "the item did not burst");
        PlayUntil<LevelCompletePanel>([0f]);
        var recorded = Recorder.LastReplay!;
        Assert.True(recorded.Cuts[0].Burst, string.Join(", ", recorded.Cuts));
        Settle(1.2f);
        WatchToTheEnd(recorded);
        Assert.Empty(Problems);
    }

    private void TurnToSecondChapter()
    {
        var centre = UiPointer.WindowPoint(Panel<LevelSelectPanel>().scrollView);
        // Drags 300 units to the left across the middle of the scroll view in 12 steps. The
        // settling time afterwards lets the page come to rest before a button on it is tapped.
        UiPointer.Drag(Host, centre + new Vector2(150f, 0f), centre - new Vector2(150f, 0f), 12, () => Step());
        Settle(0.8f);
    }

    [Fact]
    public void A_replay_played_against_other_numbers_names_the_frame_where_it_differs()
    {
        Tap(Panel<IndexPanel>().ladderModeBtn);
        WaitForPlay();
        PlayUntil<LadderCompletePanel>([0f, 0.3f, 0.3f, 0.3f]);
        var recorded = Recorder.LastReplay!;
        Settle(1f);
        // Another start of the numbers draws other items and targets: the same swipes grade otherwise.
        recorded.ReseedSeed ^= 0x5A5A5A5;
        recorded.SharedRandom = new SeededRandom(12345).ExportState();
        ReplayPlayback.Watch(recorded);
        Assert.True(StepUntil(() => ReplayPlayback.Done, recorded.Tape.FrameCount * FrameDelta + 10f),
            $"watching {ReplayPlayback.IsWatching} frame {ReplayPlayback.Player?.Frame} of {recorded.Tape.FrameCount} feed {EngineHost.FrameFeed}\n{RecentLog()}");
        Step(2);
        Assert.False(ReplayPlayback.Matched);
        // The message must open with a frame number, which is what makes a failed replay possible
        // to trace.
        Assert.Matches(@"^frame \d+: ", ReplayPlayback.Divergence);
        Assert.True(PlaySession.Counts);
        Assert.False(ReplayPlayback.IsWatching);
    }

    [Fact]
    public async Task The_command_line_check_passes_a_recorded_run_and_names_the_frame_of_a_changed_one()
    {
        Tap(Panel<IndexPanel>().ladderModeBtn);
        WaitForPlay();
        PlayUntil<LadderCompletePanel>([0f, 0.045f, 0.3f, 0.3f, 0.3f]);
        var path = Recorder.LastKept!;
        var recorded = Recorder.LastReplay!;

        var (code, output, errors) = await RunCheck(path);
        Assert.True(code == ReplayCheck.Matched, $"exit {code}: {errors}");
        Assert.Contains("ends as recorded", output);

        // The same file claiming another grade for its second cut.
        var changed = ReplayFile.Read(path, out _)!;
        var cut = changed.Cuts[1];
        // Perfect becomes Good and anything else becomes Perfect, so the claimed grade differs
        // whatever the bot scored.
        changed.Cuts[1] = cut with { Grade = cut.Grade == EvaluateResult.Perfect ? EvaluateResult.Good : EvaluateResult.Perfect };
        var changedPath = Path.Combine(Application.PersistentDataPath, "changed.json");
        File.WriteAllBytes(changedPath, changed.Serialise());
        (code, _, errors) = await RunCheck(changedPath);
        Assert.Equal(ReplayCheck.Differed, code);
        // Messages count cuts from one, so index 1 in the list is reported as cut 2.
        Assert.Contains($"frame {recorded.Cuts[1].Frame}: cut 2 was", errors);

        File.WriteAllText(changedPath, "{ \"format\": 1 ");
        (code, _, errors) = await RunCheck(changedPath);
        Assert.Equal(ReplayCheck.Refused, code);
        Assert.Contains("cannot be played", errors);
    }

    /// <summary>
    /// Runs the built game in check mode on one replay file and returns its exit code and both
    /// output texts. The display variables are removed so that it cannot rely on a desktop, and a
    /// new data folder name for each run keeps its files apart from other runs and from the
    /// player's own.
    /// </summary>
    private static async Task<(int Code, string Output, string Errors)> RunCheck(string replay)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        // Each argument is added on its own, so a path with spaces needs no quoting.
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "RatioSlice.dll"), "--replay", replay, "--check" })
            start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "ratioslice-check-" + Guid.NewGuid().ToString("N"));
        using var game = System.Diagnostics.Process.Start(start)!;
        // Reading of the error stream starts before the output is awaited. Reading one after the
        // other could block for good: the child would stall on a full error pipe while this side
        // waits for its output to end.
        var errors = game.StandardError.ReadToEndAsync();
        string output = await game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the check did not end");
        return (game.ExitCode, output, await errors);
    }
}
