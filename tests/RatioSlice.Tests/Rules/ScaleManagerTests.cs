/*
 * Checks how ScaleManager turns the two weights of a cut into an error, a grade, points, log lines
 * and finally stars. A test sets the target on _item with SetRadio, calls Compare with the left
 * and right weights, then reads EvaluateResult and TotalPoint. The manager is a shared singleton
 * whose points add up over cuts, so the constructor resets it before each case.
 */
namespace RatioSlice.Tests.Rules;

public sealed class ScaleManagerTests : HeadlessGameTest
{
    private readonly BaseCutItem _item;

    public ScaleManagerTests()
        : base("scale-manager")
    {
        // The renderer and collider are added first, so they are in place when BaseCutItem joins
        // the object.
        var obj = new SceneObject("item");
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<PolygonCollider2D>();
        _item = obj.AddComponent<BaseCutItem>();
        // Grade and points would otherwise carry over from an earlier case, as the instance
        // outlives the test object.
        ScaleManager.Instance.ResetScore();
        ScaleManager.Instance.ResetCurrentSliceCount();
    }

    /// <summary>
    /// Columns are the case, target left and right, weights left and right, grade and points. The
    /// error is left / (left + right) minus the target share, without sign: 34 of 100 against 0.3
    /// is 0.04, a Good. The rows put the grade limits at 0.035, 0.05 and 0.08. With no weight at
    /// all there is no share to take, and the cut must fail.
    /// </summary>
    public static TheoryData<string, float, float, float, float, EvaluateResult, int> Cuts => new()
    {
        { "exact 3:7", 3, 7, 30f, 70f, EvaluateResult.Perfect, 3 },
        { "0.04 off", 3, 7, 34f, 66f, EvaluateResult.Good, 2 },
        { "just under 0.08 in single precision", 3, 7, 38f, 62f, EvaluateResult.Pass, 1 },
        { "above 0.08", 3, 7, 38.5f, 61.5f, EvaluateResult.Fail, 0 },
        { "just under 0.035", 3, 7, 33.5f, 66.5f, EvaluateResult.Perfect, 3 },
        { "just under 0.05", 3, 7, 35f, 65f, EvaluateResult.Good, 2 },
        { "0.1 off a half", 1, 1, 60f, 40f, EvaluateResult.Fail, 0 },
        { "pieces swapped sides", 3, 7, 70f, 30f, EvaluateResult.Fail, 0 },
        { "no weight at all", 1, 1, 0f, 0f, EvaluateResult.Fail, 0 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_is_graded_on_the_left_share_and_scores_its_points(string situation, float targetLeft,
        float targetRight, float left, float right, EvaluateResult expected, int points)
    {
        // Compare reads its target from the item, so this has to come first.
        _item.SetRadio(new Vector2(targetLeft, targetRight));
        ScaleManager.Instance.Compare(left, right, _item);
        Assert.True(expected == ScaleManager.Instance.EvaluateResult, situation);
        Assert.Equal(points, ScaleManager.Instance.TotalPoint);
    }

    /// <summary>
    /// Weights whose shares are exact in binary, so the numbers of the comparison line have one
    /// written form: left share, target, error.
    /// </summary>
    public static TheoryData<string, float, float, string, string> LoggedCuts => new()
    {
        { "even split of a half", 50f, 50f, "完美", "左侧0.5目标0.5误差0" },
        { "1/32 off", 17f, 15f, "完美", "左侧0.53125目标0.5误差0.03125" },
        { "3/64 off", 35f, 29f, "优秀", "左侧0.546875目标0.5误差0.046875" },
        { "1/16 off", 36f, 28f, "通过", "左侧0.5625目标0.5误差0.0625" },
        { "a quarter off", 75f, 25f, "失败", "左侧0.75目标0.5误差0.25" },
    };

    /// <summary>
    /// The weights add up to a power of two or to 100 with a simple share: 17 and 15 make 32, so
    /// the share is 17 / 32 = 0.53125 and the error 0.03125.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoggedCuts))]
    public void Each_cut_logs_its_comparison_and_then_its_grade_word(string situation, float left, float right,
        string word, string comparison)
    {
        _item.SetRadio(new Vector2(1, 1));
        // Remembers where the log stood, so only lines written by this cut are read.
        int from = Logs.Count;
        ScaleManager.Instance.Compare(left, right, _item);
        var lines = Logs.Skip(from).Where(l => l.Type == LogType.Log).Select(l => l.Message).ToList();
        // The comparison must come first and the grade word second; later lines are not checked.
        Assert.Equal([comparison, word], lines.Take(2));
    }

    [Fact]
    public void The_error_returned_is_the_distance_of_the_left_share_from_the_target()
    {
        _item.SetRadio(new Vector2(3, 7));
        // A share of 0.7 against a target of 0.3 gives 0.4.
        Assert.Equal(0.4f, ScaleManager.Instance.Compare(70, 30, _item), 5);
        _item.SetRadio(new Vector2(1, 9));
        Assert.Equal(0.1f, _item.GetSliceRatio(), 6);
    }

    /// <summary>
    /// The most a run can give is 3 points per item, here 30. 27 / 30 = 0.9 earns three stars, 15 /
    /// 30 = 0.5 two and 10 / 30 one, while 9 / 30 earns none. With no items the result is three
    /// stars.
    /// </summary>
    [Theory]
    [InlineData(10, 27, 3)]
    [InlineData(10, 26, 2)]
    [InlineData(10, 15, 2)]
    [InlineData(10, 14, 1)]
    [InlineData(10, 10, 1)]
    [InlineData(10, 9, 0)]
    [InlineData(0, 0, 3)]
    public void Stars_come_from_the_share_of_the_points_every_item_could_give(int items, int points, int stars)
    {
        _item.SetRadio(new Vector2(1, 1));
        // Perfect cuts give 3 points, good 2, pass 1: compose the total from them.
        int left = points;
        // For 26 points, eight perfect cuts give 24 and one good cut, 0.04 off, gives the last 2.
        // A single leftover point comes from a cut 0.07 off.
        while (left >= 3) { ScaleManager.Instance.Compare(50, 50, _item); left -= 3; }
        if (left == 2) ScaleManager.Instance.Compare(54, 46, _item);
        if (left == 1) ScaleManager.Instance.Compare(57, 43, _item);
        Assert.Equal(points, ScaleManager.Instance.TotalPoint);
        Assert.Equal(stars, ScaleManager.Instance.CalculateStar(items));
    }

    [Fact]
    public void Resets_clear_the_grade_and_the_points()
    {
        _item.SetRadio(new Vector2(1, 1));
        // Scores a perfect cut first, so the resets have a grade and points to clear.
        ScaleManager.Instance.Compare(50, 50, _item);
        ScaleManager.Instance.ResetCurrentSliceCount();
        ScaleManager.Instance.ResetScore();
        Assert.Equal(EvaluateResult.None, ScaleManager.Instance.EvaluateResult);
        Assert.Equal(0, ScaleManager.Instance.TotalPoint);
    }
}
