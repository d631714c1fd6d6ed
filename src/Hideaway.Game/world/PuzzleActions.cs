using Hideaway.Session;

namespace Hideaway.World;

/// <summary>A place where a held item is used to solve a puzzle (the rope at the window, the map in the van...).</summary>
public class UsePuzleItemAction : NamedInteractable
{
    public InteractableItemData? data;
    /// <summary>Term of the message shown when the child acts here without the right item.</summary>
    public string tryInteractionMessage = "";
    public PuzleItemName useItemName;
    public PuzleName actionName = PuzleName.NONE;
    public bool disableColliderOnUsed;

    public override void Interact()
    {
        base.Interact();
        InteractAction();
    }

    public virtual void InteractAction() { }
}

/// <summary>A card reader: it takes only the card of the worker on shift.</summary>
public class CardReaderPuzleBehaviour : UsePuzleItemAction { }

/// <summary>A nail holding a board over a window; the tool pulls it out.</summary>
public class ClavoBehaviour : UsePuzleItemAction
{
    public WindowTableBehaviour? table;
}

/// <summary>A board nailed over a window; it falls when its last nail is pulled.</summary>
public class WindowTableBehaviour : InteractableItem
{
    public PuzleName puzleName = PuzleName.NONE;
    public WindowTableBehaviour? otherTable;
    public List<Transform> clavos = new();
    public bool removed;

    public virtual void RemoveClavo(Transform nail) { }
    public virtual void RemoveTable() { }
}

/// <summary>A place where the child simply acts to solve a puzzle (open the window, read the map).</summary>
public class UsePuzleAction : NamedInteractable
{
    public PuzleName actionName = PuzleName.NONE;
    public bool canInteractMultipleTimes;
}

/// <summary>A volume that completes its puzzle when a marked object (<see cref="EventTriggerPuzleBehaviour"/>) enters it.</summary>
public class TriggerPuzleAction : Component
{
    public PuzleName triggerPuzleName = PuzleName.NONE;
}

/// <summary>Marks a moving object as the one a <see cref="TriggerPuzleAction"/> waits for.</summary>
public class EventTriggerPuzleBehaviour : Component
{
    public PuzleName puzle = PuzleName.NONE;
}

/// <summary>A weak structure in front of a volume the kart breaks through at speed.</summary>
public class BreakStructurePuzleTrigger : Component
{
    public PuzleName puzleName = PuzleName.NONE;
}

/// <summary>A window that a slingshot stone breaks when it enters the volume.</summary>
public class BreakWindowPuzleTrigger : Component
{
    public PuzleName puzleName = PuzleName.NONE;
}
