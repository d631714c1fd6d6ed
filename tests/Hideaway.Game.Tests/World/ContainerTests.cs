/*
 * Builds each kind of container through the scene prefabs and drives it by Interact and simulated
 * time. Scene sets up the fixture with one container; Make chooses the builder, while Pose, Ends,
 * Near and Cut hide the differences between swinging and sliding parts from the tests. A press
 * takes a closed container through OPENING to OPENED, and the next one through CLOSING back to
 * CLOSED. A locked one first has to be unlocked with its key, which takes a press of its own.
 */
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;
using static Hideaway.World.ContainerBehaviour;
using Containers = Hideaway.Scenes.Prefabs.Containers;

namespace Hideaway.Tests.World;

/// <summary>The doors, lockers, drawers and shutters as the scenes build them: states, keys, movements, sounds and navigation cuts.</summary>
public class ContainerTests
{
    /// <summary>
    /// Make turns each value into a builder call. Gate falls into its default arm, so a new value
    /// without an arm of its own would build a garden gate too.
    /// </summary>
    public enum Kind { Door, Locker, Drawer, DoubleDoor, Shutter, Gate }

    /// <summary>The container of that kind, about 1.5 m in front of the child.</summary>
    private static ContainerBehaviour Make(Kind kind, ContainerState start = ContainerState.CLOSED) => kind switch
    {
        Kind.Door => Containers.DoorInFrame(null, "Door", new Vector3(0, 0, 1.5f), 0f, start: start),
        Kind.Locker => Containers.Locker(null, "Locker", new Vector3(0, 0, 1.5f), 180f, 7, "Rosa", start),
        Kind.Drawer => Containers.DeskWithDrawer(null, "Desk", new Vector3(0, 0, 1.5f), 180f, 8, start),
        Kind.DoubleDoor => Containers.GlassDoubleDoor(null, "Glass", new Vector3(0, 0, 1.5f), 0f, start: start).left,
        Kind.Shutter => Containers.Shutter(null, "Shutter", new Vector3(0, 0, 1.5f), 0f, start: start),
        _ => Containers.GardenGate(null, "Gate", new Vector3(-0.55f, 0, 1.5f), 0f, start: start),
    };

    /// <summary>
    /// The container is assigned inside the fixture's set-up callback, so c is null only until the
    /// constructor has run. The caller owns the fixture and must dispose of it.
    /// </summary>
    private static (ItemFixture f, ContainerBehaviour c) Scene(Kind kind, ContainerState start = ContainerState.CLOSED, Action? extra = null)
    {
        ContainerBehaviour c = null!;
        var f = new ItemFixture(extra: () =>
        {
            new GameObject("Gameplay").AddComponent<Enemy.RecordingGameplay>();
            c = Make(kind, start);
            extra?.Invoke();
        });
        return (f, c);
    }

    /// <summary>Where the moving part is: its local rotation for swinging ones, its local position for sliding ones.</summary>
    private static Vector3 Pose(ContainerBehaviour c) => c switch
    {
        Drawer or VerticalDoor => c.transform.localPosition,
        _ => c.transform.localEulerAngles,
    };

    /// <summary>
    /// Must describe the same part, in the same local space, as Pose. For a double door that is
    /// door1, as Make returns the left leaf. A type without an arm throws, so it cannot be compared
    /// by mistake.
    /// </summary>
    private static (Vector3 open, Vector3 shut) Ends(ContainerBehaviour c) => c switch
    {
        Door d => (d.rotationOpened, d.rotationClosed),
        DoubleDoor d => (d.rotationOpenedDoor1, d.rotationClosedDoor1),
        Drawer d => (d.openedPositionV3, d.closedPositionV3),
        VerticalDoor d => (d.positionOpened, d.positionClosed),
        _ => throw new ArgumentException(c.GetType().Name),
    };

    /// <summary>Equal Euler angles (as rotations) for swinging parts, equal positions for sliding ones.</summary>
    private static bool Near(ContainerBehaviour c, Vector3 a, Vector3 b) => c is Drawer or VerticalDoor ? Vector3.Distance(a, b) < 0.005f : Near(a, b);

