/*
 * Plays out Vosk's senses and attack in a small built world, stepping simulated time and reading
 * his state after each stretch. A test builds a VoskFixture, stands the child with Child, then
 * calls Start, which brings Vosk in and already takes a step, so whatever he must or must not
 * notice at first has to be in place before it. Unless told otherwise he starts at the origin
 * facing +Z. The fixture's gameplay controller counts attacks and catches, and its catch does not
 * run the base method, so the world can be stepped on and checked afterwards.
 */
using Hideaway.Enemy;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Enemy;

/// <summary>Sight (field of view and line of sight), the chase, seeing the child hide, and the catch.</summary>
public class SightAndCatchTests
{
    [Theory]
    // bearing of the child from where he faces (degrees), distance, a wall between, the child in a safe room, seen
    [InlineData(0f, 5f, false, false, true)]
    [InlineData(55f, 6f, false, false, true)]
    [InlineData(-55f, 6f, false, false, true)]
    [InlineData(0f, 9.5f, false, false, true)]
    [InlineData(90f, 5f, false, false, false)]  // beside him: outside the 70° cone
    [InlineData(180f, 3f, false, false, false)] // behind him
    [InlineData(0f, 11f, false, false, false)]  // beyond the 10 m of his sight ray
    [InlineData(0f, 6f, true, false, false)]    // through a wall
    [InlineData(0f, 5f, false, true, false)]    // the child is in a safe zone
    public void He_sees_the_child_in_front_within_70_degrees_and_10_m_and_not_behind_or_through_walls(float bearing, float distance, bool wall, bool safe, bool seen)
    {
        using var f = new VoskFixture(s =>
        {
            // The wall stands at z = 3, halfway to the child at 6 m, and is 3 m high, so it cuts
            // the straight line between them.
            if (wall) Build.Solid(null, "Wall", new Vector3(0, 1.5f, 3f), new Vector3(6, 3, 0.2f), Palette.Brick);
        });
        // The bearing turns from +Z toward +X, hence sine for X and cosine for Z: 55° at 6 m puts
        // the child at about (4.9, 0, 3.4). The yaw of 180° plus the bearing makes him look back
        // at Vosk.
        float rad = bearing * MathUtil.Deg2Rad;
        f.Child(new Vector3(MathF.Sin(rad) * distance, 0, MathF.Cos(rad) * distance), 180f + bearing);
        if (safe) f.MakeChildSafe();
        f.Start();
        f.w.RunSeconds(0.6f);
        Assert.Equal(seen, f.vosk.state == VoskState.FOLLOWING_PLAYER);
        // Sight needs both flags. For the unseen rows it is enough that one is false, so a row
        // does not tell which check refused.
        Assert.Equal(seen, f.vosk.canSeePlayer && f.vosk.playerInFov);
        if (seen) Assert.Equal(VoskTarget.PLAYER, f.vosk.lastTarget);
    }

    [Theory]
    // mode, chase speed, speed toward where he was last seen
    [InlineData(GameMode.HARD, 2.8f, 2.8f)]
    [InlineData(GameMode.NORMAL, 1.5f, 1.5f)]
    [InlineData(GameMode.GHOST, 1.5f, 2.8f)]
    public void The_chase_runs_in_hard_mode_and_walks_briskly_otherwise(GameMode mode, float chase, float lastSeen)
    {
        using var f = new VoskFixture(mode: mode);
        f.Child(new Vector3(0, 0, 9.5f), 180f);
        f.Start();
        if (mode == GameMode.GHOST)
        {
            Assert.True(f.vosk.ghost);
            f.vosk.ChangeState(VoskState.FOLLOWING_PLAYER); // he never starts one himself
        }
        // Waiting for canMove as well as the state matters, because the speed measured below would
        // be too low if he were still held in place.
        f.w.RunUntil(() => f.vosk.state == VoskState.FOLLOWING_PLAYER && f.vosk.canMove, 1f, "the chase");
        Assert.Equal(chase, f.vosk.maxSpeed);
        // These 0.6 s let him get up to speed before the measured stretch. Even at 2.8 m/s the 1.1
        // s in all take him about 3 m, well short of the child 9.5 m away.
        f.w.RunSeconds(0.6f);
        var from = f.vosk.transform.position;
        f.w.RunSeconds(0.5f);
        // Distance over time is the real speed: 2.8 m/s means 1.4 m in the half second. The last
        // argument is a tolerance of 0.15 m/s.
        Assert.Equal(chase, f.Horizontal(from, f.vosk.transform.position) / 0.5f, 0.15f);
        Assert.Equal(mode == GameMode.HARD ? "run" : "walk_fast", f.vosk.anim!.currentStateName);

        // Only the ghost row changes speed here, from 1.5 to 2.8, so it is the one that shows the
        // limit is set anew on a change of state.
        f.vosk.ChangeState(VoskState.FOLLOWING_LAST_SEEN_POSITION);
        Assert.Equal(lastSeen, f.vosk.maxSpeed);
    }

