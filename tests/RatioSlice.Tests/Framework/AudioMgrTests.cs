/*
 * Drives AudioMgr through the headless engine with three generated clips of known length. A
 * fixture writes the clips to a temporary resources folder that the tests of the class share.
 * Sounds are played on sources taken from the PoolMgr object "soundObj", and a clean-up that runs
 * as frames are stepped gives finished ones back, so most checks play, step the host, then ask
 * whether the source is idle. Music lives on its own object, "BKMusic", which has to outlast a
 * scene load.
 */
namespace RatioSlice.Tests.Framework;

public sealed class AudioMgrTests : FrameworkHost, IClassFixture<AudioMgrTests.Clips>
{
    public sealed class Clips : IDisposable
    {
        public readonly TempFolder Folder = new();

        public Clips()
        {
            Write("Sound/Short.wav", TestFiles.Wav(0.1f));
            Write("Sound/Long.wav", TestFiles.Wav(1f));
            Write("Music/BG.wav", TestFiles.Wav(0.5f));
        }

        private void Write(string relative, byte[] bytes)
        {
            var file = Path.Combine(Folder.Path, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }

        public void Dispose() => Folder.Dispose();
    }

    public AudioMgrTests(Clips clips) : base(clips.Folder.Path) { }

    private static AudioMgr Audio => AudioMgr.Instance;

    /// <summary>
    /// Relies on the callback running before PlaySound returns. If it has not run, for instance
    /// because sounds are muted, the result is null despite the non-null return type, so use this
    /// only where a source is expected.
    /// </summary>
    private AudioSource Play(string name, bool loop = false)
    {
        AudioSource? got = null;
        Audio.PlaySound(name, loop, callBack: s => got = s);
        return got!;
    }

    /// <summary>
    /// A returned source is inactive and sits under the pool's folder, which has the same name as
    /// the pooled object itself. Checking both tells a pooled source from one that was merely
    /// deactivated.
    /// </summary>
    private static bool IsIdleInPool(AudioSource s) =>
        !s.SceneObject.ActiveSelf && s.Transform.Parent?.SceneObject.Name == "soundObj";

    [Fact]
    public void A_sound_plays_on_a_pooled_source_with_the_sound_volume_and_goes_back_within_a_fixed_step_of_its_end()
    {
        Audio.ChangeSoundValue(0.4f);
        var source = Play("Short");
        Assert.True(source.IsPlaying);
        Assert.Equal(("Short", 0.4f, false), (source.Clip!.Name, source.Volume, source.Loop));
        Assert.Equal("soundObj", source.SceneObject.Name);

        // Frames of one fixed step each: the source is back in the step that sees it finished, not before.
        bool finished = false;
        // Ten steps of 0.02 s cover 0.2 s, twice the 0.1 s clip, so the end falls inside the loop.
        // The flag latches once the source stops playing, and comparing it with the idle state in
        // each step catches a return that is too early as well as one that is a step late.
        for (int i = 0; i < 10; i++)
        {
            Host.Step(1, 0.02f);
            finished |= !source.IsPlaying;
            Assert.Equal(finished, IsIdleInPool(source));
        }
        Assert.True(finished);
        Assert.Null(source.Clip);
        Assert.Same(source, Play("Long")); // reused, nothing new made
    }

    [Fact]
    public void With_the_mute_switch_on_nothing_is_taken_from_the_pool_and_the_callback_is_not_called()
    {
        // SetSoundState takes no argument and flips the switch: the first call mutes and the
        // second, below, unmutes. An extra call would therefore invert the rest of the test.
        Audio.SetSoundState();
        bool called = false;
        Audio.PlaySound("Short", callBack: _ => called = true);
        Assert.False(called);
        Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, o => o.Name == "soundObj");

        Audio.SetSoundState();
        Assert.True(Play("Short").IsPlaying);
    }

    [Fact]
    public void Paused_sounds_are_not_returned_and_resume_afterwards()
    {
        var source = Play("Short");
        // A paused source is not playing, just like a finished one, so the clean-up has to tell
        // the two apart. If it looked at playing alone, the source would be back in the pool
        // during these 30 frames and could not resume.
        Audio.PlayOrPauseSound(false);
        Host.Step(30);
        Assert.True(source.IsPaused);
        Assert.True(source.SceneObject.ActiveSelf);

        Audio.PlayOrPauseSound(true);
        Assert.True(source.IsPlaying);
        Assert.True(Host.StepUntil(() => IsIdleInPool(source), 30));
    }

