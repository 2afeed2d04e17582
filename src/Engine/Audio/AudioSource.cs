using Engine.Platform;

namespace Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/>. The source keeps its own clock in real (unscaled) time, so
/// <see cref="IsPlaying"/> and <see cref="Time"/> behave the same with or without an audio
/// device; with one, a backend voice plays alongside. Sources never share voices, so several can
/// play the same clip at once. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;
    [NotCopied] private bool _playing;
    [NotCopied] private bool _paused;
    [NotCopied] private double _startTime;
    [NotCopied] private double _pausedPosition;
    [NotCopied] private IAudioVoice? _voice;
    [NotCopied] internal bool Tracked;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>Silences the source without stopping its clock.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            _voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Playing and not paused; a clip that is not looped stops at its end.</summary>
    public bool IsPlaying => _playing && !_paused && (Loop || Elapsed < ClipLength);

    /// <summary>True while paused (after <see cref="Pause"/>, before <see cref="UnPause"/> or <see cref="Stop"/>).</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip (0 when stopped).</summary>
    public float Time
    {
        get
        {
            if (!_playing) return 0f;
            double t = Elapsed;
            float length = ClipLength;
            if (Loop) return length > 0 ? (float)(t % length) : 0f;
            return t >= length ? 0f : (float)t;
        }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    private float ClipLength => Clip?.Length ?? 0f;

    private double Now => Engine.Time.UnscaledTimeExact;

    private double Elapsed => _paused ? _pausedPosition : Now - _startTime;

    /// <summary>Plays the clip from the start (restarting it if it plays).</summary>
    public void Play()
    {
        ReleaseVoice();
        if (Clip is null)
        {
            _playing = false;
            return;
        }
        _playing = true;
        _paused = false;
        _startTime = Now;
        _voice = StartVoice(Clip, Loop, EffectiveVolume);
        AudioSystem.Current?.Track(this);
    }

    /// <summary>Plays a clip once on top of whatever this source plays; not reflected in <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        var voice = StartVoice(clip, false, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f));
        if (voice is not null) AudioSystem.Current?.TrackOneShot(voice, Now + clip.Length);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _pausedPosition = Now - _startTime;
        _paused = true;
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _startTime = Now - _pausedPosition;
        _paused = false;
        _voice?.Resume();
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        ReleaseVoice();
    }

    /// <summary>Once a frame: a clip that reached its end gives its voice back.</summary>
    internal bool UpdatePlayback()
    {
        if (!_playing) return false;
        if (!_paused && !Loop && Elapsed >= ClipLength)
        {
            Stop();
            return false;
        }
        return true;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private static IAudioVoice? StartVoice(AudioClip clip, bool loop, float volume)
    {
        if (!EngineHost.IsStarted) return null;
        var backendClip = clip.GetBackendClip();
        return backendClip is null ? null : EngineHost.Platform.Audio.Play(backendClip, loop, volume);
    }

    private void ReleaseVoice()
    {
        var voice = _voice;
        _voice = null;
        voice?.Stop();
    }
}
