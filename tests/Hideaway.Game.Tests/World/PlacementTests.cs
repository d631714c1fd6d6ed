/*
 * Checks where InteractableItemsManager puts the items of a scene and what it remembers between
 * scenes. The first three tests go through Location, which builds a small TestWorld and hands the
 * manager a scene and a list of holders directly. The last two play a whole GameRun, where leaving
 * and arriving go through the game's controller, so the player's hand and the menu take part as
 * well. Both styles read the manager from its static instance, so each test world is disposed
 * before the next one is built.
 */
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>Where the manager shows the items: seeded start places among a scene's holders, kept where the child left them, reset for a new game.</summary>
public class PlacementTests
{
    /// <summary>The manager with the game's records and holders with the given IDs, placing the items of <paramref name="scene"/>.</summary>
    private static (TestWorld w, InteractableItemsManager m, List<ItemHolderBehaviour> holders) Location(GameScene scene, int seed, params int[] holderIds)
    {
        var w = new TestWorld(seed: seed);
        var holders = new List<ItemHolderBehaviour>();
        w.Build(() =>
        {
            ItemFixture.AddManagers();
            // Holders stand 2 m apart along X at height 1 whatever their IDs are: the fourth one
            // is at (6, 1, 0). Items are matched to holders by ID, so these positions carry no
            // meaning of their own.
            for (int i = 0; i < holderIds.Length; i++)
                holders.Add(Furniture.Holder(null, holderIds[i], new Vector3(i * 2f, 1f, 0)));
            return 0;
        });
        w.Step();
        var m = InteractableItemsManager.instance!;
        m.Initialize(scene, holders);
        return (w, m, holders);
    }

    /// <summary>
    /// Range takes a start and a count, so this is 51 to 63 inclusive. It has to contain 61 and 63,
    /// the two places of the pliers.
    /// </summary>
    private static readonly int[] CafeteriaHolders = Enumerable.Range(51, 13).ToArray();

    /// <summary>For every item shown: the ID of the holder it lies in (-1 in the world).</summary>
    private static Dictionary<PuzleItemName, int> Shown(InteractableItemsManager m) =>
        m.puzleItemInstances.Where(i => i.gameObject.activeSelf).ToDictionary(i => i.itemName, i => i.currentHolder?.ID ?? -1);

    /// <summary>
    /// The result holds just names and numbers, read before the world is disposed, so two
    /// placements can be compared after both worlds are gone.
    /// </summary>
    private static Dictionary<PuzleItemName, int> CafeteriaPlacement(int seed)
    {
        var (w, m, _) = Location(GameScene.CAFETERIA, seed, CafeteriaHolders);
        using (w) return Shown(m);
    }

    /// <summary>
    /// Equality of the two dictionaries covers both which items are shown and where. The seeds 7
    /// and 8 must happen to draw differently in at least one item, so a change to the draw or to
    /// the start places may call for another pair.
    /// </summary>
    [Fact]
    public void Holders_are_drawn_from_the_seed_the_same_by_one_seed_and_differently_by_two()
    {
        var a = CafeteriaPlacement(7);
        Assert.Equal(a, CafeteriaPlacement(7));
        Assert.NotEqual(a, CafeteriaPlacement(8));
        // Seven cards, the pliers and the fuel can, each at one of its own start places here.
        Assert.Equal(9, a.Count);
        // The authored records are read again here, apart from the manager's own items, so a
        // holder counts as right when the game's data lists it for that very item in this scene.
        var records = Hideaway.Scenes.GameData.PuzleItems();
        foreach (var (name, holder) in a)
            Assert.Contains(records.First(r => r.name == name).locations, l => l.scene == GameScene.CAFETERIA && l.holderID == holder);
    }

    [Fact]
    public void An_item_sits_at_its_authored_pose_in_the_holder_and_a_start_place_whose_holder_is_missing_is_never_chosen()
    {
        // Pliers may start at 61 or 63; without 61 in the scene they are always at 63.
        var ids = CafeteriaHolders.Where(i => i != 61).ToArray();
        // With two equally likely places, a draw that still counted the missing holder would pass
        // one seed half the time, but all eight just once in 256.
        for (int seed = 1; seed <= 8; seed++)
        {
            var (w, m, holders) = Location(GameScene.CAFETERIA, seed, ids);
            using var _ = w;
            var pliers = m.GetPuzleItem(PuzleItemName.ALICATES)!;
            var at63 = holders.First(h => h.ID == 63);
            Assert.Same(at63.transform, pliers.transform.parent);
            Assert.Contains(pliers, at63.puzleItems);
            // The authored pose is relative to the holder, which is why it is compared with the
            // local position. The world position would also contain the holder's own place.
            var authored = pliers.data.locations.First(l => l.holderID == 63).startLocation;
            Assert.True(Vector3.Distance(authored.position, pliers.transform.localPosition) < 1e-4f);
            // Kinematic means gravity and contacts do not move the item, so it keeps the authored
            // pose until something frees it.
            Assert.True(pliers.body!.isKinematic);
            // This asks for the same object, not an equal one: the record points at the chosen
            // entry of its own list.
            Assert.Same(pliers.data.locations.First(l => l.holderID == 63), pliers.data.sceneLocation);
        }
    }

