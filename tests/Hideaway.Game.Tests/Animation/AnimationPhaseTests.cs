/*
 * Tests the animation phase as a whole: an animator, a looping clip, a timeline and particles
 * running in one world. AnimatedScene wires them up, and the rig's recorder logs the events and
 * signals they raise. One test freezes game time and compares snapshots, one switches animated
 * objects on and off from inside an event, and one counts allocations. The first two advance the
 * whole world, while the last calls AnimationStep directly so that only this phase is measured.
 */
using Hideaway.Platform.Animation;
using Hideaway.Platform.Particles;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Animation;

/// <summary>An animator, a clip player, a timeline and a particle system together in one world.</summary>
public sealed class AnimatedScene : IDisposable
{
    public AnimatedScene()
    {
        rig = new Rig();
        var e = rig.world.engine;
        // One bool drives both directions: true fades from idle to walk, false fades back, each
        // over 0.2 s.
        var c = rig.Use(new AnimatorController().AddBool("animation"));
        c.AddState("idle", Rig.HeadAt("idle", 0f, 0.5f).Event(0.25f, "FromA")).To("walk", 0.2f, AnimatorCondition.IsTrue("animation"));
        c.AddState("walk", Rig.HeadRamp("walk", 0.7f, loop: true).Event(0.3f, "PlayStepSound")).To("idle", 0.2f, AnimatorCondition.IsFalse("animation"));

        var camRig = new GameObject(e, "PlayerCam");
        clips = camRig.AddComponent<LegacyClipPlayer>();
        clips.AddClip(new AnimationClip("rope", 1f, loop: true).Position("", (0f, Vector3.Zero), (1f, Vector3.One)));

        var director = new GameObject(e, "Timeline");
        timeline = director.AddComponent<Timeline>();
        timeline.duration = 100f;
        // PlayerCam was created without a parent, so the track moves a separate Prop and does not
        // compete with the rope clip for the same transform.
        timeline.Add(new TransformTrack(camRig.transform.parent ?? new GameObject(e, "Prop").transform).Position((0f, Vector3.Zero), (100f, new Vector3(100, 0, 0))));
        timeline.Add(new SignalTrack(rig.root).Signal(0.5f, "BlockVosk").Signal(1.5f, "BlockVosk").Signal(2.5f, "BlockVosk"));

        var fx = new GameObject(e, "Dust");
        particles = fx.AddComponent<ParticleSystem>();
        // At 30 a second, each living 0.8 s, about 24 particles are alive at once. With the burst
        // of 5 that stays far below the limit of 200.
        particles.rateOverTime = 30f;
        particles.startLifetime = 0.8f;
        particles.maxParticles = 200;
        particles.bursts.Add(new ParticleBurst(0.2f, 5));
        particles.duration = 1f;
    }

    public Rig rig { get; }
    public TestWorld world => rig.world;
    public LegacyClipPlayer clips { get; }
    public Timeline timeline { get; }
    public ParticleSystem particles { get; }

    public void Dispose() => rig.Dispose();
}

public class AnimationPhaseTests
{
    [Fact]
    public void At_time_scale_0_nothing_advances_and_no_event_fires()
    {
        using var s = new AnimatedScene();
        s.clips.Play("rope");
        s.timeline.Play();
        // Long enough for the burst at 0.2 s, so the snapshot can read particle 0, and short of
        // the first signal at 0.5 s.
        s.world.RunSeconds(0.4f);
        s.rig.animator.SetBool("animation", true);
        // Starts the 0.2 s fade to walk but does not finish it, so the freeze catches a transition
        // half done.
        s.world.Step(3);

        // The tuples compare by value and exactly, so even a tiny advance in one of the times or
        // positions fails the test.
        var before = (s.rig.animator.currentStateTime, s.rig.head.localPosition, s.clips.time, s.timeline.time,
            s.particles.time, s.particles.particleCount, s.particles.particles[0].position, s.rig.recorder.calls.Count);
        s.world.engine.Time.timeScale = 0f;
        s.world.RunSeconds(2f);
        var after = (s.rig.animator.currentStateTime, s.rig.head.localPosition, s.clips.time, s.timeline.time,
            s.particles.time, s.particles.particleCount, s.particles.particles[0].position, s.rig.recorder.calls.Count);
        Assert.Equal(before, after);
        Assert.True(s.rig.animator.isInTransition); // the cross-fade is frozen too

        s.world.engine.Time.timeScale = 1f;
        // The timeline stood shortly after 0.4 s, so one more second takes it past the signal at
        // 0.5 s and ends the fade, proving that the scene was paused and not stuck.
        s.world.RunSeconds(1f);
        Assert.False(s.rig.animator.isInTransition);
        Assert.True(s.rig.recorder.Count("BlockVosk") >= 1);
    }

