namespace Engine.Tweens;

/// <summary>How a z rotation reaches its target angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round: never more than 180 degrees.</summary>
    Shortest,

    /// <summary>Through the full difference from the current angle to the target (0 to 360 is a whole turn).</summary>
    FullAngle,
}
