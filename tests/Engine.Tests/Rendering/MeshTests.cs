/*
 * Checks the bounds and normals that a mesh works out from its vertex and triangle arrays, each by
 * an explicit call made after the arrays are set.
 */
namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Fact]
    public void Bounds_enclose_the_vertices()
    {
        var mesh = new Mesh { Vertices = new[] { new Vector3(-1, 2, 0), new Vector3(3, -4, 0), new Vector3(0, 0, 1) } };
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1, -4, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 1), mesh.Bounds.Max);
        Assert.Equal(new Vector3(1, -1, 0.5f), mesh.Bounds.Center);
    }

    [Fact]
    public void Normals_of_a_flat_mesh_follow_its_winding()
    {
        // The triangle turns from X to Y, so its normal is X cross Y = +Z; the fourth vertex is
        // there to show the fallback.
        var mesh = new Mesh
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(5, 5, 0) },
            Triangles = new[] { 0, 1, 2 },
        };
        mesh.RecalculateNormals();
        Assert.Equal(new Vector3(0, 0, 1), mesh.Normals[0]);
        Assert.Equal(new Vector3(0, 0, 1), mesh.Normals[2]);
        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[3]); // in no triangle: faces the camera
    }
}
