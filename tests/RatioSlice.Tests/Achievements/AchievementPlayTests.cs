/*
 * Runs a table of play scenarios against the achievements. Each row of Cases pairs a lambda that
 * plays the game with the ids that must be earned, those that must stay locked and, where needed,
 * a starting achievements file. The single theory writes that file and restarts the host if the
 * row has one, boots to the menu, runs the lambda and asks the keeper, then quits and compares the
 * same ids with the saved file. The fixtures at the end swap chapters or items from inside a
 * lambda, so they must run before its StartLevel.
 */
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Achievements;

/// <summary>
/// Achievements earned by playing: each row plays from the menu through the pointer and the bot,
/// then names what must be earned and what must still be locked, in memory and in the file.
/// </summary>
public sealed class AchievementPlayTests : AchievementGame
{
    /// <summary>
    /// Play receives the running test as its argument because the table is static and has no
    /// instance to play on. Seed is the whole text of the achievements file, and null leaves the
    /// file unwritten.
    /// </summary>
    public sealed record PlayCase(string Situation, Action<AchievementPlayTests> Play, string[] Earned, string[] Locked, string? Seed = null)
    {
        public override string ToString() => Situation;
    }

    /// <summary>
    /// An error that passes the item without being perfect, so it ends a streak; 0.02, used further
    /// down, still counts as perfect.
    /// </summary>
    private const float Good = 0.04f;

