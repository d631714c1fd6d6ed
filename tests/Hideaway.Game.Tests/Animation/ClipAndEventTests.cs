/*
 * Covers what clips contain and how their content is delivered: events reaching methods by name,
 * curves between keys, and clip length. The event and bone tests play a clip through an animator
 * on a Rig and look at the recorder or the transforms, while the curve and length tests evaluate
 * the objects directly with no world. A second class drives LegacyClipPlayer, which plays clips by
 * name on its own object without a controller. Its tests share a camera rig helper and must
 * dispose of the world it returns.
 */
using Hideaway.Platform.Animation;

namespace Hideaway.Tests.Animation;

public class ClipAndEventTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// Makes the given clip the sole state, so it plays from the first frame. The caller owns the
    /// rig and must dispose of it, which also disposes of its world.
    /// </summary>
    private static Rig RigPlaying(AnimationClip clip)
    {
        var rig = new Rig();
        rig.Use(new AnimatorController()).AddState("s", clip);
        return rig;
    }

    // Public, private, protected, with each kind of argument, and an override.
    [Theory]
    [InlineData("PlayStepSound", "PlayStepSound", "")]
    [InlineData("StartFreezeParticles", "StartFreezeParticles", "")]
    [InlineData("FinishedFreezingPlayer", "FinishedFreezingPlayer", "")]
    [InlineData("TakesFloat", "TakesFloat", "2.5")]
    [InlineData("TakesInt", "TakesInt", "7")]
    [InlineData("TakesString", "TakesString", "hello")]
    [InlineData("TakesEvent", "TakesEvent", "TakesEvent@0.2")]
    public void Events_reach_a_method_of_that_name_with_its_argument(string method, string recorded, string arg)
    {
        // All three values are filled in for each row, so the method's parameter type has to pick
        // the right one. A method without parameters records an empty argument.
        var e = new AnimationEvent(0.2f, method) { floatParameter = 2.5f, intParameter = 7, stringParameter = "hello" };
        using var rig = RigPlaying(new AnimationClip("c", 1f, loop: false).Event(e));
        rig.world.RunSeconds(0.5f);
        // The clip does not loop and 0.5 s passes the event once, so a second entry would mean a
        // double delivery.
        var call = Assert.Single(rig.recorder.calls);
        Assert.Equal((recorded, arg), (call.method, call.arg));
        Assert.Equal(0.2f, call.at, 0.02f);
    }

    [Fact]
    public void Events_go_to_every_component_of_the_object_that_has_the_method_and_overrides_win()
    {
        using var rig = new Rig();
        // Puts two recorders on one object, with each keeping its own list, so delivery to one can
        // be told from delivery to the other.
        var second = rig.root.AddComponent<DerivedRecorder>();
        rig.Use(new AnimatorController()).AddState("s", new AnimationClip("c", 1f).Event(0.1f, "PlayStepSound").Event(0.2f, "Overridden").Event(0.3f, "StartFreezeParticles"));
        rig.world.RunSeconds(0.5f);
        Assert.Equal(1, rig.recorder.Count("PlayStepSound"));
        Assert.Equal(1, second.Count("PlayStepSound"));
        Assert.Equal(1, rig.recorder.Count("base"));
        // The override does not call its base, so a "base" entry here would mean the base method
        // had been called past the override.
        Assert.Equal(0, second.Count("base"));
        Assert.Equal(1, second.Count("derived"));
        // A private method of a base class is found too.
        Assert.Equal(1, second.Count("StartFreezeParticles"));
    }

    [Fact]
    public void An_event_nobody_receives_is_logged_once_over_many_loops()
    {
        using var rig = RigPlaying(new AnimationClip("c", 0.2f, loop: true).Event(0.1f, "NobodyHasThis"));
        // Ten loops of 0.2 s raise the event about ten times, but the warning may appear once.
        rig.world.RunSeconds(2f);
        Assert.Single(rig.world.Lines(LogLevel.Warning), l => l.Contains("NobodyHasThis"));
    }

    [Fact]
    public void A_failing_event_method_is_reported_and_play_goes_on()
    {
        // The exception is expected here, so the world is told not to rethrow it and the test can
        // read it from the log.
        using var world = new Support.TestWorld(rethrow: false);
        var go = new GameObject(world.engine, "Thrower");
        // Thrower and the recorder both have a PlayStepSound method, so an exception in one must
        // not keep the event from the other.
        go.AddComponent<Thrower>();
        var recorder = go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.controller = new AnimatorController();
        animator.controller.AddState("s", new AnimationClip("c", 0.5f, true).Event(0.1f, "PlayStepSound"));
        // Covers the events at 0.1 s and 0.6 s and stops before the third at 1.1 s. The second one
        // proves that the clip kept looping after the first failure.
        world.RunSeconds(1.05f);
        Assert.Equal(2, recorder.Count("PlayStepSound"));
        Assert.Equal(2, world.Lines(LogLevel.Error).Count(l => l.Contains("boom")));
    }

    private sealed class Thrower : Component
    {
        public void PlayStepSound() => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(170f, -170f, 180f)]
    [InlineData(0f, 90f, 45f)]
    public void Euler_keys_turn_the_shortest_way(float fromYaw, float toYaw, float midYaw)
    {
        // Half a second is the middle of the turn. From 350 to 10 the short way passes 0; blending
        // the raw numbers would give 180.
        using var rig = RigPlaying(new AnimationClip("turn", 1f).Euler("Spine", (0f, new Vector3(0, fromYaw, 0)), (1f, new Vector3(0, toYaw, 0))));
        rig.world.RunSeconds(0.5f);
        var expected = MathUtil.FromEuler(0, midYaw, 0);
        // Compares rotations instead of yaw numbers, because 0 and 360, or 180 and -180, are the
        // same direction.
        Assert.True(MathUtil.Angle(expected, rig.spine.localRotation) < 1f, $"yaw is {rig.spine.localEulerAngles.Y}");
    }

    [Fact]
    public void Activation_keys_switch_a_bone_in_steps()
    {
        using var rig = RigPlaying(new AnimationClip("blink", 1f, loop: true).Active("Spine/Head", (0f, true), (0.5f, false)));
        rig.world.RunSeconds(0.25f);
        Assert.True(rig.head.gameObject.activeSelf);
        // Clip time is now about 0.75 s, past the key that switches the bone off.
        rig.world.RunSeconds(0.5f);
        Assert.False(rig.head.gameObject.activeSelf);
        // At 1.25 s the loop has wrapped to 0.25 s, so the bone must come back on although it was
        // inactive in between.
        rig.world.RunSeconds(0.5f);
        Assert.True(rig.head.gameObject.activeSelf);
    }

    [Fact]
    public void Linear_keys_are_straight_and_smooth_keys_ease_through_the_middle_key()
    {
        // Rises and then stays flat. The flat half shows a linear curve holding its value, and the
        // corner at 1 s is the key that smoothing must still pass through.
        var keys = new[] { (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)), (2f, new Vector3(1, 0, 0)) };
        var linear = Vector3Curve.FromKeys(keys, KeyInterpolation.Linear);
        var smooth = Vector3Curve.FromKeys(keys, KeyInterpolation.Smooth);
        Assert.Equal(0.25f, linear.Evaluate(0.25f, default).X, Eps);
        Assert.Equal(1f, linear.Evaluate(1.5f, default).X, Eps);
        // Flat start, so a quarter of the way it is behind the straight line; it passes through every key.
        Assert.InRange(smooth.Evaluate(0.25f, default).X, 0.05f, 0.24f);
        Assert.Equal(1f, smooth.Evaluate(1f, default).X, Eps);
        // The second argument does not leak into a curve that has keys: y comes out as 0, not 9.
        Assert.Equal(0f, linear.Evaluate(0.5f, new Vector3(9, 9, 9)).Y, Eps);
    }

    [Fact]
    public void Two_linear_keys_at_one_time_make_a_jump()
    {
        // The pair of keys at 1 s forms a segment of zero length. The checks stay 0.01 s to either
        // side and leave the value at exactly 1 s open.
        var c = Vector3Curve.FromKeys(new[] { (0f, Vector3.Zero), (1f, Vector3.Zero), (1f, Vector3.One), (2f, Vector3.One) }, KeyInterpolation.Linear);
        Assert.Equal(0f, c.Evaluate(0.99f, default).X, Eps);
        Assert.Equal(1f, c.Evaluate(1.01f, default).X, Eps);
    }

    [Fact]
    public void A_clip_without_a_length_lasts_until_its_last_key_or_event()
    {
        // The last key is at 0.6 s and the event at 0.8 s, so the later of the two sets the
        // length.
        var clip = new AnimationClip("c").Position("", (0f, Vector3.Zero), (0.6f, Vector3.One)).Event(0.8f, "X");
        Assert.Equal(0.8f, clip.length, Eps);
        // A length set by hand replaces the derived one.
        clip.length = 2f;
        Assert.Equal(2f, clip.length, Eps);
    }
}

