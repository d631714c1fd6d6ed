using Jitter2;
using JWorld = Jitter2.World;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

/// <summary>
/// The physics of one engine, over a Jitter2 world. Colliders, rigid bodies and character capsules register
/// themselves when enabled. The engine calls <see cref="FixedStep"/> once per fixed step (0.02 game seconds,
/// never at time scale 0): transforms of static and kinematic objects are synced to the simulation, the world
/// advances in two sub-steps of half the step, dynamic bodies write their pose back to their transforms, and
/// the trigger and contact callbacks run on the main thread.
/// <para>Queries (rays, sweeps, overlaps) see the world as the last step left it, plus every registration and
/// property change made since. Everything here is main-thread only.</para>
/// <para>The step runs single-threaded: the scenes hold a few hundred bodies, the collision filters and the
/// callbacks then run on the calling thread without locks. Jitter keeps its arbiters in a table hashed with a
/// per-process seed, so in its regular mode the contacts were solved, and began, in an order that changed from
/// one process to the next; the deterministic solve mode and the contact bookkeeping's own order make the same
/// inputs give the same results on every run (tests and seeded runs rely on it).</para>
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>Sub-steps per fixed step: Jitter wants steps of at most 1/60 s, the engine steps 0.02 s.</summary>
    private const int SubSteps = 2;

    private readonly Engine _engine;
    private readonly JWorld _world;
    private readonly List<PhysicsBody> _bodies = new();
    /// <summary>Rigid bodies, parents before children, so written-back poses do not drag children.</summary>
    private readonly List<PhysicsBody> _rigidOrder = new();
    private bool _rigidOrderDirty;
    private readonly List<VehicleController> _vehicles = new();
    private int _step;
    private bool _disposed;

    static PhysicsWorld()
    {
        // Jitter's log is global; route its warnings to the engine that is running on this thread.
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level == Jitter2.Logger.LogLevel.Information) return;
            Engine.Current?.Log.Warning($"Physics (Jitter): {message}");
        };
    }

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new JWorld { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
        _world.BroadPhaseFilter = new PairFilter(this);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _world.PreStep += _ => CaptureApproachVelocities();
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _rayAllPost = RayAllPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
    }

    /// <summary>Creates the world of an engine and registers it as an engine system (done by <see cref="Engine.Physics"/>).</summary>
    internal static PhysicsWorld Create(Engine engine)
    {
        var w = new PhysicsWorld(engine);
        engine.AddSystem(w);
        return w;
    }

    internal Engine engine => _engine;
    internal JWorld jitter => _world;
    internal Logger log => _engine.Log;

    /// <summary>Gravity in m/s²; a change applies from the next step.</summary>
    public Vector3 gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Number of physics steps run so far.</summary>
    public int stepCount => _step;

    /// <summary>Bodies in the simulation (static colliders count one each).</summary>
    public int bodyCount => _bodies.Count;

    // ---------------------------------------------------------------- stepping

    /// <summary>One physics step of <paramref name="dt"/> game seconds (called by the engine after the fixed updates).</summary>
    public void FixedStep(float dt)
    {
        if (_disposed || !(dt > 0)) return;
        Flush();
        _step++;
        SyncBeforeStep(dt);
        float h = dt / SubSteps;
        for (int s = 0; s < SubSteps; s++)
        {
            for (int i = 0; i < _vehicles.Count; i++) _vehicles[i].ApplyWheelForces(h);
            int from = _events.Count;
            _world.Step(h, false);
            CollectTouchingContacts();
            SortContactEvents(from);
        }
        SyncAfterStep();
        UpdateTriggers();
        DispatchEvents();
    }

    void IEngineSystem.SceneUnloaded(Scene scene) => ForgetDestroyedPairs();

    /// <summary>
    /// Pushes every static and kinematic transform change to the simulation now, instead of at the next step
    /// (kinematic bodies are moved there directly, without pushing anything).
    /// </summary>
    public void SyncTransforms()
    {
        Flush();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.kind == BodyKind.Rigid && b.isDynamic) continue;
            if (b.kind == BodyKind.Character) { b.character!.GetWorldCapsule(out var c, out _, out _); Teleport(b, c, Quaternion.Identity); continue; }
            if (b.transform.version == b.syncedVersion) continue;
            Teleport(b, b.BodyPositionFor(b.transform.position, b.transform.rotation), b.transform.rotation);
            b.syncedVersion = b.transform.version;
        }
    }

    private void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            CheckLayers(b);
            switch (b.kind)
            {
                case BodyKind.Static: SyncStatic(b); break;
                case BodyKind.Rigid: SyncRigid(b, dt); break;
                case BodyKind.Character: SyncCharacter(b, dt); break;
            }
        }
        Flush();
    }

    /// <summary>An object changed layer: pairs the layer matrix now forbids end at once, without events.</summary>
    private void CheckLayers(PhysicsBody b)
    {
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            int layer = c.gameObject.layer;
            if (layer == c.syncedLayer) continue;
            c.syncedLayer = layer;
            DropForbiddenPairs(c);
            MarkMoved(b);
        }
    }

    /// <summary>A transform with NaN or infinity would poison the solver: the body stays put and it is said once.</summary>
    private bool Usable(PhysicsBody b, Vector3 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)) return true;
        if (!b.warnedInvalidPose)
        {
            b.warnedInvalidPose = true;
            log.Warning($"Physics: '{b.transform.gameObject.name}' has an invalid position {position}; its body keeps its last pose.");
        }
        return false;
    }

    private void SyncStatic(PhysicsBody b)
    {
        var t = b.transform;
        if (t.version == b.syncedVersion || !Usable(b, t.position)) return;
        var c = b.colliders[0];
        // A collider that now sits under a rigid body (re-parented) belongs to that body.
        if (Collider.FindRigidbody(t) != null || t.lossyScale != b.builtScale) { Reattach(c); return; }
        Teleport(b, t.position, t.rotation);
        b.syncedVersion = t.version;
        c.syncedVersion = t.version;
    }

    private void SyncRigid(PhysicsBody b, float dt)
    {
        var t = b.transform;
        if (t.version != b.syncedVersion)
        {
            int depth = Depth(t);
            if (depth != b.depth) { b.depth = depth; _rigidOrderDirty = true; }
        }
        if (!Usable(b, t.position)) return;
        if (CompoundChanged(b)) RebuildBody(b);
        if (b.isDynamic)
        {
            if (t.version != b.syncedVersion)
            {
                // The game moved the object: the body jumps there and keeps its velocity.
                Teleport(b, b.BodyPositionFor(t.position, t.rotation), t.rotation);
                b.syncedVersion = t.version;
            }
            return;
        }
        var rotation = b.moveRotation ?? t.rotation;
        var position = b.movePosition ?? t.position;
        if (DriveKinematic(b, b.BodyPositionFor(position, rotation), rotation, dt)) b.movedStep = _step;
        b.syncedVersion = t.version;
    }

    private void SyncCharacter(PhysicsBody b, float dt)
    {
        var cc = b.character!;
        if (cc.ShapeChangedSinceBuild()) RebuildBody(b);
        cc.GetWorldCapsule(out var centre, out _, out _);
        if (Usable(b, centre) && DriveKinematic(b, centre, Quaternion.Identity, dt)) b.movedStep = _step;
    }

    /// <summary>True when a collider of the body moved against it, changed scale, or left it for another owner.</summary>
    private bool CompoundChanged(PhysicsBody b)
    {
        var owner = b.transform;
        if (owner.version != b.syncedVersion && owner.lossyScale != b.builtScale) return true;
        bool changed = false;
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            var c = b.colliders[i];
            var t = c.transform;
            if (t == owner || t.version == c.syncedVersion) continue;
            c.syncedVersion = t.version;
            if (Collider.FindRigidbody(t) != b.rigidbody) { Reattach(c); continue; }
            if (!NearlyEqual(RelativePose(owner, t), c.builtRelative)) changed = true;
        }
        return changed;
    }

    /// <summary>Moves a kinematic body to a target within the coming step by velocity, so that it pushes
    /// dynamic bodies on the way; long jumps teleport instead. Returns whether the body moves.</summary>
    private static bool DriveKinematic(PhysicsBody b, Vector3 target, Quaternion targetRotation, float dt)
    {
        const float TeleportDistance = 1.5f;
        const float TeleportAngle = MathF.PI / 3;
        var jb = b.jbody;
        Vector3 current = jb.Position;
        Quaternion currentRotation = jb.Orientation;
        var delta = target - current;
        var dq = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(currentRotation));
        if (dq.W < 0) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        if (delta.LengthSquared() < 1e-12f && angle < 1e-5f)
        {
            if (((Vector3)jb.Velocity).LengthSquared() > 0 || ((Vector3)jb.AngularVelocity).LengthSquared() > 0)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            return false;
        }
        if (delta.Length() > TeleportDistance || angle > TeleportAngle)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.Position = target;
            jb.Orientation = targetRotation;
            return true;
        }
        jb.Velocity = delta / dt;
        float s = MathF.Sqrt(MathF.Max(0, 1 - dq.W * dq.W));
        jb.AngularVelocity = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
        return true;
    }

    private void Teleport(PhysicsBody b, Vector3 position, Quaternion rotation)
    {
        var jb = b.jbody;
        jb.Position = position;
        jb.Orientation = rotation;
        if (jb.MotionType == MotionType.Kinematic) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; }
        MarkMoved(b);
    }

    /// <summary>A rigid body jumps to its transform's pose now (Rigidbody.position and friends).</summary>
    internal void TeleportRigid(PhysicsBody b)
    {
        var t = b.transform;
        Teleport(b, b.BodyPositionFor(t.position, t.rotation), t.rotation);
        b.syncedVersion = t.version;
        b.movePosition = null;
        b.moveRotation = null;
    }

    /// <summary>The body's trigger pairs are tested again at the coming (or current) step.</summary>
    private void MarkMoved(PhysicsBody b) => b.movedStep = Math.Max(b.movedStep, _step + 1);

    private void SyncAfterStep()
    {
        if (_rigidOrderDirty)
        {
            _rigidOrder.Sort(static (a, b) => a.depth.CompareTo(b.depth));
            _rigidOrderDirty = false;
        }
        for (int i = 0; i < _rigidOrder.Count; i++)
        {
            var b = _rigidOrder[i];
            if (b.isDynamic)
            {
                if (!b.jbody.IsActive) continue;
                b.GetOwnerPose(out var p, out var r);
                b.transform.SetPositionAndRotation(p, r);
                b.movedStep = _step;
            }
            else if (b.movePosition != null || b.moveRotation != null)
            {
                b.transform.SetPositionAndRotation(b.movePosition ?? b.transform.position, b.moveRotation ?? b.transform.rotation);
                b.movePosition = null;
                b.moveRotation = null;
            }
        }
        // Versions only after every write: a parent's write moves its children's transforms too.
        for (int i = 0; i < _rigidOrder.Count; i++)
        {
            var b = _rigidOrder[i];
            b.syncedVersion = b.transform.version;
            for (int k = 0; k < b.colliders.Count; k++) b.colliders[k].syncedVersion = b.colliders[k].transform.version;
        }
    }

    internal void AddVehicle(VehicleController v) { if (!_vehicles.Contains(v)) _vehicles.Add(v); }
    internal void RemoveVehicle(VehicleController v) => _vehicles.Remove(v);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    // ---------------------------------------------------------------- helpers

    internal static Matrix4x4 RelativePose(Transform owner, Transform t)
    {
        var invRot = Quaternion.Conjugate(owner.rotation);
        var pos = Vector3.Transform(t.position - owner.position, invRot);
        var rot = invRot * t.rotation;
        return Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float Eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < Eps && MathF.Abs(a.M12 - b.M12) < Eps && MathF.Abs(a.M13 - b.M13) < Eps
            && MathF.Abs(a.M21 - b.M21) < Eps && MathF.Abs(a.M22 - b.M22) < Eps && MathF.Abs(a.M23 - b.M23) < Eps
            && MathF.Abs(a.M31 - b.M31) < Eps && MathF.Abs(a.M32 - b.M32) < Eps && MathF.Abs(a.M33 - b.M33) < Eps
            && MathF.Abs(a.M41 - b.M41) < Eps && MathF.Abs(a.M42 - b.M42) < Eps && MathF.Abs(a.M43 - b.M43) < Eps;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.physicsId, y = b.physicsId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
