/*
 * Builds puzzle places with the location builders, solves them with the held item and checks
 * lights, doors, sounds and messages. Most tests then call Reenter and check that the solved look
 * returns without its sound or message. Each place is created in the callback given to
 * ActionsFixture, which is why the tests keep it in a captured variable. Completion goes through
 * the fixture's registry, and SolvedLook is tested against that registry directly. The last test
 * instead lets the scripted player solve the places of a whole scene.
 */
using Hideaway.Hosting;
using Hideaway.Platform.Physics;
using Hideaway.Scenes;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;
using State = Hideaway.World.ContainerBehaviour.ContainerState;

namespace Hideaway.Tests.World;

/// <summary>
/// The places as a location builder makes them: solving one shows, unlocks and sounds; entering the
/// location again puts the solved look back silently, through the registry's re-application.
/// </summary>
public class ActionsBuilderTests
{
    /// <summary>
    /// Both lists are filled in the same pass, so a reader and the door it was given share an
    /// index.
    /// </summary>
    private sealed class ReaderSite
    {
        public readonly List<CardReaderPuzleBehaviour> readers = new();
        public readonly List<Door> doors = new();
    }

    /// <summary>
    /// Sites stand 4 units apart along x, with each reader 1.1 to the side of its door: reader 0 is
    /// at x 1.1, reader 1 at 5.1. Each reader is handed only its own door, so when one card opens
    /// them all, that comes from the shared puzzle and not from the wiring.
    /// </summary>
    private static ReaderSite Readers(int count)
    {
        var site = new ReaderSite();
        for (int i = 0; i < count; i++)
        {
            var door = Containers.LockedDoor(null, $"StoreDoor{i}", new Vector3(i * 4, 0, 3), 0f, PuzleItemName.KART, "message_storedoor_locked");
            var reader = ActionPlaces.CardReader(null, $"Reader{i}", new Vector3(i * 4 + 1.1f, 1.2f, 2.9f), 0f, new ContainerBehaviour[] { door });
            reader.useItemName = PuzleItemName.TARJETA_IDENTIFICACION_3;
            site.doors.Add(door);
            site.readers.Add(reader);
        }
        return site;
    }

    /// <summary>
    /// A part that does not exist counts as unlit, and so does one below an inactive parent.
    /// </summary>
    private static bool Lit(Component c, string part) => c.transform.Find(part) is { } t && t.gameObject.activeInHierarchy;

    [Fact]
    public void The_right_card_opens_the_readers_doors_with_one_beep_and_they_stay_unlocked_when_the_location_is_entered_again()
    {
        ReaderSite? site = null;
        using var f = new ActionsFixture(_ => site = Readers(3), GameScene.CAFETERIA);
        // Puts the player level with reader 0 on x and 0.7 units in front of it on z.
        f.player.Teleport(new Vector3(1.1f, 0, 2.2f));
        f.w.Step();
        f.Hold(PuzleItemName.TARJETA_IDENTIFICACION_3, disableOnUse: true);

        // Only the first reader is used; the others must follow because the puzzle is solved.
        site!.readers[0].Interact();
        // The doors are expected in state OPENED, so they get time to finish swinging.
        f.w.RunSeconds(1.2f);

        Assert.True(f.Solved(PuzleName.USE_CARD));
        Assert.All(site.doors, d => Assert.Equal(State.OPENED, d.state));
        Assert.All(site.readers, r =>
        {
            Assert.True(Lit(r, "LightGreen") && !Lit(r, "LightRed"), r.name + " turns green");
            Assert.False(r.interactionAvailable || r.GetComponent<Collider>()!.enabled);
        });
        // Three readers turn green but the sound may be heard only once.
        Assert.Single(f.sounds, s => s == "grant_access");
        Assert.Equal("message_cardused", f.message);

        // Sounds and message from solving the puzzle are wiped here, so the silence checked below
        // concerns the second visit alone.
        f.Reenter(() => { f.w.audio.played.Clear(); Hideaway.UI.MessagesManager.instance!.ForceHideMessage(); });
        f.w.RunSeconds(1f);

        Assert.All(site.doors, d => Assert.Equal(State.CLOSED, d.state)); // unlocked, shut as the location starts
        Assert.All(site.readers, r => Assert.True(Lit(r, "LightGreen") && !r.interactionAvailable));
        Assert.DoesNotContain("grant_access", f.sounds);
        Assert.DoesNotContain("door_open", f.sounds);
        Assert.Equal("", f.message);
    }

