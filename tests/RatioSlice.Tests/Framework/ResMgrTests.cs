/*
 * Tests the reference-counted cache that ResMgr keeps over Resources, with two small text files
 * and a template registered under the path of one of them. Tests load and unload through Cache,
 * step Host where work needs frames, then read GetRefCount or compare instances. Reference
 * comparison carries much of the proof: the same instance means the entry was kept, a different
 * one means the asset was let go and read again. The files are written once for the class, while
 * the constructor registers the template anew for each test.
 */
namespace RatioSlice.Tests.Framework;

public sealed class ResFiles : IDisposable
{
    public readonly TempFolder Folder = new();

    public ResFiles()
    {
        // Loads leave out the extension, so "Data/thing" finds this file.
        Folder.Write("Data/thing.txt", "a thing");
        Folder.Write("Data/other.txt", "another");
    }

    public void Dispose() => Folder.Dispose();
}

public sealed class ResMgrTests : FrameworkHost, IClassFixture<ResFiles>
{
    private static ResMgr Cache => ResMgr.Instance;

    public ResMgrTests(ResFiles files) : base(files.Folder.Path)
    {
        // Shares its path with thing.txt on purpose, so that one path can yield two asset types.
        Resources.RegisterTemplate("Data/thing", () => SceneObject.CreateTemplate("thing"));
    }

    [Fact]
    public void Two_loads_of_one_path_share_the_asset_and_a_second_type_is_a_separate_entry()
    {
        var a = Cache.Load<TextAsset>("Data/thing");
        var b = Cache.Load<TextAsset>("Data/thing");
        var template = Cache.Load<SceneObject>("Data/thing");

        Assert.Equal("a thing", a!.Text);
        Assert.Same(a, b);
        Assert.NotNull(template);
        // Counts are kept per path and type: two text loads give 2, the template load gives 1, and
        // a type never requested gives 0 instead of an error.
        Assert.Equal(2, Cache.GetRefCount<TextAsset>("Data/thing"));
        Assert.Equal(1, Cache.GetRefCount<SceneObject>("Data/thing"));
        Assert.Equal(0, Cache.GetRefCount<Sprite>("Data/thing"));
    }

    [Fact]
    public void An_asynchronous_load_of_a_loaded_asset_calls_back_before_returning()
    {
        var loaded = Cache.Load<TextAsset>("Data/thing");
        TextAsset? got = null;
        Cache.LoadAsync<TextAsset>("Data/thing", t => got = t);
        // No frame has been stepped, so the callback must have run inside LoadAsync. The request
        // still takes a reference of its own, 1 + 1 = 2.
        Assert.Same(loaded, got);
        Assert.Equal(2, Cache.GetRefCount<TextAsset>("Data/thing"));
    }

    [Fact]
    public void Three_asynchronous_requests_while_loading_share_one_load_and_are_called_in_order()
    {
        var calls = new List<(int, TextAsset?)>();
        // Only the difference matters, since other routines may already be running.
        int routinesBefore = EngineHost.RoutineCount;
        Cache.LoadAsync<TextAsset>("Data/thing", t => calls.Add((1, t)));
        Cache.LoadAsync<TextAsset>("Data/thing", t => calls.Add((2, t)));
        Cache.LoadAsync<TextAsset>("Data/thing", t => calls.Add((3, t)));
        Assert.Equal(routinesBefore + 1, EngineHost.RoutineCount);
        Assert.Empty(calls);

        Host.Step(2);
        Assert.Equal(new[] { 1, 2, 3 }, calls.Select(c => c.Item1));
        Assert.Single(calls.Select(c => c.Item2).Distinct());
        Assert.NotNull(calls[0].Item2);
        // One load ran, yet each of the three requests took a reference, so three unloads are
        // needed to balance them.
        Assert.Equal(3, Cache.GetRefCount<TextAsset>("Data/thing"));
    }

    [Fact]
    public void A_synchronous_load_overtakes_a_running_asynchronous_one_and_the_stopped_load_delivers_nothing_later()
    {
        var calls = new List<TextAsset?>();
        Cache.LoadAsync<TextAsset>("Data/thing", calls.Add);
        var now = Cache.Load<TextAsset>("Data/thing");

        Assert.NotNull(now);
        // Assert.Single returns the one item, so this checks both that the waiting callback has
        // already run and that it got the asset the synchronous call returned.
        Assert.Same(now, Assert.Single(calls));
        // Gives the overtaken routine frames in which a second delivery would show up.
        Host.Step(3);
        Assert.Single(calls);
        Assert.Equal(2, Cache.GetRefCount<TextAsset>("Data/thing"));
    }

