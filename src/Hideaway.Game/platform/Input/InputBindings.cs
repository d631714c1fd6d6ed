using System.Text.Json;

namespace Hideaway.Platform.Input;

/// <summary>
/// Which controls trigger which action, by control name: "Key:E", "Mouse:Left", "Pad:RightFaceDown".
/// The desktop translates the names to devices. Kept in the preferences under "input_bindings" (JSON) so a
/// player's changes survive; unknown or broken entries fall back to the defaults.
/// </summary>
public sealed class InputBindings
{
    public const string PrefsKey = "input_bindings";
    public const string TouchModeKey = "touch_controls";

    public static readonly IReadOnlyDictionary<string, string[]> Defaults = new Dictionary<string, string[]>
    {
        [InputNames.Pause] = new[] { "Key:Escape", "Pad:MiddleRight" },
        [InputNames.Cancel] = new[] { "Key:Escape", "Pad:RightFaceRight" },
        [InputNames.Submit] = new[] { "Key:Enter", "Key:KpEnter", "Pad:RightFaceDown" },
        [InputNames.Interact] = new[] { "Key:E", "Pad:RightFaceDown" },
        [InputNames.Crawl] = new[] { "Key:C", "Key:LeftControl", "Pad:RightFaceLeft" },
        [InputNames.Hide] = new[] { "Key:Space", "Pad:RightFaceRight" },
        [InputNames.Drop] = new[] { "Key:Q", "Pad:RightFaceUp" },
        [InputNames.Shoot] = new[] { "Mouse:Left", "Pad:RightTrigger1" },
        [InputNames.Hints] = new[] { "Key:Tab", "Pad:LeftTrigger1" },
        [InputNames.Skip] = new[] { "Key:Enter", "Pad:MiddleLeft" },
        [InputNames.LeaveKart] = new[] { "Key:F", "Pad:RightFaceUp" },
        [InputNames.NavUp] = new[] { "Key:Up", "Pad:LeftFaceUp" },
        [InputNames.NavDown] = new[] { "Key:Down", "Pad:LeftFaceDown" },
        [InputNames.NavLeft] = new[] { "Key:Left", "Pad:LeftFaceLeft" },
        [InputNames.NavRight] = new[] { "Key:Right", "Pad:LeftFaceRight" },
        [InputNames.DebugCatch] = new[] { "Key:F9" },
        [InputNames.DebugOverlay] = new[] { "Key:F3" },
        [InputNames.Fullscreen] = new[] { "Key:F11" },
        ["move_forward"] = new[] { "Key:W", "Key:Up" },
        ["move_back"] = new[] { "Key:S", "Key:Down" },
        ["move_left"] = new[] { "Key:A", "Key:Left" },
        ["move_right"] = new[] { "Key:D", "Key:Right" },
    };

    private readonly Dictionary<string, string[]> _map = new(StringComparer.Ordinal);
    private readonly Preferences _prefs;

    /// <param name="isKnownControl">Whether a control name means something on this machine's devices; a stored
    /// binding naming anything else keeps the action's default controls (with a log line), so no action is left
    /// without a control by a typing mistake.</param>
    public InputBindings(Preferences prefs, Logger log, Func<string, bool>? isKnownControl = null)
    {
        _prefs = prefs;
        foreach (var (k, v) in Defaults) _map[k] = v;
        var json = prefs.GetString(PrefsKey, "");
        if (json.Length == 0) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string[]>>(json);
            if (stored == null) return;
            foreach (var (k, v) in stored)
            {
                if (!_map.ContainsKey(k) || v == null || v.Length == 0) continue;
                var unknown = v.FirstOrDefault(c => string.IsNullOrWhiteSpace(c) || (isKnownControl != null && !isKnownControl(c)));
                if (unknown != null || v.Contains(null))
                {
                    log.Warning($"The binding of '{k}' names an unknown control '{unknown}'; it keeps its default controls ({string.Join(", ", Defaults[k])}).");
                    continue;
                }
                _map[k] = v;
            }
        }
        catch (JsonException e)
        {
            log.Warning($"The stored key bindings are unreadable ({e.Message}); the defaults are used.");
        }
    }

    public IEnumerable<string> actions => _map.Keys;
    public IReadOnlyList<string> ControlsOf(string action) => _map.TryGetValue(action, out var c) ? c : Array.Empty<string>();

    /// <summary>Binds an action to new controls and stores every binding at once.</summary>
    public void Rebind(string action, params string[] controls)
    {
        if (!_map.ContainsKey(action)) throw new ArgumentException($"Unknown action '{action}'.", nameof(action));
        _map[action] = controls;
        Save();
    }

    public void ResetToDefaults()
    {
        foreach (var (k, v) in Defaults) _map[k] = v;
        _prefs.DeleteKey(PrefsKey);
    }

    private void Save() => _prefs.SetString(PrefsKey, JsonSerializer.Serialize(_map));
}
