/*
 * Pins the two difficulty schedules of LadderManager and its pool of target ratios. The shorter
 * schedule is sampled at the counts around its changes through GetDifficultyByIndex and
 * GetRandomMoveAnimationByIndexSample. The longer one is walked count by count through
 * GetLadderStage and GetRandomMoveAnimationByIndex. The lookups take the count as an argument, so
 * the tests need no running game.
 */
namespace RatioSlice.Tests.Rules;

public sealed class LadderScheduleTests : HeadlessGameTest
{
    /// <summary>
    /// xUnit builds a new test object per case, so each case asks a fresh manager.
    /// </summary>
    private readonly LadderManager _ladder;

    public LadderScheduleTests()
        : base("ladder-schedule") => _ladder = new SceneObject("ladder").AddComponent<LadderManager>();

    /// <summary>
    /// Band and motion change at different counts, so the rows sit on both sides of each band
    /// change. Band goes up at 6 and 11, motion at 4, 7, 10, 13 and 16. At 6, for example, the band
    /// is already Chapter2 while the motion is still the one that began at 4.
    /// </summary>
    [Theory]
    [InlineData(0, Chapter.Chapter1, MoveAnimation.无)]
    [InlineData(3, Chapter.Chapter1, MoveAnimation.无)]
    [InlineData(4, Chapter.Chapter1, MoveAnimation.默认移动)]
    [InlineData(5, Chapter.Chapter1, MoveAnimation.默认移动)]
    [InlineData(6, Chapter.Chapter2, MoveAnimation.默认移动)]
    [InlineData(7, Chapter.Chapter2, MoveAnimation.上下浮动)]
    [InlineData(9, Chapter.Chapter2, MoveAnimation.上下浮动)]
    [InlineData(10, Chapter.Chapter2, MoveAnimation.水平移动)]
    [InlineData(11, Chapter.Chapter3, MoveAnimation.水平移动)]
    [InlineData(12, Chapter.Chapter3, MoveAnimation.水平移动)]
    [InlineData(13, Chapter.Chapter3, MoveAnimation.浮动旋转)]
    [InlineData(15, Chapter.Chapter3, MoveAnimation.浮动旋转)]
    [InlineData(16, Chapter.Chapter3, MoveAnimation.椭圆移动)]
    [InlineData(19, Chapter.Chapter3, MoveAnimation.椭圆移动)]
    [InlineData(21, Chapter.Chapter3, MoveAnimation.默认移动)]
    public void Band_and_motion_follow_the_items_passed(int passed, Chapter band, MoveAnimation motion)
    {
        Assert.Equal(band, _ladder.GetDifficultyByIndex(passed));
        Assert.Equal(motion, _ladder.GetRandomMoveAnimationByIndexSample(passed));
    }

    [Fact]
    public void The_ratio_pool_holds_the_nine_splits_in_order()
    {
        // Left shares rise from 0.1 to 0.9 in steps of 0.1. The middle entry is written 1 : 1
        // rather than 5 : 5, and the comparison is by vector, so 5 : 5 would not match.
        var expected = new[]
        {
            new Vector2(1, 9), new Vector2(2, 8), new Vector2(3, 7), new Vector2(4, 6), new Vector2(1, 1),
            new Vector2(6, 4), new Vector2(7, 3), new Vector2(8, 2), new Vector2(9, 1),
        };
        // Compares element by element, so a changed order fails as well as a missing split.
        Assert.Equal(expected, LadderManager.GenerateRatioPool(0));
    }

    /// <summary>
    /// The longer schedule as its design states it, range by range: each stage and its motion hold
    /// from one past the bound before up to and including their own bound, the last for ever.
    /// </summary>
    public static TheoryData<string, int, int, MoveAnimation, LadderManager.LadderStageType> LongerSchedule => new()
    {
        { "fruit only up to 10 (and below 0)", -5, 10, MoveAnimation.无, LadderManager.LadderStageType.FruitOnly },
        { "stones up to 20", 11, 20, MoveAnimation.默认移动, LadderManager.LadderStageType.AddStone },
        { "time limit up to 30", 21, 30, MoveAnimation.上下浮动, LadderManager.LadderStageType.TimeLimit },
        { "shake up to 50", 31, 50, MoveAnimation.水平移动, LadderManager.LadderStageType.Shake },
        { "dark flash up to 70", 51, 70, MoveAnimation.浮动旋转, LadderManager.LadderStageType.DarkFlash },
        { "dark and shake up to 90", 71, 90, MoveAnimation.椭圆移动, LadderManager.LadderStageType.DarkAndShake },
        { "bug mode above 90", 91, 500, MoveAnimation.默认移动, LadderManager.LadderStageType.BugMode },
    };

    /// <summary>
    /// The name only labels the case in the test report.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongerSchedule))]
    public void The_longer_schedule_holds_each_stage_and_its_motion_over_its_whole_range(
        string name, int from, int to, MoveAnimation motion, LadderManager.LadderStageType stage)
    {
        // Both ends are included, so neighbouring rows meet without a gap: 10 is still the first
        // stage and 11 the second. The open last range is sampled up to 500.
        for (int count = from; count <= to; count++)
        {
            // Motion and stage come from separate lookups, so a bound moved in just one of them
            // fails here.
            Assert.Equal(motion, _ladder.GetRandomMoveAnimationByIndex(count));
            Assert.Equal(stage, _ladder.GetLadderStage(count));
        }
    }
}
