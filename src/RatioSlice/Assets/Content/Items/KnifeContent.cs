namespace RatioSlice.Content;

/// <summary>
/// Builds the player's knife for the gameplay scene: the root carries <see cref="Knife"/> and
/// follows the pointer; "knifeSprite" is the blade, hung so that its tip sits on the pointer;
/// "knifeHead" marks the tip, on the pointer; the knife cuts along the pointer's path itself, so the
/// tip carries no collider.
/// </summary>
public static class KnifeContent
{
    /// <summary>The first knife's images, used until a game start hands over the chosen knife.</summary>
    public const string DefaultCommonSprite = "Sprites/Knife/knife1_0";
    public const string DefaultBrokenSprite = "Sprites/Knife/knife1_1";
    public const string DefaultBrokenSprite2 = "Sprites/Knife/knife1_2";

    /// <summary>The blade image is drawn at half size.</summary>
    public const float KnifeScale = 0.5f;

    // The blade images are 400 px tall at 100 px per unit with the pivot in the middle and the tip
    // 8 px below the top edge: 1.92 units above the pivot.
    internal const float TipAbovePivot = 1.92f;

    /// <summary>
    /// A knife under <paramref name="parent"/>, with <paramref name="property"/>'s images, or those
    /// of the chosen knife (or the first knife's files) when none is given.
    /// </summary>
    public static Knife Build(Transform? parent, KnifeProperty? property = null)
    {
        property ??= ChosenKnife() ?? DefaultKnife();

        var root = new SceneObject("Knife", parent);
        root.Transform.LocalScale = new Vector3(KnifeScale);

        var blade = new SceneObject("knifeSprite", root.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, -TipAbovePivot, 0f);
        var bladeRenderer = blade.AddComponent<SpriteRenderer>();
        bladeRenderer.Sprite = property.commonSprite;
        bladeRenderer.SortingLayerName = "Foreground";
        bladeRenderer.SortingOrder = 50;

        var head = new SceneObject("knifeHead", root.Transform);

        // Fields first: the knife reads them in its creation hook.
        var knife = AddKnife(root, property, blade, head.Transform);

        // Hidden until the first press.
        blade.SetActive(false);
        head.SetActive(false);
        AddTrail(knife);
        return knife;
    }

    /// <summary>The ribbon behind the tip, drawn just under the blade.</summary>
    private static void AddTrail(Knife knife)
    {
        var trail = new SceneObject("KnifeTrail");
        trail.AddComponent<MeshFilter>();
        var renderer = trail.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.Find("Sprites/Default")) { MainTexture = Texture2D.White };
        renderer.SortingLayerName = "Foreground";
        renderer.SortingOrder = 49;
        trail.AddComponent<KnifeTrail>().knife = knife;
    }

    private static Knife AddKnife(SceneObject root, KnifeProperty property, SceneObject blade, Transform head)
    {
        // Components added to an active object are created at once, so the fields are set on an
        // inactive root and the root is switched on afterwards.
        bool wasActive = root.ActiveSelf;
        root.SetActive(false);
        var knife = root.AddComponent<Knife>();
        knife.knifeProperty = property;
        knife.knifeSprite = blade;
        knife.knifeHead = head;
        root.SetActive(wasActive);
        return knife;
    }

    private static KnifeProperty? ChosenKnife()
    {
        var game = GameManager.Instance;
        return game.IsAlive() ? game.GetPlayerSelect()?.knifeProperty : null;
    }

    private static KnifeProperty DefaultKnife() => new()
    {
        commonSprite = Resources.Load<Sprite>(DefaultCommonSprite),
        BrokenSprite = Resources.Load<Sprite>(DefaultBrokenSprite),
        BrokenSprite2 = Resources.Load<Sprite>(DefaultBrokenSprite2),
        ID = 0,
        Durability = 3,
    };
}
