using Engine.Headless;
using Engine.Tweens;

namespace Tests.GameShared;

/// <summary>
/// Makes the item on the field the same for every cut (compiled into the game's tests and the
/// benchmarks): the game picks the item's sprite and target from a clock-seeded random, so without
/// this two runs cut different outlines.
/// </summary>
public static class PinnedItem
{
    /// <summary>Gives <paramref name="item"/> a fixed sprite (and outline, if given) and target, upright and still.</summary>
    public static void Pin(BaseCutItem item, Sprite sprite, Vector2[]? outline, Vector2 target)
    {
        ItemSpawnMgr.Instance.SetItemSprite(item.SceneObject, sprite);
        if (outline is not null)
        {
            item.polygonCollider2D.PathCount = 1;
            item.polygonCollider2D.SetPath(0, outline);
        }
        Tweening.Kill(item.Transform);
        item.Transform.Rotation = 0f;
        item.SetRadio(target);
    }

    /// <summary>
    /// Steps on until the physics has run once, so it has split the pinned outline into convex
    /// parts (and grown the item's buffers for them), as it has long before a player cuts an item.
    /// A frame (1/90 s) is shorter than a physics step (1/50 s): one frame may run none and leave
    /// that split to the first step after the cut. False if the physics did not step.
    /// </summary>
    public static bool StepUntilPhysicsRan(HeadlessHost host, float frameDelta)
    {
        var physics = EngineHost.GetSystem<Physics2DSystem>()!;
        int steps = physics.StepCount;
        return host.StepUntil(() => physics.StepCount > steps, 10, frameDelta);
    }
}