    private sealed class Toggler : Component
    {
        public GameObject? other;
        /// <summary>
        /// The name must match the clip event, which is how the call arrives. It flips the other
        /// object while the animation step is still going through its animators.
        /// </summary>
        public void PlayStepSound() => other?.SetActive(!other.activeSelf);
    }

    [Fact]
    public void An_event_that_activates_or_deactivates_other_animated_objects_mid_step_skips_no_one()
    {
        using var world = new TestWorld();
        var e = world.engine;
        Animator Make(string name)
        {
            var go = new GameObject(e, name);
            new GameObject(e, "Head", go.transform);
            var a = go.AddComponent<Animator>();
            a.controller = new AnimatorController();
            // The clip lasts 0.1 s and loops with an event halfway, so the toggling happens again
            // and again during the run.
            a.controller.AddState("s", new AnimationClip("c", 0.1f, true).Position("Head", (0f, Vector3.Zero), (0.1f, Vector3.One)).Event(0.05f, "PlayStepSound"));
            return a;
        }
        // Registered in this order: the toggled one comes before the toggler, the watched one after it.
        var toggled = Make("Toggled");
        var toggler = Make("Toggler");
        var watched = Make("Watched");
        toggler.gameObject.AddComponent<Toggler>().other = toggled.gameObject;
        var system = AnimationSystem.Of(e);

        // Normalised time keeps counting across loops, so multiplying it by the clip's 0.1 s gives
        // the total seconds played. A skipped frame would leave that total short.
        world.Step(60);
        // Every frame reached the watched animator: 60 frames of play, nothing lost.
        Assert.Equal(60 * TestWorld.Dt, watched.currentStateNormalizedTime * 0.1f, 1e-3f);
        // Whether the last toggle left the object on or off does not matter: registration has to
        // follow its active state, giving three animators when on and two when off.
        Assert.Equal(toggled.gameObject.activeSelf, system.IsRegistered(toggled));
        Assert.Equal(toggled.gameObject.activeSelf ? 3 : 2, system.count);
    }

    [Fact]
    public void An_animated_scene_allocates_nothing_per_frame_once_warm()
    {
        using var s = new AnimatedScene();
        // Reserves room up front, so that growth of the recorder's own list is not counted as an
        // allocation of the scene.
        s.rig.recorder.calls.Capacity = 10_000;
        s.clips.Play("rope");
        s.timeline.Play();
        var system = AnimationSystem.Of(s.world.engine);
        const float dt = 1f / 60f;
        // Warm up: every state, fade, event and cue path once.
        for (int i = 0; i < 240; i++)
        {
            if (i % 40 == 0) s.rig.animator.SetBool("animation", !s.rig.animator.GetBool("animation"));
            system.AnimationStep(dt);
        }
        // Taken after 240 warm-up steps, 4 seconds, in which the bool flips six times and both
        // fades have run.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            if (i % 40 == 0) s.rig.animator.SetBool("animation", !s.rig.animator.GetBool("animation"));
            // Forces a fade by name every 100 steps, to idle at 0, 200 and 400 and to walk at 100,
            // 300 and 500, on top of the fades the bool causes.
            if (i % 100 == 0) s.rig.animator.CrossFade(i % 200 == 0 ? "idle" : "walk", 0.1f);
            system.AnimationStep(dt);
        }
        // Read before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty success: zero bytes means little unless events were raised and
        // particles were alive.
        Assert.True(s.rig.recorder.calls.Count > 20, "the scene raised events while measured");
        Assert.True(s.particles.particleCount > 0);
        Assert.Equal(0, allocated);
    }
}
