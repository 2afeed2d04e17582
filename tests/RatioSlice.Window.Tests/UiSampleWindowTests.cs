namespace RatioSlice.Tests.Window;

/// <summary>The sample screen of every UI control, drawn in the real window and saved for a look.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiSampleWindowTests
{
    private readonly WindowFixture _window;

    public UiSampleWindowTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void Every_control_draws_in_the_real_window()
    {
        var host = _window.RequireHost();
        try
        {
            EngineHost.Start(host.Platform, GameBoot.EngineOptions);
            UiSampleScreen.Build();
            for (int i = 0; i < 10; i++) EngineHost.RunFrame(1f / 60f);
            var rgba = _window.Capture("ui-sample.png", out _, out _, 1f / 60f);

            // A screen of controls has many colours; a failed draw is one flat colour or two.
            var colours = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4 * 97) colours.Add(rgba[i] >> 4 << 8 | rgba[i + 1] >> 4 << 4 | rgba[i + 2] >> 4);
            Assert.True(colours.Count > 40, $"only {colours.Count} colours on the sample screen");
        }
        finally
        {
            EngineHost.Shutdown();
        }
    }
}
