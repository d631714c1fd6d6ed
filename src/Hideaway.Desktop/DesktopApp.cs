using Hideaway.Desktop.Bench;
using Hideaway.Desktop.Rendering;
using Hideaway.Hosting;
using Hideaway.Platform;
using Hideaway.Platform.Audio;
using Hideaway.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop;

/// <summary>Calls a test or tool may hook into a windowed run.</summary>
public sealed class DesktopHooks
{
    /// <summary>After the devices are read and before the engine steps, with the 1-based frame number.</summary>
    public Action<int, Engine>? beforeStep { get; init; }
    /// <summary>After the frame is drawn, before it is shown.</summary>
    public Action<int, Engine>? afterDraw { get; init; }
}

/// <summary>
/// The game in a native window: input in, one engine frame, drawing out. The window is resizable, F11 or
/// Alt+Enter switches to borderless full screen and back, losing focus or being minimised pauses the app.
/// </summary>
public static class DesktopApp
{
    public const string Title = "Hideaway";
    private const float FixedStep = 1f / 60f;

    /// <summary>Whether a window can be opened here at all (a display server to talk to).</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public static int Run(LaunchOptions options, DesktopOptions? desktop = null, DesktopHooks? hooks = null)
    {
        desktop ??= new DesktopOptions();
        // A bad script is a bad argument: said and refused before anything opens.
        InputScript? script = null;
        if (desktop.inputScript != null)
        {
            var errors = new List<string>();
            script = InputScript.Load(desktop.inputScript, errors);
            foreach (var e in errors) Console.Error.WriteLine(e);
            if (errors.Count > 0) return 2;
        }
        if (!HasDisplay())
        {
            Console.Error.WriteLine("Hideaway needs a display to open its window (none found); use --headless to run without one.");
            return 1;
        }

        RaylibLog.Install();
        // The bench measures drawing, so it must not wait for the display's refresh.
        var flags = ConfigFlags.ResizableWindow;
        bool bench = desktop.benchRender || desktop.benchScenes != null;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(desktop.windowSize.width, desktop.windowSize.height, Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Hideaway could not open its window on this display; use --headless to run without one.");
            return 1;
        }
        SetWindowMinSize(DesktopOptions.MinWindow.width, DesktopOptions.MinWindow.height);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.hasLimit || bench ? 0 : 120);
        WindowIcon.Apply();

