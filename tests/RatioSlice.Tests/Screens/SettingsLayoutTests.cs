namespace RatioSlice.Tests.Screens;

/// <summary>
/// The settings card reads as one list: every caption starts on one left edge, every control on
/// a second one, the rows are evenly spaced, and the card with its ribbon stays on the screen.
/// </summary>
public sealed class SettingsLayoutTests : ScreenHost
{
    private static RectF Box(Transform t)
    {
        var c = ((RectTransform)t).GetWorldCorners();
        return new RectF(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>Where a row's control starts: its slider, its check box or its first button.</summary>
    private static float ControlLeft(Transform row)
    {
        float left = float.MaxValue;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var child = row.GetChild(i);
            if (child.Name == "Caption") continue;
            left = MathF.Min(left, child.Name.EndsWith("Slider") ? Box(child.Find("Background")!).X : Box(child).X);
        }
        return left;
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Captions_and_controls_each_keep_one_left_edge_and_the_rows_one_spacing(string language)
    {
        Boot();
        LanguageMgr.Instance.Choose(language);
        Tap(Panel<IndexPanel>()!.settingBtn);
        Settle(0.6f);
        var panel = Panel<SettingPanel>()!;
        var rows = panel.Transform.Find("Card")!.Find("Rows")!;
        Assert.True(rows.ChildCount >= 6, $"only {rows.ChildCount} rows");

        var captions = new List<float>();
        var controls = new List<float>();
        var middles = new List<float>();
        for (int i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            captions.Add(Box(row.Find("Caption")!).X);
            controls.Add(ControlLeft(row));
            middles.Add(Box(row).Center.Y);
        }
        Assert.All(captions, x => Assert.Equal(captions[0], x, 1));
        // The slider's handle overhangs its track; the track starts a handle's half in.
        Assert.All(controls, x => Assert.InRange(x, controls.Min(), controls.Min() + 45f));
        Assert.True(controls.Min() > captions[0] + 250f, "the controls crowd the captions");
        for (int i = 2; i < middles.Count; i++) Assert.Equal(middles[1] - middles[0], middles[i] - middles[i - 1], 1);

        var card = Box(panel.Transform.Find("Card")!);
        var ribbon = Box(panel.Transform.Find("Card")!.Find("Ribbon")!);
        Assert.InRange(card.Y, 0f, 1920f);
        Assert.InRange(ribbon.YMax, 0f, 1920f);
        Assert.True(Box(rows.GetChild(rows.ChildCount - 1)).Y > Box(panel.backBtn.Transform).YMax, "the last row lies on the back button");
    }
}
