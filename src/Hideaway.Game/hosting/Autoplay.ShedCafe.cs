using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Hosting;

/// <summary>
/// The shed and the cafeteria played by the scripted player: the shed's three ways out after a catch, the
/// cafeteria's shift board, card and store, and views of both places. They read where things are (as a player
/// sees them) and act only through the input.
/// </summary>
public sealed partial class Autoplay
{
    [AutoplayScript("shed")] private IEnumerator Script_Shed() => ShedCafe("shed");
    [AutoplayScript("shed-stages")] private IEnumerator Script_ShedStages() => ShedCafe("shed-stages");
    [AutoplayScript("shed-room")] private IEnumerator Script_ShedRoom() => ShedCafe("shed-room");
    [AutoplayScript("shed-yard")] private IEnumerator Script_ShedYard() => ShedCafe("shed-yard");
    [AutoplayScript("cafeteria")] private IEnumerator Script_Cafeteria() => ShedCafe("cafeteria");
    [AutoplayScript("cafeteria-dining")] private IEnumerator Script_CafeteriaDining() => ShedCafe("cafeteria-dining");
    [AutoplayScript("cafeteria-staff")] private IEnumerator Script_CafeteriaStaff() => ShedCafe("cafeteria-staff");
    [AutoplayScript("game-over")] private IEnumerator Script_GameOver() => ShedCafe("game-over");
    [AutoplayScript("cafeteria-lockers")] private IEnumerator Script_CafeteriaLockers() => ShedCafe("cafeteria-lockers");
    [AutoplayScript("cafeteria-board")] private IEnumerator Script_CafeteriaBoard() => ShedCafe("cafeteria-board");
    [AutoplayScript("cafeteria-dumpster")] private IEnumerator Script_CafeteriaDumpster() => ShedCafe("cafeteria-dumpster");
    [AutoplayScript("cafeteria-kitchen")] private IEnumerator Script_CafeteriaKitchen() => ShedCafe("cafeteria-kitchen");
    [AutoplayScript("cafeteria-store")] private IEnumerator Script_CafeteriaStore() => ShedCafe("cafeteria-store");
    [AutoplayScript("cafeteria-lot")] private IEnumerator Script_CafeteriaLot() => ShedCafe("cafeteria-lot");
    [AutoplayScript("shed-caught")] private IEnumerator Script_ShedCaught() => ShedCafe("shed-caught");
    [AutoplayScript("shed-catch-cut")] private IEnumerator Script_ShedCatchCut() => ShedCafe("shed-catch-cut");
    [AutoplayScript("shed-boards")] private IEnumerator Script_ShedBoards() => ShedCafe("shed-boards");
    [AutoplayScript("game-over-cut")] private IEnumerator Script_GameOverCut() => ShedCafe("game-over-cut");
    [AutoplayScript("game-over-dark")] private IEnumerator Script_GameOverDark() => ShedCafe("game-over-dark");

    /// <summary>Caught, out by the first stage's way, caught, out by the second's, caught a third time.</summary>
    private IEnumerator CaughtThroughTwoStages()
    {
        yield return GetCaught();
        if (failed) yield break;
        yield return ShedStageOne();
        if (failed) yield break;
        yield return GetCaught();
        if (failed) yield break;
        yield return ShedStageTwo();
        if (failed) yield break;
        yield return GetCaught();
    }

