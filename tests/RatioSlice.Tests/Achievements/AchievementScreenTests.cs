/*
 * Plays the achievement toast and the achievements panel frame by frame through the bot, the
 * pointer and the keys, then checks what is shown and heard. The two toast tests boot on a
 * prepared save, so that a single cut unlocks several achievements and their toasts have to queue.
 * The panel test boots without that save and goes through scrolling, the tabs and Escape. Tests
 * finish by asserting that Problems is empty.
 */
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Achievements;

/// <summary>The toast during play and the achievements panel, used through the pointer and the keys.</summary>
public sealed class AchievementScreenTests : AchievementGame
{
    private readonly SoundSpy _sounds = new();

    private static AchievementToastPanel Toast => Panel<AchievementToastPanel>();

    /// <summary>Starts from a file that makes the first perfect cut earn two achievements at once (or three).</summary>
    private void BootNineCutsShortOfTen()
    {
        // The save has to be on disk before the restart and boot that read it. With nine perfect
        // cuts and nothing unlocked, the next perfect cut is both the first unlock of first_cut
        // and the tenth for perfect_10.
        File.WriteAllText(AchievementsFile, """{ "statistics": { "perfectCuts": 9 }, "achievements": [] }""");
        RestartOnSameFolder();
        GameBoot.RegisterContent();
        Boot();
    }

    [Fact]
    public void Achievements_earned_by_one_cut_show_one_toast_after_another_in_order_each_with_its_sound()
    {
        BootNineCutsShortOfTen();
        StartLadder();
        Bot.WaitForItem();
        // Discards the sounds heard so far, so that the count at the end covers only the cut and
        // its toasts.
        _sounds.Scan();
        _sounds.Take();
        Assert.True(Bot.CutItem());

        // Walks the definitions by index, so the list is in definition order, the order the toasts
        // must follow.
        var earned = Enumerable.Range(0, Keeper.Definitions.Count).Where(i => Keeper.RecordOf(i).IsUnlocked)
            .Select(i => Keeper.Definitions[i].Id).ToList();
        Assert.Contains("first_cut", earned);
        Assert.Contains("perfect_10", earned);

        var shown = new List<(string Id, int Frames)>();
        for (int frame = 0; frame < (int)(4f * earned.Count / FrameDelta); frame++)
        {
            Step();
            _sounds.Scan();
            var id = Toast.Showing?.Id;
            if (id is null) continue;
            // Run-length count: a new entry opens only when the id changes, and frames without a
            // toast are skipped. Frames A, A, none, B give (A, 2), (B, 1).
            if (shown.Count == 0 || shown[^1].Id != id) shown.Add((id, 0));
            shown[^1] = (id, shown[^1].Frames + 1);
        }

        Assert.Equal(earned, shown.Select(s => s.Id));
        // A full showing is a slide in, a rest and a slide out.
        float shortest = 2 * AchievementToastPanel.SlideSeconds + AchievementToastPanel.RestSeconds;
        Assert.All(shown, s => Assert.InRange(s.Frames * FrameDelta, shortest - 0.05f, shortest + 0.1f));
        Assert.Equal(earned.Count, _sounds.Take().Count(c => c == "Achievement"));
        Assert.False(Toast.card.SceneObject.ActiveInHierarchy, "the card goes away after the last toast");
        Assert.Empty(Problems);
    }

