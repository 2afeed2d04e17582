using Engine;

namespace RatioSlice.Tests.Screens;

public sealed class MainMenuTests : ScreenHost
{
    [Fact]
    public void First_launch_shows_the_menu_sliding_in_hides_the_loading_cover_and_plays_the_music()
    {
        Host.LoadScene("MenuScene");
        Step(2);
        Assert.True(Visible<IndexPanel>());
        Assert.False(Visible<SceneLoadPanel>());
        Assert.True(Visible<BGPanel>());
        Assert.True(Visible<DebugPanel>());
        // Still above its resting place: it slides in from the top.
        var menu = (Engine.UI.RectTransform)Panel<IndexPanel>()!.Transform;
        Assert.True(menu.AnchoredPosition.Y > 100f);
        Settle();
        Assert.Equal(0f, menu.AnchoredPosition.Y, 1);
        Assert.Contains("BG", TakeSounds());
        Assert.Empty(Problems);
    }
}
