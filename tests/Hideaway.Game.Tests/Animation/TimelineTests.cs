/*
 * Tests the timeline through a shared 6 s cut-scene whose tracks move a camera, change its depth,
 * switch objects, raise signals and play a sound. CutScene builds the world and the tracks but
 * does not start play; a test calls Play, advances game time or sets the time by hand, and then
 * inspects the objects. A pass runs from Play until the end is reached, and signals and sounds are
 * remembered per pass. Two further tests build small timelines of their own for local space and
 * for clips on a rig.
 */
using Hideaway.Platform.Animation;
using Hideaway.Platform.Audio;
using Hideaway.Platform.Rendering;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Animation;

/// <summary>
/// An enter cut-scene of 6 s: a camera flies from A to B and is on top from 1 s to the end; a prop shows
/// from 2 s to 4 s; a van door sign shows to the end; a signal at 3 s and a sound at 1 s.
/// </summary>
public sealed class CutScene : IDisposable
{
    /// <summary>
    /// A and B lie 6 apart in x and the move takes 6 s, so the camera's x roughly equals the
    /// timeline's time in seconds.
    /// </summary>
    public static readonly Vector3 A = new(0, 2, -5);
    public static readonly Vector3 B = new(6, 2, 1);

    public CutScene(bool directorActive = true)
    {
        world = new TestWorld();
        var e = world.engine;
        e.Audio.AddGroup(new SoundGroup("van_music", "van_music.ogg"));
        director = new GameObject(e, "EnterTimeline");
        // Set before the Timeline component is added, so with false the timeline is created on an
        // inactive object.
        director.SetActive(directorActive);
        var camGo = new GameObject(e, "CutSceneCam");
        camera = camGo.AddComponent<Camera>();
        camera.depth = -1;
        prop = new GameObject(e, "Prop");
        sign = new GameObject(e, "Sign");
        // The sign starts off and the prop starts on, so each has to be changed by its track: the
        // sign to appear, the prop to be hidden.
        sign.SetActive(false);
        receiver = new GameObject(e, "VoskClone").AddComponent<EventRecorder>();

        timeline = director.AddComponent<Timeline>();
        timeline.duration = 6f;
        timeline.Add(new TransformTrack(camGo.transform)
            .Position((0f, A), (6f, B))
            .Euler((0f, Vector3.Zero), (6f, new Vector3(0, 90, 0))));
        // The range ends exactly at the duration, so the camera must keep its live depth after the
        // timeline stops.
        timeline.Add(new CameraTrack(camera, liveDepth: 1f, idleDepth: -1f).Live(1f, 6f));
        timeline.Add(new ActivationTrack(prop).Active(2f, 4f));
        timeline.Add(new ActivationTrack(sign).Active(5f, 6f));
        // The two signals differ in how they treat a jump: one skipped over at 3 s is lost, while
        // the retroactive one at 4.5 s is made up for.
        signals = timeline.Add(new SignalTrack(receiver.gameObject).Signal(3f, "BlockVosk").Signal(4.5f, "DestroyClone", retroactive: true));
        timeline.Add(new SoundTrack().Play(1f, "van_music", 0.8f));
    }

    public TestWorld world { get; }
    public GameObject director { get; }
    public Timeline timeline { get; }
    public Camera camera { get; }
    public GameObject prop { get; }
    public GameObject sign { get; }
    public EventRecorder receiver { get; }
    public SignalTrack signals { get; }
    public Transform cam => camera.transform;
    /// <summary>
    /// Counts by file name, since the audio backend sees the clip and not the group name that the
    /// track uses.
    /// </summary>
    public int musicPlays => world.audio.played.Count(v => v.clip == "van_music.ogg");

    public void Dispose() => world.Dispose();
}

public class TimelineTests
{
    private const float Eps = 2e-3f;

    [Fact]
    public void Activating_a_timelines_object_does_not_play_it()
    {
        using var s = new CutScene(directorActive: false);
        // A place far from the camera's path, so even a single evaluation of the timeline would be
        // noticed.
        s.cam.position = new Vector3(50, 50, 50);
        s.director.SetActive(true);
        s.world.RunSeconds(1f);
        Assert.False(s.timeline.isPlaying);
        Assert.Equal(0f, s.timeline.time);
        Assert.Equal(new Vector3(50, 50, 50), s.cam.position);
        Assert.Equal(-1f, s.camera.depth);
    }