    /// <summary>
    /// Compares rotations rather than angles, so a yaw of -90 equals one of 270. The absolute value
    /// is needed because a quaternion and its negative are the same rotation; 0.99995 allows about
    /// 1.1 degrees.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(a), MathUtil.FromEuler(b))) > 0.99995f;

    /// <summary>
    /// Counts from the start of the fixture and is not reset, so a test that repeats a movement has
    /// to remember the earlier count.
    /// </summary>
    private static int Played(ItemFixture f, string group) => f.p.w.audio.played.Count(v => v.group == group);

    [Theory]
    [InlineData(Kind.Door, "door_open", "door_close")]
    [InlineData(Kind.Locker, "locker_open", "locker_close")]
    [InlineData(Kind.Drawer, "drawer_open", "drawer_close")]
    [InlineData(Kind.DoubleDoor, "door_open", "door_close")]
    [InlineData(Kind.Shutter, "shutter_open", "shutter_close")]
    [InlineData(Kind.Gate, "door_open", "door_close")]
    public void Each_opens_and_closes_along_its_curve_once_per_press_and_ignores_presses_while_moving(Kind kind, string openSound, string closeSound)
    {
        var (f, c) = Scene(kind);
        using var _ = f;
        var (open, shut) = Ends(c);
        int leaves = kind == Kind.DoubleDoor ? 2 : 1; // each leaf sounds
        Assert.Equal(ContainerState.CLOSED, c.state);
        Assert.True(Near(c, Pose(c), shut));
        Assert.Equal(LayerMask.Interactable, c.gameObject.layer);
        Assert.False(string.IsNullOrEmpty(c.localizedName));

        c.Interact();
        Assert.Equal(ContainerState.OPENING, c.state);
        Assert.Equal(leaves, Played(f, openSound));
        // Samples the pose at 40 percent of the movement; a part that jumped straight to its end
        // would fail here.
        f.p.w.RunSeconds(c.openTime * 0.4f);
        var midway = Pose(c);
        Assert.False(Near(c, midway, shut) || Near(c, midway, open), $"{kind} is not on its way at {midway}");
        c.Interact(); // a second press during the movement does nothing
        Assert.Equal(ContainerState.OPENING, c.state);
        Assert.Equal(leaves, Played(f, openSound));
        // 0.4 and 0.7 add up to 1.1 times the opening time, just past the end. A press that had
        // restarted or reversed the movement would leave another state.
        f.p.w.RunSeconds(c.openTime * 0.7f + 0.05f);
        Assert.Equal(ContainerState.OPENED, c.state);
        Assert.True(Near(c, Pose(c), open), $"{kind} ended open at {Pose(c)}, not {open}");

        c.Interact();
        Assert.Equal(ContainerState.CLOSING, c.state);
        // A container that sounds on finishing must still be silent here; the others have already
        // played once per leaf.
        Assert.Equal(c.closeSoundOnFinish ? 0 : leaves, Played(f, closeSound));
        f.p.w.RunSeconds(c.closeTime * 0.5f);
        c.Interact();
        Assert.Equal(ContainerState.CLOSING, c.state);
        f.p.w.RunSeconds(c.closeTime * 0.6f + 0.05f);
        Assert.Equal(ContainerState.CLOSED, c.state);
        Assert.True(Near(c, Pose(c), shut));
        Assert.Equal(leaves, Played(f, closeSound)); // at the start, or at the end when it closes with a thud
        // The opening count has not grown, so the press made during the closing did not reopen it.
        Assert.Equal(leaves, Played(f, openSound));
    }

