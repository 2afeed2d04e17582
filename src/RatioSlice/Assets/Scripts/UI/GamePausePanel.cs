/// <summary>
/// Shown over the HUD by the pause button: continue, back to the menu, music and sound switches.
/// While it is up the field stands still: the game's clock is stopped (physics, the field's tweens,
/// routines and timers run on it), and the UI goes on, on real time. Its switches show the audio
/// manager's state, as the settings panel's do.
/// </summary>
public class GamePausePanel : BasePanel
{
    public Toggle closeMusicToggle = null!;
    public Toggle closeSoundToggle = null!;
    public Button continueButton = null!;
    public Button menuButton = null!;

    // The clock's rate before this panel stopped it; null while the panel has not stopped it.
    [NotCopied] private float? _timeScaleBeforePause;
    [NotCopied] private Action<Scene>? _onSceneUnloading;

    /// <summary>True while this panel holds the game's clock still.</summary>
    public bool IsGamePaused => _timeScaleBeforePause is not null;

    protected override void AddEventListener()
    {
        continueButton.OnClick.AddListener(ContinueGame);
        // The clock stays stopped through the load (the old field must not play on meanwhile); it
        // runs again when the old scene goes, before the menu is built.
        menuButton.OnClick.AddListener(() => SceneMgr.Instance.LoadSceneAsyn("MenuScene", () =>
        {
            UIMgr.Instance.ShowPanel<IndexPanel>();
            UIMgr.Instance.HidePanel<GamePausePanel>();
            UIMgr.Instance.HidePanel<GamePlayPanel>();
            AudioMgr.Instance.PlaySound("ButtonClick");
        }));
        closeMusicToggle.OnValueChanged.AddListener(on =>
        {
            AudioMgr.Instance.PlaySound("ToggleClick");
            AudioMgr.Instance.SetMusicOff(on);
            if (on) AudioMgr.Instance.StopBKMusic();
            else AudioMgr.Instance.PlayBKMusic("BG");
        });
        // The sound switch here does what the one in the settings does.
        closeSoundToggle.OnValueChanged.AddListener(AudioSwitches.SwitchSound);
        // However the play scene goes (the menu button, or any other load), the clock must not
        // stay stopped for the scene that follows.
        _onSceneUnloading = _ => ResumeField();
        SceneManager.SceneUnloading += _onSceneUnloading;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onSceneUnloading is not null) SceneManager.SceneUnloading -= _onSceneUnloading;
        ResumeField();
    }

    public override void ShowMe()
    {
        AudioSwitches.Show(closeMusicToggle, closeSoundToggle);
        PauseField();
    }

    public override void HideMe() => ResumeField();

    public void ContinueGame()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<GamePausePanel>();
    }

    private void PauseField()
    {
        if (_timeScaleBeforePause is not null) return;
        _timeScaleBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void ResumeField()
    {
        if (_timeScaleBeforePause is not { } scale) return;
        _timeScaleBeforePause = null;
        Time.TimeScale = scale;
    }
}
