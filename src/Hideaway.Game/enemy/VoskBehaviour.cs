namespace Hideaway.Enemy;

/// <summary>
/// The adult who hunts the child. This version is his body and state as the session needs them (placed,
/// reset, hidden between scenes); his senses and state machine come with the navigation agent.
/// </summary>
public class VoskBehaviour : Component
{
    public enum VoskState { NONE = 0, IDLE = 1, LOOKING_AROUND = 2, SEEN_PLAYER = 3, FOLLOWING_PLAYER = 4, GO_TO_HIDE = 5, FOLLOWING_LAST_SEEN_POSITION = 6, FOLLOWING_LAST_HEARD_POSITION = 7, RANDOM_WAY = 8, ATTACK = 9, HEAR_NOISE = 10, SLEEP = 11, DEAD = 12, HIT = 13 }
    public enum VoskTarget { NONE = 0, PLAYER = 1, RANDOM = 2, DOOR = 3, NOISE = 4, LAST_SEEN_PLAYER_POSITION = 5, SLEEP = 6 }
    public enum VoskAnimation { NONE = 0, IDLE = 1, RUN = 2, WALK = 3, ATTACK = 4, OPENING = 5, LOOKING = 6, WALK_FAST = 7, SCARE = 8, SLEEP = 9, HIT = 10 }

    public static VoskBehaviour? instance;

    public VoskState state { get; set; }
    public bool canMove;
    public bool canSearch;
    public WayPointsZoneBehaviour? currentZone;
    public Transform? eyesTrans;
    public bool canSeePlayer;
    public bool playerInFov;
    public bool sawPlayerHiding;
    public bool ghost;
    /// <summary>The last noise he was told about: where, how loud, on what surface.</summary>
    public (Vector3 position, float loudness, string surface)? lastNoise;

    /// <summary>A noise reaches his ears (a footstep, a thrown item landing).</summary>
    public virtual void AddNoise(Vector3 position, float loudness, string surface) => lastNoise = (position, loudness, surface);

    public virtual bool PlayerInFOV() => playerInFov;
    public virtual void OnSawPlayerHidding() => sawPlayerHiding = true;

    /// <summary>He reached the hiding place he saw the child go into: the catch starts.</summary>
    public virtual void OnEnterHiddingPlace() { }

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public virtual void ResetVosk()
    {
        state = VoskState.NONE;
        canMove = true;
        canSearch = true;
    }

    public void Teleport(Vector3 position) => transform.position = position;
}

/// <summary>A patrol zone: a volume with waypoints, connected to other zones.</summary>
public class WayPointsZoneBehaviour : Component
{
    public List<WayPointsZoneBehaviour> connectedZones = new();
    public bool accessible = true;

    public virtual bool IsAccesible() => accessible;

    /// <summary>The child walked into this zone.</summary>
    public virtual void OnPlayerEntered() { }
}
