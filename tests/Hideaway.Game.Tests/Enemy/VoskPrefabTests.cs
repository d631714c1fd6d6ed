/*
 * Checks Vosk's built body against what his behaviour, the catch and the ragdoll rely on. Most
 * tests build a VoskFixture only to inspect its parts, such as the animation controller, bones and
 * colliders, without starting him. The light test does start him, since the lamp changes with
 * time, and the face test needs no world because it works on the mesh from VoskLook.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Animation;
using Hideaway.Platform.Particles;
using Hideaway.Scenes.Prefabs;

namespace Hideaway.Tests.Enemy;

/// <summary>His body as built: the animation states his behaviour asks for, their events, and a rig they all fit.</summary>
public class VoskPrefabTests
{
    /// <summary>
    /// State names are plain strings, so a misspelt or missing one shows up only when looked up. A
    /// new name used by his behaviour has to be added here to be covered.
    /// </summary>
    private static readonly string[] Named =
    {
        "idle_normal", "idle_look", "walk_slow", "walk_fast", "run", "attack", "open_single_door", "open_doubledoor",
        "scare", "start_sleep", "end_sleep", "start_hit", "end_hit",
    };

    [Fact]
    public void Every_animation_he_asks_for_exists_and_every_clip_moves_bones_of_his_rig_never_his_own_object()
    {
        using var f = new VoskFixture();
        var controller = f.vosk.anim!.controller!;
        foreach (var name in Named) Assert.NotNull(controller.FindState(name));
        // The start of a sleep and of a stun go on into loops; the wake-ups back to standing.
        Assert.Equal("sleep_loop", controller.FindState("start_sleep")!.nextState);
        Assert.Equal("stunned_loop", controller.FindState("start_hit")!.nextState);
        // Following nextState rather than naming the loop checks that the link leads to an
        // existing state, and that this state repeats until something ends it.
        Assert.True(controller.FindState(controller.FindState("start_sleep")!.nextState!)!.loop);
        Assert.True(controller.FindState(controller.FindState("start_hit")!.nextState!)!.loop);
        Assert.Equal("idle_normal", controller.FindState("end_sleep")!.nextState);
        Assert.Equal("idle_normal", controller.FindState("end_hit")!.nextState);

        var root = f.vosk.transform;
        // This walks all the controller's states, so loops such as sleep_loop, which are not in
        // the list of names, are covered too. Track paths are looked up from his root object,
        // where an empty path would mean the root itself.
        foreach (var state in controller.states)
            foreach (var track in state.clip.tracks)
            {
                Assert.NotEqual("", track.path); // no root motion: the agent moves him
                Assert.True(root.Find(track.path) != null, $"{state.name} animates '{track.path}', which is not a bone of his");
            }
    }

    [Theory]
    [InlineData("walk_slow")]
    [InlineData("walk_fast")]
    [InlineData("run")]
    public void His_walks_and_run_step_twice_a_cycle(string walk)
    {
        using var f = new VoskFixture();
        var clip = f.vosk.anim!.controller!.FindState(walk)!.clip;
        var steps = clip.events.Where(e => e.functionName == nameof(VoskBehaviour.PlayStepSound)).Select(e => e.time).ToArray();
        Assert.Equal(2, steps.Length);
        // Half a cycle between the steps keeps the rhythm even across the loop: in a 1 s clip,
        // steps at 0.2 and 0.7 are 0.5 s apart both within a cycle and into the next. The 3 is
        // decimal places, and the events must be listed in time order.
        Assert.Equal(clip.length / 2, steps[1] - steps[0], 3);
    }

    [Fact]
    public void The_catch_breathes_frost_then_freezes_the_child_and_his_head_and_bones_are_set_for_the_ragdoll()
    {
        using var f = new VoskFixture();
        var attack = f.vosk.anim!.controller!.FindState("attack")!.clip;
        var events = attack.events.Select(e => e.functionName).ToArray();
        // The order counts as well as the names: the frost has to start before the event that ends
        // the freezing. The clip must not loop, or both would fire again.
        Assert.Equal(new[] { nameof(VoskBehaviour.StartFreezeParticles), nameof(VoskBehaviour.FinishedFreezingPlayer) }, events);
        Assert.False(attack.loop);

        Assert.False(f.vosk.freezeParticles!.activeSelf);
        Assert.NotNull(f.vosk.freezeParticles.GetComponent<ParticleSystem>());
        // Single also demands exactly one head bone. With the eyes below it, they move along with
        // the head.
        Assert.True(f.vosk.eyesTrans!.IsChildOf(f.vosk.ragdollJoints.Single(b => b.head).rb.transform));
        Assert.Equal("Hips", f.vosk.ragdollJoints[0].rb.name);
        Assert.True(f.vosk.ragdollJoints.Count >= 10);
        Assert.All(f.vosk.ragdollJoints, b =>
        {
            Assert.Equal(LayerMask.VoskBone, b.rb.gameObject.layer);
            Assert.Equal(Tags.Vosk, b.rb.tag);
            Assert.True(b.rb.isKinematic);
            // While he is animated the bones are kinematic and the head's collider is the only one
            // of theirs switched on.
            Assert.Equal(b.head, b.collider!.enabled);
        });
        // The hips come first and are the root of the ragdoll, so they are skipped; a missing
        // joint and a joint tied to nothing both fail here.
        Assert.All(f.vosk.ragdollJoints.Skip(1), b => Assert.NotNull(b.rb.GetComponent<Platform.Physics.CharacterJoint>()?.connectedBody));
        Assert.NotNull(f.vosk.ragdollJoints.Single(b => b.head).rb.GetComponent<HeadBehaviour>());
        // His capsule fits through the houses' 2.1 m doorways, and the graph is scanned for it.
        Assert.True(f.vosk.capsule!.height < 2.1f);
        var scan = Platform.Navigation.NavigationSystem.Of(f.engine).settings;
        Assert.Equal((f.vosk.capsule.radius, f.vosk.capsule.height), (scan.agentRadius, scan.agentHeight));
    }

    [Fact]
    public void His_face_is_drawn_outward_with_the_nose_in_front_and_the_eyes_sunk_under_the_brow()
    {
        var face = VoskLook.FaceMesh();
        var v = face.vertices;
        int inward = 0;
        for (int i = 0; i < face.indices.Length; i += 3)
        {
            Vector3 a = v[face.indices[i]], b = v[face.indices[i + 1]], c = v[face.indices[i + 2]];
            // The cross product gives the side a triangle faces by its winding. The mesh surrounds
            // its origin, so an outward face has a normal pointing the same way as its centre, a
            // positive dot product.
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f) continue; // the poles' slivers
            if (Vector3.Dot(n, (a + b + c) / 3f) <= 0) inward++;
        }
        Assert.Equal(0, inward);

        var front = v.MaxBy(p => p.Z);
        Assert.InRange(front.X, -0.01f, 0.01f); // the nose
        // Depth is how far Sculpt moves a point from z = 0.3, negative being inward: below -0.02
        // means the socket ends up behind z = 0.28.
        float Depth(float x, float y) => VoskLook.Sculpt(new Vector3(x, y, 0.3f)).Z - 0.3f;
        Assert.True(Depth(0.036f, 0.03f) < -0.02f, "the sockets are dug in");
        Assert.True(Depth(0.036f, 0.058f) > Depth(0.036f, 0.03f) + 0.03f, "the brow overhangs the socket");
    }

    [Fact]
    public void A_light_finds_his_face_only_while_he_catches_the_child()
    {
        using var f = new VoskFixture();
        // With the child out of his senses, he does not begin an attack himself and the lamp
        // answers only to the states set below.
        f.MakeChildSafe();
        f.Start();
        var lamp = f.vosk.GetComponent<CatchLight>()!.lamp!;
        f.w.RunSeconds(0.5f);
        Assert.False(lamp.enabled);
        // The state is written directly instead of through ChangeState, so the lamp is tested on
        // the state alone.
        f.vosk.state = VoskBehaviour.VoskState.ATTACK;
        f.w.RunSeconds(0.1f);
        Assert.True(lamp.enabled);
        float early = lamp.intensity;
        f.w.RunSeconds(0.6f);
        Assert.True(lamp.intensity > early, "it rises as he leans in");
        f.vosk.state = VoskBehaviour.VoskState.IDLE;
        f.w.Step();
        Assert.False(lamp.enabled);
    }
}
