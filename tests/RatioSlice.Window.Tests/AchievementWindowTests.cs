/*
 * Starts the game on a prepared save file and takes it from the menu through the achievement panel
 * into a ladder run, where the bot cuts until a toast appears. WindowGame owns the save folder,
 * the input and the frames; Panels finds what is on show. Each screenshot is compared with an
 * earlier one by its share of changed pixels, so the order of the captures matters. The same path
 * runs once for each language.
 */
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Window;

/// <summary>
/// The achievements in the real window: both pages of the panel, opened from the menu, and a
/// toast over a game, saved as screenshots to be looked at, and checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AchievementWindowTests
{
    private readonly WindowFixture _window;

    public AchievementWindowTests(WindowFixture window) => _window = window;

    /// <summary>A player some way in: a few achievements earned, the rest part-way.</summary>
    private const string PlayedFile = """
        {
          "statistics": { "cuts": 143, "perfectCuts": 61, "goodCuts": 38, "passCuts": 21, "failCuts": 23, "burstItems": 2,
                          "bestPerfectStreak": 7, "itemsPassed": 120, "ladderRuns": 6, "ladderWins": 1, "flawlessLadderWins": 0,
                          "bestLadderPassed": 20, "knivesBroken": 3, "playSeconds": 1534.5 },
          "achievements": [
            { "id": "first_cut", "progress": 0, "unlocked": "2026-12-20 18:02" },
            { "id": "perfect_10", "progress": 0, "unlocked": "2026-12-20 18:40" },
            { "id": "streak_5", "progress": 0, "unlocked": "2026-12-21 09:12" },
            { "id": "ladder_10", "progress": 0, "unlocked": "2026-12-21 09:30" },
            { "id": "ladder_win", "progress": 0, "unlocked": "2026-12-22 20:05" },
            { "id": "broken_knife", "progress": 0, "unlocked": "2026-12-20 18:10" },
            { "id": "items_100", "progress": 0, "unlocked": "2026-12-23 11:47" }
          ]
        }
        """;

    /// <summary>In Chinese (achievements-NN-*.png) and, as with --lang en, in English (achievements-en-NN-*.png).</summary>
    [SkippableTheory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_panel_shows_both_pages_and_a_toast_comes_down_over_the_game(string language)
    {
        using var game = new WindowGame(_window, "achievements");
        string prefix = language == LanguageMgr.Chinese ? "achievements-" : $"achievements-{language}-";
        // Swaps the fixed start of the name for the language's prefix: achievements-00-menu.png
        // becomes achievements-en-00-menu.png in English. The names passed in must begin with
        // "achievements-".
        WindowShot Capture(string fileName) => game.Capture(prefix + fileName["achievements-".Length..]);
        // Written after WindowGame has made the folder and before the content is registered, so
        // that the achievements are read from it.
        File.WriteAllText(Path.Combine(game.SaveFolder, "achievements.json"), PlayedFile);
        LanguageMgr.Instance.UseForThisRun(language);
        GameBoot.RegisterContent();
        SceneManager.LoadScene(GameBoot.FirstScene);
        Assert.True(game.StepUntil(() => Panels.Visible<IndexPanel>(), 3f), "the menu did not show");
        // Lets the menu come to rest, as it is the picture the panel is measured against.
        game.Step(100);
        var menu = Capture("achievements-00-menu.png");

        game.Tap(Panels.Get<IndexPanel>().achievementBtn);
        game.Step(40);
        var panel = Panels.Get<AchievementPanel>();
        var grid = Capture("achievements-01-grid.png");
        Assert.True(grid.ChangedShare(menu) > 0.3, "the panel does not cover the menu");
        // PlayedFile marks seven achievements as unlocked, so this shows that the file was read
        // and that opening the panel earned nothing more.
        Assert.Equal(7, AchievementKeeper.Instance.UnlockedCount);

        game.Tap(panel.statisticsTabBtn);
        game.Step(5);
        var stats = Capture("achievements-02-statistics.png");
        Assert.True(stats.ChangedShare(grid) > 0.15, "the statistics page looks like the grid");
        Assert.Equal("143", panel.statisticValues[0].Text);
        // The last statistic is the play time: 1534.5 seconds is 25 minutes (1500 seconds) and 34
        // whole seconds, the half dropped.
        Assert.Equal(Localization.GameStrings.Text(language, "statistics.minutes", 25, 34), panel.statisticValues[^1].Text);

        game.Script.PressKey(Key.Escape);
        game.Step();
        game.Script.ReleaseKey(Key.Escape);
        game.Step(60);
        Assert.True(Panels.Visible<IndexPanel>());

        game.Tap(Panels.Get<IndexPanel>().ladderModeBtn);
        // The play panel can be up while the loading panel still covers it, so the bot waits until
        // that has gone too.
        Assert.True(game.StepUntil(() => GameFlowManager.Instance.IsAlive() && Panels.Visible<GamePlayPanel>() && !Panels.Visible<SceneLoadPanel>(), 10f));
        var bot = new CutBot(game);
        Assert.NotNull(bot.WaitForItem());
        // Taken before the first cut, as the picture without a toast.
        var before = Capture("achievements-03-before-toast.png");
        // A cut within 0.005 earns "precise"; the bot cuts until one does.
        for (int i = 0; i < 6 && !(Panels.Visible<AchievementToastPanel>() && Panels.Get<AchievementToastPanel>().Showing is not null); i++)
        {
            Assert.True(bot.CutItem(), "the bot could not cut in the window");
            // Gives the game two frames to raise a toast before the loop looks for one. The first
            // cut is already earned in PlayedFile, so the toast has to come from another
            // achievement.
            game.Step(2);
        }
        var toast = Panels.Get<AchievementToastPanel>();
        Assert.NotNull(toast.Showing);
        // The card slides into place; waiting until it is within half a unit of its resting height
        // keeps the screenshot from catching it halfway.
        Assert.True(game.StepUntil(() => MathF.Abs(toast.card.AnchoredPosition.Y - toast.shownY) < 0.5f, 1f));
        var shown = Capture("achievements-04-toast.png");
        Assert.True(shown.ChangedShare(before) > 0.02, "no toast to be seen");
        Assert.Empty(game.Problems);
    }
}
