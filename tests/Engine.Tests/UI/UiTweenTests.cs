/*
 * Runs tweens on UI values in the headless engine and checks what they leave on the rectangle,
 * image and canvas group. The tests start tweens, advance the clock with StepSeconds and read the
 * values midway or after the end. They also cover tweens cut short, by Kill or by destroying the
 * target.
 */
using Engine.Tweens;

namespace Engine.Tests.UI;

public sealed class UiTweenTests : UiTest
{
    [Fact]
    public void Ui_values_reach_their_end_values()
    {
        var image = Ui.Box("bar", new Vector2(500, 500), new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        var rect = image.RectTransform;
        bool done = false;

        rect.AnchorPosTo(new Vector2(100, 50), 0.35f).OnComplete(() => done = true);
        rect.SizeDeltaTo(new Vector2(300, 40), 0.3f);
        image.FillAmountTo(0.5f, 0.35f);
        image.FadeTo(0.25f, 0.2f);
        group.FadeTo(0f, 0.25f);
        Ui.Host.StepSeconds(0.1f);
        Assert.InRange(image.FillAmount, 0.01f, 0.49f);
        // 0.5 s have now passed in all, more than the longest tween's 0.35 s, so every value must
        // be at its end.
        Ui.Host.StepSeconds(0.4f);

        Assert.True(done);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
        Assert.Equal(new Vector2(300, 40), rect.SizeDelta);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(0.25f, image.Color.A, 4);
        Assert.Equal(0f, group.Alpha, 4);
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axis_and_killing_the_rectangle_stops_them()
    {
        var rect = Ui.Box("box", new Vector2(500, 500), new Vector2(100, 100)).RectTransform;
        rect.AnchorPosXTo(900f, 0.5f);
        Ui.Host.StepSeconds(0.2f);
        Assert.Equal(500f, rect.AnchoredPosition.Y);
        float x = rect.AnchoredPosition.X;
        Assert.InRange(x, 501f, 899f);

        // Kill returns how many tweens it stopped. This one still had about 0.3 s to run, so the
        // 0.5 s step below would move the box if it were alive.
        Assert.Equal(1, Tweening.Kill(rect));
        Ui.Host.StepSeconds(0.5f);
        Assert.Equal(x, rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_tween_of_a_destroyed_label_ends_silently()
    {
        var label = UiFactory.CreateText(Ui.Root, "x");
        label.ColorTo(Color.Red, 1f);
        Ui.Host.StepSeconds(0.1f);
        EngineObject.Destroy(label.SceneObject);
        // Only about 0.3 s of the 1 s tween have passed, so a count of 0 comes from the destroyed
        // label and not from the tween reaching its end.
        Ui.Host.StepSeconds(0.2f);
        Assert.Equal(0, Tweening.TotalActive);
    }
}
