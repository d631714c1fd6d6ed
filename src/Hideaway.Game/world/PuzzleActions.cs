using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.World;

/// <summary>
/// A place where a held item is used to solve a puzzle (the rope at the window, the map in the van...).
/// With the right item in hand the gameplay controller consumes it and completes <see cref="actionName"/>;
/// the place then switches itself off. Otherwise it answers with <see cref="tryInteractionMessage"/>.
/// A kind without a naming record keeps the keys it was authored with.
/// </summary>
public class UsePuzleItemAction : NamedInteractable
{
    public InteractableItemData? data;
    /// <summary>Term of the message shown when the child acts here without the right item.</summary>
    public string tryInteractionMessage = "";
    public PuzleItemName useItemName;
    public PuzleName actionName = PuzleName.NONE;
    public bool disableColliderOnUsed;

    public const float MessageSeconds = 10f;

    public override void Initialize()
    {
        data = InteractableItemsManager.instance?.GetInteractableItemData(interactableItemName);
        base.Initialize();
    }

    public override void Interact()
    {
        base.Interact();
        InteractAction();
    }

    public virtual void InteractAction()
    {
        if (HeldItemName == useItemName) UseHeldItem();
        else ShowTryMessage();
    }

    /// <summary>The item in the child's hand, or <see cref="PuzleItemName.NONE"/>.</summary>
    public static PuzleItemName HeldItemName =>
        PlayerController.instance is { carryingItem: true, currentItem: { isDestroyed: false } item } ? item.itemName : PuzleItemName.NONE;

    /// <summary>The right item was used here: the controller consumes it and completes the puzzle; this place is spent.</summary>
    protected void UseHeldItem()
    {
        GamePlayController.instance?.OnUsePuzleItem(actionName, false);
        interactionAvailable = false;
        if (disableColliderOnUsed && GetComponent<Collider>() is { } own) own.enabled = false;
    }

    /// <summary>
    /// The answer without the right item: the place's message and the refusal sound. A place authored
    /// without a message still says what it needs, with its kind's "need" label.
    /// </summary>
    protected void ShowTryMessage() => Refuse(!string.IsNullOrEmpty(tryInteractionMessage) ? tryInteractionMessage : tryInteractionKey);
}

/// <summary>
/// A card reader: it takes only the card of the worker on shift (its expected item is set by the cafeteria
/// when the location starts). Any other identity card is refused aloud: a message, a buzz and a noise
/// Vosk can hear.
/// </summary>
public class CardReaderPuzleBehaviour : UsePuzleItemAction
{
    public const float WrongCardNoise = 15f;

    public override void InteractAction()
    {
        var held = HeldItemName;
        if (held == useItemName)
        {
            UseHeldItem();
            return;
        }
        if (IsIdentityCard(held))
        {
            MessagesManager.instance?.ShowLocalizedMessage("message_usecard_wrong", MessageSeconds);
            engine.Audio.PlaySound3DAtVector3("deny_access", transform.position, 1f);
            VoskBehaviour.instance?.AddNoise(transform.position, WrongCardNoise, "");
            return;
        }
        ShowTryMessage();
    }

    public static bool IsIdentityCard(PuzleItemName item) => item is PuzleItemName.TARJETA_IDENTIFICACION_1 or PuzleItemName.TARJETA_IDENTIFICACION_2
        or PuzleItemName.TARJETA_IDENTIFICACION_3 or PuzleItemName.TARJETA_IDENTIFICACION_4 or PuzleItemName.TARJETA_IDENTIFICACION_5
        or PuzleItemName.TARJETA_IDENTIFICACION_6 or PuzleItemName.TARJETA_IDENTIFICACION_7;
}

/// <summary>
/// A nail holding a board over a window. The tool pulls it out: the nail drops (its collider shrinks so it
/// no longer blocks anything) and its board learns it has one nail fewer. No item is used up and no puzzle
/// event is sent here; the board sends it when the second board of the window falls.
/// </summary>
public class ClavoBehaviour : UsePuzleItemAction
{
    public WindowTableBehaviour? table;

