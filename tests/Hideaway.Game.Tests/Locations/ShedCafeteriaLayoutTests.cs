/*
 * Builds the shed and the cafeteria in a running game and compares them with tables of expected
 * zones, holders, hiding places, surfaces and sounds. Most checks start with Enter, which loads a
 * location directly; the sleep test uses Arrive, which travels from the other location so that
 * Vosk is active. The tests then read the scene through static instances and object searches, and
 * probe it with rays and trigger boxes. Inside decides whether a point belongs to a zone, and
 * Ancestors finds the named prop that a collider or component belongs to. Scene names and indices
 * go in pairs: CASETA with 4, CAFETERIA with 5.
 */
using Hideaway.Audio;
using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Locations;

/// <summary>
/// The shed and the cafeteria as built: Vosk's zones, what he does at each waypoint and where each zone leads,
/// the item places and hiding places, the doors he may or may not open, the floors' sounds and the beds of sound
/// over each room.
/// </summary>
public class ShedCafeteriaLayoutTests
{
    /// <summary>
    /// The fixed seed keeps the random draws the same from run to run. The index must match the
    /// scene name, or the wait for that location runs out. The caller disposes the run.
    /// </summary>
    private static GameRun Enter(string scene, int index)
    {
        var run = new GameRun(new[] { "--scene", scene, "--seed", "7" });
        run.RunUntilSettledIn(index, 30f);
        // A development start plays at once, without the arrival cut-scene.
        run.RunSeconds(0.5f);
        return run;
    }

