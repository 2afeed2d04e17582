using RatioSlice.Tests.Assets;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Localization;

/// <summary>
/// Every text of both string tables fits the label or button it is shown in, measured with the
/// bundled font's own advances at the label's font size against the label's box (a button's
/// caption also keeps clear of the button's rounded ends). Labels never clip, so a text that does
/// not fit must be shortened or its box made larger.
/// </summary>
public sealed class TextFitTests : ScreenHost
{
    private static readonly Lazy<TrueTypeMetrics> Font = new(() =>
        TrueTypeMetrics.Read(File.ReadAllBytes(Path.Combine(AssetTree.Resources, "Fonts", "GameFont.ttf"))));

    private static readonly string[] Templates =
    [
        "UI/Panels/IndexPanel", "UI/Panels/GamePlayPanel", "UI/Panels/LevelCompletePanel", "UI/Panels/LadderCompletePanel",
        "UI/Panels/LevelSelectPanel", "UI/Panels/SettingPanel", "UI/Panels/GamePausePanel", "UI/Panels/SceneLoadPanel",
        "UI/Panels/DebugPanel", "UI/Panels/AchievementPanel", "UI/Panels/AchievementToastPanel", "UI/Panels/GameGuidePanel",
        "UI/UIElement/Page", "UI/UIElement/Level", "UI/UIElement/AchievementCell",
        "UI/Panels/DailyResultPanel", "UI/Panels/DailyCalendarPanel",
        "UI/Panels/ReplayListPanel", "UI/Replays/ReplayOverlay",
    ];

    /// <summary>Labels whose text the panel picks while playing, with every key they can show ("a.*.b": every such key of the tables).</summary>
    private static readonly (string Template, string Label, string[] Keys)[] ChosenInPlay =
    [
        ("UI/Panels/GamePlayPanel", "GameInfoText", ["hud.level", "hud.ladder", "daily.title", "daily.practiceTitle"]),
        ("UI/Panels/GamePlayPanel", "TargetText", ["hud.target"]),
        ("UI/Panels/SceneLoadPanel", "LoadText", ["loading"]),
        ("UI/Panels/LevelCompletePanel", "GameResultText", ["result.level.win", "result.level.lose"]),
        ("UI/Panels/LadderCompletePanel", "GameResultText", ["result.ladder.win", "result.ladder.lose"]),
        ("UI/Panels/LevelCompletePanel", "ReasonText", ["result.reason.*"]),
        ("UI/Panels/LadderCompletePanel", "ReasonText", ["result.reason.*"]),
        ("UI/UIElement/Page", "ChapterTitle", ["chapter.*"]),
        ("UI/Panels/AchievementPanel", "SummaryText", ["achievements.summary"]),
        ("UI/Panels/AchievementPanel", "StatValue", ["statistics.hours", "statistics.minutes"]),
        ("UI/Panels/AchievementToastPanel", "ToastName", ["achievement.*.name"]),
        ("UI/Panels/AchievementToastPanel", "ToastDescription", ["achievement.*.description"]),
        ("UI/UIElement/AchievementCell", "NameText", ["achievement.*.name"]),
        ("UI/UIElement/AchievementCell", "DescriptionText", ["achievement.*.description"]),
        ("UI/UIElement/AchievementCell", "StateText", ["achievements.progress"]),
        ("UI/Panels/DailyResultPanel", "RibbonText", ["daily.title", "daily.practiceTitle"]),
        ("UI/Panels/DailyResultPanel", "OutcomeText", ["daily.won", "daily.over"]),
        ("UI/Panels/DailyCalendarPanel", "MonthText", ["daily.month"]),
        ("UI/Panels/DailyCalendarPanel", "TodayText", ["daily.todayOpen", "daily.todayDone", "daily.todayPractice"]),
        ("UI/Panels/DailyCalendarPanel", "Label", ["daily.play", "daily.practice"]), // the play button's caption, the template's first
        ("UI/Panels/ReplayListPanel", "Text", ["replays.unplayable", "replays.best", "replays.level", "replays.daily", "replays.ladder", "replays.stars", "replays.passed"]),
        ("UI/Replays/ReplayOverlay", "Title", ["replays.playing", "replays.paused"]),
        ("UI/Replays/ReplayOverlay", "Caption", ["replays.play"]),
    ];

