/*
 * Builds the sample UI screen without a window, on a headless 540 by 960 host, and checks its
 * sprites and one toggle. The constructor starts the host and then subscribes to the log, so
 * problems raised while the screen is built end up in _problems, which the test expects to be
 * empty.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;

namespace RatioSlice.Tests.Window;

public sealed class UiSampleScreenTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _problems = new();

    public UiSampleScreenTests()
    {
        _host = new HeadlessHost(540, 960, resourcesRoot: FindResources(), options: GameBoot.EngineOptions);
        Log.MessageReceived += Collect;
    }

    /// <summary>
    /// The log event is static and would keep calling this instance after the test, so the handler
    /// comes off before the host goes.
    /// </summary>
    public void Dispose()
    {
        Log.MessageReceived -= Collect;
        _host.Dispose();
    }

    /// <summary>
    /// Warnings count as problems too; plain log messages alone are let through.
    /// </summary>
    private void Collect(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Log) _problems.Add(message);
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding RatioSlice.slnx. With no such folder
    /// above, dir ends null and the next line throws.
    /// </summary>
    private static string FindResources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "RatioSlice.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "RatioSlice", "Assets", "Resources");
    }

    [Fact]
    public void The_sample_screen_builds_from_the_game_sprites_and_its_controls_respond()
    {
        var canvas = UiSampleScreen.Build();
        _host.Step(2);

        Assert.Empty(_problems);
        Assert.NotNull(canvas.GetComponentInChildren<Image>()!.RectTransform);
        // The names listed may go without a sprite; an image of any other name fails, and the
        // message names it.
        Assert.All(canvas.GetComponentsInChildren<Image>(), i => Assert.True(i.Sprite is not null || i.Name is "Background" or "Handle"
            or "Scrollbar Horizontal" or "Scrollbar Vertical" or "Viewport" or "Arrow", $"{i.Name} has no sprite"));

        var toggle = canvas.GetComponentsInChildren<Toggle>().Single(t => t.Name == "SoundToggle");
        var box = toggle.Transform.Find("Background")!;
        var centre = GameViewport.ReferenceToWindow(new Vector2(box.Position.X, box.Position.Y));
        _host.Click(centre);
        Assert.True(toggle.IsOn);
    }
}
