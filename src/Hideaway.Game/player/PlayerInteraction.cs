using Hideaway.Platform.Physics;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Player;

/// <summary>
/// Which interactable the child looks at: a ray from the camera rig each frame; within reach, an
/// interactable that is available becomes the target and the HUD shows its name, label and icon. It also
/// keeps the point looked at (throws aim there) and cancels hold-to-complete actions when looking away.
/// </summary>
public class PlayerInteraction : Component
{
    public static PlayerInteraction? instance;

    public bool canInteract = true;
    public float interactionDistance = 1.5f;
    public float interactionCheckDistance = 10f;
    public int interactionLayers = LayerMask.Of(LayerMask.Default, LayerMask.Interactable);
    public Transform? interactionOrigin;
    public Vector3 lastHitPosition;
    public bool hasInteraction;
    public InteractableItem? currentInteractionItem;
    public InteractableItem? lastInteractionItem;
    public bool debugInteraction;
    public string testInteractionLog = "";

    protected override void Awake() => instance ??= this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    protected override void Start()
    {
        interactionOrigin ??= PlayerController.instance?.mainCam;
    }

    protected override void Update()
    {
        if (canInteract) CheckInteraction();
        UpdateInteraction();
        if (debugInteraction) DebugInteraction();
    }

    public void CheckInteraction()
    {
        var origin = interactionOrigin;
        if (origin == null) { hasInteraction = false; return; }
        if (engine.Physics.Raycast(origin.position, origin.forward, out RaycastHit hit, interactionCheckDistance, interactionLayers))
        {
            lastHitPosition = hit.point;
            var item = hit.collider.GetComponent<InteractableItem>();
            if (hit.distance < interactionDistance && item != null && item.interactionAvailable)
            {
                hasInteraction = true;
                currentInteractionItem = item;
            }
            else hasInteraction = false;
        }
        else
        {
            lastHitPosition = Vector3.Zero;
            hasInteraction = false;
        }
    }

    public void UpdateInteraction()
    {
        var hud = GameUIManager.instance;
        if (hud == null) return;
        if (!hasInteraction || !canInteract)
        {
            if (hud.loadingInteraction)
            {
                CancelHold(lastInteractionItem);
                hud.StopLoadingAction();
            }
            hud.SetInteractableText("");
            hud.DisableInteractButton();
            return;
        }
        var target = currentInteractionItem!;
        if (target == lastInteractionItem && hud.interactButtonShown) return;
        if (hud.loadingInteraction)
        {
            // Turning straight from the pump to something else stops its filling as looking away does.
            CancelHold(lastInteractionItem);
            hud.StopLoadingAction();
        }
        lastInteractionItem = target;
        hud.SetInteractableText(target.localizedName);
        hud.EnableInteractButton(target.localizedInteractionName);
        hud.SetInteractableSprite(target.iconSprite);
    }

    /// <summary>The timed action on the target finished (the fuel pump, the kart).</summary>
    public void OnActionLoaded()
    {
        if (currentInteractionItem is IHoldInteraction hold) hold.InteractionAfterLoading();
        else if (currentInteractionItem?.GetComponent<IHoldInteraction>() is { } other) other.InteractionAfterLoading();
    }

    private static void CancelHold(InteractableItem? item)
    {
        if (item is IHoldInteraction hold) hold.InteractionActionCancelled();
        else if (item?.GetComponent<IHoldInteraction>() is { } other) other.InteractionActionCancelled();
    }

    private void DebugInteraction()
    {
        var origin = interactionOrigin;
        if (origin == null) return;
        testInteractionLog = engine.Physics.Raycast(origin.position, origin.forward, out RaycastHit hit, interactionDistance, PhysicsWorld.AllLayers)
            ? hit.collider.gameObject.name : "";
    }
}

/// <summary>An interactable completed by holding the interaction for a while (the fuel pump, the kart).</summary>
public interface IHoldInteraction
{
    void InteractionAfterLoading();
    void InteractionActionCancelled();
}
