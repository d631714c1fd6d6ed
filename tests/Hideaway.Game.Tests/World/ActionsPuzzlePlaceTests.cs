/*
 * Checks the places that react to the item in the child's hand: a plain place, a card reader and a
 * window boarded up with nails. The tests configure a component, put an item in hand with Hold,
 * call Interact, and then compare the registry, the events recorded by the controller, the message
 * and the sounds. For the window, BoardedWindow builds two boards that know each other, and
 * pulling nails empties a board's list until the board falls. The puzzle counts as solved once
 * both boards are down. The last test enters the location again and checks that this result is
 * restored silently.
 */
using Hideaway.Platform.Physics;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>Places where a held item is used: the plain place, the card reader, the nails and boards.</summary>
public class ActionsPuzzlePlaceTests
{
    /// <summary>
    /// What the child has in hand at the moment of use; Nothing leaves the hand empty.
    /// </summary>
    public enum Held { Right, Wrong, Nothing }

    /// <summary>
    /// The second row solves the puzzle with disableCollider false, which separates being used from
    /// losing the collider: the place is no longer available, yet its collider stays on.
    /// </summary>
    [Theory]
    [InlineData(Held.Right, "action_need_item", true, true, "")]
    [InlineData(Held.Right, "", false, true, "")]
    [InlineData(Held.Wrong, "message_needtape", true, false, "message_needtape")]
    [InlineData(Held.Nothing, "message_needtape", true, false, "message_needtape")]
    // Authored without a message it still says what it needs: its kind's label.
    [InlineData(Held.Nothing, "", true, false, "action_need_item")]
    public void An_item_place_takes_only_its_item_and_otherwise_answers_with_its_message(Held held, string tryMessage, bool disableCollider, bool solves, string shown)
    {
        using var f = new ActionsFixture();
        var hook = f.Place<UsePuzleItemAction>("RopeHook", new Vector3(0, 1, 1), new Vector3(0.3f, 0.3f, 0.3f), a =>
        {
            a.interactableItemName = InteractableItemName.VENTANA;
            a.useItemName = PuzleItemName.CINTA_AISLANTE;
            a.actionName = PuzleName.JOIN_CABLES;
            a.tryInteractionMessage = tryMessage;
            a.disableColliderOnUsed = disableCollider;
        });
        // The right item is made with disableOnUse set, so a successful use must also empty the
        // hand. The wrong one lacks the flag and has to remain there.
        var item = held switch
        {
            Held.Right => f.Hold(PuzleItemName.CINTA_AISLANTE, disableOnUse: true),
            Held.Wrong => f.Hold(PuzleItemName.PALANCA),
            _ => null,
        };

        hook.Interact();

        Assert.Equal(solves, f.Solved(PuzleName.JOIN_CABLES));
        // The trailing False is the init argument: the puzzle was solved just now, not re-applied
        // on entering a location. A refusal must not reach the controller at all.
        Assert.Equal(solves ? new[] { "use:JOIN_CABLES:False" } : Array.Empty<string>(), f.controller.calls);
        Assert.Equal(!solves, hook.interactionAvailable);
        // The collider goes off when both conditions hold. Solved with the flag false gives !(true
        // && false), so it is still enabled; a refusal with the flag true leaves it enabled as
        // well.
        Assert.Equal(!(solves && disableCollider), hook.GetComponent<Collider>()!.enabled);
        Assert.Equal(shown, f.message);
        // A refusal is heard where the place is; a use is not refused.
        var knock = f.Playing(InteractableItem.RefusedSound);
        Assert.Equal(!solves, knock != null);
        if (knock != null) Assert.Equal(hook.transform.position, knock.position);
        // The right item is used up (this one goes on use); a wrong one stays in hand.
        Assert.Equal(held == Held.Wrong, f.player.carryingItem);
        if (item != null && held == Held.Right) Assert.Null(f.player.currentItem);
        // Its texts come from the window's naming record.
        Assert.Equal("interactable_window", hook.nameKey);
    }

