/*
 * Checks PathAgent from planning to arrival by running it in a NavFixture world. Each test builds
 * a floor and an agent, sets a destination, lets frames pass and then reads the agent's state or
 * the log that RecordingAgent keeps. Two private subclasses use the agent's hooks: ImpatientAgent
 * asks for a new goal from inside the path notification, and HeldAgent keeps the agent from moving
 * its body. Most expectations are distances or times worked out from the speed given to the agent,
 * so changing a speed or a start point means working out the ranges again.
 */
using Hideaway.Platform.Navigation;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Navigation;

/// <summary>The path-following agent: notifications, walking, flags, teleports, the motor and the movement hook.</summary>
public class PathAgentTests
{
    /// <summary>
    /// The divider covers x from -5 to 3 and z from -0.1 to 0.1 on a floor that ends at x = 5, so
    /// the two halves join only through the 2 m at its east end.
    /// </summary>
    private static void SplitRoom(NavFixture f)
    {
        f.Floor(-5, 5, -5, 5);
        f.Box("divider", new Vector3(-1, 1.5f, 0), new Vector3(8, 3, 0.2f));
    }

    [Fact]
    public void Walks_round_a_wall_reports_the_path_then_reaches_the_target_once()
    {
        using var f = new NavFixture();
        var goal = new Vector3(-3, 0, 2);
        var agent = f.Build(() =>
        {
            SplitRoom(f);
            var a = f.Agent<RecordingAgent>(new Vector3(-3, 0, -2), speed: 2f);
            a.endReachedDistance = 0.3f;
            a.destination = goal;
            return a;
        });

        int frames = 0, facingFrames = 0, movingFrames = 0;
        var last = agent.transform.position;
        float longestStep = 0;
        // The frame limit makes an agent that never arrives fail the assertions below instead of
        // looping for ever.
        while (agent.targetReached == 0 && frames < 20 * 60)
        {
            f.world.Step();
            frames++;
            var p = agent.transform.position;
            // The box tested is the divider grown by 0.1 m, so the agent's centre may not even
            // brush the wall's faces.
            Assert.False(p.X > -5.1f && p.X < 3.1f && MathF.Abs(p.Z) < 0.2f, $"walked into the wall at {p}");
            var step = p - last;
            longestStep = MathF.Max(longestStep, Geometry.Horizontal(p, last));
            // Moves of less than 0.1 mm are left out, as they give no direction to compare with.
            if (step.LengthSquared() > 1e-8f)
            {
                movingFrames++;
                // The vertical part is dropped, so settling on the floor does not count as facing
                // the wrong way.
                if (MathUtil.Angle(agent.transform.forward, new Vector3(step.X, 0, step.Z)) < 20f) facingFrames++;
            }
            last = p;
        }

        Assert.Equal(1, agent.targetReached);
        Assert.Equal("path", agent.events[0]);
        Assert.True(agent.reachedEndOfPath && agent.reachedDestination);
        Assert.True(Geometry.Horizontal(agent.position, goal) <= 0.3f + 1e-3f);
        // One frame covers at most speed × Dt, so a longer step would mean a jump, for example at
        // a corner or on a replan.
        Assert.True(longestStep <= 2f * TestWorld.Dt + 1e-4f, $"stepped {longestStep} m in one frame");
        // About 13.6 m at 2 m/s.
        Assert.InRange(frames * TestWorld.Dt, 6.2f, 7.5f);
        // The other 15 % leaves time for turning at the start and at the corners.
        Assert.True(facingFrames > movingFrames * 0.85f, $"faced the walk direction in {facingFrames} of {movingFrames} frames");
        Assert.Equal(0f, agent.transform.eulerAngles.X, 3);

        // Standing at the end, the periodic replans do not raise it again...
        f.world.RunSeconds(2f);
        Assert.Equal(1, agent.targetReached);
        // Shows that replans did go on, so the single arrival above is not merely due to planning
        // having stopped.
        Assert.True(agent.completions.Count >= 4);
        // ...but asking again for the same place is a new request.
        agent.destination = goal;
        f.world.Step();
        Assert.Equal(2, agent.targetReached);
        // The order matters: the new plan comes first, and the arrival is raised for that plan.
        Assert.Equal(new[] { "path", "reached" }, agent.events.Skip(agent.events.Count - 2));
    }

