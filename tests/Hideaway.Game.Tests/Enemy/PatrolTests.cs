/*
 * Follows the enemy's patrol cycle: rest, walk to another waypoint, do what it says, and pick the
 * next zone. The timed tests run the world until his state changes and compare the elapsed time
 * with whole seconds; the tests of choice draw many times and compare the set of results with the
 * zones or waypoints allowed. Several tests write currentZone, lastWaypoint or lastTarget before
 * he chooses, because these fields steer the choice. TwoWaypoints hands back a fixture already
 * started, which the calling test must dispose.
 */
using Hideaway.Enemy;
using Hideaway.Session;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Enemy;

/// <summary>Walking between waypoints, doing what each says, and the choice of the next zone.</summary>
public class PatrolTests
{
    /// <summary>
    /// The two points lie about 7.2 m apart (6 along X, 4 along Z), so a walk between them takes
    /// real time and an arrival at one cannot be mistaken for the other.
    /// </summary>
    private static readonly Vector3 Near = new(0, 0, 1), Far = new(6, 0, 5);

    /// <summary>A room-sized zone with a waypoint by his start (idle) and one further off with the given state.</summary>
    private static (VoskFixture f, WaypointBehaviour near, WaypointBehaviour far) TwoWaypoints(VoskState farState, int seed = 1234)
    {
        // Assigned by the lambda while the fixture is being built, so it is set by the time Start
        // needs it. The order of the waypoints passed in fixes the indices: wps[0] is Near, wps[1]
        // is Far.
        WayPointsZoneBehaviour zone = null!;
        var f = new VoskFixture(s => zone = s.Zone("Room", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (Near, VoskState.IDLE), (Far, farState)), seed: seed);
        f.MakeChildSafe();
        f.Start(zone);
        return (f, zone.wps[0], zone.wps[1]);
    }

    [Theory]
    [InlineData(VoskState.IDLE, 1234)]
    [InlineData(VoskState.IDLE, 77)]
    [InlineData(VoskState.LOOKING_AROUND, 1234)]
    [InlineData(VoskState.LOOKING_AROUND, 5)]
    public void Arriving_at_a_waypoint_he_idles_or_looks_around_for_its_time_then_walks_on(VoskState state, int seed)
    {
        var (f, near, far) = TwoWaypoints(state, seed);
        // A tuple cannot be deconstructed into a using declaration, so a second variable takes
        // over the disposal at the end of the test.
        using var _ = f;
        // He starts idling; when that ends he walks to the waypoint that is not his last one.
        f.vosk.lastWaypoint = near;
        // 13 s is just over the longest idle of 12 s.
        f.w.RunUntil(() => f.vosk.state == VoskState.RANDOM_WAY, 13f, "the first walk");
        // lastWaypoint already names the goal when the walk begins, not only on arrival.
        Assert.Same(far, f.vosk.lastWaypoint);

        f.w.RunUntil(() => f.vosk.state == state, 20f, "the arrival");
        float arrived = f.engine.Time.time;
        Assert.True(f.Horizontal(f.vosk.transform.position, far.transform.position) < 0.35f);
        Assert.False(f.vosk.canMove);
        Assert.Equal(state == VoskState.IDLE ? "idle_normal" : "idle_look", f.vosk.anim!.currentStateName);

        f.w.RunUntil(() => f.vosk.state != state, 15f, "the end of the pause");
        // Measured from the step in which the arrival was noticed, so the walk itself is not
        // counted.
        float pause = f.engine.Time.time - arrived;
        if (state == VoskState.IDLE)
        {
            // A whole 3 or 4 seconds, or 12 when he talks or sings to himself.
            Assert.Contains(MathF.Round(pause), new[] { 3f, 4f, 12f });
            Assert.Equal(VoskState.RANDOM_WAY, f.vosk.state);
            Assert.Same(near, f.vosk.lastWaypoint); // the only other waypoint
        }
        else
        {
            // Looking around has a fixed length, compared to one decimal, unlike the idle drawn
            // from several lengths. What follows it may be either an idle or the next walk.
            Assert.Equal(3f, pause, 1);
            Assert.Contains(f.vosk.state, new[] { VoskState.IDLE, VoskState.RANDOM_WAY });
        }
        // Rejects a pause that is not a whole number of seconds: 3.4 would be off by 0.4.
        Assert.True(MathF.Abs(pause - MathF.Round(pause)) < 0.05f, $"paused {pause} s");
    }

