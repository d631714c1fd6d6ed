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
    /// <summary>Build index of the game-over scene.</summary>
    private const int GameOverIndex = 8;

    private static readonly string[] WholeGames = { "walkthrough", "caught" };

    private static bool PlaysWholeGame(string name) => Array.IndexOf(WholeGames, name) >= 0;

    // A failure inside a place's part is a setback for the whole game, not its end: the game goes on from where the child is.
    private bool _setbacksAllowed;
    private string? _setback;

    private bool TakeSetback(string why)
    {
        if (!_setbacksAllowed)
        {
            // The run may end with this failure: its summary first.
            if (PlaysWholeGame(script) && _gameStarted > 0 && !_summarized) { _summarized = true; Log.Info(Summary("failed: " + why)); }
            return false;
        }
        failed = true;
        _setback = why;
        var vosk = VoskBehaviour.instance;
        Log.Warning($"Autoplay '{script}' setback: {why} (the child at {Player?.feetPosition?.position}, Vosk {(vosk is { gameObject.activeInHierarchy: true } ? $"{vosk.state} at {vosk.transform.position}" : "away")})");
        return true;
    }

    private readonly Dictionary<GameScene, int> _tries = Enum.GetValues<GameScene>().ToDictionary(s => s, _ => 0);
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
        if (!_summarized) Log.Info(Summary(result));
        _summarized = true;
        if (!won && !failed) Fail("the game was not won");
    }

    private bool _summarized;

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
            // Each catch outside home is a new stage of the shed, tried first by the shed's own script.
            if (caught && !wasCaught) { _catches++; _tries[GameScene.CASETA] = 0; Log.Info($"Autoplay '{script}': caught in {gc!.scene} ({_catches}) at {Player?.feetPosition?.position}{(Player is { isHidden: true } ? ", hidden in " + Player.currentHiddingPlace?.transform.parent?.name : "")}"); }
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
        // Dropped where Vosk caught the child, a thing lies there, not where it was first found.
        if (!CanInVan && !Solved(PuzleName.LOAD_COMBUSTIBLE_HOLDER)) return LeftIn(PuzleItemName.BIDON_GASOLINA) ?? GameScene.CAFETERIA;
        if (!Holding(PuzleItemName.LLAVE_GUARDA) && !Solved(PuzleName.GUARD_ROOM_OPEN)) return LeftIn(PuzleItemName.LLAVE_GUARDA) ?? GameScene.PARQUE;
        return GameScene.ALMACEN;
    }

    /// <summary>
    /// The place on the van's map where a thing the child took lies now that he let go of it (here, when it
    /// lies here); null while it has not been taken, is in hand or rides in the van.
    /// </summary>
    private static GameScene? LeftIn(PuzleItemName name)
    {
        var it = ItemOf(name);
        if (it == null || it.playerOwned || it.data is not { isDirty: true, insideVan: false, travellingWithPlayer: false } d) return null;
        var where = it.gameObject.activeInHierarchy && GamePlayController.instance is { } gc ? gc.scene : d.tempLocation.scene;
        return where is GameScene.CAFETERIA or GameScene.PARQUE or GameScene.ALMACEN ? where : null;
    }

    /// <summary>Whether a thing the child let go of lies in the place he is in.</summary>
    private static bool LiesHere(PuzleItemName name) => LeftIn(name) is { } at && GamePlayController.instance is { } gc && gc.scene == at;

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
            // Still in a hiding place, or crouched, from a way cut short: out of it and up first, as a player goes on.
            if (Player is { isHidden: true })
            {
                yield return PressFor(InputNames.Hide);
                yield return new WaitForSeconds(0.6f);
                continue;
            }
            if (Player is { standup: false, onCar: false, onLadder: false })
            {
                yield return PressFor(InputNames.Crawl);
                yield return new WaitForSeconds(0.3f);
            }
            var part = PartFor(gc);
            _setback = null;
            _running = false;
            _setbacksAllowed = true;
            var running = StartCoroutine(part);
            bool chased = false;
            while (running.isRunning && !failed && !CaughtNow() && !(chased = _evading && Chased())) yield return null;
            StopCoroutine(running);
            StopMoving();
            if (chased)
            {
                // A door that will not open on the run is a setback like any other.
                _setbacksAllowed = true;
                yield return UntilCaught(Evade());
                // At least a frame per turn of the plan, whatever the evasion found to do.
                yield return new WaitForSeconds(0.2f);
                StopMoving();
                if (!CaughtNow() && !failed) yield return UntilCaught(UntilVoskCalm(45f));
                StopMoving();
                // The place's part again, from what is done (the park's walk starts at the van again by itself).
                _tries[gc.scene]++;
                if (failed && _setback != null) { failed = false; status = ""; }
                // A door that will not open on the way back is a setback too: the part starts from where the child is.
                if (!CaughtNow()) yield return UntilCaught(BackToVan());
                _setbacksAllowed = false;
                if (failed && _setback != null) { failed = false; status = ""; }
                continue;
            }
            _setbacksAllowed = false;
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

    /// <summary>
    /// Runs a way of the child's until it ends or Vosk catches him: a walk begun before the catch must not go
    /// on in the shed the catch takes him to.
    /// </summary>
    private IEnumerator UntilCaught(IEnumerator body)
    {
        // Stepped here as the scheduler steps a nested routine (at once, the parent going on as soon as it
        // ends), so that until a catch the way runs frame for frame as it would without the watch.
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        while (stack.Count > 0)
        {
            if (CaughtNow()) { StopMoving(); yield break; }
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested and not IRoutineWait) { stack.Push(nested); continue; }
            yield return top.Current;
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
        float until = Time.time + seconds;
        while (!(engine.Scenes.GetActiveScene().buildIndex == GameScenes.Menu && TransitionManager.instance is { loading: false }
            || GamePlayController.instance is GameplayControllerGameOver1
            || GamePlayController.instance is { gameplayState: GameplayState.Playing or GameplayState.Starting } && TransitionManager.instance is { loading: false } && (Player is { canMove: true } or { isHidden: true } || CurrentStep != null)))
        {
            if (Time.time > until) { Fail($"timed out waiting for play to start ({PlayState()})"); yield break; }
            yield return null;
        }
    }

    /// <summary>What holds the game out of play, for a failure's message.</summary>
    private string PlayState()
    {
        var gc = GamePlayController.instance;
        var p = Player;
        return $"scene {engine.Scenes.GetActiveScene().buildIndex}, {gc?.GetType().Name} {gc?.gameplayState}, loading {TransitionManager.instance?.loading}, "
            + $"traversal {gc?.runningTraversal != null}, step {CurrentStep?.ToString() ?? "none"}, the child {(p == null ? "gone" : $"at {p.feetPosition?.position}, can move {p.canMove}, hidden {p.isHidden}, on the kart {p.onCar}, climbing {p.onLadder}")}";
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
        if (_tries[GameScene.BARRIO]++ == 0) yield return WayOut(lessons);
        else yield return NeighbourhoodByPlan();
    }

    /// <summary>Whether Vosk's coming interrupts the part (not while the tutorial holds the child, nor at home before the van).</summary>
    private bool _evading => GameManager.instance is not { tutorialEnabled: true } && Player is { canMove: true }
        && GamePlayController.instance is not GameplayControllerNeighborhood && !InShedRoom() && GamePlayController.instance?.runningTraversal == null && GamePlayController.instance is { gameplayState: GameplayState.Playing or GameplayState.Starting };

    /// <summary>Locked in the shed's room: Vosk is outside, and the way out is the only thing to do.</summary>
    private bool InShedRoom() => GamePlayController.instance is GameplayControllerCaseta { playerTrapped: true } && Player?.feetPosition is { } f
        && f.position.X > ShedScene.X0 && f.position.X < ShedScene.X1 && f.position.Z > ShedScene.Z0 && f.position.Z < ShedScene.Z1;


    private IEnumerator BackToVan()
    {
        if (GamePlayController.instance?.van_gameplay?.GetComponent<VanSceneBehaviour>()?.playerStartPosition is not { } at) yield break;
        if (Player is { onCar: true }) yield break;
        yield return WalkNav(at.position, 60f, within: 0.4f);
    }

    private IEnumerator CafeteriaPart()
    {
        yield return WhileVoskNear(14f, 30f);
        // The place's own script first; after a setback, the way from what is done already.
        if (!CanInVan) yield return _tries[GameScene.CAFETERIA]++ == 0 ? CafeteriaCardAndCan() : CafeteriaByPlan();
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }

    private IEnumerator ParkPart()
    {
        yield return WhileVoskNear(14f, 30f);
        if (!Holding(PuzleItemName.LLAVE_GUARDA) && !Solved(PuzleName.GUARD_ROOM_OPEN))
        {
            if (LiesHere(PuzleItemName.LLAVE_GUARDA))
            {
                // Out of the jacket already, and let go of where Vosk caught the child.
                var key = ItemOf(PuzleItemName.LLAVE_GUARDA)!;
                yield return PickUp(key, GamePlayController.instance!.van_gameplay!);
                if (failed) yield break;
                if (!Holding(PuzleItemName.LLAVE_GUARDA)) { Fail($"could not take the guard's key at {key.transform.position} ({Seen()})"); yield break; }
                yield return BackToVan();
                if (failed) yield break;
            }
            else
            {
                // The jacket's way starts at the van.
                if (_tries[GameScene.PARQUE]++ > 0) yield return BackToVan();
                if (failed) yield break;
                yield return ParkJacket();
            }
        }
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }

    private IEnumerator WarehousePart()
    {
        yield return WhileVoskNear(14f, 30f);
        Log.Info($"Autoplay '{script}': in the warehouse, the can at {ItemOf(PuzleItemName.BIDON_GASOLINA)?.transform.position}, the child at {Player?.feetPosition?.position}");
        if (!Holding(PuzleItemName.LLAVES_REPUESTO)) yield return _tries[GameScene.ALMACEN]++ == 0 && Holding(PuzleItemName.LLAVE_GUARDA) ? WarehouseChain() : WarehouseByPlan();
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
        yield return UpToTheMap(map);
        if (failed) yield break;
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

// The van's map, read over the bumper.
public sealed partial class Autoplay
{
    /// <summary>
    /// Walks up to a loose thing and takes it up: over the van's bumper when it lies in the cargo (beside the
    /// van its body is in the way); the use crouches for it when it lies low.
    /// </summary>
    private IEnumerator PickUp(PuzleItemBehaviour thing, GameObject van, Vector3? standAt = null)
    {
        var at = thing.transform.position;
        if (InTheCargo(van, at)) yield return WalkNav(VanRear(van.transform, at) with { Y = 0 }, 60f, within: 0.3f);
        else if (standAt is { } spot) yield return WalkNav(spot, 60f, within: 0.3f);
        else yield return WalkNav(at, 60f, within: 0.9f);
        if (failed) yield break;
        yield return StepUpTo(at, 0.7f);
        yield return Use(thing.transform.position, thing);
        yield return new WaitForSeconds(0.8f);
        // Low and a step off, out of reach standing: crouched, then up again.
        if (Player is { currentItem: { } held } && held == thing || !LowAStepOff(thing)) yield break;
        yield return PressFor(InputNames.Crawl);
        yield return new WaitForSeconds(0.3f);
        yield return Use(thing.transform.position, thing);
        yield return new WaitForSeconds(0.8f);
        if (Player is { standup: false })
        {
            yield return PressFor(InputNames.Crawl);
            yield return new WaitForSeconds(0.3f);
        }
    }

    // Beside the kart and a point on its deck near that side: from farther off its deck is at the edge of
    // reach (1.5 m from the eyes), and the six seconds' fuelling hold broke off as the view drifted.
    private static Vector3 KartSide(KartController kart) => kart.transform.TransformPoint(new Vector3(0.95f, 0, 0)) with { Y = 0 };
    private static Vector3 KartTop(KartController kart) => kart.transform.TransformPoint(new Vector3(0.45f, 0.17f, 0));

    /// <summary>Whether a thing lies in the van's cargo (thrown in, or dropped there), to be reached over the bumper.</summary>
    private static bool InTheCargo(GameObject van, Vector3 thing)
    {
        var local = van.transform.InverseTransformPoint(thing);
        return MathF.Abs(local.X) <= 1.1f && local.Z >= Scenes.Prefabs.VanKit.RearZ - 0.3f && local.Z <= Scenes.Prefabs.VanKit.FrontZ && local.Y <= 2f;
    }

    /// <summary>
    /// Up to the van's map square behind its board: from beside the rear (where a walk may end when the way
    /// to the arrival point is cut short) the body's corner stands between the eyes and the board.
    /// </summary>
    private IEnumerator UpToTheMap(UsePuzleAction map)
    {
        // Already behind the open rear, between the leaves, the board is in sight.
        if (map.transform.parent is { } van && van.InverseTransformPoint(Player!.feetPosition!.position) is var me
            && !(me.Z < Scenes.Prefabs.VanKit.RearZ - 0.2f && MathF.Abs(me.X) < 0.8f))
        {
            var behind = van.TransformPoint(new Vector3(map.transform.localPosition.X, 0, Scenes.Prefabs.VanKit.RearZ - 0.75f));
            yield return WalkNav(behind with { Y = 0 }, 20f, within: 0.3f);
            if (failed) yield break;
        }
        yield return Approach(map.transform.position, 0.8f);
        // Followed by Vosk the map is refused ("Vosk is near"): it is read once he has lost the child.
        float until = Time.time + 30f;
        while (Player is { knowFollowedByEnemie: true } && Time.time < until) yield return null;
    }
}

// The way a player finds his way about a place he has seen: along the floor plan (the same plan Vosk walks),
// opening the doors that stand in the way.
public sealed partial class Autoplay
{
    private readonly NavPath _navPath = new();

    /// <summary>
    /// Walks to a point along the floor plan, opening a closed door where the way ends at one. True when
    /// the child got within <paramref name="within"/> of the point (or as near as the plan allows).
    /// </summary>
    private IEnumerator WalkNav(Vector3 goal, float maxSeconds = 45f, float within = 0.4f, bool toDoors = true)
    {
        var nav = NavigationSystem.Of(engine);
        float until = Time.time + maxSeconds;
        for (int attempt = 0; attempt < 6 && Time.time < until; attempt++)
        {
            var feet = Player!.feetPosition!.position;
            if (Flat(feet, goal) < within) yield break;
            if (!nav.FindPath(feet, goal, _navPath) || _navPath.cornerCount == 0)
            {
                Log.Info($"Autoplay: no way on the floor plan from {feet} to {goal} ({nav.lastFailure})");
                yield break;
            }
            var corners = _navPath.vectorPath.Skip(1).ToList();
            bool partial = _navPath.isPartial;
            var end = _navPath.endPoint;
            bool stuck = false;
            foreach (var c in corners)
            {
                yield return Stride(c, MathF.Min(until - Time.time, 6f + Flat(Player.feetPosition.position, c) * 1.5f), c == corners[^1] ? within : 0.35f);
                if (!_strideDone) { stuck = true; break; }
            }
            if (!stuck && !partial) yield break;
            if (!stuck && partial && Flat(end, goal) < within + 0.6f) yield break;
            // A closed door where the way ends (or where he stopped) is opened, and the way planned again.
            var at = stuck ? Player.feetPosition.position : end;
            var door = engine.Objects.FindObjectsOfType<ContainerBehaviour>()
                .Where(d => d is Door or DoubleDoor or VerticalDoor && d.state == ContainerBehaviour.ContainerState.CLOSED && d.interactableItemName != InteractableItemName.LOCKER)
                .OrderBy(d => Flat(LeafCentre(d), at)).FirstOrDefault();
            if (door != null && !_running && Flat(LeafCentre(door), at) < 2.5f)
            {
                yield return OpenDoorFromItsFront(door, toDoors);
                if (failed) yield break;
                continue;
            }
            if (!stuck && partial) { yield break; }
            // Stuck on something: a step back and aside, then plan again.
            Input.SetAxis(InputNames.Vertical, -1f);
            Input.SetAxis(InputNames.Horizontal, attempt % 2 == 0 ? 1f : -1f);
            yield return new WaitForSeconds(0.5f);
            Input.SetAxis(InputNames.Vertical, 0f);
            Input.SetAxis(InputNames.Horizontal, 0f);
        }
    }

    private bool _strideDone;

    /// <summary>A shut door (not a locker, not a locked one) whose leaf is within reach of a thing lying on the floor.</summary>
    private ContainerBehaviour? ClosedDoorBy(Vector3 thing) => engine.Objects.FindObjectsOfType<ContainerBehaviour>()
        .Where(d => d is Door or DoubleDoor && d.state == ContainerBehaviour.ContainerState.CLOSED && d.interactableItemName != InteractableItemName.LOCKER)
        .Where(d => Flat(LeafCentre(d), thing) < 0.8f).OrderBy(d => Flat(LeafCentre(d), thing)).FirstOrDefault();

    /// <summary>
    /// Opens a closed door on the child's side of it: straight up to the leaf when nothing stands between,
    /// else first along the floor plan to stand square in front of it. Straight at the leaf from along its
    /// wall the walk ran into what stands there (the warehouse's dock bumper beside its side door).
    /// </summary>
    private IEnumerator OpenDoorFromItsFront(ContainerBehaviour door, bool walk = true)
    {
        var leaf = LeafCentre(door);
        var feet = Player!.feetPosition!.position;
        var straight = (leaf + Vector3.Normalize((feet - leaf) with { Y = 0 }) * 0.9f) with { Y = feet.Y };
        var knee = feet + new Vector3(0, 0.5f, 0);
        var to = (straight - feet) with { Y = 0 };
        bool clear = to.Length() < 0.05f || !engine.Physics.SphereCast(knee, 0.25f, Vector3.Normalize(to), out _, to.Length(), LayerMask.Of(LayerMask.Default));
        if (walk && !clear)
        {
            var size = door.GetComponent<Platform.Physics.Collider>()?.bounds.size ?? Vector3.One;
            // The leaf's thin side is its face; the child stands off it on his side.
            var normal = size.X < size.Z ? Vector3.UnitX : Vector3.UnitZ;
            if (Vector3.Dot((feet - leaf) with { Y = 0 }, normal) < 0) normal = -normal;
            var front = (leaf + normal * 0.9f) with { Y = 0 };
            Log.Info($"Autoplay '{script}': {door.name} on the way, something between: opened from {front}");
            // (On that walk a door in the way is opened from where the child stands.)
            yield return WalkNav(front, 15f, within: 0.3f, toDoors: false);
            if (failed) yield break;
        }
        yield return Approach(leaf, 0.9f);
        if (failed) yield break;
        if (door.state == ContainerBehaviour.ContainerState.OPENED) yield break;
        yield return Use(door, door.name);
        if (failed) yield break;
        yield return WaitFor(() => door.state == ContainerBehaviour.ContainerState.OPENED, 3f, door.name + " to open");
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Walks straight to a point as <see cref="WalkTo"/> does, but a blocked way is reported, not a failure.</summary>
    private IEnumerator Stride(Vector3 target, float maxSeconds, float within)
    {
        _strideDone = false;
        float until = Time.time + maxSeconds;
        var last = Player!.feetPosition!.position;
        float lastMoved = Time.time;
        while (Player != null)
        {
            var feet = Player.feetPosition!.position;
            var d = new Vector2(target.X - feet.X, target.Z - feet.Z);
            if (d.Length() < within) { _strideDone = true; break; }
            if (Flat(feet, last) > 0.15f) { last = feet; lastMoved = Time.time; }
            if (Time.time > until || Time.time - lastMoved > 1.5f) break;
            float yaw = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
            float dYaw = MathUtil.WrapSigned(yaw - (Look?.desiredX ?? 0));
            SteerMouse(dYaw, -(Look?.desiredY ?? 0));
            Input.SetAxis(InputNames.Vertical, MathF.Abs(dYaw) < 35f ? 1f : 0.2f);
            yield return null;
        }
        StopMoving();
    }

    /// <summary>Walks up to a thing and uses it, as <see cref="Use(InteractableItem, string)"/> does once in reach.</summary>
    private IEnumerator GoAndUse(InteractableItem thing, string what, Vector3? standAt = null)
    {
        var aim = AimPoint(thing);
        yield return WalkNav(standAt ?? aim, within: standAt == null ? 0.9f : 0.3f);
        if (failed) yield break;
        yield return Approach(aim, 0.8f, 4f);
        if (failed) yield break;
        yield return Use(thing, what);
    }

    /// <summary>Where to stand to open a drawer or a locker: in front of it, clear of its swing.</summary>
    private static Vector3 FrontOf(ContainerBehaviour c, float distance)
    {
        var aim = AimPoint(c);
        var forward = c is Drawer ? c.transform.forward : c.transform.parent?.forward ?? c.transform.forward;
        var p = aim + Vector3.Normalize(forward with { Y = 0 }) * distance;
        return p with { Y = 0 };
    }

    /// <summary>
    /// The cafeteria's part, from whatever is done already: the shift board, the worker's card from wherever
    /// it lies (a locker, a drawer, a shelf), a reader, the store's fuel can, and the can thrown into the van.
    /// </summary>
    private IEnumerator CafeteriaByPlan()
    {
        var cafe = GameplayControllerCafeteria.instance;
        var registry = PuzlesManager.instance;
        var items = InteractableItemsManager.instance;
        if (cafe == null || registry == null || items == null) { Fail("the cafeteria is not loaded"); yield break; }
        var can = items.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
        if (!Solved(PuzleName.USE_CARD))
        {
            if (!Solved(PuzleName.READ_TURN_CLOTHES))
            {
                var board = engine.Objects.FindObjectsOfType<UsePuzleAction>().First(a => a.actionName == PuzleName.READ_TURN_CLOTHES);
                yield return GoAndUse(board, "the shift board");
                if (failed) yield break;
                yield return WaitFor(() => Solved(PuzleName.READ_TURN_CLOTHES), 2f, "the shift to be read");
                if (failed) yield break;
            }
            var card = items.GetPuzleItem(registry.GetCardItemById());
            if (card == null) { Fail("no card for tonight's worker"); yield break; }
            if (!(Player is { carryingItem: true } p && p.currentItem == card))
            {
                if (Player is { carryingItem: true }) yield return Press(InputNames.Drop);
                var locker = engine.Objects.FindObjectsOfType<Door>().Where(d => d.interactableItemName == InteractableItemName.LOCKER)
                    .OrderBy(d => Vector3.Distance(LeafCentre(d), card.transform.position)).FirstOrDefault();
                if (locker != null && Vector3.Distance(LeafCentre(locker), card.transform.position) < 0.8f && locker.state == ContainerBehaviour.ContainerState.CLOSED)
                {
                    yield return GoAndUse(locker, "the locker", FrontOf(locker, 0.85f));
                    if (failed) yield break;
                    yield return WaitFor(() => locker.state == ContainerBehaviour.ContainerState.OPENED, 3f, "the locker to open");
                    if (failed) yield break;
                }
                if (card.GetComponentInParent<Drawer>() is { state: ContainerBehaviour.ContainerState.CLOSED } drawer)
                {
                    yield return GoAndUse(drawer, "the drawer", FrontOf(drawer, 0.75f));
                    if (failed) yield break;
                    yield return WaitFor(() => drawer.state == ContainerBehaviour.ContainerState.OPENED, 3f, "the drawer to open");
                    if (failed) yield break;
                    yield return new WaitForSeconds(0.4f);
                }
                // In a locker it is taken from straight in front: from the side the open door hides it.
                bool inLocker = locker?.transform.parent is { } cabinet && Flat(cabinet.position, card.transform.position) < 0.6f;
                yield return inLocker ? WalkNav(FrontOf(locker!, 0.85f), within: 0.3f) : WalkNav(card.transform.position, within: 0.8f);
                if (failed) yield break;
                // Dropped in a doorway, it may lie behind the shut leaf: the door is opened first.
                if (ClosedDoorBy(card.transform.position) is { } door)
                {
                    yield return OpenDoorFromItsFront(door);
                    if (failed) yield break;
                }
                yield return TakeItem(card.itemName);
                if (failed) yield break;
            }
            // The nearest reader, unless it clicks beside Vosk asleep.
            var readers = new[] { cafe.card_machine_action_1, cafe.card_machine_action_2, cafe.card_machine_action_3 }.Where(r => r != null).Select(r => r!).ToList();
            var reader = readers.OrderBy(r => BesideSleeper(r)).ThenBy(r => Flat(r.transform.position, Player!.feetPosition!.position)).First();
            yield return GoAndUse(reader, "the card reader");
            if (failed) yield break;
            yield return WaitFor(() => Solved(PuzleName.USE_CARD), 2f, "the store doors to unlock");
            if (failed) yield break;
        }
        if (!(Player is { carryingItem: true } q && q.currentItem == can))
        {
            if (Player is { carryingItem: true }) yield return Press(InputNames.Drop);
            yield return WalkNav(can.transform.position, 60f, within: 0.8f);
            if (failed) yield break;
            yield return TakeItem(PuzleItemName.BIDON_GASOLINA);
            if (failed) yield break;
        }
        // Out to the van and a throw into its cargo.
        var van = cafe.van_gameplay!.GetComponent<VanSceneBehaviour>()!;
        var behind = van.playerStartPosition!.position;
        yield return WalkNav(behind, 60f, within: 0.35f);
        if (failed) yield break;
        yield return LookAt(van.transform.position + new Vector3(0, 0.75f, 0) + Vector3.Normalize(behind - van.transform.position) * 0.8f, 0.4f);
        yield return Press(InputNames.Drop);
        yield return WaitFor(() => can.data.insideVan, 4f, "the fuel can in the van");
    }
}

// The warehouse from whatever is done already, for the second try after a setback.
public sealed partial class Autoplay
{
    private IEnumerator WarehouseByPlan()
    {
        var wh = GameplayControllerAlmacen.instance;
        var items = InteractableItemsManager.instance;
        var kart = KartController.instance;
        if (wh == null || items == null || kart == null || wh.office_door == null) { Fail("the warehouse is not loaded"); yield break; }
        var can = (CombustibleBehaviour)items.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
        var keys = items.GetPuzleItem(PuzleItemName.LLAVES_REPUESTO)!;
        var arrival = wh.van_gameplay!.GetComponent<VanSceneBehaviour>()!.playerStartPosition!.position;
        var doorFront = new Vector3(11.3f, 0, 13f);
        var door = WarehouseScene.OfficeDoor + new Vector3(0, 1.2f, 0);
        if (Player is { onCar: true } && Solved(PuzleName.BREAK_STRUCTURE1))
        {
            yield return PressFor(InputNames.LeaveKart);
            yield return new WaitForSeconds(0.5f);
        }
        if (wh.office_door.state != ContainerBehaviour.ContainerState.OPENED && !kart.hasGasoline)
        {
            // The key let go of where Vosk caught the child here.
            if (!Solved(PuzleName.GUARD_ROOM_OPEN) && !Holding(PuzleItemName.LLAVE_GUARDA) && LiesHere(PuzleItemName.LLAVE_GUARDA))
            {
                if (Player is { carryingItem: true }) yield return Press(InputNames.Drop);
                yield return PickUp(ItemOf(PuzleItemName.LLAVE_GUARDA)!, wh.van_gameplay!);
                if (failed) yield break;
            }
            if (!Solved(PuzleName.GUARD_ROOM_OPEN) && !Holding(PuzleItemName.LLAVE_GUARDA)) { Fail("the office is locked and the guard's key is not in hand"); yield break; }
            yield return WalkNav(doorFront, 60f);
            if (failed) yield break;
            for (int i = 0; i < 2 && wh.office_door.state != ContainerBehaviour.ContainerState.OPENED; i++)
            {
                yield return Use(door, wh.office_door);
                yield return new WaitForSeconds(1.2f);
            }
            if (wh.office_door.state != ContainerBehaviour.ContainerState.OPENED) { Fail("the office door did not open"); yield break; }
        }
        if (!kart.hasGasoline)
        {
            if (!Holding(PuzleItemName.BIDON_GASOLINA))
            {
                if (Player is { carryingItem: true }) yield return Press(InputNames.Drop);
                yield return PickUp(can, wh.van_gameplay!);
                if (failed) yield break;
                if (!Holding(PuzleItemName.BIDON_GASOLINA)) { Fail($"could not take the can at {can.transform.position} ({Seen()})"); yield break; }
            }
            if (!can.lleno)
            {
                yield return WalkNav(new Vector3(18.2f, 0, 12.2f), 60f);
                if (failed) yield break;
                yield return Hold(WarehouseScene.PumpSpot + new Vector3(0, 1.1f, 0), engine.Objects.FindObjectOfType<GasolineMachineBehaviour>());
                if (!can.lleno) { Fail("the can did not fill at the pump"); yield break; }
            }
            var side = KartSide(kart);
            yield return WalkNav(side, 60f, within: 0.3f);
            if (failed) yield break;
            // The floor plan keeps a little off the kart: the last steps up to it straight.
            yield return StepUpTo(side, 0.2f);
            yield return Hold(KartTop(kart), kart.gameObject.GetComponent<KartInteractionBehaviour>());
            if (!kart.hasGasoline) { Fail($"the kart did not take the fuel ({Seen()})"); yield break; }
        }
        if (!Solved(PuzleName.BREAK_STRUCTURE1))
        {
            if (Player is not { onCar: true })
            {
                if (Player is { carryingItem: true }) yield return Press(InputNames.Drop);
                var side = KartSide(kart);
                yield return WalkNav(side, 60f, within: 0.3f);
                if (failed) yield break;
                yield return StepUpTo(side, 0.2f);
                yield return Use(KartTop(kart), kart.gameObject.GetComponent<KartInteractionBehaviour>());
                yield return new WaitForSeconds(0.5f);
                if (Player is not { onCar: true }) { Fail("could not get into the kart"); yield break; }
            }
            // Back down the lane for a run-up when the kart stands close to the scaffolding.
            if (WarehouseScene.Scaffold1.Z - kart.transform.position.Z < 12f)
            {
                Input.SetAxis(InputNames.Vertical, -1f);
                float until = Time.time + 4f;
                while (Time.time < until && WarehouseScene.Scaffold1.Z - kart.transform.position.Z < 14f) yield return null;
                Input.SetAxis(InputNames.Vertical, 0f);
                yield return new WaitForSeconds(1f);
            }
            yield return Drive(kart, WarehouseScene.Scaffold1.X, 12f);
            if (failed) yield break;
            if (!Solved(PuzleName.BREAK_STRUCTURE1)) { Fail($"the kart did not break the scaffolding (top speed {_topSpeed:0.0} km/h)"); yield break; }
            yield return PressFor(InputNames.LeaveKart);
            yield return new WaitForSeconds(0.5f);
        }
        if (!Holding(PuzleItemName.LLAVES_REPUESTO))
        {
            if (Player is { carryingItem: true }) yield return Press(InputNames.Drop);
            var k = keys.transform.position;
            // In front of the place they start in while never taken; let go of elsewhere, straight up to them.
            yield return PickUp(keys, wh.van_gameplay!, keys.data.isDirty ? null : new Vector3(k.X, 0, k.Z - 0.8f));
            if (failed) yield break;
            if (!Holding(PuzleItemName.LLAVES_REPUESTO)) { Fail($"could not take the spare keys ({Seen()})"); yield break; }
        }
        yield return WalkNav(arrival, 90f);
    }
}

// Back home after a catch there: the way out from what is done already.
public sealed partial class Autoplay
{
    /// <summary>Back home after a catch there: down the rope again, the map into the van if it is not, and away.</summary>
    private IEnumerator NeighbourhoodByPlan()
    {
        var hood = GameplayControllerNeighborhood.instance;
        var items = InteractableItemsManager.instance;
        if (hood == null || items == null) { Fail("the neighbourhood is not loaded"); yield break; }
        if (!Solved(PuzleName.PLACE_ROPE) || hood.room_window is { } w && !Solved(PuzleName.OPEN_START_ROOM_WINDOW)) { yield return WayOut(false); yield break; }
        if (Player!.transform.position.Y > 1f)
        {
            yield return WalkTo(new Vector3(-4.9f, NeighbourhoodScene.UpperFloor, 1.6f), 10f);
            if (failed) yield break;
            yield return InteractAt(new Vector3(-3.85f, NeighbourhoodScene.UpperFloor + 1.0f, 1.7f), "rope over the sill", hood.jump_window_action);
            if (failed) yield break;
            yield return UntilTrue(() => Player is { canMove: true } && Player.transform.position.Y < 1f, 15f, "the climb down");
            if (failed) yield break;
            yield return WalkPath(10f, new Vector3(-1.0f, 0, 2.9f), new Vector3(1.5f, 0, 2.9f));
            if (failed) yield break;
        }
        var van = hood.van_gameplay!.GetComponent<VanSceneBehaviour>()!;
        var behind = van.playerStartPosition!.position;
        var vanMap = VanBehaviour.instance?.map;
        if (vanMap is not { activeSelf: true })
        {
            var map = items.GetPuzleItem(PuzleItemName.MAP);
            if (map == null) { Fail("the map is not to be found"); yield break; }
            if (!Holding(PuzleItemName.MAP))
            {
                yield return WalkNav(map.transform.position, 40f, within: 0.9f);
                if (failed) yield break;
                yield return InteractAt(map.transform.position, "map", map.gameObject);
                if (failed) yield break;
                yield return UntilTrue(() => Holding(PuzleItemName.MAP), 3f, "the map in hand");
                if (failed) yield break;
            }
            yield return WalkNav(behind + new Vector3(-0.45f, 0, 0.5f), 40f, within: 0.3f);
            if (failed) yield break;
            yield return WalkTo(behind + new Vector3(-0.45f, 0, 0.85f), 4f);
            if (failed) yield break;
            yield return InteractAt(hood.useMapAction!.transform.position, "map's board in the van", hood.useMapAction);
            if (failed) yield break;
            yield return UntilTrue(() => vanMap is { activeSelf: true }, 3f, "the map to lie in the van");
            if (failed) yield break;
        }
        yield return WalkNav(behind, 40f, within: 0.3f);
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }
}

// The losing game: caught by Vosk outside the neighbourhood, out of the shed at each stage, and at the
// last catch the game-over scene, its window and the menu.
public sealed partial class Autoplay
{
    [AutoplayScript("caught")]
    private IEnumerator CaughtGame()
    {
        // Vosk catches no one in the ghost mode: this game is played in the normal one unless told otherwise.
        wantedMode ??= GameMode.NORMAL;
        if (wantedMode == GameMode.GHOST) { Fail("Vosk catches no one in the ghost mode; use NORMAL or HARD"); yield break; }
        yield return NewGameFromMenu();
        if (failed) yield break;
        var watch = StartCoroutine(CountCatchesAndTrips());
        yield return WayOut(GameManager.instance is { tutorialEnabled: true });
        if (failed) yield break;
        // From what the game shows, not by counting: locked in the shed, the way out of its stage; free, Vosk.
        float limit = Time.time + 1200f;
        while (engine.Scenes.GetActiveScene().buildIndex != GameOverIndex)
        {
            if (Time.time > limit) { Fail("no game over after 1200 s of play"); yield break; }
            yield return UntilInPlay(60f);
            if (failed) yield break;
            if (engine.Scenes.GetActiveScene().buildIndex == GameOverIndex || GamePlayController.instance is GameplayControllerGameOver1) break;
            if (InShedRoom())
            {
                var shed = GameplayControllerCaseta.instance!;
                int stage = shed.stage;
                _setbacksAllowed = true;
                yield return stage switch { 1 => ShedStageOne(), 2 => ShedStageTwo(), _ => ShedStageThree() };
                if (failed && _setback != null && !CaughtNow()) { failed = false; yield return ShedByPlan(shed); }
                _setbacksAllowed = false;
                if (CaughtNow()) { failed = false; continue; }
                if (failed) yield break;
                if (InShedRoom()) { Fail($"still in the shed's room after stage {stage}"); yield break; }
                Log.Info($"Autoplay '{script}': out of the shed at stage {stage}");
                continue;
            }
            string where = GamePlayController.instance!.scene.ToString();
            yield return WalkIntoVosk(150f);
            if (failed) yield break;
            Log.Info($"Autoplay '{script}': caught in {where}, {GameManager.instance!.currentLifes} days left");
        }
        yield return UntilTrue(() => engine.Scenes.GetActiveScene().buildIndex == GameOverIndex && TransitionManager.instance is { loading: false }, 20f, "the game-over scene");
        if (failed) yield break;
        yield return UntilTrue(() => GameOverWindowController.instance is { window.activeSelf: true }, 30f, "the game-over window");
        if (failed) yield break;
        yield return ClickButton("gameover_backtomenu", 10f);
        if (failed) yield break;
        yield return UntilTrue(() => engine.Scenes.GetActiveScene().buildIndex == GameScenes.Menu && TransitionManager.instance is { loading: false }, 20f, "the menu after the game over");
        StopCoroutine(watch);
        if (failed) yield break;
        Log.Info(Summary("lost, back at the menu"));
    }

    /// <summary>Walks up to Vosk wherever he goes until he catches the child.</summary>
    private IEnumerator WalkIntoVosk(float seconds)
    {
        float until = Time.time + seconds;
        float? closeSince = null;
        while (!CaughtNow())
        {
            if (Time.time > until) { Fail($"Vosk never caught the child (the child at {Player?.feetPosition?.position}, Vosk {VoskBehaviour.instance?.state} at {VoskBehaviour.instance?.transform.position})"); yield break; }
            var v = VoskBehaviour.instance;
            if (v is not { gameObject.activeInHierarchy: true } || Player is not { canMove: true }) { StopMoving(); yield return null; continue; }
            var nav = NavigationSystem.Of(engine);
            var me = Player.feetPosition!.position;
            // In front of him, where his eyes are turned: behind his back he never sees the child.
            var before = v.transform.position + Vector3.Normalize(v.transform.forward with { Y = 0 }) * 2f;
            if (!nav.TryGetNearestPoint(before, 1.5f, out var next)) next = v.transform.position;
            if (Flat(me, next) > 0.6f && nav.FindPath(me, next, _navPath) && _navPath.cornerCount > 1) next = _navPath.vectorPath[1];
            if (Flat(me, before) < 0.6f || Flat(me, v.transform.position) < 1.2f)
            {
                StopMoving();
                LookToward(v.eyesTrans?.position);
                // He does not turn to the child: a few steps off round him, and up again where his eyes may be turned.
                if ((closeSince ??= Time.time) < Time.time - 3f)
                {
                    closeSince = null;
                    var side = Vector3.Transform(Vector3.Normalize((me - v.transform.position) with { Y = 0 }), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
                    if (nav.TryGetNearestPoint(v.transform.position + side * 3.5f, 1.5f, out var off)) yield return WalkNav(off, 4f, within: 0.4f);
                }
            }
            else { closeSince = null; yield return Stride(next, 0.5f, 0.3f); }
            yield return null;
        }
        StopMoving();
        yield return UntilTrue(() => TransitionManager.instance is { loading: true } || engine.Scenes.GetActiveScene().buildIndex == GameOverIndex, 10f, "the catch's fade");
    }
}
