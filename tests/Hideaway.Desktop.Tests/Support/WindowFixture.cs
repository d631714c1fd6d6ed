using System.Collections.Concurrent;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Tests.Support;

/// <summary>
/// One real raylib window for the in-process drawing tests, owned by a thread of its own: OpenGL calls must
/// come from the thread that made the window, and test methods may run on any thread.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320, Height = 180;
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread? _thread;
    private readonly bool _ready;

    public WindowFixture()
    {
        if (!DesktopApp.HasDisplay()) return;
        var started = new ManualResetEventSlim();
        bool ok = false;
        _thread = new Thread(() =>
        {
            SetTraceLogLevel(TraceLogLevel.Error);
            InitWindow(Width, Height, "Hideaway tests");
            ok = IsWindowReady();
            SetTargetFPS(0);
            started.Set();
            if (!ok) return;
            foreach (var job in _work.GetConsumingEnumerable()) job();
            CloseWindow();
        }) { IsBackground = true, Name = "raylib window" };
        _thread.Start();
        started.Wait();
        _ready = ok;
    }

    /// <summary>Runs work on the window's thread and returns its result (exceptions come back to the caller).</summary>
    public T Run<T>(Func<T> work)
    {
        Skip.IfNot(_ready, "no display to open a window on: drawing tests skipped");
        T result = default!;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (error != null) throw new AggregateException("on the window thread", error);
        return result;
    }

    /// <summary>Draws one frame with <paramref name="draw"/> and reads the window back (before it is shown).</summary>
    public static Picture Frame(Action draw)
    {
        BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        var pixels = new Color[image.Width * image.Height];
        unsafe
        {
            var colors = LoadImageColors(image);
            for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
            UnloadImageColors(colors);
        }
        var picture = new Picture(image.Width, image.Height, pixels);
        UnloadImage(image);
        return picture;
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread?.Join(TimeSpan.FromSeconds(10));
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }
