using Hideaway.Platform.Rendering;

namespace Hideaway.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public Vector3 extents => (max - min) * 0.5f;
    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    public bool Intersects(Bounds o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public static Bounds FromCenter(Vector3 c, Vector3 size) => new(c - size * 0.5f, c + size * 0.5f);

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(min, p), Vector3.Max(max, p));
}

/// <summary>
/// A collision shape on an object. Without a <see cref="Rigidbody"/> on the object or a parent it is static.
/// A trigger is a volume that reports enter, stay and exit instead of blocking. The shape follows the
/// object's transform (position, rotation and scale).
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>The rigid body this collider moves with (on its object or an ancestor), or null when static.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space bounding box of the shape now.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>World position of the shape's centre.</summary>
    public Vector3 worldCenter => transform.TransformPoint(center);
}

public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    /// <summary>The eight world-space corners of the box.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        var h = size * 0.5f;
        int i = 0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                    corners[i++] = transform.TransformPoint(center + new Vector3(x * h.X, y * h.Y, z * h.Z));
    }

    public override Bounds bounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[8];
            GetCorners(c);
            var b = new Bounds(c[0], c[0]);
            for (int i = 1; i < 8; i++) b = b.Encapsulate(c[i]);
            return b;
        }
    }
}

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public float worldRadius { get { var s = Vector3.Abs(transform.lossyScale); return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)); } }

    public override Bounds bounds => Bounds.FromCenter(worldCenter, new Vector3(worldRadius * 2));
}

/// <summary>A capsule along its object's local Y axis (direction 1), X (0) or Z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    /// <summary>Total height, end caps included.</summary>
    public float height = 2f;
    public int direction = 1;

    public override Bounds bounds
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            float r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var axis = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
            float half = MathF.Max(0, height * 0.5f - radius);
            var a = transform.TransformPoint(center + axis * half);
            var b = transform.TransformPoint(center - axis * half);
            var min = Vector3.Min(a, b) - new Vector3(r);
            var max = Vector3.Max(a, b) + new Vector3(r);
            return new Bounds(min, max);
        }
    }
}

/// <summary>A triangle mesh: static level geometry, or a convex hull of its vertices on a moving body.</summary>
public sealed class MeshCollider : Collider
{
    public MeshData? mesh;
    public bool convex;

    public override Bounds bounds
    {
        get
        {
            if (mesh == null || mesh.vertices.Length == 0) return new Bounds(transform.position, transform.position);
            var p0 = transform.TransformPoint(mesh.vertices[0]);
            var b = new Bounds(p0, p0);
            foreach (var v in mesh.vertices) b = b.Encapsulate(transform.TransformPoint(v));
            return b;
        }
    }
}

public enum CollisionDetectionMode { Discrete, Continuous }

/// <summary>
/// Makes an object (and the colliders on it and its children) move with physics. Kinematic bodies follow
/// their transform and push dynamic bodies; dynamic bodies fall and collide.
/// </summary>
public sealed partial class Rigidbody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    /// <summary>Linear damping per second.</summary>
    public float drag;
    public float angularDrag = 0.05f;
    public CollisionDetectionMode collisionDetectionMode;
}
