/*
 * Builds one repeatable level in code and times three navigation loads on it: the full scan, a
 * single path query, and an engine frame with an agent under way. Each benchmark's Setup makes its
 * own engine through NavLevel and scans it before anything plans or walks, since the graph comes
 * from that scan. Run then repeats only the measured call on what Setup left in the fields, so
 * Setup must come first.
 */
using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;

namespace Hideaway.Bench;

/// <summary>
/// A 60 × 60 m level for the navigation benchmarks: outer walls, five cross walls with two doorways each,
/// furniture (some of it turned), capsule pillars, a roofed hall and a staircase to a platform.
/// </summary>
internal static class NavLevel
{
    /// <summary>
    /// Start and Goal lie 25 m apart in x and 31 m in z, 39.8 m in a straight line. The cross walls
    /// at z = -10, 0 and 10 stand between them, so a complete path has to use a doorway in each.
    /// </summary>
    public static readonly Vector3 Start = new(-15, 0, -18);
    public static readonly Vector3 Goal = new(10, 0, 13);

    public static Engine Create()
    {
        var engine = new Engine(new EngineOptions { logToConsole = false });
        using (engine.Objects.Construct()) Build(engine);
        return engine;
    }

    private static void Build(Engine e)
    {
        // The fixed seed makes every run measure the same level. Draws are taken in sequence, so
        // adding, removing or skipping one moves everything placed after it.
        var rng = new Random(7);
        // Centred at -0.1 and 0.2 thick, the floor has its top at y = 0, the height of Start and
        // Goal.
        Box(e, new Vector3(0, -0.1f, 0), new Vector3(60, 0.2f, 60));
        Box(e, new Vector3(0, 1.5f, 30), new Vector3(60, 3, 0.3f));
        Box(e, new Vector3(0, 1.5f, -30), new Vector3(60, 3, 0.3f));
        Box(e, new Vector3(30, 1.5f, 0), new Vector3(0.3f, 3, 60));
        Box(e, new Vector3(-30, 1.5f, 0), new Vector3(0.3f, 3, 60));

        // Cross walls at z = -20, -10, 0, 10, 20, each with two 1.2 m doorways.
        foreach (float z in new[] { -20f, -10f, 0f, 10f, 20f })
        {
            // d1 falls between -25 and -5 and d2 between 5 and 25, so the wall between the
            // doorways is at least 8.8 m long.
            float d1 = -25 + (float)rng.NextDouble() * 20, d2 = 5 + (float)rng.NextDouble() * 20;
            WallSegment(e, -30, d1 - 0.6f, z);
            WallSegment(e, d1 + 0.6f, d2 - 0.6f, z);
            WallSegment(e, d2 + 0.6f, 30, z);
        }

        // Furniture, kept off the doorway lines.
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(-28 + (float)rng.NextDouble() * 56, 0, -28 + (float)rng.NextDouble() * 56);
            // The largest footprint, 2 x 2 m, reaches 1.41 m from its centre even when turned, so
            // 2 m of distance keeps Start and Goal uncovered.
            if (MathF.Abs(p.Z % 10) < 1.5f || Vector3.Distance(p, Start) < 2 || Vector3.Distance(p, Goal) < 2) continue;
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 1.5f, 0.4f + (float)rng.NextDouble() * 1.2f, 0.5f + (float)rng.NextDouble() * 1.5f);
            Box(e, p + new Vector3(0, size.Y / 2, 0), size, i % 3 == 0 ? (float)rng.NextDouble() * 90f : 0f);
        }

        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject(e, "pillar");
            go.transform.position = new Vector3(-25 + i * 4.5f, 1.5f, 5);
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.25f;
            c.height = 3f;
        }

        // A hall with a roof one can also stand on.
        Box(e, new Vector3(-18, 3.1f, 15), new Vector3(10, 0.2f, 8));
        // Stairs up to a platform.
        for (int i = 0; i < 6; i++)
        {
            // Each step is a solid block standing on the floor: centred at h / 2, its top is at h,
            // from 0.2 m up to 1.2 m.
            float h = 0.2f * (i + 1);
            Box(e, new Vector3(18 + 0.3f * i, h / 2, -25), new Vector3(0.3f, h, 2));
        }
        Box(e, new Vector3(21.3f, 0.6f, -25), new Vector3(4.8f, 1.2f, 3));
    }

    private static void WallSegment(Engine e, float x0, float x1, float z)
    {
        // Slivers under 5 cm, and ends given in reverse order, produce no box.
        if (x1 - x0 < 0.05f) return;
        Box(e, new Vector3((x0 + x1) / 2, 1.5f, z), new Vector3(x1 - x0, 3, 0.2f));
    }

    private static void Box(Engine e, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(e, "box");
        go.transform.position = center;
        go.transform.rotation = MathUtil.FromEuler(0, yaw, 0);
        go.AddComponent<BoxCollider>().size = size;
    }
}

