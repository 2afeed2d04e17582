/*
 * Checks how GamePlayPanel answers the game's events: the title, the hearts, the target ratio and
 * the progress bar. Apart from the layout check, each test boots the game with the panel shown,
 * triggers events through EventCenter as the game would, and steps frames to look at the
 * animations midway or at their end.
 */
namespace RatioSlice.Tests.Screens;

public sealed class HudTests : ScreenHost
{
    /// <summary>
    /// T comes from the argument, so the payload's type must be the one the event carries: an int
    /// for UpdateUILife, a Vector2 for UpdateProcess.
    /// </summary>
    private static void Send<T>(E_EventType type, T payload) => EventCenter.Instance.EventTrigger(type, payload);

    /// <summary>
    /// Chapter and start index count from zero: 1 and 4 read as 2-5. The ladder's title ignores
    /// both numbers.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.LevelMode, 0, 0, "关卡1-1")]
    [InlineData(GameModeType.LevelMode, 1, 4, "关卡2-5")]
    [InlineData(GameModeType.LadderMode, 2, 3, "天梯模式")]
    public void The_title_names_the_sub_level_one_based_or_the_ladder(GameModeType mode, int chapter, int start, string title)
    {
        var hud = BootAndShow<GamePlayPanel>();
        Send(E_EventType.E_GameStart, new GameStartContext { ModeType = mode, Chapter = chapter, StartIndex = start });
        Assert.Equal(title, hud.gameInfoText.Text);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    public void Lost_hearts_turn_into_swinging_skulls(int durability, int skulls)
    {
        var hud = BootAndShow<GamePlayPanel>();
        Send(E_EventType.E_GameStart, new GameStartContext());
        Send(E_EventType.UpdateUILife, durability);
        Settle(0.6f);
        for (int i = 0; i < hud.heartImages.Count; i++)
        {
            var heart = hud.heartImages[i];
            // Hearts are lost from the end of the list: with a durability of 1, index 0 stays a
            // heart and 1 and 2 become skulls.
            bool lost = i >= durability;
            Assert.Same(lost ? hud.skullSprite : hud.heartSprite, heart.Sprite);
            if (lost) Assert.NotEqual(0f, heart.Transform.LocalRotation);
            else Assert.Equal(0f, heart.Transform.LocalRotation);
        }
        Assert.Equal(skulls, hud.heartImages.Count(h => h.Sprite == hud.skullSprite));
    }

    [Fact]
    public void The_target_counts_from_the_last_ratio_to_the_new_one_in_whole_numbers()
    {
        var hud = BootAndShow<GamePlayPanel>();
        Send(E_EventType.SetSliceTargetTextInUI, new Vector2(3, 7));
        Settle(0.4f);
        Assert.Equal("切割目标 3:7", hud.targetText.Text);

        Send(E_EventType.SetSliceTargetTextInUI, new Vector2(9, 1));
        var seen = new List<string>();
        // Twenty frames are a third of a second at 60 a second; the count must have arrived by the
        // last of them.
        for (int i = 0; i < 20; i++)
        {
            Step();
            seen.Add(hud.targetText.Text);
        }
        Assert.Equal("切割目标 9:1", seen[^1]);
        // At least one ratio in between must have been shown, otherwise the text merely jumped.
        Assert.Contains(seen, t => t != "切割目标 3:7" && t != "切割目标 9:1");
        Assert.All(seen, t => Assert.Matches(@"^切割目标 \d:\d$", t));
        Assert.Equal(1f, hud.targetText.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Targets_in_quick_succession_leave_the_label_at_its_own_size()
    {
        var hud = BootAndShow<GamePlayPanel>();
        Send(E_EventType.SetSliceTargetTextInUI, new Vector2(3, 7));
        // Four frames are about 0.07 s, so each new target arrives while the last is still
        // counting. An animation that took the half-scaled label as its normal size would leave it
        // too large.
        Step(4);
        Send(E_EventType.SetSliceTargetTextInUI, new Vector2(4, 6));
        Step(4);
        Send(E_EventType.SetSliceTargetTextInUI, new Vector2(2, 8));
        Settle(0.5f);

        Assert.Equal("切割目标 2:8", hud.targetText.Text);
        Assert.Equal(1f, hud.targetText.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Progress_fills_over_a_third_of_a_second_and_a_new_game_empties_it_at_once()
    {
        var hud = BootAndShow<GamePlayPanel>();
        Send(E_EventType.UpdateProcess, new Vector2(5, 10));
        Step(6);
        // After 0.1 s the bar must have moved but not yet reached 5 / 10 = 0.5.
        Assert.InRange(hud.processImage.FillAmount, 0.05f, 0.49f);
        Settle(0.4f);
        Assert.Equal(0.5f, hud.processImage.FillAmount, 3);
        Send(E_EventType.E_GameStart, new GameStartContext());
        // Read with no frame stepped after the event, so the bar must be emptied directly rather
        // than animated.
        Assert.Equal(0f, hud.processImage.FillAmount);
    }

    [Fact]
    public void The_hud_stays_inside_the_top_of_the_screen()
    {
        var hud = BootAndShow<GamePlayPanel>();
        foreach (var graphic in hud.SceneObject.GetComponentsInChildren<Graphic>())
        {
            var corners = graphic.RectTransform.GetWorldCorners();
            // Corner 0 is a lower one and Y grows upwards, so nothing may reach below 1920 × 0.84
            // = 1612.8, which keeps the HUD in the top 16 % of the screen.
            Assert.True(corners[0].Y >= 1920f * 0.84f, $"{graphic.Name} reaches down to {corners[0].Y}");
        }
    }
}
