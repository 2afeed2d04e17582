using System.Numerics;
using Engine;

namespace RatioSlice.Tests.Bot;

/// <summary>
/// Plays cuts as a player does, through the pointer only: presses beside the item, waits for the
/// knife's spin, then drags the tip across the item along a line whose left share is the target
/// (or misses it by a chosen error), and lets go. The item may move: its pose is extrapolated to
/// the physics step at which the swipe ends.
/// </summary>
public sealed class CutBot
{
    private readonly GameHost _game;

    public CutBot(GameHost game) => _game = game;

    /// <summary>How far the tip starts before the item and ends past it, beyond its own radius.</summary>
    private const float Clearance = 0.35f;

    /// <summary>The swipe runs bottom to top, so the left piece is the one on the screen's left.</summary>
    private static readonly Vector2 SwipeDirection = Vector2.UnitY;

    /// <summary>The item on the field that can still be cut, or null.</summary>
    public static BaseCutItem? CurrentItem()
    {
        var spawner = ItemSpawnMgr.Instance;
        if (!spawner.IsAlive()) return null;
        var spawn = spawner.spawnTransform;
        for (int i = spawn.ChildCount - 1; i >= 0; i--)
        {
            var obj = spawn.GetChild(i).SceneObject;
            if (obj.IsDestroyPending || !obj.ActiveInHierarchy) continue;
            var item = obj.GetComponent<BaseCutItem>();
            if (item.IsAlive()) return item;
        }
        return null;
    }

    /// <summary>Waits until an item is on the field and has settled after its pop.</summary>
    public BaseCutItem? WaitForItem(float maxSeconds = 10f)
    {
        BaseCutItem? item = null;
        if (!_game.StepUntil(() => (item = CurrentItem()) is not null, maxSeconds)) return null;
        _game.Step((int)(0.7f / GameHost.FrameDelta)); // the pop and a nudge take 0.6 s at most
        return CurrentItem();
    }

    /// <summary>
    /// Cuts the current item so that its left share misses the target by <paramref name="error"/>
    /// (0 for a perfect cut). Returns whether the item was cut.
    /// </summary>
    public bool Cut(float error = 0f)
    {
        var item = WaitForItem();
        if (item is null) return false;
        var knife = Knife.Instance;
        float wanted = Math.Clamp(item.GetSliceRatio() + error, 0.03f, 0.97f);
        float reach = KnifeContent.TipRadius + Clearance;

        // Press well before the item and wait out the spin.
        var first = Plan(item, wanted, 0);
        if (first is null) return false;
        _game.Host.PointerDown(GameHost.ToScreen(first.Value.Entry - SwipeDirection * (reach + 2f)));
        _game.Step(); // the press starts the spin, which takes cutting away until it ends
        _game.StepUntil(() => knife.canCut, 1f);
        _game.Step(2);

        // Bring the tip just before the item where it is about to be.
        var before = Pose(item);
        _game.Step();
        var approach = Plan(item, wanted, 2, before, Pose(item));
        if (approach is null) return false;
        before = Pose(item);
        _game.Host.PointerMove(GameHost.ToScreen(approach.Value.Entry - SwipeDirection * (reach + 0.3f)));
        _game.Step();
        if (!item.IsAlive()) return false;

        // The tip enters at the next physics step (against the pose one frame on) and leaves at the
        // one after; the slicer then reads the item's pose of that last step, two frames on. The
        // entry point lies deep enough inside to be inside one frame early too.
        var plan = Plan(item, wanted, 2, before, Pose(item));
        if (plan is null) return false;
        LastPlan = plan;
        float depth = MathF.Min(0.2f, Vector2.Distance(plan.Value.Entry, plan.Value.Exit) / 3f);
        _game.Host.PointerMove(GameHost.ToScreen(plan.Value.Entry + SwipeDirection * depth));
        _game.Step();
        _game.Host.PointerMove(GameHost.ToScreen(plan.Value.Exit + SwipeDirection * reach));
        _game.Step(3);
        _game.Host.PointerUp(GameHost.ToScreen(plan.Value.Exit + SwipeDirection * reach));
        _game.Step();
        if (item.IsAlive() && !item.SceneObject.IsDestroyPending) LastMissedItem = item;
        return !item.IsAlive() || item.SceneObject.IsDestroyPending;
    }

    /// <summary>The last planned swipe (for diagnostics).</summary>
    public CutPlanner.Plan? LastPlan { get; private set; }

    /// <summary>The last item a swipe went through without cutting it (for diagnostics).</summary>
    public BaseCutItem? LastMissedItem { get; private set; }

    /// <summary>Swipes until the item is cut, as a player tries again after a miss; false after three misses.</summary>
    public bool CutItem(float error = 0f)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Cut(error)) return true;
        }
        return false;
    }

    private readonly record struct ItemPose(Vector2 Position, float Rotation);

    private static ItemPose Pose(BaseCutItem item) =>
        new(new Vector2(item.Transform.Position.X, item.Transform.Position.Y), item.Transform.Rotation);

    private static CutPlanner.Plan? Plan(BaseCutItem item, float wanted, int framesAhead, ItemPose? before = null,
        ItemPose? now = null)
    {
        var t = item.Transform;
        var local = item.polygonCollider2D.Points;
        var position = new Vector2(t.Position.X, t.Position.Y);
        float rotation = t.Rotation;
        if (before is { } b && now is { } n && framesAhead > 0)
        {
            position = n.Position + (n.Position - b.Position) * framesAhead;
            rotation = n.Rotation + DeltaAngle(b.Rotation, n.Rotation) * framesAhead;
        }
        var scale = t.LossyScale;
        float rad = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var world = new List<Vector2>(local.Length);
        foreach (var p in local)
        {
            float x = p.X * scale.X, y = p.Y * scale.Y;
            world.Add(position + new Vector2(x * cos - y * sin, x * sin + y * cos));
        }
        return CutPlanner.FindLine(world, SwipeDirection, wanted);
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
