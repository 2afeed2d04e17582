namespace RatioSlice.Tests.Screens;

/// <summary>
/// Notes every clip that starts on any audio source: a source newly playing, or one whose clock
/// went back (restarted). Scanned once per frame by the test host.
/// </summary>
internal sealed class SoundSpy
{
    private readonly Dictionary<AudioSource, (string? Clip, float Time, bool Playing)> _last = new();
    private readonly List<string> _started = new();
    private readonly List<AudioSource> _sources = new();

    public void Scan()
    {
        _sources.Clear();
        Collect(SceneManager.ActiveScene);
        Collect(SceneManager.PersistentScene);
        foreach (var source in _sources)
        {
            string? clip = source.Clip?.Name;
            bool playing = source.IsPlaying;
            float time = source.Time;
            if (_last.TryGetValue(source, out var before))
            {
                bool restarted = playing && (!before.Playing || time < before.Time || clip != before.Clip);
                if (restarted && clip is not null) _started.Add(clip);
            }
            else if (playing && clip is not null) _started.Add(clip);
            _last[source] = (clip, time, playing);
        }
    }

    public List<string> Take()
    {
        var taken = new List<string>(_started);
        _started.Clear();
        return taken;
    }

    private void Collect(Scene? scene)
    {
        if (scene is null) return;
        foreach (var root in scene.RootObjects)
            if (root.IsAlive()) _sources.AddRange(root.GetComponentsInChildren<AudioSource>(true));
    }
}