    private IEnumerator ShedCafe(string name)
    {
        switch (name)
        {
            case "shed-room":
                Place(new Vector3(0.9f, ShedScene.FloorY, 3.7f), -30f);
                yield return LookAt(new Vector3(-1.2f, 1.0f, 6.8f), 1.5f);
                break;
            case "shed-yard":
                // From the lawn by the washing line: the shed's lit door, the lean-to behind, the woodpile on the left.
                Place(new Vector3(0.5f, 0, -9.5f), -20f);
                yield return LookAt(new Vector3(-3.0f, 1.2f, 4.0f), 1.5f);
                break;
            case "shed-caught":
                // Dropped on the planks after a catch: the bolted door and its cut cable.
                yield return GetCaught();
                if (failed) yield break;
                yield return LookAt(GameplayControllerCaseta.instance!.joinCablesAction!.transform.position + new Vector3(0.6f, -0.2f, 0), 1.5f);
                break;
            case "shed-catch-cut":
                // Caught: the shed's arrival as Vosk carries the child from the van to the door.
                yield return Press(InputNames.DebugCatch);
                yield return WaitFor(() => GameplayControllerCaseta.instance?.enterAnimation is { isPlaying: true } tl && tl.time > 4.6f, 20f, "the shed's arrival cut-scene");
                break;
            case "shed-boards":
                // The third night: the broken window boarded over, the crowbar somewhere in the room.
                yield return CaughtThroughTwoStages();
                if (failed) yield break;
                yield return LookAt(ShedScene.WindowCenter + new Vector3(0, 1.3f, 0), 1.5f);
                break;
            case "cafeteria-board":
                // Close in front of the shift board, as when reading it.
                Place(new Vector3(-5.4f, 0, 12.9f), 0f);
                yield return LookAt(new Vector3(-5.45f, 1.47f, CafeteriaScene.Z1), 1.5f);
                break;
            case "cafeteria-dumpster":
            {
                // Behind the dumpster by the kitchen's back door, hidden, looking out at the lot.
                var place = engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>().FirstOrDefault(h => h.transform.parent?.name == "HP_Dumpster" || h.name == "HP_Dumpster");
                if (place == null) { Fail("no dumpster to hide behind"); yield break; }
                Place(place.enemiePositionToDiscover!.position, 180f);
                yield return new WaitForSeconds(0.6f);
                yield return PressFor(InputNames.Hide);
                yield return new WaitForSeconds(1.2f);
                if (Player is not { isHidden: true }) { Fail("could not hide behind the dumpster"); yield break; }
                break;
            }
            case "cafeteria-kitchen":
                Place(new Vector3(2.9f, 0, 6.9f), 135f);
                yield return LookAt(new Vector3(7.0f, 1.0f, 2.0f), 1.5f);
                break;
            case "cafeteria-store":
                // Inside the locked store, as if a card had let him in.
                Place(new Vector3(1.3f, 0, 8.7f), 40f);
                yield return LookAt(new Vector3(5.5f, 1.0f, 13.2f), 1.5f);
                break;
            case "cafeteria-lot":
                Place(new Vector3(-7.0f, 0, -10.0f), 30f);
                yield return LookAt(new Vector3(1.5f, 1.6f, 0f), 1.5f);
                break;
            case "cafeteria-dining":
                Place(CafeteriaScene.DiningView, CafeteriaScene.DiningViewYaw);
                yield return TurnTo(CafeteriaScene.DiningViewYaw, 4f);
                yield return new WaitForSeconds(1.5f);
                break;
            case "cafeteria-staff":
                Place(CafeteriaScene.StaffView, CafeteriaScene.StaffViewYaw);
                yield return TurnTo(CafeteriaScene.StaffViewYaw, 6f);
                yield return new WaitForSeconds(1.5f);
                break;
            case "cafeteria-lockers":
                // Square in front of the first lockers, their name plates at eye height.
                Place(new Vector3(CafeteriaScene.X0 + 1.6f, 0, 9.3f), -90f);
                yield return LookAt(new Vector3(CafeteriaScene.X0, 1.6f, 9.3f), 1.5f);
                break;
            case "shed":
                yield return GetCaught();
                if (failed) yield break;
                yield return ShedStageOne();
                if (failed) yield break;
                yield return WalkRoute(ShedScene.DoorToVan, 25f);
                if (failed) yield break;
                yield return ReadMapAndGo(GameScene.CAFETERIA);
                break;
            case "shed-stages":
                yield return CaughtThroughTwoStages();
                if (failed) yield break;
                yield return ShedStageThree();
                if (failed) yield break;
                yield return GetCaught(expectGameOver: true);
                break;
            case "cafeteria":
                yield return CafeteriaCardAndCan();
                break;
            case "game-over-cut":
            case "game-over-dark":
                // The last catch, and the scene that follows it: halfway, or its last moment, the light out.
                for (int i = 0; i < 3 && !failed; i++) yield return GetCaught();
                if (failed) yield break;
                yield return Press(InputNames.DebugCatch);
                yield return WaitFor(() => engine.Scenes.GetActiveScene().buildIndex == 8 && TransitionManager.instance is { loading: false }, 20f, "the game-over scene");
                if (failed) yield break;
                yield return WaitFor(() => (GamePlayController.instance as GameplayControllerGameOver1)?.gameOverCutScene is { } tl && tl.time > Scenes.GameOverScene.CutSceneDuration * (name == "game-over-dark" ? 0.96f : 0.4f), 12f, "the cut-scene");
                break;
            case "game-over":
                // Caught four times outside the neighbourhood: three nights in the shed, then the end.
                for (int i = 0; i < 3 && !failed; i++) yield return GetCaught();
                if (failed) yield break;
                yield return GetCaught(expectGameOver: true);
                break;
        }
    }

