/*
 * Tests ABMgr on real bundle files, written for each test into a temporary folder that serves as
 * the streaming assets path. The main bundle holds the dependency table: "ui" needs "common",
 * which needs nothing. Requests are either spread over frames, where the test steps the host until
 * the callbacks have run, or made with isSync, which answers within the call unless the bundle is
 * already being opened. Whether a bundle is open is seen only through the answer of UnLoadAB, so
 * that check also closes it.
 */
using System.IO.Compression;
using System.Text;

namespace RatioSlice.Tests.Framework;

public sealed class ABMgrTests : FrameworkHost
{
    private readonly TempFolder _streaming = new();
    private readonly List<string> _calls = new();

    public ABMgrTests()
    {
        Application.SetStreamingAssetsPath(_streaming.Path);
        WriteManifest(new() { ["ui"] = ["common"], ["common"] = [] });
        // icon.json shares its name with icon.png and sets its pixels per unit, so a lookup of
        // "icon" meets two entries.
        Bundle("ui", ("panel/label.txt", Text("hello")), ("icon.png", TestFiles.Png(4, 2)),
            ("icon.json", Text("{\"pixelsPerUnit\": 2}")));
        Bundle("common", ("shared.txt", Text("shared")));
    }

    public override void Dispose()
    {
        // The host is shut down before the folder goes, since bundles opened from these files may
        // still be in use until then.
        base.Dispose();
        _streaming.Dispose();
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Writes the dependency table as the main bundle, under the file name "Android". Calling it
    /// again replaces the table on disk, but a table already read stays in use until ClearAB.
    /// </summary>
    private void WriteManifest(Dictionary<string, string[]> deps) =>
        AssetBundleBuilder.WriteMainBundle(Path.Combine(_streaming.Path, "Android"), deps);

    private void Bundle(string name, params (string Entry, byte[] Bytes)[] entries) =>
        AssetBundleBuilder.WriteBundle(Path.Combine(_streaming.Path, name),
            entries.Select(e => KeyValuePair.Create(e.Entry, e.Bytes)));

    /// <summary>
    /// Asks by unloading: true comes back for an open bundle, false for one still loading, and no
    /// answer leaves null, which counts as not open. An open bundle is closed by the question, so
    /// asking twice gives true, then false.
    /// </summary>
    private bool IsOpen(string bundle)
    {
        bool? result = null;
        ABMgr.Instance.UnLoadAB(bundle, r => result = r);
        return result == true;
    }

    [Fact]
    public void Two_asynchronous_requests_in_one_frame_share_one_opening_of_the_bundle()
    {
        TextAsset? first = null, second = null;
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "label", t => first = t);
        // The same entry is asked for by its bare name and by its path without extension; both
        // must find it.
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "panel/label", t => second = t);
        Assert.Null(first);

