using Hideaway.Platform.Animation;

namespace Hideaway.Platform.Particles;

/// <summary>
/// Emits and moves simple particles, in the animation phase of each frame on game time (nothing moves
/// at time scale 0), with draws from the engine's seeded random source, so a seeded run repeats exactly.
/// It simulates only; the renderer draws <see cref="particles"/> (see <see cref="ToWorld"/>).
/// <para>
/// An emission cycle lasts <see cref="duration"/> seconds: <see cref="rateOverTime"/> particles per second
/// plus the <see cref="bursts"/>; a looping system starts the next cycle, another stops emitting. Particles
/// emitted inside a frame are moved on by the part of the frame after their emission, so the stream does
/// not clump at frame rate. Beyond <see cref="maxParticles"/> new particles are dropped. Fields are read
/// at each step; a change of <see cref="maxParticles"/> takes effect at the next emission.
/// </para>
/// <para>Deactivating the object (or disabling the component) stops the system and removes its particles.</para>
/// </summary>
/// <example><code>
/// var frost = go.AddComponent&lt;ParticleSystem&gt;();
/// frost.playOnEnable = false;
/// frost.looping = false;
/// frost.duration = 1f;
/// frost.rateOverTime = 0f;
/// frost.bursts.Add(new ParticleBurst(0f, 40));
/// frost.startLifetime = new FloatRange(0.8f, 1.2f);
/// frost.startSpeed = new FloatRange(0.5f, 1.5f);
/// frost.shape = ParticleShape.Sphere;
/// frost.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
/// frost.colorOverLifetime = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
/// frost.Play();
/// </code></example>
public sealed class ParticleSystem : Component, IAnimated
{
    // A frame spanning this many cycles of a tiny looping system is a stall: the extra cycles are skipped.
    private const int MaxCyclesPerStep = 16;
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    // ---- main ----
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    public bool looping = true;
    /// <summary>Play whenever the object becomes active (or the component enabled).</summary>
    public bool playOnEnable = true;
    /// <summary>Seconds each particle lives.</summary>
    public FloatRange startLifetime = new(5f);
    /// <summary>Metres per second along the emission direction.</summary>
    public FloatRange startSpeed = new(5f);
    public FloatRange startSize = new(1f);
    public Color startColor = Color.white;
    /// <summary>Multiplies world gravity (9.81 m/s² down); 0 floats.</summary>
    public float gravityModifier;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;

    // ---- emission ----
    /// <summary>Particles per second during the cycle.</summary>
    public float rateOverTime = 10f;
    public readonly List<ParticleBurst> bursts = new();

    // ---- shape ----
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Metres: the sphere's radius or the cone's base radius.</summary>
    public float radius = 1f;
    /// <summary>Half angle of the cone in degrees.</summary>
    public float angle = 25f;

    // ---- over lifetime (x = fraction of the lifetime lived) ----
    /// <summary>Multiplies the start size; null keeps it.</summary>
    public AnimationCurve? sizeOverLifetime;
    /// <summary>Multiplies the start colour; null keeps it.</summary>
    public Gradient? colorOverLifetime;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _cycleTime;
    private bool _cycleStart;
    private float _rateCarry;

    /// <summary>The live particles, in simulation space; valid until the next step or call that changes them.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);
    public int particleCount => _count;
    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a system that does not loop has finished its cycle and its last particle died.</summary>
    public bool isPlaying { get; private set; }
    /// <summary>True while the cycle emits.</summary>
    public bool isEmitting { get; private set; }
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _cycleTime;

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing. Live particles carry on.</summary>
    public void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
        isEmitting = true;
        _cycleTime = 0f;
        _cycleStart = true;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles play out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        isEmitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, at the system's current pose.</summary>
    public void Emit(int count)
    {
        var frame = Frame.Of(this);
        for (int i = 0; i < count; i++) Spawn(0f, frame);
    }

    /// <summary>A position in simulation space as a world position.</summary>
    public Vector3 ToWorld(Vector3 position) =>
        simulationSpace == ParticleSimulationSpace.World ? position : transform.TransformPoint(position);

    protected override void OnEnable()
    {
        AnimationSystem.Of(engine).Register(this, AnimationPhase.Particles);
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        AnimationSystem.Of(engine).Unregister(this);
        Stop(clear: true);
    }

    void IAnimated.Animate(float dt)
    {
        if (dt <= 0f) return;
        var frame = Frame.Of(this);
        Simulate(dt, frame.gravity);
        if (isEmitting) EmitOver(dt, frame);
        if (isPlaying && !isEmitting && _count == 0) isPlaying = false;
    }

