using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hosting;

// The way through the neighbourhood as a new player takes it: from the menu's Play button, out of the room
// by the window and the rope, to the van and the first trip. "tutorial" plays the first game with its
// lessons, step by step; "first-trip" the same way out with the lessons off (a later game).
public sealed partial class Autoplay
{
    /// <summary>The scripts that begin at the menu and play a game from its first frame.</summary>
    public static readonly string[] FromTheMenu = { "tutorial", "first-trip" };

    /// <summary>Where the first trip goes.</summary>
    public const GameScene FirstTrip = GameScene.CAFETERIA;

    private static bool StartsAtTheMenu(string name) => Array.IndexOf(FromTheMenu, name) >= 0;

    // Listed with the other scripts by their marks; Run starts these two at the menu, before any game.
    [AutoplayScript("tutorial")]
    private IEnumerator TutorialScript() => RunFromTheMenu();

    [AutoplayScript("first-trip")]
    private IEnumerator FirstTripScript() => RunFromTheMenu();

    /// <summary>The tutorial's step running now, or null when the tutorial is off or over.</summary>
    private static TutorialStepName? CurrentStep =>
        GameManager.instance is { tutorialEnabled: true } && TutorialController.instance?.currentStep is { } s ? s.stepName : null;

    private IEnumerator RunFromTheMenu()
    {
        bool lessons = script == "tutorial";
        Log.Info($"Autoplay '{script}' waiting for the menu");
        while (engine.Scenes.GetActiveScene().buildIndex != GameScenes.Menu || TransitionManager.instance is { loading: true }) yield return null;
        yield return new WaitForSeconds(0.5f);
        var session = GameManager.instance;
        if (session == null) { Fail("no session"); yield break; }
        if (session.tutorialEnabled != lessons)
        {
            Fail(lessons ? "the tutorial is off in this data folder (a first game has it on; use a fresh --data-dir)"
                         : "the tutorial is on in this data folder (it is off after a first game; use the 'tutorial' script first)");
            yield break;
        }
        // Play opens the window of game modes; its own Play starts the game in the mode shown.
        yield return ClickButton("playsettings_clickopen");
        if (failed) yield break;
        yield return new WaitForSeconds(0.5f);
        yield return ClickButton("playsettings_clickplay");
        if (failed) yield break;
        while (GamePlayController.instance is not GameplayControllerNeighborhood || TransitionManager.instance is { loading: true }) yield return null;
        Log.Info($"Autoplay '{script}' starts in the neighbourhood");
        yield return new WaitForSeconds(1f);
        yield return WayOut(lessons);
    }

    /// <summary>Clicks a routed button of the menus with the pointer, as a person would.</summary>
    private IEnumerator ClickButton(string eventName, float maxSeconds = 5f)
    {
        float until = Time.time + maxSeconds;
        UIButtonBehaviour? button = null;
        while (Time.time < until)
        {
            foreach (var b in engine.Objects.FindObjectsOfType<UIButtonBehaviour>())
                if (b.eventName == eventName && b.gameObject.activeInHierarchy) { button = b; break; }
            if (button != null) break;
            yield return null;
        }
        if (button == null) { Fail($"no button '{eventName}' on screen"); yield break; }
        yield return ClickObject(button.gameObject);
    }

    private IEnumerator ClickObject(GameObject target)
    {
        engine.UI.Layout();
        var r = engine.UI.ScreenRect(target);
        Input.Click(r.center);
        yield return null;
        yield return null;
    }

    /// <summary>Waits for the tutorial to reach a step (or to be past it).</summary>
    private IEnumerator UntilStep(TutorialStepName step, float maxSeconds)
    {
        float until = Time.time + maxSeconds;
        while (CurrentStep is { } s && s < step)
        {
            if (Time.time > until) { Fail($"the tutorial stayed at {s}, waiting for {step}"); yield break; }
            yield return null;
        }
        yield return Step("step " + step);
    }

