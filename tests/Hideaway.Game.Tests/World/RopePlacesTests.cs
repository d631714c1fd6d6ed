/*
 * Puts the rope at one chosen holder, stands the child near it and takes it through aimed looks
 * and key presses, as play would. Each case runs in its own NeighbourhoodRun: place the rope,
 * stand, crouch if asked, open whatever shuts it in, then aim and interact. Aim has to come before
 * Press, because the interact key is expected to act on the item PlayerInteraction currently
 * holds.
 */
using Hideaway.Platform.Input;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Player;
using Hideaway.World;
using static Hideaway.World.ContainerBehaviour;

namespace Hideaway.Tests.World;

/// <summary>The rope can be found and taken at each of its three places in the child's room, with the keys a player presses.</summary>
public class RopePlacesTests
{
    private static void Aim(NeighbourhoodRun n, Vector3 target)
    {
        // Yaw is measured from +Z towards +X, so a target due +X gives 90. A target 45 degrees
        // below the eye has d.Y of about -0.707, which the minus sign turns into a pitch of +45.
        // The target must differ from the camera position, or the direction is NaN.
        var d = Vector3.Normalize(target - n.player.mainCam!.position);
        n.look.desiredX = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        n.look.desiredY = -MathF.Asin(d.Y) * MathUtil.Rad2Deg; // positive looks down
        n.run.RunSeconds(0.5f);
    }

    private static void Press(NeighbourhoodRun n, string action)
    {
        n.run.engine.Input.Press(action);
        n.run.Step(2);
    }

    [Theory]
    // holder, where the child stands (room floor), whether he crouches
    [InlineData(1, -6.0f, 1.95f, true)]
    [InlineData(2, -7.9f, 1.85f, false)]
    [InlineData(3, -4.75f, 0.35f, false)]
    public void The_rope_is_taken_at_each_of_its_places(int holderId, float x, float z, bool crouch)
    {
        using var n = new NeighbourhoodRun();
        var manager = InteractableItemsManager.instance!;
        var rope = manager.GetPuzleItem(PuzleItemName.ROPE)!;
        var holder = n.run.engine.Objects.FindObjectsOfType<ItemHolderBehaviour>().First(h => h.ID == holderId);
        var place = rope.data.locations.First(l => l.holderID == holderId);
        // Overrides wherever the rope was before, so the case does not depend on the session's own
        // choice of place.
        manager.UpdateItemPosition(rope, rope.data, place, holder);
        n.Stand(new Vector3(x, NeighbourhoodScene.UpperFloor, z), 0);
        if (crouch)
        {
            Press(n, InputNames.Crawl);
            n.run.RunSeconds(0.6f);
        }
        // A drawer the rope lies in, or the wardrobe doors in front of its shelf, is opened first.
        ContainerBehaviour? shut = holder.GetComponentInParent<Drawer>();
        // Taken in the drawer's local space, so the point follows its position and rotation.
        Vector3 handle = shut == null ? default : shut.transform.TransformPoint(new Vector3(0, 0.08f, 0.27f));
        var doors = n.run.engine.Objects.FindObjectsOfType<DoubleDoor>().Where(d => d.name == "WardrobeDoorL" && Vector3.Distance(d.transform.position, holder.transform.position) < 2f).ToList();
        if (doors.Count > 0)
        {
            // A nearby wardrobe door replaces any drawer found above; only one thing is opened.
            shut = doors[0];
            handle = shut.transform.TransformPoint(new Vector3(0.3f, 1.2f, 0));
        }
        if (shut != null)
        {
            Aim(n, handle);
            // Checked before the key press, so a missed aim fails here rather than as a container
            // that stayed shut.
            Assert.Same(shut, PlayerInteraction.instance!.currentInteractionItem);
            Press(n, InputNames.Interact);
            n.run.RunSeconds(1f);
            Assert.Equal(ContainerState.OPENED, shut.state);
        }
        // The rope's transform is read after the opening, so the aim follows it if it moved with
        // its drawer.
        Aim(n, rope.transform.TransformPoint(new Vector3(0, 0.06f, 0)));
        Assert.True(PlayerInteraction.instance!.currentInteractionItem == rope,
            $"the view meets {PlayerInteraction.instance.currentInteractionItem?.name ?? "nothing"} at {PlayerInteraction.instance.lastHitPosition}, the rope is at {rope.transform.position}");
        Press(n, InputNames.Interact);
        n.run.RunSeconds(0.4f);
        Assert.Same(rope, n.player.currentItem);
    }
}
