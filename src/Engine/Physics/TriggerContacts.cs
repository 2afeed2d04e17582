using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine;

/// <summary>
/// The physics' trigger pass: after every step each trigger's shapes are overlap-tested against
/// whatever the broad phase finds near them, and the contacts that began or ended are delivered
/// (begun, then ended) to the behaviours of both objects. That is independent of body types and
/// of how the bodies moved, which the physics engine's own contacts are not.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<TriggerPair> _pairList = new();
    private readonly Stack<TriggerPair> _pairPool = new();
    private readonly List<TriggerPair> _released = new();
    private readonly List<TriggerEvent> _events = new();
    private bool _delivering;
    private int _deliverIndex = -1;

    private readonly QueryReportFixtureDelegate _queryCallback;
    private FixtureLink? _queryLink;
    private Collider2D? _queryCollider;
    private AetherTransform _queryTransform;
    private int _step;

    public TriggerContacts() => _queryCallback = OnQueryFixture;

    /// <summary>Trigger contacts now going on.</summary>
    public int Count => _pairList.Count;

    /// <summary>
    /// Overlap-tests every trigger's shapes after step <paramref name="step"/>: pairs seen for the
    /// first time begin, pairs no longer seen end (delivered by <see cref="Deliver"/>).
    /// </summary>
    public void Find(World world, List<PhysicsEntry> entries, int step)
    {
        _step = step;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var body = entry.Body;
            if (body is null) continue;
            for (int c = 0; c < entry.Colliders.Count; c++)
            {
                var collider = entry.Colliders[c];
                if (!collider.IsTrigger || collider.Fixtures.Count == 0) continue;
                body.GetTransform(out _queryTransform);
                _queryCollider = collider;
                for (int f = 0; f < collider.Fixtures.Count; f++)
                {
                    var fixture = collider.Fixtures[f];
                    _queryLink = (FixtureLink)fixture.Tag;
                    fixture.Shape.ComputeAABB(out var box, ref _queryTransform, 0);
                    world.QueryAABB(_queryCallback, ref box);
                }
            }
        }
        _queryLink = null;
        _queryCollider = null;

        int kept = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (pair.SeenStep == step)
            {
                _pairList[kept++] = pair;
                continue;
            }
            _pairs.Remove(pair.Key);
            _events.Add(new TriggerEvent { Pair = pair, Enter = false });
            _released.Add(pair);
        }
        _pairList.RemoveRange(kept, _pairList.Count - kept);
    }

    private bool OnQueryFixture(Fixture other)
    {
        var self = _queryCollider!;
        if (other.Tag is not FixtureLink link || link.Collider == self) return true;
        var them = link.Collider;
        var theirs = them.Entry;
        if (theirs is null || theirs == self.Entry) return true;
        if (!self.Entry!.HasBody && !theirs.HasBody) return true;

        long key = TriggerPair.KeyOf(self, them);
        _pairs.TryGetValue(key, out var pair);
        if (pair is not null && pair.SeenStep == _step) return true;

        var input = new DistanceInput
        {
            ProxyA = _queryLink!.Proxy,
            ProxyB = link.Proxy,
            TransformA = _queryTransform,
            UseRadii = true,
        };
        other.Body.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out var output, out _, input);
        if (output.Distance >= 10f * nkast.Aether.Physics2D.Settings.Epsilon) return true;

        if (pair is null)
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new TriggerPair();
            bool selfFirst = self.PhysicsId < them.PhysicsId;
            pair.A = selfFirst ? self : them;
            pair.B = selfFirst ? them : self;
            pair.Key = key;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
            _events.Add(new TriggerEvent { Pair = pair, Enter = true });
        }
        pair.SeenStep = _step;
        return true;
    }

    /// <summary>Ends every contact of a collider that leaves the world; a contact not yet announced is dropped.</summary>
    public void EndPairsOf(Collider2D collider)
    {
        int kept = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (pair.A != collider && pair.B != collider)
            {
                _pairList[kept++] = pair;
                continue;
            }
            _pairs.Remove(pair.Key);
            _released.Add(pair);
            bool unannounced = false;
            for (int e = _deliverIndex + 1; e < _events.Count; e++)
            {
                var ev = _events[e];
                if (ev.Pair != pair || !ev.Enter || ev.Canceled) continue;
                ev.Canceled = true;
                _events[e] = ev;
                unannounced = true;
            }
            if (!unannounced) _events.Add(new TriggerEvent { Pair = pair, Enter = false });
        }
        _pairList.RemoveRange(kept, _pairList.Count - kept);
    }

    /// <summary>
    /// Delivers waiting contacts in order. Hooks may disable or destroy colliders: the exits that
    /// causes are appended and delivered in the same pass, never re-entrantly.
    /// </summary>
    public void Deliver()
    {
        if (_delivering || _events.Count == 0 && _released.Count == 0) return;
        _delivering = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                _deliverIndex = i;
                var ev = _events[i];
                if (ev.Canceled) continue;
                DeliverTo(ev.Pair.A, ev.Pair.B, ev.Enter);
                DeliverTo(ev.Pair.B, ev.Pair.A, ev.Enter);
            }
        }
        finally
        {
            _events.Clear();
            _deliverIndex = -1;
            _delivering = false;
            foreach (var pair in _released)
            {
                pair.A = null!;
                pair.B = null!;
                _pairPool.Push(pair);
            }
            _released.Clear();
        }
    }

    private static void DeliverTo(Collider2D self, Collider2D other, bool enter)
    {
        if (!self.HasObject) return;
        var obj = self.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (enter) b.InvokeTriggerEnter(other);
            else b.InvokeTriggerExit(other);
        }
    }

    /// <summary>
    /// Objects of an unloading scene end their contacts with each other silently: no game code
    /// should react to a whole scene being torn down.
    /// </summary>
    public void ForgetScene(Scene scene)
    {
        int kept = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (pair.A.SceneObject.Scene == scene && pair.B.SceneObject.Scene == scene)
            {
                _pairs.Remove(pair.Key);
                pair.A = null!;
                pair.B = null!;
                _pairPool.Push(pair);
                continue;
            }
            _pairList[kept++] = pair;
        }
        _pairList.RemoveRange(kept, _pairList.Count - kept);
    }

    /// <summary>Forgets every contact without delivering anything (the engine is shutting down).</summary>
    public void Clear()
    {
        _pairs.Clear();
        _pairList.Clear();
        _events.Clear();
        _released.Clear();
    }
}
