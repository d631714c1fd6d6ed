/*
 * Lets the random player loose in simulated games and checks it from both sides: long seeded runs
 * must leave its fault list empty and show that it really played, and faults planted on purpose
 * must turn up under the right kind. The tests start a run with "--autoplay monkey", step it, and
 * then read the counters the monkey kept. Most use GameRun; the exception test drives a GameHost,
 * because there the run itself has to end with the failure code.
 */
using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hosting;

/// <summary>The random player: minutes of it in every place, and the faults it must notice.</summary>
public class MonkeyTests
{
    /// <summary>
    /// Looked up at each use, since each run brings its own monkey. With none there, the test fails
    /// with a plain message instead of a null reference.
    /// </summary>
    private static Monkey Monkey => Hideaway.Hosting.Monkey.instance ?? throw new Xunit.Sdk.XunitException("no monkey");

    [Theory]
    [InlineData(null, 7)]
    [InlineData("BARRIO", 1)]
    [InlineData("CASETA", 2)]
    [InlineData("CAFETERIA", 3)]
    [InlineData("ALMACEN", 4)]
    [InlineData("PARQUE", 5)]
    public void Minutes_of_random_input_leave_no_fault(string? scene, int seed)
    {
        // Without a scene the monkey starts from the menu and must find its own way into BARRIO,
        // which is why that name stands in for null below.
        var args = new List<string> { "--autoplay", "monkey", "--seed", seed.ToString() };
        if (scene != null) args.AddRange(new[] { "--scene", scene });
        using var run = new GameRun(args.ToArray());
        run.RunSeconds(240f);

        var monkey = Monkey;
        Assert.True(monkey.faults.Count == 0, string.Join("\n", monkey.faults));
        // It played: the place it was sent to, with the buttons and actions a player has.
        string where = scene ?? "BARRIO";
        // More than 60 of the 240 seconds, as the monkey may wander off to other places. A scene
        // never entered counts as 0 and fails with the summary, not with a missing key.
        Assert.True(monkey.secondsInScene.GetValueOrDefault(where) > 60f, monkey.Summary());
        // Most of it playing: windows that stop the clock are opened and left, not lived in.
        Assert.True(monkey.secondsPlaying > 100f, monkey.Summary());
        // Low bounds that catch a monkey standing idle, whose fault list would be empty too. The
        // action count is of different actions, not of uses.
        Assert.True(monkey.levelsEntered >= 1, monkey.Summary());
        Assert.True(monkey.buttonClicks.Count >= 2 && monkey.actionUses.Count >= 10, monkey.Summary());
    }

    [Theory]
    [InlineData("CASETA", 8)]
    [InlineData("CAFETERIA", 9)]
    [InlineData("ALMACEN", 10)]
    [InlineData("PARQUE", 11)]
    public void Minutes_with_Vosk_about_leave_no_fault(string scene, int seed)
    {
        // A game begun in a place has no Vosk until he is let in, as an arrival by van lets him in.
        using (var without = new GameRun(new[] { "--scene", scene }))
        {
            // The block ends this run before the next one starts, because both are reached through
            // the same static instances.
            without.RunUntilSettledIn(GameScenes.IndexOf(scene));
            without.RunSeconds(2f);
            Assert.False(Hideaway.Enemy.VoskBehaviour.instance!.gameObject.activeSelf);
        }
        using var run = new GameRun(new[] { "--autoplay", "monkey", "--seed", seed.ToString(), "--scene", scene, "--vosk" });
        run.RunSeconds(240f);
        var monkey = Monkey;
        Assert.True(monkey.faults.Count == 0, string.Join("\n", monkey.faults));
        // At least three states besides "NONE" must have been seen, so Vosk was active and changed
        // what he did; the sum over 100 seconds takes in "NONE" as well.
        Assert.True(monkey.voskSeconds.Keys.Count(k => k != "NONE") >= 3 && monkey.voskSeconds.Values.Sum() > 100f, monkey.Summary());
        Assert.Contains(run.logs, l => l.Message == $"Vosk is about from the start in {scene} (--vosk).");
    }

