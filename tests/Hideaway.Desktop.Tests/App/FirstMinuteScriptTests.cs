/*
 * Plays 1700 fixed steps of 1/60 s, about 28 seconds of game time, on a GameHost with silent
 * audio. Each frame sets the screen size, applies the script, steps the host and then runs the
 * check belonging to each screenshot the script lists. A check reads the game's live controllers
 * and returns null if all is well, or else a phrase for what was expected. The names met are
 * collected and compared with the table of checks at the end, so a skipped, repeated or reordered
 * picture fails as well.
 */
using Hideaway.Hints;
using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Desktop.Tests.App;

/// <summary>
/// The shipped first-minute input script played on the game as the window runs it (the script's commands
/// after the devices, a fixed step), without drawing: at each of its screenshots the game must be where the
/// picture says it is.
/// </summary>
public sealed class FirstMinuteScriptTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test instance holds the game's data, and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hideaway-first-minute-").FullName;

    [Fact]
    public void The_first_minute_script_reaches_every_picture_it_names()
    {
        var errors = new List<string>();
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Scripts", "first-minute.txt"), errors);
        Assert.True(script != null && errors.Count == 0, string.Join("\n", errors));
        // The frame count given here is the same as the loop's bound below; a longer script needs
        // both raised.
        var options = LaunchOptions.Parse(new[] { "--seed", "7", "--frames", "1700", "--data-dir", Path.Combine(_dir, "data") }, out _, out _)!;
        var warnings = new List<string>();
        // The sink keeps everything above or below Info, under a lock because log lines may come
        // from other threads.
        using var host = new GameHost(options, new SilentAudioBackend(), rethrowExceptions: true, logToConsole: false,
            logSink: e => { if (e.Level != Platform.LogLevel.Info) lock (warnings) warnings.Add(e.Message); });
        var engine = host.engine;
        var size = new System.Numerics.Vector2(1280, 720);

        // A missing manager and a hidden box both read as an empty text, so the checks need no
        // null handling of their own.
        string Message() => MessagesManager.instance is { isShowing: true } m ? m.messageText?.text ?? "" : "";
        string Step() => TutorialController.instance?.currentStep?.stepName.ToString() ?? "none";
        string Scene() => engine.Scenes.GetActiveScene().name;
        bool Hints() => HintsWindowController.instance is { isShown: true };
        bool Paused() => GameplayPauseController.instance is { paused: true };
        string T(string term) => engine.Localization.Translate(term);
        // Keys are the screenshot names without their common prefix, written in the order the
        // script must take them. A new screenshot in the script needs an entry here, or the lookup
        // throws. Expected texts go through Translate, so they hold in whichever language the run
        // uses.
        var checks = new Dictionary<string, Func<string?>>
        {
            ["1-menu"] = () => Scene() == "Menu" && !Hints() ? null : "the menu",
            ["2-hints"] = () => Scene() == "Menu" && Hints() ? null : "the hints window over the menu",
            ["3-mode-window"] = () => !Hints() && PlayWindowController.instance?.window is { activeInHierarchy: true } ? null : "the mode window, the hints closed",
            ["4-look-around"] = () => Scene() == "BARRIO" && Step() == "LOOK_AROUND" && Message() == T("tutorial_message_01") ? null : "the first lesson's box",
            ["5-open-the-window"] = () => Step() == "OPEN_WINDOW" && Message() == T("tutorial_message_02") ? null : "the second lesson, the first ended",
            ["6-locked-door"] = () => Message() == T("message_startroom_door") && PlayerInteraction.instance?.currentInteractionItem?.name == "RoomDoor" ? null : "the locked door's answer",
            ["7-paused"] = () => Paused() && engine.Time.timeScale == 0f && !CursorPolicy.WantsLock(engine) ? null : "the pause window, the cursor free",
            ["8-continued"] = () => !Paused() && engine.Time.timeScale == 1f && CursorPolicy.WantsLock(engine) ? null : "play again, the mouse captured",
        };

        var seen = new List<string>();
        for (int frame = 1; frame <= 1700; frame++)
        {
            // Input and UI get the same size before the script acts, so that a pointer position
            // and the layout it falls on agree.
            engine.Input.screenSize = size;
            engine.UI.screenSize = size;
            script!.Apply(frame, engine);
            host.Step(1f / 60f);
            foreach (var file in script.screenshots)
            {
                // For example, first-minute-1-menu with its extension becomes 1-menu.
                var name = Path.GetFileNameWithoutExtension(file)["first-minute-".Length..];
                string? wrong = checks[name]();
                Assert.True(wrong == null, $"frame {frame}, {file}: expected {wrong}; scene {Scene()}, lesson {Step()}, hints {Hints()}, "
                                          + $"paused {Paused()}, message '{Message()}', aiming at {PlayerInteraction.instance?.currentInteractionItem?.name}");
                seen.Add(name);
            }
        }
        // Compares order and count too, which the check inside the loop cannot do for a picture
        // that never came.
        Assert.Equal(checks.Keys, seen);
        // Every button the script names was there to click, and nothing went wrong on the way.
        Assert.DoesNotContain(warnings, w => w.StartsWith("input script") || w.Contains("Exception"));
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so an IOException here
        // is dropped.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
