/*
 * Builds the object trees for the achievements screen and for one grid tile, and hands the parts
 * that change at run time to the fields of AchievementPanel and AchievementCell. Build lays out
 * the header and tabs, then has BuildGridPage and BuildStatisticsPage each make a card over the
 * same area, of which one is shown at a time. The statistics rows are made here, while the grid
 * starts empty: AchievementPanel fills it with one copied tile per achievement.
 */
using static RatioSlice.Content.PanelKit;

namespace RatioSlice.Achievements;

/// <summary>
/// The achievements screen in the level select's look (ribbon and back button on top, a cream
/// card below): two tabs, a scrolling grid of achievement tiles and a statistics card; and the
/// tile template.
/// </summary>
internal static class AchievementPanelTemplate
{
    /// <summary>
    /// Sizes both the grid's cells and the tile's own root, so the two stay equal; two columns with
    /// their gap take 2 * 440 + 30 = 910 across.
    /// </summary>
    private static readonly Vector2 CellSize = new(440f, 360f);
    private const float PageTop = 470f;
    private const float PageBottom = 90f;
    private const float PageSide = 50f;

    public static SceneObject Build()
    {
        var panel = PanelRoot<AchievementPanel>(E_UILayer.Middle, out var root);

        Ribbon(root, "Ribbon", "achievements.title", Top, new Vector2(0f, -170f), 720f);
        panel.backBtn = IconButton(root, "BackBtn", "icon_button_orange", "icon_back", TopLeft, new Vector2(100f, -170f),
            new Vector2(130f, 130f), 84f);

        // ShowPage swaps these two sprites; the tabs are made orange and grey to match the
        // achievements page, which is shown first.
        panel.tabOnSprite = Ui("button_orange");
        panel.tabOffSprite = Ui("button_grey");
        panel.achievementTabBtn = TextButton(root, "AchievementTabBtn", "orange", "achievements.medalsTab", Top, new Vector2(-215f, -340f), new Vector2(400f, 130f), 56);
        panel.statisticsTabBtn = TextButton(root, "StatisticsTabBtn", "grey", "achievements.statisticsTab", Top, new Vector2(215f, -340f), new Vector2(400f, 130f), 56);
        panel.achievementPage = BuildGridPage(root, panel).SceneObject;
        panel.statisticsPage = BuildStatisticsPage(root, panel).SceneObject;

        // The count sits on a badge across the card's top rim, made after the pages so it lies over them.
        var summary = Image(root, "SummaryBadge", Ui("badge"), Top, new Vector2(0f, -PageTop), new Vector2(460f, 84f));
        panel.summaryText = Label(summary.Transform, "SummaryText", "", 44, Ink, Center, new Vector2(0f, 2f), new Vector2(420f, 64f));
        return root.SceneObject;
    }

    /// <summary>A cream card between the header and the bottom edge.</summary>
    private static RectTransform PageCard(Transform root, string name) => PanelKit.PageCard(root, name, PageTop, PageBottom, PageSide);

    private static RectTransform BuildGridPage(Transform root, AchievementPanel panel)
    {
        var page = PageCard(root, "AchievementPage");

        var scroll = ScrollView(page, "AchievementScrollView", new Vector2(30f, 36f), new Vector2(-30f, -56f), horizontal: false); // clear of the summary badge
        // AchievementPanel.BuildCells sets the final height from the number of cells: 7 tiles make
        // 4 rows, so 4 * 390 - 30 + 2 * 16 = 1562.
        var content = PanelKit.TopDownContent(scroll, 400f);
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(30f, 30f);
        grid.padding = new Vector2(0f, 16f);
        grid.Columns = 2;

        panel.scrollView = scroll;
        panel.content = content;
        return page;
    }

    private static RectTransform BuildStatisticsPage(Transform root, AchievementPanel panel)
    {
        var page = PageCard(root, "StatisticsPage");
        const float rowHeight = 96f;
        // The row order must match AchievementPanel.Refresh, which fills the values by index: 11
        // plain values, then the play time in the twelfth row. A new key needs its value at the
        // same place there.
        var captions = AchievementPanel.StatisticKeys;
        // Comes to -60 - 48 + 12 = -96, the first row's centre; the twelfth lies at -96 - 11 * 96
        // = -1152. Rows are 84 high, which leaves 12 between them.
        float first = -60f - rowHeight / 2f + 12f;
        for (int i = 0; i < captions.Length; i++)
        {
            var row = Image(page, "StatRow" + (i + 1), Ui("panel_inner"), Top, new Vector2(0f, first - i * rowHeight), new Vector2(860f, rowHeight - 12f));
            if (i % 2 == 1) row.Color = new Color(1f, 0.95f, 0.88f, 1f);
            Localize(Label(row.Transform, "StatCaption", "", 44, Ink, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(420f, 70f),
                TextAnchor.MiddleLeft), captions[i]);
            panel.statisticValues.Add(Label(row.Transform, "StatValue", "0", 46, Orange, new Vector2(1f, 0.5f), new Vector2(-210f, 0f),
                new Vector2(360f, 70f), TextAnchor.MiddleRight));
        }
        page.SceneObject.SetActive(false);
        return page;
    }

    public static SceneObject BuildCell()
    {
        var root = (RectTransform)SceneObject.CreateTemplate("AchievementCell", new RectTransform()).Transform;
        root.SizeDelta = CellSize;
        var cell = root.SceneObject.AddComponent<AchievementCell>();

        var tile = Stretched(root, "Tile").SceneObject.AddComponent<Image>();
        tile.Sprite = Ui("panel_inner");
        tile.Type = ImageType.Sliced;
        tile.RaycastTarget = false;
        cell.background = tile;

        cell.iconImage = Image(root, "Icon", null, Top, new Vector2(0f, -92f), new Vector2(150f, 150f));
        cell.lockImage = Image(root, "Lock", Ui("lock"), Top, new Vector2(58f, -140f), new Vector2(60f, 60f)).SceneObject;
        cell.nameText = Label(root, "NameText", "", 44, Ink, Top, new Vector2(0f, -200f), new Vector2(420f, 60f));
        var description = Label(root, "DescriptionText", "", 30, Ink, Top, new Vector2(0f, -258f), new Vector2(400f, 72f));
        description.WordWrap = true;
        cell.descriptionText = description;

        var bar = Image(root, "ProgressBar", Ui("slider_track"), Bottom, new Vector2(-60f, 40f), new Vector2(260f, 36f));
        cell.progressBar = bar.RectTransform;
        // Anchored at the bar's left middle, so x must be half the width to keep the left end in
        // place. Show keeps to that: 37 of 100 gives 0.37 * 260 = 96.2 wide at x 48.1.
        var fill = Image(bar.Transform, "ProgressFill", Ui("slider_fill"), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(40f, 36f));
        cell.progressFill = fill.RectTransform;
        // Same x and width as Show's locked layout: the bar ends at x 70 and this text starts at
        // 75. Once earned, Show hides the bar and widens the text to 400.
        cell.stateText = Label(root, "StateText", "", 32, Ink, Bottom, new Vector2(150f, 40f), new Vector2(150f, 50f));
        return root.SceneObject;
    }
}
