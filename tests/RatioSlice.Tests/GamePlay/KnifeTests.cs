/*
 * Checks how the knife turns a pointer drag into a cut and how it wears down. Some tests call Cut,
 * UpdateDurability or InitData directly; others press and move a simulated pointer through Host
 * and step frames, so the knife reacts as it would in play. Results are read back from shared
 * places: the swipe in ScaleManager.Instance, the pieces in Spawner and the announced lives in
 * LifeUpdates. The pointer tests create a camera first, because their screen positions are worked
 * out from it.
 */
using Xunit;

namespace RatioSlice.Tests.GamePlay;

public class KnifeTests : CuttingHost
{
    /// <summary>
    /// Columns: label, entry, exit, expected start, expected end. The lower end comes first, or the
    /// left one when both are level; each end then moves 0.8 outward along the line. From (-1, -1)
    /// to (2, 3) the length is 5 and the direction (0.6, 0.8), so the shift is (0.48, 0.64), which
    /// gives (-1.48, -1.64) and (2.48, 3.64).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2> Passes => new()
    {
        { "rightward", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-0.8f, 0f), new Vector2(1.8f, 0f) },
        { "leftward is turned rightward", new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(-0.8f, 0f), new Vector2(1.8f, 0f) },
        { "up and right", new Vector2(-1f, -1f), new Vector2(2f, 3f), new Vector2(-1.48f, -1.64f), new Vector2(2.48f, 3.64f) },
        { "down and left is turned up", new Vector2(2f, 3f), new Vector2(-1f, -1f), new Vector2(-1.48f, -1.64f), new Vector2(2.48f, 3.64f) },
        { "straight down is turned up", new Vector2(0f, 2f), new Vector2(0f, -1f), new Vector2(0f, -1.8f), new Vector2(0f, 2.8f) },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_pass_becomes_a_line_up_the_screen_stretched_08_past_both_ends(string pass, Vector2 entry, Vector2 exit,
        Vector2 expectedStart, Vector2 expectedEnd)
    {
        // The label names the case in test reports; the discard counts as its use.
        _ = pass;
        // The item stands far from the passes, which stay within a few units of the origin, so the
        // expected ends follow from entry and exit alone.
        var item = SpawnItem(Chapter.Chapter1, new Vector3(20f, 20f, 0f), 0f, Vector3.One);

        Knife.Cut(item, entry, exit);

        AssertClose(expectedStart, ScaleManager.Instance.CutStart);
        AssertClose(expectedEnd, ScaleManager.Instance.CutEnd);
    }

    [Fact]
    public void Pass_shorter_than_001_stores_no_swipe()
    {
        var item = SpawnItem(Chapter.Chapter1, new Vector3(20f, 20f, 0f), 0f, Vector3.One);
        // A marker value: finding it unchanged after the call proves that no start was stored. The
        // pass covers 0.005 on each axis, about 0.0071 in length, which is under the 0.01 limit.
        ScaleManager.Instance.CutStart = new Vector2(7f, 7f);

        Assert.False(Knife.Cut(item, new Vector2(1f, 1f), new Vector2(1.005f, 1.005f)));

        Assert.Equal(new Vector2(7f, 7f), ScaleManager.Instance.CutStart);
    }

    [Fact]
    public void Dragging_the_pointer_across_an_item_cuts_it_along_the_drag()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var item = SpawnItem(Chapter.Chapter1, new Vector3(0f, 0.5f, 0f), 0f, Vector3.One);
        Host.Step(1);
        // The drag climbs from 0.3 to 0.7 and so crosses the item's position (0, 0.5) at its
        // midpoint.
        Vector2 from = ToScreen(camera, new Vector2(-3f, 0.3f));
        Vector2 to = ToScreen(camera, new Vector2(3f, 0.7f));

