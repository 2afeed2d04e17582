/*
 * Exercises the two kinds of pool in PoolMgr. Scene objects are built from templates under
 * "PoolObj/", limited by the maxNum of a PoolObj component, and handed out with GetObj and given
 * back with PushObj; at the cap the oldest one in use is taken back. Plain objects that implement
 * IPoolObject are pooled by type and name space and reset on the way. The tests also cover objects
 * the engine destroys behind the pool's back, a scene change followed by ClearPool, and the parent
 * folders that idle objects are kept under.
 */
namespace RatioSlice.Tests.Framework;

public sealed class PoolMgrTests : FrameworkHost
{
    /// <summary>
    /// Read when the template is built, not when it is registered, so a test can change the cap as
    /// long as the template is then built again.
    /// </summary>
    private int _cap = 3;

    public PoolMgrTests()
    {
        Resources.RegisterTemplate("PoolObj/Spark", () =>
        {
            var t = SceneObject.CreateTemplate("SparkTemplate");
            t.AddComponent<PoolObj>().maxNum = _cap;
            new SceneObject("child", t.Transform);
            return t;
        });
        Resources.RegisterTemplate("PoolObj/Uncapped", () => SceneObject.CreateTemplate("Uncapped"));
    }

    private static PoolMgr Pool => PoolMgr.Instance;

    private sealed class Record : IPoolObject
    {
        public int Resets;
        public void ResetInfo() => Resets++;
    }

    /// <summary>
    /// With a cap of 3 the fourth request has to reuse a. Taking it back moves it to the end of the
    /// line, so the following requests give b, c and then a again.
    /// </summary>
    [Fact]
    public void At_the_cap_the_oldest_handed_out_object_is_handed_out_again_and_becomes_the_newest()
    {
        var a = Pool.GetObj("Spark")!;
        var b = Pool.GetObj("Spark")!;
        var c = Pool.GetObj("Spark")!;
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, o => Assert.Equal("Spark", o.Name));