        Assert.True(Host.StepUntil(() => first is not null && second is not null, 20));
        Assert.Equal("hello", first!.Text);
        Assert.Same(first, second); // one bundle object: the second request waited for the first's
        Assert.True(IsOpen("common")); // the dependency came along
    }

    [Fact]
    public void A_synchronous_request_for_an_open_bundle_calls_back_before_returning()
    {
        // Even this first request, which has to open "ui" and "common", calls back before it
        // returns.
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "label", t => _calls.Add("first"), isSync: true);
        Assert.Equal(new[] { "first" }, _calls);
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "label", t => _calls.Add(t!.Text), isSync: true);
        Assert.Equal(new[] { "first", "hello" }, _calls);
    }

    [Fact]
    public void A_synchronous_request_waits_for_a_bundle_another_request_is_opening()
    {
        ABMgr.Instance.LoadResAsync<TextAsset>("common", "shared", t => _calls.Add("async"));
        // isSync cannot help while the bundle is half open, so this request waits for the opening
        // already under way and answers on a later frame.
        ABMgr.Instance.LoadResAsync<TextAsset>("common", "shared", t => _calls.Add("sync"), isSync: true);
        Assert.Empty(_calls);
        Assert.True(Host.StepUntil(() => _calls.Count == 2, 20));
        Assert.Equal("sync", _calls[0]); // it reads at once when the bundle arrives; the other waits for its read
    }

    [Fact]
    public void Assets_are_looked_up_by_name_and_type_or_by_name_alone()
    {
        Texture2D? texture = null;
        Asset? natural = null;
        bool? labelAsSpriteEmpty = null;
        ABMgr.Instance.LoadResAsync("ui", "icon", typeof(Texture2D), a => texture = a as Texture2D, isSync: true);
        // Without a type, the picture comes back as a Sprite, while the call above gets a
        // Texture2D from the same entry.
        ABMgr.Instance.LoadResAsync("ui", "icon", a => natural = a, isSync: true);
        // A name that exists but not as the wanted type still calls back, with null. The nullable
        // flag tells that apart from no call at all.
        ABMgr.Instance.LoadResAsync<Sprite>("ui", "label", s => labelAsSpriteEmpty = s is null, isSync: true);

        Assert.Equal((4, 2), (texture!.Width, texture.Height));
        var sprite = Assert.IsType<Sprite>(natural);
        Assert.Equal(2f, sprite.PixelsPerUnit); // the sidecar entry was read
        Assert.True(labelAsSpriteEmpty);
    }

    [Fact]
    public void Unloading_answers_false_while_loading_true_when_open_and_nothing_for_an_unknown_name()
    {
        var answers = new List<bool>();
        // "ui" has not been requested yet, so the callback is not run at all.
        ABMgr.Instance.UnLoadAB("ui", answers.Add);
        Assert.Empty(answers);

        TextAsset? label = null;
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "label", t => label = t);
        // "common" is being opened here as a dependency of "ui". The false answer leaves that
        // loading undisturbed, and the label still arrives.
        ABMgr.Instance.UnLoadAB("common", answers.Add);
        Host.StepUntil(() => label is not null, 20);
        ABMgr.Instance.UnLoadAB("ui", answers.Add);
        Assert.Equal(new[] { false, true }, answers);
        Assert.True(label.IsAlive()); // assets outlive their bundle

        // A bundle that was unloaded opens again on the next request.
        TextAsset? again = null;
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "label", t => again = t, isSync: true);
        Assert.Equal("hello", again!.Text);
    }

    [Fact]
    public void ClearAB_drops_pending_callbacks_and_the_next_request_reads_the_main_bundle_again()
    {
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "label", t => _calls.Add("dropped"));
        ABMgr.Instance.ClearAB();
        // Five frames give a callback that survived the clearing time to show itself.
        Host.Step(5);
        Assert.Empty(_calls);

        Bundle("extra", ("x.txt", Text("x")));
        // The new table makes "ui" depend on "extra" instead of "common". With the old table still
        // in memory, the next request would open "common" and both checks below would fail.
        WriteManifest(new() { ["ui"] = ["extra"] });
        ABMgr.Instance.LoadResAsync<TextAsset>("ui", "label", t => _calls.Add(t!.Text), isSync: true);
        Assert.Equal(new[] { "hello" }, _calls);
        Assert.True(IsOpen("extra"));
        Assert.False(IsOpen("common"));
    }

    [Fact]
    public void LoadDependencies_opens_the_dependencies_but_not_the_bundle_itself()
    {
        ABMgr.Instance.LoadDependencies("ui");
        Assert.True(IsOpen("common"));
        Assert.False(IsOpen("ui"));
    }

    [Theory]
    [InlineData("missing file", false)]
    [InlineData("corrupt file", true)]
    public void A_bundle_that_cannot_be_opened_answers_empty_with_an_error_and_is_tried_again_later(string name, bool corrupt)
    {
        if (corrupt) File.WriteAllText(Path.Combine(_streaming.Path, "broken"), "not a zip");
        var got = new List<TextAsset?>();
        // "broken" is not in the dependency table either, yet it is still tried. Both requests
        // must be answered, so the one that waits for the other's opening is not left hanging when
        // it fails.
        ABMgr.Instance.LoadResAsync<TextAsset>("broken", "x", got.Add);
        ABMgr.Instance.LoadResAsync<TextAsset>("broken", "x", got.Add);
        Assert.True(Host.StepUntil(() => got.Count == 2, 20));
        Assert.All(got, Assert.Null);
        Assert.Contains(Errors, e => e.Contains("broken"));

        Bundle("broken", ("x.txt", Text("fixed")));
        // Succeeds only if the failed opening was forgotten; a remembered failure would add
        // another null.
        ABMgr.Instance.LoadResAsync<TextAsset>("broken", "x", got.Add, isSync: true);
        Assert.Equal("fixed", got[^1]!.Text);
    }

    [Fact]
    public void Bundle_entries_that_climb_out_of_the_bundle_are_ignored_with_a_warning()
    {
        var file = Path.Combine(_streaming.Path, "evil");
        // The zip is built by hand because the bundle builder refuses such names, as the last
        // check shows.
        using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
        {
            // In "a/../../up.txt" the first ".." cancels "a" and the second leaves the bundle, so
            // it is refused like the plain "../" and the absolute path. Three bad entries make
            // three warnings.
            foreach (var entry in new[] { "../escape.wav", "a/../../up.txt", "/abs.txt", "ok.txt" })
            {
                using var s = zip.CreateEntry(entry).Open();
                s.Write(Text("data"));
            }
        }
        var bundle = AssetBundle.LoadFromFile(file)!;
        Assert.Equal(new[] { "ok.txt" }, bundle.GetAllAssetNames());
        // Refused entries must be missing from lookup by bare name too, not just from the list of
        // names.
        Assert.Null(bundle.LoadAsset<AudioClip>("escape"));
        Assert.Null(bundle.LoadAsset<TextAsset>("up"));
        Assert.Equal(3, Logs.Count(l => l.Type == LogType.Warning));
        Assert.Throws<ArgumentException>(() =>
            AssetBundleBuilder.WriteBundle(Path.Combine(_streaming.Path, "refused"), [KeyValuePair.Create("../x.txt", Text("x"))]));
        // Closes the bundle opened directly here, outside ABMgr, before the folder is deleted.
        bundle.Unload(false);
    }

    [Fact]
    public void Audio_in_a_bundle_becomes_a_clip_with_its_length()
    {
        Bundle("sounds", ("Knife2.wav", TestFiles.Wav(0.5f)));
        WriteManifest(new() { ["sounds"] = [] });
        AudioClip? clip = null;
        ABMgr.Instance.LoadResAsync<AudioClip>("sounds", "Knife2", c => clip = c, isSync: true);
        // The length is compared to three decimals, as it is worked out from the audio data.
        Assert.Equal(0.5f, clip!.Length, 3);
        // The clip is backed by a file on disk, although its bytes came from inside the bundle.
        Assert.True(File.Exists(clip.FilePath));
    }
}
