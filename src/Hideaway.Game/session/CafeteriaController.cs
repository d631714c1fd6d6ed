/*
 * Sets up the card puzzle of the three store doors and applies its outcome. OnInitializeGameplay
 * takes tonight's card and worker number from PuzlesManager, gives the card to the readers and
 * moves the board's marker. Reading the board reaches OnMakePuzleAction, which announces the
 * worker's name; using the card reaches OnUsePuzleItem, which unlocks the doors, swaps the scenery
 * and retires the readers. Both run the base handling first and take a flag that suppresses
 * messages when the puzzle is being completed during initialisation.
 */
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>The cafeteria: the shift board names the worker whose card opens the three store doors.</summary>
public class GameplayControllerCafeteria : GamePlayController
{
    /// <summary>
    /// Set in OnInitializeGameplay rather than on creation, so it is null until the level has been
    /// initialised. It hides the base class's field of the same name.
    /// </summary>
    public static new GameplayControllerCafeteria? instance;

    public CardReaderPuzleBehaviour? card_machine_action_1;
    public CardReaderPuzleBehaviour? card_machine_action_2;
    public CardReaderPuzleBehaviour? card_machine_action_3;
    public ContainerBehaviour? locked_door_1;
    public ContainerBehaviour? locked_door_2;
    public ContainerBehaviour? locked_door_3;
    public GameObject? closedStuff_1;
    public GameObject? closedStuff_2;
    public GameObject? closedStuff_3;
    public GameObject? openedStuff_1;
    public GameObject? openedStuff_2;
    public GameObject? openedStuff_3;

    /// <summary>The shift board's list: a line "Shift{k}" per worker, and the marker put on tonight's.</summary>
    public Transform? shiftRota;
    public Transform? shiftMarker;

    /// <summary>
    /// Built anew on each access from the fields, so an unset reader appears as a null entry that
    /// the loops must skip.
    /// </summary>
    private CardReaderPuzleBehaviour?[] Readers => new[] { card_machine_action_1, card_machine_action_2, card_machine_action_3 };
    private ContainerBehaviour?[] Doors => new[] { locked_door_1, locked_door_2, locked_door_3 };

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
        // The readers take only the card of tonight's worker, whose name the shift board gives.
        var card = PuzlesManager.instance?.GetCardItemById() ?? PuzleItemName.TARJETA_IDENTIFICACION_1;
        foreach (var reader in Readers)
            if (reader != null) reader.useItemName = card;
        MarkTonightsWorker();
    }

    /// <summary>The board's marker rings the line of the worker on shift this game.</summary>
    private void MarkTonightsWorker()
    {
        var registry = PuzlesManager.instance;
        if (registry == null || shiftRota == null || shiftMarker == null) return;
        // The worker's number selects the line by name: idTrabajador 2 looks for a child called
        // "Shift2". Without such a child the marker stays where the scene put it.
        var line = shiftRota.Find("Shift" + registry.idTrabajador);
        if (line == null) return;
        var at = shiftMarker.localPosition;
        shiftMarker.localPosition = new Vector3(at.X, line.localPosition.Y, at.Z);
    }

    public override void OnMakePuzleAction(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnMakePuzleAction(puzleName, completeOnInitialize);
        if (puzleName != PuzleName.READ_TURN_CLOTHES || completeOnInitialize) return;
        var registry = PuzlesManager.instance;
        // The number is a zero-based index into trabajadores; with 4 names, 0 to 3 are accepted
        // and any other value shows no message.
        if (registry == null || registry.idTrabajador < 0 || registry.idTrabajador >= registry.trabajadores.Count) return;
        MessagesManager.instance?.ShowLocalizedMessageWithReplace("message_nextturn", registry.trabajadores[registry.idTrabajador], 10f);
    }

    public override void OnUsePuzleItem(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnUsePuzleItem(puzleName, completeOnInitialize);
        if (puzleName != PuzleName.USE_CARD) return;
        foreach (var door in Doors)
        {
            if (door == null) continue;
            door.state = ContainerBehaviour.ContainerState.CLOSED;
            // Unlocked and shut: Vosk may plan through the doorway again.
            if (door is Door hinged && hinged.navMeshCut != null) hinged.navMeshCut.enabled = false;
        }
        foreach (var go in new[] { openedStuff_1, openedStuff_2, openedStuff_3 }) go?.SetActive(true);
        foreach (var go in new[] { closedStuff_1, closedStuff_2, closedStuff_3 }) go?.SetActive(false);
        foreach (var reader in Readers)
        {
            if (reader == null) continue;
            // One card opens all three doors, so every reader is retired together: it offers no
            // interaction and its collider is switched off.
            reader.interactionAvailable = false;
            var collider = reader.GetComponent<Collider>();
            if (collider != null) collider.enabled = false;
        }
        // Everything above must also happen when the solved puzzle is restored, or the doors would
        // be locked again; the sound and the message belong to the moment of use.
        if (completeOnInitialize) return;
        var player = PlayerController.instance;
        if (player != null) engine.Audio.PlaySound3DAtVector3("grant_access", player.transform.position, 1f);
        MessagesManager.instance?.ShowLocalizedMessage("message_cardused", 10f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }
}