    [Theory]
    // mode, seconds after his reset when the child drops out of sight, the child gets to a safe zone, state after the next tick
    [InlineData(GameMode.HARD, 1.0f, false, VoskState.FOLLOWING_PLAYER)]              // within the 2 s after the reset he keeps after the feet
    [InlineData(GameMode.HARD, 3.0f, false, VoskState.FOLLOWING_LAST_SEEN_POSITION)]
    [InlineData(GameMode.NORMAL, 1.5f, false, VoskState.FOLLOWING_LAST_SEEN_POSITION)] // NORMAL keeps only 1 s
    [InlineData(GameMode.HARD, 3.0f, true, VoskState.IDLE)]                            // gone where he cannot follow
    public void Losing_sight_of_the_child_he_keeps_on_only_right_after_a_reset_then_searches_where_he_was(GameMode mode, float after, bool safe, VoskState expected)
    {
        // The wall spans the whole floor at z = 12, behind the child's first place. It has to
        // block the view by itself: after 3 s at 2.8 m/s he can be 8.4 m along, and the hidden
        // spot at (3, 16) is then within 10 m of him.
        using var f = new VoskFixture(s => Build.Solid(null, "Wall", new Vector3(0, 1.5f, 12f), new Vector3(40, 3, 0.3f), Palette.Brick), mode: mode);
        f.Child(new Vector3(0, 0, 9.5f), 180f);
        f.Start();
        float reset = f.engine.Time.time;
        f.w.RunUntil(() => f.vosk.state == VoskState.FOLLOWING_PLAYER, 1f, "the chase");
        f.w.RunUntil(() => f.engine.Time.time - reset >= after, 4f);
        var hidden = new Vector3(3, 0, 16);
        f.Child(hidden, 180f);
        if (safe) f.MakeChildSafe();
        f.w.RunSeconds(0.3f); // one tick
        Assert.False(f.vosk.canSeePlayer);
        Assert.Equal(expected, f.vosk.state);
        // Whether he keeps chasing or goes to the last seen position, he heads for the new spot
        // behind the wall, not for (0, 9.5) where the child stood in view. The idle row has no
        // pursuit to check.
        if (expected != VoskState.IDLE)
            Assert.True(f.Horizontal(f.vosk.destination, hidden) < 0.05f, $"heading for {f.vosk.destination}");
    }

    [Fact]
    public void In_ghost_mode_he_never_sees_or_catches_the_child_but_walks_to_a_noise_beside_him()
    {
        using var f = new VoskFixture(mode: GameMode.GHOST);
        // The child stands 2.5 m straight ahead with nothing between, a place where he would be
        // seen in the other modes.
        f.Child(new Vector3(0, 0, 2.5f), 180f);
        f.Start();
        f.w.RunSeconds(3f);
        Assert.False(f.vosk.canSeePlayer || f.vosk.playerInFov);
        Assert.NotEqual(VoskState.FOLLOWING_PLAYER, f.vosk.state);
        Assert.False(f.vosk.CanAttackPlayerDoubleCheck());

        f.vosk.AddNoise(new Vector3(0.8f, 0, 1.2f), 1f, Tags.HardSurface); // 1.4 m away, next to the child
        // No step is taken after the noise, so AddNoise itself must have switched the state.
        Assert.Equal(VoskState.FOLLOWING_LAST_HEARD_POSITION, f.vosk.state);
        f.w.RunUntil(() => f.vosk.state == VoskState.LOOKING_AROUND, 6f, "the search");
        f.w.RunSeconds(2f);
        Assert.Equal(0, f.gameplay.attacked);
        Assert.DoesNotContain(f.w.audio.played, v => v.clip == "vosk_rude_laugh");
    }

    [Fact]
    public void Asked_to_look_around_with_the_child_in_plain_view_he_walks_on_instead()
    {
        WayPointsZoneBehaviour zone = null!;
        // The scene callback runs inside the fixture's constructor, so zone is already set when
        // Start needs it.
        using var f = new VoskFixture(s => zone = s.Zone("Room", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (new Vector3(-6, 0, -6), VoskState.IDLE)));
        f.Child(new Vector3(0, 0, 8), 180f);
        f.Start(zone);
        f.w.RunSeconds(0.6f);
        Assert.True(f.vosk.canSeePlayer && f.vosk.playerInFov);
        // ChangeState may settle on another state than the one asked for; the result is read at
        // once, with no step between.
        f.vosk.ChangeState(VoskState.LOOKING_AROUND);
        Assert.Equal(VoskState.RANDOM_WAY, f.vosk.state);
        Assert.True(f.vosk.needChangeState);
    }

