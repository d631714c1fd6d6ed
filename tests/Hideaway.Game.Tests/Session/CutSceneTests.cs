/*
 * Checks the enter and leave cut-scenes: when the fade starts, how skipping ends one, how the shed
 * shortens or replays its own, and how the camera helper follows a traversal. WithTimelines wraps
 * the scene builders so that each location gets timelines of known length, and their
 * RecordingTrack notes the times it is evaluated at. The tests then travel between scenes and
 * compare those times with the controller's state. CutSceneHelperTests needs no scene and builds
 * its objects in a TestWorld.
 */
using Hideaway.Platform.Animation;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.Session;

/// <summary>Remembers the last time it was evaluated at.</summary>
public sealed class RecordingTrack : ITimelineTrack
{
    /// <summary>
    /// It stays at -1 until the first evaluation, a time that a timeline starting at 0 does not
    /// give.
    /// </summary>
    public float last = -1;
    public readonly List<float> times = new();
    public void Evaluate(Timeline timeline, float time) { last = time; times.Add(time); }
}

public class CutSceneTests
{
    /// <summary>Gives a location enter and leave timelines of the given lengths, with recording tracks.</summary>
    private static GameRun WithTimelines(string scene, float enter, float leave, Dictionary<int, (RecordingTrack enter, RecordingTrack leave)> tracks)
    {
        return new GameRun(new[] { "--scene", scene }, e =>
        {
            foreach (int index in new[] { 3, 4, 5, 6, 7 })
            {
                // The scene's own builder is kept and run first inside the new one, because the
                // controller that receives the timelines exists only after it.
                var original = e.Scenes.BuilderOf(index)!;
                int i = index;
                e.Scenes.AddToBuild(index, e.Scenes.NameOf(index)!, s =>
                {
                    original(s);
                    // Single makes the build fail if a scene has no controller or more than one,
                    // instead of giving the timelines to the wrong one.
                    var gc = e.Objects.FindAllIncludingInactive<GamePlayController>().Single();
                    var pair = (new RecordingTrack(), new RecordingTrack());
                    // The entry is replaced at each build of the scene, so after a reload it holds
                    // only the new visit's times. A test that needs the earlier ones must keep a
                    // reference.
                    tracks[i] = pair;
                    gc.enterAnimation = Make("EnterTimeline", enter, pair.Item1);
                    gc.leaveAnimation = Make("LeaveTimeline", leave, pair.Item2);
                });
            }
        });

        static Timeline Make(string name, float duration, RecordingTrack track)
        {
            var go = new GameObject(name);
            var t = go.AddComponent<Timeline>();
            t.duration = duration;
            t.tracks.Add(track);
            // The timelines start inactive, and the controller is expected to activate the one it
            // plays.
            go.SetActive(false);
            return t;
        }
    }

    [Fact]
    public void Leaving_plays_the_leave_timeline_and_the_fade_covers_its_last_seconds()
    {
        var tracks = new Dictionary<int, (RecordingTrack enter, RecordingTrack leave)>();
        using var run = WithTimelines("CAFETERIA", 6f, 5f, tracks);
        run.RunUntilSettledIn(5, 30f);
        var leave = run.controller.leaveAnimation!;
        run.controller.OnNewLocationSelected(GameScene.ALMACEN);
        Assert.True(leave.gameObject.activeSelf);
        Assert.True(GameUIManager.instance!.skipIntroButton!.activeSelf);
        // The log line marks the frame the fade starts in, so the timeline's time can be read at
        // that moment.
        run.RunUntil(() => run.Lines("Start Fade Out to Scene 6").Any(), 10f, "the fade");
        Assert.InRange(leave.time, 2.95f, 3.1f); // 5 s timeline, 2 s fade
        run.Step();
        Assert.Equal("Next stop: the warehouse", TransitionManager.instance!.gameplayMessage!.text);
    }

    [Fact]
    public void Skipping_the_enter_timeline_jumps_to_its_last_frame_and_starts_play()
    {
        var tracks = new Dictionary<int, (RecordingTrack enter, RecordingTrack leave)>();
        using var run = WithTimelines("CAFETERIA", 6f, 5f, tracks);
        run.RunUntilSettledIn(5, 30f);
        run.controller.OnNewLocationSelected(GameScene.PARQUE);
        // The wait also asks for the Starting state, so the test goes on while the enter timeline
        // is still in charge.
        run.RunUntil(() => run.sceneIndex == 7 && GamePlayController.instance is GameplayControllerParque { gameplayState: GameplayState.Starting }, 10f, "the park");
        var enter = run.controller.enterAnimation!;
        run.RunSeconds(1f);
        Assert.True(enter.isPlaying);
        Assert.True(GameUIManager.instance!.skipIntroButton!.activeSelf);
        run.Click("skipcutscene_clickbutton");
        Assert.False(GameUIManager.instance.skipIntroButton.activeSelf);
        run.Step();
        // The skip takes two steps: the first evaluates the final frame with the state still
        // Starting, the second starts play and deactivates the timeline.
        Assert.Equal(6f, tracks[7].enter.last); // evaluated at its end (time past the end)
        Assert.Equal(GameplayState.Starting, run.controller.gameplayState);
        run.Step();
        Assert.Equal(GameplayState.Playing, run.controller.gameplayState);
        Assert.False(enter.gameObject.activeSelf);
        // The skip request must be cleared, or it would carry over to the next cut-scene.
        Assert.False(run.controller.skipIntro);
    }