    [Fact]
    public void An_unmoved_item_is_shown_at_a_freshly_drawn_start_place_on_every_visit_and_parked_where_it_has_none()
    {
        var (w, m, holders) = Location(GameScene.CASETA, 3, 41, 42, 43, 44);
        using var _ = w;
        var stone = m.GetPuzleItem(PuzleItemName.PIEDRA)!;
        var seen = new HashSet<int>();
        // The seed is fixed, so the outcome repeats from run to run. Sixteen visits leave ample
        // room for both places to turn up: with even odds, one of them would be missed about once
        // in 32,768 seeds.
        for (int visit = 0; visit < 16; visit++)
        {
            // Each round leaves and comes back in the game's order: finish, close, initialize. The
            // stone must be hidden after closing, which shows that the next Initialize brings it
            // back rather than finding it still out.
            m.FinishGameplayScene();
            m.OnGameplaySceneClosed();
            Assert.False(stone.gameObject.activeSelf);
            m.Initialize(GameScene.CASETA, holders);
            Assert.True(stone.gameObject.activeSelf);
            seen.Add(stone.currentHolder?.ID ?? -1);
        }
        Assert.Equal(new HashSet<int> { 44, -1 }, seen); // the crate and the sill, both drawn
        // The shed's items have no start place in the cafeteria.
        m.OnGameplaySceneClosed();
        // The holders are still those of the shed, but the choice fails earlier: the stone has no
        // entry for this scene, so it stays inactive and the manager logs that. The check below
        // needs the exact wording of the log line.
        m.Initialize(GameScene.CAFETERIA, holders);
        Assert.False(stone.gameObject.activeSelf);
        Assert.True(w.Logged("El item PIEDRA no tiene ubicaciones para la escena CAFETERIA"));
    }