    // ---------------- moves ----------------

    private IEnumerator Press(string action)
    {
        yield return PressFor(action);
        yield return new WaitForSeconds(0.15f);
    }

    private IEnumerator WaitFor(Func<bool> condition, float seconds, string what)
    {
        float until = Time.time + seconds;
        while (!condition())
        {
            if (Time.time > until) { Fail("timed out waiting for " + what); yield break; }
            yield return null;
        }
    }

    private IEnumerator WalkRoute(IReadOnlyList<Vector3> route, float secondsEach)
    {
        foreach (var p in route)
        {
            yield return WalkTo(p, secondsEach);
            if (failed) yield break;
        }
    }

    /// <summary>Looks at a thing until the crosshair finds it, then presses interact.</summary>
    private IEnumerator Use(InteractableItem target, string what, bool mayMiss = false)
    {
        _aimMissed = false;
        var aim = AimPoint(target);
        if (target is PuzleItemBehaviour) yield return CrouchToReach(target);
        yield return LookAt(aim, 0.3f);
        var targeting = PlayerInteraction.instance;
        // The crosshair's ray is the camera's, and a turn lands a frame late: nudge the mouse onto a small thing
        // by part of what is left each frame, measured from where the camera really points.
        float until = Time.time + 1.5f;
        while (targeting is { interactionOrigin: { } origin } && Time.time < until
               && (!targeting.hasInteraction || targeting.currentInteractionItem != target))
        {
            var want = aim - origin.position;
            var have = origin.forward;
            float dYaw = MathUtil.WrapSigned((MathF.Atan2(want.X, want.Z) - MathF.Atan2(have.X, have.Z)) * MathUtil.Rad2Deg);
            float dPitch = (-MathF.Atan2(want.Y, new Vector2(want.X, want.Z).Length()) + MathF.Atan2(have.Y, new Vector2(have.X, have.Z).Length())) * MathUtil.Rad2Deg;
            SteerMouse(dYaw * 0.3f, dPitch * 0.3f);
            yield return null;
        }
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
        yield return null;
        if (targeting is not { hasInteraction: true } || targeting.currentInteractionItem != target)
        {
            // The caller has another way to try (crouched).
            if (mayMiss) { _aimMissed = true; yield return StandUpAfterReach(); yield break; }
            var col = target.GetComponent<Platform.Physics.Collider>();
            Fail($"cannot aim at {what} at {aim} [{target.transform.position} collider {(col == null ? "none" : col.enabled ? "on" : "off")} layer {target.gameObject.layer}] from {targeting?.interactionOrigin?.position} (the crosshair finds {(targeting is { hasInteraction: true } ? targeting.currentInteractionItem?.name : "nothing to use")} at {targeting?.lastHitPosition})");
            yield return StandUpAfterReach();
            yield break;
        }
        Log.Info($"Autoplay: {what} under the crosshair at {targeting.lastHitPosition}, interact");
        yield return Press(InputNames.Interact);
        yield return StandUpAfterReach();
    }

