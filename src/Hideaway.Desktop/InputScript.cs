using System.Globalization;
using System.Numerics;
using Hideaway.Hosting;
using Hideaway.Platform;
using Hideaway.Platform.Input;

namespace Hideaway.Desktop;

/// <summary>
/// Timed input for automated runs, fed to the game after the real devices are read, through the same
/// input state. One command per line, "FRAME VERB ARGS", frames counted from 1; '#' starts a comment.
/// Verbs:
/// <list type="bullet">
/// <item><c>click X Y</c>, <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>: the mouse pointer, in window pixels</item>
/// <item><c>button KEY</c>: a click at the centre of the visible button carrying that UI key</item>
/// <item><c>press ACTION</c>: a tap of a game action (submit, pause, interact...)</item>
/// <item><c>hold ACTION FRAMES</c>: the action held down for that many frames</item>
/// <item><c>walk X Y FRAMES</c>: the move axes (right, forward; each −1..1) for that many frames</item>
/// <item><c>look X Y FRAMES</c>: the look axes (as the captured mouse gives them) for that many frames</item>
/// <item><c>screenshot FILE</c>: save that frame as a PNG</item>
/// </list>
/// </summary>
public sealed class InputScript
{
    private readonly record struct Step(int frame, int line, string verb, Vector2 position, string? text, int frames);

    /// <summary>An effect that lasts: an action held or axes set until <see cref="until"/> (inclusive).</summary>
    private sealed class Lasting
    {
        public string verb = "";
        public string? action;
        public Vector2 value;
        public int until;
    }

    /// <summary>The actions a script may name: every bound game action.</summary>
    public static IEnumerable<string> Actions => InputBindings.Defaults.Keys.Where(k => !k.StartsWith("move_", StringComparison.Ordinal));

    private readonly List<Step> _steps = new();
    private readonly List<Lasting> _lasting = new();
    private readonly List<string> _screenshots = new();
    private int _next;

