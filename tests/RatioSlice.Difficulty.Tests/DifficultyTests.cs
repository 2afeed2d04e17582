using System.Globalization;
using System.Text;
using RatioSlice.Tests.Assets;
using Xunit.Abstractions;

namespace RatioSlice.Tests.Bot;

/// <summary>
/// How hard each authored sub-level is for a person: the person-like bot plays every sub-level
/// many times and the results make a table (written to artifacts/difficulty.md, shown in
/// docs/content.md). No sub-level may be out of a person's reach, within a chapter no sub-level may be easier
/// than the one before it by more than chance explains, and each chapter's last is its hardest.
/// Every draw is seeded (the person's aim, the items, their targets and motions), so the same
/// build makes the same table.
/// </summary>
[Trait("Category", "Difficulty")]
public sealed class DifficultyTests : GameHost
{
    /// <summary>
    /// Sessions per sub-level: 40 in the ordinary test run (about 80 s; the checks' margins
    /// allow for so few); the table in docs/content.md is made with more, set by RATIOSLICE_DIFFICULTY_SESSIONS.
    /// </summary>
    private static readonly int Sessions =
        int.TryParse(Environment.GetEnvironmentVariable("RATIOSLICE_DIFFICULTY_SESSIONS"), out int n) && n >= 2 ? n : 40;

    private const int Seed = 20261224;

    private readonly ITestOutputHelper _output;
    private LevelGrade? _grade;
    private readonly List<EvaluateResult> _cuts = new();
    private int _sessions;

    public DifficultyTests(ITestOutputHelper output)
    {
        _output = output;
        LoadGamePlay();
        EventCenter.Instance.AddEventListener<LevelGrade>(E_EventType.E_SubLevelComplete, g => _grade = g);
        EventCenter.Instance.AddEventListener<float>(E_EventType.E_ItemFinishedSliced, _ => _cuts.Add(ScaleManager.Instance.EvaluateResult));
    }

    /// <summary>What the sessions of one sub-level came to.</summary>
    public sealed record Row(string Name, SubLevelData Data, int[] Stars, int Lost, int Cuts, int FailedCuts)
    {
        public double AverageStars => Stars.Average();
        public double StarSpread => Math.Sqrt(Stars.Select(s => (s - AverageStars) * (s - AverageStars)).Sum() / (Stars.Length - 1));
        public double ThreeStarShare => Stars.Count(s => s == 3) / (double)Stars.Length;
        public double LostShare => Lost / (double)Stars.Length;
        public double FailedCutShare => FailedCuts / (double)Math.Max(1, Cuts);
    }