    [Fact]
    public void The_shed_cuts_a_van_arrival_short_and_replays_a_catch_there_from_five_seconds()
    {
        var tracks = new Dictionary<int, (RecordingTrack enter, RecordingTrack leave)>();
        using var run = WithTimelines("CAFETERIA", 8f, 3f, tracks);
        run.RunUntilSettledIn(5, 30f);

        run.controller.OnNewLocationSelected(GameScene.CASETA);
        run.RunUntil(() => run.sceneIndex == 4, 10f, "the shed");
        var byVan = run.controller.enterAnimation!;
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 10f, "play in the shed");
        // This list belongs to the first visit; the reload below puts a new one in the dictionary.
        var first = tracks[4].enter.times;
        // Times of 8 or more are left out because the cut jumps to the last frame, which would
        // hide where normal playing stopped.
        Assert.InRange(first.Where(t => t < 8f).Max(), 3.2f, 3.3f); // cut at 3.25 s, then the last frame
        Assert.Equal(8f, first[^1]);

        // Caught in the shed itself: the shed again, its timeline from 5 s.
        run.controller.OnStartGetAttacked();
        run.controller.OnGetCatched();
        // The scene index is 4 before and after the catch, so the reload is recognised by the
        // second load of that index.
        run.RunUntil(() => run.loads.Count(l => l.index == 4) == 2, 5f, "the shed to reload");
        Assert.InRange(tracks[4].enter.times[0], 4.99f, 5.05f);
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 10f, "play after the catch");
        // After a catch the early cut does not apply: the timeline runs from 5 s nearly to 8 s.
        Assert.InRange(tracks[4].enter.times.Where(t => t < 8f).Max(), 7.9f, 8f); // played to its end
        // With no error logged, FirstOrDefault gives a default entry whose Message is null, so
        // this line checks that the run had no errors.
        Assert.Null(run.logs.FirstOrDefault(l => l.Level == LogLevel.Error).Message);
    }
}

public class CutSceneHelperTests
{
    [Fact]
    public void The_camera_aid_frames_the_traversal_points_and_restores_its_pose()
    {
        using var w = new Hideaway.Tests.Support.TestWorld();
        var (helper, action) = w.Build(() =>
        {
            var a = new GameObject("rope").AddComponent<Hideaway.World.UseAnimationAction>();
            a.forwardAnimation.startPoint = new GameObject("start").transform;
            a.forwardAnimation.startPoint.position = new Vector3(1, 2, 3);
            a.forwardAnimation.endPoint = new GameObject("end").transform;
            a.forwardAnimation.endPoint.position = new Vector3(4, 0, 4);
            // The action starts inactive, so that the helper's activating it and putting it back
            // can both be seen.
            a.gameObject.SetActive(false);
            var cam = new GameObject("cam").AddComponent<CutSceneHelper>();
            cam.transform.position = new Vector3(9, 9, 9);
            cam.cutscene = a;
            return (cam, a);
        });
        // Init comes before the camera is moved, and the pose at (9, 9, 9) is the one that must
        // return at the end.
        helper.Init();
        helper.StartCutScene();
        Assert.True(action.gameObject.activeSelf);
        helper.SetForwardStartPosition();
        Assert.Equal(new Vector3(1, 2, 3), helper.transform.position);
        helper.SetForwardEndPosition();
        // At the end position the helper hangs under the start point, yet its world position must
        // be that of the end point.
        Assert.Same(action.forwardAnimation.startPoint, helper.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 4), helper.transform.position) < 1e-4f);
        helper.EndCutScene();
        Assert.Null(helper.transform.parent);
        Assert.Equal(new Vector3(9, 9, 9), helper.transform.position);
        Assert.False(action.gameObject.activeSelf);

        // With one of the two points missing, the check must return false and log its message
        // instead of throwing.
        action.forwardAnimation.endPoint = null;
        Assert.False(helper.CheckData());
        Assert.True(w.Logged("Debes asignar una posicion de inicio y final para obtener la información"));
    }
}
