using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>The warehouse: the guard's office, the fuel, the kart and its lane, the wire and the scaffolding.</summary>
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
    public Platform.Physics.VehicleController? car;

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    public virtual void StartDrivingKart() { }

    /// <summary>UI key "leavecar_clickbutton" and the attack: the child gets out of the kart.</summary>
    public virtual void OnLeaveKart()
    {
        SimpleSmoothMouseLook.instance?.LeaveKart();
        GameUIManager.instance?.UpdateCarUI();
        KartController.instance?.OnStopControlling();
    }
}
