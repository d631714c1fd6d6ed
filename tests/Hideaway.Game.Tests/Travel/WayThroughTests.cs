using Hideaway.Hosting;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.Tests.Travel;

/// <summary>
/// The first game played by the scripted player through the real input path (the move and mouse axes,
/// the action keys and pointer clicks), from the menu's Play button out of the bedroom to the first trip.
/// </summary>
public class WayThroughTests
{
    private static GameRun Play(string script, Action<Engine>? beforeBoot = null, float maxSeconds = 240f)
    {
        var run = new GameRun(new[] { "--autoplay", script }, beforeBoot);
        run.RunUntil(() => Autoplay.instance is { finished: true }, maxSeconds, "the script " + script);
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status + "\n" + Trace(run));
        return run;
    }

    private static string Trace(GameRun run) => string.Join("\n", run.logs.Select(l => l.Message)
        .Where(m => m.StartsWith("Autoplay") || m.StartsWith("On ") || m.Contains("rror")).TakeLast(40));

    private static readonly TutorialStepName[] AllSteps = Enum.GetValues<TutorialStepName>();

    [Fact]
    public void A_new_player_plays_the_tutorial_from_the_menu_through_its_twelve_steps_to_the_cafeteria()
    {
        using var run = Play("tutorial");

        // Every step started and ended, each once and in order, and no event came out of turn.
        Assert.Equal(12, AllSteps.Length);
        // (The running step starts again in each scene reached: the last one resumes in the cafeteria.)
        Assert.Equal(AllSteps.Select(s => "On Start Step " + s), run.Lines("On Start Step ").Distinct());
        Assert.Equal(AllSteps.Select(s => "On End Step " + s), run.Lines("On End Step "));
        Assert.DoesNotContain(run.logs, l => l.Message.Contains("que no tocaba"));

        // The puzzles of the way out were solved by acting on the world, not by skipping them.
        var registry = PuzlesManager.instance!;
        foreach (var p in new[] { PuzleName.OPEN_START_ROOM_WINDOW, PuzleName.PLACE_ROPE, PuzleName.PLACE_MAP, PuzleName.READ_MAP })
            Assert.True(registry.puzles.First(x => x.puzleName == p && x.scene == GameScene.BARRIO).completed, p + " solved");

        // In the cafeteria, playing, with the lessons over for good and every HUD part back.
        Assert.Equal(5, run.sceneIndex);
        Assert.Equal(GameplayState.Playing, run.controller.gameplayState);
        Assert.False(run.session.tutorialEnabled);
        Assert.Equal(0, run.engine.Prefs.GetInt(GameManager.KeyTutorial, 1));
        Assert.Equal(1, run.engine.Prefs.GetInt(GameManager.KeyTutorialCompleted, 0));
        var hud = Hideaway.UI.GameUIManager.instance!;
        Assert.True(hud.hintsButton!.activeSelf && hud.pauseButton!.activeSelf && hud.crawlButton!.activeSelf);
        Assert.True(Hideaway.Player.PlayerController.instance!.canMove);

        // Analytics: the game's start and the finished tutorial, once each.
        var events = ((Hideaway.Services.LocalAnalyticsLog)Hideaway.Services.AnalyticsManager.instance!.basic!).lines.Where(l => !l.Contains("\"parameters\"")).ToList();
        Assert.Single(events, l => l.Contains("\"event\":\"StartGame\""));
        Assert.Single(events, l => l.Contains("\"event\":\"TutorialComplete\""));

        // The trip: the van's departure, the fade with its caption, and the van's arrival.
        Assert.True(run.Logged("Before leave cut scene - BARRIO"));
        Assert.True(run.Logged("Start Fade Out to Scene 5"));
        Assert.True(run.Logged("After enter cut scene - CAFETERIA"));
    }

    [Fact]
    public void A_later_game_without_the_tutorial_takes_the_same_way_out_with_no_lessons()
    {
        using var run = Play("first-trip", e => e.Prefs.SetInt(GameManager.KeyTutorial, 0));

        Assert.Empty(run.Lines("On Start Step "));
        Assert.Equal(5, run.sceneIndex);
        Assert.Equal(GameplayState.Playing, run.controller.gameplayState);
        // The map showed as the window's cut-scene ended, with no dog house scene, and travelled nowhere.
        var map = InteractableItemsManager.instance!.puzleItems.First(d => d.name == PuzleItemName.MAP);
        Assert.True(map.isUsed);
        Assert.False(map.insideVan);
    }

    [Theory]
    [InlineData(1, 3.05f)] // under the bed: the child crawls in for it
    [InlineData(2, 3.57f)] // in the desk's drawer: pulled out first
    [InlineData(5, 4.6f)]  // on the wardrobe's shelf: its doors opened first
    public void The_rope_is_found_and_taken_wherever_it_starts(int seed, float ropeHeight)
    {
        Vector3? start = null;
        using var run = new GameRun(new[] { "--autoplay", "first-trip", "--seed", seed.ToString() }, e => e.Prefs.SetInt(GameManager.KeyTutorial, 0));
        run.RunUntil(() =>
        {
            if (start == null && GameplayControllerNeighborhood.instance != null && InteractableItemsManager.instance?.GetPuzleItem(PuzleItemName.ROPE) is { } rope)
                start = rope.transform.position;
            return Autoplay.instance is { finished: true };
        }, 240f, "the script");
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status + "\n" + Trace(run));
        Assert.Equal(ropeHeight, start!.Value.Y, 0.05f);
        Assert.Equal(5, run.sceneIndex);
    }

    [Theory]
    [InlineData("tutorial", 0)]   // the lessons need a first game
    [InlineData("first-trip", 1)] // and the plain way out a later one
    public void A_script_that_does_not_match_the_stored_tutorial_setting_says_so_and_fails(string script, int tutorial)
    {
        using var run = new GameRun(new[] { "--autoplay", script }, e => e.Prefs.SetInt(GameManager.KeyTutorial, tutorial));
        run.RunUntil(() => Autoplay.instance is { finished: true }, 20f, "the script to give up");
        Assert.True(Autoplay.instance!.failed);
        Assert.Contains("the tutorial is " + (tutorial == 1 ? "on" : "off"), Autoplay.instance.status);
        Assert.Equal(2, run.sceneIndex); // it never started a game it could not play
    }
}

