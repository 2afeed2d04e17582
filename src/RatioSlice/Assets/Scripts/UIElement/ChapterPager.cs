/// <summary>
/// Says that the level select's chapters page sideways: one dot per chapter page with the shown
/// one lit, and an arrow on each side that turns one page while there is a page that way.
/// </summary>
public sealed class ChapterPager : Behaviour
{
    public PageSnap snap = null!;
    public Button previousBtn = null!;
    public Button nextBtn = null!;
    /// <summary>Where the dots go, one per page, laid out by its grid.</summary>
    public RectTransform dots = null!;
    public Sprite? dotSprite;
    public Color litDot = new(0.94f, 0.48f, 0.1f);
    public Color dimDot = new(0.78f, 0.7f, 0.64f);

    [NotCopied] private readonly List<Image> _dots = new();
    [NotCopied] private int _shownPage = -1;

    [NotCopied] private bool _wired;

    protected override void OnCreate()
    {
        _wired = WiredFields.Check(this) == 0;
        if (!_wired) return;
        previousBtn.OnClick.AddListener(() => Turn(-1));
        nextBtn.OnClick.AddListener(() => Turn(1));
    }

    private void Turn(int by)
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        snap.TurnTo(snap.CurrentPage + by);
        Show();
    }

    protected override void OnLateUpdate()
    {
        if (_wired && (snap.Pages != _dots.Count || snap.CurrentPage != _shownPage)) Show();
    }

    /// <summary>The page lit among the dots (tests read it).</summary>
    public int LitPage => _shownPage;

    /// <summary>Dots as many as pages, the current one lit; arrows only where there is a page to go to.</summary>
    public void Show()
    {
        int pages = snap.Pages;
        while (_dots.Count < pages)
        {
            var rect = UiFactory.CreateRect("Dot" + _dots.Count, dots, new Vector2(36f, 36f));
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = dotSprite;
            image.RaycastTarget = false;
            _dots.Add(image);
        }
        int page = snap.CurrentPage;
        for (int i = 0; i < _dots.Count; i++)
        {
            _dots[i].SceneObject.SetActive(i < pages);
            _dots[i].Color = i == page ? litDot : dimDot;
            _dots[i].Transform.LocalScale = i == page ? new Vector3(1.3f, 1.3f, 1f) : Vector3.One;
        }
        previousBtn.SceneObject.SetActive(page > 0);
        nextBtn.SceneObject.SetActive(page < pages - 1);
        _shownPage = page;
    }
}
