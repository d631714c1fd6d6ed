/*
 * Checks how items pass between the floor, the child's hand and the air, and what their landings
 * do. Tests around the child alone use ItemFixture to lay, take and throw; those that need Vosk
 * use VoskFixture and place the item through the manager's UpdateItemPosition. Time moves when a
 * test steps or runs the world, so an assertion right after a call sees its immediate effect,
 * while one after RunSeconds sees the flight to the hand or the fall. The fuel can and the
 * slingshot also carry a state, full or loaded, which their graphics have to follow.
 */
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>Taking, carrying, dropping and throwing the game's own items, their glow, the fuel can, the stone and the slingshot.</summary>
public class PuzzleItemTests
{
    /// <summary>
    /// The tests shift this point sideways by 0.3 or 0.4 m when they lay several items, which keeps
    /// them apart.
    /// </summary>
    private static readonly Vector3 Ahead = new(0, 0, 0.8f);

    [Fact]
    public void Taking_an_item_while_holding_another_throws_the_first_before_the_new_one_flies_to_the_hand()
    {
        using var f = new ItemFixture();
        var rope = f.Lay(PuzleItemName.ROPE, Ahead);
        var crowbar = f.Lay(PuzleItemName.PALANCA, Ahead + new Vector3(0.4f, 0, 0));
        f.Take(rope);
        Assert.Same(rope, f.player.currentItem);
        Assert.Same(f.player.carryingItemPosition, rope.transform.parent);
        Assert.False(rope.itemCollider!.enabled);
        Assert.False(rope.brillo!.activeSelf);
        // Read before the second take, since this is the point the rope's flight is measured from.
        var inHand = rope.transform.position;

        // Nobody drops the rope explicitly: taking the crowbar does it. The assertions up to the
        // next run of the clock therefore check what Interact does within the call itself.
        crowbar.Interact();
        // The rope is out of the hand at once, flying, takeable again.
        Assert.Same(crowbar, f.player.currentItem);
        Assert.False(rope.playerOwned);
        Assert.Null(rope.transform.parent);
        Assert.False(rope.body!.isKinematic);
        Assert.True(rope.itemCollider.enabled);
        Assert.Equal(LayerMask.Interactable, rope.gameObject.layer);
        Assert.True(rope.brillo.activeSelf);
        // The same 0.3 s serve both items: the rope must have flown more than 0.8 m, and the
        // crowbar must have reached its offset in the hand.
        f.p.w.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(inHand, rope.transform.position) > 0.8f, $"the rope only moved to {rope.transform.position}");
        Assert.Same(f.player.carryingItemPosition, crowbar.transform.parent);
        Assert.Equal(crowbar.carryingPositionOffset, crowbar.transform.localPosition);
        Assert.Equal(LayerMask.CarryingItem, crowbar.gameObject.layer);
        Assert.True(rope.data.isDirty && crowbar.data.isDirty);
        Assert.Contains(f.p.w.audio.played, v => v.group == "grab_item");
    }

    [Theory]
    // How far in front of the eyes the wall stands; the hand is 0.3 to 0.5 m out, so 0.25 puts it inside.
    [InlineData(0.25f)]
    [InlineData(0.08f)]
    public void An_item_dropped_with_the_hand_in_a_wall_lands_on_the_childs_side(float wallGap)
    {
        using var f = new ItemFixture();
        var crowbar = f.Lay(PuzleItemName.PALANCA, Ahead);
        f.Take(crowbar);
        float eyeZ = f.player.mainCam!.position.Z;
        float wallNear = eyeZ + wallGap;
        // The wall is 0.2 m thick, so its centre lies 0.1 m behind the near face: with a gap of
        // 0.25 the face is 0.25 m from the eyes and the centre 0.35 m. It is built after the take,
        // so the crowbar is already in the hand when the wall appears around or before it.
        f.p.w.Build(() => Build.Solid(null, "Wall", new Vector3(0, 1.5f, wallNear + 0.1f), new Vector3(4, 3, 0.2f), Palette.Plaster, Tags.HardSurface));
        f.p.w.Step();
        f.Throw();
        f.p.w.RunSeconds(2f);
        var at = crowbar.transform.position;
        Assert.True(at.Z < wallNear, $"the crowbar went through the wall to {at}");
        // The lower bound catches a fall through the floor, the upper one an item stuck in the
        // wall at hand height.
        Assert.True(at.Y > -0.05f && at.Y < 0.6f, $"the crowbar did not come to rest on the floor: {at}");
        Assert.True(Vector3.Distance(at, f.p.feet) < 1.5f);
    }

    [Fact]
    public void An_item_dropped_inside_a_hiding_place_is_put_down_where_the_child_comes_out()
    {
        using var f = new ItemFixture();
        var rope = f.Lay(PuzleItemName.ROPE, Ahead);
        f.Take(rope);
        var place = new GameObject(f.engine, "HP_Box").AddComponent<HiddingPlaceBehaviour>();
        var exit = new Vector3(1.5f, 0, -1f);
        // This is the point the drop goes to. It lies to the side and behind, away from the
        // direction of a normal throw, so landing near it cannot be mistaken for one.
        place.enemiePositionToDiscover = Build.Point(null, "Exit", exit);
        // The hidden state is set directly instead of by climbing in, so the hiding place needs no
        // more than its exit point.
        f.player.isHidden = true;
        f.player.currentHiddingPlace = place;
        f.Throw();
        f.p.w.RunSeconds(1.5f);
        var at = rope.transform.position;
        // The distance is taken on the ground plane, because the item may settle at a height of
        // its own, which the next check bounds.
        Assert.True(new Vector2(at.X - exit.X, at.Z - exit.Z).Length() < 0.3f, $"the rope lies at {at}");
        Assert.InRange(at.Y, -0.02f, 0.3f);
    }

    /// <summary>The child 3.5 m from Vosk, throwing an item away from him, so it lands 7 to 10 m from him.</summary>
    [Theory]
    [InlineData(Tags.HardSurface, PuzleItemName.PALANCA, true)]
    [InlineData(Tags.StonesFloor, PuzleItemName.PALANCA, true)]
    [InlineData(Tags.Grass, PuzleItemName.PALANCA, false)]
    [InlineData(Tags.HardSurface, PuzleItemName.BIDON_GASOLINA, true)]
    [InlineData(Tags.Grass, PuzleItemName.BIDON_GASOLINA, false)]
    public void A_thrown_item_landing_on_a_hard_floor_brings_vosk_and_on_grass_does_not(string floor, PuzleItemName which, bool heard)
    {
        using var v = new Enemy.VoskFixture(_ => ItemFixture.AddManagers(), floor);
        v.MakeChildSafe();
        v.Start();
        v.Child(new Vector3(0, 0, 3.5f), 0f);
        v.w.RunSeconds(0.5f);
        var item = InteractableItemsManager.instance!.GetPuzleItem(which)!;
        var place = new PuzleItemLocationByScene { startLocation = new PuzleItemLocationData(v.player.feetPosition!.position + new Vector3(0.5f, 0, 0), Vector3.Zero) };
        // The place is made up for the test and the holder is null, so the item lies free in the
        // world, half a metre beside the child's feet and within reach.
        InteractableItemsManager.instance.UpdateItemPosition(item, item.data, place, null);
        item.Interact();
        v.w.RunSeconds(0.4f);
        var aim = PlayerInteraction.instance!;
        aim.enabled = false;
        aim.lastHitPosition = Vector3.Zero;
        v.player.DropItem();
        // Low speed alone could be met for a moment in mid-air or before the throw gets going. The
        // height limit of 0.3 m makes sure that the item is down.
        v.w.RunUntil(() => item.body!.velocity.Length() < 0.05f && item.transform.position.Y < 0.3f, 6f, "the item to come to rest");
        float landedAt = v.Horizontal(item.transform.position, v.vosk.transform.position);
        // Within twice its noise distance a single landing on a hard floor is heard (its loudness plus the
        // sum it adds): from there only the surface tells the cases apart.
        Assert.InRange(landedAt, 7f, 2f * item.noiseDistance);
        // The clatter is expected on grass as well. The cases thus differ in whether Vosk reacts,
        // not in whether a sound is played.
        int landings = v.w.audio.played.Count(s => s.group == Items.DropMetal);
        Assert.InRange(landings, 1, 2); // one clatter per landing, not one per touch of a rocking box
        Assert.True(heard == (v.vosk.state == Hideaway.Enemy.VoskBehaviour.VoskState.FOLLOWING_LAST_HEARD_POSITION),
            $"landed {landedAt} m away with {landings} sounds; Vosk {v.vosk.state}");
        // The noise is placed where the item struck, and it may roll on afterwards, hence the 2 m
        // of tolerance.
        if (heard) Assert.True(v.Horizontal(v.vosk.lastNoisePosition, item.transform.position) < 2f);
    }

    [Fact]
    public void A_landing_on_a_surface_of_no_listed_kind_is_silent_and_makes_no_noise()
    {
        using var v = new Enemy.VoskFixture(_ =>
        {
            ItemFixture.AddManagers();
            // The block is 0.2 m high and centred at 0.1, so its top is at 0.2. The stone must end
            // between 0.15 and 0.3, which proves that it met this surface and not the floor beside
            // it.
            Build.Solid(null, "Mattress", new Vector3(0, 0.1f, 6), new Vector3(2, 0.2f, 2), Palette.Fabric, Tags.Kart);
        });
        v.MakeChildSafe();
        v.Start();
        var stone = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.PIEDRA)!;
        var place = new PuzleItemLocationByScene { startLocation = new PuzleItemLocationData(new Vector3(0, 1.2f, 6), Vector3.Zero) };
        InteractableItemsManager.instance.UpdateItemPosition(stone, stone.data, place, null);
        // A placed item rests kinematic, so the body has to be freed here or the stone would hang
        // at 1.2 m and the silence would prove nothing.
        stone.body!.isKinematic = false;
        v.w.RunSeconds(1f);
        Assert.InRange(stone.transform.position.Y, 0.15f, 0.3f); // on the mattress
        Assert.DoesNotContain(v.w.audio.played, s => s.group == Items.DropStone);
        Assert.Equal(0f, v.vosk.currentNoiseSum);
    }

    [Fact]
    public void The_fuel_can_fills_at_the_pump_empties_into_the_kart_and_is_empty_in_a_new_game()
    {
        using var f = new ItemFixture();
        var can = f.Lay<CombustibleBehaviour>(PuzleItemName.BIDON_GASOLINA, Ahead);
        Assert.False(can.lleno);
        Assert.False(can.fullGraphic!.activeSelf);
        f.Take(can);
        can.FillCombustible();
        Assert.True(can.lleno);
        Assert.True(can.fullGraphic.activeSelf);
        f.Throw();
        f.p.w.RunSeconds(1f);
        Assert.True(can.lleno); // a dropped can keeps its fuel
        // Assigning the flag is enough to switch the graphic, with no second call, as the next
        // line checks.
        can.lleno = false; // the kart drinks it
        Assert.False(can.fullGraphic.activeSelf);
        // Filled once more so that the reset meets a full can. With an empty one the checks below
        // would hold even if the reset did nothing to the fuel.
        can.FillCombustible();
        f.manager.ResetData();
        Assert.False(can.lleno);
        Assert.False(can.fullGraphic.activeSelf);
        Assert.False(can.gameObject.activeSelf);
    }

    public enum Held { Nothing, EmptySlingshot, LoadedSlingshot, Rope }

    [Theory]
    [InlineData(Held.Nothing, "message_takestone_info", false)]
    [InlineData(Held.Rope, "message_takestone_info", false)]
    [InlineData(Held.EmptySlingshot, null, true)]
    [InlineData(Held.LoadedSlingshot, "message_slingshotcharged", false)]
    public void Taking_a_stone_loads_an_empty_slingshot_in_hand_and_otherwise_only_says_what_it_is_for(Held held, string? message, bool taken)
    {
        using var f = new ItemFixture();
        var stone = f.Lay<PiedraBehaviour>(PuzleItemName.PIEDRA, Ahead);
        var slingshot = f.Lay<TirachinasBehaviour>(PuzleItemName.TIRACHINAS, Ahead + new Vector3(0.3f, 0, 0));
        var rope = f.Lay(PuzleItemName.ROPE, Ahead + new Vector3(-0.3f, 0, 0));
        if (held == Held.Rope) f.Take(rope);
        if (held is Held.EmptySlingshot or Held.LoadedSlingshot) f.Take(slingshot);
        if (held == Held.LoadedSlingshot) slingshot.Load();
        // Taking or loading may have put up a message of its own. Clearing it makes sure that
        // whatever shows after the next Interact comes from the stone.
        f.messages.HideMessage();
        var stonePos = stone.transform.position;

        stone.Interact();
        f.p.w.Step();
        Assert.Equal(message != null, f.messages.isShowing);
        if (message != null) Assert.Equal(f.engine.Localization.Translate(message), f.messages.messageText!.text);
        // A stone that is taken does not go to the hand: its object is switched off and the
        // slingshot becomes loaded instead. A refused one stays visible at its old position.
        Assert.Equal(!taken, stone.gameObject.activeSelf);
        if (!taken) Assert.Equal(stonePos, stone.transform.position);
        // True in both slingshot cases for different reasons: the empty one has just been loaded
        // by this stone, the other was loaded before and stays so.
        Assert.Equal(held is Held.EmptySlingshot or Held.LoadedSlingshot, slingshot.loaded);
        Assert.Equal(slingshot.loaded, slingshot.conMunicion!.activeSelf);
        Assert.False(stone.playerOwned);
        Assert.False(stone.data.isDirty); // a stone is never carried, so it starts afresh next visit
        Assert.NotSame(stone, f.player.currentItem);
    }

    [Fact]
    public void A_slingshot_dropped_loaded_shows_its_stone_in_the_pouch_and_taken_again_is_ready_to_shoot()
    {
        using var f = new ItemFixture();
        var slingshot = f.Lay<TirachinasBehaviour>(PuzleItemName.TIRACHINAS, Ahead);
        f.Take(slingshot);
        slingshot.Load();
        f.Throw();
        f.p.w.RunSeconds(1f);
        Assert.True(slingshot.loaded);
        // On the ground the loaded state is shown by the unloaded model with a stone in its pouch.
        // In the hand the loaded model takes over, as the checks after the second take show.
        Assert.True(slingshot.piedraCargada!.activeSelf);
        Assert.True(slingshot.sinMunicion!.activeSelf);
        Assert.False(slingshot.conMunicion!.activeSelf);

        f.Take(slingshot);
        Assert.True(slingshot.conMunicion.activeSelf);
        Assert.False(slingshot.sinMunicion.activeSelf);
        // Counted just before the shot, because the projectile is a stone object of its own. The
        // test compares with this number and so does not depend on how many stones the world
        // already holds.
        int stones = f.engine.Objects.FindObjectsOfType<PiedraBehaviour>().Count();
        f.player.Shoot();
        Assert.False(slingshot.loaded);
        Assert.Equal(stones + 1, f.engine.Objects.FindObjectsOfType<PiedraBehaviour>().Count());
        Assert.Contains(f.p.w.audio.played, s => s.group == "slingshot");
        f.player.Shoot(); // empty now: nothing more flies
        Assert.Equal(stones + 1, f.engine.Objects.FindObjectsOfType<PiedraBehaviour>().Count());
    }

    [Fact]
    public void A_stone_shot_from_the_slingshot_at_his_head_stuns_him()
    {
        using var v = new Enemy.VoskFixture(_ => ItemFixture.AddManagers(), voskAt: new Vector3(0, 0, 4f));
        v.MakeChildSafe();
        v.Start(yaw: 180f);
        v.w.RunSeconds(0.5f);
        // Vosk stands at Z 4 and is turned to face back, the child at 0.5 looking towards him,
        // which leaves 3.5 m for the stone to fly.
        v.Child(new Vector3(0, 0, 0.5f), 0f);
        v.w.RunSeconds(0.3f);
        var slingshot = (TirachinasBehaviour)InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.TIRACHINAS)!;
        var place = new PuzleItemLocationByScene { startLocation = new PuzleItemLocationData(v.player.feetPosition!.position + new Vector3(0.3f, 0, 0.3f), Vector3.Zero) };
        InteractableItemsManager.instance.UpdateItemPosition(slingshot, slingshot.data, place, null);
        slingshot.Interact();
        // Loading does not wait for the slingshot to reach the hand. The 0.4 s that follow give it
        // time to arrive before the shot.
        slingshot.Load();
        v.w.RunSeconds(0.4f);
        // Aim the camera at his head, as the player does with the mouse.
        var head = v.vosk.ragdollJoints.First(b => b.head).collider!.worldCenter;
        var eye = v.player.mainCam!.position;
        var d = Vector3.Normalize(head - eye);
        // Yaw is measured from the Z axis towards X, so X comes first in Atan2. The pitch is the
        // arcsine of the height, which needs the unit vector made above: a direction of (0, 0.1,
        // 0.995) gives yaw 0 and a pitch of about 5.7 degrees.
        v.look.desiredX = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        v.look.desiredY = MathF.Asin(d.Y) * MathUtil.Rad2Deg;
        v.w.RunSeconds(0.6f);
        // He must still be idle after the aiming, otherwise the HIT state below could have a cause
        // other than the stone.
        Assert.Equal(Hideaway.Enemy.VoskBehaviour.VoskState.IDLE, v.vosk.state);
        GamePlayController.instance!.ShootTirachinas();
        v.w.RunSeconds(0.5f);
        Assert.Equal(Hideaway.Enemy.VoskBehaviour.VoskState.HIT, v.vosk.state);
        Assert.Contains(v.w.audio.played, s => s.clip == "vosk_pain");
    }
}
