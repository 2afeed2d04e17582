/*
 * Starts a headless host with a product name and a reference size, then checks the data folder,
 * the window title and the letterboxed viewport that result.
 */
namespace Engine.Tests.Core;

public sealed class EngineOptionsTests
{
    [Fact]
    public void The_game_options_name_the_data_folder_and_the_window_and_set_the_picture_the_window_letterboxes()
    {
        var options = new EngineOptions { ProductName = "SampleGame", ReferenceWidth = 800, ReferenceHeight = 600 };

        using var host = new HeadlessHost(400, 600, options: options);

        Assert.Equal("SampleGame", Path.GetFileName(Application.PersistentDataPath));
        Assert.Equal("SampleGame", options.WindowTitle);
        // 800 x 600 in a 400 x 600 window: half scale, bars above and below.
        Assert.Equal(0.5f, GameViewport.Scale);
        Assert.Equal(new RectF(0, 150, 400, 300), GameViewport.Rect);
        // The bottom right corner of the picture maps to the reference corner: 400 / 0.5 = 800 and
        // (450 - 150) / 0.5 = 600.
        Assert.Equal(new Vector2(800, 600), GameViewport.WindowToReference(new Vector2(400, 450)));
    }
}
