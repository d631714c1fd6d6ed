/*
 * Checks how the navigation graph is made from the colliders in a world. Each test lays out shapes
 * in a fresh NavFixture, then asks its NavigationSystem about reachability, paths, heights or
 * single nodes. Barriers maps a name to a layout action, and the first theory lists names with the
 * expected outcome, so a name used there must be a key of the table. The other tests cover doorway
 * width, slope, stacked floors, mesh ground, clearance from walls and a world without colliders.
 * The expected values rest on an agent of 0.3 m radius and on 0.25 m cells, save where a test
 * changes the settings.
 */
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;

namespace Hideaway.Tests.Navigation;

/// <summary>What the scan makes of the colliders: which barriers stop the agent, which shapes are left out.</summary>
public class NavGridScanTests
{
    /// <summary>
    /// Both points lie on the corridor's middle line, 5 m to either side of the barrier and well
    /// inside the floor's 8 m.
    /// </summary>
    private static readonly Vector3 West = new(-5, 0, 0);
    private static readonly Vector3 East = new(5, 0, 0);

    // A barrier across the corridor at x = 0; the agent is 0.3 m in radius and 1.8 m tall, steps 0.3 m, 45°.
    private static readonly Dictionary<string, Action<NavFixture>> Barriers = new()
    {
        ["nothing"] = f => { },
        ["full wall"] = f => f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)),
        ["wall with a 1 m gap"] = f => WallWithGap(f, 1.0f),
        ["wall with a 0.5 m gap"] = f => WallWithGap(f, 0.5f),
        ["0.2 m step"] = f => f.Box("step", new Vector3(0, 0.1f, 0), new Vector3(1, 0.2f, 3)),
        ["0.45 m step"] = f => f.Box("step", new Vector3(0, 0.225f, 0), new Vector3(1, 0.45f, 3)),
        ["ceiling at 1.5 m"] = f => f.Box("beam", new Vector3(0, 1.75f, 0), new Vector3(1, 0.5f, 3)),
        ["ceiling at 2.1 m"] = f => f.Box("beam", new Vector3(0, 2.35f, 0), new Vector3(1, 0.5f, 3)),
        ["2 cm wall on a cell border"] = f => f.Box("thin", new Vector3(0.01f, 1.5f, 0), new Vector3(0.02f, 3, 3)),
        ["open mesh sheet on a cell border"] = f => f.MeshWall(0f, -1.6f, 1.6f, 3f),
        ["wall turned 35°"] = f => f.Box("slant", new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3, 4.5f), yaw: 35f),
        ["capsule pillars 0.4 m apart"] = f => { foreach (var z in new[] { -1f, 0f, 1f }) Capsule(f, new Vector3(0, 1, z), 0.3f, 2f); },
        ["boulder"] = f => Sphere(f, new Vector3(0, 0, 0), 1.6f),
        ["trigger wall"] = f => f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)).isTrigger = true,
        ["kinematic wall"] = f => f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)).gameObject.AddComponent<Rigidbody>().isKinematic = true,
        ["wall under a rigid body"] = f =>
        {
            // The wall's own object has no body, only its parent has, so the scan must look up the
            // hierarchy to leave the wall out.
            var body = new GameObject(f.engine, "body");
            body.AddComponent<Rigidbody>();
            f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3), parent: body.transform);
        },
        ["disabled wall collider"] = f => f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)).enabled = false,
        ["inactive wall"] = f => f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)).gameObject.SetActive(false),
        ["persistent wall"] = f => f.engine.Scenes.DontDestroyOnLoad(f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)).gameObject),
        ["wall on an unscanned layer"] = f =>
        {
            // Clears the bit of one layer and keeps the rest. The mask is set in the same build
            // action as the wall and no rescan follows, so the graph that the test queries must be
            // made after this line.
            f.nav.settings.layerMask = ~(1 << LayerMask.Interactable);
            f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3)).gameObject.layer = LayerMask.Interactable;
        },
        ["box carried by an agent"] = f => f.Agent<PathAgent>(new Vector3(0, 0, 0)).gameObject.AddComponent<BoxCollider>().size = new Vector3(0.4f, 3, 3),
        ["closed door whose cut is off"] = f =>
        {
            // The leaf alone would close the corridor as the full wall does, yet the case expects
            // free passage: a collider with a cut beneath it is left to the cut, and this cut is
            // disabled.
            var leaf = f.Box("leaf", new Vector3(0, 1.5f, 0), new Vector3(0.1f, 3, 3));
            var cut = new GameObject(f.engine, "cut", leaf.transform).AddComponent<NavMeshCut>();
            cut.size = new Vector3(0.1f, 3, 3);
            cut.enabled = false;
        },
    };

    /// <summary>
    /// Figures behind the less plain cases: the 0.5 m gap is narrower than the 0.6 m agent; the
    /// step tops at 0.2 and 0.45 m lie on either side of the 0.3 m step limit; the beams'
    /// undersides at 1.5 and 2.1 m do the same for the 1.8 m height. The pillars leave 0.4 m
    /// between them and 0.2 m to the side walls. The turned wall reaches 4.5 × cos 35° / 2 ≈ 1.84 m
    /// either way in z, past the corridor's 1.5 m.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("full wall", false)]
    [InlineData("wall with a 1 m gap", true)]
    [InlineData("wall with a 0.5 m gap", false)]
    [InlineData("0.2 m step", true)]
    [InlineData("0.45 m step", false)]
    [InlineData("ceiling at 1.5 m", false)]
    [InlineData("ceiling at 2.1 m", true)]
    [InlineData("2 cm wall on a cell border", false)]
    [InlineData("open mesh sheet on a cell border", false)]
    [InlineData("wall turned 35°", false)]
    [InlineData("capsule pillars 0.4 m apart", false)]
    [InlineData("boulder", false)]
    [InlineData("trigger wall", true)]
    [InlineData("kinematic wall", true)]
    [InlineData("wall under a rigid body", true)]
    [InlineData("disabled wall collider", true)]
    [InlineData("inactive wall", true)]
    [InlineData("persistent wall", true)]
    [InlineData("wall on an unscanned layer", true)]
    [InlineData("box carried by an agent", true)]
    [InlineData("closed door whose cut is off", true)]
    public void Barrier_across_a_corridor(string barrier, bool passable)
    {
        using var f = new NavFixture();
        // A name missing from the table throws here, so a misspelt case cannot pass as an empty
        // corridor.
        f.Build(() => { f.Corridor(); Barriers[barrier](f); });

        Assert.Equal(passable, f.nav.IsReachable(West, East));
        var path = new NavPath();
        // Expected to succeed for each barrier: a goal that is cut off gives a partial path, not a
        // failure, and only isPartial tells the two apart.
        Assert.True(f.nav.FindPath(West, East, path));
        Assert.Equal(!passable, path.isPartial);
        // A partial path ends on the start's side, as near the goal as that side allows.
        Assert.True(f.nav.IsReachable(West, path.endPoint));
        // Catches a path that claims to be partial but ends on the goal's side, or the reverse.
        Assert.Equal(passable, f.nav.IsReachable(path.endPoint, East));
    }

    private static void WallWithGap(NavFixture f, float gap)
    {
        // Each piece takes half of what the gap leaves of the 3 m width. For a 1 m gap a piece is
        // 1 m, so wallA covers z from -1.5 to -0.5 and wallB from 0.5 to 1.5.
        float piece = (3f - gap) / 2f;
        f.Box("wallA", new Vector3(0, 1.5f, -1.5f + piece / 2), new Vector3(0.4f, 3, piece));
        f.Box("wallB", new Vector3(0, 1.5f, 1.5f - piece / 2), new Vector3(0.4f, 3, piece));
    }

    /// <summary>
    /// The centre is the middle of the pillar, so its Y must be half the height for it to stand on
    /// the floor, as 1 is for the 2 m pillars.
    /// </summary>
    private static void Capsule(NavFixture f, Vector3 center, float radius, float height)
    {
        var go = new GameObject(f.engine, "pillar");
        go.transform.position = center;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
    }

    /// <summary>
    /// Centred at floor level, the sphere shows as a dome whose side rises upright from the floor,
    /// too steep to climb. A radius of 1.6 m reaches past the corridor's half width of 1.5 m, which
    /// leaves no way round.
    /// </summary>
    private static void Sphere(NavFixture f, Vector3 center, float radius)
    {
        var go = new GameObject(f.engine, "boulder");
        go.transform.position = center;
        go.AddComponent<SphereCollider>().radius = radius;
    }

    /// <summary>
    /// 0.9 m leaves 0.3 m to spare, a little over one cell, while 0.55 m is only 0.05 m too narrow
    /// and must still be refused at each offset.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.55f, false)]
    public void A_doorway_passes_or_not_by_its_width_wherever_it_sits_on_the_grid(float width, bool passable)
    {
        // The agent is 0.6 m wide; cells are 0.25 m, so try the doorway at offsets across one cell.
        for (float offset = 0f; offset < 0.25f; offset += 0.025f)
        {
            // Declared inside the loop, so each offset gets a world of its own that is disposed
            // before the next; no jamb of an earlier offset remains.
            using var f = new NavFixture();
            f.Build(() =>
            {
                f.Corridor();
                // With a width of 0.9 and an offset of 0.1, lo is -0.35 and hi is 0.55, so jambA
                // fills z from -1.5 to -0.35 and jambB from 0.55 to 1.5.
                float lo = offset - width / 2, hi = offset + width / 2;
                f.Box("jambA", new Vector3(0, 1.5f, (-1.5f + lo) / 2), new Vector3(0.2f, 3, lo + 1.5f));
                f.Box("jambB", new Vector3(0, 1.5f, (1.5f + hi) / 2), new Vector3(0.2f, 3, 1.5f - hi));
            });
            // Compared inside Assert.True because that takes a message, which names the offset
            // that failed.
            Assert.True(passable == f.nav.IsReachable(West, East), $"doorway {width} m at offset {offset:0.000}");
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(55f, false)]
    public void Ramp_up_to_a_platform_is_walkable_up_to_the_slope_limit(float angle, bool walkable)
    {
        using var f = new NavFixture();
        f.Build(() =>
        {
            f.Floor(-8, 2, -1.5f, 1.5f);
            f.Box("platform", new Vector3(4, 0.5f, 0), new Vector3(4, 1, 3));
            // A 0.1 m thick slab whose top rises from the floor at its foot to the platform's top at x = 2.
            float rad = angle * MathUtil.Deg2Rad;
            // Both follow from a rise of 1 m. At 25° the run is about 2.14 m and the slope 2.37 m
            // long, so the foot lies near x = -0.14; at 55° they are about 0.70 m and 1.22 m.
            float run = 1f / MathF.Tan(rad), length = 1f / MathF.Sin(rad);
            // The unit normal of the ramp's top. Going half the thickness against it from the
            // middle of the top gives the box's centre, so the top surface, not the core, meets
            // the floor and the platform.
            var up = new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0);
            var topMiddle = new Vector3(2 - run / 2, 0.5f, 0);
            // The extra 0.05 m carries the slab 0.025 m past each end, so that no slit opens at
            // the foot or at the platform.
            var ramp = f.Box("ramp", topMiddle - up * 0.05f, new Vector3(length + 0.05f, 0.1f, 3));
            ramp.transform.rotation = MathUtil.FromEuler(0, 0, angle);
        });

        var top = new Vector3(4, 1, 0);
        Assert.Equal(walkable, f.nav.IsReachable(new Vector3(-5, 0, 0), top));
        // Holds for both angles: the platform is a floor in the graph even when nothing walkable
        // leads up to it.
        Assert.True(f.nav.TrySampleHeight(top, 0.3f, out float h));
        Assert.Equal(1f, h, 2);
    }

    [Fact]
    public void A_roof_keeps_the_floor_below_it_and_is_a_floor_of_its_own()
    {
        using var f = new NavFixture();
        f.Build(() =>
        {
            f.Floor(-6, 6, -6, 6);
            // The slab spans y from 2.5 to 2.7, which leaves more headroom below than the agent
            // needs and gives the same spot two walkable heights.
            f.Box("roof", new Vector3(0, 2.6f, 0), new Vector3(6, 0.2f, 6));
        });

        Assert.True(f.nav.IsReachable(new Vector3(-5, 0, -5), new Vector3(0, 0, 0)), "the floor under the roof must stay walkable");
        Assert.False(f.nav.IsReachable(new Vector3(-5, 0, -5), new Vector3(0, 2.7f, 0)), "the roof is not reachable from the floor");
        // Both probes share x and z, so only their height can decide which of the two floors
        // answers.
        Assert.True(f.nav.TrySampleHeight(new Vector3(0, 0.2f, 0), 0.3f, out float low));
        Assert.True(f.nav.TrySampleHeight(new Vector3(0, 2.8f, 0), 0.3f, out float high));
        Assert.Equal(0f, low, 3);
        Assert.Equal(2.7f, high, 3);
    }

    [Fact]
    public void An_open_mesh_is_a_walkable_floor()
    {
        using var f = new NavFixture();
        f.Build(() =>
        {
            var go = new GameObject(f.engine, "ground");
            // The mesh is flat at local y = 0, so the end height of 0.5 checked below can only
            // come from the object's position.
            go.transform.position = new Vector3(0, 0.5f, 0);
            go.AddComponent<MeshCollider>().mesh = new MeshData
            {
                vertices = new[] { new Vector3(-6, 0, -3), new Vector3(-6, 0, 3), new Vector3(6, 0, 3), new Vector3(6, 0, -3) },
                indices = new[] { 0, 1, 2, 0, 2, 3 },
            };
        });

        var path = new NavPath();
        Assert.True(f.nav.FindPath(new Vector3(-5, 0.5f, 0), new Vector3(5, 0.5f, 2), path));
        Assert.False(path.isPartial);
        Assert.Equal(0.5f, path.endPoint.Y, 3);
        // Straight across open ground: no corners in between.
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void Cells_closer_to_a_wall_than_the_agent_radius_are_not_passable()
    {
        using var f = new NavFixture();
        f.Build(() =>
        {
            f.Floor(-4, 4, -4, 4);
            f.Box("wall", new Vector3(1.1f, 1.5f, 0), new Vector3(0.2f, 3, 8)); // face at x = 1.0
        });
        // Changed after the build, so the explicit scan below is needed for it to count, and the
        // graph is fetched only after that scan.
        f.nav.settings.agentRadius = 0.5f;
        f.nav.Scan();
        var g = f.nav.graph!;

        // Every passable node keeps at least the radius (less half a cell for the grid) from the face.
        for (int n = 0; n < g.nodeCount; n++)
        {
            var p = g.NodePosition(n);
            // Skips nodes on top of the wall and those inside or behind it, where the distance to
            // this face says nothing.
            if (!g.IsPassable(n) || p.Y > 0.5f || p.X > 1f) continue;
            // With 0.25 m cells the bound is 0.5 - 0.125 = 0.375 m; the 1e-3 absorbs rounding.
            Assert.True(1f - p.X >= 0.5f - g.cellSize * 0.5f - 1e-3f, $"node at {p} is too close to the wall");
        }
        // The query starts 0.1 m from the face, inside the barred strip, so the answer has to move
        // away from the wall. The upper bound of 0.75 m also fails a strip that is more than a
        // cell too wide.
        Assert.True(f.nav.TryGetNearestPoint(new Vector3(0.9f, 0, 0), 2f, out var near));
        Assert.InRange(1f - near.X, 0.5f - 0.125f - 1e-3f, 0.5f + 0.25f);
    }

    [Fact]
    public void Without_colliders_there_is_no_path()
    {
        // Nothing is built here, so there is nothing to scan; lastFailure must tell this from
        // other reasons for having no path.
        using var f = new NavFixture();
        var path = new NavPath();
        Assert.False(f.nav.FindPath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(PathFailure.NoGraph, f.nav.lastFailure);
    }
}
