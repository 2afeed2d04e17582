using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Content;

/// <summary>
/// The level select: a ribbon and back button on top, then a horizontal scroll view whose pages
/// (one card per chapter) are each exactly one screen wide, with page dots below and arrows at the
/// sides; and the page and sub-level button templates that fill it.
/// </summary>
internal static class LevelSelectPanelTemplate
{
    /// <summary>
    /// With the bottom inset of 230 and a card of 1300, a whole page needs a screen at least 1830
    /// units tall.
    /// </summary>
    private const float ScrollTop = 300f;
    private const float ScrollBottom = 230f;
    private static readonly Vector2 PageSize = new(940f, 1300f);
    /// <summary>
    /// Three columns take 3 x 240 + 2 x 50 = 820 units, which fits the page width of 940.
    /// </summary>
    private static readonly Vector2 LevelCell = new(240f, 300f);

    public static SceneObject Build()
    {
        var panel = PanelRoot<LevelSelectPanel>(E_UILayer.Middle, out var root);

        Ribbon(root, "Ribbon", "select.title", Top, new Vector2(0f, -170f), 720f);
        panel.backBtn = IconButton(root, "BackBtn", "icon_button_orange", "icon_back", TopLeft, new Vector2(100f, -170f),
            new Vector2(130f, 130f), 84f);

        // The scroll view covers the width between the header and the hint line.
        var scroll = ScrollView(root, "LevelScrollView", new Vector2(0f, ScrollBottom), new Vector2(0f, -ScrollTop), horizontal: true);
        var content = scroll.Content!;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(GameViewportWidth, 0f);
        content.AnchoredPosition = Vector2.Zero;
        var strip = content.SceneObject.AddComponent<UiGridLayout>();
        strip.cellSize = PageSize;
        strip.spacing = new Vector2(GameViewportWidth - PageSize.X, 0f);
        strip.padding = new Vector2((GameViewportWidth - PageSize.X) / 2f, 0f);
        strip.Columns = 0;
        strip.FitWidthToContent = true;

        var snap = scroll.SceneObject.AddComponent<PageSnap>();
        snap.pageWidth = GameViewportWidth;

        panel.scrollView = scroll;
        panel.content = content;

        Pager(root, snap);
        Localize(Label(root, "SwipeHint", "", 44, Ink, Bottom, new Vector2(0f, 110f), new Vector2(900f, 70f)), "select.hint");
        return root.SceneObject;
    }

    /// <summary>The page dots under the pages and an arrow either side of them, over the scroll view's edges.</summary>
    private static void Pager(RectTransform root, PageSnap snap)
    {
        var pager = root.SceneObject.AddComponent<ChapterPager>();
        pager.snap = snap;
        pager.dots = ButtonRow(root, "PageDots", Bottom, new Vector2(0f, 190f), new Vector2(36f, 36f), 28f);
        pager.dotSprite = Ui("page_dot");
        float middle = ScrollBottom + (1920f - ScrollTop - ScrollBottom) / 2f;
        pager.previousBtn = IconButton(root, "PreviousPageBtn", "icon_button_orange", "icon_back", BottomLeft,
            new Vector2(58f, middle), new Vector2(104f, 104f), 66f);
        pager.nextBtn = IconButton(root, "NextPageBtn", "icon_button_orange", "icon_next", new Vector2(1f, 0f),
            new Vector2(-58f, middle), new Vector2(104f, 104f), 66f);
    }

    /// <summary>
    /// Spacing, padding and snapping all derive from this width, in layout units; it has to match
    /// the real width of the scroll view.
    /// </summary>
    private const float GameViewportWidth = 1080f;

    public static SceneObject BuildPage()
    {
        var root = (RectTransform)SceneObject.CreateTemplate("Page", new RectTransform()).Transform;
        root.SizeDelta = PageSize;
        var card = root.SceneObject.AddComponent<Image>();
        card.Sprite = Ui("panel");
        card.Type = ImageType.Sliced;
        card.RaycastTarget = true; // a drag that starts on the card scrolls the pages

        var page = root.SceneObject.AddComponent<Page>();
        // The badge has to stay the first child, because the grid below leaves out one leading
        // child when it arranges the level buttons.
        var badge = Image(root, "ChapterBadge", Ui("badge"), Top, new Vector2(0f, -110f), new Vector2(520f, 110f));
        page.titleText = Label(badge.Transform, "ChapterTitle", "", 60, Ink, Center, new Vector2(0f, 2f), new Vector2(480f, 100f));

        var grid = root.SceneObject.AddComponent<UiGridLayout>();
        grid.cellSize = LevelCell;
        grid.spacing = new Vector2(50f, 80f);
        grid.Columns = 3;
        grid.fixedChildren = 1; // the chapter badge keeps its place
        return root.SceneObject;
    }

    public static SceneObject BuildLevel()
    {
        var root = (RectTransform)SceneObject.CreateTemplate("Level", new RectTransform()).Transform;
        root.SizeDelta = LevelCell;
        var level = root.SceneObject.AddComponent<Level>();

        var tile = Image(root, "StartGameBtn", Ui("level_0star"), Top, new Vector2(0f, -110f), new Vector2(220f, 220f), raycast: true);
        level.bgImage = tile;
        level.startGameBtn = tile.SceneObject.AddComponent<Button>();
        level.startGameBtn.TargetGraphic = tile;
        level.levelText = Label(tile.Transform, "LevelText", "1", 96, Ink, Center, new Vector2(0f, 6f), new Vector2(200f, 140f));
        level.bgImages = new List<Sprite>();
        for (int i = 0; i <= 3; i++) level.bgImages.Add(Ui($"level_{i}star")!);

        level.levelStarImages = new List<Image>();
        for (int i = 0; i < 3; i++)
        {
            var slot = Image(root, "StarSlot" + (i + 1), Ui("star_empty"), Bottom, new Vector2((i - 1) * 72f, 34f), new Vector2(68f, 68f));
            level.levelStarImages.Add(Image(slot.Transform, "LevelStar" + (i + 1), Ui("star"), Center, Vector2.Zero, new Vector2(68f, 68f)));
        }

        // The lock cover lies over the tile and swallows its touch.
        var cover = Image(root, "LockBtn", Ui("level_locked"), Top, new Vector2(0f, -110f), new Vector2(220f, 220f), raycast: true);
        cover.Color = new Color(0.35f, 0.35f, 0.42f, 0.85f);
        level.lockBtn = cover.SceneObject.AddComponent<Button>();
        level.lockBtn.TargetGraphic = cover;
        Image(cover.Transform, "LockIcon", Ui("lock"), Center, new Vector2(0f, 4f), new Vector2(120f, 120f));
        return root.SceneObject;
    }
}
