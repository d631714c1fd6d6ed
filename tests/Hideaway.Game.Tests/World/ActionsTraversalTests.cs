/*
 * Plays the animated traversals, the wall jump and the sliding ladder in a simulated world and
 * checks where the child, the camera rig and the carried item end up. Rope and Wall build the
 * small scenes; a test then calls Interact, steps the fixture's world and reads the state back.
 * The fixture's controller records the start and end of a traversal as strings, so the tests can
 * check that order. During a traversal the camera rig hangs under the start point, and it must be
 * released again whether the clip finishes or a catch interrupts it.
 */
using Hideaway.Platform.Animation;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>Animated traversals and their clips, the jump over a wall and the sliding ladder.</summary>
public class ActionsTraversalTests
{
    /// <summary>
    /// A room floor 3.6 m up whose edge is at z = 0, and a rope from its window (eyes at 5.3 m, facing +Z out
    /// of it) to the garden below (eyes at 1.7 m, the child's standing eye height).
    /// </summary>
    private static (UseAnimationAction rope, Transform sill, Transform garden) Rope(ActionsFixture f, string clips = "rope")
    {
        // The objects are made inside the world's Build callback and handed back as a tuple, so
        // the tests can move the end points and compare against them.
        return f.w.Build(() =>
        {
            // Centre 1.8 plus half of 3.6 puts the top at 3.6, and -2.2 plus half of 4.4 puts the
            // edge at z = 0.
            Build.Solid(null, "Room", new Vector3(0, 1.8f, -2.2f), new Vector3(4, 3.6f, 4.4f), Palette.Floorboards);
            var sill = Build.Point(null, "Sill", new Vector3(0, 5.3f, 0), yaw: 0f);
            var garden = Build.Point(null, "Garden", new Vector3(0, 1.7f, 1.6f), yaw: 0f);
            var go = Build.Solid(null, "Rope", new Vector3(0, 2.5f, 0.9f), new Vector3(0.1f, 4f, 0.1f), Palette.Wood);
            go.layer = LayerMask.Interactable;
            var rope = go.AddComponent<UseAnimationAction>();
            rope.interactableItemName = InteractableItemName.VENTANA;
            rope.actionAnimationName = ActionAnimationName.WINDOW_ROPE_TRANSITION;
            // The two clips are named from the prefix, so the default gives "rope_down" and
            // "rope_up". Tests ask the clip player for "rope_down" by name and depend on this
            // default.
            TraversalClips.Setup(rope, TraversalKind.RopeDown, sill, garden, clips + "_down", clips + "_up");
            return (rope, sill, garden);
        });
    }

    /// <summary>
    /// On top of the room floor, 0.4 m back from its edge.
    /// </summary>
    private static readonly Vector3 RoomFloor = new(0, 3.6f, -0.4f);

    /// <summary>
    /// The start points lie 3 m to either side of the child along Z. Moving him to z = 1 makes the
    /// distances 2 and 4, so the forward one plays; at z = -1 they are 4 and 2. At z = 0 both are
    /// 3, and the tie goes to the reverse animation.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.0f, false)]
    [InlineData(-1.0f, false)]
    public void The_direction_whose_start_is_strictly_nearer_plays(float z, bool forward)
    {
        using var f = new ActionsFixture();
        var (rope, _, _) = Rope(f);
        var at = f.player.transform.position;
        rope.forwardAnimation.startPoint!.position = at + new Vector3(0, 0, 3);
        rope.reverseAnimation.startPoint!.position = at + new Vector3(0, 0, -3);
        f.player.transform.position = at + new Vector3(0, 0, z);
        Assert.Same(forward ? rope.forwardAnimation : rope.reverseAnimation, rope.GetCurrentAnimation());
    }

    [Fact]
    public void Climbing_down_the_rope_moves_the_view_down_the_wall_and_hands_the_child_back_at_the_bottom()
    {
        using var f = new ActionsFixture(scene: GameScene.BARRIO);
        var (rope, sill, garden) = Rope(f);
        var crowbar = f.Hold(PuzleItemName.PALANCA);
        f.player.Teleport(RoomFloor); // nearer the sill end than the garden end
        // Set beforehand so that the later check shows Interact clearing it.
        f.player.onLadder = true;
        f.w.Step();

        rope.Interact();
        var clips = f.player.mainCam!.gameObject.GetComponent<LegacyClipPlayer>()!;
        float length = clips.ClipLength("rope_down");
        Assert.InRange(length, 3f, 9f);
        // No frame has been stepped since Interact, so the start is reported, and onLadder
        // cleared, within the call itself.
        Assert.Equal(new[] { "start:Rope" }, f.controller.calls);
        Assert.False(f.player.onLadder);
        // The view is given 0.3 s to get from the child's eyes to within 0.1 m of the sill point.
        f.w.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(sill.position, f.player.mainCam.position) < 0.1f);

