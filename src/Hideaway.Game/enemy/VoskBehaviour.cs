using Hideaway.Platform.Animation;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Enemy;

/// <summary>
/// The adult who hunts the child: a path-following agent with a small state machine on top. A tick every
/// <see cref="timeEachIAUpdate"/> seconds looks for the child and for doors in the way; path events, delayed
/// calls (the ends of idle, look-around, sleep and stun) and the senses move him between states. One object,
/// kept across scene loads and hidden until a location starts him. This file holds the states and the tick;
/// the senses, the patrol, the doors and the recoveries are in the other parts of the class.
/// </summary>
public partial class VoskBehaviour : PathAgent
{
    public enum VoskState { NONE = 0, IDLE = 1, LOOKING_AROUND = 2, SEEN_PLAYER = 3, FOLLOWING_PLAYER = 4, GO_TO_HIDE = 5, FOLLOWING_LAST_SEEN_POSITION = 6, FOLLOWING_LAST_HEARD_POSITION = 7, RANDOM_WAY = 8, ATTACK = 9, HEAR_NOISE = 10, SLEEP = 11, DEAD = 12, HIT = 13 }
    public enum VoskTarget { NONE = 0, PLAYER = 1, RANDOM = 2, DOOR = 3, NOISE = 4, LAST_SEEN_PLAYER_POSITION = 5, SLEEP = 6 }
    public enum VoskAnimation { NONE = 0, IDLE = 1, RUN = 2, WALK = 3, ATTACK = 4, OPENING = 5, LOOKING = 6, WALK_FAST = 7, SCARE = 8, SLEEP = 9, HIT = 10 }

    public static VoskBehaviour? instance;

    // ---- scene references ----
    public Animator? anim;
    public CharacterController? capsule;
    public Transform? eyesTrans;
    public Transform? cameraPositionCatchPlayer;
    public GameObject? freezeParticles;
    public List<RagDollItem> ragdollJoints = new();
    /// <summary>Layers of door colliders, also the ground found under the ragdoll.</summary>
    public int layersToCheckDoors = LayerMask.Of(LayerMask.Default, LayerMask.Interactable);
    /// <summary>Layers the sight and attack rays test: walls, the child, the kart.</summary>
    public int layersToCheckifSeePlayer = LayerMask.Of(LayerMask.Default, LayerMask.Interactable, LayerMask.Player);
    /// <summary>The game mode when no session runs (a scene on its own); a session's selected mode wins.</summary>
    public GameMode modeWithoutSession = GameMode.NORMAL;
    public bool logs;

    // ---- state ----
    public VoskState state { get; set; }
    public VoskTarget lastTarget;
    public VoskAnimation animState;
    public bool needChangeState;
    public Vector3 lastNoisePosition;
    public float distanceToPlayer;
    public float lastTimeSeenPlayer = -20f;
    public float predictionTime = 2f;
    public float timeEachIAUpdate = 0.2f;
    public bool canSeePlayer;
    public bool playerInFov;
    public bool ghost;
    public bool openingDoor;
    public ContainerBehaviour? lastDoor;
    public WaypointBehaviour? lastWaypoint;
    public WayPointsZoneBehaviour? currentZone;
    public PlayerController? player;

    // Delegates and waits made once, so the tick and the timers allocate nothing when they run.
    private Action _finishIdle = null!, _finishLookingAround = null!, _snoreSound = null!, _finishSleeping = null!;
    private Action _finishHit = null!, _moveAfterHit = null!, _moveAfterSleep = null!;
    private Func<IEnumerator> _doingIA = null!, _noiseRoutine = null!, _openingDoor = null!, _attacking = null!;
    private Func<float, IEnumerator> _finishRagDoll = null!;
    private WaitForSeconds _tickWait = null!;
    private float _tickWaitSeconds;
    private readonly WaitForSeconds _quarterSecond = new(0.25f);
    private readonly WaitForSeconds _oneSecond = new(1f);
    private readonly WaitForSeconds _pauseBeforeDoor = new(0.3f);
    private readonly WaitForSeconds _doorGesture = new(0.5f);

    private GameMode Mode => GameManager.instance is { isDestroyed: false } gm ? gm.selectedGameMode : modeWithoutSession;
    private PlayerController? Player => player != null && !player.isDestroyed ? player : player = PlayerController.instance;
    private Transform Eyes => eyesTrans ?? transform;

