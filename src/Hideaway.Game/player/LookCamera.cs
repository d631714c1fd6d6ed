using Hideaway.Platform.Animation;
using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Tweens;
using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.Player;

/// <summary>
/// The first-person camera rig. Drags (or the mouse, without touch input) turn a desired yaw and pitch;
/// the camera eases toward them and the body turns to the yaw at once. It also places the camera for
/// hiding, driving, the end of a traversal and the catch. Pitch stays within ±88°; yaw is not wrapped.
/// </summary>
public class SimpleSmoothMouseLook : Component
{
    public static SimpleSmoothMouseLook? instance;

    /// <summary>Look scale: degrees = sensitivity × drag pixels × frame time.</summary>
    public float sensivityValue = 15f;
    public PlayerController? player;
    public Transform? camTransform;
    public float desiredX;
    public float desiredY;
    public bool canLook = true;
    public bool invertY;
    public bool draging;
    public Camera? mCam;
    public bool lookTutorialDone;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void Start()
    {
        mCam ??= GetComponentInChildren<Camera>();
        engine.Audio.listener = camTransform ?? transform;
        UpdateSensibility();
        ApplySettings();
    }

    /// <summary>Reads the look settings: inverted vertical look and the field of view.</summary>
    public void ApplySettings()
    {
        invertY = engine.Prefs.GetInt(LookSettings.InvertYKey, 0) == 1;
        var fov = Session.SettingLimits.FieldOfView;
        if (mCam != null) mCam.fieldOfView = engine.Prefs.GetFloat(LookSettings.FieldOfViewKey, LookSettings.DefaultFieldOfView, fov.min, fov.max);
    }

    public void UpdateSensibility() => sensivityValue = GameManager.instance?.sensibility ?? 15f;

    private PlayerController? Player => player != null && !player.isDestroyed ? player : player = PlayerController.instance;

    /// <summary>Puts the rig at the eyes, facing where the body faces.</summary>
    public void Initialize()
    {
        var p = Player;
        if (p?.eyes != null) transform.position = p.eyes.position;
        if (p != null)
        {
            desiredX = p.transform.eulerAngles.Y;
            transform.forward = p.transform.forward;
        }
        transform.rotation = MathUtil.FromEuler(desiredY, desiredX, 0);
    }

    /// <summary>Alias used by the session when play starts.</summary>
    public void Init() => Initialize();

    public void StartCamera() => canLook = true;

    public void DoOrbit(Vector2 delta, bool pc)
    {
        if (!canLook) return;
        float dt = Time.deltaTime;
        desiredX += sensivityValue * delta.X * dt;
        desiredY += (invertY ? 1f : -1f) * sensivityValue * delta.Y * dt;
        desiredY = Math.Clamp(desiredY, -88f, 88f);
    }

    public void OnStartOrbit(PointerEventData data)
    {
        draging = true;
        NoteFirstLook();
    }

    /// <summary>
    /// The first look of a game, by drag, mouse or stick: the look-around step ends a second later. The
    /// step's own state says whether this game has had it, so a game left mid-look and begun again waits
    /// for a look of its own.
    /// </summary>
    private void NoteFirstLook()
    {
        if (GameManager.instance is not { tutorialEnabled: true }) return;
        if (TutorialController.instance?.currentStep is not { stepName: TutorialStepName.LOOK_AROUND, completed: false }) return;
        if (IsInvoking(EndLookTutorial)) return;
        lookTutorialDone = true;
        Invoke(EndLookTutorial, 1f);
    }

    private void EndLookTutorial() => TutorialController.instance?.OnEndStep(TutorialStepName.LOOK_AROUND);

    public void OnFinishOrbit(Vector2 delta) => draging = false;

    protected override void LateUpdate()
    {
        if (!canLook) return;
        var p = Player;
        if (p is { mobileInput: false })
        {
            var input = engine.Input;
            var axes = new Vector2(input.GetAxis(InputNames.MouseX), input.GetAxis(InputNames.MouseY));
            // The captured mouse and the pad's right stick look as a drag does.
            if (axes != Vector2.Zero && Time.deltaTime > 0f) NoteFirstLook();
            DoOrbit(axes * 25f, true);
        }
        var target = MathUtil.FromEuler(desiredY, desiredX, 0);
        transform.rotation = Quaternion.Slerp(transform.rotation, target, Math.Clamp(Time.deltaTime * 20f, 0f, 1f));
        if (p != null) p.transform.rotation = MathUtil.FromEuler(0, desiredX, 0);
    }

