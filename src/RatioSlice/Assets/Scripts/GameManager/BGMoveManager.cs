/// <summary>Placeholder for a background slide: holds its rectangle and a slide distance no operation reads.</summary>
public class BGMoveManager : SingletonMono<BGMoveManager>
{
    private RectTransform? bgRect;

    /// <summary>Slide distance in UI units; nothing reads it.</summary>
    public const float BaseDis = 2400.0f;

    protected override void OnStart() => bgRect = Transform as RectTransform;

    /// <summary>Does nothing: no slide is defined.</summary>
    public void BgMove(MoveWay way)
    {
    }
}