    /// <summary>ATTACK, SLEEP, DEAD and HIT: the tick and the path events leave him alone.</summary>
    public bool isBusy => state is VoskState.ATTACK or VoskState.SLEEP or VoskState.DEAD or VoskState.HIT;

    // ---------------- lifecycle ----------------

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.isDestroyed)
        {
            // A later scene's copy: it goes before any of its parts wakes up.
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        instance = this;
        base.Awake();
        DontDestroyOnLoad(gameObject);
        CacheDelegates();
        capsule ??= GetComponent<CharacterController>();
        anim ??= GetComponent<Animator>();
        targetReachedAtPartialEnd = true;
        canMove = false;
        canSearch = false;
        var mode = Mode;
        ghost = mode == GameMode.GHOST;
        if (mode == GameMode.NORMAL) predictionTime = 1f;
        if (capsule != null)
        {
            // The graph is scanned for his body.
            var nav = NavigationSystem.Of(engine).settings;
            nav.agentRadius = capsule.radius;
            nav.agentHeight = capsule.height;
        }
        UpdateRagDollInfo();
        SetPlayerCollisionWithBones(false);
        IgnoreOwnBones();
        player = PlayerController.instance;
        // Hidden until a location starts him.
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    private void CacheDelegates()
    {
        _finishIdle = FinishIdle;
        _finishLookingAround = FinishLookingAround;
        _snoreSound = SnoreSound;
        _finishSleeping = FinishSleeping;
        _finishHit = FinishHit;
        _moveAfterHit = MoveAfterHit;
        _moveAfterSleep = MoveAfterSleep;
        _doingIA = DoingIA;
        _noiseRoutine = NoiseRoutine;
        _openingDoor = OpeningDoor;
        _attacking = Attacking;
        _finishRagDoll = FinishRagDoll;
    }

    /// <summary>His capsule never meets his own bones (the head sits on top of it).</summary>
    private void IgnoreOwnBones()
    {
        if (capsule == null) return;
        foreach (var bone in ragdollJoints)
            if (bone.rb != null && bone.collider is { } c) engine.Physics.IgnoreCollision(capsule, c);
    }

    // ---------------- the AI tick ----------------

    /// <summary>Started by the reset: planning is allowed after a quarter of a second, then a tick every <see cref="timeEachIAUpdate"/>.</summary>
    private IEnumerator DoingIA()
    {
        yield return _quarterSecond;
        canSearch = true;
        while (true)
        {
            IA();
            if (_tickWait == null || _tickWaitSeconds != timeEachIAUpdate)
            {
                _tickWaitSeconds = timeEachIAUpdate;
                _tickWait = new WaitForSeconds(timeEachIAUpdate);
            }
            yield return _tickWait;
        }
    }

    /// <summary>One tick: the child's distance, the senses, the chase and its attack, then the doors in the way.</summary>
    public void IA()
    {
        if (isBusy) return;
        var p = Player;
        if (p == null || !p.gameObject.activeInHierarchy)
        {
            canSeePlayer = playerInFov = false;
            CheckDoorInFront();
            return;
        }
        distanceToPlayer = Vector3.Distance(PlayerPosition(p), position);
        canSeePlayer = CanSeePlayer();
        playerInFov = PlayerInFOV();
        if (canSeePlayer && playerInFov && state != VoskState.FOLLOWING_PLAYER) ChangeState(VoskState.FOLLOWING_PLAYER);
        if (state == VoskState.FOLLOWING_PLAYER)
        {
            if (!canSeePlayer)
            {
                if (Time.time - lastTimeSeenPlayer > predictionTime)
                {
                    if (PlayerZoneAccessible(p)) StartFollowingLastSeenPosition();
                    else ChangeState(VoskState.IDLE);
                }
                else destination = PlayerFeet(p);
            }
            else
            {
                destination = PlayerFeet(p);
                bool driving = Driving(p);
                float reach = driving ? 2f : 1.5f;
                if (distanceToPlayer < reach && (driving || CanAttackPlayerDoubleCheck())) AttackPlayer();
            }
        }
        CheckDoorInFront();
    }

    /// <summary>Walks to where the child's feet are now, as a search of the last place he was seen.</summary>
    public void StartFollowingLastSeenPosition()
    {
        var p = Player;
        if (p != null) destination = PlayerFeet(p);
        state = VoskState.FOLLOWING_LAST_SEEN_POSITION;
        needChangeState = true;
    }

    // ---------------- states ----------------

    /// <summary>Moves to a state and applies its entry effects (refused from ATTACK and DEAD).</summary>
    public void ChangeState(VoskState newState)
    {
        if (state is VoskState.ATTACK or VoskState.DEAD) return;
        if (openingDoor)
        {
            openingDoor = false;
            ReleaseDoor(lastDoor);
            StopCoroutine(_openingDoor);
        }
        if (newState == VoskState.LOOKING_AROUND && canSeePlayer && playerInFov)
        {
            // Nothing to look for: the child is right there.
            StartRandomWay();
            if (Random.value > 0.7f) Say("vosk_rude_laugh");
            else if (Random.value > 0.7f) Say("vosk_rude_talk");
            return;
        }
        state = newState;
        needChangeState = false;
        engine.Tweens.Kill(transform);

        switch (newState)
        {
            case VoskState.IDLE:
                endReachedDistance = 0.3f;
                canMove = false;
                SetAnimation(VoskAnimation.IDLE);
                if (!IsInvoking(_finishIdle))
                {
                    if (Random.value > 0.85f)
                    {
                        Say(Random.value > 0.5f ? "vosk_talk" : "vosk_singing");
                        Invoke(_finishIdle, 12f);
                    }
                    else Invoke(_finishIdle, Random.Range(3, 5));
                }
                break;
            case VoskState.LOOKING_AROUND:
                endReachedDistance = 0.3f;
                canMove = false;
                SetAnimation(VoskAnimation.LOOKING);
                if (!IsInvoking(_finishLookingAround)) Invoke(_finishLookingAround, 3f);
                break;
            case VoskState.FOLLOWING_PLAYER:
                endReachedDistance = 0.3f;
                canMove = true;
                SetAnimation(Mode == GameMode.HARD ? VoskAnimation.RUN : VoskAnimation.WALK_FAST);
                if (Random.value > 0.5f) Say(distanceToPlayer < 4f ? "vosk_rude_laugh" : "vosk_laugh");
                lastTarget = VoskTarget.PLAYER;
                break;
            case VoskState.FOLLOWING_LAST_SEEN_POSITION:
                endReachedDistance = 0.3f;
                canMove = true;
                engine.Tweens.Kill(transform);
                lastTarget = VoskTarget.LAST_SEEN_PLAYER_POSITION;
                SetAnimation(Mode == GameMode.NORMAL ? VoskAnimation.WALK_FAST : VoskAnimation.RUN);
                break;
            case VoskState.FOLLOWING_LAST_HEARD_POSITION:
                endReachedDistance = 0.6f;
                canMove = true;
                lastTarget = VoskTarget.NOISE;
                if (Random.value > 0.5f && Random.value > 0.8f) Say("vosk_laugh");
                SetAnimation(VoskAnimation.WALK_FAST);
                break;
            case VoskState.RANDOM_WAY:
                endReachedDistance = 0.3f;
                canMove = true;
                isStopped = false;
                lastTarget = VoskTarget.RANDOM;
                SetAnimation(VoskAnimation.WALK);
                break;
            case VoskState.SLEEP:
                endReachedDistance = 0.3f;
                canMove = false;
                if (capsule != null) capsule.enabled = false;
                if (!IsInvoking(_finishSleeping))
                {
                    if (lastWaypoint != null && !lastWaypoint.isDestroyed)
                    {
                        var bed = lastWaypoint.transform;
                        transform.TweenMove(bed.position, 0.3f);
                        transform.TweenRotate(bed.eulerAngles, 0.3f);
                    }
                    Say("vosk_talk_sleep");
                    SetAnimation(VoskAnimation.SLEEP);
                    Invoke(_snoreSound, Random.Range(5f, 10f));
                    Invoke(_finishSleeping, WholeSeconds(30f, 45f));
                }
                break;
            case VoskState.HIT:
                endReachedDistance = 0.3f;
                canMove = false;
                if (!IsInvoking(_finishHit))
                {
                    SetAnimation(VoskAnimation.HIT);
                    Invoke(_finishHit, WholeSeconds(6f, 10f));
                }
                break;
        }
    }

    /// <summary>A random real in [min, max] cut to whole seconds.</summary>
    private float WholeSeconds(float min, float max) => MathF.Floor(Random.Range(min, max));

    /// <summary>Cross-fades to the state of an animation and sets the walking speed that goes with it.</summary>
    public void SetAnimation(VoskAnimation a)
    {
        if (a == animState || animState == VoskAnimation.ATTACK) return;
        animState = a;
        switch (a)
        {
            case VoskAnimation.IDLE: Fade("idle_normal"); break;
            case VoskAnimation.RUN: Fade("run"); maxSpeed = 2.8f; break;
            case VoskAnimation.WALK: Fade("walk_slow"); maxSpeed = 0.7f; break;
            case VoskAnimation.WALK_FAST: Fade("walk_fast"); maxSpeed = 1.5f; break;
            case VoskAnimation.ATTACK: Fade("attack"); break;
            case VoskAnimation.OPENING: Fade(lastDoor is DoubleDoor or Door { leaves: >= 2 } ? "open_doubledoor" : "open_single_door"); break;
            case VoskAnimation.LOOKING:
                Fade("idle_look");
                if (Random.value > 0.75f) Say("vosk_look");
                break;
            case VoskAnimation.SCARE: Fade("scare", 1f); break;
            case VoskAnimation.SLEEP: Fade("start_sleep"); maxSpeed = 0f; break;
            case VoskAnimation.HIT: Fade("start_hit"); maxSpeed = 0f; break;
        }
    }

    private void Fade(string animationState, float seconds = 0.2f)
    {
        if (anim != null) anim.CrossFade(animationState, seconds);
    }

    // ---------------- path events ----------------

    protected override void OnPathComplete(NavPath? path)
    {
        base.OnPathComplete(path);
        if (isBusy) return;
        if (path != null)
        {
            if (needChangeState) ChangeState(state);
        }
        else if (logs) Log.Info("Ha fallado calcular el path para el desiredState: " + state);
    }

    public override void OnTargetReached()
    {
        canMove = false;
        if (!isBusy)
        {
            switch (state)
            {
                case VoskState.FOLLOWING_PLAYER:
                    StartRandomWay();
                    break;
                case VoskState.FOLLOWING_LAST_SEEN_POSITION:
                case VoskState.FOLLOWING_LAST_HEARD_POSITION:
                    ChangeState(VoskState.LOOKING_AROUND);
                    break;
                case VoskState.RANDOM_WAY:
                    ChangeState(lastWaypoint != null ? lastWaypoint.state : VoskState.IDLE);
                    break;
            }
            if (logs) Log.Info("On Target Reached: " + state);
        }
        base.OnTargetReached();
    }

    protected override void FinalizeMovement(Vector3 nextPosition, Quaternion nextRotation)
    {
        // Knocked down, the body lies where physics put it.
        if (state == VoskState.DEAD) { ResyncPosition(); return; }
        base.FinalizeMovement(nextPosition, nextRotation);
    }

    // ---------------- delayed calls ----------------

    public void FinishIdle()
    {
        if (state == VoskState.IDLE) StartRandomWay();
        else if (logs) Log.Info("no está en idle");
    }

    public void FinishLookingAround()
    {
        if (state != VoskState.LOOKING_AROUND) return;
        if (Random.value > 0.7f) ChangeState(VoskState.IDLE);
        else StartRandomWay();
    }

    // ---------------- animation events ----------------

    /// <summary>A footstep of his walk or run: the sound of the surface under him, at his feet. It makes no noise for his own ears.</summary>
    public void PlayStepSound()
    {
        var sound = PlayerController.StepSoundOf(lastSurface);
        if (sound != null) engine.Audio.PlaySound3DAtVector3(sound, transform.position, 1f);
    }

    // ---------------- scene bindings ----------------

    /// <summary>A cut scene takes him over: no tick, no walking, no state.</summary>
    public void BlockVosk()
    {
        StopAllCoroutines();
        canMove = false;
        state = VoskState.NONE;
    }

    public void DestroyClone() => Destroy(gameObject);

    // ---------------- helpers ----------------

    /// <summary>His voice, from his eyes; not while he is hidden between scenes.</summary>
    private void Say(string group)
    {
        if (gameObject.activeInHierarchy) engine.Audio.PlaySound3DFollowTransform(group, Eyes, 1f);
    }

    private static bool Driving(PlayerController p) => p.onCar && p.car != null && !p.car.isDestroyed;

    /// <summary>The kart when the child drives it, else his feet.</summary>
    private static Vector3 PlayerPosition(PlayerController p) => Driving(p) ? p.car!.transform.position : PlayerFeet(p);

    private static Vector3 PlayerFeet(PlayerController p) => p.feetPosition != null ? p.feetPosition.position : p.transform.position;

    private static bool PlayerZoneAccessible(PlayerController p) => p.currentZone == null || p.currentZone.isDestroyed || p.currentZone.IsAccesible();
}
