/*
 * Pins down what a copy made by EngineObject.Instantiate shares with its template, what it gets
 * anew and what it leaves behind. Each test builds a template, fills the fields of a nested
 * specimen behaviour, instantiates it and compares the two sides. Wired carries kinds of field the
 * copier handles, while Unmakeable mostly carries ones it reports as errors, which the tests read
 * through a LogRecord. Wired.Created is static and shared by the tests, so those that read it
 * reset it after building their template.
 */
using Tests.Shared;

namespace Engine.Tests.Core;

public sealed class TemplateCopyTests : HeadlessEngineTest
{
    /// <summary>
    /// Copied by value: the copy gets its own Record and, inside it, its own Numbers list.
    /// </summary>
    [Serializable]
    public sealed class Record : CopiedRecord
    {
        public int Value;
        public List<int> Numbers = new();
    }

    /// <summary>
    /// Stands for state that belongs to one instance: the copy ends up with an empty list, whatever
    /// actions the template had collected.
    /// </summary>
    public sealed class Listeners : IFreshOnCopy
    {
        public readonly List<Action> Actions = new();

        public object CreateFresh() => new Listeners();
    }

    public sealed class Wired : Behaviour
    {
        /// <summary>
        /// Counts OnCreate calls over all instances, which shows when a copy's components wake.
        /// </summary>
        public static int Created;
        public Wired? Sibling;
        public Transform? Inner;
        public SceneObject? Outside;
        public Texture2D? Asset;
        public List<Transform> InnerList = new();
        public Record Data = new();
        public Listeners OnHit = new();
        public Action? Callback;
        public float Ratio;
        /// <summary>
        /// The initialiser differs from the default 0, so a test can tell a field left as
        /// constructed from one that was cleared.
        /// </summary>
        [NotCopied] public int Cache = -1;

        protected override void OnCreate() => Created++;
    }

    [Fact]
    public void Copy_redirects_inner_references_keeps_outer_ones_and_copies_lists()
    {
        var outside = new SceneObject("outside");
        var texture = new Texture2D(1, 1, new byte[4]);
        var template = SceneObject.CreateTemplate("item");
        // Parented to the template, so references to it count as inner and must be redirected; the
        // object named "outside" has no such link.
        var child = new SceneObject("child", template.Transform);
        var a = template.AddComponent<Wired>();
        var b = child.AddComponent<Wired>();
        a.Sibling = b;
        a.Inner = child.Transform;
        a.Outside = outside;
        a.Asset = texture;
        a.InnerList.Add(child.Transform);
        a.Data.Value = 7;
        a.Data.Numbers.Add(3);
        a.OnHit.Actions.Add(() => { });
        a.Callback = () => { };
        a.Ratio = 0.3f;
        a.Cache = 42;
        // Reset after the template is built, so the count of 2 below comes from the copy alone:
        // one Wired on the root and one on the child.
        Wired.Created = 0;

        var copy = EngineObject.Instantiate(template);
        var ca = copy.GetComponent<Wired>()!;
        var cb = copy.Transform.GetChild(0).SceneObject.GetComponent<Wired>()!;

        Assert.Equal(2, Wired.Created); // creation hooks ran as part of the copy
        Assert.Same(cb, ca.Sibling);
        Assert.Same(cb.Transform, ca.Inner);
        Assert.Same(outside, ca.Outside);
        Assert.Same(texture, ca.Asset);
        Assert.NotSame(a.InnerList, ca.InnerList);
        // The list is new and its entry is redirected too: it holds the copy's child, not the
        // template's.
        Assert.Equal(new[] { cb.Transform }, ca.InnerList);
        Assert.NotSame(a.Data, ca.Data);
        Assert.Equal(7, ca.Data.Value);
        Assert.NotSame(a.Data.Numbers, ca.Data.Numbers);
        Assert.Empty(ca.OnHit.Actions);
        // A plain delegate is dropped, not shared, so the copy does not call back into what the
        // template was wired to.
        Assert.Null(ca.Callback);
        Assert.Equal(0.3f, ca.Ratio);
        // The template held 42; the copy shows the initialiser's -1, so the value was not carried
        // over.
        Assert.Equal(-1, ca.Cache);

        // The template is untouched and still outside any scene.
        Assert.Same(b, a.Sibling);
        Assert.Single(a.OnHit.Actions);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.True(copy.ActiveInHierarchy);
        // No parent was given, so the copy becomes a root of the active scene.
        Assert.Contains(copy, SceneManager.ActiveScene.RootObjects);
        Assert.DoesNotContain(template, SceneManager.ActiveScene.RootObjects);
    }