        var rig = f.player.mainCam;
        float lowest = float.MaxValue, highestAfterTurn = float.MinValue;
        bool facedWall = false;
        // Stops 0.1 s short of the clip's length. Counting 1/60 s a step and the 0.3 s already
        // run, it reaches length + 0.2 s after the press, and the traversal must still hold the
        // child then.
        for (float t = 0; t < length - 0.1f; t += 1f / 60f)
        {
            f.w.Step();
            // Nothing can be done meanwhile: no walking, looking or acting, no HUD, the crowbar out of sight.
            Assert.False(f.player.canMove || f.player.controller!.enabled || f.look.canLook || f.targeting.canInteract);
            Assert.False(rope.interactionAvailable || f.hud.isShown || crowbar.gameObject.activeSelf);
            Assert.Same(sill, rig.parent);
            // The dot product is 1 when looking out along +Z and -1 when looking straight at the
            // wall, so -0.8 means within about 37 degrees of the wall.
            if (Vector3.Dot(rig.forward, Vector3.UnitZ) < -0.8f) facedWall = true;
            // Heights count only from the turn onwards, so a rise while climbing out does not fail
            // the comparison with the sill.
            if (facedWall) highestAfterTurn = MathF.Max(highestAfterTurn, rig.position.Y);
            lowest = MathF.Min(lowest, rig.position.Y);
        }
        Assert.True(facedWall, "the view turns round to face the wall on the rope");
        Assert.True(highestAfterTurn < sill.position.Y, "once on the rope the view only goes down");
        // With the garden point at 1.7 m, the lowest view must lie between 1.4 and 1.8 m.
        Assert.InRange(lowest, garden.position.Y - 0.3f, garden.position.Y + 0.1f);

