/// <summary>The manager's record of one panel class: the live panel, the callers waiting for it, and a pending hide.</summary>
public class PanelInfo<T> : BasePanelInfo where T : BasePanel
{
    public T? panel;
    public Action<T>? callBack;
    public bool isHide;

    public PanelInfo(Action<T>? callBack) => this.callBack = callBack;

    internal override BasePanel? LivePanel => panel;
}
