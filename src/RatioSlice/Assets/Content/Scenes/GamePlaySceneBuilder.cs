/*
 * Registers a builder under the scene's name and, when that runs, creates the play field's objects
 * in code and wires their components together. The scale is built before the item spawner, because
 * the spawner is given the drop point of each pan. Inside the scale, the parts are created first
 * and the Scales component gets its references to them last. Nearly all pictures go through one
 * helper that places a sprite in world coordinates, so the layout constants can be used directly.
 */
namespace RatioSlice.Content;

/// <summary>
/// Builds "GamePlayScene" for a 1080 × 1920 portrait view (19.2 world units tall, 10.8 wide, centred
/// on the origin): the HUD keeps the top three units; the item pops in above the middle; the
/// two-pan scale stands on the table below it; the bag waits at the bottom right.
/// </summary>
public static class GamePlaySceneBuilder
{
    public const string SceneName = "GamePlayScene";

    // Layout, world units.
    internal static readonly Vector3 SpawnPoint = new(0f, 3.4f, 0f);
    /// <summary>
    /// The needle is placed here too, so moving the stand moves both.
    /// </summary>
    internal static readonly Vector3 StandPosition = new(0f, -3.1f, 0f);
    internal static readonly Vector3 BeamPosition = new(0f, -1.05f, 0f);
    internal static readonly Vector3 LeftPanPosition = new(-3.3f, -0.55f, 0f);
    internal static readonly Vector3 RightPanPosition = new(3.3f, -0.55f, 0f);
    // The bag rises at the right of the stand, so it never covers the dial and its needle.
    internal static readonly Vector3 BagRestPosition = new(3.1f, -7.6f, 0f);
    /// <summary>
    /// Directly above the bag's resting place: same x, and 5.4 units higher (-2.2 against -7.6).
    /// Change the x of both together.
    /// </summary>
    internal static readonly Vector3 BagCatchPoint = new(3.1f, -2.2f, 0f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Ten units in front of the field, whose objects lie at z = 0.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.9f, 0.78f);
        // Continues the same picture that is drawn below as the Background sprite, so the two have
        // to stay matched.
        MenuSceneBuilder.ContinueBackdrop(camera);

        AddSprite("Background", "Sprites/Field/background", Vector3.Zero, "Background", 0);

        // The database holder survives from the menu; a scene opened on its own brings one.
        if (!GameManager.Instance.IsAlive()) GameManagerContent.Build();

        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = SpawnPoint;

        // The bag is discarded here because the Scales component already holds it; only the pans'
        // drop points are needed further on.
        BuildScales(out var leftTarget, out var rightTarget, out _);

        var spawner = new SceneObject("ItemSpawnMgr");
        var spawnMgr = spawner.AddComponent<ItemSpawnMgr>();
        spawnMgr.spawnTransform = spawn.Transform;
        spawnMgr.leftScalesTransform = leftTarget;
        spawnMgr.rightScalesTransform = rightTarget;
        // Registration has to come before the load on the next line, which collects the item
        // templates for the spawner.
        ItemContent.EnsureRegistered();
        spawnMgr.SetItemPrefabs(ItemContent.LoadAllTemplates());

        KnifeContent.Build(null);

        var flow = new SceneObject("GameFlow");
        var ladder = flow.AddComponent<LadderManager>();
        var level = flow.AddComponent<LevelManager>();
        // Both managers are added first because Wire takes the finished components.
        flow.AddComponent<GameFlowManager>().Wire(ladder, level);

