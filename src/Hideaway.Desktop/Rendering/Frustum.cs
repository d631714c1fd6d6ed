using System.Numerics;

namespace Hideaway.Desktop.Rendering;

/// <summary>An axis-aligned box in game space.</summary>
internal readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>The box around a local box carried through a matrix (row-vector layout).</summary>
    public static Bounds Transform(in Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds(c, x + y + z);
    }
}

/// <summary>
/// The six planes of a perspective view in game space, normals pointing inwards. Built from the camera's
/// pose rather than a matrix so it stays independent of the mirrored render space.
/// </summary>
internal struct Frustum
{
    private Plane _near, _far, _left, _right, _top, _bottom;

    public static Frustum FromCamera(Vector3 position, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        if (!float.IsFinite(right.X)) right = Vector3.UnitX;
        up = Vector3.Cross(forward, right);
        float tanV = MathF.Tan(fovYDegrees * MathF.PI / 360f), tanH = tanV * aspect;
        var f = new Frustum
        {
            _near = Through(position + forward * near, forward),
            _far = Through(position + forward * far, -forward),
        };
        f._right = Side(position, forward, forward + right * tanH, up);
        f._left = Side(position, forward, forward - right * tanH, up);
        f._top = Side(position, forward, forward + up * tanV, right);
        f._bottom = Side(position, forward, forward - up * tanV, right);
        return f;
    }

    private static Plane Through(Vector3 point, Vector3 normal) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>The plane through the eye holding an edge direction and an axis, facing the view direction.</summary>
    private static Plane Side(Vector3 eye, Vector3 forward, Vector3 edge, Vector3 axis)
    {
        var n = Vector3.Normalize(Vector3.Cross(edge, axis));
        if (Vector3.Dot(n, forward) < 0) n = -n;
        return Through(eye, n);
    }

    public readonly bool Intersects(in Bounds b) =>
        Inside(_near, b) && Inside(_far, b) && Inside(_left, b) && Inside(_right, b) && Inside(_top, b) && Inside(_bottom, b);

    public readonly bool IntersectsSphere(Vector3 center, float radius) =>
        Dist(_near, center) >= -radius && Dist(_far, center) >= -radius && Dist(_left, center) >= -radius
        && Dist(_right, center) >= -radius && Dist(_top, center) >= -radius && Dist(_bottom, center) >= -radius;

    private static float Dist(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        float reach = MathF.Abs(n.X) * b.extents.X + MathF.Abs(n.Y) * b.extents.Y + MathF.Abs(n.Z) * b.extents.Z;
        return Dist(p, b.center) >= -reach;
    }
}
