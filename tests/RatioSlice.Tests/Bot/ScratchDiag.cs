/*
 * Tries one swipe at each sprite of three chapter folders during a ladder run and gathers details
 * of the swipes that did not cut. A TipRecorder on the knife head supplies the trigger contacts of
 * each swipe. The test ends in Assert.Fail whatever happened, because the failure message carries
 * the report.
 */
using Engine;
namespace RatioSlice.Tests.Bot;
public sealed class ScratchDiag : GameHost
{
    [Fact]
    public void Diag()
    {
        LoadGamePlay();
        GameFlowManager.Instance.OnGameStart(new GameStartContext { ModeType = GameModeType.LadderMode });
        var bot = new CutBot(this);
        var sb = new System.Text.StringBuilder();
        int fails = 0, total = 0;
        var rec = Knife.Instance.knifeHead.SceneObject.AddComponent<TipRecorder>();
        foreach (var folder in new[] { "Sprites/Chapter1", "Sprites/Chapter2", "Sprites/Chapter3" })
        foreach (var sprite in Resources.LoadAll<Sprite>(folder))
        {
            var item = bot.WaitForItem();
            // Leaves only the current folder's loop; the next folder is still tried.
            if (item is null) { sb.AppendLine("no item"); break; }
            ItemSpawnMgr.Instance.SetItemSprite(item.SceneObject, sprite);
            total++;
            // Compared with the value after the swipe, this tells whether the swipe stored a new
            // start point.
            var before = ScaleManager.Instance.CutStart;
            // Cleared so that the reported contacts belong to this swipe alone.
            rec.Events.Clear();
            bool ok = bot.Cut();
            if (!ok)
            {
                fails++;
                // Collider points are local to the item, so they are taken to world space to be
                // comparable with the knife and the swipe ends.
                var pts = item.polygonCollider2D.Points.Select(p => item.Transform.TransformPoint(new System.Numerics.Vector3(p, 0))).ToArray();
                sb.AppendLine($"{sprite.Name}: target {item.GetSliceRatio()} pos {item.Transform.Position} start {ScaleManager.Instance.CutStart} end {ScaleManager.Instance.CutEnd} changed {before != ScaleManager.Instance.CutStart} y[{pts.Min(p => p.Y)},{pts.Max(p => p.Y)}] x[{pts.Min(p => p.X)},{pts.Max(p => p.X)}] paths {item.polygonCollider2D.PathCount} knife {Knife.Instance.Transform.Position} events {string.Join(";", rec.Events)}");
                // finish this item so the loop goes on
                bot.CutItem();
            }
            StepUntil(() => CutBot.CurrentItem() is not null, 10f);
        }
        sb.AppendLine($"fails {fails}/{total}");
        // Only the last ten warnings and errors are kept; earlier ones drop out of the report.
        sb.AppendLine(string.Join("\n", Logs.Where(l => l.Type != LogType.Log).TakeLast(10).Select(l => l.Type + ": " + l.Message)));
        Assert.Fail(sb.ToString());
    }
}

public sealed class TipRecorder : Behaviour
{
    /// <summary>
    /// Each entry is formatted at the moment of contact, so the tip position and canCut are those
    /// of that frame, not of the time the report is built.
    /// </summary>
    public readonly List<string> Events = new();
    protected override void OnTriggerEnter(Collider2D other) => Events.Add($"enter {other.Name} f{Time.FrameCount} tip {Transform.Position} canCut {Knife.Instance.canCut}");
    protected override void OnTriggerExit(Collider2D other) => Events.Add($"exit {other.Name} f{Time.FrameCount} tip {Transform.Position} canCut {Knife.Instance.canCut}");
}
