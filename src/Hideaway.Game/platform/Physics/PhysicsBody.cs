using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Hideaway.Platform.Physics;

internal enum BodyKind
{
    /// <summary>One collider without a rigid body; follows its transform.</summary>
    Static,
    /// <summary>A <see cref="Rigidbody"/> (dynamic or kinematic) with every collider attached to it.</summary>
    Rigid,
    /// <summary>The kinematic stand-in of a <see cref="CharacterController"/>'s capsule.</summary>
    Character,
}

/// <summary>One Jitter body and the colliders whose shapes it carries.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(BodyKind kind, RigidBody jbody, Transform transform, Rigidbody? rigidbody, CharacterController? character)
    {
        this.kind = kind;
        this.jbody = jbody;
        this.transform = transform;
        this.rigidbody = rigidbody;
        this.character = character;
        jbody.Tag = this;
    }

    public readonly BodyKind kind;
    public readonly RigidBody jbody;
    /// <summary>The transform whose pose the body follows (or, when dynamic, writes).</summary>
    public readonly Transform transform;
    public readonly Rigidbody? rigidbody;
    public readonly CharacterController? character;
    public readonly List<Collider> colliders = new(1);

    /// <summary>Centre of mass in the owner's rotated, unscaled frame; the Jitter body's origin sits there.</summary>
    public Vector3 com;
    public Vector3 builtScale;
    /// <summary>Transform version the body pose was last synced with.</summary>
    public int syncedVersion = -1;
    /// <summary>Physics step in which the pose or the shapes last changed (trigger pairs are re-tested then).</summary>
    public int movedStep;
    public bool shapesDirty;
    public bool hasTriggerShapes;
    /// <summary>Bodies joined to this one by a joint that keeps them from colliding.</summary>
    public List<PhysicsBody>? noCollide;
    public bool removed;
    public bool warnedInvalidPose;
    public int depth;

    /// <summary>Pending kinematic target from MovePosition/MoveRotation.</summary>
    public Vector3? movePosition;
    public Quaternion? moveRotation;

    public bool isDynamic => kind == BodyKind.Rigid && jbody.MotionType == MotionType.Dynamic;
    /// <summary>Static bodies meet triggers only through moving partners.</summary>
    public bool isStaticLike => kind == BodyKind.Static;

    /// <summary>World pose of the owner transform that corresponds to the Jitter body's pose.</summary>
    public void GetOwnerPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = jbody.Orientation;
        position = (Vector3)jbody.Position - Vector3.Transform(com, rotation);
    }

    /// <summary>Jitter pose for an owner pose.</summary>
    public Vector3 BodyPositionFor(Vector3 ownerPosition, Quaternion ownerRotation) => ownerPosition + Vector3.Transform(com, ownerRotation);
}

/// <summary>A collider's convex shape in its body.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix transformation)
        : base(inner, translation, transformation) => this.collider = collider;

    public readonly Collider collider;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => this.collider = collider;

    public readonly Collider collider;
}

internal static class ShapeLookup
{
    public static Collider? ColliderOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape s => s.collider,
        ColliderTriangle t => t.collider,
        _ => null,
    };
}
