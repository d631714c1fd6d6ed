using System.Runtime.CompilerServices;
namespace Hideaway.Audio.Synthesis;

/// <summary>A small deterministic random source (xorshift); every clip seeds its own from its name.</summary>
internal struct Rng
{
    private uint _s;

    public Rng(uint seed) => _s = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A stable seed from a name (FNV-1a): the same sound on every run and machine.</summary>
    public static uint SeedOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return h;
    }

    public uint Next()
    {
        uint x = _s;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return _s = x;
    }

    /// <summary>[0, 1)</summary>
    public float Unit() => (Next() >> 8) * (1f / 16777216f);
    /// <summary>[-1, 1)</summary>
    public float Signed() => Unit() * 2f - 1f;
    public float Range(float a, float b) => a + (b - a) * Unit();
    public int Int(int n) => n <= 1 ? 0 : (int)(Unit() * n);
    public bool Chance(float p) => Unit() < p;
}

/// <summary>Biquad filter (direct form II transposed) with the usual cookbook shapes.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(float f, float q = 0.707f) { var b = new Biquad(); b.SetLowPass(f, q); return b; }
    public static Biquad HighPass(float f, float q = 0.707f) { var b = new Biquad(); b.SetHighPass(f, q); return b; }
    /// <summary>Band pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float f, float q) { var b = new Biquad(); b.SetBandPass(f, q); return b; }
    public static Biquad Peak(float f, float q, float gainDb) { var b = new Biquad(); b.SetPeak(f, q, gainDb); return b; }

    private static void Prep(float f, float q, out float cos, out float alpha)
    {
        f = Math.Clamp(f, 10f, Dsp.Rate * 0.49f);
        float w = 2f * MathF.PI * f / Dsp.Rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * Math.Max(0.05f, q));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        float inv = 1f / a0;
        _b0 = b0 * inv; _b1 = b1 * inv; _b2 = b2 * inv; _a1 = a1 * inv; _a2 = a2 * inv;
    }

    public void SetLowPass(float f, float q)
    {
        Prep(f, q, out var c, out var a);
        Set((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public void SetHighPass(float f, float q)
    {
        Prep(f, q, out var c, out var a);
        Set((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public void SetBandPass(float f, float q)
    {
        Prep(f, q, out var c, out var a);
        Set(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public void SetPeak(float f, float q, float gainDb)
    {
        Prep(f, q, out var c, out var a);
        float A = MathF.Pow(10f, gainDb / 40f);
        Set(1 + a * A, -2 * c, 1 - a * A, 1 + a / A, -2 * c, 1 - a / A);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}

/// <summary>State-variable filter (trapezoidal); cheap to sweep because it stays stable under fast changes.</summary>
internal struct Svf
{
    private float _a1, _a2, _a3, _k, _ic1, _ic2;
    public float low, band, high;

    public void Set(float f, float q)
    {
        f = Math.Clamp(f, 10f, Dsp.Rate * 0.45f);
        float g = MathF.Tan(MathF.PI * f / Dsp.Rate);
        _k = 1f / Math.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2; band = v1; high = x - _k * v1 - v2;
    }
}

/// <summary>One-pole low pass; high pass is the input minus it.</summary>
internal struct OnePole
{
    private float _a, _z;
    public OnePole(float f) { _a = 0; _z = 0; Set(f); }
    public void Set(float f) => _a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(f, 1f, Dsp.Rate * 0.49f) / Dsp.Rate);
    public float Low(float x) => _z += _a * (x - _z);
    public float High(float x) => x - Low(x);
}

/// <summary>Pink-ish noise (-3 dB per octave) from white, by a set of leaky integrators.</summary>
internal struct PinkNoise
{
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public float Next(ref Rng rng)
    {
        float w = rng.Signed();
        _b0 = 0.99886f * _b0 + w * 0.0555179f;
        _b1 = 0.99332f * _b1 + w * 0.0750759f;
        _b2 = 0.96900f * _b2 + w * 0.1538520f;
        _b3 = 0.86650f * _b3 + w * 0.3104856f;
        _b4 = 0.55000f * _b4 + w * 0.5329522f;
        _b5 = -0.7616f * _b5 - w * 0.0168980f;
        float p = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362f;
        _b6 = w * 0.115926f;
        return p * 0.11f;
    }
}

/// <summary>Slowly wandering value in [-1, 1]: smoothed random steps, for drifts, flicker and wind.</summary>
internal struct Drift
{
    private float _value, _target, _rate;
    private int _left, _period;

    public Drift(float changesPerSecond) { _value = 0; _target = 0; _left = 0; _period = Math.Max(1, (int)(Dsp.Rate / Math.Max(0.01f, changesPerSecond))); _rate = 1f / _period; }

    public float Next(ref Rng rng)
    {
        if (--_left <= 0) { _target = rng.Signed(); _left = _period; }
        _value += (_target - _value) * _rate * 2.5f;
        return _value;
    }
}

/// <summary>Formant resonator (two poles, unity gain at 0 Hz), the building block of the voice.</summary>
internal struct Resonator
{
    private float _a, _b, _c, _y1, _y2;

    public void Set(float f, float bw)
    {
        f = Math.Clamp(f, 20f, Dsp.Rate * 0.45f);
        float r = MathF.Exp(-MathF.PI * bw / Dsp.Rate);
        _c = -r * r;
        _b = 2f * r * MathF.Cos(2f * MathF.PI * f / Dsp.Rate);
        _a = 1f - _b - _c;
    }

    public float Process(float x)
    {
        float y = _a * x + _b * _y1 + _c * _y2;
        _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>Mono reverb: parallel damped combs into series all-passes. Sizes scale the delays.</summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = { 1557, 1617, 1491, 1422, 1277, 1356 };
    private static readonly int[] AllPassLengths = { 556, 441, 341 };
    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combStore;
    private readonly float[][] _allPasses;
    private readonly int[] _apPos;
    private readonly float _feedback, _damp;

    /// <param name="size">0..1, how long the tail is.</param>
    /// <param name="damping">0..1, how fast the highs die.</param>
    /// <param name="scale">delay scale (1 = a room; above 1 a hall); a stereo pair uses slightly different scales.</param>
    public Reverb(float size, float damping, float scale = 1f)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        _combs = new float[CombLengths.Length][];
        _combPos = new int[CombLengths.Length];
        _combStore = new float[CombLengths.Length];
        for (int i = 0; i < _combs.Length; i++) _combs[i] = new float[Math.Max(8, (int)(CombLengths[i] * scale))];
        _allPasses = new float[AllPassLengths.Length][];
        _apPos = new int[AllPassLengths.Length];
        for (int i = 0; i < _allPasses.Length; i++) _allPasses[i] = new float[Math.Max(8, (int)(AllPassLengths[i] * scale))];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float input = x * 0.12f, sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            int p = _combPos[i];
            float y = line[p];
            _combStore[i] = y * (1 - _damp) + _combStore[i] * _damp;
            line[p] = input + _combStore[i] * _feedback;
            _combPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            int p = _apPos[i];
            float b = line[p];
            line[p] = sum + b * 0.5f;
            sum = b - sum;
            _apPos[i] = p + 1 == line.Length ? 0 : p + 1;
        }
        return sum;
    }
}

/// <summary>Shared constants and small shaping functions.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;
    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * Rate));

    /// <summary>Attack then exponential decay (time constant <paramref name="decay"/>).</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A rise, a hold and a fall, each smooth (raised cosine).</summary>
    public static float Swell(float t, float rise, float hold, float fall)
    {
        if (t <= 0) return 0;
        if (t < rise) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / rise);
        t -= rise;
        if (t < hold) return 1;
        t -= hold;
        if (t < fall) return 0.5f + 0.5f * MathF.Cos(MathF.PI * t / fall);
        return 0;
    }

    public static float SoftClip(float x) => x / (1f + MathF.Abs(x));

    /// <summary>Transparent below 0.6, then bending smoothly so that nothing passes 1.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.6f) return x;
        return MathF.CopySign(0.6f + 0.4f * MathF.Tanh((a - 0.6f) / 0.4f), x);
    }
    public static float Tanh(float x) => MathF.Tanh(x);
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }

    /// <summary>Band-limited step correction for saw and pulse oscillators.</summary>
    public static float PolyBlep(float phase, float inc)
    {
        if (phase < inc) { float t = phase / inc; return t + t - t * t - 1f; }
        if (phase > 1f - inc) { float t = (phase - 1f) / inc; return t * t + t + t + 1f; }
        return 0f;
    }
}
