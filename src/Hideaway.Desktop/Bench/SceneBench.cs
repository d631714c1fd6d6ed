using System.Diagnostics;
using System.Globalization;
using Hideaway.Desktop.Rendering;
using Hideaway.Hosting;
using Hideaway.Platform;
using Hideaway.Platform.Audio;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Rendering;
using Hideaway.Scenes;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// Times every location (and the test room and street) the way a player gets them: the game runs, a new
/// game starts in the location, and once its fade-in is over a bench camera follows a <see cref="BenchPath"/>
/// while each frame (game step, drawing, swap) is timed at each quality level. The bare raylib loop of the
/// same meshes (<see cref="BareLoop"/>) is timed from the same poses in the same run, one frame of each in
/// turn, so that both see the same load on a shared machine and their ratio holds. Then a few frames with a
/// finish after every pass give the split, and the load of the location is reported by its longest frames.
/// Without a window (<c>--headless</c>) only the game's side is timed: the step, the load and the allocations.
/// </summary>
internal static class SceneBench
{
    public static readonly string[] Locations = { "BARRIO", "CASETA", "CAFETERIA", "ALMACEN", "PARQUE" };
    /// <summary>The furnished test room and the street outside it (<c>--test-room 0</c> and <c>3</c>).</summary>
    public static readonly string[] TestScenes = { "ROOM", "STREET" };
    public static string[] DefaultScenes => Locations.Concat(TestScenes).ToArray();
    private const float Step = 1f / 60f;
    private const int WarmUpFrames = 30;
    private const int SplitFrames = 60;
    // After the location is up: its fade-in lasts 3 s; the first second is drawn for the load figures.
    private const int DrawnLoadFrames = 60, SettleFrames = 200;
    private const int BootLimitFrames = 60 * 40;

    private sealed record Case(string scene, int quality, bool dynamic, float scale, Stats frame, Stats bare, Stats cpu, Stats bareCpu, long bytesPerFrame, long bytesAgain, int draws, int objects, int lights, double[] passes, double[] passCpu);
    private sealed record Load(string scene, double longest, double second, int over100, long residentMb);

    public readonly record struct Stats(double median, double p95, double mean)
    {
        public static Stats Of(double[] ms)
        {
            if (ms.Length == 0) return default;
            var s = (double[])ms.Clone();
            Array.Sort(s);
            return new Stats(s[s.Length / 2], s[Math.Min(s.Length - 1, (int)(s.Length * 0.95))], s.Average());
        }
    }

