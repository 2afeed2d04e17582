/*
 * Puts one small PNG and its settings into a temporary resources folder and into a bundle, then
 * checks that the folder, the bundle and a web request give the same picture. The constructor
 * starts the engine on that folder and writes the files; the tests load by the different routes
 * and compare the results through Describe and the raw pixels. Bytes that are no image go through
 * the bundle and the request too, and must come back as a reported failure, not an exception.
 */
using System.Text;
using Engine.Codecs;
using Tests.Shared;

namespace Engine.Tests.Resources;

/// <summary>The resources folder, bundles and downloads read the same files into the same assets.</summary>
public sealed class AssetImportTests : IDisposable
{
    private const string Settings = "{ \"pixelsPerUnit\": 50, \"pivot\": [0, 1], \"border\": [1, 0, 1, 0] }";

    private readonly string _root = Directory.CreateTempSubdirectory("import-").FullName;
    private readonly HeadlessHost _host;
    private readonly byte[] _png;
    private readonly string _bundleFile;

    public AssetImportTests()
    {
        _host = new HeadlessHost(resourcesRoot: _root);
        var rgba = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 23 * 11 = 253, so none overflows and no two are alike:
        // swapped channels, pixels or rows would show in a comparison.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        _png = new ImageData(3, 2, rgba).EncodePng();
        Directory.CreateDirectory(Path.Combine(_root, "Sprites"));
        File.WriteAllBytes(Path.Combine(_root, "Sprites", "pear.png"), _png);
        File.WriteAllText(Path.Combine(_root, "Sprites", "pear.json"), Settings);
        _bundleFile = Path.Combine(_root, "fruit.bundle");
        AssetBundleBuilder.WriteBundle(_bundleFile, new Dictionary<string, byte[]>
        {
            ["Sprites/pear.png"] = _png,
            ["Sprites/pear.json"] = Encoding.UTF8.GetBytes(Settings),
            ["Sprites/broken.png"] = "not an image"u8.ToArray(),
        });
    }

    public void Dispose()
    {
        // Bundles go first, while the engine still runs, and the folder last, once neither needs
        // its files.
        AssetBundle.UnloadAllAssetBundles(true);
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public void A_sprite_from_a_bundle_has_the_name_path_settings_and_pixels_of_the_same_file_in_the_resources_folder()
    {
        // Written in full because inside this namespace a bare Resources means the namespace
        // Engine.Tests.Resources.
        var fromFolder = Engine.Resources.Load<Sprite>("Sprites/pear")!;
        var bundle = AssetBundle.LoadFromFile(_bundleFile)!;
        var fromBundle = bundle.LoadAsset<Sprite>("Sprites/pear")!;

        Assert.Equal(Describe(fromFolder), Describe(fromBundle));
        Assert.Equal(fromFolder.Texture.Rgba, fromBundle.Texture.Rgba);
        Assert.Equal((50f, new Vector2(0, 2)), (fromBundle.PixelsPerUnit, fromBundle.Pivot)); // pivot in pixels: the top-left corner
    }

    [Fact]
    public void A_downloaded_image_decodes_to_the_pixels_of_the_resource_and_a_broken_one_fails_as_data()
    {
        var good = WebRequest.GetTexture(Path.Combine(_root, "Sprites", "pear.png"));
        File.WriteAllText(Path.Combine(_root, "broken.png"), "not an image");
        var broken = WebRequest.GetTexture(Path.Combine(_root, "broken.png"));
        good.SendWebRequest();
        broken.SendWebRequest();

        // The transfers run on other threads: each frame waits for them, then takes them over.
        Assert.True(_host.StepWhenTransfersDone(() => good.IsDone && broken.IsDone, TimeSpan.FromSeconds(10)));

        Assert.Equal(WebRequestResult.Success, good.Result);
        Assert.Equal(Engine.Resources.Load<Texture2D>("Sprites/pear")!.Rgba, good.Texture!.Rgba);
        // The file was fetched but its bytes do not decode, so the result names the data and not
        // the transfer.
        Assert.Equal(WebRequestResult.DataProcessingError, broken.Result);
        Assert.Contains("broken.png", broken.Error);
    }

    [Fact]
    public void A_broken_image_in_a_bundle_gives_null_and_a_warning_naming_the_bundle_and_the_entry()
    {
        using var log = new LogRecord();
        var bundle = AssetBundle.LoadFromFile(_bundleFile)!;

        Assert.Null(bundle.LoadAsset<Texture2D>("Sprites/broken"));
        // The load asks without an extension, yet the warning has to give the entry as it is
        // stored, with .png.
        Assert.Contains(log.Of(LogType.Warning), w => w.Contains("fruit.bundle") && w.Contains("Sprites/broken.png"));
    }

    /// <summary>
    /// A tuple lets one Assert.Equal compare these values together. The pixels stay out, since a
    /// tuple would compare the arrays by reference.
    /// </summary>
    private static (string?, string?, float, Vector2, Vector4, int, int) Describe(Sprite s) =>
        (s.Name, s.ResourcePath, s.PixelsPerUnit, s.Pivot, s.Border, s.Texture.Width, s.Texture.Height);
}
