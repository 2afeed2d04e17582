namespace RatioSlice.Tests.Bot;

/// <summary>
/// Plays cuts as a player does, through the pointer only: presses beside the item, then drags the
/// tip across the item along a line whose left share is the target (or misses it by a chosen
/// error), and lets go. The item may move: its pose is extrapolated to the frame of the cut.
/// </summary>
public sealed class CutBot
{
    private readonly IGameDriver _game;

    public CutBot(IGameDriver game) => _game = game;

    /// <summary>How far the tip starts before the item and ends past it.</summary>
    private const float Clearance = 0.35f;

    /// <summary>A margin for the blade's drawn tip, which sits on the pointer.</summary>
    private const float TipAllowance = 0.08f;

    /// <summary>The swipe runs bottom to top, so the left piece is the one on the screen's left.</summary>
    private static readonly Vector2 SwipeDirection = Vector2.UnitY;

    /// <summary>The item on the field that can still be cut, or null.</summary>
    public static BaseCutItem? CurrentItem() =>
        ItemSpawnMgr.Instance.IsAlive() ? ItemSpawnMgr.Instance.CurrentItem : null;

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
        float reach = TipAllowance + Clearance;

        // Press well before the item and watch how the item moves for a few frames.
        var first = Plan(item, wanted, new Motion(Pose(item), Pose(item), Pose(item)), 0);
        if (first is null) return false;
        var press = first.Value.Entry - SwipeDirection * (reach + 2f);
        _game.PointerDown(GameHost.ToScreen(press));
        _game.Step(); // the press starts the blade's spin, a show that cuts from the start
        _game.StepUntil(() => knife.canCut, 1f);
        // The press rests a moment, as a hand's does, before the look at the item's motion.
        _game.Step(PressRestFrames);
        var p2 = Pose(item);
        _game.Step();
        var p1 = Pose(item);
        _game.Step();
        if (!item.IsAlive()) return false;
        var motion = new Motion(p2, p1, Pose(item));
        // A late swipe: the motion was read some frames ago and is extrapolated across them.
        _game.Step(ReactionFrames);
        if (!item.IsAlive()) return false;

        // The tip sweeps along the line in strides, as a quick swipe does. The knife cuts in the
        // frame whose stride leaves the item, before that frame's motion: plan for that pose.
        CutPlanner.Plan? plan = first;
        int frames = 0;
        for (int pass = 0; pass < 3; pass++)
        {
            var guess = plan!.Value;
            float length = Vector2.Distance(guess.Entry, guess.Exit) + 2 * reach + 0.3f;
            frames = (int)MathF.Ceiling(length / Stride) + 1;
            plan = Plan(item, wanted, motion, ReactionFrames + frames - 1);
            if (plan is null) return false;
        }
        LastPlan = plan;
        var a = plan!.Value.Entry - SwipeDirection * (reach + 0.3f);
        var c = plan.Value.Exit + SwipeDirection * reach;
        // Counted back from the far end, so that only the last stride leaves the item: the exit
        // then comes exactly at the planned step.
        float total = Vector2.Distance(a, c);
        for (int j = 0; j < frames; j++)
        {
            float back = MathF.Min(total, (frames - 1 - j) * Stride);
            _game.PointerMove(GameHost.ToScreen(c - SwipeDirection * back));
            _game.Step();
            SweepFrame?.Invoke(j, frames);
        }
        _game.Step(2);
        _game.PointerUp(GameHost.ToScreen(plan.Value.Exit + SwipeDirection * reach));
        _game.Step();
        if (item.IsAlive() && !item.SceneObject.IsDestroyPending) LastMissedItem = item;
        return !item.IsAlive() || item.SceneObject.IsDestroyPending;
    }

    /// <summary>
    /// Frames between the last look at the item's motion and the start of the sweep (0: none). A
    /// player reacts late; the item's path is then guessed over a longer stretch.
    /// </summary>
    public int ReactionFrames { get; set; }

    /// <summary>Called after each frame of the sweep with its index and the sweep's length (screenshots).</summary>
    public Action<int, int>? SweepFrame { get; set; }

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

    /// <summary>Frames the press rests before the swipe is planned (the blade's spin, 0.2 s).</summary>
    private const int PressRestFrames = 10;

    /// <summary>How far the tip moves per frame while it sweeps through the item.</summary>
    private const float Stride = 0.45f;

    private readonly record struct ItemPose(Vector2 Position, float Rotation, float Scale);

    /// <summary>Three poses one frame apart, oldest first: enough to extrapolate a curved path.</summary>
    private readonly record struct Motion(ItemPose Older, ItemPose Old, ItemPose Now)
    {
        public ItemPose Ahead(int frames)
        {
            var v = Now.Position - Old.Position;
            var acc = Now.Position - 2 * Old.Position + Older.Position;
            float w = DeltaAngle(Old.Rotation, Now.Rotation);
            float grow = Now.Scale - Old.Scale;
            return new ItemPose(Now.Position + v * frames + acc * (0.5f * frames * frames),
                Now.Rotation + w * frames, Now.Scale + grow * frames);
        }
    }

    private static ItemPose Pose(BaseCutItem item) =>
        new(new Vector2(item.Transform.Position.X, item.Transform.Position.Y), item.Transform.Rotation, item.Transform.LossyScale.X);

    private static CutPlanner.Plan? Plan(BaseCutItem item, float wanted, Motion motion, int framesAhead) =>
        CutPlanner.FindLine(WorldOutline(item, motion.Ahead(framesAhead)), SwipeDirection, wanted);

    /// <summary>The item's collider outline in world units, where it is now.</summary>
    public static List<Vector2> WorldOutline(BaseCutItem item) => WorldOutline(item, Pose(item));

    private static List<Vector2> WorldOutline(BaseCutItem item, ItemPose pose)
    {
        var local = item.polygonCollider2D.Points;
        var ratio = item.Transform.LossyScale;
        float sx = pose.Scale, sy = pose.Scale * (ratio.X == 0 ? 1 : ratio.Y / ratio.X);
        float rad = pose.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var world = new List<Vector2>(local.Length);
        foreach (var p in local)
        {
            float x = p.X * sx, y = p.Y * sy;
            world.Add(pose.Position + new Vector2(x * cos - y * sin, x * sin + y * cos));
        }
        return world;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
