using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

// Scene queries. They see the world as the last step left it plus every change since (registrations, shape
// edits, character moves); kinematic and static objects moved by their transform since the step are seen
// where the step put them until the next step (or SyncTransforms). Layer masks use GameObject.layer; the
// layer collision matrix does not apply to queries. A collider that contains the origin is not hit.
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Every layer but "Ignore Raycast" (2): the default mask of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<DynamicTree.RayCastResult> _rayHits = new();
    private readonly List<RaycastHit> _scratchHits = new();
    private readonly List<Collider> _scratchOverlap = new();
    private readonly HashSet<int> _seenIds = new();
    private int _queryMask;
    private bool _queryTriggers;

    // ---------------------------------------------------------------- rays

    /// <summary>
    /// The closest collider on <paramref name="layerMask"/> hit by the ray within <paramref name="maxDistance"/>
    /// metres. Trigger volumes are skipped unless asked for, and so is every collider containing the origin.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!BeginRay(direction, maxDistance, layerMask, queryTriggers, out var dir)) return false;
        var tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy == null || ShapeLookup.ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal, distance = lambda, collider = collider };
        return true;
    }

    /// <summary>Whether the ray hits anything (see <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider the ray hits, nearest first, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        _scratchHits.Clear();
        RaycastAll(origin, direction, _scratchHits, maxDistance, layerMask, queryTriggers);
        var result = _scratchHits.ToArray();
        _scratchHits.Clear();
        return result;
    }

    /// <summary>Appends every collider the ray hits to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        if (!BeginRay(direction, maxDistance, layerMask, queryTriggers, out var dir)) return 0;
        _rayHits.Clear();
        var tree = _world.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(origin, dir, _rayPre, _rayAllPost, out _, out _, out _);
        else tree.RayCast(origin, dir, maxDistance, _rayPre, _rayAllPost, out _, out _, out _);
        int start = results.Count;
        _seenIds.Clear();
        _rayHits.Sort(static (a, b) => a.Lambda.CompareTo(b.Lambda));
        foreach (var r in _rayHits)
        {
            if (ShapeLookup.ColliderOf(r.Entity) is not { } c || !_seenIds.Add(c.physicsId)) continue;
            results.Add(new RaycastHit { point = origin + dir * r.Lambda, normal = r.Normal, distance = r.Lambda, collider = c });
        }
        _rayHits.Clear();
        return results.Count - start;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the closest collider it would
    /// touch, with the contact point on that collider. Colliders overlapping the sphere at the start are skipped.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!(radius > 0) || !BeginRay(direction, maxDistance, layerMask, queryTriggers, out var dir)) return false;
        JVector o = origin, d = dir;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        if (!_world.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (proxy == null || ShapeLookup.ColliderOf(proxy) is not { } c) return false;
        hit = new RaycastHit { point = pointB, normal = -(Vector3)normal, distance = lambda, collider = c };
        return true;
    }

    private bool BeginRay(Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out Vector3 dir)
    {
        Flush();
        dir = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0) || !float.IsFinite(len)) return false;
        dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = q == QueryTriggerInteraction.Collide;
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        var c = ShapeLookup.ColliderOf(proxy);
        if (c == null || c.body == null) return false;
        if ((_queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        return !c.isTrigger || _queryTriggers;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    // A ray starting inside a shape reports lambda 0 with no normal: skip that shape and look further.
    private static bool StartsInside(float lambda, in JVector normal) => lambda <= 0 && ((Vector3)normal).LengthSquared() == 0;

    private bool RayPostFilter(DynamicTree.RayCastResult r) => !StartsInside(r.Lambda, r.Normal);

    private bool RayAllPostFilter(DynamicTree.RayCastResult r)
    {
        if (!StartsInside(r.Lambda, r.Normal)) _rayHits.Add(r);
        return false;
    }

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool SweepPostFilter(DynamicTree.SweepCastResult r) => !StartsInside(r.Lambda, r.Normal);

    // ---------------------------------------------------------------- overlaps

    /// <summary>Colliders on <paramref name="layerMask"/> that overlap the sphere (trigger volumes only if asked).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        _scratchOverlap.Clear();
        OverlapSphere(center, radius, _scratchOverlap, layerMask, queryTriggers);
        var result = _scratchOverlap.ToArray();
        _scratchOverlap.Clear();
        return result;
    }

    /// <summary>Appends the colliders overlapping the sphere to <paramref name="results"/>; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        if (!(radius > 0)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return Overlap(sphere, JQuaternion.Identity, center, box, results, layerMask, queryTriggers);
    }

    /// <summary>Colliders overlapping a box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        _scratchOverlap.Clear();
        OverlapBox(center, halfExtents, orientation, _scratchOverlap, layerMask, queryTriggers);
        var result = _scratchOverlap.ToArray();
        _scratchOverlap.Clear();
        return result;
    }

    /// <summary>Appends the colliders overlapping the box to <paramref name="results"/>; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        var h = Vector3.Abs(halfExtents);
        if (h.X <= 0 || h.Y <= 0 || h.Z <= 0) return 0;
        var boxShape = SupportPrimitives.CreateBox(h);
        // Bounds of the turned box: each world axis gathers the extents of the three box axes.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        var bounds = new JBoundingBox(center - e, center + e);
        return Overlap(boxShape, orientation, center, bounds, results, layerMask, queryTriggers);
    }

    /// <summary>Whether anything on the mask overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.Ignore)
    {
        _scratchOverlap.Clear();
        bool any = OverlapSphere(center, radius, _scratchOverlap, layerMask, queryTriggers) > 0;
        _scratchOverlap.Clear();
        return any;
    }

    private int Overlap<T>(in T shape, JQuaternion orientation, JVector position, JBoundingBox bounds, List<Collider> results,
        int layerMask, QueryTriggerInteraction queryTriggers) where T : ISupportMappable
    {
        Flush();
        _queryMask = layerMask;
        _queryTriggers = queryTriggers == QueryTriggerInteraction.Collide;
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, bounds);
        _seenIds.Clear();
        int start = results.Count;
        foreach (var p in _candidates)
        {
            if (p is not Jitter2.Collision.Shapes.RigidBodyShape s || !Accepts(s)) continue;
            var c = ShapeLookup.ColliderOf(s)!;
            if (_seenIds.Contains(c.physicsId)) continue;
            var body = s.RigidBody;
            JQuaternion bo = body.Orientation;
            JVector bp = body.Position;
            if (!NarrowPhase.Overlap(shape, s, orientation, bo, position, bp)) continue;
            _seenIds.Add(c.physicsId);
            results.Add(c);
        }
        _candidates.Clear();
        return results.Count - start;
    }
}