    [Fact]
    public void Close_to_the_child_in_sight_he_grabs_him_and_the_attack_animation_ends_in_the_catch()
    {
        using var f = new VoskFixture(mode: GameMode.HARD);
        f.Child(new Vector3(0, 0, 4), 180f);
        f.Start();
        f.w.RunUntil(() => f.gameplay.attacked == 1, 4f, "the attack");
        float attackedAt = f.engine.Time.time;
        Assert.Equal(VoskState.ATTACK, f.vosk.state);
        Assert.True(f.vosk.distanceToPlayer < 1.5f);
        Assert.False(f.player.canMove); // the gameplay controller froze him
        Assert.Equal("attack", f.vosk.anim!.currentStateName);

        // At 0.9 s the frost is out but the catch, due 1.9 s or later, has not come, so the held
        // view can be checked in between.
        f.w.RunSeconds(0.9f);
        Assert.True(f.vosk.freezeParticles!.activeSelf);
        Assert.Contains(f.w.audio.played, v => v.clip == "attack");
        // The view is held on his face while he freezes the child.
        Assert.False(f.look.canLook);
        Assert.True(MathUtil.Angle(f.look.transform.forward, f.vosk.eyesTrans!.position - f.look.transform.position) < 3f);
        Assert.True(Vector3.Distance(f.look.transform.position, f.vosk.cameraPositionCatchPlayer!.position) < 0.05f);
        Assert.Equal(0, f.gameplay.caught);

        f.w.RunUntil(() => f.gameplay.caught == 1, 3f, "the catch");
        Assert.InRange(f.gameplay.caughtAt - attackedAt, 1.9f, 2.5f); // the clip's own moment
        f.w.RunSeconds(1f);
        Assert.False(f.vosk.freezeParticles.activeSelf);
        Assert.Equal(1, f.gameplay.attacked); // a catch happens once
        Assert.Equal(VoskState.ATTACK, f.vosk.state);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Seeing_the_child_hide_he_drags_him_out_and_not_seeing_it_he_walks_past(bool seesIt)
    {
        HiddingPlaceBehaviour place = null!;
        WayPointsZoneBehaviour zone = null!;
        using var f = new VoskFixture(s =>
        {
            // The search point lies at x = 1.2, outside the crate's half width of 0.7, so he can
            // stand there and the child can be pulled out to it.
            place = Furniture.HidingSpot(null, "Crate", new Vector3(0, 0.9f, 5f), new Vector3(1.4f, 1.8f, 1.4f),
                camera: new Vector3(0, 0.6f, 5f), cameraYaw: 180f, discover: new Vector3(1.2f, 0, 5f));
            zone = s.Zone("Room", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (new Vector3(0, 0, 9), VoskState.IDLE));
        }, voskAt: new Vector3(0, 0, -1));
        f.Child(new Vector3(0, 0, 5f), 180f);
        // The steps let the child's presence in the place register; the check below makes sure of
        // it before OnHide is called.
        f.w.RunSeconds(0.3f);
        Assert.Same(place, f.player.currentHiddingPlace);
        if (seesIt)
        {
            f.Start(zone);
            f.w.RunUntil(() => f.vosk.canSeePlayer && f.vosk.playerInFov, 1f, "the sight of the child");
            // Hiding only after he has the child in view is what sets sawPlayerHiding. The other
            // branch hides first and starts him afterwards, facing away.
            place.OnHide();
            Assert.True(f.vosk.sawPlayerHiding);
            f.w.RunUntil(() => f.gameplay.attacked == 1, 10f, "the search of the hiding place");
            // Pulled out in front of the place.
            Assert.False(place.isHiddenHere);
            Assert.Null(f.player.currentHiddingPlace);
            Assert.True(f.Horizontal(f.player.feetPosition!.position, place.enemiePositionToDiscover!.position) < 0.05f);
            f.w.RunUntil(() => f.gameplay.caught == 1, 3f, "the catch");
        }
        else
        {
            place.OnHide(); // before he is about
            f.Start(zone, 180f);
            Assert.False(f.vosk.sawPlayerHiding);
            f.vosk.StartRandomWay(); // his walk leads through the hiding place
            // He may be idle before setting off too, so the RANDOM target is needed to tell
            // arrival at the waypoint from the start.
            f.w.RunUntil(() => f.vosk.state == VoskState.IDLE && f.vosk.lastTarget == VoskTarget.RANDOM, 25f, "the walk past");
            // The crate ends at z = 5.7 and the only waypoint is at z = 9, so z above 8 proves he
            // went past it.
            Assert.True(f.vosk.transform.position.Z > 8f);
            Assert.Equal(0, f.gameplay.attacked);
            Assert.True(place.isHiddenHere && f.player.isHidden);
        }
    }
}
