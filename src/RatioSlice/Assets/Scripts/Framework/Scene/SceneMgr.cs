using System.Collections;

/// <summary>
/// Switches scenes by name. The asynchronous switch shows the loading panel, loads on the update
/// hub (whose holder survives the switch), forgets the old scene's pools, tells the loading panel
/// that loading is done, then runs the caller's callback. An unknown scene name is an error line:
/// the current scene stays and the callback is not run.
/// </summary>
public class SceneMgr : BaseManager<SceneMgr>
{
    // The loading panel belongs to the screens: it tells the switch how to show it, so switching
    // works (without a loading panel) in a build that has no such panel.
    private static Action? showLoadingPanel;

    private SceneMgr() { }

    /// <summary>How the asynchronous switch shows the loading panel; set once by that panel's code.</summary>
    public static void UseLoadingPanel(Action show) => showLoadingPanel = show;

    /// <summary>Loads <paramref name="name"/> in place of the current scene (at the end of the frame when called in one), then calls back at once.</summary>
    public void LoadScene(string name, Action? callBack = null)
    {
        if (!IsKnown(name)) return;
        SceneManager.LoadScene(name);
        callBack?.Invoke();
    }

    public void LoadSceneAsyn(string name, Action? callBack = null)
    {
        // Without this the loading panel would cover the old scene for good and the callback would
        // run in it as if the switch had happened.
        if (!IsKnown(name)) return;
        showLoadingPanel?.Invoke();
        MonoMgr.Instance.StartRoutine(ReallyLoadSceneAsyn(name, callBack));
    }

    private IEnumerator ReallyLoadSceneAsyn(string name, Action? callBack)
    {
        var ao = SceneManager.LoadSceneAsync(name);
        while (!ao.IsDone) yield return null;
        // The old scene's pooled objects went with it.
        PoolMgr.Instance.ClearPool();
        EventCenter.Instance.EventTrigger(E_EventType.E_SceneLoadChange, 1f);
        callBack?.Invoke();
    }

    private static bool IsKnown(string name)
    {
        if (SceneManager.IsRegistered(name)) return true;
        Log.Error($"SceneMgr: no scene is called \"{name}\"; staying in \"{SceneManager.ActiveScene.Name}\".");
        return false;
    }
}
