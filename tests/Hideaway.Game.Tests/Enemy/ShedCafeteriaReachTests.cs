using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Enemy;

/// <summary>
/// Vosk's grid in the shed and the cafeteria: from his start he reaches every waypoint of a zone he may pick,
/// every hiding place's search point and every place the child can stand to act, once the locked doors are open.
/// </summary>
public class ShedCafeteriaReachTests
{
    private static GameRun Load(string scene, int index)
    {
        var run = new GameRun(new[] { "--scene", scene });
        run.RunUntilSettledIn(index, 30f);
        // A development start plays at once, without the arrival cut-scene.
        run.RunSeconds(0.5f);
        return run;
    }

    /// <summary>
    /// Each named point must have a cell of his grid joined to his start within <paramref name="reach"/> of it:
    /// 0.6 m for the points he walks to (a bed or sofa to lie on is beside its floor), about an arm's length
    /// for things on shelves and in lockers.
    /// </summary>
    private static void AssertReachable(GameRun run, IEnumerable<(string what, Vector3 at, float reach)> points)
    {
        var nav = NavigationSystem.Of(run.engine);
        var start = VoskSceneController.instance!.startPosition!.position;
        var failures = new List<string>();
        foreach (var (what, at, reach) in points)
        {
            bool found = false;
            for (float r = 0; r <= reach + 1e-3f && !found; r += 0.25f)
                for (int a = 0; a < (r == 0 ? 1 : 16) && !found; a++)
                {
                    float angle = a * MathF.PI / 8;
                    var p = at + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * r;
                    found = nav.TryGetNearestPoint(p, 0.2f, out var onGrid) && nav.IsReachable(start, onGrid);
                }
            if (!found) failures.Add($"{what} at {at} cannot be reached from {start}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static IEnumerable<(string, Vector3, float)> Waypoints(bool accessibleOnly) =>
        VoskSceneController.instance!.zones!.Where(z => !accessibleOnly || z.IsAccesible())
            // A cot or sofa is lain on from the floor beside it: its middle is half its depth from there.
            .SelectMany(z => z.wps.Select(w => ($"{z.name}/{w.name}", w.transform.position, w.state == VoskBehaviour.VoskState.SLEEP ? 0.9f : 0.6f)));

    private static IEnumerable<(string, Vector3, float)> HidingPlaces(GameRun run) =>
        run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>().Select(h => ($"search point of {h.name}", h.enemiePositionToDiscover!.position, 0.6f));

    /// <summary>The floor under each item holder and in front of each thing the child works: where he stands, Vosk can come.</summary>
    private static IEnumerable<(string, Vector3, float)> ChildPlaces(GameRun run)
    {
        foreach (var h in run.engine.Objects.FindObjectsOfType<ItemHolderBehaviour>())
            yield return ($"holder {h.ID}", h.transform.position with { Y = 0 }, 1.0f);
        foreach (var a in run.engine.Objects.FindObjectsOfType<NamedInteractable>())
            if (a.gameObject.activeInHierarchy)
                yield return (a.name, a.transform.position with { Y = 0 }, 1.0f);
        var van = run.controller.van_gameplay!.GetComponent<VanSceneBehaviour>()!.playerStartPosition!;
        yield return ("the van's arrival point", van.position, 0.25f);
    }

    [Fact]
    public void Shed_every_yard_waypoint_and_search_point_is_reachable_the_locked_room_only_once_its_door_is_open()
    {
        using var run = Load("CASETA", 4);
        var zones = VoskSceneController.instance!.zones!;
        Assert.Equal(new[] { "Z_ShedRoom", "Z_VanArea", "Z_WoodShed", "Z_Yard" }, zones.Select(z => z.name).OrderBy(n => n));
        var room = zones.Single(z => z.name == "Z_ShedRoom");
        Assert.IsType<WayPointsZoneLocked>(room);
        Assert.False(room.IsAccesible());
        var states = zones.Where(z => z.IsAccesible()).SelectMany(z => z.wps).Select(w => w.state).ToHashSet();
        Assert.Superset(new HashSet<VoskBehaviour.VoskState> { VoskBehaviour.VoskState.IDLE, VoskBehaviour.VoskState.LOOKING_AROUND, VoskBehaviour.VoskState.SLEEP }, states);
        AssertReachable(run, Waypoints(accessibleOnly: true));

        // While locked, the room cannot be planned into.
        var nav = NavigationSystem.Of(run.engine);
        Assert.False(nav.IsReachable(VoskSceneController.instance!.startPosition!.position, room.wps[0].transform.position));

        var door = GameplayControllerCaseta.instance!.puerta_caseta!;
        door.state = ContainerBehaviour.ContainerState.CLOSED;
        door.Open();
        run.RunSeconds(1f);
        Assert.True(room.IsAccesible());
        AssertReachable(run, Waypoints(accessibleOnly: false).Concat(HidingPlaces(run)).Concat(ChildPlaces(run)));
    }

    [Fact]
    public void Cafeteria_every_waypoint_and_search_point_is_reachable_the_store_only_once_a_card_has_unlocked_it()
    {
        using var run = Load("CAFETERIA", 5);
        var zones = VoskSceneController.instance!.zones!;
        Assert.Equal(new[] { "Z_Dining", "Z_Kitchen", "Z_Parking", "Z_StaffRoom", "Z_Store" }, zones.Select(z => z.name).OrderBy(n => n));
        var store = Assert.IsType<WayPointsZoneStore>(zones.Single(z => z.name == "Z_Store"));
        Assert.False(store.IsAccesible());
        Assert.Equal("Z_Kitchen", VoskSceneController.instance!.startZone!.name);
        Assert.Equal(3, HidingPlaces(run).Count());
        AssertReachable(run, Waypoints(accessibleOnly: true).Concat(HidingPlaces(run)));
        var nav = NavigationSystem.Of(run.engine);
        Assert.False(nav.IsReachable(VoskSceneController.instance!.startPosition!.position, store.wps[0].transform.position));

        run.controller.OnUsePuzleItem(PuzleName.USE_CARD, false);
        run.RunSeconds(0.5f);
        Assert.True(store.IsAccesible());
        AssertReachable(run, Waypoints(accessibleOnly: false).Concat(ChildPlaces(run)));
    }
}
