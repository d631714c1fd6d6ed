using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>The park: one of three jackets, chosen each game, hides the guard's key.</summary>
public class GameplayControllerParque : GamePlayController
{
    public static new GameplayControllerParque? instance;

    public List<GameObject> chaquetas = new();
    public GameObject? usingChaqueta;
    public PuzleItemBehaviour? llave_guarda;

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
