namespace Engine.Tweens;

/// <summary>What a tween does with its time.</summary>
internal enum TweenKind : byte
{
    /// <summary>Interpolates a value from its start to its end.</summary>
    Value,

    /// <summary>Displaces a value and springs back to its start.</summary>
    Punch,

    /// <summary>Jitters a value around its start.</summary>
    Shake,

    /// <summary>Drives nested tweens and callbacks on a timeline.</summary>
    Sequence,

    /// <summary>Only waits (delayed calls).</summary>
    Interval,
}

/// <summary>Which value a tween reads and writes; built-in targets need no delegates.</summary>
internal enum TweenProperty : byte
{
    None,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    Rotation,
    LocalRotation,
    LocalScale,
    SpriteColor,
    SpriteAlpha,

    /// <summary>A caller's setter fed from a fixed start value.</summary>
    Virtual,

    /// <summary>A caller's getter and setter.</summary>
    Custom,
}

/// <summary>The shape of a caller's value; every kind travels as a Vector4.</summary>
internal enum ValueKind : byte
{
    Float,
    Vector2,
    Vector3,
    Color,
}

/// <summary>Which clock a delay counts on.</summary>
internal enum DelayClock : byte
{
    SameAsTween,
    Scaled,
    Unscaled,
}
