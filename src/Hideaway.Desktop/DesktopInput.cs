using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Input;
using Hideaway.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop;

/// <summary>
/// Turns the keyboard, mouse and first gamepad into the game's actions, axes and pointer events, through
/// the stored bindings. While the cursor is locked the mouse drives "Mouse X"/"Mouse Y" and its buttons are
/// actions; otherwise it is a pointer for the UI.
/// </summary>
internal sealed class DesktopInput
{
    private const float MousePixelScale = 0.00032f;
    private readonly Engine _engine;
    private readonly List<(string action, Func<bool> held)> _controls = new();
    private readonly InputBindings _bindings;
    private int _bindingsVersion = -1;
    private readonly HashSet<string> _held = new();
    // Actions whose key was down while a controls window listened: they stay quiet until released, so the
    // Esc that gave up listening does not also close the window.
    private readonly HashSet<string> _quietUntilReleased = new();
    private readonly List<string> _released = new();
    private readonly List<string> _actions = new();
    private Vector2 _lastMouse = new(-1, -1);
    private bool _locked;
    private bool _mouseDown;
    private float _h, _v;

    public DesktopInput(Engine engine)
    {
        _engine = engine;
        _bindings = engine.Bindings;
        ReadBindings();
        engine.Input.touchMode = engine.Prefs.GetInt(InputBindings.TouchModeKey, 0) == 1;
    }

    /// <summary>Turns the bindings into device probes; again after the player has rebound a key.</summary>
    private void ReadBindings()
    {
        _bindingsVersion = _bindings.version;
        _controls.Clear();
        _actions.Clear();
        foreach (var action in _bindings.actions)
        {
            _actions.Add(action);
            foreach (var control in _bindings.ControlsOf(action))
            {
                var probe = Probe(control);
                if (probe != null) _controls.Add((action, probe));
                else _engine.Log.Warning($"Unknown control '{control}' bound to '{action}'.");
            }
        }
    }

    /// <summary>The control names of the keys pressed this frame (from the window's queue) and of the pad's buttons.</summary>
    private void ReportPressedControl(IReadOnlyList<int> keysPressed)
    {
        foreach (int key in keysPressed)
        {
            if (key is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) continue;
            _engine.Input.ReportControl("Key:" + (KeyboardKey)key);
            return;
        }
        if (!IsGamepadAvailable(0)) return;
        foreach (var b in Enum.GetValues<GamepadButton>())
        {
            if (b == GamepadButton.Unknown || !IsGamepadButtonPressed(0, b)) continue;
            _engine.Input.ReportControl("Pad:" + b);
            return;
        }
    }

    private Func<bool>? Probe(string control)
    {
        var parts = control.Split(':', 2);
        if (parts.Length != 2) return null;
        switch (parts[0])
        {
            case "Key" when Enum.TryParse<KeyboardKey>(parts[1], out var key): return () => IsKeyDown(key);
            case "Mouse" when Enum.TryParse<MouseButton>(parts[1], out var button): return () => _locked && IsMouseButtonDown(button);
            case "Pad" when Enum.TryParse<GamepadButton>(parts[1], out var pad): return () => IsGamepadAvailable(0) && IsGamepadButtonDown(0, pad);
            default: return null;
        }
    }

