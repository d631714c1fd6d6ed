using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hosting;

// A whole game as a player who only knows the rules plays it: from the menu's play window in the chosen
// mode to the completion window, through the places' own scripted parts, hiding from Vosk when he comes and
// walking out of the shed when he catches the child. "caught" plays the losing game: caught outside the
// neighbourhood, out of the shed at each stage, and the game-over scene at the last catch.
public sealed partial class Autoplay
{
    /// <summary>The mode chosen in the play window (--mode); the stored one when null.</summary>
    public GameMode? wantedMode;

    /// <summary>Scripts that play a whole game from the menu; they pick the mode and the tutorial as a player does.</summary>
    private static readonly string[] WholeGames = { "walkthrough", "caught" };

    private static bool PlaysWholeGame(string name) => Array.IndexOf(WholeGames, name) >= 0;

    // A failure inside a place's part is a setback for the whole game, not its end: the game goes on from where the child is.
    private bool _setbacksAllowed;
    private string? _setback;

    private bool TakeSetback(string why)
    {
        if (!_setbacksAllowed) return false;
        failed = true;
        _setback = why;
        Log.Warning($"Autoplay '{script}' setback: {why}");
        return true;
    }

    private float _gameStarted;
    private int _trips, _catches, _hides;
    private string _mode = "";

    [AutoplayScript("walkthrough")]
    private IEnumerator Walkthrough()
    {
        yield return NewGameFromMenu();
        if (failed) yield break;
        var watch = StartCoroutine(CountCatchesAndTrips());
        yield return PlayToTheEnd();
        StopCoroutine(watch);
        bool won = !failed && GameManager.instance is { gameCompleted: false } && engine.Scenes.GetActiveScene().buildIndex == GameScenes.Menu;
        string result = won ? "win" : failed ? "failed: " + status : "lost";
        Log.Info(Summary(result));
        if (!won && !failed) Fail("the game was not won");
    }

    private string Summary(string result) =>
        $"Walkthrough: mode {_mode}, seed {engine.Random.seed}, result {result}, game time {Time.time - _gameStarted:0} s, trips {_trips}, catches {_catches}, hides {_hides}";

    /// <summary>The menu, the play window, the mode's tab, the window's play button: a new game in the neighbourhood.</summary>
    private IEnumerator NewGameFromMenu()
    {
        while (engine.Scenes.GetActiveScene().buildIndex != GameScenes.Menu || TransitionManager.instance is { loading: true }) yield return null;
        yield return new WaitForSeconds(0.5f);
        var session = GameManager.instance;
        if (session == null) { Fail("no session"); yield break; }
        yield return ClickButton("playsettings_clickopen");
        if (failed) yield break;
        yield return new WaitForSeconds(0.3f);
        if (wantedMode is GameMode mode)
        {
            yield return ClickButton(mode switch
            {
                GameMode.GHOST => "playsettings_select_ghostmode",
                GameMode.HARD => "playsettings_select_hardmode",
                _ => "playsettings_select_normalmode",
            });
            if (failed) yield break;
            yield return new WaitForSeconds(0.3f);
            if (session.selectedGameMode != mode) { Fail($"the play window kept {session.selectedGameMode}, not {mode}"); yield break; }
        }
        _mode = session.selectedGameMode.ToString();
        yield return ClickButton("playsettings_clickplay");
        if (failed) yield break;
        yield return UntilTrue(() => GamePlayController.instance is GameplayControllerNeighborhood && TransitionManager.instance is { loading: false }, 30f, "the neighbourhood");
        if (failed) yield break;
        _gameStarted = Time.time;
        Log.Info($"Autoplay '{script}': a new game in {_mode}, tutorial {(session.tutorialEnabled ? "on" : "off")}");
        yield return new WaitForSeconds(1f);
    }

    /// <summary>Counts the catches (each one a fade away from the place) and the van's trips.</summary>
    private IEnumerator CountCatchesAndTrips()
    {
        bool wasCaught = false, wasLeaving = false;
        while (true)
        {
            var gc = GamePlayController.instance;
            bool caught = gc is { gameplayState: GameplayState.Catched or GameplayState.GameOver };
            bool leaving = gc is { gameplayState: GameplayState.Ending } && !caught;
            if (caught && !wasCaught) { _catches++; Log.Info($"Autoplay '{script}': caught in {gc!.scene} ({_catches})"); }
            if (leaving && !wasLeaving) _trips++;
            wasCaught = caught;
            wasLeaving = leaving;
            yield return null;
        }
    }

    // ---------------- the plan ----------------

    private const float GameTimeLimit = 3600f;

    private static PuzleItemBehaviour? ItemOf(PuzleItemName name) => InteractableItemsManager.instance?.GetPuzleItem(name);
    private bool Holding(PuzleItemName name) => Player is { carryingItem: true, currentItem: { } held } && held.itemName == name;
    private static bool CanInVan => ItemOf(PuzleItemName.BIDON_GASOLINA)?.data is { insideVan: true };

    /// <summary>Where the van goes next, from what the child has done and holds.</summary>
    private GameScene NextDestination()
    {
        if (Holding(PuzleItemName.LLAVES_REPUESTO)) return GameScene.BARRIO;
        if (!CanInVan && !Solved(PuzleName.LOAD_COMBUSTIBLE_HOLDER)) return GameScene.CAFETERIA;
        if (!Holding(PuzleItemName.LLAVE_GUARDA) && !Solved(PuzleName.GUARD_ROOM_OPEN)) return GameScene.PARQUE;
        return GameScene.ALMACEN;
    }

