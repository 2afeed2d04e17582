/*
 * Checks how an AudioSource tracks its play position when no device drives it. The tests put
 * sources on a shared one-second clip, change their state, advance the engine through Host.Step
 * and then read IsPlaying and Time. Timed steps last 0.02 s, so an expected position is the step
 * count times 0.02, less any whole loops.
 */
namespace Engine.Tests.Audio;

/// <summary>The headless platform has no audio device: sources keep time on their own.</summary>
public sealed class AudioSourceTests : HeadlessEngineTest
{
    private readonly AudioClip _clip = new("beep.wav", 1.0, 1, 44100) { Name = "Beep" };

    private AudioSource AddSource(bool playOnAwake = false, bool loop = false)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        // Off unless asked for, so that only a test's own Play call starts the clock.
        s.PlayOnAwake = playOnAwake;
        s.Loop = loop;
        s.Clip = _clip;
        return s;
    }

    [Fact]
    public void A_played_clip_keeps_real_time_and_ends_after_its_length()
    {
        var s = AddSource();
        Time.TimeScale = 0f; // real time: a paused game does not freeze its sounds
        s.Play();
        Host.Step(30, 0.02f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.6f, s.Time, 3);
        // 51 steps make 1.02 s, just past the clip's 1.0 s; a source that has ended reports time 0
        // again.
        Host.Step(21, 0.02f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looped_clip_plays_on_and_its_time_wraps()
    {
        var s = AddSource(loop: true);
        s.Play();
        Host.Step(125, 0.02f);
        Assert.True(s.IsPlaying);
        // 125 steps make 2.5 s: two whole passes and 0.5 s of the third.
        Assert.Equal(0.5f, s.Time, 3);
    }

    [Fact]
    public void Pause_freezes_the_clock_and_unpause_goes_on_from_there()
    {
        var s = AddSource();
        s.Play();
        Host.Step(20, 0.02f);
        s.Pause();
        Assert.False(s.IsPlaying);
        // Two seconds, longer than the clip, so a clock that still ran would be noticed.
        Host.Step(100, 0.02f);
        Assert.Equal(0.4f, s.Time, 3);
        s.UnPause();
        Host.Step(25, 0.02f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.9f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Two_sources_play_the_same_clip_each_on_its_own_clock()
    {
        var a = AddSource();
        var b = AddSource();
        a.Play();
        Host.Step(25, 0.02f);
        b.Play();
        Host.Step(30, 0.02f);
        // a has run 55 steps, 1.1 s, and is over; b has run only its own 30.
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(0.6f, b.Time, 3);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        var o = new SceneObject("speaker");
        // Inactive while the clip is set, so activation is what starts playback. PlayOnAwake is
        // left untouched: the test relies on its default being true.
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.Clip = _clip;
        Assert.False(s.IsPlaying);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing()
    {
        var s = AddSource();
        s.Clip = null;
        s.Play();
        Host.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }
}