    private IEnumerator UntilTrue(Func<bool> condition, float maxSeconds, string what)
    {
        float until = Time.time + maxSeconds;
        while (!condition())
        {
            if (Time.time > until) { Fail("timed out waiting for " + what); yield break; }
            yield return null;
        }
    }

    /// <summary>
    /// Looks at a point and presses Interact once the view offers something there, as a person nudges the
    /// view a little when the prompt does not show at once.
    /// </summary>
    private IEnumerator InteractAt(Vector3 point, string what, GameObject? expect = null, float settle = 0.3f)
    {
        yield return LookAt(point, settle);
        var from = Player?.eyes?.position ?? Vector3.Zero;
        var d = point - from;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        foreach (var (dy, dp) in new[] { (0f, 0f), (0f, -3f), (0f, 3f), (-3f, 0f), (3f, 0f), (0f, -6f), (0f, 6f), (-5f, -4f), (5f, -4f) })
        {
            if (dy != 0 || dp != 0)
            {
                yield return TurnTo(yaw + dy, pitch + dp, 1f);
                yield return null;
                yield return null;
            }
            if (PlayerInteraction.instance is { hasInteraction: true } aim && (expect == null || aim.currentInteractionItem?.gameObject == expect))
            {
                yield return PressFor(InputNames.Interact);
                yield break;
            }
        }
        Fail($"nothing to act on at the {what} {point} (the view's ray from {from} hit {PlayerInteraction.instance?.lastHitPosition}, offering {PlayerInteraction.instance?.currentInteractionItem?.name})");
    }

    private IEnumerator WalkPath(float maxSecondsEach, params Vector3[] points)
    {
        foreach (var p in points)
        {
            yield return WalkTo(p, maxSecondsEach);
            if (failed) yield break;
        }
    }

