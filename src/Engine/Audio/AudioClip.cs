namespace Engine;

/// <summary>A sound or music file; the backend loads it on first play.</summary>
public sealed class AudioClip : Asset
{
    private object? _backendClip;
    private bool _loadTried;

    public AudioClip(string filePath, double lengthSeconds, int channels, int frequency)
    {
        FilePath = filePath;
        Length = (float)lengthSeconds;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Where the file is, or "" for a silent stand-in.</summary>
    public string FilePath { get; }

    /// <summary>Duration in seconds; sources keep time by it even without an audio device.</summary>
    public float Length { get; }

    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Clips longer than this are streamed rather than decoded whole.</summary>
    public const float StreamThresholdSeconds = 20f;

    /// <summary>A clip that plays nothing for a length (a missing or unreadable file).</summary>
    public static AudioClip CreateSilent(string name, float length = 0.1f) =>
        new("", length, 1, 44100) { Name = name };

    /// <summary>The backend's clip, loaded on first use; null without a device or file.</summary>
    internal object? GetBackendClip()
    {
        if (_loadTried) return _backendClip;
        _loadTried = true;
        if (FilePath.Length == 0 || !EngineHost.IsStarted || !EngineHost.Platform.Audio.HasDevice) return null;
        _backendClip = EngineHost.Platform.Audio.LoadClip(FilePath, Length > StreamThresholdSeconds);
        if (_backendClip is null) Log.Warning($"Audio clip \"{Name}\" could not be opened by the audio device; it plays silently.");
        return _backendClip;
    }

    protected override void Release()
    {
        if (_backendClip is not null && EngineHost.IsStarted) EngineHost.Platform.Audio.UnloadClip(_backendClip);
        _backendClip = null;
        _loadTried = false;
    }
}