    [Fact]
    public void With_touch_controls_on_it_turns_the_view_and_walks_by_dragging()
    {
        // The captured mouse's axes do nothing in touch mode: a run that only clicks there looks nowhere,
        // and the first lesson, which waits for a look, would hold it for ever. Touch mode as the window's
        // host sets it from the stored setting.
        using var run = new GameRun(new[] { "--autoplay", "monkey", "--seed", "6", "--scene", "BARRIO" }, beforeBoot: e => e.Input.touchMode = true);
        run.RunUntil(() => run.sceneIndex == GameScenes.IndexOf("BARRIO") && TransitionManager.instance is { loading: false }, 30f, "the level");
        var look = SimpleSmoothMouseLook.instance!;
        var child = PlayerController.instance!;
        float turned = 0f, walked = 0f;
        for (int i = 0; i < 120 * 60; i++)
        {
            // Sums the size of each step's change, not the net result: a turn of 30 degrees right
            // and 30 back counts as 60, where start against end would show 0.
            float yaw = look.desiredX;
            var at = child.transform.position;
            run.Step();
            turned += MathF.Abs(look.desiredX - yaw);
            walked += Vector3.Distance(at, child.transform.position);
        }
        // Still on at the end, so the turning and walking were not done in mouse mode.
        Assert.True(run.engine.Input.touchMode);
        Assert.True(Monkey.faults.Count == 0, string.Join("\n", Monkey.faults));
        Assert.True(turned > 90f && walked > 3f, $"turned {turned:0} degrees and walked {walked:0.0} m; {Monkey.Summary()}");
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        // Plays one whole run and boils it down to a text: where the child ended and how often
        // each action was used. Sorting by key keeps the order of the dictionary out of the
        // comparison, and disposing the run inside lets the second call start afresh.
        string Play()
        {
            using var run = new GameRun(new[] { "--autoplay", "monkey", "--seed", "11", "--scene", "CASETA" });
            run.RunSeconds(40f);
            var child = PlayerController.instance!.transform.position;
            return $"{child} {string.Join(",", Monkey.actionUses.OrderBy(k => k.Key).Select(k => k.Key + k.Value))}";
        }
        Assert.Equal(Play(), Play());
    }

