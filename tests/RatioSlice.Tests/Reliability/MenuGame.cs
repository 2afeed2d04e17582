using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Reliability;

/// <summary>
/// The whole game booted from the menu as the program boots it, driven through the pointer: taps
/// on controls, the bot's swipes for cuts. Shared by the long-running reliability tests.
/// </summary>
public abstract class MenuGame : GameHost
{
    protected readonly CutBot Bot;

    protected MenuGame()
    {
        Bot = new CutBot(this);
        SceneManager.LoadScene("MenuScene");
        Assert.True(StepUntil(Visible<IndexPanel>, 2f), "the menu did not show");
        Settle();
    }

    protected static T Panel<T>() where T : BasePanel => Panels.Get<T>();

    protected static bool Visible<T>() where T : BasePanel => Panels.Visible<T>();

    protected void Settle(float seconds = 1.6f) => Step((int)(seconds / FrameDelta));

    protected void Tap(Component control) => UiPointer.Tap(Host, control, FrameDelta);

    protected void WaitFor<T>(float seconds = 10f) where T : BasePanel =>
        Assert.True(StepUntil(Visible<T>, seconds), $"{typeof(T).Name} did not show");

    /// <summary>Waits for the game scene, the HUD up and the loading cover gone.</summary>
    protected void WaitForPlay() =>
        Assert.True(StepUntil(() => GameFlowManager.Instance.IsAlive() && Visible<GamePlayPanel>() && !Visible<SceneLoadPanel>(), 10f),
            "the game did not start");

    /// <summary>The start button of a sub-level on the level select.</summary>
    protected static Level LevelButton(int chapter, int sub) =>
        Panel<LevelSelectPanel>().content.SceneObject.GetComponentsInChildren<Page>()
            .Where(p => !p.SceneObject.IsDestroyPending).ElementAt(chapter)
            .SceneObject.GetComponentsInChildren<Level>().ElementAt(sub);

    /// <summary>The error that makes the current item's cut fail, pointing back into the item.</summary>
    protected static float Away(float size) => CutBot.CurrentItem()!.GetSliceRatio() < 0.5f ? size : -size;

    protected string RecentLog(int lines = 25) => string.Join("\n", Logs.TakeLast(lines).Select(l => $"{l.Type}: {l.Message}"));
}
