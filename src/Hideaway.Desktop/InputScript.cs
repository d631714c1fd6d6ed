using System.Globalization;
using System.Numerics;
using Hideaway.Platform.Input;

namespace Hideaway.Desktop;

/// <summary>
/// Timed input for automated runs, fed to the game after the real devices are read, through the same
/// input state. One command per line, "FRAME VERB ARGS", frames counted from 1; '#' starts a comment.
/// Verbs: <c>click X Y</c>, <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c> (window pixels, pointer 0),
/// <c>press ACTION</c> (a tap of a game action such as submit or pause).
/// </summary>
public sealed class InputScript
{
    private readonly record struct Step(int frame, string verb, Vector2 position, string? action);

    private readonly List<Step> _steps = new();
    private int _next;

    /// <summary>Reads a script; a malformed line is an error message, not an exception.</summary>
    public static InputScript Parse(IEnumerable<string> lines, List<string> errors)
    {
        var script = new InputScript();
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            {
                errors.Add($"input script line {lineNo}: expected 'FRAME VERB ...'.");
                continue;
            }
            string verb = parts[1].ToLowerInvariant();
            switch (verb)
            {
                case "click" or "down" or "move" or "up":
                    if (parts.Length == 4
                        && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                        script._steps.Add(new Step(frame, verb, new Vector2(x, y), null));
                    else errors.Add($"input script line {lineNo}: '{verb}' needs X and Y.");
                    break;
                case "press":
                    if (parts.Length == 3) script._steps.Add(new Step(frame, verb, default, parts[2]));
                    else errors.Add($"input script line {lineNo}: 'press' needs an action name.");
                    break;
                default:
                    errors.Add($"input script line {lineNo}: unknown verb '{parts[1]}'.");
                    break;
            }
        }
        script._steps.Sort((a, b) => a.frame.CompareTo(b.frame));
        return script;
    }

    /// <summary>Queues this frame's commands into the input state.</summary>
    public void Apply(int frame, InputState input)
    {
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
                case "press": input.Press(s.action!); break;
            }
        }
    }
}
