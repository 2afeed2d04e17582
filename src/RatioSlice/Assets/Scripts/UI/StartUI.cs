/// <summary>A screen that no code shows; kept so its template has a class.</summary>
public class StartUI : BasePanel
{
    public override void ShowMe() { }

    public override void HideMe() { }
}