    [Theory]
    [InlineData(1234)]
    [InlineData(99)]
    public void A_sleep_waypoint_lays_him_on_its_pose_for_30_to_45_whole_seconds_with_snores(int seed)
    {
        var (f, near, bed) = TwoWaypoints(VoskState.SLEEP, seed);
        using var _ = f;
        // Turned before he sets out, so that the rotation check below tests the bed's own
        // direction and not an unturned default.
        bed.transform.rotation = MathUtil.FromEuler(0, 90, 0);
        f.vosk.lastWaypoint = near;
        f.w.RunUntil(() => f.vosk.state == VoskState.SLEEP, 30f, "the arrival at the bed");
        float asleep = f.engine.Time.time;
        // The capsule is off while he lies and is on again as soon as the wake-up begins, when his
        // state is still SLEEP.
        Assert.False(f.vosk.capsule!.enabled);
        Assert.Equal("start_sleep", f.vosk.anim!.currentStateName);
        f.w.RunSeconds(0.4f);
        // He glides onto the waypoint's pose.
        Assert.True(Vector3.Distance(f.vosk.transform.position, bed.transform.position) < 0.01f);
        Assert.True(MathUtil.Angle(f.vosk.transform.rotation, bed.transform.rotation) < 1f);
        f.w.RunSeconds(1.5f);
        Assert.Equal("sleep_loop", f.vosk.anim.currentStateName);

        // The waking voice marks the end of the sleep timer; the 50 s limit leaves room for the
        // longest sleep of 45 s.
        f.w.RunUntil(() => f.w.audio.played.Any(v => v.clip == "vosk_talk_awake"), 50f, "the wake-up");
        float slept = f.engine.Time.time - asleep;
        Assert.InRange(slept, 29.9f, 45.1f);
        Assert.True(MathF.Abs(slept - MathF.Round(slept)) < 0.05f, $"slept {slept} s");
        Assert.Contains(f.w.audio.played, v => v.clip == "vosk_snore");
        Assert.Equal(VoskState.SLEEP, f.vosk.state); // until the wake-up has played
        Assert.Equal("end_sleep", f.vosk.anim.currentStateName);
        Assert.True(f.vosk.capsule.enabled);

        f.w.RunSeconds(1.5f);
        Assert.Equal(VoskState.IDLE, f.vosk.state); // nothing heard: back to idling
        // Counted once he is awake; if the snoring timer were still pending, the next 20 s would
        // raise the number.
        int snores = f.w.audio.played.Count(v => v.clip == "vosk_snore");
        f.w.RunSeconds(20f);
        Assert.Equal(snores, f.w.audio.played.Count(v => v.clip == "vosk_snore")); // awake, no more snores
    }

    [Fact]
    public void He_patrols_back_and_forth_between_the_waypoints_of_his_only_zone()
    {
        var (f, near, far) = TwoWaypoints(VoskState.IDLE);
        using var _ = f;
        var visits = new List<WaypointBehaviour>();
        var last = f.vosk.state;
        for (int i = 0; i < 60 * 70; i++)
        {
            f.w.Step();
            // Only the change from RANDOM_WAY to IDLE counts as an arrival, so a long idle is
            // recorded once and the idle he starts with not at all. last must be updated after
            // this test, or the change would never show.
            if (f.vosk.state == VoskState.IDLE && last == VoskState.RANDOM_WAY) visits.Add(f.vosk.lastWaypoint!);
            last = f.vosk.state;
        }
        Assert.True(visits.Count >= 4, $"{visits.Count} arrivals");
        // Neighbouring entries must differ: with two waypoints and the last one ruled out, he can
        // only alternate.
        for (int i = 1; i < visits.Count; i++) Assert.NotSame(visits[i - 1], visits[i]);
        Assert.Contains(near, visits);
        Assert.Contains(far, visits);
    }

