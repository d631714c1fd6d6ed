using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.World;
using State = Hideaway.World.ContainerBehaviour.ContainerState;

namespace Hideaway.Hosting;

// The items demos in the sandbox: take the rope, carry it and throw it; find the guard's key in the locker
// after the locked door has refused; unlock the door with it and go through. And the slingshot, loaded
// with a stone and shot.
public sealed partial class Autoplay
{
    [AutoplayScript("items")]
    private IEnumerator ItemsDemo()
    {
        var sandbox = GamePlayController.instance as SandboxController;
        var items = InteractableItemsManager.instance;
        if (sandbox == null || items == null) { Fail("the sandbox is not loaded (use --scene SANDBOX)"); yield break; }
        var rope = items.GetPuzleItem(PuzleItemName.ROPE);
        var key = items.GetPuzleItem(PuzleItemName.LLAVE_GUARDA);
        var door = FindContainer("LockedDoor");
        var locker = FindContainer("Locker_Door");
        if (rope == null || key == null || door == null || locker == null) { Fail("the items corner is incomplete"); yield break; }

        // The rope on the table: take it, carry it a few steps, throw it onto the floor.
        yield return WalkTo(new Vector3(-12.0f, 0, -0.35f), 8f);
        if (failed) yield break;
        yield return LookAt(rope.transform.position + new Vector3(0, 0.05f, 0), 0.4f);
        yield return Step("rope in view");
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(0.6f);
        if (Player is not { carryingItem: true } || Player.currentItem != rope) { Fail("could not take the rope"); yield break; }
        yield return Step("rope in hand");
        yield return WalkTo(new Vector3(-11.2f, 0, -1.2f), 6f);
        if (failed) yield break;
        yield return TurnTo(45f, 20f);
        yield return PressFor(InputNames.Drop);
        yield return Step("rope thrown");
        yield return new WaitForSeconds(2.5f);
        if (Player!.carryingItem || rope.playerOwned || rope.transform.position.Y > 0.4f) { Fail($"the rope did not land (at {rope.transform.position})"); yield break; }
        yield return Step("rope landed");

        // The locked door: it refuses.
        foreach (var p in new[] { new Vector3(-14.6f, 0, -0.6f), new Vector3(-14.8f, 0, 3.0f), new Vector3(-15.3f, 0, 5.9f) })
        {
            yield return WalkTo(p, 10f);
            if (failed) yield break;
        }
        yield return LookAt(SandboxScene.LockedDoorAt + new Vector3(0.1f, 1.3f, 0), 0.4f);
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(0.8f);
        if (door.state != State.CLOSED_WITH_KEY || UI.MessagesManager.instance is not { isShowing: true }) { Fail("the locked door did not answer"); yield break; }
        yield return Step("door refused");
        yield return new WaitForSeconds(1.5f);

        // The locker: open it and take the key from its shelf.
        yield return WalkTo(new Vector3(-15.0f, 0, 2.2f), 8f);
        yield return WalkTo(new Vector3(-15.15f, 0, 0.4f), 8f);
        if (failed) yield break;
        yield return LookAt(SandboxScene.LockerAt + new Vector3(0.26f, 1.2f, 0), 0.4f);
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(1.0f);
        if (locker.state != State.OPENED) { Fail($"the locker did not open ({locker.state})"); yield break; }
        yield return Step("locker open");
        yield return LookAt(key.transform.position + new Vector3(0, 0.01f, 0), 0.5f);
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(0.6f);
        if (Player is not { carryingItem: true } || Player.currentItem != key) { Fail("could not take the key"); yield break; }
        yield return Step("key in hand");

        // Back to the door: the key unlocks it (and is used up), the next press opens it.
        yield return WalkTo(new Vector3(-15.0f, 0, 2.5f), 8f);
        yield return WalkTo(new Vector3(-15.3f, 0, 5.9f), 8f);
        if (failed) yield break;
        yield return LookAt(SandboxScene.LockedDoorAt + new Vector3(0.1f, 1.3f, 0), 0.4f);
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(0.5f);
        if (door.state != State.CLOSED || Player!.carryingItem || key.gameObject.activeSelf) { Fail($"the key did not unlock the door ({door.state})"); yield break; }
        yield return Step("door unlocked");
        yield return PressFor(InputNames.Interact);
        yield return new WaitForSeconds(1.2f);
        if (door.state != State.OPENED) { Fail($"the unlocked door did not open ({door.state})"); yield break; }
        yield return Step("door open");
        yield return WalkTo(new Vector3(-15.3f, 0, 8.8f), 8f);
        if (failed) yield break;
        yield return TurnTo(180f, 0f);
        yield return Step("through the door");
        yield return new WaitForSeconds(0.5f);
    }

