using Hideaway.Platform.Input;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>The kart driven at the scaffolding that closes the storeroom, from near and from far.</summary>
public class ScaffoldTests
{
    [Theory]
    [InlineData(0.7f, false)]  // a short run-up: it reaches the scaffolding below 10 km/h and stops against it
    [InlineData(27.6f, true)]  // the whole lane: well above 10 km/h, it breaks through
    public void The_kart_breaks_the_scaffolding_only_above_ten_kmh(float runUp, bool breaks)
    {
        using var run = new GameRun(new[] { "--scene", "ALMACEN" });
        run.RunUntilSettledIn(6, 30f);
        var kart = KartController.instance!;
        var wh = (GameplayControllerAlmacen)run.controller;
        var trigger = run.engine.Objects.FindObjectsOfType<BreakStructurePuzleTrigger>().Single(t => t.puzleName == PuzleName.BREAK_STRUCTURE1);
        // The trigger's near face is a metre in front of the scaffolding; the kart's nose is 0.85 m ahead of its centre.
        var body = kart.gameObject.GetComponent<Rigidbody>()!;
        body.position = new Vector3(WarehouseScene.Scaffold1.X, WarehouseScene.KartStart.Y, WarehouseScene.Scaffold1.Z - 1f - 0.85f - runUp);
        run.Step(10);
        kart.hasGasoline = true;
        kart.gameObject.GetComponent<KartInteractionBehaviour>()!.Interact();
        run.Step();
        Assert.True(PlayerController.instance!.onCar);

        float top = 0;
        run.engine.Input.SetAxis(InputNames.Vertical, 1f);
        for (int i = 0; i < 60 * 6 && !PuzlesManager.instance!.GetPuzleData(PuzleName.BREAK_STRUCTURE1)!.completed; i++)
        {
            run.Step();
            // The speed as the nose comes into the trigger.
            if (kart.transform.position.Z < WarehouseScene.Scaffold1.Z - 1f - 0.8f) top = MathF.Max(top, kart.vehicle!.CurrentSpeed);
        }
        run.engine.Input.SetAxis(InputNames.Vertical, 0f);
        run.RunSeconds(0.5f);

        Assert.True(breaks == PuzlesManager.instance!.GetPuzleData(PuzleName.BREAK_STRUCTURE1)!.completed, $"top speed {top:0.0} km/h, kart at {kart.transform.position}");
        Assert.Equal(!breaks, wh.andamios_enteros_parent1!.activeSelf);
        Assert.Equal(breaks, wh.trozos_andamios_parent1!.activeSelf);
        Assert.Equal(!breaks, trigger.gameObject.activeSelf);
        Assert.True(breaks ? top > 10f : top < 10f, $"speed at the trigger {top:0.0} km/h");
        if (!breaks) Assert.True(kart.transform.position.Z < WarehouseScene.Scaffold1.Z, "the kart went through the whole scaffolding");
        else Assert.Contains(run.audio.played, v => v.group == "kart_break_wood");
        Assert.False(PuzlesManager.instance!.GetPuzleData(PuzleName.BREAK_STRUCTURE2)!.completed);
    }
}
