/*
 * Loads assets by folder and name through ABResMgr and EditorResMgr against a temporary resources
 * folder that holds one 0.25 s sound, and checks that the callback has run by the time the request
 * returns.
 */
namespace RatioSlice.Tests.Framework;

public sealed class ABResMgrTests : FrameworkHost, IClassFixture<ABResMgrTests.Files>
{
    public sealed class Files : IDisposable
    {
        public readonly TempFolder Folder = new();
        public Files() => File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(Folder.Path, "Sound")).FullName, "ButtonClick.wav"), TestFiles.Wav(0.25f));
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
        Assert.NotNull(clip);
        Assert.Equal(0.25f, clip!.Length, 3);
    }

    [Fact]
    public void A_missing_asset_gives_the_callback_empty_without_a_message()
    {
        bool called = false;
        // The flag becomes true only if the callback ran and was given null, so a callback that
        // never came and one that brought a clip would both fail the assertion.
        ABResMgr.Instance.LoadResAsync<AudioClip>("Sound", "Nothing", c => called = c is null);
        Assert.True(called);
        Assert.Empty(Logs);
        Assert.Null(EditorResMgr.Instance.LoadSprite("Sound", "ButtonClick"));
        Assert.Null(EditorResMgr.Instance.LoadSprites("Sound"));
    }
}
