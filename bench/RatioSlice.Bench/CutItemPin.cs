using Tests.GameShared;

namespace RatioSlice.Bench;

/// <summary>
/// Pins a benchmark's item (<see cref="PinnedItem"/>) to the apple sprite, or a fixed outline, asking
/// for 3:7, which a swipe through its middle fails: a ladder run then ends after three cuts and a new
/// one starts on the same first items.
/// </summary>
internal static class CutItemPin
{
    private const string SpriteFolder = "Sprites/Chapter1";
    private const string SpriteName = "apple";

    public static void Pin(GameplayScene game, BaseCutItem item, Vector2[]? outline = null)
    {
        var sprite = Resources.LoadAll<Sprite>(SpriteFolder).FirstOrDefault(s => s.Name == SpriteName)
            ?? throw new InvalidOperationException($"no sprite \"{SpriteName}\" in {SpriteFolder}");
        PinnedItem.Pin(item, sprite, outline, new Vector2(3f, 7f));
        if (!PinnedItem.StepUntilPhysicsRan(game.Host, GameplayScene.FrameDelta))
            throw new InvalidOperationException("the physics did not step after the item was pinned");
    }
}