    // ---- camera placements ----

    public void OnEnterHiddingPlace(HiddingPlaceBehaviour place)
    {
        canLook = false;
        if (place.camPosition == null) return;
        transform.position = place.camPosition.position;
        transform.rotation = place.camPosition.rotation;
    }

    public void OnExitHiddingPlace(HiddingPlaceBehaviour place)
    {
        var p = Player;
        if (p != null && place.enemiePositionToDiscover != null) p.Teleport(place.enemiePositionToDiscover.position);
        if (p?.eyes != null) transform.position = p.eyes.position;
        desiredX = transform.eulerAngles.Y;
        desiredY = 0;
        canLook = true;
    }

    public void OnEndAnimationAction(Transform endPoint)
    {
        transform.position = endPoint.position;
        transform.forward = endPoint.forward;
        var e = transform.eulerAngles;
        desiredX = Normalise(e.Y);
        desiredY = Normalise(e.X);
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }

    /// <summary>An angle read in [0, 360) brought to (−180, 180].</summary>
    public static float Normalise(float angle)
    {
        float a = angle - 180f;
        return a > 0 ? a - 180f : a + 180f;
    }

    /// <summary>Into the kart: the body rides on its seat with the capsule off, the view looks out from its camera point.</summary>
    public virtual void StartKart()
    {
        canLook = false;
        var kart = KartController.instance;
        var p = Player;
        if (kart == null || p == null) return;
        p.SetCapsuleEnabled(false);
        p.transform.SetParent(kart.transform, true);
        p.transform.position = SeatTop(kart);
        p.transform.localEulerAngles = Vector3.Zero;
        transform.SetParent(kart.camPosition ?? kart.transform, false);
        transform.localPosition = Vector3.Zero;
        transform.localEulerAngles = Vector3.Zero;
    }

    /// <summary>
    /// Out of the kart: the body stands up from the seat, or where the capsule fits beside it when the seat
    /// has no room above (under a shelf, against a wall), and the view looks the way the kart faces.
    /// </summary>
    public virtual void LeaveKart()
    {
        canLook = true;
        var kart = KartController.instance;
        var p = Player;
        if (p == null) return;
        p.onCar = false;
        p.transform.SetParent(null, true);
        if (kart != null) p.transform.position = KartExit.Find(engine.Physics, kart, p);
        p.transform.eulerAngles = new Vector3(0, kart != null ? kart.transform.eulerAngles.Y : p.transform.eulerAngles.Y, 0);
        p.SetCapsuleEnabled(true);
        transform.SetParent(null, true);
        DontDestroyOnLoad(p.gameObject);
        DontDestroyOnLoad(gameObject);
        if (p.eyes != null) transform.position = p.eyes.position;
        if (kart != null)
        {
            var f = kart.transform.forward;
            f.Y = 0;
            if (f.LengthSquared() > 1e-6f) transform.forward = Vector3.Normalize(f);
        }
        desiredX = transform.eulerAngles.Y;
        desiredY = 0;
        transform.rotation = MathUtil.FromEuler(0, desiredX, 0);
    }

    /// <summary>Where the body rides: a metre above the seat point.</summary>
    public static Vector3 SeatTop(KartController kart) => (kart.playerPosition ?? kart.transform).position + new Vector3(0, 1f, 0);

    /// <summary>The catch: the view turns to Vosk's eyes and the body follows the yaw.</summary>
    public void LookVosk(Transform voskEyes)
    {
        canLook = false;
        transform.LookAt(voskEyes.position);
        var p = Player;
        if (p != null) p.transform.rotation = MathUtil.FromEuler(0, transform.eulerAngles.Y, 0);
    }
}

/// <summary>Player look settings kept in the preferences.</summary>
public static class LookSettings
{
    public const string InvertYKey = "invert_y";
    public const string FieldOfViewKey = "field_of_view";
    public const string HeadBobKey = "head_bob";
    public const string CrouchToggleKey = "crouch_toggle";
    public const float DefaultFieldOfView = 70f;
}

/// <summary>The full-screen drag surface behind the HUD buttons: drags turn the view.</summary>
public class LookInputZone : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData e) => SimpleSmoothMouseLook.instance?.OnStartOrbit(e);
    public void OnDrag(PointerEventData e) => SimpleSmoothMouseLook.instance?.DoOrbit(e.delta, false);
    public void OnEndDrag(PointerEventData e) => SimpleSmoothMouseLook.instance?.OnFinishOrbit(e.delta);
}

