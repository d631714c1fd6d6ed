using System.Numerics;
using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop;

/// <summary>The game in a native window: input in, one engine frame, drawing out.</summary>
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

    public static int Run(LaunchOptions options)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("Hideaway needs a display to open its window (none found); use --headless to run without one.");
            return 1;
        }
        RaylibLog.Install();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        InitWindow(1280, 720, Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Hideaway could not open its window on this display; use --headless to run without one.");
            return 1;
        }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.hasLimit ? 0 : 120);

        InitAudioDevice();
        IAudioBackend audio = IsAudioDeviceReady() ? new Audio.RaylibAudioBackend() : new SilentAudioBackend();
        if (!IsAudioDeviceReady()) Console.Error.WriteLine("No sound device found; playing silently.");

        int code;
        using (var host = new GameHost(options, audio))
        using (var renderer = new PlainRenderer(host.engine))
        {
            var input = new DesktopInput(host.engine);
            int maxFrames = options.frames ?? (options.seconds is float s ? (int)MathF.Ceiling(s / FixedStep) : int.MaxValue);
            int frame = 0;
            bool focused = true;
            while (!WindowShouldClose() && !host.engine.quitRequested && frame < maxFrames)
            {
                bool nowFocused = IsWindowFocused() && !IsWindowMinimized();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    host.engine.Objects.SendApplicationPause(!focused);
                }
                input.Poll();
                // Automated runs step a fixed time so that a given frame count means the same play.
                float dt = options.hasLimit ? FixedStep : Math.Min(GetFrameTime(), 0.25f);
                host.Step(dt);
                frame++;
                bool last = frame >= maxFrames;
                BeginDrawing();
                renderer.Draw();
                if (last && options.screenshot != null) renderer.SaveScreenshot(options.screenshot);
                EndDrawing();
            }
            code = host.engine.exitCode;
        }
        if (IsAudioDeviceReady()) CloseAudioDevice();
        CloseWindow();
        return code;
    }
}
