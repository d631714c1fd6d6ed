using Hideaway.Hosting;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Hosting;

/// <summary>
/// The scripted player through the shed and the cafeteria, headless, by the input alone: each run plays that
/// place's part of the winning chain (or its ways out), and the registry and the world show it happened.
/// </summary>
public class ShedCafeteriaScriptTests
{
    private static GameRun Play(string script, int seed, float seconds)
    {
        var run = new GameRun(new[] { "--scene", "CAFETERIA", "--autoplay", script, "--seed", seed.ToString() });
        run.RunUntil(() => Autoplay.instance is { finished: true }, seconds, script);
        Assert.False(Autoplay.instance!.failed, Autoplay.instance.status);
        Assert.Equal(0, run.engine.exitCode);
        return run;
    }

    private static bool Solved(PuzleName puzle, GameScene scene) =>
        PuzlesManager.instance!.puzles.Single(p => p.puzleName == puzle && p.scene == scene).completed;

    [Fact]
    public void Caught_once_he_joins_the_cables_walks_out_of_the_door_to_the_van_and_reads_the_map_back_to_the_cafeteria()
    {
        using var run = Play("shed", 7, 120f);
        Assert.True(Solved(PuzleName.JOIN_CABLES, GameScene.CASETA));
        Assert.True(Solved(PuzleName.READ_MAP, GameScene.CASETA));
        Assert.Equal(5, run.sceneIndex);
        Assert.Equal(2, run.session.currentLifes);
    }

    [Fact]
    public void Caught_three_times_he_leaves_by_the_door_then_the_broken_window_then_the_unboarded_one_and_the_fourth_catch_ends_the_game()
    {
        using var run = Play("shed-stages", 7, 240f);
        Assert.True(Solved(PuzleName.JOIN_CABLES, GameScene.CASETA));
        Assert.True(Solved(PuzleName.BREAK_CASETA_WINDOW, GameScene.CASETA));
        Assert.True(Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS, GameScene.CASETA));
        Assert.Equal(8, run.sceneIndex);
        Assert.True(run.session.gameover);
    }

    [Theory]
    [InlineData(7)] // the card in a locker
    [InlineData(4)] // the card on the kitchen shelf: out through the kitchen's back door
    public void He_reads_the_shift_opens_the_store_with_that_worker_s_card_and_puts_the_fuel_can_in_the_van(int seed)
    {
        using var run = Play("cafeteria", seed, 180f);
        Assert.True(Solved(PuzleName.READ_TURN_CLOTHES, GameScene.CAFETERIA));
        Assert.True(Solved(PuzleName.USE_CARD, GameScene.CAFETERIA));
        var cafe = GameplayControllerCafeteria.instance!;
        Assert.All(new[] { cafe.locked_door_1!, cafe.locked_door_2!, cafe.locked_door_3! }, d => Assert.NotEqual(ContainerBehaviour.ContainerState.CLOSED_WITH_KEY, d.state));
        var can = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.BIDON_GASOLINA)!;
        Assert.True(can.data.insideVan);
        // The card went into the reader; no other was tried.
        var card = InteractableItemsManager.instance.GetPuzleItem(PuzlesManager.instance!.GetCardItemById())!;
        Assert.True(card.data.isUsed);
        Assert.DoesNotContain(run.audio.played, v => v.group == "deny_access");
    }
}
