using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

/// <summary>
/// Makes an object (and the colliders on it and its children) move with physics. Kinematic bodies follow their
/// transform (or <see cref="MovePosition"/>) and push dynamic bodies; dynamic bodies fall, collide and write
/// their pose to the transform after each physics step. Setting the transform of a dynamic body teleports it
/// at the next step. Every member is main-thread only; settings take effect at once.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private CollisionDetectionMode _collisionDetectionMode;
    private bool _freezeRotation;
    private float _friction = 0.6f;
    private float _bounciness;
    private Vector3? _centerOfMass;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    internal bool pending;

    /// <summary>Mass in kilograms (at least 0.0001); the inertia follows the colliders' shapes.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
            if (_mass == value) return;
            _mass = value;
            world?.OnMassChanged(this);
        }
    }

    /// <summary>
    /// A kinematic body follows its transform and is moved by nothing else. Turning it off releases the body:
    /// it starts at rest where the object is and falls from the next step.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Built()) world!.OnKinematicChanged(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; ApplySettings(); }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); ApplySettings(); }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); ApplySettings(); }
    }

    /// <summary>Continuous: swept contacts, so a small fast body (stone, bone) does not pass through thin walls.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; ApplySettings(); }
    }

    /// <summary>The body translates but never turns.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; ApplySettings(); }
    }

    /// <summary>Friction coefficient; a pair uses the larger of its two bodies (static colliders add none).</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(0, value); ApplySettings(); }
    }

    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); ApplySettings(); }
    }

    /// <summary>
    /// Centre of mass in the object's rotated local frame (unscaled). By default the volume-weighted centre of the
    /// solid colliders; setting it fixes it there (a low centre keeps a vehicle on its wheels).
    /// </summary>
    public Vector3 centerOfMass
    {
        get => Built() ? body!.com : _centerOfMass ?? Vector3.Zero;
        set { _centerOfMass = value; world?.OnCenterOfMassChanged(this); }
    }

    /// <summary>Goes back to the computed centre of mass.</summary>
    public void ResetCenterOfMass() { _centerOfMass = null; world?.OnCenterOfMassChanged(this); }

    internal Vector3? centerOfMassOverride => _centerOfMass;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 worldCenterOfMass => Built() ? body!.jbody.Position : transform.TransformPoint(centerOfMass);

    /// <summary>Linear velocity in m/s, world space. Setting it wakes the body (ignored when kinematic).</summary>
    public Vector3 velocity
    {
        get => Built() ? body!.jbody.Velocity : Vector3.Zero;
        set { if (Built() && !_isKinematic && IsFinite(value)) body!.jbody.Velocity = value; }
    }

    /// <summary>Angular velocity in radians per second, world space. Setting it wakes the body (ignored when kinematic).</summary>
    public Vector3 angularVelocity
    {
        get => Built() ? body!.jbody.AngularVelocity : Vector3.Zero;
        set { if (Built() && !_isKinematic && IsFinite(value)) body!.jbody.AngularVelocity = value; }
    }

    /// <summary>World position of the object as the simulation has it; setting it teleports body and transform at once.</summary>
    public Vector3 position
    {
        get
        {
            if (!Built()) return transform.position;
            body!.GetOwnerPose(out var p, out _);
            return p;
        }
        set => Teleport(value, rotation);
    }

    /// <summary>World rotation as the simulation has it; setting it teleports body and transform at once.</summary>
    public Quaternion rotation
    {
        get => Built() ? body!.jbody.Orientation : transform.rotation;
        set => Teleport(position, value);
    }

    /// <summary>
    /// Pushes the body. Force and Acceleration act as over one physics step (0.02 s), Impulse and VelocityChange
    /// are taken whole; the velocity changes at once. Wakes the body; ignored when kinematic.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic() || !IsFinite(force)) return;
        JVector j = ToImpulse(force, mode);
        body!.jbody.ApplyImpulse(j);
    }

    /// <summary>As <see cref="AddForce"/>, applied at a world point, so it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic() || !IsFinite(force) || !IsFinite(position)) return;
        JVector j = ToImpulse(force, mode);
        JVector p = position;
        body!.jbody.ApplyImpulse(j, p);
    }

    /// <summary>
    /// Turns the body, in world space: a torque (N·m) in Force mode, an angular impulse in Impulse mode, an angular
    /// acceleration or velocity change (rad/s², rad/s) in the other two. Wakes the body; ignored when kinematic.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic() || !IsFinite(torque)) return;
        var jb = body!.jbody;
        float dt = engine.Time.fixedDeltaTime;
        Vector3 dw = mode switch
        {
            ForceMode.Force => JVector.Transform(torque * dt, jb.Data.InverseInertiaWorld),
            ForceMode.Impulse => JVector.Transform(torque, jb.Data.InverseInertiaWorld),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        jb.AngularVelocity = (Vector3)jb.AngularVelocity + dw;
        jb.SetActivationState(true);
    }

    /// <summary>Velocity of the body at a world point (linear plus the turn about the centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (!Built()) return Vector3.Zero;
        var jb = body!.jbody;
        return (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, worldPoint - (Vector3)jb.Position);
    }

    /// <summary>
    /// Kinematic bodies: moves to <paramref name="target"/> during the next physics step, pushing dynamic bodies on
    /// the way; the transform gets there after that step. Dynamic bodies are teleported.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!Built() || !IsFinite(target)) return;
        if (_isKinematic) body!.movePosition = target;
        else Teleport(target, rotation);
    }

    /// <summary>Kinematic bodies: turns to <paramref name="target"/> during the next step; dynamic bodies are teleported.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!Built()) return;
        target = Quaternion.Normalize(target);
        if (_isKinematic) body!.moveRotation = target;
        else Teleport(position, target);
    }

    /// <summary>Whether the simulation has put the body to sleep (it wakes on contact, force or teleport).</summary>
    public bool IsSleeping() => Built() && !body!.jbody.IsActive;

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() { if (Built()) body!.jbody.SetActivationState(true); }

    /// <summary>Puts the body to sleep at the start of the next step.</summary>
    public void Sleep() { if (Built()) body!.jbody.SetActivationState(false); }

    protected override void OnEnable() => engine.Physics.Register(this);

    protected override void OnDisable() => world?.Unregister(this);

    // ---------------------------------------------------------------- helpers

    private bool Built()
    {
        if (world == null) return false;
        if (body == null) world.Flush();
        return body != null;
    }

    private bool Dynamic() => Built() && !_isKinematic;

    private void ApplySettings()
    {
        if (body != null) world!.ApplySettings(body);
    }

    private JVector ToImpulse(Vector3 v, ForceMode mode)
    {
        float dt = engine.Time.fixedDeltaTime;
        float m = body!.jbody.Mass;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (dt * m),
            ForceMode.Impulse => v,
            _ => v * m,
        };
    }

    private void Teleport(Vector3 p, Quaternion r)
    {
        if (!IsFinite(p)) return;
        transform.SetPositionAndRotation(p, r);
        if (Built()) world!.TeleportRigid(body!);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