    private IEnumerator WayOut(bool lessons)
    {
        var hood = GameplayControllerNeighborhood.instance;
        var items = InteractableItemsManager.instance;
        if (hood == null || items == null) { Fail("the neighbourhood is not loaded"); yield break; }

        // 1. Look around: the first turn of the view ends the lesson a second later.
        if (lessons)
        {
            yield return UntilStep(TutorialStepName.LOOK_AROUND, 5f);
            yield return LookAt(new Vector3(-6.5f, NeighbourhoodScene.UpperFloor + 1.2f, 3.5f), 0.5f);
            yield return LookAt(new Vector3(-3.5f, NeighbourhoodScene.UpperFloor + 1.4f, NeighbourhoodScene.RopeLanding.Z), 0.3f);
            yield return UntilStep(TutorialStepName.OPEN_WINDOW, 4f);
            if (failed) yield break;
        }

        // 2. The window: it slides up and the view goes out over the garden and back.
        var sash = hood.room_window!;
        if (lessons) yield return UntilTrue(() => sash.GetComponent<Platform.Physics.Collider>() is { enabled: true }, 4f, "the window to be usable");
        yield return InteractAt(sash.transform.position, "window", sash);
        if (failed) yield break;
        yield return Step("window opening");
        yield return UntilTrue(() => hood.ropePuzleAction is { activeSelf: true } && Player is { canMove: true }, 15f, "the window's cut-scene to end");
        if (failed) yield break;
        yield return Step("window open");

        // 3. The rope: under the bed, on the shelves or in the desk's drawer.
        if (lessons) yield return UntilStep(TutorialStepName.SEARCH_ROPE, 3f);
        var rope = items.GetPuzleItem(PuzleItemName.ROPE);
        if (rope == null) { Fail("there is no rope in the room"); yield break; }
        yield return TakeRope(rope);
        if (failed) yield break;

        // 4. Tie it to the hook on the sill.
        if (lessons) yield return UntilStep(TutorialStepName.USE_ROPE, 3f);
        yield return WalkTo(new Vector3(-4.9f, NeighbourhoodScene.UpperFloor, 1.85f), 10f);
        if (failed) yield break;
        yield return InteractAt(hood.ropePuzleAction!.transform.position, "hook", hood.ropePuzleAction);
        if (failed) yield break;
        yield return UntilTrue(() => hood.ropeUsed is { activeSelf: true }, 3f, "the rope to be tied");
        if (failed) yield break;
        yield return Step("rope tied");

        // 5. Climb down.
        if (lessons) yield return UntilStep(TutorialStepName.USE_WINDOW_ROPE, 3f);
        yield return WalkTo(new Vector3(-4.9f, NeighbourhoodScene.UpperFloor, 1.6f), 6f);
        yield return InteractAt(new Vector3(-3.85f, NeighbourhoodScene.UpperFloor + 1.0f, 1.7f), "rope over the sill", hood.jump_window_action);
        if (failed) yield break;
        yield return UntilTrue(() => Player is { canMove: true } && Player.transform.position.Y < 1f, 15f, "the climb down");
        if (failed) yield break;
        yield return Step("in the garden");

        if (lessons)
        {
            // 6-9. The grass, the dog house, hiding while the map falls, and out again.
            yield return UntilStep(TutorialStepName.GET_OUT_WINDOW, 3f);
            Input.SetAxis(InputNames.Vertical, 0.4f);
            yield return new WaitForSeconds(0.3f);
            Input.SetAxis(InputNames.Vertical, 0f);
            yield return UntilStep(TutorialStepName.ON_REACH_FLOOR, 4f);
            if (failed) yield break;
            yield return WalkPath(10f, new Vector3(-1.0f, 0, 2.9f), new Vector3(1.5f, 0, 2.9f));
            if (failed) yield break;
            // Into the dog house's doorway: the lesson holds the child still as soon as he may hide.
            yield return WalkTo(new Vector3(1.3f, 0, 1.6f), 6f, () => CurrentStep >= TutorialStepName.HIDE);
            if (failed) yield break;
            yield return UntilStep(TutorialStepName.HIDE, 4f);
            if (failed) yield break;
            yield return PressFor(InputNames.Hide);
            yield return UntilTrue(() => Player is { isHidden: true }, 3f, "the child to hide");
            if (failed) yield break;
            yield return Step("hidden in the dog house");
            yield return new WaitForSeconds(3.5f);
            yield return Step("the map falls");
            yield return UntilStep(TutorialStepName.UNHIDE, 12f);
            if (failed) yield break;
            if (Player is { isHidden: true }) yield return PressFor(InputNames.Hide);
            yield return UntilStep(TutorialStepName.TAKE_MAP, 4f);
            if (failed) yield break;
        }
        else
        {
            // No lessons: round the dog house to the gate.
            yield return WalkPath(10f, new Vector3(-1.0f, 0, 2.9f), new Vector3(1.5f, 0, 2.9f));
            if (failed) yield break;
        }

        // 10. The map, lying behind the van.
        var map = items.GetPuzleItem(PuzleItemName.MAP);
        if (map == null || !map.gameObject.activeInHierarchy) { Fail("the map is not to be found"); yield break; }
        yield return WalkPath(15f, new Vector3(9.0f, 0, 0.5f), new Vector3(11.0f, 0, 0.5f), new Vector3(11.0f, 0, -6.0f), new Vector3(11.55f, 0, -6.6f));
        if (failed) yield break;
        yield return InteractAt(map.transform.position, "map", map.gameObject);
        if (failed) yield break;
        yield return UntilTrue(() => Player is { carryingItem: true } p && p.currentItem == map, 3f, "the map in hand");
        if (failed) yield break;
        yield return Step("map in hand");

        // 11. Put it on its board in the van's rear.
        if (lessons) yield return UntilStep(TutorialStepName.PLACE_MAP, 3f);
        var van = hood.van_gameplay!.GetComponent<VanSceneBehaviour>()!;
        var behind = van.playerStartPosition!.position;
        // Close to the bumper, the board within reach.
        yield return WalkTo(behind + new Vector3(-0.45f, 0, 0.5f), 8f);
        if (failed) yield break;
        yield return WalkTo(behind + new Vector3(-0.45f, 0, 0.85f), 4f);
        if (failed) yield break;
        yield return InteractAt(hood.useMapAction!.transform.position, "map's board in the van", hood.useMapAction);
        if (failed) yield break;
        var vanMap = VanBehaviour.instance?.map;
        yield return UntilTrue(() => vanMap is { activeSelf: true }, 3f, "the map to lie in the van");
        if (failed) yield break;
        yield return Step("map in the van");

        // 12. Read it and choose the first trip.
        if (lessons) yield return UntilStep(TutorialStepName.FIRST_TRAVEL, 3f);
        yield return ReadMapAndTravel(FirstTrip);
        if (failed) yield break;
        if (lessons && GameManager.instance is { tutorialEnabled: true }) { Fail("the tutorial did not end with the first trip"); yield break; }
        yield return Step("arrived at " + FirstTrip);
        yield return new WaitForSeconds(1f);
    }

