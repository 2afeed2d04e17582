using Engine.Tweens;

namespace RatioSlice.Bench;

/// <summary>
/// Makes the item on the field the same for every cut of a benchmark: the game picks the item's
/// sprite and target from a clock-seeded random, so without this two runs cut different outlines.
/// The item gets a fixed sprite (or a fixed outline), stands still upright and asks for 3:7, which
/// a swipe through its middle fails: a ladder run then ends after three cuts and a new one starts
/// on the same first items.
/// </summary>
internal static class CutItemPin
{
    private const string SpriteFolder = "Sprites/Chapter1";
    private const string SpriteName = "apple";

    public static void Pin(GameplayScene game, BaseCutItem item, Vector2[]? outline = null)
    {
        var sprite = Resources.LoadAll<Sprite>(SpriteFolder).FirstOrDefault(s => s.Name == SpriteName)
            ?? throw new InvalidOperationException($"no sprite \"{SpriteName}\" in {SpriteFolder}");
        ItemSpawnMgr.Instance.SetItemSprite(item.SceneObject, sprite);
        if (outline is not null)
        {
            item.polygonCollider2D.PathCount = 1;
            item.polygonCollider2D.SetPath(0, outline);
        }
        Tweening.Kill(item.Transform);
        item.Transform.Rotation = 0f;
        item.SetRadio(new Vector2(3f, 7f));
        // One frame so the item's own collider takes the new outline before the measured cut.
        game.Host.Step(1, GameplayScene.FrameDelta);
    }

    /// <summary>A fruit-like outline of <paramref name="points"/> points with five lobes that dip inwards.</summary>
    public static Vector2[] LobedOutline(int points)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = 2f * MathF.PI * i / points;
            float radius = 1f + 0.25f * MathF.Sin(5f * angle);
            outline[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
        return outline;
    }
}
