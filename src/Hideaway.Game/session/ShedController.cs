using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>The shed, where a caught child is locked up; each visit after a catch asks for the next way out.</summary>
public class GameplayControllerCaseta : GamePlayController
{
    public static new GameplayControllerCaseta? instance;

    public bool playerTrapped;
    public ContainerBehaviour? puerta_caseta;
    public GameObject? joinCablesAction;
    public GameObject? cablesSeparados;
    public GameObject? cablesJuntos;
    public GameObject? cristalEnteroVentana;
    public GameObject? cristalesRotosVentana;
    public GameObject? cristales_detalle;
    public GameObject? breakWindowAction;
    public GameObject? windowJumpAction;
    public GameObject? tablasMaderaVentana;
    public GameObject? hint_joinCablesPuzle;
    public GameObject? hint_breakCasetaWindowPuzle;
    public GameObject? hint_removeNailsPuzle;
    public Camera? secondCutSceneCamera;

    /// <summary>Which way out this visit asks for: 1 the cables, 2 the window, 3 the boards.</summary>
    public int stage { get; private set; }

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
        playerTrapped = Session is { playerCatched: true };
        InitializeGameplay();
    }

    /// <summary>Sets the stage from the solved puzzles, over what their re-application has shown.</summary>
    public void InitializeGameplay()
    {
        var items = InteractableItemsManager.instance;
        var palanca = items?.GetPuzleItem(PuzleItemName.PALANCA);
        var tirachinas = items?.GetPuzleItem(PuzleItemName.TIRACHINAS);
        var piedra = items?.GetPuzleItem(PuzleItemName.PIEDRA);
        bool cables = Solved(PuzleName.JOIN_CABLES), window = Solved(PuzleName.BREAK_CASETA_WINDOW);
        stage = !cables ? 1 : !window ? 2 : 3;
        if (logEnabled) Log.Info("Shed stage " + stage);

        SetShown(hint_joinCablesPuzle, stage == 1);
        SetShown(hint_breakCasetaWindowPuzle, stage == 2);
        SetShown(hint_removeNailsPuzle, stage == 3);
        ShowItem(palanca, stage == 3);
        ShowItem(tirachinas, stage == 2);
        ShowItem(piedra, stage == 2);
        SetShown(tablasMaderaVentana, stage == 3);
        SetShown(cristales_detalle, stage == 3);
        switch (stage)
        {
            case 1: SetShown(joinCablesAction, true); break;
            case 2: SetShown(breakWindowAction, true); break;
            case 3: SetShown(windowJumpAction, false); break;
        }
    }

    private static bool Solved(PuzleName p) => PuzlesManager.instance?.GetPuzleData(p) is { completed: true };

    private static void SetShown(GameObject? go, bool shown) => go?.SetActive(shown);

    // Hiding acts on the item wherever it is placed here. Showing leaves the placement alone: the item manager
    // has put the item in this location, or it lies elsewhere (another location, the van, the hand) and must
    // not appear here.
    private static void ShowItem(PuzleItemBehaviour? item, bool shown)
    {
        if (item != null && !shown) item.gameObject.SetActive(false);
    }

    public override void BeforeEnterCutScene()
    {
        base.BeforeEnterCutScene();
        van_gameplay?.SetActive(false);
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
        if (puzleName != PuzleName.JOIN_CABLES) return;
        SetShown(cablesSeparados, false);
        SetShown(cablesJuntos, true);
        SetShown(joinCablesAction, false);
        if (completeOnInitialize) return;
        if (puerta_caseta != null)
        {
            puerta_caseta.state = ContainerBehaviour.ContainerState.CLOSED;
            puerta_caseta.Open();
            puerta_caseta.interactionAvailable = false;
        }
        if (cablesSeparados != null) engine.Audio.PlaySound3DAtVector3("use_insulating_tape", cablesSeparados.transform.position, 1f);
    }

    public override void OnMakePuzleAction(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnMakePuzleAction(puzleName, completeOnInitialize);
        switch (puzleName)
        {
            case PuzleName.BREAK_CASETA_WINDOW:
                SetShown(cristalesRotosVentana, true);
                SetShown(cristalEnteroVentana, false);
                SetShown(cristales_detalle, true);
                SetShown(breakWindowAction, false);
                if (!completeOnInitialize && cristalEnteroVentana != null)
                {
                    var at = cristalEnteroVentana.transform.position;
                    engine.Audio.PlaySound3DAtVector3("break_cristal", at, 1f);
                    VoskBehaviour.instance?.AddNoise(at, 10f, "");
                }
                ReleaseRigidbodies(cristalesRotosVentana);
                ShowJump();
                break;
            case PuzleName.REMOVE_CASETA_WINDOW_NAILS:
                if (!completeOnInitialize) ShowJump();
                break;
        }
    }

    private void ShowJump()
    {
        if (windowJumpAction == null) return;
        var jump = windowJumpAction.GetComponent<UseAnimationAction>();
        if (jump != null) jump.OnMakeItAvailable();
        else windowJumpAction.SetActive(true);
    }

    /// <summary>The object and its descendants with a rigid body stop being kinematic: they fall and collide.</summary>
    internal static void ReleaseRigidbodies(GameObject? root)
    {
        if (root == null) return;
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(true)) rb.isKinematic = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }
}