    public static TheoryData<string, bool> Presses => new()
    {
        { "the toast's card", true },
        { "the pause button", false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_on_the_toast_reaches_the_knife_as_if_the_toast_were_not_there(string where, bool bladeComesOut)
    {
        BootNineCutsShortOfTen();
        StartLadder();
        Assert.True(Bot.CutItem());
        // The card must have slid in, to within one unit of its resting height, before its
        // position is used as the press point.
        Assert.True(StepUntil(() => Toast.Showing is not null && MathF.Abs(Toast.card.AnchoredPosition.Y - Toast.shownY) < 1f, 2f), "no toast came");
        Assert.NotNull(Bot.WaitForItem());

        Component target = where == "the pause button" ? Panel<GamePlayPanel>().pauseButton : Toast.card;
        var point = UiPointer.WindowPoint(target);
        var hits = new List<RaycastResult>();
        EventSystem.Current!.RaycastAll(point, hits);
        // Checked before the press: no part of the toast may be among the objects a raycast finds
        // at that point.
        Assert.DoesNotContain(hits, h => h.Object!.Transform.IsChildOf(Toast.Transform));

        Host.PointerDown(point);
        Step(2);
        Assert.Equal(bladeComesOut, Knife.Instance.knifeSprite.ActiveSelf);
        Host.PointerUp(point);
        Step(2);
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_panel_scrolls_its_grid_switches_pages_by_the_tabs_and_escape_leaves_from_either_page()
    {
        Boot();
        Tap(Panel<IndexPanel>().achievementBtn);
        Settle(0.6f);
        var panel = Panel<AchievementPanel>();
        Assert.Equal(Keeper.Definitions.Count, panel.Cells.Count);
        Assert.All(panel.Cells, c => Assert.True(c.progressBar.SceneObject.ActiveSelf)); // nothing earned yet
        Assert.Equal($"0/{Keeper.Definitions[IndexOf("perfect_100")].Count}", panel.Cells[IndexOf("perfect_100")].stateText.Text);

        // The last tile starts below the card; a drag upwards brings it into view.
        var viewport = (RectTransform)panel.scrollView.Viewport!;
        var last = (RectTransform)panel.Cells[^1].Transform;
        Assert.False(Inside(last, viewport));
        var centre = UiPointer.WindowPoint(viewport);
        // Each drag covers 500 units in twelve steps, about 42 a frame.
        var from = centre - new Vector2(0f, 250f);
        var to = centre + new Vector2(0f, 250f);
        for (int drag = 0; drag < 6 && !Inside(last, viewport); drag++)
        {
            Host.PointerDown(from);
            Step();
            for (int i = 1; i <= 12; i++)
            {
                Host.PointerMove(Vector2.Lerp(from, to, i / 12f));
                Step();
            }
            Host.PointerUp(to);
            Settle(1f);
            // The bound grows with each drag, over 100 after the first and over 300 after the
            // third, so a drag that stalls fails at once.
            Assert.True(panel.content.AnchoredPosition.Y > 100f * (drag + 1), $"drag {drag + 1} left the content at {panel.content.AnchoredPosition}");
        }
        Assert.True(Inside(last, viewport), "the last tile did not come into view");

        Tap(panel.statisticsTabBtn);
        Assert.True(panel.ShowsStatistics);
        Host.TapKey(Key.Escape);
        Step(2);
        Assert.False(Visible<AchievementPanel>());
        Assert.True(Visible<IndexPanel>());

        Settle();
        Tap(Panel<IndexPanel>().achievementBtn);
        // The panel was left on the statistics page, so this shows that the page isn't remembered.
        // It reads the reference from the first opening, and so relies on the same instance being
        // shown again.
        Assert.False(panel.ShowsStatistics, "the panel opens on the achievements");
        Tap(panel.statisticsTabBtn);
        Tap(panel.achievementTabBtn);
        Assert.False(panel.ShowsStatistics);
        Host.TapKey(Key.Escape);
        Step(2);
        Assert.True(Visible<IndexPanel>());
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Compares heights only: corner 0 gives the bottom edge and corner 1 the top, with one unit of
    /// slack at either end.
    /// </summary>
    private static bool Inside(RectTransform rect, RectTransform view)
    {
        var a = rect.GetWorldCorners();
        var b = view.GetWorldCorners();
        return a[0].Y >= b[0].Y - 1f && a[1].Y <= b[1].Y + 1f;
    }
}