    /// <summary>
    /// Standing at the van's rear: reads its map, chooses <paramref name="to"/> with the pointer, and waits
    /// through the van's departure, the fade and its arrival there until the child may play.
    /// </summary>
    private IEnumerator ReadMapAndTravel(GameScene to)
    {
        yield return new WaitForSeconds(1f);
        var vanMap = VanBehaviour.instance?.map;
        if (vanMap is not { activeInHierarchy: true }) { Fail("there is no map to read in this van"); yield break; }
        var window = SelectMapWindowController.instance;
        // A press that lands as the view sways off the map is pressed again.
        for (int attempt = 0; attempt < 3 && window is not { isOpen: true }; attempt++)
        {
            yield return InteractAt(vanMap.transform.position, "van's map", vanMap);
            if (failed) yield break;
            yield return new WaitForSeconds(0.5f);
        }
        yield return UntilTrue(() => window is { isOpen: true }, 3f, "the map window");
        if (failed) yield break;
        yield return Step("map window open");
        yield return new WaitForSeconds(1f);
        var entry = window!.GetMapData(to);
        if (entry?.item?.button == null) { Fail("the map window has no button for " + to); yield break; }
        yield return ClickObject(entry.item.button.gameObject);
        yield return UntilTrue(() => GamePlayController.instance is { gameplayState: GameplayState.Ending }, 3f, "the trip to start");
        if (failed) yield break;
        yield return Step("the van leaves");
        yield return UntilTrue(() => GamePlayController.instance is { gameplayState: GameplayState.Starting } c && c.scene == to, 20f, "the arrival");
        if (failed) yield break;
        yield return Step("arriving at " + to);
        yield return UntilTrue(() => GamePlayController.instance is { gameplayState: GameplayState.Playing } c && c.scene == to, 20f, "the arrival cut-scene to end");
    }

    // From wherever a location starts the child (--scene), the van's map and a trip to another place.
    [AutoplayScript("trip-caseta")] private IEnumerator TripToShed() => TripFromHere(GameScene.CASETA);
    [AutoplayScript("trip-cafeteria")] private IEnumerator TripToCafeteria() => TripFromHere(GameScene.CAFETERIA);
    [AutoplayScript("trip-almacen")] private IEnumerator TripToWarehouse() => TripFromHere(GameScene.ALMACEN);
    [AutoplayScript("trip-parque")] private IEnumerator TripToPark() => TripFromHere(GameScene.PARQUE);

    /// <summary>Turns round to the van the child stands behind, steps up to its rear and travels.</summary>
    private IEnumerator TripFromHere(GameScene to)
    {
        while (GamePlayController.instance is not { gameplayState: GameplayState.Playing or GameplayState.Starting } || TransitionManager.instance is { loading: true } || Player is not { canMove: true })
            yield return null;
        yield return new WaitForSeconds(0.5f);
        var here = GamePlayController.instance!;
        if (here.scene == to) { Fail("already in " + to + ": start the script in another place"); yield break; }
        var van = here.van_gameplay?.transform;
        if (van == null) { Fail("there is no van here"); yield break; }
        Log.Info($"Autoplay '{script}' from {here.scene} to {to}");
        yield return WalkTo(van.TransformPoint(new Vector3(-0.45f, 0, VanKit.RearZ - 0.5f)), 8f);
        if (failed) yield break;
        yield return ReadMapAndTravel(to);
        if (failed) yield break;
        yield return Step("arrived at " + to);
        yield return new WaitForSeconds(1f);
    }

