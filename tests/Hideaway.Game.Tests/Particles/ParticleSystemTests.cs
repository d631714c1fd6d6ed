/*
 * Steps a simulated world and checks what a particle system holds afterwards: how many particles
 * live, and their age, size, colour, position and velocity. Except for the gradient test, each
 * test creates its own TestWorld, takes a one-shot system from Burst, overrides the properties it
 * is about, calls Play and advances time before reading the particles. Expected values are worked
 * out from the 1/60 s step, the rate or the lifetime.
 */
using Hideaway.Platform.Animation;
using Hideaway.Platform.Particles;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A one-shot burst system with no rate, no gravity and a fixed lifetime, not yet playing.</summary>
    private static ParticleSystem Burst(TestWorld world, int count, float lifetime = 1f, int max = 1000)
    {
        var go = new GameObject(world.engine, "freezeParticles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnEnable = false;
        ps.looping = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.startLifetime = lifetime;
        ps.startSpeed = 1f;
        ps.maxParticles = max;
        return ps;
    }

    [Theory]
    [InlineData(1, 1000, 1)]
    [InlineData(40, 1000, 40)]
    [InlineData(40, 25, 25)]
    public void A_burst_of_N_emits_N_up_to_the_maximum(int count, int max, int expected)
    {
        using var world = new TestWorld();
        var ps = Burst(world, count, max: max);
        ps.Play();
        world.Step(1);
        Assert.Equal(expected, ps.particleCount);
        // Ten more steps take about 0.17 s, well within the 1 s lifetime, so an unchanged count
        // shows that the burst fired once and nothing has died.
        world.Step(10);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_a_one_shot_system_then_stops()
    {
        using var world = new TestWorld();
        var ps = Burst(world, 30, lifetime: 1f);
        ps.Play();
        // 0.9 s lies past the 0.5 s duration set in Burst but inside the 1 s lifetime: emission is
        // over, yet the system counts as playing while particles live.
        world.RunSeconds(0.9f);
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        world.RunSeconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Lifetimes_from_a_range_end_within_it()
    {
        using var world = new TestWorld();
        var ps = Burst(world, 200);
        ps.startLifetime = new FloatRange(0.5f, 1.5f);
        ps.Play();
        world.RunSeconds(0.45f);
        Assert.Equal(200, ps.particleCount);
        // At 0.95 s an even spread over 0.5 to 1.5 s would have ended 45% of the lifetimes,
        // leaving about 110 of 200. The wide bounds allow for random scatter.
        world.RunSeconds(0.5f);
        Assert.InRange(ps.particleCount, 60, 140); // about half have gone
        world.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void Size_and_colour_follow_their_curves_over_the_lifetime(float fraction)
    {
        using var world = new TestWorld();
        var ps = Burst(world, 5, lifetime: 2f);
        ps.startSize = 0.4f;
        ps.startColor = new Color(1, 1, 1, 0.5f);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.colorOverLifetime = new Gradient((0f, Color.red), (0.5f, Color.green), (1f, Color.blue));
        ps.Play();
        // Turns a share of the 2 s lifetime into whole steps: 0.25 gives 0.5 s, or 30 steps. Size
        // is then 0.4 × 0.75 = 0.3, and the colour is halfway from red to green.
        world.Step((int)MathF.Round(fraction * 2f / TestWorld.Dt));
        var expectedColor = ps.colorOverLifetime.Evaluate(fraction) * ps.startColor;
        foreach (var p in ps.particles.ToArray())
        {
            Assert.Equal(fraction, p.normalizedAge, 0.01f);
            Assert.Equal(0.4f * (1f - fraction), p.size, 0.005f);
            Assert.Equal(expectedColor.r, p.color.r, 0.02f);
            Assert.Equal(expectedColor.g, p.color.g, 0.02f);
            Assert.Equal(expectedColor.b, p.color.b, 0.02f);
            Assert.Equal(0.5f, p.color.a, 1e-4f);
        }
    }

    [Fact]
    public void A_gradient_joins_its_keys_linearly_and_clamps_outside()
    {
        // 0.4 lies midway between the keys at 0.2 and 0.6, hence grey 0.5; 0 and 1 lie outside
        // them and take the nearest key's colour.
        var g = new Gradient((0.2f, Color.black), (0.6f, Color.white));
        Assert.Equal(Color.black, g.Evaluate(0f));
        Assert.Equal(0.5f, g.Evaluate(0.4f).r, 1e-4f);
        Assert.Equal(Color.white, g.Evaluate(1f));
    }

    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(25f, 0.3f)]
    public void Continuous_emission_follows_the_rate_and_spreads_over_each_frame(float rate, float dt)
    {
        using var world = new TestWorld();
        // An empty burst leaves only the rate to emit, and a 100 s lifetime keeps everything
        // alive, so the count equals the number emitted.
        var ps = Burst(world, 0, lifetime: 100f);
        ps.looping = true;
        ps.duration = 100f;
        ps.rateOverTime = rate;
        ps.Play();
        // With 0.3 s frames, 2 / 0.3 rounds to 7 frames, so 2.1 s pass and 25 per second gives
        // 52.5: the count may be 51 or 52. The spare one absorbs rounding in the accumulated time.
        int frames = (int)MathF.Round(2f / dt);
        world.Step(frames, dt);
        float elapsed = frames * dt;
        Assert.InRange(ps.particleCount, (int)(rate * elapsed) - 1, (int)(rate * elapsed));
        // Particles born within one frame have different ages, so the stream does not pulse at frame rate.
        var ages = ps.particles.ToArray().Select(p => MathF.Round(p.age, 4)).Distinct().Count();
        Assert.Equal(ps.particleCount, ages);
        Assert.All(ps.particles.ToArray(), p => Assert.InRange(p.age, 0f, elapsed + 1e-3f));
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle_until_stopped()
    {
        using var world = new TestWorld();
        var ps = Burst(world, 10, lifetime: 0.2f);
        ps.looping = true;
        ps.duration = 1f;
        ps.Play();
        int emitted = 0, last = 0;
        for (int i = 0; i < 200; i++) // 3.33 s: bursts at 0, 1, 2, 3
        {
            world.Step(1);
            // A rise in the count equals a whole burst only because the 0.2 s lifetime empties the
            // system well before the next one. With longer lives, deaths in the same step could
            // hide emissions.
            if (ps.particleCount > last) emitted += ps.particleCount - last;
            last = ps.particleCount;
        }
        Assert.Equal(40, emitted);
        ps.Stop();
        Assert.False(ps.isPlaying);
        world.RunSeconds(2f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_the_modifier()
    {
        using var world = new TestWorld();
        var ps = Burst(world, 3, lifetime: 5f);
        ps.startSpeed = 0f;
        ps.shape = ParticleShape.Point;
        ps.gravityModifier = 0.5f;
        ps.Play();
        world.RunSeconds(1f);
        foreach (var p in ps.particles.ToArray())
        {
            // Falls from rest by ½·g·t² with g halved to 4.905, so about -2.45 m after 1 s. The
            // tolerance leaves room for the error of stepping at 1/60 s, which can reach about
            // 0.04 m.
            Assert.Equal(-0.5f * 0.5f * 9.81f, p.position.Y, 0.06f);
            Assert.Equal(-0.5f * 9.81f, p.velocity.Y, 0.02f);
        }
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void Local_particles_follow_the_emitter_and_world_particles_stay(ParticleSimulationSpace space)
    {
        using var world = new TestWorld();
        var ps = Burst(world, 5, lifetime: 5f);
        ps.startSpeed = 0f;
        ps.shape = ParticleShape.Point;
        ps.simulationSpace = space;
        ps.Play();
        world.Step(1);
        // The move comes after the first step, which has already emitted at the origin; ToWorld
        // then carries local particles along with the emitter and leaves world ones at zero.
        ps.transform.position = new Vector3(0, 0, 10);
        world.Step(1);
        var expected = space == ParticleSimulationSpace.Local ? new Vector3(0, 0, 10) : Vector3.Zero;
        foreach (var p in ps.particles.ToArray()) Assert.Equal(expected, ps.ToWorld(p.position));
    }

    [Fact]
    public void A_cone_emits_within_its_angle_of_the_emitters_forward()
    {
        using var world = new TestWorld();
        var ps = Burst(world, 300, lifetime: 5f);
        ps.shape = ParticleShape.Cone;
        ps.angle = 20f;
        ps.radius = 0.1f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.transform.eulerAngles = new Vector3(0, 90, 0); // forward is +X
        ps.Play();
        world.Step(1);
        // The upper bound keeps each direction within the 20° cone; the lower one fails if all 300
        // velocities bunch round the axis.
        float widest = ps.particles.ToArray().Max(p => MathUtil.Angle(p.velocity, Vector3.UnitX));
        Assert.InRange(widest, 10f, 20.01f);
    }

    [Fact]
    public void A_sphere_emits_from_inside_its_radius_outward()
    {
        using var world = new TestWorld();
        var ps = Burst(world, 200, lifetime: 5f);
        ps.shape = ParticleShape.Sphere;
        ps.radius = 2f;
        // So slow that after one step the particles are still about where they were born, which
        // lets the position check test the spawn volume.
        ps.startSpeed = 0.001f;
        ps.Play();
        world.Step(1);
        foreach (var p in ps.particles.ToArray())
        {
            Assert.True(p.position.Length() <= 2.01f);
            Assert.True(Vector3.Dot(p.velocity, p.position) >= 0f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        Vector3[] Run(int seed)
        {
            using var world = new TestWorld(seed: seed);
            var ps = Burst(world, 20, lifetime: 5f);
            ps.shape = ParticleShape.Sphere;
            ps.startSpeed = new FloatRange(1f, 3f);
            ps.Play();
            world.RunSeconds(0.5f);
            return ps.particles.ToArray().Select(p => p.position).ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Deactivating_the_object_hides_the_particles_and_reactivating_plays_again_when_asked_to()
    {
        using var world = new TestWorld();
        var ps = Burst(world, 10, lifetime: 5f);
        // Set after the component was added, so Play starts it the first time and only the
        // reactivation below relies on the flag.
        ps.playOnEnable = true;
        ps.Play();
        world.Step(1);
        Assert.Contains(ps, AnimationSystem.Of(world.engine).particleSystems);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.DoesNotContain(ps, AnimationSystem.Of(world.engine).particleSystems);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        world.Step(1);
        // Playback starts over, so the burst at time 0 fires again and gives a full 10.
        Assert.Equal(10, ps.particleCount);
    }
}
