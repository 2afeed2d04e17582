using RatioSlice.Tests.Screens;

namespace RatioSlice.Tests.Comfort;

/// <summary>With reduced motion the menus fade where they stand instead of sliding, in the same time.</summary>
public sealed class PanelFadeTests : ScreenHost
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_leaves_for_the_level_select_in_the_slides_time_sliding_or_fading(bool reduced)
    {
        Boot();
        PlayerComfort.ReduceMotion = reduced;
        var menu = Panel<IndexPanel>()!;
        var rect = (RectTransform)menu.Transform;
        Tap(menu.levelModeBtn);
        float furthest = 0f, clearest = 1f;
        int frames = 1;
        while (!Visible<LevelSelectPanel>() && frames < 120)
        {
            furthest = MathF.Max(furthest, rect.AnchoredPosition.Length());
            clearest = MathF.Min(clearest, menu.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
            Step();
            frames++;
        }
        // The slide's 0.35 s, at 60 frames a second, either way.
        Assert.InRange(frames, 20, 23);
        if (reduced)
        {
            Assert.Equal(0f, furthest);
            Assert.True(clearest < 0.1f, $"the menu faded to {clearest} only");
        }
        else
        {
            Assert.True(furthest > 1000f, $"the menu slid {furthest} only");
            Assert.Equal(1f, clearest);
        }

        // The level select comes in the same way, and the menu comes back whole after it.
        var select = (RectTransform)Panel<LevelSelectPanel>()!.Transform;
        Step(3);
        Assert.Equal(reduced, select.AnchoredPosition == Vector2.Zero);
        Settle(0.5f);
        PressKey(Key.Escape);
        Assert.True(StepUntil(Visible<IndexPanel>, 60));
        Settle(0.5f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1f, menu.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
        Assert.Empty(Problems);
    }
}
