/*
 * Loads the real neighbourhood scene and checks the layout of the enemy's zones, which waypoints
 * he can reach, and how he first comes into play. Neighbourhood() starts a run and lets it settle;
 * only then can ZoneNamed and the static instances be used, since they read the loaded scene. One
 * test inspects the layout while he is still hidden, the other teleports the child about and
 * follows him from his house to the street.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Enemy;

/// <summary>Vosk in the real neighbourhood: its zones, their reach, and the driveway that lets him in.</summary>
public class NeighbourhoodVoskTests
{
    /// <summary>
    /// The caller owns the returned run and has to dispose it, which both tests do with a using
    /// declaration.
    /// </summary>
    private static GameRun Neighbourhood()
    {
        var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        run.RunSeconds(0.5f);
        return run;
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so a renamed zone fails at the lookup
    /// and not in a later assertion.
    /// </summary>
    private static WayPointsZoneBehaviour ZoneNamed(string name) =>
        VoskSceneController.instance!.zones!.Single(z => z.name == name);

    [Fact]
    public void His_zones_connect_as_laid_out_and_every_waypoint_of_an_accessible_zone_is_reachable_from_his_start()
    {
        using var run = Neighbourhood();
        var vsc = VoskSceneController.instance!;
        Assert.Equal(new[] { "Z_Driveway", "Z_Garden", "Z_StartRoom", "Z_Street", "Z_VoskHouse" }, vsc.zones!.Select(z => z.name).OrderBy(n => n));
        var (room, garden, driveway, street, house) = (ZoneNamed("Z_StartRoom"), ZoneNamed("Z_Garden"), ZoneNamed("Z_Driveway"), ZoneNamed("Z_Street"), ZoneNamed("Z_VoskHouse"));
        Assert.IsType<WayPointsStartRoomZone>(room);
        Assert.IsType<WayPointsStartRoomZone>(garden);
        Assert.IsType<WayPointsZoneEnableVosk>(driveway);
        Assert.Single(vsc.zones!, z => z is WayPointsZoneEnableVosk);
        // Connections are directed and compared in order: the driveway lists the house, but the
        // house lists only the street.
        Assert.Equal(new[] { street, house }, driveway.connectedZones);
        Assert.Equal(new[] { driveway, house }, street.connectedZones);
        Assert.Equal(new[] { street }, house.connectedZones);
        Assert.Same(house, vsc.startZone);
        Assert.Same(room, PlayerController.instance!.currentZone);

        var bed = Assert.Single(house.wps, w => w.state == VoskState.SLEEP);
        Assert.True(Vector3.Distance(bed.transform.position, new Vector3(10.5f, 0.05f, 26.6f)) < 1e-3f);
        // Inaccessible zones are left out first, so these three states must occur where he can
        // actually go; further states are allowed.
        var states = vsc.zones!.Where(z => z.IsAccesible()).SelectMany(z => z.wps).Select(w => w.state).ToHashSet();
        Assert.Superset(new HashSet<VoskState> { VoskState.IDLE, VoskState.LOOKING_AROUND, VoskState.SLEEP }, states);

        var nav = NavigationSystem.Of(run.engine);
        var start = vsc.startPosition!.position;
        foreach (var zone in vsc.zones!.Where(z => z.IsAccesible()))
            foreach (var wp in zone.wps)
                Assert.True(nav.IsReachable(start, wp.transform.position), $"{zone.name}/{wp.name} cannot be reached from his start");
        // The child's room is not: its door is locked.
        Assert.False(nav.IsReachable(start, room.wps[0].transform.position));

        var vosk = VoskBehaviour.instance!;
        Assert.False(vosk.gameObject.activeSelf); // hidden until the driveway or the tutorial lets him in
        // Set by hand as he has not been started. The draw leaves out his current zone and the
        // inaccessible ones, so street and driveway remain, the latter although the house does not
        // list it: this draw ignores connections.
        vosk.currentZone = house;
        var drawn = Enumerable.Range(0, 60).Select(_ => vsc.GetRandomZone()).ToHashSet();
        Assert.Equal(new HashSet<WayPointsZoneBehaviour?> { street, driveway }, drawn);
    }

    [Fact]
    public void Walking_into_the_driveway_lets_him_in_once_and_he_comes_out_of_his_house_through_the_front_door()
    {
        using var run = Neighbourhood();
        run.session.tutorialEnabled = false;
        var player = PlayerController.instance!;
        var vosk = VoskBehaviour.instance!;
        var driveway = (WayPointsZoneEnableVosk)ZoneNamed("Z_Driveway");
        var frontDoor = run.engine.Objects.FindObjectsOfType<Door>().Single(d => d.name == "FrontDoor");
        Assert.Equal(ContainerBehaviour.ContainerState.CLOSED, frontDoor.state);

        // Switched on before he sets out, as the last assertion searches the run's log for failed
        // walks.
        vosk.logs = true;
        player.Teleport(new Vector3(12, 0, 2));
        run.RunSeconds(0.3f);
        Assert.True(driveway.voskEnabled);
        Assert.True(vosk.gameObject.activeSelf);
        Assert.Equal(VoskState.IDLE, vosk.state);
        Assert.Same(ZoneNamed("Z_VoskHouse"), vosk.currentZone);
        Assert.True(Vector3.Distance(vosk.transform.position, VoskSceneController.instance!.startPosition!.position) < 0.1f);

        // Back to the garden, where he cannot see him, and into the driveway again: no second start.
        player.Teleport(new Vector3(3, 0, -4));
        run.RunSeconds(0.3f);
        Assert.Same(ZoneNamed("Z_Garden"), player.currentZone);
        // Read while the child is out of his sight, so that a change after the second entry could
        // not be put down to an earlier sighting.
        var since = vosk.lastTimeSeenPlayer;
        player.Teleport(new Vector3(12, 0, -7.5f));
        run.RunSeconds(0.3f);
        Assert.Equal(since, vosk.lastTimeSeenPlayer);
        player.Teleport(new Vector3(3, 0, -4));

        bool opened = false;
        run.RunUntil(() =>
        {
            // OPENING is a passing state, so it is looked for at each check and latched with |=;
            // looking only once he is in the street could miss it. His house lies at higher Z,
            // with the bed at 26.6, so Z below 17 means he is out.
            opened |= frontDoor.state == ContainerBehaviour.ContainerState.OPENING;
            return vosk.transform.position.Z < 17f;
        }, 45f, "Vosk out in the street");
        Assert.True(opened, "he came out without opening his door");
        Assert.Same(ZoneNamed("Z_Street"), vosk.currentZone);
        Assert.Empty(run.Lines("Ha fallado")); // every walk found its path
    }
}
