/*
 * Checks items that grow while they wait and fail if they are not cut in time. SwellingItem builds
 * and spawns such an item; the tests then step time, pause, swipe or call SliceFail, and compare
 * FinishedErrors, Knife.durability and the item's life. An item may end only once, by a cut or by
 * a failure.
 */
using Xunit;

namespace RatioSlice.Tests.GamePlay;

public class SwellingTests : CuttingHost
{
    /// <summary>
    /// The wanted ratio of 3 to 7 makes the target left share 0.3.
    /// </summary>
    private BaseCutItem SwellingItem(float maxScale)
    {
        var entry = new ItemCatalogEntry { id = 900, name = "apple", chapter = Chapter.Chapter1, swelling = new SwellingData { maxScale = maxScale } };
        var template = ItemContent.Build(entry, "SwellingTest").GetComponent<BaseCutItem>()!;
        return SpawnItem(template, Vector3.Zero, 0f, Vector3.One, new Vector2(3f, 7f));
    }

    [Fact]
    public void Uncut_swelling_item_fails_after_about_ten_seconds_as_a_cut_that_left_all_right()
    {
        Knife.ResetKnife();
        var item = SwellingItem(2f);
        float startedAt = Time.TimeSinceStart;

        // Stops at the first recorded error; 720 frames are 12 s at 60 a second, a little past the
        // expected ten.
        Assert.True(Host.StepUntil(() => FinishedErrors.Count > 0, maxFrames: 60 * 12));
        float failedAfter = Time.TimeSinceStart - startedAt;
        Host.Step(1);

        Assert.InRange(failedAfter, 9.9f, 10.1f);
        // Nothing on the left is a share of 0, which misses 0.3 by 0.3; everything on the left
        // would miss by 0.7.
        Assert.Equal(0.3f, Assert.Single(FinishedErrors), 1e-5f);
        Assert.Equal(EvaluateResult.Fail, ScaleManager.Instance.EvaluateResult);
        Assert.Equal(2, Knife.durability);
        Assert.False(item.IsAlive());
        Assert.Empty(Spawner.CutPiecesOnField);
    }

    [Fact]
    public void Swelling_stops_while_the_game_is_paused()
    {
        var item = SwellingItem(2f);
        Host.Step(1);
        var before = item.Transform.LocalScale;

        Time.TimeScale = 0f;
        // Twice the time the item needs to reach its limit when the game runs.
        Host.StepSeconds(20f);
        Time.TimeScale = 1f;

        Assert.Equal(before, item.Transform.LocalScale);
        Assert.True(item.IsAlive());
    }

    [Fact]
    public void Swelling_item_cut_in_time_gives_pieces_at_its_grown_size_and_no_failure()
    {
        var item = SwellingItem(2f);
        Host.StepSeconds(5f);
        float grown = item.Transform.LocalScale.X;
        // Growth is even: half of the ten seconds covers half the way from 1 to 2, about 1.5.
        Assert.InRange(grown, 1.45f, 1.55f);

        Swipe(item, new Vector2(-6f, 0.1f), new Vector2(6f, 0.2f));
        Assert.All(Spawner.CutPiecesOnField, p => Assert.Equal(grown, p.Transform.LocalScale.X, 1e-5f));
        // Runs past the moment the uncut item would have failed, so a swelling timer that outlived
        // the cut would add a second error.
        Host.StepSeconds(10f);

        Assert.Single(FinishedErrors);
        Assert.Equal(2, Spawner.CutPiecesOnField.Count);
    }

    public static TheoryData<string> FirstEnds => new() { "cut", "swelled past its limit" };

    [Theory]
    [MemberData(nameof(FirstEnds))]
    public void A_failure_reaching_an_item_already_ended_in_the_same_frame_is_ignored(string firstEnd)
    {
        Knife.ResetKnife();
        var item = SwellingItem(2f);
        Host.Step(1);
        var slicer = item.GetComponent<FruitSlicerMesh>()!;
        if (firstEnd == "cut") Swipe(item, new Vector2(-6f, 0.1f), new Vector2(6f, 0.2f));
        else slicer.SliceFail();
        // Read after the first ending, so whatever that one cost the knife is already included.
        int durability = Knife.durability;

        slicer.SliceFail(); // the item is destroyed only at the end of the frame
        Host.Step(1);

        Assert.Single(FinishedErrors);
        Assert.Equal(durability, Knife.durability);
        Assert.False(item.IsAlive());
    }
}
