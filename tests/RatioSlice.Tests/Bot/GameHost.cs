using Engine.Headless;
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Bot;

/// <summary>
/// The whole game headless: the real resources and content, a temporary save folder, every log
/// line recorded, frames of exactly one fixed step (1/50 s) so each frame runs one physics step.
/// </summary>
public class GameHost : HeadlessGameTest, IGameDriver
{
    public const float FrameDelta = 0.02f;

    public GameHost()
        : base("game") => GameBoot.RegisterContent();

    /// <summary>Error, exception and assertion lines: a whole game logs none.</summary>
    public IEnumerable<string> Problems =>
        Logs.Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Message);

    public void LoadGamePlay()
    {
        SceneManager.LoadScene(GamePlaySceneBuilder.SceneName);
        Step();
    }

    public void Step(int frames = 1) => Host.Step(frames, FrameDelta);

    public void PointerDown(Vector2 screen) => Host.PointerDown(screen);
    public void PointerMove(Vector2 screen) => Host.PointerMove(screen);
    public void PointerUp(Vector2 screen) => Host.PointerUp(screen);

    public bool StepUntil(Func<bool> condition, float maxSeconds) =>
        Host.StepUntil(condition, (int)(maxSeconds / FrameDelta), FrameDelta);

    /// <summary>Window pixels (origin bottom-left) of a world point, through the main camera.</summary>
    public static Vector2 ToScreen(Vector2 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Number of objects alive in the loaded scenes.</summary>
    public static int CountSceneObjects()
    {
        int n = 0;
        foreach (var root in SceneManager.ActiveScene.RootObjects) n += Count(root.Transform);
        foreach (var root in SceneManager.PersistentScene.RootObjects) n += Count(root.Transform);
        return n;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
