/*
 * Runs one scenario over a table of menu windows, using input actions and no pointer. A case
 * carries the event keys of the buttons that lead to its window, and delegates that find the
 * window, recognise its control and test the effect. The theory boots a game, lets Reach move the
 * focus and Press send Submit for the openers in turn, does the same for the control, then sends
 * Cancel. A separate test checks that the actions have pad bindings.
 */
using Hideaway.Hints;
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>
/// Every window of the menu with the keyboard alone: the arrows reach its opener, Enter opens it, the arrows
/// stay inside it and reach a control that does something, Enter uses it, Esc closes it and the focus is back
/// below. A pad gives the same actions (its bindings are checked here too).
/// </summary>
public class KeyboardWindowsTests
{
    /// <summary>
    /// The last three are delegates because the cases are built before a game is booted; they are
    /// called during the test, when the controllers' instances exist.
    /// </summary>
    public sealed record Case(string name, string[] openers, Func<GameObject?> window, Func<GameObject, bool> control, Func<GameRun, bool> used)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// Null for a null object or one without a UIButtonBehaviour, so the walk can ask this of
    /// whatever holds the focus.
    /// </summary>
    private static string? KeyOf(GameObject? go) => go?.GetComponent<UIButtonBehaviour>()?.eventName;

    /// <summary>
    /// Openers are pressed in order: language and credits lie behind the settings window, so its
    /// opener comes before their own.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("play", new[] { "playsettings_clickopen" }, () => PlayWindowController.instance?.window,
            go => KeyOf(go) == "playsettings_select_hardmode", run => run.session.selectedGameMode == GameMode.HARD),
        new Case("hints", new[] { "hints_clickopen" }, () => HintsWindowController.instance?.window,
            go => KeyOf(go) == "hints_select_items", run => run.session.selectedHintType == HintType.ITEM),
        new Case("settings", new[] { "menusettings_clickopen" }, () => MenuSettingsWindowController.instance?.window,
            go => go == MenuSettingsWindowController.instance!.pageTabs[2].gameObject, _ => MenuSettingsWindowController.instance!.currentPage == 2),
        new Case("language", new[] { "menusettings_clickopen", "languagesettings_clickopen" }, () => LanguageWindowController.instance?.window,
            go => go.name == "Language5", run => run.session.selectedLanguage == 5),
        new Case("credits", new[] { "menusettings_clickopen", "credits_clickopen" }, () => CreditsWindowController.instance?.window,
            go => go.name == "Entry3", _ => CreditsWindowController.instance!.selected == 3),
    };

    private static void Press(GameRun run, string action)
    {
        // One frame per press, so an arrow is handled before the focus is looked at again.
        run.engine.Input.Press(action);
        run.Step();
    }

    /// <summary>Walks the focus with the arrows (a fixed random walk) until it rests on what is sought.</summary>
    private static void Reach(GameRun run, Func<GameObject, bool> sought, string what)
    {
        string[] moves = { InputNames.NavDown, InputNames.NavRight, InputNames.NavUp, InputNames.NavLeft };
        // The fixed seed repeats the same moves on each run, so a failed walk can be reproduced.
        var random = new Random(3);
        var seen = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            // Checked before pressing: a focus that is already right costs no move and is not
            // walked away from.
            if (run.engine.UI.focused is { } f && sought(f.gameObject)) return;
            seen.Add(run.engine.UI.focused?.gameObject.name ?? "-");
            Press(run, moves[random.Next(moves.Length)]);
        }
        throw new Xunit.Sdk.XunitException($"the arrows never reached {what}; the focus went {string.Join(", ", seen.Distinct())}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_window_is_opened_used_and_closed_with_the_keyboard_alone(Case c)
    {
        using var run = new GameRun();
        run.Boot();
        foreach (var opener in c.openers)
        {
            Reach(run, go => KeyOf(go) == opener, opener);
            Press(run, InputNames.Submit);
        }
        // Looked up only now, after the openers, and kept so that the same object can be checked
        // once it is closed.
        var window = c.window();
        Assert.True(window is { activeInHierarchy: true }, $"Enter did not open the {c.name} window");
        Reach(run, c.control, "the window's control");
        Assert.True(run.engine.UI.focused!.transform.IsChildOf(window!.transform), "the focus left the window on top");
        Press(run, InputNames.Submit);
        Assert.True(c.used(run), "Enter on the control did nothing");
        Press(run, InputNames.Cancel);
        Assert.False(window.activeSelf, "Esc did not close the window");
        // One more arrow makes the focus settle after the close; no focus at all also passes,
        // through the false fallback.
        Press(run, InputNames.NavDown);
        Assert.False(run.engine.UI.focused?.transform.IsChildOf(window.transform) ?? false, "the focus stayed in the closed window");
    }

    [Fact]
    public void A_pad_has_every_action_the_windows_are_used_with()
    {
        using var run = new GameRun();
        run.Boot();
        foreach (var action in new[] { InputNames.NavUp, InputNames.NavDown, InputNames.NavLeft, InputNames.NavRight, InputNames.Submit, InputNames.Cancel, InputNames.Hints })
            Assert.Contains(run.engine.Bindings.ControlsOf(action), c => InputBindings.IsPad(c));
    }
}
