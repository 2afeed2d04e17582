/*
 * Builds the sample screen in a headless 540 x 960 game, then checks for clean logs, a sprite on
 * each image outside a short list of names, and a toggle that answers a click.
 */
using RatioSlice.Tests.Assets;

namespace RatioSlice.Tests.Window;

public sealed class UiSampleScreenTests : HeadlessGameTest
{
    public UiSampleScreenTests()
        : base("ui-sample", AssetTree.Resources, 540, 960)
    {
    }

    [Fact]
    public void The_sample_screen_builds_from_the_game_sprites_and_its_controls_respond()
    {
        var canvas = UiSampleScreen.Build();
        Host.Step(2);

        Assert.Empty(Logs.Where(l => l.Type != LogType.Log).Select(l => l.Message));
        Assert.NotNull(canvas.GetComponentInChildren<Image>()!.RectTransform);
        Assert.All(canvas.GetComponentsInChildren<Image>(), i => Assert.True(i.Sprite is not null || i.Name is "Background" or "Handle"
            or "Scrollbar Horizontal" or "Scrollbar Vertical" or "Viewport" or "Arrow", $"{i.Name} has no sprite"));

        var toggle = canvas.GetComponentsInChildren<Toggle>().Single(t => t.Name == "SoundToggle");
        var box = toggle.Transform.Find("Background")!;
        // The click takes window coordinates, while the box reports its position in the UI's
        // reference space, so the point is converted first.
        var centre = GameViewport.ReferenceToWindow(new Vector2(box.Position.X, box.Position.Y));
        Host.Click(centre);
        Assert.True(toggle.IsOn);
    }
}
