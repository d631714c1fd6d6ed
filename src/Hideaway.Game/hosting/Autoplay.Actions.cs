/*
 * Plays the puzzle places of the actions scene as scripts that walk, aim and press, then read the
 * game's state to see whether each action worked. A script gets the scene from ActionsHere, moves
 * with WalkThrough and acts through Take or UseAt, which both aim with AimAt. Ending a nested
 * routine does not end its caller, so scripts test failed after the calls and stop there. Waits
 * run in game time, except while the diary freezes the game, when they run in real time.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hosting;

// The puzzle places of the actions scene, played through the input alone from where the child starts:
// up the stair, tie the rope at the window and climb down it; a wrong card, then the right one, at the store's reader; the diary opened and read to its
// last page; the fuel can filled at the pump; the nails pulled from a boarded window.
public sealed partial class Autoplay
{
    /// <summary>
    /// On null the failure has already been reported, so a script adds its own message only when
    /// the scene exists but lacks the thing it needs.
    /// </summary>
    private ActionsController? ActionsHere()
    {
        if (GamePlayController.instance is ActionsController c) return c;
        Fail("the actions scene is not loaded (use --scene ACTIONS)");
        return null;
    }

    /// <summary>
    /// A missing manager or an unlisted puzzle counts as not solved.
    /// </summary>
    private bool Solved(PuzleName puzle) =>
        PuzlesManager.instance?.puzles.Any(p => p.puzleName == puzle && p.completed) == true;

    private IEnumerator Take(PuzleItemName name)
    {
        var item = InteractableItemsManager.instance?.GetPuzleItem(name);
        if (item == null) { Fail($"no {name} in the scene"); yield break; }
        // At the middle of what the ray must hit: flat things (a card) are only a few millimetres thick.
        var box = item.GetComponent<Platform.Physics.BoxCollider>();
        // The box's center is in the item's own space and has to be turned into a world point; an
        // item without a box is aimed at by its position.
        yield return AimAt(box != null ? item.transform.TransformPoint(box.center) : item.transform.position, item);
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(0.6f);
        // Compares the object itself, so a neighbouring item picked up by mistake fails here and
        // not at a later puzzle.
        if (Player is not { carryingItem: true } || Player.currentItem != item)
            Fail($"could not take the {name} at {item.transform.position} from {Player?.mainCam?.position} looking {Player?.mainCam?.forward}, pitch {Look?.desiredY} (the ray hit {PlayerInteraction.instance?.lastHitPosition}, offered {PlayerInteraction.instance?.currentInteractionItem?.name ?? "nothing"})");
    }

    /// <summary>
    /// Turns the view onto a point until the HUD offers the thing there: a quick turn, then small nudges of
    /// the mouse, each let go before the next, as a hand settles on a small target.
    /// </summary>
    private IEnumerator AimAt(Vector3 target, InteractableItem expected)
    {
        (float yaw, float pitch) Wanted()
        {
            // From the camera, where the interaction ray starts (the eyes may sit a little apart from it).
            var from = Player?.mainCam?.position ?? Look?.transform.position ?? target;
            var d = target - from;
            // Yaw 0 looks along +Z and looking down is a positive pitch: a point 1 along +X and 1
            // below the camera gives yaw 90 and pitch 45.
            return (MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg);
        }
        var (yaw, pitch) = Wanted();
        yield return TurnTo(yaw, pitch);
        // At most 40 rounds of three frames each. Running out of them is not reported here; Take
        // and UseAt check the result themselves.
        for (int i = 0; i < 40; i++)
        {
            var look = Look;
            if (look == null) yield break;
            (yaw, pitch) = Wanted();
            // Measured afresh each round, since turning can also move the camera. The yaw
            // difference is wrapped so that going from 350 to 10 is a turn of 20 and not of -340.
            float dYaw = MathUtil.WrapSigned(yaw - look.desiredX), dPitch = pitch - look.desiredY;
            if (MathF.Abs(dYaw) < 0.3f && MathF.Abs(dPitch) < 0.3f) break;
            // Half the remaining angle avoids swinging past the target. If the view follows
            // exactly, 8 degrees shrink to 4, 2, 1, 0.5 and 0.25, which is within the 0.3 limit.
            SteerMouse(dYaw * 0.5f, dPitch * 0.5f);
            yield return null;
            // The axes are cleared after one frame so that a nudge is not applied again, and two
            // idle frames pass before the next measurement.
            Input.SetAxis(InputNames.MouseX, 0);
            Input.SetAxis(InputNames.MouseY, 0);
            yield return null;
            yield return null;
        }
        yield return new WaitForSeconds(0.3f);
    }

    /// <summary>Looks at a point and presses the interaction button once the HUD offers that target.</summary>
    private IEnumerator UseAt(Vector3 target, InteractableItem expected, string what)
    {
        yield return AimAt(target, expected);
        // Facing the point is not enough: something in between or too great a distance can leave
        // another target or none, and the press would then go astray.
        if (PlayerInteraction.instance is not { hasInteraction: true } aim || aim.currentInteractionItem != expected) { Fail($"{what} is not in view (the ray hit {PlayerInteraction.instance?.lastHitPosition})"); yield break; }
        // Ends with the press; the caller waits for the effect and checks it.
        yield return PressFor(InputNames.Interact);
    }

    /// <summary>Walks from where the child stands through each point in turn, then stands still a moment.</summary>
    private IEnumerator WalkThrough(float secondsEach, params Vector3[] points)
    {
        // The time given is for each leg, not for the whole route.
        foreach (var p in points)
        {
            yield return WalkTo(p, secondsEach);
            // A failed leg ends the route, since the later points assume he reached this one.
            if (failed) yield break;
        }
        yield return new WaitForSeconds(0.3f);
    }

    [AutoplayScript("actions-rope")]
    private IEnumerator RopeDemo()
    {
        var scene = ActionsHere();
        // The message is for a scene without the window; a null scene was already reported by
        // ActionsHere.
        if (scene?.ropeWindow is not { } rope) { if (scene != null) Fail("the scene has no rope window"); yield break; }
        // Up the outside stair and into the room, to the rope's table.
        var door = Scenes.ActionsScene.StairDoor;
        // The second point shares the door's Z, so the climb to the door changes only X and
        // height. The last point stops 0.75 short of the rope in Z, facing room for the aim.
        yield return WalkThrough(10f, Scenes.ActionsScene.StairFoot with { Z = 0.6f }, Scenes.ActionsScene.StairFoot with { Z = door.Z },
            door + new Vector3(-0.7f, 0, 0), new Vector3(-5.5f, door.Y, 3.0f), Scenes.ActionsScene.RopeAt + new Vector3(0.2f, 0, -0.75f));
        if (failed) yield break;
        yield return Take(PuzleItemName.ROPE);
        if (failed) yield break;
        yield return Step("rope in hand");
        yield return WalkTo(Scenes.ActionsScene.WindowSill with { Y = Scenes.ActionsScene.RoomFloor, Z = 2.75f }, 8f);
        if (failed) yield break;
        yield return UseAt(rope.hook.transform.position + new Vector3(0, 0.05f, 0), rope.hook, "the window's hook");
        if (failed) yield break;
        yield return new WaitForSeconds(0.6f);
        // The solved puzzle, the visible tied rope and the empty hands must all agree, so a
        // half-done change of state is caught.
        if (!Solved(PuzleName.PLACE_ROPE) || !rope.ropeUsed.activeInHierarchy || Player!.carryingItem) { Fail("the rope was not tied"); yield break; }
        yield return Step("rope tied");
        yield return new WaitForSeconds(0.8f);
        // Given in the rope's own space, so the aim follows the rope if it is moved or turned.
        yield return UseAt(rope.traversal.transform.TransformPoint(new Vector3(-0.25f, 0.05f, 0.3f)), rope.traversal, "the hanging rope");
        if (failed) yield break;
        yield return Step("climbing out");
        float until = Time.time + 20f;
        bool sawIt = false;
        // The climb may not have started in the first frames, so the loop ends only once it has
        // been seen running and has stopped. After 20 seconds it gives up and the check below
        // decides.
        while (Time.time < until)
        {
            bool running = GamePlayController.instance?.runningTraversal != null;
            sawIt |= running;
            if (sawIt && !running) break;
            yield return null;
        }
        var feet = Player!.feetPosition?.position ?? Player.transform.position;
        // Height shows he is down and Z shows he is outside: at Z 2.75, where he stood to tie the
        // rope, this would fail.
        if (!sawIt || feet.Y > 0.5f || feet.Z > 1.6f) { Fail($"did not climb down (feet at {feet})"); yield break; }
        yield return Step("down in the garden");
        // Out into the garden (he lands facing away from the wall), then back at the window and the rope.
        yield return WalkTo(Scenes.ActionsScene.WindowSill with { Y = 0, Z = -2.6f }, 8f);
        if (failed) yield break;
        yield return LookAt(Scenes.ActionsScene.WindowSill with { Y = 2.4f, Z = 1.8f }, 0.8f);
        yield return Step("the rope from below");
        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>
    /// The wrong card has to come first, because the right one completes the puzzle and the refusal
    /// could no longer be tested.
    /// </summary>
    [AutoplayScript("actions-card")]
    private IEnumerator CardDemo()
    {
        var scene = ActionsHere();
        if (scene?.reader is not { } reader || scene.storeDoor is not { } door) { if (scene != null) Fail("the scene has no card reader"); yield break; }
        var readerLook = Scenes.ActionsScene.ReaderAt + new Vector3(0, 0, -0.05f);
        yield return WalkThrough(10f, new Vector3(0, 0, 1f), Scenes.ActionsScene.CardTable + new Vector3(-0.3f, 0, -0.85f));
        if (failed) yield break;
        yield return Take(scene.wrongCard);
        if (failed) yield break;
        yield return WalkTo(Scenes.ActionsScene.ReaderAt with { Y = 0, Z = 7.2f }, 8f);
        if (failed) yield break;
        yield return UseAt(readerLook, reader, "the card reader");
        if (failed) yield break;
        yield return new WaitForSeconds(0.5f);
        // A refusal needs both signs, the puzzle still open and a message on show, so a press that
        // did nothing does not pass. It is read soon after the press, while the message is up.
        if (Solved(PuzleName.USE_CARD) || MessagesManager.instance is not { isShowing: true }) { Fail("the wrong card was not refused"); yield break; }
        yield return Step("wrong card refused");
        yield return new WaitForSeconds(1.5f);
        yield return WalkTo(Scenes.ActionsScene.CardTable + new Vector3(0.3f, 0, -0.85f), 8f);
        if (failed) yield break;
        // Passes only if the hands end up holding this card, whatever they held before.
        yield return Take(scene.rightCard);
        if (failed) yield break;
        yield return WalkTo(Scenes.ActionsScene.ReaderAt with { Y = 0, Z = 7.2f }, 8f);
        if (failed) yield break;
        yield return UseAt(readerLook, reader, "the card reader");
        if (failed) yield break;
        yield return new WaitForSeconds(1.2f);
        // The solved puzzle alone is not enough: the door must also have reached its opened state
        // within the 1.2 seconds.
        if (!Solved(PuzleName.USE_CARD) || door.state != ContainerBehaviour.ContainerState.OPENED) { Fail($"the card did not open the door ({door.state})"); yield break; }
        yield return Step("door open");
        yield return WalkTo(Scenes.ActionsScene.StoreDoorAt + new Vector3(0, 0, -1.4f), 6f);
        // Squares him to the doorway along +Z before a straight walk of 3 units, from 1.4 before
        // the door to 1.6 past it.
        yield return TurnTo(0f, 0f);
        yield return WalkTo(Scenes.ActionsScene.StoreDoorAt + new Vector3(0, 0, 1.6f), 6f);
        if (failed) yield break;
        // Checks where he really stands, as proof that the open door lets him through.
        if (Player!.transform.position.Z < 9f) { Fail("did not get into the store"); yield break; }
        yield return Step("in the store");
        // Back out, to see the open door beside its reader's green light.
        yield return WalkTo(Scenes.ActionsScene.StoreDoorAt + new Vector3(0, 0, -0.2f), 6f);
        yield return WalkTo(Scenes.ActionsScene.StoreDoorAt + new Vector3(0.4f, 0, -1.9f), 6f);
        if (failed) yield break;
        yield return LookAt(Scenes.ActionsScene.StoreDoorAt + new Vector3(0.5f, 1.15f, 0), 0.8f);
        yield return Step("reader green, door open");
    }

    [AutoplayScript("actions-diary")]
    private IEnumerator DiaryDemo()
    {
        var scene = ActionsHere();
        if (scene?.diary is not { } diary) { if (scene != null) Fail("the scene has no diary"); yield break; }
        yield return WalkThrough(8f, Scenes.ActionsScene.DiaryTable + new Vector3(0, 0, -0.95f));
        if (failed) yield break;
        var book = diary.transform.position + new Vector3(0, 0.04f, 0);
        // The first use only opens the book on the table; the second, at the same point, opens the
        // reading window.
        yield return UseAt(book, diary, "the diary");
        if (failed) yield break;
        yield return new WaitForSeconds(0.6f);
        if (!diary.isOpened) { Fail("the book did not open"); yield break; }
        yield return Step("book open");
        yield return new WaitForSeconds(0.6f);
        yield return UseAt(book, diary, "the open diary");
        if (failed) yield break;
        yield return null;
        var window = VoskDiaryWindowController.instance;
        // The time scale is 0 from here on, so the waits that follow must use real time or they
        // would not end.
        if (window is not { isShown: true } || Time.timeScale != 0f) { Fail("the diary window did not open over a frozen game"); yield break; }
        yield return Step("diary page 1");
        yield return new WaitForSecondsRealtime(1.0f);
        // One press more than there are pages to turn: with 5 pages, four presses reach index 4
        // from the first and the fifth must change nothing.
        for (int i = 0; i < window.pages.Count; i++)
        {
            yield return PressFor(InputNames.NavRight);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        if (window.currentPage != window.pages.Count - 1 || window.nextButton is not { interactable: false }) { Fail($"the pages did not stop at the last one (page {window.currentPage + 1})"); yield break; }
        yield return Step("diary last page");
        yield return PressFor(InputNames.NavLeft);
        yield return new WaitForSecondsRealtime(0.5f);
        // Indexes start at 0, so with 5 pages one step back from the last is index 3. The check
        // needs a diary of at least two pages.
        if (window.currentPage != window.pages.Count - 2) { Fail("the previous key did not turn back"); yield break; }
        yield return Step("diary page before the last");
        yield return new WaitForSecondsRealtime(1.0f);
    }

    [AutoplayScript("actions-diary-close")]
    private IEnumerator DiaryClose()
    {
        // Relies on the other script leaving the window open and the game frozen, which is the
        // state to be closed here.
        yield return DiaryDemo();
        if (failed) yield break;
        yield return PressFor(InputNames.Pause);
        yield return new WaitForSecondsRealtime(0.3f);
        // Both must hold: a hidden window over a time scale still at 0 would leave the game stuck.
        if (VoskDiaryWindowController.instance is { isShown: true } || Time.timeScale != 1f) { Fail("closing the diary did not resume the game"); yield break; }
        yield return Step("diary closed");
    }

    [AutoplayScript("actions-pump")]
    private IEnumerator PumpDemo()
    {
        var scene = ActionsHere();
        if (scene?.pump is not { } pump) { if (scene != null) Fail("the scene has no fuel pump"); yield break; }
        yield return WalkThrough(12f, Scenes.ActionsScene.CanTable + new Vector3(0, 0, -0.85f));
        if (failed) yield break;
        yield return Take(PuzleItemName.BIDON_GASOLINA);
        if (failed) yield break;
        yield return WalkTo(Scenes.ActionsScene.PumpAt + new Vector3(0, 0, 0.95f), 8f);
        if (failed) yield break;
        // Aims 1.0 above the pump's position and 0.2 towards +Z, the side he has walked to.
        yield return UseAt(pump.transform.position + new Vector3(0, 1.0f, 0.2f), pump, "the fuel pump");
        if (failed) yield break;
        yield return new WaitForSeconds(3f);
        // Seen part-way through: the ring must still be running 3 seconds after the press and be
        // finished 3.6 seconds later, so a change to the filling time has to stay within those
        // bounds.
        if (GameUIManager.instance is not { loadingInteraction: true }) { Fail("the pump's ring did not run"); yield break; }
        yield return Step("filling");
        yield return new WaitForSeconds(3.6f);
        // Looks at the can in his hands as well as the puzzle, since the fuel is a state of the
        // item he carries.
        if (!Solved(PuzleName.LOAD_COMBUSTIBLE_HOLDER) || Player?.currentItem is not CombustibleBehaviour { lleno: true }) { Fail("the can was not filled"); yield break; }
        yield return Step("can filled");
        yield return new WaitForSeconds(1f);
    }

    [AutoplayScript("actions-nails")]
    private IEnumerator NailsDemo()
    {
        var scene = ActionsHere();
        if (scene?.boards is not { } boards) { if (scene != null) Fail("the scene has no boarded window"); yield break; }
        yield return WalkThrough(12f, Scenes.ActionsScene.CrowbarTable + new Vector3(0, 0, -0.85f));
        if (failed) yield break;
        yield return Take(PuzleItemName.PALANCA);
        if (failed) yield break;
        yield return WalkTo(Scenes.ActionsScene.BoardsAt with { Y = 0, Z = -5.0f }, 8f);
        if (failed) yield break;
        yield return Step("at the boards");
        // The nails are pulled in list order, each with its own aim and a pause before the next; a
        // nail that is not offered stops the script.
        foreach (var nail in boards.nails)
        {
            yield return UseAt(nail.transform.position, nail, nail.name);
            if (failed) yield break;
            yield return new WaitForSeconds(0.7f);
        }
        yield return new WaitForSeconds(1.2f);
        // Waits a little after the last nail, then asks for both boards as well as the puzzle, so
        // one board left hanging fails.
        if (!Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS) || !boards.first.removed || !boards.second.removed) { Fail("the boards did not come down"); yield break; }
        yield return LookAt(Scenes.ActionsScene.BoardsAt + new Vector3(0, -0.6f, 0), 0.6f);
        yield return Step("boards down");
    }
}
