/*
 * Plays one scripted run that opens the wardrobe, then the drawer, then crouches by the bed,
 * stopping at the first of these where the rope is. The rope's place is read at the start but only
 * decides where to stop, so furniture earlier on the way is still opened and checked. Each place
 * ends in the same taking routine, and a failed check ends the run.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.World;
using State = Hideaway.World.ContainerBehaviour.ContainerState;

namespace Hideaway.Hosting;

// The search of the child's room: open the wardrobe onto its shelf and the desk's drawer, and take the
// rope wherever this game's seed put it (on the shelf, in the drawer or under the bed).
public sealed partial class Autoplay
{
    [AutoplayScript("items-room")]
    private IEnumerator ItemsRoom()
    {
        float y = NeighbourhoodScene.UpperFloor;
        var rope = InteractableItemsManager.instance?.GetPuzleItem(PuzleItemName.ROPE);
        var wardrobe = FindContainer("WardrobeDoorL");
        var drawer = FindContainer("Desk_Drawer");
        if (rope == null || wardrobe == null || drawer == null) { Fail("the child's room is not loaded (use --scene BARRIO)"); yield break; }
        // The holder's ID picks the stop: 2 ends at the wardrobe, 3 at the drawer, and any other
        // value, including -1 for no holder, goes on to the bed.
        int place = rope.currentHolder?.ID ?? -1;
        Log.Info($"Autoplay '{script}': the rope is in place {place}");

        // The wardrobe.
        yield return WalkTo(new Vector3(-7.85f, y, 1.85f), 6f);
        if (failed) yield break;
        yield return LookAt(wardrobe.transform.TransformPoint(new Vector3(0.3f, 1.2f, 0)), 0.3f);
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(1f);
        if (wardrobe.state != State.OPENED) { Fail($"the wardrobe did not open ({wardrobe.state})"); yield break; }
        // Fixed room coordinates, unlike the door's aim above, so the swung door does not shift
        // this point.
        yield return LookAt(new Vector3(-8.7f, y + 1.62f, 1.85f), 0.5f);
        yield return Step("wardrobe open");
        if (place == 2) { yield return TakeRopeInView(rope); yield break; }

        // The desk's drawer.
        yield return WalkTo(new Vector3(-6.6f, y, 0.7f), 6f);
        yield return WalkTo(new Vector3(-4.75f, y, 0.35f), 6f);
        if (failed) yield break;
        yield return LookAt(drawer.transform.TransformPoint(new Vector3(0, 0.08f, 0.27f)), 0.3f);
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(0.9f);
        if (drawer.state != State.OPENED) { Fail($"the drawer did not open ({drawer.state}); the view met {Hideaway.Player.PlayerInteraction.instance?.currentInteractionItem?.name ?? "nothing"} at {Hideaway.Player.PlayerInteraction.instance?.lastHitPosition} from {Player?.feetPosition?.position}"); yield break; }
        // Converted afresh after opening, so the aim follows the drawer's transform as it is now.
        yield return LookAt(drawer.transform.TransformPoint(new Vector3(0, 0.03f, 0.05f)), 0.5f);
        yield return Step("drawer open");
        if (place == 3) { yield return TakeRopeInView(rope); yield break; }

        // Under the bed, crouched.
        yield return WalkTo(new Vector3(-6.0f, y, 1.95f), 6f);
        if (failed) yield break;
        yield return PressFor(InputNames.Crawl);
        // The view sinks over several frames, so aiming waits until the eyes are down.
        yield return new WaitForSeconds(0.6f);
        yield return TakeRopeInView(rope);
    }

    /// <summary>
    /// The caller must already have the rope in reach and uncovered: this aims once, without the
    /// crosshair correction that Use makes.
    /// </summary>
    private IEnumerator TakeRopeInView(PuzleItemBehaviour rope)
    {
        yield return LookAt(rope.transform.TransformPoint(new Vector3(0, 0.06f, 0)), 0.4f);
        yield return Step("rope in view");
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(0.6f);
        if (Player is not { carryingItem: true } || Player.currentItem != rope) { Fail("could not take the rope"); yield break; }
        yield return Step("rope in hand");
        yield return new WaitForSeconds(0.5f);
    }
}
