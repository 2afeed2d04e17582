using RatioSlice.Tests.Bot;
using Tests.GameShared;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// Ten thousand cuts in one session, as fast as the game's own clock allows: ladder runs of the
/// same pinned item, cut perfect or failed, each run started from the menu as a player starts it,
/// so what a cut, a run or a scene load keeps shows as heap growth. The managed heap after a full
/// collection at the menu must stay flat once the pools and buffers have grown to their sizes.
/// </summary>
[Trait("Category", "Soak")]
public sealed class CutSoakTests : GameHost
{
    private const int Cuts = 10_000;
    private const int WarmCuts = 1_000;

    /// <summary>
    /// What the heap may grow from the warm-up's end to the last cut, a tenth of what a leak of
    /// 63 bytes a cut (one sound source's object kept per scene load) made over the cuts measured.
    /// </summary>
    private const long AllowedGrowth = (Cuts - WarmCuts) * 63L / 10;

    /// <summary>Frames of a tenth of a second: the physics still steps every 1/50 s, the rest of the frame runs less often.</summary>
    private const float Frame = 0.1f;

    private Sprite _apple = null!;
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public CutSoakTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    [Fact]
    public void Ten_thousand_cuts_with_a_scene_load_every_run_keep_the_heap_flat()
    {
        _apple = Resources.LoadAll<Sprite>("Sprites/Chapter1").Single(s => s.Name == "apple");
        long warm = 0;
        int cuts = 0, runs = 0;
        var marks = new List<string>();
        while (cuts < Cuts)
        {
            StartRunFromMenu();
            runs++;
            cuts += CutUntilTheRunEnds(Cuts - cuts);
            Assert.True(!Problems.Any(), $"after {cuts} cuts: {string.Join("\n", Problems)}");
            Logs.Clear(); // the session's own record would grow
            if (cuts >= WarmCuts && warm == 0 || cuts >= Cuts)
            {
                BackToMenu();
                long heap = Heap();
                marks.Add($"{cuts} cuts, {runs} runs: {heap} bytes");
                _output.WriteLine(marks[^1]);
                if (warm == 0) warm = heap;
                else Assert.True(heap - warm < AllowedGrowth, $"the heap grew {heap - warm} bytes over {cuts - WarmCuts} cuts\n{string.Join("\n", marks)}");
            }
        }
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void BackToMenu()
    {
        SceneManager.LoadScene(MenuSceneBuilder.SceneName);
        Assert.True(Host.StepUntil(() => Panels.Visible<IndexPanel>(), 100, Frame), "the menu did not show");
        Host.StepSeconds(2f, Frame); // the menu's entrance and every sound of the run end
    }

    /// <summary>The menu scene, then the game scene and a ladder run, as the menu's ladder button does.</summary>
    private void StartRunFromMenu()
    {
        BackToMenu();
        UIMgr.Instance.HidePanel<IndexPanel>();
        SceneMgr.Instance.LoadSceneAsyn(GamePlaySceneBuilder.SceneName, () =>
        {
            AudioMgr.Instance.PlaySound("ButtonClick");
            GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        });
        Assert.True(Host.StepUntil(() => GameFlowManager.Instance.IsAlive() && GameFlowManager.Instance.State == GameState.Start, 200, Frame),
            "the run did not start");
    }

    /// <summary>Cuts the pinned item, two perfect cuts to one failed, until the run ends (or <paramref name="most"/> cuts).</summary>
    private int CutUntilTheRunEnds(int most)
    {
        BaseCutItem? last = null;
        int made = 0;
        while (made < most)
        {
            Assert.True(Host.StepUntil(() => GameFlowManager.Instance.State == GameState.Over || CutBot.CurrentItem() is { } i && i != last, 600, Frame),
                $"no next item after {made} cuts of the run");
            if (GameFlowManager.Instance.State == GameState.Over) break;
            Host.StepSeconds(0.3f, Frame); // the item's pop
            var item = CutBot.CurrentItem()!;
            last = item;
            PinnedItem.Pin(item, _apple, null, made % 3 == 2 ? new Vector2(3f, 7f) : new Vector2(1f, 1f));
            Assert.True(PinnedItem.StepUntilPhysicsRan(Host, 1f / GameBoot.FrameRate), "the physics did not step");
            var centre = item.Transform.Position;
            ScaleManager.Instance.CutStart = new Vector2(centre.X, centre.Y - 4f);
            ScaleManager.Instance.CutEnd = new Vector2(centre.X, centre.Y + 4f);
            item.GetComponent<FruitSlicerMesh>()!.TrySlice();
            made++;
        }
        return made;
    }
}
