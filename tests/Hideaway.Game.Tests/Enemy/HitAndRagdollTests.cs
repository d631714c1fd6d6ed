/*
 * Puts the enemy into a simulated world and checks how he reacts to bodily contact: a small body
 * thrown at his head, or a kart run into him. Each test builds its own VoskFixture, makes the
 * child safe, starts him, then advances time through f.w before reading his state, animation,
 * bones and the sounds played. Throw and Kart only place bodies in the scene; the reaction comes
 * out of the steps run afterwards, so time has to pass between a contact and the assertions on it.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Enemy;

/// <summary>Stunned by a stone at his head, woken from sleep by one, and knocked down by the kart.</summary>
public class HitAndRagdollTests
{
    /// <summary>A small fast body flying at his head from 1.2 m in front.</summary>
    private static Rigidbody Throw(VoskFixture f, string tag, bool continuous = true)
    {
        // The aim point is the centre of the head bone's collider, not the root, so the throw
        // follows whatever pose he is in, standing or asleep.
        var head = f.vosk.ragdollJoints.First(b => b.head).collider!.worldCenter;
        var go = new GameObject(f.engine, "thrown") { tag = tag, layer = LayerMask.Interactable };
        go.transform.position = head + f.vosk.transform.forward * 1.2f;
        go.AddComponent<SphereCollider>().radius = 0.05f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.2f;
        // At 10 m/s the body covers its own 0.1 m diameter in 0.01 s, so a discrete one may be
        // tested only at points along its path; the row with continuous false checks that the hit
        // still registers.
        rb.collisionDetectionMode = continuous ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        // 1.2 m at 10 m/s takes 0.12 s, in which gravity pulls the body down about 0.07 m; the
        // extra 0.6 m/s upward gives back 0.6 * 0.12 = 0.072 m, so it arrives level with the aim
        // point.
        rb.velocity = Vector3.Normalize(head - go.transform.position) * 10f + new Vector3(0, 0.6f, 0); // gravity over 0.12 s
        return rb;
    }

    /// <summary>
    /// The tag decides the outcome: the last row repeats the first one's flight and seed with an
    /// untagged body, and he must stay idle and silent.
    /// </summary>
    [Theory]
    [InlineData(Tags.Piedra, true, 1234, true)]
    [InlineData(Tags.Piedra, true, 42, true)]
    [InlineData(Tags.PuzleItem, false, 7, true)]
    [InlineData(Tags.Untagged, true, 1234, false)]
    public void A_stone_or_item_at_his_head_stuns_him_for_6_to_10_whole_seconds(string tag, bool continuous, int seed, bool stuns)
    {
        using var f = new VoskFixture(seed: seed);
        f.MakeChildSafe();
        f.Start();
        f.w.RunSeconds(0.5f);
        Throw(f, tag, continuous);
        f.w.RunSeconds(0.3f);
        if (!stuns)
        {
            Assert.Equal(VoskState.IDLE, f.vosk.state);
            Assert.DoesNotContain(f.w.audio.played, v => v.clip == "vosk_pain");
            return;
        }
        Assert.Equal(VoskState.HIT, f.vosk.state);
        // Counted from the throw, not the impact, so the flight of about 0.1 s is included: an 8 s
        // stun reads as roughly 8.1, which still rounds to 8 and stays inside the 0.35 s tolerance
        // below.
        float hitAt = f.engine.Time.time - 0.3f;
        Assert.Contains(f.w.audio.played, v => v.clip == "vosk_pain");
        Assert.False(f.vosk.canMove);
        Assert.Equal(0f, f.vosk.maxSpeed);
        Assert.Contains(f.vosk.anim!.currentStateName, new[] { "start_hit", "stunned_loop" });

        Throw(f, tag); // a second hit does not make it longer
        // The 0.3 s already run and this 11 s limit together leave room for the longest stun of 10
        // s.
        f.w.RunUntil(() => f.vosk.anim.currentStateName == "end_hit", 11f, "the end of the stun");
        float stunned = f.engine.Time.time - hitAt;
        Assert.InRange(MathF.Round(stunned), 6f, 10f);
        Assert.True(MathF.Abs(stunned - MathF.Round(stunned)) < 0.35f, $"stunned {stunned} s");
        // HIT outlasts the stun itself: he leaves it only once the end_hit clip has played, hence
        // the wait for the clip's length plus a small margin.
        Assert.Equal(VoskState.HIT, f.vosk.state);
        f.w.RunSeconds(f.vosk.anim.GetCurrentStateLength() + 0.1f);
        Assert.Equal(VoskState.IDLE, f.vosk.state); // no noise was behind it
    }

    [Fact]
    public void A_stone_wakes_him_from_sleep_and_sends_him_to_the_last_noise_even_an_old_one()
    {
        using var f = new VoskFixture();
        f.MakeChildSafe();
        f.Start();
        var oldNoise = new Vector3(-5, 0, 6);
        // Written straight into the field instead of going through AddNoise, so the position is
        // remembered although he has heard nothing in this run.
        f.vosk.lastNoisePosition = oldNoise;
        f.vosk.ChangeState(VoskState.SLEEP);
        f.w.RunSeconds(3f);
        Assert.Equal("sleep_loop", f.vosk.anim!.currentStateName);
        Throw(f, Tags.Piedra);
        f.w.RunSeconds(0.3f);
        Assert.Equal(VoskTarget.NOISE, f.vosk.lastTarget);
        Assert.Equal("end_sleep", f.vosk.anim.currentStateName);
        Assert.Contains(f.w.audio.played, v => v.clip == "vosk_talk_awake");
        // The hit has to cancel the pending end of sleep; left running, that timer would come due
        // later, in the middle of the walk.
        Assert.False(f.vosk.IsInvoking(f.vosk.FinishSleeping));
        // Both conditions are needed, as the destination is to be read when he is really free to
        // walk and not while he is still getting up.
        f.w.RunUntil(() => f.vosk.state == VoskState.FOLLOWING_LAST_HEARD_POSITION && f.vosk.canMove, 3f, "the walk to the noise");
        Assert.Equal(oldNoise, f.vosk.destination);
        f.w.RunUntil(() => f.vosk.state == VoskState.LOOKING_AROUND, 10f, "the search");
        Assert.True(f.Horizontal(f.vosk.transform.position, oldNoise) < 0.7f);
    }

    /// <summary>The warehouse kart: a 150 kg body tagged "Kart" on four wheels, facing +Z, that the child drives.</summary>
    private static VehicleController Kart(VoskFixture f, Vector3 at, bool driving)
    {
        var go = new GameObject(f.engine, "kart") { tag = Tags.Kart };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1.1f, 0.35f, 1.7f);
        go.AddComponent<Rigidbody>().mass = 150;
        var kart = go.AddComponent<VehicleController>();
        f.player.car = kart;
        // The kart is assigned to the player in either case, so a row with driving false differs
        // from a driven one by this flag alone.
        f.player.onCar = driving;
        return kart;
    }

    /// <summary>
    /// The rows lie on either side of the two limits: 15 is above 12 and fells him, 10 lies between
    /// 6 and 12 and only hurts, 4 does nothing. The last row shows that 15 without a driver hurts
    /// but does not fell.
    /// </summary>
    [Theory]
    // km/h the kart comes at, the child drives it, knocked down, cries out
    [InlineData(15f, true, true, false)]  // down at once: a thud, no cry
    [InlineData(10f, true, false, true)]
    [InlineData(4f, true, false, false)]
    [InlineData(15f, false, false, true)]
    public void A_kart_driven_at_him_above_12_knocks_him_down_and_above_6_only_hurts(float kmh, bool driving, bool knockedDown, bool cries)
    {
        using var f = new VoskFixture();
        f.MakeChildSafe();
        f.Start();
        var kart = Kart(f, new Vector3(0, 0.45f, -2.6f), driving);
        var rb = kart.GetComponent<Rigidbody>()!;
        f.w.RunSeconds(0.3f);
        for (int i = 0; i < 60 && f.vosk.state != VoskState.DEAD; i++)
        {
            // Rewritten before each step so that friction and contact cannot slow the kart below
            // the speed under test; 15 km/h becomes 15 / 3.6 = 4.17 m/s. Y is kept so that gravity
            // and the wheels still act on its height.
            rb.velocity = new Vector3(0, rb.velocity.Y, kmh / 3.6f);
            f.w.Step();
        }
        f.w.RunSeconds(0.5f);
        Assert.Equal(knockedDown, f.vosk.state == VoskState.DEAD);
        Assert.Equal(cries, f.w.audio.played.Any(v => v.clip == "vosk_pain"));
        Assert.Equal(knockedDown, f.w.audio.played.Any(v => v.clip == "hit_strong"));
    }

    [Fact]
    public void Knocked_down_he_lies_as_a_ragdoll_for_a_minute_then_gets_up_where_he_lies()
    {
        using var f = new VoskFixture();
        f.MakeChildSafe();
        f.Start();
        // Starts further back than in the test above because here the kart gathers speed through
        // its own Move input instead of having its velocity set.
        var kart = Kart(f, new Vector3(0, 0.45f, -9f), driving: true);
        f.w.RunSeconds(0.3f);
        for (int i = 0; i < 240 && f.vosk.state != VoskState.DEAD; i++)
        {
            kart.Move(0, 1, 1, 0);
            f.w.Step();
        }
        Assert.Equal(VoskState.DEAD, f.vosk.state);
        float downAt = f.engine.Time.time;
        Assert.Equal(60f, f.vosk.sleepTime);
        // The body is handed over to physics as a whole: capsule and animator off, bones
        // non-kinematic with their colliders on. An animator still running would write its pose
        // over the falling bones.
        Assert.False(f.vosk.capsule!.enabled);
        Assert.False(f.vosk.anim!.enabled);
        Assert.All(f.vosk.ragdollJoints, b => Assert.False(b.rb.isKinematic));
        Assert.All(f.vosk.ragdollJoints, b => Assert.True(b.collider!.enabled));
        Assert.All(f.vosk.ragdollJoints, b => Assert.Equal(CollisionDetectionMode.Continuous, b.rb.collisionDetectionMode));
        Assert.False(f.engine.Physics.GetIgnoreLayerCollision(LayerMask.VoskBone, LayerMask.Player)); // the child can push him now

        // The input is reversed for 120 steps, so the kart no longer drives into him while the
        // body settles.
        for (int i = 0; i < 60 * 2; i++) { kart.Move(0, -1, -1, 0); f.w.Step(); }
        f.player.onCar = false;
        // The joints are read by position here, hips first and chest second, so this test depends
        // on the order of ragdollJoints.
        var hips = f.vosk.ragdollJoints[0].rb.transform;
        Assert.True(hips.position.Y < 0.5f, $"the hips are still at {hips.position.Y}");
        // The bones stay joined: the head is still next to the chest.
        var chest = f.vosk.ragdollJoints[1].rb.transform;
        var head = f.vosk.ragdollJoints.First(b => b.head).rb.transform;
        // Transforming a point from the chest's own space keeps the measure valid however the
        // chest has turned in the fall.
        float neck = Vector3.Distance(chest.TransformPoint(new Vector3(0, 0.67f, 0.02f)), head.position);
        Assert.True(neck < 0.25f, $"head {neck} m from the top of the chest");
        Assert.Equal(VoskState.DEAD, f.vosk.state);
        f.vosk.AddNoise(f.vosk.transform.position, 8f, Tags.HardSurface); // no ears while down
        Assert.Equal(0f, f.vosk.currentNoiseSum);

        var lying = Vector2.Zero;
        f.w.RunUntil(() =>
        {
            if (f.vosk.state != VoskState.DEAD) return true;
            // Sampled at each check while he is still down, because getting up puts the bones back
            // on the rig; the last value kept is where the hips lay just before that.
            lying = new Vector2(hips.position.X, hips.position.Z);
            return false;
        }, 62f, "the recovery");
        Assert.Equal(60f, f.engine.Time.time - downAt, 0.1f);
        Assert.Equal(VoskState.IDLE, f.vosk.state);
        Assert.True(f.vosk.capsule.enabled && f.vosk.anim.enabled);
        // The fall moves the bones and not the root with them, so getting up has to bring the root
        // to the hips' place on the ground, or he would jump back to where he was hit.
        var up = f.vosk.transform.position;
        Assert.True(Vector2.Distance(new Vector2(up.X, up.Z), lying) < 0.01f, $"got up at {up}, lay at {lying}");
        Assert.InRange(f.vosk.transform.position.Y, -0.05f, 0.1f);
        foreach (var b in f.vosk.ragdollJoints)
        {
            Assert.True(b.rb.isKinematic);
            // Standing, only the head bone keeps its collider enabled; Throw aims at that one.
            Assert.Equal(b.head, b.collider!.enabled);
            Assert.True(Vector3.Distance(b.rb.transform.localPosition, b.localpos) < 0.05f); // back on the rig, as animated
        }
        Assert.True(head.position.Y - up.Y > 1.8f, "he stands again");
        Assert.True(f.engine.Physics.GetIgnoreLayerCollision(LayerMask.VoskBone, LayerMask.Player));

        // Up again he ticks and hears, but his noise sum no longer decays until the next reset.
        f.vosk.AddNoise(f.vosk.transform.position + new Vector3(0, 0, 20), 2f, Tags.HardSurface);
        // Longer than the 1.1 s after which the sum reads zero below, so the unchanged 2 does not
        // come from waiting too briefly.
        f.w.RunSeconds(3f);
        Assert.Equal(2f, f.vosk.currentNoiseSum, 3);
        f.vosk.ResetVosk();
        f.w.RunSeconds(1.1f);
        Assert.Equal(0f, f.vosk.currentNoiseSum);
    }
}