    /// <summary>Scene names from the command line, checked; null with a message when one is unknown.</summary>
    public static string[]? Parse(string? list, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(list)) return DefaultScenes;
        var names = list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(n => n.ToUpperInvariant()).ToArray();
        var unknown = names.Where(n => !DefaultScenes.Contains(n)).ToArray();
        if (unknown.Length == 0 && names.Length > 0) return names;
        error = $"--bench-scenes: unknown scene {string.Join(", ", unknown)}; use any of {string.Join(", ", DefaultScenes)}.";
        return null;
    }

    // ---------------- the scenes ----------------

    /// <summary>A running scene to bench: its engine, how to step it, and what to release afterwards.</summary>
    private sealed class Subject : IDisposable
    {
        public required Engine engine { get; init; }
        public required Action<float> step { get; init; }
        public required IDisposable owner { get; init; }
        public required int buildIndex { get; init; }
        public void Dispose() => owner.Dispose();
    }

    private static Subject Open(string name, string dataDirectory, int seed)
    {
        int index = GameScenes.IndexOf(name);
        if (index >= 0)
        {
            var options = LaunchOptions.Parse(new[] { "--scene", name, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDirectory }, out _, out var message)
                ?? throw new InvalidOperationException(message);
            var host = new GameHost(options, new SilentAudioBackend(), logToConsole: false);
            return new Subject { engine = host.engine, step = host.Step, owner = host, buildIndex = index };
        }
        var engine = new Engine(new EngineOptions { dataDirectory = dataDirectory, seed = seed, logToConsole = false });
        TestRoom.Register(engine, name == "STREET" ? TestRoom.Views.Length : 0);
        engine.Scenes.LoadScene(0);
        engine.Scenes.ProcessPendingLoadNow();
        return new Subject { engine = engine, step = engine.Frame, owner = engine, buildIndex = 0 };
    }

    /// <summary>
    /// Steps the game until the scene is up and its fade-in over, timing each frame from the moment the menu
    /// (or the test scene) is up; <paramref name="draw"/> draws the first frames after the load (the window).
    /// </summary>
    private static List<double> Boot(Subject s, string name, Action? draw)
    {
        var loadFrames = new List<double>();
        bool timing = s.buildIndex == 0;
        int after = 0;
        for (int frame = 0; frame < BootLimitFrames; frame++)
        {
            bool drawn = draw != null && timing && after < DrawnLoadFrames;
            long t0 = Stopwatch.GetTimestamp();
            s.step(Step);
            if (drawn) draw!();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var active = s.engine.Scenes.GetActiveScene();
            if (timing && after < DrawnLoadFrames) loadFrames.Add(ms);
            if (active.buildIndex == GameScenes.Menu) timing = true;
            if (active.buildIndex == s.buildIndex && active.isLoaded) after++;
            if (after >= SettleFrames) return loadFrames;
        }
        throw new InvalidOperationException($"{name} did not come up within {BootLimitFrames} frames (the log in the bench's data folder says why).");
    }

    /// <summary>A camera of the bench's own over the game's (the game's camera and player are left alone).</summary>
    private static Camera BenchCamera(Engine engine, out BenchPath path)
    {
        var game = engine.Render.mainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var go = new GameObject(engine, "BenchCamera");
        var cam = go.AddComponent<Camera>();
        cam.depth = float.MaxValue;
        cam.fieldOfView = game.fieldOfView;
        cam.nearClipPlane = game.nearClipPlane;
        cam.farClipPlane = game.farClipPlane;
        cam.backgroundColor = game.backgroundColor;
        var t = game.transform;
        path = BenchPath.From(t.position, t.eulerAngles.Y, engine.GetSystem<NavigationSystem>()?.graph);
        return cam;
    }

    private static void Place(Camera cam, BenchPath path, int frame, int frames)
    {
        var (p, r) = path.At(frame, frames);
        cam.transform.SetPositionAndRotation(p, r);
    }

    // ---------------- the window ----------------

    public static int Run(LaunchOptions options, DesktopOptions desktop)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var scenes = Parse(desktop.benchScenes, out _) ?? DefaultScenes;
        int frames = desktop.benchFrames;
        int[] qualities = desktop.quality is int q ? new[] { q } : new[] { 0, 1, 2 };
        // Last, what a new player gets on this machine: the starting quality, with the dynamic resolution of play.
        string driver = GlDirect.RendererName();
        int starting = FirstQuality.IsSoftware(driver) ? FirstQuality.SoftwareLevel : (int)Hideaway.Session.SettingLimits.Graphics.defaultValue;
        var runs = qualities.Select(level => (level, dynamic: false)).Append((starting, dynamic: true)).ToArray();
        bool effects = desktop.lightEffects ?? false;
        var data = BenchData(options);
        Console.WriteLine($"Scene bench: {GetScreenWidth()}x{GetScreenHeight()} on {GlDirect.RendererName()}, {Environment.ProcessorCount} processors, load average {LoadAverage()};");
        Console.WriteLine($"  {frames} frames per case along each scene's path, each beside a frame of the bare loop; light effects {(effects ? "on" : "off")}.");
        var cases = new List<Case>();
        var loads = new List<Load>();
        var log = new Logger { consoleEnabled = false };
        using var textures = new TextureLibrary(log);
        foreach (var name in scenes)
        {
            using var s = Open(name, Path.Combine(data, name), options.seed ?? 1);
            using var renderer = new Renderer(s.engine, new RenderOverrides(lightEffects: effects), textures);
            using var bare = new BareLoop(s.engine.Log);
            void DrawGame()
            {
                BeginDrawing();
                renderer.Draw();
                EndDrawing();
            }
            var loadFrames = Boot(s, name, DrawGame);
            var cam = BenchCamera(s.engine, out var path);
            foreach (var (quality, dynamic) in runs)
            {
                renderer.overrides = new RenderOverrides(quality, effects, dynamicResolution: dynamic);
                renderer.measuredFrameMs = null;
                var game = new double[frames];
                var plain = new double[frames];
                var gameCpu = new double[frames];
                var plainCpu = new double[frames];
                long bytes = 0;
                for (int i = -WarmUpFrames; i < frames; i++)
                {
                    Place(cam, path, Math.Max(0, i), frames);
                    // One of each in turn, the order alternating, so neither always follows the other.
                    for (int k = 0; k < 2; k++)
                    {
                        bool gameFirst = (i & 1) == 0;
                        long t0 = Stopwatch.GetTimestamp();
                        double c0 = ProcessCpu.Milliseconds();
                        if ((k == 0) == gameFirst)
                        {
                            long b0 = GC.GetAllocatedBytesForCurrentThread();
                            s.step(Step);
                            DrawGame();
                            // The dynamic resolution goes by the game's own frames, not the bare ones drawn between.
                            renderer.measuredFrameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                            if (i >= 0)
                            {
                                game[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                                gameCpu[i] = ProcessCpu.Milliseconds() - c0;
                                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                            }
                        }
                        else
                        {
                            BeginDrawing();
                            bare.Draw(s.engine, cam);
                            EndDrawing();
                            if (i >= 0)
                            {
                                plain[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                                plainCpu[i] = ProcessCpu.Milliseconds() - c0;
                            }
                        }
                    }
                }
                int draws = renderer.world.drawCalls, objects = renderer.world.drawnObjects, lights = renderer.world.lights.Length;
                float scale = renderer.quality.resolutionScale;
                long again = Again(s, renderer, cam, path, frames, DrawGame);
                var split = Split(s, renderer, cam, path, frames);
                cases.Add(new Case(name, quality, dynamic, scale, Stats.Of(game), Stats.Of(plain), Stats.Of(gameCpu), Stats.Of(plainCpu), bytes / frames, again, draws, objects, lights, split.wall, split.cpu));
            }
            loads.Add(LoadOf(name, loadFrames));
            if (s.engine.Scenes.GetActiveScene().buildIndex != s.buildIndex)
                Console.WriteLine($"  note: {name} changed scene during the bench (to {s.engine.Scenes.GetActiveScene().name}); its figures mix both.");
        }
        textures.Dispose();
        Print(cases, loads);
        Console.WriteLine($"Load average at the end {LoadAverage()}.");
        return 0;
    }

    /// <summary>
    /// Bytes a frame along the path a second time, the game's frames only: the first time, the renderer meets
    /// light combinations it has no draw group for yet and makes them (kept for reuse, not garbage).
    /// </summary>
    private static long Again(Subject s, Renderer renderer, Camera cam, BenchPath path, int frames, Action draw)
    {
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            Place(cam, path, i, frames);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            s.step(Step);
            draw();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        return bytes / frames;
    }

    /// <summary>Mean milliseconds per pass over a few frames of the path, each pass finished before the next.</summary>
    private static (double[] wall, double[] cpu) Split(Subject s, Renderer renderer, Camera cam, BenchPath path, int frames)
    {
        var passes = new PassTimes { finishEachPass = true };
        renderer.passes = passes;
        for (int j = 0; j < SplitFrames; j++)
        {
            Place(cam, path, j * frames / SplitFrames, frames);
            passes.BeginFrame();
            s.step(Step);
            passes.Mark(FramePass.Game);
            BeginDrawing();
            renderer.Draw();
            EndDrawing();
            passes.Mark(FramePass.Present);
        }
        renderer.passes = null;
        return (Enum.GetValues<FramePass>().Select(p => passes[p]).ToArray(), Enum.GetValues<FramePass>().Select(p => passes.Cpu(p)).ToArray());
    }

    private static Load LoadOf(string name, List<double> frames)
    {
        var sorted = frames.OrderByDescending(x => x).ToArray();
        return new Load(name, sorted.ElementAtOrDefault(0), sorted.ElementAtOrDefault(1), frames.Count(f => f > 100), ResidentMegabytes());
    }

    private static void Print(List<Case> cases, List<Load> loads)
    {
        Console.WriteLine();
        Console.WriteLine($"{"scene",-10} {"q",3} {"scale",5} {"median",7} {"p95",7} {"fps",5} {"bare",6} {"bare95",7} {"ratio",6} {"cpu",6} {"bareCpu",7} {"cpuRatio",8} {"B/frame",8} {"again",6} {"draws",6} {"objects",8} {"lights",7}");
        foreach (var c in cases)
            Console.WriteLine($"{c.scene,-10} {Level(c),3} {c.scale,5:0.00} {c.frame.median,7:0.00} {c.frame.p95,7:0.00} {1000 / c.frame.median,5:0} {c.bare.median,6:0.00} {c.bare.p95,7:0.00} {c.frame.median / c.bare.median,6:0.00} {c.cpu.median,6:0.0} {c.bareCpu.median,7:0.0} {c.cpu.median / c.bareCpu.median,8:0.00} {c.bytesPerFrame,8} {c.bytesAgain,6} {c.draws,6} {c.objects,8} {c.lights,7}");
        Console.WriteLine();
        Console.WriteLine("Per pass, mean ms with a finish after each (the sum is above a normal frame: nothing overlaps):");
        var names = Enum.GetNames<FramePass>();
        Console.WriteLine($"{"scene",-10} {"q",3} " + string.Join(" ", names.Select(n => $"{Short(n),7}")) + $" {"sum",7}");
        foreach (var c in cases)
            Console.WriteLine($"{c.scene,-10} {Level(c),3} " + string.Join(" ", c.passes.Select(v => $"{v,7:0.00}")) + $" {c.passes.Sum(),7:0.00}");
        Console.WriteLine();
        Console.WriteLine("Per pass, CPU ms of the whole process (the rasteriser's threads included), same frames:");
        Console.WriteLine($"{"scene",-10} {"q",3} " + string.Join(" ", names.Select(n => $"{Short(n),7}")) + $" {"sum",7}");
        foreach (var c in cases)
            Console.WriteLine($"{c.scene,-10} {Level(c),3} " + string.Join(" ", c.passCpu.Select(v => $"{v,7:0.00}")) + $" {c.passCpu.Sum(),7:0.00}");
        Console.WriteLine();
        Console.WriteLine($"{"loading",-10} {"longest",8} {"second",8} {">100ms",7} {"resident MB",12}");
        foreach (var l in loads)
            Console.WriteLine($"{l.scene,-10} {l.longest,8:0.0} {l.second,8:0.0} {l.over100,7} {l.residentMb,12}");
    }

    /// <summary>The level, marked "+d" for the run with the dynamic resolution (what a player gets).</summary>
    private static string Level(Case c) => c.dynamic ? $"{c.quality}+d" : c.quality.ToString(CultureInfo.InvariantCulture);

    private static string Short(string pass) => pass.Length <= 7 ? pass : pass[..7];

    // ---------------- without a window ----------------

    /// <summary>The game's side of each location: the step along the same path, the load's frames and the allocations.</summary>
    public static int RunHeadless(LaunchOptions options, DesktopOptions desktop)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var scenes = Parse(desktop.benchScenes, out _) ?? DefaultScenes;
        int frames = desktop.benchFrames;
        var data = BenchData(options);
        Console.WriteLine($"Scene bench without a window: the game's step only, {frames} frames per scene, {Environment.ProcessorCount} processors, load average {LoadAverage()}.");
        Console.WriteLine($"{"scene",-10} {"median",7} {"p95",7} {"max",7} {"B/frame",8} {"load max",9} {"load 2nd",9} {"managed MB",11} {"resident MB",12}");
        foreach (var name in scenes)
        {
            using var s = Open(name, Path.Combine(data, name), options.seed ?? 1);
            var loadFrames = Boot(s, name, null);
            var cam = BenchCamera(s.engine, out var path);
            var ms = new double[frames];
            long bytes = 0;
            for (int i = -WarmUpFrames; i < frames; i++)
            {
                Place(cam, path, Math.Max(0, i), frames);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                s.step(Step);
                if (i < 0) continue;
                ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            var st = Stats.Of(ms);
            var load = LoadOf(name, loadFrames);
            Console.WriteLine($"{name,-10} {st.median,7:0.000} {st.p95,7:0.000} {ms.Max(),7:0.00} {bytes / frames,8} {load.longest,9:0.0} {load.second,9:0.0} {GC.GetTotalMemory(false) / (1024 * 1024),11} {load.residentMb,12}");
        }
        return 0;
    }

    // ---------------- helpers ----------------

    /// <summary>The bench's own data folder under the given one (a folder per scene), so its settings never touch the player's.</summary>
    private static string BenchData(LaunchOptions options)
    {
        var dir = Path.Combine(options.dataDirectory, "bench");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unknown"; }
    }

    /// <summary>Resident memory of the process in MB (0 where the system does not say).</summary>
    public static long ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return Environment.WorkingSet / (1024 * 1024);
    }
}