    private IEnumerator PlayToTheEnd()
    {
        int setbacks = 0;
        while (true)
        {
            if (Time.time - _gameStarted > GameTimeLimit) { Fail($"no win after {GameTimeLimit} s of play"); yield break; }
            yield return UntilInPlay(120f);
            if (failed) yield break;
            if (engine.Scenes.GetActiveScene().buildIndex == GameScenes.Menu) yield break;
            var gc = GamePlayController.instance!;
            if (gc is GameplayControllerGameOver1) { Fail("the game is over"); yield break; }
            var part = PartFor(gc);
            _setback = null;
            _setbacksAllowed = true;
            var running = StartCoroutine(part);
            while (running.isRunning && !failed && !CaughtNow()) yield return null;
            StopCoroutine(running);
            _setbacksAllowed = false;
            StopMoving();
            if (engine.Scenes.GetActiveScene().buildIndex == GameScenes.Menu && !failed) yield break;
            if (CaughtNow())
            {
                failed = false;
                yield return UntilTrue(() => !CaughtNow(), 30f, "the catch's fade");
                continue;
            }
            if (failed)
            {
                if (_setback == null) yield break;
                if (++setbacks > 12) { Fail("too many setbacks; the last: " + _setback); yield break; }
                failed = false;
                status = "";
                yield return new WaitForSeconds(1f);
            }
        }
    }

    private static bool CaughtNow() => GamePlayController.instance is { gameplayState: GameplayState.Catched or GameplayState.GameOver };

    private void StopMoving()
    {
        Input.SetAxis(InputNames.Vertical, 0);
        Input.SetAxis(InputNames.Horizontal, 0);
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
    }

    /// <summary>Waits for play: a place loaded, no fade, the child free to move (or the menu again).</summary>
    private IEnumerator UntilInPlay(float seconds)
    {
        yield return UntilTrue(() => engine.Scenes.GetActiveScene().buildIndex == GameScenes.Menu && TransitionManager.instance is { loading: false }
            || GamePlayController.instance is GameplayControllerGameOver1
            || GamePlayController.instance is { gameplayState: GameplayState.Playing or GameplayState.Starting } && TransitionManager.instance is { loading: false } && Player is { canMove: true },
            seconds, "play to start");
    }

    /// <summary>The next part of the game in the place the child is in.</summary>
    private IEnumerator PartFor(GamePlayController gc) => gc switch
    {
        GameplayControllerNeighborhood => NeighbourhoodPart(),
        GameplayControllerCaseta shed => ShedPart(shed),
        GameplayControllerCafeteria => CafeteriaPart(),
        GameplayControllerParque => ParkPart(),
        GameplayControllerAlmacen => WarehousePart(),
        _ => Nothing(),
    };

    private IEnumerator Nothing() { yield break; }

    private IEnumerator NeighbourhoodPart()
    {
        bool lessons = GameManager.instance is { tutorialEnabled: true };
        yield return WayOut(lessons);
    }

    private IEnumerator ShedPart(GameplayControllerCaseta shed)
    {
        if (shed.playerTrapped)
        {
            switch (shed.stage)
            {
                case 1:
                    yield return ShedStageOne();
                    if (failed) yield break;
                    yield return WalkRoute(ShedScene.DoorToVan, 25f);
                    break;
                case 2: yield return ShedStageTwo(); break;
                case 3: yield return ShedStageThree(); break;
            }
            if (failed) yield break;
        }
        yield return GoTo(NextDestination());
    }

    private IEnumerator CafeteriaPart()
    {
        if (!CanInVan) yield return CafeteriaCardAndCan();
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }

    private IEnumerator ParkPart()
    {
        if (!Holding(PuzleItemName.LLAVE_GUARDA) && !Solved(PuzleName.GUARD_ROOM_OPEN)) yield return ParkJacket();
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }

    private IEnumerator WarehousePart()
    {
        Log.Info($"Autoplay '{script}': in the warehouse, the can at {ItemOf(PuzleItemName.BIDON_GASOLINA)?.transform.position}, the child at {Player?.feetPosition?.position}");
        if (!Holding(PuzleItemName.LLAVES_REPUESTO)) yield return WarehouseChain();
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }

    /// <summary>The van's map to a place; home with the spare keys is the ending and the completion window.</summary>
    private IEnumerator GoTo(GameScene where)
    {
        if (where != GameScene.BARRIO)
        {
            yield return ReadMapAndGo(where);
            yield break;
        }
        var map = engine.Objects.FindObjectsOfType<UsePuzleAction>().FirstOrDefault(a => a.actionName == PuzleName.READ_MAP);
        if (map == null) { Fail("there is no map in the van"); yield break; }
        yield return Approach(map.transform.position, 0.8f);
        yield return Use(map, "the van's map");
        if (failed) yield break;
        var window = SelectMapWindowController.instance;
        yield return WaitFor(() => window is { window.activeSelf: true }, 3f, "the map window");
        if (failed) yield break;
        var item = window!.mapDataItems.FirstOrDefault(m => m.scene == GameScene.BARRIO)?.item;
        if (item == null) { Fail("no way home on the map"); yield break; }
        ClickUI(item.gameObject);
        _setbacksAllowed = false;
        yield return WaitFor(() => CompleteGameWindowController.instance is { isOpen: true }, 90f, "the completion window");
        if (failed) yield break;
        Log.Info($"Autoplay '{script}': the completion window at {Time.time - _gameStarted:0} s of play");
        yield return ClickButton("close_completegame_clickevent", 20f);
        if (failed) yield break;
        yield return WaitFor(() => engine.Scenes.GetActiveScene().buildIndex == GameScenes.Menu && TransitionManager.instance is { loading: false }, 20f, "the menu after the win");
    }
}
