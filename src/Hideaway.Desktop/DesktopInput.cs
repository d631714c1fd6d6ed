using System.Numerics;
using Hideaway.Platform.Input;
using Hideaway.UI;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop;

/// <summary>
/// Turns the keyboard and mouse into the game's actions, axes and pointer events. While the cursor is
/// locked the mouse drives "Mouse X"/"Mouse Y" (pixel delta × 0.1) and clicks shoot; otherwise it is a pointer.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyboardKey key, string action)[] Bindings =
    {
        (KeyboardKey.Escape, InputNames.Pause), (KeyboardKey.Escape, InputNames.Cancel),
        (KeyboardKey.Enter, InputNames.Submit), (KeyboardKey.KpEnter, InputNames.Submit), (KeyboardKey.Enter, InputNames.Skip),
        (KeyboardKey.E, InputNames.Interact), (KeyboardKey.C, InputNames.Crawl), (KeyboardKey.Space, InputNames.Hide),
        (KeyboardKey.Q, InputNames.Drop), (KeyboardKey.Tab, InputNames.Hints), (KeyboardKey.F, InputNames.LeaveKart),
        (KeyboardKey.F9, InputNames.DebugCatch), (KeyboardKey.F3, InputNames.DebugOverlay),
    };

    private readonly Engine _engine;
    private readonly HashSet<string> _held = new();
    private Vector2 _lastMouse = new(-1, -1);
    private bool _locked;
    private bool _mouseDown;
    private float _h, _v;

    public DesktopInput(Engine engine) => _engine = engine;

    /// <param name="windowKeys">The window used Enter this frame (Alt+Enter): the game must not see it.</param>
    public void Poll(bool windowKeys = false)
    {
        var input = _engine.Input;
        var size = new Vector2(GetScreenWidth(), GetScreenHeight());
        input.screenSize = size;
        _engine.UI.screenSize = size;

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
        foreach (var (key, action) in Bindings)
            if (IsKeyDown(key) && !(alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) _held.Add(action);
        if (_locked && IsMouseButtonDown(MouseButton.Left)) _held.Add(InputNames.Shoot);
        foreach (var (_, action) in Bindings) input.SetAction(action, _held.Contains(action));
        input.SetAction(InputNames.Shoot, _held.Contains(InputNames.Shoot));

        float dt = GetFrameTime();
        _h = Smooth(_h, Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left), dt);
        _v = Smooth(_v, Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down), dt);
        input.SetAxis(InputNames.Horizontal, _h);
        input.SetAxis(InputNames.Vertical, _v);

        if (_locked)
        {
            var d = GetMouseDelta();
            input.SetAxis(InputNames.MouseX, d.X * 0.1f);
            input.SetAxis(InputNames.MouseY, -d.Y * 0.1f);
            return;
        }
        input.SetAxis(InputNames.MouseX, 0);
        input.SetAxis(InputNames.MouseY, 0);

        var pos = GetMousePosition();
        if (pos != _lastMouse) { input.QueuePointer(new PointerEvent(0, PointerPhase.Move, pos)); _lastMouse = pos; }
        if (IsMouseButtonPressed(MouseButton.Left)) { input.QueuePointer(new PointerEvent(0, PointerPhase.Down, pos)); _mouseDown = true; }
        if (IsMouseButtonReleased(MouseButton.Left) && _mouseDown) { input.QueuePointer(new PointerEvent(0, PointerPhase.Up, pos)); _mouseDown = false; }
    }

    public static bool AltHeld() => IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);

    private static float Axis(KeyboardKey a, KeyboardKey b) => IsKeyDown(a) || IsKeyDown(b) ? 1f : 0f;

    /// <summary>Keys ramp the axis like a stick: 3 units per second toward the target, snapping back through zero.</summary>
    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current)) current = 0;
        float step = 3f * Math.Min(dt, 0.1f);
        return current < target ? Math.Min(target, current + step) : Math.Max(target, current - step);
    }
}
