/// <summary>Which side of the swipe a piece lies on, and so which pan it flies to.</summary>
public enum PieceWay
{
    /// <summary>Left of the swipe direction; goes to the left pan.</summary>
    Left = 0,

    /// <summary>Right of the swipe direction; goes to the right pan.</summary>
    Right = 1,
}
