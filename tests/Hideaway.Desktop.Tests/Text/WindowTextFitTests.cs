/*
 * Boots the game without its own window, opens one window state after another and measures the
 * drawn texts against their boxes. The work runs as a single job on the fixture's window thread,
 * so the FontSet is made, used and disposed there. For each language the test walks States, sets
 * each screen size, steps the host to get a fresh layout, and lets Check read the draw list.
 * Failures gather in one list and are asserted at the end, so a run reports them together instead
 * of stopping at the first.
 */
using System.Numerics;
using Hideaway.Desktop.Tests.Support;
using Hideaway.Desktop.Text;
using Hideaway.Hints;
using Hideaway.Hosting;
using Hideaway.Platform;
using Hideaway.Platform.Audio;
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.UI;
using Raylib_cs;
using UIText = Hideaway.Platform.UI.Text;

namespace Hideaway.Desktop.Tests.Text;

/// <summary>
/// Every text of the menu's windows, the hints window and the rewarded clip, in every language and at the
/// smallest and the usual window size, laid out with the real fonts as they are drawn: none may spill out
/// of its box.
/// </summary>
[Collection("window")]
public class WindowTextFitTests
{
    private readonly WindowFixture _window;
    public WindowTextFitTests(WindowFixture window) => _window = window;

    private static readonly Vector2[] Sizes = { new(1280, 720), new(640, 360) };

    /// <summary>The states to look at, each opened on the booted menu (and closed after).</summary>
    private static IEnumerable<(string name, Action open, Action close)> States(Engine engine)
    {
        // The plain menu needs no opening, because it is what remains when the windows are closed.
        // Each later state must therefore close what it opened, or its texts would be measured
        // again under the next name.
        yield return ("menu", () => { }, () => { });
        var play = PlayWindowController.instance!;
        foreach (var mode in Enum.GetValues<GameMode>())
            yield return ($"play {mode}", () => { play.ShowWindow(); play.OnSelectGameMode(mode, true); }, play.CloseWindow);
        var settings = MenuSettingsWindowController.instance!;
        for (int p = 0; p < settings.pages.Count; p++)
        {
            // A for variable is shared by the lambdas made in its loop. The copy ties each action
            // to its own page, even if a caller collects the states before running them.
            int page = p;
            yield return ($"settings page {page}", () => { settings.ShowWindow(); settings.ShowPage(page); }, settings.CloseWindow);
        }
        var language = LanguageWindowController.instance!;
        yield return ("language", language.ShowWindow, language.CloseWindow);
        var credits = CreditsWindowController.instance!;
        for (int e = 0; e < credits.entries.Count; e++)
        {
            int entry = e;
            yield return ($"credits {credits.entries[entry].title}", () => { credits.ShowWindow(); credits.Select(entry); }, credits.CloseWindow);
        }
        var keys = KeyBindingsWindowController.instance!;
        yield return ("keys", keys.ShowWindow, keys.CloseWindow);
        yield return ("keys taken", () => { keys.ShowWindow(); keys.Bind(InputNames.Drop, "Key:E"); }, keys.CloseWindow);
        // These bindings replace the current ones, so closing also resets them; otherwise the
        // states and languages that follow would show changed keys.
        yield return ("keys done", () => { keys.ShowWindow(); keys.Bind(InputNames.Interact, "Key:LeftControl"); keys.Bind(InputNames.Crawl, "Key:C"); },
            () => { keys.ResetToDefaults(); keys.CloseWindow(); });

        var hints = HintsWindowController.instance!;
        // Each record is laid out with its flags off and then on. Opening sets the flags before
        // the window is shown and refreshes the data last; closing clears them again, so the
        // records start locked in the next language.
        foreach (bool unlocked in new[] { false, true })
        {
            foreach (var record in hints.hintPuzles)
            {
                var r = record;
                yield return ($"hints puzzle {r.puzleName} {(unlocked ? "unlocked" : "locked")}", () =>
                {
                    r.infoUnlocked = r.locationUnlocked = r.linkedItemUnlocked = unlocked;
                    hints.ShowWindow();
                    hints.OnSelecthintType(HintType.PUZLE, true);
                    hints.OnSelectedPuzle(r.puzleName);
                    hints.RefreshPuzleData();
                }, () => { r.infoUnlocked = r.locationUnlocked = r.linkedItemUnlocked = false; hints.HideWindow(); });
            }
            foreach (var record in hints.hintPuzleItems)
            {
                var r = record;
                yield return ($"hints item {r.puzleItemName} {(unlocked ? "unlocked" : "locked")}", () =>
                {
                    r.locationUnlocked = r.linkedPuzleUnlocked = unlocked;
                    hints.ShowWindow();
                    hints.OnSelecthintType(HintType.ITEM, true);
                    hints.OnSelectedPuzleItem(r.puzleItemName);
                    hints.RefreshItemData();
                }, () => { r.locationUnlocked = r.linkedPuzleUnlocked = false; hints.HideWindow(); });
            }
        }
        var clip = RewardedClipOverlay.instance!;
        // The callbacks do nothing, since only the clip's texts matter here; Skip ends it without
        // waiting for it to play out.
        yield return ("rewarded clip", () => clip.Play("test", () => { }, () => { }, _ => { }), clip.Skip);
    }

