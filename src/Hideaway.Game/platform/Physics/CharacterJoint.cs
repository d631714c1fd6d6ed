namespace Hideaway.Platform.Physics;

/// <summary>
/// A ball joint between this object's <see cref="Rigidbody"/> and <see cref="connectedBody"/> (or the world), with
/// a swing cone and a twist range about <see cref="axis"/>: the joint of a ragdoll bone. The pose both bodies have
/// when the joint is built (at the first step or query after it is enabled) is its rest pose. It acts only while
/// one of the two bodies is dynamic, so kinematic bones can follow the animation until they are released. The two
/// bodies do not collide with each other unless <see cref="enableCollision"/> is set. Settings are read when the
/// joint is built; disable and enable it to rebuild. Main thread only.
/// </summary>
public sealed class CharacterJoint : Component
{
    /// <summary>The other body (the parent bone); null joins this body to the world.</summary>
    public Rigidbody? connectedBody;
    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 anchor;
    /// <summary>The twist axis in this object's local space (along the bone).</summary>
    public Vector3 axis = Vector3.UnitY;
    /// <summary>Largest swing of the axis away from its rest direction, degrees (0..179).</summary>
    public float swingLimit = 45f;
    /// <summary>Twist either way about the axis, degrees.</summary>
    public float twistLimit = 30f;
    public bool enableCollision;

    internal PhysicsWorld? world;
    internal bool pending;
    internal JointLink? link;

    protected override void OnEnable() => engine.Physics.Register(this);

    protected override void OnDisable() => world?.Unregister(this);
}
