namespace Hideaway.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting for one physics step (0.02 game seconds); mass matters.</summary>
    Force,
    /// <summary>An acceleration in m/s², acting for one physics step; mass does not matter.</summary>
    Acceleration,
    /// <summary>An impulse in N·s, applied at once; mass matters.</summary>
    Impulse,
    /// <summary>A change of velocity in m/s, applied at once; mass does not matter.</summary>
    VelocityChange,
}

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Trigger volumes are skipped (the default of every query here).</summary>
    Ignore,
    /// <summary>Trigger volumes are reported like solid colliders.</summary>
    Collide,
}

/// <summary>Where a character capsule touched something during its last <see cref="CharacterController.Move"/>.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>The closest (or one of several) hits of a ray or sweep.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 point;
    /// <summary>Surface normal at the point, pointing out of the collider.</summary>
    public Vector3 normal;
    /// <summary>Distance from the origin to the point along the ray.</summary>
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}

/// <summary>One contact point of a collision, seen from the receiving side.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }
    /// <summary>Points from the other collider toward this one (the direction this side is pushed).</summary>
    public Vector3 normal { get; }
    /// <summary>Signed distance between the surfaces; negative when they overlap.</summary>
    public float separation { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}

/// <summary>
/// What a collision callback receives: the other collider and its body, and the contact as the physics step saw
/// it. Valid during the callback; later steps do not change it.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        this.thisCollider = thisCollider;
        collider = other;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    /// <summary>The receiving side's own collider.</summary>
    public Collider thisCollider { get; }
    /// <summary>The other collider's rigid body, or null when it is static or a character capsule.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The other side's object: its rigid body's object when it has one, else the collider's.</summary>
    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;
    public Transform transform => gameObject.transform;
    /// <summary>Velocity of the other side relative to this side just before they met (m/s).</summary>
    public Vector3 relativeVelocity { get; }
    /// <summary>Total impulse (N·s) the contact applied to this side in the step it began.</summary>
    public Vector3 impulse { get; internal set; }
    /// <summary>Contact points at the start of the contact; empty for an exit.</summary>
    public ContactPoint[] contacts { get; }
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}

/// <summary>
/// A collider touched by a character capsule during <see cref="CharacterController.Move"/>. The capsule reuses
/// these objects: read them inside the callback, do not keep them.
/// </summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller) => this.controller = controller;

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
        this.moveLength = moveLength;
    }

    public CharacterController controller { get; }
    public Collider collider { get; private set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>World point of the contact on the touched surface.</summary>
    public Vector3 point { get; private set; }
    /// <summary>Surface normal at the contact, pointing toward the capsule.</summary>
    public Vector3 normal { get; private set; }
    /// <summary>Direction of the whole move (normalised motion vector; zero for a move of nothing).</summary>
    public Vector3 moveDirection { get; private set; }
    /// <summary>How far the capsule had travelled in this move when it touched the collider.</summary>
    public float moveLength { get; private set; }
}