    private bool _aimMissed;

    private static Vector3 AimPoint(InteractableItem target)
    {
        var c = target.GetComponent<Platform.Physics.Collider>();
        var centre = c != null ? c.bounds.center : target.transform.position;
        // A drawer under a worktop is seen by its front, not through the top.
        if (target is Drawer && c is Platform.Physics.BoxCollider box)
            return centre + target.transform.forward * (box.size.Z / 2 - 0.02f);
        // A small thing lying on a ledge is aimed at from a little above, clear of the ledge's edge.
        if (target is PuzleItemBehaviour) return centre + new Vector3(0, 0.02f, 0);
        return centre;
    }

    /// <summary>Walks to stand in front of a thing, at <paramref name="reach"/> from it, coming from where the child is.</summary>
    private IEnumerator Approach(Vector3 thing, float reach, float seconds = 12f)
    {
        var feet = Player!.feetPosition!.position;
        var d = new Vector3(feet.X - thing.X, 0, feet.Z - thing.Z);
        if (d.Length() <= reach) yield break;
        yield return WalkTo(new Vector3(thing.X, feet.Y, thing.Z) + Vector3.Normalize(d) * reach, seconds);
    }

    private IEnumerator TakeItem(PuzleItemName item, IReadOnlyList<Vector3>? route = null)
    {
        var it = InteractableItemsManager.instance?.GetPuzleItem(item);
        if (it == null || !it.gameObject.activeInHierarchy) { Fail($"no {item} to take here"); yield break; }
        if (route != null) yield return WalkRoute(route, 12f);
        if (failed) yield break;
        yield return Approach(it.transform.position, 0.7f);
        if (failed) yield break;
        // Something in the way of the view: round it to where the thing is in sight.
        if (SpotInView(it) is { } spot)
        {
            Log.Info($"Autoplay: the {item} is hidden from {Player!.feetPosition!.position}; taken from {spot}");
            yield return WalkNav(spot, 10f, within: 0.2f);
            if (failed) yield break;
        }
        // Something on the floor is in reach only from close by, unless it is in sight and reach already (a step
        // closer may put a corner in the way).
        if (it.transform.position.Y - Player!.feetPosition!.position.Y < 0.6f && !InViewAndReach(it)) yield return StepUpTo(it.transform.position, 0.5f);
        if (failed) yield break;
        // Low, but not so low that standing over it is out of reach: from a step off it may still be. Crouched then.
        bool low = LowAStepOff(it);
        yield return Use(it, item.ToString(), mayMiss: low);
        if (low && _aimMissed)
        {
            yield return PressFor(InputNames.Crawl);
            yield return new WaitForSeconds(0.3f);
            yield return Use(it, item.ToString());
            if (Player is { standup: false }) Input.Press(InputNames.Crawl);
        }
        if (failed) yield break;
        if (item is PuzleItemName.PIEDRA) yield break;
        yield return WaitFor(() => Player is { carryingItem: true, currentItem: { } held } && held.itemName == item, 3f, $"the {item} in hand (holding {Player?.currentItem?.itemName.ToString() ?? "nothing"}, the {item} at {it.transform.position})");
    }

