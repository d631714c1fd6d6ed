using System.Text.Json;

namespace Hideaway.Platform.Input;

/// <summary>
/// Which controls trigger which action, by control name: "Key:E", "Mouse:Left", "Pad:RightFaceDown".
/// The desktop translates the names to devices. Kept in the preferences under "input_bindings" (JSON) so a
/// player's changes survive; unknown or broken entries fall back to the defaults. Every change raises
/// <see cref="version"/>, so the devices' side can pick it up.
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

    /// <summary>The actions a player can rebind, in the order the controls window lists them.</summary>
    public static readonly string[] Rebindable =
    {
        "move_forward", "move_back", "move_left", "move_right",
        InputNames.Interact, InputNames.Crawl, InputNames.Hide, InputNames.Drop, InputNames.Shoot, InputNames.LeaveKart,
        InputNames.Hints, InputNames.Pause, InputNames.Skip,
        InputNames.NavUp, InputNames.NavDown, InputNames.NavLeft, InputNames.NavRight, InputNames.Submit, InputNames.Cancel,
    };

    // Actions that are read at the same time must not share a control. Menus and play are apart (the arrows
    // both walk and move through a menu); the window's own keys (F11) stand beside everything.
    private enum Group { Play, Menu, Window }

    private static Group GroupOf(string action) => action switch
    {
        InputNames.NavUp or InputNames.NavDown or InputNames.NavLeft or InputNames.NavRight or InputNames.Submit or InputNames.Cancel => Group.Menu,
        InputNames.Fullscreen => Group.Window,
        _ => Group.Play,
    };

    /// <summary>Whether two actions can never be wanted at once, so they may share a control.</summary>
    private static bool MayShare(string a, string b)
    {
        // Dropping is impossible in the kart, so its button and the kart's exit never show together.
        if ((a, b) is (InputNames.Drop, InputNames.LeaveKart) or (InputNames.LeaveKart, InputNames.Drop)) return true;
        var ga = GroupOf(a);
        var gb = GroupOf(b);
        return ga != gb && ga != Group.Window && gb != Group.Window;
    }

    private readonly Dictionary<string, string[]> _map = new(StringComparer.Ordinal);
    private readonly Preferences _prefs;

    public InputBindings(Preferences prefs, Logger log)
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
                if (_map.ContainsKey(k) && v != null && v.All(c => !string.IsNullOrWhiteSpace(c))) _map[k] = v;
        }
        catch (JsonException e)
        {
            log.Warning($"The stored key bindings are unreadable ({e.Message}); the defaults are used.");
        }
    }

    public IEnumerable<string> actions => _map.Keys;
    public IReadOnlyList<string> ControlsOf(string action) => _map.TryGetValue(action, out var c) ? c : Array.Empty<string>();

    /// <summary>Raised by every change of a binding.</summary>
    public int version { get; private set; }

    /// <summary>Binds an action to new controls and stores every binding at once.</summary>
    public void Rebind(string action, params string[] controls)
    {
        if (!_map.ContainsKey(action)) throw new ArgumentException($"Unknown action '{action}'.", nameof(action));
        _map[action] = controls;
        version++;
        Save();
    }

    /// <summary>
    /// Binds one control to an action in place of the action's controls of the same device (keyboard and
    /// mouse, or pad), keeping the others. Refused, with the action that holds it, when another action read at
    /// the same time already uses the control.
    /// </summary>
    public bool TryRebind(string action, string control, out string? takenBy)
    {
        if (!_map.ContainsKey(action)) throw new ArgumentException($"Unknown action '{action}'.", nameof(action));
        takenBy = ActionUsing(control, action);
        if (takenBy != null) return false;
        bool pad = IsPad(control);
        var kept = new List<string>();
        foreach (var c in _map[action]) if (IsPad(c) != pad) kept.Add(c);
        kept.Insert(pad ? kept.Count : 0, control);
        Rebind(action, kept.ToArray());
        return true;
    }

    /// <summary>Another action that uses the control and may be wanted together with <paramref name="action"/>, or null.</summary>
    public string? ActionUsing(string control, string action)
    {
        foreach (var (other, controls) in _map)
        {
            if (other == action || MayShare(action, other)) continue;
            if (Array.IndexOf(controls, control) >= 0) return other;
        }
        return null;
    }

    public void ResetToDefaults()
    {
        foreach (var (k, v) in Defaults) _map[k] = v;
        version++;
        _prefs.DeleteKey(PrefsKey);
    }

    public static bool IsPad(string control) => control.StartsWith("Pad:", StringComparison.Ordinal);

    /// <summary>How a control is written for a player: "E", "Left Ctrl", "Mouse left", "Pad A".</summary>
    public static string DisplayName(string control)
    {
        int colon = control.IndexOf(':');
        if (colon < 0) return control;
        string kind = control[..colon], name = control[(colon + 1)..];
        return kind switch
        {
            "Mouse" => "Mouse " + name.ToLowerInvariant(),
            "Pad" => name switch
            {
                "RightFaceDown" => "Pad A",
                "RightFaceRight" => "Pad B",
                "RightFaceLeft" => "Pad X",
                "RightFaceUp" => "Pad Y",
                "LeftFaceUp" => "Pad \u2191",
                "LeftFaceDown" => "Pad \u2193",
                "LeftFaceLeft" => "Pad \u2190",
                "LeftFaceRight" => "Pad \u2192",
                "LeftTrigger1" => "Pad LB",
                "RightTrigger1" => "Pad RB",
                "LeftTrigger2" => "Pad LT",
                "RightTrigger2" => "Pad RT",
                "MiddleLeft" => "Pad Back",
                "MiddleRight" => "Pad Start",
                "LeftThumb" => "Pad L3",
                "RightThumb" => "Pad R3",
                _ => "Pad " + name,
            },
            _ => name switch
            {
                "Up" => "\u2191",
                "Down" => "\u2193",
                "Left" => "\u2190",
                "Right" => "\u2192",
                "Escape" => "Esc",
                "KpEnter" => "Keypad Enter",
                "LeftControl" => "Left Ctrl",
                "RightControl" => "Right Ctrl",
                "LeftShift" => "Left Shift",
                "RightShift" => "Right Shift",
                "LeftAlt" => "Left Alt",
                "RightAlt" => "Right Alt",
                "PageUp" => "Page Up",
                "PageDown" => "Page Down",
                "CapsLock" => "Caps Lock",
                "Backspace" => "Backspace",
                _ when name.StartsWith("Kp", StringComparison.Ordinal) => "Keypad " + name[2..],
                _ when name.StartsWith("Zero", StringComparison.Ordinal) => "0",
                _ => DigitName(name) ?? name,
            },
        };
    }

    private static string? DigitName(string name) => Array.IndexOf(Digits, name) is int i and >= 0 ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    private static readonly string[] Digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };

    private void Save() => _prefs.SetString(PrefsKey, JsonSerializer.Serialize(_map));
}
