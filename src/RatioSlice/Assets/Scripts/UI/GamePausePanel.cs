using Engine.UI;

/// <summary>
/// Shown over the HUD by the pause button: continue, back to the menu, music and sound switches.
/// The game keeps running behind it.
/// </summary>
public class GamePausePanel : BasePanel
{
    public Toggle closeMusicToggle = null!;
    public Toggle closeSoundToggle = null!;
    public Button continueButton = null!;
    public Button menuButton = null!;

    protected override void AddEventListener()
    {
        continueButton.OnClick.AddListener(ContinueGame);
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
            if (on) AudioMgr.Instance.StopBKMusic();
            else AudioMgr.Instance.PlayBKMusic("BG");
        });
        // The sound switch here does what the one in the settings does.
        closeSoundToggle.OnValueChanged.AddListener(on =>
        {
            AudioMgr.Instance.PlaySound("ToggleClick");
            AudioMgr.Instance.SetSoundState();
        });
    }

    public override void ShowMe() { }

    public override void HideMe() { }

    public void ContinueGame()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<GamePausePanel>();
    }
}
