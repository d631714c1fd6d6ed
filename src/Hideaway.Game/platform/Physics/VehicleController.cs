using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

/// <summary>A wheel of a <see cref="VehicleController"/>.</summary>
public struct VehicleWheel
{
    public VehicleWheel(Vector3 localPosition, bool steer, bool drive)
    {
        this.localPosition = localPosition;
        this.steer = steer;
        this.drive = drive;
    }

    /// <summary>Top of the suspension in the vehicle object's local space (unscaled); the wheel hangs below it.</summary>
    public Vector3 localPosition;
    /// <summary>Turns with the steering.</summary>
    public bool steer;
    /// <summary>Driven by the engine (and held by the hand brake).</summary>
    public bool drive;
}

/// <summary>
/// Car physics for a small kart: one dynamic chassis (the <see cref="Rigidbody"/> on this object, with its
/// colliders) on raycast wheels with spring-damper suspension, tyre grip within a friction circle, rear drive
/// and front steering. A low centre of mass and a righting torque keep it on its wheels. The forces are applied
/// in every physics sub-step from the inputs of the last <see cref="Move"/>.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>The wheels; by default a kart 0.9 m wide with 1.2 m between the axles, front wheels steering.</summary>
    public VehicleWheel[] wheels =
    {
        new(new Vector3(-0.45f, 0f, 0.6f), steer: true, drive: false),
        new(new Vector3(0.45f, 0f, 0.6f), steer: true, drive: false),
        new(new Vector3(-0.45f, 0f, -0.6f), steer: false, drive: true),
        new(new Vector3(0.45f, 0f, -0.6f), steer: false, drive: true),
    };
    public float wheelRadius = 0.18f;
    /// <summary>Length of the suspension from its top to the wheel centre when fully extended (m).</summary>
    public float suspensionTravel = 0.2f;
    public float maxSteerAngle = 25f;
    /// <summary>Top speed forward, km/h.</summary>
    public float topSpeed = 35f;
    /// <summary>Top speed in reverse, km/h.</summary>
    public float reverseTopSpeed = 12f;
    /// <summary>Full-throttle acceleration on level ground, m/s².</summary>
    public float acceleration = 4f;
    /// <summary>Full foot-brake deceleration, m/s².</summary>
    public float brakeDeceleration = 9f;
    /// <summary>Deceleration when rolling without throttle or brake, m/s².</summary>
    public float coastDeceleration = 2.5f;
    /// <summary>Tyre friction coefficient: the largest grip force is this times the wheel's load.</summary>
    public float grip = 1.3f;
    /// <summary>The centre of mass is moved this far below the chassis' own centre (m), against rolling over.</summary>
    public float centerOfMassDrop = 0.25f;
    /// <summary>Righting strength: angular acceleration (rad/s²) per radian of tilt.</summary>
    public float uprightStrength = 12f;

    private Rigidbody? _rb;
    private PhysicsWorld? _world;
    private float _steer, _throttle, _brake, _handbrake;
    private DynamicTree.RayCastFilterPre? _pre;
    private DynamicTree.RayCastFilterPost? _post;

    /// <summary>Speed of the chassis in km/h (any direction).</summary>
    public float CurrentSpeed => _rb != null ? _rb.velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the kart's forward axis in km/h; negative when reversing.</summary>
    public float ForwardSpeed => _rb != null ? Vector3.Dot(_rb.velocity, transform.forward) * 3.6f : 0f;

    /// <summary>Steering angle of the front wheels in degrees, positive to the right.</summary>
    public float steerAngle { get; private set; }

    /// <summary>Wheels touching the ground in the last sub-step.</summary>
    public int groundedWheels { get; private set; }

    /// <summary>
    /// Driving inputs, held until the next call (call it every frame while driving): steering −1 (left) .. 1
    /// (right); accel 0..1 throttle; footbrake −1..0 brakes while rolling forward and reverses when stopped;
    /// handbrake 0..1 holds the driven wheels. All zero: the kart coasts to a stop.
    /// </summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        _steer = Clamp(steering, -1, 1);
        _throttle = Clamp(accel, 0, 1);
        _brake = -Clamp(footbrake, -1, 0);
        _handbrake = Clamp(handbrake, 0, 1);
        if ((_throttle > 0 || _brake > 0) && _rb != null && _rb.IsSleeping()) _rb.WakeUp();
    }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb == null) Log.Error($"VehicleController on '{name}' needs a Rigidbody on the same object.");
    }

    protected override void Start()
    {
        if (_rb != null) _rb.centerOfMass -= new Vector3(0, centerOfMassDrop, 0);
    }

    protected override void OnEnable()
    {
        _world = engine.Physics;
        _world.AddVehicle(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveVehicle(this);
        _world = null;
    }

    private static float Clamp(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;

    /// <summary>Suspension, tyre and righting impulses for one sub-step of <paramref name="h"/> seconds.</summary>
    internal void ApplyWheelForces(float h)
    {
        var rb = _rb;
        var body = rb?.body;
        if (rb == null || body == null || !body.isDynamic || !isActiveAndEnabled) return;
        var jb = body.jbody;
        if (!jb.IsActive) return;
        // The filter reads the field, not the local: capturing a local would build a closure on every call.
        _pre ??= p => ShapeLookup.ColliderOf(p) is { } c && c.body != null && c.body != _rb?.body && !c.isTrigger
                      && c.body.kind != BodyKind.Character;
        _post ??= r => !(r.Lambda <= 0 && ((Vector3)r.Normal).LengthSquared() == 0);

        int n = wheels.Length;
        if (n == 0) return;
        float m = jb.Mass;
        float g = MathF.Max(0.1f, _world!.gravity.Length());
        float share = m / n;
        // Springs sag to half their travel under the kart's weight; damping a little under critical.
        float k = share * g / MathF.Max(0.01f, 0.5f * suspensionTravel);
        float c = 2f * 0.7f * MathF.Sqrt(k * share);

        Quaternion rot = jb.Orientation;
        Vector3 com = jb.Position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 v = jb.Velocity, w = jb.AngularVelocity;
        Vector3 ownerPos = com - Vector3.Transform(body.com, rot);
        float speedFwd = Vector3.Dot(v, fwd);

        // Foot brake brakes while rolling forward, reverses once (nearly) stopped.
        float drive = _throttle, brake = 0;
        if (_brake > 0)
        {
            if (speedFwd > 0.5f) brake = _brake;
            else drive = -_brake;
        }
        float top = (drive >= 0 ? topSpeed : reverseTopSpeed) / 3.6f;
        if (drive > 0 && speedFwd >= top) drive = 0;
        if (drive < 0 && -speedFwd >= top) drive = 0;
        bool coasting = drive == 0 && brake == 0;

        steerAngle = _steer * maxSteerAngle / (1f + MathF.Abs(speedFwd) / 12f);
        var steerRot = Quaternion.CreateFromAxisAngle(up, steerAngle * MathUtil.Deg2Rad);
        int driven = 0;
        foreach (var wheel in wheels) if (wheel.drive) driven++;
        driven = Math.Max(1, driven);

        float reach = suspensionTravel + wheelRadius;
        int grounded = 0;
        var tree = _world.jitter.DynamicTree;
        for (int i = 0; i < n; i++)
        {
            var wheel = wheels[i];
            JVector mount = ownerPos + Vector3.Transform(wheel.localPosition, rot);
            JVector down = -up;
            if (!tree.RayCast(mount, down, reach, _pre, _post, out _, out var hitNormal, out float dist)) continue;
            grounded++;
            Vector3 contact = (Vector3)mount - up * dist;
            Vector3 gn = hitNormal;
            Vector3 vp = v + Vector3.Cross(w, contact - com);

            float load = MathF.Max(0, k * (reach - dist) - c * Vector3.Dot(vp, up));
            JVector suspension = up * (load * h);
            JVector at = contact;
            jb.ApplyImpulse(suspension, at, false);

            var wf = wheel.steer ? Vector3.Transform(fwd, steerRot) : fwd;
            wf -= Vector3.Dot(wf, gn) * gn;
            if (wf.LengthSquared() < 1e-8f) continue;
            wf = Vector3.Normalize(wf);
            var ws = Vector3.Cross(gn, wf);
            float vLong = Vector3.Dot(vp, wf), vLat = Vector3.Dot(vp, ws);

            // Sideways: take out most of the slip this sub-step; the locked rear slides more.
            float lateralGrip = wheel.drive && _handbrake > 0 ? 0.3f : 0.9f;
            float jLat = -vLat * share * lateralGrip;
            float jLong = 0;
            if (wheel.drive && drive != 0) jLong += m * acceleration * drive / driven * h;
            float stop = 0;
            if (brake > 0) stop += share * brakeDeceleration * brake * h;
            if (wheel.drive && _handbrake > 0) stop += share * brakeDeceleration * _handbrake * h;
            if (coasting) stop += share * (MathF.Abs(vLong) < 0.3f ? brakeDeceleration : coastDeceleration) * h;
            // Braking stops the wheel's rolling, never reverses it.
            float limit = MathF.Abs(vLong) * share;
            jLong -= MathF.Sign(vLong) * MathF.Min(stop, limit);

            var tyre = ws * jLat + wf * jLong;
            float maxGrip = grip * load * h;
            float len = tyre.Length();
            if (len > maxGrip && len > 0) tyre *= maxGrip / len;
            // Tyre forces act nearer the height of the centre of mass: less roll torque, harder to tip over.
            var lever = contact + up * (Vector3.Dot(com - contact, up) * 0.6f);
            JVector tyreImpulse = tyre, leverPoint = lever;
            jb.ApplyImpulse(tyreImpulse, leverPoint, false);
        }
        groundedWheels = grounded;

        // Righting: turn the chassis' up toward world up and damp the roll and pitch rates.
        var worldUp = Vector3.UnitY;
        var axis = Vector3.Cross(up, worldUp);
        float sin = axis.Length();
        var omega = (Vector3)jb.AngularVelocity;
        var yawRate = Vector3.Dot(omega, up) * up;
        var tilting = omega - yawRate;
        var correction = -tilting * MathF.Min(1f, 4f * h);
        if (sin > 1e-4f)
        {
            float tilt = MathF.Atan2(sin, Vector3.Dot(up, worldUp));
            correction += axis / sin * (tilt * uprightStrength * h);
        }
        jb.AngularVelocity = omega + correction;
    }
}
