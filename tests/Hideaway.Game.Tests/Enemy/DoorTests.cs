using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Scenes.Prefabs;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;
using static Hideaway.World.ContainerBehaviour;

namespace Hideaway.Tests.Enemy;

/// <summary>Doors on his way: opened when closed, shut again behind a random walk, never when locked.</summary>
public class DoorTests
{
    /// <summary>A wall across z = 3 with a doorway at x = 0 holding a hinged door tagged "Door", as the scenes build them.</summary>
    private static Door Doorway(ContainerState start)
    {
        Build.Wall(null, "Wall", new Vector2(-20, 3), new Vector2(20, 3), 0, 3f, 0.2f, Palette.Brick, new Opening(20f, 1.2f, 0, 2.2f));
        var pivot = new GameObject("Door") { tag = Tags.Door, layer = LayerMask.Interactable };
        pivot.transform.position = new Vector3(-0.6f, 0, 3);
        var box = pivot.AddComponent<BoxCollider>();
        box.center = new Vector3(0.6f, 1.1f, 0);
        box.size = new Vector3(1.2f, 2.2f, 0.08f);
        var cut = new GameObject("Cut", pivot.transform).AddComponent<NavMeshCut>();
        cut.center = box.center;
        cut.size = new Vector3(1.2f, 2.2f, 0.12f);
        cut.expandByAgentRadius = false;
        var door = pivot.AddComponent<Door>();
        door.startingState = start;
        door.rotationClosed = Vector3.Zero;
        door.rotationOpened = new Vector3(0, -95, 0); // swings away from him, into the far room
        return door;
    }

    private static readonly Vector3 Beyond = new(0, 0, 7);

    [Theory]
    [InlineData(ContainerState.CLOSED, false)]
    [InlineData(ContainerState.CLOSED, true)]
    [InlineData(ContainerState.CLOSED_WITH_KEY, false)]
    public void A_closed_door_on_his_way_is_opened_a_locked_one_never(ContainerState start, bool toANoise)
    {
        Door door = null!;
        WayPointsZoneBehaviour zone = null!;
        using var f = new VoskFixture(s =>
        {
            door = Doorway(start);
            zone = s.Zone("Rooms", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (Beyond, VoskState.IDLE));
        }, voskAt: new Vector3(0, 0, -1));
        f.MakeChildSafe();
        f.Start(zone);
        f.w.RunSeconds(1.2f); // past the first second after the reset, when he walks through without the gesture
        if (toANoise) f.vosk.AddNoise(Beyond, 10f, Tags.HardSurface);
        else f.vosk.StartRandomWay();

        var seen = new List<ContainerState> { door.state };
        bool gestured = false;
        var trace = new List<string>();
        float? openedAt = null, closedAt = null;
        for (int i = 0; i < 60 * 20; i++)
        {
            f.w.Step();
            if (door.state != seen[^1]) seen.Add(door.state);
            if (door.state == ContainerState.OPENING && openedAt == null) openedAt = f.engine.Time.time;
            if (door.state == ContainerState.CLOSING && closedAt == null) closedAt = f.engine.Time.time;
            gestured |= f.vosk.anim!.currentStateName == "open_single_door";
            if (i % 15 == 0) trace.Add($"{f.engine.Time.time:0.00} {f.vosk.state} door {door.state} at {f.vosk.transform.position} moving {f.vosk.canMove}");
            if (f.vosk.state is VoskState.IDLE or VoskState.LOOKING_AROUND && !f.vosk.openingDoor && i > 120) break;
        }
        f.w.RunSeconds(2f);
        if (start == ContainerState.CLOSED_WITH_KEY)
        {
            Assert.Equal(new[] { ContainerState.CLOSED_WITH_KEY }, seen);
            Assert.False(gestured);
            Assert.True(f.vosk.transform.position.Z < 2.7f, $"he got to {f.vosk.transform.position}");
            return;
        }
        Assert.True(gestured);
        Assert.True(f.vosk.transform.position.Z > 6f, $"he stopped at {f.vosk.transform.position}\n" + string.Join("\n", trace));
        Assert.False(door.GetComponent<Collider>()!.isTrigger);
        if (toANoise)
        {
            // Chasing a noise he leaves it open behind him.
            Assert.Equal(new[] { ContainerState.CLOSED, ContainerState.OPENING, ContainerState.OPENED }, seen);
        }
        else
        {
            // On a random walk he shuts it a second after he has gone through.
            Assert.Equal(new[] { ContainerState.CLOSED, ContainerState.OPENING, ContainerState.OPENED, ContainerState.CLOSING, ContainerState.CLOSED }, seen);
            Assert.Equal(VoskTarget.RANDOM, f.vosk.lastTarget);
            Assert.Equal(0f, f.vosk.currentNoiseSum); // the swings of his own door are no noise to him
            Assert.Equal(0.3f + 1f, closedAt!.Value - openedAt!.Value, 0.05f); // on his way again 0.3 s after the push, shut 1 s later
        }
    }
}
