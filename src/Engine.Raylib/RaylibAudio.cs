/*
 * Loads and plays audio clips behind one gate, HasDevice: the constructor settles it, and while it
 * is false, loading, playing and updating do nothing. LoadClip hands out an opaque SoundClip or
 * MusicClip, which the caller passes back to Play and later to UnloadClip. A SoundClip keeps its
 * voices in a pool that Rent takes from and Stop refills, while a MusicClip has at most one
 * current voice. Update must be called regularly, since it feeds the streams and restarts looping
 * sounds; it works from _sounds and _music, which the load, play, stop and unload calls keep up to
 * date.
 */
using Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Audio through the window's audio device. Short clips are decoded whole and played through a
/// pool of aliases (one per voice sharing the samples, so one clip plays many times at once);
/// long clips are streamed as music and fed each frame. Without a device, or with one that keeps
/// no time (it would make the audio thread spin), nothing loads and every play returns no voice:
/// the engine's sources keep time on their own.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly List<SoundClip> _sounds = new();
    private readonly List<MusicVoice> _music = new();

    internal RaylibAudio(bool openDevice)
    {
        if (!openDevice) return;
        InitAudioDevice();
        HasDevice = IsAudioDeviceReady();
        if (!HasDevice)
        {
            Log.Warning("No audio device could be opened; the game plays silently.");
            return;
        }
        // The check hooks into the mixer, so it needs the device open, and it holds up
        // construction for at least 15 ms when the device keeps time.
        if (!AudioClockCheck.KeepsTime(out double rate))
        {
            // Nothing is loaded yet, so the device can still go; the sources keep time without it.
            CloseAudioDevice();
            HasDevice = false;
            Log.Warning($"The audio device keeps no time (it took {rate:0} frames a second, as a null device does); the game plays silently.");
        }
    }

    public bool HasDevice { get; private set; }

    /// <summary>
    /// Returns null, with a warning in the log, for a missing or unreadable file; without a device
    /// it returns null before touching the disk.
    /// </summary>
    public object? LoadClip(string filePath, bool stream)
    {
        if (!HasDevice) return null;
        if (!File.Exists(filePath))
        {
            Log.Warning($"Audio file \"{filePath}\" does not exist; it plays silently.");
            return null;
        }
        if (stream)
        {
            var music = LoadMusicStream(filePath);
            if (!IsMusicValid(music))
            {
                Log.Warning($"Audio file \"{filePath}\" could not be opened as a stream; it plays silently.");
                return null;
            }
            return new MusicClip(music);
        }
        var sound = LoadSound(filePath);
        if (!IsSoundValid(sound))
        {
            Log.Warning($"Audio file \"{filePath}\" could not be decoded; it plays silently.");
            return null;
        }
        var clip = new SoundClip(sound);
        _sounds.Add(clip);
        return clip;
    }

    public void UnloadClip(object clip)
    {
        switch (clip)
        {
            case SoundClip s when !s.Unloaded:
                // Set before the voices are stopped, so that Stop does not put them back in the
                // pool of a clip that is going away.
                s.Unloaded = true;
                foreach (var v in s.Voices)
                {
                    v.Stop();
                    // Aliases share the sound's samples, so they go before UnloadSound frees
                    // those. The first voice holds the sound itself and is left to that call.
                    if (v.IsAlias) UnloadSoundAlias(v.Sound);
                }
                UnloadSound(s.Sound);
                _sounds.Remove(s);
                break;
            case MusicClip m when !m.Unloaded:
                // With this set, Stop leaves the stream alone and only takes the voice out of
                // Current and _music, so Update no longer feeds a stream that is unloaded next.
                m.Unloaded = true;
                m.Current?.Stop();
                UnloadMusicStream(m.Music);
                break;
        }
    }

    public IAudioVoice? Play(object clip, bool loop, float volume)
    {
        if (!HasDevice) return null;
        switch (clip)
        {
            case SoundClip s when !s.Unloaded:
            {
                var voice = s.Rent();
                voice.Start(loop, volume);
                return voice;
            }
            case MusicClip m when !m.Unloaded:
            {
                // One stream cannot play twice: a new play takes it over from the old voice.
                m.Current?.Stop();
                var voice = new MusicVoice(this, m);
                m.Current = voice;
                _music.Add(voice);
                voice.Start(loop, volume);
                return voice;
            }
            default:
                return null;
        }
    }

    public void Update()
    {
        if (!HasDevice) return;
        for (int i = _music.Count - 1; i >= 0; i--)
        {
            var v = _music[i];
            if (!v.Active) _music.RemoveAt(i);
            else if (!v.Paused) UpdateMusicStream(v.Clip.Music);
        }
        foreach (var s in _sounds)
        {
            // Paused voices are passed over because a paused sound also counts as not playing and
            // would be started again from the top.
            foreach (var v in s.Voices)
            {
                // Decoded sounds have no loop flag of their own: start over when one ends.
                if (v.Active && v.Loop && !v.Paused && !IsSoundPlaying(v.Sound)) PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (!HasDevice) return;
        // Walks a copy, since UnloadClip removes each clip from _sounds; the sounds go before the
        // device that plays them closes.
        foreach (var s in _sounds.ToArray()) UnloadClip(s);
        CloseAudioDevice();
        HasDevice = false;
    }

    /// <summary>
    /// Voices holds each voice made for the clip, Free the idle ones among them. The pool grows to
    /// the most plays held at once: three overlapping plays make the sound's own voice and two
    /// aliases, and later plays reuse them.
    /// </summary>
    private sealed class SoundClip
    {
        public SoundClip(Sound sound) => Sound = sound;

        public Sound Sound { get; }
        public bool Unloaded { get; set; }
        public List<SoundVoice> Voices { get; } = new();
        public Stack<SoundVoice> Free { get; } = new();

        public SoundVoice Rent()
        {
            if (Free.Count > 0) return Free.Pop();
            // The first voice plays the sound itself, later ones share its samples.
            var voice = Voices.Count == 0 ? new SoundVoice(this, Sound, false) : new SoundVoice(this, LoadSoundAlias(Sound), true);
            Voices.Add(voice);
            return voice;
        }
    }

    private sealed class SoundVoice : IAudioVoice
    {
        private readonly SoundClip _clip;

        public SoundVoice(SoundClip clip, Sound sound, bool isAlias)
        {
            _clip = clip;
            Sound = sound;
            IsAlias = isAlias;
        }

        public Sound Sound { get; }
        public bool IsAlias { get; }
        public bool Active { get; private set; }
        public bool Loop { get; private set; }
        public bool Paused { get; private set; }

        /// <summary>
        /// A rented voice may have been used before, so loop, pause and volume are set anew before
        /// the sound starts.
        /// </summary>
        public void Start(bool loop, float volume)
        {
            Active = true;
            Loop = loop;
            Paused = false;
            SetSoundVolume(Sound, volume);
            PlaySound(Sound);
        }

        public void SetVolume(float volume)
        {
            if (Active) SetSoundVolume(Sound, volume);
        }

        public void Pause()
        {
            if (!Active) return;
            Paused = true;
            PauseSound(Sound);
        }

        public void Resume()
        {
            if (!Active) return;
            Paused = false;
            ResumeSound(Sound);
        }

        /// <summary>
        /// The only way back to the pool: a sound that plays to its end keeps its voice until Stop
        /// is called. The Active check keeps a second call from pushing the voice twice, which
        /// would give two plays the same voice.
        /// </summary>
        public void Stop()
        {
            if (!Active) return;
            Active = false;
            Paused = false;
            StopSound(Sound);
            if (!_clip.Unloaded) _clip.Free.Push(this);
        }
    }

    private sealed class MusicClip
    {
        public MusicClip(Music music) => Music = music;

        /// <summary>
        /// A field, not a property, because Music is a struct and MusicVoice.Start writes Looping
        /// into it in place; a property would hand out a copy.
        /// </summary>
        public Music Music;
        public bool Unloaded { get; set; }
        public MusicVoice? Current { get; set; }
    }

    private sealed class MusicVoice : IAudioVoice
    {
        private readonly RaylibAudio _owner;

        public MusicVoice(RaylibAudio owner, MusicClip clip)
        {
            _owner = owner;
            Clip = clip;
        }

        public MusicClip Clip { get; }
        public bool Active { get; private set; }
        public bool Paused { get; private set; }

        public void Start(bool loop, float volume)
        {
            Active = true;
            Clip.Music.Looping = loop;
            SetMusicVolume(Clip.Music, volume);
            PlayMusicStream(Clip.Music);
        }

        public void SetVolume(float volume)
        {
            if (Active) SetMusicVolume(Clip.Music, volume);
        }

        public void Pause()
        {
            if (!Active) return;
            Paused = true;
            PauseMusicStream(Clip.Music);
        }

        public void Resume()
        {
            if (!Active) return;
            Paused = false;
            ResumeMusicStream(Clip.Music);
        }

        public void Stop()
        {
            // A replaced voice is inactive, so a late call from its old holder cannot stop the
            // stream that the new voice now plays.
            if (!Active) return;
            Active = false;
            if (!Clip.Unloaded) StopMusicStream(Clip.Music);
            if (Clip.Current == this) Clip.Current = null;
            _owner._music.Remove(this);
        }
    }
}
