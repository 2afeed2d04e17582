/*
 * Checks resource loading against a small folder with one sound and one picture. The class fixture
 * writes both files once for all tests, and the constructor passes that folder to the host as its
 * resources root.
 */
namespace RatioSlice.Tests.Framework;

public sealed class ABResMgrTests : FrameworkHost, IClassFixture<ABResMgrTests.Files>
{
    public sealed class Files : IDisposable
    {
        public readonly TempFolder Folder = new();
        public Files()
        {
            File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(Folder.Path, "Sound")).FullName, "ButtonClick.wav"), TestFiles.Wav(0.25f));
            // CreateDirectory hands back the folder it made, so the path exists before the file is
            // written.
            File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(Folder.Path, "Sprites")).FullName, "apple.png"), TestFiles.Png(4, 4));
        }

        public void Dispose() => Folder.Dispose();
    }

    public ABResMgrTests(Files files) : base(files.Folder.Path) { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_is_read_from_the_resources_folder_before_the_request_returns(bool isSync)
    {
        AudioClip? clip = null;
        ABResMgr.Instance.LoadResAsync<AudioClip>("Sound", "ButtonClick", c => clip = c, isSync);
        // No frame is stepped after the request, so the clip must have arrived during the call,
        // whichever flag was given.
        Assert.NotNull(clip);
        Assert.Equal(0.25f, clip!.Length, 3);
    }

    [Fact]
    public void A_missing_asset_gives_the_callback_empty_without_a_message()
    {
        bool called = false;
        // The flag turns true only if the callback runs and its argument is null, so one assert
        // covers both.
        ABResMgr.Instance.LoadResAsync<AudioClip>("Sound", "Nothing", c => called = c is null);
        Assert.True(called);
        Assert.Empty(Logs);
    }

    [Fact]
    public void Sprites_load_by_path_only_the_atlas_lookups_give_nothing_even_for_a_sprite_that_is_there()
    {
        var sprite = EditorResMgr.Instance.LoadEditorRes<Sprite>("Sprites/apple");
        Assert.NotNull(sprite);
        Assert.Equal(4, sprite!.Texture.Width);

        // The same picture was just loaded by path, so a null here cannot come from a missing
        // file.
        Assert.Null(EditorResMgr.Instance.LoadSprite("Sprites", "apple"));
        Assert.Null(EditorResMgr.Instance.LoadSprites("Sprites"));
        Assert.Empty(Logs);
    }
}
