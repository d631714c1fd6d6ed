/*
 * Plays the mode choice through from the menu to the started game. The theory clicks a mode and
 * follows it through the session, the rule lines and the prefs, then starts play and reads the
 * result from VoskBehaviour. The restart test boots two games in turn on one data directory, so
 * the second sees what the first stored. The last test takes the same path with input actions
 * alone, moving the focus to the buttons it needs.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>The menu's play window: choosing a mode, its rule lines, and the mode reaching Vosk.</summary>
public class PlayWindowTests
{
    /// <summary>
    /// Keeps the rows whose content is active, in the order of gameModeRules, so a comparison with
    /// it checks order as well as text.
    /// </summary>
    private static string[] RuleLines(GameRun run) =>
        PlayWindowController.instance!.gameModeRules.Where(r => r.content!.activeSelf).Select(r => r.ruleText!.text).ToArray();

    /// <summary>
    /// Expected lines go through the same translation as the shown ones, so the tests do not depend
    /// on the wording.
    /// </summary>
    private static string T(GameRun run, string term) => run.engine.Localization.Translate(term);

    /// <summary>
    /// A row holds the button's key, the mode, the ghost flag and prediction time expected on Vosk,
    /// and the rule terms in display order. For ghost mode the third rule's term comes before the
    /// second's.
    /// </summary>
    [Theory]
    [InlineData("playsettings_select_ghostmode", GameMode.GHOST, true, 2f, new[] { "ghost_rule1", "ghost_rule3_noads", "ghost_rule2" })]
    [InlineData("playsettings_select_normalmode", GameMode.NORMAL, false, 1f, new[] { "normal_rule1", "normal_rule2", "normal_rule3" })]
    [InlineData("playsettings_select_hardmode", GameMode.HARD, false, 2f, new[] { "hard_rule1", "hard_rule2", "hard_rule3" })]
    public void The_mode_chosen_in_the_window_shows_its_rules_and_reaches_Vosk(string key, GameMode mode, bool ghost, float prediction, string[] rules)
    {
        using var run = new GameRun();
        run.Boot();
        run.Click("playsettings_clickopen");
        // Normal is preselected on a new machine.
        Assert.Equal(GameMode.NORMAL, run.session.selectedGameMode);
        // The preselection must be visible too: the current mode's button already has the selected
        // colour before anything is clicked.
        Assert.Equal(PlayWindowController.instance!.selectedGameModeColor, PlayWindowController.instance.GetCurrentGameModeButton()!.button!.GetComponent<Image>()!.color);
        run.Click(key);
        Assert.Equal(mode, run.session.selectedGameMode);
        Assert.Equal(rules.Select(r => T(run, r)), RuleLines(run));
        // The mode is stored as its enum number by the click itself, before play is pressed; -1 is
        // what a missing entry would read as.
        Assert.Equal((int)mode, run.engine.Prefs.GetInt(GameManager.KeyGameMode, -1));
        run.Click("playsettings_clickplay");
        Assert.False(PlayWindowController.instance.isShown);
        run.RunUntilSettledIn(3);
        // Fetched after play has started and settled, since the chosen mode is checked on the
        // running game.
        var vosk = VoskBehaviour.instance!;
        Assert.Equal(ghost, vosk.ghost);
        Assert.Equal(prediction, vosk.predictionTime);
    }

    [Fact]
    public void The_last_mode_is_preselected_after_a_restart_and_pressing_it_again_does_nothing()
    {
        // A fresh name per run keeps earlier or parallel runs from supplying a stored mode.
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-play-" + Guid.NewGuid().ToString("N"));
        using (var run = new GameRun(dataDirectory: dir))
        {
            run.Boot();
            run.Click("playsettings_clickopen");
            run.Click("playsettings_select_hardmode");
        }
        // The first game is disposed before this one opens the same directory, which is what makes
        // it a restart.
        using (var run = new GameRun(dataDirectory: dir))
        {
            run.Boot();
            run.Click("playsettings_clickopen");
            var window = PlayWindowController.instance!;
            Assert.Equal(GameMode.HARD, window.GetCurrentGameModeButton()!.gameMode);
            // The selected button is moved under foregroundContent, so its parent shows whether
            // the window treats it as selected.
            Assert.Same(window.foregroundContent, window.GetCurrentGameModeButton()!.button!.transform.parent);
            run.Click("playsettings_select_hardmode");
            Assert.Equal(GameMode.HARD, run.session.selectedGameMode);
            Assert.Same(window.foregroundContent, window.GetCurrentGameModeButton()!.button!.transform.parent);
        }
        // A directory that is still in use is left behind rather than failing the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_keyboard_alone_opens_the_window_picks_a_mode_and_starts_the_game()
    {
        using var run = new GameRun();
        run.Boot();
        // Each press gets its own frame, so the result can be checked straight after it.
        void Press(string action) { run.engine.Input.Press(action); run.Step(); }
        // Enter on the menu opens the play window; Esc closes it again.
        Press(InputNames.Submit);
        Assert.True(PlayWindowController.instance!.isShown);
        Press(InputNames.Cancel);
        Assert.False(PlayWindowController.instance.isShown);
        Press(InputNames.Submit);
        Assert.True(PlayWindowController.instance.isShown);
        // The arrows move through the window's buttons only; Enter presses the focused one.
        Press(InputNames.NavDown);
        var focused = run.engine.UI.focused;
        Assert.NotNull(focused);
        Assert.True(focused!.transform.IsChildOf(PlayWindowController.instance.window!.transform), $"focus went to {focused.gameObject.name}, outside the window");
        // Up to three presses left, then up to three up, ending as soon as the ghost button has
        // the focus. The limit keeps a wrong layout from looping forever, and the assertion after
        // the loop tells the two endings apart.
        for (int i = 0; i < 6 && run.engine.UI.focused?.GetComponent<UIButtonBehaviour>()?.eventName != "playsettings_select_ghostmode"; i++)
            Press(i < 3 ? InputNames.NavLeft : InputNames.NavUp);
        Assert.Equal("playsettings_select_ghostmode", run.engine.UI.focused?.GetComponent<UIButtonBehaviour>()?.eventName);
        Press(InputNames.Submit);
        Assert.Equal(GameMode.GHOST, run.session.selectedGameMode);
        // Again at most six presses; the game starts only if the walk ended on the play button.
        for (int i = 0; i < 6 && run.engine.UI.focused?.GetComponent<UIButtonBehaviour>()?.eventName != "playsettings_clickplay"; i++)
            Press(InputNames.NavDown);
        Press(InputNames.Submit);
        run.RunUntilSettledIn(3);
        Assert.True(VoskBehaviour.instance!.ghost);
    }
}
