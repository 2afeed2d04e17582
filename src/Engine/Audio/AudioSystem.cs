using Engine.Platform;

namespace Engine;

/// <summary>
/// Ends the voices of sources whose clips ran out, and of one-shots, so the backend can reuse
/// them. Runs at the end of each frame.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<(IAudioVoice Voice, double EndTime)> _oneShots = new();

    public AudioSystem() => Current = this;

    internal static AudioSystem? Current { get; private set; }

    /// <summary>Sources with a running clock (playing or paused).</summary>
    public int PlayingSourceCount => _playing.Count;

    internal void Track(AudioSource source)
    {
        if (source.Tracked) return;
        source.Tracked = true;
        _playing.Add(source);
    }

    internal void TrackOneShot(IAudioVoice voice, double endTime) => _oneShots.Add((voice, endTime));

    public override void EndFrame()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (s.IsDestroyed || !s.UpdatePlayback())
            {
                s.Tracked = false;
                _playing.RemoveAt(i);
            }
        }
        double now = Time.UnscaledTimeExact;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].EndTime > now) continue;
            _oneShots[i].Voice.Stop();
            _oneShots.RemoveAt(i);
        }
    }

    public override void Shutdown()
    {
        foreach (var s in _playing) s.Tracked = false;
        _playing.Clear();
        foreach (var o in _oneShots) o.Voice.Stop();
        _oneShots.Clear();
        if (Current == this) Current = null;
    }
}