    private void Simulate(float dt, Vector3 gravity)
    {
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            UpdateLook(ref p);
            i++;
        }
    }

    private void EmitOver(float dt, in Frame frame)
    {
        float cycle = Math.Max(duration, 1e-3f);
        float from = _cycleTime;
        float left = dt;
        for (int cycles = 0; ; cycles++)
        {
            float to = Math.Min(from + left, cycle);
            float span = to - from;
            left -= span;
            // Times inside this span are aged by what remains of the frame after them.
            if (rateOverTime > 0f && span > 0f)
            {
                float carry = _rateCarry + span * rateOverTime;
                int n = (int)carry;
                for (int k = 1; k <= n; k++)
                {
                    float at = from + (k - _rateCarry) / rateOverTime;
                    Spawn(to - at + left, frame);
                }
                _rateCarry = carry - n;
            }
            for (int b = 0; b < bursts.Count; b++)
            {
                var burst = bursts[b];
                int repeats = Math.Max(1, burst.cycles);
                for (int r = 0; r < repeats; r++)
                {
                    float at = burst.time + r * Math.Max(0f, burst.interval);
                    if (at > cycle) break;
                    bool inSpan = at <= to && (at > from || _cycleStart && at >= from);
                    if (!inSpan) continue;
                    for (int c = 0; c < burst.count; c++) Spawn(to - at + left, frame);
                }
            }
            _cycleStart = false;
            // Short of the cycle's end means the whole frame is used.
            if (to < cycle) { _cycleTime = to; return; }
            if (!looping)
            {
                _cycleTime = cycle;
                isEmitting = false;
                return;
            }
            from = 0f;
            _cycleStart = true;
            if (left <= 0f || cycles >= MaxCyclesPerStep) { _cycleTime = 0f; return; }
        }
    }

    /// <summary>A new particle that has already lived <paramref name="age"/> seconds of this frame.</summary>
    private void Spawn(float age, in Frame frame)
    {
        EnsureCapacity();
        if (_count >= _particles.Length) return;
        var random = engine.Random;
        float lifetime = startLifetime.Sample(random);
        float speed = startSpeed.Sample(random);
        float size = startSize.Sample(random);
        ShapePoint(random, out var position, out var direction);
        if (age >= lifetime || lifetime <= 0f) return;

        if (frame.world)
        {
            position = Vector3.Transform(position, frame.localToWorld);
            direction = Vector3.Transform(direction, frame.rotation);
        }
        var velocity = direction * speed;
        ref var p = ref _particles[_count++];
        p.position = position + velocity * age + 0.5f * age * age * frame.gravity;
        p.velocity = velocity + frame.gravity * age;
        p.age = age;
        p.lifetime = lifetime;
        p.startSize = size;
        p.startColor = startColor;
        UpdateLook(ref p);
    }

    private void ShapePoint(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var v = random.insideUnitSphere;
                position = v * radius;
                direction = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
                break;
            }
            case ParticleShape.Cone:
            {
                // One azimuth for the start on the disc and the tilt, so the stream opens outward.
                float phi = random.Range(0f, MathF.Tau);
                float rho = radius * MathF.Sqrt(random.value);
                float cosA = MathF.Cos(Math.Clamp(angle, 0f, 90f) * MathUtil.Deg2Rad);
                float cosT = 1f - random.value * (1f - cosA);
                float sinT = MathF.Sqrt(Math.Max(0f, 1f - cosT * cosT));
                float cp = MathF.Cos(phi), sp = MathF.Sin(phi);
                position = new Vector3(rho * cp, rho * sp, 0f);
                direction = new Vector3(sinT * cp, sinT * sp, cosT);
                break;
            }
            default:
            {
                position = Vector3.Zero;
                var v = random.insideUnitSphere;
                direction = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
                break;
            }
        }
    }

    private void UpdateLook(ref Particle p)
    {
        float t = p.normalizedAge;
        p.size = p.startSize * (sizeOverLifetime?.Evaluate(t) ?? 1f);
        p.color = colorOverLifetime != null ? p.startColor * colorOverLifetime.Evaluate(t) : p.startColor;
    }

    private void EnsureCapacity()
    {
        int max = Math.Max(0, maxParticles);
        if (_particles.Length == max) return;
        Array.Resize(ref _particles, max);
        _count = Math.Min(_count, max);
    }

    /// <summary>The emitter's pose for one step, read once.</summary>
    private readonly struct Frame
    {
        public readonly bool world;
        public readonly Matrix4x4 localToWorld;
        public readonly Quaternion rotation;
        /// <summary>Gravity in simulation space.</summary>
        public readonly Vector3 gravity;

        private Frame(bool world, Matrix4x4 localToWorld, Quaternion rotation, Vector3 gravity)
        {
            this.world = world;
            this.localToWorld = localToWorld;
            this.rotation = rotation;
            this.gravity = gravity;
        }

        public static Frame Of(ParticleSystem ps)
        {
            var t = ps.transform;
            bool world = ps.simulationSpace == ParticleSimulationSpace.World;
            var g = Gravity * ps.gravityModifier;
            var rot = t.rotation;
            if (!world) g = Vector3.Transform(g, Quaternion.Inverse(rot));
            return new Frame(world, t.localToWorldMatrix, rot, g);
        }
    }
}
