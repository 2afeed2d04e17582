/*
 * Drags a held pointer across an empty stretch of the field and reads the KnifeTrail mesh
 * directly: its vertices must spread out while the drag lasts, and its colours must reach zero
 * alpha soon after release.
 */
namespace RatioSlice.Tests.Bot;

public sealed class KnifeTrailTests : GameHost
{
    [Fact]
    public void The_trail_follows_a_held_drag_and_fades_after_release()
    {
        LoadGamePlay();
        var trail = SceneObject.Find("KnifeTrail")!;
        var mesh = trail.GetComponent<MeshFilter>()!.Mesh!;

        var start = new Vector2(-3f, -6f); // well away from any item
        PointerDown(ToScreen(start));
        Step(15);
        // Six moves of 0.4 units, one frame each, drag 2.4 units in 0.12 s.
        for (int i = 1; i <= 6; i++)
        {
            PointerMove(ToScreen(start + new Vector2(0.4f * i, 0f)));
            Step();
        }
        float spread = mesh.Vertices.Max(v => v.X) - mesh.Vertices.Min(v => v.X);
        Assert.True(spread > 1f, $"the trail spans only {spread:0.00} units");
        Assert.Contains(mesh.Colors!, c => c.A > 0.3f);

        PointerUp(ToScreen(start + new Vector2(2.4f, 0f)));
        // Fifteen frames of 0.02 s give the fade 0.3 s to finish.
        Step(15);
        Assert.All(mesh.Colors!, c => Assert.Equal(0f, c.A));
    }
}