    /// <summary>Texts that never reach the screen: the daily's result line goes to the clipboard.</summary>
    private static readonly string[] OffScreen = ["daily.share.*"];

    /// <summary>
    /// Labels the features make while the game runs (found by their path's end once a short
    /// game has brought them about), with every key they can show.
    /// </summary>
    private static readonly (string Path, string[] Keys)[] MadeInPlay =
    [
        ("ChapterBadge/ChapterStars", ["feedback.chapterStars"]),
        ("ChapterBadge/ChapterUnlockNote", ["feedback.chapterLockLeft"]),
        ("LockedReason/Text", ["feedback.chapterLock", "feedback.levelLock"]),
        ("LadderRecordTag/Text", ["feedback.record"]),
        ("Card/LadderRecordText", ["feedback.record"]),
        ("NewRecordBadge/Word", ["feedback.newRecord"]),
        ("GradePopup/Word", ["grade.perfect", "grade.good", "grade.pass", "grade.fail"]),
        ("GradePopup/Split", ["feedback.split", "feedback.burst"]),
        ("GradePopup/Target", ["feedback.target"]),
        ("GradePopup/Streak", ["feedback.streak"]),
        ("FirstGameHint/SwipeText", ["hint.swipe"]),
        ("FirstGameHint/TargetText", ["hint.target"]),
        ("AchievementCell/StateText", ["achievements.earnedOn"]), // an earned tile's date, across the tile
        ("WatchReplayBtn/Caption/Label", ["replays.watch"]),
        ("ReplaysBtn/Caption/Label", ["replays.title"]),
    ];

    /// <summary>The widest values a text's holes take in play: sub-level 3-6 at most, 20 items of up to three tries.</summary>
    private static readonly Dictionary<string, object[]> WidestValues = new()
    {
        ["hud.level"] = [9, 9],
        ["result.level.detail"] = [9, 9],
        ["hud.target"] = [88f, 88f],
        ["result.ladder.cuts"] = [888],
        ["result.ladder.perfect"] = [888],
        ["result.level.points"] = [24, 24],
        ["result.level.stars"] = [22, 12, 8],
        ["hint.target"] = [9f, 9f],
        ["loading"] = [100f],
        ["feedback.split"] = [100, 100],
        ["feedback.target"] = [88f, 88f],
        ["feedback.streak"] = [88],
        ["feedback.record"] = [20, 20],
        ["feedback.chapterStars"] = [88, 88],
        ["feedback.chapterLock"] = [LongestChapterName, 88],
        ["feedback.chapterLockLeft"] = [LongestChapterName, 88, 88],
        ["feedback.levelLock"] = [9, 9],
        ["achievements.summary"] = [88, 88],
        ["achievements.earnedOn"] = ["2026-12-24"],
        ["achievements.progress"] = [100, 100],
        ["statistics.hours"] = [88, 59],
        ["statistics.minutes"] = [59, 59],
        ["daily.passed"] = [20, 20],
        ["daily.perfect"] = [20],
        ["daily.streak"] = [888, 888],
        ["daily.streakNow"] = [888],
        ["daily.bestStreak"] = [888],
        ["daily.month"] = [2027, 12, "September"],
        ["replays.level"] = [9, 9],
        ["replays.daily"] = ["2027-12-31"],
        ["replays.stars"] = [3],
        ["replays.passed"] = [20, 20],
        ["replays.playing"] = [4],
        ["replays.speed"] = [4],
    };

    /// <summary>Stands for the chapter name a text names, in the language measured.</summary>
    private const string LongestChapterName = "{chapter}";

    private sealed record Box(string Where, TextLabel Label, string Key);

