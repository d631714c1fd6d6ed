/*
 * Checks the warehouse and the park by running each scene in a GameRun and questioning its live
 * zones, navigation grid and physics colliders. The layout tests compare the zones with a written
 * table, then probe reachability, floor tags and the bed, and drive Vosk to sleep. The reach tests
 * first flood-fill the floor the child can walk, then measure Vosk's reach and the throws from
 * those points. Every test enters through its class's Enter, which lets the scene settle before
 * singletons such as VoskSceneController.instance are read, and disposes its run at the end.
 * Walkable alters the scene, so whatever is asked after it sees the opened doors.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>
/// The warehouse and the park as built: Vosk's zones and how they connect, where he can walk, and what the
/// child's steps sound like where Vosk patrols.
/// </summary>
public class WareParkLayoutTests
{
    /// <summary>
    /// Waits up to 30 seconds for the scene of that index, then runs half a second more so the test
    /// starts on a scene already in motion. The caller owns the returned run and must dispose it.
    /// </summary>
    private static GameRun Enter(string scene, int index)
    {
        var run = new GameRun(new[] { "--scene", scene });
        run.RunUntilSettledIn(index, 30f);
        run.RunSeconds(0.5f);
        return run;
    }

    /// <summary>
    /// In "Z_Hall:3&gt;Z_LoadingBay,Z_KartLane,Z_Office" the test reads the name before the colon,
    /// 3 waypoints, then three links. The links must stand in the same order as the zone's
    /// connectedZones, while the order of the entries is free.
    /// </summary>
    public static TheoryData<string, int, string, string[]> Layouts => new()
    {
        // scene, index, Vosk's start zone, "zone>connected,connected" (waypoint count after a colon)
        { "ALMACEN", 6, "Z_Hall", new[] { "Z_LoadingBay:2>Z_Hall", "Z_Hall:3>Z_LoadingBay,Z_KartLane,Z_Office", "Z_KartLane:2>Z_Hall", "Z_Office:1>Z_Hall" } },
        { "PARQUE", 7, "Z_Woods", new[] { "Z_Entrance:2>Z_Playground,Z_Woods", "Z_Playground:3>Z_Entrance,Z_Pond,Z_GuardHut", "Z_Pond:2>Z_Playground,Z_Woods", "Z_GuardHut:2>Z_Playground", "Z_Woods:2>Z_Entrance,Z_Pond" } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Zones_connect_as_laid_out_and_each_waypoint_lies_inside_its_own_zone(string scene, int index, string startZone, string[] layout)
    {
        using var run = Enter(scene, index);
        var vsc = VoskSceneController.instance!;
        var zones = vsc.zones!.ToDictionary(z => z.name);
        // Both sides are sorted, so a missing zone, an extra one or a renamed one fails here,
        // before the lookups by name below.
        Assert.Equal(layout.Select(l => l.Split(':')[0]).OrderBy(n => n), zones.Keys.OrderBy(n => n));
        foreach (var line in layout)
        {
            var name = line.Split(':')[0];
            var (count, links) = (int.Parse(line.Split(':')[1].Split('>')[0]), line.Split('>')[1].Split(','));
            var zone = zones[name];
            Assert.Equal(count, zone.wps.Count);
            // Compared as a sequence, so the same links in another order fail.
            Assert.Equal(links, zone.connectedZones.Select(z => z.name));
            foreach (var wp in zone.wps)
            {
                Assert.True(Inside(zone, wp.transform.position), $"{name}/{wp.name} at {wp.transform.position} is outside its zone");
                // Zones must not overlap at a waypoint, counting the small margin that Inside
                // allows around each box.
                var others = zones.Values.Where(z => z != zone && Inside(z, wp.transform.position)).Select(z => z.name).ToList();
                Assert.True(others.Count == 0, $"{name}/{wp.name} also lies in {string.Join(", ", others)}");
            }
        }
        Assert.Equal(startZone, vsc.startZone!.name);
        Assert.True(Inside(vsc.startZone, vsc.startPosition!.position), "Vosk starts outside his start zone");
        // The child arrives behind the van, inside the zone he is said to start in.
        var psc = run.engine.Objects.FindObjectOfType<PlayerSceneController>()!;
        Assert.True(Inside(psc.startZone!, psc.startPosition!.position));
        // Same object, not just an equal name: the running player must already have been assigned
        // the arrival zone.
        Assert.Same(psc.startZone, PlayerController.instance!.currentZone);
    }

    [Theory]
    [InlineData("ALMACEN", 6)]
    [InlineData("PARQUE", 7)]
    public void From_his_start_Vosk_reaches_every_waypoint_he_may_choose_and_every_hiding_place_he_may_search(string scene, int index)
    {
        using var run = Enter(scene, index);
        var vsc = VoskSceneController.instance!;
        var nav = NavigationSystem.Of(run.engine);
        var start = vsc.startPosition!.position;
        // Zones behind a locked door are left out here, since Vosk may not choose them until the
        // door is open.
        foreach (var zone in vsc.zones!.Where(z => z.IsAccesible()))
            foreach (var wp in zone.wps)
                Assert.True(nav.IsReachable(start, wp.transform.position), $"{zone.name}/{wp.name} cannot be reached");
        // Taken before the loop because hiding places inside these zones have the opposite
        // expectation.
        var locked = LockedDoorZones(vsc);
        foreach (var place in run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>())
        {
            var at = place.enemiePositionToDiscover!.position;
            bool behindLockedDoor = locked.Any(z => Inside(z, at));
            // Passes only when exactly one of the two is true: an open place must be reachable,
            // and one behind a locked door must not be. A locked room that leaks on the grid
            // therefore fails as surely as a blocked open one.
            Assert.True(nav.IsReachable(start, at) != behindLockedDoor, $"{place.transform.parent?.name}: reachable {!behindLockedDoor} expected");
        }
        // The child's own arrival point: Vosk can follow him to the van.
        Assert.True(nav.IsReachable(start, PlayerController.instance!.feetPosition!.position));
    }

    /// <summary>
    /// Asks the same questions before and after the unlocking, so the change is shown to come from
    /// the door and not from a room that was open all along.
    /// </summary>
    [Fact]
    public void The_guard_office_opens_to_Vosk_once_its_door_is_unlocked_and_its_locker_can_then_be_searched()
    {
        using var run = Enter("ALMACEN", 6);
        var vsc = VoskSceneController.instance!;
        var office = vsc.zones!.Single(z => z.name == "Z_Office");
        var nav = NavigationSystem.Of(run.engine);
        var locker = run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>().Single(p => p.transform.parent!.name == "HP_Locker");
        var start = vsc.startPosition!.position;
        Assert.False(office.IsAccesible());
        Assert.False(nav.IsReachable(start, locker.enemiePositionToDiscover!.position));

        // Calls the controller directly, as a live use of the key (false), instead of walking the
        // child to the door; one step then passes before the grid is asked again.
        run.controller.OnUsePuzleItem(PuzleName.GUARD_ROOM_OPEN, false);
        run.Step();
        Assert.True(office.IsAccesible());
        Assert.True(nav.IsReachable(start, locker.enemiePositionToDiscover!.position));
        Assert.True(nav.IsReachable(start, office.wps[0].transform.position));
        Assert.Equal(VoskBehaviour.VoskState.SLEEP, office.wps[0].state);
    }

    /// <summary>
    /// Two checks together make the surface list exact: no point may stand on a tag outside it, and
    /// each listed tag must turn up under at least one point.
    /// </summary>
    [Theory]
    [InlineData("ALMACEN", 6, new[] { Tags.HardSurface })]
    [InlineData("PARQUE", 7, new[] { Tags.Grass, Tags.StonesFloor, Tags.HardSurface })]
    public void Every_floor_Vosk_patrols_and_the_child_arrives_on_makes_the_sound_of_its_surface(string scene, int index, string[] surfaces)
    {
        using var run = Enter(scene, index);
        var vsc = VoskSceneController.instance!;
        var points = vsc.zones!.SelectMany(z => z.wps).Select(w => (w.name, w.transform.position)).ToList();
        points.AddRange(run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>().Select(p => (p.name, p.enemiePositionToDiscover!.position)));
        points.Add(("arrival", PlayerController.instance!.feetPosition!.position));
        var seen = new HashSet<string>();
        int floors = LayerMask.Of(LayerMask.Default, LayerMask.Interactable);
        foreach (var (name, at) in points)
        {
            // The ray starts 0.3 m above the point so that it is not already in the floor, and
            // being 1.2 m long it finds ground down to 0.9 m below.
            Assert.True(run.engine.Physics.Raycast(at + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out RaycastHit hit, 1.2f, floors), $"nothing under {name} at {at}");
            Assert.True(surfaces.Contains(hit.collider.tag), $"{name} stands on '{hit.collider.name}' tagged '{hit.collider.tag}'");
            seen.Add(hit.collider.tag);
        }
        Assert.Equal(surfaces.OrderBy(s => s), seen.OrderBy(s => s));
    }

    /// <summary>
    /// First measures the bed as geometry, then lets Vosk walk there, so a failure tells a badly
    /// placed seat from a failed walk.
    /// </summary>
    [Theory]
    [InlineData("ALMACEN", 6, "Z_Office")]
    [InlineData("PARQUE", 7, "Z_GuardHut")]
    public void Vosk_walks_to_his_sleeping_place_and_lies_along_its_bed(string scene, int index, string zoneName)
    {
        using var run = Enter(scene, index);
        var vsc = VoskSceneController.instance!;
        var zone = vsc.zones!.Single(z => z.name == zoneName);
        var bed = zone.wps.Single(w => w.state == VoskBehaviour.VoskState.SLEEP);
        // He lies from his head behind the point to his feet ahead of it: a seat half a metre up under all of him.
        int solid = LayerMask.Of(LayerMask.Default, LayerMask.Interactable);
        var t = bed.transform;
        // Three probes spanning 1.5 m along the waypoint's forward axis, so the waypoint's
        // rotation has to match the bed's length.
        foreach (float along in new[] { -0.75f, 0f, 0.75f })
        {
            var at = t.position + t.forward * along;
            Assert.True(run.engine.Physics.Raycast(at + new Vector3(0, 1.5f, 0), -Vector3.UnitY, out RaycastHit top, 2f, solid), $"nothing under {along} m along the bed");
            Assert.InRange(top.point.Y - t.position.Y, 0.35f, 0.6f);
        }

        // Sent there as his patrol does when it draws this waypoint, he walks to it and falls asleep on it.
        if (scene == "ALMACEN") run.controller.OnUsePuzleItem(PuzleName.GUARD_ROOM_OPEN, false);
        // Vosk is started before his fields are set, and given half a second, so that the start-up
        // does not overwrite the chosen waypoint.
        vsc.StartVoskInNewScene();
        run.RunSeconds(0.5f);
        var vosk = VoskBehaviour.instance!;
        // The waypoint and destination are set before needChangeState, so they are in place when
        // the state change is taken up in a later step.
        vosk.lastWaypoint = bed;
        vosk.destination = t.position;
        vosk.state = VoskBehaviour.VoskState.RANDOM_WAY;
        vosk.needChangeState = true;
        run.RunUntil(() => vosk.state == VoskBehaviour.VoskState.SLEEP, 60f, $"Vosk to reach {bed.name} in {zoneName}");
        run.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(vosk.transform.position, t.position) < 0.05f);
        // The difference is wrapped because angles meet at the full turn: 359.8 against 0.1 is
        // 359.7 apart as plain numbers but only 0.3 degrees in truth.
        Assert.True(MathF.Abs(MathUtil.WrapSigned(vosk.transform.eulerAngles.Y - t.eulerAngles.Y)) < 1f);
    }

    /// <summary>Zones whose door keeps Vosk out while it is locked.</summary>
    private static List<WayPointsZoneBehaviour> LockedDoorZones(VoskSceneController vsc) =>
        vsc.zones!.Where(z => z.accessible && !z.IsAccesible()).ToList();

    /// <summary>Whether a point lies in one of the zone's trigger boxes.</summary>
    private static bool Inside(WayPointsZoneBehaviour zone, Vector3 p)
    {
        // A zone may be made of several boxes, and lying in one is enough; a zone without a box
        // contains nothing.
        foreach (var box in zone.gameObject.GetComponents<BoxCollider>())
        {
            // The point is brought into the zone's own space, where box.center and box.size are
            // given, so a turned or moved zone needs no special case.
            var local = zone.transform.InverseTransformPoint(p) - box.center;
            // A millimetre is added on each side for rounding, and the test below allows 0.1 m
            // more in height for points resting on the box's floor.
            var half = box.size / 2 + new Vector3(1e-3f);
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y + 0.1f && MathF.Abs(local.Z) <= half.Z) return true;
        }
        return false;
    }
}

/// <summary>
/// Where the child can walk, found as he would: from where he arrives, step by step over the floor wherever his
/// standing capsule fits, through every door he can open. Vosk must be able to come within catching distance
/// of each such place on his own grid, and nothing thrown from any of them leaves the place.
/// </summary>
public class WareParkReachTests
{
    /// <summary>
    /// In metres: the grid spacing, the largest height change accepted between neighbouring floor
    /// probes, and how near Vosk must be able to come.
    /// </summary>
    private const float Step = 1f, Climb = 0.4f, Catch = 1.5f;

    /// <summary>
    /// The fixed seed keeps the scene the same from run to run, so a reported point can be found
    /// again.
    /// </summary>
    private static GameRun Enter(string scene, int index)
    {
        var run = new GameRun(new[] { "--scene", scene, "--seed", "4" });
        run.RunUntilSettledIn(index, 30f);
        run.RunSeconds(0.5f);
        return run;
    }

    /// <summary>
    /// Blocker counts as ground here, while the floor and bed rays of the layout tests take only
    /// Default and Interactable.
    /// </summary>
    private static int Ground => LayerMask.Of(LayerMask.Default, LayerMask.Interactable, LayerMask.Blocker);

    /// <summary>The floor points, a metre apart, the child walks to from his arrival with every unlocked door open.</summary>
    private static List<Vector3> Walkable(GameRun run)
    {
        // A breadth-first flood fill over metre cells, starting at the child's feet. It changes
        // the run: his item is dropped and the closed doors stay open afterwards.
        var p = PlayerController.instance!;
        if (p.carryingItem) p.DropItem();
        foreach (var door in run.engine.Objects.FindObjectsOfType<ContainerBehaviour>())
            if (door.state == ContainerBehaviour.ContainerState.CLOSED && door.CompareTag(Tags.Door)) door.Open();
        // The doors need time to swing, or their leaves would still block the probes below.
        run.RunSeconds(3f);

        var physics = run.engine.Physics;
        float radius = p.controller!.radius, height = p.height_standup;
        // Finds the floor under a point, given the height one comes from. The ray starts 1 m above
        // that height and reaches 0.6 m below it. From 0, a step at 0.3 is accepted, but a table
        // top at 0.5 or a drop to -0.5 is hit and refused. The height of the given point itself is
        // ignored.
        bool Floor(Vector3 at, float from, out float y)
        {
            y = 0;
            if (!physics.Raycast(new Vector3(at.X, from + 1f, at.Z), -Vector3.UnitY, out RaycastHit hit, 1f + Climb + 0.2f, Ground)) return false;
            y = hit.point.Y;
            return MathF.Abs(y - from) <= Climb;
        }
        // Fits is given the capsule's middle, half its height above the feet, raised 5 cm so that
        // the floor itself does not count as an obstacle.
        bool Stands(Vector3 feet) => KartExit.Fits(physics, feet + new Vector3(0, height / 2 + 0.05f, 0), radius, height);

        var start = p.feetPosition!.position;
        var seen = new Dictionary<(int, int), Vector3>();
        var open = new Queue<(int x, int z)>();
        (int, int) first = ((int)MathF.Round(start.X / Step), (int)MathF.Round(start.Z / Step));
        Assert.True(Floor(start, start.Y, out float y0));
        // The start is rounded to its cell but keeps the height measured under the real arrival
        // point, so 17.6 becomes cell 18 at the same floor level.
        seen[first] = new Vector3(first.Item1 * Step, y0, first.Item2 * Step);
        open.Enqueue(first);
        // The cap ends the search if the floor has no closed edge.
        while (open.Count > 0 && seen.Count < 20000)
        {
            var (cx, cz) = open.Dequeue();
            var here = seen[(cx, cz)];
            // No diagonals, so the child is never taken to slip between two blocked cells that
            // touch at a corner.
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var key = (cx + dx, cz + dz);
                // Only reached cells are recorded; one refused from this side may still be entered
                // from another. The key holds no height, so a cell keeps the first floor found
                // there.
                if (seen.ContainsKey(key)) continue;
                var flat = new Vector3(key.Item1 * Step, 0, key.Item2 * Step);
                var mid = (here + flat) / 2;
                // The halfway point is probed too, so a thin wall or gap between two cells is
                // noticed. Each half is measured from the last height, letting a ramp rise up to
                // 0.8 m per cell.
                if (!Floor(mid, here.Y, out float ym) || !Floor(flat, ym, out float y)) continue;
                var there = new Vector3(flat.X, y, flat.Z);
                // The middle is rebuilt with ym because mid's own height is only an average with
                // the zero in flat.
                if (!Stands(new Vector3(mid.X, ym, mid.Z)) || !Stands(there)) continue;
                seen[key] = there;
                open.Enqueue(key);
            }
        }
        // Guards the callers: with only a few points found, for instance behind a shut door, their
        // checks would pass while proving little. Each cell stands for one square metre.
        Assert.True(seen.Count > 200, $"the child walks over only {seen.Count} m²");
        return seen.Values.ToList();
    }

    private static string Under(GameRun run, Vector3 at) =>
        run.engine.Physics.Raycast(at + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out RaycastHit h, 1f, Ground) ? h.collider.name : "nothing";

    [Theory]
    [InlineData("ALMACEN", 6)]
    [InlineData("PARQUE", 7)]
    public void Vosk_can_come_within_reach_of_every_place_the_child_can_walk_to(string scene, int index)
    {
        using var run = Enter(scene, index);
        var walkable = Walkable(run);
        var nav = NavigationSystem.Of(run.engine);
        var vosk = VoskSceneController.instance!.startPosition!.position;
        // A place is missed if no grid point lies within 1.5 m, or if the nearest one cannot be
        // reached from Vosk's start. The second condition catches islands of grid cut off from
        // him.
        var missed = walkable.Where(at => !(nav.TryGetNearestPoint(at, Catch, out var q) && Vector3.Distance(q, at) <= Catch && nav.IsReachable(vosk, q))).ToList();
        Assert.True(missed.Count == 0, $"{missed.Count} of the {walkable.Count} places the child walks to are out of Vosk's reach: "
            + string.Join(" ", missed.Take(25).Select(m => $"{m} on {Under(run, m)}")));
    }

    [Theory]
    [InlineData("ALMACEN", 6)]
    [InlineData("PARQUE", 7)]
    public void Nothing_thrown_from_where_the_child_walks_can_leave_the_place(string scene, int index)
    {
        using var run = Enter(scene, index);
        var walkable = Walkable(run);
        // What a thrown item collides with: the world, the invisible walls and lids, the interactables.
        int solid = LayerMask.Of(LayerMask.Default, LayerMask.Blocker, LayerMask.Interactable);
        var escapes = new List<string>();
        // Every seventh point is enough of a sample, as each one costs 48 rays.
        for (int i = 0; i < walkable.Count; i += 7)
        {
            var hand = walkable[i] + new Vector3(0, 1.1f, 0);
            foreach (float up in new[] { 10f, 40f, 75f })
                for (int a = 0; a < 16; a++)
                {
                    // Sixteen headings 22.5 degrees apart, at each of three pitches. For a = 4 and
                    // 10 degrees up, the direction is about (0, 0.17, 0.98).
                    float yaw = a * MathF.PI / 8, pitch = up * MathUtil.Deg2Rad;
                    var dir = new Vector3(MathF.Cos(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Sin(yaw) * MathF.Cos(pitch));
                    // A straight ray stands in for the flight, without gravity; meeting nothing
                    // within 200 m counts as an escape.
                    if (!run.engine.Physics.Raycast(hand, dir, out _, 200f, solid)) escapes.Add($"{hand} toward ({dir.X:0.00}, {dir.Y:0.00}, {dir.Z:0.00})");
                }
        }
        // Thins the message to at most 30 throws spread over the list: with 300 distinct escapes
        // it shows every tenth. Math.Max keeps the divisor from being zero when there are fewer
        // than 30.
        Assert.True(escapes.Count == 0, $"{escapes.Count} throws leave {scene}: " + string.Join("; ", escapes.Distinct().Where((_, k) => k % Math.Max(1, escapes.Count / 30) == 0).Take(30)));
    }
}
