/*
 * Steps a test scene once, then measures drawing alone, one batch of frames per case. Run goes
 * through the quality and light-effect combinations with a Renderer, disposes it, and then has
 * BareLoop draw the same renderers directly. Each case passes a draw callback to Time, and
 * Summarise turns the returned frame times into a table row. The bytes allocated per frame travel
 * between those two through a static field, so each Time call needs its Summarise before the next
 * one starts. The window must already be open, since the code draws into it and reads its size.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Hosting;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// Times whole frames of the furnished test room at every quality level, with and without light effects,
/// and a bare raylib loop that draws the same meshes in flat colours through raylib's own shader, for
/// comparison. Frames are timed from one buffer swap to the next, so the figures include the driver's work.
/// </summary>
internal static class RenderBench
{
    /// <param name="cpu">Processor time of the whole process per frame (all the software rasteriser's threads):
    /// steadier than wall time when other programs share the machine.</param>
    private readonly record struct Result(string name, double mean, double median, double p95, double cpu, long allocated, int draws, int objects);

    public static int Run(LaunchOptions options, DesktopOptions desktop)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var engine = new Engine(new EngineOptions { dataDirectory = options.dataDirectory, seed = options.seed, logToConsole = false });
        TestRoom.Register(engine, desktop.testRoomView ?? 0);
        engine.Scenes.LoadScene(0);
        engine.Scenes.ProcessPendingLoadNow();
        // The only step the engine gets here: later frames only draw, so all cases see the same
        // still scene.
        engine.Frame(1f / 60f);
        var results = new List<Result>();
        int frames = desktop.benchFrames;
        Console.WriteLine($"Render bench: {GetScreenWidth()}x{GetScreenHeight()}, {engine.Render.renderers.Count} renderers, {engine.Render.lights.Count} lights, {frames} frames per case,");
        Console.WriteLine($"  on {GlDirect.RendererName()}, {Environment.ProcessorCount} processors, load average {LoadAverage()}.");
        using (var renderer = new Renderer(engine))
        {
            foreach (int q in new[] { 0, 1, 2 })
                foreach (bool fx in new[] { false, true })
                {
                    renderer.overrides = new RenderOverrides(q, fx);
                    var (times, cpu) = Time(frames, () => renderer.Draw());
                    // The draw and object counts are read after the run, so they describe its last
                    // frame, not a mean.
                    results.Add(Summarise($"lit room, quality {q}{(fx ? ", light effects" : "")}", times, cpu, renderer.world.drawCalls, renderer.world.drawnObjects));
                }
            // What the high level would cost drawn at the window's full size.
            renderer.overrides = new RenderOverrides(2, false, resolutionScale: 1f);
            var (full, fullCpu) = Time(frames, () => renderer.Draw());
            results.Add(Summarise("lit room, quality 2 at full size", full, fullCpu, renderer.world.drawCalls, renderer.world.drawnObjects));
        }
        results.Add(BareLoop(engine, frames));
        Console.WriteLine($"{"case",-38} {"mean ms",9} {"median",9} {"p95",9} {"fps",7} {"cpu ms",8} {"B/frame",8} {"draws",6} {"objects",8}");
        // The fps column comes from the median, so a few slow frames barely move it: a median of
        // 20 ms prints 50.
        foreach (var r in results)
            Console.WriteLine($"{r.name,-38} {r.mean,9:0.00} {r.median,9:0.00} {r.p95,9:0.00} {1000.0 / r.median,7:0} {r.cpu,8:0.0} {r.allocated,8} {r.draws,6} {r.objects,8}");
        return 0;
    }

    /// <summary>
    /// Bytes per frame of the latest Time call, overwritten by the next one; Summarise copies it
    /// into the result.
    /// </summary>
    private static long _allocated;

    /// <summary>
    /// First field of /proc/loadavg, the one-minute figure. A missing file raises an IOException
    /// too, so systems without /proc print "unknown".
    /// </summary>
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    private static (double[] times, double cpuPerFrame) Time(int frames, Action draw)
    {
        var times = new double[frames];
        var process = Process.GetCurrentProcess();
        TimeSpan cpuStart = default;
        long bytes = 0;
        // Negative indexes are 20 warm-up frames, drawn but not recorded: with 100 frames the loop
        // draws 120. The CPU and allocation counters start at index 0, so they leave the warm-up
        // out as well.
        for (int i = -20; i < frames; i++)
        {
            if (i == 0) { process.Refresh(); cpuStart = process.TotalProcessorTime; bytes = GC.GetAllocatedBytesForCurrentThread(); }
            long start = Stopwatch.GetTimestamp();
            BeginDrawing();
            draw();
            EndDrawing();
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Whole-number division drops the remainder: 950 bytes over 100 frames gives 9. It needs
        // at least one frame, and counts this thread's allocations only.
        _allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
        process.Refresh();
        return (times, (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames);
    }

    private static Result Summarise(string name, double[] times, double cpu, int draws, int objects)
    {
        // Sorts a copy, so the caller's array stays in frame order. With 100 frames the median is
        // element 50 and p95 element 95.
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return new Result(name, times.Average(), sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], cpu, _allocated, draws, objects);
    }

    /// <summary>Every renderer drawn with DrawMesh and raylib's default material, no culling, lights, textures or fog.</summary>
    private static Result BareLoop(Engine engine, int frames)
    {
        var cube = GenMeshCube(1, 1, 1);
        var sphere = GenMeshSphere(0.5f, 16, 24);
        var cylinder = GenMeshCylinder(0.5f, 2f, 24);
        var plane = GenMeshPlane(1, 1, 1, 1);
        var material = LoadMaterialDefault();
        var cam = engine.Render.mainCamera!;
        var t = cam.transform;
        var camera = new Camera3D(RenderSpace.ToRender(t.position), RenderSpace.ToRender(t.position + t.forward), RenderSpace.ToRender(t.up), cam.fieldOfView, CameraProjection.Perspective);
        // Meshes, matrices and colours are worked out once, before timing, so the timed frames
        // hold little beyond the draw calls. Capsules are drawn as cylinders, and kinds not listed
        // as cubes.
        var items = engine.Render.renderers.Select(r => (mesh: r.mesh switch
        {
            MeshKind.Sphere => sphere,
            MeshKind.Cylinder or MeshKind.Capsule => cylinder,
            MeshKind.Plane => plane,
            _ => cube,
        }, matrix: Matrix4x4.Transpose(RenderSpace.ModelToRender(r.transform.localToWorldMatrix)), color: RenderSpace.ToRaylib(r.material.color))).ToArray();
        var (times, cpu) = Time(frames, () =>
        {
            ClearBackground(Raylib_cs.Color.Black);
            BeginMode3D(camera);
            // 0 culls front faces, for all items alike; 1 restores back-face culling, as this
            // state outlasts the frame.
            Rlgl.SetCullFace(0);
            foreach (var (mesh, matrix, color) in items)
            {
                unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Color = color; }
                DrawMesh(mesh, material, matrix);
            }
            Rlgl.SetCullFace(1);
            EndMode3D();
        });
        UnloadMesh(cube); UnloadMesh(sphere); UnloadMesh(cylinder); UnloadMesh(plane);
        // Frees just the map array allocated with the material; the default shader and texture
        // belong to raylib.
        unsafe { MemFree(material.Maps); }
        return Summarise("bare raylib loop, same meshes", times, cpu, items.Length, items.Length);
    }
}
