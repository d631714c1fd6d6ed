using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

// Trigger volumes are overlap tests run after each step, not Jitter contacts: every trigger queries the tree
// with its bounds and keeps a set of overlapping colliders; the difference to the previous step gives enter
// and exit, the rest stay. A pair is tested exactly again only when one side moved or changed, so sleeping
// bodies and static volumes cost a tree query each. Pairs of a collider that leaves the world are dropped
// without an exit, and a collider that joins inside a volume enters at the next step.
public sealed partial class PhysicsWorld
{
    private sealed class TriggerPair
    {
        public Collider trigger = null!;
        public Collider other = null!;
        public int seenStep;
    }

    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private readonly struct PendingEvent
    {
        public PendingEvent(EventKind kind, Collider a, Collider b, Collision? forA = null, Collision? forB = null)
        {
            this.kind = kind;
            this.a = a;
            this.b = b;
            this.forA = forA;
            this.forB = forB;
        }

        public readonly EventKind kind;
        public readonly Collider a;
        public readonly Collider b;
        public readonly Collision? forA;
        public readonly Collision? forB;
    }

    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly Stack<TriggerPair> _triggerPairPool = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<long> _scratchKeys = new();
    private readonly List<PendingEvent> _events = new();
    /// <summary>Set when pair rules changed, so every trigger pair is tested again at the next step.</summary>
    private bool _retestTriggers;

    private void UpdateTriggers()
    {
        int step = _step;
        bool retestAll = _retestTriggers;
        _retestTriggers = false;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var tb = t.body;
            if (tb == null) continue;
            bool triggerMoved = retestAll || tb.movedStep >= step;
            for (int s = 0; s < t.shapes.Count; s++)
            {
                var ts = t.shapes[s];
                _candidates.Clear();
                _world.DynamicTree.Query(_candidates, ts.WorldBoundingBox);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape os) continue;
                    var o = ShapeLookup.ColliderOf(os);
                    if (o == null || o == t) continue;
                    var ob = o.body;
                    if (ob == null || ob == tb || (tb.isStaticLike && ob.isStaticLike)) continue;
                    // Two volumes meet once: from the one with the lower id.
                    if (o.isTrigger && o.physicsId < t.physicsId) continue;
                    if (!CanInteract(t, o)) continue;
                    long key = PairKey(t, o);
                    bool moved = triggerMoved || ob.movedStep >= step;
                    if (_triggerPairs.TryGetValue(key, out var pair))
                    {
                        if (pair.seenStep == step) continue;
                        if (moved && !Overlaps(ts, os)) continue;
                        pair.seenStep = step;
                        _events.Add(new PendingEvent(EventKind.TriggerStay, t, o));
                    }
                    else
                    {
                        if (!moved || !Overlaps(ts, os)) continue;
                        var added = _triggerPairPool.Count > 0 ? _triggerPairPool.Pop() : new TriggerPair();
                        added.trigger = t;
                        added.other = o;
                        added.seenStep = step;
                        _triggerPairs.Add(key, added);
                        _events.Add(new PendingEvent(EventKind.TriggerEnter, t, o));
                    }
                }
            }
        }
        if (_triggerPairs.Count == 0) return;
        foreach (var (key, pair) in _triggerPairs)
            if (pair.seenStep != step) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys)
        {
            _triggerPairs.Remove(key, out var pair);
            _events.Add(new PendingEvent(EventKind.TriggerExit, pair!.trigger, pair.other));
            Recycle(pair);
        }
        _scratchKeys.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>Drops every trigger pair of a collider without events.</summary>
    private void PurgeTriggers(Collider c)
    {
        if (_triggerPairs.Count == 0) return;
        foreach (var (key, pair) in _triggerPairs)
            if (pair.trigger == c || pair.other == c) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) if (_triggerPairs.Remove(key, out var pair)) Recycle(pair);
        _scratchKeys.Clear();
    }

    private void Recycle(TriggerPair pair)
    {
        pair.trigger = pair.other = null!;
        _triggerPairPool.Push(pair);
    }

    private void PurgeTriggerPairsOfLayers(int layerA, int layerB)
    {
        foreach (var (key, pair) in _triggerPairs)
        {
            int la = pair.trigger.gameObject.layer, lb = pair.other.gameObject.layer;
            if ((la == layerA && lb == layerB) || (la == layerB && lb == layerA)) _scratchKeys.Add(key);
        }
        foreach (var key in _scratchKeys) if (_triggerPairs.Remove(key, out var pair)) Recycle(pair);
        _scratchKeys.Clear();
    }

    /// <summary>Whether a trigger pair is currently overlapping (for tools and tests).</summary>
    public bool IsOverlapping(Collider trigger, Collider other) =>
        trigger.physicsId != 0 && other.physicsId != 0 && _triggerPairs.ContainsKey(PairKey(trigger, other));

    // ---------------------------------------------------------------- dispatch

    private void DispatchEvents()
    {
        if (_events.Count == 0) return;
        try
        {
            // Callbacks may disable or destroy colliders; later events of a collider that left are dropped.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (!InWorld(e.a) || !InWorld(e.b)) continue;
                switch (e.kind)
                {
                    case EventKind.TriggerEnter:
                        Deliver(e.a, PhysicsHook.TriggerEnter, e.b, null);
                        Deliver(e.b, PhysicsHook.TriggerEnter, e.a, null);
                        break;
                    case EventKind.TriggerStay:
                        Deliver(e.a, PhysicsHook.TriggerStay, e.b, null);
                        Deliver(e.b, PhysicsHook.TriggerStay, e.a, null);
                        break;
                    case EventKind.TriggerExit:
                        Deliver(e.a, PhysicsHook.TriggerExit, e.b, null);
                        Deliver(e.b, PhysicsHook.TriggerExit, e.a, null);
                        break;
                    case EventKind.CollisionEnter:
                        Deliver(e.a, PhysicsHook.CollisionEnter, e.b, e.forA);
                        Deliver(e.b, PhysicsHook.CollisionEnter, e.a, e.forB);
                        break;
                    case EventKind.CollisionExit:
                        Deliver(e.a, PhysicsHook.CollisionExit, e.b, e.forA);
                        Deliver(e.b, PhysicsHook.CollisionExit, e.a, e.forB);
                        break;
                }
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private bool InWorld(Collider c) => c.world == this && !c.isDestroyed;

    /// <summary>To the components of the collider's object and, for a compound, of its rigid body's object.</summary>
    private void Deliver(Collider self, PhysicsHook hook, Collider other, Collision? collision)
    {
        var go = self.gameObject;
        DeliverTo(go, hook, other, collision);
        var rb = self.body?.rigidbody;
        if (rb != null && rb.gameObject != go) DeliverTo(rb.gameObject, hook, other, collision);
    }

    private void DeliverTo(GameObject go, PhysicsHook hook, Collider other, Collision? collision)
    {
        var list = go.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.isDestroyed || !c.awoken || (c.physicsHooks & hook) == 0) continue;
            try
            {
                if (collision != null) c.InvokeCollisionHook(hook, collision);
                else c.InvokeTriggerHook(hook, other);
            }
            catch (Exception e) { _engine.ReportException(c, hook.ToString(), e); }
        }
    }
}