        BuildEnvironment();
        SceneObject.CreateWith(new Engine.UI.RectTransform(), "BGMoveManager").AddComponent<BGMoveManager>();
    }

    /// <summary>
    /// Builds the stand, beam, needle, pans and bag. The out values are the two drop points, which
    /// are children of the pans, and the bag component.
    /// </summary>
    private static Scales BuildScales(out Transform leftTarget, out Transform rightTarget, out Bag bag)
    {
        var root = new SceneObject("Scales");
        var scales = root.AddComponent<Scales>();
        var animator = root.AddComponent<Animator>();
        // The scales notice a piece as it comes down onto either pan.
        var area = root.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        // The root stays at the origin, so the offset is also a world position: the centre is at y
        // = -0.55 + 0.9 = 0.35, and a height of 2.2 covers -0.75 to 1.45. The pans' drop points,
        // at y = 0.85, lie inside it. The width of 10.6 stays just within the 10.8 units of the
        // view.
        area.Offset = new Vector2(0f, LeftPanPosition.Y + 0.9f);
        area.Size = new Vector2(10.6f, 2.2f);
        root.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;

        // The orders -6 to -3 layer the parts from back to front: stand, beam, needle, pans.
        var stand = AddSprite("Stand", "Sprites/Field/scale_stand", StandPosition, "Default", -6, root.Transform);
        var beam = AddSprite("Beam", "Sprites/Field/scale_beam", BeamPosition, "Default", -5, root.Transform);
        var needle = AddSprite("Needle", "Sprites/Field/scale_needle", StandPosition, "Default", -4, root.Transform);

        var left = BuildPan("LeftPan", LeftPanPosition, root.Transform, out leftTarget);
        var right = BuildPan("RightPan", RightPanPosition, root.Transform, out rightTarget);

        // Has no parent, unlike the other parts, so moving the scale's root would leave the bag
        // where it is.
        var bagObject = AddSprite("Bag", "Sprites/Field/bag", BagRestPosition, "Foreground", 5);
        bag = bagObject.AddComponent<Bag>();
        // The link goes both ways: scales.bag is set to this bag below.
        bag.scales = scales;
        var mouth = bagObject.AddComponent<BoxCollider2D>();
        mouth.IsTrigger = true;
        mouth.Size = new Vector2(2.2f, 2.4f);
        bagObject.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;

        var catchPoint = new SceneObject("ItemMovePoint");
        catchPoint.Transform.Position = BagCatchPoint;

        var beamFollow = beam.AddComponent<ScalesBeam>();
        beamFollow.leftPan = left.Transform;
        beamFollow.rightPan = right.Transform;
        // Height of the pans above the beam at rest: -0.55 - (-1.05) = 0.5. Taking it from the
        // constants keeps it right when the layout changes.
        beamFollow.drop = LeftPanPosition.Y - BeamPosition.Y;

        scales.leftScales = left;
        scales.rightScales = right;
        scales.pointer = needle.Transform;
        scales.scalesAnimator = animator;
        scales.itemMoveTransform = catchPoint.Transform;
        scales.bag = bag;
        ScalesReaction.Attach(animator, stand.Transform);
        return scales;
    }

    /// <summary>
    /// Builds one pan with its solid colliders. The drop point is a child of the pan, so it follows
    /// the pan up and down.
    /// </summary>
    private static SceneObject BuildPan(string name, Vector3 position, Transform parent, out Transform dropPoint)
    {
        var pan = AddSprite(name, "Sprites/Field/scale_pan", position, "Default", -3, parent);
        // A solid rim for the pieces to rest on; the pan is moved by tweens, so its body is kinematic.
        var rest = pan.AddComponent<BoxCollider2D>();
        rest.Size = new Vector2(2.7f, 0.25f);
        rest.Offset = new Vector2(0f, 0.1f);
        pan.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        // Low rims at both ends keep a rolling piece on its pan.
        foreach (float side in new[] { -1f, 1f })
        {
            // A rim's inner face is at 1.45 - 0.06 = 1.39 from the middle, just past the end of
            // the rest box at 1.35. It is centred at 0.45 with a height of 0.9, so it reaches from
            // the pan's origin up to 0.9.
            var rim = new SceneObject(side < 0 ? "RimLeft" : "RimRight", pan.Transform);
            rim.Transform.LocalPosition = new Vector3(side * 1.45f, 0.45f, 0f);
            rim.AddComponent<BoxCollider2D>().Size = new Vector2(0.12f, 0.9f);
        }
        var point = new SceneObject(name + "DropPoint", pan.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        dropPoint = point.Transform;
        return pan;
    }

    private static void BuildEnvironment()
    {
        var holder = new SceneObject("EnvironmentManager");
        var environment = holder.AddComponent<EnvironmentManager>();

        var smoke = new SceneObject("Smoke");
        var puffs = Resources.Load<Sprite>("Sprites/Field/smoke");
        for (int i = 0; i < 6; i++)
        {
            var puff = new SceneObject("Puff" + i, smoke.Transform);
            // Six puffs spread evenly from x = -4.5 to 4.5, with heights alternating between -1.5
            // for even and 0.7 for odd numbers.
            puff.Transform.LocalPosition = new Vector3(-4.5f + i * 1.8f, -1.5f + (i % 2) * 2.2f, 0f);
            puff.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
            var r = puff.AddComponent<SpriteRenderer>();
            r.Sprite = puffs;
            r.Color = new Color(1f, 1f, 1f, 0.55f);
            r.SortingLayerName = "Effects";
            puff.AddComponent<SmokeDrift>();
        }

        var lightning = AddSprite("Lightning", "Sprites/Field/darkness", Vector3.Zero, "Effects", 10);
        lightning.Transform.LocalScale = new Vector3(2f, 2f, 1f); // the overlay is drawn at half size
        var effect = lightning.AddComponent<LightningEffect>();
        effect.darkAlpha = 0.6f;
        effect.flashAlpha = 0f;

        environment.SetEffects(new List<SceneObject> { smoke, lightning });
        // Both effects start inactive, so neither shows until it is switched on.
        smoke.SetActive(false);
        lightning.SetActive(false);
    }

    /// <summary>
    /// Creates an object with a sprite. A missing picture only logs a warning; the object is still
    /// returned, so the callers can attach their components as usual.
    /// </summary>
    private static SceneObject AddSprite(string name, string path, Vector3 position, string layer, int order,
        Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        // Set after the parent and as a world position, so the layout constants hold for parented
        // parts as well.
        obj.Transform.Position = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Resources.Load<Sprite>(path);
        if (r.Sprite is null) Log.Warning($"Sprite \"{path}\" is missing; \"{name}\" is drawn empty.");
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return obj;
    }
}