    /// <summary>
    /// A short game that brings the features' labels about: the menu's record tag, the level
    /// select's notes and a locked tile's reason, a ladder's result with its record, a grade pop-up.
    /// </summary>
    private void PlayForFeatureLabels()
    {
        // One achievement already earned, so its tile shows the date.
        File.WriteAllText(Path.Combine(DataPath, "achievements.json"),
            """{ "statistics": {}, "achievements": [ { "id": "first_cut", "progress": 1, "unlocked": "2026-12-24 12:00" } ] }""");
        Restart();
        Boot();
        Tap(Panel<IndexPanel>()!.achievementBtn);
        Settle(0.8f);
        Assert.True(Visible<AchievementPanel>());
        Tap(Panel<AchievementPanel>()!.backBtn);
        Settle(0.8f);
        Tap(Panel<IndexPanel>()!.levelModeBtn);
        Settle(0.8f);
        var locked = Panel<LevelSelectPanel>()!.content.GetComponentsInChildren<Level>()[1];
        Tap(locked.lockBtn);
        Tap(Panel<LevelSelectPanel>()!.backBtn);
        Settle(0.8f);
        Tap(Panel<IndexPanel>()!.ladderModeBtn);
        Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>()));
        EventCenter.Instance.EventTrigger(E_EventType.E_GameOver);
        Settle(0.6f);
        Assert.True(Visible<LadderCompletePanel>());
        var holder = (RectTransform)SceneObject.CreateTemplate("PopupHolder", new RectTransform()).Transform;
        global::RatioSlice.Feedback.GradePopup.Create(holder, Vector2.Zero);
        _popupHolder = holder.SceneObject;
    }

    private SceneObject? _popupHolder;

    private List<Box> Boxes()
    {
        PlayForFeatureLabels();
        var live = SceneManager.PersistentScene.RootObjects.Concat(SceneManager.ActiveScene.RootObjects).Append(_popupHolder!)
            .SelectMany(r => r.GetComponentsInChildren<TextLabel>(true)).ToList();
        var boxes = new List<Box>();
        foreach (var (path, keys) in MadeInPlay)
        {
            // Of several such labels, the one showing one of the keys now (an earned tile, say) has the box for them.
            var candidates = live.Where(l => FullPath(l).EndsWith(path, StringComparison.Ordinal)).ToList();
            var label = candidates.FirstOrDefault(l => l.GetComponent<LocalizedText>() is { } t && keys.Contains(t.key)) ?? candidates.FirstOrDefault();
            Assert.True(label is not null, $"no label {path} came about in the short game");
            boxes.AddRange(Expand(keys).Select(k => new Box("play " + path, label!, k)));
        }
        foreach (var path in Templates)
        {
            var template = Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException(path + " is not registered");
            foreach (var label in template.GetComponentsInChildren<TextLabel>(true))
            {
                var keyed = label.GetComponent<LocalizedText>();
                if (keyed is not null) boxes.Add(new Box(path + " " + PathOf(label), label, keyed.key));
            }
            foreach (var (_, name, keys) in ChosenInPlay.Where(c => c.Template == path))
            {
                // Rows of one kind share their size: the first stands for all.
                var label = template.GetComponentsInChildren<TextLabel>(true).First(l => l.Name == name);
                boxes.AddRange(Expand(keys).Select(k => new Box(path + " " + PathOf(label), label, k)));
            }
        }
        return boxes;
    }

    [Fact]
    public void Every_text_of_both_tables_fits_its_box_at_the_games_size()
    {
        var boxes = Boxes();
        var offScreen = Expand(OffScreen).ToHashSet();
        var problems = new List<string>();
        foreach (string language in GameStrings.Languages)
        {
            var table = GameStrings.Table(language);
            foreach (string key in table.Keys.Where(k => !offScreen.Contains(k) && boxes.All(b => b.Key != k)))
                problems.Add($"{language} {key}: shown in no label the test knows; add its box");
            foreach (var box in boxes.DistinctBy(b => (b.Where, b.Key)))
            {
                if (!table.ContainsKey(box.Key))
                {
                    problems.Add($"{language} {box.Key}: missing from the table ({box.Where})");
                    continue;
                }
                var values = (WidestValues.GetValueOrDefault(box.Key) ?? [])
                    .Select(v => v is LongestChapterName ? LongestChapter(language) : v).ToArray();
                string text = GameStrings.Text(language, box.Key, values);
                if (Overflow(box.Label, text) is { } overflow) problems.Add($"{language} {box.Key} in {box.Where}: {overflow}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Font_metrics_are_the_fonts_own_advances()
    {
        // An ideograph of this font is one em (1000 of its 1448 units from descender to ascender)
        // wide, so at a font size of 1448 it takes 1000; Latin letters are proportional.
        var font = Font.Value;
        Assert.Equal(1000f, font.Width("天", 1448f), 1);
        Assert.Equal(4000f, font.Width("天梯模式", 1448f), 1);
        Assert.True(font.Width("i", 64) < font.Width("W", 64) / 2);
        Assert.Equal(64f, font.LineHeight(64f), 1);
    }

    public static TheoryData<string, string, bool> CaptionCases => new()
    {
        { "a short word", "Quit", true },
        { "as wide as the box allows", "Achievements", true },
        { "a sentence on a menu button", "Quit the game and go back to the desktop", false },
        { "ideographs beyond the box", "天梯模式关卡模式天梯模式", false },
    };

    [Theory]
    [MemberData(nameof(CaptionCases))]
    public void A_caption_wider_than_its_button_is_reported(string what, string text, bool fits)
    {
        _ = what;
        var menu = Resources.Load<SceneObject>("UI/Panels/IndexPanel")!;
        var caption = menu.GetComponentsInChildren<TextLabel>(true).First(l => PathOf(l) == "QuitBtn/Caption/Label");
        Assert.Equal(fits, Overflow(caption, text) is null);
    }

    /// <summary>What does not fit, or null when the text fits the label's box.</summary>
    private static string? Overflow(TextLabel label, string text)
    {
        var (room, height) = Room(label);
        int lines = Lines(text, label, room);
        float width = lines == 1 ? Font.Value.Width(text, label.FontSize) : room;
        float needed = lines * Font.Value.LineHeight(label.FontSize) * label.LineSpacing;
        return width > room + 0.5f || needed > height + 0.5f
            ? $"\"{text}\" needs {width:0} × {needed:0}, the box has {room:0} × {height:0}"
            : null;
    }

    /// <summary>The keys, a "*" standing for any part between dots, as the tables hold them.</summary>
    private static IEnumerable<string> Expand(IEnumerable<string> keys)
    {
        var known = GameStrings.Languages.SelectMany(l => GameStrings.Table(l).Keys).Distinct().ToList();
        foreach (string key in keys)
        {
            if (!key.Contains('*')) { yield return key; continue; }
            var pattern = new System.Text.RegularExpressions.Regex("^" + System.Text.RegularExpressions.Regex.Escape(key).Replace(@"\*", "[^.]+") + "$");
            var matched = known.Where(k => pattern.IsMatch(k)).ToList();
            Assert.True(matched.Count > 0, $"no key of the tables is {key}");
            foreach (var k in matched) yield return k;
        }
    }

    private static string LongestChapter(string language) =>
        GameStrings.Table(language).Where(p => p.Key.StartsWith("chapter.", StringComparison.Ordinal))
            .Select(p => p.Value).MaxBy(name => Font.Value.Width(name, 60))!;

    private static string FullPath(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    /// <summary>The width and height a label's text may take.</summary>
    private static (float Width, float Height) Room(TextLabel label)
    {
        var size = label.RectTransform.Rect.Size;
        float width = size.X;
        // A caption on a rounded button keeps half the end caps' width clear on each side.
        var button = label.SceneObject.GetComponentInParent<Button>();
        if (button?.TargetGraphic is Image { Sprite: { } sprite } && sprite.Border != Vector4.Zero)
            width -= (sprite.Border.X + sprite.Border.Z) / 2f;
        return (width, size.Y);
    }

    /// <summary>
    /// Lines the text takes: one unless the label wraps, then greedy at spaces and, as the label
    /// breaks them, between any two ideographs or full-width marks.
    /// </summary>
    private static int Lines(string text, TextLabel label, float room)
    {
        if (!label.WordWrap) return 1;
        int lines = 1;
        float line = 0, space = Font.Value.Width(" ", label.FontSize);
        foreach (string word in text.Split(' '))
        {
            bool first = true;
            foreach (string piece in BreakablePieces(word))
            {
                float gap = first && line > 0 ? space : 0f;
                float w = Font.Value.Width(piece, label.FontSize);
                if (line > 0 && line + gap + w > room) { lines++; line = w; }
                else line += gap + w;
                first = false;
            }
        }
        return lines;
    }

    /// <summary>A word cut where a line may break inside it: before and after every wide character.</summary>
    private static IEnumerable<string> BreakablePieces(string word)
    {
        int start = 0;
        for (int i = 0; i < word.Length; i++)
        {
            if (!IsWide(word[i])) continue;
            if (i > start) yield return word[start..i];
            yield return word[i].ToString();
            start = i + 1;
        }
        if (start < word.Length || word.Length == 0) yield return word[start..];
    }

    private static bool IsWide(char c) => c >= '\u2E80'; // as the label's own rule

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t is not null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names.Skip(1));
    }
}
