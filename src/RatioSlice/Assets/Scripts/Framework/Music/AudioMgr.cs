/// <summary>
/// One looping music track on its own persistent source, and any number of sounds on pooled
/// sources ("soundObj"); finished sounds go back to the pool at each fixed step.
/// It holds the volumes and the two switches (music off, sounds off) that the settings and pause
/// panels show; it does not keep them on disk itself.
/// </summary>
public class AudioMgr : BaseManager<AudioMgr>
{
    private AudioSource? bkMusic;
    private float bkMusicValue = 0.1f;
    private readonly List<AudioSource> soundList = new();
    private float soundValue = 0.1f;
    private bool soundIsPlay = true;
    private bool _isPlaySound;
    private bool _isMusicOff;

    private AudioMgr()
    {
        MonoMgr.Instance.AddFixedUpdateListener(Update);
    }

    /// <summary>Clean-up of finished sounds; called by the update hub.</summary>
    public void Update()
    {
        if (!soundIsPlay) return;
        for (int i = soundList.Count - 1; i >= 0; i--)
        {
            var source = soundList[i];
            // A source destroyed with its scene is let go: kept listed, each scene load's sources
            // (and their objects) would stay in memory for the rest of the run.
            if (!source.IsAlive())
            {
                soundList.RemoveAt(i);
                continue;
            }
            if (source.IsPlaying) continue;
            source.Clip = null;
            PoolMgr.Instance.PushObj(source.SceneObject);
            soundList.RemoveAt(i);
        }
    }

    public void PlayBKMusic(string name)
    {
        if (!bkMusic.IsAlive())
        {
            var obj = new SceneObject("BKMusic");
            EngineObject.DontDestroyOnLoad(obj);
            bkMusic = obj.AddComponent<AudioSource>();
        }
        var source = bkMusic;
        ABResMgr.Instance.LoadResAsync<AudioClip>("Music", name, clip =>
        {
            source.Clip = clip;
            source.Loop = true;
            source.Volume = bkMusicValue;
            // With the music switched off the track waits on its source for the switch.
            if (!_isMusicOff) source.Play();
        });
    }

    public void StopBKMusic()
    {
        if (bkMusic.IsAlive()) bkMusic.Stop();
    }

    public void PauseBKMusic()
    {
        if (bkMusic.IsAlive()) bkMusic.Pause();
    }

    public void ChangeBKMusicValue(float v)
    {
        bkMusicValue = v;
        if (bkMusic.IsAlive()) bkMusic.Volume = v;
    }

    public float GetBKMusicValue() => bkMusicValue;

    /// <summary>True while the player has the music switched off.</summary>
    public bool IsMusicOff => _isMusicOff;

    /// <summary>
    /// Sets the music switch. Off keeps later <see cref="PlayBKMusic"/> calls silent; the caller
    /// stops or pauses the running track and starts it again when switching back on.
    /// </summary>
    public void SetMusicOff(bool off) => _isMusicOff = off;

    public void PlaySound(string name, bool isLoop = false, bool isSync = false, Action<AudioSource>? callBack = null)
    {
        if (_isPlaySound) return;
        ABResMgr.Instance.LoadResAsync<AudioClip>("Sound", name, clip =>
        {
            var obj = PoolMgr.Instance.GetObj("soundObj");
            if (obj is null) return;
            var source = obj.GetComponent<AudioSource>();
            if (source is null)
            {
                Log.Error("The \"PoolObj/soundObj\" template carries no AudioSource; the sound is not played.");
                PoolMgr.Instance.PushObj(obj);
                return;
            }
            source.Stop();
            source.Clip = clip;
            source.Loop = isLoop;
            source.Volume = soundValue;
            source.Play();
            // At the pool's cap a still-playing source is handed out again: it carries the new sound, listed once.
            if (!soundList.Contains(source)) soundList.Add(source);
            callBack?.Invoke(source);
        }, isSync);
    }

    public void StopSound(AudioSource source)
    {
        if (!soundList.Contains(source)) return;
        source.Stop();
        soundList.Remove(source);
        source.Clip = null;
        PoolMgr.Instance.PushObj(source.SceneObject);
    }

    /// <summary>Sets the sound volume of every running sound and of those started later.</summary>
    public void ChangeSoundValue(float v)
    {
        soundValue = v;
        foreach (var source in soundList)
        {
            // Destroyed with an earlier scene: the sounds listed after it still play.
            if (!source.IsAlive()) continue;
            source.Volume = v;
        }
    }

    public float GetSoundValue() => soundValue;

    public void PlayOrPauseSound(bool isPlay)
    {
        soundIsPlay = isPlay;
        foreach (var source in soundList)
        {
            if (!source.IsAlive()) continue;
            if (isPlay) source.UnPause();
            else source.Pause();
        }
    }

    public void ClearSound()
    {
        foreach (var source in soundList)
        {
            // Destroyed with an earlier scene: nothing left to stop or return.
            if (!source.IsAlive()) continue;
            source.Stop();
            source.Clip = null;
            PoolMgr.Instance.PushObj(source.SceneObject);
        }
        soundList.Clear();
    }

    /// <summary>Flips the mute switch for sounds started from now on.</summary>
    public void SetSoundState() => _isPlaySound = !_isPlaySound;

    /// <summary>True while sounds are switched off: new sounds are not started.</summary>
    public bool IsSoundOff => _isPlaySound;

    /// <summary>Sets the mute switch for sounds started from now on; running sounds play on.</summary>
    public void SetSoundOff(bool off) => _isPlaySound = off;
}
