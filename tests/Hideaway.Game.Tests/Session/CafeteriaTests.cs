/*
 * Plays the cafeteria scene and checks its card puzzle from the shift board to the unlocked store,
 * along with the lockers and the cards' resting places. Each test starts its own game through
 * Cafeteria, then drives the location's controller or an interactable and reads the doors, lights,
 * messages, sounds and puzzle registry. The seed decides tonight's worker, and through it the card
 * that the readers accept. The static shortcuts look up the current controller at each use.
 */
using Hideaway.Platform.Physics;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Session;

/// <summary>The cafeteria in play: the shift board, the readers that take only tonight's card, the store doors and the lockers' names.</summary>
public class CafeteriaTests
{
    private static GameRun Cafeteria(int seed = 7)
    {
        var run = new GameRun(new[] { "--scene", "CAFETERIA", "--seed", seed.ToString() });
        run.RunUntilSettledIn(5, 30f);
        // A development start plays at once, without the arrival cut-scene.
        run.RunSeconds(0.5f);
        // Any message left from the start is cleared, so that a message seen later comes from the
        // action under test.
        MessagesManager.instance!.ForceHideMessage();
        return run;
    }

    /// <summary>
    /// The controller is looked up at each access. A test that leaves and comes back therefore gets
    /// the reloaded scene's objects, where a stored reference would still point at the earlier
    /// visit's.
    /// </summary>
    private static GameplayControllerCafeteria Cafe => GameplayControllerCafeteria.instance!;
    /// <summary>
    /// This array and the three below are built anew at each access from the controller's numbered
    /// fields, so a null field shows up as a failing element in the checks.
    /// </summary>
    private static CardReaderPuzleBehaviour[] Readers => new[] { Cafe.card_machine_action_1!, Cafe.card_machine_action_2!, Cafe.card_machine_action_3! };
    private static ContainerBehaviour[] Doors => new[] { Cafe.locked_door_1!, Cafe.locked_door_2!, Cafe.locked_door_3! };
    private static GameObject[] Closed => new[] { Cafe.closedStuff_1!, Cafe.closedStuff_2!, Cafe.closedStuff_3! };
    private static GameObject[] Opened => new[] { Cafe.openedStuff_1!, Cafe.openedStuff_2!, Cafe.openedStuff_3! };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_readers_take_the_card_of_the_worker_the_shift_board_names(int seed)
    {
        using var run = Cafeteria(seed);
        var registry = PuzlesManager.instance!;
        var card = registry.GetCardItemById();
        Assert.All(Readers, r => Assert.Equal(card, r.useItemName));
        // Workers count from 0 and cards from 1, so worker 0 goes with TARJETA_IDENTIFICACION_1.
        Assert.Equal("TARJETA_IDENTIFICACION_" + (registry.idTrabajador + 1), card.ToString());

        // The board lists every worker, each line written with its name, and rings tonight's.
        var rota = Cafe.shiftRota!;
        for (int i = 0; i < registry.trabajadores.Count; i++)
        {
            // The board's names are meshes and not strings, so the text is checked by building the
            // mesh for the upper-case name and comparing vertices.
            var written = rota.Find("Shift" + i)!.Find("Name")!.gameObject.GetComponent<Platform.Rendering.MeshRenderer>()!.customMesh!;
            Assert.Equal(Scenes.Prefabs.PixelFont.Mesh(registry.trabajadores[i].ToUpperInvariant(), out _, out _).vertices, written.vertices);
        }
        // The ring is matched to tonight's row by height alone, to four decimals.
        Assert.Equal(rota.Find("Shift" + registry.idTrabajador)!.localPosition.Y, Cafe.shiftMarker!.localPosition.Y, 4);

        // The second argument is false for a puzzle being solved now and true for one restored
        // from an earlier visit; only the first shows a message.
        Cafe.OnMakePuzleAction(PuzleName.READ_TURN_CLOTHES, false);
        Assert.True(MessagesManager.instance!.isShowing);
        Assert.Equal($"Tonight's shift: {registry.trabajadores[registry.idTrabajador]}.", MessagesManager.instance.messageText!.text);
        Assert.True(registry.GetPuzleData(PuzleName.READ_TURN_CLOTHES)!.completed);
    }

