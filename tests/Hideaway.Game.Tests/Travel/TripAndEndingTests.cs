/*
 * Plays whole trips through a running game and checks what the van's map window allows, what
 * travels in the hold, and how the ending at home unfolds. A test starts a run in one location and
 * waits until the child can move; from there it drives the game by interactions, button clicks and
 * stepped time, then reads the live singletons, the session, the log and the analytics lines.
 * Scene controllers belong to the loaded location, so they are looked up again after a trip, while
 * an item reference is kept across it. Opening the map has to come before a place's button is
 * pressed.
 */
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
    /// <summary>
    /// Returns a run that is ready for input: the scene index matches, the transition has finished
    /// loading and the child can move. All three are needed, since an interaction made during the
    /// fade would meet a half-started scene. The caller owns the run and disposes it with using.
    /// </summary>
    private static GameRun StartIn(string scene)
    {
        var run = new GameRun(new[] { "--scene", scene });
        run.RunUntil(() => run.sceneIndex == Hideaway.Scenes.GameScenes.IndexOf(scene) && TransitionManager.instance is { loading: false }
                           && PlayerController.instance is { canMove: true }, 30f, "play in " + scene);
        return run;
    }

    /// <summary>
    /// Throws with the item's name when the manager has no such item, so a failing test says what
    /// was missing instead of stopping on a null reference.
    /// </summary>
    private static PuzleItemBehaviour Item(PuzleItemName name) => InteractableItemsManager.instance!.GetPuzleItem(name)
        ?? throw new Xunit.Sdk.XunitException("no " + name + " in this location");

    private static void TakeInHand(GameRun run, PuzleItemName name)
    {
        var item = Item(name);
        // The item may be inactive in this location, so it is switched on before it is used.
        item.gameObject.SetActive(true);
        item.Interact(); // the same call the interact button makes on the item in view
        // Two frames let the pick-up take effect before the hand is checked; the check makes a
        // failed pick-up stop the test here, not at a later and less clear step.
        run.Step(2);
        Assert.Same(item, PlayerController.instance!.currentItem);
    }

    /// <summary>
    /// Uses the map of whichever van is current and steps one frame. It does not assert that the
    /// window opened, because one test expects a refusal; callers check that themselves.
    /// </summary>
    private static void ReadVanMap(GameRun run)
    {
        VanBehaviour.instance!.map!.GetComponent<UsePuzleAction>()!.Interact();
        run.Step();
    }

    /// <summary>
    /// Finds the button through the window's own data for the place, so tests do not depend on the
    /// button's object name. A place without an entry fails on the null reference.
    /// </summary>
    private static GameObject MapButton(GameScene scene) => SelectMapWindowController.instance!.GetMapData(scene)!.item!.button!.gameObject;

    /// <summary>The basic service's events of a name (the detailed service's lines carry "parameters").</summary>
    private static IEnumerable<string> Events(string name) =>
        ((LocalAnalyticsLog)AnalyticsManager.instance!.basic!).lines.Where(l => l.Contains($"\"event\":\"{name}\"") && !l.Contains("\"parameters\""));

    [Fact]
    public void Home_with_the_spare_keys_in_hand_plays_the_ending_shows_the_completion_window_and_goes_back_to_the_menu()
    {
        using var run = StartIn("CAFETERIA");
        // The keys must be in hand before the map is read and home is chosen; that is what lets
        // the choice of BARRIO be accepted.
        TakeInHand(run, PuzleItemName.LLAVES_REPUESTO);
        ReadVanMap(run);
        var window = SelectMapWindowController.instance!;
        Assert.True(window.isOpen);
        Assert.Equal(run.session.currentLifes.ToString(), window.lifesCountText!.text);
        Assert.True(window.GetMapData(GameScene.CAFETERIA)!.item!.selected); // where the child is cannot be chosen

        run.Click(MapButton(GameScene.BARRIO));
        Assert.False(window.isOpen);
        Assert.True(run.session.gameCompleted);
        // Completion is kept in two places: the session flag, which is cleared on the way back to
        // the menu, and this stored preference.
        Assert.Equal(1, run.engine.Prefs.GetInt(GameManager.KeyGameCompleted, 0));
        Assert.Single(Events("CompleteGame"));

        // The van leaves, the fade, and the ending in the neighbourhood.
        run.RunUntilSettledIn(3, 20f);
        // Fetched after the neighbourhood has settled, because the controller comes with that
        // scene.
        var hood = GameplayControllerNeighborhood.instance!;
        var ending = hood.gameCompleteAnimation!;
        Assert.True(ending.isPlaying);
        Assert.False(PlayerController.instance!.gameObject.activeSelf);
        Assert.True(hood.voskItems!.activeSelf);
        var complete = CompleteGameWindowController.instance!;
        Assert.False(complete.isOpen);

        // Twenty seconds before its end the window comes; the rate invitation, then the way back.
        run.RunUntil(() => complete.isOpen, ending.duration, "the completion window");
        // The ending's own clock is compared, not the run's, with half a second allowed on either
        // side of duration minus lead.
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
        // The reference is taken while the keys are in hand and stays usable after the drop, for
        // moving them and reading their data.
        var keys = Item(PuzleItemName.LLAVES_REPUESTO);
        PlayerController.instance!.DropItem();
        // Put down in the van's cargo: it rides with the van, out of the child's hand.
        keys.transform.position = run.controller.van_gameplay!.transform.TransformPoint(new Vector3(0, 0.7f, -0.6f));
        // Speed left from the drop could carry the keys out of the cargo space, so they start from
        // rest.
        keys.GetComponent<Hideaway.Platform.Physics.Rigidbody>()!.velocity = Vector3.Zero;
        // Gives physics a second to settle the keys and the van time to register them before the
        // flag is read.
        run.RunSeconds(1f);
        Assert.True(keys.data.insideVan, $"the keys lie at {keys.transform.position}, the van at {run.controller.van_gameplay!.transform.position}");

        ReadVanMap(run);
        run.Click(MapButton(GameScene.BARRIO));
        var window = SelectMapWindowController.instance!;
        Assert.True(window.isOpen);
        Assert.False(run.session.gameCompleted);
        Assert.Empty(Events("CompleteGame"));
        Assert.Equal(run.engine.Localization.Translate("message_needcagekey"), MessagesManager.instance!.messageText!.text);
        // The refusal must also leave the location running: entering Ending would mean that a
        // departure had begun.
        Assert.NotEqual(GameplayState.Ending, run.controller.gameplayState);
    }

    [Fact]
    public void The_map_is_refused_while_Vosk_chases_and_reads_again_once_he_has_lost_the_child()
    {
        using var run = StartIn("CAFETERIA");
        var player = PlayerController.instance!;
        // The flag is set directly, so the test needs no real chase and does not depend on where
        // Vosk walks.
        player.knowFollowedByEnemie = true;
        ReadVanMap(run);
        Assert.False(SelectMapWindowController.instance!.isOpen);
        Assert.Equal(run.engine.Localization.Translate("message_vosknear"), MessagesManager.instance!.messageText!.text);
        // An opened map holds the child still, so a refusal that froze him without showing a
        // window would leave him stuck.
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
        // Tries a different place as well as the same one, so a second choice can neither repeat
        // the trip nor redirect it.
        run.controller.OnNewLocationSelected(GameScene.ALMACEN);
        run.RunUntilSettledIn(Hideaway.Scenes.GameScenes.IndexOf("PARQUE"), 20f);
        // The run settles in the park after a fade to scene 7, so exactly one such fade proves a
        // single departure; the next check rules out a fade to scene 6.
        Assert.Single(run.Lines("Start Fade Out to Scene "), l => l.StartsWith("Start Fade Out to Scene 7"));
        Assert.DoesNotContain(run.Lines("Start Fade Out to Scene "), l => l.StartsWith("Start Fade Out to Scene 6"));
        // The click starts the trip, then the two direct calls are each turned away with one log
        // line, which makes 2.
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

    /// <summary>Reads the map and presses a place's button, then waits until the child plays there.</summary>
    private static void TravelTo(GameRun run, GameScene to)
    {
        // The wait reads the controller instance afresh on each check, since the old location's
        // one is replaced during the trip. Checking its scene as well as Playing keeps the place
        // being left from satisfying the condition.
        ReadVanMap(run);
        run.Click(MapButton(to));
        run.RunUntil(() => GamePlayController.instance is { gameplayState: GameplayState.Playing } c && c.scene == to && TransitionManager.instance is { loading: false }
                           && PlayerController.instance is { canMove: true }, 40f, "play in " + to);
    }

    /// <summary>Lets go of the item in hand over the van's cargo floor, so that it lies in the hold.</summary>
    private static PuzleItemBehaviour IntoTheHold(GameRun run, PuzleItemName name)
    {
        // The item is taken first so that it is dropped from the hand as in play, then placed. The
        // offset is in the van's own space, so the same numbers work wherever the van is parked.
        TakeInHand(run, name);
        var item = Item(name);
        PlayerController.instance!.DropItem();
        item.transform.position = run.controller.van_gameplay!.transform.TransformPoint(new Vector3(0.35f, 0.8f, -0.9f));
        item.GetComponent<Hideaway.Platform.Physics.Rigidbody>()!.velocity = Vector3.Zero;
        run.RunSeconds(1.5f);
        Assert.True(item.data.insideVan, $"the item lies at {item.transform.position}");
        return item;
    }

    [Fact]
    public void What_lies_in_the_van_rides_to_the_next_place_at_the_same_spot_and_stays_where_it_is_taken_out()
    {
        using var run = StartIn("CAFETERIA");
        var keys = IntoTheHold(run, PuzleItemName.LLAVES_REPUESTO);
        // Measured in the van's own space after the keys have settled, because world positions in
        // two locations could not be compared.
        var inVan = run.controller.van_gameplay!.transform.InverseTransformPoint(keys.transform.position);

        TravelTo(run, GameScene.PARQUE);
        var parkVan = run.controller.van_gameplay!.transform;
        Assert.True(keys.gameObject.activeInHierarchy);
        // With the new van as parent, the keys' local position is in the same kind of space as the
        // one noted before the trip, so the distance below compares like with like.
        Assert.Same(parkVan, keys.transform.parent);
        Assert.True(Vector3.Distance(inVan, keys.transform.localPosition) < 0.05f, $"in the café's van at {inVan}, in the park's at {keys.transform.localPosition}");
        Assert.True(VanTravelController.instance!.Contains(PuzleItemName.LLAVES_REPUESTO));

        // Taken out here, it is the park's: the next van does not carry it.
        keys.Interact();
        run.Step(2);
        Assert.False(VanTravelController.instance.Contains(PuzleItemName.LLAVES_REPUESTO));
        PlayerController.instance!.DropItem();
        // Well to the side of the van and behind it, so the keys cannot be counted as cargo again.
        keys.transform.position = parkVan.TransformPoint(new Vector3(2.5f, 0.5f, -4f));
        run.RunSeconds(1f);
        Assert.False(keys.data.insideVan);
        TravelTo(run, GameScene.ALMACEN);
        // The keys still exist but are hidden here, and their record keeps naming the park as the
        // place where they lie.
        Assert.False(keys.gameObject.activeInHierarchy);
        Assert.Equal(GameScene.PARQUE, keys.data.tempLocation.scene);
    }

    [Fact]
    public void An_item_that_rolls_out_of_the_hold_leaves_the_van_s_list()
    {
        using var run = StartIn("CAFETERIA");
        var keys = IntoTheHold(run, PuzleItemName.LLAVES_REPUESTO);
        // Knocked out past the open rear doors.
        keys.transform.position = run.controller.van_gameplay!.transform.TransformPoint(new Vector3(0, 0.4f, VanKitRear - 1.5f));
        // The list is not told of the move; the second gives the van time to notice that the keys
        // have gone. The item's flag and the van's list must then agree.
        run.RunSeconds(1f);
        Assert.False(keys.data.insideVan);
        Assert.False(VanTravelController.instance!.Contains(PuzleItemName.LLAVES_REPUESTO));
    }

    private const float VanKitRear = Hideaway.Scenes.Prefabs.VanKit.RearZ;

    /// <summary>
    /// Pairs a destination with the localization term of its name; null means that no caption may
    /// appear at all.
    /// </summary>
    public static TheoryData<string, string?> Captions => new()
    {
        { "ALMACEN", "location_almacen" }, // a trip to a place names it over the black
        { "CASETA", "location_caseta" },
        { "BARRIO", null },                // home needs no caption
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void The_trip_s_fade_names_where_the_van_goes(string scene, string? nameTerm)
    {
        using var run = StartIn("PARQUE");
        var to = Enum.Parse<GameScene>(scene);
        // Home is refused without the keys in hand, and the wait below would then run into its
        // time limit.
        if (to == GameScene.BARRIO) TakeInHand(run, PuzleItemName.LLAVES_REPUESTO);
        ReadVanMap(run);
        run.Click(MapButton(to));
        var caption = TransitionManager.instance!.gameplayMessage!;
        bool shown = false;
        string text = "";
        run.RunUntil(() =>
        {
            // The caption is sampled on every check because it is gone again by the time the trip
            // ends. It counts as shown above half opacity, and the last text seen is kept.
            if (caption.gameObject.activeInHierarchy && caption.color.a > 0.5f) { shown = true; text = caption.text; }
            return run.sceneIndex == Hideaway.Scenes.GameScenes.IndexOf(scene) && TransitionManager.instance is { loading: false };
        }, 40f, "the trip to " + scene);
        if (nameTerm == null) { Assert.False(shown, "a caption showed on the way home: " + text); return; }
        Assert.True(shown);
        // Built from the same two translations the game uses, with the place's name put in for
        // {0}, so the test holds in whichever language the run has.
        var expected = run.engine.Localization.Translate("message_nextscene").Replace("{0}", run.engine.Localization.Translate(nameTerm));
        Assert.Equal(expected, text);
        Assert.DoesNotContain("{0}", text);
    }

    [Theory]
    [InlineData("CAFETERIA")]
    [InlineData("ALMACEN")]
    [InlineData("PARQUE")]
    [InlineData("CASETA")]
    public void The_map_marks_where_the_child_is_and_offers_every_other_place(string scene)
    {
        using var run = StartIn(scene);
        ReadVanMap(run);
        var window = SelectMapWindowController.instance!;
        Assert.True(window.isOpen);
        foreach (var entry in window.mapDataItems)
        {
            // Started in CAFETERIA, for example, the café's entry must be selected with its button
            // hidden, and the other entries unselected with their buttons showing.
            bool here = entry.scene == run.controller.scene;
            Assert.Equal(here, entry.item!.selected);
            Assert.Equal(!here, entry.item.button!.gameObject.activeInHierarchy);
        }
        Assert.Equal(run.session.currentLifes.ToString(), window.lifesCountText!.text);
    }

    [Fact]
    public void A_second_win_after_rating_shows_no_rate_button_and_the_way_back_three_seconds_after_the_window()
    {
        using var run = StartIn("CAFETERIA");
        // Set before the ending starts, so that the completion window finds the game already rated
        // when it opens.
        run.engine.Prefs.SetInt(GameManager.KeyRateGame, 1);
        TakeInHand(run, PuzleItemName.LLAVES_REPUESTO);
        ReadVanMap(run);
        run.Click(MapButton(GameScene.BARRIO));
        run.RunUntilSettledIn(3, 20f);
        var complete = CompleteGameWindowController.instance!;
        run.RunUntil(() => complete.isOpen, 40f, "the completion window");
        float shownAt = run.engine.Time.time;
        run.RunUntil(() => complete.backButton!.activeInHierarchy, 10f, "the back button");
        // Measured in game time from the check that first saw the window open; the range leaves
        // room around three seconds for whole frames.
        Assert.InRange(run.engine.Time.time - shownAt, 2.9f, 3.2f);
        Assert.False(complete.rateButton!.gameObject.activeInHierarchy);
        run.Click("close_completegame_clickevent");
        Assert.False(run.session.gameCompleted); // cleared before the menu loads
        run.RunUntilSettledIn(2, 10f);
    }
}
