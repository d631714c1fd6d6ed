/*
 * Builds the objects that the physics tests share and drives their time in fixed steps. A test
 * places a collider with Box, Sphere or Floor, may hand it to Body to make it a rigid body, then
 * runs the world with Steps or Seconds. Capsule and Walk do the same for character controllers.
 * PhysicsLog is added to an object beforehand and keeps its callbacks for the test to compare
 * afterwards.
 */
using Hideaway.Platform.Physics;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Physics;

/// <summary>Small scene parts for physics tests; one fixed step per frame of 0.02 s.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Expected values in the tests are worked out from this step, such as 10 N × 0.02 s / 2 kg =
    /// 0.1 m/s.
    /// </summary>
    public const float Step = 0.02f;

    public static void Steps(this TestWorld w, int steps) => w.Step(steps, Step);

    /// <summary>
    /// Rounds because a float quotient just under a whole number would lose a step if cut off; 0.3
    /// s gives 15 steps.
    /// </summary>
    public static void Seconds(this TestWorld w, float seconds) => w.Step((int)MathF.Round(seconds / Step), Step);

    public static GameObject Object(Engine e, string name, Vector3 position, Quaternion? rotation = null, int layer = 0, string? tag = null)
    {
        var go = new GameObject(e, name);
        go.transform.position = position;
        if (rotation != null) go.transform.rotation = rotation.Value;
        go.layer = layer;
        if (tag != null) go.tag = tag;
        return go;
    }

    public static BoxCollider Box(Engine e, string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var go = Object(e, name, position, rotation, layer);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Engine e) => Box(e, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static Rigidbody Body(Collider c, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// A cube with edge length size, so the default one rests on the floor with its centre at y =
    /// 0.25.
    /// </summary>
    public static Rigidbody DynamicBox(Engine e, string name, Vector3 position, float size = 0.5f, float mass = 1f) =>
        Body(Box(e, name, position, new Vector3(size)), mass);

    public static SphereCollider Sphere(Engine e, string name, Vector3 position, float radius)
    {
        var s = Object(e, name, position).AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    /// <summary>A character capsule standing with its feet at <paramref name="feet"/> (object origin at the feet).</summary>
    public static CharacterController Capsule(Engine e, string name, Vector3 feet, float radius = 0.3f, float height = 1.2f,
        float stepOffset = 0.35f, int layer = 0)
    {
        var go = Object(e, name, feet, layer: layer);
        var cc = go.AddComponent<CharacterController>();
        cc.radius = radius;
        cc.height = height;
        // Lifts the capsule so that its lowest point is one skin width above the object origin.
        cc.center = new Vector3(0, height / 2 + cc.skinWidth, 0);
        cc.stepOffset = stepOffset;
        return cc;
    }

    /// <summary>Walks a capsule with gravity for <paramref name="seconds"/> (a Move per frame, as the game does).</summary>
    public static void Walk(this TestWorld w, CharacterController cc, Vector3 velocity, float seconds)
    {
        float vy = 0;
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            w.Steps(1);
            // On the ground a steady 1 m/s downwards, 2 cm a step, keeps the capsule pressed to
            // the floor. In the air each step adds about 0.2 m/s of fall.
            vy = cc.isGrounded ? -1f : vy - 9.81f * Step;
            cc.Move(new Vector3(velocity.X, velocity.Y + vy, velocity.Z) * Step);
        }
    }
}

/// <summary>Records the physics callbacks its object receives.</summary>
internal sealed class PhysicsLog : Component
{
    /// <summary>
    /// Entries are a verb and the other object's name, in order of arrival. Tests compare these
    /// strings exactly, so a changed word breaks them.
    /// </summary>
    public readonly List<string> events = new();
    public readonly List<Collision> collisions = new();
    public readonly List<(Collider collider, Vector3 point, Vector3 normal)> hits = new();
    /// <summary>
    /// Only counted, so that repeated stay callbacks do not fill the event list.
    /// </summary>
    public int stays;

    /// <summary>
    /// Matches by prefix: "hit crate" would also count an entry "hit crate2".
    /// </summary>
    public int Count(string prefix) => events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
    protected override void OnTriggerStay(Collider other) => stays++;
    protected override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
    protected override void OnCollisionEnter(Collision c) { events.Add("hit " + c.collider.name); collisions.Add(c); }
    protected override void OnCollisionExit(Collision c) => events.Add("apart " + c.collider.name);
    protected override void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add((hit.collider, hit.point, hit.normal));
}
