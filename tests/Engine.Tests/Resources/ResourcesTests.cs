/*
 * Runs Engine.Resources against a temporary folder of real files: single loads, whole folders,
 * missing and broken files, templates, and pictures decoded ahead. The constructor starts an
 * engine rooted there, opens a log record and writes the files; xUnit makes a new instance per
 * test, so no test sees another's changes on disk. Data types load only if the JSON reader knows
 * them, which TestDataJson arranges. Two of the decode-ahead tests work by letting a decode
 * finish, rewriting the file at another size, and telling from the width which version a load
 * returned.
 */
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
        // Apple has no .json beside it and so shows the default pivot, its centre: (2, 1) for 4 by
        // 2 pixels. Pear's pivot of [0, 1] is a share of its size and becomes (0, 2) for 2 by 2
        // pixels.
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

    /// <summary>
    /// Listed in TestDataJson; unlisted, it would load as null like UnlistedData. Its fields are
    /// filled from the JSON members of the same name, so renaming one means changing level.json and
    /// bad.json too.
    /// </summary>
    public sealed class LevelData : DataAsset
    {
        public int count;
        public string name = "";
    }

    /// <summary>A data type no type list names, as when a program forgets to list one.</summary>
    public sealed class UnlistedData : DataAsset
    {
        public int count;
    }

    [Fact]
    public void Files_load_by_path_without_extension_and_are_cached()
    {
        var apple = Engine.Resources.Load<Sprite>("Sprites/Fruit/apple");
        Assert.NotNull(apple);
        Assert.Equal(4, apple.Texture.Width);
        Assert.Equal(new Vector2(2, 1), apple.Pivot);
        Assert.Same(apple, Engine.Resources.Load<Sprite>("Sprites/Fruit/apple"));
        // A sprite and a texture loaded from one path share the same texture object, so the
        // picture is held once.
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
        // pear.json lies in the same folder but adds no sprite of its own.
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
        // A broken picture is replaced as a whole, while data still loads with just the bad member
        // skipped: "three" is no int, so count stays 0.
        Assert.Equal(0, bad.count);
        Assert.Contains(_log.Of(LogType.Warning), w => w.Contains("Sprites/broken"));
        Assert.Contains(_log.Of(LogType.Warning), w => w.Contains("\"bad\"") && w.Contains("count"));
    }

    [Fact]
    public void Data_of_a_type_no_type_list_names_gives_a_warning_and_null()
    {
        // level.json reads well as LevelData and has a count, so the null comes from the type
        // alone. Listing UnlistedData in TestDataJson would defeat this test.
        Assert.Null(Engine.Resources.Load<UnlistedData>("level"));
        Assert.Contains(_log.Of(LogType.Warning), w => w.Contains("\"level\"") && w.Contains(nameof(UnlistedData)));
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame_and_templates_load_by_path()
    {
        int built = 0;
        // built counts the runs of the factory. The async load and the later Load must share one
        // template, so it ends at 1.
        Engine.Resources.RegisterTemplate("PoolObj/Thing", () =>
        {
            built++;
            return SceneObject.CreateTemplate("Thing");
        });
        var request = Engine.Resources.LoadAsync<SceneObject>("PoolObj/Thing");
        // The request completes in an engine frame and not inside the call, so a caller can't use
        // Asset straight away.
        Assert.False(request.IsDone);
        _host.Step();
        Assert.True(request.IsDone);
        var template = Assert.IsType<SceneObject>(request.Asset);
        Assert.True(template.IsTemplate);
        Assert.Same(template, Engine.Resources.Load<SceneObject>("PoolObj/Thing"));
        Assert.Equal(1, built);
    }

    /// <summary>
    /// Decodes are looked up by full file path with the extension, where loads use the resource
    /// path without it.
    /// </summary>
    private string FileOf(string resourcePath) => Path.Combine(_root, resourcePath + ".png");

    private Task<ImageData> DecodingOf(string resourcePath)
    {
        var decoding = ImageDecodesAhead.Find(FileOf(resourcePath));
        Assert.NotNull(decoding);
        // WhenAny completes normally even if the decode failed, whereas waiting on the decode
        // itself would throw, and the broken-picture test needs the failed task back. The wait
        // gives up after 10,000 ms.
        Assert.True(Task.WhenAny(decoding).Wait(10_000), "the decode ahead did not finish");
        return decoding;
    }

    [Fact]
    public void A_picture_decoded_ahead_is_the_one_its_load_gives_and_is_taken_once()
    {
        Engine.Resources.DecodeAhead("Sprites/Fruit/apple", "Sprites/none", "../outside");
        // The 4 by 2 picture must be decoded before the file is overwritten below, or the decode
        // might read the 3 by 3 one.
        DecodingOf("Sprites/Fruit/apple");
        // A missing file starts no decode and logs nothing: the single warning checked at the end
        // belongs to the path outside.
        Assert.Null(ImageDecodesAhead.Find(FileOf("Sprites/none")));

        // Changed after its decode: the load still gives the pixels decoded ahead, so it decoded nothing itself.
        WritePng("Sprites/Fruit/apple.png", 3, 3);
        Assert.Equal(4, Engine.Resources.Load<Sprite>("Sprites/Fruit/apple")!.Texture.Width);
        Assert.Null(ImageDecodesAhead.Find(FileOf("Sprites/Fruit/apple")));

        // Once taken it is gone: a load after the cache is emptied reads the file again.
        var unload = Engine.Resources.UnloadUnusedAssets();
        Assert.True(_host.StepUntil(() => unload.IsDone, 10));
        Assert.Equal(3, Engine.Resources.Load<Texture2D>("Sprites/Fruit/apple")!.Width);
        Assert.Contains("../outside", Assert.Single(_log.Of(LogType.Warning))); // refused like any path that leaves the folder
    }

    [Fact]
    public void A_broken_picture_decoded_ahead_gives_the_same_warning_and_placeholder_as_one_decoded_on_the_spot()
    {
        Engine.Resources.DecodeAhead("Sprites/broken");
        // The failure is held in the task. After the load the log has exactly one warning, so the
        // decode and the load must not both report it.
        Assert.True(DecodingOf("Sprites/broken").IsFaulted);
        var broken = Engine.Resources.Load<Texture2D>("Sprites/broken");
        Assert.NotNull(broken);
        Assert.True(broken.IsPlaceholder);
        var warning = Assert.Single(_log.Of(LogType.Warning));
        Assert.Contains("Resource \"Sprites/broken\" (broken.png) could not be read", warning);
    }

    [Fact]
    public void Pictures_decoded_ahead_of_the_first_start_wait_for_it_and_a_running_engine_drops_the_unclaimed_at_shutdown()
    {
        // The constructor has already started an engine, so this decode is made under a running
        // one and Shutdown drops it.
        Engine.Resources.DecodeAhead("Sprites/Fruit/pear");
        EngineHost.Shutdown();
        Assert.Null(ImageDecodesAhead.Find(FileOf("Sprites/Fruit/pear")));

        // Before the engine runs, as the game does while its window opens.
        Engine.Resources.DecodeAhead("Sprites/Fruit/pear");
        DecodingOf("Sprites/Fruit/pear");
        EngineHost.Start(new HeadlessPlatform(1080, 1920), new EngineOptions { ProductName = "Headless", ReferenceWidth = 1080, ReferenceHeight = 1920 });
        // Still found after Start, so starting the engine must not clear decodes made before it.
        DecodingOf("Sprites/Fruit/pear");
        WritePng("Sprites/Fruit/pear.png", 5, 5);
        // 2 is the width of the picture decoded ahead; reading the file at this point would give
        // 5.
        Assert.Equal(2, Engine.Resources.Load<Texture2D>("Sprites/Fruit/pear")!.Width);
    }
}