    public override void InteractAction()
    {
        if (HeldItemName != useItemName)
        {
            ShowTryMessage();
            return;
        }
        interactionAvailable = false;
        // Loose from the board, so the board's fall and the nail's drop do not pull each other.
        transform.SetParent(null, true);
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        if (GetComponent<BoxCollider>() is { } box) box.size = new Vector3(0.02f, 0.02f, 0.02f);
        table?.RemoveClavo(transform);
    }
}

/// <summary>
/// A board nailed over a window (with a kinematic rigid body). It falls when its last nail is pulled; when
/// the second board of the window is down too, the window's puzzle is solved. A fall that hits something
/// hard enough sounds like wood.
/// </summary>
public class WindowTableBehaviour : InteractableItem
{
    public PuzleName puzleName = PuzleName.NONE;
    public WindowTableBehaviour? otherTable;
    public List<Transform> clavos = new();
    public bool removed;

    public const float FallSoundSpeed = 0.5f;

    public virtual void RemoveClavo(Transform nail)
    {
        if (removed) return;
        if (clavos.Remove(nail)) engine.Audio.PlaySound3DAtVector3("remove_nail", nail.position, 1f);
        if (clavos.Count == 0) RemoveTable();
    }

    public virtual void RemoveTable()
    {
        interactionAvailable = false;
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        removed = true;
        if (otherTable is { removed: true }) GamePlayController.instance?.OnMakePuzleAction(puzleName, false);
    }

    /// <summary>
    /// The solved look on entering the location again: the board and its nails are gone from the window,
    /// silently and without a puzzle event. Location controllers call it when they re-apply the puzzle.
    /// </summary>
    public void ApplyRemovedState()
    {
        removed = true;
        interactionAvailable = false;
        foreach (var nail in clavos)
            if (nail != null && !nail.gameObject.isDestroyed) nail.gameObject.SetActive(false);
        clavos.Clear();
        gameObject.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() > FallSoundSpeed) engine.Audio.PlaySound3DAtVector3("fall_wood", transform.position, 1f);
    }
}

/// <summary>
/// A place where the child simply acts to solve a puzzle (open the window, read the map, read the shift
/// board). One-shot unless <see cref="canInteractMultipleTimes"/>, which sends the event on every press.
/// </summary>
public class UsePuzleAction : NamedInteractable
{
    public PuzleName actionName = PuzleName.NONE;
    public bool canInteractMultipleTimes;

    public override void Interact()
    {
        base.Interact();
        GamePlayController.instance?.OnMakePuzleAction(actionName, false);
        if (!canInteractMultipleTimes) interactionAvailable = false;
    }
}

/// <summary>A volume that completes its puzzle, once, when a marked object (<see cref="EventTriggerPuzleBehaviour"/>) enters it.</summary>
public class TriggerPuzleAction : Component
{
    public PuzleName triggerPuzleName = PuzleName.NONE;

    protected override void OnTriggerEnter(Collider other)
    {
        var marker = other.GetComponent<EventTriggerPuzleBehaviour>() ?? other.attachedRigidbody?.GetComponent<EventTriggerPuzleBehaviour>();
        if (marker == null || marker.puzle != triggerPuzleName) return;
        GamePlayController.instance?.OnMakePuzleAction(marker.puzle, false);
        if (GetComponent<Collider>() is { } own) own.enabled = false;
    }
}

/// <summary>Marks a moving object as the one a <see cref="TriggerPuzleAction"/> waits for.</summary>
public class EventTriggerPuzleBehaviour : Component
{
    public PuzleName puzle = PuzleName.NONE;
}

/// <summary>
/// A weak structure's volume that the kart breaks through above speed 10: crash, noise for Vosk, and the
/// puzzle's event (sent as a re-application, since this volume makes the sound itself).
/// </summary>
public class BreakStructurePuzleTrigger : Component
{
    public PuzleName puzleName = PuzleName.NONE;

