using Hideaway.Player;
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Travel;

/// <summary>The van's map, the trips it starts, the spare keys' check and the ending at home.</summary>
public class TripAndEndingTests
{
    private static GameRun StartIn(string scene)
    {
        var run = new GameRun(new[] { "--scene", scene });
        run.RunUntil(() => run.sceneIndex == Hideaway.Scenes.GameScenes.IndexOf(scene) && TransitionManager.instance is { loading: false }
                           && PlayerController.instance is { canMove: true }, 30f, "play in " + scene);
        return run;
    }

    private static PuzleItemBehaviour Item(PuzleItemName name) => InteractableItemsManager.instance!.GetPuzleItem(name)
        ?? throw new Xunit.Sdk.XunitException("no " + name + " in this location");

    private static void TakeInHand(GameRun run, PuzleItemName name)
    {
        var item = Item(name);
        item.gameObject.SetActive(true);
        item.Interact(); // the same call the interact button makes on the item in view
        run.Step(2);
        Assert.Same(item, PlayerController.instance!.currentItem);
    }

    private static void ReadVanMap(GameRun run)
    {
        VanBehaviour.instance!.map!.GetComponent<UsePuzleAction>()!.Interact();
        run.Step();
    }

    private static GameObject MapButton(GameScene scene) => SelectMapWindowController.instance!.GetMapData(scene)!.item!.button!.gameObject;

    /// <summary>The basic service's events of a name (the detailed service's lines carry "parameters").</summary>
    private static IEnumerable<string> Events(string name) =>
        ((LocalAnalyticsLog)AnalyticsManager.instance!.basic!).lines.Where(l => l.Contains($"\"event\":\"{name}\"") && !l.Contains("\"parameters\""));

    [Fact]
    public void Home_with_the_spare_keys_in_hand_plays_the_ending_shows_the_completion_window_and_goes_back_to_the_menu()
    {
        using var run = StartIn("CAFETERIA");
        TakeInHand(run, PuzleItemName.LLAVES_REPUESTO);
        ReadVanMap(run);
        var window = SelectMapWindowController.instance!;
        Assert.True(window.isOpen);
        Assert.Equal(run.session.currentLifes.ToString(), window.lifesCountText!.text);
        Assert.True(window.GetMapData(GameScene.CAFETERIA)!.item!.selected); // where the child is cannot be chosen

        run.Click(MapButton(GameScene.BARRIO));
        Assert.False(window.isOpen);
        Assert.True(run.session.gameCompleted);
        Assert.Equal(1, run.engine.Prefs.GetInt(GameManager.KeyGameCompleted, 0));
        Assert.Single(Events("CompleteGame"));

        // The van leaves, the fade, and the ending in the neighbourhood.
        run.RunUntilSettledIn(3, 20f);
        var hood = GameplayControllerNeighborhood.instance!;
        var ending = hood.gameCompleteAnimation!;
        Assert.True(ending.isPlaying);
        Assert.False(PlayerController.instance!.gameObject.activeSelf);
        Assert.True(hood.voskItems!.activeSelf);
        var complete = CompleteGameWindowController.instance!;
        Assert.False(complete.isOpen);

        // Twenty seconds before its end the window comes; the rate invitation, then the way back.
        run.RunUntil(() => complete.isOpen, ending.duration, "the completion window");
        Assert.InRange(ending.time, ending.duration - GameplayControllerNeighborhood.CompleteWindowLead - 0.5f, ending.duration - GameplayControllerNeighborhood.CompleteWindowLead + 0.5f);
        run.RunUntil(() => complete.backButton!.activeInHierarchy, 10f, "the back button");
        Assert.True(complete.rateButton!.gameObject.activeInHierarchy);
        run.Click("close_completegame_clickevent");
        run.RunUntilSettledIn(2, 10f);
        Assert.False(run.session.gameCompleted);

        // Analytics of the whole game: its start and its completion, the puzzle solved on the way.
        Assert.Single(Events("StartGame"));
        Assert.Contains(Events("SolvePuzzle"), l => l.Contains("\"READ_MAP\""));
    }

    [Fact]
    public void Spare_keys_lying_in_the_van_do_not_count_and_the_window_stays_open_with_the_reason()
    {
        using var run = StartIn("CAFETERIA");
        TakeInHand(run, PuzleItemName.LLAVES_REPUESTO);
        var keys = Item(PuzleItemName.LLAVES_REPUESTO);
        PlayerController.instance!.DropItem();
        // Put down in the van's cargo: it rides with the van, out of the child's hand.
        keys.transform.position = run.controller.van_gameplay!.transform.TransformPoint(new Vector3(0, 0.7f, -0.6f));
        keys.GetComponent<Hideaway.Platform.Physics.Rigidbody>()!.velocity = Vector3.Zero;
        run.RunSeconds(1f);
        Assert.True(keys.data.insideVan, $"the keys lie at {keys.transform.position}, the van at {run.controller.van_gameplay!.transform.position}");

        ReadVanMap(run);
        run.Click(MapButton(GameScene.BARRIO));
        var window = SelectMapWindowController.instance!;
        Assert.True(window.isOpen);
        Assert.False(run.session.gameCompleted);
        Assert.Empty(Events("CompleteGame"));
        Assert.Equal(run.engine.Localization.Translate("message_needcagekey"), MessagesManager.instance!.messageText!.text);
        Assert.NotEqual(GameplayState.Ending, run.controller.gameplayState);
    }

    [Fact]
    public void The_map_is_refused_while_Vosk_chases_and_reads_again_once_he_has_lost_the_child()
    {
        using var run = StartIn("CAFETERIA");
        var player = PlayerController.instance!;
        player.knowFollowedByEnemie = true;
        ReadVanMap(run);
        Assert.False(SelectMapWindowController.instance!.isOpen);
        Assert.Equal(run.engine.Localization.Translate("message_vosknear"), MessagesManager.instance!.messageText!.text);
        Assert.True(player.canMove);

        player.knowFollowedByEnemie = false;
        ReadVanMap(run);
        Assert.True(SelectMapWindowController.instance!.isOpen);
    }

    [Fact]
    public void A_location_chosen_twice_in_a_row_starts_one_trip()
    {
        using var run = StartIn("CAFETERIA");
        ReadVanMap(run);
        run.Click(MapButton(GameScene.PARQUE));
        Assert.Equal(GameplayState.Ending, run.controller.gameplayState);
        // The same choice again while the van pulls away (the map read again, the button pressed again).
        run.controller.OnNewLocationSelected(GameScene.PARQUE);
        run.controller.OnNewLocationSelected(GameScene.ALMACEN);
        run.RunUntilSettledIn(Hideaway.Scenes.GameScenes.IndexOf("PARQUE"), 20f);
        Assert.Single(run.Lines("Start Fade Out to Scene "), l => l.StartsWith("Start Fade Out to Scene 7"));
        Assert.DoesNotContain(run.Lines("Start Fade Out to Scene "), l => l.StartsWith("Start Fade Out to Scene 6"));
        Assert.Equal(2, run.Lines("OnNewLocationSelected: already leaving").Count());
    }

    [Fact]
    public void Back_on_the_map_window_gives_the_child_his_legs_and_the_map_can_be_read_again()
    {
        using var run = StartIn("CAFETERIA");
        ReadVanMap(run);
        Assert.False(PlayerController.instance!.canMove);
        run.Click("mapselection_back");
        Assert.False(SelectMapWindowController.instance!.isOpen);
        Assert.True(PlayerController.instance!.canMove);
        ReadVanMap(run);
        Assert.True(SelectMapWindowController.instance!.isOpen);
    }
}