/// <summary>The lessons' freezes never leave the child stuck: a pause, a skipped cut-scene or a step ended early.</summary>
public class TutorialFreezeTests
{
    private static TutorialStepName? Step => TutorialController.instance?.currentStep?.stepName;

    /// <summary>Plays the tutorial script, doing <paramref name="meddle"/> once when the step is reached.</summary>
    private static GameRun PlayMeddling(TutorialStepName at, Func<GameRun, bool> ready, Action<GameRun> meddle)
    {
        var run = new GameRun(new[] { "--autoplay", "tutorial" });
        bool done = false;
        run.RunUntil(() =>
        {
            if (!done && Step == at && GameplayControllerNeighborhood.instance != null && TransitionManager.instance is { loading: false } && ready(run))
            {
                meddle(run);
                done = true;
            }
            return Autoplay.instance is { finished: true };
        }, 300f, "the tutorial script");
        Assert.True(done, "never reached " + at);
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
        Assert.Equal(5, run.sceneIndex);
        Assert.True(Hideaway.Player.PlayerController.instance!.canMove);
        Assert.DoesNotContain(run.logs, l => l.Message.Contains("que no tocaba"));
        return run;
    }

    private static void PauseAWhile(GameRun run)
    {
        // The first lesson hides the pause button: then the window losing focus pauses the game.
        if (Hideaway.UI.GameUIManager.instance?.pauseButton is { activeInHierarchy: true }) run.Click("pause_clickbutton");
        else run.controller.OnPauseGameplay();
        Assert.Equal(0f, run.engine.Time.timeScale);
        run.Step(120);
        run.Click("pause_continue");
        Assert.Equal(1f, run.engine.Time.timeScale);
    }

    public static TheoryData<TutorialStepName> PausedSteps => new()
    {
        TutorialStepName.LOOK_AROUND,  // frozen, waiting for a look
        TutorialStepName.SEARCH_ROPE,  // free to walk
        TutorialStepName.HIDE,         // frozen in the dog house while the map falls
        TutorialStepName.TAKE_MAP,     // freed again
    };

    [Theory]
    [MemberData(nameof(PausedSteps))]
    public void A_pause_in_the_middle_of_a_lesson_leaves_it_to_end_and_the_child_to_move(TutorialStepName step)
    {
        using var run = PlayMeddling(step, r => step != TutorialStepName.HIDE || Hideaway.Player.PlayerController.instance is { isHidden: true }, PauseAWhile);
        Assert.True(run.Logged("OnContinueGameplay"));
    }

    [Fact]
    public void Skipping_the_window_cut_scene_still_frees_the_child_for_the_rope()
    {
        using var run = PlayMeddling(TutorialStepName.OPEN_WINDOW, r => Hideaway.UI.GameUIManager.instance?.skipIntroButton is { activeInHierarchy: true },
            r => r.Click("skipcutscene_clickbutton"));
        // The view came back well before the cut-scene's own end.
        int Frame(string mark) => int.Parse(run.Lines("Autoplay 'tutorial': " + mark + " at frame ").Single().Split(' ').Last());
        Assert.InRange(Frame("window open") - Frame("window opening"), 1, (int)(Hideaway.Scenes.NeighbourhoodScene.WindowCutSceneSeconds * 60));
    }

    [Fact]
    public void Leaving_the_dog_house_while_the_map_falls_ends_the_unhide_lesson_at_once()
    {
        using var run = PlayMeddling(TutorialStepName.HIDE, r => Hideaway.Player.PlayerController.instance is { isHidden: true } && r.logs.Count(l => l.Message.Contains("hidden in the dog house")) > 0,
            r => { r.RunSeconds(2.5f); r.engine.Input.Press(Hideaway.Platform.Input.InputNames.Hide); });
        Assert.Contains("On End Step UNHIDE", run.logs.Select(l => l.Message));
    }
}
