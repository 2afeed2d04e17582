/// <summary>
/// Music and sound volumes and switches, opened from the main menu. Every control shows the audio
/// manager's state each time the panel opens, so it agrees with the pause panel's switches.
/// </summary>
public class SettingPanel : BasePanel
{
    public Button backBtn = null!;
    /// <summary>On means the music is switched off.</summary>
    public Toggle closeMusicToggle = null!;
    /// <summary>On means the sounds are switched off.</summary>
    public Toggle closeSoundToggle = null!;
    public Slider musicSlider = null!;
    public Slider soundSlider = null!;

    protected override void AddEventListener()
    {
        backBtn.OnClick.AddListener(BackToMenu);
        closeMusicToggle.OnValueChanged.AddListener(CloseMusic);
        closeSoundToggle.OnValueChanged.AddListener(CloseSound);
        musicSlider.OnValueChanged.AddListener(ChangeMusicValue);
        soundSlider.OnValueChanged.AddListener(ChangeSoundValue);
        musicSlider.Value = AudioMgr.Instance.GetBKMusicValue();
        soundSlider.Value = AudioMgr.Instance.GetSoundValue();
    }

    /// <summary>Shows the audio manager's state without sending it back as a change.</summary>
    public override void ShowMe()
    {
        AudioSwitches.Show(closeMusicToggle, closeSoundToggle);
        var audio = AudioMgr.Instance;
        musicSlider.SetValueWithoutNotify(audio.GetBKMusicValue());
        soundSlider.SetValueWithoutNotify(audio.GetSoundValue());
    }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) BackToMenu();
    }

    public void BackToMenu() => MenuReturn.Close<SettingPanel>();

    public void CloseMusic(bool on)
    {
        AudioMgr.Instance.PlaySound("ToggleClick");
        AudioMgr.Instance.SetMusicOff(on);
        if (on) AudioMgr.Instance.PauseBKMusic();
        else AudioMgr.Instance.PlayBKMusic("BG");
    }

    public void CloseSound(bool on) => AudioSwitches.SwitchSound(on);

    public void ChangeMusicValue(float v) => AudioMgr.Instance.ChangeBKMusicValue(v);

    public void ChangeSoundValue(float v) => AudioMgr.Instance.ChangeSoundValue(v);
}
