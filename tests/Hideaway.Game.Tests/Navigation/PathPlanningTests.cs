using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Session;

namespace Hideaway.Tests.Navigation;

/// <summary>A*, smoothing, snapping, partial paths and rescans, through the navigation system.</summary>
public class PathPlanningTests
{
    // A 10 × 10 room split by a wall along z = 0 from x = -5 to x = 3: the only way round is past x = 3..5.
    private static void SplitRoom(NavFixture f)
    {
        f.Floor(-5, 5, -5, 5);
        f.Box("divider", new Vector3(-1, 1.5f, 0), new Vector3(8, 3, 0.2f));
    }

    [Fact]
    public void Path_goes_round_a_wall_with_few_corners_and_never_through_it()
    {
        using var f = new NavFixture();
        f.Build(() => SplitRoom(f));
        var start = new Vector3(-3, 0, -2);
        var goal = new Vector3(-3, 0, 2);

        var path = new NavPath();
        Assert.True(f.nav.FindPath(start, goal, path));
        Assert.False(path.isPartial);
        var c = path.vectorPath;
        // String pulling leaves the start, the goal and a few corners round the wall's end (the raw grid path has ~50 nodes).
        Assert.InRange(c.Count, 3, 7);
        // Every leg keeps clear of the wall by the agent radius, less what a straight leg across cells can cut.
        for (int i = 0; i + 1 < c.Count; i++)
        {
            float clear = Geometry.SegmentToRect(c[i], c[i + 1], -5f, 3f, -0.1f, 0.1f);
            Assert.True(clear >= 0.3f - 0.125f, $"segment {c[i]} -> {c[i + 1]} passes {clear:0.000} m from the wall");
        }
        Assert.True(Geometry.Horizontal(c[0], start) < 0.2f && Geometry.Horizontal(c[^1], goal) < 0.2f);
        // The shortest way round the wall's end at (3.3, ±0.1), with the agent radius, is about 13.5 m.
        float shortest = Vector2.Distance(new(-3, -2), new(3.3f, -0.1f)) + 0.2f + Vector2.Distance(new(3.3f, 0.1f), new(-3, 2));
        Assert.InRange(path.totalLength, shortest, shortest * 1.08f);
        float sum = 0;
        for (int i = 0; i + 1 < c.Count; i++) sum += Vector3.Distance(c[i], c[i + 1]);
        Assert.Equal(sum, path.totalLength, 3);
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        using var f = new NavFixture();
        f.Build(() =>
        {
            f.Floor(-8, 8, -8, 8);
            // A closed 4 × 4 room around (4, 0, 0).
            f.Box("w1", new Vector3(2, 1.5f, 0), new Vector3(0.2f, 3, 4.2f));
            f.Box("w2", new Vector3(6, 1.5f, 0), new Vector3(0.2f, 3, 4.2f));
            f.Box("w3", new Vector3(4, 1.5f, 2), new Vector3(4.2f, 3, 0.2f));
            f.Box("w4", new Vector3(4, 1.5f, -2), new Vector3(4.2f, 3, 0.2f));
        });
        var goal = new Vector3(4, 0, 0);

        var path = new NavPath();
        Assert.True(f.nav.FindPath(new Vector3(-6, 0, 0), goal, path));
        Assert.True(path.isPartial);
        Assert.False(f.nav.IsReachable(new Vector3(-6, 0, 0), goal));
        // Outside the west or the east wall, as close as the radius allows: about 2.4 m from the goal.
        Assert.InRange(Geometry.Horizontal(path.endPoint, goal), 2.2f, 2.7f);
        Assert.InRange(MathF.Abs(path.endPoint.Z), 0f, 0.3f);
        Assert.True(f.nav.IsReachable(new Vector3(-6, 0, 0), path.endPoint));
        Assert.Equal(goal, path.destination);
    }

