namespace Engine.UI;

/// <summary>What a scroll view does when the content is pulled past its ends.</summary>
public enum ScrollMovementType
{
    /// <summary>No limits.</summary>
    Unrestricted,

    /// <summary>Gives way with resistance and springs back.</summary>
    Elastic,

    /// <summary>Stops at the ends.</summary>
    Clamped,
}