    [Fact]
    public void A_place_whose_kind_has_no_naming_record_keeps_its_authored_texts()
    {
        using var f = new ActionsFixture();
        // The record has to be gone before the place is built, so that its lookup finds nothing
        // and the authored keys are not replaced as they are for the window in the test above.
        Hideaway.World.InteractableItemsManager.instance!.interactableItems.RemoveAll(d => d.name == InteractableItemName.MESA);
        var place = f.Place<UsePuzleItemAction>("Board", new Vector3(0, 1, 1), Vector3.One * 0.3f, a =>
        {
            a.interactableItemName = InteractableItemName.MESA;
            a.nameKey = "my_board";
            a.interactionKey = "my_use";
        });
        Assert.Null(place.data);
        Assert.Equal("my_board", place.localizedName);
        Assert.Equal("my_use", place.localizedInteractionName);
    }

    /// <summary>
    /// Covers three outcomes: the expected card opens, another card is refused with a buzz that
    /// Vosk can hear, and a tool or an empty hand just gets the message that a card is needed.
    /// </summary>
    [Theory]
    [InlineData(PuzleItemName.TARJETA_IDENTIFICACION_3, true, "", null)]
    [InlineData(PuzleItemName.TARJETA_IDENTIFICACION_5, false, "message_usecard_wrong", "deny_access")]
    [InlineData(PuzleItemName.TARJETA_IDENTIFICACION_1, false, "message_usecard_wrong", "deny_access")]
    [InlineData(PuzleItemName.PALANCA, false, "action_need_card", null)]
    [InlineData(PuzleItemName.NONE, false, "action_need_card", null)]
    public void A_card_reader_takes_the_card_of_the_worker_on_shift_and_refuses_others_aloud(PuzleItemName held, bool opens, string shown, string? sound)
    {
        using var f = new ActionsFixture(scene: GameScene.CAFETERIA);
        // The reader stands away from the origin, where the child is, so the position checks below
        // can tell a sound made at the reader from one made at the child.
        var reader = f.Place<CardReaderPuzleBehaviour>("Reader", new Vector3(2, 1.2f, 3), new Vector3(0.2f, 0.3f, 0.1f), r =>
        {
            r.interactableItemName = InteractableItemName.LECTOR_TARJETAS;
            r.actionName = PuzleName.USE_CARD;
            r.tryInteractionMessage = "action_need_card";
            r.disableColliderOnUsed = true;
        });
        // What the cafeteria does when it starts: the worker on shift's card.
        f.registry.idTrabajador = 2;
        // The registry picks the card from idTrabajador, so that must be set first. With 2 the
        // answer is TARJETA_IDENTIFICACION_3, the one row that opens; the cards ending in 5 and 1
        // are refused.
        reader.useItemName = f.registry.GetCardItemById();
        if (held != PuzleItemName.NONE) f.Hold(held, disableOnUse: true);
        // Cleared after the item is taken, so that a noise found later can only come from the
        // interaction with the reader.
        f.vosk.lastNoise = null;

        reader.Interact();

        Assert.Equal(opens, f.Solved(PuzleName.USE_CARD));
        Assert.Equal(opens ? new[] { "use:USE_CARD:False" } : Array.Empty<string>(), f.controller.calls);
        Assert.Equal(!opens, reader.interactionAvailable);
        Assert.Equal(shown, f.message);
        // A null sound covers the accepted card as well as the silent refusals. Neither may buzz
        // or leave a noise for Vosk, and the checks on the buzz do not apply to them.
        if (sound == null)
        {
            Assert.DoesNotContain("deny_access", f.sounds);
            Assert.Null(f.vosk.lastNoise);
            return;
        }
        var buzz = f.Playing(sound)!;
        Assert.Equal(reader.transform.position, buzz.position);
        // Reading Value throws when no noise was reported, so a silent refusal of a wrong card
        // fails here.
        var noise = f.vosk.lastNoise!.Value;
        Assert.Equal(reader.transform.position, noise.position);
        Assert.Equal(15f, noise.loudness);
        Assert.Equal("", noise.surface);
        Assert.True(f.player.carryingItem); // the wrong card is not taken
    }

