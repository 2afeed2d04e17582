using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Feedback;

public sealed class SwellingFeedbackTests : FeedbackGame
{
    [Fact]
    public void A_swelling_item_pulses_red_ticks_in_its_last_second_and_bursts_with_its_own_effect_and_sound()
    {
        StartWithOnlySwellingItems();
        var item = Bot.WaitForItem();
        Assert.NotNull(item);
        var warning = Part<SwellingWarning>();
        Assert.Equal(0f, warning.Warning);
        TakeSounds();

        float reddest = 1f, warningAtTick = -1f;
        float lastSecondsLeft = float.PositiveInfinity;
        int ticksBeforeBurst = 0;
        Assert.True(StepUntil(() =>
        {
            if (Cuts.LastWasBurst) return true;
            var copy = item!.IsAlive() ? item.Transform.Find("SwellWarning")?.SceneObject.GetComponent<SpriteRenderer>() : null;
            if (copy is not null) reddest = MathF.Min(reddest, copy.Color.G);
            if (warning.Ticks > 0 && warningAtTick < 0f) warningAtTick = warning.SecondsLeft;
            ticksBeforeBurst = warning.Ticks;
            lastSecondsLeft = warning.SecondsLeft;
            return false;
        }, 15f), "the item never burst");

        Assert.True(reddest < 0.5f, $"the warning never turned red (green {reddest})");
        Assert.InRange(warningAtTick, 0.9f, SwellingWarning.TickSeconds);
        Assert.InRange(ticksBeforeBurst, 3, 6);
        Assert.True(lastSecondsLeft < 0.1f);

        var popup = Cuts.LastPopup!;
        Assert.Equal(("失败", CutFeedback.BurstLine), (popup.Word, popup.Split));
        Assert.True(Cuts.Particles!.Live > 8);
        Assert.Equal(2, Knife.Instance.durability);
        Step();
        var sounds = TakeSounds();
        Assert.Contains(SwellingWarning.TickSound, sounds);
        Assert.Contains(GradeStyle.BurstSound, sounds);
        Assert.DoesNotContain("GradeFail", sounds);

        // The same item comes back, whole and calm.
        Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 2f));
        Step(30);
        var again = CutBot.CurrentItem()!;
        Assert.Equal(0f, warning.Warning);
        Assert.Equal(1f, again.spriteRenderer.Color.A);
        Assert.Null(again.Transform.Find("SwellWarning"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_swelling_item_cut_in_time_is_graded_like_any_cut_without_a_burst()
    {
        StartWithOnlySwellingItems();
        CutCurrent(0f);
        Assert.False(Cuts.LastWasBurst);
        Assert.Equal("完美", Cuts.LastPopup!.Word);
        Assert.Contains("GradePerfect", TakeSounds());
    }
}
