/*
 * Runs refused interactions through one theory, with a row for each kind of refusal. The switch
 * builds the target, puts something in the child's hand or leaves it empty, and stores in
 * `unchanged` a check that nothing came of the attempt. The shared end then interacts once and
 * compares the message key, the sound, the place it is heard at and that check. A new case needs
 * an enum value, a data row and a branch of its own, because a value without a branch falls into
 * the default and gets a locked door.
 */
using Hideaway.Session;
using Hideaway.World;
using State = Hideaway.World.ContainerBehaviour.ContainerState;

namespace Hideaway.Tests.World;

/// <summary>Whatever cannot be done answers: a message that says why and a sound where it was tried, and nothing changes.</summary>
public class RefusalTests
{
    public enum Case
    {
        PlaceWithTheWrongItem, PlaceEmptyHandedWithoutAMessage, NailWithoutTheTool, ReaderWithAToolNotACard, ReaderWithAnotherWorkersCard,
        PumpWithoutTheCan, PumpWithoutTheCanOrAMessage, StoneWithoutTheSlingshot, StoneWithTheSlingshotLoaded, Cage, CageWithTheSpareKeys,
        LockedDoor, LockedDoorWithNothingAuthored, LockedShutter, KartWithoutFuel, KartWithAnEmptyCan,
    }

