/*
 * Keeps the shed scene's object references for other code to reach through a static instance,
 * which is set on initialization, not on Awake, and so is null before that.
 */
using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>The shed, where a caught child is locked up; each visit after a catch asks for the next way out.</summary>
public class GameplayControllerCaseta : GamePlayController
{
    /// <summary>
    /// Separate storage from the base class's instance, which it hides: assigning one leaves the
    /// other unchanged.
    /// </summary>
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

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
        // A snapshot taken here: false without a session, and later changes to playerCatched do
        // not reach it.
        playerTrapped = Session is { playerCatched: true };
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // If another controller has registered meanwhile, its reference must survive this one's
        // destruction.
        if (instance == this) instance = null;
    }
}
