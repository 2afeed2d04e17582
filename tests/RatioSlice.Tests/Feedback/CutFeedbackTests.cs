using System.Globalization;
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Feedback;

public sealed class CutFeedbackTests : FeedbackGame
{
    /// <summary>One cut per grade: how far the bot misses, and what the player must see and hear.</summary>
    public static TheoryData<string, float, EvaluateResult, string, string> Grades => new()
    {
        { "perfect", 0f, EvaluateResult.Perfect, "完美", "GradePerfect" },
        { "good", 0.042f, EvaluateResult.Good, "优秀", "GradeGood" },
        { "pass", 0.065f, EvaluateResult.Pass, "通过", "GradePass" },
        { "fail", 0.2f, EvaluateResult.Fail, "失败", "GradeFail" },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void A_graded_cut_pops_up_its_word_split_and_target_and_plays_its_sound(string name, float miss,
        EvaluateResult grade, string word, string sound)
    {
        _ = name;
        StartLadder();
        var item = CutCurrent(miss);
        Step();

        Assert.Equal(grade, ScaleManager.Instance.EvaluateResult);
        var popup = Cuts.LastPopup;
        Assert.NotNull(popup);
        Assert.True(popup!.Showing);
        Assert.Equal(word, popup.Word);
        Assert.Equal(GradeStyle.Colour(grade), popup.WordColour.WithAlpha(1f));

        // The split is the two pieces' weights in whole percent; the target stays as the HUD gives it.
        var pieces = ItemSpawnMgr.Instance.CutPiecesOnField;
        float left = pieces.Where(p => p.Way == PieceWay.Left).Sum(p => p.Weight);
        float right = pieces.Where(p => p.Way == PieceWay.Right).Sum(p => p.Weight);
        float share = 100f * left / (left + right);
        var shown = popup.Split.Split(" : ");
        int percent = int.Parse(shown[0], CultureInfo.InvariantCulture);
        Assert.Equal(100 - percent, int.Parse(shown[1], CultureInfo.InvariantCulture));
        Assert.InRange(percent - share, -0.501f, 0.501f); // whole percent, either way at an exact half
        int aimed = (int)MathF.Round(100f * (item.GetSliceRatio() + Miss(item, miss)));
        Assert.InRange(percent, aimed - 2, aimed + 2);
        // The HUD writes the target as the level gives it ("切割目标 1:1", "切割目标 3:7").
        GamePlayPanel? hud = null;
        UIMgr.Instance.GetPanel<GamePlayPanel>(p => hud = p);
        Assert.Equal(hud!.targetText.Text.Replace("切割目标 ", "目标 "), popup.Target);

        Assert.Contains(sound, TakeSounds());

        // A Perfect gets the golden burst; a Fail gets no sparkle at all; the others keep the ordinary flash.
        int sparkles = SceneManager.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<KnifeLightFlash>())
            .Count(f => f.SceneObject.ActiveInHierarchy);
        int particles = Cuts.Particles?.Live ?? 0;
        if (grade == EvaluateResult.Fail) Assert.Equal(0, sparkles);
        else Assert.Equal(1, sparkles);
        if (grade == EvaluateResult.Perfect) Assert.True(particles >= 10, $"only {particles} particles for a Perfect");
        else Assert.Equal(0, particles);

        // Gone within about a second, before the next item comes.
        Step((int)(1.05f / FrameDelta));
        Assert.False(popup.Showing);
        Assert.Equal(0, Cuts.Particles?.Live ?? 0);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Three_perfect_cuts_show_a_streak_that_any_other_grade_resets()
    {
        StartLadder();
        var streaks = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var item = CutCurrent(0f);
            Assert.Equal(EvaluateResult.Perfect, ScaleManager.Instance.EvaluateResult);
            streaks.Add(Cuts.LastPopup!.Streak);
            WaitForNext(item);
        }
        Assert.Equal(["", "连击 ×2", "连击 ×3"], streaks);
        Assert.Equal(3, Cuts.Streak);

        CutCurrent(0.042f);
        Assert.Equal(EvaluateResult.Good, ScaleManager.Instance.EvaluateResult);
        Assert.Equal("", Cuts.LastPopup!.Streak);
        Assert.Equal(0, Cuts.Streak);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_new_game_starts_the_streak_afresh()
    {
        StartLadder();
        var item = CutCurrent(0f);
        WaitForNext(item);
        CutCurrent(0f);
        Assert.Equal(2, Cuts.Streak);
        StartLadder();
        Assert.Equal(0, Cuts.Streak);
    }
}
