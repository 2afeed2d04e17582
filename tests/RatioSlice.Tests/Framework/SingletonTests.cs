/*
 * Tests the three singleton bases: BaseManager for plain classes, SingletonMono for components
 * placed in a scene, and SingletonAutoMono for components that make their own holder. The small
 * classes at the top are the subjects, and the tests reach them through their static Instance.
 * Those statics outlive scenes, engine runs and tests, so many checks ask IsAlive, which is false
 * for a destroyed component even while a reference to it remains. Where a destruction is requested
 * directly, Host.Step must run before the result is checked.
 */
using Engine.Headless;

namespace RatioSlice.Tests.Framework;

public sealed class CountingMgr : BaseManager<CountingMgr>
{
    /// <summary>
    /// Incremented with Interlocked, because two constructors running side by side could otherwise
    /// lose a count and hide the failure the test looks for.
    /// </summary>
    public static int Constructed;
    private CountingMgr()
    {
        Interlocked.Increment(ref Constructed);
        Thread.Sleep(20); // widens the window in which a second thread could slip past the first test
    }
}

public sealed class PublicCtorMgr : BaseManager<PublicCtorMgr>
{
    /// <summary>
    /// Being public, this constructor is not accepted by BaseManager, so Instance stays null.
    /// </summary>
    public PublicCtorMgr() { }
}

public sealed class PlacedSingleton : SingletonMono<PlacedSingleton>
{
    public bool OwnCreationRan;
    /// <summary>
    /// The base call comes first because it settles which component is registered. The flag after
    /// it shows that control comes back here even when this one turns out to be a duplicate.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        OwnCreationRan = true;
    }
}

public sealed class AutoSingleton : SingletonAutoMono<AutoSingleton>
{
}

public sealed class SingletonTests : FrameworkHost
{
    [Fact]
    public void A_manager_is_made_once_even_when_first_reached_from_two_threads()
    {
        CountingMgr.Constructed = 0;
        CountingMgr? a = null, b = null;
        // Holds each thread until both have arrived, so that they reach for Instance at nearly the
        // same moment.
        using var gate = new Barrier(2);
        var t1 = new Thread(() => { gate.SignalAndWait(); a = CountingMgr.Instance; });
        var t2 = new Thread(() => { gate.SignalAndWait(); b = CountingMgr.Instance; });
        t1.Start(); t2.Start(); t1.Join(); t2.Join();

        Assert.Equal(1, CountingMgr.Constructed);
        Assert.Same(a, b);
        Assert.Same(a, CountingMgr.Instance);
    }

    [Fact]
    public void A_manager_without_a_hidden_parameterless_constructor_logs_on_each_access_and_stays_empty()
    {
        Assert.Null(PublicCtorMgr.Instance);
        // The failure is not remembered: the second access tries again and logs again, hence two
        // messages.
        Assert.Null(PublicCtorMgr.Instance);
        Assert.Equal(new[] { "没有得到对应的无参构造函数", "没有得到对应的无参构造函数" }, Errors);
    }

    [Fact]
    public void A_second_placed_singleton_takes_its_own_object_down_and_the_first_stays_registered()
    {
        var first = new SceneObject("first").AddComponent<PlacedSingleton>();
        var secondObj = new SceneObject("second");
        var second = secondObj.AddComponent<PlacedSingleton>();
        // The duplicate's object is destroyed by the time this frame is over.
        Host.Step();

        Assert.Same(first, PlacedSingleton.Instance);
        Assert.False(secondObj.IsAlive());
        Assert.True(first.IsAlive());
        Assert.True(second.OwnCreationRan); // the subclass's own creation work still follows the base's
    }

    [Fact]
    public void After_a_scene_change_the_placed_singleton_is_absent_until_the_new_scene_makes_one()
    {
        PlacedSingleton? seenDuringBuild = null;
        SceneManager.Register("A", _ => new SceneObject("holder").AddComponent<PlacedSingleton>());
        SceneManager.Register("B", _ =>
        {
            // Read before B has placed its own singleton. The stale component from A is still
            // returned, so absent here means not alive, not null.
            seenDuringBuild = PlacedSingleton.Instance;
            new SceneObject("holder").AddComponent<PlacedSingleton>();
        });
        Host.LoadScene("A");
        var inA = PlacedSingleton.Instance;
        Assert.True(inA.IsAlive());

        Host.LoadScene("B");
        Assert.Same(inA, seenDuringBuild);
        Assert.False(seenDuringBuild.IsAlive());
        Assert.True(PlacedSingleton.Instance.IsAlive());
        Assert.NotSame(inA, PlacedSingleton.Instance);
    }

    [Fact]
    public void The_auto_singleton_makes_a_holder_named_after_its_type_that_survives_a_scene_load()
    {
        SceneManager.Register("Next", _ => { });
        var first = AutoSingleton.Instance;
        // The holder carries the full type name, namespace included.
        Assert.Equal("RatioSlice.Tests.Framework.AutoSingleton", first.SceneObject.Name);
        Assert.Same(first, AutoSingleton.Instance);

        Host.LoadScene("Next");
        Assert.True(first.IsAlive());
        Assert.Same(first, AutoSingleton.Instance);
    }

    [Fact]
    public void A_destroyed_auto_singleton_holder_is_replaced_on_the_next_access()
    {
        var first = AutoSingleton.Instance;
        // Destroys the holder, which takes the component with it. The static reference then points
        // at a dead object that the next access must notice.
        EngineObject.Destroy(first.SceneObject);
        Host.Step();
        var second = AutoSingleton.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_auto_singleton_first_reached_while_a_scene_is_built_is_awake_and_runs_routines()
    {
        AutoSingleton? made = null;
        // The first access happens inside the scene builder, so the holder is created while the
        // scene is still under construction.
        SceneManager.Register("Build", _ => made = AutoSingleton.Instance);
        Host.LoadScene("Build");

        Assert.True(made!.SceneObject.ActiveInHierarchy);
        Assert.True(made.StartRoutine(Wait()).IsRunning);
        static IEnumerator<object?> Wait() { yield return null; }
    }

    [Fact]
    public void Singletons_of_an_earlier_engine_run_do_not_count_as_alive_after_a_restart()
    {
        var placed = new SceneObject("placed").AddComponent<PlacedSingleton>();
        var auto = AutoSingleton.Instance;
        // A second host starts a new engine run while the statics still hold components of the
        // first. They must count as dead, or the new run would receive objects that belong to the
        // old one.
        using (new HeadlessHost())
        {
            Assert.False(placed.IsAlive());
            Assert.NotSame(auto, AutoSingleton.Instance);
            var again = new SceneObject("placed").AddComponent<PlacedSingleton>();
            Assert.Same(again, PlacedSingleton.Instance);
        }
    }
}