    /// <summary>A fault planted in a level, and the kind the monkey must name for it.</summary>
    public static TheoryData<string, string> Planted => new()
    {
        { "below", "the child dropped under the world" },
        { "outside", "the child carried far outside the world" },
        { "nan", "Vosk's position not a number" },
        { "load", "a load that never ends" },
        { "stuck", "the child held, the look off, no button" },
        { "resting", "the child walking under the menu" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_planted_fault_is_found_and_named(string kind, string what)
    {
        using var run = new GameRun(new[] { "--autoplay", "monkey", "--seed", "3", "--scene", "BARRIO" });
        // The monkey may pause during the fade-in, which holds it until it clicks "continue".
        run.RunUntil(() => run.sceneIndex == GameScenes.IndexOf("BARRIO") && PlayerController.instance is { gameObject.activeInHierarchy: true }
                           && TransitionManager.instance is { loading: false }, 60f, "the level in play");
        var monkey = Monkey;
        // Shorter limits, so that the "load" and "stuck" cases are noticed within their short
        // runs.
        monkey.maxLoadSeconds = 3f;
        monkey.maxStillSeconds = 10f;
        // Nothing may have been found before the planting, or the check at the end could pass on
        // an earlier fault.
        Assert.Empty(monkey.faults);
        var child = PlayerController.instance!;

        switch (kind)
        {
            case "below":
                child.Teleport(new Vector3(child.transform.position.X, -60f, child.transform.position.Z));
                run.Step(2);
                break;
            case "outside":
                // The height stays at 1, so only the distance is wrong and "below" has no part in
                // it.
                child.Teleport(new Vector3(900f, 1f, 900f));
                run.Step(2);
                break;
            case "nan":
                // In a game begun without "--vosk" he is inactive, so he is switched on before his
                // position is spoilt.
                global::Hideaway.Enemy.VoskBehaviour.instance!.gameObject.SetActive(true);
                global::Hideaway.Enemy.VoskBehaviour.instance.transform.position = new Vector3(float.NaN, 0, 0);
                run.Step(1);
                break;
            // The flag is set again before each step, so the game cannot end the load by clearing
            // it. The loop stops once the kind is found, or after 1800 steps.
            case "load":
                // Held in game time: pauses the monkey makes on the way do not count.
                for (int i = 0; i < 60 * 30 && !monkey.faultKinds.Contains(kind); i++) { TransitionManager.instance!.loading = true; run.Step(); }
                break;
            case "stuck":
                // All three ways out are closed together: walking, looking and the buttons. The 15
                // seconds that follow outlast the 10 set as the limit above.
                child.canMove = false;
                SimpleSmoothMouseLook.instance!.enabled = false;
                foreach (var canvas in run.engine.Objects.FindObjectsOfType<Platform.UI.Canvas>()) canvas.gameObject.SetActive(false);
                run.RunSeconds(15f);
                break;
            case "resting":
                run.controller.OnBackToMenuFromPause();
                // The monkey is back at the play button within a second: the child moves at once.
                run.RunUntil(() => run.sceneIndex == GameScenes.Menu, 10f);
                // Switches the child on under the menu and moves him by hand, 30 steps of 0.05, or
                // 1.5 in all.
                child.gameObject.SetActive(true);
                for (int i = 0; i < 30; i++) { child.transform.position += new Vector3(0.05f, 0, 0); run.Step(); }
                break;
        }
        Assert.True(monkey.faultKinds.Contains(kind), $"{what} (loading {TransitionManager.instance?.loading}, time scale {run.engine.Time.timeScale}, state {GamePlayController.instance?.gameplayState}, frame {run.engine.Time.frameCount}): found [{string.Join(", ", monkey.faultKinds)}] {string.Join(" / ", monkey.faults)}");
        // Naming the fault is not enough: the exit code must report the failure too.
        Assert.Equal(Autoplay.FailedExitCode, run.engine.exitCode);
    }

    [Fact]
    public void An_exception_in_game_code_is_a_fault_and_ends_the_program_s_run()
    {
        var options = LaunchOptions.Parse(new[] { "--autoplay", "monkey", "--seed", "2", "--scene", "BARRIO" }, out _, out _)!;
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With quitWhenScriptEnds the host asks to quit once the monkey's run is over, which
            // is what ends the loop below; its bound is 1800 steps of 1/60 second, 30 seconds of
            // game time.
            using var host = new GameHost(options, new SilentAudioBackend(), logToConsole: false, dataDirectory: dir, quitWhenScriptEnds: true);
            var engine = host.engine;
            bool planted = false;
            for (int i = 0; i < 60 * 30 && !engine.quitRequested; i++)
            {
                // The child exists only once the level has loaded, so this is tried at each step
                // until it works, and the flag keeps it to one thrower.
                if (!planted && engine.Scenes.GetActiveScene().buildIndex == GameScenes.IndexOf("BARRIO") && PlayerController.instance != null)
                {
                    PlayerController.instance.gameObject.AddComponent<Thrower>();
                    planted = true;
                }
                host.Step(1f / 60f);
            }
            Assert.True(planted);
            Assert.True(engine.quitRequested, "the run went on after the exception");
            Assert.Equal(Autoplay.FailedExitCode, engine.exitCode);
            Assert.Contains("exception", Monkey.faultKinds);
            Assert.Contains(Monkey.faults, f => f.Contains("planted failure", StringComparison.Ordinal));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Throws at its first update, from inside the engine's own step; the test looks for this
    /// message among the faults.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("planted failure");
    }
}
