/*
 * Plays named scripts in a headless game and checks the state each one stops in. The theory runs a
 * script to its end, gets the subject's aim point from Subject, then measures how far it lies from
 * the camera's forward line and casts a ray for anything in between, with Within telling the
 * subject's own colliders from others. The fact starts a script with no scene named and checks the
 * scenes it loaded. Both read Autoplay's static instance, so the run must be created first.
 */
using Hideaway.Hosting;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hosting;

/// <summary>What the named scripts end on: the picture a --screenshot of their last frame takes.</summary>
public class ScriptEndingTests
{
    /// <summary>Where the subject of each script is when it ends.</summary>
    private static Vector3? Subject(GameRun run, string subject) => subject switch
    {
        "vosk" => global::Hideaway.Enemy.VoskBehaviour.instance is { gameObject.activeInHierarchy: true } v ? v.transform.position + new Vector3(0, 1.4f, 0) : null,
        // The rungs nearest the eyes (they go from 0.3 m to 2.7 m).
        "ladder" => run.engine.Objects.Find("ShedLadder") is { } l
            ? new Vector3(l.transform.position.X, Math.Clamp(PlayerController.instance!.mainCam!.position.Y - 0.3f, l.transform.position.Y + 0.3f, l.transform.position.Y + 2.7f), l.transform.position.Z)
            : null,
        "van" => run.controller.van_gameplay?.transform.position + new Vector3(0, 1.2f, 0),
        _ => null,
    };

    [Theory]
    [InlineData("vosk", "vosk")]
    [InlineData("vosk-overlay", "vosk")]
    [InlineData("ladder", "ladder")]
    [InlineData("walk-to-van", "van")]
    public void A_script_ends_with_its_subject_in_the_middle_of_the_view(string script, string subject)
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO", "--autoplay", script, "--seed", "7" });
        run.RunUntil(() => Autoplay.instance is { finished: true }, 120f, script);
        // The wait ends on finished alone, so failure is checked apart, with the script's status
        // as the message.
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);

        // The view as it is drawn: not faded, the subject ahead, nothing solid between.
        Assert.True(run.controller.gameplayState is GameplayState.Playing or GameplayState.Starting, $"{run.controller.gameplayState}");
        Assert.False(TransitionManager.instance!.loading);
        var cam = PlayerController.instance!.mainCam!;
        // Subject gives null for a missing object or an inactive Vosk; stopping here names it and
        // lets the root lookup below use it unchecked.
        var target = Subject(run, subject) ?? throw new Xunit.Sdk.XunitException($"no {subject} in the scene");
        var to = target - cam.position;
        // Rounding can push the dot of two unit vectors just past 1, where Acos gives NaN; the
        // clamp prevents that. A dot of 0.94 is about 20°, the limit.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(cam.forward)), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(angle < 20f, $"{subject} is {angle:0}° off the middle of the view (camera {cam.position} looking {cam.forward}, {subject} at {target})");
        var root = subject switch { "vosk" => global::Hideaway.Enemy.VoskBehaviour.instance!.transform, "ladder" => run.engine.Objects.Find("ShedLadder")!.transform, _ => run.controller.van_gameplay!.transform };
        // The ray is only as long as the distance to the target, so nothing behind it counts.
        if (run.engine.Physics.Raycast(cam.position, to, out var hit, to.Length()) && !Within(hit.collider.transform, root))
            Assert.Fail($"{hit.collider.gameObject.name} stands between the camera and {subject} at {hit.point}");
    }

    /// <summary>
    /// Climbs from the collider's transform, itself included, to the top of its hierarchy, so a hit
    /// on a child part counts as the subject.
    /// </summary>
    private static bool Within(Transform? t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }

    [Fact]
    public void A_script_without_a_scene_starts_its_game_from_the_menu()
    {
        using var run = new GameRun(new[] { "--autoplay", "room" });
        run.RunUntil(() => Autoplay.instance is { finished: true }, 90f, "the script's end");
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
        Assert.Equal(3, run.sceneIndex);
        // Through the menu's play button, as a player starts one.
        Assert.Contains(run.loads, l => l.index == 2);
    }
}