    [Fact]
    public void Zones_behind_locked_doors_and_safe_rooms_are_never_chosen_and_connections_are_one_way()
    {
        using var f = new VoskFixture();
        var doors = Enumerable.Range(0, 4).Select(i => new GameObject(f.engine, "door" + i).AddComponent<ContainerBehaviour>()).ToArray();
        // All four doors start locked with a key, so the zones that depend on them are out until a
        // door is changed below.
        foreach (var d in doors) d.state = ContainerBehaviour.ContainerState.CLOSED_WITH_KEY;
        // Returns the base type whatever T is, hence the casts where a zone's door fields are set.
        WayPointsZoneBehaviour Z<T>(string name) where T : WayPointsZoneBehaviour, new() => new GameObject(f.engine, name).AddComponent<T>();
        var own = Z<WayPointsZoneBehaviour>("own");
        var open = Z<WayPointsZoneBehaviour>("open");
        var locked = (WayPointsZoneLocked)Z<WayPointsZoneLocked>("locked");
        locked.door = doors[0];
        var store = (WayPointsZoneStore)Z<WayPointsZoneStore>("store");
        (store.door, store.door2, store.door3) = (doors[1], doors[2], doors[3]);
        var safe = Z<WayPointsStartRoomZone>("safe");
        var enable = Z<WayPointsZoneEnableVosk>("driveway");
        foreach (var z in new[] { own, open, locked, store, safe, enable }) f.vsc.AddZone(z);
        f.vosk.currentZone = own;

        // Sixty draws make a missed candidate very unlikely: with four equally likely zones, a
        // given one stays out with a chance of 0.75 to the power of 60, about 3 in 100 million.
        HashSet<WayPointsZoneBehaviour> Drawn(Func<WayPointsZoneBehaviour?> choose) => Enumerable.Range(0, 60).Select(_ => choose()!).ToHashSet();

        Assert.Equal(new HashSet<WayPointsZoneBehaviour> { open, enable }, Drawn(f.vsc.GetRandomZone));
        // CLOSED is enough to make the zone accessible; only the key kept him out, as he can open
        // an unlocked door himself.
        doors[0].state = ContainerBehaviour.ContainerState.CLOSED;
        doors[2].state = ContainerBehaviour.ContainerState.OPENED; // one of the store's three doors is enough
        Assert.Equal(new HashSet<WayPointsZoneBehaviour> { open, enable, locked, store }, Drawn(f.vsc.GetRandomZone));

        // After a chase only the zones his own lists are candidates; the other way round does not count.
        own.connectedZones.Add(locked);
        open.connectedZones.Add(own);
        Assert.Equal(new HashSet<WayPointsZoneBehaviour> { locked }, Drawn(() => f.vsc.GetRandomZoneConnection(own)));
        doors[0].state = ContainerBehaviour.ContainerState.CLOSED_WITH_KEY;
        // With the only connected zone locked again the choice falls back to the zone passed in,
        // so the result is not null.
        Assert.Equal(new HashSet<WayPointsZoneBehaviour> { own }, Drawn(() => f.vsc.GetRandomZoneConnection(own)));
        Assert.True(f.vsc.AreConnectedZones(open, own) && !f.vsc.AreConnectedZones(own, open));
    }

