/*
 * Turns a time into a value by blending between neighbouring keys. The constructor and AddKey keep
 * the array sorted by time, which Evaluate needs to find the segment; the static factories only
 * choose keys and tangents.
 */
namespace Hideaway.Platform;

public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>An authored curve: cubic Hermite segments between keyframes, clamped outside its range.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<Keyframe> keys => _keys;
    public int length => _keys.Length;

    /// <summary>
    /// Replaces the array, so a list read earlier from keys lacks the new key.
    /// </summary>
    public void AddKey(Keyframe key) => _keys = _keys.Append(key).OrderBy(k => k.time).ToArray();

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        // Ends on the first key at or after the time: of two inner keys at 2 s, the first gives
        // the value at 2 s, the second starts the next segment.
        int i = 1;
        while (i < k.Length - 1 && time > k[i].time) i++;
        var a = k[i - 1];
        var b = k[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        // Tangents are slopes per unit of time, so dt scales them to the segment.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times would divide by zero.
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>
    /// Zero tangents flatten both ends: from 0 to 1, a quarter of the way gives 3/16 - 2/64 =
    /// 0.156.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));
}
