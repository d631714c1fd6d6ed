using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>
/// The warehouse: the guard's office opened with his key, the pump that fills the can, the kart fuelled from
/// it and driven through the scaffolding, and the wire cut from the catwalk that drops the lamp through the
/// office roof. Each reaction sets the lasting state both live and when the place is entered again; sounds,
/// messages and noise only live.
/// </summary>
public class GameplayControllerAlmacen : GamePlayController
{
    public static new GameplayControllerAlmacen? instance;

    public GameObject? cable;
    public GameObject? foco;
    public GameObject? trozos_techo_parent;
    public ContainerBehaviour? office_door;
    public GameObject? andamios_enteros_parent1;
    public GameObject? andamios_enteros_parent2;
    public GameObject? trozos_andamios_parent1;
    public GameObject? trozos_andamios_parent2;
    public VehicleController? car;

    /// <summary>Loudness of the ceiling coming down for Vosk.</summary>
    public const float CeilingNoise = 15f;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
        if (PlayerController.instance != null) PlayerController.instance.car = car;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    // The child rides on the kart, out of the objects that survive scene loads: he gets out before anything
    // takes the place down (leaving to the menu from the pause window while driving).
    public override void OnFinalizeGameplay()
    {
        if (PlayerController.instance is { onCar: true }) OnLeaveKart();
        base.OnFinalizeGameplay();
    }

    public override void BeforeLeaveCutScene()
    {
        base.BeforeLeaveCutScene();
        van_gameplay?.SetActive(false);
    }

    public override void AfterEnterCutScene()
    {
        van_gameplay?.SetActive(true);
        base.AfterEnterCutScene();
    }

    public override void OnUsePuzleItem(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnUsePuzleItem(puzleName, completeOnInitialize);
        bool live = !completeOnInitialize;
        switch (puzleName)
        {
            case PuzleName.LOAD_KART:
                if (live && PlayerController.instance?.currentItem is CombustibleBehaviour can) can.lleno = false;
                if (KartController.instance != null) KartController.instance.hasGasoline = true;
                break;
            case PuzleName.GUARD_ROOM_OPEN:
                if (live) MessagesManager.instance?.ShowLocalizedMessage("message_guardofficeopen", 10f);
                if (office_door != null)
                {
                    office_door.state = ContainerBehaviour.ContainerState.CLOSED;
                    // Unlocked but shut: the doorway is open to Vosk's paths again, as for any closed door.
                    if (office_door is Door { navMeshCut: { } cut }) cut.enabled = false;
                    office_door.keyUsedGraphic?.SetActive(true);
                }
                break;
            case PuzleName.CUT_WIRE:
                cable?.SetActive(false);
                var lamp = foco?.GetComponent<Rigidbody>();
                if (lamp != null) { lamp.isKinematic = false; lamp.WakeUp(); }
                if (live && cable != null) engine.Audio.PlaySound3DAtVector3("cut_wire", cable.transform.position, 1f);
                // Entering again, the lamp falls once more: it must not bring the ceiling down a second time.
                if (!live) DisableRoofTriggers();
                break;
        }
    }

    public override void OnMakePuzleAction(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnMakePuzleAction(puzleName, completeOnInitialize);
        bool live = !completeOnInitialize;
        switch (puzleName)
        {
            case PuzleName.CUT_WIRE:
                Release(trozos_techo_parent);
                if (live && trozos_techo_parent != null)
                {
                    var at = trozos_techo_parent.transform.position;
                    engine.Audio.PlaySound3DAtVector3("break_floor", at, 1f);
                    VoskBehaviour.instance?.AddNoise(at, CeilingNoise, "");
                }
                break;
            case PuzleName.DRIVE_KART:
                if (live) StartDrivingKart();
                break;
            case PuzleName.BREAK_STRUCTURE1:
                BreakStructure(puzleName, andamios_enteros_parent1, trozos_andamios_parent1);
                break;
            case PuzleName.BREAK_STRUCTURE2:
                BreakStructure(puzleName, andamios_enteros_parent2, trozos_andamios_parent2);
                break;
        }
    }

    public override void OnTakePuzleItem(PuzleItemBehaviour item) => base.OnTakePuzleItem(item);

    public virtual void StartDrivingKart()
    {
        var player = PlayerController.instance;
        var kart = KartController.instance;
        if (player == null || kart == null) return;
        player.onCar = true;
        SimpleSmoothMouseLook.instance?.StartKart();
        GameUIManager.instance?.UpdateCarUI();
        kart.OnStartControlling();
    }

    /// <summary>UI key "leavecar_clickbutton" and the attack: the child gets out of the kart.</summary>
    public virtual void OnLeaveKart()
    {
        if (PlayerController.instance is not { onCar: true }) return;
        SimpleSmoothMouseLook.instance?.LeaveKart();
        GameUIManager.instance?.UpdateCarUI();
        KartController.instance?.OnStopControlling();
    }

    private void BreakStructure(PuzleName puzle, GameObject? whole, GameObject? pieces)
    {
        pieces?.SetActive(true);
        whole?.SetActive(false);
        Release(pieces);
        // Broken once, the way stays open: the trigger in front of it has nothing left to break.
        foreach (var t in FindObjectsOfType<BreakStructurePuzleTrigger>())
            if (t.puzleName == puzle) t.gameObject.SetActive(false);
    }

    private void DisableRoofTriggers()
    {
        foreach (var t in FindObjectsOfType<TriggerPuzleAction>())
            if (t.triggerPuzleName == PuzleName.CUT_WIRE)
                foreach (var c in t.gameObject.GetComponents<Collider>()) c.enabled = false;
    }

    /// <summary>The loose pieces under a parent stop being held in place and fall.</summary>
    private static void Release(GameObject? parent)
    {
        if (parent == null) return;
        foreach (var body in parent.GetComponentsInChildren<Rigidbody>())
        {
            body.isKinematic = false;
            body.WakeUp();
        }
    }
}
