/*
 * Checks how a SceneObject's Transform turns a local pose into a world pose and back, and what
 * SetParent does to both. Tests build their objects on the headless engine that the base class
 * starts for each of them, set positions, angles in degrees and scales, then read the derived
 * world values. Vectors are compared by distance through Near, because the sines and cosines of a
 * rotation leave small rounding errors.
 */
namespace Engine.Tests.Core;

public sealed class TransformTests : HeadlessEngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_position_rotation_and_scale_and_keeps_z()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(1, 2, 5);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, -1);
        child.LocalRotation = 15;

        // The local (1, 0, -1) is scaled to (2, 0, -1), turned by 90° to (0, 2, -1), then added to
        // (1, 2, 5).
        Near(new Vector3(1, 4, 4), child.Position);
        Assert.Equal(105f, child.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.LossyScale);
    }

    [Fact]
    public void Inverse_transform_point_is_the_exact_inverse_for_scaled_rotated_objects()
    {
        var item = new SceneObject("item").Transform;
        item.Position = new Vector3(3, -1, 0);
        item.Rotation = 37;
        item.LocalScale = new Vector3(2, 0.5f, 1);
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1.5f, -2, 0), new Vector3(-4, 7, 0) };
        foreach (var p in points) Near(p, item.InverseTransformPoint(item.TransformPoint(p)));
        // Right has length 1 in world units whatever the scale, so under a scale of 2 in x it
        // measures 0.5 local units.
        Near(new Vector3(0.5f, 0, 0), item.InverseTransformPoint(item.Position + item.Right));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_world_pose_or_local_values(bool worldPositionStays)
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 5, 0);
        parent.Rotation = 45;
        parent.LocalScale = new Vector3(2, 2, 1);
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 0);
        t.Rotation = 10;

        t.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, 0), t.Position);
            Assert.Equal(10f, t.Rotation, 3);
            Near(new Vector3(1, 1, 1), t.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), t.LocalPosition);
            // The local 10° is kept and now counts from the parent's 45°.
            Assert.Equal(55f, t.Rotation, 3);
        }
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_and_cycles_are_refused()
    {
        var off = new SceneObject("off");
        off.SetActive(false);
        var t = new SceneObject("t");
        t.Transform.SetParent(off.Transform);
        Assert.False(t.ActiveInHierarchy);
        // t already hangs under off, so this call would close a loop.
        Assert.Throws<InvalidOperationException>(() => off.Transform.SetParent(t.Transform));
    }
}
