using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;

namespace Hideaway.Enemy;

/// <summary>On Vosk's head collider: a thrown item or a stone that hits it stuns him.</summary>
public class HeadBehaviour : Component
{
    public VoskBehaviour? vosk;
    /// <summary>Slowest a thrown thing may come at his head and still count, m/s.</summary>
    public float minimumSpeed = 2f;

    private SphereCollider? _skull;
    private readonly List<Collider> _near = new();
    private Rigidbody? _lastBody;
    private float _lastHitTime = -10f;
    private const float SameBodyPause = 0.5f;
    private static readonly int Thrown = ~LayerMask.Of(LayerMask.VoskBone, LayerMask.Player, LayerMask.Trigger);

    protected override void Awake() => _skull = GetComponent<SphereCollider>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.rigidbody is { } body && IsThrown(collision.collider, collision.gameObject)) Hit(body);
    }

    // A body caught by continuous collision stops right at his head without a collision being reported, so
    // what is about to touch it within this physics step counts as well.
    protected override void FixedUpdate()
    {
        if (_skull == null || !_skull.isActiveAndEnabled) return;
        var centre = _skull.worldCenter;
        float r = _skull.worldRadius;
        float dt = Time.fixedDeltaTime;
        _near.Clear();
        engine.Physics.OverlapSphere(centre, r + 0.6f, _near, Thrown);
        for (int i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            var body = c.attachedRigidbody;
            if (body == null || body.isKinematic || !IsThrown(c, body.gameObject)) continue;
            var v = body.velocity;
            float speed = v.Length();
            if (speed < minimumSpeed) continue;
            var toHead = centre - c.bounds.center;
            float gap = toHead.Length() - r - c.bounds.extents.X;
            if (Vector3.Dot(v, toHead) <= 0f || gap > speed * dt + 0.02f) continue;
            Hit(body);
        }
    }

    private static bool IsThrown(Collider c, GameObject owner) =>
        c.CompareTag(Tags.PuzleItem) || c.CompareTag(Tags.Piedra) || owner.CompareTag(Tags.PuzleItem) || owner.CompareTag(Tags.Piedra);

    private void Hit(Rigidbody body)
    {
        // One hit per throw, whichever way it was noticed first.
        if (body == _lastBody && Time.time - _lastHitTime < SameBodyPause) return;
        _lastBody = body;
        _lastHitTime = Time.time;
        (vosk ??= GetComponentInParent<VoskBehaviour>(true))?.OnGetHit();
    }
}

/// <summary>One bone of Vosk's ragdoll: its body, and the local pose it returns to when he gets up.</summary>
public sealed class RagDollItem
{
    public Rigidbody rb = null!;
    public Vector3 localpos;
    public Vector3 localeuler;
    /// <summary>The head: its collider stays on while he is animated, so stones can hit it.</summary>
    public bool head;

    public Collider? collider => rb.GetComponent<Collider>();
}

/// <summary>Keeps Vosk's object across scene loads; his walking goes through <see cref="VoskBehaviour"/>'s own agent.</summary>
public sealed class VoskAI : Component
{
    public PathAgent? agent;

    protected override void Start()
    {
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }
}
