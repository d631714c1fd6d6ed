using Hideaway.World;

namespace Hideaway.Session;

/// <summary>
/// The park: the guard has left his jacket in one of three places, chosen for each game, and his key waits
/// in its pocket until the jacket is searched.
/// </summary>
public class GameplayControllerParque : GamePlayController
{
    public static new GameplayControllerParque? instance;

    public List<GameObject> chaquetas = new();
    public GameObject? usingChaqueta;
    public PuzleItemBehaviour? llave_guarda;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    public override void OnInitializeGameplay()
    {
        // A game started here (a development start) makes its random choices only inside the base
        // initialisation, after the key has been placed: the jacket is drawn first and kept, so the key lies
        // in the jacket that is shown.
        bool startsHere = TransitionManager.instance is not { previousScene: > 2 };
        var registry = PuzlesManager.instance;
        if (startsHere && registry != null) registry.idChaqueta = Random.Range(0, 3);
        int chosen = registry?.idChaqueta ?? 0;
        BeforeInitializeGameplay();
        base.OnInitializeGameplay();
        if (startsHere && registry != null) registry.idChaqueta = chosen;
        instance = this;
        AfterInitializeGameplay();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    /// <summary>Only the jacket of this game is shown, before the items are placed in the holders that are shown.</summary>
    public void BeforeInitializeGameplay()
    {
        llave_guarda = InteractableItemsManager.instance?.GetPuzleItem(PuzleItemName.LLAVE_GUARDA);
        foreach (var jacket in chaquetas) jacket?.SetActive(false);
        int id = PuzlesManager.instance?.idChaqueta ?? 0;
        if (id < 0 || id >= chaquetas.Count)
        {
            Log.Error($"The park has {chaquetas.Count} jackets; the jacket {id} of this game does not exist.");
            id = 0;
        }
        usingChaqueta = chaquetas.Count > 0 ? chaquetas[id] : null;
        usingChaqueta?.SetActive(true);
    }

    /// <summary>The key waits inside the closed jacket.</summary>
    public void AfterInitializeGameplay()
    {
        if (PuzlesManager.instance?.GetPuzleData(PuzleName.OPEN_CHAQUETA) is { completed: false })
            llave_guarda?.gameObject.SetActive(false);
    }

    public override void OnMakePuzleAction(PuzleName puzleName, bool completeOnInitialize)
    {
        base.OnMakePuzleAction(puzleName, completeOnInitialize);
        if (puzleName != PuzleName.OPEN_CHAQUETA || usingChaqueta == null) return;
        var t = usingChaqueta.transform;
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(true);
        if (t.childCount > 1) t.GetChild(1).gameObject.SetActive(false);
        if (!completeOnInitialize) llave_guarda?.gameObject.SetActive(true);
    }
}
