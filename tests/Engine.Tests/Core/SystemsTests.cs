/*
 * Checks which systems take part in a frame and where an added one is placed. The theory uses one
 * optional feature at a time and expects that feature's system, and no other optional one, to join
 * the host. The last test adds a recording system and checks both its position in the list and its
 * draw call.
 */
namespace Engine.Tests.Core;

public sealed class SystemsTests
{
    private static readonly Type[] Optional = [typeof(BundleSystem), typeof(WebSystem), typeof(CatalogueSystem)];

    public static TheoryData<string, Type> FirstUses => new()
    {
        { "an asynchronous bundle open", typeof(BundleSystem) },
        { "a web request", typeof(WebSystem) },
        { "a catalogue load", typeof(CatalogueSystem) },
    };

    /// <summary>
    /// Keys match the descriptions in FirstUses, so the theory data holds only a name and a type.
    /// The files and the key asked for do not exist; the request alone has to bring the system in.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Uses = new()
    {
        ["an asynchronous bundle open"] = folder => AssetBundle.LoadFromFileAsync(Path.Combine(folder, "missing.bundle")),
        ["a web request"] = folder => WebRequest.Get(Path.Combine(folder, "missing.txt")).SendWebRequest(),
        ["a catalogue load"] = _ => ContentCatalogue.LoadAssetAsync<TextAsset>("no such key"),
    };

    [Theory]
    [MemberData(nameof(FirstUses))]
    public void An_optional_system_stays_out_of_the_frame_until_its_first_use(string use, Type joins)
    {
        var folder = Directory.CreateTempSubdirectory("systems-").FullName;
        try
        {
            using var host = new HeadlessHost();
            // A new host has to start without the optional systems, even after an earlier case has
            // used one.
            Assert.DoesNotContain(EngineHost.Systems, s => Optional.Contains(s.GetType()));

            Uses[use](folder);
            host.Step();

            // Exactly one match is allowed, so this also proves that the other two stayed out.
            var joined = Assert.Single(EngineHost.Systems, s => Optional.Contains(s.GetType()));
            Assert.IsType(joins, joined);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, true);
        }
    }

    private sealed class Recorder(List<string> calls) : EngineSystem
    {
        public override void Draw() => calls.Add("added system draws");
    }

    [Fact]
    public void An_added_system_draws_after_the_engine_passes_and_before_the_frame_is_presented()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        EngineHost.AddSystem(new Recorder(calls));

        var systems = EngineHost.Systems.Select(s => s.GetType()).ToList();

        // A missing recorder gives -1, which fails the first comparison below.
        int added = systems.IndexOf(typeof(Recorder));
        Assert.True(systems.IndexOf(typeof(UiRenderSystem)) < added && added < systems.IndexOf(typeof(FramePresentSystem)),
            string.Join(", ", systems.Select(t => t.Name)));
        host.Step();
        // A single entry shows that one step draws the system exactly once.
        Assert.Equal(["added system draws"], calls);
    }
}