    [Fact]
    public void Either_leaf_of_a_double_door_moves_both_and_both_change_state_and_sound()
    {
        var (f, c) = Scene(Kind.DoubleDoor);
        using var _ = f;
        var left = (DoubleDoor)c;
        var right = left.other!;
        Assert.NotNull(right);
        // The right leaf is pressed first, then the left, and each time the opposite leaf does the
        // closing, so both leaves are tried in both directions.
        foreach (var pressed in new[] { right, left })
        {
            // Sounds from the previous round are still counted, so the check is for two more than
            // before.
            int sounds = Played(f, "door_open");
            pressed.Interact();
            Assert.Equal(ContainerState.OPENING, left.state);
            Assert.Equal(ContainerState.OPENING, right.state);
            Assert.Equal(sounds + 2, Played(f, "door_open")); // one per leaf
            f.p.w.RunSeconds(left.openTime + 0.1f);
            Assert.Equal(ContainerState.OPENED, left.state);
            Assert.Equal(ContainerState.OPENED, right.state);
            Assert.True(Near(left.door1!.localEulerAngles, left.rotationOpenedDoor1));
            Assert.True(Near(left.door2!.localEulerAngles, left.rotationOpenedDoor2));
            // The mark for the pressed leaf must be cleared on both once the movement has ended,
            // or it would carry over into the next press.
            Assert.False(left.lastInteracted || right.lastInteracted);
            (pressed == left ? right : left).Interact(); // the other leaf closes both
            f.p.w.RunSeconds(left.closeTime + 0.1f);
            Assert.Equal(ContainerState.CLOSED, left.state);
            Assert.Equal(ContainerState.CLOSED, right.state);
            Assert.True(Near(left.door2.localEulerAngles, left.rotationClosedDoor2));
        }
    }

    [Fact]
    public void A_close_heard_at_the_end_waits_for_the_end_and_an_empty_close_sound_takes_the_open_one()
    {
        var (f, c) = Scene(Kind.Door, extra: () =>
        {
            var quiet = Containers.DoorInFrame(null, "Quiet", new Vector3(3, 0, 1.5f), 0f);
            quiet.openSoundClip = "cupboard";
            // Set while the scene is being built; by the time it is read below, the empty name has
            // been replaced by the opening one.
            quiet.closeSoundClip = "";
            quiet.closeSoundOnFinish = false;
        });
        using var _ = f;
        Assert.True(c.closeSoundOnFinish);
        c.Interact();
        f.p.w.RunSeconds(c.openTime + 0.1f);
        c.Interact();
        f.p.w.RunSeconds(c.closeTime * 0.5f);
        // Halfway through there is no sound yet; the next wait brings the total to 1.1 times the
        // closing time, and the thud has been heard once.
        Assert.Equal(0, Played(f, "door_close"));
        f.p.w.RunSeconds(c.closeTime * 0.6f);
        Assert.Equal(1, Played(f, "door_close"));

        var other = f.engine.Objects.FindObjectsOfType<Door>().First(d => d.name == "Quiet");
        Assert.Equal("cupboard", other.closeSoundClip);
        other.Interact();
        f.p.w.RunSeconds(other.openTime + 0.1f);
        other.Interact();
        // One sound from opening and one from closing. No time passes after the last press, so
        // with closeSoundOnFinish off the sound comes at the press.
        Assert.Equal(2, Played(f, "cupboard"));
    }

    [Theory]
    [InlineData(Kind.Door)]
    [InlineData(Kind.DoubleDoor)]
    [InlineData(Kind.Shutter)]
    public void Each_starts_in_the_pose_of_its_state_and_its_navigation_cut_is_on_while_open_or_locked(Kind kind)
    {
        // Each starting state gets a fixture of its own, disposed of before the next is built.
        foreach (var start in new[] { ContainerState.CLOSED_WITH_KEY, ContainerState.OPENED })
        {
            var (g, d) = Scene(kind, start);
            using (g)
            {
                // A locked door stands shut but has its cut on, unlike one that is merely closed,
                // which is checked further down.
                Assert.True(Cut(d)!.enabled, $"{kind} starting {start}");
                Assert.Equal(start, d.state);
                var (open, shut) = Ends(d);
                Assert.True(Near(d, Pose(d), start == ContainerState.OPENED ? open : shut), $"{kind} starting {start} stands at {Pose(d)}");
            }
        }
        var (f, c) = Scene(kind);
        using var _ = f;
        var cut = Cut(c)!;
        Assert.False(cut.enabled);
        c.Interact();
        // The cut follows the press and not the end of the movement: on as soon as opening begins,
        // off as soon as closing begins.
        Assert.True(cut.enabled);
        f.p.w.RunSeconds(c.openTime + 0.1f);
        Assert.True(cut.enabled);
        c.Interact();
        Assert.False(cut.enabled);
        f.p.w.RunSeconds(c.closeTime + 0.1f);
        Assert.False(cut.enabled);
    }

