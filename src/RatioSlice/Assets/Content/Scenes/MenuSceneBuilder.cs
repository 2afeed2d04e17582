using System.Numerics;
using Engine;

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

        var managerObject = new SceneObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.chapterDatabase = Resources.Load<ChapterDatabase>(GameConst.DataPath.ChapterDatabase)!;
        manager.knifeDatabase = Resources.Load<KnifeDataBase>(GameConst.DataPath.KnifeDatabase)!;
        if (manager.chapterDatabase is null || manager.knifeDatabase is null)
            Log.Error("The chapter or knife data could not be loaded; the level select and the knife stay empty.");

        new SceneObject("Main").AddComponent<Main>();
    }
}
