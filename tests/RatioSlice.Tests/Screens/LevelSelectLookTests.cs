/*
 * Opens the level select on a fresh game with two recorded results and checks what a player would
 * see there. OpenIn does the setup for each test, and pages are turned by real drags or arrow
 * taps, so scrolling, snapping and layout run as in play. The overlap test works geometrically:
 * SeenTexts picks the labels on the screen, Inked computes the rectangle each text fills, and
 * AssertNoTwoOverlap compares them pairwise. The other two tests compare the pager's dots and
 * arrows with the snapped page, and each tile's star slots with its lock.
 */
using Framework.Save;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Screens;

/// <summary>
/// The level select reads at a glance: no two of its texts lie over each other, also while a
/// locked tile says why; page dots and arrows show that chapters page sideways; locked tiles
/// show no star slots.
/// </summary>
public sealed class LevelSelectLookTests : ScreenHost
{
    /// <summary>
    /// Read on first use and then shared by the tests of this class, so the font file is parsed
    /// once.
    /// </summary>
    private static readonly Lazy<TrueTypeMetrics> Font = new(() =>
        TrueTypeMetrics.Read(File.ReadAllBytes(Path.Combine(AssetTree.Resources, "Fonts", "GameFont.ttf"))));

    /// <summary>
    /// The results on sub-levels 0 and 1 of the first chapter leave tile 2 open and make tile 3
    /// locked. The locked taps on page 0 and the star test count on those positions, so changing
    /// the results here means changing their tile numbers too.
    /// </summary>
    private LevelSelectPanel OpenIn(string language)
    {
        Boot();
        LanguageMgr.Instance.Choose(language);
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 3);
        SaveMgr.Instance.SaveSubLevelResult(0, 1, 2);
        return OpenLevelSelect();
    }

    /// <summary>
    /// Dragging 300 units to the left brings in the next page. The wait lets the page come to rest,
    /// since a box measured in mid-slide would belong to neither page.
    /// </summary>
    private void TurnOnePage(LevelSelectPanel panel)
    {
        var from = WindowPoint(panel.scrollView);
        Drag(from + new Vector2(150f, 0f), from - new Vector2(150f, 0f));
        Settle(0.8f);
    }

    /// <summary>
    /// Where a label's one line of text is drawn, in canvas units: its width by the bundled font's
    /// own advances and its line height, placed in its box by its alignment.
    /// </summary>
    private static RectF Inked(TextLabel label)
    {
        // Corner 0 is the bottom left and corner 2 the top right, with Y growing upwards.
        var corners = label.RectTransform.GetWorldCorners();
        float left = corners[0].X, bottom = corners[0].Y, width = corners[2].X - left, height = corners[2].Y - bottom;
        var size = new Vector2(Font.Value.Width(label.Text, label.FontSize), Font.Value.LineHeight(label.FontSize));
        string align = label.Alignment.ToString();
        // A box from 100 with width 400 and a text 300 wide gives x = 100 for Left, 200 for Right
        // and 150 for a centred name. A text wider than its box gets a rectangle that sticks out
        // of it, so overflow into a neighbour is caught as well.
        float x = align.EndsWith("Left") ? left : align.EndsWith("Right") ? left + width - size.X : left + (width - size.X) / 2f;
        float y = align.StartsWith("Upper") ? bottom + height - size.Y : align.StartsWith("Lower") ? bottom : bottom + (height - size.Y) / 2f;
        return new RectF(x, y, size.X, size.Y);
    }

    /// <summary>Texts a player sees on the panel now: shown, not see-through, on the screen (other pages are off it).</summary>
    private static List<(TextLabel Label, RectF Box)> SeenTexts(LevelSelectPanel panel)
    {
        var seen = new List<(TextLabel, RectF)>();
        foreach (var label in panel.SceneObject.GetComponentsInChildren<TextLabel>())
        {
            if (!label.IsActiveAndEnabled || string.IsNullOrWhiteSpace(label.Text) || label.Color.A < 0.05f) continue;
            var box = Inked(label);
            // Only the horizontal range is tested, because pages lie side by side. A text partly
            // on the screen is kept.
            if (box.XMax <= 0f || box.X >= GameViewport.ReferenceWidth) continue;
            seen.Add((label, box));
        }
        return seen;
    }

    private static void AssertNoTwoOverlap(LevelSelectPanel panel, string when)
    {
        var texts = SeenTexts(panel);
        // Without this, a panel showing no text would pass the pair check below with nothing
        // compared.
        Assert.NotEmpty(texts);
        foreach (var (a, boxA) in texts)
            foreach (var (b, boxB) in texts)
            {
                // Labels named Shadow are left out, as a shadow is expected to lie by the text it
                // belongs to.
                if (ReferenceEquals(a, b) || a.Name == "Shadow" || b.Name == "Shadow") continue;
                // Two boxes overlap when their ranges cross on both axes. The comparisons are
                // strict, so boxes spanning 0 to 100 and 100 to 200 only touch and pass.
                bool overlap = boxA.X < boxB.XMax && boxB.X < boxA.XMax && boxA.Y < boxB.YMax && boxB.Y < boxA.YMax;
                Assert.False(overlap, $"{when}: \"{a.Text}\" ({a.Name}, {boxA}) lies over \"{b.Text}\" ({b.Name}, {boxB})");
            }
    }

    /// <summary>(language, page, tile): the tile's tap shows a reason; page 1 is a locked chapter with its own unlock note.</summary>
    public static TheoryData<string, int, int> LockedTaps => new()
    {
        { "zh", 0, 3 },
        { "zh", 1, 0 },
        { "zh", 1, 4 },
        { "en", 0, 3 },
        { "en", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(LockedTaps))]
    public void No_two_texts_overlap_before_during_and_after_a_locked_tile_says_why(string language, int page, int tile)
    {
        var panel = OpenIn(language);
        for (int i = 0; i < page; i++) TurnOnePage(panel);
        AssertNoTwoOverlap(panel, "before the tap");
        // The tile number is the position among the page's Level components in hierarchy order.
        // The page must already be turned to, because the tap below goes through the pointer at
        // the tile's place on the screen.
        var level = Pages(panel)[page].SceneObject.GetComponentsInChildren<Level>()[tile];

        Tap(level.lockBtn);
        Step(10);
        var notes = FeedbackFeature.Holder!.GetComponent<LevelSelectNotes>()!;
        // Proves that the reason is up, so the overlap check after it really covers the toast
        // together with the other texts.
        Assert.NotEqual("", notes.ToastText);
        AssertNoTwoOverlap(panel, "while the reason shows");

        // Waits half a second past the toast's own time, so that it has gone before the last
        // check.
        Settle(LevelSelectNotes.ToastSeconds + 0.5f);
        Assert.Equal("", notes.ToastText);
        AssertNoTwoOverlap(panel, "after the reason went");
        // The locked chapter's own note is back once the reason has gone.
        if (page == 1)
            Assert.Contains(SeenTexts(panel), t => t.Label.Name == LevelSelectNotes.UnlockLabelName);
    }

    [Fact]
    public void Page_dots_follow_the_page_and_the_arrows_turn_one_page_each_way_while_there_is_one()
    {
        var panel = OpenIn("zh");
        var pager = panel.SceneObject.GetComponent<ChapterPager>()!;
        var snap = panel.scrollView.GetComponent<PageSnap>()!;
        int pages = GameManager.Instance.chapterDatabase.chapters.Count;
        // Only enabled dot images are counted, so spare inactive ones under the same parent would
        // not matter.
        Assert.Equal(pages, pager.dots.SceneObject.GetComponentsInChildren<Image>().Count(d => d.IsActiveAndEnabled));
        Assert.Equal(0, pager.LitPage);
        Assert.False(pager.previousBtn.SceneObject.ActiveSelf, "an arrow back from the first page");
        Assert.True(pager.nextBtn.SceneObject.ActiveSelf);

        for (int page = 1; page < pages; page++)
        {
            Tap(pager.nextBtn);
            Settle(0.8f);
            Assert.Equal(page, snap.CurrentPage);
            // Each page is 1080 units wide and the content moves left, so page 2 rests at -2160.
            // Zero decimals compares whole units and forgives a tiny remainder of the snap.
            Assert.Equal(-1080f * page, panel.content.AnchoredPosition.X, 0);
            Assert.Equal(page, pager.LitPage);
            Assert.True(pager.previousBtn.SceneObject.ActiveSelf);
        }
        Assert.False(pager.nextBtn.SceneObject.ActiveSelf, "an arrow on past the last page");

        // The loop ended on the last page. With three chapters the swipe leads to page 1 and the
        // arrow then to page 0, so this part needs at least three chapters.
        TurnBackBySwipe(panel);
        Assert.Equal(pages - 2, pager.LitPage);
        Tap(pager.previousBtn);
        Settle(0.8f);
        Assert.Equal(pages - 3, snap.CurrentPage);
    }

    private void TurnBackBySwipe(LevelSelectPanel panel)
    {
        var from = WindowPoint(panel.scrollView);
        Drag(from - new Vector2(150f, 0f), from + new Vector2(150f, 0f));
        Settle(0.8f);
    }

    [Fact]
    public void Locked_tiles_show_no_star_slots_and_open_ones_show_theirs()
    {
        var panel = OpenIn("zh");
        foreach (var level in Pages(panel).SelectMany(p => p.SceneObject.GetComponentsInChildren<Level>()))
        {
            bool locked = level.lockBtn.SceneObject.ActiveSelf;
            // The star's parent is checked rather than the star, because the parent is the slot:
            // an open tile must show it whether or not the star in it was earned.
            foreach (var star in level.levelStarImages)
                Assert.Equal(!locked, star.Transform.Parent!.SceneObject.ActiveInHierarchy);
        }
        // The loop above would also pass if every tile were locked or every one open. These two
        // fixed tiles make sure both cases occur.
        var first = Pages(panel)[0].SceneObject.GetComponentsInChildren<Level>();
        Assert.False(first[2].lockBtn.SceneObject.ActiveSelf, "the sub-level after two played ones is open");
        Assert.True(first[3].lockBtn.SceneObject.ActiveSelf);
    }
}