        Host.PointerDown(from);
        // The pointer rests for 0.3 s before it moves; the knife must still be ready to cut after
        // that wait.
        Host.StepSeconds(0.3f);
        Assert.True(Knife.canCut);
        // Sixty frames carry the pointer 6 units, 0.1 a frame, so it passes over the item
        // gradually instead of jumping from one side to the other.
        for (int i = 1; i <= 60; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / 60f));
            Host.Step(1);
        }
        Host.PointerUp(to);
        Host.Step(1);

        Assert.False(item.IsAlive());
        Assert.Equal(2, Spawner.CutPiecesOnField.Count);
        // The stored swipe lies on the drag's line and reaches past the item on both sides.
        var start = ScaleManager.Instance.CutStart;
        var end = ScaleManager.Instance.CutEnd;
        // The direction must have length 1: only then is the cross product below the distance from
        // the drag's line, and 0.05 a distance in world units.
        var drag = Vector2.Normalize(new Vector2(6f, 0.4f));
        Assert.True(MathF.Abs(CutGeometry.Cross(drag, start - new Vector2(-3f, 0.3f))) < 0.05f, $"start {start} is off the drag");
        Assert.True(MathF.Abs(CutGeometry.Cross(drag, end - new Vector2(-3f, 0.3f))) < 0.05f, $"end {end} is off the drag");
        Assert.False(item.polygonCollider2D.OverlapPoint(start));
        Assert.False(Knife.knifeSprite.ActiveSelf);
        Assert.False(Knife.canCut);
    }

    [Fact]
    public void Press_shows_the_blade_spinning_and_cuts_from_that_frame_on()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Host.Step(1);

        Host.PointerDown(ToScreen(camera, new Vector2(1f, 2f)));
        Host.Step(1);
        Assert.True(Knife.canCut);
        Assert.True(Knife.knifeSprite.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(1f, 2f), new Vector2(Knife.Transform.Position.X, Knife.Transform.Position.Y)) < 0.01f);
        Assert.NotEqual(0f, Knife.Transform.Rotation % 360f, 3f);

        Host.StepSeconds(0.25f);
        Assert.True(Knife.canCut);
        // The tolerance is 3 degrees, and % keeps the sign without wrapping to the nearest turn: a
        // rotation of 361 leaves 1 and passes, 358 leaves 358 and fails.
        Assert.Equal(0f, Knife.Transform.Rotation % 360f, 3f);
    }

    [Fact]
    public void Press_over_the_UI_neither_moves_nor_shows_the_blade()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        new SceneObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        var canvasObject = SceneObject.CreateWith(new Engine.UI.RectTransform(), "Canvas");
        canvasObject.AddComponent<Engine.UI.Canvas>().FitToReference();
        var button = SceneObject.CreateWith(new Engine.UI.RectTransform(), "Button", canvasObject.Transform);
        var rect = (Engine.UI.RectTransform)button.Transform;
        // Both anchors at zero tie the button to the canvas's bottom-left corner, so the press at
        // (100, 100) lands on it and the later one at (700, 1200) misses it.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(200f, 200f);
        rect.AnchoredPosition = new Vector2(100f, 100f);
        button.AddComponent<Engine.UI.Image>().Sprite = Sprite.Create(Texture2D.White);
        Host.Step(1);
        var before = Knife.Transform.Position;

        Host.PointerDown(new Vector2(100f, 100f));
        Host.Step(2);

        Assert.Equal(before, Knife.Transform.Position);
        Assert.False(Knife.knifeSprite.ActiveSelf);

        // The second press, clear of the button, must show the blade in the same scene. This
        // proves that the UI held the first press back, and not something missing from the set-up.
        Host.PointerUp(new Vector2(100f, 100f));
        Host.PointerDown(new Vector2(700f, 1200f));
        Host.Step(2);
        Assert.True(Knife.knifeSprite.ActiveSelf);
    }

    /// <summary>
    /// The reset announces 3 and each fail one less, so LifeUpdates ends with four numbers. The
    /// four recorded sprites are only three different ones, because durability 1 and 0 share
    /// BrokenSprite2.
    /// </summary>
    [Fact]
    public void Durability_runs_down_3_2_1_0_with_its_sprites_and_announcements()
    {
        var property = Knife.knifeProperty;
        var shown = new List<Sprite?>();

        Knife.ResetKnife();
        shown.Add(Knife.knifeSpriteRenderer.Sprite);
        for (int i = 0; i < 3; i++)
        {
            Knife.UpdateDurability(EvaluateResult.Fail);
            shown.Add(Knife.knifeSpriteRenderer.Sprite);
        }

        Assert.Equal(new[] { 3, 2, 1, 0 }, LifeUpdates);
        Assert.Equal(0, Knife.durability);
        Assert.Equal(new[] { property.commonSprite, property.BrokenSprite, property.BrokenSprite2, property.BrokenSprite2 }, shown);
        Assert.All(shown, s => Assert.NotNull(s));
        Assert.Equal(3, shown.Distinct().Count());

        Knife.ResetKnife();
        Assert.Equal(3, LifeUpdates[^1]);
        Assert.Same(property.commonSprite, Knife.knifeSpriteRenderer.Sprite);
    }

    /// <summary>
    /// The expected lists include the set-up's own announcements, 3 from the reset and 2 from the
    /// fail. Perfect and Pass then announce the unchanged 2 again, while None adds nothing.
    /// </summary>
    public static TheoryData<EvaluateResult, int[]> GradesAfterOneFail => new()
    {
        { EvaluateResult.Perfect, new[] { 3, 2, 2 } },
        { EvaluateResult.Pass, new[] { 3, 2, 2 } },
        { EvaluateResult.None, new[] { 3, 2 } },
    };

    [Theory]
    [MemberData(nameof(GradesAfterOneFail))]
    public void A_grade_other_than_fail_keeps_durability_and_only_none_is_silent(EvaluateResult grade, int[] announced)
    {
        Knife.ResetKnife();
        Knife.UpdateDurability(EvaluateResult.Fail);

        Knife.UpdateDurability(grade);

        Assert.Equal(announced, LifeUpdates);
        Assert.Equal(2, Knife.durability);
        Assert.Same(Knife.knifeProperty.BrokenSprite, Knife.knifeSpriteRenderer.Sprite);
    }

    [Fact]
    public void InitData_takes_the_record_and_its_common_sprite_and_ignores_nothing()
    {
        var other = new KnifeProperty { commonSprite = Resources.Load<Sprite>("Sprites/Knife/knife2_0"), ID = 2 };

        // A null record must be accepted without an exception, and the real record that follows
        // must still be taken.
        Knife.InitData(null);
        Assert.NotSame(other, Knife.knifeProperty);
        Knife.InitData(other);

        Assert.Same(other, Knife.knifeProperty);
        Assert.Same(other.commonSprite, Knife.knifeSpriteRenderer.Sprite);
    }

    /// <summary>
    /// Finds the pixel that shows a point of the z = 0 plane. The depth is dropped, since the
    /// pointer calls take two coordinates.
    /// </summary>
    private static Vector2 ToScreen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Compares by distance, because scaling a unit direction leaves rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
