using Jitter2.Dynamics;

namespace Hideaway.Platform.Physics;

// Contact bookkeeping. Jitter reports shape pairs (arbiters) that begin and end, including predicted contacts
// that never touch; a collider pair "collides" from the first sub-step in which one of its contacts pushed
// (positive solver impulse) until its last arbiter ends. Sleeping pairs keep their arbiters, so they never
// exit while asleep. Removing bodies or shapes ends arbiters silently; those pairs are forgotten without events.
public sealed partial class PhysicsWorld
{
    private sealed class ContactPair
    {
        public Collider a = null!;
        public Collider b = null!;
        public long key;
        public readonly List<Arbiter> arbiters = new(2);
        public bool entered;
        public int enterStep;
        /// <summary>Velocity of b relative to a, refreshed before each sub-step until they touch.</summary>
        public Vector3 approach;
        public Collision? enterForA;
        public Collision? enterForB;

        public void Reset()
        {
            a = b = null!;
            arbiters.Clear();
            entered = false;
            enterForA = enterForB = null;
        }
    }

    private readonly Dictionary<long, ContactPair> _contactPairs = new();
    private readonly Dictionary<Arbiter, ContactPair> _arbiterPairs = new(ReferenceEqualityComparer.Instance);
    private readonly List<ContactPair> _scratchPairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<ContactPoint> _scratchPoints = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;

