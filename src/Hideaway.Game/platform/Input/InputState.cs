namespace Hideaway.Platform.Input;

public enum PointerPhase { Down, Move, Up }

/// <summary>One pointer change in screen pixels (origin top-left); id 0 is the mouse.</summary>
public readonly record struct PointerEvent(int id, PointerPhase phase, Vector2 position);

/// <summary>
/// The game's view of input: named axes, named actions and pointer events, never devices. A host (the
/// desktop, a script, a test) writes the current state between frames; <see cref="Engine.Frame"/> takes a
/// snapshot at the start of the frame, so a whole frame sees the same values.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _pendingAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pendingHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pendingPresses = new(StringComparer.Ordinal);
    private readonly HashSet<string> _down = new(StringComparer.Ordinal);
    private readonly HashSet<string> _up = new(StringComparer.Ordinal);
    private readonly List<PointerEvent> _pendingPointers = new();
    private readonly List<PointerEvent> _pointers = new();
    private string? _pendingControl;

    /// <summary>Pointer events of this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> pointerEvents => _pointers;
    /// <summary>Last known position of the mouse pointer, in screen pixels.</summary>
    public Vector2 mousePosition { get; private set; }
    public Vector2 screenSize { get; set; } = new(1280, 720);
    /// <summary>True while the mouse drives the look (cursor locked): pointer events then skip the UI.</summary>
    public bool cursorLocked { get; set; }
    /// <summary>Whether the on-screen joystick and buttons drive the game (touch mode).</summary>
    public bool touchMode { get; set; }
    /// <summary>
    /// Set while a controls window waits for a key: the host then reports the next key or pad button pressed
    /// with <see cref="ReportControl"/> instead of turning it into actions.
    /// </summary>
    public bool listeningForControl { get; set; }
    /// <summary>The control reported this frame while listening ("Key:G", "Pad:RightFaceUp"), or null.</summary>
    public string? controlPressed { get; private set; }

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetAction(string name) => _held.Contains(name);
    public bool GetActionDown(string name) => _down.Contains(name);
    public bool GetActionUp(string name) => _up.Contains(name);
    public IReadOnlyCollection<string> actionsDown => _down;

    // ---- written by the host between frames ----

    public void SetAxis(string name, float value) => _pendingAxes[name] = value;

    /// <summary>Sets whether an action's control is held; the press edge shows in the next frame.</summary>
    public void SetAction(string name, bool held)
    {
        if (held) _pendingHeld.Add(name); else _pendingHeld.Remove(name);
    }

    /// <summary>A press and release within one frame (a tap, a scripted press).</summary>
    public void Press(string name) => _pendingPresses.Add(name);

    public void QueuePointer(PointerEvent e) => _pendingPointers.Add(e);

    /// <summary>A key or pad button was pressed while <see cref="listeningForControl"/>; seen in the next frame.</summary>
    public void ReportControl(string control) => _pendingControl = control;

    public void Click(Vector2 position, int pointerId = 0)
    {
        QueuePointer(new PointerEvent(pointerId, PointerPhase.Down, position));
        QueuePointer(new PointerEvent(pointerId, PointerPhase.Up, position));
    }

    internal void BeginFrame()
    {
        _axes.Clear();
        foreach (var (k, v) in _pendingAxes) _axes[k] = v;
        _down.Clear();
        _up.Clear();
        foreach (var a in _pendingHeld) if (!_held.Contains(a)) _down.Add(a);
        foreach (var a in _held) if (!_pendingHeld.Contains(a)) _up.Add(a);
        _held.Clear();
        foreach (var a in _pendingHeld) _held.Add(a);
        foreach (var a in _pendingPresses) { _down.Add(a); if (!_held.Contains(a)) _up.Add(a); }
        _pendingPresses.Clear();
        controlPressed = _pendingControl;
        _pendingControl = null;
        _pointers.Clear();
        _pointers.AddRange(_pendingPointers);
        _pendingPointers.Clear();
        foreach (var p in _pointers) if (p.id == 0) mousePosition = p.position;
    }
}

/// <summary>The names of the semantic actions and axes the game reads.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseWheel = "Mouse ScrollWheel";

    public const string Submit = "submit";
    public const string NavUp = "nav_up";
    public const string NavDown = "nav_down";
    public const string NavLeft = "nav_left";
    public const string NavRight = "nav_right";
    public const string Cancel = "cancel";
    public const string Pause = "pause";
    public const string Interact = "interact";
    public const string Crawl = "crawl";
    public const string Hide = "hide";
    public const string Drop = "drop";
    public const string Shoot = "shoot";
    public const string Hints = "hints";
    public const string Skip = "skip";
    public const string LeaveKart = "leave_kart";
    public const string DebugCatch = "debug_catch";
    public const string DebugOverlay = "debug_overlay";
    public const string Fullscreen = "fullscreen";
}
