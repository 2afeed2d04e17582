/*
 * Walks a running game through its screens and compares the labels in view with the string tables.
 * AssertScreensIn does the comparing: a label with a LocalizedText must show its key's text, and
 * one without must be listed in Untranslated and pass the rule there. The one long test goes from
 * menu and settings through a level and a ladder game to the achievements, switching language on
 * the way. Its steps build on each other, since each screen is reached from the one before.
 */
using System.Text.RegularExpressions;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Localization;

/// <summary>
/// The language picked in the settings panel, in a running game: every label on every screen then
/// shows its string-table text in that language, a change rewrites the screens in view at once,
/// and the choice is still there after a restart.
/// </summary>
public sealed class LanguageSwitchTests : ScreenHost
{
    /// <summary>Labels that show no table text, and what they show instead.</summary>
    private static readonly Dictionary<string, Func<string, string, bool>> Untranslated = new()
    {
        ["LevelText"] = (text, _) => Regex.IsMatch(text, @"^\d+$"),          // a sub-level's number
        ["StatValue"] = (text, _) => Regex.IsMatch(text, @"^\d+(/\d+)?$"),   // a statistic's count
        ["Version"] = (text, _) => text.StartsWith('v'),                     // the build, for a player's report
        ["LogText"] = (_, _) => true,                                         // log lines are not translated
        ["TimeText"] = (text, _) => text.Length == 0,                         // clock labels nothing drives
        ["TimeTextOutline"] = (text, _) => text.Length == 0,
        ["TargetText"] = (text, language) => text.Length == 0 || TargetPattern(language).IsMatch(text),
        ["LoadText"] = (text, language) => text.Length > 0 &&
            (GameStrings.Text(language, "loading", 0f).StartsWith(text, StringComparison.Ordinal) ||
             GameStrings.Text(language, "loading", 100f).StartsWith(text, StringComparison.Ordinal)),
    };

    /// <summary>
    /// Turns the target text into a pattern by filling in two marker numbers and replacing them
    /// with digit groups. "Target {0:0}:{1:0}" becomes "Target 111:222" and then matches "Target
    /// 3:7" with the groups 3 and 7. Escaping comes first, so the text's own special characters are
    /// literal while the groups stay active. The table text itself must not contain 111 or 222.
    /// </summary>
    private static Regex TargetPattern(string language) =>
        new("^" + Regex.Escape(GameStrings.Text(language, "hud.target", 111f, 222f)).Replace("111", @"(\d+)").Replace("222", @"(\d+)") + "$");

    /// <summary>
    /// Counts characters from U+2E80 up, where the CJK blocks begin. Full-width punctuation lies
    /// above that too, so a Chinese colon in an English text is also caught.
    /// </summary>
    private static bool HasIdeograph(string text) => text.EnumerateRunes().Any(r => r.Value >= 0x2E80);

    /// <summary>Every label in view shows the text its key has in <paramref name="language"/>'s table.</summary>
    private static void AssertScreensIn(string language, string where)
    {
        // Collected instead of asserted one by one, so a failure lists all the wrong labels of a
        // screen together.
        var problems = new List<string>();
        var roots = SceneManager.PersistentScene.RootObjects.Concat(SceneManager.ActiveScene.RootObjects);
        foreach (var label in roots.SelectMany(r => r.GetComponentsInChildren<TextLabel>(false)))
        {
            // Labels out of view may still hold an older text, so they are left out.
            if (!label.SceneObject.ActiveInHierarchy || !label.Enabled) continue;
            string text = label.Text;
            var keyed = label.GetComponent<LocalizedText>();
            if (keyed is not null)
            {
                // Uses the label's own key and arguments. This proves that the text fits the
                // table, not that the numbers in it are right; the test checks some of those
                // itself.
                string expected = GameStrings.Text(language, keyed.key, keyed.args);
                if (text != expected) problems.Add($"{label.Name} ({keyed.key}) shows \"{text}\", the {language} table says \"{expected}\"");
            }
            else if (!Untranslated.TryGetValue(label.Name, out var allowed))
                problems.Add($"{label.Name} shows \"{text}\", which comes from no table");
            else if (!allowed(text, language))
                problems.Add($"{label.Name} shows \"{text}\", not what it shows in {language}");

            // The check above passes when the English table itself holds Chinese, since both sides
            // come from it. This one catches that. Log lines and the "language.zh" label are
            // exempt.
            if (language == "en" && label.Name != "LogText" && keyed?.key != "language.zh" && HasIdeograph(text))
                problems.Add($"{label.Name} shows Chinese \"{text}\" in English");
        }
        Assert.True(problems.Count == 0, where + ":\n" + string.Join("\n", problems));
    }

