/*
 * Turns player input into movement of the child's body and holds the state that hiding, carrying
 * and the kart share. After the frame's updates, PlayerMove reads the joystick or key axes, shapes
 * them through two curves and sends the result to the ladder, the kart or the walking capsule. The
 * flags canMove, standup, isHidden, onLadder and onCar decide which steps run. Initialize starts a
 * scene and OnFinalize ends it, with the carried item's name passing between them. Capsule
 * contacts record the surface underfoot, which later decides a footstep's sound and the noise Vosk
 * receives.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Routines;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Player;

/// <summary>
/// The first-person body of the child: a character capsule that the joystick or the keyboard moves after
/// every other update, the camera rig kept at the eyes, crouching, ladders, footsteps that make noise for
/// Vosk, hiding, the carried item, and noticing a chase (the chase music). Persists across scene loads;
/// the first instance wins.
/// </summary>
public partial class PlayerController : Component
{
    public static PlayerController? instance;

    // ---- scene references ----
    public Transform? mainCam;
    public Transform? eyes;
    public Transform? feetPosition;
    public Transform? carryingItemPosition;
    public CharacterController? controller;
    /// <summary>Layers of the ceilings tested before standing up.</summary>
    public int techo = LayerMask.Of(LayerMask.Default);
    public VehicleController? car;

    // ---- state ----
    public bool canMove;
    /// <summary>True: the on-screen joystick moves the child; false: the keyboard axes.</summary>
    public bool mobileInput;
    /// <summary>
    /// Change the stance through UpdateStandUp: setting this flag alone alters speed and step noise
    /// but leaves the capsule, eyes and feet at their old heights.
    /// </summary>
    public bool standup = true;
    public bool onLadder;
    public bool onCar;
    public bool jumping;
    public bool isHidden;
    /// <summary>
    /// Goes with currentItem, but the two can differ: OnFinalize clears this flag and leaves the
    /// reference, so test both before using the item.
    /// </summary>
    public bool carryingItem;
    public bool knowFollowedByEnemie;
    /// <summary>
    /// PlayerMove overwrites this whenever movement is allowed: 4 standing, 1.5 crouched, 2 on a
    /// ladder. A value set from elsewhere does not last.
    /// </summary>
    public float movementSpeed = 2.8f;
    /// <summary>Constant fall speed in metres per second (not an acceleration).</summary>
    public float gravity_factor = 4f;
    public string? lastSurfaceTag;
    public float height_standup = 1.2f, height_crawl = 0.4f;
    public float height_eyes_standup = 1.1f, height_eyes_crawl = 0.5f;
    /// <summary>
    /// Local offsets of the feet from the body's origin, hence negative. Teleport and UpdateStandUp
    /// rely on that sign.
    /// </summary>
    public float height_feet_standup = -0.6f, height_feet_crawl = -0.15f;
    /// <summary>
    /// Measured in Awake from the body's origin up to the eyes; feetPosition plays no part in it.
    /// </summary>
    public float distanceBetweenEyesAndFeet;
    public AnimationCurve velocityByJoystickVertical = AnimationCurve.Linear(-1, -1, 1, 1);
    public AnimationCurve velocityByJoystickHorizontal = AnimationCurve.Linear(-1, -1, 1, 1);
    /// <summary>
    /// Throw strength by distance to the aimed point, read by ThrowOf: 3 at the hand, 6 at 5 m, 9
    /// at 10 m.
    /// </summary>
    public AnimationCurve forceByDistance = AnimationCurve.Linear(0, 3, 10, 9);
    public float joystickMaxForce = 70f;
    public float lastPersecutionTime;
    public float secondsWithoutKnowingEnemieChasing;
    public WayPointsZoneBehaviour? currentZone;
    public HiddingPlaceBehaviour? currentHiddingPlace;
    public PuzleItemBehaviour? currentItem;
    /// <summary>
    /// NONE means that nothing travels. OnFinalize fills it, and Initialize uses it up.
    /// </summary>
    public PuzleItemName travellingWithItemName = PuzleItemName.NONE;
    public float pushItemsFactor = 0.1f;
    public float pushVoskFactor = 3f;
    /// <summary>Crouch by holding the key instead of toggling (a player setting).</summary>
    public bool crouchHold;

    protected override void Awake()
    {
        // A second body removes itself before it touches the shared instance or marks itself
        // persistent.
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        controller ??= GetComponent<CharacterController>();
        if (eyes != null) distanceBetweenEyesAndFeet = eyes.position.Y - transform.position.Y;
        mobileInput = engine.Input.touchMode;
        // The preference stores toggle mode, so 0 means hold; with no saved value the default of 1
        // keeps toggling.
        crouchHold = engine.Prefs.GetInt(LookSettings.CrouchToggleKey, 1) == 0;
    }

    /// <summary>
    /// The comparison matters when a duplicate is destroyed: the surviving body must stay
    /// registered.
    /// </summary>
    protected override void OnDestroy() { if (instance == this) instance = null; }

    private GameUIManager? Hud => GameUIManager.instance;
    /// <summary>
    /// A destroyed Vosk counts as null here, so callers need just a null check.
    /// </summary>
    private VoskBehaviour? Vosk => VoskBehaviour.instance is { isDestroyed: false } v ? v : null;
    private bool TutorialOn => GameManager.instance is { tutorialEnabled: true };

    // ---------------- scene entry and exit ----------------

    public virtual void Initialize()
    {
        PlayerInteraction.instance = GetComponent<PlayerInteraction>() ?? PlayerInteraction.instance;
        CameraMoveAnimation.instance?.SetAnimationState(true);
        SetCapsuleEnabled(true);
        canMove = true;
        carryingItem = false;
        isHidden = false;
        onLadder = false;
        onCar = false;
        mobileInput = engine.Input.touchMode;
        if (travellingWithItemName != PuzleItemName.NONE)
        {
            // Must come after the resets above, because it sets carryingItem to true again.
            // Clearing the name afterwards stops the next scene entry from repeating the
            // hand-over.
            SetPuzleItemNameInHand(travellingWithItemName);
            travellingWithItemName = PuzleItemName.NONE;
        }
        UpdateStandUp(true);
    }

    /// <summary>
    /// Deactivates the whole body, and Initialize does not reactivate it, so the caller must do
    /// that on the next entry.
    /// </summary>
    public virtual void OnFinalize()
    {
        isHidden = false;
        canMove = false;
        knowFollowedByEnemie = false;
        gameObject.SetActive(false);
        StopAllCoroutines();
        CancelInvoke();
        if (carryingItem && currentItem != null)
        {
            travellingWithItemName = currentItem.itemName;
            currentItem.data.travellingWithPlayer = true;
            currentItem.gameObject.SetActive(false);
            // Takes the item out of the hand, keeping its world pose, and puts it under the items
            // manager, where SetPuzleItemNameInHand later looks it up by name.
            currentItem.transform.SetParent(InteractableItemsManager.instance?.transform, true);
            carryingItem = false;
        }
    }

    /// <summary>Places the body so that its feet stand on a point, at once; the capsule follows the teleport.</summary>
    public void Teleport(Vector3 feet)
    {
        // Standing, the feet are 0.6 m below the origin, so a target at height 3 puts the body at
        // 3.62. The extra 0.02 m starts the feet just above the floor.
        float below = feetPosition != null ? -feetPosition.localPosition.Y : (standup ? -height_feet_standup : -height_feet_crawl);
        transform.position = feet + new Vector3(0, below + 0.02f, 0);
    }

    public virtual void SetCapsuleEnabled(bool on) { if (controller != null) controller.enabled = on; }

    // ---------------- movement ----------------

    protected override void LateUpdate()
    {
        PlayerMove();
        CheckEnemieChasing();
    }

    private void PlayerMove()
    {
        // This also skips the camera easing and the head-bob speed below, not just the walking.
        if (!canMove) return;
        // Runs before the speed is chosen, so a change of stance counts in the same frame.
        if (crouchHold && !onCar && !onLadder) HoldCrouch();
        movementSpeed = standup ? 4f : 1.5f;
        float x, y;
        var input = engine.Input;
        if (mobileInput && Hud?.joystick is { } stick)
        {
            var handle = stick.handle?.anchoredPosition ?? Vector2.Zero;
            x = handle.X / joystickMaxForce;
            // The sign is flipped: with a maximum of 70, a handle at Y -35 gives 0.5, which is
            // forward.
            y = -handle.Y / joystickMaxForce;
        }
        else
        {
            x = input.GetAxis(InputNames.Horizontal);
            y = input.GetAxis(InputNames.Vertical);
        }
        float a = velocityByJoystickHorizontal.Evaluate(x);
        float b = velocityByJoystickVertical.Evaluate(y);
        // Clamping keeps diagonals from being faster: full forward and right would have length
        // 1.41 and is cut to 1. Shorter pushes keep their length, so half a push gives half speed.
        var planar = MathUtil.ClampMagnitude(transform.forward * b + transform.right * a, 1f) * movementSpeed;
        float dt = Time.deltaTime;

        if (onLadder)
        {
            movementSpeed = 2f;
            var camForward = mainCam?.forward ?? transform.forward;
            // Follows the camera's direction, so pushing forward climbs when looking up and
            // descends when looking down. No fall speed is applied, so the child stays put without
            // input.
            controller?.Move(MathUtil.ClampMagnitude(transform.right * a + camForward * b, 1f) * 2f * dt);
        }
        else if (onCar)
        {
            car?.Move(a, b, b, 0f);
        }
        else
        {
            // The fall speed applies on the ground too, pressing the capsule onto the floor; a
            // 0.02 s frame moves it down 0.08 m. While jumping is set, this pull is left out.
            float vertical = jumping ? planar.Y : -gravity_factor;
            controller?.Move(new Vector3(planar.X, vertical, planar.Z) * dt);
        }

        // Closes a fifth of the remaining gap per frame, so the sudden eye shift of a crouch
        // becomes a glide: 0.6 m, then 0.48, then 0.384. Hiding and the kart are left out so that
        // this does not pull the camera back to the eyes.
        if (!isHidden && !onCar && mainCam != null && eyes != null)
            mainCam.position = Vector3.Lerp(mainCam.position, eyes.position, 0.2f);
        CameraMoveAnimation.instance?.SetSpeedForAnimator(b);
    }

    /// <summary>With the hold setting, the crawl key crouches while held and stands when released (if there is room).</summary>
    private void HoldCrouch()
    {
        bool held = engine.Input.GetAction(InputNames.Crawl);
        // Acts on a change of stance alone, since each UpdateStandUp call also shifts the body.
        // Under a low ceiling the child stays crouched and the test repeats next frame.
        if (held && standup) UpdateStandUp(false);
        else if (!held && !standup && CanStandup()) UpdateStandUp(true);
    }

    // ---------------- crouch and stand ----------------

    public void SwitchStandUp()
    {
        if (standup) UpdateStandUp(false);
        else if (CanStandup()) UpdateStandUp(true);
    }

    /// <summary>
    /// Does not test for headroom; callers that need it ask CanStandup first. Repeating the current
    /// stance is not harmless, as the 0.5 m move happens again.
    /// </summary>
    public void UpdateStandUp(bool set)
    {
        if (set)
        {
            if (feetPosition != null) feetPosition.localPosition = new Vector3(0, height_feet_standup, 0);
            if (controller != null) { controller.height = height_standup; controller.stepOffset = 0.35f; }
            if (eyes != null) eyes.localPosition = new Vector3(0, height_eyes_standup, 0);
            // The feet have just dropped from 0.15 to 0.6 m below the origin, so the body rises
            // 0.5 m to keep them out of the floor. The fall speed then takes up the spare 0.05 m.
            controller?.Move(new Vector3(0, 0.5f, 0));
        }
        else
        {
            if (feetPosition != null) feetPosition.localPosition = new Vector3(0, height_feet_crawl, 0);
            if (controller != null) { controller.height = height_crawl; controller.stepOffset = 0.25f; }
            if (eyes != null) eyes.localPosition = new Vector3(0, height_eyes_crawl, 0);
            controller?.Move(new Vector3(0, -0.5f, 0));
        }
        standup = set;
    }

    /// <summary>Whether there is room above: a ray from the body straight up, 1 m, against the ceiling layers.</summary>
    public bool CanStandup() => !engine.Physics.Raycast(transform.position, transform.up, out _, 1f, techo);

    // ---------------- capsule contacts and footsteps ----------------

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.collider.attachedRigidbody;
        float feetY = feetPosition?.position.Y ?? transform.position.Y;
        // Contacts at or below foot height are ignored, so a loose body the child stands on is not
        // pushed.
        if (body != null && !body.isKinematic && hit.point.Y > feetY)
        {
            // VelocityChange disregards mass, so light and heavy objects gain the same speed from
            // a contact.
            if (hit.collider.CompareTag(Tags.Pushable)) body.AddForceAtPosition(transform.forward * pushItemsFactor, hit.point, ForceMode.VelocityChange);
            else if (hit.collider.CompareTag(Tags.Vosk)) body.AddForceAtPosition(transform.forward * pushVoskFactor, hit.point, ForceMode.VelocityChange);
        }
        if (hit.collider.GetComponent<ReachFloorTrigger>() != null && TutorialOn
            && TutorialController.instance?.currentStep?.stepName == TutorialStepName.GET_OUT_WINDOW)
        {
            TutorialController.instance.OnEndStep(TutorialStepName.GET_OUT_WINDOW);
            // Switching the trigger's object off keeps later contacts from ending the step again.
            hit.collider.gameObject.SetActive(false);
        }
        // Walls overwrite this as well as floors; the latest contact decides the next footstep.
        lastSurfaceTag = hit.collider.tag;
    }

    /// <summary>The sound group of a surface tag, or null for surfaces that make no sound.</summary>
    public static string? StepSoundOf(string? surface) => surface switch
    {
        Tags.HardSurface => "hardSurface_step",
        Tags.StonesFloor => "stones_step",
        Tags.Grass => "grass_step",
        _ => null,
    };

    /// <summary>A footstep, raised by the head-bob's step events, with the head-bob's speed.</summary>
    public virtual void PlayStepSoundBySurface(float speed)
    {
        var sound = StepSoundOf(lastSurfaceTag);
        // An unlisted or missing surface tag gives neither a sound nor noise for Vosk.
        if (sound == null) return;
        // Crouching halves both the value passed to the sound and the noise: 1 becomes 0.5.
        if (!standup) speed *= 0.5f;
        var feet = feetPosition?.position ?? transform.position;
        engine.Audio.PlaySound3DAtVector3(sound, feet, speed);
        Vosk?.AddNoise(feet, speed, lastSurfaceTag!);
    }

    // ---------------- zones ----------------

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GetComponent<WayPointsZoneBehaviour>();
        if (zone != null) OnEnterNewZone(zone);
    }

    public void OnEnterNewZone(WayPointsZoneBehaviour zone)
    {
        // Nothing here clears the zone on leaving it, so it holds the last one entered.
        currentZone = zone;
        zone.OnPlayerEntered();
    }

    // ---------------- hiding ----------------

    public virtual void OnEnterHiddingPlace(HiddingPlaceBehaviour place)
    {
        isHidden = true;
        currentHiddingPlace = place;
        canMove = false;
        GamePlayController.instance?.OnPlayerHide();
        CameraMoveAnimation.instance?.SetAnimationState(false);
        var vosk = Vosk;
        if (vosk != null)
        {
            // Decided at the moment of hiding: Vosk must have the child in view and be able to see
            // them. Otherwise the flag is cleared, so an earlier sighting does not count for this
            // place.
            if (vosk.PlayerInFOV() && vosk.canSeePlayer) vosk.OnSawPlayerHidding();
            else vosk.sawPlayerHiding = false;
        }
        SetCapsuleEnabled(false);
        SimpleSmoothMouseLook.instance?.OnEnterHiddingPlace(place);
        Hud?.ResetJoystick();
    }

    public virtual void OnExitHiddingPlace(HiddingPlaceBehaviour place)
    {
        SimpleSmoothMouseLook.instance?.OnExitHiddingPlace(place);
        canMove = true;
        // currentHiddingPlace keeps its value after the exit, so code that reads it must check
        // isHidden too, as PlaceForDrop does.
        isHidden = false;
        SetCapsuleEnabled(true);
        if (Vosk != null) Vosk.sawPlayerHiding = false;
        GamePlayController.instance?.OnPlayerUnHide();
        CameraMoveAnimation.instance?.SetAnimationState(true);
        // PlayerMove reads the handle's position directly, so an old offset would move the child
        // as soon as canMove returns.
        Hud?.ResetJoystick();
    }

    // ---------------- the kart ----------------

    public void StopCar() => car?.Move(0, 0, 0, 0);
}
