/*
 * Follows a swelling item from its appearance to its burst, and checks the warning, the ring
 * around it and the feedback that comes after. The tests limit the spawner to the wanted kind of
 * item, then step the game with a callback that samples colours and timers each time it is asked,
 * because these values change or vanish once the item bursts. A last test cuts such an item in
 * time and expects an ordinary grade.
 */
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

        // Green starts at its maximum and only falls; -1 means that no tick has been seen yet.
        float reddest = 1f, warningAtTick = -1f;
        float lastSecondsLeft = float.PositiveInfinity;
        int ticksBeforeBurst = 0;
        Assert.True(StepUntil(() =>
        {
            // The burst is tested before anything is sampled, so the tick count and the seconds
            // left keep their values from before it.
            if (Cuts.LastWasBurst) return true;
            var copy = item!.IsAlive() ? item.Transform.Find("SwellWarning")?.SceneObject.GetComponent<SpriteRenderer>() : null;
            // Less green means a redder tint, so the minimum is the reddest moment.
            if (copy is not null) reddest = MathF.Min(reddest, copy.Color.G);
            if (warning.Ticks > 0 && warningAtTick < 0f) warningAtTick = warning.SecondsLeft;
            ticksBeforeBurst = warning.Ticks;
            lastSecondsLeft = warning.SecondsLeft;
            return false;
        }, 15f), "the item never burst");

        Assert.True(reddest < 0.5f, $"the warning never turned red (green {reddest})");
        // The first tick is noticed only when sampled, so it may be seen slightly after the
        // threshold.
        Assert.InRange(warningAtTick, 0.9f, SwellingWarning.TickSeconds);
        Assert.InRange(ticksBeforeBurst, 3, 6);
        Assert.True(lastSecondsLeft < 0.1f);

        var popup = Cuts.LastPopup!;
        Assert.Equal(("失败", CutFeedback.BurstLine), (popup.Word, popup.Split));
        Assert.True(Cuts.Particles!.Live > 8);
        Assert.Equal(2, Knife.Instance.durability);
        Step();
        // Holds all sounds since the earlier TakeSounds, so the ticks and the burst are both in
        // it, and the ordinary fail sound must not be.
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

    /// <summary>
    /// Gives null when the item has no child of that name, which is how an item without a ring is
    /// recognised.
    /// </summary>
    private static SpriteRenderer? Ring(BaseCutItem item) =>
        item.Transform.Find(SwellingWarning.RingName)?.SceneObject.GetComponent<SpriteRenderer>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_swelling_item_wears_the_ring_from_its_first_frame_and_it_flashes_hot_before_the_burst(bool swelling)
    {
        var spawner = ItemSpawnMgr.Instance;
        // Keeps the templates whose having an InflateBehaviour equals the flag: only swelling ones
        // for true, only the others for false. The list must be set before the cache is built and
        // the game starts.
        spawner.SetItemPrefabs(ItemContent.LoadAllTemplates().Where(t => (t.GetComponent<InflateBehaviour>() is not null) == swelling).ToList());
        spawner.InitCache();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 1, StartIndex = 0 });
        Assert.True(StepUntil(() => CutBot.CurrentItem() is not null, 2f));
        Step(); // the feedback looks at the field once a frame
        var item = CutBot.CurrentItem()!;
        if (!swelling)
        {
            // Waits 60 more frames, so that a ring put on late would be caught too.
            Step(60);
            Assert.Null(Ring(item));
            return;
        }
        var ring = Ring(item);
        Assert.NotNull(ring);
        Assert.True(ring.IsActiveAndEnabled);
        var calm = ring.Color;
        float firstSize = ring.Transform.LossyScale.X;
        // The ring lies around the picture, not inside it.
        var picture = item.spriteRenderer.Sprite!.WorldSize * item.Transform.LossyScale.X;
        // Compares with the longer side of the picture, so that a tall or wide one is enclosed as
        // well.
        Assert.True(0.84f * ring.Sprite!.WorldSize.X * firstSize > MathF.Max(picture.X, picture.Y));

        var warning = Part<SwellingWarning>();
        float hottest = 1f;
        Assert.True(StepUntil(() =>
        {
            // Stops with under 0.3 seconds left, because the checks below need the item and its
            // ring still alive.
            if (!item.IsAlive() || warning.SecondsLeft < 0.3f) return true;
            if (warning.Warning > 0.5f) hottest = MathF.Min(hottest, Ring(item)!.Color.G);
            return false;
        }, 15f));
        Assert.True(item.IsAlive());
        Assert.True(Ring(item)!.Transform.LossyScale.X > firstSize * 1.2f, "the ring swells with the item");
        // Hot is judged against the ring's own calm colour: a calm green of 0.8 would have to drop
        // below 0.5.
        Assert.True(hottest < calm.G - 0.3f, $"the ring did not flash hot (green {hottest}, calm {calm.G})");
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
