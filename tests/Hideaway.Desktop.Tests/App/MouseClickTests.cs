using System.Runtime.InteropServices;
using Hideaway.Desktop.Tests.Support;
using Hideaway.Platform;
using Hideaway.Platform.Input;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Tests.App;

/// <summary>Clicks sent by the X server itself, as a tool or a very quick finger gives them.</summary>
[Collection("window")]
public class MouseClickTests
{
    private readonly WindowFixture _window;
    public MouseClickTests(WindowFixture window) => _window = window;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);

    private static void Frame()
    {
        BeginDrawing();
        EndDrawing(); // raylib reads the window's events here
    }

    [SkippableFact]
    public void A_press_and_release_between_two_frames_is_a_click()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") != null, "needs an X display");
        var phases = _window.Run(() =>
        {
            using var engine = new Engine(new EngineOptions { logToConsole = false });
            var input = new DesktopInput(engine);
            Assert.True(MouseButtonEvents.installed, MouseButtonEvents.unavailable);
            var x = XOpenDisplay(null);
            Assert.NotEqual(IntPtr.Zero, x);
            try
            {
                var at = GetWindowPosition();
                XTestFakeMotionEvent(x, -1, (int)at.X + 100, (int)at.Y + 60, 0);
                XSync(x, false);
                for (int i = 0; i < 3; i++) { Thread.Sleep(20); Frame(); input.Poll(); engine.Frame(1f / 60f); }

                // Both halves of the click reach the window before the next frame reads it.
                XTestFakeButtonEvent(x, 1, true, 0);
                XTestFakeButtonEvent(x, 1, false, 0);
                XSync(x, false);
                Thread.Sleep(50);
                Frame();
                input.Poll();
                engine.Frame(1f / 60f);
                return engine.Input.pointerEvents.Select(e => e.phase).ToArray();
            }
            finally { XCloseDisplay(x); }
        });
        Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Up }, phases);
    }
}
