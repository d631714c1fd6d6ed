using Hideaway.Platform.Rendering;
using Jitter2.Collision.Shapes;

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
/// A collision shape on an object. Without an enabled <see cref="Rigidbody"/> on the object or a parent it is
/// static. A trigger is a volume that reports enter, stay and exit instead of blocking. The shape follows the
/// object's transform (position, rotation and scale).
/// <para>The collider joins the physics world when it is enabled on an active object and leaves it when it is
/// disabled, deactivated or destroyed (without an exit event for the volumes it was in). Changes of its
/// properties take effect at once; main thread only.</para>
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    // ---- state kept by the physics world while the collider is registered ----
    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    internal readonly List<RigidBodyShape> shapes = new(1);
    /// <summary>Stable number for pair keys (ignored pairs, trigger pairs); given on first registration.</summary>
    internal int physicsId;
    /// <summary>Transform version the collider's shapes were last placed with.</summary>
    internal int syncedVersion = -1;
    /// <summary>Pose of the collider object in its body's frame when the shapes were built.</summary>
    internal Matrix4x4 builtRelative;
    /// <summary>Layer of the object when last checked; a change re-applies the pair rules.</summary>
    internal int syncedLayer;
    internal bool pending;

    /// <summary>
    /// A trigger reports overlaps (enter, stay, exit) and never blocks. Can change at run time: the pairs it
    /// had are dropped without events and the new role applies from the next physics step.
    /// </summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            world?.OnColliderTriggerChanged(this);
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space. A change rebuilds the shape at once.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    /// <summary>The enabled rigid body this collider moves with (on its object or an ancestor), or null when static.</summary>
    public virtual Rigidbody? attachedRigidbody => body is { kind: BodyKind.Rigid } b ? b.rigidbody : FindRigidbody(transform);

    /// <summary>World-space bounding box of the shape now.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>World position of the shape's centre.</summary>
    public Vector3 worldCenter => transform.TransformPoint(center);

    protected override void OnEnable() => engine.Physics.Register(this);

    protected override void OnDisable() => world?.Unregister(this);

    /// <summary>Tells the world that the geometry changed, so the shapes are rebuilt.</summary>
    protected void GeometryChanged() => world?.OnColliderGeometryChanged(this);

    internal static Rigidbody? FindRigidbody(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.isDestroyed && rb.enabled) return rb;
        }
        return null;
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size of the box in local space. A change rebuilds the shape at once.</summary>
    public Vector3 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; GeometryChanged(); }
    }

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
    private float _radius = 0.5f;

    /// <summary>Radius in local space; the largest axis of the object's scale applies. A change rebuilds the shape at once.</summary>
    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; GeometryChanged(); }
    }

    public float worldRadius { get { var s = Vector3.Abs(transform.lossyScale); return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)); } }

    public override Bounds bounds => Bounds.FromCenter(worldCenter, new Vector3(worldRadius * 2));
}

/// <summary>A capsule along its object's local Y axis (direction 1), X (0) or Z (2).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Radius of the caps; the largest scale across the axis applies. A change rebuilds the shape at once.</summary>
    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; GeometryChanged(); }
    }

    /// <summary>Total height, end caps included. A change rebuilds the shape at once.</summary>
    public float height
    {
        get => _height;
        set { if (_height == value) return; _height = value; GeometryChanged(); }
    }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z. A change rebuilds the shape at once.</summary>
    public int direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; GeometryChanged(); }
    }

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

/// <summary>
/// A triangle mesh: static level geometry (one-sided for rays: faces wind counter-clockwise seen from the front),
/// or the convex hull of its vertices on a rigid body (or when <see cref="convex"/> is set).
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshData? _mesh;
    private bool _convex;

    /// <summary>The mesh in local space. Assign a new mesh (or call <see cref="RebuildShape"/>) after editing its arrays.</summary>
    public MeshData? mesh
    {
        get => _mesh;
        set { if (ReferenceEquals(_mesh, value)) return; _mesh = value; GeometryChanged(); }
    }

    /// <summary>Use the convex hull even on a static object. Moving bodies always use the hull.</summary>
    public bool convex
    {
        get => _convex;
        set { if (_convex == value) return; _convex = value; GeometryChanged(); }
    }

    /// <summary>Rebuilds the shape from the current contents of <see cref="mesh"/>.</summary>
    public void RebuildShape() => GeometryChanged();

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