    /// <summary>A window with two boards of two nails each, and the crowbar in hand or not.</summary>
    private sealed class BoardedWindow
    {
        public readonly WindowTableBehaviour left, right;
        /// <summary>
        /// Filled in building order: 0 and 1 belong to the left board, 2 and 3 to the right one,
        /// the lower nail first in both pairs. The tests rely on these indexes.
        /// </summary>
        public readonly List<ClavoBehaviour> nails = new();

        /// <summary>
        /// Both boards are made within one Build call so that each has its otherTable before the
        /// creation hooks run. The link is needed in both directions because either board may be
        /// the last to fall.
        /// </summary>
        public BoardedWindow(ActionsFixture f, Vector3 at)
        {
            (left, right) = f.w.Build(() =>
            {
                var a = Board(f, "BoardLeft", at + new Vector3(-0.3f, 0, 0));
                var b = Board(f, "BoardRight", at + new Vector3(0.3f, 0, 0));
                a.otherTable = b;
                b.otherTable = a;
                return (a, b);
            });
        }

        /// <summary>
        /// Makes one board with two nails, links nail and board both ways, and adds the nails to
        /// the shared list.
        /// </summary>
        private WindowTableBehaviour Board(ActionsFixture f, string name, Vector3 at)
        {
            var go = Hideaway.Scenes.Prefabs.Build.Solid(null, name, at, new Vector3(0.5f, 1.0f, 0.04f), Hideaway.Scenes.Prefabs.Palette.Wood);
            // Kinematic keeps the board in place while nails hold it; the tests expect this to be
            // switched off when the last one is pulled.
            go.AddComponent<Rigidbody>().isKinematic = true;
            var board = go.AddComponent<WindowTableBehaviour>();
            board.puzleName = PuzleName.REMOVE_CASETA_WINDOW_NAILS;
            board.interactionAvailable = false;
            foreach (float y in new[] { -0.35f, 0.35f })
            {
                var nailGo = new GameObject(name + "Nail", go.transform) { layer = LayerMask.Interactable };
                // The board is 0.04 thick, so its front face lies 0.02 from its centre. An offset
                // of -0.04 in Z puts the nail in front of that face, on the side of the origin
                // where the child stands.
                nailGo.transform.position = at + new Vector3(0, y, -0.04f);
                nailGo.AddComponent<BoxCollider>().size = new Vector3(0.05f, 0.05f, 0.06f);
                nailGo.AddComponent<Rigidbody>().isKinematic = true;
                var nail = nailGo.AddComponent<ClavoBehaviour>();
                nail.interactableItemName = InteractableItemName.CLAVO;
                nail.useItemName = PuzleItemName.PALANCA;
                nail.tryInteractionMessage = "action_need_crowbar";
                nail.table = board;
                // The board counts its remaining nails by this list: two at the start, one after
                // the first pull, and none means that it falls.
                board.clavos.Add(nailGo.transform);
                nails.Add(nail);
            }
            return board;
        }
    }

