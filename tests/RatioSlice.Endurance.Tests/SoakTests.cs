using Engine.Tweens;
using Framework.Save;
using RatioSlice.Tests.Bot;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// Many whole games in one process, as a long session plays them: ladder runs and sub-levels from
/// the menu, replays, cuts that are perfect, good or failed. Whatever a game leaves behind shows
/// as growth from one round to the next.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests : MenuGame
{
    private const int Rounds = 30;
    private const int WarmRounds = 2;
    /// <summary>A session long enough that a leak of a few bytes a cut would show.</summary>
    private const int MinCuts = 1000;
    private const float GoodError = 0.04f;
    private const float FailError = 0.3f;

    private readonly Random _random = new(20240611);
    private readonly List<(int Round, Snapshot State)> _atResult = new();
    private int _round;
    private int _cuts;

    private readonly record struct Snapshot(int Objects, int Pieces, int Lights, int Tweens, long Bytes);

    /// <summary>A perfect, good or failed cut, half, a third and a sixth of the time.</summary>
    private float PickError()
    {
        double r = _random.NextDouble();
        return r < 0.5 ? 0f : r < 0.83 ? Away(GoodError) : Away(FailError);
    }

    /// <summary>Objects in the loaded scenes that carry a <typeparamref name="T"/> (the pools' folders carry none).</summary>
    private static int CountWith<T>() where T : Component
    {
        int n = 0;
        foreach (var root in SceneManager.ActiveScene.RootObjects) n += root.GetComponentsInChildren<T>(true).Length;
        foreach (var root in SceneManager.PersistentScene.RootObjects) n += root.GetComponentsInChildren<T>(true).Length;
        return n;
    }

    private static Snapshot Take(bool collect) => new(CountSceneObjects(), CountWith<CutPieces>(),
        CountWith<KnifeLightFlash>(), Tweening.TotalActive, collect ? GC.GetTotalMemory(true) : 0);

    /// <summary>Cuts item after item until the result panel shows; every line logged meanwhile must be harmless.</summary>
    private void PlayToResult<TResult>(string game, int maxItems = 60) where TResult : BasePanel
    {
        for (int i = 0; i < maxItems && !Visible<TResult>(); i++)
        {
            var item = Bot.WaitForItem();
            Assert.True(item is not null, $"{game}: no item on the field at turn {i + 1}:\n{RecentLog()}");
            float error = PickError();
            Assert.True(Bot.CutItem(error), $"{game}: the swipe at turn {i + 1} (error {error}) did not cut:\n{RecentLog()}");
            _cuts++;
            StepUntil(() => Visible<TResult>() || (CutBot.CurrentItem() is { } next && next != item), 15f);
        }
        WaitFor<TResult>(5f);
        _atResult.Add((_round, Take(collect: false)));
        Assert.True(!Problems.Any(), $"{game}: {string.Join("\n", Problems)}");
        Logs.Clear(); // the record of a long session would grow on its own
    }

    /// <summary>
    /// Lets the achievement toasts of a game finish where it ended: a toast's sound overlapping the
    /// menus' clicks would take a second pooled sound object, and the rounds compare object counts.
    /// </summary>
    private void WaitForToasts() =>
        Assert.True(StepUntil(() => AchievementKeeper.Instance.ToastsWaiting == 0 && Panel<AchievementToastPanel>() is not { Showing: not null }, 30f),
            "the toasts did not finish");

    private void LadderRuns(int round)
    {
        Tap(Panel<IndexPanel>().ladderModeBtn);
        WaitForPlay();
        PlayToResult<LadderCompletePanel>($"round {round} ladder");
        if (_random.Next(2) == 0)
        {
            Settle(0.5f);
            Tap(Panel<LadderCompletePanel>().replayBtnBtn);
            Assert.True(StepUntil(() => !Visible<LadderCompletePanel>() && Visible<GamePlayPanel>(), 2f), "the replay did not start");
            PlayToResult<LadderCompletePanel>($"round {round} ladder replay");
        }
        Settle(0.5f);
        WaitForToasts();
        Tap(Panel<LadderCompletePanel>().backToIndexBtn);
        WaitFor<IndexPanel>();
        Settle();
    }

    private void SubLevels(int round)
    {
        Tap(Panel<IndexPanel>().levelModeBtn);
        WaitFor<LevelSelectPanel>();
        Settle(0.6f);
        // The level select opens on the chapter last played; these rounds play the first chapter.
        Panel<LevelSelectPanel>().OpenOnPage(0);
        Step();
        var open = Enumerable.Range(0, 6).Where(s => SaveMgr.Instance.IsSubLevelUnlocked(0, s)).ToArray();
        Tap(LevelButton(0, open[_random.Next(open.Length)]).startGameBtn);
        WaitForPlay();
        PlayToResult<LevelCompletePanel>($"round {round} sub-level");
        Settle(1.2f);
        var result = Panel<LevelCompletePanel>();
        if (result.nextLevelBtn.SceneObject.ActiveInHierarchy && _random.Next(2) == 0)
        {
            Tap(result.nextLevelBtn);
            Assert.True(StepUntil(() => !Visible<LevelCompletePanel>() && Visible<GamePlayPanel>(), 2f), "the next sub-level did not start");
            PlayToResult<LevelCompletePanel>($"round {round} next sub-level");
            Settle(1.2f);
        }
        else if (_random.Next(2) == 0)
        {
            Tap(result.rePlayBtn);
            Assert.True(StepUntil(() => !Visible<LevelCompletePanel>() && Visible<GamePlayPanel>(), 2f), "the replay did not start");
            PlayToResult<LevelCompletePanel>($"round {round} sub-level replay");
            Settle(1.2f);
        }
        WaitForToasts();
        Tap(result.indexBtn);
        WaitFor<LevelSelectPanel>();
        Settle(0.6f);
        Tap(Panel<LevelSelectPanel>().backBtn);
        WaitFor<IndexPanel>();
    }

    [Fact]
    public void Rounds_of_ladder_runs_and_sub_levels_leave_nothing_behind()
    {
        var atMenu = new List<Snapshot>();
        for (int round = 0; round < Rounds; round++)
        {
            _round = round;
            LadderRuns(round);
            SubLevels(round);
            Settle();
            atMenu.Add(Take(collect: true));
        }

        string table = string.Join("\n", atMenu.Select((s, i) => $"round {i}: {s}"));
        Assert.True(_cuts >= MinCuts, $"the session made only {_cuts} cuts");
        var warm = atMenu.Skip(WarmRounds).ToArray();
        // Back at the menu every round leaves the same world: the game scene with its pools is gone
        // and only the menu and the persistent managers remain.
        Assert.True(warm.Max(s => s.Objects) == warm.Min(s => s.Objects), table);
        Assert.All(warm, s => Assert.Equal(0, s.Pieces + s.Lights));
        Assert.True(warm.Max(s => s.Tweens) - warm.Min(s => s.Tweens) <= 2, table);
        // Managed memory after a full collection: no round keeps what the last one made. A leak of
        // one game scene (several hundred objects with meshes and textures' records) is far larger.
        long growth = warm[^1].Bytes - warm.Min(s => s.Bytes);
        Assert.True(growth < 2_000_000, $"grew {growth} bytes after warm-up\n{table}");

        // In the game the pools never hand out more than their caps, and the tweens running when a
        // game ends (the field's own loops and the result panel's) do not pile up from game to game.
        string games = string.Join("\n", _atResult.Select(r => $"round {r.Round}: {r.State}"));
        Assert.All(_atResult, r => Assert.True(r.State.Pieces <= PoolContent.FruitPieceCap && r.State.Lights <= PoolContent.KnifeLightCap, games));
        int warmTweens = _atResult.Where(r => r.Round < WarmRounds).Max(r => r.State.Tweens);
        Assert.True(_atResult.Max(r => r.State.Tweens) <= warmTweens + 4, games);
    }
}
