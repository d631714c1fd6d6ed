/*
 * Runs whole game sessions in which an Autoplay script moves the player, then judges the script's
 * result, its exit code and the route taken. RunUntil advances the game until the script reports
 * finished or the time limit is reached. A failed script also reports finished, so each test
 * checks the failed flag separately.
 */
using Hideaway.Hosting;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Player;

public class ScriptedWalkTests
{
    [Fact]
    public void The_scripted_player_walks_from_the_rooms_door_down_the_stairs_and_out_to_the_van()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO", "--autoplay", "walk-to-van" });
        float lowest = float.MaxValue, highest = float.MinValue;
        int footsteps = 0;
        // Starts as null, so the first noise already counts as a footstep.
        var lastNoise = default((Vector3, float, string)?);
        run.RunUntil(() =>
        {
            // Heights and noises are sampled only while the player can move, which keeps positions
            // from before the walk out of the extremes.
            if (PlayerController.instance is { } p && Autoplay.instance is { } a && p.canMove)
            {
                lowest = Math.Min(lowest, p.transform.position.Y);
                highest = Math.Max(highest, p.transform.position.Y);
                var noise = Hideaway.Enemy.VoskBehaviour.instance?.lastNoise;
                if (noise != null && !noise.Equals(lastNoise)) { footsteps++; lastNoise = noise; }
            }
            return Autoplay.instance is { finished: true };
        }, 60f, "the scripted walk");
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
        var feet = PlayerController.instance!.feetPosition!.position;
        var arrival = run.controller.van_gameplay!.GetComponent<VanSceneBehaviour>()!.playerStartPosition!.position;
        // Compared in X and Z only, so a difference in height between the feet and the marker does
        // not matter.
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(arrival.X, arrival.Z)) < 0.6f);
        Assert.True(highest > 3.4f && lowest < 0.8f, $"from upstairs ({highest}) down to the garden ({lowest})");
        Assert.True(footsteps > 20, $"{footsteps} footsteps");
        Assert.Equal(Tags.StonesFloor, PlayerController.instance.lastSurfaceTag); // the driveway
    }

    [Theory]
    [InlineData("ladder")]
    [InlineData("crawl")]
    [InlineData("hide")]
    [InlineData("vosk")]
    [InlineData("vosk-chase")]
    public void The_scripted_moves_of_the_window_demos_work(string script)
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO", "--autoplay", script, "--seed", "7" });
        run.RunUntil(() => Autoplay.instance is { finished: true }, 120f, script);
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
        Assert.Equal(0, run.engine.exitCode);
    }

    [Fact]
    public void A_script_that_cannot_run_where_it_was_started_fails_the_run()
    {
        using var run = new GameRun(new[] { "--scene", "CASETA", "--autoplay", "walk-to-van" });
        run.RunUntil(() => Autoplay.instance is { finished: true }, 60f, "the script's end");
        Assert.True(Autoplay.instance!.failed);
        Assert.Contains("neighbourhood", Autoplay.instance.status);
        // The failure must also reach the exit code, so that a caller of the process can see it
        // without reading the status text.
        Assert.Equal(Autoplay.FailedExitCode, run.engine.exitCode);
    }
}
