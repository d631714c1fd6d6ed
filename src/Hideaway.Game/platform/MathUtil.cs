/*
 * Turns Euler angles in degrees into quaternions and back, builds look rotations, and measures,
 * wraps and interpolates angles and vectors. The methods are pure functions with no shared state,
 * so call order does not matter. Wrap360 is the base for angle ranges: ToEuler and WrapSigned go
 * through it, and LerpAngle through WrapSigned.
 */
namespace Hideaway.Platform;

/// <summary>Angle and vector helpers in the engine's conventions (degrees, Euler applied Z, X, Y).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        // A positive pitch tips +Z downwards, hence the minus; the clamp keeps rounding past 1
        // from making Asin return NaN.
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down, yaw and roll turn about the same axis, so roll is set
            // to 0 and yaw, read from the rotated X axis, carries the whole turn.
            yaw = MathF.Atan2(-r.Z, r.X);
            roll = 0;
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        // Adding 360 to a tiny negative remainder can round to 360 itself, so values this close to
        // a full turn become 0.
        return d >= 359.9999f ? 0f : d;
    }

    /// <summary>Angle in (-180, 180].</summary>
    public static float WrapSigned(float degrees)
    {
        float d = Wrap360(degrees);
        // For example, 270 becomes -90, while 180 stays 180.
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Rotation whose +Z points along <paramref name="forward"/> with +Y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // When up is parallel to forward the cross product vanishes, so a world axis not parallel
        // to forward stands in.
        if (x.LengthSquared() < 1e-10f) x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the rotated axes are the matrix rows.
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rad2Deg;
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation; the absolute value picks the shorter arc, keeping the
        // result within 0 to 180.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0 ? v * (max / len) : v;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// The ends may descend: a = 10, b = 0, v = 8 gives 0.2.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    /// <summary>Shortest-way interpolation of an angle in degrees.</summary>
    public static float LerpAngle(float a, float b, float t) => a + WrapSigned(b - a) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Normalized(Vector3 v) => v.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(v);
}