    [Fact]
    public void A_wrong_card_leaves_the_reader_red_and_its_door_locked()
    {
        ReaderSite? site = null;
        using var f = new ActionsFixture(_ => site = Readers(1), GameScene.CAFETERIA);
        // The readers ask for card 3, so card 5 is a real card that does not fit.
        f.Hold(PuzleItemName.TARJETA_IDENTIFICACION_5);

        site!.readers[0].Interact();
        f.w.RunSeconds(0.5f);

        Assert.False(f.Solved(PuzleName.USE_CARD));
        // CLOSED_WITH_KEY is the locked state. It differs from the CLOSED that a solved door shows
        // on re-entry, which is shut but unlocked.
        Assert.Equal(State.CLOSED_WITH_KEY, site.doors[0].state);
        Assert.True(Lit(site.readers[0], "LightRed") && !Lit(site.readers[0], "LightGreen"));
        Assert.Contains("deny_access", f.sounds);
        Assert.Equal("message_usecard_wrong", f.message);
        Assert.True(site.readers[0].interactionAvailable);
    }

    [Fact]
    public void The_rope_tied_at_the_window_hangs_there_and_can_be_climbed_also_on_the_next_visit()
    {
        RopeWindowParts? rope = null;
        using var f = new ActionsFixture(_ => rope = ActionPlaces.RopeWindow(null, "RoomWindow", new Vector3(0, 3.9f, 2.1f), 180f, 0.9f, 3.9f), GameScene.BARRIO);
        // The hanging rope and the climb are both hidden until the rope is tied.
        Assert.False(rope!.ropeUsed.activeInHierarchy || rope.traversal.gameObject.activeInHierarchy);
        Assert.Equal("message_needrope", rope.hook.tryInteractionMessage);
        rope.hook.Interact();
        Assert.Equal("message_needrope", f.message); // no rope yet

        f.Hold(PuzleItemName.ROPE, disableOnUse: true);
        rope.hook.Interact();

        Assert.True(f.Solved(PuzleName.PLACE_ROPE));
        Assert.True(rope.ropeUsed.activeInHierarchy && rope.traversal.interactionAvailable && rope.traversal.gameObject.activeInHierarchy);
        // The hook gives up both its interaction and its collider, leaving the climb as the thing
        // to use at the window.
        Assert.False(rope.hook.interactionAvailable || rope.hook.GetComponent<Collider>()!.enabled);
        Assert.Single(f.sounds, s => s == "put_rope");
        // The climb's two directions end on either side of the wall.
        Assert.True(rope.traversal.forwardAnimation.endPoint!.position.Z < 1.9f && rope.traversal.reverseAnimation.endPoint!.position.Z > 2.1f);

        f.Reenter(() => { f.w.audio.played.Clear(); Hideaway.UI.MessagesManager.instance!.ForceHideMessage(); });
        Assert.True(rope.ropeUsed.activeInHierarchy && rope.traversal.interactionAvailable && !rope.hook.interactionAvailable);
        Assert.DoesNotContain("put_rope", f.sounds);
    }

    [Fact]
    public void Boards_pulled_off_a_built_window_say_so_once_and_are_gone_from_it_on_the_next_visit()
    {
        BoardedWindowParts? window = null;
        using var f = new ActionsFixture(_ => window = ActionPlaces.BoardedWindow(null, "Boards", new Vector3(0, 1.5f, 2), 0f, 1f, 1.1f, PuzleName.REMOVE_CASETA_WINDOW_NAILS));
        Assert.Equal(4, window!.nails.Count);
        Assert.False(window.first.interactionAvailable); // only the nails are offered
        f.Hold(PuzleItemName.PALANCA);
        // Three of the four nails are not enough: no puzzle solved and no message yet. The fourth,
        // pulled below, completes it.
        foreach (var nail in window.nails.Take(3)) nail.Interact();
        Assert.False(f.Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS));
        Assert.Equal("", f.message);