    [Fact]
    public void Unloading_before_the_load_completes_withdraws_the_callback_and_removes_the_entry_on_arrival()
    {
        // Loaded straight from Resources, so it adds nothing to the cache's count. It serves as
        // the instance to compare with once the entry is gone.
        var engineCopy = Resources.Load<TextAsset>("Data/other");
        var calls = new List<TextAsset?>();
        // Load and unload must be given the same delegate, as that is how the unload picks the
        // callback to withdraw. Its declared type also lets both calls infer TextAsset.
        Action<TextAsset?> callBack = calls.Add;
        Cache.LoadAsync("Data/other", callBack);
        Cache.UnloadAsset("Data/other", isDel: true, callBack);
        Host.Step(2);

        Assert.Empty(calls);
        Assert.Equal(0, Cache.GetRefCount<TextAsset>("Data/other"));
        Assert.NotSame(engineCopy, Resources.Load<TextAsset>("Data/other")); // the engine let go of it
        Assert.NotNull(Cache.Load<TextAsset>("Data/other")); // a fresh entry
        Assert.Equal(1, Cache.GetRefCount<TextAsset>("Data/other"));
    }

    [Fact]
    public void A_count_of_zero_without_isDel_keeps_the_entry_until_unused_assets_are_dropped()
    {
        var first = Cache.Load<TextAsset>("Data/thing");
        Cache.UnloadAsset<TextAsset>("Data/thing");
        Assert.Same(first, Cache.Load<TextAsset>("Data/thing")); // still cached, count back to 1
        Cache.UnloadAsset<TextAsset>("Data/thing");

        bool done = false;
        Cache.UnloadUnusedAssets(() => done = true);
        Assert.True(Host.StepUntil(() => done, 5));
        // A new instance shows that the entry with count 0 was dropped and the asset read again.
        Assert.NotSame(first, Cache.Load<TextAsset>("Data/thing"));
    }

    [Fact]
    public void Unloading_to_zero_with_isDel_removes_the_entry_at_once()
    {
        var first = Cache.Load<TextAsset>("Data/thing");
        Cache.Load<TextAsset>("Data/thing");
        // isDel takes effect only when the count reaches zero: here it goes from 2 to 1 and the
        // entry stays, and the next call takes it to 0 and removes it.
        Cache.UnloadAsset<TextAsset>("Data/thing", isDel: true);
        Assert.Equal(1, Cache.GetRefCount<TextAsset>("Data/thing"));
        Cache.UnloadAsset<TextAsset>("Data/thing", isDel: true);
        Assert.Equal(0, Cache.GetRefCount<TextAsset>("Data/thing"));
        Assert.NotSame(first, Cache.Load<TextAsset>("Data/thing"));
    }

    [Fact]
    public void More_unloads_than_loads_log_and_the_negative_entry_survives_until_ClearDic()
    {
        var first = Cache.Load<TextAsset>("Data/thing");
        Cache.UnloadAsset<TextAsset>("Data/thing");
        // The count goes 1, 0, -1. Since it is not exactly zero, isDel does not remove the entry.
        Cache.UnloadAsset<TextAsset>("Data/thing", isDel: true);
        Assert.Equal(new[] { "引用计数小于0了，请检查使用和卸载是否配对执行" }, Errors);
        Assert.Equal(-1, Cache.GetRefCount<TextAsset>("Data/thing"));

        bool unused = false;
        Cache.UnloadUnusedAssets(() => unused = true);
        Host.StepUntil(() => unused, 5);
        // Dropping unused assets passes over a count of -1 as well, so only ClearDic below gets
        // rid of the entry.
        Assert.Equal(-1, Cache.GetRefCount<TextAsset>("Data/thing"));

        bool cleared = false;
        Cache.ClearDic(() => cleared = true);
        Assert.True(Host.StepUntil(() => cleared, 5));
        Assert.Equal(0, Cache.GetRefCount<TextAsset>("Data/thing"));
    }

    [Fact]
    public void A_path_with_nothing_gives_empty_and_a_later_asynchronous_request_still_gets_an_answer()
    {
        Assert.Null(Cache.Load<TextAsset>("Data/missing"));
        bool called = false;
        // The flag turns true only if the callback both runs and receives null.
        Cache.LoadAsync<TextAsset>("Data/missing", t => called = t is null);
        Host.Step(2);
        Assert.True(called);
        // A failed load leaves an entry that counts like any other, so the two requests add up to
        // 2.
        Assert.Equal(2, Cache.GetRefCount<TextAsset>("Data/missing"));
    }

    [Fact]
    public void A_load_cleared_while_running_delivers_nothing()
    {
        var calls = new List<TextAsset?>();
        Cache.LoadAsync<TextAsset>("Data/thing", calls.Add);
        Cache.ClearDic(() => { });
        Host.Step(3);
        Assert.Empty(calls);
        Assert.Equal(0, Cache.GetRefCount<TextAsset>("Data/thing"));
    }

    [Fact]
    public void The_untyped_family_hands_out_the_common_base_and_keeps_its_own_entry()
    {
        EngineObject? got = null;
        Cache.LoadAsync("Data/thing", typeof(TextAsset), o => got = o);
        Host.Step(2);
        Assert.IsType<TextAsset>(got);

        // The typed call does not replace an entry made through the Type overload: it returns null
        // and logs one error.
        Assert.Null(Cache.Load<TextAsset>("Data/thing")); // the key belongs to the other family
        Assert.Single(Errors);
        Cache.UnloadAsset("Data/thing", typeof(TextAsset), isDel: true);
        // A different instance shows that the unload through the same family released the asset.
        Assert.NotSame(got, Resources.Load<TextAsset>("Data/thing"));
    }
}
