/*
 * Drives a GameHost in a plain loop on a silent audio backend until the frame limit is reached or
 * the engine is asked to quit, then hands back the engine's exit code.
 */
using System.Diagnostics;
using Hideaway.Platform.Audio;

namespace Hideaway.Hosting;

/// <summary>Runs the game without a window or sound, stepping a fixed 1/60 s as fast as it can.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using var host = new GameHost(options, new SilentAudioBackend(), quitWhenScriptEnds: true);
        var engine = host.engine;
        // A frame count wins over seconds, and seconds round up: 2.01 s is 120.6 steps, so 121
        // frames.
        int maxFrames = options.frames ?? (options.seconds is float s ? (int)MathF.Ceiling(s / Step) : int.MaxValue);
        var clock = Stopwatch.StartNew();
        int frame = 0;
        while (frame < maxFrames && !engine.quitRequested)
        {
            host.Step(Step);
            frame++;
        }
        engine.Log.Info($"Headless run: {frame} frames ({frame * Step:0.00} s of play) in {clock.Elapsed.TotalSeconds:0.00} s, ending in scene '{engine.Scenes.GetActiveScene().name}'.");
        if (options.screenshot != null) engine.Log.Warning("--screenshot needs a window; no picture was saved in a headless run.");
        return engine.exitCode;
    }
}