        window.nails[3].Interact();
        Assert.True(f.Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS));
        Assert.Equal("message_window_unboarded", f.message);
        Assert.True(f.player.carryingItem); // the crowbar is a tool: it stays in hand

        f.Reenter(() => { f.w.audio.played.Clear(); Hideaway.UI.MessagesManager.instance!.ForceHideMessage(); });
        // Half a second passes so that a falling board's sound arriving late would still be
        // caught.
        f.w.RunSeconds(0.5f);
        Assert.All(new[] { window.first, window.second }, b => Assert.True(b.removed && !b.gameObject.activeInHierarchy));
        Assert.DoesNotContain("fall_wood", f.sounds);
        Assert.Equal("", f.message);
    }

    [Fact]
    public void The_built_pump_turns_green_when_the_can_is_full_and_is_spent_on_the_next_visit()
    {
        GasolineMachineBehaviour? pump = null;
        using var f = new ActionsFixture(_ => pump = ActionPlaces.FuelPump(null, "Pump", new Vector3(0, 0, 1.2f), 180f, PuzleName.LOAD_COMBUSTIBLE_HOLDER), GameScene.ALMACEN);
        var can = f.Hold<CombustibleBehaviour>(PuzleItemName.BIDON_GASOLINA);
        // The player stands one unit from the pump and looks at a point one unit above its base.
        // The check that follows makes sure the key press will go to the pump.
        f.StandLookingAt(new Vector3(0, 0, 0.2f), pump!.transform.position + new Vector3(0, 1f, 0));
        Assert.Same(pump, f.targeting.currentInteractionItem);

        f.PressInteract();
        // Filling takes the loading time of the game UI; the extra 0.3 seconds leaves room for the
        // completion to be handled.
        f.w.RunSeconds(GameUIManagerSeconds + 0.3f);

        Assert.True(can.lleno && f.Solved(PuzleName.LOAD_COMBUSTIBLE_HOLDER));
        Assert.True(Lit(pump, "LightGreen") && !Lit(pump, "LightRed"));
        Assert.Equal("message_pump_filled", f.message);

        f.Reenter();
        Assert.False(pump.interactionAvailable);
        Assert.True(Lit(pump, "LightGreen"));
    }

    private const float GameUIManagerSeconds = Hideaway.UI.GameUIManager.LoadingSeconds;

    [Fact]
    public void A_look_of_another_puzzle_or_one_already_shown_is_left_alone()
    {
        SolvedLook? a = null, b = null;
        GameObject? shownA = null, shownB = null;
        // Two looks wait for different puzzles. Completing JOIN_CABLES must show A and leave B
        // hidden, which proves that a look compares the puzzle it is told about with its own.
        using var f = new ActionsFixture(_ =>
        {
            shownA = new GameObject("A");
            shownA.SetActive(false);
            shownB = new GameObject("B");
            shownB.SetActive(false);
            a = new GameObject("LookA").AddComponent<SolvedLook>();
            a.puzle = PuzleName.JOIN_CABLES;
            a.show.Add(shownA);
            a.sound = "use_insulating_tape";
            b = new GameObject("LookB").AddComponent<SolvedLook>();
            b.puzle = PuzleName.BREAK_CASETA_WINDOW;
            b.show.Add(shownB);
        });
        f.registry.OnCompletePuzle(PuzleName.JOIN_CABLES);
        // The single sound asserted below shows that a look already displayed does not replay when
        // its puzzle is reported again.
        f.registry.OnCompletePuzle(PuzleName.JOIN_CABLES); // again: nothing more

        Assert.True(shownA!.activeSelf);
        Assert.False(shownB!.activeSelf);
        Assert.Single(f.sounds, s => s == "use_insulating_tape");
    }

    [Theory]
    [InlineData("actions-rope")]
    [InlineData("actions-card")]
    [InlineData("actions-diary-close")]
    [InlineData("actions-pump")]
    [InlineData("actions-nails")]
    public void The_scripted_player_solves_each_place_of_the_actions_scene_through_the_input(string script)
    {
        // The fixed seed keeps the scripted run repeatable.
        using var run = new GameRun(new[] { "--scene", ActionsScene.Name, "--autoplay", script, "--seed", "7" });
        run.RunUntil(() => Autoplay.instance is { finished: true }, 90f, script);
        // Finished says only that the script has ended, so failure is checked separately, with the
        // script's status as the message.
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
        Assert.Equal(0, run.engine.exitCode);
        Assert.DoesNotContain(run.logs, l => l.Level == LogLevel.Error);
    }
}