    [Fact]
    public void Start_and_goal_off_the_walkable_cells_are_snapped_to_the_nearest_ones()
    {
        using var f = new NavFixture();
        f.Build(() => SplitRoom(f));

        var path = new NavPath();
        // The goal is inside the divider, the start hovers 1 m above the floor next to it.
        Assert.True(f.nav.FindPath(new Vector3(-3, 1, -0.2f), new Vector3(0, 0, 0.05f), path));
        Assert.False(path.isPartial);
        Assert.InRange(path.startPoint.Z, -0.65f, -0.35f);
        Assert.Equal(0f, path.startPoint.Y, 3);
        Assert.InRange(path.endPoint.Z, 0.35f, 0.65f);
    }

    [Fact]
    public void A_start_beyond_the_snap_distance_has_no_path()
    {
        using var f = new NavFixture();
        f.Build(() => SplitRoom(f));
        var path = new NavPath();
        Assert.False(f.nav.FindPath(new Vector3(0, 10, -3), new Vector3(0, 0, -3), path));
        Assert.Equal(PathFailure.StartOffGraph, f.nav.lastFailure);
        Assert.False(f.nav.FindPath(new Vector3(0, 0, -3), new Vector3(float.NaN, 0, 0), path));
        Assert.Equal(PathFailure.InvalidDestination, f.nav.lastFailure);
    }

    [Fact]
    public void Paths_over_a_staircase_follow_the_steps()
    {
        using var f = new NavFixture();
        f.Build(() =>
        {
            f.Floor(-6, 0, -1, 1);
            // Eight 0.2 m steps, 0.3 m deep, up to a landing at 1.6 m.
            for (int i = 0; i < 8; i++)
            {
                float h = 0.2f * (i + 1);
                f.Box("step" + i, new Vector3(0.15f + 0.3f * i, h / 2, 0), new Vector3(0.3f, h, 2));
            }
            f.Box("landing", new Vector3(4.4f, 0.8f, 0), new Vector3(4, 1.6f, 2));
        });

        var path = new NavPath();
        Assert.True(f.nav.FindPath(new Vector3(-4, 0, 0), new Vector3(5, 1.6f, 0), path));
        Assert.False(path.isPartial);
        Assert.Equal(1.6f, path.endPoint.Y, 2);
    }

    [Fact]
    public void A_rescan_through_the_scanner_interface_sees_new_geometry()
    {
        using var f = new NavFixture();
        f.Build(() => f.Corridor());
        var west = new Vector3(-5, 0, 0);
        var east = new Vector3(5, 0, 0);
        Assert.True(f.nav.IsReachable(west, east));
        int scans = f.nav.scanVersion;

        f.Build(() => f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)));
        Assert.True(f.nav.IsReachable(west, east), "the graph changes only when it is rescanned");

        var scanner = f.engine.GetSystem<INavigationScanner>();
        Assert.Same(f.nav, scanner);
        scanner!.Scan();
        Assert.Equal(scans + 1, f.nav.scanVersion);
        Assert.False(f.nav.IsReachable(west, east));
    }

    [Fact]
    public void Loading_a_scene_replaces_the_graph_with_the_new_scene_geometry()
    {
        using var f = new NavFixture();
        var nav = f.nav;
        f.engine.Scenes.AddToBuild(1, "wide", _ => f.Floor(-10, 10, -10, 10));
        f.engine.Scenes.AddToBuild(2, "narrow", _ => f.Floor(20, 24, -1, 1));
        // A persistent box never counts as level geometry.
        f.Build(() => f.engine.Scenes.DontDestroyOnLoad(f.Box("kept", new Vector3(0, 0, 0), new Vector3(1, 1, 1)).gameObject));

        f.engine.Scenes.LoadScene(1);
        f.world.Step();
        Assert.NotNull(nav.graph);
        Assert.True(nav.TryGetNearestPoint(new Vector3(9, 0, 9), 0.5f, out _));
        Assert.True(nav.IsReachable(new Vector3(-3, 0, 0), new Vector3(3, 0, 0)), "the persistent box must not block the floor");

        f.engine.Scenes.LoadScene(2);
        f.world.Step();
        Assert.False(nav.TryGetNearestPoint(new Vector3(9, 0, 9), 3f, out _));
        Assert.True(nav.TryGetNearestPoint(new Vector3(22, 0, 0), 0.5f, out _));
    }
}
