/*
 * Checks which way a rotation tween turns and what angle it leaves behind, in world space and
 * under a parent. Linear easing makes the half-way angle the plain mean of start and end, which
 * tells the direction apart even where both ways finish at an equivalent angle.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class RotationTests : TweenTestHost
{
    /// <summary>
    /// FullAngle goes to the number given: from 90 to -360 the middle is -135. Shortest goes to the
    /// nearest equivalent angle and does not wrap the result, so 350 to 10 adds 20 and ends at 370.
    /// </summary>
    [Theory]
    [InlineData("full turn", 0f, 360f, RotateMode.FullAngle, 180f, 360f)]
    [InlineData("full turn the other way", 90f, -360f, RotateMode.FullAngle, -135f, -360f)]
    [InlineData("same angle the shortest way", 0f, 360f, RotateMode.Shortest, 0f, 0f)]
    [InlineData("shortest across zero, down", 10f, 350f, RotateMode.Shortest, 0f, -10f)]
    [InlineData("shortest across zero, up", 350f, 10f, RotateMode.Shortest, 360f, 370f)]
    [InlineData("shortest to a negative target", 0f, -36f, RotateMode.Shortest, -18f, -36f)]
    public void Rotation_takes_the_asked_way(string situation, float from, float to, RotateMode mode, float halfway, float end)
    {
        var t = NewObject();
        t.Rotation = from;
        t.RotateTo(to, 1f, mode).SetEase(Ease.Linear);

        Seconds(0.5f);
        Assert.Equal(halfway, t.Rotation, 2);
        Seconds(0.5f);
        Assert.Equal(end, t.Rotation, 3);
    }

    [Fact]
    public void Local_rotation_turns_under_a_rotated_parent()
    {
        var parent = NewObject("parent");
        parent.Rotation = 90f;
        var child = new SceneObject("child", parent).Transform;
        child.LocalRotateTo(30f, 0.5f);

        Seconds(0.5f);
        Assert.Equal(30f, child.LocalRotation, 4);
        // World angle is the parent's 90 plus the local 30.
        Assert.Equal(120f, child.Rotation, 4);
    }
}