    /// <summary>Reads a script file. Anything that stops it being read (a folder, a missing file) is an error message.</summary>
    public static InputScript? Load(string path, List<string> errors)
    {
        try
        {
            if (Directory.Exists(path)) { errors.Add($"The input script '{path}' is a folder, not a file."); return null; }
            if (!File.Exists(path)) { errors.Add($"The input script '{path}' does not exist."); return null; }
            return Parse(File.ReadAllLines(path), errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            errors.Add($"Cannot read the input script '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a script; a malformed line is an error message, not an exception.</summary>
    public static InputScript Parse(IEnumerable<string> lines, List<string> errors)
    {
        var script = new InputScript();
        var known = new HashSet<string>(Actions, StringComparer.Ordinal);
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string where = $"input script line {lineNo}";
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                errors.Add($"{where}: expected 'FRAME VERB ...'.");
                continue;
            }
            string verb = parts[1].ToLowerInvariant();
            bool Number(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
            bool Count(string s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n > 0;
            bool Action(string name)
            {
                if (known.Contains(name)) return true;
                errors.Add($"{where}: unknown action '{name}'; one of {string.Join(", ", known.Order())}.");
                return false;
            }
            switch (verb)
            {
                case "click" or "down" or "move" or "up":
                    if (parts.Length == 4 && Number(parts[2], out float x) && Number(parts[3], out float y))
                        script._steps.Add(new Step(frame, lineNo, verb, new Vector2(x, y), null, 0));
                    else errors.Add($"{where}: '{verb}' needs X and Y.");
                    break;
                case "press":
                    if (parts.Length != 3) errors.Add($"{where}: 'press' needs an action name.");
                    else if (Action(parts[2])) script._steps.Add(new Step(frame, lineNo, verb, default, parts[2], 0));
                    break;
                case "hold":
                    if (parts.Length != 4 || !Count(parts[3], out int held)) errors.Add($"{where}: 'hold' needs an action name and a number of frames.");
                    else if (Action(parts[2])) script._steps.Add(new Step(frame, lineNo, verb, default, parts[2], held));
                    break;
                case "walk" or "look":
                    if (parts.Length == 5 && Number(parts[2], out float ax) && Number(parts[3], out float ay) && Count(parts[4], out int n)
                        && (verb == "look" || (MathF.Abs(ax) <= 1f && MathF.Abs(ay) <= 1f)))
                        script._steps.Add(new Step(frame, lineNo, verb, new Vector2(ax, ay), null, n));
                    else errors.Add($"{where}: '{verb}' needs X, Y{(verb == "walk" ? " (each -1..1)" : "")} and a number of frames.");
                    break;
                case "button":
                    if (parts.Length == 3) script._steps.Add(new Step(frame, lineNo, verb, default, parts[2], 0));
                    else errors.Add($"{where}: 'button' needs a UI key.");
                    break;
                case "screenshot":
                    if (parts.Length == 3) script._steps.Add(new Step(frame, lineNo, verb, default, parts[2], 0));
                    else errors.Add($"{where}: 'screenshot' needs a file name.");
                    break;
                default:
                    errors.Add($"{where}: unknown verb '{parts[1]}'.");
                    break;
            }
        }
        script._steps.Sort((a, b) => a.frame.CompareTo(b.frame));
        return script;
    }

    /// <summary>The last frame the script acts on.</summary>
    public int lastFrame => _steps.Count == 0 ? 0 : _steps.Max(s => s.frame + Math.Max(0, s.frames - 1));

    /// <summary>Files to save of this frame's picture, asked by the last <see cref="Apply"/>.</summary>
    public IReadOnlyList<string> screenshots => _screenshots;

    /// <summary>Writes this frame's commands into the input state (after the devices were read).</summary>
    public void Apply(int frame, Engine engine)
    {
        var input = engine.Input;
        _screenshots.Clear();
        while (_next < _steps.Count && _steps[_next].frame <= frame)
        {
            var s = _steps[_next++];
            if (s.frame < frame) continue;
            switch (s.verb)
            {
                case "click": input.Click(s.position); break;
                case "down": input.QueuePointer(new PointerEvent(0, PointerPhase.Down, s.position)); break;
                case "move": input.QueuePointer(new PointerEvent(0, PointerPhase.Move, s.position)); break;
                case "up": input.QueuePointer(new PointerEvent(0, PointerPhase.Up, s.position)); break;
                case "press": input.Press(s.text!); break;
                case "button":
                    if (ScreenButtons.Find(engine, s.text!) is { } b) input.Click(b.center);
                    else engine.Log.Warning($"input script line {s.line}: no visible button '{s.text}' at frame {frame}.");
                    break;
                case "screenshot": _screenshots.Add(s.text!); break;
                default:
                    _lasting.Add(new Lasting { verb = s.verb, action = s.text, value = s.position, until = frame + s.frames - 1 });
                    break;
            }
        }
        // Ended effects are released once (from then on the devices have the control again), before the
        // running ones are written, so an effect that follows another at once is not undone.
        for (int i = 0; i < _lasting.Count; i++) if (frame > _lasting[i].until) Write(_lasting[i], input, false);
        _lasting.RemoveAll(l => frame > l.until);
        foreach (var l in _lasting) Write(l, input, true);
    }

    private static void Write(Lasting l, InputState input, bool on)
    {
        switch (l.verb)
        {
            case "hold": input.SetAction(l.action!, on); break;
            case "walk":
                input.SetAxis(InputNames.Horizontal, on ? l.value.X : 0f);
                input.SetAxis(InputNames.Vertical, on ? l.value.Y : 0f);
                break;
            case "look":
                input.SetAxis(InputNames.MouseX, on ? l.value.X : 0f);
                input.SetAxis(InputNames.MouseY, on ? l.value.Y : 0f);
                break;
        }
    }
}
