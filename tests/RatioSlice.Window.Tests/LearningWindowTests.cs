using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Window;

/// <summary>
/// What teaches the game, in the real window: the how-to-play page from the menu, the first
/// game's lesson (words and the ghost knife), the line shown after a Miss, and the results that
/// say their points and why a game was lost. Saved as learning-NN-*.png (Chinese) and
/// learning-en-NN-*.png (English), each checked for what it must show.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LearningWindowTests
{
    private readonly WindowFixture _window;
    private WindowGame _game = null!;
    private string _prefix = "learning-";

    public LearningWindowTests(WindowFixture window) => _window = window;

    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_game_teaches_itself_in_the_real_window(string language)
    {
        _prefix = language == LanguageMgr.Chinese ? "learning-" : $"learning-{language}-";
        using var game = _game = new WindowGame(_window, "learning");
        GameBoot.Start(language);
        game.Step(100);

        var menu = Panels.Get<IndexPanel>();
        _game.Tap(menu.guideBtn);
        _game.Step(30);
        var guide = Panels.Get<GameGuidePanel>();
        Assert.True(Panels.Visible<GameGuidePanel>());
        var shot = Capture("01-how-to-play.png");
        Assert.True(shot.Share(guide.paragraphs[1], c => c.R < 140 && c.G < 90) > 0.02, "the grades paragraph is not drawn");
        _game.Tap(guide.backBtn);
        _game.Step(30);
        Assert.True(Panels.Visible<IndexPanel>());

        SceneManager.LoadScene(GamePlaySceneBuilder.SceneName);
        _game.Step(2);
        UIMgr.Instance.HidePanel<IndexPanel>();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = 0, StartIndex = 0 });
        var bot = new CutBot(_game);
        var item = bot.WaitForItem();
        Assert.NotNull(item);
        var hint = LearningFeature.Holder!.GetComponent<FirstGameHint>()!;
        // Mid-swipe: the ghost knife is on its way up across the item.
        Assert.True(_game.StepUntil(() => hint.GhostTip.Y > item!.Transform.Position.Y - 0.2f, 3f));
        shot = Capture("02-first-game-hint.png");
        Assert.True(hint.Showing);
        var tip = GameHost.ToScreen(hint.GhostTip);
        Assert.True(shot.ShareAround(tip + new Vector2(0f, -60f), 40, c => c.R > 150 && c.G > 150 && c.B > 150) > 0.05,
            "the ghost knife is not drawn");

        // A Miss on the tomato: the line that would have hit shows over where it lay.
        Assert.True(bot.Cut(0.2f));
        _game.Step(8);
        var mark = LearningFeature.Holder!.GetComponent<FailLine>()!.Mark;
        Assert.NotNull(mark);
        shot = Capture("03-miss-line.png");
        var middle = GameHost.ToScreen((mark.From + mark.To) / 2f);
        Assert.True(shot.ShareAround(middle, 12, c => c.G > 170 && c.R < 200 && c.B < 200) > 0.1, "the Miss line is not drawn");

        // Two more Misses break the knife: the result says why, and the points of the points possible.
        for (int i = 0; i < 2 && !Panels.Visible<LevelCompletePanel>(); i++)
        {
            var again = bot.WaitForItem();
            Assert.NotNull(again);
            Assert.True(bot.Cut(0.2f));
            _game.StepUntil(() => Panels.Visible<LevelCompletePanel>() || (CutBot.CurrentItem() is { } next && next != again), 10f);
        }
        Assert.True(_game.StepUntil(Panels.Visible<LevelCompletePanel>, 5f), "the sub-level did not end");
        _game.Step(40);
        var result = Panels.Get<LevelCompletePanel>();
        shot = Capture("04-result-lost-why.png");
        Assert.True(result.reasonText.SceneObject.ActiveInHierarchy);
        Assert.True(shot.Share(result.reasonText, c => c.R > 200 && c.G > 90 && c.G < 160 && c.B < 90) > 0.02, "the reason is not drawn");

        // Played again: Perfect, Perfect, Good gives 8 of 9 points and two stars.
        _game.Tap(result.rePlayBtn);
        foreach (float error in new[] { 0f, 0f, 0.042f })
        {
            var next = bot.WaitForItem();
            Assert.NotNull(next);
            Assert.True(bot.Cut(error));
            _game.StepUntil(() => Panels.Visible<LevelCompletePanel>() || (CutBot.CurrentItem() is { } n && n != next), 10f);
        }
        Assert.True(_game.StepUntil(Panels.Visible<LevelCompletePanel>, 5f), "the sub-level did not end");
        _game.Step(80);
        shot = Capture("05-result-points.png");
        Assert.Equal(language == LanguageMgr.Chinese ? "得分 8/9" : "Points 8/9", result.pointsText.Text);
        Assert.True(shot.Share(result.pointsText, c => c.R < 170 && c.G < 120) > 0.005, "the points are not drawn");
        Assert.Empty(_game.Problems);
    }

    private WindowShot Capture(string fileName) => _game.Capture(_prefix + fileName);
}