    [Fact]
    public void Beyond_the_pool_cap_the_oldest_sound_is_cut_off_and_its_source_is_listed_once()
    {
        // No frame is stepped between the requests, so none of the 1 s sounds can end. The one
        // request above the cap therefore has to take over the oldest source, which makes the
        // first and last entries the same object.
        var sources = Enumerable.Range(0, FrameworkContent.SoundObjCap + 1).Select(_ => Play("Long")).ToList();
        Assert.Equal(FrameworkContent.SoundObjCap, sources.Distinct().Count());
        Assert.Same(sources[0], sources[^1]);
        Assert.True(sources[0].IsPlaying);

        // Listed once: one StopSound returns it, a second does nothing.
        Audio.StopSound(sources[0]);
        Assert.True(IsIdleInPool(sources[0]));
        var again = Play("Long");
        Assert.Same(sources[0], again);
        // The second stop reaches a source that is already back in the pool and must leave it
        // there, idle.
        Audio.StopSound(again);
        Audio.StopSound(again);
        Assert.True(IsIdleInPool(again));
    }

    [Fact]
    public void ClearSound_stops_every_sound_and_ChangeSoundValue_reaches_running_ones()
    {
        var a = Play("Long", loop: true);
        var b = Play("Long");
        Audio.ChangeSoundValue(0.7f);
        Assert.Equal((0.7f, 0.7f), (a.Volume, b.Volume));

        Audio.ClearSound();
        Assert.False(a.IsPlaying);
        Assert.True(IsIdleInPool(a) && IsIdleInPool(b));
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_its_source_returns_at_the_next_clean_up()
    {
        // The callback still delivers a source when the clip cannot be found. With no clip it
        // never plays, so the next clean-up treats it as finished and it does not use up a place
        // under the cap.
        var source = Play("Nothing");
        Assert.Null(source.Clip);
        Host.Step(1, 0.02f);
        Assert.True(IsIdleInPool(source));
    }

    [Fact]
    public void Music_keeps_a_volume_set_before_it_starts_loops_and_survives_a_scene_load()
    {
        Audio.StopBKMusic(); // nothing to stop yet
        Audio.PauseBKMusic();
        // No music source exists yet, so the volume has to be remembered by AudioMgr and applied
        // when PlayBKMusic starts the track. The stop and pause calls before it must also cope
        // with the absent source.
        Audio.ChangeBKMusicValue(0.5f);
        Assert.Equal(0.5f, Audio.GetBKMusicValue());
        Audio.PlayBKMusic("BG");

        var music = SceneObject.Find("BKMusic")!.GetComponent<AudioSource>()!;
        Assert.Equal((0.5f, true, "BG"), (music.Volume, music.Loop, music.Clip!.Name));
        SceneManager.Register("Next", _ => { });
        Host.LoadScene("Next");
        // Many frames are run after the load so that a source destroyed or stopped by the scene
        // change would show up in the checks below.
        Host.Step(60);
        Assert.True(music.IsAlive());
        Assert.True(music.IsPlaying);

        Audio.ChangeBKMusicValue(0.2f);
        Assert.Equal(0.2f, music.Volume);
        Audio.PauseBKMusic();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Sources_destroyed_with_their_scene_are_skipped_by_the_clean_up()
    {
        SceneManager.Register("Next", _ => { });
        var old = Play("Long");
        // The scene load destroys the playing source without AudioMgr being told. The step and the
        // four calls that follow each have to get past it, and the empty error list shows that
        // they did.
        Host.LoadScene("Next");
        PoolMgr.Instance.ClearPool();
        Host.Step(1, 0.02f);
        Audio.ChangeSoundValue(0.3f);
        Audio.PlayOrPauseSound(false);
        Audio.PlayOrPauseSound(true);
        Audio.ClearSound();

        Assert.False(old.IsAlive());
        Assert.Empty(Errors);
        Assert.True(Play("Short").IsPlaying);
    }

    [Fact]
    public void A_volume_change_reaches_the_sounds_started_after_a_scene_load_destroyed_older_ones()
    {
        SceneManager.Register("Next", _ => { });
        // Two looping sounds are started on either side of the load, none of which can end by
        // itself. A volume pass that broke off at a destroyed source, or skipped the entry after
        // it, would leave one of the later two at the old volume.
        Play("Long", loop: true);
        Play("Long", loop: true);
        Host.LoadScene("Next");
        PoolMgr.Instance.ClearPool();
        Host.Step(1, 0.02f);
        var a = Play("Long", loop: true);
        var b = Play("Long", loop: true);

        Audio.ChangeSoundValue(0.6f);

        Assert.Equal((0.6f, 0.6f), (a.Volume, b.Volume));
        Assert.Equal(0.6f, Play("Short").Volume);
        Assert.Empty(Errors);
    }

    [Fact]
    public void With_the_music_switched_off_a_new_track_waits_silent_and_plays_once_switched_on()
    {
        Audio.SetMusicOff(true);
        Audio.PlayBKMusic("BG");
        var music = SceneObject.Find("BKMusic")!.GetComponent<AudioSource>()!;
        Assert.Equal(("BG", false), (music.Clip!.Name, music.IsPlaying));
        Assert.True(Audio.IsMusicOff);

        // The track is requested again after switching on, and the check comes after both calls.
        // It does not show whether switching on alone would start the waiting track, but it does
        // show that the same source is used again.
        Audio.SetMusicOff(false);
        Audio.PlayBKMusic("BG");
        Assert.True(music.IsPlaying);
    }
}
