using Hideaway.Platform.Input;
using Hideaway.Session;

namespace Hideaway.Player;

/// <summary>
/// The first-person camera rig: follows the child's eyes and turns with the look input. Wanted yaw and pitch
/// are <see cref="desiredX"/> and <see cref="desiredY"/> in degrees; pitch stays within ±88°.
/// </summary>
public class SimpleSmoothMouseLook : Component
{
    public static SimpleSmoothMouseLook? instance;

    public PlayerController? player;
    public Transform? camTransform;
    public bool canLook;
    public float desiredX;
    public float desiredY;
    public float sensitivity = 15f;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        UpdateSensibility();
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void Init()
    {
        player ??= PlayerController.instance;
        UpdateSensibility();
    }

    public void UpdateSensibility() => sensitivity = GameManager.instance?.sensibility ?? 15f;

    protected override void LateUpdate()
    {
        var input = engine.Input;
        if (canLook)
        {
            desiredX += input.GetAxis(InputNames.MouseX) * 25f * sensitivity * 0.01f;
            desiredY -= input.GetAxis(InputNames.MouseY) * 25f * sensitivity * 0.01f;
            desiredY = Math.Clamp(desiredY, -88f, 88f);
        }
        transform.rotation = MathUtil.FromEuler(desiredY, desiredX, 0f);
        var p = player ?? PlayerController.instance;
        if (p?.eyes != null) transform.position = p.eyes.position;
    }

    public void StartKart() { }
    public void LeaveKart() { }

    public void OnEndAnimationAction(Transform endPoint)
    {
        var e = endPoint.eulerAngles;
        desiredX = e.Y;
        desiredY = MathUtil.WrapSigned(e.X);
    }
}

/// <summary>The head-bob of the camera; its step events make the footsteps.</summary>
public class CameraMoveAnimation : Component
{
    public static CameraMoveAnimation? instance;
    public bool animationEnabled = true;

    protected override void Awake() => instance ??= this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void SetAnimationState(bool on) => animationEnabled = on;
}

/// <summary>What the child looks at and can interact with.</summary>
public class PlayerInteraction : Component
{
    public static PlayerInteraction? instance;
    public bool hasInteraction;
    public World.InteractableItem? currentInteractionItem;

    protected override void Awake() => instance ??= this;
    protected override void OnDestroy() { if (instance == this) instance = null; }
}

/// <summary>A place to hide in (a wardrobe, under a bed, a dog house).</summary>
public class HiddingPlaceBehaviour : Component
{
    public bool isHiddenHere;
    public Transform? camPosition;
    public Transform? enemiePositionToDiscover;

    public virtual void OnHide()
    {
        isHiddenHere = true;
        var p = PlayerController.instance;
        if (p == null) return;
        p.isHidden = true;
        p.canMove = false;
        GamePlayController.instance?.OnPlayerHide();
    }

    public virtual void OnExitHide()
    {
        isHiddenHere = false;
        var p = PlayerController.instance;
        if (p == null) return;
        p.isHidden = false;
        p.canMove = true;
        GamePlayController.instance?.OnPlayerUnHide();
    }
}

/// <summary>A ladder's volume: the child climbs while inside it.</summary>
public class LadderTriggerBehaviour : Component { }

/// <summary>Marks the floor the tutorial waits for the child to touch.</summary>
public class ReachFloorTrigger : Component { }
