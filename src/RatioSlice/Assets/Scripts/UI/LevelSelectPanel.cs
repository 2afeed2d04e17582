/// <summary>
/// Level mode's chooser: one page per chapter in a horizontal scroll view, one button per
/// sub-level, rebuilt from the data and the save store at every show.
/// </summary>
public class LevelSelectPanel : BasePanel
{
    public RectTransform content = null!;
    public Button backBtn = null!;
    public ScrollRect scrollView = null!;
    private SceneObject? _pageObj;

    public static ChapterDatabase chapterData => GameManager.Instance.chapterDatabase;

    private RectTransform Rect => (RectTransform)Transform;

    protected override void AddEventListener() => backBtn.OnClick.AddListener(Back);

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
        scrollView.HorizontalNormalizedPosition = 0f;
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
