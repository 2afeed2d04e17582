using Engine.Codecs;
using Tests.Shared;

namespace Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("res-").FullName;
    private readonly HeadlessHost _host;
    private readonly LogRecord _log;

    public ResourcesTests()
    {
        _host = new HeadlessHost(resourcesRoot: _root);
        _log = new LogRecord();
        Directory.CreateDirectory(Path.Combine(_root, "Sprites", "Fruit"));
        WritePng("Sprites/Fruit/apple.png", 4, 2);
        WritePng("Sprites/Fruit/pear.png", 2, 2);
        File.WriteAllText(Path.Combine(_root, "Sprites/Fruit/pear.json"),
            "{ \"pixelsPerUnit\": 50, \"pivot\": [0, 1], \"border\": [1, 0, 1, 0] }");
        File.WriteAllText(Path.Combine(_root, "Sprites/broken.png"), "not a png");
        File.WriteAllText(Path.Combine(_root, "note.txt"), "hello");
        File.WriteAllText(Path.Combine(_root, "level.json"), "{ \"count\": 3, \"name\": \"one\" }");
        File.WriteAllText(Path.Combine(_root, "bad.json"), "{ \"count\": \"three\" }");
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    private void WritePng(string rel, int w, int h)
    {
        var px = new byte[w * h * 4];
        Array.Fill(px, (byte)200);
        File.WriteAllBytes(Path.Combine(_root, rel), new ImageData(w, h, px).EncodePng());
    }

    public sealed class LevelData : DataAsset
    {
        public int count;
        public string name = "";
    }

    [Fact]
    public void Files_load_by_path_without_extension_and_are_cached()
    {
        var apple = Engine.Resources.Load<Sprite>("Sprites/Fruit/apple");
        Assert.NotNull(apple);
        Assert.Equal(4, apple.Texture.Width);
        Assert.Equal(new Vector2(2, 1), apple.Pivot);
        Assert.Same(apple, Engine.Resources.Load<Sprite>("Sprites/Fruit/apple"));
        Assert.Same(apple.Texture, Engine.Resources.Load<Texture2D>("Sprites/Fruit/apple"));

        var pear = Engine.Resources.Load<Sprite>("Sprites/Fruit/pear")!;
        Assert.Equal(50, pear.PixelsPerUnit);
        Assert.Equal(new Vector2(0, 2), pear.Pivot);
        Assert.Equal(new Vector4(1, 0, 1, 0), pear.Border);

        Assert.Equal("hello", Engine.Resources.Load<TextAsset>("note")!.Text);
        var level = Engine.Resources.Load<LevelData>("level")!;
        Assert.Equal(3, level.count);
        Assert.Equal("one", level.name);
    }

    [Fact]
    public void Folder_loads_every_asset_of_the_type_in_path_order()
    {
        var sprites = Engine.Resources.LoadAll<Sprite>("Sprites/Fruit");
        Assert.Equal(new[] { "apple", "pear" }, sprites.Select(s => s.Name));
    }

    [Theory]
    [InlineData("Sprites/Fruit/banana")]
    [InlineData("../outside")]
    [InlineData("")]
    public void Missing_or_outside_paths_give_null(string path)
    {
        Assert.Null(Engine.Resources.Load<Sprite>(path));
    }

    [Fact]
    public void Broken_files_give_a_warning_and_a_placeholder_or_null()
    {
        var broken = Engine.Resources.Load<Texture2D>("Sprites/broken");
        Assert.NotNull(broken);
        Assert.True(broken.IsPlaceholder);
        // A member of the wrong type is reported with the file and field and left at its default.
        var bad = Engine.Resources.Load<LevelData>("bad");
        Assert.NotNull(bad);
        Assert.Equal(0, bad.count);
        Assert.Contains(_log.Of(LogType.Warning), w => w.Contains("Sprites/broken"));
        Assert.Contains(_log.Of(LogType.Warning), w => w.Contains("\"bad\"") && w.Contains("count"));
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame_and_templates_load_by_path()
    {
        int built = 0;
        Engine.Resources.RegisterTemplate("PoolObj/Thing", () =>
        {
            built++;
            return SceneObject.CreateTemplate("Thing");
        });
        var request = Engine.Resources.LoadAsync<SceneObject>("PoolObj/Thing");
        Assert.False(request.IsDone);
        _host.Step();
        Assert.True(request.IsDone);
        var template = Assert.IsType<SceneObject>(request.Asset);
        Assert.True(template.IsTemplate);
        Assert.Same(template, Engine.Resources.Load<SceneObject>("PoolObj/Thing"));
        Assert.Equal(1, built);
    }
}
