/*
 * Exercises the animator against a real engine world: looping, cross-fades, end-of-state moves,
 * conditions, speed, events, freezing and logging. A test builds a Rig, hands it a controller,
 * adds states and then advances the world in fixed frames. Results are read back from the head or
 * spine transform, from the animator's state queries, and from the EventRecorder on the rig's
 * root. The helper clips make those readings simple: HeadAt pins the head's x to a constant, so x
 * shows blend weight, while HeadRamp makes x equal clip time. The state added first is the one
 * that starts playing, so the order of AddState calls matters.
 */
using Hideaway.Platform.Animation;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Tolerance for values that should be settled. Values read while time is advancing use wider
    /// ones, because frame steps accumulate rounding.
    /// </summary>
    private const float Eps = 1e-3f;

    // Frame times that do not divide the loop, frames longer than a whole loop, and the usual 60 fps.
    [Theory]
    [InlineData(1.0f, 0.07f, 5.3f)]
    [InlineData(1.0f, 1f / 60f, 4.1f)]
    [InlineData(0.9f, 0.3f, 6.0f)]
    [InlineData(0.1f, 0.33f, 2.0f)]
    public void A_looping_clip_raises_each_event_once_per_loop(float length, float dt, float seconds)
    {
        using var rig = new Rig();
        // Puts one event inside the loop, while FromA at 0 sits on the seam, where a wrap could
        // raise it twice or skip it.
        float stepAt = 0.45f * length;
        var walk = new AnimationClip("walk", length, loop: true)
            .Position("Spine", (0f, Vector3.Zero), (length, Vector3.Zero))
            .Event(0f, "FromA")
            .Event(stepAt, "PlayStepSound");
        var c = rig.Use(new AnimatorController());
        c.AddState("walk", walk);

        // Rounding to whole frames can miss the requested time: 5.3 s at 0.07 s gives 76 frames,
        // or 5.32 s. The expected count is therefore based on the clock read back below, not on
        // the seconds argument.
        int frames = (int)MathF.Round(seconds / dt);
        rig.world.Step(frames, dt);
        float end = rig.world.engine.Time.time;

        AssertOncePerLoop(rig.recorder.TimesOf("PlayStepSound").ToList(), stepAt, length, end, dt);
        AssertOncePerLoop(rig.recorder.TimesOf("FromA").ToList(), 0f, length, end, dt);
    }

    /// <summary>
    /// Checks both the number of events and the time of each one, so a doubled event cannot hide a
    /// missing one. The list must be in firing order, since entry k is matched with loop k.
    /// </summary>
    private static void AssertOncePerLoop(List<float> fired, float offset, float length, float end, float dt)
    {
        // The added 1 counts the event in the first loop. With end 5.32, offset 0.45 and length 1,
        // 4.87 floors to 4 and gives 5 events; offset 0 gives 6. The small term keeps float
        // rounding from losing an event that falls exactly at the end.
        int expected = (int)MathF.Floor((end - offset) / length + 1e-4f) + 1;
        Assert.Equal(expected, fired.Count);
        for (int k = 0; k < fired.Count; k++)
        {
            // The recorder notes the game time of the frame, not the event's own time, so an event
            // may appear up to one dt late. With 0.33 s frames and a 0.1 s loop, several entries
            // share the same time.
            float nominal = offset + k * length;
            // Raised in the frame whose span contains the event's time.
            Assert.InRange(fired[k], nominal - 1e-3f, nominal + dt + 1e-3f);
        }
    }

    [Fact]
    public void A_cross_fade_blends_the_poses_and_makes_the_target_current_at_once()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        c.AddState("idle_normal", Rig.HeadAt("idle", 0f));
        c.AddState("run", Rig.HeadAt("run", 1f));
        // Lets the first state start and pose the head, so the fade has a known x of 0 to leave
        // from.
        rig.world.Step(3);
        Assert.Equal(0f, rig.head.localPosition.X, Eps);

        rig.animator.CrossFade("run", 0.5f);
        // Checked before any frame runs: the target counts as current from the call itself, even
        // though its weight is still zero.
        Assert.True(rig.animator.IsInState("run"));
        Assert.False(rig.animator.IsInState("idle_normal"));
        Assert.True(rig.animator.isInTransition);

        rig.world.Step(15); // 0.25 s of a 0.5 s fade
        Assert.Equal(0.5f, rig.head.localPosition.X, 0.02f);
        // Both clips hold y at 0.5, so a blend whose weights did not add up to one would show here
        // even if x looked right.
        Assert.Equal(0.5f, rig.head.localPosition.Y, Eps);

        // Brings the fade to 31 frames, about 0.517 s, one more than the 30 that make 0.5 s, so
        // rounding cannot leave it unfinished.
        rig.world.Step(16);
        Assert.False(rig.animator.isInTransition);
        Assert.Equal(1f, rig.head.localPosition.X, Eps);
    }

    [Fact]
    public void A_fade_interrupted_by_another_continues_from_the_pose_shown()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        c.AddState("a", Rig.HeadAt("a", 0f));
        c.AddState("b", Rig.HeadAt("b", 1f));
        c.AddState("c", Rig.HeadAt("c", -1f));
        rig.world.Step(2);
        rig.animator.CrossFade("b", 1f);
        // 30 frames are half of the 1 s fade, so the head is near 0.5, far from the x of a, b and
        // c.
        rig.world.Step(30);
        float before = rig.head.localPosition.X;
        Assert.InRange(before, 0.4f, 0.6f);

        rig.animator.CrossFade("c", 1f);
        // A linear fade from 0.5 to -1 moves about 1.5 / 60 = 0.025 in this frame, within the 0.06
        // allowed. Starting again from a or b would be off by about 0.5.
        rig.world.Step(1);
        // No jump back to a or b: one frame of the new fade moves it only a little.
        Assert.Equal(before, rig.head.localPosition.X, 0.06f);
        // Together with the frame above this makes 61 frames, just past the 1 s fade.
        rig.world.Step(60);
        Assert.Equal(-1f, rig.head.localPosition.X, Eps);
        Assert.True(rig.animator.IsInState("c"));
    }

    [Fact]
    public void Cross_fading_to_the_current_state_keeps_it_playing()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        c.AddState("walk", Rig.HeadRamp("walk", 2f, loop: true));
        rig.world.RunSeconds(0.5f);
        // A request for the state already playing starts no fade and does not rewind it. A restart
        // would leave the time near 0.5 at the end instead of 1.
        rig.animator.CrossFade("walk", 0.2f);
        Assert.False(rig.animator.isInTransition);
        rig.world.RunSeconds(0.5f);
        Assert.Equal(1f, rig.animator.currentStateTime, 0.02f);
    }

    // The length after a cross-fade is the target's: clip length / (state speed × |speed parameter| × animator speed).
    [Theory]
    [InlineData(1f, 1f, 1f, 0.8f)]
    [InlineData(2f, 1f, 1f, 0.4f)]
    [InlineData(1f, -2f, 1f, 0.4f)]
    [InlineData(1f, 1f, 0.5f, 1.6f)]
    [InlineData(1f, 0f, 1f, 0.8f)]
    public void Current_state_length_right_after_a_cross_fade_is_the_target_states(float stateSpeed, float parameter, float animatorSpeed, float expected)
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController().AddFloat("Speed", parameter));
        // The 3 s length differs from every expected target length, so reading the state being
        // left would fail the test.
        c.AddState("start_hit", Rig.HeadAt("start_hit", 0f, length: 3f));
        // Two speed sources multiply here: 0.8 / (2 × 1 × 1) = 0.4, and a parameter of -2 gives
        // the same through its absolute value. A parameter of 0 leaves the length at 0.8 instead
        // of dividing by zero.
        c.AddState("end_hit", Rig.HeadAt("end_hit", 1f, length: 0.8f, loop: false), speed: stateSpeed).SpeedFrom("Speed");
        rig.animator.speed = animatorSpeed;
        rig.world.Step(5);
        // This state has no speed parameter, so only the animator's own speed counts: 3 / 0.5 = 6
        // in the fourth row.
        Assert.Equal(3f / animatorSpeed, rig.animator.GetCurrentStateLength(), Eps);

        // No frame runs between the fade and the reading, so a caller can use the length at once,
        // for example to time a wait.
        rig.animator.CrossFade("end_hit", 0.2f);
        Assert.Equal(expected, rig.animator.GetCurrentStateLength(), Eps);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_state_that_does_not_loop_moves_on_to_its_next_state_at_its_end(float fade)
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        // The fade length is a parameter because the hand-over must carry the surplus time both
        // with an instant switch and with a blend.
        c.AddState("start_sleep", Rig.HeadRamp("start_sleep", 0.5f)).Then("sleep", fade);
        c.AddState("sleep", Rig.HeadAt("sleep", 3f));

        // 0.07 s frames do not divide the 0.5 s state, so the frame that ends it runs 0.06 s past the end.
        rig.world.Step(7, 0.07f); // 0.49 s
        Assert.True(rig.animator.IsInState("start_sleep"));
        rig.world.Step(2, 0.07f); // 0.63 s: 0.13 s into the next state
        Assert.True(rig.animator.IsInState("sleep"));
        // Time left over at the end of one state is passed to the next: 0.63 - 0.5 = 0.13.
        // Starting the next state at 0 would give 0.07 here and let chained states drift with the
        // frame rate.
        Assert.Equal(0.13f, rig.animator.currentStateTime, 1e-3f);
        Assert.Equal(fade > 0f, rig.animator.isInTransition);
        // Long enough to finish the 0.2 s fade, so the head shows the sleep pose alone.
        rig.world.RunSeconds(0.5f);
        Assert.Equal(3f, rig.head.localPosition.X, Eps);
    }

    [Fact]
    public void A_state_that_does_not_loop_and_has_no_next_state_holds_its_last_frame()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        // The event sits exactly on the clip's end, where the state then stays for 1.5 s. It must
        // be reached once and not raised again in each held frame.
        c.AddState("scare", Rig.HeadRamp("scare", 0.5f).Event(0.5f, "FromA"));
        rig.world.RunSeconds(2f);
        Assert.True(rig.animator.IsInState("scare"));
        Assert.Equal(0.5f, rig.head.localPosition.X, Eps);
        Assert.Equal(0.5f, rig.animator.currentStateTime, Eps);
        Assert.Equal(1, rig.recorder.Count("FromA"));
    }

    /// <summary>
    /// Builds a two-state controller that starts in idle, because that is added first and the bool
    /// starts false. The bool moves it both ways with 0.1 s fades, and the Speed parameter scales
    /// walk alone. The controller is already assigned to the rig on return, so callers can ignore
    /// the result.
    /// </summary>
    private static AnimatorController HeadBob(Rig rig)
    {
        var c = rig.Use(new AnimatorController().AddFloat("Speed", 1f).AddBool("animation"));
        c.AddState("idle", Rig.HeadAt("idle", 0f))
            .To("walk", 0.1f, AnimatorCondition.IsTrue("animation"));
        // The clip lasts 10 s, so in these short tests it does not wrap: one step event per walk,
        // and head x stays equal to clip time.
        c.AddState("walk", Rig.HeadRamp("walk", 10f, loop: true).Event(0.45f, "PlayStepSound"))
            .SpeedFrom("Speed")
            .To("idle", 0.1f, AnimatorCondition.IsFalse("animation"));
        return c;
    }

    [Fact]
    public void The_head_bob_walks_while_its_bool_is_set_and_idles_when_cleared()
    {
        using var rig = new Rig();
        HeadBob(rig);
        rig.world.RunSeconds(0.5f);
        Assert.True(rig.animator.IsInState("idle"));
        Assert.Equal(0, rig.recorder.Count("PlayStepSound"));

        rig.animator.SetBool("animation", true);
        Assert.True(rig.animator.GetBool("animation"));
        // Setting the bool changes no state by itself; conditions are tested when a frame runs.
        rig.world.Step(1);
        Assert.True(rig.animator.IsInState("walk"));
        // Walk passes 0.45 s once in this second.
        rig.world.RunSeconds(1f);
        Assert.Equal(1, rig.recorder.Count("PlayStepSound"));

        rig.animator.SetBool("animation", false);
        rig.world.Step(1);
        Assert.True(rig.animator.IsInState("idle"));
        // Outlasts the 0.1 s fade, so the head is back at idle's x without any trace of walk.
        rig.world.RunSeconds(0.5f);
        Assert.Equal(0f, rig.head.localPosition.X, Eps);
    }

    // The walk clip's head x equals its clip time, so the pose shows how fast the state played.
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-2f)]
    [InlineData(0.5f)]
    public void A_speed_parameter_scales_playback_by_its_absolute_value(float speed)
    {
        using var rig = new Rig();
        HeadBob(rig);
        rig.animator.SetBool("animation", true);
        rig.animator.SetFloat("Speed", speed);
        // The sign is kept in the stored parameter; only playback uses the absolute value.
        Assert.Equal(speed, rig.animator.GetFloat("Speed"));
        // Spends one frame on entering walk, so that the measurement below starts inside that
        // state.
        rig.world.Step(1);
        float t0 = rig.animator.currentStateTime;
        rig.world.Step(60);
        // 60 frames are 1 s of game time, so the clip time gained equals the playback rate: 2 for
        // both 2 and -2.
        Assert.Equal(MathF.Abs(speed), rig.animator.currentStateTime - t0, 0.01f);
        // By now the 0.1 s fade is over, so head x comes from walk alone and must match its time.
        Assert.Equal(rig.animator.currentStateTime, rig.head.localPosition.X, 0.01f);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_to_others_and_resumes_where_it_stopped()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        // The event at 1.5 s lies beyond the first second of play. If time ran on while disabled,
        // it would reach 2 s and the event would be counted too early.
        c.AddState("walk", Rig.HeadRamp("walk", 10f, loop: true).Event(1.5f, "PlayStepSound"));
        rig.world.RunSeconds(1f);
        float stopped = rig.animator.currentStateTime;

        rig.animator.enabled = false;
        rig.head.localPosition = new Vector3(-4, -4, -4); // physics moved the limp bone
        rig.world.RunSeconds(1f);
        // An exact comparison, since a disabled animator must not write to the bone at all.
        Assert.Equal(new Vector3(-4, -4, -4), rig.head.localPosition);
        Assert.Equal(stopped, rig.animator.currentStateTime);
        Assert.Equal(0, rig.recorder.Count("PlayStepSound"));

        rig.animator.enabled = true;
        rig.world.Step(1);
        // The first frame after enabling overwrites the moved bone and continues from the stopped
        // time plus one frame, not from the time that passed meanwhile.
        Assert.Equal(stopped + TestWorld.Dt, rig.head.localPosition.X, 0.01f);
        // Reaches about 1.62 s of clip time, past the event at 1.5 s.
        rig.world.RunSeconds(0.6f);
        Assert.Equal(1, rig.recorder.Count("PlayStepSound"));
    }

    [Fact]
    public void A_deactivated_object_freezes_its_animator_too()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        c.AddState("walk", Rig.HeadRamp("walk", 10f, loop: true));
        rig.world.RunSeconds(1f);
        float stopped = rig.animator.currentStateTime;
        rig.root.SetActive(false);
        rig.world.RunSeconds(1f);
        rig.root.SetActive(true);
        // No frame has run since reactivation, so this also shows that switching the object on
        // does not restart the state.
        Assert.Equal(stopped, rig.animator.currentStateTime);
    }

    [Fact]
    public void Play_switches_at_once_and_applies_the_new_pose_in_the_same_call()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        c.AddState("idle", Rig.HeadAt("idle", 0f));
        c.AddState("walk", Rig.HeadRamp("walk", 2f, loop: true));
        rig.world.RunSeconds(0.5f);
        // The second argument is a fraction of the clip, not seconds: 0.25 of 2 s is 0.5 s, and
        // the ramp turns that into x 0.5. No frame follows, so the pose must come from Play
        // itself.
        rig.animator.Play("walk", 0.25f);
        Assert.True(rig.animator.IsInState("walk"));
        Assert.False(rig.animator.isInTransition);
        Assert.Equal(0.5f, rig.head.localPosition.X, Eps);
    }

    [Fact]
    public void Channels_the_current_clip_leaves_out_go_back_to_the_rest_pose()
    {
        using var rig = new Rig();
        // Set before the animator has run, so a y of 1 is the spine's rest pose. It differs from
        // the bend clip's 2 and from zero, which tells a true reset from either.
        rig.spine.localPosition = new Vector3(0, 1, 0);
        var c = rig.Use(new AnimatorController());
        c.AddState("bend", new AnimationClip("bend", 1f, true).Position("Spine", (0f, new Vector3(0, 2, 0)), (1f, new Vector3(0, 2, 0))));
        c.AddState("idle", Rig.HeadAt("idle", 0f));
        rig.world.Step(2);
        Assert.Equal(2f, rig.spine.localPosition.Y, Eps);
        rig.animator.Play("idle");
        rig.world.Step(1);
        // The idle clip has curves for the head only. Without the reset, the spine would stay bent
        // at 2.
        Assert.Equal(1f, rig.spine.localPosition.Y, Eps);
    }

    [Fact]
    public void During_a_cross_fade_the_events_of_both_clips_fire()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        c.AddState("walk_slow", Rig.HeadAt("walk_slow", 0f).Event(0.3f, "FromA"));
        c.AddState("walk_fast", Rig.HeadAt("walk_fast", 1f).Event(0.1f, "FromB"));
        rig.world.Step(1);
        rig.animator.CrossFade("walk_fast", 0.5f);
        // About 0.4 s into a 0.5 s fade: the old clip has passed its event at 0.3 s and the new
        // one its event at 0.1 s.
        rig.world.RunSeconds(0.4f);
        Assert.Equal(1, rig.recorder.Count("FromA"));
        Assert.Equal(1, rig.recorder.Count("FromB"));
        // The new clip reaches about 1.5 s and raises its event again at 1.1 s. The old clip would
        // have passed 1.3 s if it were still running, so a second FromA would reveal it.
        rig.world.RunSeconds(1.1f);
        // After the fade only the target's events come.
        Assert.Equal(1, rig.recorder.Count("FromA"));
        Assert.Equal(2, rig.recorder.Count("FromB"));
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_once_and_change_nothing()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController().AddFloat("Speed"));
        c.AddState("idle_normal", Rig.HeadAt("idle_normal", 0f));
        // Three rounds repeat each mistake, so a warning per call would show up as three or more
        // lines.
        for (int i = 0; i < 3; i++)
        {
            rig.animator.CrossFade("nope", 0.2f);
            rig.animator.Play("nope");
            rig.animator.SetFloat("Sped", 1f);
            // Speed is a float, so writing it as a bool is refused and its value stays 0.
            rig.animator.SetBool("Speed", true); // wrong type
            rig.world.Step(1);
        }
        Assert.True(rig.animator.IsInState("idle_normal"));
        Assert.Equal(0f, rig.animator.GetFloat("Speed"));
        // CrossFade and Play share the one warning for this name. Assert.Single fails on no line
        // as well as on two.
        Assert.Single(rig.world.Lines(LogLevel.Warning), l => l.Contains("'nope'"));
        Assert.Single(rig.world.Lines(LogLevel.Warning), l => l.Contains("'Sped'"));
        Assert.Single(rig.world.Lines(LogLevel.Warning), l => l.Contains("'Speed'"));
    }

    [Fact]
    public void A_bone_path_with_no_bone_is_logged_once_and_the_other_curves_still_play()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController());
        // Adds a curve for a missing bone to a clip whose head curve is valid; the bad path must
        // not stop the good one.
        c.AddState("idle", Rig.HeadAt("idle", 2f).Position("Spine/Tail", (0f, Vector3.One)));
        rig.world.Step(5);
        Assert.Equal(2f, rig.head.localPosition.X, Eps);
        Assert.Single(rig.world.Lines(LogLevel.Warning), l => l.Contains("Spine/Tail"));
    }

    [Fact]
    public void Changing_the_controller_structure_while_playing_keeps_the_state_and_parameters()
    {
        using var rig = new Rig();
        var c = rig.Use(new AnimatorController().AddBool("animation"));
        c.AddState("idle", Rig.HeadAt("idle", 0f));
        rig.world.Step(2);
        // Set before the structure changes and not set again, so the transition below can happen
        // only if the value survives the change.
        rig.animator.SetBool("animation", true);
        c.AddState("walk", Rig.HeadAt("walk", 1f));
        // The fade of 0 makes the next frame show walk's pose in full, with nothing of idle mixed
        // in.
        c.FindState("idle")!.To("walk", 0f, AnimatorCondition.IsTrue("animation"));
        rig.world.Step(1);
        Assert.True(rig.animator.IsInState("walk"));
        Assert.Equal(1f, rig.head.localPosition.X, Eps);
    }

    [Fact]
    public void A_clip_given_a_new_bone_while_fading_animates_it_from_its_rest_pose()
    {
        using var rig = new Rig();
        // A rest scale other than one makes it visible if a bone that joins late gets a default
        // scale instead of its own.
        rig.spine.localScale = new Vector3(2, 2, 2);
        var walk = Rig.HeadAt("walk", 1f);
        var c = rig.Use(new AnimatorController());
        c.AddState("idle", Rig.HeadAt("idle", 0f));
        c.AddState("walk", walk);
        c.AddState("run", Rig.HeadAt("run", 2f));
        rig.world.Step(2);
        rig.animator.CrossFade("walk", 1f);
        rig.world.Step(10);
        rig.animator.CrossFade("run", 1f); // interrupted: fades from a frozen pose
        // Changes the clip after the frozen pose was taken, so that pose was made when no clip
        // animated the spine. Fading back to walk then needs a starting value for it.
        walk.Euler("Spine", (0f, new Vector3(0, 30, 0)), (1f, new Vector3(0, 30, 0)));
        rig.animator.CrossFade("walk", 1f);
        rig.world.Step(1);
        Assert.Equal(new Vector3(2, 2, 2), rig.spine.localScale);
        // One frame of a 1 s fade turns about 30 / 60 = 0.5 degrees, so a limit of 2 catches a
        // jump to the full angle.
        Assert.True(MathUtil.Angle(Quaternion.Identity, rig.spine.localRotation) < 2f);
        rig.world.RunSeconds(1.1f);
        Assert.Equal(30f, rig.spine.localEulerAngles.Y, 0.1f);
    }
}
