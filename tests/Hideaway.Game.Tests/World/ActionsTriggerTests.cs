/*
 * Checks the places and volumes that report a puzzle action to the game controller, which the
 * fixture records as strings. Place-based actions are pressed through targeting and the HUD;
 * volumes are entered by physics bodies that Drop lets fall or that are given a velocity. The
 * tests then compare the recorded calls with the solved state and with what is left of the
 * trigger.
 */
using Hideaway.Platform.Physics;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>Places the child simply acts at, and the volumes that complete a puzzle when something reaches them.</summary>
public class ActionsTriggerTests
{
    /// <summary>
    /// Three presses are made in both cases. A single-use place is withdrawn after the first, so
    /// only one event is recorded; a reusable one records three and stays on offer.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 3, true)]
    public void An_action_place_is_offered_again_only_when_it_can_be_used_many_times(bool many, int events, bool offeredAfter)
    {
        using var f = new ActionsFixture(scene: GameScene.CAFETERIA);
        var board = f.Place<UsePuzleAction>("ShiftBoard", new Vector3(0, 1.1f, 1.0f), new Vector3(0.6f, 0.4f, 0.05f), a =>
        {
            a.interactableItemName = InteractableItemName.DELANTAL;
            a.actionName = PuzleName.READ_TURN_CLOTHES;
            a.canInteractMultipleTimes = many;
        });
        f.StandLookingAt(Vector3.Zero, board.transform.position);
        Assert.True(f.targeting.hasInteraction);
        Assert.Same(board, f.targeting.currentInteractionItem);
        Assert.True(f.hud.interactButtonShown);
        Assert.Equal("interactable_shift_board", f.hud.interactableTxt!.text);

        for (int i = 0; i < 3; i++)
        {
            f.PressInteract();
            // Steps let each press be handled, and the offer be refreshed, before the next one.
            f.w.Step(2);
        }

        // A recorded action reads "action:name:flag"; the flag is False here and True for an event
        // sent as a re-application.
        Assert.Equal(events, f.controller.calls.Count(c => c == "action:READ_TURN_CLOTHES:False"));
        Assert.True(f.Solved(PuzleName.READ_TURN_CLOTHES));
        Assert.Equal(offeredAfter, f.targeting.hasInteraction);
        Assert.Equal(offeredAfter, f.hud.interactButtonShown);
    }

    /// <summary>A dynamic body dropped from a point, optionally tagged and marked for a puzzle.</summary>
    private static Rigidbody Drop(ActionsFixture f, Vector3 from, string tag = Tags.Untagged, PuzleName? marked = null)
    {
        return f.w.Build(() =>
        {
            var go = Build.Solid(null, "Falling", from, new Vector3(0.2f, 0.2f, 0.2f), Palette.Metal, tag);
            var body = go.AddComponent<Rigidbody>();
            body.mass = 1f;
            // The marker component is added only when a puzzle is given, so null means a body
            // without any mark.
            if (marked is PuzleName p) go.AddComponent<EventTriggerPuzleBehaviour>().puzle = p;
            return body;
        });
    }

    /// <summary>
    /// The callback adds the trigger component within the same Build call that makes the volume, so
    /// volume and trigger enter the world together.
    /// </summary>
    private static GameObject Volume(ActionsFixture f, Vector3 at, Vector3 size, Action<GameObject> add) =>
        f.w.Build(() => { var v = Build.Volume(null, "Trigger", at, size); add(v); return v; });

    [Fact]
    public void A_marked_object_reaching_its_volume_completes_the_puzzle_once()
    {
        using var f = new ActionsFixture(scene: GameScene.ALMACEN);
        // The volume spans x and z from 2 to 4 and y from 0 to 1, so bodies released at a height
        // of 2.5 inside that square fall into it.
        var roof = Volume(f, new Vector3(3, 0.5f, 3), new Vector3(2, 1, 2), v => v.AddComponent<TriggerPuzleAction>().triggerPuzleName = PuzleName.CUT_WIRE);

        Drop(f, new Vector3(3, 2.5f, 3));                                   // not marked
        Drop(f, new Vector3(3.5f, 2.5f, 3), marked: PuzleName.OPEN_CHAQUETA); // marked for another puzzle
        f.w.RunSeconds(1.5f);
        Assert.Empty(f.controller.calls);

        Drop(f, new Vector3(2.5f, 2.5f, 3), marked: PuzleName.CUT_WIRE);
        f.w.RunUntil(() => f.controller.calls.Count > 0, 3f, "the lamp to reach the roof");
        // The first match switches the collider off, which is why the second marked body below
        // adds no call.
        Assert.False(roof.GetComponent<Collider>()!.enabled);
        Drop(f, new Vector3(3, 2.5f, 2.5f), marked: PuzleName.CUT_WIRE);
        f.w.RunSeconds(1.5f);
        Assert.Equal(new[] { "action:CUT_WIRE:False" }, f.controller.calls);
        Assert.True(f.Solved(PuzleName.CUT_WIRE));
    }