    public const float BreakSpeed = 10f;
    public const float BreakNoise = 8f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Kart)) return;
        var kart = PlayerController.instance?.car ?? other.GetComponentInParent<VehicleController>();
        if (kart == null || kart.CurrentSpeed <= BreakSpeed) return;
        GamePlayController.instance?.OnMakePuzleAction(puzleName, true);
        gameObject.SetActive(false);
        engine.Audio.PlaySound3DAtVector3("kart_break_wood", transform.position, 1f);
        VoskBehaviour.instance?.AddNoise(transform.position, BreakNoise, "");
    }
}

/// <summary>A window that a slingshot stone (tag "Piedra") breaks when it enters the volume.</summary>
public class BreakWindowPuzleTrigger : Component
{
    public PuzleName puzleName = PuzleName.NONE;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Piedra)) return;
        GamePlayController.instance?.OnMakePuzleAction(puzleName, false);
        gameObject.SetActive(false);
    }
}

/// <summary>
/// How a puzzle's place looks once it is solved: objects shown and hidden, locked doors unlocked (and
/// swung open), and, only when it is solved right now, a sound at this object and a message. The registry
/// tells every look of a puzzle when the puzzle completes, so the same look is put back, silently, when
/// the location is entered again and its solved puzzles are re-applied.
/// </summary>
public class SolvedLook : Component
{
    public PuzleName puzle = PuzleName.NONE;
    public List<GameObject> show = new();
    public List<GameObject> hide = new();
    /// <summary>Doors locked until the puzzle is solved; they open as it is solved now, and stay unlocked (closed) when re-applied.</summary>
    public List<ContainerBehaviour> unlock = new();
    public string sound = "";
    public string message = "";
    public float messageSeconds = UsePuzleItemAction.MessageSeconds;
    /// <summary>Anything else the place changes; the argument tells a re-application (no sound, no movement).</summary>
    public Action<bool>? onSolved;
    public bool applied { get; private set; }

    /// <summary>
    /// Called by the registry whenever a puzzle is completed (again, when re-applied). When several places
    /// share a puzzle (the three card readers), all change, but only the one nearest the child is heard.
    /// </summary>
    public static void OnPuzzleCompleted(ObjectSystem objects, PuzleName puzle, bool reapplying)
    {
        var looks = objects.FindObjectsOfType<SolvedLook>().Where(l => l.puzle == puzle && !l.applied).ToList();
        if (looks.Count == 0) return;
        var at = PlayerController.instance?.transform.position;
        if (at is Vector3 p) looks.Sort((a, b) => Vector3.DistanceSquared(a.transform.position, p).CompareTo(Vector3.DistanceSquared(b.transform.position, p)));
        for (int i = 0; i < looks.Count; i++) looks[i].Apply(reapplying, audible: i == 0);
    }

    public void Apply(bool reapplying) => Apply(reapplying, audible: true);

    public virtual void Apply(bool reapplying, bool audible)
    {
        applied = true;
        foreach (var go in hide) if (go != null && !go.isDestroyed) go.SetActive(false);
        foreach (var go in show) if (go != null && !go.isDestroyed) go.SetActive(true);
        foreach (var door in unlock)
        {
            if (door == null || door.isDestroyed || door.state != ContainerBehaviour.ContainerState.CLOSED_WITH_KEY) continue;
            door.state = ContainerBehaviour.ContainerState.CLOSED;
            if (!reapplying) door.Open();
        }
        onSolved?.Invoke(reapplying);
        if (reapplying || !audible) return;
        if (!string.IsNullOrEmpty(sound)) engine.Audio.PlaySound3DAtVector3(sound, transform.position, 1f);
        if (!string.IsNullOrEmpty(message)) MessagesManager.instance?.ShowLocalizedMessage(message, messageSeconds);
    }
}
