/// <summary>
/// How to play, one tap from the main menu: the press-and-swipe, the grades and their margins, the
/// hearts, the stars and the ladder, in the language the game shows.
/// </summary>
public class GameGuidePanel : BasePanel
{
    public Button backBtn = null!;
    public List<TextLabel> paragraphs = new();

    protected override void AddEventListener() => backBtn.OnClick.AddListener(BackToMenu);

    public override void ShowMe() { }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) BackToMenu();
    }

    public void BackToMenu() => MenuReturn.Close<GameGuidePanel>();

    /// <summary>Opens the page over the menu.</summary>
    public static void OpenFromMenu()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<IndexPanel>();
        UIMgr.Instance.ShowPanel<GameGuidePanel>();
    }
}