    /// <summary>Vosk's catch, from the debug key: the day is lost and the shed (or the game-over scene) loads.</summary>
    private IEnumerator GetCaught(bool expectGameOver = false)
    {
        int before = engine.Scenes.GetActiveScene().buildIndex;
        yield return Press(InputNames.DebugCatch);
        yield return WaitFor(() => GamePlayController.instance is { gameplayState: GameplayState.Catched or GameplayState.GameOver }, 5f, "the catch");
        if (failed) yield break;
        if (expectGameOver)
        {
            yield return WaitFor(() => engine.Scenes.GetActiveScene().buildIndex == 8 && TransitionManager.instance is { loading: false }, 15f, "the game-over scene");
            if (failed) yield break;
            yield return WaitFor(() => UI.GameOverWindowController.instance is { window.activeSelf: true }, 15f, "the game-over window");
            yield break;
        }
        // The shed again, its arrival cut-scene, then play.
        yield return WaitFor(() => TransitionManager.instance is { loading: true }, 5f, "the fade");
        yield return WaitFor(() => GameplayControllerCaseta.instance is { playerTrapped: true, gameplayState: GameplayState.Playing }
            && TransitionManager.instance is { loading: false } && Player is { canMove: true }, 30f, "play in the shed");
        if (failed) yield break;
        Log.Info($"Autoplay: caught in scene {before}, trapped in the shed at stage {GameplayControllerCaseta.instance!.stage}");
        yield return new WaitForSeconds(0.5f);
    }

    // ---------------- the shed ----------------

    /// <summary>The tape (on the bench or in its drawer) on the cut cables: the door opens by itself.</summary>
    private IEnumerator ShedStageOne()
    {
        var shed = GameplayControllerCaseta.instance!;
        if (shed.stage != 1) { Fail($"the shed is at stage {shed.stage}, not 1"); yield break; }
        yield return OpenDrawerHolding(PuzleItemName.CINTA_AISLANTE);
        if (failed) yield break;
        yield return TakeItem(PuzleItemName.CINTA_AISLANTE);
        if (failed) yield break;
        var cables = shed.joinCablesAction!.GetComponent<UsePuzleItemAction>()!;
        yield return Approach(cables.transform.position, 0.9f);
        yield return Use(cables, "the cut cables");
        if (failed) yield break;
        yield return WaitFor(() => shed.puerta_caseta is { state: ContainerBehaviour.ContainerState.OPENED }, 3f, "the door to open");
        if (failed) yield break;
        yield return WalkRoute(ShedScene.RoomToDoor, 10f);
    }

    /// <summary>The slingshot, loaded with the stone, shot at the window; then the jump out through it.</summary>
    private IEnumerator ShedStageTwo()
    {
        var shed = GameplayControllerCaseta.instance!;
        if (shed.stage != 2) { Fail($"the shed is at stage {shed.stage}, not 2"); yield break; }
        yield return TakeItem(PuzleItemName.TIRACHINAS);
        if (failed) yield break;
        yield return TakeItem(PuzleItemName.PIEDRA);
        if (failed) yield break;
        yield return WalkTo(ShedScene.ShootFrom, 10f);
        if (failed) yield break;
        yield return LookAt(shed.cristalEnteroVentana!.transform.position, 0.5f);
        yield return Press(InputNames.Shoot);
        yield return WaitFor(() => PuzlesManager.instance?.GetPuzleData(PuzleName.BREAK_CASETA_WINDOW) is { completed: true }, 3f, "the window to break");
        if (failed) yield break;
        yield return JumpOut(shed);
    }

    /// <summary>The crowbar on each nail of both boards; when the second board falls, the jump out.</summary>
    private IEnumerator ShedStageThree()
    {
        var shed = GameplayControllerCaseta.instance!;
        if (shed.stage != 3) { Fail($"the shed is at stage {shed.stage}, not 3"); yield break; }
        yield return OpenDrawerHolding(PuzleItemName.PALANCA);
        if (failed) yield break;
        yield return TakeItem(PuzleItemName.PALANCA);
        if (failed) yield break;
        yield return WalkTo(ShedScene.AtWindow, 10f);
        foreach (var nail in shed.tablasMaderaVentana!.GetComponentsInChildren<ClavoBehaviour>())
        {
            yield return Use(nail, "a nail");
            if (failed) yield break;
            yield return new WaitForSeconds(0.3f);
        }
        yield return WaitFor(() => PuzlesManager.instance?.GetPuzleData(PuzleName.REMOVE_CASETA_WINDOW_NAILS) is { completed: true }, 4f, "both boards down");
        if (failed) yield break;
        yield return JumpOut(shed);
    }

