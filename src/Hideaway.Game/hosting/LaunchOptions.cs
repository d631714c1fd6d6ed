/*
 * Turns the argument list into one read-only set of launch choices that GameHost and HeadlessHost
 * act on. Parse declares the options, answers a help request first, stops on syntax errors, and
 * then checks each value itself. Those value errors gather in one list, so a user sees all of them
 * in a single run, and options are built only when the list is empty. Later checks lean on earlier
 * ones: the Vosk switch is judged by the scene index already resolved.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Hideaway.Scenes;

namespace Hideaway.Hosting;

/// <summary>The command line of the game, for players and for automation.</summary>
public sealed class LaunchOptions
{
    public bool headless { get; init; }
    /// <summary>
    /// Null means no frame limit; Parse lets only values above zero through.
    /// </summary>
    public int? frames { get; init; }
    public float? seconds { get; init; }
    /// <summary>Build index of a location to start a new game in, skipping the menu.</summary>
    public int? startScene { get; init; }
    /// <summary>
    /// Parse sets this together with startScene, taking the spelling from GameScenes.Names and not
    /// from what was typed.
    /// </summary>
    public string? startSceneName { get; init; }
    public int? seed { get; init; }
    public string dataDirectory { get; init; } = DefaultDataDirectory();
    public string? screenshot { get; init; }
    public string? autoplay { get; init; }
    /// <summary>With a start in a level: Vosk is about from the start, as when arriving there by van.</summary>
    public bool voskFromStart { get; init; }
    /// <summary>One of the six language names, canonical case.</summary>
    public string? language { get; init; }
    /// <summary>The game mode a scripted player picks in the play window; the stored one when null.</summary>
    public Session.GameMode? mode { get; init; }

    /// <summary>
    /// True when either limit was given. Both may be set at once, and HeadlessHost then goes by
    /// frames.
    /// </summary>
    public bool hasLimit => frames != null || seconds != null;

    /// <summary>
    /// Returns null in every case, so that Parse can fill both out parameters and leave in one
    /// return statement. Repeated messages are shown once. The exit code 2 stays apart from
    /// Autoplay.FailedExitCode, which is 3, so a pipeline can tell a bad command line from a failed
    /// script.
    /// </summary>
    private static LaunchOptions? Fail(List<string> errors, out int? exitCode, out string message)
    {
        message = string.Join(Environment.NewLine, errors.Distinct()) + Environment.NewLine + "Run with --help to see the options.";
        exitCode = 2;
        return null;
    }

    /// <summary>$XDG_DATA_HOME/hideaway, or ~/.local/share/hideaway.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A blank variable counts as unset; otherwise the path below would become relative to the
        // working folder.
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "hideaway");
    }

    /// <summary>
    /// Parses the arguments. On an error <paramref name="exitCode"/> is 2 and <paramref name="message"/> says
    /// what is wrong; for --help it is 0 with the help text; otherwise it is null and the options are returned.
    /// </summary>
    public static LaunchOptions? Parse(string[] args, out int? exitCode, out string message)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, at a fixed 1/60 s step." };
        // Numbers are taken as text so that the checks below can word their own errors and parse
        // the same way under every system culture.
        var frames = new Option<string?>("--frames") { Description = "Quit after this many frames." };
        var seconds = new Option<string?>("--seconds") { Description = "Quit after this many seconds of play." };
        var scene = new Option<string?>("--scene") { Description = "Start a new game in a location: " + string.Join(", ", GameScenes.Names[3..8]) + " (or " + SandboxScene.Name + ", the engine's test ground, or " + ActionsScene.Name + ", the puzzle places)." };
        var seed = new Option<string?>("--seed") { Description = "Seed of every random draw, for a reproducible run." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings (prefs.json) and logs (hideaway.log)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to this PNG file." };
        var autoplay = new Option<string?>("--autoplay") { Description = "Let a scripted player drive the game: " + string.Join(", ", Autoplay.Scripts) + "." };
        var language = new Option<string?>("--language") { Description = "Play in a language for this run: " + string.Join(", ", LocalizationService.Languages) + "." };
        var vosk = new Option<bool>("--vosk") { Description = "With --scene: Vosk is about from the start, as when arriving there by van." };

        var mode = new Option<string?>("--mode") { Description = "Game mode a scripted player picks in the play window: GHOST, NORMAL or HARD." };

        var root = new RootCommand("Hideaway: a first-person stealth and puzzle game.")
        {
            headless, frames, seconds, scene, seed, dataDir, screenshot, autoplay, language, mode, vosk,
        };
        root.TreatUnmatchedTokensAsErrors = true;

        var result = root.Parse(args);
        exitCode = null;
        message = "";
        // Looks at the raw arguments before the errors are read, so help wins over a mistake
        // elsewhere: "--help --frames x" still prints the help and gives 0.
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            using var writer = new StringWriter();
            var config = new InvocationConfiguration { Output = writer };
            // Invoking the result writes the help into the string writer instead of the console,
            // which leaves the caller to decide where it is shown.
            result.Invoke(config);
            message = writer.ToString();
            exitCode = 0;
            return null;
        }
        var errors = result.Errors.Select(e => e.Message).ToList();
        // Syntax errors end the parse here, before any option value is read.
        if (errors.Count > 0) return Fail(errors, out exitCode, out message);

        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int? f = null, sd = null;
        float? s = null;
        if (result.GetValue(frames) is string fs)
        {
            // Zero and negative counts are refused, so a limit that is set always allows at least
            // one frame.
            if (int.TryParse(fs, System.Globalization.NumberStyles.Integer, inv, out int fv) && fv > 0) f = fv;
            else errors.Add($"--frames '{fs}' is not a positive whole number of frames.");
        }
        if (result.GetValue(seconds) is string ss)
        {
            // "Infinity" parses and is above zero, so it needs the finite check; "NaN" already
            // fails the comparison. The invariant culture reads "2.5" alike everywhere.
            if (float.TryParse(ss, System.Globalization.NumberStyles.Float, inv, out float sv) && sv > 0 && float.IsFinite(sv)) s = sv;
            else errors.Add($"--seconds '{ss}' is not a positive number of seconds.");
        }
        if (result.GetValue(seed) is string seedText)
        {
            if (int.TryParse(seedText, System.Globalization.NumberStyles.Integer, inv, out int v)) sd = v;
            else errors.Add($"--seed '{seedText}' is not a whole number.");
        }

        int? startIndex = null;
        string? startName = result.GetValue(scene);
        if (startName != null)
        {
            int i = GameScenes.IndexOf(startName);
            // "and" binds tighter than "or": an index below 3 is always refused, while one above 7
            // is refused unless it is one of the two extra scenes. The range 3..8 excludes its
            // end, so the names listed are those of indexes 3 to 7.
            if (i is < 3 or > 7 and not SandboxScene.BuildIndex and not ActionsScene.BuildIndex) errors.Add($"--scene '{startName}' is not a location; use one of {string.Join(", ", GameScenes.Names[3..8])} (or {SandboxScene.Name}, {ActionsScene.Name}).");
            else { startIndex = i; startName = GameScenes.Names[i]; }
        }

        string? lang = result.GetValue(language);
        if (lang != null)
        {
            // Case is ignored in the match, but the listed spelling is what gets stored.
            var canonical = LocalizationService.Languages.FirstOrDefault(l => string.Equals(l, lang, StringComparison.OrdinalIgnoreCase));
            if (canonical == null) errors.Add($"--language '{lang}' is not one of {string.Join(", ", LocalizationService.Languages)}.");
            lang = canonical;
        }

        Session.GameMode? gameMode = null;
        if (result.GetValue(mode) is string modeText)
        {
            // Enum.TryParse also accepts numbers, so "1" would pass as a mode; the int check turns
            // it away, and IsDefined refuses values that have no name.
            if (Enum.TryParse<Session.GameMode>(modeText, true, out var m) && Enum.IsDefined(m) && !int.TryParse(modeText, out _)) gameMode = m;
            else errors.Add($"--mode '{modeText}' is not one of GHOST, NORMAL, HARD.");
        }

        string? script = result.GetValue(autoplay);
        // Unlike language and mode, script names must match in case: "hud" is accepted, "Hud" is
        // not.
        if (script != null && !Autoplay.Scripts.Contains(script)) errors.Add($"--autoplay '{script}' is not a script; use one of {string.Join(", ", Autoplay.Scripts)}.");

        bool voskFromStart = result.GetValue(vosk);
        // A missing scene leaves the index null, which fails this pattern too. The two extra
        // scenes lie outside 3 to 7 and are refused here, though --scene alone takes them.
        if (voskFromStart && startIndex is not (>= 3 and <= 7)) errors.Add($"--vosk needs --scene with one of {string.Join(", ", GameScenes.Names[3..8])}.");

        string? dir = result.GetValue(dataDir);
        // Null means the option was not given and the default folder applies; a blank value is an
        // error, caught before Path.GetFullPath would see it.
        if (dir != null && string.IsNullOrWhiteSpace(dir)) errors.Add("--data-dir needs a folder.");

        if (errors.Count > 0) return Fail(errors, out exitCode, out message);

        return new LaunchOptions
        {
            headless = result.GetValue(headless),
            frames = f,
            seconds = s,
            startScene = startIndex,
            startSceneName = startName,
            seed = sd,
            dataDirectory = dir != null ? Path.GetFullPath(dir) : DefaultDataDirectory(),
            screenshot = result.GetValue(screenshot),
            autoplay = result.GetValue(autoplay),
            language = lang,
            mode = gameMode,
            voskFromStart = voskFromStart,
        };
    }
}
