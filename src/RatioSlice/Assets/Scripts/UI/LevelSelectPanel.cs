/// <summary>
/// Level mode's chooser: one page per chapter in a horizontal scroll view, one button per
/// sub-level, rebuilt from the data and the save store at every show. It opens on the chapter of
/// the last sub-level played, so a player coming back from a game is where they left.
/// </summary>
public class LevelSelectPanel : BasePanel
{
    public RectTransform content = null!;
    public Button backBtn = null!;
    public ScrollRect scrollView = null!;
    private SceneObject? _pageObj;
    [NotCopied] private int _lastPlayedChapter;

    public static ChapterDatabase chapterData => GameManager.Instance.chapterDatabase;

    private RectTransform Rect => (RectTransform)Transform;

    /// <summary>The chapter whose page the panel opens on.</summary>
    public int LastPlayedChapter => _lastPlayedChapter;

    protected override void AddEventListener()
    {
        backBtn.OnClick.AddListener(Back);
        // Level games start here or from a result panel (next, replay), always after this panel was made.
        EventCenter.Instance.AddEventListener<GameStartContext>(E_EventType.E_GameStart, RememberChapter);
    }

    protected override void OnDestroy()
    {
        EventCenter.Instance.RemoveEventListener<GameStartContext>(E_EventType.E_GameStart, RememberChapter);
        base.OnDestroy();
    }

    private void RememberChapter(GameStartContext context)
    {
        if (context.ModeType == GameModeType.LevelMode) _lastPlayedChapter = context.Chapter;
    }

    public override void ShowMe()
    {
        _pageObj = Resources.Load<SceneObject>("UI/UIElement/Page");
        for (int i = content.ChildCount - 1; i >= 0; i--) Destroy(content.GetChild(i).SceneObject);

        if (_pageObj is null) Log.Error("The page template \"UI/UIElement/Page\" is missing; the level select stays empty.");
        else if (!GameManager.Instance.IsAlive() || chapterData is null) Log.Error("No GameManager with a chapter database; the level select stays empty.");
        else
        {
            foreach (var chapter in chapterData.chapters)
            {
                var page = Instantiate(_pageObj, content);
                page.GetComponent<Page>()?.Init(chapter);
            }
        }
        // Pages take their places now, so the scroll view knows its width before it is reset.
        content.SceneObject.GetComponent<UiGridLayout>()?.Arrange();

        UIJuice.ComeBottom(Rect);
        OpenOnPage(_lastPlayedChapter);
    }

    /// <summary>Shows the page of <paramref name="page"/> at once (the first page when there is no such page).</summary>
    public void OpenOnPage(int page)
    {
        scrollView.StopMovement();
        int pages = CountPages();
        if (page < 0 || page >= pages) page = 0;
        float pageWidth = scrollView.GetComponent<PageSnap>()?.pageWidth ?? 0f;
        if (pageWidth <= 0f || page == 0)
        {
            scrollView.HorizontalNormalizedPosition = 0f;
            return;
        }
        content.AnchoredPosition = new Vector2(-page * pageWidth, content.AnchoredPosition.Y);
    }

    private int CountPages()
    {
        int n = 0;
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).SceneObject is { ActiveSelf: true, IsDestroyPending: false, IsDestroyed: false }) n++;
        return n;
    }

    public override void HideMe() { }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    private void Back()
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIJuice.GoBottom(Rect, () =>
        {
            UIMgr.Instance.HidePanel<LevelSelectPanel>();
            UIMgr.Instance.ShowPanel<IndexPanel>();
        });
    }
}