        // The second recorded call marks the end, so the hand-back checks run only once it has
        // been reported.
        f.w.RunUntil(() => f.controller.calls.Count == 2, 0.5f, "the end of the climb");
        Assert.Equal(new[] { "start:Rope", "end:Rope" }, f.controller.calls);
        Assert.True(f.player.canMove && f.player.controller!.enabled && f.look.canLook && f.targeting.canInteract);
        Assert.True(rope.interactionAvailable && f.hud.isShown);
        Assert.True(crowbar.gameObject.activeSelf && f.player.currentItem == crowbar, "the carried item comes along");
        // The rig was a child of the sill, so it has to be unparented and back in the persistent
        // scene rather than left with the rope's objects.
        Assert.Null(rig.parent);
        Assert.Same(f.w.engine.Scenes.persistentScene, rig.gameObject.scene);
        var body = f.player.transform.position;
        // The end point marks the eyes, not the feet, so the body is expected lower by
        // distanceBetweenEyesAndFeet.
        Assert.True(Vector3.Distance(garden.position - Vector3.UnitY * f.player.distanceBetweenEyesAndFeet, body) < 0.05f);
        Assert.Equal(0f, f.look.desiredX, 1);
        // Half a second of ordinary play must not shift him, which would happen if the body and
        // the view had been handed back at different places.
        f.w.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(garden.position, f.player.eyes!.position) < 0.1f, "he stands where the clip put him");
    }

    [Theory]
    [InlineData(TraversalKind.RopeDown)]
    [InlineData(TraversalKind.RopeUp)]
    [InlineData(TraversalKind.WindowJumpOut)]
    [InlineData(TraversalKind.WindowClimbIn)]
    [InlineData(TraversalKind.Glide)]
    public void A_made_clip_starts_at_the_start_view_and_ends_at_the_end_view(TraversalKind kind)
    {
        using var f = new ActionsFixture();
        var (rig, start, end) = f.w.Build(() =>
        {
            // A window at an angle, with a parent of its own, so every space is exercised.
            var house = Build.Group(null, "House", new Vector3(3, 0.5f, -2), yaw: 35f);
            // Decides which end the clip starts from: the outward kinds go from the inside point
            // at 3.2 m to the outside one at 1.1 m, while RopeUp and WindowClimbIn go the other
            // way.
            bool outward = kind is TraversalKind.RopeDown or TraversalKind.WindowJumpOut or TraversalKind.Glide;
            var inside = Build.Point(house.transform, "Inside", new Vector3(0, 3.2f, 0), yaw: 0f, pitch: 10f);
            var outside = Build.Point(house.transform, "Outside", new Vector3(0.4f, 1.1f, 1.8f), yaw: 180f);
            var s = outward ? inside : outside;
            var e = outward ? outside : inside;
            // The rig hangs under the start point, as the camera does under the sill during a rope
            // traversal.
            var r = new GameObject("Rig", s);
            r.AddComponent<LegacyClipPlayer>();
            return (r, s, e);
        });
        var player = rig.GetComponent<LegacyClipPlayer>()!;
        var clip = TraversalClips.Register(player, "clip", kind, start, end);
        float length = player.Play("clip");
        Assert.Equal(clip.length, length);
        // No frame is stepped between Play and this check, so Play itself must already put the rig
        // in the first pose.
        Assert.True(Vector3.Distance(start.position, rig.transform.position) < 1e-3f);
        // Runs 0.1 s past the end, so the last pose must also hold after the clip has finished.
        f.w.RunSeconds(length + 0.1f);
        Assert.True(Vector3.Distance(end.position, rig.transform.position) < 1e-3f, $"ends at {rig.transform.position}, not {end.position}");
        Assert.True(MathUtil.Angle(end.rotation, rig.transform.rotation) < 0.5f);
    }

    [Fact]
    public void Jumping_out_of_a_window_climbs_onto_the_sill_then_falls()
    {
        using var f = new ActionsFixture();
        var (rig, start, end) = f.w.Build(() =>
        {
            var inside = Build.Point(null, "Inside", new Vector3(0, 1.1f, 0));
            // The landing is 0.8 m lower, at 0.3 m. The view must therefore rise above 1.3 m on
            // the sill and dip below 0.1 m on landing before it comes up to the end point.
            var outside = Build.Point(null, "Outside", new Vector3(0, 1.1f - 0.8f, 1.5f));
            var r = new GameObject("Rig", inside);
            r.AddComponent<LegacyClipPlayer>();
            return (r, inside, outside);
        });
        var player = rig.GetComponent<LegacyClipPlayer>()!;
        TraversalClips.Register(player, "out", TraversalKind.WindowJumpOut, start, end);
        float length = player.Play("out");
        var heights = new List<float>();
        // One height is stored per step, so an index in the list is a frame number and top and
        // bottom can be compared as times.
        for (float t = 0; t < length; t += 1f / 60f) { f.w.Step(); heights.Add(rig.transform.position.Y); }
        int top = heights.IndexOf(heights.Max());
        Assert.True(heights[top] > start.position.Y + 0.2f, "up onto the sill first");
        int bottom = heights.IndexOf(heights.Min());
        Assert.True(bottom > top && heights[bottom] < end.position.Y - 0.2f, "then a drop that the knees take");
        // The fall speeds up: each frame of it goes down further than the one before.
        var fall = heights.Skip(top + 16).Take(6).ToList();
        // Sampling begins 16 frames, about 0.27 s, after the highest point. Two successive drops
        // are compared, so the loop starts at 2: heights 1.00, 0.95 and 0.88 give drops of 0.05
        // and 0.07 and pass. The 1e-4 absorbs rounding.
        for (int i = 2; i < fall.Count; i++) Assert.True(fall[i - 1] - fall[i] >= fall[i - 2] - fall[i - 1] - 1e-4f);
    }

    [Fact]
    public void Caught_on_the_way_the_traversal_lets_go_of_the_camera_and_leaves_the_child_to_the_catch()
    {
        using var f = new ActionsFixture(scene: GameScene.BARRIO);
        var (rope, sill, _) = Rope(f);
        f.player.Teleport(RoomFloor);
        rope.Interact();
        // Far enough in for the camera to be parented to the sill, so the catch really interrupts
        // a running traversal.
        f.w.RunSeconds(1.5f);
        Assert.Same(sill, f.player.mainCam!.parent);

        f.controller.OnStartGetAttacked();
        // A long wait, so that an end still scheduled by the interrupted traversal would show up
        // in the recorded calls or give movement back.
        f.w.RunSeconds(8f);

        var rig = f.player.mainCam;
        Assert.Null(rig.parent);
        Assert.Same(f.w.engine.Scenes.persistentScene, rig.gameObject.scene);
        Assert.False(rig.gameObject.GetComponent<LegacyClipPlayer>()!.isPlaying);
        // The rope becomes usable again even though the child does not get his movement back: the
        // traversal tidies up its own state and leaves his to the catch.
        Assert.True(rope.interactionAvailable);
        Assert.Null(f.controller.runningTraversal);
        Assert.DoesNotContain("end:Rope", f.controller.calls);
        Assert.False(f.player.canMove); // the catch has him
    }

    /// <summary>
    /// Nothing in hand forbids a traversal: it starts whatever is carried and takes it along, hidden, with
    /// its state. It is not a cut-scene: no skip is offered, and neither the skip key nor the drop key cuts
    /// it short, throws the item or leaves a skip pending for the next cut-scene.
    /// </summary>
    [Theory]
    [InlineData(PuzleItemName.NONE)]
    [InlineData(PuzleItemName.TIRACHINAS)]
    [InlineData(PuzleItemName.BIDON_GASOLINA)]
    public void Whatever_is_carried_goes_along_and_neither_skip_nor_drop_cuts_the_traversal_short(PuzleItemName held)
    {
        // The two items are also put in a state that could get lost on the way, a loaded slingshot
        // and a full can, and that state is checked after the landing.
        using var f = new ActionsFixture(scene: GameScene.BARRIO);
        var (rope, _, garden) = Rope(f);
        PuzleItemBehaviour? item = held switch
        {
            PuzleItemName.TIRACHINAS => f.Hold<TirachinasBehaviour>(held),
            PuzleItemName.BIDON_GASOLINA => f.Hold<CombustibleBehaviour>(held),
            _ => null,
        };
        (item as TirachinasBehaviour)?.Load();
        (item as CombustibleBehaviour)?.FillCombustible();
        f.player.Teleport(RoomFloor);
        f.w.Step();
        // Read before the start, because the elapsed time is compared with it at the end.
        float length = f.player.mainCam!.gameObject.GetComponent<LegacyClipPlayer>()!.ClipLength("rope_down");
        float started = f.w.engine.Time.time;

        rope.Interact();
        Assert.Same(rope, f.controller.runningTraversal);
        f.w.RunSeconds(1f);
        Assert.False(f.hud.skipIntroButton!.activeInHierarchy, "a traversal offers no skip");
        Assert.False(f.hud.dropButton!.activeInHierarchy || f.hud.shootButton!.activeInHierarchy);
        // All three keys go down about one second into the climb, and three steps give the game
        // time to read them.
        f.w.engine.Input.Press(Hideaway.Platform.Input.InputNames.Skip);
        f.w.engine.Input.Press(Hideaway.Platform.Input.InputNames.Drop);
        f.w.engine.Input.Press(Hideaway.Platform.Input.InputNames.Shoot);
        f.w.Step(3);
        Assert.False(f.controller.skipIntro);
        Assert.Same(rope, f.controller.runningTraversal);
        Assert.Same(item, f.player.currentItem);

        // The limit counts from here, after the second already run, so the climb gets that second
        // on top of length + 1.
        f.w.RunUntil(() => f.controller.runningTraversal == null, length + 1f, "the end of the climb");
        // Elapsed time is measured from the press, so anything shorter than the clip would mean
        // that a key had cut it off.
        Assert.True(f.w.engine.Time.time - started >= length, "the climb played to its end");
        Assert.True(Vector3.Distance(garden.position - Vector3.UnitY * f.player.distanceBetweenEyesAndFeet, f.player.transform.position) < 0.05f);
        Assert.False(f.controller.skipIntro);
        // The remaining checks are about the carried item, so the empty-handed case ends here.
        if (item == null) return;
        Assert.True(f.player.carryingItem && item.gameObject.activeSelf && item.transform.parent == f.player.carryingItemPosition);
        if (item is TirachinasBehaviour slingshot) Assert.True(slingshot.loaded && f.hud.shootButton!.activeInHierarchy, "the loaded slingshot can shoot again");
        if (item is CombustibleBehaviour can) Assert.True(can.lleno);
        // Back in play the same key throws it: the presses above reached the game and were refused there.
        f.w.engine.Input.Press(Hideaway.Platform.Input.InputNames.Drop);
        f.w.Step(3);
        Assert.False(f.player.carryingItem);
    }

    [Fact]
    public void A_traversal_without_its_clip_still_ends_and_gives_the_child_back()
    {
        // Points the forward direction at a name that no clip is registered under. With nothing to
        // play, the traversal must still place the child at the garden end and restore his
        // controls, here within 0.5 s.
        using var f = new ActionsFixture();
        var (rope, _, garden) = Rope(f);
        rope.forwardAnimation.actionAnimation = "no_such_clip";
        f.player.Teleport(RoomFloor);
        rope.Interact();
        f.w.RunSeconds(0.5f);
        Assert.True(f.player.canMove && f.look.canLook && f.targeting.canInteract && rope.interactionAvailable);
        Assert.True(Vector3.Distance(garden.position, f.player.eyes!.position) < 0.1f);
    }

    /// <summary>
    /// The side points stand at z = 1 and z = 3 with the wall between them, and at different
    /// heights, 0.5 and 0.9. Jump tests with fixHeight set can thus tell that the action has
    /// levelled them.
    /// </summary>
    private static (JumpAction jump, Transform a, Transform b) Wall(ActionsFixture f, bool fixHeight)
    {
        return f.w.Build(() =>
        {
            var a = Build.Point(null, "SideA", new Vector3(0, 0.5f, 1.0f));
            var b = Build.Point(null, "SideB", new Vector3(0, 0.9f, 3.0f));
            var go = Build.Solid(null, "LowWall", new Vector3(0, 0.4f, 2.0f), new Vector3(3, 0.8f, 0.3f), Palette.Brick);
            go.layer = LayerMask.Interactable;
            var jump = go.AddComponent<JumpAction>();
            jump.interactableItemName = InteractableItemName.WALL;
            jump.p1 = a;
            jump.p2 = b;
            jump.fixHeightToPlayer = fixHeight;
            return (jump, a, b);
        });
    }

    /// <summary>
    /// SideA is at z = 1, so the child starts at 1.3, close enough to jump at once, or at -0.5,
    /// from where he first has to step to the near point.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(-1.5f, true)]
    public void A_jump_goes_to_the_far_side_stepping_to_the_near_one_first_only_when_away_from_it(float fromZ, bool approaches)
    {
        using var f = new ActionsFixture(scene: GameScene.PARQUE);
        var (jump, a, b) = Wall(f, fixHeight: true);
        Assert.Equal("interactable_wall", jump.localizedName);
        f.player.Teleport(new Vector3(0, 0, a.position.Z + fromZ));
        f.w.RunSeconds(0.3f);
        // Taken after 0.3 s of settling and before the jump; both end points must take over this
        // height.
        float bodyY = f.player.transform.position.Y;

        jump.Interact();
        jump.Interact(); // a second press during the jump does nothing
        Assert.True(f.player.jumping && jump.interacting);
        float started = f.w.engine.Time.time;
        f.w.RunUntil(() => !jump.interacting, 3f, "the jump to end");
        float took = f.w.engine.Time.time - started;

        // The approach shifts the allowed time by a quarter of a second, from 1.05 to 1.2 s up to
        // 1.3 to 1.45 s, so an unneeded or missing step shows in the duration.
        Assert.InRange(took, approaches ? 1.3f : 1.05f, approaches ? 1.45f : 1.2f);
        Assert.Equal(bodyY, a.position.Y, 3); // both ends at the child's height
        Assert.Equal(bodyY, b.position.Y, 3);
        Assert.False(f.player.jumping);
        Assert.True(f.player.controller!.enabled);
        // Standing height must be back once the jump is over, along with the enabled controller.
        Assert.Equal(f.player.height_standup, f.player.controller.height);
        f.w.RunSeconds(0.3f);
        Assert.InRange(f.player.transform.position.Z, b.position.Z - 0.15f, b.position.Z + 0.15f);
    }

    /// <summary>
    /// The ladder slides from x = 2 to x = 5. After 1.5 s it must be clearly between the ends, and
    /// after 3.1 s exactly at the final point, so the last step has to land on the target and not
    /// merely near it.
    /// </summary>
    [Fact]
    public void The_rolling_ladder_slides_into_place_once()
    {
        using var f = new ActionsFixture(scene: GameScene.ALMACEN);
        var (slide, final, ladder) = f.w.Build(() =>
        {
            var go = Build.Solid(null, "RollingLadder", new Vector3(2, 1.5f, 2), new Vector3(0.6f, 3f, 0.2f), Palette.Metal);
            go.layer = LayerMask.Interactable;
            var s = go.AddComponent<MoveStairsAction>();
            s.finalPosition = Build.Point(null, "CatwalkEdge", new Vector3(5, 1.5f, 2));
            s.ladder = new GameObject("Rungs", go.transform);
            s.ladder.SetActive(false);
            return (s, s.finalPosition, s.ladder);
        });
        Assert.Equal("interactable_ladder", slide.localizedName);
        Assert.Equal(Hideaway.World.InteractableItemsManager.instance!.defaultInteractSprite, slide.iconSprite);

        slide.Interact();
        // Checked without stepping: the press itself withdraws the interaction, which stops a
        // second slide, and switches on the rungs.
        Assert.False(slide.interactionAvailable);
        Assert.True(ladder.activeSelf);
        f.w.RunSeconds(1.5f);
        Assert.InRange(slide.transform.position.X, 2.3f, 4.7f);
        f.w.RunSeconds(1.6f);
        Assert.Equal(final.position, slide.transform.position);
    }
}
