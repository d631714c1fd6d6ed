using System.Globalization;

namespace Hideaway.Desktop;

/// <summary>
/// Options only the windowed program knows, taken out of the command line before the game reads the rest:
/// the render bench and test room (development), forced quality and light effects (screenshots), and a
/// scripted input file (window tests).
/// </summary>
public sealed class DesktopOptions
{
    /// <summary>Time the renderer on the furnished test room and a bare raylib loop, print the figures, quit.</summary>
    public bool benchRender { get; init; }
    /// <summary>Time every location along a camera path beside a bare raylib loop (null: not asked; empty: every scene).</summary>
    public string? benchScenes { get; init; }
    /// <summary>Frames timed per bench case.</summary>
    public int benchFrames { get; init; } = 300;
    /// <summary>Show the furnished test room instead of the game; the number picks the camera pose.</summary>
    public int? testRoomView { get; init; }
    /// <summary>Lay the UI gallery over the test room.</summary>
    public bool uiGallery { get; init; }
    public int? quality { get; init; }
    public bool? lightEffects { get; init; }
    /// <summary>A file of timed input lines fed to the game as if from the mouse and keyboard.</summary>
    public string? inputScript { get; init; }
    /// <summary>A folder for pictures of a long run: one shortly after each place is shown, then one a minute and a half.</summary>
    public string? shotsDir { get; init; }
    /// <summary>The smallest window the game lays out for; the window cannot be made smaller either.</summary>
    public static readonly (int width, int height) MinWindow = (640, 360);

    /// <summary>Window size at start (width, height); 1280 × 720 unless given.</summary>
    public (int width, int height) windowSize { get; init; } = (1280, 720);

    /// <summary>Splits the arguments; unknown ones are left for the game. Errors are returned as messages.</summary>
    public static DesktopOptions Extract(string[] args, out string[] rest, List<string> errors)
    {
        var left = new List<string>();
        bool bench = false, gallery = false;
        int benchFrames = 300;
        int? room = null, quality = null;
        bool? effects = null;
        string? script = null, scenes = null, shots = null;
        (int, int) size = (1280, 720);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                errors.Add($"{a} needs a value.");
                return null;
            }
            switch (a)
            {
                case "--bench-render": bench = true; break;
                case "--bench-scenes":
                    scenes = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
                    if (Bench.SceneBench.Parse(scenes, out var unknown) == null) errors.Add(unknown!);
                    break;
                case "--ui-gallery": gallery = true; room ??= 0; break;
                case "--bench-frames":
                    if (Next() is { } bf && int.TryParse(bf, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) benchFrames = n;
                    else errors.Add("--bench-frames must be a positive number.");
                    break;
                case "--test-room":
                    room = 0;
                    if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int view)) { room = view; i++; }
                    break;
                case "--quality":
                    if (Next() is { } q && int.TryParse(q, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ql) && ql is >= 0 and <= 2) quality = ql;
                    else errors.Add("--quality must be 0, 1 or 2.");
                    break;
                case "--light-effects":
                    var v = Next();
                    if (v is "on" or "1" or "true") effects = true;
                    else if (v is "off" or "0" or "false") effects = false;
                    else errors.Add("--light-effects must be on or off.");
                    break;
                case "--input-script":
                    script = Next();
                    if (script is { Length: 0 }) errors.Add("--input-script needs a file.");
                    break;
                case "--shots":
                    shots = Next();
                    if (shots is { Length: 0 }) errors.Add("--shots needs a folder.");
                    break;
                case "--window":
                    var wv = Next()?.Split('x');
                    if (wv is { Length: 2 } && int.TryParse(wv[0], NumberStyles.None, CultureInfo.InvariantCulture, out int ww) && int.TryParse(wv[1], NumberStyles.None, CultureInfo.InvariantCulture, out int wh)
                        && ww >= MinWindow.width && wh >= MinWindow.height && ww <= 16384 && wh <= 16384) size = (ww, wh);
                    else errors.Add($"--window must be WIDTHxHEIGHT, at least {MinWindow.width}x{MinWindow.height}.");
                    break;
                default: left.Add(a); break;
            }
        }
        rest = left.ToArray();
        return new DesktopOptions { benchRender = bench, benchScenes = scenes, benchFrames = benchFrames, testRoomView = room, uiGallery = gallery, quality = quality, lightEffects = effects, inputScript = script, shotsDir = shots, windowSize = size };
    }
}