    private IEnumerator JumpOut(GameplayControllerCaseta shed)
    {
        yield return WaitFor(() => shed.windowJumpAction is { activeSelf: true }, 3f, "the way through the window");
        if (failed) yield break;
        var jump = shed.windowJumpAction!.GetComponent<UseAnimationAction>()!;
        yield return WalkTo(ShedScene.AtWindow, 10f);
        yield return Use(jump, "the window");
        if (failed) yield break;
        // Through the frame and down: the traversal has run and ended with the child standing in the yard.
        yield return WaitFor(() => GamePlayController.instance?.runningTraversal != null, 3f, "the climb through the window");
        if (failed) yield break;
        yield return WaitFor(() => GamePlayController.instance?.runningTraversal == null && Player is { canMove: true } p
            && p.feetPosition!.position.X > ShedScene.X1 + 0.3f && p.feetPosition.position.Y < 0.3f, 15f, "the child out in the yard");
        if (failed) yield break;
        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>Opens the closed door nearest <paramref name="near"/> (the leaf of a double door opens both) and waits until it stands open.</summary>
    private IEnumerator OpenDoorNear(Vector3 near)
    {
        var door = engine.Objects.FindObjectsOfType<ContainerBehaviour>()
            .Where(c => c is Door or DoubleDoor && c.CompareTag(Tags.Door))
            .OrderBy(c => Vector3.Distance(c.GetComponent<Platform.Physics.Collider>()?.bounds.center ?? c.transform.position, near)).FirstOrDefault();
        if (door == null) { Fail($"no door near {near}"); yield break; }
        if (door.state == ContainerBehaviour.ContainerState.OPENED) yield break;
        yield return Approach(door.GetComponent<Platform.Physics.Collider>()?.bounds.center ?? door.transform.position, 0.9f);
        if (failed) yield break;
        yield return Use(door, door.name);
        if (failed) yield break;
        yield return WaitFor(() => door.state == ContainerBehaviour.ContainerState.OPENED, 3f, door.name + " to open");
    }

    /// <summary>Small steps toward a thing until it is within <paramref name="reach"/> (horizontally), the view kept on it.</summary>
    private IEnumerator StepUpTo(Vector3 thing, float reach)
    {
        float until = Time.time + 4f;
        while (Time.time < until)
        {
            var feet = Player!.feetPosition!.position;
            var d = new Vector2(thing.X - feet.X, thing.Z - feet.Z);
            if (d.Length() <= reach) break;
            float yaw = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
            float dYaw = MathUtil.WrapSigned(yaw - (Look?.desiredX ?? 0));
            SteerMouse(dYaw, 0);
            Input.SetAxis(InputNames.Vertical, MathF.Abs(dYaw) < 20f ? 0.35f : 0f);
            yield return null;
        }
        Input.SetAxis(InputNames.Vertical, 0);
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
        yield return new WaitForSeconds(0.2f);
    }

    private static Vector3 LeafCentre(ContainerBehaviour door) => door.GetComponent<Platform.Physics.Collider>()?.bounds.center ?? door.transform.position;

    /// <summary>When the item lies in a drawer, opens that drawer first.</summary>
    private IEnumerator OpenDrawerHolding(PuzleItemName item)
    {
        var it = InteractableItemsManager.instance?.GetPuzleItem(item);
        var drawer = it?.GetComponentInParent<Drawer>();
        if (drawer == null || drawer.state != ContainerBehaviour.ContainerState.CLOSED) yield break;
        // Square in front of it: seen from the side, the worktop hides the drawer's front.
        var front = AimPoint(drawer) + drawer.transform.forward * 0.75f;
        yield return WalkTo(front with { Y = Player!.feetPosition!.position.Y }, 8f);
        if (failed) yield break;
        yield return Use(drawer, "the drawer");
        yield return new WaitForSeconds(0.7f);
    }

    // ---------------- travel ----------------

    /// <summary>Reads the van's map and clicks the destination on the map window.</summary>
    private IEnumerator ReadMapAndGo(GameScene destination)
    {
        var map = engine.Objects.FindObjectsOfType<UsePuzleAction>().FirstOrDefault(a => a.actionName == PuzleName.READ_MAP);
        if (map == null) { Fail("there is no map in the van"); yield break; }
        yield return UpToTheMap(map);
        if (failed) yield break;
        yield return Use(map, "the van's map");
        if (failed) yield break;
        var window = Travel.SelectMapWindowController.instance;
        yield return WaitFor(() => window is { window.activeSelf: true }, 3f, "the map window");
        if (failed) yield break;
        var item = window!.mapDataItems.FirstOrDefault(m => m.scene == destination)?.item;
        if (item == null) { Fail($"no {destination} on the map"); yield break; }
        ClickUI(item.gameObject);
        yield return WaitFor(() => engine.Scenes.GetActiveScene().buildIndex == (int)destination + 2 && GamePlayController.instance is { gameplayState: GameplayState.Playing }, 40f, $"play in {destination}");
    }

    /// <summary>A click of the pointer on a UI object's centre, as a player's mouse gives it.</summary>
    private void ClickUI(GameObject target)
    {
        engine.UI.Layout();
        Input.Click(engine.UI.ScreenRect(target).center);
    }

    // ---------------- the cafeteria ----------------

    /// <summary>
    /// Reads the shift board, takes the card of the worker it names (opening a locker or a drawer when it lies in
    /// one), opens the store with it at the nearest reader, takes the fuel can and throws it into the van.
    /// </summary>
    private IEnumerator CafeteriaCardAndCan()
    {
        var cafe = GameplayControllerCafeteria.instance;
        if (cafe == null) { Fail("the cafeteria is not loaded"); yield break; }
        var board = engine.Objects.FindObjectsOfType<UsePuzleAction>().First(a => a.actionName == PuzleName.READ_TURN_CLOTHES);
        yield return WalkRoute(CafeteriaScene.VanToEntrance, 20f);
        if (failed) yield break;
        yield return OpenDoorNear(new Vector3(CafeteriaScene.EntranceX, 1f, CafeteriaScene.Z0));
        if (failed) yield break;
        yield return WalkRoute(CafeteriaScene.EntranceToStaffDoor, 20f);
        if (failed) yield break;
        yield return OpenDoorNear(new Vector3(CafeteriaScene.StaffDoorX, 1f, CafeteriaScene.Mid));
        if (failed) yield break;
        yield return WalkRoute(CafeteriaScene.IntoStaffRoom, 10f);
        if (failed) yield break;
        yield return Approach(board.transform.position, 0.9f);
        yield return Use(board, "the shift board");
        if (failed) yield break;
        yield return WaitFor(() => UI.MessagesManager.instance is { isShowing: true }, 2f, "the shift message");
        if (failed) yield break;
        var registry = PuzlesManager.instance!;
        string worker = registry.trabajadores[registry.idTrabajador];
        var card = registry.GetCardItemById();
        Log.Info($"Autoplay: tonight's shift is {worker}'s, card {card}");

        var it = InteractableItemsManager.instance?.GetPuzleItem(card);
        if (it == null || !it.gameObject.activeInHierarchy) { Fail($"{worker}'s card is nowhere here"); yield break; }
        // On the kitchen shelf the card is fetched through the dining room; the kitchen's reader and back door are then the nearer way.
        bool inKitchen = it.transform.position.X > CafeteriaScene.KitchenX;
        if (inKitchen) yield return WalkRoute(CafeteriaScene.StaffRoomToKitchen, 15f);
        if (failed) yield break;
        // In a locker: open the one it lies in first (its door is the one nearest the card).
        var locker = engine.Objects.FindObjectsOfType<Door>().Where(d => d.interactableItemName == InteractableItemName.LOCKER)
            .OrderBy(d => Vector3.Distance(LeafCentre(d), it.transform.position)).FirstOrDefault();
        if (locker != null && Vector3.Distance(LeafCentre(locker), it.transform.position) < 0.8f && locker.state == ContainerBehaviour.ContainerState.CLOSED)
        {
            // Square in front of it, clear of the door's swing.
            var front = locker.transform.parent!.forward;
            yield return WalkTo(it.transform.position with { Y = 0 } + front * 0.85f, 10f);
            if (failed) yield break;
            yield return Use(locker, "the locker");
            if (failed) yield break;
            yield return WaitFor(() => locker.state == ContainerBehaviour.ContainerState.OPENED, 3f, "the locker to open");
            if (failed) yield break;
        }
        yield return OpenDrawerHolding(card);
        if (failed) yield break;
        yield return TakeItem(card);
        if (failed) yield break;

        // The staff room's reader clicks beside the sofa: with Vosk asleep on it, the dining room's.
        var reader = (inKitchen ? cafe.card_machine_action_1 : BesideSleeper(cafe.card_machine_action_2) ? cafe.card_machine_action_3 : cafe.card_machine_action_2)!;
        var toReader = inKitchen ? CafeteriaScene.KitchenToReader : CafeteriaScene.RouteToReader(reader.transform.position);
        yield return WalkRoute(toReader, 15f);
        if (failed) yield break;
        yield return Approach(reader.transform.position, 0.8f);
        yield return Use(reader, "the card reader");
        if (failed) yield break;
        yield return WaitFor(() => registry.GetPuzleData(PuzleName.USE_CARD) is { completed: true }, 2f, "the store doors to unlock");
        if (failed) yield break;
        Log.Info("Autoplay: the store is open");

        // Through the reader's door into the store, for the empty fuel can.
        yield return OpenDoorNear(reader.transform.position);
        if (failed) yield break;
        var inside = CafeteriaScene.InsideStoreFrom(reader.transform.position);
        yield return WalkRoute(inside, 10f);
        if (failed) yield break;
        yield return TakeItem(PuzleItemName.BIDON_GASOLINA);
        if (failed) yield break;
        // Back the way he came, out to the van, and into its cargo with a throw.
        yield return WalkRoute(inside.Reverse().Skip(1).ToArray(), 15f);
        if (failed) yield break;
        if (inKitchen)
        {
            yield return WalkRoute(CafeteriaScene.KitchenToBackDoor, 15f);
            if (failed) yield break;
            yield return OpenDoorNear(new Vector3(CafeteriaScene.BackDoorX, 1f, CafeteriaScene.Z0));
            if (failed) yield break;
            yield return WalkRoute(CafeteriaScene.BackDoorToVan, 15f);
        }
        else
        {
            yield return WalkRoute(toReader.Reverse().ToArray(), 15f);
            if (failed) yield break;
            yield return WalkRoute(CafeteriaScene.EntranceToStaffDoor.Reverse().Concat(CafeteriaScene.VanToEntrance).Append(CafeteriaScene.BehindVan).ToArray(), 15f);
        }
        if (failed) yield break;
        var can = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
        yield return LookAt(CafeteriaScene.VanCargoAim, 0.4f);
        yield return Press(InputNames.Drop);
        yield return WaitFor(() => can.data.insideVan, 4f, "the fuel can in the van");
        if (failed) yield break;
        Log.Info("Autoplay: the fuel can rides in the van");
    }
}
