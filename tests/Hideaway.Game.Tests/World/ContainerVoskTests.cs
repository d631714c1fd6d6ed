/*
 * Puts a wall with one opening across Vosk's way, fits a door of the chosen kind into it and
 * checks whether he gets through. Doorway builds the wall and door inside the fixture's build
 * callback, once the managers exist. The test then makes a noise behind the wall and steps the
 * world, noting each change of the door's state, until he is past it or the time is up. The noted
 * states and his final Z decide the result.
 */
using Hideaway.Enemy;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.Enemy;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;
using static Hideaway.World.ContainerBehaviour;
using Containers = Hideaway.Scenes.Prefabs.Containers;

namespace Hideaway.Tests.World;

/// <summary>Vosk and the doors as the prefabs build them: through those he may open, never through a locked one.</summary>
public class ContainerVoskTests
{
    public enum Kind { Door, GlassDoors, Gate, LockedDoor }

    private static ContainerBehaviour Doorway(Kind kind)
    {
        // The opening is centred 20 along a wall that starts at x = -20, so it falls on x = 0,
        // where the door is put. The gate is placed 0.55 further left, half of its 1.1 opening.
        float width = kind switch { Kind.GlassDoors => 1.8f, Kind.Gate => 1.1f, _ => 0.95f };
        Build.Wall(null, "Wall", new Vector2(-20, 3), new Vector2(20, 3), 0, 3f, 0.2f, Palette.Brick, new Opening(20f, width, 0, 2.2f));
        var at = new Vector3(0, 0, 3);
        return kind switch
        {
            Kind.Door => Containers.DoorInFrame(null, "Door", at, 0f),
            Kind.GlassDoors => Containers.GlassDoubleDoor(null, "Glass", at, 0f).left,
            Kind.Gate => Containers.GardenGate(null, "Gate", at - new Vector3(0.55f, 0, 0), 0f),
            _ => Containers.LockedDoor(null, "Office", at, 0f, PuzleItemName.LLAVE_GUARDA, "message_guardoffice_locked"),
        };
    }

    [Theory]
    [InlineData(Kind.Door)]
    [InlineData(Kind.GlassDoors)]
    [InlineData(Kind.Gate)]
    [InlineData(Kind.LockedDoor)]
    public void He_walks_through_a_door_he_may_open_and_is_stopped_by_a_locked_one(Kind kind)
    {
        ContainerBehaviour door = null!;
        WayPointsZoneBehaviour zone = null!;
        var beyond = new Vector3(0, 0, 7);
        using var f = new VoskFixture(s =>
        {
            ItemFixture.AddManagers();
            door = Doorway(kind);
            zone = s.Zone("Rooms", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (beyond, VoskState.IDLE));
        }, voskAt: new Vector3(0, 0, -1));
        f.MakeChildSafe();
        f.Start(zone);
        f.w.RunSeconds(1.2f);
        f.vosk.AddNoise(beyond, 10f, Tags.HardSurface);
        // Seeded with the starting state, so the loop has a last entry to compare with and a door
        // that never moves leaves exactly one.
        var seen = new List<ContainerState> { door.state };
        // The cap of 1200 steps ends the locked case, where he never reaches 6.5. The noise is at
        // Z = 7, so 6.5 counts as arrived.
        for (int i = 0; i < 60 * 20 && f.vosk.transform.position.Z < 6.5f; i++)
        {
            f.w.Step();
            if (door.state != seen[^1]) seen.Add(door.state);
        }
        if (kind == Kind.LockedDoor)
        {
            Assert.Equal(new[] { ContainerState.CLOSED_WITH_KEY }, seen);
            Assert.True(f.vosk.transform.position.Z < 2.7f, $"he got to {f.vosk.transform.position}");
            return;
        }
        Assert.True(f.vosk.transform.position.Z >= 6.5f, $"he stopped at {f.vosk.transform.position}; the door went {string.Join(", ", seen)}");
        // Only the first three states are compared, so a door that closes again behind him still
        // passes.
        Assert.Equal(new[] { ContainerState.CLOSED, ContainerState.OPENING, ContainerState.OPENED }, seen.Take(3));
        Assert.Contains(f.w.audio.played, v => v.group == door.openSoundClip);
    }
}
