using Hideaway.Enemy;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Session;

/// <summary>The shed's yard after a catch: the ways between the room and the yard that Vosk walks.</summary>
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

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