    /// <summary>Fields the copier cannot make a value for without reflection over a type it does not know.</summary>
    public sealed class Unmakeable : Behaviour
    {
        /// <summary>
        /// Stays null after construction, so the copy has no list of its own to fill.
        /// </summary>
        public List<int>? NoInitialiser;
        public List<List<int>> Nested = new();
        public SerialisableButNoRecord? Plain;
        /// <summary>
        /// Unlike its neighbours this one can be copied, since the constructor supplies a builder
        /// to refill; it must log no error.
        /// </summary>
        public System.Text.StringBuilder Text = new();
    }

    /// <summary>
    /// Carries the attribute but does not derive from CopiedRecord: the attribute alone does not
    /// get it copied, and the copy keeps the template's own reference.
    /// </summary>
    [Serializable]
    public sealed class SerialisableButNoRecord
    {
        public int Value;
    }

    /// <summary>
    /// Each row gives a label, a setter for the template, a check of what the copy then holds, and
    /// a text the error line must contain. The fallback differs by row: the missing list stays
    /// null, the nested list keeps its count of 1 with a null entry, and the plain object is
    /// shared.
    /// </summary>
    public static TheoryData<string, Action<Unmakeable>, Func<Unmakeable, Unmakeable, bool>, string> Refused => new()
    {
        { "a list field the constructor leaves null", t => t.NoInitialiser = new List<int> { 1 }, (_, c) => c.NoInitialiser is null, "NoInitialiser" },
        { "a list inside a list", t => t.Nested.Add(new List<int> { 1 }), (_, c) => c.Nested.Count == 1 && c.Nested[0] is null, "an entry of a collection" },
        { "a serialisable class that is no copied record", t => t.Plain = new SerialisableButNoRecord { Value = 2 }, (t, c) => ReferenceEquals(t.Plain, c.Plain), nameof(SerialisableButNoRecord) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_the_copier_cannot_make_is_an_error_line_naming_it(string situation, Action<Unmakeable> set,
        Func<Unmakeable, Unmakeable, bool> copyHolds, string named)
    {
        // Opened before the copy is made, so that the error lines logged during it are recorded.
        using var log = new LogRecord();
        var template = SceneObject.CreateTemplate("item");
        var original = template.AddComponent<Unmakeable>();
        set(original);

        var copy = EngineObject.Instantiate(template).GetComponent<Unmakeable>()!;

        Assert.True(copyHolds(original, copy), situation);
        Assert.Contains(log.Of(LogType.Error), line => line.Contains(named));
    }

    /// <summary>
    /// Appending to the copy after copying is what proves the builders separate: a shared one would
    /// make the original read "kept and more" as well.
    /// </summary>
    [Fact]
    public void A_text_builder_is_refilled_in_the_copy_s_own_builder()
    {
        using var log = new LogRecord();
        var template = SceneObject.CreateTemplate("item");
        var original = template.AddComponent<Unmakeable>();
        original.Text.Append("kept");

        var copy = EngineObject.Instantiate(template).GetComponent<Unmakeable>()!;
        copy.Text.Append(" and more");

        Assert.Equal("kept", original.Text.ToString());
        Assert.Equal("kept and more", copy.Text.ToString());
        Assert.Empty(log.Of(LogType.Error));
    }

    /// <summary>
    /// The template changes from 0.3 to 0.5 between two copies. The first must keep 0.3 and the
    /// second must show 0.5, so neither a link back to the template nor values remembered from the
    /// first copy would pass.
    /// </summary>
    [Fact]
    public void Copy_carries_the_template_values_at_the_moment_of_copying()
    {
        var template = SceneObject.CreateTemplate("item");
        var w = template.AddComponent<Wired>();
        w.Ratio = 0.3f;
        // Given a component instead of an object, Instantiate returns the copy's matching
        // component.
        var first = EngineObject.Instantiate(w);
        w.Ratio = 0.5f;
        var second = EngineObject.Instantiate(w);
        Assert.Equal(0.3f, first.Ratio);
        Assert.Equal(0.5f, second.Ratio);
    }

    [Fact]
    public void Copy_under_a_parent_at_a_pose_and_inactive_copy_stays_asleep()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("item");
        template.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        template.AddComponent<Wired>();
        Wired.Created = 0;

        // The pose is in world space: under a parent at x = 10 the copy must still read (1, 2, 0),
        // not (11, 2, 0). The scale is not passed and comes from the template.
        var placed = EngineObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 0), 30f, parent.Transform);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), placed.Transform.Position);
        Assert.Equal(30f, placed.Transform.Rotation, 3);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), placed.Transform.LocalScale);
        Assert.Same(parent.Transform, placed.Transform.Parent);

        // Switched off only after the first copy was placed, so that copy has already added 1 to
        // the count.
        template.SetActive(false);
        var sleeping = EngineObject.Instantiate(template);
        Assert.False(sleeping.ActiveSelf);
        // Still 1, from the placed copy: the sleeping one runs its creation hook only when first
        // activated, which brings the count to 2.
        Assert.Equal(1, Wired.Created);
        sleeping.SetActive(true);
        Assert.Equal(2, Wired.Created);
    }
}
