/// <summary>The menu background; shown by the entry component, hidden at every game start.</summary>
public class BGPanel : BasePanel
{
    public override void ShowMe() { }

    public override void HideMe() { }
}
