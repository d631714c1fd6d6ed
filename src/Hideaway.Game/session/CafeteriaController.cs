using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>The cafeteria: the shift board names the worker whose card opens the three store doors.</summary>
public class GameplayControllerCafeteria : GamePlayController
{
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
}
