/// <summary>Motion pattern of a spawned item.</summary>
public enum MoveAnimation
{
    /// <summary>None: the item stays where it popped in.</summary>
    无 = 0,
    /// <summary>Float up and down.</summary>
    上下浮动 = 1,
    /// <summary>Rotate.</summary>
    旋转 = 2,
    /// <summary>Move sideways.</summary>
    水平移动 = 3,
    /// <summary>Float and rotate.</summary>
    浮动旋转 = 4,
    /// <summary>Move on an ellipse.</summary>
    椭圆移动 = 5,
    /// <summary>One short random nudge.</summary>
    默认移动 = 6,
    /// <summary>One of the values 1 to 5, drawn per item.</summary>
    随机移动 = 7,
}