    private static string Shown<T>(Func<T, TextLabel> label) where T : BasePanel => label(Panel<T>()!).Text;

    /// <summary>
    /// The game may be alive while the loading panel is still in view, so that panel must be gone
    /// too before the HUD is checked.
    /// </summary>
    private void WaitForPlay() =>
        Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>()),
            "the game did not start");

    [Fact]
    public void Every_screen_shows_the_chosen_languages_table_and_a_switch_rewrites_the_screens_in_view_at_once()
    {
        Boot();
        AssertScreensIn("zh", "menu");
        Assert.Equal("天梯模式", Panel<IndexPanel>()!.ladderModeBtn.GetComponentInChildren<TextLabel>()!.Text);

        Tap(Panel<IndexPanel>()!.settingBtn);
        var settings = Panel<SettingPanel>()!;
        var choice = settings.SceneObject.GetComponentInChildren<LanguageChoice>()!;
        AssertScreensIn("zh", "settings");
        // The chosen language's button is green and the other grey. Picking English below has to
        // swap them.
        Assert.Equal(["button_green", "button_grey"], choice.buttons.Select(b => ((Image)b.TargetGraphic!).Sprite!.Name));

        Tap(choice.buttons[choice.languages.IndexOf("en")]);
        Assert.Equal("en", LanguageMgr.Instance.Language);
        // No Settle stands between the tap and this check, so the labels must have changed by the
        // time the tap is done.
        AssertScreensIn("en", "settings right after English was picked");
        Assert.Equal("Settings", Find(settings, "RibbonText").Text);
        Assert.Equal(["button_grey", "button_green"], choice.buttons.Select(b => ((Image)b.TargetGraphic!).Sprite!.Name));

        Tap(settings.backBtn);
        Settle(0.5f);
        AssertScreensIn("en", "menu");
        Assert.Equal("Ladder", Panel<IndexPanel>()!.ladderModeBtn.GetComponentInChildren<TextLabel>()!.Text);

        Tap(Panel<IndexPanel>()!.levelModeBtn);
        Settle(0.8f);
        Assert.True(Visible<LevelSelectPanel>());
        AssertScreensIn("en", "level select");
        var titles = Panel<LevelSelectPanel>()!.content.GetComponentsInChildren<Page>().Select(p => p.titleText!.Text);
        Assert.Equal(["Chapter 1", "Chapter 2", "Chapter 3"], titles);

        Tap(Panel<LevelSelectPanel>()!.content.GetComponentInChildren<Level>()!.startGameBtn);
        Assert.True(Visible<SceneLoadPanel>());
        // Checked before waiting for play, while the panel is still up. Its text passes as any
        // non-empty beginning of the table's loading text for 0 or 100.
        AssertScreensIn("en", "loading");
        WaitForPlay();
        Settle(0.5f);
        AssertScreensIn("en", "HUD");
        Assert.Equal("Level 1-1", Shown<GamePlayPanel>(p => p.gameInfoText));
        // Kept as the reference for the two switches below, which must not change its numbers.
        string target = Shown<GamePlayPanel>(p => p.targetText);
        Assert.Matches(TargetPattern("en"), target);

        Tap(Panel<GamePlayPanel>()!.pauseButton);
        AssertScreensIn("en", "pause");
        Assert.Equal("Resume", Panel<GamePausePanel>()!.continueButton.GetComponentInChildren<TextLabel>()!.Text);

        // A change while the HUD and the pause panel are in view: both read their new texts at once,
        // and the target keeps its numbers.
        LanguageMgr.Instance.Choose("zh");
        AssertScreensIn("zh", "pause after a switch to Chinese");
        Assert.Equal("关卡1-1", Shown<GamePlayPanel>(p => p.gameInfoText));
        // Group 0 is the whole match, so Skip(1) leaves just the two numbers. They are compared
        // across the languages while the words around them differ.
        Assert.Equal(TargetPattern("en").Match(target).Groups.Values.Skip(1).Select(g => g.Value),
            TargetPattern("zh").Match(Shown<GamePlayPanel>(p => p.targetText)).Groups.Values.Skip(1).Select(g => g.Value));
        LanguageMgr.Instance.Choose("en");
        AssertScreensIn("en", "pause after a switch back to English");
        // Compares the whole string, so switching there and back must restore the target exactly.
        Assert.Equal(target, Shown<GamePlayPanel>(p => p.targetText));

        Tap(Panel<GamePausePanel>()!.continueButton);
        // Ends the game by raising the event directly, so no cuts have to be played. The panel
        // then shows the losing text.
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        Settle(1.5f);
        Assert.True(Visible<LevelCompletePanel>());
        AssertScreensIn("en", "level result");
        Assert.Equal(GameStrings.Text("en", "result.level.lose"), Shown<LevelCompletePanel>(p => p.gameResultText));
        Assert.Equal("Level 1-1", Shown<LevelCompletePanel>(p => p.levelDetailText));

        Tap(Panel<LevelCompletePanel>()!.indexBtn);
        // The level list may already be visible under the loading panel, so both conditions are
        // needed before the next tap.
        Assert.True(StepUntil(() => Visible<LevelSelectPanel>() && !Visible<SceneLoadPanel>()));
        Settle(0.6f);
        Tap(Panel<LevelSelectPanel>()!.backBtn);
        Assert.True(StepUntil(Visible<IndexPanel>));
        Settle();
        Tap(Panel<IndexPanel>()!.ladderModeBtn);
        WaitForPlay();
        AssertScreensIn("en", "ladder HUD");
        Assert.Equal("Ladder", Shown<GamePlayPanel>(p => p.gameInfoText));
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        Settle(0.6f);
        Assert.True(Visible<LadderCompletePanel>());
        AssertScreensIn("en", "ladder result");
        Assert.Equal(GameStrings.Text("en", "result.ladder.lose"), Shown<LadderCompletePanel>(p => p.gameResultText));
        // The count is left open, as the test does not fix it. The words are written out, which
        // also ties the English table to a known text.
        Assert.Matches(@"^Cuts: \d+$", Shown<LadderCompletePanel>(p => p.sliceCount));
        Assert.Matches(@"^Perfect cuts: \d+$", Shown<LadderCompletePanel>(p => p.completeSliceCount));

        Tap(Panel<LadderCompletePanel>()!.backToIndexBtn);
        Assert.True(StepUntil(() => Visible<IndexPanel>() && !Visible<SceneLoadPanel>()));
        Settle();

        // The choice is kept: the next start opens in English.
        Restart();
        Boot();
        Assert.Equal("en", LanguageMgr.Instance.Language);
        AssertScreensIn("en", "menu after a restart");

        Tap(Panel<IndexPanel>()!.achievementBtn);
        Settle(0.8f);
        var achievements = Panel<AchievementPanel>()!;
        Assert.True(Visible<AchievementPanel>());
        AssertScreensIn("en", "achievements");
        // The first cell belongs to the achievement "first_cut"; the same cell must carry its
        // Chinese name after the switch below.
        Assert.Equal(GameStrings.Text("en", "achievement.first_cut.name"), achievements.Cells[0].nameText.Text);
        Tap(achievements.statisticsTabBtn);
        AssertScreensIn("en", "statistics");
        // Switched while the statistics tab is open and the achievement cells were last seen in
        // English.
        LanguageMgr.Instance.Choose("zh");
        AssertScreensIn("zh", "statistics after a switch to Chinese");
        // Opening the other tab must not bring back the English texts from before the switch.
        Tap(achievements.achievementTabBtn);
        AssertScreensIn("zh", "achievements after a switch to Chinese");
        Assert.Equal("初试刀锋", achievements.Cells[0].nameText.Text);
        // This time the achievements tab is the one in view, so its cells have to be rewritten on
        // the spot.
        LanguageMgr.Instance.Choose("en");
        AssertScreensIn("en", "achievements after a switch back to English");
        Tap(achievements.backBtn);
        Settle(0.8f);
        Assert.Empty(Problems);
        // The warnings for a missing table, a missing key or an unusable entry start with
        // "String", so finding none means the lookups logged here did not need a fallback.
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Warning && l.Message.StartsWith("String", StringComparison.Ordinal));
    }

    /// <summary>
    /// Also searches inactive labels and throws if the name is not there. With several of the same
    /// name, the first one is taken.
    /// </summary>
    private static TextLabel Find(BasePanel panel, string name) =>
        panel.SceneObject.GetComponentsInChildren<TextLabel>(true).First(l => l.Name == name);
}
