/// <summary>The ways a panel hands back to the menus, each heard as a button click.</summary>
public static class MenuReturn
{
    /// <summary>A panel opened over the menu closes and the menu shows again.</summary>
    public static void Close<TPanel>() where TPanel : BasePanel
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        UIMgr.Instance.HidePanel<TPanel>();
        UIMgr.Instance.ShowPanel<IndexPanel>();
    }

    /// <summary>A result panel over the play field: the menu scene loads, then the panel closes and the menu shows.</summary>
    public static void LeaveField<TPanel>() where TPanel : BasePanel
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        SceneMgr.Instance.LoadSceneAsyn(RatioSlice.Content.MenuSceneBuilder.SceneName, () =>
        {
            UIMgr.Instance.HidePanel<TPanel>();
            UIMgr.Instance.ShowPanel<IndexPanel>();
        });
    }

    /// <summary>
    /// A level result over the play field: the menu scene loads, then the panel closes and the level
    /// select shows on the chapter just played; the main menu is its back button away.
    /// </summary>
    public static void LeaveFieldForLevelSelect<TPanel>() where TPanel : BasePanel
    {
        AudioMgr.Instance.PlaySound("ButtonClick");
        SceneMgr.Instance.LoadSceneAsyn(RatioSlice.Content.MenuSceneBuilder.SceneName, () =>
        {
            UIMgr.Instance.HidePanel<TPanel>();
            UIMgr.Instance.HidePanel<IndexPanel>();
            UIMgr.Instance.ShowPanel<LevelSelectPanel>();
        });
    }
}