    /// <summary>
    /// Into a location as play brings the child there, so Vosk is out too (a development start leaves him off):
    /// the shed after a catch in the cafeteria, the cafeteria by van from the shed.
    /// </summary>
    private static GameRun Arrive(string scene, int index)
    {
        // The starting location is the opposite of the one asked for: to arrive in CASETA the run
        // begins in CAFETERIA with index 5. The index parameter is the destination's and is used
        // only after the move.
        var from = scene == "CASETA" ? ("CAFETERIA", 5) : ("CASETA", 4);
        var run = Enter(from.Item1, from.Item2);
        if (scene == "CASETA")
        {
            // The attack is started before the catch is reported, and it is the catch that sends
            // the child to the shed.
            run.controller.OnStartGetAttacked();
            run.controller.OnGetCatched();
        }
        else run.controller.OnNewLocationSelected(GameScene.CAFETERIA);
        run.RunUntilSettledIn(index, 30f);
        // Settling in the new location is not enough here, since the arrival comes before play;
        // callers need the Playing state before they take control of Vosk.
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 20f, "play after the arrival");
        return run;
    }

    /// <summary>
    /// Each layout line is cut at ':' and '&gt;'. "Z_WoodShed:SLEEP,IDLE&gt;Z_Yard" gives the zone
    /// Z_WoodShed, two waypoints with the states SLEEP then IDLE, and one link to Z_Yard. Names
    /// must therefore not contain those separators or commas.
    /// </summary>
    public static TheoryData<string, int, string, string[]> Zones => new()
    {
        // scene, index, Vosk's start zone, "zone:STATE,STATE>connected,connected"
        { "CASETA", 4, "Z_Yard", new[]
        {
            "Z_ShedRoom:LOOKING_AROUND>Z_Yard",
            "Z_Yard:IDLE,LOOKING_AROUND,IDLE>Z_ShedRoom,Z_WoodShed,Z_VanArea",
            "Z_WoodShed:SLEEP,IDLE>Z_Yard",
            "Z_VanArea:IDLE,LOOKING_AROUND>Z_Yard",
        } },
        // The store has a door from the dining room and the kitchen one to the lot: both are ways he may take.
        { "CAFETERIA", 5, "Z_Kitchen", new[]
        {
            "Z_Parking:LOOKING_AROUND,IDLE>Z_Dining",
            "Z_Dining:LOOKING_AROUND,IDLE,IDLE>Z_Parking,Z_Kitchen,Z_StaffRoom,Z_Store",
            "Z_Kitchen:IDLE,LOOKING_AROUND>Z_Dining,Z_Store,Z_StaffRoom,Z_Parking",
            "Z_StaffRoom:SLEEP,IDLE>Z_Dining,Z_Kitchen,Z_Store",
            "Z_Store:LOOKING_AROUND,IDLE>Z_Kitchen,Z_StaffRoom,Z_Dining",
        } },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Zones_hold_their_waypoints_states_and_ways_on_and_each_waypoint_lies_in_its_own_zone_only(string scene, int index, string startZone, string[] layout)
    {
        using var run = Enter(scene, index);
        var vsc = VoskSceneController.instance!;
        // Building the dictionary throws on a repeated name, so zone names have to be unique
        // within a location.
        var zones = vsc.zones!.ToDictionary(z => z.name);
        Assert.Equal(layout.Select(l => l.Split(':')[0]).OrderBy(n => n), zones.Keys.OrderBy(n => n));
        foreach (var line in layout)
        {
            var name = line.Split(':')[0];
            // Enum.Parse throws on a state name that VoskState lacks, so a typing error in the
            // table fails the test.
            var states = line.Split(':')[1].Split('>')[0].Split(',').Select(Enum.Parse<VoskState>);
            var links = line.Split('>')[1].Split(',');
            var zone = zones[name];
            // States and links are compared in sequence, so reordering waypoints or connected
            // zones in the scene breaks the match even when the set is unchanged.
            Assert.Equal(states, zone.wps.Select(w => w.state));
            Assert.Equal(links, zone.connectedZones.Select(z => z.name));
            foreach (var wp in zone.wps)
            {
                Assert.True(Inside(zone, wp.transform.position), $"{name}/{wp.name} at {wp.transform.position} is outside its zone");
                // Zones may touch but a waypoint must not sit on the seam: Inside allows a small
                // margin, so a point on a shared border counts as lying in both.
                var others = zones.Values.Where(z => z != zone && Inside(z, wp.transform.position)).Select(z => z.name).ToList();
                Assert.True(others.Count == 0, $"{name}/{wp.name} also lies in {string.Join(", ", others)}");
            }
        }
        Assert.Equal(startZone, vsc.startZone!.name);
        Assert.True(Inside(vsc.startZone, vsc.startPosition!.position), "Vosk starts outside his start zone");
        Assert.True(Inside(PlayerController.instance!.currentZone!, PlayerController.instance.feetPosition!.position));
    }

    [Theory]
    [InlineData("CASETA", 4, "Z_WoodShed", "Cot")]
    [InlineData("CAFETERIA", 5, "Z_StaffRoom", "Sofa")]
    public void Sent_to_his_sleep_waypoint_Vosk_walks_there_and_lies_along_the_cot_or_sofa_not_on_the_floor_beside_it(string scene, int index, string zone, string bed)
    {
        using var run = Arrive(scene, index);
        // Single also demands that the zone has exactly one SLEEP waypoint.
        var wp = VoskSceneController.instance!.zones!.Single(z => z.name == zone).wps.Single(w => w.state == VoskState.SLEEP);
        // The ray below starts 2.5 m above this point and is 3 m long, so it ends 0.5 m under it.
        // A bed top a little lower than the waypoint is still found.
        var p = wp.transform.position;
        // Looking down from above the waypoint, the first thing met is part of the bed.
        Assert.True(run.engine.Physics.Raycast(p + new Vector3(0, 2.5f, 0), -Vector3.UnitY, out RaycastHit hit, 3f, LayerMask.Of(LayerMask.Default)), $"nothing under {zone}'s sleep point");
        Assert.True(Ancestors(hit.collider.transform).Any(n => n.Contains(bed)), $"{zone}'s sleep point lies over {hit.collider.name}, not the {bed}");
        // The height of the bed surface under the waypoint, kept as the base from which the hips
        // are measured later.
        float top = hit.point.Y;

        // As his patrol does when it picks that waypoint.
        var vosk = VoskBehaviour.instance!;
        // Vosk must be out and idle before his fields are set by hand, which is why this test
        // begins with Arrive and not Enter.
        Assert.True(vosk.gameObject.activeInHierarchy && !vosk.isBusy, $"Vosk is {vosk.state}");
        // All four fields are set with no step of the run between them, so his next update sees
        // the waypoint, destination and state together. From RANDOM_WAY he must then reach SLEEP
        // by himself.
        vosk.lastWaypoint = wp;
        vosk.destination = p;
        vosk.state = VoskState.RANDOM_WAY;
        vosk.needChangeState = true;
        run.RunUntil(() => vosk.state == VoskState.SLEEP, 60f, $"Vosk asleep on the {bed}");
        // Two more seconds let him settle on the bed before his position and pose are measured.
        run.RunSeconds(2f);
        Assert.True(Vector3.Distance(vosk.transform.position, p) < 0.05f);
        // Lying: his hips rest just above the bed's top, his body along it (head and feet both over it).
        var hips = vosk.transform.Find(Scenes.Prefabs.VoskPrefab.Hips)!;
        Assert.InRange(hips.position.Y - top, 0.0f, 0.35f);
        // The hips' up axis runs along the body, and dropping Y leaves its direction on the floor
        // plane. It is not normalised: if he stood upright it would be almost zero, and both ends
        // below would fall near the hips.
        var along = hips.up with { Y = 0 };
        foreach (var end in new[] { hips.position + along * 0.7f, hips.position - along * 0.6f })
        {
            // The ray starts at the same height over the waypoint as the first one, whatever the
            // height of the hips, so it comes down on the bed from above.
            Assert.True(run.engine.Physics.Raycast(end with { Y = p.Y + 2.5f }, -Vector3.UnitY, out RaycastHit under, 3f, LayerMask.Of(LayerMask.Default)));
            Assert.True(Ancestors(under.collider.transform).Any(n => n.Contains(bed)), $"part of him lies over {under.collider.name}, off the {bed}");
        }
    }

    /// <summary>
    /// Enumerable.Range(51, 13) takes a start and a count, so the cafeteria's holder IDs run from
    /// 51 to 63 inclusive.
    /// </summary>
    public static TheoryData<string, int, int[], string[]> Places => new()
    {
        // scene, index, item holder IDs, hiding places
        { "CASETA", 4, new[] { 41, 42, 43, 44 }, new[] { "HP_Woodpile", "HP_Workbench" } },
        { "CAFETERIA", 5, Enumerable.Range(51, 13).ToArray(), new[] { "HP_Dumpster", "HP_KitchenCupboard", "HP_StaffWardrobe" } },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Item_holders_and_hiding_places_are_the_ones_laid_out_each_place_with_a_view_and_a_search_point(string scene, int index, int[] holders, string[] hidingPlaces)
    {
        using var run = Enter(scene, index);
        // The IDs found are sorted and compared as a sequence, so the table must be ascending, and
        // a missing, extra or duplicated ID fails.
        Assert.Equal(holders, run.engine.Objects.FindObjectsOfType<ItemHolderBehaviour>().Select(h => h.ID).OrderBy(i => i));
        var places = run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>();
        // The hiding component can sit below the named prop, so its name comes from the nearest
        // ancestor starting with "HP_"; First throws if there is none. Ordinal sorting keeps the
        // order independent of culture, and the table has to follow it.
        Assert.Equal(hidingPlaces, places.Select(p => Ancestors(p.transform).First(n => n.StartsWith("HP_"))).OrderBy(n => n, StringComparer.Ordinal));
        foreach (var place in places)
        {
            Assert.NotNull(place.camPosition);
            // Height is dropped from both points in the range check, so only the horizontal reach
            // counts: 0.2 to 2 m.
            var search = place.enemiePositionToDiscover!.position;
            // He searches from the floor in front of it, close enough to reach in.
            Assert.InRange(Vector3.Distance(search with { Y = 0 }, place.camPosition!.position with { Y = 0 }), 0.2f, 2.0f);
        }
    }

    [Theory]
    [InlineData("CASETA", 4)]
    [InlineData("CAFETERIA", 5)]
    public void Every_hiding_place_takes_the_child_in_from_its_front_with_the_hide_key_and_lets_him_out_there(string scene, int index)
    {
        using var run = Enter(scene, index);
        var player = PlayerController.instance!;
        var look = SimpleSmoothMouseLook.instance!;
        // The places are tried one after another in the same run, so each pass has to end with the
        // child out of hiding before the next teleport.
        foreach (var place in run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>())
        {
            var name = Ancestors(place.transform).First(n => n.StartsWith("HP_"));
            var front = place.enemiePositionToDiscover!.position;
            // The spot where Vosk stands to search is also where the child is offered the place
            // and where he must come out again.
            player.Teleport(front);
            // Time has to pass after the teleport for the place to become the player's current one
            // and for its button to show.
            run.RunSeconds(0.4f);
            Assert.True(place == player.currentHiddingPlace, $"standing in front of {name} does not offer it (offers {player.currentHiddingPlace?.name})");
            Assert.True(global::Hideaway.UI.GameUIManager.instance!.hideButton!.activeSelf, $"no hide button at {name}");

            run.engine.Input.Press(Platform.Input.InputNames.Hide);
            run.RunSeconds(0.3f);
            Assert.True(player.isHidden, $"the hide key did not hide him in {name}");
            Assert.True(Vector3.Distance(place.camPosition!.position, look.transform.position) < 0.05f, $"the view is not at {name}'s inside");

            // The same key toggles hiding, so this second press is the way out.
            run.engine.Input.Press(Platform.Input.InputNames.Hide);
            run.RunSeconds(0.3f);
            Assert.False(player.isHidden);
            Assert.True(Vector3.Distance(front, player.feetPosition!.position) < 0.15f, $"he came out of {name} away from its front");
        }
    }

    [Fact]
    public void The_locked_doors_open_only_to_their_puzzle_and_the_ones_Vosk_walks_through_are_tagged_for_him()
    {
        // The block disposes the shed's run before the cafeteria's starts, so the two games do not
        // overlap.
        using (var run = Enter("CASETA", 4))
        {
            var door = GameplayControllerCaseta.instance!.puerta_caseta!;
            AssertLockedForScripts(door);
            Assert.Equal("message_casetadoor_locked", door.lockedMessageKey);
        }
        using (var run = Enter("CAFETERIA", 5))
        {
            var cafe = GameplayControllerCafeteria.instance!;
            foreach (var door in new[] { cafe.locked_door_1!, cafe.locked_door_2!, cafe.locked_door_3! })
            {
                AssertLockedForScripts(door);
                Assert.Equal("message_store_locked", door.lockedMessageKey);
            }
            // Only hinged kinds are kept, so another container under an ancestor with a matching
            // name is not held to the door rules.
            var doors = run.engine.Objects.FindObjectsOfType<ContainerBehaviour>().Where(c => c is Door or DoubleDoor).ToList();
            // The glass doors, the staff door and the kitchen's back door: shut, not locked, his to open.
            foreach (var name in new[] { "Entrance", "StaffDoor", "BackDoor" })
            {
                var matching = doors.Where(d => Ancestors(d.transform).Any(n => n.StartsWith(name))).ToList();
                // Needed before Assert.All, which passes on an empty list: a renamed door would
                // otherwise go unnoticed.
                Assert.NotEmpty(matching);
                Assert.All(matching, d => Assert.Equal((Tags.Door, ContainerBehaviour.ContainerState.CLOSED), (d.tag, d.state)));
            }
        }
    }

    [Fact]
    public void The_shift_board_and_the_three_readers_are_set_as_their_puzzles_need_each_with_its_hint_zone_in_front()
    {
        using var run = Enter("CAFETERIA", 5);
        var cafe = GameplayControllerCafeteria.instance!;
        var board = run.engine.Objects.FindObjectsOfType<UsePuzleAction>().Single(a => a.actionName == PuzleName.READ_TURN_CLOTHES);
        Assert.Equal((InteractableItemName.DELANTAL, true), (board.interactableItemName, board.canInteractMultipleTimes));
        var hints = run.engine.Objects.FindObjectsOfType<global::Hideaway.Hints.HintPuzleTrigger>().ToList();
        // The puzzle name is tested first, so only hints for the puzzle asked about need a
        // BoxCollider; a matching hint without one would throw.
        bool HintCovers(PuzleName puzle, Vector3 standing) => hints.Any(h => h.puzleName == puzle && h.gameObject.GetComponent<BoxCollider>()!.bounds.Contains(standing));
        // Where the child stands to read it, 0.9 m in front.
        Assert.True(HintCovers(PuzleName.READ_TURN_CLOTHES, (board.transform.position + board.transform.forward * 0.9f) with { Y = 1f }), "no shift hint in front of the board");
        // Readers and doors are paired by position: reader i must stand beside door i, so both
        // arrays have to keep the same order.
        var readers = new[] { cafe.card_machine_action_1!, cafe.card_machine_action_2!, cafe.card_machine_action_3! };
        var doors = new[] { cafe.locked_door_1!, cafe.locked_door_2!, cafe.locked_door_3! };
        for (int i = 0; i < 3; i++)
        {
            var r = readers[i];
            Assert.Equal((InteractableItemName.LECTOR_TARJETAS, PuzleName.USE_CARD, true), (r.interactableItemName, r.actionName, r.disableColliderOnUsed));
            Assert.Equal("message_usecard_info", r.tryInteractionMessage);
            // Beside its own door, at hand height.
            Assert.True(Vector3.Distance(r.transform.position with { Y = 0 }, doors[i].GetComponent<Collider>()!.bounds.center with { Y = 0 }) < 1.5f, $"reader {i + 1} is far from its door");
            Assert.InRange(r.transform.position.Y, 1.0f, 1.5f);
            // Only the reader's rotation is applied to the 0.8 m offset, so any scale on the
            // reader does not change the distance. The height is then set to 1 m for the hint
            // check.
            var front = r.transform.position + Vector3.Transform(new Vector3(0, 0, 0.8f), r.transform.rotation);
            Assert.True(HintCovers(PuzleName.USE_CARD, front with { Y = 1f }), $"no card hint in front of reader {i + 1}");
        }
    }

    // Nobody can hold the kart: only the puzzle's script unlocks such a door.
    private static void AssertLockedForScripts(ContainerBehaviour door)
    {
        Assert.Equal(ContainerBehaviour.ContainerState.CLOSED_WITH_KEY, door.state);
        Assert.Equal(PuzleItemName.KART, door.containerKey);
        Assert.Equal(Tags.Door, door.tag);
    }

    /// <summary>
    /// The tags are compared with an ordinally sorted list at the end of the test, so each row must
    /// list them in that order.
    /// </summary>
    public static TheoryData<string, int, string[]> Surfaces => new()
    {
        { "CASETA", 4, new[] { Tags.Grass, Tags.HardSurface, Tags.StonesFloor } },
        { "CAFETERIA", 5, new[] { Tags.HardSurface, Tags.StonesFloor } },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Every_floor_Vosk_patrols_searches_and_the_child_arrives_on_makes_the_sound_of_its_surface(string scene, int index, string[] surfaces)
    {
        using var run = Enter(scene, index);
        // Sleep waypoints are left out because the bed, not a floor, lies under them.
        var points = VoskSceneController.instance!.zones!.SelectMany(z => z.wps.Where(w => w.state != VoskState.SLEEP)).Select(w => (w.name, w.transform.position)).ToList();
        points.AddRange(run.engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>().Select(p => (p.name, p.enemiePositionToDiscover!.position)));
        points.Add(("arrival", PlayerController.instance!.feetPosition!.position));
        // The scene's start position for the child is checked as well as where he now stands,
        // since the two can differ.
        points.Add(("trapped start", run.engine.Objects.FindObjectOfType<PlayerSceneController>()!.startPosition!.position));
        var seen = new HashSet<string>();
        int floors = LayerMask.Of(LayerMask.Default, LayerMask.Interactable);
        foreach (var (name, at) in points)
        {
            // Starting 0.3 m above the point keeps the ray from beginning inside the floor; at 1.2
            // m long it reaches 0.9 m below the point.
            Assert.True(run.engine.Physics.Raycast(at + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out RaycastHit hit, 1.2f, floors), $"nothing under {name} at {at}");
            Assert.True(surfaces.Contains(hit.collider.tag), $"{name} stands on '{hit.collider.name}' tagged '{hit.collider.tag}'");
            seen.Add(hit.collider.tag);
        }
        // The loop rejects a surface outside the list; this rejects a listed surface that no point
        // stands on. Together they make the match exact.
        Assert.Equal(surfaces, seen.OrderBy(s => s, StringComparer.Ordinal));
    }

    public static TheoryData<string, int, float, float, string> Beds => new()
    {
        // scene, index, a point on the floor (x, z), the bed of sound heard there
        { "CASETA", 4, 0f, 5f, "amb_shed" },
        { "CASETA", 4, -4f, -6f, "amb_park" },
        { "CAFETERIA", 5, -4f, 3f, "amb_cafeteria" },
        { "CAFETERIA", 5, 5f, 3f, "amb_kitchen" },
        { "CAFETERIA", 5, 3f, 12f, "amb_cafeteria" },
        { "CAFETERIA", 5, 0f, -8f, "amb_street" },
    };

    [Theory]
    [MemberData(nameof(Beds))]
    public void Each_room_has_its_own_bed_of_sound_and_the_location_its_own_music(string scene, int index, float x, float z, string ambient)
    {
        using var run = Enter(scene, index);
        var at = new Vector3(x, 1.2f, z);
        // Exactly one ambient box may contain the point. A gap between boxes or an overlap of two
        // both fail at Assert.Single.
        var over = run.engine.Objects.FindObjectsOfType<CustomAmbientAudio>().Where(a => a.gameObject.GetComponent<BoxCollider>()!.bounds.Contains(at)).ToList();
        Assert.Equal(ambient, Assert.Single(over).ambient_sound_name);
        Assert.Contains(ambient, SoundLibrary.groupNames);
        // LocationPlaylists is indexed by the location's own index, so its order must follow the
        // scene numbering.
        Assert.Equal(SoundLibrary.LocationPlaylists[index], run.controller.playlistName);
        // The controller's choice is compared with the playlist the audio engine has current, so a
        // name that was set but not started is caught.
        Assert.Equal(run.controller.playlistName, run.engine.Audio.playlists.currentPlaylist);
    }

    [Theory]
    [InlineData("CASETA", 4)]
    [InlineData("CAFETERIA", 5)]
    public void The_play_area_is_closed_the_lane_and_road_warn_the_child_back_and_fog_and_lamps_set_the_night(string scene, int index)
    {
        using var run = Enter(scene, index);
        Assert.NotEmpty(run.engine.Objects.FindObjectsOfType<TriggerOutsideScene>());
        var look = run.engine.Render.current!;
        Assert.True(look.fogDensity > 0.02f, $"fog {look.fogDensity}");
        Assert.True(look.ambientColor.r < 0.15f && look.ambientColor.b < 0.2f, "the night is too bright");
        // Lamps on inactive objects are not counted, so ones switched off at the start do not use
        // up the limit.
        var lamps = run.engine.Objects.FindObjectsOfType<Platform.Rendering.Light>().Where(l => l.gameObject.activeInHierarchy).ToList();
        // Enough to see by, few enough for a software renderer.
        Assert.True(lamps.Count is >= 4 and <= 14, $"{lamps.Count} lamps: " + string.Join(", ", lamps.Select(l => l.name + " " + l.range)));
        // Thrown things stay in: from the child's arrival a ray thrown any way along the ground meets a wall or fence.
        var from = PlayerController.instance!.feetPosition!.position + new Vector3(0, 1.0f, 0);
        // Sixteen steps of 22.5 degrees make a full circle: a = 0 looks along +Z, and a = 4 along
        // +X.
        for (int a = 0; a < 16; a++)
        {
            // The ray climbs 0.15 m per metre of ground. From 1 m above the feet it is 2.5 m up
            // after 10 m, so a fence at that distance must be at least that tall.
            var dir = new Vector3(MathF.Sin(a * MathF.PI / 8), 0.15f, MathF.Cos(a * MathF.PI / 8));
            Assert.True(run.engine.Physics.Raycast(from, Vector3.Normalize(dir), out RaycastHit _, 60f, LayerMask.Of(LayerMask.Default, LayerMask.Interactable, LayerMask.Blocker)),
                $"a throw toward {dir} leaves the place");
        }
    }

    [Fact]
    public void Dust_hangs_in_the_shed_s_room_drawn_as_soft_blended_motes_that_stay_inside_it()
    {
        using var run = Enter("CASETA", 4);
        // Motes appear over time, so the count is taken after four more seconds.
        run.RunSeconds(4f);
        // The filter picks blended billboards, not dust by name. Another non-additive effect
        // visible in the shed scene would be counted here and held to the room's bounds too.
        var dust = run.engine.Render.billboards.Where(b => !b.additive).SelectMany(b => b.items).ToList();
        Assert.InRange(dust.Count, 10, 70);
        Assert.All(dust, m =>
        {
            Assert.InRange(m.position.X, ShedScene.X0, ShedScene.X1);
            Assert.InRange(m.position.Z, ShedScene.Z0, ShedScene.Z1);
            Assert.InRange(m.position.Y, ShedScene.FloorY, ShedScene.WallH);
            Assert.True(m.color.a <= 0.5f, "a mote is too solid");
        });
    }

    private static IEnumerable<string> Ancestors(Transform t)
    {
        // The walk starts with the transform itself and goes up to the root, one name at a time,
        // so First returns the nearest match and stops there.
        for (var p = t; p != null; p = p.parent) yield return p.name;
    }

    /// <summary>Whether a point lies in one of the zone's trigger boxes.</summary>
    private static bool Inside(WayPointsZoneBehaviour zone, Vector3 p)
    {
        // A zone can be made of several boxes, and one hit is enough; a zone without boxes
        // contains nothing.
        foreach (var box in zone.gameObject.GetComponents<BoxCollider>())
        {
            // The point is moved into the zone's local space, so a turned zone is tested along its
            // own axes and not the world's.
            var local = zone.transform.InverseTransformPoint(p) - box.center;
            // The 1 mm margin absorbs rounding at the edges: a box 4 m wide accepts local X up to
            // 2.001. Height gets a further 0.1 m in the test below, so a point at floor level just
            // under the box still counts.
            var half = box.size / 2 + new Vector3(1e-3f);
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y + 0.1f && MathF.Abs(local.Z) <= half.Z) return true;
        }
        return false;
    }
}
