using System.Numerics;
using Engine;

namespace RatioSlice;

/// <summary>
/// What the program does once the engine runs: make sure a "MenuScene" exists and load it.
/// Until the game registers its own menu, a plain one shows the field backdrop and the logo.
/// </summary>
public static class GameBoot
{
    public const string FirstScene = "MenuScene";

    public static void Start()
    {
        if (!SceneManager.IsRegistered(FirstScene)) SceneManager.Register(FirstScene, BuildPlainMenu);
        SceneManager.LoadScene(FirstScene);
    }

    private static void BuildPlainMenu(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.62f);

        var background = Resources.Load<Sprite>("Sprites/Field/background");
        if (background is not null)
        {
            var view = camera.WorldViewRect;
            var size = background.WorldSize;
            // Cover the whole view, keeping the picture's proportions.
            float scale = MathF.Max(view.Width / size.X, view.Height / size.Y);
            var bg = new SceneObject("Background");
            bg.Transform.LocalScale = new Vector3(scale, scale, 1f);
            var r = bg.AddComponent<SpriteRenderer>();
            r.Sprite = background;
            r.SortingLayerName = "Background";
        }

        var logo = Resources.Load<Sprite>("Sprites/UI/logo");
        if (logo is not null)
        {
            var title = new SceneObject("Title");
            title.Transform.LocalPosition = new Vector3(0f, 4.5f, 0f);
            var r = title.AddComponent<SpriteRenderer>();
            r.Sprite = logo;
            r.SortingOrder = 10;
        }
    }
}
