/*
 * Converts each supported collider into physics shapes expressed in its body's frame. Build
 * empties the collider's shape list, works out a common offset and rotation, then branches on the
 * collider type. Primitives and hulls go through Add, which wraps an inner shape together with its
 * placement, while triangle meshes have the placement baked into their vertices and add one shape
 * per triangle. The result is left in collider.shapes, which stays empty when a mesh has no usable
 * data or a shape is rejected.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

/// <summary>Turns collider components into Jitter shapes placed in their body's frame.</summary>
internal static class ShapeFactory
{
    /// <summary>
    /// Floor for box sides and for sphere and capsule collider radii, so a zero size or scale still
    /// yields a positive dimension.
    /// </summary>
    private const float MinExtent = 1e-4f;
    /// <summary>Above this many vertices a hull is resampled, since point clouds are searched linearly.</summary>
    private const int MaxHullPoints = 64;

    /// <summary>
    /// Fills <c>collider.shapes</c>. The collider object sits at <paramref name="position"/> with
    /// <paramref name="rotation"/> in the body frame and has world scale <paramref name="scale"/> (scale applies
    /// first, along the object's own axes). Moving bodies get convex hulls for meshes.
    /// </summary>
    public static void Build(Collider collider, Vector3 position, Quaternion rotation, Vector3 scale, bool moving, Logger log)
    {
        collider.shapes.Clear();
        // Sizes use the absolute scale, but the centre and mesh vertices keep its signs, so a
        // mirrored object has its geometry on the mirrored side.
        var absScale = Vector3.Abs(scale);
        // Scale, then rotate, then translate: centre (1,0,0) with scale 2 and a quarter turn about
        // Y lands at position + (0,0,-2).
        var offset = position + Vector3.Transform(collider.center * scale, rotation);
        var rot = JMatrix.CreateFromQuaternion(rotation);
        try
        {
            switch (collider)
            {
                case BoxCollider box:
                {
                    var size = Vector3.Max(Vector3.Abs(box.size * absScale), new Vector3(MinExtent));
                    Add(collider, new BoxShape(size.X, size.Y, size.Z), offset, rot);
                    break;
                }
                case SphereCollider sphere:
                {
                    // A sphere cannot stretch unevenly, so the largest axis scale wins: radius 0.5
                    // under scale (1,3,2) becomes 1.5.
                    float r = MathF.Max(MinExtent, MathF.Abs(sphere.radius) * Max(absScale));
                    Add(collider, new SphereShape(r), offset, JMatrix.Identity);
                    break;
                }
                case CapsuleCollider capsule:
                    AddCapsule(collider, capsule, offset, rotation, absScale);
                    break;
                case MeshCollider mesh:
                    AddMesh(collider, mesh, offset, rotation, scale, moving || mesh.convex, log);
                    break;
                case CharacterController cc:
                {
                    // The controller supplies its own world capsule, so the offset, rotation and
                    // scale computed above are not used; the shape sits upright at the body
                    // origin.
                    cc.GetWorldCapsule(out _, out float r, out float half);
                    RigidBodyShape inner = half > 1e-5f ? new CapsuleShape(r, half * 2) : new SphereShape(r);
                    Add(collider, inner, Vector3.Zero, JMatrix.Identity);
                    break;
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // Drops shapes added before the failure, so a collider is never left half built; other
            // exception types still reach the caller.
            collider.shapes.Clear();
            log.Error($"Physics: collider {collider} has no usable shape: {e.Message}");
        }
    }

    private static void AddCapsule(Collider collider, CapsuleCollider capsule, Vector3 offset, Quaternion rotation, Vector3 absScale)
    {
        int axis = Math.Clamp(capsule.direction, 0, 2);
        float along = axis == 0 ? absScale.X : axis == 1 ? absScale.Y : absScale.Z;
        float across = axis switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            1 => MathF.Max(absScale.X, absScale.Z),
            _ => MathF.Max(absScale.X, absScale.Y),
        };
        float r = MathF.Max(MinExtent, MathF.Abs(capsule.radius) * across);
        // The collider's height includes both round caps, the shape's length does not: height 2
        // with radius 0.5 gives 1, while height 0.8 gives 0 and becomes a sphere below.
        float length = MathF.Max(0, MathF.Abs(capsule.height) * along - 2 * r);
        // Jitter's capsule runs along Y: turn it onto the collider's axis.
        var toAxis = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        RigidBodyShape inner = length > 1e-5f ? new CapsuleShape(r, length) : new SphereShape(r);
        // The right-hand factor applies first: the capsule is turned onto its axis, then by the
        // collider's rotation.
        Add(collider, inner, offset, JMatrix.CreateFromQuaternion(rotation * toAxis));
    }

    private static void AddMesh(Collider collider, MeshCollider mc, Vector3 offset, Quaternion rotation, Vector3 scale, bool hull, Logger log)
    {
        var data = mc.mesh;
        if (data == null || data.vertices.Length == 0)
        {
            log.Warning($"Physics: mesh collider {collider} has no mesh.");
            return;
        }
        if (hull)
        {
            var points = new JVector[data.vertices.Length];
            // Only scale is applied here, since Add carries offset and rotation; applying them
            // here too would place the hull twice.
            for (int i = 0; i < points.Length; i++) points[i] = data.vertices[i] * scale;
            if (points.Length > MaxHullPoints) points = ShapeHelper.SampleHull(points, 3).ToArray();
            Add(collider, new PointCloudShape(points), offset, JMatrix.CreateFromQuaternion(rotation));
            return;
        }
        if (data.indices.Length < 3)
        {
            log.Warning($"Physics: mesh collider {collider} has no triangles.");
            return;
        }
        var verts = new JVector[data.vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = offset + Vector3.Transform(data.vertices[i] * scale, rotation);
        // Drops an incomplete last triangle: 8 indices keep 6. It also makes a copy, so the
        // winding swap leaves the mesh's own data untouched.
        var idx = new int[data.indices.Length - data.indices.Length % 3];
        Array.Copy(data.indices, idx, idx.Length);
        // A mirroring scale turns the faces inside out; swap the winding back.
        if (scale.X * scale.Y * scale.Z < 0)
            for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        var mesh = new TriangleMesh(verts, idx, true);
        for (int i = 0; i < mesh.Indices.Length; i++) collider.shapes.Add(new ColliderTriangle(collider, mesh, i));
    }

    private static void Add(Collider collider, RigidBodyShape inner, Vector3 offset, JMatrix rotation)
    {
        JVector t = offset;
        collider.shapes.Add(new ColliderShape(collider, inner, t, rotation));
    }

    private static float Max(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
