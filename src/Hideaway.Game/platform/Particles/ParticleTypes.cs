namespace Hideaway.Platform.Particles;

/// <summary>A value drawn uniformly from [min, max] for each particle; a single value when both are equal.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public FloatRange(float value) : this(value, value) { }

    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>A draw from the range; a constant range takes no draw from the random source.</summary>
    public float Sample(GameRandom random) => min == max ? min : random.Range(min, max);
}

/// <summary>
/// <see cref="count"/> particles at <see cref="time"/> seconds into the emission cycle, repeated
/// <see cref="cycles"/> times every <see cref="interval"/> seconds (repeats past the cycle's end are dropped).
/// </summary>
public readonly record struct ParticleBurst(float time, int count, int cycles = 1, float interval = 0f);

/// <summary>Where particles start and which way they go, in the system's local axes.</summary>
public enum ParticleShape
{
    /// <summary>From the origin, in any direction.</summary>
    Point,
    /// <summary>From anywhere inside a sphere of the radius, outward from its centre.</summary>
    Sphere,
    /// <summary>From a disc of the radius facing +Z, within the cone's half angle of +Z.</summary>
    Cone,
}

/// <summary>Whether live particles move with the system's object (local) or stay where they were emitted (world).</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Game seconds since emission.</summary>
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Size now: start size × size over lifetime.</summary>
    public float size;
    /// <summary>Colour now: start colour × colour over lifetime.</summary>
    public Color color;

    /// <summary>Fraction of the lifetime lived, 0..1.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}

/// <summary>Colour keys over 0..1, joined linearly (alpha included); clamped outside the first and last key.</summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public Gradient(params (float time, Color color)[] keys)
    {
        var sorted = keys.Length > 0 ? keys.OrderBy(static k => k.time).ToArray() : new[] { (0f, Color.white) };
        _times = new float[sorted.Length];
        _colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = sorted[i].Item1; _colors[i] = sorted[i].Item2; }
    }

    /// <summary>From one colour to another over the whole range.</summary>
    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public int keyCount => _times.Length;

    public Color Evaluate(float t)
    {
        int n = _times.Length;
        if (n == 1 || t <= _times[0]) return _colors[0];
        if (t >= _times[n - 1]) return _colors[n - 1];
        int i = 1;
        while (t > _times[i]) i++;
        float span = _times[i] - _times[i - 1];
        return Color.Lerp(_colors[i - 1], _colors[i], span > 1e-6f ? (t - _times[i - 1]) / span : 1f);
    }
}