    /// <param name="windowKeys">The window used Enter this frame (Alt+Enter): the game must not see it.</param>
    /// <param name="keysPressed">Keys pressed since the last frame, in order (for a controls window that waits for one).</param>
    public void Poll(bool windowKeys = false, IReadOnlyList<int>? keysPressed = null)
    {
        var input = _engine.Input;
        if (_bindings.version != _bindingsVersion) ReadBindings();
        var size = new Vector2(GetScreenWidth(), GetScreenHeight());
        input.screenSize = size;
        _engine.UI.screenSize = size;

        // A scripted player drives the game through the same input state; the devices stay out of its way.
        if (Hosting.Autoplay.instance is { finished: false }) return;

        bool wantLock = CursorPolicy.WantsLock(_engine) && IsWindowFocused();
        if (wantLock != _locked)
        {
            _locked = wantLock;
            if (_locked) DisableCursor(); else EnableCursor();
            input.cursorLocked = _locked;
            if (!_locked && _mouseDown) { input.QueuePointer(new PointerEvent(0, PointerPhase.Up, GetMousePosition())); _mouseDown = false; }
        }

        _held.Clear();
        // Alt+Enter belongs to the window (full screen), not to the game.
        bool alt = AltHeld() || windowKeys;
        foreach (var (action, held) in _controls) if (held() && !(alt && action is InputNames.Submit or InputNames.Skip)) _held.Add(action);
        if (input.listeningForControl)
        {
            // The key being bound must not also act (Enter would press the focused button again).
            _quietUntilReleased.UnionWith(_held);
            foreach (var action in _actions) input.SetAction(action, false);
            ReportPressedControl(keysPressed ?? Array.Empty<int>());
        }
        else
        {
            if (_quietUntilReleased.Count > 0)
            {
                _released.Clear();
                foreach (var a in _quietUntilReleased) if (!_held.Contains(a)) _released.Add(a);
                foreach (var a in _released) _quietUntilReleased.Remove(a);
                foreach (var a in _quietUntilReleased) _held.Remove(a);
            }
            foreach (var action in _actions) input.SetAction(action, _held.Contains(action));
        }

        float dt = GetFrameTime();
        float kx = (_held.Contains("move_right") ? 1f : 0f) - (_held.Contains("move_left") ? 1f : 0f);
        float ky = (_held.Contains("move_forward") ? 1f : 0f) - (_held.Contains("move_back") ? 1f : 0f);
        _h = Smooth(_h, kx, dt);
        _v = Smooth(_v, ky, dt);
        float h = _h, v = _v, lookX = 0, lookY = 0;
        if (IsGamepadAvailable(0))
        {
            var stick = Deadzone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            if (stick != Vector2.Zero) { h = stick.X; v = stick.Y; }
            var look = Deadzone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            // Full deflection turns about 150° per second at the default sensitivity.
            lookX = look.X * 0.4f;
            lookY = look.Y * 0.4f;
            if (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.5f) input.SetAction(InputNames.Shoot, true);
        }
        input.SetAxis(InputNames.Horizontal, h);
        input.SetAxis(InputNames.Vertical, v);
        input.SetAxis(InputNames.MouseWheel, GetMouseWheelMove());

        if (_locked)
        {
            // The look turns by axis × 25 × sensitivity × frame time; dividing the pixels by the frame time makes
            // a pixel worth the same angle at any frame rate: about 0.12° at the default sensitivity of 15.
            var d = GetMouseDelta();
            float perSecond = MousePixelScale / Math.Max(dt, 1e-4f);
            input.SetAxis(InputNames.MouseX, d.X * perSecond + lookX);
            input.SetAxis(InputNames.MouseY, -d.Y * perSecond + lookY);
            return;
        }
        input.SetAxis(InputNames.MouseX, lookX);
        input.SetAxis(InputNames.MouseY, lookY);

        var pos = GetMousePosition();
        if (pos != _lastMouse) { input.QueuePointer(new PointerEvent(0, PointerPhase.Move, pos)); _lastMouse = pos; }
        if (IsMouseButtonPressed(MouseButton.Left)) { input.QueuePointer(new PointerEvent(0, PointerPhase.Down, pos)); _mouseDown = true; }
        if (IsMouseButtonReleased(MouseButton.Left) && _mouseDown) { input.QueuePointer(new PointerEvent(0, PointerPhase.Up, pos)); _mouseDown = false; }
    }

    private static Vector2 Deadzone(Vector2 v) => v.Length() < 0.18f ? Vector2.Zero : v;

    public static bool AltHeld() => IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Keys ramp the axis like a stick: 3 units per second toward the target, snapping back through zero.</summary>
    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        float step = 3f * Math.Min(dt, 0.1f);
        return current < target ? Math.Min(target, current + step) : Math.Max(target, current - step);
    }
}
