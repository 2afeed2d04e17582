/// <summary>A screen that no code shows; kept so its template has a class.</summary>
public class GameGuidePanel : BasePanel
{
    public override void ShowMe() { }

    public override void HideMe() { }
}
