using Hideaway.Hosting;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Locations;

/// <summary>
/// Each place's part of the way to the win, played by the scripted player through the move and look axes
/// and the action keys: the park's jacket and key, the warehouse from the key and the can to the spare keys.
/// </summary>
public class WareParkChainTests
{
    private static void Play(GameRun run, float maxSeconds)
    {
        run.RunUntil(() => Autoplay.instance is { finished: true }, maxSeconds, "the script to finish");
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status + "\n" + string.Join("\n", run.logs.Select(l => l.Message).Where(m => m.StartsWith("Autoplay", StringComparison.Ordinal))));
    }

    [Fact]
    public void In_the_park_the_child_finds_the_jacket_of_the_game_wherever_it_is_and_brings_the_key_to_the_van()
    {
        var found = new HashSet<int>();
        // Seeds drawn until each of the three jackets has been the one shown.
        for (int seed = 1; seed <= 12 && found.Count < 3; seed++)
        {
            using var run = new GameRun(new[] { "--scene", "PARQUE", "--seed", seed.ToString(), "--autoplay", "park-jacket" });
            run.RunUntilSettledIn(7, 30f);
            int jacket = PuzlesManager.instance!.idChaqueta;
            if (found.Contains(jacket)) continue;
            Play(run, 120f);
            var p = PlayerController.instance!;
            Assert.True(PuzlesManager.instance!.GetPuzleData(PuzleName.OPEN_CHAQUETA)!.completed);
            Assert.Equal(PuzleItemName.LLAVE_GUARDA, p.currentItem?.itemName);
            var arrival = run.engine.Objects.FindObjectOfType<PlayerSceneController>()!.startPosition!.position;
            Assert.True(Vector2.Distance(new(p.transform.position.X, p.transform.position.Z), new(arrival.X, arrival.Z)) < 1f);
            found.Add(jacket);
        }
        Assert.Equal(new[] { 0, 1, 2 }, found.OrderBy(j => j));
    }

    [Fact]
    public void In_the_warehouse_the_child_opens_the_office_fuels_the_kart_rams_the_scaffolding_and_brings_the_spare_keys_to_the_van()
    {
        using var run = new GameRun(new[] { "--scene", "ALMACEN", "--seed", "3", "--autoplay", "warehouse-chain" });
        run.RunUntilSettledIn(6, 30f);
        // A start here arrives as the earlier trips would: the guard's key in hand, the can in the van's cargo.
        Assert.Equal(PuzleItemName.LLAVE_GUARDA, PlayerController.instance!.currentItem?.itemName);
        var can = (CombustibleBehaviour)InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
        Assert.True(can.gameObject.activeInHierarchy);
        Assert.False(can.lleno);

        Play(run, 240f);
        var registry = PuzlesManager.instance!;
        foreach (var puzzle in new[] { PuzleName.GUARD_ROOM_OPEN, PuzleName.LOAD_COMBUSTIBLE_HOLDER, PuzleName.LOAD_KART, PuzleName.DRIVE_KART, PuzleName.BREAK_STRUCTURE1 })
            Assert.True(registry.GetPuzleData(puzzle)!.completed, puzzle + " is not solved");
        Assert.False(registry.GetPuzleData(PuzleName.BREAK_STRUCTURE2)!.completed);
        Assert.Equal(PuzleItemName.LLAVES_REPUESTO, PlayerController.instance!.currentItem?.itemName);
        Assert.False(((GameplayControllerAlmacen)run.controller).andamios_enteros_parent1!.activeSelf);
        Assert.True(run.Lines("Autoplay 'warehouse-chain': scaffolding broken at").Any());
    }

    [Fact]
    public void In_the_warehouse_the_child_can_take_the_other_way_into_the_office_over_the_catwalk_and_out_by_its_roof()
    {
        using var run = new GameRun(new[] { "--scene", "ALMACEN", "--seed", "3", "--autoplay", "warehouse-wire" });
        run.RunUntilSettledIn(6, 30f);
        // As arriving from the cafeteria with the pliers from its store, the guard's key left in the van.
        var p = PlayerController.instance!;
        var pliers = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.ALICATES)!;
        pliers.gameObject.SetActive(true);
        p.TakeItem(pliers);

        Play(run, 240f);
        var registry = PuzlesManager.instance!;
        Assert.True(registry.GetPuzleData(PuzleName.CUT_WIRE)!.completed);
        Assert.False(registry.GetPuzleData(PuzleName.GUARD_ROOM_OPEN)!.completed);
        foreach (var step in new[] { "ladder at the catwalk", "on the catwalk", "wire cut, the roof broken", "in the office, at the pump", "out on the office roof", "back at the van" })
            Assert.True(run.Lines($"Autoplay 'warehouse-wire': {step}").Any(), step);
        var arrival = run.engine.Objects.FindObjectOfType<PlayerSceneController>()!.startPosition!.position;
        Assert.True(Vector2.Distance(new(p.transform.position.X, p.transform.position.Z), new(arrival.X, arrival.Z)) < 1f);
    }
}
