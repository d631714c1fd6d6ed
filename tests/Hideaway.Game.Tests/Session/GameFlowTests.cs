/*
 * Plays whole sessions through a GameRun, which steps the engine while the tests read back its
 * log, its list of scene loads and the current controller. One helper parses the newest fade-out
 * line of the log, and another performs a catch as its pair of controller calls. The state is
 * mostly checked twice: at once after a command, when the fade has been requested, and again when
 * the target scene has settled. The second class holds settled scenes to zero allocation per
 * frame.
 */
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.Session;

/// <summary>Whole games through the real scenes, fades and catches, headless.</summary>
public class GameFlowTests
{
    /// <summary>
    /// Reads the newest fade-out line, so it has to be called before another fade starts, and
    /// Last() throws when none was logged. A line ending in "Scene 5 with duration = 2" gives (5,
    /// 2).
    /// </summary>
    private static (int scene, float duration) LastFadeOut(GameRun run)
    {
        var line = run.Lines("Start Fade Out to Scene ").Last();
        var parts = line["Start Fade Out to Scene ".Length..].Split(" with duration = ");
        // The log writes a decimal point. Parsing with the machine's own culture could misread 0.5
        // where a comma is the separator.
        return (int.Parse(parts[0]), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The attack has to begin before the catch itself. The callers read the new state and the fade
    /// right after this, without a step in between.
    /// </summary>
    private static void Catch(GameRun run)
    {
        run.controller.OnStartGetAttacked();
        run.controller.OnGetCatched();
    }

    [Fact]
    public void A_whole_game_from_the_menu_to_game_over_and_back()
    {
        using var run = new GameRun();
        run.Boot();
        Assert.Equal(new[] { 0, 1, 2 }, run.loads.Select(l => l.index));

        // Play: the menu button opens the play window; its play button goes through the pointer, the router and the menu controller.
        run.Click("playsettings_clickopen");
        run.Click("playsettings_clickplay");
        Assert.Equal((3, 1f), LastFadeOut(run));
        float asked = run.engine.Time.time;
        run.RunUntilSettledIn(3);
        var barrio = run.loads.Last();
        Assert.Equal(3, barrio.index);
        // The load must come when the 1 s fade ends, counted from the click. The margins leave
        // room for whole frames.
        Assert.InRange(barrio.time - asked, 0.95f, 1.1f);
        Assert.Equal(2, TransitionManager.instance!.previousScene);
        Assert.Equal(0, run.session.usedLifesAmount);
        // Settled includes the fade-in: at least its full length has passed since the load, less
        // 0.05 s for frame rounding.
        Assert.True(run.engine.Time.time - barrio.time >= TransitionManager.FadeInSeconds - 0.05f);
        Assert.IsType<GameplayControllerNeighborhood>(run.controller);
        Assert.False(string.IsNullOrEmpty(run.engine.Audio.playlists.currentPlaylist));

        // Travel by van to the cafeteria: the leave fade lasts the location's leave fade time.
        run.controller.OnNewLocationSelected(GameScene.CAFETERIA);
        // The van pulls away first; the fade covers the departure's last seconds.
        run.RunUntil(() => run.Lines("Start Fade Out to Scene 5").Any(), 10f, "the leave fade");
        Assert.Equal((5, 2f), LastFadeOut(run));
        Assert.Equal(GameplayState.Ending, run.controller.gameplayState);
        // This one text object is read again after later scene loads, so the test relies on the
        // caption outliving the scenes.
        var caption = TransitionManager.instance!.gameplayMessage!;
        run.Step();
        Assert.Equal("Next stop: the cafeteria", caption.text);
        run.RunUntilSettledIn(5);
        // The van's arrival plays before the child is let out.
        Assert.Equal(GameplayState.Starting, run.controller.gameplayState);
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 10f, "the arrival cut-scene");

        // Caught outside the neighbourhood: a day each time, locked in the shed.
        int[] expectedDays = { 2, 1, 0 };
        // Three days at the start become 2, 1 and 0, and play goes on even at 0. The first catch
        // happens in the cafeteria and the next two in the shed itself, yet all three lead to
        // scene 4.
        foreach (int days in expectedDays)
        {
            Catch(run);
            Assert.Equal(GameplayState.Catched, run.controller.gameplayState);
            Assert.Equal((4, 1f), LastFadeOut(run));
            Assert.Equal($"Vosk caught you... You wake up locked in his shed.\nDays left: {days}", caption.text);
            run.RunUntilSettledIn(4);
            Assert.Equal(days, run.session.currentLifes);
            Assert.False(run.session.playerCatched); // cleared once the shed has initialised

            run.controller.OnClickPauseButton();
            Assert.Equal(days.ToString(), GameplayPauseController.instance!.lifeAmountText!.text);
            Assert.Equal(0f, run.engine.Time.timeScale);
            run.controller.OnContinueGameplay();
            Assert.Equal(1f, run.engine.Time.timeScale);
        }

        // The fourth costly catch ends the game.
        Catch(run);
        Assert.Equal(GameplayState.GameOver, run.controller.gameplayState);
        // The count goes below zero: 3, 2, 1, 0, then -1. The game is lost at -1, not on reaching
        // 0.
        Assert.Equal(-1, run.session.currentLifes);
        Assert.True(run.session.gameover);
        Assert.Equal((8, 1f), LastFadeOut(run));
        Assert.Equal("Vosk caught you for the last time.", caption.text);
        run.RunUntilSettledIn(8);
        var window = GameOverWindowController.instance!.window!;
        // The window object exists once the scene has settled but is shown later, so its
        // activation is awaited separately.
        run.RunUntil(() => window.activeSelf, 10f, "the game-over window");
        Assert.Null(run.engine.Audio.playlists.currentPlaylist); // no music after a lost game

        run.Click("gameover_backtomenu");
        Assert.Equal((2, 2f), LastFadeOut(run));
        run.RunUntilSettledIn(2);
        Assert.Equal(8, TransitionManager.instance!.previousScene);
        // The shed appears three times because a catch inside it reloads it instead of moving the
        // child within the loaded scene.
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 4, 4, 4, 8, 2 }, run.loads.Select(l => l.index));

