/// <summary>Direction of a background slide.</summary>
public enum MoveWay
{
    ComeLeft = 0,
    ComeRight = 1,
    ComeTop = 2,
    ComeBottom = 3,
    GoLeft = 4,
    GoRight = 5,
    GoTop = 6,
    GoBottom = 7,
}