    [Fact]
    public void Seeds_pick_different_workers_so_the_card_to_find_changes_between_games()
    {
        var workers = new HashSet<int>();
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            // Each game is disposed before the next seed starts, so the singletons never belong to
            // two games at once.
            using var run = Cafeteria(seed);
            workers.Add(PuzlesManager.instance!.idTrabajador);
        }
        // Two different workers among the six seeds are enough; seeds may share one.
        Assert.True(workers.Count > 1, "every seed chose the same worker");
    }

    [Fact]
    public void The_board_read_again_on_a_later_visit_says_nothing()
    {
        using var run = Cafeteria();
        // True marks the board as read before, so no message may come up.
        Cafe.OnMakePuzleAction(PuzleName.READ_TURN_CLOTHES, true);
        Assert.False(MessagesManager.instance!.isShowing);
    }

    [Fact]
    public void Using_the_card_unlocks_all_three_store_doors_turns_the_lights_green_and_retires_the_readers()
    {
        using var run = Cafeteria();
        // The locked state is checked first so that the changes after the card are known to come
        // from it.
        Assert.All(Doors, d => Assert.Equal(ContainerBehaviour.ContainerState.CLOSED_WITH_KEY, d.state));
        Assert.All(Closed, g => Assert.True(g.activeSelf));
        Assert.All(Opened, g => Assert.False(g.activeSelf));

        // The use is reported straight to the controller, without a card in the hand; the refusal
        // test goes through a reader instead.
        Cafe.OnUsePuzleItem(PuzleName.USE_CARD, false);
        Assert.All(Doors, d => Assert.Equal(ContainerBehaviour.ContainerState.CLOSED, d.state));
        Assert.All(Closed, g => Assert.False(g.activeSelf));
        Assert.All(Opened, g => Assert.True(g.activeSelf));
        Assert.All(Readers, r =>
        {
            // Both the flag and the collider must go: an unavailable item with a collider would
            // still stop the aiming ray.
            Assert.False(r.interactionAvailable);
            Assert.False(r.GetComponent<Collider>()!.enabled);
        });
        Assert.Contains(run.audio.played, v => v.group == "grant_access");
        Assert.Equal("Access granted. The store doors are unlocked.", MessagesManager.instance!.messageText!.text);

        // Unlocked, a door opens like any other.
        Doors[0].Interact();
        run.RunSeconds(1f);
        Assert.Equal(ContainerBehaviour.ContainerState.OPENED, Doors[0].state);
    }

    [Fact]
    public void Another_worker_s_card_is_refused_aloud_and_keeps_the_store_shut()
    {
        using var run = Cafeteria();
        var registry = PuzlesManager.instance!;
        // This picks the card after tonight's, wrapping round at seven. Worker 0 owns card 1 and
        // gets card 2 here; worker 6 owns card 7 and gets 7 % 7 + 1 = 1.
        var wrongName = Scenes.GameData.CardName((registry.idTrabajador + 1) % 7 + 1);
        Assert.NotEqual(registry.GetCardItemById(), wrongName);
        var wrong = InteractableItemsManager.instance!.GetPuzleItem(wrongName)!;
        wrong.Interact(); // taken into the hand, as the interaction button does
        Assert.Same(wrong, global::Hideaway.Player.PlayerController.instance!.currentItem);

        Readers[1].Interact();
        Assert.Equal("That is not the card of the worker on shift!", MessagesManager.instance!.messageText!.text);
        Assert.Contains(run.audio.played, v => v.group == "deny_access");
        // A wrong card also makes a noise that reaches Vosk, placed at the reader and as loud as
        // the reader's constant says.
        var noise = global::Hideaway.Enemy.VoskBehaviour.instance!.lastNoise;
        Assert.Equal(Readers[1].transform.position, noise!.Value.position);
        Assert.Equal(CardReaderPuzleBehaviour.WrongCardNoise, noise.Value.loudness);
        Assert.All(Doors, d => Assert.Equal(ContainerBehaviour.ContainerState.CLOSED_WITH_KEY, d.state));
        Assert.False(registry.GetPuzleData(PuzleName.USE_CARD)!.completed);
        // The refusal uses nothing up: the card stays in the hand and the reader can be tried
        // again.
        Assert.Same(wrong, global::Hideaway.Player.PlayerController.instance.currentItem);
        Assert.True(Readers[1].interactionAvailable);
    }

    [Fact]
    public void Coming_back_after_the_card_was_used_finds_the_store_open_without_sound_or_message()
    {
        using var run = Cafeteria();
        // The puzzle is marked complete in the registry only, without the controller's reaction,
        // so the doors can only be found open if the next visit reads the registry.
        PuzlesManager.instance!.OnCompletePuzle(PuzleName.USE_CARD);
        run.controller.OnNewLocationSelected(GameScene.PARQUE);
        run.RunUntilSettledIn(7, 30f);
        // Play has to begin in the park before the next journey is chosen.
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 20f, "play in the park");
        run.controller.OnNewLocationSelected(GameScene.CAFETERIA);
        run.RunUntilSettledIn(5, 30f);
        int before = run.audio.played.Count;
        run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 20f, "play in the cafeteria");

        Assert.All(Doors, d => Assert.Equal(ContainerBehaviour.ContainerState.CLOSED, d.state));
        Assert.All(Opened, g => Assert.True(g.activeSelf));
        Assert.All(Closed, g => Assert.False(g.activeSelf));
        Assert.All(Readers, r => Assert.False(r.GetComponent<Collider>()!.enabled));
        // The whole run's sounds are searched, so neither marking the puzzle nor coming back may
        // play the access sound.
        Assert.DoesNotContain(run.audio.played, v => v.group == "grant_access");
        Assert.NotEqual("Access granted. The store doors are unlocked.", MessagesManager.instance!.messageText!.text);
    }

    [Fact]
    public void Seven_lockers_one_per_worker_each_holding_its_worker_s_card_place_and_name_plate()
    {
        using var run = Cafeteria();
        // Sorting by Z fixes the order that the holder numbers are compared in: the locker with
        // the lowest Z must hold holder 51 and the one with the highest 57.
        var lockers = run.engine.Objects.FindObjectsOfType<Door>().Where(d => d.interactableItemName == InteractableItemName.LOCKER)
            .OrderBy(d => d.transform.position.Z).ToArray();
        Assert.Equal(7, lockers.Length);
        Assert.All(lockers, l => Assert.NotEqual(Tags.Door, l.tag)); // Vosk leaves lockers alone
        Assert.All(lockers, l => Assert.Equal(ContainerBehaviour.ContainerState.CLOSED, l.state));
        // Locker k holds holder 50 + k, where card k (worker k − 1's) may start.
        Assert.Equal(Enumerable.Range(51, 7), lockers.Select(l => Assert.Single(l.transform.parent!.gameObject.GetComponentsInChildren<ItemHolderBehaviour>()).ID));
        Assert.All(lockers, l => Assert.NotNull(l.transform.Find("Name")));
        // Wherever each card was put, it is outside the store it opens.
        var store = Scenes.CafeteriaScene.StaffX;
        // Cards are numbered from 1 to 7, unlike the workers' list, which starts at 0.
        for (int k = 1; k <= 7; k++)
        {
            var card = InteractableItemsManager.instance!.GetPuzleItem(Scenes.GameData.CardName(k))!;
            var p = card.transform.position;
            // The store is the corner beyond both limits, so a card past only one of them is still
            // within reach.
            Assert.False(p.X > store && p.Z > Scenes.CafeteriaScene.Mid, $"card {k} lies in the store at {p}");
        }
    }

    [Fact]
    public void Each_locker_s_name_reads_left_to_right_and_upright_to_the_child_in_front_of_it()
    {
        using var run = Cafeteria();
        var lockers = run.engine.Objects.FindObjectsOfType<Door>().Where(d => d.interactableItemName == InteractableItemName.LOCKER).ToArray();
        Assert.Equal(7, lockers.Length);
        foreach (var locker in lockers)
        {
            var label = locker.transform.Find("Name")!;
            var mesh = label.gameObject.GetComponent<Platform.Rendering.MeshRenderer>()!.customMesh!;
            // The font's dots: x grows along the text, z falls down the rows.
            var v = mesh.vertices;
            // Letters are picked out by dot columns: those left of 5 belong to the first letter,
            // those within 5 of the right edge to the last. The top and bottom rows are taken in
            // the same way from Z.
            var firstLetter = v.Where(p => p.X < 5).ToArray();
            var lastLetter = v.Where(p => p.X > v.Max(q => q.X) - 5).ToArray();
            var top = v.Where(p => p.Z > v.Max(q => q.Z) - 0.5f).ToArray();
            var bottom = v.Where(p => p.Z < v.Min(q => q.Z) + 0.5f).ToArray();
            // Averages the points and carries the result into world space, so that the label's own
            // rotation and scale count in the comparisons.
            Vector3 World(IEnumerable<Vector3> points) => label.TransformPoint(points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count());

            // The child stands in front of the door, looking at it; his right is up × his forward.
            var facing = -locker.transform.parent!.forward;
            // With the child facing +Z, up × forward gives +X, his right. The last letter must lie
            // farther that way than the first.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
            Assert.True(Vector3.Dot(World(lastLetter) - World(firstLetter), right) > 0.05f, $"{locker.name}'s name runs right to left");
            Assert.True(World(top).Y > World(bottom).Y + 0.02f, $"{locker.name}'s name stands upside down");
            // On the door's face, toward the child.
            Assert.True(Vector3.Dot(label.position - locker.transform.position, -facing) > 0, $"{locker.name}'s name is inside the door");
        }
    }

    /// <summary>
    /// The three offsets run along the bin's width, so both ends and the middle of the gap are
    /// tried.
    /// </summary>
    [Theory]
    [InlineData(-0.8f)]
    [InlineData(0f)]
    [InlineData(0.8f)]
    public void A_card_thrown_behind_the_dumpster_does_not_come_to_rest_in_the_gap_against_the_wall(float along)
    {
        using var run = Cafeteria();
        var dumpster = run.engine.Objects.Find("HP_Dumpster")!.transform;
        var card = InteractableItemsManager.instance!.GetPuzleItem(Scenes.GameData.CardName(1))!;
        // The card must be active and not kinematic, or physics would leave it hanging where it is
        // put.
        card.gameObject.SetActive(true);
        card.body!.isKinematic = false;
        // Over the strip between the bin's back and the lot's wall, as a throw over the bin comes down.
        card.transform.position = dumpster.TransformPoint(new Vector3(along, 1.6f, 0.9f));
        card.body.velocity = new Vector3(0, -1f, 0);
        run.RunSeconds(3f);
        // The resting place is turned back into the dumpster's own axes, so the limits below do
        // not depend on how the bin stands in the scene.
        var at = dumpster.InverseTransformPoint(card.transform.position);
        // The card starts at depth 0.9 and height 1.6, straight above this region, so it fails if
        // it simply drops. Coming to rest on top, in front or past the ends passes.
        bool inTheGap = MathF.Abs(at.X) < 0.95f && at.Z > 0.55f && at.Y < 1f;
        Assert.False(inTheGap, $"the card lies at {card.transform.position} (at {at} from the dumpster), between its back and the wall where nobody reaches");
    }
}
