/*
 * Checks the fuel pump, which fills a can over about six seconds of uninterrupted aim, and three
 * things that answer with a message: a cage, Vosk's belongings and the border of a location. The
 * pump tests go through the player's real path: stand and look so that the pump becomes the
 * target, press interact, then let time run. Pump() prepares that state, and the can is put in
 * hand afterwards with Hold. The cage and the belongings are called directly through Interact,
 * while the border is reached by walking into its volume.
 */
using Hideaway.Platform.Input;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>The fuel pump's hold-to-fill, and the objects that only answer with a message.</summary>
public class ActionsHoldAndMessageTests
{
    /// <summary>
    /// Returns with the child at the origin already looking at the pump, which PressInteract relies
    /// on because it acts on the current target. No can is held yet.
    /// </summary>
    private static (ActionsFixture f, GasolineMachineBehaviour pump) Pump()
    {
        var f = new ActionsFixture(scene: GameScene.ALMACEN);
        var pump = f.Place<GasolineMachineBehaviour>("Pump", new Vector3(0, 1.0f, 1.0f), new Vector3(0.5f, 0.6f, 0.3f), p =>
        {
            p.actionName = PuzleName.LOAD_COMBUSTIBLE_HOLDER;
            p.tryInteractionMessage = "action_need_can";
            p.successMessage = "action_fill";
        });
        f.StandLookingAt(Vector3.Zero, pump.transform.position);
        return (f, pump);
    }

    [Fact]
    public void Holding_at_the_pump_for_six_seconds_fills_the_can_once()
    {
        var (f, pump) = Pump();
        using var _ = f;
        Assert.Equal("interactable_fuel_pump", f.hud.interactableTxt!.text);
        // With empty hands the press is refused with the authored message and no loading starts.
        f.PressInteract();
        Assert.Equal("action_need_can", f.message);
        Assert.False(f.hud.loadingInteraction);

        var can = f.Hold<CombustibleBehaviour>(PuzleItemName.BIDON_GASOLINA);
        f.PressInteract();
        Assert.True(f.hud.loadingInteraction);
        Assert.True(f.hud.actionLoader!.gameObject.activeSelf);
        Assert.Equal(pump.transform.position, f.Playing("fill_combustible")!.position);
        // 5.8 of 6 seconds is about 0.97 of the loader, inside the checked range, and the can is
        // still empty. The further 0.4 seconds bring the total to 6.2 and pass the end of the
        // fill.
        f.w.RunSeconds(5.8f);
        Assert.False(can.lleno);
        Assert.InRange(f.hud.actionLoader.fillAmount, 0.9f, 1f);
        f.w.RunSeconds(0.4f);

        Assert.True(can.lleno);
        Assert.True(f.Solved(PuzleName.LOAD_COMBUSTIBLE_HOLDER));
        Assert.False(pump.interactionAvailable);
        Assert.False(f.hud.actionLoader.gameObject.activeSelf);
        Assert.Equal("action_fill", f.message);
        Assert.False(f.targeting.hasInteraction); // used up: nothing offered any more
    }

    /// <summary>
    /// Ways to break off a fill: the first two take the aim off the pump, the last takes the can
    /// out of the hand.
    /// </summary>
    public enum Interruption { LookAway, TurnToAnother, ThrowTheCan }

