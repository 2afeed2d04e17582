using Framework.Save;
using RatioSlice;

/// <summary>
/// Starts the game in the scene that opens it: frame rate, the first panels, the save file and
/// the music; then the main menu (or the level select a result asked for) before the first frame.
/// </summary>
public class Main : SingletonMono<Main>
{
    public int currentIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        Time.TargetFrameRate = GameBoot.FrameRate;
        UIMgr.Instance.ShowPanel<DebugPanel>();
        UIMgr.Instance.ShowPanel<BGPanel>();
        UIMgr.Instance.ShowPanel<SceneLoadPanel>();
        SaveMgr.Instance.Init();
        AudioMgr.Instance.PlayBKMusic("BG");
    }

    protected override void OnStart()
    {
        // A level result's home button may already have asked for the level select: the menu is then its back button away.
        if (!UIMgr.Instance.IsShowing<LevelSelectPanel>()) UIMgr.Instance.ShowPanel<IndexPanel>();
        UIMgr.Instance.HidePanel<SceneLoadPanel>();
    }
}
