/*
 * Checks which UI object a canvas point hits, and what hides an object from the pointer. The tests
 * stack overlapping boxes and ask UiInputSystem directly through TopAt, changing one property at a
 * time and asking again without stepping a frame. The last test goes through real pointer movement
 * instead, where the answer is updated by the frame. Points are canvas units counted from the
 * lower-left corner.
 */
namespace Engine.Tests.UI;

public sealed class RaycastTests : UiTest
{
    /// <summary>
    /// Gives the name of the topmost object hit, or null where the pointer meets nothing.
    /// </summary>
    private string? TopAt(Vector2 p) => EngineHost.GetSystem<UiInputSystem>()!.RaycastTop(p).Object?.Name;

    [Fact]
    public void Later_siblings_and_children_are_hit_before_what_they_cover()
    {
        // Covers 300..700 on both axes, while "front" covers 450..550, so (620, 620) reaches only
        // this box.
        var back = Ui.Box("back", new(500, 500), new(400, 400));
        Ui.Box("front", new(500, 500), new(100, 100));
        Ui.Box("child of back", new(50, 50), new(40, 40), back.RectTransform);

        Assert.Equal("front", TopAt(new(500, 500)));
        Assert.Equal("back", TopAt(new(620, 620)));
        // back's lower-left corner is (300, 300): its child is centred at (350, 350).
        Assert.Equal("child of back", TopAt(new(350, 350)));
        Assert.Null(TopAt(new(900, 900)));

        var all = new List<RaycastResult>();
        EngineHost.GetSystem<UiInputSystem>()!.RaycastAll(new(500, 500), all);
        // The list runs from the topmost hit downwards. The child of back is missing because it
        // covers just 330..370.
        Assert.Equal(new[] { "front", "back" }, all.Select(r => r.Object!.Name));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_its_creation_order()
    {
        var upper = UiFactory.CreateCanvas("upper");
        upper.SortingOrder = 5;
        Ui.Box("on upper", new(500, 500), new(100, 100), upper.RectTransform);
        Ui.Box("on default", new(500, 500), new(100, 100));

        Assert.Equal("on upper", TopAt(new(500, 500)));
        // No longer the higher order, the same canvas drops below the default one, although
        // neither canvas was created anew.
        upper.SortingOrder = -1;
        Assert.Equal("on default", TopAt(new(500, 500)));
    }

    [Fact]
    public void Groups_that_do_not_block_raycasts_inactive_objects_and_non_targets_let_the_pointer_through()
    {
        Ui.Box("bottom", new(500, 500), new(400, 400));
        var groupRoot = Ui.Box("group", new(500, 500), new(300, 300));
        var group = groupRoot.SceneObject.AddComponent<CanvasGroup>();
        // The group's corner is (350, 350), so this box is centred at (500, 500) too. The test
        // then peels off the layers at that one point.
        Ui.Box("in group", new(150, 150), new(100, 100), groupRoot.RectTransform);
        Assert.Equal("in group", TopAt(new(500, 500)));

        // Takes out the group's own image and its child together, so the hit falls through both to
        // the bottom box.
        group.BlocksRaycasts = false;
        Assert.Equal("bottom", TopAt(new(500, 500)));

        group.BlocksRaycasts = true;
        var inner = groupRoot.RectTransform.GetChild(0).SceneObject;
        inner.SetActive(false);
        Assert.Equal("group", TopAt(new(500, 500)));

        // Unlike BlocksRaycasts, this removes only the one image. The child is already inactive,
        // so nothing is left above the bottom box.
        groupRoot.RaycastTarget = false;
        Assert.Equal("bottom", TopAt(new(500, 500)));
    }

    [Fact]
    public void A_group_ignoring_its_parents_blocks_again_below_one_that_does_not()
    {
        var outer = Ui.Box("outer", new(500, 500), new(400, 400));
        outer.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var inner = Ui.Box("inner", new(200, 200), new(100, 100), outer.RectTransform);
        var own = inner.SceneObject.AddComponent<CanvasGroup>();
        // Cuts the inner group off from the outer one, leaving its own blocking flag to decide. At
        // (350, 350) only the outer box is present, and that still lets the pointer through.
        own.IgnoreParentGroups = true;

        Assert.Equal("inner", TopAt(new(500, 500)));
        Assert.Null(TopAt(new(350, 350)));
    }

    [Fact]
    public void Content_outside_a_clipping_viewport_cannot_be_hit()
    {
        var viewport = Ui.Box("viewport", new(500, 500), new(200, 200));
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectClip>();
        // A tall item reaching far below the viewport.
        Ui.Box("item", new(100, 0), new(100, 400), viewport.RectTransform);

        Assert.Equal("item", TopAt(new(500, 450)));
        Assert.Null(TopAt(new(500, 300)));
    }

    [Fact]
    public void Pointer_over_ui_is_reported_after_the_frame_processed_it()
    {
        Ui.Box("box", new(500, 500), new(100, 100));
        Ui.Host.PointerMove(new(500, 500));
        // The answer comes from the last processed frame, so each move needs a frame before it can
        // be asked for.
        Ui.Frame();
        Assert.True(EventSystem.IsPointerOverAnyUI);
        Assert.True(Ui.Events.IsPointerOverUI());

        Ui.Host.PointerMove(new(50, 50));
        Ui.Frame();
        Assert.False(EventSystem.IsPointerOverAnyUI);
    }
}
