using Hideaway.Enemy;
using Hideaway.Scenes.Prefabs;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Enemy;

/// <summary>The noise sum, the hearing test, its decay, and footsteps that bring him or do not.</summary>
public class HearingTests
{
    /// <summary>Vosk started at the origin, idle, right after the decay's first tick; the child out of his senses.</summary>
    private static VoskFixture Listening(string floor = Tags.HardSurface)
    {
        var f = new VoskFixture(floorTag: floor);
        f.MakeChildSafe();
        f.Start();
        return f;
    }

    [Theory]
    // loudness, distance, surface, how many at once, heard, sum after
    [InlineData(8f, 10f, Tags.HardSurface, 1, true, 8f)]   // 2 m beyond its loudness, covered by the sum of 8
    [InlineData(2f, 10f, Tags.HardSurface, 1, false, 2f)]  // 8 m beyond, sum 2
    [InlineData(2f, 10f, Tags.HardSurface, 3, false, 6f)]
    [InlineData(2f, 10f, Tags.HardSurface, 4, true, 8f)]   // four together add up to the 8 m
    [InlineData(6f, 9f, Tags.Grass, 1, true, 3f)]          // grass halves the sum, not the loudness of the distance test
    [InlineData(6f, 10f, Tags.Grass, 1, false, 3f)]
    [InlineData(3f, 2.5f, Tags.Untagged, 1, true, 3f)]     // within its own loudness: always heard
    public void A_noise_is_heard_when_the_sum_covers_the_distance_beyond_its_loudness(float loudness, float distance, string surface, int count, bool heard, float sum)
    {
        using var f = Listening();
        var at = new Vector3(0, 0, distance);
        float needed = f.vosk.LoudnessNeededAt(at, surface);
        for (int i = 0; i < count; i++) f.vosk.AddNoise(at, loudness, surface);
        Assert.Equal(sum, f.vosk.currentNoiseSum, 3);
        Assert.Equal(heard, f.vosk.state == VoskState.FOLLOWING_LAST_HEARD_POSITION);
        Assert.Equal(heard, f.vosk.lastTarget == VoskTarget.NOISE);
        if (heard) Assert.Equal(at, f.vosk.lastNoisePosition);
        // The debug view's figure agrees with the test itself.
        if (count == 1) Assert.Equal(heard, needed <= loudness + 1e-4f);
    }

    [Fact]
    public void The_sum_decays_by_3_5_a_second_so_quiet_noises_spaced_out_never_add_up()
    {
        using var f = Listening();
        var at = new Vector3(0, 0, 10);
        for (int i = 0; i < 6; i++)
        {
            f.vosk.AddNoise(at, 2f, Tags.HardSurface);
            Assert.Equal(VoskState.IDLE, f.vosk.state);
            f.w.RunSeconds(1f);
        }
        Assert.Equal(0f, f.vosk.currentNoiseSum);
        f.vosk.AddNoise(at, 2f, Tags.HardSurface);
        f.vosk.AddNoise(at, 2f, Tags.HardSurface);
        f.vosk.AddNoise(at, 2f, Tags.HardSurface);
        f.vosk.currentNoiseSum = 50f;
        f.w.RunSeconds(1.05f);
        Assert.Equal(40f - 3.5f, f.vosk.currentNoiseSum, 3); // kept within [0, 40]
    }

    [Fact]
    public void Asleep_every_noise_counts_half_and_a_heard_one_wakes_him_toward_it()
    {
        using var f = Listening();
        f.vosk.ChangeState(VoskState.SLEEP);
        var at = new Vector3(0, 0, 10);
        f.vosk.AddNoise(at, 8f, Tags.HardSurface); // 4 into the sum, 6 beyond: not heard asleep
        Assert.Equal(4f, f.vosk.currentNoiseSum, 3);
        Assert.DoesNotContain(f.w.audio.played, v => v.clip == "vosk_talk_awake");
        f.vosk.AddNoise(at, 8f, Tags.HardSurface); // 8 covers 6
        Assert.Equal(VoskTarget.NOISE, f.vosk.lastTarget);
        Assert.Equal(VoskState.SLEEP, f.vosk.state); // waking up takes its animation
        Assert.Contains(f.w.audio.played, v => v.clip == "vosk_talk_awake");
        f.w.RunUntil(() => f.vosk.state == VoskState.FOLLOWING_LAST_HEARD_POSITION && f.vosk.canMove, 4f, "the walk to the noise");
        Assert.Equal(at, f.vosk.destination);
    }