    [Fact]
    public void The_end_of_an_old_path_does_not_count_for_a_new_destination()
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            f.Corridor();
            var a = f.Agent<RecordingAgent>(new Vector3(-5, 0, 0), speed: 2f);
            a.destination = new Vector3(-4, 0, 0);
            return a;
        });
        // The first goal is 1 m away, about half a second's walk, and the limit of 3 s leaves
        // ample room.
        f.world.RunUntil(() => agent.targetReached == 1, 3f, "the first arrival");

        // A new request that cannot be planned yet: the agent stands on the old path's end.
        agent.canSearch = false;
        agent.destination = new Vector3(4, 0, 0);
        f.world.RunSeconds(1f);
        // The agent still stands at the end of a finished path, so an arrival raised from that
        // path alone would make this 2.
        Assert.Equal(1, agent.targetReached);
        Assert.True(agent.pathPending);

        agent.canSearch = true;
        // The goal is now 8 m off, about 4 s at 2 m/s, and the walk can begin only once planning
        // is allowed.
        f.world.RunUntil(() => agent.targetReached == 2, 6f, "the second arrival");
        Assert.True(Geometry.Horizontal(agent.position, new Vector3(4, 0, 0)) <= agent.endReachedDistance + 1e-3f);
    }

    [Fact]
    public void Clearing_the_destination_stops_the_agent_where_it_is()
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            f.Corridor();
            var a = f.Agent<RecordingAgent>(new Vector3(-6, 0, 0), speed: 2f);
            a.destination = new Vector3(6, 0, 0);
            return a;
        });
        f.world.RunSeconds(1f);
        agent.destination = PathAgent.NoDestination;
        // Read after clearing and compared exactly below, so not even a small glide to a halt is
        // allowed.
        var stop = agent.position;
        f.world.RunSeconds(1f);

        Assert.Null(agent.path);
        Assert.False(agent.pathPending);
        Assert.Equal(stop, agent.position);
        Assert.Equal(0, agent.targetReached);
    }

    /// <summary>
    /// Each value is one way to hold the agent back; the test's Set function turns it into the
    /// matching property.
    /// </summary>
    public enum Flag { CanMoveOff, CanSearchOff, Stopped, TimeFrozen }

    /// <summary>
    /// Planning, walking and falling are separate. A stopped agent still plans and falls; one that
    /// may not move plans but hangs in the air; one that may not search only falls; with time
    /// frozen nothing happens.
    /// </summary>
    [Theory]
    [InlineData(Flag.CanMoveOff, true, false, false)]
    [InlineData(Flag.CanSearchOff, false, false, true)]
    [InlineData(Flag.Stopped, true, false, true)]
    [InlineData(Flag.TimeFrozen, false, false, false)]
    public void Flags_decide_planning_walking_and_falling(Flag flag, bool plans, bool walks, bool falls)
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            f.Corridor();
            var a = f.Agent<RecordingAgent>(new Vector3(-4, 0.5f, 0), speed: 2f);
            a.destination = new Vector3(4, 0, 0);
            return a;
        });
        // Set before the first frame that the test runs, so a plan or a step made under the flag
        // cannot stem from an earlier, free frame.
        Set(true);
        f.world.RunSeconds(1f);

        var p = agent.transform.position;
        Assert.Equal(plans, agent.completions.Count > 0);
        // The start is x = -4 and y = 0.5, so passing -3.9 means it walked, and a height under
        // 0.01 means it fell to the floor.
        Assert.Equal(walks, p.X > -3.9f);
        Assert.Equal(falls, p.Y < 0.01f);

        // Lifting the flag lets the waiting request through and the walk go on.
        Set(false);
        f.world.RunSeconds(1f);
        Assert.Equal("path", agent.events[0]);
        // At 2 m/s the second after the release could cover 2 m; asking for 1 m leaves room for
        // planning and for the remaining fall.
        Assert.True(agent.transform.position.X > p.X + 1f);

        void Set(bool on)
        {
            switch (flag)
            {
                case Flag.CanMoveOff: agent.canMove = !on; break;
                case Flag.CanSearchOff: agent.canSearch = !on; break;
                case Flag.Stopped: agent.isStopped = on; break;
                case Flag.TimeFrozen: f.engine.Time.timeScale = on ? 0f : 1f; break;
            }
        }
    }

    /// <summary>
    /// The two rows must behave alike: a call to Teleport, and a write to the transform that the
    /// agent has to detect by itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teleport_resets_the_agent_to_the_new_place(bool throughAgent)
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            f.Corridor();
            var a = f.Agent<RecordingAgent>(new Vector3(-6, 0, 0), speed: 2f);
            a.destination = new Vector3(6, 0, 0);
            return a;
        });
        f.world.RunSeconds(1f);
        // One second at 2 m/s from x = -6 ends near -4, which proves that it was walking before
        // the jump.
        Assert.InRange(agent.position.X, -4.2f, -3.8f);
        int plans = agent.completions.Count;

        var place = new Vector3(3, 0, 0.8f);
        if (throughAgent) agent.Teleport(place);
        else agent.transform.position = place;
        f.world.Step();

        // The frame after the jump may already include one step from the new place, hence the
        // allowance of speed × Dt.
        Assert.True(Vector3.Distance(agent.position, place) < 2f * TestWorld.Dt + 1e-3f, $"agent at {agent.position}");
        Assert.Equal(agent.transform.position, agent.position);
        // Exactly one new plan: none would leave it on the old path, and two would mean that the
        // jump was handled twice.
        Assert.Equal(plans + 1, agent.completions.Count);
        Assert.True(Geometry.Horizontal(agent.completions[^1].start, place) < 0.2f);

        f.world.RunUntil(() => agent.targetReached > 0, 5f, "arrival after the teleport");
        // From the new place about 3.1 m remain, some 1.6 s; from the old one it would be 10 m and
        // 5 s, far beyond this limit.
        Assert.True(f.world.engine.Time.time < 1f + 2.2f, "it went on from the new place, not from the old one");
    }

    /// <summary>
    /// Reaching the end of a partial path raises the arrival only when targetReachedAtPartialEnd is
    /// set; the walk itself is the same in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void An_unreachable_destination_walks_to_the_nearest_point(bool reachedAtPartialEnd, int reachedCount)
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            f.Corridor();
            f.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3, 3));
            var a = f.Agent<RecordingAgent>(new Vector3(-5, 0, 0), speed: 2f);
            a.targetReachedAtPartialEnd = reachedAtPartialEnd;
            a.destination = new Vector3(5, 0, 0);
            return a;
        });

        f.world.RunSeconds(5f);
        Assert.Equal("partial", agent.events[0]);
        Assert.True(agent.path!.isPartial);
        Assert.True(agent.reachedEndOfPath);
        Assert.False(agent.reachedDestination);
        Assert.Equal(reachedCount, agent.targetReached);
        // The wall's face is at x = -0.2, and an agent of 0.3 m radius fits up to about -0.5; the
        // range allows for the cells and the stopping distance.
        Assert.InRange(agent.position.X, -0.9f, -0.3f);
    }

    private sealed class ImpatientAgent : RecordingAgent
    {
        public Vector3? next;
        protected override void OnPathComplete(NavPath? path)
        {
            base.OnPathComplete(path);
            // Cleared before the new search, because that search ends in this same method;
            // otherwise each notification would ask again.
            if (next is Vector3 n) { next = null; destination = n; SearchPath(); }
        }
    }

    [Fact]
    public void A_new_destination_set_inside_the_path_notification_is_planned_next()
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            f.Corridor();
            var a = f.Agent<ImpatientAgent>(new Vector3(-5, 0, 0), speed: 2f);
            a.destination = new Vector3(5, 0, 0);
            a.next = new Vector3(-2, 0, 0);
            return a;
        });

        // Exactly two plans may finish, the first and the one asked for inside its notification,
        // and the path kept must be the second.
        f.world.Step(2);
        Assert.Equal(2, agent.completions.Count);
        Assert.True(Geometry.Horizontal(agent.path!.endPoint, new Vector3(-2, 0, 0)) < 0.2f);
    }

    [Fact]
    public void Moves_through_the_motor_and_directly_while_the_motor_is_off()
    {
        using var f = new NavFixture();
        var (agent, motor) = f.Build(() =>
        {
            f.Corridor();
            var a = f.Agent<PathAgent>(new Vector3(-6, 0.4f, 0), speed: 1.5f);
            var m = a.gameObject.AddComponent<FakeMotor>();
            a.destination = new Vector3(6, 0, 0);
            return (a, m);
        });

        f.world.RunSeconds(1f);
        Assert.Same(motor, agent.motor);
        // Roughly one motion per frame is expected over the second; the exact count is left a
        // little open.
        Assert.True(motor.moves >= 55);
        Assert.True(motor.longestHorizontal <= 1.5f * TestWorld.Dt + 1e-4f);
        Assert.True(agent.isGrounded);
        Assert.Equal(0f, agent.transform.position.Y, 3);
        // The distance walked equals the sum of the motions, so no horizontal movement went past
        // the motor while it was on.
        Assert.Equal(agent.transform.position.X + 6f, motor.total.X, 3);

        motor.enabled = false;
        int moves = motor.moves;
        float x = agent.position.X;
        f.world.RunSeconds(1f);
        // A disabled motor must get no more calls, yet the agent goes on at 1.5 m/s by moving its
        // transform itself.
        Assert.Equal(moves, motor.moves);
        Assert.InRange(agent.position.X - x, 1.4f, 1.6f);
    }

    private sealed class HeldAgent : RecordingAgent
    {
        public bool held;
        protected override void FinalizeMovement(Vector3 nextPosition, Quaternion nextRotation)
        {
            // Skipping the base call leaves the body where it is, and ResyncPosition makes the
            // agent take over that place. Without it the agent's own position would part from the
            // transform.
            if (held) { ResyncPosition(); return; }
            base.FinalizeMovement(nextPosition, nextRotation);
        }
    }

    [Fact]
    public void An_override_of_the_movement_hook_can_leave_the_body_to_something_else()
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            f.Corridor();
            var a = f.Agent<HeldAgent>(new Vector3(-6, 0, 0), speed: 2f);
            a.destination = new Vector3(6, 0, 0);
            a.held = true;
            return a;
        });

        // Something else slides the body a little each frame; the agent follows it and adds nothing.
        for (int i = 0; i < 30; i++)
        {
            agent.transform.position += new Vector3(0, 0, 0.01f);
            f.world.Step();
            Assert.Equal(agent.transform.position, agent.position);
        }
        // X has not changed in spite of a path to follow, and Z holds just the 30 pushes of 0.01
        // m.
        Assert.Equal(-6f, agent.position.X, 3);
        Assert.Equal(0.3f, agent.position.Z, 3);

        agent.held = false;
        f.world.RunSeconds(1f);
        // One second's walk from x = -6, so the held time was not saved up and made good with a
        // jump.
        Assert.InRange(agent.position.X, -4.2f, -3.8f);
    }

    [Fact]
    public void A_walking_agent_allocates_nothing_per_frame_replans_included()
    {
        using var f = new NavFixture();
        var agent = f.Build(() =>
        {
            SplitRoom(f);
            // A plain PathAgent, since the recording one adds to lists on each plan and would
            // allocate by itself. At 1 m/s the walk of over 13 m outlasts the 3 s run here.
            var a = f.Agent<PathAgent>(new Vector3(-3, 0, -2), speed: 1f);
            a.repathRate = 0.1f;
            a.destination = new Vector3(-3, 0, 2);
            return a;
        });
        // A warm-up, so that first-use costs such as growing buffers fall before the measurement.
        f.world.RunSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // With a replan about every 0.1 s, these two seconds hold some twenty plans. No assertion
        // stands between the two readings, as it could allocate on this thread.
        f.world.RunSeconds(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(agent.hasPath && !agent.reachedEndOfPath);
        Assert.Equal(0, allocated);
    }
}
