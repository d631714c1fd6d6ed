/*
 * Checks the player's walking, falling, climbing, crawling, footsteps, item handling and settings
 * on the real prefab. Each test creates a PlayerFixture, which delivers an initialised, standing
 * player near the origin, then sets input or calls the controller directly and runs the world. An
 * axis set with Hold keeps its value until it is set again, so tests that need the player to stop
 * put it back to zero. Footsteps are observed through the last noise that VoskBehaviour received.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.World;

namespace Hideaway.Tests.Player;

public class PlayerControllerTests
{
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 1.5f)]
    public void Walking_speed_standing_and_crawling(bool standing, float speed)
    {
        using var f = new PlayerFixture();
        // The fixture hands over a standing player, so one switch means crawling.
        if (!standing) f.player.SwitchStandUp();
        f.w.RunSeconds(0.3f);
        var start = f.player.transform.position;
        f.Hold(InputNames.Vertical, 1f);
        f.w.RunSeconds(1f);
        var moved = f.player.transform.position - start;
        // Only X and Z count, so a change of height cannot pass for walking. The margin is 5
        // percent, for example 3.8 to 4.2 m in one second standing.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), speed * 0.95f, speed * 1.05f);
        Assert.Equal(standing, f.player.standup);
    }

    /// <summary>
    /// Two full axes added without a limit would give 4 * 1.41, about 5.7 m/s. The lower bound
    /// makes sure that the limit does not slow the player either.
    /// </summary>
    [Fact]
    public void A_full_diagonal_never_exceeds_the_walking_speed()
    {
        using var f = new PlayerFixture();
        var start = f.player.transform.position;
        f.Hold(InputNames.Vertical, 1f);
        f.Hold(InputNames.Horizontal, 1f);
        f.w.RunSeconds(1f);
        var d = f.player.transform.position - start;
        Assert.InRange(new Vector2(d.X, d.Z).Length(), 3.8f, 4.05f);
    }

    [Fact]
    public void Falling_is_a_constant_four_metres_per_second()
    {
        using var f = new PlayerFixture();
        f.player.transform.position = new Vector3(5, 20, 5);
        // One step passes before the first reading, so the measurement starts with the fall under
        // way.
        f.w.Step();
        float y0 = f.player.transform.position.Y;
        f.w.RunSeconds(1f);
        Assert.InRange(y0 - f.player.transform.position.Y, 3.9f, 4.1f);
        f.w.RunSeconds(1f);
        // The second second must add the same 4 m as the first; an accelerating fall would add
        // more. From 20 m the player is still about 12 m up, clear of the floor.
        Assert.InRange(y0 - f.player.transform.position.Y, 7.9f, 8.1f);
    }

    [Fact]
    public void On_a_ladder_the_child_climbs_at_two_metres_per_second_looking_up()
    {
        // The wall's near face lies at Z = 1.1 with the ladder just in front of it, and the player
        // is put at 0.6, within reach and facing it.
        using var f = new PlayerFixture(extra: () =>
        {
            Build.Solid(null, "Wall", new Vector3(0, 3, 1.2f), new Vector3(4, 6, 0.2f), Palette.Brick);
            Outdoor.Ladder(null, "Ladder", new Vector3(0, 0, 1.05f), 180f, 5f);
        });
        f.player.Teleport(new Vector3(0, 0, 0.6f));
        f.look.desiredX = 0f;
        f.look.desiredY = -80f; // looking up at the wall
        f.w.RunSeconds(0.5f);
        Assert.True(f.player.onLadder);
        float y0 = f.player.transform.position.Y;
        f.Hold(InputNames.Vertical, 1f);
        f.w.RunSeconds(1f);
        Assert.InRange(f.player.transform.position.Y - y0, 1.8f, 2.05f);
        f.Hold(InputNames.Vertical, 0f);
        float held = f.player.transform.position.Y;
        f.w.RunSeconds(1f);
        Assert.Equal(held, f.player.transform.position.Y, 2); // no fall while on the ladder
    }

    [Fact]
    public void Standing_up_is_refused_under_a_ceiling_closer_than_a_metre()
    {
        // The slab's underside is at 0.9 m and it covers Z from 3 to 5. Crawling at 1.5 m/s for
        // 2.6 s ends near 3.9, well beneath it.
        using var f = new PlayerFixture(extra: () => Build.Solid(null, "Bed", new Vector3(0, 1.0f, 4), new Vector3(2, 0.2f, 2), Palette.Wood));
        f.player.SwitchStandUp();
        Assert.False(f.player.standup);
        f.Hold(InputNames.Vertical, 1f);
        f.w.RunSeconds(2.6f); // crawl under it
        f.Hold(InputNames.Vertical, 0f);
        Assert.InRange(f.player.transform.position.Z, 3f, 5f);
        f.player.SwitchStandUp();
        // The switch leaves the player crawling because there is no headroom, which CanStandup
        // then confirms.
        Assert.False(f.player.standup);
        Assert.False(f.player.CanStandup());
        f.Hold(InputNames.Vertical, -1f);
        // Three seconds backwards cover about 4.5 m, enough to clear the slab's edge at 3 before
        // trying again.
        f.w.RunSeconds(3f);
        f.player.SwitchStandUp();
        Assert.True(f.player.standup);
    }

    /// <summary>
    /// A null sound marks a surface without footsteps: nothing is played and no noise is reported,
    /// yet the tag is still remembered. On the others the sound and the noise carry the same
    /// loudness, and the noise comes from the feet.
    /// </summary>
    [Theory]
    [InlineData(Tags.HardSurface, "hardSurface_step")]
    [InlineData(Tags.StonesFloor, "stones_step")]
    [InlineData(Tags.Grass, "grass_step")]
    [InlineData(Tags.Untagged, null)]
    [InlineData("Carpet", null)]
    public void Footsteps_sound_and_make_noise_by_surface(string surface, string? sound)
    {
        using var f = new PlayerFixture(surface);
        var vosk = Hideaway.Enemy.VoskBehaviour.instance!;
        f.w.audio.played.Clear();
        f.player.PlayStepSoundBySurface(0.8f);
        Assert.Equal(surface, f.player.lastSurfaceTag);
        if (sound == null)
        {
            Assert.Empty(f.w.audio.played);
            // Also relies on the fixture's settling time having made no noise.
            Assert.Null(vosk.lastNoise);
            return;
        }
        var voice = Assert.Single(f.w.engine.Audio.playing);
        Assert.Equal(sound, voice.group.name);
        Assert.Equal(0.8f, voice.volumeFraction, 3);
        Assert.Equal((0.8f, surface), (vosk.lastNoise!.Value.loudness, vosk.lastNoise.Value.surface));
        Assert.True(Vector3.Distance(f.feet, vosk.lastNoise.Value.position) < 0.01f);

        f.player.SwitchStandUp();
        f.player.PlayStepSoundBySurface(0.8f);
        Assert.Equal(0.4f, vosk.lastNoise!.Value.loudness, 3); // crawling halves it
    }

    /// <summary>
    /// Counts footfalls by watching for a change in the last noise. While walking, the position in
    /// each noise differs from the one before, so equal loudness and surface do not hide a step.
    /// </summary>
    [Fact]
    public void The_walk_cycle_raises_footsteps_at_the_walking_rhythm()
    {
        using var f = new PlayerFixture();
        var vosk = Hideaway.Enemy.VoskBehaviour.instance!;
        int steps = 0;
        var last = vosk.lastNoise;
        f.Hold(InputNames.Vertical, 1f);
        for (int i = 0; i < 180; i++)
        {
            f.w.Step();
            if (!Equals(vosk.lastNoise, last)) { steps++; last = vosk.lastNoise; }
        }
        // Three seconds hold 3 / 0.9 * 2, about 6.7 footfalls; the range allows for where in the
        // cycle the walk begins.
        Assert.InRange(steps, 5, 8); // two footfalls per 0.9 s cycle over 3 s
        f.Hold(InputNames.Vertical, 0f);
        // Gives a footfall already under way time to finish before the silent reference is taken.
        f.w.RunSeconds(0.5f);
        last = vosk.lastNoise;
        f.w.RunSeconds(2f);
        Assert.Equal(last, vosk.lastNoise); // standing still is silent
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drop_throws_toward_the_aimed_point_or_straight_ahead(bool aimed)
    {
        using var f = new PlayerFixture();
        var targeting = PlayerInteraction.instance!;
        var cam = f.player.mainCam!;
        var item = f.player.transform.position + new Vector3(0.3f, 0.5f, 0.4f);
        // A zero hit position stands for no aimed point, which selects the straight-ahead throw.
        targeting.lastHitPosition = aimed ? new Vector3(3, 0.5f, 6) : Vector3.Zero;
        var (dir, strength) = f.player.ThrowOf(item);
        if (aimed)
        {
            // The direction runs from the item and not from the camera, so the throw meets the
            // aimed point despite the item's offset. Strength follows the curve over that
            // distance, here about 6.2 m.
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(3, 0.5f, 6) - item), dir) < 1e-4f);
            Assert.Equal(f.player.forceByDistance.Evaluate(Vector3.Distance(targeting.lastHitPosition, item)), strength);
        }
        else
        {
            // Without a target the throw heads for a point 10 m in front of the camera, with a
            // fixed strength of 8.
            Assert.True(Vector3.Distance(Vector3.Normalize(cam.position + cam.forward * 10f - item), dir) < 1e-4f);
            Assert.Equal(8f, strength);
        }
    }

    [Fact]
    public void Carried_items_go_to_the_hand_and_fly_off_when_dropped()
    {
        // Filled by the callback during the fixture's construction, because the rope has to be
        // built together with the rest of the scene.
        PuzleItemBehaviour? rope = null;
        using var f = new PlayerFixture(extra: () =>
        {
            var go = Build.Solid(null, "Rope", new Vector3(1, 0.2f, 1), new Vector3(0.3f, 0.2f, 0.3f), Palette.Fabric, Tags.PuzleItem);
            go.layer = LayerMask.Interactable;
            go.AddComponent<Rigidbody>().mass = 0.5f;
            rope = go.AddComponent<PuzleItemBehaviour>();
            rope.itemName = Hideaway.Session.PuzleItemName.ROPE;
        });
        f.player.TakeItem(rope!);
        Assert.Equal(LayerMask.CarryingItem, rope!.gameObject.layer);
        // The layer changes at once, but the parent is checked only after the item has had time to
        // reach the hand.
        f.w.RunSeconds(0.4f);
        Assert.Same(f.player.carryingItemPosition, rope.transform.parent);
        Assert.True(f.w.engine.Physics.GetIgnoreCollision(rope.GetComponent<Collider>()!, f.player.controller!));
        // Switched off so that the zero set next stays in place until the drop, which then takes
        // the straight-ahead throw.
        PlayerInteraction.instance!.enabled = false;
        PlayerInteraction.instance.lastHitPosition = Vector3.Zero;
        // Read before DropItem, so that the distance covers the whole flight from the hand.
        var before = rope.transform.position;
        f.player.DropItem();
        Assert.False(f.player.carryingItem);
        Assert.Null(rope.transform.parent);
        Assert.Equal(LayerMask.Interactable, rope.gameObject.layer);
        f.w.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(before, rope.transform.position) > 1f);
        Assert.True(f.w.engine.Physics.GetIgnoreCollision(rope.GetComponent<Collider>()!, f.player.controller!)); // stays after the drop
    }
}

public class PlayerSettingsTests
{
    [Fact]
    public void Look_and_crouch_settings_come_from_the_preferences()
    {
        using var f = new PlayerFixture();
        var prefs = f.w.engine.Prefs;
        Assert.False(f.look.invertY);
        Assert.Equal(70f, f.look.mCam!.fieldOfView);
        Assert.False(f.player.crouchHold);
        prefs.SetInt(LookSettings.InvertYKey, 1);
        prefs.SetFloat(LookSettings.FieldOfViewKey, 85f);
        // Writing the preferences does not change the look by itself; ApplySettings brings the new
        // values in.
        f.look.ApplySettings();
        Assert.True(f.look.invertY);
        Assert.Equal(85f, f.look.mCam.fieldOfView);
        float before = f.look.desiredY;
        f.look.DoOrbit(new Vector2(0, 100), false);
        Assert.True(f.look.desiredY > before); // inverted: dragging down looks up... and the other way round
    }

    /// <summary>
    /// With crouchHold set, releasing the key must stand the player up again without a second
    /// press. The input is read while the world runs, hence the steps after each change.
    /// </summary>
    [Fact]
    public void Holding_the_crawl_key_crouches_only_while_held()
    {
        using var f = new PlayerFixture();
        f.player.crouchHold = true;
        f.w.engine.Input.SetAction(Hideaway.Platform.Input.InputNames.Crawl, true);
        f.w.Step(2);
        Assert.False(f.player.standup);
        f.w.engine.Input.SetAction(Hideaway.Platform.Input.InputNames.Crawl, false);
        f.w.Step(2);
        Assert.True(f.player.standup);
    }
}