    [Fact]
    public void Playing_runs_on_game_time_to_the_end_applying_each_track_and_then_stops()
    {
        using var s = new CutScene();
        s.timeline.Play();
        Assert.True(s.timeline.isPlaying);
        // No frame has run yet: Play applies the starting pose at once, so the first picture does
        // not show the old position.
        Assert.Equal(CutScene.A, s.cam.position);

        s.world.RunSeconds(3f);
        Assert.Equal(3f, s.timeline.time, 0.02f);
        Assert.Equal(Vector3.Lerp(CutScene.A, CutScene.B, 0.5f).X, s.cam.position.X, 0.05f);
        Assert.Equal(45f, s.cam.eulerAngles.Y, 0.5f);
        Assert.Equal(1f, s.camera.depth);
        Assert.True(s.prop.activeSelf);
        Assert.False(s.sign.activeSelf);

        // 6.1 s in total, a little beyond the end. The time must then read exactly 6, not the
        // overshoot.
        s.world.RunSeconds(3.1f);
        Assert.False(s.timeline.isPlaying);
        Assert.Equal(6f, s.timeline.time);
        Assert.Equal(CutScene.B, s.cam.position);
        Assert.False(s.prop.activeSelf);
        Assert.True(s.sign.activeSelf); // a range reaching the end holds at the end
    }

    [Fact]
    public void Scrubbed_past_its_end_and_evaluated_it_keeps_its_last_frame_after_its_object_is_deactivated()
    {
        using var s = new CutScene();
        s.timeline.Play();
        s.world.RunSeconds(1.5f);

        // A time beyond the duration is accepted and evaluated as the end, as a skip button might
        // do.
        s.timeline.time = s.timeline.duration + 0.05f;
        s.timeline.Evaluate();
        Assert.Equal(CutScene.B, s.cam.position);
        // Evaluate applies the pose, but the pass is over only after a frame has run.
        s.world.Step(1);
        Assert.False(s.timeline.isPlaying);
        // Deactivating the object must not restore anything: camera, depth and sign keep their
        // final values.
        s.director.SetActive(false);
        s.world.RunSeconds(1f);

        Assert.Equal(CutScene.B, s.cam.position);
        Assert.Equal(90f, s.cam.eulerAngles.Y, 0.1f);
        Assert.Equal(1f, s.camera.depth);
        Assert.True(s.sign.activeSelf);
        Assert.False(s.prop.activeSelf);
    }

    [Fact]
    public void An_initial_time_of_5_s_starts_there_and_skips_what_comes_before()
    {
        using var s = new CutScene();
        s.timeline.initialTime = 5f;
        s.timeline.Play();
        Assert.Equal(5f, s.timeline.time);
        // 5/6 of the way from A to B is x 5, and it is applied by Play itself.
        Assert.Equal(Vector3.Lerp(CutScene.A, CutScene.B, 5f / 6f).X, s.cam.position.X, Eps);
        Assert.True(s.sign.activeSelf);
        s.world.RunSeconds(1.1f);
        Assert.False(s.timeline.isPlaying);
        // The signal at 3 s and the sound at 1 s lie before the starting point and are skipped,
        // not caught up.
        Assert.Equal(0, s.receiver.Count("BlockVosk"));
        Assert.Equal(0, s.musicPlays);
        // A retroactive signal still fires when play starts past it.
        Assert.Equal(1, s.receiver.Count("DestroyClone"));
    }

    [Fact]
    public void Signals_and_sounds_fire_once_per_pass_even_when_the_time_is_set_back()
    {
        using var s = new CutScene();
        s.timeline.Play();
        s.world.RunSeconds(3.5f);
        Assert.Equal(1, s.receiver.Count("BlockVosk"));
        Assert.Equal(1, s.musicPlays);

        // Goes back before the sound and the first signal, so both times are passed again in the
        // same pass. DestroyClone at 4.5 s has not been reached yet and still has its one firing
        // to come.
        s.timeline.time = 0.5f; // rewind inside the same pass
        s.world.RunSeconds(6f);
        Assert.Equal(1, s.receiver.Count("BlockVosk"));
        Assert.Equal(1, s.musicPlays);
        Assert.Equal(1, s.receiver.Count("DestroyClone"));

        // The previous pass has ended, so this starts from the beginning and everything may fire
        // once more.
        s.timeline.Play(); // a new pass
        s.world.RunSeconds(6.5f);
        Assert.Equal(2, s.receiver.Count("BlockVosk"));
        Assert.Equal(2, s.musicPlays);
        Assert.Equal(2, s.receiver.Count("DestroyClone"));
    }

    [Fact]
    public void A_signal_fires_in_the_frame_that_reaches_its_time()
    {
        using var s = new CutScene();
        s.timeline.Play();
        s.world.RunSeconds(2.9f);
        Assert.Equal(0, s.receiver.Count("BlockVosk"));
        s.world.RunSeconds(0.2f);
        var at = Assert.Single(s.receiver.TimesOf("BlockVosk"));
        // Play began at game time 0, so the recorded game time can be compared directly with the
        // signal's 3 s, plus at most one frame.
        Assert.InRange(at, 3f - 1e-3f, 3f + TestWorld.Dt + 1e-3f);
    }