    [Theory]
    [InlineData(VoskState.FOLLOWING_PLAYER)]
    [InlineData(VoskState.HIT)]
    public void Noises_are_ignored_while_he_chases_or_is_stunned(VoskState busy)
    {
        using var f = Listening();
        f.vosk.ChangeState(busy);
        f.vosk.AddNoise(new Vector3(0, 0, 1), 8f, Tags.HardSurface);
        Assert.Equal(0f, f.vosk.currentNoiseSum);
        Assert.Equal(busy, f.vosk.state);
    }

    [Fact]
    public void A_noise_while_he_is_hidden_is_dropped_entirely()
    {
        using var f = new VoskFixture();
        Assert.False(f.vosk.gameObject.activeSelf);
        f.vosk.AddNoise(new Vector3(0, 0, 1), 8f, Tags.HardSurface);
        Assert.Equal(0f, f.vosk.currentNoiseSum);
        Assert.Equal(VoskState.NONE, f.vosk.state);
    }

    [Theory]
    [InlineData(Tags.HardSurface, true)]
    [InlineData(Tags.StonesFloor, true)]
    [InlineData(Tags.Grass, false)]
    public void Three_quick_footsteps_3_5_m_away_bring_him_on_a_hard_floor_but_not_on_grass(string floor, bool heard)
    {
        using var f = Listening(floor);
        var spot = new Vector3(0, 0, 3.5f);
        f.Child(spot, 180f);
        f.w.RunSeconds(0.3f);
        Assert.Equal(floor, f.player.lastSurfaceTag);
        var feet = f.player.feetPosition!.position;
        for (int i = 0; i < 3; i++) f.player.PlayStepSoundBySurface(1f);
        Assert.Equal(heard, f.vosk.state == VoskState.FOLLOWING_LAST_HEARD_POSITION);
        if (!heard)
        {
            Assert.Equal(1.5f, f.vosk.currentNoiseSum, 3);
            f.w.RunSeconds(2f);
            Assert.Equal(VoskState.IDLE, f.vosk.state);
            return;
        }
        // The child slips away; Vosk walks to where the steps were and looks around there.
        f.Child(new Vector3(12, 0, -12));
        f.w.RunUntil(() => f.vosk.state == VoskState.LOOKING_AROUND, 10f, "the search at the noise");
        Assert.True(f.Horizontal(f.vosk.transform.position, feet) <= 0.65f);
        Assert.Equal(1.5f, f.vosk.maxSpeed); // he went there briskly
        Assert.Contains(f.w.audio.played, v => v.clip == PlayerStep(floor));
    }

    private static string PlayerStep(string floor) => Hideaway.Player.PlayerController.StepSoundOf(floor)!;

    [Fact]
    public void His_own_footsteps_sound_by_surface_and_make_no_noise()
    {
        WayPointsZoneBehaviour zone = null!;
        using var f = new VoskFixture(s => zone = s.Zone("Room", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (new Vector3(0, 0, 6), VoskState.IDLE)), floorTag: Tags.StonesFloor);
        f.MakeChildSafe();
        f.Start(zone);
        f.vosk.StartRandomWay();
        f.w.RunSeconds(5f);
        Assert.Equal(VoskState.RANDOM_WAY, f.vosk.state);
        int steps = f.w.audio.played.Count(v => v.clip == "stones_step");
        Assert.InRange(steps, 5, 8); // two a cycle of 1.4 s, walking for about 4.7 s
        Assert.Equal(0f, f.vosk.currentNoiseSum);
    }
}