    private static PuzleItemBehaviour Rope(GameRun run) => InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.ROPE)!;

    /// <summary>
    /// The scene's number is looked up by the name of the enum value, so the two lists must agree
    /// on names. Settling in the scene is not enough, because an arrival cut-scene still holds the
    /// controls; hence the second wait for Playing.
    /// </summary>
    private static void Travel(GameRun run, GameScene to)
    {
        run.controller.OnNewLocationSelected(to);
        run.RunUntilSettledIn(Hideaway.Scenes.GameScenes.IndexOf(to.ToString()), 40f);
        // The arrival's cut-scene plays first.
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 30f, "play in " + to);
        run.RunSeconds(0.5f);
    }

    /// <summary>Takes the rope where it lies and throws it straight ahead; returns once it has come to rest.</summary>
    private static void TakeAndThrow(GameRun run, PuzleItemBehaviour item)
    {
        item.Interact();
        run.RunSeconds(0.4f);
        Assert.Same(item, PlayerController.instance!.currentItem);
        var aim = PlayerInteraction.instance!;
        // The aim is switched off while its hit point is overwritten with zero, and switched on
        // again once the drop is made. The throw then does not depend on what the child happens to
        // look at.
        aim.enabled = false;
        aim.lastHitPosition = Vector3.Zero;
        PlayerController.instance.DropItem();
        aim.enabled = true;
        // Both speeds have to be low, because an item can spin or rock while its centre hardly
        // moves. A pose read too early would differ from the one saved on leaving.
        run.RunUntil(() => item.body!.velocity.Length() < 0.02f && item.body.angularVelocity.Length() < 0.05f, 8f, "the item to rest");
        run.RunSeconds(0.5f);
    }

    [Fact]
    public void An_item_left_in_a_location_is_where_it_came_to_rest_after_a_trip_there_and_back()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO", "--seed", "5" });
        run.RunUntilSettledIn(3, 30f);
        run.RunSeconds(0.5f);
        var rope = Rope(run);
        Assert.True(rope.gameObject.activeSelf);
        Assert.Contains(rope.currentHolder!.ID, new[] { 1, 2, 3 });
        TakeAndThrow(run, rope);
        // Position and rotation are value types, so the tuple keeps this moment's pose while the
        // rope itself is moved about later.
        var pose = (rope.transform.position, rope.transform.rotation);

        Travel(run, GameScene.CAFETERIA);
        Assert.False(rope.gameObject.activeSelf);
        // While the child is away, the record names the scene the rope was left in, and the rope
        // hangs under the manager instead of in the scene that closed.
        Assert.Equal(GameScene.BARRIO, rope.data.tempLocation.scene);
        Assert.Same(InteractableItemsManager.instance!.transform, rope.transform.parent);

        Travel(run, GameScene.BARRIO);
        Assert.True(rope.gameObject.activeSelf);
        // The rope started in one of the holders 1 to 3. Having no holder now shows that it was
        // put back where it lay and not drawn a new start place.
        Assert.Null(rope.currentHolder);
        Assert.True(Vector3.Distance(pose.position, rope.transform.position) < 1e-3f, $"left at {pose.position}, found at {rope.transform.position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.9999 is the cosine of half the angle, so the rope may be turned by about
        // 1.6 degrees at most.
        Assert.True(MathF.Abs(Quaternion.Dot(pose.rotation, rope.transform.rotation)) > 0.9999f);
        Assert.True(rope.body!.isKinematic); // resting as placed until the child moves it again
    }

    [Fact]
    public void An_item_in_hand_when_leaving_arrives_in_the_hand_and_a_new_game_resets_every_item()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO", "--seed", "5" });
        run.RunUntilSettledIn(3, 30f);
        run.RunSeconds(0.5f);
        var rope = Rope(run);
        rope.Interact();
        run.RunSeconds(0.4f);

        Travel(run, GameScene.CAFETERIA);
        var player = PlayerController.instance!;
        Assert.Same(rope, player.currentItem);
        Assert.True(player.carryingItem);
        Assert.True(rope.gameObject.activeSelf);
        Assert.Same(player.carryingItemPosition, rope.transform.parent);
        // The travelling marks, one on the record and one on the player, serve the journey alone
        // and must be cleared on arrival. Left set, they would describe an item still on its way.
        Assert.False(rope.data.travellingWithPlayer);
        Assert.Equal(GameScene.CAFETERIA, rope.data.tempLocation.scene);
        Assert.Equal(PuzleItemName.NONE, player.travellingWithItemName);

        // Dropped here, it belongs to the cafeteria now.
        var aim = PlayerInteraction.instance!;
        aim.enabled = false;
        aim.lastHitPosition = Vector3.Zero;
        player.DropItem();
        aim.enabled = true;
        run.RunSeconds(2f);
        var card = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.TARJETA_IDENTIFICACION_1)!;
        // Set by hand so that the reset has a used item to clear besides the rope, which was moved
        // and carried.
        card.data.isUsed = true;

        // Back to the menu: a new game.
        run.engine.Input.Press(Platform.Input.InputNames.Pause);
        run.Step();
        run.Click("pause_backtomenu");
        run.RunUntilSettledIn(2);
        var manager = InteractableItemsManager.instance!;
        // The reset is checked on the whole list and not just on the two items touched here. It
        // covers the object (hidden, parked under the manager, takeable, on its layer) and the
        // record (flags cleared, last scene back to MENU).
        Assert.All(manager.puzleItemInstances, i =>
        {
            Assert.False(i.gameObject.activeSelf);
            Assert.False(i.playerOwned);
            Assert.True(i.interactionAvailable);
            Assert.Same(manager.transform, i.transform.parent);
            Assert.Equal(LayerMask.Interactable, i.gameObject.layer);
            Assert.False(i.data.isDirty || i.data.isUsed || i.data.insideVan || i.data.travellingWithPlayer);
            Assert.Equal(GameScene.MENU, i.data.tempLocation.scene);
        });
        Assert.False(player.carryingItem);
        Assert.Null(player.currentItem);

        run.ClickPlay();
        run.RunUntilSettledIn(3, 30f);
        Assert.True(rope.gameObject.activeSelf);
        // The rope was last dropped in the cafeteria. Finding it in a start holder of the first
        // scene shows that the old place was forgotten.
        Assert.Contains(rope.currentHolder!.ID, new[] { 1, 2, 3 });
    }
}