    [Fact]
    public void After_a_chase_he_walks_to_a_zone_next_to_his_own_and_with_one_zone_stays_in_it()
    {
        WayPointsZoneBehaviour a = null!, b = null!, c = null!;
        using var f = new VoskFixture(s =>
        {
            a = s.Zone("A", new Vector3(-10, 1.5f, 0), new Vector3(10, 3, 30), (new Vector3(-10, 0, 0), VoskState.IDLE));
            b = s.Zone("B", new Vector3(0, 1.5f, 0), new Vector3(10, 3, 30), (new Vector3(0, 0, 5), VoskState.IDLE), (new Vector3(0, 0, -5), VoskState.IDLE));
            c = s.Zone("C", new Vector3(10, 1.5f, 0), new Vector3(10, 3, 30), (new Vector3(10, 0, 0), VoskState.IDLE));
            // Only this one link exists, so from b a choice that respects connections can yield c
            // alone, although a lies just as close.
            b.connectedZones.Add(c);
        }, voskAt: new Vector3(0, 0, 0));
        f.MakeChildSafe();
        f.Start(b);
        f.w.Step();
        for (int i = 0; i < 10; i++)
        {
            f.vosk.currentZone = b;
            // Stands for a chase just ended: with PLAYER as the last target the choice keeps to
            // connected zones. If it were free between a and c, ten rounds would all give c only
            // once in 1024 times.
            f.vosk.lastTarget = VoskTarget.PLAYER;
            f.vosk.StartRandomWay();
            Assert.Same(c.wps[0], f.vosk.lastWaypoint);
        }
        // An ordinary walk may go to any other zone.
        var seen = new HashSet<WaypointBehaviour>();
        for (int i = 0; i < 40; i++)
        {
            // Set again in each round so that every draw is made from b; its own two waypoints
            // must then be missing from the result.
            f.vosk.currentZone = b;
            f.vosk.lastTarget = VoskTarget.RANDOM;
            f.vosk.StartRandomWay();
            seen.Add(f.vosk.lastWaypoint!);
        }
        Assert.Equal(new HashSet<WaypointBehaviour> { a.wps[0], c.wps[0] }, seen);
        // With only his own zone registered, a waypoint of it other than the last.
        f.vsc.zones!.Clear();
        f.vsc.AddZone(b);
        f.vosk.lastWaypoint = b.wps[0];
        // With no other zone left the choice goes to b's own waypoints, and wps[0] is ruled out as
        // the last one, so only wps[1] remains.
        f.vosk.StartRandomWay();
        Assert.Same(b.wps[1], f.vosk.lastWaypoint);
    }

    [Fact]
    public void Timers_left_pending_when_he_is_hidden_between_scenes_end_with_his_rest_and_the_next_start_resets_him()
    {
        WayPointsZoneBehaviour zone = null!;
        using var f = new VoskFixture(s => zone = s.Zone("Room", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (Far, VoskState.IDLE)));
        f.MakeChildSafe();
        f.vosk.logs = true;
        f.Start(zone);
        Assert.Equal(VoskState.IDLE, f.vosk.state);

        // Makes sure a timer is really pending; without it the check that nothing is pending
        // afterwards would pass for no reason.
        Assert.True(f.vosk.IsInvoking(f.vosk.FinishIdle));
        f.vsc.PrepareVoskForChangeScene();
        Assert.False(f.vosk.gameObject.activeSelf);
        Assert.False(f.vosk.IsInvoking()); // put to rest, nothing of his stays pending
        Destroy(f, zone.gameObject); // the old scene is gone
        // Longer than the longest idle of 12 s, so a timer that had survived would have fired by
        // now, with its zone already destroyed.
        f.w.RunSeconds(13f); // FinishIdle would have come due while he is hidden
        Assert.False(f.w.Logged("zone is null"));
        Assert.Equal(VoskState.IDLE, f.vosk.state);

        // The zone he started in has been destroyed, so he is started without one and must still
        // come up idle, with a fresh timer and no target.
        f.vsc.startZone = null;
        f.vsc.StartVoskInNewScene();
        Assert.True(f.vosk.gameObject.activeSelf);
        Assert.Equal(VoskState.IDLE, f.vosk.state);
        Assert.Equal(VoskTarget.NONE, f.vosk.lastTarget);
        Assert.True(f.vosk.IsInvoking(f.vosk.FinishIdle));
    }

    private static void Destroy(VoskFixture f, GameObject go)
    {
        // Runs one step after the call, since in Unity's model an object is removed at the end of
        // the frame and not at once.
        f.engine.Objects.Destroy(go);
        f.w.Step();
    }
}

