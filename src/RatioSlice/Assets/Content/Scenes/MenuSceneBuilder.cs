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

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.98f, 0.86f, 0.62f);

        GameManagerContent.Build();

        new SceneObject("Main").AddComponent<Main>();
    }
}