    private void OnBeginCollide(Arbiter arb)
    {
        // Raised once per body of the pair; the first call records it.
        if (_arbiterPairs.ContainsKey(arb)) return;
        ref var data = ref arb.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(data.Key.Key2, out var c2)) return;
        long key = PairKey(c1, c2);
        if (!_contactPairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.a = c1;
            pair.b = c2;
            pair.key = key;
            pair.approach = VelocityOf(c2) - VelocityOf(c1);
            _contactPairs.Add(key, pair);
        }
        // Jitter hands out arbiters in hash order (seeded per process): kept by shape ids, a pair's points and
        // summed impulse come out the same on every run.
        int at = pair.arbiters.Count;
        while (at > 0 && ArbiterOrder(pair.arbiters[at - 1], arb) > 0) at--;
        pair.arbiters.Insert(at, arb);
        _arbiterPairs.Add(arb, pair);
    }

    private static int ArbiterOrder(Arbiter x, Arbiter y)
    {
        var (kx, ky) = (x.Handle.Data.Key, y.Handle.Data.Key);
        int c = kx.Key1.CompareTo(ky.Key1);
        return c != 0 ? c : kx.Key2.CompareTo(ky.Key2);
    }

    /// <summary>
    /// Puts the contact events of one sub-step (from <paramref name="from"/> on) in pair order, exits first: Jitter
    /// begins and ends arbiters in an order that differs between processes.
    /// </summary>
    private void SortContactEvents(int from)
    {
        for (int i = from + 1; i < _events.Count; i++)
        {
            var e = _events[i];
            int j = i;
            for (; j > from && EventOrder(_events[j - 1], e) > 0; j--) _events[j] = _events[j - 1];
            _events[j] = e;
        }
    }

    private static int EventOrder(in PendingEvent x, in PendingEvent y)
    {
        if (x.kind != y.kind) return x.kind == EventKind.CollisionExit ? -1 : 1;
        return PairKey(x.a, x.b).CompareTo(PairKey(y.a, y.b));
    }

    private void OnEndCollide(Arbiter arb)
    {
        if (!_arbiterPairs.Remove(arb, out var pair)) return;
        pair.arbiters.Remove(arb);
        if (pair.arbiters.Count > 0) return;
        _contactPairs.Remove(pair.key);
        if (pair.entered && (Listens(pair.a, PhysicsHook.CollisionExit) || Listens(pair.b, PhysicsHook.CollisionExit)))
        {
            var rel = VelocityOf(pair.b) - VelocityOf(pair.a);
            var none = Array.Empty<ContactPoint>();
            _events.Add(new PendingEvent(EventKind.CollisionExit, pair.a, pair.b,
                new Collision(pair.a, pair.b, rel, Vector3.Zero, none), new Collision(pair.b, pair.a, -rel, Vector3.Zero, none)));
        }
        pair.Reset();
        _pairPool.Push(pair);
    }

    /// <summary>Whether a component that would receive the collider's events implements the hook (saves building them).</summary>
    private static bool Listens(Collider c, PhysicsHook hook)
    {
        if (ObjectListens(c.gameObject, hook)) return true;
        var rb = c.body?.rigidbody;
        return rb != null && rb.gameObject != c.gameObject && ObjectListens(rb.gameObject, hook);
    }

    private static bool ObjectListens(GameObject go, PhysicsHook hook)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if ((list[i].physicsHooks & hook) != 0) return true;
        return false;
    }

    private void CaptureApproachVelocities()
    {
        foreach (var pair in _contactPairs.Values)
            if (!pair.entered) pair.approach = VelocityOf(pair.b) - VelocityOf(pair.a);
    }

    private static Vector3 VelocityOf(Collider c) => c.body is { } b && b.jbody.IsValid ? b.jbody.Velocity : Vector3.Zero;

    /// <summary>After each sub-step: pairs whose contacts pushed for the first time begin colliding.</summary>
    private void CollectTouchingContacts()
    {
        foreach (var pair in _contactPairs.Values)
        foreach (var arb in pair.arbiters)
        {
            if (pair.entered && pair.enterStep != _step) break;
            var bodyB = pair.b.body?.jbody;
            if (bodyB == null || (arb.Body1 != bodyB && arb.Body2 != bodyB)) continue;
            ref var data = ref arb.Handle.Data;
            Vector3 impulseOn2 = Vector3.Zero;
            bool pushed = false;
            for (int k = 0; k < 4; k++)
            {
                if (!InUse(data.UsageMask, k)) continue;
                ref var contact = ref ContactAt(ref data, k);
                if (contact.Impulse <= 0) continue;
                pushed = true;
                impulseOn2 += (Vector3)contact.Normal * contact.Impulse;
            }
            if (!pushed) continue;
            var impulseOnB = arb.Body2 == bodyB ? impulseOn2 : -impulseOn2;
            if (!pair.entered)
            {
                pair.entered = true;
                pair.enterStep = _step;
                if (!Listens(pair.a, PhysicsHook.CollisionEnter) && !Listens(pair.b, PhysicsHook.CollisionEnter)) continue;
                CollectPoints(pair, pair.a, out var pointsA);
                CollectPoints(pair, pair.b, out var pointsB);
                pair.enterForA = new Collision(pair.a, pair.b, pair.approach, -impulseOnB, pointsA);
                pair.enterForB = new Collision(pair.b, pair.a, -pair.approach, impulseOnB, pointsB);
                _events.Add(new PendingEvent(EventKind.CollisionEnter, pair.a, pair.b, pair.enterForA, pair.enterForB));
            }
            else if (pair.enterForA != null)
            {
                pair.enterForA.impulse -= impulseOnB;
                pair.enterForB!.impulse += impulseOnB;
            }
        }
    }

    /// <summary>The pair's contact points seen from <paramref name="self"/>: normals point toward it.</summary>
    private void CollectPoints(ContactPair pair, Collider self, out ContactPoint[] points)
    {
        _scratchPoints.Clear();
        var other = self == pair.a ? pair.b : pair.a;
        var selfBody = self.body!.jbody;
        foreach (var arb in pair.arbiters)
        {
            ref var data = ref arb.Handle.Data;
            for (int k = 0; k < 4; k++)
            {
                if (!InUse(data.UsageMask, k)) continue;
                ref var c = ref ContactAt(ref data, k);
                Vector3 p1 = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1;
                Vector3 p2 = (Vector3)arb.Body2.Position + (Vector3)c.RelativePosition2;
                Vector3 n = c.Normal; // pushes body 2
                float separation = -Vector3.Dot(p1 - p2, n);
                var normal = arb.Body2 == selfBody ? n : -n;
                _scratchPoints.Add(new ContactPoint((p1 + p2) * 0.5f, normal, separation, self, other));
            }
        }
        points = _scratchPoints.ToArray();
    }

    // The low four bits mark contacts that are valid now, the high four the ones the last solve used. A swept
    // (continuous) contact stops a body short of the surface, so it is only ever in the second set.
    private static bool InUse(uint usageMask, int k) => (usageMask & ((1u << k) | (1u << (k + 4)))) != 0;

    private static ref ContactData.Contact ContactAt(ref ContactData data, int k)
    {
        if (k == 0) return ref data.Contact0;
        if (k == 1) return ref data.Contact1;
        if (k == 2) return ref data.Contact2;
        return ref data.Contact3;
    }

    // ---------------------------------------------------------------- forgetting pairs

    /// <summary>Forgets the contact pairs of a collider without events (its shapes are leaving).</summary>
    private void PurgeContacts(Collider c)
    {
        if (_contactPairs.Count == 0) return;
        _scratchPairs.Clear();
        foreach (var pair in _contactPairs.Values)
            if (pair.a == c || pair.b == c) _scratchPairs.Add(pair);
        ForgetPairs(removeFromWorld: false);
    }

    /// <summary>Forgets the pairs whose arbiters involve a Jitter body (it is being removed).</summary>
    private void PurgeContacts(PhysicsBody b)
    {
        if (_contactPairs.Count == 0) return;
        _scratchPairs.Clear();
        foreach (var pair in _contactPairs.Values)
        {
            foreach (var arb in pair.arbiters)
                if (arb.Body1 == b.jbody || arb.Body2 == b.jbody) { _scratchPairs.Add(pair); break; }
        }
        ForgetPairs(removeFromWorld: false);
    }

    /// <summary>A body turned kinematic: Jitter drops its contacts with other non-dynamic bodies.</summary>
    private void PurgeNonDynamicContacts(PhysicsBody b)
    {
        _scratchPairs.Clear();
        foreach (var pair in _contactPairs.Values)
        {
            var other = pair.a.body == b ? pair.b.body : pair.b.body == b ? pair.a.body : null;
            if (other != null && !other.isDynamic) _scratchPairs.Add(pair);
        }
        ForgetPairs(removeFromWorld: false);
    }

    /// <summary>Ends the contacts between two colliders now (they were just told to ignore each other).</summary>
    private void RemoveContactsBetween(Collider a, Collider b)
    {
        _scratchPairs.Clear();
        if (_contactPairs.TryGetValue(PairKey(a, b), out var pair)) _scratchPairs.Add(pair);
        ForgetPairs(removeFromWorld: true);
    }

    private void DropForbiddenPairs(Collider c)
    {
        _scratchPairs.Clear();
        foreach (var pair in _contactPairs.Values)
            if ((pair.a == c || pair.b == c) && !CanInteract(pair.a, pair.b)) _scratchPairs.Add(pair);
        ForgetPairs(removeFromWorld: true);
        foreach (var (key, pair) in _triggerPairs)
            if ((pair.trigger == c || pair.other == c) && !CanInteract(pair.trigger, pair.other)) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) if (_triggerPairs.Remove(key, out var dropped)) Recycle(dropped);
        _scratchKeys.Clear();
    }

    private void RemoveContactsBetweenLayers(int layerA, int layerB)
    {
        _scratchPairs.Clear();
        foreach (var pair in _contactPairs.Values)
        {
            int la = pair.a.gameObject.layer, lb = pair.b.gameObject.layer;
            if ((la == layerA && lb == layerB) || (la == layerB && lb == layerA)) _scratchPairs.Add(pair);
        }
        ForgetPairs(removeFromWorld: true);
    }

    private void ForgetPairs(bool removeFromWorld)
    {
        foreach (var pair in _scratchPairs)
        {
            _contactPairs.Remove(pair.key);
            foreach (var arb in pair.arbiters)
            {
                _arbiterPairs.Remove(arb);
                if (removeFromWorld && arb.Body1.IsValid && arb.Body2.IsValid) _world.Remove(arb);
            }
            pair.Reset();
            _pairPool.Push(pair);
        }
        _scratchPairs.Clear();
    }
}
