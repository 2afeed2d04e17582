namespace RatioSlice.Settings;

/// <summary>The player's audio choices as "settings.json" keeps them.</summary>
public readonly record struct AudioSettings(bool musicOff, float musicVolume, bool soundOff, float soundVolume)
{
    /// <summary>What the audio manager holds now.</summary>
    public static AudioSettings Of(AudioMgr audio) =>
        new(audio.IsMusicOff, audio.GetBKMusicValue(), audio.IsSoundOff, audio.GetSoundValue());

    /// <summary>Hands the choices to the audio manager; the music is started or stopped by whoever starts it.</summary>
    public void ApplyTo(AudioMgr audio)
    {
        audio.SetMusicOff(musicOff);
        audio.ChangeBKMusicValue(musicVolume);
        audio.SetSoundOff(soundOff);
        audio.ChangeSoundValue(soundVolume);
    }
}