    /// <summary>
    /// Rows that expect a key starting with action_ are those where the object has no message of
    /// its own, so a general one must step in. A silent refusal would fail there too.
    /// </summary>
    [Theory]
    [InlineData(Case.PlaceWithTheWrongItem, "message_needtape", InteractableItem.RefusedSound)]
    [InlineData(Case.PlaceEmptyHandedWithoutAMessage, "action_need_item", InteractableItem.RefusedSound)]
    [InlineData(Case.NailWithoutTheTool, "message_needcrowbar", InteractableItem.RefusedSound)]
    [InlineData(Case.ReaderWithAToolNotACard, "message_usecard_info", InteractableItem.RefusedSound)]
    [InlineData(Case.ReaderWithAnotherWorkersCard, "message_usecard_wrong", "deny_access")]
    [InlineData(Case.PumpWithoutTheCan, "message_pump_needcan", InteractableItem.RefusedSound)]
    [InlineData(Case.PumpWithoutTheCanOrAMessage, "action_need_can", InteractableItem.RefusedSound)]
    [InlineData(Case.StoneWithoutTheSlingshot, "message_takestone_info", InteractableItem.RefusedSound)]
    [InlineData(Case.StoneWithTheSlingshotLoaded, "message_slingshotcharged", InteractableItem.RefusedSound)]
    [InlineData(Case.Cage, "message_cage", CageBehaviour.PadlockSound)]
    [InlineData(Case.CageWithTheSpareKeys, "message_cage_padlock_warning", CageBehaviour.PadlockSound)]
    [InlineData(Case.LockedDoor, "message_guardoffice_locked", "door_locked")]
    [InlineData(Case.LockedDoorWithNothingAuthored, "action_locked", InteractableItem.RefusedSound)]
    [InlineData(Case.LockedShutter, "message_store_locked", "shutter_close")]
    [InlineData(Case.KartWithoutFuel, "message_kart_needfuel", InteractableItem.RefusedSound)]
    [InlineData(Case.KartWithAnEmptyCan, "message_petrolcanempty_info", InteractableItem.RefusedSound)]
    public void What_cannot_be_done_says_why_and_is_heard_where_it_was_tried(Case what, string message, string sound)
    {
        using var f = new ActionsFixture(scene: GameScene.CAFETERIA);
        var at = new Vector3(0, 1, 1.2f);
        var size = new Vector3(0.3f, 0.3f, 0.3f);
        // Each branch replaces this with its own check. It is a function because it must be
        // evaluated after the interaction; a plain value would freeze the state from before.
        Func<bool> unchanged = () => true;
        InteractableItem target;
        switch (what)
        {
            case Case.PlaceWithTheWrongItem:
            case Case.PlaceEmptyHandedWithoutAMessage:
            {
                var place = f.Place<UsePuzleItemAction>("Cables", at, size, a =>
                {
                    a.interactableItemName = InteractableItemName.VENTANA;
                    a.useItemName = PuzleItemName.CINTA_AISLANTE;
                    a.actionName = PuzleName.JOIN_CABLES;
                    // An empty text is what makes the action fall back to its general message. In
                    // that case the hand is left empty as well, while the other case holds a
                    // crowbar where tape is wanted.
                    a.tryInteractionMessage = what == Case.PlaceWithTheWrongItem ? "message_needtape" : "";
                });
                if (what == Case.PlaceWithTheWrongItem) f.Hold(PuzleItemName.PALANCA);
                // No call may have reached the controller, and the place must stay available so
                // that the child can come back with the right item.
                unchanged = () => place.interactionAvailable && f.controller.calls.Count == 0;
                target = place;
                break;
            }
            case Case.NailWithoutTheTool:
            {
                var nail = f.Place<ClavoBehaviour>("Nail", at, size, n =>
                {
                    n.interactableItemName = InteractableItemName.CLAVO;
                    n.useItemName = PuzleItemName.PALANCA;
                    n.tryInteractionMessage = "message_needcrowbar";
                });
                // The pliers are a tool, just not the wanted one, so this covers a full hand as
                // opposed to an empty one.
                f.Hold(PuzleItemName.ALICATES);
                unchanged = () => nail.interactionAvailable;
                target = nail;
                break;
            }
            case Case.ReaderWithAToolNotACard:
            case Case.ReaderWithAnotherWorkersCard:
            {
                var reader = f.Place<CardReaderPuzleBehaviour>("Reader", at, size, r =>
                {
                    r.interactableItemName = InteractableItemName.LECTOR_TARJETAS;
                    r.useItemName = PuzleItemName.TARJETA_IDENTIFICACION_4;
                    r.actionName = PuzleName.USE_CARD;
                    r.tryInteractionMessage = "message_usecard_info";
                });
                // The reader wants card 4. Pliers are no card at all and get the authored hint,
                // while card 2 is a card with the wrong number and gets a message and a denial
                // sound of its own.
                f.Hold(what == Case.ReaderWithAToolNotACard ? PuzleItemName.ALICATES : PuzleItemName.TARJETA_IDENTIFICACION_2);
                unchanged = () => reader.interactionAvailable && !f.Solved(PuzleName.USE_CARD);
                target = reader;
                break;
            }
            case Case.PumpWithoutTheCan:
            case Case.PumpWithoutTheCanOrAMessage:
            {
                var pump = f.Place<GasolineMachineBehaviour>("Pump", at, size, p =>
                {
                    p.actionName = PuzleName.LOAD_COMBUSTIBLE_HOLDER;
                    p.tryInteractionMessage = what == Case.PumpWithoutTheCan ? "message_pump_needcan" : "";
                });
                f.Hold(PuzleItemName.PALANCA);
                // Filling runs over time, so the check looks for its beginnings: no progress shown
                // on the HUD and no filling sound playing.
                unchanged = () => pump.interactionAvailable && !f.hud.loadingInteraction && f.Playing(GasolineMachineBehaviour.FillSound) == null;
                target = pump;
                break;
            }
            case Case.StoneWithoutTheSlingshot:
            case Case.StoneWithTheSlingshotLoaded:
            {
                var stone = f.Item<PiedraBehaviour>(PuzleItemName.PIEDRA, at);
                if (what == Case.StoneWithTheSlingshotLoaded) f.Hold<TirachinasBehaviour>(PuzleItemName.TIRACHINAS).Load();
                // Null without the slingshot, the loaded slingshot otherwise. Comparing with it
                // later shows that the refused stone neither entered the hand nor pushed anything
                // out of it.
                var heldBefore = f.player.currentItem;
                unchanged = () => stone.gameObject.activeSelf && !stone.playerOwned && f.player.currentItem == heldBefore;
                target = stone;
                break;
            }
            case Case.Cage:
            case Case.CageWithTheSpareKeys:
            {
                var cage = f.Place<CageBehaviour>("Padlock", at, size);
                f.w.Step();
                // The spare keys do not open the cage either. They change the message and nothing
                // else, the padlock sound being the same in both rows.
                if (what == Case.CageWithTheSpareKeys) f.Hold(PuzleItemName.LLAVES_REPUESTO);
                unchanged = () => cage.interactionAvailable;
                target = cage;
                break;
            }
            case Case.LockedShutter:
            {
                var shutter = f.Place<VerticalDoor>("Shutter", at, new Vector3(1.5f, 1.5f, 0.1f), d =>
                {
                    d.startingState = State.CLOSED_WITH_KEY;
                    d.containerKey = PuzleItemName.KART;
                    d.lockedMessageKey = "message_store_locked";
                    d.openSoundClip = "shutter_open";
                    // A refused attempt must play this clip and not the opening one, so the two
                    // are given different names.
                    d.tryOpenSoundClip = "shutter_close";
                    d.positionClosed = at;
                    d.positionOpened = at + new Vector3(0, 1.4f, 0);
                });
                unchanged = () => shutter.state == State.CLOSED_WITH_KEY;
                target = shutter;
                break;
            }
            case Case.KartWithoutFuel:
            case Case.KartWithAnEmptyCan:
            {
                var kart = f.Place<Hideaway.Player.KartInteractionBehaviour>("Kart", at, new Vector3(1f, 0.6f, 1.6f), k => k.tryInteractionMessage = "message_kart_needfuel");
                // The can is held as it comes, without being filled, so the kart has to tell an
                // empty can from no can at all.
                if (what == Case.KartWithAnEmptyCan) f.Hold<CombustibleBehaviour>(PuzleItemName.BIDON_GASOLINA);
                unchanged = () => !f.hud.loadingInteraction && f.controller.calls.Count == 0;
                target = kart;
                break;
            }
            default:
            {
                // Both door cases arrive here. With nothing authored, the message and the sound
                // are empty strings, and the door must answer with the general key and the general
                // refusal sound.
                bool authored = what == Case.LockedDoor;
                var door = f.Place<Door>("Door", at, new Vector3(0.9f, 2f, 0.05f), d =>
                {
                    d.startingState = State.CLOSED_WITH_KEY;
                    d.containerKey = PuzleItemName.LLAVE_GUARDA;
                    d.lockedMessageKey = authored ? "message_guardoffice_locked" : "";
                    d.tryOpenSoundClip = authored ? "door_locked" : "";
                    d.openSoundClip = "door_open";
                });
                // The child holds keys, but not the guard's key this door asks for. They must
                // still be in the hand afterwards, since a refusal may not use them up.
                f.Hold(PuzleItemName.LLAVES_REPUESTO);
                unchanged = () => door.state == State.CLOSED_WITH_KEY && f.player.carryingItem;
                target = door;
                break;
            }
        }
        // Taken after the set-up and required to be zero below, so a sound left over from taking
        // or loading an item cannot pass for the refusal's.
        int before = f.w.engine.Audio.playing.Count(p => p.group.name == sound);

        target.Interact();

        Assert.Equal(message, f.message);
        // The world is not stepped after Interact, so the sound has to start within the call
        // itself, and exactly once.
        var heard = f.w.engine.Audio.playing.Where(p => p.group.name == sound).ToList();
        Assert.True(before == 0 && heard.Count == 1, $"'{sound}' was heard {heard.Count - before} times; played: {string.Join(", ", f.sounds)}");
        // A sound without a position counts as heard at the origin. The targets stand at (0, 1,
        // 1.2), about 1.56 m from there, so such a sound fails the check instead of slipping
        // through.
        Assert.True(Vector3.Distance(target.transform.position, heard[0].position ?? Vector3.Zero) < 0.01f, $"'{sound}' was heard at {heard[0].position}, not at {target.transform.position}");
        Assert.True(unchanged(), "a refused interaction changed something");
    }
}
