/*
 * Checks that NavMeshCut components block graph nodes while they are active and give them back
 * when they are disabled, destroyed or moved away. The tests place cuts with the Cut helper, then
 * look at reachability, at path length or at the count from CutsOn, which is 0 for a node that no
 * cut covers. Turning or removing a cut's object is followed by a world step, while switching
 * enabled is also checked at once. FindNearestAny serves the checks on single nodes, since it
 * finds blocked ones too.
 */
using Hideaway.Platform.Navigation;

namespace Hideaway.Tests.Navigation;

/// <summary>Cuts block and free the graph at run time, locally, following their objects.</summary>
public class NavMeshCutTests
{
    private static readonly Vector3 West = new(-5, 0, 0);
    private static readonly Vector3 East = new(5, 0, 0);

    private static NavMeshCut Cut(NavFixture f, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(f.engine, "cut", parent);
        go.transform.position = position;
        var cut = go.AddComponent<NavMeshCut>();
        cut.size = size;
        return cut;
    }

    /// <summary>
    /// The switch in the test matches these strings. One without a case there would remove nothing,
    /// and the corridor would still be blocked at the final checks.
    /// </summary>
    public static IEnumerable<object[]> WaysToFree => new[]
    {
        new object[] { "disable the cut" },
        new object[] { "deactivate its object" },
        new object[] { "destroy the cut" },
        new object[] { "destroy its object" },
    };

    [Theory]
    [MemberData(nameof(WaysToFree))]
    public void A_cut_blocks_a_corridor_until_it_goes(string how)
    {
        using var f = new NavFixture();
        // A depth of 3.2 m spans the 3 m corridor and runs into both side walls, so no lane stays
        // open at the edges.
        var cut = f.Build(() => { f.Corridor(); return Cut(f, Vector3.Zero, new Vector3(0.5f, 2, 3.2f)); });

        Assert.False(f.nav.IsReachable(West, East));
        Assert.True(cut.blockedNodeCount > 0);

        switch (how)
        {
            case "disable the cut": cut.enabled = false; break;
            case "deactivate its object": cut.gameObject.SetActive(false); break;
            case "destroy the cut": f.engine.Objects.Destroy(cut); break;
            case "destroy its object": f.engine.Objects.Destroy(cut.gameObject); break;
        }
        f.world.Step();

        Assert.True(f.nav.IsReachable(West, East));
        var g = f.nav.graph!;
        // Reachability returns as soon as one lane is free, so each node is checked for a count
        // left behind.
        for (int n = 0; n < g.nodeCount; n++) Assert.Equal(0, g.CutsOn(n));
    }

    [Fact]
    public void Overlapping_cuts_keep_their_shared_cells_blocked_until_both_go()
    {
        using var f = new NavFixture();
        var (a, b) = f.Build(() =>
        {
            f.Corridor();
            // The second cut lies wholly inside the first.
            return (Cut(f, Vector3.Zero, new Vector3(0.5f, 2, 3.2f)), Cut(f, Vector3.Zero, new Vector3(0.25f, 2, 3.2f)));
        });

        Assert.False(f.nav.IsReachable(West, East));
        // Cells under both cuts are held by both, so dropping the larger one leaves the smaller
        // one's band right across the corridor. No step runs in between: the change must show at
        // once.
        a.enabled = false;
        Assert.False(f.nav.IsReachable(West, East));
        b.enabled = false;
        Assert.True(f.nav.IsReachable(West, East));
        a.enabled = true;
        Assert.False(f.nav.IsReachable(West, East));
    }

    [Fact]
    public void A_cut_on_a_turning_door_leaf_moves_the_blocked_cells_with_it()
    {
        using var f = new NavFixture();
        Transform hinge = null!;
        f.Build(() =>
        {
            f.Floor(-5, 5, -5, 5);
            hinge = new GameObject(f.engine, "hinge").transform;
            // The leaf reaches 2 m along +X from the hinge; its cut covers it without the radius.
            var cut = Cut(f, new Vector3(1, 0, 0), new Vector3(2, 2, 0.1f), hinge);
            cut.expandByAgentRadius = false;
        });
        // Fetched once and read again after the turn, so the test relies on the cut updating this
        // same graph and not a replacement.
        var g = f.nav.graph ?? Scanned(f);
        // A search for passable nodes would step aside to a free neighbour and never see the
        // blocked one.
        bool Blocked(Vector3 p) => g.CutsOn(g.FindNearestAny(p)) > 0;

        Assert.True(Blocked(new Vector3(1.5f, 0, 0)));
        Assert.False(Blocked(new Vector3(0, 0, 1.5f)));

        // Only the parent turns. The cut has to notice this through its own transform during the
        // step that follows.
        hinge.rotation = MathUtil.FromEuler(0, -90, 0); // +X turns to +Z
        f.world.Step();

        Assert.False(Blocked(new Vector3(1.5f, 0, 0)));
        Assert.True(Blocked(new Vector3(0, 0, 1.5f)));
    }

    [Fact]
    public void With_the_door_cut_on_the_agent_goes_the_long_way()
    {
        using var f = new NavFixture();
        NavMeshCut doorway = null!;
        var agent = f.Build(() =>
        {
            f.Floor(-6, 6, -6, 6);
            // A wall along z = 0 with a doorway at x ∈ [-0.5, 0.5] and an open end past x = 4.5.
            f.Box("wallW", new Vector3(-3.25f, 1.5f, 0), new Vector3(5.5f, 3, 0.2f));
            // This piece covers x from 0.5 to 4.5 and the floor ends at 6, so 1.5 m stays open as
            // the long way round.
            f.Box("wallE", new Vector3(2.5f, 1.5f, 0), new Vector3(4, 3, 0.2f));
            doorway = Cut(f, Vector3.Zero, new Vector3(1.2f, 2, 0.3f));
            var a = f.Agent<RecordingAgent>(new Vector3(0, 0, -3));
            a.destination = new Vector3(0, 0, 3);
            return a;
        });

        f.world.Step();
        Assert.Equal("path", agent.events[0]);
        // Straight through would be 6 m; round the wall's end at x = 4.5 it is at least 2 × √(4.5²
        // + 3²) ≈ 10.8 m.
        Assert.True(agent.path!.totalLength > 10f, $"with the doorway cut the way round is long, got {agent.path.totalLength}");

        doorway.enabled = false;
        // Plans at once, so the new path can be read on the next line without a world step.
        agent.SearchPath();
        Assert.InRange(agent.path!.totalLength, 6f, 6.5f);
    }

    private static NavGrid Scanned(NavFixture f) { f.nav.Scan(); return f.nav.graph!; }
}

internal static class NavGridTestExtensions
{
    /// <summary>The node nearest to a point, passable or not.</summary>
    public static int FindNearestAny(this NavGrid g, Vector3 p)
    {
        // A graph without nodes gives -1. The strict comparison below keeps the lowest index among
        // equal distances.
        int best = -1;
        float bestD = float.MaxValue;
        for (int n = 0; n < g.nodeCount; n++)
        {
            float d = Vector3.DistanceSquared(g.NodePosition(n), p);
            if (d < bestD) { bestD = d; best = n; }
        }
        return best;
    }
}
