using Engine;

namespace RatioSlice.Tests.Bot;

public sealed class WholeGameTests : GameHost
{
    private static string FieldState()
    {
        var pieces = ItemSpawnMgr.Instance.CutPiecesOnField;
        var scales = Engine.SceneObject.Find("Scales")?.GetComponent<Scales>();
        var spawn = ItemSpawnMgr.Instance.spawnTransform;
        var kids = string.Join(" ", Enumerable.Range(0, spawn.ChildCount).Select(i => spawn.GetChild(i)).Select(c => $"{c.SceneObject.Name}@{c.Position} active={c.SceneObject.ActiveInHierarchy} pending={c.SceneObject.IsDestroyPending}"));
        return $"spawn [{kids}] grade {ScaleManager.Instance.EvaluateResult} durability {Knife.Instance.durability} flow {GameFlowManager.Instance.State} pieces {string.Join(" ", pieces.Select(p => p.Transform.Position + (p.SceneObject.ActiveSelf ? "" : "(off)") + " w" + p.Weight))} onScales {scales?.cutPieces.Count} open {scales?.IsOpen}";
    }

    private string RecentLog() => string.Join("\n", Logs.TakeLast(25).Select(l => $"{l.Type}: {l.Message}"));

    [Fact]
    public void The_bot_wins_a_whole_ladder_run_with_perfect_cuts_and_the_field_does_not_grow()
    {
        LoadGamePlay();
        LadderCompleteData? result = null;
        var progress = new List<System.Numerics.Vector2>();
        EventCenter.Instance.AddEventListener<LadderCompleteData>(E_EventType.E_LadderComplete, d => result = d);
        EventCenter.Instance.AddEventListener<System.Numerics.Vector2>(E_EventType.UpdateProcess, progress.Add);
        var bot = new CutBot(this);
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });

        var counts = new List<int>();
        for (int i = 0; i < 20 && result is null; i++)
        {
            int passedBefore = progress.Count;
            Assert.True(bot.CutItem(), $"cut {i + 1} could not be made:\n{RecentLog()}");
            Assert.True(StepUntil(() => result is not null || (progress.Count > passedBefore && CutBot.CurrentItem() is not null), 15f),
                $"turn {i + 1} did not finish:\n{RecentLog()}\n{FieldState()}");
            Step(5);
            counts.Add(CountSceneObjects());
        }

        Assert.NotNull(result);
        Assert.True(result.IsWin);
        Assert.Equal(20, result.SliceCount);
        Assert.Equal(20, progress.Count);
        Assert.Equal(new System.Numerics.Vector2(20, 20), progress[^1]);
        Assert.Empty(Problems);
        // Objects on the field stay bounded from item to item (pooled pieces, no leftovers).
        Assert.True(counts.Max() - counts.Take(3).Max() <= 4, string.Join(",", counts));
    }
}