    [Theory]
    [InlineData(Interruption.LookAway)]
    [InlineData(Interruption.TurnToAnother)]
    [InlineData(Interruption.ThrowTheCan)]
    public void A_fill_cut_short_leaves_the_can_empty_silences_the_pump_and_can_be_started_again(Interruption how)
    {
        var (f, pump) = Pump();
        using var _ = f;
        // Another thing to look at, just to the right of the pump.
        var cupboard = f.Place<ContainerBehaviour>("Cupboard", new Vector3(1.0f, 1.0f, 0.3f), new Vector3(0.4f, 0.6f, 0.4f), c => c.interactableItemName = InteractableItemName.DRAWER);
        var can = f.Hold<CombustibleBehaviour>(PuzleItemName.BIDON_GASOLINA);
        f.PressInteract();
        // Half of the six seconds, so the fill is well under way but cannot have finished when it
        // is interrupted.
        f.w.RunSeconds(3f);

        switch (how)
        {
            case Interruption.LookAway: f.look.desiredX += 120f; break;
            case Interruption.TurnToAnother: f.StandLookingAt(Vector3.Zero, cupboard.transform.position); break;
            case Interruption.ThrowTheCan: f.w.engine.Input.Press(InputNames.Drop); break;
        }
        // After a throw the wait is long enough to catch a fill that wrongly kept going: 3 + 3.5 =
        // 6.5 seconds, beyond the six it needs.
        f.w.RunSeconds(how == Interruption.ThrowTheCan ? 3.5f : 0.6f);

        Assert.False(can.lleno);
        Assert.False(f.Solved(PuzleName.LOAD_COMBUSTIBLE_HOLDER));
        Assert.True(pump.interactionAvailable);
        Assert.Null(f.Playing("fill_combustible"));
        Assert.False(f.hud.loadingInteraction);
        if (how == Interruption.TurnToAnother) Assert.Same(cupboard, f.targeting.currentInteractionItem);

        // Back at the pump with the can, a new press fills it.
        if (how == Interruption.ThrowTheCan) can = f.Hold<CombustibleBehaviour>(PuzleItemName.BIDON_GASOLINA);
        // After a throw the can in hand is a new object made by Hold, which is why the variable
        // was reassigned; in the other cases the first can was never let go. The view must return
        // to the pump before the press, since the press goes to whatever is targeted.
        f.StandLookingAt(Vector3.Zero, pump.transform.position);
        f.PressInteract();
        f.w.RunSeconds(6.2f);
        Assert.True(can.lleno);
        Assert.True(f.Solved(PuzleName.LOAD_COMBUSTIBLE_HOLDER));
    }

    /// <summary>
    /// The crowbar row gives the same answer as empty hands, so it is the spare keys that change
    /// the message and not the mere fact of holding something.
    /// </summary>
    [Theory]
    [InlineData(PuzleItemName.LLAVES_REPUESTO, "message_cage_padlock_warning")]
    [InlineData(PuzleItemName.PALANCA, "message_cage")]
    [InlineData(PuzleItemName.NONE, "message_cage")]
    public void The_cage_answers_differently_while_the_spare_keys_are_in_hand(PuzleItemName held, string answer)
    {
        using var f = new ActionsFixture();
        var cage = f.Place<CageBehaviour>("Padlock", new Vector3(0, 1, 1), new Vector3(0.2f, 0.2f, 0.1f));
        f.w.Step();
        if (held != PuzleItemName.NONE) f.Hold(held);
        Assert.Equal("padlock", cage.localizedName);
        Assert.Equal("interact", cage.localizedInteractionName);
        cage.Interact();
        Assert.Equal(answer, f.message);
        Assert.True(cage.interactionAvailable);
    }

    [Fact]
    public void Vosks_belongings_only_answer_with_their_message()
    {
        using var f = new ActionsFixture(scene: GameScene.BARRIO);
        var things = f.Place<BlenderBehaviour>("VoskItems", new Vector3(0, 1, 1), new Vector3(0.6f, 0.4f, 0.4f));
        f.w.Step();
        Assert.Equal("vosk_items", things.localizedName);
        Assert.Equal("look", things.localizedInteractionName);
        things.Interact();
        Assert.Equal("message_startroom_completed_01", f.message);
        // The controller records the puzzle and animation events it receives, so an empty list
        // means that looking at the belongings raised none of them.
        Assert.Empty(f.controller.calls);
    }

    [Fact]
    public void Each_walk_into_a_location_border_tells_the_child_he_cannot_leave_that_way()
    {
        using var f = new ActionsFixture();
        f.w.Build(() => Build.Volume(null, "Border", new Vector3(0, 1, 3), new Vector3(6, 2, 1)).AddComponent<TriggerOutsideScene>());
        // Zero degrees faces along positive Z, towards the volume centred at z = 3; the fixture
        // has left the child at the origin.
        f.look.desiredX = 0;
        var input = f.w.engine.Input;
        for (int visit = 0; visit < 2; visit++)
        {
            // The message is cleared first so that the wait below ends on a message from this
            // visit and not on one left from before.
            Hideaway.UI.MessagesManager.instance!.ForceHideMessage();
            input.SetAxis(InputNames.Vertical, 1f);
            f.w.RunUntil(() => f.message != "", 3f, "the limits message");
            Assert.Equal("message_locationlimits_info", f.message);
            Hideaway.UI.MessagesManager.instance.ForceHideMessage();
            // The message was hidden again just before this, so anything shown after the walk back
            // would have come from leaving the volume. The second pass of the loop proves that the
            // border answers again after an exit.
            input.SetAxis(InputNames.Vertical, -1f);
            f.w.RunUntil(() => f.player.feetPosition!.position.Z < 0.5f, 4f, "the child to walk back");
            Assert.Equal("", f.message); // walking out says nothing
        }
        input.SetAxis(InputNames.Vertical, 0f);
    }
}
