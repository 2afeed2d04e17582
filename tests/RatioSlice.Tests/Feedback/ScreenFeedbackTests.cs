/*
 * Drives the level select and the developer log through real taps, drags and keys, and reads back
 * what the player would see. Each test boots the game first, writes progress straight into the
 * save manager and only then opens the level select, whose labels depend on that progress. The
 * tile test also measures movement, sound and toast after a tap, and the log test overfills the
 * ring before it opens the viewer.
 */
using Framework.Save;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Feedback;

/// <summary>The level select's notes and locked tiles, and the developer log, through the menu.</summary>
public sealed class ScreenFeedbackTests : ScreenHost
{
    private static LevelSelectNotes Notes => FeedbackFeature.Holder!.GetComponent<LevelSelectNotes>()!;

    /// <summary>
    /// A missing label gives "(none)" instead of an exception, so a test can assert that a note is
    /// absent.
    /// </summary>
    private static string Note(Page page, string name) =>
        page.SceneObject.GetComponentsInChildren<TextLabel>().FirstOrDefault(l => l.Name == name)?.Text ?? "(none)";

    [Fact]
    public void Each_chapter_page_shows_its_stars_and_a_locked_chapter_the_stars_that_open_it()
    {
        Boot();
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 3);
        SaveMgr.Instance.SaveSubLevelResult(0, 1, 2);
        var pages = Pages(OpenLevelSelect());

        // Saved stars are 3 + 2 = 5. The second page therefore lacks 10 - 5 = 5, and the third
        // lacks all 11 because the second chapter has none.
        Assert.Equal(["★ 5/18", "★ 0/18", "★ 0/18"], pages.Select(p => Note(p, LevelSelectNotes.StarsLabelName)));
        Assert.Equal(["(none)", "第一章得到 ★10 解锁（还差 5）", "第二章得到 ★11 解锁（还差 11）"],
            pages.Select(p => Note(p, LevelSelectNotes.UnlockLabelName)));

        // Stars won since the last show count at the next one; an opened chapter drops its note.
        Tap(Panel<LevelSelectPanel>()!.backBtn);
        Settle(0.5f);
        // Four more levels at 2 stars add 8 to the earlier 5, which gives the 13 expected below.
        for (int i = 2; i < 6; i++) SaveMgr.Instance.SaveSubLevelResult(0, i, 2);
        SaveMgr.Instance.UnlockSubLevel(1, 0);
        pages = Pages(OpenLevelSelect());
        Assert.Equal("★ 13/18", Note(pages[0], LevelSelectNotes.StarsLabelName));
        Assert.Equal("(none)", Note(pages[1], LevelSelectNotes.UnlockLabelName));
        Assert.Empty(Problems);
    }

    /// <summary>Locked tiles and the reason each gives: (page, tile, reason).</summary>
    public static TheoryData<int, int, string> LockedTiles => new()
    {
        { 0, 3, "先通过关卡1-3" },
        { 0, 1, "先通过关卡1-1" },
        { 1, 0, "第一章得到 ★10 解锁" },
    };

    [Theory]
    [MemberData(nameof(LockedTiles))]
    public void A_tap_on_a_locked_tile_shakes_it_knocks_and_says_why(int page, int tile, string reason)
    {
        Boot();
        SaveMgr.Instance.SaveSubLevelResult(0, 0, 3);
        SaveMgr.Instance.SaveSubLevelResult(0, 1, 1);
        // This case needs level 1-1 not yet passed, so the results saved above are wiped and the
        // save is set up again before the panel opens.
        if (tile == 1) SaveMgr.Instance.DeleteSave(); // only the first tile open: the second names the first
        if (tile == 1) SaveMgr.Instance.Init();
        var panel = OpenLevelSelect();
        if (page > 0)
        {
            var view = panel.scrollView.Transform;
            var from = WindowPoint(view.SceneObject.GetComponent<Image>()!);
            // One swipe of 300 to the left turns to the second page, which is as far as the listed
            // cases go.
            Drag(from + new Vector2(150f, 0f), from - new Vector2(150f, 0f));
            Settle(0.8f);
        }
        var level = Pages(panel)[page].SceneObject.GetComponentsInChildren<Level>()[tile];
        Assert.True(level.lockBtn.SceneObject.ActiveSelf);
        var rect = (RectTransform)level.Transform;
        var home = rect.AnchoredPosition;
        var sceneBefore = SceneManager.ActiveScene;
        // Empties the sounds gathered so far, so that the knock found later belongs to the tap.
        TakeSounds();

        Tap(level.lockBtn);
        float moved = 0f;
        // The tile ends where it began, so the shake shows only in the largest distance seen over
        // these 20 frames.
        for (int i = 0; i < 20; i++)
        {
            moved = MathF.Max(moved, Vector2.Distance(rect.AnchoredPosition, home));
            Step();
        }
        Assert.Contains(LevelSelectNotes.LockedSound, TakeSounds());
        Assert.Equal(reason, Notes.ToastText);
        Assert.True(moved > 5f, $"the tile moved only {moved} px");

        Settle(1.8f);
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal("", Notes.ToastText); // the note goes after a moment
        Assert.Same(sceneBefore, SceneManager.ActiveScene); // and nothing starts
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_opened_log_holds_the_newest_lines_of_a_bounded_ring_and_a_modal_cover_lies_over_it()
    {
        Boot();
        // Writes 50 lines more than the ring holds, so the oldest must have been dropped.
        for (int i = 0; i < LogRing.Capacity + 50; i++) Log.Info("line " + i);
        Assert.Equal(LogRing.Capacity, LogRing.Count);
        var panel = Panel<DebugPanel>()!;
        PressKey(Key.F12);
        Step();
        Tap(panel.showButton);
        var viewer = panel.contentArea.GetComponentInChildren<RuntimeDebugViewer>()!;
        string text = viewer.logText!.Text;
        int last = LogRing.Capacity + 49;
        Assert.Contains($">line {last}<", text);
        Assert.Contains($">line {last - viewer.maxLines + 2}<", text);
        Assert.DoesNotContain($">line {last - viewer.maxLines - 1}<", text);
        Tap(panel.closeButton);

        // The settings panel's cover takes the touch that would reach the LOG button.
        Tap(Panel<IndexPanel>()!.settingBtn);
        Settle(0.5f);
        var hits = new List<RaycastResult>();
        // The first hit is the topmost object, and it must not belong to the debug panel although
        // the point lies on its button.
        EventSystem.Current!.RaycastAll(WindowPoint(panel.showButton), hits);
        Assert.NotEmpty(hits);
        Assert.False(hits[0].Object!.Transform.IsChildOf(panel.Transform), $"{hits[0].Object!.Name} is on top");
        Assert.Empty(Problems);
    }
}