    [SkippableFact]
    public void No_text_of_any_window_spills_out_of_its_box_in_any_language()
    {
        var failures = _window.Run(() =>
        {
            // The host gets an empty data folder of its own, so the languages set below do not
            // touch a player's settings.
            var dir = Directory.CreateTempSubdirectory("hideaway-fit-").FullName;
            var found = new List<string>();
            try
            {
                var options = LaunchOptions.Parse(new[] { "--headless" }, out _, out var message) ?? throw new InvalidOperationException(message);
                using var host = new GameHost(options, new SilentAudioBackend(), rethrowExceptions: true, logToConsole: false, dataDirectory: dir);
                var engine = host.engine;
                // Steps until the scene with build index 2 is active and its transition is over,
                // for at most 1200 frames, 20 seconds of game time. If that scene never comes, the
                // assertion below fails before any controller is asked for.
                for (int i = 0; i < 20 * 60 && !(engine.Scenes.GetActiveScene().buildIndex == 2 && TransitionManager.instance is { loading: false }); i++)
                    host.Step(1f / 60f);
                Assert.Equal(2, engine.Scenes.GetActiveScene().buildIndex);
                // The font set is built on the engine, so the inner finally disposes it before the
                // host goes. The host in turn is disposed at the end of the outer try, before its
                // data folder is deleted.
                var fonts = new FontSet(engine);
                try
                {
                    // The language setting counts from 1 while the array counts from 0: value 1 is
                    // Languages[0], hence the lang - 1 in the label.
                    for (int lang = 1; lang <= LocalizationService.Languages.Length; lang++)
                    {
                        GameManager.instance!.SetSettingsValue(CheckBoxType.LANGUAGE, lang);
                        // States is run afresh for each language. It is lazy, so one state is
                        // opened, measured and closed before the next is produced.
                        foreach (var (name, open, close) in States(engine))
                        {
                            open();
                            foreach (var size in Sizes)
                            {
                                // The size must be set before the step, as the draw list read by
                                // Check comes from that step.
                                engine.UI.screenSize = size;
                                host.Step(1f / 60f);
                                int texts = Check(engine, fonts, $"{LocalizationService.Languages[lang - 1]} {size.X}x{size.Y} {name}", found);
                                // A state without any text counts as a failure; otherwise a window
                                // that never opened would pass unnoticed.
                                if (texts == 0) found.Add($"{name}: no text on screen, the state did not open");
                            }
                            close();
                        }
                    }
                }
                finally { fonts.Dispose(); }
            }
            finally
            {
                // A folder that cannot be deleted is left behind and does not hide the test's own
                // result.
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
            return found;
        });
        // The count covers each entry, while the list drops repeats and stops at 60 to keep the
        // message readable.
        Assert.True(failures.Count == 0, $"{failures.Count} texts spill out of their boxes or cut a word:\n" + string.Join("\n", failures.Distinct().Take(60)));
    }

    /// <summary>Checks the texts on screen; returns how many were looked at.</summary>
    private static int Check(Engine engine, FontSet fonts, string where, List<string> found)
    {
        int looked = 0;
        foreach (var item in engine.UI.drawList)
        {
            // Leaves out other graphics, empty texts and those faded to almost nothing, which
            // nobody can read.
            if (item.graphic is not UIText text || string.IsNullOrEmpty(text.text) || item.color.a <= 0.01f) continue;
            // Scrolled out of its list (or partly): it is not read there.
            if (item.rect.x < item.clip.x - 0.5f || item.rect.y < item.clip.y - 0.5f || item.rect.xMax > item.clip.xMax + 0.5f || item.rect.yMax > item.clip.yMax + 0.5f) continue;
            // Draw items are in canvas units; the scale turns them into pixels. At scale 0.5 a
            // 200x40 box with size 24 text is measured as 100x20 with size 12, the way it is
            // drawn.
            float s = item.scale;
            var rect = new Rectangle(item.rect.x * s, item.rect.y * s, item.rect.width * s, item.rect.height * s);
            looked++;
            // A text gives one entry at most: a cut word is reported only when the text otherwise
            // fits.
            if (!fonts.Fits(text, rect, text.fontSize * s, out var needed, out bool cut))
                found.Add($"{where}: {Path(text.gameObject)} \"{text.text.Replace("\n", "\\n")}\" needs {needed.X:0}x{needed.Y:0} in {rect.Width:0}x{rect.Height:0}");
            else if (cut)
                found.Add($"{where}: {Path(text.gameObject)} \"{text.text.Replace("\n", "\\n")}\" is cut inside a word in {rect.Width:0}x{rect.Height:0}");
        }
        return looked;
    }

    /// <summary>
    /// Names the object by itself and up to three parents, outermost first, so equal labels in
    /// different windows can be told apart. Inside this class the name hides System.IO.Path.
    /// </summary>
    private static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null && names.Count < 4; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
