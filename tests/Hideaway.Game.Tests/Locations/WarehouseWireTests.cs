using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>
/// The other way into the guard's office: the rolling ladder slid to the catwalk, the wire cut there with the
/// pliers, the lamp falling through the office roof, and the ladder inside that leads back out of the hole.
/// </summary>
public class WarehouseWireTests
{
    private static GameRun Warehouse()
    {
        var run = new GameRun(new[] { "--scene", "ALMACEN" });
        run.RunUntilSettledIn(6, 30f);
        run.RunSeconds(0.3f);
        return run;
    }

    private static GameplayControllerAlmacen Controller(GameRun run) => (GameplayControllerAlmacen)run.controller;

    /// <summary>An item of the given name put in the child's hands (the one he brought is put down first).</summary>
    private static void HoldItem(PuzleItemName name)
    {
        var p = PlayerController.instance!;
        if (p.carryingItem) p.DropItem();
        var go = new GameObject("PuzleItem_" + name) { tag = Tags.PuzleItem, layer = LayerMask.CarryingItem };
        var item = go.AddComponent<PuzleItemBehaviour>();
        item.itemName = name;
        p.currentItem = item;
        p.carryingItem = true;
    }

    /// <summary>
    /// The child, put at the foot of a ladder facing its rungs, climbs it as a player does: looking up and
    /// pushing forward, then looking ahead again once his feet are over <paramref name="floor"/>, until he
    /// stands on that floor off the ladder where <paramref name="there"/> holds.
    /// </summary>
    private static void Climb(GameRun run, Collider volume, float yaw, float floor, Func<Vector3, bool> there)
    {
        var p = PlayerController.instance!;
        if (p.carryingItem) p.DropItem();
        var b = volume.bounds;
        var back = -new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0, MathF.Cos(yaw * MathUtil.Deg2Rad));
        var foot = new Vector3(b.center.X, b.min.Y + 0.05f, b.center.Z) + back * 0.7f;
        p.Teleport(foot);
        var look = SimpleSmoothMouseLook.instance!;
        look.desiredX = yaw;
        look.desiredY = -60f;
        run.RunSeconds(0.3f);
        run.engine.Input.SetAxis(InputNames.Vertical, 1f);
        bool climbed = false, off = false;
        float highest = 0;
        for (int i = 0; i < 60 * 20 && !off; i++)
        {
            run.Step();
            var feet = p.feetPosition!.position;
            highest = MathF.Max(highest, feet.Y);
            if (!climbed && feet.Y > floor + 0.1f) { climbed = true; look.desiredY = 0f; }
            off = feet.Y > floor - 0.1f && there(feet) && !p.onLadder;
        }
        run.RunSeconds(0.5f);
        run.engine.Input.SetAxis(InputNames.Vertical, 0f);
        run.RunSeconds(0.5f);
        Assert.True(off, $"from {foot} the child got to {p.feetPosition!.position}, on the ladder {p.onLadder}, {highest:0.00} m up at most");
        Assert.InRange(p.feetPosition!.position.Y, floor - 0.1f, floor + 0.3f);
    }

    /// <summary>Turns the child's view onto a point from his eyes, as the look axes would, and lets it settle.</summary>
    private static void LookAt(GameRun run, Vector3 target)
    {
        var p = PlayerController.instance!;
        var look = SimpleSmoothMouseLook.instance!;
        var d = target - p.eyes!.position;
        look.desiredX = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        look.desiredY = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        run.RunSeconds(0.6f);
    }

    private static void Press(GameRun run, string action)
    {
        run.engine.Input.Press(action);
        run.Step(2);
    }

    private static float Top(Collider c) => c.bounds.max.Y;

    [Fact]
    public void The_rolling_ladder_slides_to_the_catwalk_and_the_child_climbs_it_onto_the_deck()
    {
        using var run = Warehouse();
        var stairs = run.engine.Objects.FindObjectOfType<MoveStairsAction>()!;
        Assert.Equal(InteractableItemName.LADDER, stairs.itemName);
        Assert.False(stairs.ladder!.activeSelf);
        // Beside it, looking at its frame, the child is offered it and pushes it along with the interact key.
        var frame = stairs.transform.TransformPoint(new Vector3(-0.2f, 1.2f, 0));
        PlayerController.instance!.Teleport(new Vector3(frame.X - 1.0f, 0.02f, frame.Z));
        run.RunSeconds(0.5f);
        LookAt(run, frame);
        var targeting = PlayerInteraction.instance!;
        Assert.True(targeting.currentInteractionItem == stairs, $"the view hits {targeting.lastHitPosition}, offering {targeting.currentInteractionItem?.name ?? "nothing"}");
        Press(run, InputNames.Interact);
        run.RunSeconds(MoveStairsAction.SlideSeconds + 0.3f);
        Assert.True(stairs.ladder.activeSelf);
        Assert.True(Vector3.Distance(stairs.transform.position, stairs.finalPosition!.position) < 0.05f, $"the ladder stopped at {stairs.transform.position}");
        Assert.False(stairs.interactionAvailable);

        var climb = stairs.ladder.GetComponentInChildren<LadderTriggerBehaviour>()!.gameObject.GetComponent<Collider>()!;
        Assert.True(Top(climb) > WarehouseScene.CatwalkTop + 0.3f);
        var p = PlayerController.instance!;
        Climb(run, climb, 90f, WarehouseScene.CatwalkTop, feet => feet.X > 17.7f);
        Assert.InRange(p.feetPosition!.position.Y, WarehouseScene.CatwalkTop - 0.1f, WarehouseScene.CatwalkTop + 0.3f);
    }

    [Fact]
    public void Without_pliers_the_wire_only_says_so_and_with_them_the_lamp_falls_through_the_office_roof()
    {
        using var run = Warehouse();
        var wh = Controller(run);
        var cut = wh.cable!.GetComponent<UsePuzleItemAction>()!;
        Assert.Equal((InteractableItemName.CABLE, PuzleItemName.ALICATES, PuzleName.CUT_WIRE), (cut.interactableItemName, cut.useItemName, cut.actionName));
        var lamp = wh.foco!;
        var pieces = wh.trozos_techo_parent!.GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, b => Assert.True(b.isKinematic));

        // On the catwalk by the rail, looking at the wire's end, the child is offered it.
        var wire = wh.cable!.GetComponent<BoxCollider>()!;
        var p = PlayerController.instance!;
        var end = new Vector3(wire.bounds.max.X - 0.15f, wire.bounds.center.Y, wire.bounds.center.Z);
        p.Teleport(new Vector3(18.0f, WarehouseScene.CatwalkTop + 0.02f, WarehouseScene.RoofHole.Z));
        run.RunSeconds(0.5f);
        LookAt(run, end);
        var targeting = PlayerInteraction.instance!;
        Assert.True(targeting.hasInteraction && targeting.currentInteractionItem == cut,
            $"the view from {p.eyes!.position} hits {targeting.lastHitPosition}, offering {targeting.currentInteractionItem?.name ?? "nothing"}");

        Press(run, InputNames.Interact);
        run.RunSeconds(1f);
        Assert.Equal(run.engine.Localization.Translate("message_needpliers"), MessagesManager.instance!.messageText!.text);
        Assert.True(wh.cable.activeSelf);
        Assert.True(lamp.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(PuzlesManager.instance!.GetPuzleData(PuzleName.CUT_WIRE)!.completed);

        HoldItem(PuzleItemName.ALICATES);
        run.Step();
        Press(run, InputNames.Interact);
        // Every noise Vosk is given while the lamp falls (the pieces' landings come after the crash).
        var heard = new List<float>();
        int count = VoskBehaviour.instance!.noiseCount;
        for (int i = 0; i < 240; i++)
        {
            run.Step();
            if (VoskBehaviour.instance!.noiseCount != count) { count = VoskBehaviour.instance.noiseCount; heard.Add(VoskBehaviour.instance.lastNoise!.Value.loudness); }
        }
        Assert.False(wh.cable.activeSelf);
        Assert.Contains(run.audio.played, v => v.group == "cut_wire");
        Assert.True(PuzlesManager.instance!.GetPuzleData(PuzleName.CUT_WIRE)!.completed);
        // The lamp struck the loose panel: it and the pieces lie in the office, and the ceiling's crash was heard.
        Assert.Contains(run.audio.played, v => v.group == "break_floor");
        Assert.Contains(GameplayControllerAlmacen.CeilingNoise, heard);
        Assert.True(lamp.transform.position.Y < 1f, $"the lamp hangs at {lamp.transform.position}");
        Assert.All(pieces, b => Assert.True(b.position.Y < 1f, $"a roof piece stayed at {b.position}"));
        // Through the hole one drops straight onto the office floor (or the fallen lamp on it).
        var hole = WarehouseScene.RoofHole;
        int solid = LayerMask.Of(LayerMask.Default, LayerMask.Interactable);
        foreach (var (dx, dz) in new[] { (0f, 0f), (-0.45f, 0f), (0.45f, 0f), (0f, -0.45f), (0f, 0.45f) })
        {
            Assert.True(run.engine.Physics.Raycast(hole + new Vector3(dx, 1f, dz), -Vector3.UnitY, out RaycastHit below, 5f, solid));
            Assert.True(below.point.Y < 0.6f, $"at ({dx}, {dz}) the drop stops on {below.collider.name} at {below.point.Y:0.00}");
        }
        // The ladder under the hole leads out again, to a metre above the roof.
        var officeLadder = run.engine.Objects.FindObjectsOfType<LadderTriggerBehaviour>()
            .Single(l => l.transform.parent?.name == "OfficeLadder").gameObject.GetComponent<Collider>()!;
        Assert.True(officeLadder.bounds.min.Y < 0.3f);
        Assert.True(Top(officeLadder) > WarehouseScene.OfficeRoofTop + 0.9f);
        var c = officeLadder.bounds.center;
        Assert.True(MathF.Abs(c.X - hole.X) < 0.75f && MathF.Abs(c.Z - hole.Z) < 0.75f, $"the office ladder stands at {c}, the hole at {hole}");
        // Climbed from the office floor, it takes the child up through the hole onto the roof.
        Climb(run, officeLadder, 180f, WarehouseScene.OfficeRoofTop, feet => true);
    }

    [Fact]
    public void Entering_again_after_the_wire_was_cut_shows_the_hole_without_a_second_crash()
    {
        using var run = Warehouse();
        var wh = Controller(run);
        // As the registry re-applies a solved puzzle on entering: the item use and the action, neither live.
        wh.OnUsePuzleItem(PuzleName.CUT_WIRE, true);
        wh.OnMakePuzleAction(PuzleName.CUT_WIRE, true);
        run.audio.played.Clear();
        int noises = VoskBehaviour.instance!.noiseCount;
        run.RunSeconds(4f);
        Assert.False(wh.cable!.activeSelf);
        Assert.True(wh.foco!.transform.position.Y < 1f);
        Assert.All(wh.trozos_techo_parent!.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.position.Y < 1f));
        Assert.DoesNotContain(run.audio.played, v => v.group is "break_floor" or "cut_wire");
        Assert.Equal(noises, VoskBehaviour.instance!.noiseCount);
    }
}
