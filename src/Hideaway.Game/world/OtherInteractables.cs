using Hideaway.Platform.Physics;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.World;

/// <summary>
/// The fuel pump: with the can in hand, a press starts the filling sound and the HUD's 6 s ring; looking away
/// cancels it (silence, can still empty, pump still there to try again); when the ring closes the can is full
/// and the pump's puzzle is solved. Used once per visit.
/// </summary>
public class GasolineMachineBehaviour : InteractableItem, IHoldInteraction
{
    public InteractableItemName itemName = InteractableItemName.PUESTO_GASOLINA;
    public InteractableItemData? data;
    public string nameKey = "";
    public string interactionKey = "";
    public Sprite? icon;
    public PuzleItemName neededItemName = PuzleItemName.BIDON_GASOLINA;
    public PuzleName actionName = PuzleName.NONE;
    public string tryInteractionMessage = "";
    public string successMessage = "";

    public const string FillSound = "fill_combustible";
    public const float MessageSeconds = 10f;

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override Sprite? iconSprite => icon ?? base.iconSprite;

    public override void Initialize()
    {
        data = InteractableItemsManager.instance?.GetInteractableItemData(itemName);
        if (data != null)
        {
            nameKey = data.nameKey;
            interactionKey = data.interactionKey;
            icon = data.interactSprite;
        }
        base.Initialize();
    }

    public override void Interact()
    {
        base.Interact();
        if (UsePuzleItemAction.HeldItemName == neededItemName)
        {
            // A second press restarts the ring; one filling sound at a time.
            engine.Audio.StopAllOfSound(FillSound);
            engine.Audio.PlaySound3DAtVector3(FillSound, transform.position, 1f);
            GameUIManager.instance?.StartLoadingAction();
            return;
        }
        Refuse(!string.IsNullOrEmpty(tryInteractionMessage) ? tryInteractionMessage : data?.tryInteractionKey ?? "");
    }

    public virtual void InteractionAfterLoading()
    {
        // The can may have been thrown away during the hold: then nothing was filled and the pump stays.
        if (PlayerController.instance is not { carryingItem: true, currentItem: CombustibleBehaviour can } || can.itemName != neededItemName)
        {
            Log.Warning("The fuel pump finished filling, but the can is no longer in hand.");
            InteractActionCancelled();
            return;
        }
        interactionAvailable = false;
        can.FillCombustible();
        if (!string.IsNullOrEmpty(successMessage)) MessagesManager.instance?.ShowLocalizedMessage(successMessage, MessageSeconds);
        PuzlesManager.instance?.OnCompletePuzle(actionName);
    }

    public virtual void InteractActionCancelled() => engine.Audio.StopAllOfSound(FillSound);

    void IHoldInteraction.InteractionActionCancelled() => InteractActionCancelled();
}

/// <summary>Vosk's belongings in the start room (shown once the game has been won): they only answer with a message.</summary>
public class BlenderBehaviour : InteractableItem
{
    public string nameKey = "";
    public string interactionKey = "";

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);

    protected override void Start()
    {
        nameKey = "vosk_items";
        interactionKey = "look";
    }

    public override void Interact()
    {
        base.Interact();
        MessagesManager.instance?.ShowLocalizedMessage("message_startroom_completed_01", 10f);
    }
}

/// <summary>The padlocked cage: it only answers with a message, another one while the spare keys are in hand.</summary>
public class CageBehaviour : InteractableItem
{
    public const string PadlockSound = "door_locked";

    public string nameKey = "";
    public string interactionKey = "";

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);

    protected override void Start()
    {
        nameKey = "padlock";
        interactionKey = "interact";
    }

    public override void Interact()
    {
        base.Interact();
        var term = UsePuzleItemAction.HeldItemName == PuzleItemName.LLAVES_REPUESTO ? "message_cage_padlock_warning" : "message_cage";
        // The padlock rattles: it does not open.
        Refuse(term, PadlockSound);
    }
}

/// <summary>A volume at the border of a location: each time the child walks into it he is told he cannot leave that way.</summary>
public class TriggerOutsideScene : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) MessagesManager.instance?.ShowLocalizedMessage("message_locationlimits_info", 10f);
    }
}

/// <summary>A pushable object; it only logs the impulses it receives (for tuning how hard things are pushed).</summary>
public class PushableBehaviour : Component
{
    protected override void OnCollisionEnter(Collision collision) => Log.Info("impulse:" + collision.impulse);
}
