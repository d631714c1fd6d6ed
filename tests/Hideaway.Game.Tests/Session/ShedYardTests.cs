using Hideaway.Enemy;
using Hideaway.Hosting;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Session;

/// <summary>
/// The shed's yard after a catch: the ways between the room and the yard that Vosk walks, and how the scripted
/// player judges, from the locked room, whether the way out to the van is clear of him.
/// </summary>
public class ShedYardTests
{
    private static GameRun Trapped()
    {
        var run = new GameRun(new[] { "--scene", "CAFETERIA", "--seed", "3" });
        run.RunUntilSettledIn(5, 30f);
        run.controller.OnStartGetAttacked();
        run.controller.OnGetCatched();
        run.RunUntilSettledIn(4, 30f);
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 20f, "play in the shed");
        return run;
    }

    /// <summary>Sends him on his rounds to a waypoint, as his patrol does when it picks it.</summary>
    private static void SendTo(VoskBehaviour vosk, WaypointBehaviour wp)
    {
        vosk.lastWaypoint = wp;
        vosk.destination = wp.transform.position;
        vosk.state = VoskBehaviour.VoskState.RANDOM_WAY;
        vosk.needChangeState = true;
    }

    [Fact]
    public void Once_the_cables_open_the_door_Vosk_walks_over_the_threshold_into_the_room_and_out_again()
    {
        using var run = Trapped();
        var shed = GameplayControllerCaseta.instance!;
        shed.OnUsePuzleItem(PuzleName.JOIN_CABLES, false);
        run.RunSeconds(1.5f);
        // The child far off in the yard's corner, out of his sight, so only the walk is watched.
        PlayerController.instance!.Teleport(new Vector3(10f, 0, 8f));
        run.RunSeconds(0.5f);
        var zones = VoskSceneController.instance!.zones!.ToDictionary(z => z.name);
        var vosk = VoskBehaviour.instance!;
        foreach (var (zone, index) in new[] { ("Z_ShedRoom", 0), ("Z_Yard", 2) })
        {
            var wp = zones[zone].wps[index];
            SendTo(vosk, wp);
            // Under 0.7 m/s from anywhere in the yard: the walk takes well under half a minute.
            for (float t = 0; t < 40f && Flat(vosk.transform.position, wp.transform.position) >= 0.5f; t += 0.5f) run.RunSeconds(0.5f);
            Assert.True(Flat(vosk.transform.position, wp.transform.position) < 0.5f,
                $"sent to {zone}/{wp.name} at {wp.transform.position}, Vosk stands at {vosk.transform.position} ({vosk.state}) after 40 s");
        }
    }

    public static TheoryData<string, bool, float, float, float, VoskBehaviour.VoskState, float, bool> Placements => new()
    {
        // way, by window, Vosk at x, z, facing, state, seconds in it, watched
        { "door", false, -1.2f, 1.5f, 0f, VoskBehaviour.VoskState.IDLE, 1f, true },                // his waypoint before the door, facing it
        { "door", false, 10.6f, -3.4f, -90f, VoskBehaviour.VoskState.LOOKING_AROUND, 1f, true },   // the van's look-out, over its rear
        { "door", false, 4.6f, -9.5f, 20f, VoskBehaviour.VoskState.IDLE, 1f, true },               // by the gate, the van and the gravel in view
        { "door", false, -6.8f, 9.3f, 90f, VoskBehaviour.VoskState.SLEEP, 2f, false },             // just asleep on the cot
        { "window", true, 5.8f, 5.3f, -90f, VoskBehaviour.VoskState.LOOKING_AROUND, 1f, true },    // watching the window from the yard
        { "window", true, -6.8f, 9.3f, 90f, VoskBehaviour.VoskState.SLEEP, 2f, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void From_the_locked_room_the_way_out_is_judged_clear_only_with_Vosk_out_of_sight_of_all_of_it(string way, bool byWindow, float x, float z, float yaw,
        VoskBehaviour.VoskState state, float seconds, bool watched)
    {
        using var run = Trapped();
        var vosk = VoskBehaviour.instance!;
        vosk.Teleport(new Vector3(x, 0.04f, z));
        vosk.transform.eulerAngles = new Vector3(0, yaw, 0);
        vosk.state = state;
        vosk.lastTarget = VoskBehaviour.VoskTarget.RANDOM;
        var player = new GameObject("Autoplay").AddComponent<Autoplay>();
        string? why = player.ShedWayOutWatched(byWindow, seconds);
        Assert.True(watched == (why != null), $"the way by the {way} with Vosk {state} at ({x}, {z}): {why ?? "clear"}");
        if (state != VoskBehaviour.VoskState.SLEEP) return;
        // Woken on the cot by a noise (the breaking pane), he is getting up to go and look.
        vosk.lastTarget = VoskBehaviour.VoskTarget.NOISE;
        Assert.NotNull(player.ShedWayOutWatched(byWindow, seconds));
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
