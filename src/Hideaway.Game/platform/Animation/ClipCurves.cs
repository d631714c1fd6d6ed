namespace Hideaway.Platform.Animation;

/// <summary>How the keys given to the clip and track builders are joined.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight segments; two keys at the same time make a jump.</summary>
    Linear,
    /// <summary>Smooth through every key (Catmull-Rom tangents), flat at the first and last key.</summary>
    Smooth,
}

/// <summary>Three curves for x, y and z; an axis without a curve keeps the value it is given.</summary>
public sealed class Vector3Curve
{
    public Vector3Curve(AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public AnimationCurve? x { get; internal set; }
    public AnimationCurve? y { get; internal set; }
    public AnimationCurve? z { get; internal set; }

    /// <summary>Time of the last key of any axis.</summary>
    public float endTime => MathF.Max(End(x), MathF.Max(End(y), End(z)));

    /// <summary>The value at <paramref name="time"/>; axes without a curve come from <paramref name="fallback"/>.</summary>
    public Vector3 Evaluate(float time, Vector3 fallback) => new(
        x?.Evaluate(time) ?? fallback.X,
        y?.Evaluate(time) ?? fallback.Y,
        z?.Evaluate(time) ?? fallback.Z);

    public static Vector3Curve FromKeys(ReadOnlySpan<(float time, Vector3 value)> keys, KeyInterpolation mode)
    {
        // Build sorts each axis stably, so keys at one time keep their order.
        var sorted = keys.ToArray();
        var xs = new (float, float)[sorted.Length];
        var ys = new (float, float)[sorted.Length];
        var zs = new (float, float)[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            xs[i] = (sorted[i].time, sorted[i].value.X);
            ys[i] = (sorted[i].time, sorted[i].value.Y);
            zs[i] = (sorted[i].time, sorted[i].value.Z);
        }
        return new Vector3Curve(CurveKeys.Build(xs, mode), CurveKeys.Build(ys, mode), CurveKeys.Build(zs, mode));
    }

    private static float End(AnimationCurve? c) => c == null || c.length == 0 ? 0f : c.keys[c.length - 1].time;
}

/// <summary>Builds <see cref="AnimationCurve"/>s from plain (time, value) keys.</summary>
public static class CurveKeys
{
    /// <summary>A curve through the keys (sorted by time first), joined as <paramref name="mode"/> says.</summary>
    public static AnimationCurve Build(ReadOnlySpan<(float time, float value)> keys, KeyInterpolation mode)
    {
        // Stable, so two keys at one time keep their order and make a jump.
        var s = keys.ToArray().OrderBy(static k => k.time).ToArray();

        var frames = new Keyframe[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float inT, outT;
            if (mode == KeyInterpolation.Linear)
            {
                float left = i > 0 ? Slope(s[i - 1], s[i]) : (s.Length > 1 ? Slope(s[0], s[1]) : 0f);
                float right = i < s.Length - 1 ? Slope(s[i], s[i + 1]) : left;
                if (i == 0) left = right;
                inT = left;
                outT = right;
            }
            else
            {
                inT = outT = i > 0 && i < s.Length - 1 ? Slope(s[i - 1], s[i + 1]) : 0f;
            }
            frames[i] = new Keyframe(s[i].time, s[i].value, inT, outT);
        }
        return new AnimationCurve(frames);
    }

    private static float Slope((float time, float value) a, (float time, float value) b)
    {
        float dt = b.time - a.time;
        return dt > 1e-6f ? (b.value - a.value) / dt : 0f;
    }
}

/// <summary>Rotation keys joined by spherical interpolation, always the shortest way between two keys.</summary>
public sealed class RotationCurve
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;

    public RotationCurve(ReadOnlySpan<(float time, Quaternion value)> keys)
    {
        var sorted = keys.ToArray().OrderBy(static k => k.time).ToArray();
        _times = new float[sorted.Length];
        _values = new Quaternion[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            _times[i] = sorted[i].time;
            var q = Quaternion.Normalize(sorted[i].value);
            // Same hemisphere as the previous key, so each segment turns the short way.
            if (i > 0 && Quaternion.Dot(_values[i - 1], q) < 0f) q = -q;
            _values[i] = q;
        }
    }

    /// <summary>Keys given as Euler angles in degrees (applied Z, X, Y).</summary>
    public static RotationCurve FromEuler(ReadOnlySpan<(float time, Vector3 degrees)> keys)
    {
        var q = new (float, Quaternion)[keys.Length];
        for (int i = 0; i < keys.Length; i++) q[i] = (keys[i].time, MathUtil.FromEuler(keys[i].degrees));
        return new RotationCurve(q);
    }

    public int length => _times.Length;
    public float endTime => _times.Length == 0 ? 0f : _times[^1];

    public Quaternion Evaluate(float time)
    {
        int n = _times.Length;
        if (n == 0) return Quaternion.Identity;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int hi = Array.BinarySearch(_times, time);
        if (hi >= 0) return _values[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = _times[hi] - _times[lo];
        float t = span > 1e-6f ? (time - _times[lo]) / span : 1f;
        return Quaternion.Normalize(Quaternion.Slerp(_values[lo], _values[hi], t));
    }
}

/// <summary>On/off keys: the value of the last key at or before a time (the first key's value before it).</summary>
public sealed class ActivationCurve
{
    private readonly float[] _times;
    private readonly bool[] _values;

    public ActivationCurve(ReadOnlySpan<(float time, bool active)> keys)
    {
        var sorted = keys.ToArray().OrderBy(static k => k.time).ToArray();
        _times = new float[sorted.Length];
        _values = new bool[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _times[i] = sorted[i].time; _values[i] = sorted[i].active; }
    }

    public float endTime => _times.Length == 0 ? 0f : _times[^1];

    public bool Evaluate(float time, bool fallback)
    {
        if (_times.Length == 0) return fallback;
        bool v = _values[0];
        for (int i = 0; i < _times.Length && _times[i] <= time; i++) v = _values[i];
        return v;
    }
}
