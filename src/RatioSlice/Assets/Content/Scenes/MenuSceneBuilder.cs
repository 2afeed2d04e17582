namespace RatioSlice.Content;

/// <summary>
/// Builds "MenuScene", the scene the game opens with: a camera, the entry component <see cref="Main"/>
/// (which brings up the panels) and the <see cref="GameManager"/> with the chapter and knife data.
/// A GameManager already kept from an earlier load stays; the scene's copy only refreshes the save.
/// </summary>
public static class MenuSceneBuilder
{
    public const string SceneName = "MenuScene";

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>
    /// The kitchen picture's wall above its window, from the grout line at its top edge: repeated,
    /// the wall goes on upwards as tiles (a mirror would show the window's frame again above it).
    /// </summary>
    private const float WallAboveWindow = 100f;

    /// <summary>
    /// A window wider or taller than the picture shows the kitchen going on (wall, shelves, floor)
    /// instead of dark bars; the field and the panels stay where they are.
    /// </summary>
    internal static void ContinueBackdrop(Camera camera)
    {
        camera.Backdrop = Resources.Load<Sprite>("Sprites/Field/background");
        camera.BackdropRepeatTop = WallAboveWindow;
    }

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.62f);
        ContinueBackdrop(camera);

        GameManagerContent.Build();

        new SceneObject("Main").AddComponent<Main>();
    }
}
