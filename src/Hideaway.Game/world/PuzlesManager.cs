/*
 * Tracks progress through the game's puzzles and passes each change on to the hints, the analytics
 * and the scene's solved looks. A new game clears the solved flags and draws the worker and the
 * jacket. Entering or leaving a puzzle's zone then moves playerNearPuzle, which decides whether a
 * later completion also reaches the hints window. Other code reaches this state through the static
 * instance, which is set in Awake.
 */
using Hideaway.Hints;
using Hideaway.Platform.UI;
using Hideaway.Services;
using Hideaway.Session;

namespace Hideaway.World;

/// <summary>One puzzle of the registry: where it lies, its texts, and whether it is solved in this game.</summary>
public sealed class GamePuzle
{
    public GameScene scene;
    public PuzleName puzleName;
    public string descriptionKey = "";
    public string nameKey = "";
    public Sprite? icon;
    public bool completed;

    public void Initialize() => completed = false;

    public void OnComplete()
    {
        // The flag is tested before it is set, so completing a solved puzzle again reports nothing
        // to analytics.
        if (!completed) AnalyticsManager.instance?.OnSolveGamePuzzle(puzleName.ToString());
        completed = true;
    }

    public void ShowNextTip() { }
}

/// <summary>
/// The game-long registry of puzzles: which exist, where, which are solved, which one the child stands
/// next to, and the two random choices of a game (the worker on shift, the park's jacket).
/// </summary>
public sealed class PuzlesManager : Component
{
    public static PuzlesManager? instance;

    public List<GamePuzle> puzles = new();
    public List<string> trabajadores = new();
    public int idTrabajador;
    public int idChaqueta;
    public PuzleName playerNearPuzle = PuzleName.NONE;

    protected override void Awake()
    {
        // A second copy destroys its own object before claiming the instance, so the first
        // registry keeps its progress across scene loads.
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        playerNearPuzle = PuzleName.NONE;
    }

    public void OnStartGame()
    {
        foreach (var p in puzles) p.Initialize();
        idTrabajador = Random.Range(0, trabajadores.Count);
        idChaqueta = Random.Range(0, 3);
        playerNearPuzle = PuzleName.NONE;
    }

    /// <summary>
    /// Matches by name alone and returns the first entry, whatever its scene; null if there is
    /// none.
    /// </summary>
    public GamePuzle? GetPuzleData(PuzleName n)
    {
        foreach (var p in puzles) if (p.puzleName == n) return p;
        return null;
    }

    public void OnCompletePuzle(PuzleName pName)
    {
        var here = GameManager.instance?.CurrentScene() ?? GameScene.MENU;
        GamePuzle? found = null;
        // Name and current scene must both match, so an entry of the same name elsewhere stays
        // unsolved.
        foreach (var p in puzles) if (p.puzleName == pName && p.scene == here) { found = p; break; }
        if (found == null)
        {
            Log.Error("No se ha encontrado el puzle " + pName + " en la lista");
            return;
        }
        // Read before OnComplete sets the flag; read afterwards it would be true every time, and
        // the looks would change without sound, message or doors swinging open.
        bool reapplying = found.completed;
        found.OnComplete();
        SolvedLook.OnPuzzleCompleted(engine.Objects, pName, reapplying);
        if (playerNearPuzle == pName) HintsWindowController.instance?.OnCompletePuzle(pName);
    }

    public void OnEnterPuzleTrigger(PuzleName pName)
    {
        var data = GetPuzleData(pName);
        if (data == null || data.completed) return;
        playerNearPuzle = pName;
        HintsWindowController.instance?.OnEnterPuzleZone(pName);
    }

    public void OnLeavePuzleTrigger(PuzleName pName)
    {
        var data = GetPuzleData(pName);
        if (data == null || data.completed) return;
        playerNearPuzle = PuzleName.NONE;
        HintsWindowController.instance?.OnLeavePuzleZone(PuzleName.NONE);
    }

    /// <summary>
    /// Cards count from 1 and workers from 0: index 2 gives card 3, while index 0 reaches card 1
    /// through the default.
    /// </summary>
    public PuzleItemName GetCardItemById() => idTrabajador switch
    {
        1 => PuzleItemName.TARJETA_IDENTIFICACION_2,
        2 => PuzleItemName.TARJETA_IDENTIFICACION_3,
        3 => PuzleItemName.TARJETA_IDENTIFICACION_4,
        4 => PuzleItemName.TARJETA_IDENTIFICACION_5,
        5 => PuzleItemName.TARJETA_IDENTIFICACION_6,
        6 => PuzleItemName.TARJETA_IDENTIFICACION_7,
        _ => PuzleItemName.TARJETA_IDENTIFICACION_1,
    };

    /// <summary>
    /// Unlike OnStartGame, this keeps the worker and jacket already drawn.
    /// </summary>
    public void ResetData()
    {
        foreach (var p in puzles) p.Initialize();
        playerNearPuzle = PuzleName.NONE;
    }
}