        // A new game restores three days.
        run.Click("playsettings_clickopen");
        run.Click("playsettings_clickplay");
        run.RunUntilSettledIn(3);
        Assert.False(run.session.gameover);
        Assert.Equal(3, run.session.currentLifes);
    }

    [Fact]
    public void Caught_in_the_neighbourhood_costs_no_day_and_reloads_it()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3, 30f);
        Catch(run);
        Assert.True(run.session.playerCatched);
        Assert.Equal(0, run.session.usedLifesAmount);
        Assert.Equal(GameplayState.Catched, run.controller.gameplayState);
        Assert.Equal((3, 1f), LastFadeOut(run));
        run.Step();
        Assert.Equal("Vosk caught you and carried you back to bed. No day is lost.\nDays left: 3", TransitionManager.instance!.gameplayMessage!.text);
        // The run started directly in this scene, which was its first load of index 3. The reload
        // is therefore the second one, and the checks below run as soon as it is recorded, without
        // waiting for the fade-in.
        run.RunUntil(() => run.loads.Count(l => l.index == 3) == 2, 5f, "the neighbourhood to reload");
        Assert.False(run.session.playerCatched);
        Assert.Equal(3, run.session.currentLifes);
    }

    [Fact]
    public void Leaving_from_the_pause_window_returns_to_the_menu_and_resets_the_game()
    {
        using var run = new GameRun(new[] { "--scene", "PARQUE" });
        run.RunUntilSettledIn(7, 30f);
        // One puzzle is marked solved so that the reset has something to clear. Otherwise the
        // check on all puzzles below could pass without any reset.
        Hideaway.World.PuzlesManager.instance!.puzles[0].completed = true;
        run.engine.Input.Press(Platform.Input.InputNames.Pause);
        run.Step();
        Assert.True(GameplayPauseController.instance!.paused);
        run.Click("pause_backtomenu");
        // Pausing stopped the clock, and leaving has to set it going again, just as continuing
        // does.
        Assert.Equal(1f, run.engine.Time.timeScale);
        Assert.Equal((2, 0.5f), LastFadeOut(run));
        run.RunUntilSettledIn(2);
        Assert.All(Hideaway.World.PuzlesManager.instance!.puzles, p => Assert.False(p.completed));
        Assert.False(Hideaway.Player.SimpleSmoothMouseLook.instance!.gameObject.activeSelf);
        var analytics = (Hideaway.Services.LocalAnalyticsLog)Hideaway.Services.AnalyticsManager.instance!.basic!;
        Assert.Contains(analytics.lines, l => l.Contains("\"LeaveGame\""));
    }

    [Fact]
    public void App_pause_opens_the_pause_window_only_during_play_and_never_during_a_fade()
    {
        using var run = new GameRun(new[] { "--scene", "ALMACEN" });
        // Stops at the load itself, not when settled, so the fade-in is still running and loading
        // is true for the next check.
        run.RunUntil(() => run.sceneIndex == 6, 30f);
        Assert.True(TransitionManager.instance!.loading);
        run.engine.Objects.SendApplicationPause(true);
        Assert.False(GameplayPauseController.instance!.paused);
        run.RunUntilSettledIn(6);
        // Coming back to the app must not open the window either. Only the next pause, sent during
        // play, does.
        run.engine.Objects.SendApplicationPause(false);
        Assert.False(GameplayPauseController.instance!.paused);
        run.engine.Objects.SendApplicationPause(true);
        Assert.True(GameplayPauseController.instance!.paused);
    }
}

public class SteadyStateTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("BARRIO")]
    [InlineData("CASETA")]
    [InlineData("CAFETERIA")]
    [InlineData("ALMACEN")]
    [InlineData("PARQUE")]
    public void A_settled_scene_allocates_nothing_per_frame(string? scene)
    {
        // A null scene means the normal boot into the menu; the others start directly in the named
        // scene.
        using var run = new GameRun(scene == null ? null : new[] { "--scene", scene });
        if (scene == null) run.Boot(); else run.RunUntilSettledIn(Hideaway.Scenes.GameScenes.IndexOf(scene), 30f);
        // Two seconds let one-off work after the load finish before the measurement begins.
        run.RunSeconds(2f);
        // The counter covers this thread only, so allocations made on other threads would not
        // show. Across 600 frames even one allocation breaks the zero, including one that happens
        // only now and then.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