    // The slingshot in the sandbox: take it, load it with the stone from the table (the stone alone only
    // says what it is for), and shoot at the stack of crates across the floor.
    [AutoplayScript("items-slingshot")]
    private IEnumerator SlingshotDemo()
    {
        var items = InteractableItemsManager.instance;
        if (GamePlayController.instance is not SandboxController || items == null) { Fail("the sandbox is not loaded (use --scene SANDBOX)"); yield break; }
        var slingshot = items.GetPuzleItem(PuzleItemName.TIRACHINAS) as TirachinasBehaviour;
        var stone = items.GetPuzleItem(PuzleItemName.PIEDRA);
        if (slingshot == null || stone == null) { Fail("the items table has no slingshot or stone"); yield break; }
        yield return WalkTo(new Vector3(-11.3f, 0, -0.4f), 8f);
        yield return WalkTo(new Vector3(-11.3f, 0, -0.12f), 4f);
        if (failed) yield break;
        // The stone first, empty-handed: it only says what it is for.
        yield return UseAt(stone.transform.position + new Vector3(0, 0.02f, 0), stone, "the stone");
        if (failed) yield break;
        yield return new WaitForSeconds(0.5f);
        if (!stone.gameObject.activeSelf || UI.MessagesManager.instance is not { isShowing: true }) { Fail("the stone did not answer"); yield break; }
        yield return Step("stone answers");
        yield return new WaitForSeconds(1f);
        yield return Take(PuzleItemName.TIRACHINAS);
        if (failed) yield break;
        yield return Step("slingshot in hand");
        yield return UseAt(stone.transform.position + new Vector3(0, 0.02f, 0), stone, "the stone");
        if (failed) yield break;
        yield return new WaitForSeconds(0.5f);
        if (!slingshot.loaded || stone.gameObject.activeSelf || UI.GameUIManager.instance?.shootButton is not { activeInHierarchy: true }) { Fail("the stone did not load the slingshot"); yield break; }
        yield return Step("slingshot loaded");
        var crates = new Vector3(6.55f, 1.0f, 6f);
        var from = Player!.mainCam!.position;
        var d = crates - from;
        yield return TurnTo(MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg - 4f);
        yield return new WaitForSeconds(0.4f);
        yield return Step("aiming");
        yield return PressFor(InputNames.Shoot);
        yield return new WaitForSeconds(0.1f);
        if (slingshot.loaded) { Fail("the slingshot did not shoot"); yield break; }
        yield return Step("stone flying");
        yield return new WaitForSeconds(2f);
        yield return Step("after the shot");
    }

    private ContainerBehaviour? FindContainer(string objectName)
    {
        foreach (var c in engine.Objects.FindObjectsOfType<ContainerBehaviour>())
            if (c.name == objectName) return c;
        return null;
    }

    // A mark in the log with the frame, to take screenshots of each moment (--frames N --screenshot).
    private IEnumerator Step(string what)
    {
        Log.Info($"Autoplay '{script}': {what} at frame {Time.frameCount}");
        yield return null;
    }
}
