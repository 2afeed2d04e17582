namespace RatioSlice.Content;

/// <summary>
/// The pooled templates the slicer takes: "PoolObj/FruitPiece" (one cut piece) and
/// "PoolObj/KnifeLight" (the flash at a cut).
/// </summary>
public static class PoolContent
{
    public const string FruitPiecePath = "PoolObj/FruitPiece";
    public const string KnifeLightPath = "PoolObj/KnifeLight";
    public const string KnifeLightSprite = "Sprites/Field/knife_light";

    /// <summary>
    /// Pieces are never handed back; the pool reuses the oldest once this many are out. A turn
    /// keeps two on the field for about three seconds, so the oldest is long in the bag by then.
    /// </summary>
    public const int FruitPieceCap = 10;

    public const int KnifeLightCap = 3;

    /// <summary>Collision group of the cut pieces: pieces never collide with each other.</summary>
    internal const short PieceCollisionGroup = -1;

    public static void Register()
    {
        Resources.RegisterTemplate(FruitPiecePath, BuildFruitPiece);
        Resources.RegisterTemplate(KnifeLightPath, BuildKnifeLight);
    }

    private static SceneObject BuildFruitPiece()
    {
        var root = SceneObject.CreateTemplate("FruitPiece");
        root.Tag = "CutPieces";
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>();
        // Solid: pieces come to rest on the pans. Not against each other: the two pieces of a cut
        // start on top of each other along the cut line, their many convex parts touching in
        // hundreds of pairs the physics would resolve every step of their flight.
        var collider = root.AddComponent<PolygonCollider2D>();
        collider.IsTrigger = false;
        collider.CollisionGroup = PieceCollisionGroup;
        var body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        body.GravityScale = 0f;
        root.AddComponent<CutPieces>();
        root.AddComponent<PoolObj>().maxNum = FruitPieceCap;
        return root;
    }

    private static SceneObject BuildKnifeLight()
    {
        var root = SceneObject.CreateTemplate("KnifeLight");
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.Load<Sprite>(KnifeLightSprite);
        if (renderer.Sprite is null) Log.Warning($"Sprite \"{KnifeLightSprite}\" is missing; the cut flash shows nothing.");
        renderer.SortingLayerName = "Effects";
        root.AddComponent<KnifeLightFlash>();
        root.AddComponent<PoolObj>().maxNum = KnifeLightCap;
        return root;
    }
}