    [Fact]
    public void Pulling_the_nails_drops_one_board_at_a_time_and_the_window_opens_with_the_second()
    {
        using var f = new ActionsFixture();
        var window = new BoardedWindow(f, new Vector3(0, 1.5f, 2));

        // Without the crowbar nothing may change: the nail stays available and the board still
        // lists two.
        window.nails[0].Interact(); // without the crowbar
        Assert.Equal("action_need_crowbar", f.message);
        Assert.True(window.nails[0].interactionAvailable);
        Assert.Equal(2, window.left.clavos.Count);

        f.Hold(PuzleItemName.PALANCA);
        window.nails[0].Interact();
        Assert.False(window.nails[0].interactionAvailable);
        Assert.False(window.nails[0].GetComponent<Rigidbody>()!.isKinematic); // it drops
        // The pulled nail's box shrinks from 0.05 x 0.05 x 0.06 to a cube of 0.02.
        Assert.Equal(new Vector3(0.02f, 0.02f, 0.02f), window.nails[0].GetComponent<BoxCollider>()!.size);
        Assert.Single(window.left.clavos);
        Assert.False(window.left.removed);
        // The second pull empties the left board's list, which marks it removed and lets it fall.
        // The right board still has both nails, so no event may go out yet.
        window.nails[1].Interact();
        Assert.True(window.left.removed);
        Assert.False(window.left.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(2, f.sounds.Count(s => s == "remove_nail"));
        Assert.Empty(f.controller.calls); // one board down, the window is still shut
        Assert.True(f.player.carryingItem); // the crowbar is a tool, not used up

        // The board falls to the floor and sounds like wood doing it.
        f.w.RunUntil(() => f.sounds.Contains("fall_wood"), 3f, "the board to hit the floor");

        // The right board keeps one nail after this pull. The next one empties its list while the
        // left board is already removed, and with both down the single action event is sent.
        window.nails[2].Interact();
        Assert.Empty(f.controller.calls);
        window.nails[3].Interact();
        Assert.Equal(new[] { "action:REMOVE_CASETA_WINDOW_NAILS:False" }, f.controller.calls);
        Assert.True(f.Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS));

        // A pulled nail cannot be pulled again, and a fallen board ignores more nails.
        window.left.RemoveClavo(window.nails[0].transform);
        // The count is still one: a nail that has left the list and a board that has already
        // fallen must not report the window a second time.
        Assert.Single(f.controller.calls);
    }

    [Fact]
    public void Entering_the_location_again_keeps_the_fallen_boards_gone_without_sounds_or_events()
    {
        // The location's reaction to the solved window, as a location controller restores it.
        void Restore(ActionsFixture f, PuzleName p, bool init)
        {
            // Pulling the nails by hand raises the event with init false, which must not hide
            // boards that are still falling. On re-entry both the use and the action event arrive
            // with init true, so this runs twice and a repeat has to be harmless.
            if (p != PuzleName.REMOVE_CASETA_WINDOW_NAILS || !init) return;
            foreach (var board in f.w.engine.Objects.FindObjectsOfType<WindowTableBehaviour>()) board.ApplyRemovedState();
        }
        BoardedWindow? window = null;
        // The callback runs on every build of the location, so the captured variable points to the
        // new window after Reenter.
        using var f = new ActionsFixture(fx => window = new BoardedWindow(fx, new Vector3(0, 1.5f, 2)));
        // The reaction belongs to this controller, and entering again creates another one. That is
        // why the same assignment is repeated inside Reenter below.
        f.controller.react = (p, init) => Restore(f, p, init);
        f.Hold(PuzleItemName.PALANCA);
        foreach (var nail in window!.nails) nail.Interact();
        Assert.True(f.Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS));

        var first = window;
        // The callback runs after the scene is built and before the solved puzzles are re-applied.
        // Clearing the sounds there drops those of the first visit but keeps whatever the
        // restoration itself plays.
        f.Reenter(() => { f.controller.react = (p, init) => Restore(f, p, init); f.w.audio.played.Clear(); });
        // Gives a board that was wrongly left to fall some time to drop and be heard before the
        // sound checks.
        f.w.RunSeconds(1f);

        Assert.NotSame(first, window); // the location was built again
        // The restored boards are expected to be inactive, so a search of active objects alone
        // could not confirm that both exist.
        var boards = f.w.engine.Objects.FindAllIncludingInactive<WindowTableBehaviour>();
        Assert.Equal(2, boards.Length);
        Assert.All(boards, b => Assert.True(b.removed && !b.gameObject.activeInHierarchy));
        Assert.All(f.w.engine.Objects.FindAllIncludingInactive<ClavoBehaviour>(), n => Assert.False(n.gameObject.activeInHierarchy));
        // The new controller starts with an empty list, so the event of the first visit is absent.
        // Re-applying a solved puzzle sends the use event and then the action event, both with
        // init true, whichever of them solved it.
        Assert.Equal(new[] { "use:REMOVE_CASETA_WINDOW_NAILS:True", "action:REMOVE_CASETA_WINDOW_NAILS:True" }, f.controller.calls);
        Assert.DoesNotContain("remove_nail", f.sounds);
        Assert.DoesNotContain("fall_wood", f.sounds);
        Assert.True(f.Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS));
    }
}
