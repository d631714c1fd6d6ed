using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it climbs steps up to
/// <see cref="stepOffset"/>, walks slopes up to <see cref="slopeLimit"/>, keeps <see cref="skinWidth"/> away
/// from surfaces and is never pushed by rigid bodies (dynamic bodies are obstacles; it stands in their way as
/// a kinematic capsule). It counts as a collider for trigger volumes, rays and overlaps, on its object's layer;
/// ignored pairs and layers apply to it.
/// <para>Setting the transform's position moves it at once (the next Move starts there). Disabled, it neither
/// collides nor triggers, and Move does nothing. Size changes apply at the next Move. Main thread only.</para>
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;


    private float _radius = 0.5f;
    private float _height = 2f;
    private float _builtRadius = -1;
    private float _builtHalf = -1;

    /// <summary>Highest step (m) the capsule climbs by walking into it.</summary>
    public float stepOffset = 0.3f;
    /// <summary>Steepest walkable slope in degrees; steeper surfaces act as walls.</summary>
    public float slopeLimit = 45f;
    /// <summary>Gap (m) kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.08f;
    /// <summary>Moves shorter than this (m) are skipped (the capsule still checks its ground).</summary>
    public float minMoveDistance = 0.001f;

    private readonly List<HitRecord> _hitsA = new();
    private readonly List<HitRecord> _hitsB = new();
    private readonly List<HitRecord> _hitsFixed = new();
    private readonly List<ControllerColliderHit> _hitPool = new();
    private readonly List<IDynamicTreeProxy> _near = new();
    private DynamicTree.SweepCastFilterPre? _pre;
    private DynamicTree.SweepCastFilterPost? _post;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private float _r, _half;
    private Vector3 _sweepStart, _sweepDir, _overlapNormal;
    private float _travelled;
    private bool _dispatching;

    private struct HitRecord
    {
        public Collider collider;
        public Vector3 point, normal;
        public float moveLength;
    }

    /// <summary>Cap radius (m); the larger of the object's X and Z scale applies.</summary>
    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = MathF.Max(1e-3f, value); GeometryChanged(); }
    }

    /// <summary>Total height (m), caps included; never less than two radii. Keeps <see cref="Collider.center"/>.</summary>
    public float height
    {
        get => _height;
        set { if (_height == value) return; _height = MathF.Max(0, value); GeometryChanged(); }
    }

    /// <summary>Where the last Move touched something.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>Whether the last Move ended on walkable ground.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Velocity of the last Move (its displacement over the frame's game time), m/s.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>A character capsule belongs to no rigid body, even when parented under one.</summary>
    public override Rigidbody? attachedRigidbody => null;

    public override Bounds bounds
    {
        get
        {
            GetWorldCapsule(out var c, out float r, out float half);
            var e = new Vector3(r, half + r, r);
            return new Bounds(c - e, c + e);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        velocity = Vector3.Zero;
    }

    /// <summary>Capsule centre in world space, radius and half the length of its straight part.</summary>
    internal void GetWorldCapsule(out Vector3 worldCentre, out float r, out float halfLength)
    {
        var s = Vector3.Abs(transform.lossyScale);
        r = MathF.Max(1e-3f, _radius * MathF.Max(s.X, s.Z));
        float h = MathF.Max(_height * s.Y, 2 * r);
        halfLength = h * 0.5f - r;
        worldCentre = transform.TransformPoint(center);
    }

    internal bool ShapeChangedSinceBuild()
    {
        GetWorldCapsule(out _, out float r, out float half);
        return MathF.Abs(r - _builtRadius) > 1e-5f || MathF.Abs(half - _builtHalf) > 1e-5f;
    }

    internal void MarkShapeBuilt()
    {
        GetWorldCapsule(out _, out _builtRadius, out _builtHalf);
    }

    // ---------------------------------------------------------------- moving

    /// <summary>
    /// Moves the capsule by <paramref name="motion"/> (world metres), sliding along what it meets, and places the
    /// transform there. Sends <see cref="Component"/>.OnControllerColliderHit to this object's components for each
    /// collider touched (ground included) before it returns. Does nothing while disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var w = world;
        if (w == null || !isActiveAndEnabled || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        w.Flush();
        if (body == null) return CollisionFlags.None;
        _pre ??= SweepPre;
        _post ??= SweepPost;

        GetWorldCapsule(out var start, out _r, out _half);
        var toCentre = start - transform.position;
        bool wasGrounded = isGrounded;
        _hitsFixed.Clear();
        _hitsA.Clear();
        _hitsB.Clear();
        _travelled = 0;

        var c = Depenetrate(start, _hitsFixed);
        if (motion.Length() < minMoveDistance) motion = Vector3.Zero;
        var lateral = new Vector3(motion.X, 0, motion.Z);
        float up = MathF.Max(0, motion.Y), down = MathF.Max(0, -motion.Y);

        // Plain move: up, across (steep faces are walls), down.
        var flags = CollisionFlags.None;
        var a = c;
        if (up > 0) a = SweepVertical(a, up, ref flags, _hitsA);
        a = SlideLateral(a, lateral, ref flags, _hitsA, out bool blocked);
        if (down > 0) a = SweepDown(a, down, ref flags, _hitsA);
        var result = a;
        var resultHits = _hitsA;

        // Stepped move: lift by the step offset, across, and back down onto walkable ground.
        bool groundedA = (flags & CollisionFlags.Below) != 0;
        if (lateral.LengthSquared() > 1e-12f && up == 0 && stepOffset > 0 && (wasGrounded || groundedA)
            && (blocked || (!groundedA && wasGrounded)))
        {
            float travelledA = _travelled;
            _travelled = 0;
            var flagsB = CollisionFlags.None;
            var b = c;
            float lift = Lift(b, stepOffset);
            b.Y += lift;
            b = SlideLateral(b, lateral, ref flagsB, _hitsB, out _);
            float drop = lift + down + (wasGrounded ? stepOffset : 0);
            if (Sweep(b, -Vector3.UnitY, drop, out var hit, out _) && StandsOn(ref hit, b - new Vector3(0, hit.moveLength - skinWidth, 0)))
            {
                b.Y -= hit.moveLength - skinWidth;
                // The step is measured from where the capsule stood to the surface it lands on (an edge counts
                // at its own height), so a step too high cannot be climbed in small bites either.
                float feet = c.Y - _half - _r - skinWidth;
                float stepHeight = hit.point.Y - feet;
                float progressA = Horizontal(a - c), progressB = Horizontal(b - c);
                if (stepHeight <= stepOffset + 1e-3f && (progressB > progressA + 1e-4f || (!groundedA && wasGrounded && progressB >= progressA - 1e-4f)))
                {
                    _hitsB.Add(new HitRecord { collider = hit.collider, point = hit.point, normal = hit.normal, moveLength = _travelled });
                    result = b;
                    resultHits = _hitsB;
                    flags = flagsB | CollisionFlags.Below;
                }
            }
            if (resultHits != _hitsB) _travelled = travelledA;
        }

        // Standing (or walking flat) without downward motion still knows its ground.
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0
            && Sweep(result, -Vector3.UnitY, 0.02f, out var ground, out _) && StandsOn(ref ground, result))
        {
            result.Y -= ground.moveLength - skinWidth;
            flags |= CollisionFlags.Below;
            resultHits.Add(new HitRecord { collider = ground.collider, point = ground.point, normal = ground.normal, moveLength = _travelled });
        }

        transform.position = result - toCentre;
        float dt = engine.Time.deltaTime;
        velocity = dt > 0 ? (result - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        _hitsFixed.AddRange(resultHits);
        SendHits(motion);
        return flags;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private bool IsGround(Vector3 normal) => normal.Y >= MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * MathUtil.Deg2Rad) - 1e-4f;

    /// <summary>
    /// Whether a contact below the capsule is ground to stand on. On an edge the sweep reports a tilted normal;
    /// then the surface just past the contact decides, and its normal replaces the tilted one.
    /// </summary>
    private bool StandsOn(ref HitRecord hit, Vector3 centre)
    {
        if (IsGround(hit.normal)) return true;
        if (hit.point.Y > centre.Y - _half) return false;
        var outward = new Vector3(hit.point.X - centre.X, 0, hit.point.Z - centre.Z);
        outward = outward.LengthSquared() > 1e-10f ? Vector3.Normalize(outward) * 0.02f : Vector3.Zero;
        JVector origin = hit.point + outward + new Vector3(0, 0.05f, 0);
        JVector down = -Vector3.UnitY;
        _rayPre ??= SweepPre;
        if (!world!.jitter.DynamicTree.RayCast(origin, down, 0.1f, _rayPre, null, out _, out var n, out _)) return false;
        if (!IsGround(n)) return false;
        hit.normal = n;
        return true;
    }

    /// <summary>Collide-and-slide in the horizontal plane; every surface counts as a vertical wall here.</summary>
    private Vector3 SlideLateral(Vector3 c, Vector3 delta, ref CollisionFlags flags, List<HitRecord> hits, out bool blocked)
    {
        blocked = false;
        var original = delta;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = delta.Length();
            if (len < 1e-6f) break;
            var dir = delta / len;
            if (!Sweep(c, dir, len, out var hit, out float travel))
            {
                c += delta;
                _travelled += len;
                break;
            }
            c += dir * travel;
            _travelled += travel;
            hit.moveLength = _travelled;
            hits.Add(hit);
            flags |= CollisionFlags.Sides;
            blocked = true;
            var n = new Vector3(hit.normal.X, 0, hit.normal.Z);
            if (n.LengthSquared() < 1e-8f) break;
            n = Vector3.Normalize(n);
            var rest = dir * (len - travel);
            delta = rest - Vector3.Dot(rest, n) * n;
            delta.Y = 0;
            // Never slide back against the way we came (corners).
            if (Vector3.Dot(delta, original) <= 0) break;
        }
        return c;
    }

    private Vector3 SweepVertical(Vector3 c, float up, ref CollisionFlags flags, List<HitRecord> hits)
    {
        if (!Sweep(c, Vector3.UnitY, up, out var hit, out float travel)) { _travelled += up; return c + new Vector3(0, up, 0); }
        _travelled += travel;
        hit.moveLength = _travelled;
        hits.Add(hit);
        flags |= CollisionFlags.Above;
        return c + new Vector3(0, travel, 0);
    }

    /// <summary>Falls by <paramref name="down"/>; lands on walkable ground, slides off steeper faces.</summary>
    private Vector3 SweepDown(Vector3 c, float down, ref CollisionFlags flags, List<HitRecord> hits)
    {
        var delta = new Vector3(0, -down, 0);
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = delta.Length();
            if (len < 1e-6f) break;
            var dir = delta / len;
            if (!Sweep(c, dir, len, out var hit, out float travel)) { c += delta; _travelled += len; break; }
            float lambda = hit.moveLength;
            if (StandsOn(ref hit, c + dir * travel))
            {
                // Land exactly a skin above the ground, also when the last move had come closer.
                c += dir * (lambda - skinWidth);
                _travelled += MathF.Max(0, lambda - skinWidth);
                hit.moveLength = _travelled;
                hits.Add(hit);
                flags |= CollisionFlags.Below;
                break;
            }
            c += dir * travel;
            _travelled += travel;
            hit.moveLength = _travelled;
            hits.Add(hit);
            flags |= hit.point.Y < c.Y - _half ? CollisionFlags.Below : CollisionFlags.Sides;
            var rest = dir * (len - travel);
            delta = rest - Vector3.Dot(rest, hit.normal) * hit.normal;
            if (delta.Y >= 0) break;
        }
        return c;
    }

    /// <summary>How far the capsule can rise, up to <paramref name="height"/>, before a ceiling.</summary>
    private float Lift(Vector3 c, float height) => Sweep(c, Vector3.UnitY, height, out _, out float travel) ? travel : height;

    /// <summary>
    /// Sweeps the capsule from <paramref name="c"/> along <paramref name="dir"/> (unit) over
    /// <paramref name="distance"/> plus the skin. <paramref name="travel"/> is how far it may go keeping the skin.
    /// </summary>
    private bool Sweep(Vector3 c, Vector3 dir, float distance, out HitRecord hit, out float travel)
    {
        hit = default;
        travel = distance;
        _sweepStart = c;
        _sweepDir = dir;
        _overlapNormal = Vector3.Zero;
        JVector origin = c, direction = dir;
        if (!world!.jitter.DynamicTree.SweepCastCapsule(_r, _half, JQuaternion.Identity, origin, direction, distance + skinWidth,
                _pre, _post, out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (proxy == null || ShapeLookup.ColliderOf(proxy) is not { } other) return false;
        Vector3 n = -(Vector3)normal;
        if (n.LengthSquared() < 1e-12f) n = _overlapNormal; // started overlapping: the push-out direction
        travel = Math.Clamp(lambda - skinWidth, 0, distance);
        hit = new HitRecord { collider = other, point = pointB, normal = n, moveLength = lambda };
        return true;
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        var o = ShapeLookup.ColliderOf(proxy);
        return o != null && o != this && o.body != null && !o.isTrigger && world!.CanInteract(this, o);
    }

    // A shape already overlapping at the start blocks only a move deeper into it, so the capsule can walk out.
    private bool SweepPost(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0 || ((Vector3)r.Normal).LengthSquared() > 0) return true;
        if (r.Entity is not RigidBodyShape s) return false;
        if (!Penetration(s, _sweepStart, out var intoObstacle, out _)) return false;
        if (Vector3.Dot(_sweepDir, intoObstacle) <= 0) return false;
        _overlapNormal = -intoObstacle;
        return true;
    }

    private bool Penetration(RigidBodyShape s, Vector3 c, out Vector3 intoObstacle, out float depth)
    {
        var capsule = SupportPrimitives.CreateCapsule(_r, _half);
        var b = s.RigidBody;
        JQuaternion ori = b.Orientation;
        JVector pos = b.Position, cp = c;
        JQuaternion id = JQuaternion.Identity;
        bool hit = NarrowPhase.Collision(capsule, s, id, ori, cp, pos, out _, out _, out var n, out float pen);
        intoObstacle = n;
        depth = pen;
        return hit && pen > 1e-5f && ((Vector3)n).LengthSquared() > 0.5f;
    }

    /// <summary>Pushes the capsule out of static and kinematic geometry (never out of dynamic bodies or other capsules).</summary>
    private Vector3 Depenetrate(Vector3 c, List<HitRecord> hits)
    {
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var e = new Vector3(_r, _half + _r, _r);
            _near.Clear();
            world!.jitter.DynamicTree.Query(_near, new JBoundingBox(c - e, c + e));
            bool moved = false;
            foreach (var p in _near)
            {
                if (p is not RigidBodyShape s || !SweepPre(p)) continue;
                var o = ShapeLookup.ColliderOf(p)!;
                if (o.body!.isDynamic || o.body.kind == BodyKind.Character) continue;
                if (!Penetration(s, c, out var into, out float depth)) continue;
                c -= into * (depth + 1e-4f);
                moved = true;
                hits.Add(new HitRecord { collider = o, point = c + into * _r, normal = -into, moveLength = 0 });
            }
            if (!moved) break;
        }
        return c;
    }

    /// <summary>One callback per touched collider, with its latest contact, in the order of the last touches.</summary>
    private void SendHits(Vector3 motion)
    {
        if (_hitsFixed.Count == 0 || _dispatching) return;
        var hooks = gameObject.components;
        bool anyListener = false;
        for (int i = 0; i < hooks.Count; i++)
            if (!hooks[i].isDestroyed && (hooks[i].physicsHooks & PhysicsHook.ControllerColliderHit) != 0) { anyListener = true; break; }
        if (!anyListener) return;

        // Keep the last record of each collider.
        for (int i = 0; i < _hitsFixed.Count; i++)
            for (int k = i + 1; k < _hitsFixed.Count; k++)
                if (_hitsFixed[k].collider == _hitsFixed[i].collider) { _hitsFixed.RemoveAt(i); i--; break; }

        var dir = motion.LengthSquared() > 0 ? Vector3.Normalize(motion) : Vector3.Zero;
        while (_hitPool.Count < _hitsFixed.Count) _hitPool.Add(new ControllerColliderHit(this));
        _dispatching = true;
        try
        {
            for (int i = 0; i < _hitsFixed.Count; i++)
            {
                var h = _hitsFixed[i];
                if (h.collider.world == null) continue;
                var hit = _hitPool[i];
                hit.Set(h.collider, h.point, h.normal, dir, h.moveLength);
                var list = gameObject.components;
                int count = list.Count;
                for (int k = 0; k < count && k < list.Count; k++)
                {
                    var comp = list[k];
                    if (comp.isDestroyed || !comp.awoken || (comp.physicsHooks & PhysicsHook.ControllerColliderHit) == 0) continue;
                    try { comp.InvokeControllerHit(hit); }
                    catch (Exception e) { engine.ReportException(comp, "OnControllerColliderHit", e); }
                }
            }
        }
        finally
        {
            _dispatching = false;
            _hitsFixed.Clear();
        }
    }
}