    /// <summary>
    /// Plays one sub-level to its end as a person; returns its grade, or null when a turn stalled.
    /// Every warning or error line goes to <paramref name="trouble"/>, named by the item it came with.
    /// </summary>
    private LevelGrade? PlaySession(PersonBot person, int chapter, int sub, string name, List<string> trouble)
    {
        _grade = null;
        int logFrom = Logs.Count;
        void Collect(string where)
        {
            trouble.AddRange(Logs.Skip(logFrom).Where(l => l.Type is not LogType.Log).Select(l => $"{where}: {l.Type}: {l.Message}"));
            logFrom = Logs.Count;
        }

        // Each session starts from numbers of its own, as a replay does, so a failing table can be
        // played again: the shared generator's state and the seed of the spawner's reseeds.
        int seed = unchecked(Seed + 7919 * (1000 * chapter + sub) + _sessions++);
        SharedRandom.InitState(seed);
        RunRandom.StartNextGameFrom(SharedRandom.ExportState(), seed);
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LevelMode, Chapter = chapter, StartIndex = sub });
        UIMgr.Instance.HidePanel<LevelCompletePanel>(); // as the result panel's replay does
        for (int turn = 0; _grade is null; turn++)
        {
            Assert.True(turn < 60, $"{name}: no result after {turn} turns");
            StepUntil(() => CutBot.CurrentItem() is not null || _grade is not null, 10f);
            if (_grade is not null) break;
            var item = CutBot.CurrentItem();
            Assert.True(item is not null, $"{name}: no item on the field at turn {turn + 1}");
            string sprite = item.spriteRenderer.Sprite?.Name ?? "no sprite";
            // Three misses in a row leave the item on the field: the next turn looks again.
            bool ended = !person.CutItem() ||
                StepUntil(() => _grade is not null || (CutBot.CurrentItem() is { } next && next != item), 15f);
            string where = $"{name} ({sprite}, {ItemSpawnMgr.Instance.CurrentMoveAnimation})";
            if (!ended)
            {
                string cut = Logs.LastOrDefault(l => l.Message.StartsWith("左侧", StringComparison.Ordinal)).Message;
                trouble.Add($"{where}: the turn stalled (the last graded cut: {cut})");
                Collect(where);
                return null;
            }
            Collect(where);
        }
        Collect(name);
        return _grade;
    }

    private List<Row> PlayEverySubLevel(List<string> trouble)
    {
        var person = new PersonBot(this, Seed);
        var rows = new List<Row>();
        var chapters = GameManager.Instance.chapterDatabase.chapters;
        for (int c = 0; c < chapters.Count; c++)
        {
            var subLevels = chapters[c].subLevels.LevelData;
            for (int s = 0; s < subLevels.Count; s++)
            {
                string name = $"{c + 1}-{s + 1}";
                var stars = new List<int>();
                int lost = 0;
                _cuts.Clear();
                for (int i = 0; i < Sessions; i++)
                {
                    var grade = PlaySession(person, c, s, name, trouble);
                    Logs.Clear(); // a long record only slows the look-ups
                    if (grade is null) continue; // a stalled session is left out of the table
                    stars.Add(grade.Star);
                    if (!grade.IsWin) lost++;
                }
                rows.Add(new Row(name, subLevels[s], stars.ToArray(), lost, _cuts.Count, _cuts.Count(g => g == EvaluateResult.Fail)));
            }
        }
        return rows;
    }

    [Fact]
    public void A_person_wins_every_sub_level_often_and_none_is_clearly_easier_than_the_one_before_it()
    {
        var trouble = new List<string>();
        var rows = PlayEverySubLevel(trouble);
        string table = Table(rows);
        _output.WriteLine(table);
        var folder = Path.Combine(AssetTree.Root, "artifacts");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "difficulty.md"), table);

        // The hardest sub-levels are lost about two times in five; one lost far more often is out of reach.
        Assert.All(rows, r => Assert.True(r.LostShare < 0.7, $"{r.Name}: lost {r.LostShare:P0} of the sessions\n{table}"));
        foreach (var chapter in rows.GroupBy(r => r.Name[0]))
        {
            var list = chapter.ToList();
            // Sessions differ by chance (the items and their targets are drawn afresh each time), so
            // a sub-level is out of line when it beats the one before it by 3.5 standard errors of
            // the difference; the chapter's finale, well apart from the rest, must not beat any
            // sub-level before it by 2.5.
            for (int i = 1; i < list.Count; i++)
                AssertNotEasier(list[i], list[i - 1], 3.5, table);
            for (int i = 0; i < list.Count - 1; i++)
                AssertNotEasier(list[^1], list[i], 2.5, table);
        }
        Assert.True(trouble.Count == 0, $"{trouble.Count} lines:\n" + string.Join("\n", trouble.GroupBy(t => t).Select(g => $"{g.Count()} × {g.Key}")));
    }

    private static void AssertNotEasier(Row later, Row earlier, double errors, string table)
    {
        double margin = errors * Math.Sqrt(Square(later.StarSpread) / later.Stars.Length + Square(earlier.StarSpread) / earlier.Stars.Length);
        Assert.True(later.AverageStars <= earlier.AverageStars + margin,
            $"{later.Name} averages {later.AverageStars:0.00} stars, {earlier.Name} before it {earlier.AverageStars:0.00} (margin {margin:0.00})\n{table}");
    }

    private static double Square(double x) => x * x;

    /// <summary>The table as Markdown: one row per sub-level with its data and its results.</summary>
    public static string Table(IEnumerable<Row> rows)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| Sub-level | Items | Targets | Motions | Average stars | Three stars | Lost | Failed cuts |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            string targets = string.Join(", ", r.Data.ratioRequirements.Select(Target));
            string motions = string.Join(", ", r.Data.moveAnimation);
            sb.AppendLine(string.Create(ci,
                $"| {r.Name} | {r.Data.spawnCount} | {targets} | {motions} | {r.AverageStars:0.00} | {r.ThreeStarShare:0%} | {r.LostShare:0%} | {r.FailedCutShare:0.0%} |"));
        }
        return sb.ToString();
    }

    private static string Target(RatioRequire ratio) => ratio switch
    {
        RatioRequire.Anything => "any",
        RatioRequire.OneToOne => "1:1",
        RatioRequire.OneToNine => "1:9",
        RatioRequire.TwoToNight => "2:8",
        RatioRequire.ThreeToSeven => "3:7",
        RatioRequire.FourToSix => "4:6",
        _ => ratio.ToString(),
    };
}
