/*
 * Plays the game from start to end through a bot and checks the outcome through events, the
 * singletons and the scene. Both tests call LoadGamePlay first, register their listeners next and
 * call OnGameStart last, so the listeners are in place before the run begins. A turn is then one
 * cut by the bot, followed by stepping until the next item or the final result appears.
 */
namespace RatioSlice.Tests.Bot;

public sealed class WholeGameTests : GameHost
{
    /// <summary>
    /// Gathers spawn children, pieces, scales and flow state into one line for a failure message.
    /// C# builds that message before Assert.True runs, so this executes on passing turns too; the
    /// lookup of the scales therefore tolerates null.
    /// </summary>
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
        // Records events at the knife head; the loop clears them before each cut, so a failure
        // message lists just the cut that failed.
        var tip = Knife.Instance.knifeHead.SceneObject.AddComponent<TipRecorder>();
        for (int i = 0; i < 20 && result is null; i++)
        {
            // Taken before the cut, so a progress event raised while the bot is still cutting also
            // counts for this turn.
            int passedBefore = progress.Count;
            tip.Events.Clear();
            var aimed = CutBot.CurrentItem();
            Assert.True(bot.CutItem(), $"cut {i + 1} could not be made:\n{RecentLog()}\nplan {bot.LastPlan}\nitem {aimed?.spriteRenderer.Sprite?.Name} at {aimed?.Transform.Position} scale {aimed?.Transform.LocalScale}\n{string.Join("\n", tip.Events)}");
            // The last turn brings no further item, so a result ends the wait as well. FieldState
            // is evaluated after the wait and shows where the turn stopped.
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
        // Once the piece pool has filled up (its cap), the number of objects stops growing from item
        // to item: pieces are reused and nothing is left behind. The last count includes the result panel.
        var warm = counts.Skip(8).Take(counts.Count - 9).ToArray();
        // With 20 counts the slice keeps turns 9 to 19. A spread of 2 passes, for example 140 to
        // 142, and 3 fails.
        Assert.True(warm.Max() - warm.Min() <= 2, string.Join(",", counts));
    }

    [Fact]
    public void Restarting_while_pieces_are_in_flight_clears_the_field_and_the_new_run_plays_on()
    {
        LoadGamePlay();
        var progress = new List<System.Numerics.Vector2>();
        EventCenter.Instance.AddEventListener<System.Numerics.Vector2>(E_EventType.UpdateProcess, progress.Add);
        var bot = new CutBot(this);
        var start = new GameStartContext { ModeType = GameModeType.LadderMode };
        GameFlowManager.Instance.OnGameStart(start);
        Assert.True(bot.CutItem());
        Step(40); // the pieces are on the scales now
        Assert.NotEmpty(ItemSpawnMgr.Instance.CutPiecesOnField);

        GameFlowManager.Instance.OnGameStart(start); // replay at once
        Step(2);
        Assert.Empty(ItemSpawnMgr.Instance.CutPiecesOnField);
        var scales = SceneObject.Find("Scales")!.GetComponent<Scales>()!;
        Assert.Empty(scales.cutPieces);
        Assert.False(scales.IsOpen);

        // Drops the first run's events, so the final comparison sees the new run alone.
        progress.Clear();
        for (int i = 0; i < 3; i++)
        {
            var item = bot.WaitForItem()!;
            Assert.True(bot.CutItem());
            // The item just cut may still be the current one, so the wait asks for a different
            // one.
            Assert.True(StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 15f), $"turn {i + 1} of the new run did not end");
        }
        // Compares the whole sequence: a counter carried over from the first run, or a second
        // event in one turn, would fail here.
        Assert.Equal(new[] { 1f, 2f, 3f }, progress.Select(p => p.X));
        Assert.Empty(Problems);
    }
}
