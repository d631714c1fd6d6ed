using Hideaway.Platform.Input;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>The kart driven at each scaffolding of the warehouse, from near and from far.</summary>
public class ScaffoldTests
{
    // The kart's nose is 0.85 m ahead of its centre; each trigger's near face is a metre in front of its scaffolding.
    private const float Nose = 0.85f, TriggerDepth = 1f;

    public static TheoryData<PuzleName, float, bool> Runs => new()
    {
        // scaffolding, run-up (m) before the nose enters its trigger, breaks through
        { PuzleName.BREAK_STRUCTURE1, 0.7f, false },  // a short run-up: below 10 km/h it stops against it
        { PuzleName.BREAK_STRUCTURE1, 27.6f, true },  // the whole lane: well above 10 km/h
        { PuzleName.BREAK_STRUCTURE2, 0.7f, false },  // in the storeroom, driving west at the alley
        { PuzleName.BREAK_STRUCTURE2, 8f, true },     // across the storeroom: enough to get through
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_kart_breaks_a_scaffolding_only_above_ten_kmh(PuzleName structure, float runUp, bool breaks)
    {
        using var run = new GameRun(new[] { "--scene", "ALMACEN" });
        run.RunUntilSettledIn(6, 30f);
        var kart = KartController.instance!;
        var wh = (GameplayControllerAlmacen)run.controller;
        var trigger = run.engine.Objects.FindObjectsOfType<BreakStructurePuzleTrigger>().Single(t => t.puzleName == structure);
        bool first = structure == PuzleName.BREAK_STRUCTURE1;
        var whole = first ? wh.andamios_enteros_parent1! : wh.andamios_enteros_parent2!;
        var pieces = first ? wh.trozos_andamios_parent1! : wh.trozos_andamios_parent2!;
        var other = first ? PuzleName.BREAK_STRUCTURE2 : PuzleName.BREAK_STRUCTURE1;
        // Scaffolding 1 is met driving north down the lane, scaffolding 2 driving west across the storeroom.
        var face = first ? WarehouseScene.Scaffold1 : WarehouseScene.Scaffold2;
        var toward = first ? Vector3.UnitZ : -Vector3.UnitX;
        float yaw = first ? 0f : -90f;
        var body = kart.gameObject.GetComponent<Rigidbody>()!;
        var start = face - toward * (TriggerDepth + Nose + runUp);
        body.position = new Vector3(start.X, WarehouseScene.KartStart.Y, start.Z);
        body.rotation = MathUtil.FromEuler(0, yaw, 0);
        run.Step(10);
        kart.hasGasoline = true;
        kart.gameObject.GetComponent<KartInteractionBehaviour>()!.Interact();
        run.Step();
        Assert.True(PlayerController.instance!.onCar);

        // How far the kart's centre is from the scaffolding's face, along the way it drives.
        float Before() => Vector3.Dot(face - kart.transform.position, toward);
        float top = 0;
        run.engine.Input.SetAxis(InputNames.Vertical, 1f);
        for (int i = 0; i < 60 * 6 && !PuzlesManager.instance!.GetPuzleData(structure)!.completed; i++)
        {
            run.Step();
            // The speed as the nose comes into the trigger.
            if (Before() > TriggerDepth + Nose - 0.05f) top = MathF.Max(top, kart.vehicle!.CurrentSpeed);
        }
        run.engine.Input.SetAxis(InputNames.Vertical, 0f);
        run.RunSeconds(0.5f);

        var registry = PuzlesManager.instance!;
        Assert.True(breaks == registry.GetPuzleData(structure)!.completed, $"{structure}: top speed {top:0.0} km/h, kart at {kart.transform.position}");
        Assert.Equal(!breaks, whole.activeSelf);
        Assert.Equal(breaks, pieces.activeSelf);
        Assert.Equal(!breaks, trigger.gameObject.activeSelf);
        Assert.True(breaks ? top > 10f : top < 10f, $"{structure}: speed at the trigger {top:0.0} km/h");
        if (!breaks) Assert.True(Before() > 0, $"{structure}: the kart went through the whole scaffolding to {kart.transform.position}");
        else
        {
            Assert.Contains(run.audio.played, v => v.group == "kart_break_wood");
            // The pieces came loose: none is held where it stood.
            Assert.All(pieces.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.isKinematic));
        }
        Assert.False(registry.GetPuzleData(other)!.completed);
    }
}