        a.SetActive(false); // its user hid it; taking it back reactivates it
        Assert.Same(a, Pool.GetObj("Spark"));
        Assert.True(a.ActiveSelf);
        Assert.Same(b, Pool.GetObj("Spark"));
        Assert.Same(c, Pool.GetObj("Spark"));
        Assert.Same(a, Pool.GetObj("Spark"));
    }

    [Fact]
    public void Objects_destroyed_while_handed_out_or_idle_are_never_handed_out_again()
    {
        var a = Pool.GetObj("Spark")!;
        var b = Pool.GetObj("Spark")!;
        var c = Pool.GetObj("Spark")!;
        Pool.PushObj(c);
        // A swept field destroys the pieces it still held, whatever the pool thinks of them.
        EngineObject.Destroy(a);
        // At this point a is destroyed while in use, c while idle, and b lives on. The pool must
        // forget both dead ones, which leaves room under the cap of 3 for two new objects.
        EngineObject.Destroy(c);
        Host.Step();

        var next = Pool.GetObj("Spark")!;
        var after = Pool.GetObj("Spark")!;
        Assert.True(next.IsAlive());
        Assert.True(after.IsAlive());
        Assert.NotSame(a, next);
        Assert.NotSame(c, next);
        Assert.Equal(3, new[] { b, next, after }.Distinct().Count());
        // At the cap again, the oldest living object comes round.
        Assert.Same(b, Pool.GetObj("Spark"));
    }

    [Fact]
    public void A_returned_object_is_idle_in_the_pool_folder_and_is_handed_out_before_anything_is_made()
    {
        var a = Pool.GetObj("Spark")!;
        var b = Pool.GetObj("Spark")!;
        Assert.Null(a.Transform.Parent);

        // The idle object hangs under a folder with its own name, which hangs under "Pool".
        // Handing it out must detach it again, or it would stay part of the pool's hierarchy.
        Pool.PushObj(a);
        Pool.PushObj(b);
        Assert.False(a.ActiveSelf);
        Assert.Equal("Spark", a.Transform.Parent!.SceneObject.Name);
        Assert.Equal("Pool", a.Transform.Parent.Parent!.SceneObject.Name);

        // Reverse order of return, back at the top level and active.
        Assert.Same(b, Pool.GetObj("Spark"));
        Assert.Same(a, Pool.GetObj("Spark"));
        Assert.True(a.ActiveSelf);
        Assert.Null(a.Transform.Parent);
        // The count proves that the two requests made nothing new.
        Assert.Equal(2, SceneManager.ActiveScene.RootObjects.Count(o => o.Name == "Spark"));
    }

    /// <summary>
    /// With no component to read a cap from, the pool behaves as if the cap were one: the same
    /// object comes back each time. The error is logged when the pool is first used and not on the
    /// later requests.
    /// </summary>
    [Fact]
    public void A_template_without_a_cap_component_logs_once_and_hands_out_its_one_object_ever_after()
    {
        var only = Pool.GetObj("Uncapped")!;
        Assert.Same(only, Pool.GetObj("Uncapped"));
        Assert.Same(only, Pool.GetObj("Uncapped"));
        Assert.Equal(new[] { "请为使用缓存池功能的预设体对象挂载PoolObj脚本 用于设置数量上限" }, Errors);
    }

    /// <summary>
    /// The single object may be lost from the in-use side or from the idle side. Either way the
    /// next request must build another instead of returning a dead one, and must then hold on to
    /// that.
    /// </summary>
    [Theory]
    [InlineData("destroyed while handed out", false)]
    [InlineData("destroyed while idle", true)]
    public void An_uncapped_pool_whose_one_object_was_destroyed_makes_a_new_one(string name, bool returnedFirst)
    {
        var only = Pool.GetObj("Uncapped")!;
        if (returnedFirst) Pool.PushObj(only);
        EngineObject.Destroy(only);
        Host.Step();

        var next = Pool.GetObj("Uncapped");
        Assert.True(next.IsAlive());
        Assert.Same(next, Pool.GetObj("Uncapped"));
    }

    [Fact]
    public void A_missing_template_logs_an_error_and_hands_out_nothing()
    {
        Assert.Null(Pool.GetObj("Nowhere"));
        Assert.Contains("PoolObj/Nowhere", Assert.Single(Errors));
    }

    [Fact]
    public void Pushing_an_object_that_is_not_from_a_pool_warns_and_destroys_it()
    {
        var stray = new SceneObject("Stray");
        Pool.PushObj(stray);
        // Destroy takes effect as frames are run, so the object is checked after a step.
        Host.Step();
        Assert.False(stray.IsAlive());
        Assert.Single(Logs, l => l.Type == LogType.Warning);
    }

    /// <summary>
    /// Plain objects are queued, so the first one returned is the first handed out, unlike scene
    /// objects, where the last one returned comes first. Each has been reset once over the round
    /// trip of push and get.
    /// </summary>
    [Fact]
    public void Plain_objects_come_back_first_in_first_out_after_being_reset()
    {
        var first = new Record();
        var second = new Record();
        Pool.PushObj(first);
        Pool.PushObj(second);
        Pool.PushObj<Record>(null!); // nothing to pool

        Assert.Same(first, Pool.GetObj<Record>());
        Assert.Same(second, Pool.GetObj<Record>());
        Assert.Equal((1, 1), (first.Resets, second.Resets));
        Assert.NotSame(first, Pool.GetObj<Record>()); // empty: a new one
    }

    /// <summary>
    /// The same type under another name space, or under none, is a separate pool. The first two
    /// requests find theirs empty and get new objects, and the pushed one is still there for "a".
    /// </summary>
    [Fact]
    public void Plain_pools_are_kept_apart_by_name_space()
    {
        var item = new Record();
        Pool.PushObj(item, "a");
        Assert.NotSame(item, Pool.GetObj<Record>());
        Assert.NotSame(item, Pool.GetObj<Record>("b"));
        Assert.Same(item, Pool.GetObj<Record>("a"));
    }

    [Fact]
    public void After_a_scene_change_and_ClearPool_a_fresh_root_folder_and_object_with_a_fresh_cap_are_made()
    {
        SceneManager.Register("Other", _ => { });
        var before = Pool.GetObj("Spark")!;
        // One object is in use and one idle when the scene goes, so the pool holds stale
        // references of both kinds.
        Pool.PushObj(Pool.GetObj("Spark")!);
        Host.LoadScene("Other");
        Pool.ClearPool();

        _cap = 1; // the template is built anew after the cache was dropped: a new cap
        // Must follow the change of the cap. The frames stepped after it let the unloading finish,
        // so that the next request builds the template with a cap of 1.
        Resources.UnloadUnusedAssets();
        Host.Step(2);

        var after = Pool.GetObj("Spark")!;
        Assert.NotSame(before, after);
        Assert.True(after.IsAlive());
        Assert.Same(after, Pool.GetObj("Spark")); // cap 1: the same object again
        Pool.PushObj(after);
        var folder = after.Transform.Parent!.SceneObject;
        Assert.Equal("Spark", folder.Name);
        Assert.True(folder.Transform.Parent!.SceneObject.IsAlive());
        Assert.Equal("Pool", folder.Transform.Parent.SceneObject.Name);
    }

    [Fact]
    public void With_layout_off_no_pool_root_or_folders_are_made()
    {
        // The flag is static and outlives this test, so the finally block puts it back even when
        // an assertion fails. Otherwise the later tests that look for the folders would break.
        PoolMgr.isOpenLayout = false;
        try
        {
            var a = Pool.GetObj("Spark")!;
            Pool.PushObj(a);
            Assert.Null(a.Transform.Parent);
            Assert.False(a.ActiveSelf);
            Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, o => o.Name == "Pool");
            Assert.Same(a, Pool.GetObj("Spark"));
        }
        finally
        {
            PoolMgr.isOpenLayout = true;
        }
    }
}
