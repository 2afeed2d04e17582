namespace Engine.Platform;

/// <summary>Plays decoded clips; the engine keeps the time of every source itself.</summary>
public interface IAudioBackend
{
    /// <summary>False when no audio device could be opened: everything plays silently.</summary>
    bool HasDevice { get; }

    /// <summary>Loads a WAV or OGG file; long clips may be streamed. Null when it cannot.</summary>
    object? LoadClip(string filePath, bool stream);

    void UnloadClip(object clip);

    /// <summary>Starts a voice of a clip; null without a device.</summary>
    IAudioVoice? Play(object clip, bool loop, float volume);

    /// <summary>Once per frame: feeds streams.</summary>
    void Update();
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);
    void Pause();
    void Resume();
    void Stop();
}