    /// <summary>
    /// Returns null for kinds without an arm here, so the navigation test covers only doors, double
    /// doors and shutters.
    /// </summary>
    private static Hideaway.Platform.Navigation.NavMeshCut? Cut(ContainerBehaviour c) => c switch
    {
        Door d => d.navMeshCut,
        DoubleDoor d => d.navMeshCut,
        VerticalDoor d => d.navMeshCut,
        _ => null,
    };

    public enum Holding { Nothing, Rope, Key }

    /// <summary>
    /// Both items are laid out in every case and at most one is picked up, so only what is in the
    /// hand can make the difference, not what lies nearby.
    /// </summary>
    [Theory]
    [InlineData(Holding.Nothing)]
    [InlineData(Holding.Rope)]
    [InlineData(Holding.Key)]
    public void A_locked_door_stays_shut_until_its_key_which_unlocks_it_is_used_up_and_leaves_it_shut(Holding holding)
    {
        ContainerBehaviour door = null!;
        using var f = new ItemFixture(extra: () =>
        {
            new GameObject("Gameplay").AddComponent<Enemy.RecordingGameplay>();
            door = Containers.LockedDoor(null, "Office", new Vector3(0, 0, 1.5f), 0f, PuzleItemName.LLAVE_GUARDA, "message_guardoffice_locked");
        });
        var key = f.Lay(PuzleItemName.LLAVE_GUARDA, new Vector3(0.3f, 0, 0.6f));
        var rope = f.Lay(PuzleItemName.ROPE, new Vector3(-0.3f, 0, 0.6f));
        if (holding == Holding.Key) f.Take(key);
        if (holding == Holding.Rope) f.Take(rope);
        // Kept from before the press, to show that neither a refused press nor the unlocking moves
        // the door.
        var shut = door.transform.localEulerAngles;
        // Aimed at while locked, it says so with a shut padlock, never "Open".
        Assert.Equal(f.engine.Localization.Translate("action_locked"), door.localizedInteractionName);
        Assert.Equal("icon_lock", door.iconSprite!.name);

        door.Interact();
        f.p.w.Step();
        // Without the key, the press shows the door's message and plays the locked sound, and the
        // state stays as it was.
        if (holding != Holding.Key)
        {
            Assert.Equal(ContainerState.CLOSED_WITH_KEY, door.state);
            Assert.True(f.messages.isShowing);
            Assert.Equal(f.engine.Localization.Translate("message_guardoffice_locked"), f.messages.messageText!.text);
            Assert.Equal(1, Played(f, "door_locked"));
            Assert.Equal(0, Played(f, "door_open"));
            f.p.w.RunSeconds(1f);
            Assert.Equal(shut, door.transform.localEulerAngles);
            // A wrong item is not used up: the rope is still in the hand, and an empty hand stays
            // empty.
            Assert.Equal(holding == Holding.Rope, f.player.carryingItem);
            return;
        }
        // Unlocked, still shut, the key gone from the hand and the world.
        Assert.Equal(ContainerState.CLOSED, door.state);
        Assert.Equal(f.engine.Localization.Translate("action_open"), door.localizedInteractionName);
        Assert.Equal("icon_open", door.iconSprite!.name);
        // Using the key only unlocks, so no opening sound may have played yet.
        Assert.Equal(0, Played(f, "door_open"));
        Assert.False(f.player.carryingItem);
        Assert.Null(f.player.currentItem);
        Assert.False(key.gameObject.activeSelf);
        Assert.False(key.interactionAvailable);
        // The key's data also records the use, besides the object being hidden and no longer
        // offered.
        Assert.True(key.data.isUsed);
        f.p.w.RunSeconds(1f);
        Assert.Equal(shut, door.transform.localEulerAngles);

        // Opening takes this second press, which works with empty hands because the state is now
        // plain CLOSED.
        door.Interact();
        Assert.Equal(ContainerState.OPENING, door.state);
        f.p.w.RunSeconds(door.openTime + 0.1f);
        Assert.Equal(ContainerState.OPENED, door.state);
    }
}