public class LegacyClipPlayerTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// Builds a camera under a parent at x 10, so local and world positions differ. The empty path
    /// in the clip addresses the player's own object. The world is returned open, and each test has
    /// to dispose of it.
    /// </summary>
    private static (Support.TestWorld world, Transform rig, LegacyClipPlayer player) CameraRig()
    {
        var world = new Support.TestWorld();
        var parent = new GameObject(world.engine, "WindowPoint");
        parent.transform.position = new Vector3(10, 0, 0);
        var rig = new GameObject(world.engine, "PlayerCam", parent.transform);
        var player = rig.AddComponent<LegacyClipPlayer>();
        player.AddClip(new AnimationClip("JumpWindow", 1.5f)
            .Position("", (0f, Vector3.Zero), (0.75f, new Vector3(0, 1, 1)), (1.5f, new Vector3(0, 0, 2)))
            .Euler("", (0f, Vector3.Zero), (1.5f, new Vector3(0, 90, 0))));
        return (world, rig.transform, player);
    }

    [Fact]
    public void Play_returns_the_length_and_animates_the_local_pose_under_the_parent_to_its_end()
    {
        var (world, rig, player) = CameraRig();
        using var _ = world;
        Assert.Equal(1.5f, player.ClipLength("JumpWindow"));
        Assert.Equal(1.5f, player.Play("JumpWindow"));
        Assert.True(player.isPlaying);
        world.RunSeconds(0.75f);
        // The clip keeps local x at 0, so a world x of 10 shows that the keys were applied under
        // the parent.
        Assert.Equal(new Vector3(10, 1, 1).X, rig.position.X, Eps);
        Assert.Equal(1f, rig.localPosition.Y, 0.02f);
        // Runs to 1.75 s, past the 1.5 s clip, after which the last pose must remain.
        world.RunSeconds(1f);
        Assert.False(player.isPlaying);
        Assert.Equal(2f, rig.localPosition.Z, Eps);
        Assert.Equal(90f, rig.localEulerAngles.Y, 0.1f);
    }

    [Fact]
    public void Stop_leaves_the_pose_at_the_last_sample()
    {
        var (world, rig, player) = CameraRig();
        using var _ = world;
        player.Play("JumpWindow");
        world.RunSeconds(0.5f);
        player.Stop();
        var held = rig.localPosition;
        world.RunSeconds(1f);
        Assert.False(player.isPlaying);
        Assert.Equal(held, rig.localPosition);
        // At 0.5 s, straight lines between the keys give z of about 0.67. The wide range only
        // rules out a reset to the start or a jump to the end.
        Assert.True(held.Z > 0.2f && held.Z < 1f);
    }

    [Fact]
    public void A_missing_clip_gives_0_and_a_log_line_and_what_plays_goes_on()
    {
        var (world, _, player) = CameraRig();
        using var __ = world;
        player.Play("JumpWindow");
        // A result of 0 tells a caller that waits for the returned length not to wait. The clip
        // already playing is left alone.
        Assert.Equal(0f, player.Play("ClimbRope"));
        Assert.Equal(0f, player.ClipLength("ClimbRope"));
        Assert.True(player.IsPlaying("JumpWindow"));
        Assert.True(world.Logged("ClimbRope"));
    }

    [Fact]
    public void Play_again_restarts_from_the_beginning()
    {
        var (world, rig, player) = CameraRig();
        using var _ = world;
        player.Play("JumpWindow");
        world.RunSeconds(1f);
        player.Play("JumpWindow");
        // Read before any frame runs: the restart itself puts the object back in the clip's first
        // pose.
        Assert.Equal(0f, rig.localPosition.Z, Eps);
        world.RunSeconds(1f);
        // One second after the restart the 1.5 s clip still runs; without a restart it would have
        // ended by now.
        Assert.True(player.isPlaying);
    }
}
