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
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    private const uint Button1Mask = 1 << 8;

    /// <summary>
    /// Waits until the server has handled the faked input (XSync only says the requests arrived: the server
    /// queues XTest input and handles it later, which under load can take longer than any fixed pause).
    /// </summary>
    private static void UntilServer(IntPtr x, Func<int, int, uint, bool> done, string what)
    {
        for (int i = 0; i < 400; i++)
        {
            XSync(x, false);
            if (XQueryPointer(x, XDefaultRootWindow(x), out _, out _, out int px, out int py, out _, out _, out uint mask) && done(px, py, mask)) return;
            Thread.Sleep(5);
        }
        throw new TimeoutException("the X server never showed " + what);
    }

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
                // Whatever window tests ran before, the window is shown, focused and its cursor free.
                EnableCursor();
                if (IsWindowMinimized()) RestoreWindow();
                SetWindowFocused();
                for (int i = 0; i < 3; i++) Frame();
                var at = GetWindowPosition();
                int tx = (int)at.X + 100, ty = (int)at.Y + 60;
                XTestFakeMotionEvent(x, -1, tx, ty, 0);
                UntilServer(x, (px, py, _) => px == tx && py == ty, "the pointer over the window");
                for (int i = 0; i < 3; i++) { Thread.Sleep(20); Frame(); input.Poll(); engine.Frame(1f / 60f); }

                // Both halves of the click reach the window before the next frame reads it.
                XTestFakeButtonEvent(x, 1, true, 0);
                UntilServer(x, (_, _, mask) => (mask & Button1Mask) != 0, "the button down");
                XTestFakeButtonEvent(x, 1, false, 0);
                UntilServer(x, (_, _, mask) => (mask & Button1Mask) == 0, "the button up");
                // The window hears of them some time after the server handled them: the first frame that
                // reads anything must read both halves.
                for (int i = 0; i < 200; i++)
                {
                    Thread.Sleep(10);
                    Frame();
                    input.Poll();
                    engine.Frame(1f / 60f);
                    if (engine.Input.pointerEvents.Count > 0) break;
                }
                return engine.Input.pointerEvents.Select(e => e.phase).ToArray();
            }
            finally { XCloseDisplay(x); }
        });
        Assert.True(phases.SequenceEqual(new[] { PointerPhase.Down, PointerPhase.Up }), "the frame read: " + string.Join(", ", phases));
    }
}