    public static TheoryData<PlayCase> Cases => new()
    {
        new("one perfect cut in a ladder run", t =>
            {
                t.StartLadder();
                t.CutAndFinishTurn();
            },
            ["first_cut"], ["perfect_10", "streak_5", "ladder_10", "broken_knife", "ladder_win"]),
        new("ten perfect cuts in a row in one ladder run", t =>
            {
                t.StartLadder();
                for (int i = 0; i < 10; i++) t.CutAndFinishTurn();
            },
            ["first_cut", "perfect_10", "streak_5", "streak_10", "ladder_10"], ["ladder_win", "perfect_100"]),
        new("four perfect cuts, a good one, four perfect: no streak of five", t =>
            {
                t.StartLadder();
                // Turn 4 splits nine cuts into two runs of four, and the eight perfect ones also
                // stay short of perfect_10.
                for (int i = 0; i < 9; i++) t.CutAndFinishTurn(i == 4 ? Good : 0f);
            },
            ["first_cut"], ["streak_5", "ladder_10", "perfect_10"]),
        new("a ladder run won with every cut perfect", t =>
            {
                t.StartLadder();
                for (int i = 0; i < LadderManager.MaxCount; i++) t.CutAndFinishTurn();
                t.ResultToMenu();
            },
            ["ladder_win", "ladder_flawless", "ladder_10", "streak_10"], ["broken_knife"]),
        new("a ladder run won after one failed cut", t =>
            {
                t.StartLadder();
                // Away reads the current item, and arguments are evaluated before CutAndFinishTurn
                // does its own waiting, so the item must already be on the field here.
                t.Bot.WaitForItem();
                t.CutAndFinishTurn(Away(0.3f));
                // The failed cut brings the run no nearer its end, so the full MaxCount of passing
                // cuts still follows.
                for (int i = 0; i < LadderManager.MaxCount; i++) t.CutAndFinishTurn();
                t.ResultToMenu();
            },
            ["ladder_win", "ladder_10"], ["ladder_flawless", "broken_knife"]),
        new("three failed cuts on one item break the knife", t =>
            {
                t.StartLadder();
                for (int i = 0; i < 3; i++)
                {
                    t.Bot.WaitForItem();
                    t.CutAndFinishTurn(Away(0.3f));
                }
                // The first two failures end their turns with another item on the field, the third
                // with the game over. first_cut is expected too, although no cut here passed.
                Assert.Equal(1, t.GameOvers);
                t.ResultToMenu();
            },
            ["broken_knife", "first_cut"], ["ladder_win", "streak_5"]),
        new("a sub-level played at three stars", t =>
            {
                t.StartLevel(0, 0);
                // Read from the level data because the count must match: too few cuts bring no
                // result panel, too many find no item.
                int count = GameManager.Instance.chapterDatabase.GetSubLevel(0, 0)!.spawnCount;
                for (int i = 0; i < count; i++) t.CutAndFinishTurn();
                t.ResultToMenu();
            },
            ["three_stars", "first_cut"], ["chapter_stars", "chapter_2"]),
        new("every sub-level of a chapter at three stars, which opens the next two chapters", t =>
            {
                GameManager.Instance.chapterDatabase = FixtureChapters(Chapter.Chapter1);
                foreach (var (chapter, sub) in new[] { (0, 0), (0, 1) })
                {
                    t.StartLevel(chapter, sub);
                    t.CutAndFinishTurn();
                    t.ResultToMenu();
                }
                // Ids count chapters from one, indexes from zero. Two sub-levels at three stars
                // make the 6 that open index 1, while index 2 still waits for the 3 stars of index
                // 1.
                Assert.True(t.Earned("chapter_2"));
                Assert.False(t.Earned("chapter_3"));
                t.StartLevel(1, 0);
                t.CutAndFinishTurn();
                t.ResultToMenu();
            },
            ["three_stars", "chapter_stars", "chapter_2", "chapter_3"], []),
        new("a swelling item cut at once, then one cut after it grew past 1.5 times", t =>
            {
                OnlySwellingItems();
                GameManager.Instance.chapterDatabase = FixtureChapters(Chapter.Chapter2, spawnCount: 2);
                t.StartLevel(0, 0);
                t.CutAndFinishTurn();
                Assert.False(t.Earned("swelling"));
                var item = t.Bot.WaitForItem()!;
                // Proves that the item fixture worked, as an item of another behaviour would never
                // grow and the wait below would only time out.
                Assert.NotNull(item.cutBehaviour as InflateBehaviour);
                // Waits a little beyond 1.5 so that the cut is clearly past the limit.
                Assert.True(t.StepUntil(() => item.Transform.LocalScale.X > 1.56f, 8f));
                t.CutAndFinishTurn();
            },
            ["swelling"], ["broken_knife"]),
        new("a perfect cut 0.02 off, then cuts until one lies within 0.005", t =>
            {
                t.StartLadder();
                t.CutAndFinishTurn(0.02f);
                Assert.False(t.Earned("precise"));
                // The bot aims at zero, but the graded error can differ slightly, so up to five
                // cuts are tried until one recorded error is small enough.
                for (int i = 0; i < 5 && !t.CutErrors.Exists(e => e <= 0.005f); i++) t.CutAndFinishTurn();
                Assert.True(t.CutErrors.Exists(e => e <= 0.005f), "the bot never cut within 0.005: " + string.Join(", ", t.CutErrors));
            },
            ["precise"], []),
        new("99 perfect cuts and passed items in the file, then one more", t =>
            {
                // One cut takes both counters from 99 to 100. perfect_10 comes with it, since the
                // seed holds the count but no unlocked achievements.
                t.StartLadder();
                t.CutAndFinishTurn();
            },
            ["perfect_100", "items_100", "perfect_10"], [],
            Seed: """{ "statistics": { "cuts": 120, "perfectCuts": 99, "itemsPassed": 99 }, "achievements": [] }"""),
        new("29 minutes 55 seconds of play in the file, then ten seconds of a game", t =>
            {
                t.StartLadder();
                // 1795 + 10 = 1805 seconds, just over the 1800 of half an hour, and no cut is
                // made.
                t.Settle(10f);
            },
            ["play_30"], ["first_cut"],
            Seed: """{ "statistics": { "playSeconds": 1795 }, "achievements": [] }"""),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Playing_earns_exactly_the_achievements_of_what_was_done(PlayCase row)
    {
        if (row.Seed is not null)
        {
            // The file has to be in place before the restart for the new host to start from it.
            // Restart is not used because it would also boot, and Boot follows for every row.
            File.WriteAllText(AchievementsFile, row.Seed);
            RestartOnSameFolder();
            GameBoot.RegisterContent();
        }
        Boot();
        row.Play(this);

        foreach (var id in row.Earned) Assert.True(Earned(id), $"{row.Situation}: \"{id}\" was not earned\n{RecentLog()}");
        // A misspelt id cannot pass as locked, because IndexOf throws for an id that is not in the
        // data. Ids in neither list are not checked.
        foreach (var id in row.Locked) Assert.False(Earned(id), $"{row.Situation}: \"{id}\" was earned");
        Assert.Empty(Problems);

        // What is earned is in the file once the game closes.
        Application.Quit();
        // An entry counts as earned only if its "unlocked" value is a string; being listed in the
        // file is not enough.
        var kept = ReadAchievementsFile().GetProperty("achievements").EnumerateArray()
            .Where(a => a.GetProperty("unlocked").ValueKind == System.Text.Json.JsonValueKind.String)
            .Select(a => a.GetProperty("id").GetString()!).ToHashSet();
        foreach (var id in row.Earned) Assert.Contains(id, kept);
        Assert.Empty(row.Locked.Intersect(kept));
    }

    /// <summary>Each chapter of the given band: chapter 0 two one-item sub-levels needing 6 stars, then two of one.</summary>
    private static ChapterDatabase FixtureChapters(Chapter band, int spawnCount = 1)
    {
        SubLevelData Level(int index) => new()
        {
            levelIndex = index, spawnCount = spawnCount, seed = index,
            ratioRequirements = [RatioRequire.OneToOne], moveAnimation = [MoveAnimation.无],
        };
        var db = new ChapterDatabase();
        for (int c = 0; c < 3; c++)
        {
            // unlockRequireStar is the number of stars this chapter must yield to open the next,
            // set to its maximum: 2 × 3 = 6 for chapter 0, 1 × 3 = 3 for the others.
            var chapter = new ChapterData { chapterIndex = c, chapterName = $"第{c + 1}章", chapter = band, unlockRequireStar = c == 0 ? 6 : 3 };
            for (int s = 0; s < (c == 0 ? 2 : 1); s++) chapter.subLevels.LevelData.Add(Level(s));
            db.chapters.Add(chapter);
        }
        return db;
    }

    /// <summary>Leaves only the swelling items in the spawner's lists, so every item of the band swells.</summary>
    private static void OnlySwellingItems()
    {
        var catalog = Resources.Load<ItemCatalog>(GameConst.DataPath.Items)!;
        // Without such an item the filter below would leave the Chapter2 band empty.
        Assert.Contains(catalog.items, i => i.swelling is not null && i.chapter == Chapter.Chapter2);
        // Chapter1 items stay whether they swell or not, so a row that needs swelling items must
        // build its chapters from another band.
        ItemContent.Register(catalog.items.Where(i => i.swelling is not null || i.chapter == Chapter.Chapter1));
    }
}
