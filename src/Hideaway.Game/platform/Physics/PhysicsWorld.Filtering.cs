using Jitter2.Collision;

namespace Hideaway.Platform.Physics;

// Which pairs may meet: the layer matrix and ignored collider pairs apply to contacts, trigger volumes and
// character capsules alike (rays and overlaps use their layer mask instead). Trigger shapes never make
// contacts, and neither do two non-dynamic bodies (kinematic on static must not reach Jitter's solver).
public sealed partial class PhysicsWorld
{
    /// <summary>Bit b of entry a: layers a and b collide.</summary>
    private readonly uint[] _layerMatrix = CreateLayerMatrix();
    private readonly Dictionary<long, (Collider a, Collider b)> _ignoredPairs = new();

    private static uint[] CreateLayerMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, ~0u);
        return m;
    }

    /// <summary>
    /// Makes two colliders (character capsules included) pass through each other, or collide again. Lasts until
    /// changed, through disabling and enabling either collider. Existing contacts end at once without events.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        if (a.physicsId == 0) a.physicsId = ++_nextId;
        if (b.physicsId == 0) b.physicsId = ++_nextId;
        long key = PairKey(a, b);
        if (ignore)
        {
            _ignoredPairs[key] = (a, b);
            RemoveContactsBetween(a, b);
            if (_triggerPairs.Remove(key, out var dropped)) Recycle(dropped);
        }
        else if (_ignoredPairs.Remove(key))
        {
            _retestTriggers = true;
            WakeBodiesOf(a, b);
        }
    }

    /// <summary>Whether <see cref="IgnoreCollision"/> is in force for the pair.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.physicsId != 0 && b.physicsId != 0 && _ignoredPairs.ContainsKey(PairKey(a, b));

    /// <summary>
    /// Makes every collider on layer <paramref name="layerA"/> pass through every collider on
    /// <paramref name="layerB"/> (or collide again), character capsules and trigger volumes included. Takes effect
    /// at once; existing contacts and overlaps end without events.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            log.Warning($"Physics: IgnoreLayerCollision({layerA}, {layerB}): layers run from 0 to 31.");
            return;
        }
        bool was = !LayersCollide(layerA, layerB);
        if (ignore)
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
            if (!was)
            {
                RemoveContactsBetweenLayers(layerA, layerB);
                PurgeTriggerPairsOfLayers(layerA, layerB);
            }
        }
        else
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
            if (was) { _retestTriggers = true; WakeAll(); }
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && !LayersCollide(layerA, layerB);

    private bool LayersCollide(int a, int b) => (_layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Layer matrix and ignored pairs allow the two colliders to meet.</summary>
    internal bool CanInteract(Collider a, Collider b) =>
        LayersCollide(a.gameObject.layer, b.gameObject.layer)
        && (_ignoredPairs.Count == 0 || !_ignoredPairs.ContainsKey(PairKey(a, b)));

    private void WakeBodiesOf(Collider a, Collider b)
    {
        if (a.body is { } ba && ba.isDynamic) ba.jbody.SetActivationState(true);
        if (b.body is { } bb && bb.isDynamic) bb.jbody.SetActivationState(true);
    }

    private void WakeAll()
    {
        for (int i = 0; i < _rigidOrder.Count; i++)
            if (_rigidOrder[i].isDynamic) _rigidOrder[i].jbody.SetActivationState(true);
    }

    /// <summary>Forgets ignored pairs whose colliders were destroyed (after a scene unload).</summary>
    private void ForgetDestroyedPairs()
    {
        foreach (var (key, pair) in _ignoredPairs)
            if (pair.a.isDestroyed || pair.b.isDestroyed) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) _ignoredPairs.Remove(key);
        _scratchKeys.Clear();
    }

    /// <summary>Jitter's broad-phase hook, called for every pair of overlapping bounds each step.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;
        public PairFilter(PhysicsWorld owner) => _owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ShapeLookup.ColliderOf(proxyA);
            var b = ShapeLookup.ColliderOf(proxyB);
            if (a == null || b == null) return false;
            if (a.isTrigger || b.isTrigger) return false;
            var ba = a.body;
            var bb = b.body;
            if (ba == null || bb == null || (!ba.isDynamic && !bb.isDynamic)) return false;
            if (ba.noCollide != null && ba.noCollide.Contains(bb)) return false;
            return _owner.CanInteract(a, b);
        }
    }
}