/// <summary>A full scan of the 60 × 60 m level.</summary>
public sealed class NavigationScanBench : IBenchmark
{
    private Engine? _engine;
    private NavigationSystem? _nav;
    public string name => "nav: full scan, 60 x 60 m level";

    public void Setup()
    {
        _engine = NavLevel.Create();
        _nav = NavigationSystem.Of(_engine);
        _nav.Scan();
        var g = _nav.graph!;
        int walkable = 0;
        for (int i = 0; i < g.nodeCount; i++) if (g.IsWalkable(i)) walkable++;
        Console.WriteLine($"  grid {g.columnsX} x {g.columnsZ} cells of {g.cellSize} m, {g.nodeCount} nodes ({walkable} walkable), graph arrays {g.memoryBytes / 1024} KiB");
    }

    public void Run() => _nav!.Scan();
}

/// <summary>Planning a ~40 m path across the level (A*, snapping and smoothing).</summary>
public sealed class NavigationPlanBench : IBenchmark
{
    private NavigationSystem? _nav;
    private readonly NavPath _path = new();
    public string name => "nav: plan a 40 m path, 60 x 60 m level";

    public void Setup()
    {
        var engine = NavLevel.Create();
        _nav = NavigationSystem.Of(engine);
        _nav.Scan();
        // Run ignores the result of FindPath, so an unreachable goal has to stop the benchmark
        // here.
        if (!_nav.FindPath(NavLevel.Start, NavLevel.Goal, _path)) throw new InvalidOperationException("no path in the benchmark level");
        Console.WriteLine($"  straight line {Vector3.Distance(NavLevel.Start, NavLevel.Goal):0.0} m, path {_path.totalLength:0.0} m with {_path.cornerCount} corners, {_nav.lastExpandedNodes} nodes expanded, partial: {_path.isPartial}");
    }

    public void Run() => _nav!.FindPath(NavLevel.Start, NavLevel.Goal, _path);
}

/// <summary>One engine frame of the level with an agent walking back and forth (replanning every 0.5 s).</summary>
public sealed class NavigationAgentFrameBench : IBenchmark
{
    private Engine? _engine;
    public string name => "nav: frame with a walking agent";

    private sealed class Shuttle : PathAgent
    {
        public override void OnTargetReached()
        {
            // The current destination tells which leg has ended: at Goal the distance is 0 and
            // Start comes next; from Start it is 39.8 m, so Goal does.
            destination = Vector3.Distance(destination, NavLevel.Goal) < 1f ? NavLevel.Start : NavLevel.Goal;
            base.OnTargetReached();
        }
    }

    public void Setup()
    {
        _engine = NavLevel.Create();
        NavigationSystem.Of(_engine).Scan();
        using (_engine.Objects.Construct())
        {
            var go = new GameObject(_engine, "agent");
            go.transform.position = NavLevel.Start;
            var a = go.AddComponent<Shuttle>();
            a.maxSpeed = 2.8f;
            a.destination = NavLevel.Goal;
        }
        // Two simulated seconds at 2.8 m/s cover at most 5.6 m, so timing begins with the agent
        // still on its first leg.
        for (int i = 0; i < 120; i++) _engine.Frame(1f / 60f);
    }

    public void Run() => _engine!.Frame(1f / 60f);
}
