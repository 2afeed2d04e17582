using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Achievements;

/// <summary>
/// Where and when the achievement toast shows: during play it covers neither the item on the field
/// nor the HUD's title and target; over a result panel it waits until the panel has come in with
/// its stars, and then covers neither the panel's ribbon nor its card.
/// </summary>
public sealed class AchievementToastPlaceTests : AchievementGame
{
    private static AchievementToastPanel Toast => Panel<AchievementToastPanel>();

    private static bool Resting => Toast.Showing is not null && MathF.Abs(Toast.card.AnchoredPosition.Y - Toast.shownY) < 1f;

    /// <summary>A UI element's rectangle in canvas units (reference pixels, origin bottom-left).</summary>
    private static RectF CanvasRect(Component element)
    {
        var corners = ((RectTransform)element.Transform).GetWorldCorners();
        return new RectF(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    private static SpriteRenderer PanPicture(string name) => SceneObject.Find(name)!.GetComponent<SpriteRenderer>()!;

    /// <summary>The item's picture on the screen, in canvas units.</summary>
    private static RectF CanvasRect(BaseCutItem item) => CanvasRect(item.spriteRenderer!);

    /// <summary>A sprite's picture on the screen, in canvas units (its pivot taken as its centre).</summary>
    private static RectF CanvasRect(SpriteRenderer picture)
    {
        var camera = Camera.Main!;
        var scale = picture.Transform.LossyScale;
        var size = picture.Sprite!.WorldSize * new Vector2(scale.X, scale.Y);
        var centre = picture.Transform.Position;
        var low = GameViewport.WindowToReference(To2(camera.WorldToScreenPoint(centre - new Vector3(size / 2f, 0f))));
        var high = GameViewport.WindowToReference(To2(camera.WorldToScreenPoint(centre + new Vector3(size / 2f, 0f))));
        return new RectF(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);

    private static bool Overlap(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void BootOneCutShortOfTenPerfect()
    {
        File.WriteAllText(AchievementsFile, """{ "statistics": { "perfectCuts": 9, "cuts": 20 }, "achievements": [] }""");
        RestartOnSameFolder();
        GameBoot.RegisterContent();
        Boot();
    }

    [Fact]
    public void During_play_the_resting_toast_covers_neither_the_item_nor_the_hud_title_and_target()
    {
        BootOneCutShortOfTenPerfect();
        StartLadder();
        Assert.True(Bot.CutItem());
        Assert.True(StepUntil(() => Resting, 3f), "no toast came to rest");
        var hud = Panel<GamePlayPanel>();
        // Items are cut and their pieces weighed above the pans: the field's items never come lower.
        float pans = MathF.Min(CanvasRect(PanPicture("LeftPan")).Y, CanvasRect(PanPicture("RightPan")).Y);
        int frames = 0;
        while (Resting)
        {
            var card = CanvasRect(Toast.card);
            Assert.True(card.YMax <= pans, $"the toast reaches up to {card.YMax}, into the field above the pans ({pans})");
            Assert.False(Overlap(card, CanvasRect(hud.gameInfoText)), "the toast lies over the HUD's title");
            Assert.False(Overlap(card, CanvasRect(hud.targetText)), "the toast lies over the target");
            if (CutBot.CurrentItem() is { } item)
                Assert.False(Overlap(card, CanvasRect(item)), $"the toast lies over the item at {item.Transform.Position}");
            Step();
            frames++;
        }
        Assert.True(frames > 30, $"the toast rested only {frames} frames");
        Assert.Empty(Problems);
    }

    [Fact]
    public void Over_a_result_panel_the_toast_waits_for_the_panel_to_come_in_and_then_keeps_off_its_ribbon_and_card()
    {
        Boot();
        StartLevel(0, 0);
        Bot.WaitForItem();
        // The game ends and an achievement is earned in the same frame, as with a last perfect cut.
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        Keeper.QueueToast(IndexOf("first_cut"));
        Assert.True(Visible<LevelCompletePanel>());

        int waited = 0;
        while (Toast.Showing is null && waited < (int)(4f / FrameDelta))
        {
            Step();
            waited++;
        }
        Assert.NotNull(Toast.Showing);
        Assert.InRange(waited * FrameDelta, AchievementToastPanel.ResultSettleSeconds - 0.1f, AchievementToastPanel.ResultSettleSeconds + 0.2f);

        Assert.True(StepUntil(() => Resting, 1f));
        var result = Panel<LevelCompletePanel>();
        var card = CanvasRect(Toast.card);
        Assert.False(Overlap(card, CanvasRect(Panels.Child<Image>(result, "Ribbon"))), "the toast lies over the result's ribbon");
        Assert.False(Overlap(card, CanvasRect(Panels.Child<Image>(result, "Card"))), "the toast lies over the result's card");
        Assert.Empty(Problems);
    }
}