    // BlockVosk (3 s) is plain, DestroyClone (4.5 s) retroactive; the jump is made at 1 s.
    [Theory]
    [InlineData(4.8f, false)]
    [InlineData(4.8f, true)]
    [InlineData(6.05f, true)]
    public void Signals_jumped_over_by_setting_the_time_do_not_fire_unless_retroactive(float jumpTo, bool evaluate)
    {
        using var s = new CutScene();
        s.timeline.Play();
        s.world.RunSeconds(1f);
        s.timeline.time = jumpTo;
        // Setting the time raises nothing by itself; signals are handled by Evaluate or by the
        // next frame.
        Assert.Equal(0, s.receiver.Count("DestroyClone"));
        if (evaluate)
        {
            s.timeline.Evaluate();
            Assert.Equal(1, s.receiver.Count("DestroyClone"));
        }
        // Carries each row past the 6 s end. DestroyClone must still count 1, so a firing made by
        // Evaluate is not repeated by the frames after it.
        s.world.RunSeconds(2f);
        Assert.False(s.timeline.isPlaying);
        Assert.Equal(0, s.receiver.Count("BlockVosk"));
        Assert.Equal(1, s.receiver.Count("DestroyClone"));
    }

    [Fact]
    public void Signals_can_call_a_delegate_and_default_to_the_timelines_own_object()
    {
        using var s = new CutScene();
        int calls = 0;
        var own = s.director.AddComponent<EventRecorder>();
        // With no receiver given, the named signal goes to the director's own object. Both signals
        // share one time, so neither may displace the other.
        s.timeline.Add(new SignalTrack().Signal(0.5f, "PlayStepSound").Signal(0.5f, () => calls++));
        s.timeline.Play();
        s.world.RunSeconds(1f);
        Assert.Equal(1, calls);
        Assert.Equal(1, own.Count("PlayStepSound"));
    }

    [Fact]
    public void Play_while_playing_keeps_going_and_play_on_an_inactive_object_is_refused_with_a_log_line()
    {
        using var s = new CutScene();
        s.timeline.Play();
        s.world.RunSeconds(2f);
        // Ignored because a pass is running; a restart would put the time back to 0.
        s.timeline.Play();
        Assert.Equal(2f, s.timeline.time, 0.02f);

        // Deactivation ends the pass, so the Play below is a fresh request and not one ignored
        // because play was going on.
        s.director.SetActive(false);
        Assert.False(s.timeline.isPlaying);
        s.timeline.Play();
        Assert.False(s.timeline.isPlaying);
        Assert.True(s.world.Logged("cannot play"));
    }

    [Fact]
    public void Setting_the_time_to_the_end_while_playing_ends_the_pass_at_the_next_frame()
    {
        using var s = new CutScene();
        s.timeline.Play();
        s.world.RunSeconds(1f);
        s.timeline.time = s.timeline.duration;
        // One frame is enough to end the pass, and the final pose has to be applied before it
        // stops.
        s.world.Step(1);
        Assert.False(s.timeline.isPlaying);
        Assert.Equal(CutScene.B, s.cam.position);
    }

    [Fact]
    public void Transform_tracks_in_local_space_move_under_the_parent()
    {
        using var world = new TestWorld();
        var parent = new GameObject(world.engine, "Van");
        // The offset separates the two spaces: keys taken as world positions would put the door at
        // x 0 instead of 100.
        parent.transform.position = new Vector3(100, 0, 0);
        var door = new GameObject(world.engine, "Door", parent.transform);
        var go = new GameObject(world.engine, "Timeline");
        var tl = go.AddComponent<Timeline>();
        tl.duration = 1f;
        tl.Add(new TransformTrack(door.transform, TimelineSpace.Local).Position((0f, Vector3.Zero), (1f, new Vector3(0, 0, 2))));
        tl.Play();
        world.RunSeconds(1.1f);
        Assert.Equal(new Vector3(0, 0, 2), door.transform.localPosition);
        Assert.Equal(new Vector3(100, 0, 2), door.transform.position);
    }

    [Fact]
    public void An_animation_track_plays_a_clip_on_a_rig_from_its_start_time()
    {
        using var world = new TestWorld();
        var clone = new GameObject(world.engine, "VoskClone");
        var head = new GameObject(world.engine, "Head", clone.transform).transform;
        var go = new GameObject(world.engine, "Timeline");
        var tl = go.AddComponent<Timeline>();
        tl.duration = 4f;
        // The path is relative to the clone, and the 1 s clip covers timeline seconds 2 to 3.
        tl.Add(new AnimationTrack(clone.transform, new AnimationClip("nod", 1f).Position("Head", (0f, Vector3.Zero), (1f, Vector3.UnitY)), start: 2f));
        tl.Play();
        world.RunSeconds(1.5f);
        Assert.Equal(0f, head.localPosition.Y, Eps);
        // 2.5 s on the timeline is 0.5 s into the clip, hence a y of 0.5.
        world.RunSeconds(1f);
        Assert.Equal(0.5f, head.localPosition.Y, 0.02f);
        // Runs past both the clip's end at 3 s and the timeline's end at 4 s; the head keeps the
        // clip's last pose.
        world.RunSeconds(2f);
        Assert.Equal(1f, head.localPosition.Y, Eps);
    }
}
