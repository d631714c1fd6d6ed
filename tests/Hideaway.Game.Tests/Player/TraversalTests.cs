/*
 * Checks that an animated traversal takes control from the player, moves the camera rig through a
 * glide and a clip, and hands control back at the end point, and that the van's radio plays in the
 * cafeteria scene. The first test starts the action through the game controller and samples it at
 * successive moments, with RecordingTraversal noting the start and end calls. Its waits are
 * cumulative, so changing one shifts the later checks.
 */
using Hideaway.Platform.Animation;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Player;

public class TraversalTests
{
    /// <summary>Records the traversal's start and end calls.</summary>
    public sealed class RecordingTraversal : UseAnimationAction
    {
        public List<string> calls = new();
        /// <summary>
        /// The call is noted before the base method runs, so the list keeps the order even if the
        /// base has effects of its own.
        /// </summary>
        public override void OnStartAnimation() { calls.Add("start"); base.OnStartAnimation(); }
        public override void OnEndAnimation() { calls.Add("end"); base.OnEndAnimation(); }
    }

    [Fact]
    public void An_animated_traversal_glides_plays_the_rig_clip_and_puts_the_child_at_its_end()
    {
        using var n = new NeighbourhoodRun();
        var rig = n.player.mainCam!;
        var clips = rig.gameObject.GetComponent<LegacyClipPlayer>()!;
        // The clip carries the name that the action data asks for below and lasts 1.5 s, which
        // fixes the waits that follow.
        clips.AddClip(new AnimationClip("WINDOW_ROPE_TRANSITION", 1.5f).Position("", (0f, Vector3.Zero), (1.5f, new Vector3(0, -3f, 1f))));
        var action = new GameObject("rope").AddComponent<RecordingTraversal>();
        var data = new AnimationActionData
        {
            actionAnimation = "WINDOW_ROPE_TRANSITION",
            startPoint = new GameObject("start").transform,
            endPoint = new GameObject("end").transform,
            parent = new GameObject("anchor").transform,
        };
        data.startPoint.position = new Vector3(-4.3f, 4.7f, 1.6f);
        data.parent.position = data.startPoint.position;
        data.endPoint.position = new Vector3(-3f, 1.7f, 1.6f);
        data.endPoint.eulerAngles = new Vector3(0, 90, 0);

        n.run.controller.OnDoAnimationAction(action, data);
        Assert.Equal(new[] { "start" }, action.calls);
        Assert.False(n.player.canMove);
        Assert.False(n.player.controller!.enabled);
        Assert.False(n.hud.isShown);
        n.run.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(data.startPoint.position, rig.position) < 0.3f); // glided to the start point
        n.run.RunSeconds(1.0f);
        Assert.Same(data.parent, rig.parent); // the clip plays under the action's parent
        // By now 1.9 s have passed in total (0.3 + 1.0 + 0.6), enough for the glide and the 1.5 s
        // clip to be over.
        n.run.RunSeconds(0.6f);
        Assert.Equal(new[] { "start", "end" }, action.calls);
        Assert.Null(rig.parent);
        Assert.True(n.player.canMove && n.player.controller.enabled && n.look.canLook && n.hud.isShown);
        var body = n.player.transform.position;
        // The end point gives the eye position, so the body belongs lower by the distance between
        // eyes and feet.
        Assert.True(Vector3.Distance(data.endPoint.position - Vector3.UnitY * n.player.distanceBetweenEyesAndFeet, body) < 0.1f);
        Assert.Equal(90f, n.look.desiredX, 1);
    }

    [Fact]
    public void Outside_the_neighbourhood_the_van_plays_its_radio()
    {
        using var run = new Hideaway.Tests.Support.GameRun(new[] { "--scene", "CAFETERIA" });
        run.RunUntilSettledIn(5, 30f);
        var van = run.controller.van_gameplay!.transform;
        Assert.Contains(run.engine.Audio.playing, p => p.group.name == "van_music" && p.attachedTo == van);
    }
}
