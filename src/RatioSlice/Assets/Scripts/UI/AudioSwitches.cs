/// <summary>
/// The music and sound switches that the settings and the pause panel both carry (on means
/// switched off). Both show the audio manager's state each time they open, so they always agree.
/// </summary>
public static class AudioSwitches
{
    /// <summary>Shows the audio manager's state without sending it back as a change.</summary>
    public static void Show(Toggle musicOff, Toggle soundOff)
    {
        var audio = AudioMgr.Instance;
        musicOff.SetIsOnWithoutNotify(audio.IsMusicOff);
        soundOff.SetIsOnWithoutNotify(audio.IsSoundOff);
    }

    /// <summary>Sets the mute switch to the toggle; the click is heard when muting and not when unmuting.</summary>
    public static void SwitchSound(bool off)
    {
        AudioMgr.Instance.PlaySound("ToggleClick");
        AudioMgr.Instance.SetSoundOff(off);
    }
}