    /// <summary>
    /// Both bodies are the same apart from their tag, so the tag alone decides. A break records the
    /// event, solves the puzzle and deactivates the glass.
    /// </summary>
    [Theory]
    [InlineData(Tags.Piedra, true)]
    [InlineData(Tags.PuzleItem, false)]
    public void Only_a_slingshot_stone_breaks_the_window(string tag, bool breaks)
    {
        using var f = new ActionsFixture();
        var glass = Volume(f, new Vector3(0, 0.6f, 4), new Vector3(1.2f, 1.2f, 0.6f), v => v.AddComponent<BreakWindowPuzleTrigger>().puzleName = PuzleName.BREAK_CASETA_WINDOW);
        var stone = Drop(f, new Vector3(0, 2.5f, 4), tag);
        f.w.RunSeconds(1.5f);
        Assert.Equal(breaks ? new[] { "action:BREAK_CASETA_WINDOW:False" } : Array.Empty<string>(), f.controller.calls);
        Assert.Equal(!breaks, glass.activeSelf);
        Assert.Equal(breaks, f.Solved(PuzleName.BREAK_CASETA_WINDOW));
        GC.KeepAlive(stone);
    }

    [Theory]
    [InlineData(8f, false)]
    [InlineData(20f, true)]
    public void The_kart_breaks_a_scaffold_only_above_speed_ten(float kmh, bool breaks)
    {
        using var f = new ActionsFixture(scene: GameScene.ALMACEN);
        var scaffold = Volume(f, new Vector3(0, 0.6f, 8), new Vector3(3, 1.2f, 1), v => v.AddComponent<BreakStructurePuzleTrigger>().puzleName = PuzleName.BREAK_STRUCTURE1);
        var kart = f.w.Build(() =>
        {
            var go = Build.Solid(null, "Kart", new Vector3(0, 0.6f, 5), new Vector3(1, 0.4f, 1.6f), Palette.RedFabric, Tags.Kart);
            var body = go.AddComponent<Rigidbody>();
            // Without gravity and wheels, the kart coasts along Z at the height it was built at.
            body.useGravity = false;
            body.mass = 150;
            var car = go.AddComponent<VehicleController>();
            car.wheels = Array.Empty<VehicleWheel>();
            return car;
        });
        f.player.car = kart;
        f.w.Step();
        var body = kart.GetComponent<Rigidbody>()!;
        // Converts km/h to m/s: 8 becomes 2.2 and 20 becomes 5.6. As 5.6 m/s is enough to break
        // the scaffold, the limit of ten is in km/h.
        body.velocity = new Vector3(0, 0, kmh / 3.6f);
        // Cleared so that a noise found afterwards comes from the crash; in the slow case it must
        // still be null.
        f.vosk.lastNoise = null;
        // The kart must get past the scaffold's centre at z = 8 in both cases, so the slow run
        // shows contact without breaking, not a kart that never arrived.
        f.w.RunUntil(() => body.position.Z > 8.5f, 10f, "the kart to pass the scaffold");

        // The trigger sends the event as a re-application: it makes the crash itself.
        Assert.Equal(breaks ? new[] { "action:BREAK_STRUCTURE1:True" } : Array.Empty<string>(), f.controller.calls);
        Assert.Equal(!breaks, scaffold.activeSelf);
        Assert.Equal(breaks, f.sounds.Contains("kart_break_wood"));
        Assert.Equal(breaks ? 8f : (float?)null, f.vosk.lastNoise?.loudness);
        Assert.Equal(breaks, f.Solved(PuzleName.BREAK_STRUCTURE1));
    }
}
