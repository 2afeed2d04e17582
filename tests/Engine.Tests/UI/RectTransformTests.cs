/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle, and how that layout reacts to resizing, reparenting, world moves and copying. The
 * tests build small hierarchies with UiFactory, change one value and read the results at once. No
 * frame is stepped in between, so the layout has to be up to date whenever it is read. Unless a
 * test sets other anchors or pivots, it relies on centred ones, which put a parentless rectangle's
 * centre at the world origin.
 */
namespace Engine.Tests.UI;

public sealed class RectTransformTests : HeadlessEngineTest
{
    public sealed record LayoutCase(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position,
        Vector2 SizeDelta, Vector2 ParentSize, RectF Expected)
    {
        /// <summary>
        /// Names the case in the test runner in place of the record's long list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    // Expected rectangles are in the parent's local space, measured from the parent's lower-left corner.
    public static TheoryData<LayoutCase> Layouts => new()
    {
        new("centred fixed size", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50),
            new(400, 200), new RectF(150, 75, 100, 50)),
        new("corner anchor with offset", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40),
            new(400, 200), new RectF(10, 20, 30, 40)),
        new("top-right pivot at top-right anchor", Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(50, 60),
            new(400, 200), new RectF(345, 135, 50, 60)),
        new("full stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero,
            new(400, 200), new RectF(0, 0, 400, 200)),
        new("stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5, 0), new(-20, -40),
            new(400, 200), new RectF(15, 20, 380, 160)),
        new("horizontal band along the top", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 30),
            new(400, 200), new RectF(0, 170, 400, 30)),
        new("anchors spanning the middle half", new(0.25f, 0.25f), new(0.75f, 0.75f), new(0, 0), Vector2.Zero, Vector2.Zero,
            new(400, 200), new RectF(100, 50, 200, 100)),
        new("pivot off centre moves the box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.25f, 1f), Vector2.Zero, new(80, 20),
            new(400, 200), new RectF(180, 80, 80, 20)),
    };

    /// <summary>
    /// The size is the anchor span times the parent's size, plus SizeDelta. The pivot lies at its
    /// own fraction of that span, moved by Position. For "stretch with margins" the width is 400 -
    /// 20 = 380, the pivot is at 200 + 5 = 205, and the left edge is 205 - 190 = 15.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rectangle_follows_anchors_pivot_position_and_size(LayoutCase c)
    {
        var parent = UiFactory.CreateRect("parent", null, c.ParentSize);
        // Puts the parent's local origin on its lower-left corner, which is where the expected
        // rectangles are measured from.
        parent.Pivot = Vector2.Zero;
        var child = UiFactory.CreateRect("child", parent);
        child.AnchorMin = c.AnchorMin;
        child.AnchorMax = c.AnchorMax;
        child.Pivot = c.Pivot;
        child.AnchoredPosition = c.Position;
        child.SizeDelta = c.SizeDelta;

        var r = child.Rect;
        // Rect is relative to the child's own pivot, so the local position has to be added. In the
        // first case -50 + 200 gives 150.
        var lowerLeft = new Vector2(child.LocalPosition.X + r.X, child.LocalPosition.Y + r.Y);
        Assert.Equal(c.Expected.X, lowerLeft.X, 3);
        Assert.Equal(c.Expected.Y, lowerLeft.Y, 3);
        Assert.Equal(c.Expected.Width, r.Width, 3);
        Assert.Equal(c.Expected.Height, r.Height, 3);
    }

    [Fact]
    public void Resizing_the_parent_relays_out_stretched_children_and_grandchildren()
    {
        var parent = UiFactory.CreateRect("parent", null, new Vector2(400, 200));
        var child = UiFactory.CreateStretched("child", parent);
        var grandchild = UiFactory.CreateRect("grandchild", child, new Vector2(10, 10));
        grandchild.AnchorMin = grandchild.AnchorMax = Vector2.One;

        // The parent keeps its centre at the origin, so its top-right corner moves from (200, 100)
        // to (400, 50). The change has to pass through the stretched child to reach the
        // grandchild.
        parent.SizeDelta = new Vector2(800, 100);

        Assert.Equal(800, child.Rect.Width, 3);
        Assert.Equal(100, child.Rect.Height, 3);
        // The grandchild sits on the child's top-right corner.
        Assert.Equal(new Vector3(400, 50, 0), grandchild.Position);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_pose_keeps_the_anchored_layout()
    {
        var a = UiFactory.CreateRect("a", null, new Vector2(200, 200));
        var b = UiFactory.CreateRect("b", null, new Vector2(600, 600));
        b.LocalPosition = new Vector3(1000, 1000, 0);
        var panel = UiFactory.CreateStretched("panel", a);

        // Keeps the anchors and offsets and works out the world pose again, so the panel grows
        // from 200 to fill the 600 of its new parent and lands on that parent's centre.
        panel.SetParent(b, worldPositionStays: false);

        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(600, panel.Rect.Width, 3);
        Assert.Equal(new Vector3(1000, 1000, 0), panel.Position);
    }

    [Fact]
    public void Writing_the_world_position_moves_the_anchored_position_along()
    {
        var parent = UiFactory.CreateRect("parent", null, new Vector2(400, 200));
        var child = UiFactory.CreateRect("child", parent, new Vector2(10, 10));

        child.Position = new Vector3(30, -20, 0);

        // The centre anchors lie at the world origin here, so the anchored position equals the
        // world position that was written.
        Assert.Equal(new Vector2(30, -20), child.AnchoredPosition);
        parent.SizeDelta = new Vector2(800, 800); // centre anchors: the offset stays
        Assert.Equal(new Vector3(30, -20, 0), child.Position);
    }

    [Fact]
    public void Size_with_current_anchors_and_world_corners()
    {
        var parent = UiFactory.CreateRect("parent", null, new Vector2(400, 200));
        parent.Pivot = Vector2.Zero;
        var child = UiFactory.CreateRect("child", parent);
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(0.5f, 1);
        child.Pivot = Vector2.Zero;

        // Axis 0 is horizontal and 1 vertical. SizeDelta becomes the wanted size minus the anchor
        // span: 300 - 0.5 × 400 = 100, and 50 - 200 = -150, negative because the box is smaller
        // than its span.
        child.SetSizeWithCurrentAnchors(0, 300);
        child.SetSizeWithCurrentAnchors(1, 50);

        Assert.Equal(new Vector2(100, -150), child.SizeDelta);
        // The corners go clockwise from the lower left: lower left, upper left, upper right, lower
        // right. With both pivots at zero, the first one is the world origin.
        var corners = child.GetWorldCorners();
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        Assert.Equal(new Vector3(0, 50, 0), corners[1]);
        Assert.Equal(new Vector3(300, 50, 0), corners[2]);
        Assert.Equal(new Vector3(300, 0, 0), corners[3]);
    }

    [Fact]
    public void A_copied_template_keeps_its_layout_and_starts_with_no_listeners()
    {
        // The RectTransform is passed in so that the template has a rectangle for its transform,
        // which the cast on the next line depends on.
        var template = SceneObject.CreateTemplate("Panel", new RectTransform());
        var templateRect = (RectTransform)template.Transform;
        templateRect.Stretch();
        var button = UiFactory.CreateButton(templateRect, "Go");
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -300);
        int clicks = 0;
        // Added before copying, so the copy has a listener it could wrongly take along. The counts
        // below show that it stays with the template's button alone.
        button.OnClick.AddListener(() => clicks++);

        var canvas = UiFactory.CreateCanvas();
        var copy = EngineObject.Instantiate(template, canvas.Transform);

        var copiedButton = copy.GetComponentInChildren<Button>()!;
        Assert.Equal(0, copiedButton.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
        var copiedRect = copiedButton.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0, -300), copiedRect.AnchoredPosition);
        // The stretched template takes its size from its new parent, so the copy is as wide as the
        // canvas.
        Assert.Equal(1080, ((RectTransform)copy.Transform).Rect.Width, 3);
        // The canvas centre is (540, 960), and the button's offset of -300 puts it at y 660.
        Assert.Equal(new Vector3(540, 660, 0), copiedRect.Position);
        Assert.Equal("Text (TMP)", copiedButton.Transform.GetChild(0).SceneObject.Name);
    }
}
