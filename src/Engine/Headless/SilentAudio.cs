using Engine.Platform;

namespace Engine.Headless;

/// <summary>No audio device: sources keep time, nothing is heard.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool HasDevice => false;
    public object? LoadClip(string filePath, bool stream) => null;
    public void UnloadClip(object clip) { }
    public IAudioVoice? Play(object clip, bool loop, float volume) => null;
    public void Update() { }
}