        int code;
        if (desktop.benchRender) code = RenderBench.Run(options, desktop);
        else if (desktop.benchScenes != null) code = SceneBench.Run(options, desktop);
        else
        {
            InitAudioDevice();
            IAudioBackend audio = IsAudioDeviceReady() ? new Audio.RaylibAudioBackend() : new SilentAudioBackend();
            if (!IsAudioDeviceReady()) Console.Error.WriteLine("No sound device found; playing silently.");
            code = desktop.testRoomView is int view ? RunTestRoom(options, desktop, view, hooks) : RunGame(options, desktop, audio, script, hooks);
            if (IsAudioDeviceReady()) CloseAudioDevice();
        }
        CloseWindow();
        return code;
    }

    private static int RunGame(LaunchOptions options, DesktopOptions desktop, IAudioBackend audio, InputScript? script, DesktopHooks? hooks)
    {
        string driver = GlDirect.RendererName();
        using var host = new GameHost(options, audio, quitWhenScriptEnds: true, isKnownControl: DesktopInput.IsKnownControl, beforeBoot: engine => FirstQuality.Apply(engine, driver));
        // Timed runs (a frame or second limit) keep a fixed resolution, so that they draw the same frames.
        using var renderer = new Renderer(host.engine, new RenderOverrides(desktop.quality, desktop.lightEffects, dynamicResolution: !options.hasLimit),
            textureCache: Path.Combine(options.dataDirectory, "cache"));
        Loop(host.engine, options, renderer, script, hooks, host.Step, desktop.shotsDir is { } shots ? new RunPictures(shots) : null);
        return host.engine.exitCode;
    }

    /// <summary>
    /// Making the surface textures and the first scene leaves tens of megabytes of garbage; one compacting
    /// collection once the textures are up, which also hands the freed memory back, keeps the resident size
    /// to what is live.
    /// </summary>
    private static void ReturnStartupGarbage(Engine engine, string what = "Start-up")
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        engine.Log.Info($"{what} garbage returned in {clock.ElapsedMilliseconds} ms: {GC.GetTotalMemory(false) / (1024 * 1024)} MB live, {Environment.WorkingSet / (1024 * 1024)} MB resident.");
    }

    /// <summary>Frames after a scene comes up before its building's garbage goes: the screen is still black from the fade.</summary>
    private const int SceneGarbageDelay = 2;

    private static int RunTestRoom(LaunchOptions options, DesktopOptions desktop, int view, DesktopHooks? hooks)
    {
        using var engine = new Engine(new EngineOptions { dataDirectory = options.dataDirectory, seed = options.seed });
        try { engine.Localization.LoadFolder(engine.options.contentDirectory); }
        catch (Exception e) when (e is IOException or InvalidDataException) { engine.Log.Error($"Cannot read the term tables: {e.Message}"); }
        TestRoom.Register(engine, view, desktop.uiGallery);
        engine.Scenes.LoadScene(0);
        engine.Scenes.ProcessPendingLoadNow();
        using var renderer = new Renderer(engine, new RenderOverrides(desktop.quality, desktop.lightEffects));
        Loop(engine, options, renderer, null, hooks, engine.Frame);
        return engine.exitCode;
    }

    /// <summary>
    /// F11 or Alt+Enter this frame. Read from raylib's queue of key presses, which keeps a tap that was
    /// pressed and released between two frames (the key's down state would miss it); the keys read are kept
    /// in <paramref name="pressed"/> for a controls window waiting for one.
    /// </summary>
    private static bool FullScreenAsked(List<int> pressed)
    {
        bool asked = false, alt = DesktopInput.AltHeld();
        pressed.Clear();
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            pressed.Add(key);
            if (key is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) alt = true;
            else if (key == (int)KeyboardKey.F11 || (alt && key is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter)) asked = !asked;
        }
        return asked;
    }

    private static bool IsFullScreen() => IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static void Loop(Engine engine, LaunchOptions options, Renderer renderer, InputScript? script, DesktopHooks? hooks, Action<float> step, RunPictures? pictures = null)
    {
        var input = new DesktopInput(engine);
        int maxFrames = options.frames ?? (options.seconds is float s ? (int)MathF.Ceiling(s / FixedStep) : int.MaxValue);
        int frame = 0;
        bool focused = true;
        var keysPressed = new List<int>();
        bool garbageReturned = false, warmedUp = false;
        int sceneShown = -1, sceneFrames = 0;
        engine.fullscreen = engine.Prefs.GetInt(WindowSettings.FullscreenKey, 0) == 1;
        while (!WindowShouldClose() && !engine.quitRequested && frame < maxFrames)
        {
            if (IsKeyPressed(KeyboardKey.F2) && !engine.Input.listeningForControl) renderer.showFrameTimes = !renderer.showFrameTimes;
            bool toggled = FullScreenAsked(keysPressed) && !engine.Input.listeningForControl;
            if (toggled)
            {
                engine.fullscreen = !IsFullScreen();
                engine.Prefs.SetInt(WindowSettings.FullscreenKey, engine.fullscreen ? 1 : 0);
            }
            // The settings window may ask for it too.
            if (engine.fullscreen != IsFullScreen()) ToggleBorderlessWindowed();
            bool nowFocused = IsWindowFocused() && !IsWindowMinimized();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.Objects.SendApplicationPause(!focused);
            }
            input.Poll(windowKeys: toggled, keysPressed: keysPressed);
            frame++;
            script?.Apply(frame, engine);
            hooks?.beforeStep?.Invoke(frame, engine);
            // Automated runs step a fixed time so that a given frame count means the same play.
            float dt = options.hasLimit ? FixedStep : Math.Min(GetFrameTime(), 0.25f);
            step(dt);
            // A quit asked for during this frame (or the window closing) makes it the last one drawn.
            bool last = frame >= maxFrames || engine.quitRequested || WindowShouldClose();
            BeginDrawing();
            renderer.Draw();
            hooks?.afterDraw?.Invoke(frame, engine);
            if (last && options.screenshot != null) renderer.SaveScreenshot(options.screenshot);
            if (script != null) foreach (var file in script.screenshots) renderer.SaveScreenshot(file);
            pictures?.AfterDraw(engine, renderer, frame);
            EndDrawing();
            if (!garbageReturned && renderer.world.texturesReady)
            {
                ReturnStartupGarbage(engine);
                garbageReturned = true;
            }
            var active = engine.Scenes.GetActiveScene();
            // The logo and menu draw little: the time for the rasteriser to build the world's programs, once.
            if (!warmedUp && garbageReturned && active.buildIndex <= GameScenes.Menu) warmedUp = renderer.WarmUp();
            // Building a location leaves its own garbage (tens of megabytes): returned once, while the fade hides the frame.
            if (active.buildIndex != sceneShown)
            {
                sceneShown = active.buildIndex;
                sceneFrames = 0;
            }
            else if (++sceneFrames == SceneGarbageDelay && garbageReturned && active.buildIndex > GameScenes.Menu) ReturnStartupGarbage(engine, active.name);
        }
        engine.Log.Info($"Window closed after {frame} frames.");
    }
}