    /// <summary>Goes to where the rope lies, opens the drawer or crawls under the bed if need be, and takes it.</summary>
    private IEnumerator TakeRope(PuzleItemBehaviour rope)
    {
        var at = rope.transform.position;
        float floor = NeighbourhoodScene.UpperFloor;
        if (at.Y < floor + 0.3f)
        {
            // Under the bed: crawl in from the room's side.
            yield return WalkTo(new Vector3(at.X + 0.2f, floor, 1.75f), 10f);
            if (failed) yield break;
            yield return TurnTo(0f, 10f);
            yield return PressFor(InputNames.Crawl);
            yield return new WaitForSeconds(0.5f);
            yield return WalkTo(new Vector3(at.X + 0.2f, floor, 2.25f), 6f);
            if (failed) yield break;
        }
        else if (at.Y < floor + 0.72f)
        {
            // In the desk's drawer: pull it out first, standing clear of the chair.
            yield return WalkTo(new Vector3(-6.6f, floor, 0.7f), 10f);
            yield return WalkTo(new Vector3(-4.75f, floor, 0.35f), 6f);
            if (failed) yield break;
            var drawer = FindDrawerNear(at);
            if (drawer == null) { Fail("no drawer where the rope lies"); yield break; }
            if (drawer.state != ContainerBehaviour.ContainerState.OPENED)
            {
                yield return InteractAt(drawer.transform.TransformPoint(new Vector3(0, 0.08f, 0.27f)), "drawer", drawer.gameObject);
                if (failed) yield break;
                yield return UntilTrue(() => drawer.state == ContainerBehaviour.ContainerState.OPENED, 3f, "the drawer to open");
                if (failed) yield break;
                yield return new WaitForSeconds(0.4f);
            }
            at = rope.transform.position;
        }
        else if (FindContainer("WardrobeDoorL") is { } wardrobe && Vector2.Distance(new Vector2(wardrobe.transform.position.X, wardrobe.transform.position.Z), new Vector2(at.X, at.Z)) < 1.2f)
        {
            // On the wardrobe's shelf: open its doors first.
            yield return WalkTo(new Vector3(-7.85f, floor, 1.85f), 10f);
            if (failed) yield break;
            if (wardrobe.state != ContainerBehaviour.ContainerState.OPENED)
            {
                yield return InteractAt(wardrobe.transform.TransformPoint(new Vector3(0.3f, 1.2f, 0)), "wardrobe", wardrobe.gameObject);
                if (failed) yield break;
                yield return UntilTrue(() => wardrobe.state == ContainerBehaviour.ContainerState.OPENED, 3f, "the wardrobe to open");
                if (failed) yield break;
                yield return new WaitForSeconds(0.4f);
            }
        }
        else
        {
            // On the shelves by the door.
            yield return WalkTo(new Vector3(at.X, floor, at.Z + 0.95f), 10f);
            if (failed) yield break;
        }
        yield return Step("rope in view");
        yield return InteractAt(rope.transform.position + new Vector3(0, 0.05f, 0), "rope", rope.gameObject);
        if (failed) yield break;
        yield return UntilTrue(() => Player is { carryingItem: true } p && p.currentItem == rope, 3f, "the rope in hand");
        if (failed) yield break;
        yield return Step("rope in hand");
        if (Player is { standup: false })
        {
            yield return WalkTo(new Vector3(rope.transform.position.X, floor, 1.75f), 6f);
            yield return PressFor(InputNames.Crawl);
            yield return new WaitForSeconds(0.5f);
        }
    }

    private ContainerBehaviour? FindDrawerNear(Vector3 p)
    {
        ContainerBehaviour? best = null;
        float bestD = 0.8f;
        foreach (var c in engine.Objects.FindObjectsOfType<Drawer>())
        {
            float d = Vector3.Distance(c.transform.position, p);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }
}
