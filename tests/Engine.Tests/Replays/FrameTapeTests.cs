/*
 * Records what the host feeds the engine frame by frame, plays the tape back and compares what a
 * behaviour in the game saw both times. The usual path is to add a Watcher, set
 * EngineHost.FrameFeed to a FrameRecorder, step the host, pass the tape through Encode and
 * TryDecode, and step again with a FramePlayer as the feed. FrameFeed is static, so it has to be
 * set before the frames it covers and replaced before a playback. Other tests hold the tape to its
 * frame times, its size and its refusal of damaged bytes.
 */
namespace Engine.Tests.Replays;

/// <summary>Frames recorded from the platform and played back give the game exactly what it saw.</summary>
public sealed class FrameTapeTests : HeadlessEngineTest
{
    // What a behaviour saw of the input and the clock, frame by frame.
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void OnUpdate()
        {
            var p = Input.MousePosition;
            // The R format writes a float so that it parses back to the same value, which makes
            // comparing these strings an exact comparison. The delta stands first, before a space,
            // because tests pick it out with StartsWith and Split.
            Seen.Add($"{Time.UnscaledDeltaTime:R} {p.X:R},{p.Y:R} " +
                     $"{Input.GetMouseButton(0)}{Input.GetMouseButtonDown(0)}{Input.GetMouseButtonUp(0)}{Input.GetMouseButton(1)} " +
                     $"{Input.GetKey(Key.Space)}{Input.GetKeyDown(Key.Space)}{Input.GetKeyUp(Key.Space)}{Input.GetKeyDown(Key.Escape)} " +
                     $"{Input.MouseScrollDelta.Y:R}");
        }
    }

    private Watcher Watch()
    {
        var holder = new SceneObject("watcher");
        return holder.AddComponent<Watcher>();
    }

    // A swipe with uneven frame times, a right-button hold, a key held over frames, a tap, a scroll.
    private void PlayScript()
    {
        // Eight deltas cycle five times over the 40 frames. Neighbours differ even where the cycle
        // restarts (0.0112 to 0.0111), so the frame time changes on each frame.
        var deltas = new[] { 0.0111f, 0.0093f, 0.0172f, 0.0111f, 0.25f, 0.0001f, 0.0111f, 0.0112f };
        var input = Host.Input;
        for (int i = 0; i < 40; i++)
        {
            if (i == 3) input.PressAt(new Vector2(100.5f, 900.25f));
            if (i is > 3 and < 9) input.MovePointer(new Vector2(100.5f + 60f * (i - 3), 900.25f - 7f * (i - 3)));
            if (i == 9) input.ReleaseAt(new Vector2(420f, 860f));
            if (i == 12) input.PressButton(1);
            if (i == 15) input.ReleaseButton(1);
            if (i == 20) input.PressKey(Key.Space);
            if (i == 26) input.ReleaseKey(Key.Space);
            // Pressed and released before the same Step, so down and up fall in one frame. A tape
            // of held keys alone would lose this, and the tap at frame 35 too.
            if (i == 30) { input.PressKey(Key.Escape); input.ReleaseKey(Key.Escape); }
            if (i == 33) input.Scroll(new Vector2(0f, -2.5f));
            if (i == 35) { input.PressAt(new Vector2(5f, 5f)); input.ReleaseAt(new Vector2(5f, 5f)); }
            Host.Step(1, deltas[i % deltas.Length]);
        }
    }

    [Fact]
    public void A_recorded_run_plays_back_with_the_same_input_and_frame_times_after_a_round_trip_through_bytes()
    {
        var watcher = Watch();
        var recorder = new FrameRecorder();
        EngineHost.FrameFeed = recorder;
        PlayScript();
        EngineHost.FrameFeed = null;
        // A copy, since Seen is cleared and filled again by the playback.
        var recorded = watcher.Seen.ToList();
        Assert.Equal(40, recorder.Tape.FrameCount);

        byte[] file = recorder.Tape.Encode();
        // The frame count is handed over beside the bytes and must agree with them; 1 << 20 caps
        // the inflated tape at 1,048,576 bytes.
        Assert.True(FrameTape.TryDecode(file, recorder.Tape.FrameCount, 1 << 20, out var tape, out var error), error);

        watcher.Seen.Clear();
        var player = new FramePlayer(tape!);
        EngineHost.FrameFeed = player;
        // The machine's own input is ignored by the game and its frame times are replaced.
        Host.Input.PressAt(new Vector2(1f, 1f));
        for (int i = 0; i < 40; i++) Host.Step(1, 0.5f);
        Assert.Equal(recorded, watcher.Seen);
        // Playing the last frame does not finish the player: it is still unfinished after 40 of 40
        // frames and finished after the 41st step.
        Assert.False(player.Finished);
        // The press at (1, 1) did arrive, but while a player feeds the game it shows in LiveInput
        // and not in Input.
        Assert.True(LiveInput.GetMouseButton(0));

        // Past the end the game gets nothing held and the measured time.
        Host.Step(1, 0.02f);
        Assert.True(player.Finished);
        Assert.StartsWith("0.02 ", watcher.Seen[^1]);
        Assert.Contains(" FalseFalseFalseFalse ", watcher.Seen[^1]);
    }

    private sealed class StartsRecordingAt : Behaviour
    {
        public int Frame;
        public FrameRecorder? Recorder;

        protected override void OnUpdate()
        {
            // From 3 the count reaches 0 in the third update and then goes negative, so a single
            // recorder is started.
            if (--Frame == 0) Recorder = FrameRecorder.StartInThisFrame();
        }
    }

    [Fact]
    public void A_recording_started_inside_a_frame_keeps_that_frame_exactly_and_plays_it_first()
    {
        var starter = new SceneObject("starter").AddComponent<StartsRecordingAt>();
        starter.Frame = 3;
        var watcher = Watch();
        Host.Input.MovePointer(new Vector2(33f, 44f));
        Host.Step(2, 0.0111f);
        Host.Step(1, 0.01234567f);
        Assert.NotNull(starter.Recorder);
        // The test sets no feed itself: these frames reach the tape because StartInThisFrame has
        // put its recorder in place.
        PlayScript();
        EngineHost.FrameFeed = null;
        // Drops the two frames stepped before the recording. The starting frame and the 40 of
        // PlayScript remain, 41 in all.
        var recorded = watcher.Seen.Skip(2).ToList();
        Assert.StartsWith("0.01234567 33,44 ", recorded[0]);

        var tape = starter.Recorder!.Tape;
        Assert.True(FrameTape.TryDecode(tape.Encode(), tape.FrameCount, 1 << 20, out var decoded, out var error), error);
        watcher.Seen.Clear();
        EngineHost.FrameFeed = new FramePlayer(decoded!);
        Host.Step(tape.FrameCount, 1f);
        Assert.Equal(recorded, watcher.Seen);
    }

    [Fact]
    public void Frame_times_are_kept_exactly_and_a_stall_is_cut_to_the_longest_frame()
    {
        var watcher = Watch();
        EngineHost.FrameFeed = new FrameRecorder();
        // The cut applies while recording: the game itself gets MaxDelta for the 3-second frame,
        // so a run and its replay can agree.
        foreach (var delta in new[] { 1f / 90f, 0.00004f, 0f, 3f })
            Host.Step(1, delta);
        var times = watcher.Seen.Select(s => float.Parse(s.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(new[] { 1f / 90f, 0.00004f, 0f, FrameTape.MaxDelta }, times);
    }

    [Fact]
    public void An_idle_minute_takes_a_few_bytes_a_frame_at_most()
    {
        EngineHost.FrameFeed = new FrameRecorder();
        var recorder = (FrameRecorder)EngineHost.FrameFeed;
        // The delta changes in two frames of three, the first frame included: 5400 flag bytes and
        // 3600 deltas of 4 bytes make 19,800 bytes before deflating.
        for (int i = 0; i < 90 * 60; i++) Host.Step(1, i % 3 == 0 ? 0.0112f : 0.0111f);
        // A flags byte a frame, and the delta where it changes.
        Assert.Equal(90 * 60 + 90 * 60 / 3 * 2 * 4, recorder.Tape.Length);
        Assert.True(recorder.Tape.Encode().Length < 1024, $"{recorder.Tape.Encode().Length} bytes deflated");
    }

    /// <summary>
    /// A row holds a name, the damage, the claimed frame count, the inflate limit and text the
    /// error must contain; empty text matches any error. The tape has 40 frames, so 41 and 39 are
    /// one off. At 5 bytes a frame, flags and a changed delta, it inflates to at least 200 bytes,
    /// past the limit of 64.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, int, int, string> Damaged => new()
    {
        { "cut short", b => b[..(b.Length / 2)], 40, 1 << 20, "" },
        { "not deflated at all", b => Enumerable.Repeat((byte)0xFF, b.Length).ToArray(), 40, 1 << 20, "" },
        { "claims more frames", b => b, 41, 1 << 20, "end early" },
        { "claims fewer frames", b => b, 39, 1 << 20, "more on the tape" },
        { "inflates past the limit", b => b, 40, 64, "more than 64 bytes" },
        { "empty", _ => [], 40, 1 << 20, "" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_tape_is_refused_with_a_reason(string name, Func<byte[], byte[]> damage, int frames, int limit, string reason)
    {
        _ = name;
        var recorder = new FrameRecorder();
        EngineHost.FrameFeed = recorder;
        PlayScript();
        EngineHost.FrameFeed = null;
        var bytes = damage(recorder.Tape.Encode());
        Assert.False(FrameTape.TryDecode(bytes, frames, limit, out var tape, out var error));
        Assert.Null(tape);
        Assert.NotEmpty(error);
        Assert.Contains(reason, error);
    }
}
