/*
 * Drives the hints window through whole game runs, using key presses, clicks and simulated time.
 * The flow tests start either in the menu, where the window leaves time running, or in play
 * through InPlay, where it sets timeScale to 0 and releases the cursor. Unlocks go from a panel's
 * video button through the rewarded clip to the record and the stored text. The guess tests place
 * the child and put items in his hands, then check which tab and record the window opens on.
 */
using Hideaway.Hints;
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.Hints;

/// <summary>The hints window in the whole game: opening, closing, freezing, and unlocking by a rewarded clip.</summary>
public class HintsWindowFlowTests
{
    /// <summary>
    /// Looked up on each use, because a test that starts a second run gets a new controller and
    /// must not keep the old one.
    /// </summary>
    private static HintsWindowController Hints => HintsWindowController.instance!;

    private static void Press(GameRun run, string action)
    {
        // The press only takes effect when a frame runs, so one step follows it.
        run.engine.Input.Press(action);
        run.Step();
    }

    /// <summary>
    /// Brings a new game to scene 3 with the tutorial setting at 0. The extra half second lets play
    /// get under way after the scene has settled.
    /// </summary>
    private static GameRun InPlay()
    {
        var run = new GameRun();
        run.Boot();
        run.session.SetSettingsValue(CheckBoxType.TUTORIAL, 0);
        run.ClickPlay();
        run.RunUntilSettledIn(3);
        run.RunSeconds(0.5f);
        return run;
    }

    /// <summary>
    /// Shown, frozen and cursor released belong together in play. Checking all three after each
    /// press catches a path that changes only some of them.
    /// </summary>
    private static void AssertOpenAndFrozen(GameRun run)
    {
        Assert.True(Hints.isShown);
        Assert.Equal(0f, run.engine.Time.timeScale);
        Assert.False(CursorPolicy.WantsLock(run.engine), "the cursor stays captured behind the hints window");
    }

    private static void AssertClosedAndPlaying(GameRun run)
    {
        Assert.False(Hints.isShown);
        Assert.Equal(1f, run.engine.Time.timeScale);
        Assert.True(CursorPolicy.WantsLock(run.engine), "the cursor is not given back to the look");
    }

    [Fact]
    public void The_window_opens_and_closes_with_its_button_Tab_and_Esc_and_never_outlives_its_scene()
    {
        using var run = InPlay();
        AssertClosedAndPlaying(run);

        Press(run, InputNames.Hints);
        AssertOpenAndFrozen(run);
        Press(run, InputNames.Hints);
        AssertClosedAndPlaying(run);

        Press(run, InputNames.Hints);
        Press(run, InputNames.Cancel);
        AssertClosedAndPlaying(run);
        // Cancel also serves the pause, so one press must be used up by the window and not reach
        // the pause as well.
        Assert.False(GameplayPauseController.instance!.paused, "Esc closed the window and paused as well");

        run.Click("hints_clickopen");
        AssertOpenAndFrozen(run);
        run.Click("hints_clickclose");
        AssertClosedAndPlaying(run);

        // Back to the menu with the window open: it closes with its scene and the menu is not frozen.
        Press(run, InputNames.Hints);
        // Leaves through the controller while time is still frozen by the window. If closing with
        // the scene did not restore timeScale, the menu would stand still.
        run.controller.OnBackToMenuFromPause();
        run.RunUntilSettledIn(2);
        Assert.False(Hints.isShown);
        Assert.Equal(1f, run.engine.Time.timeScale);

        // A new game starts without it, and Tab still works there.
        run.ClickPlay();
        run.RunUntilSettledIn(3);
        run.RunSeconds(0.5f);
        AssertClosedAndPlaying(run);
        Press(run, InputNames.Hints);
        AssertOpenAndFrozen(run);
        Press(run, InputNames.Hints);
        AssertClosedAndPlaying(run);
    }

    [Fact]
    public void In_the_menu_the_window_opens_on_the_stored_tab_and_freezes_nothing()
    {
        using var run = new GameRun();
        run.Boot();
        run.Click("hints_clickopen");
        Assert.True(Hints.isShown);
        Assert.Equal(1f, run.engine.Time.timeScale);
        Assert.Equal(HintType.PUZLE, run.session.selectedHintType);
        // With no zone and no item in the menu, the selection falls on the first puzzle record.
        // The clip tests rely on this when they check hintPuzles[0] or OPEN_START_ROOM_WINDOW.
        Assert.Same(Hints.hintPuzles[0], Hints.lastSelectedPuzleData);
        Press(run, InputNames.Cancel);
        Assert.False(Hints.isShown);
    }

    private static Button VideoButtonOf(Component panel) => panel.transform.Find("VideoButton")!.gameObject.GetComponent<Button>()!;

    /// <summary>Opens the window in the menu on the first puzzle and waits until a clip can be shown.</summary>
    private static Hint_Puzle_InfoBase OpenOnFirstPuzzle(GameRun run)
    {
        run.Click("hints_clickopen");
        run.RunUntil(() => AdsManager.instance!.isRewardedAdReady(""), 5f, "a rewarded clip to be ready");
        // The buttons follow the ad's state only at the next check, so the wait is a little longer
        // than that interval. Clicking sooner could meet a button that is still off.
        run.RunSeconds(1.1f); // the window asks once a second
        return Hints.puzleSections.OfType<Hint_Puzle_Description>().Single();
    }

    [Fact]
    public void A_clip_watched_to_its_end_unlocks_the_part_and_the_unlock_survives_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-hints-" + Guid.NewGuid().ToString("N"));
        // Holds a function and not a record, because each of the two runs has its own controller
        // and records.
        var first = Hints_record(PuzleName.OPEN_START_ROOM_WINDOW);
        using (var run = new GameRun(dataDirectory: dir))
        {
            run.Boot();
            var panel = OpenOnFirstPuzzle(run);
            var button = VideoButtonOf(panel);
            Assert.True(button.interactable);
            run.Click(button.gameObject);
            Assert.True(RewardedClipOverlay.instance!.isPlaying);
            // This message comes when the clip starts, and the reward message only after it has
            // ended. The order of these checks follows that.
            Assert.True(run.Logged("Reward video advertising has shown successful."));
            run.RunUntil(() => !RewardedClipOverlay.instance!.isPlaying, 10f, "the clip to end");
            Assert.True(run.Logged("give rewards to the player"));
            Assert.True(first(Hints).infoUnlocked);
            Assert.True(panel.informationText!.gameObject.activeInHierarchy);
            // Once the part is unlocked, its text takes the place of the button.
            Assert.False(button.gameObject.activeSelf);
        }
        using (var run = new GameRun(dataDirectory: dir))
        {
            run.Boot();
            // Read before the window is opened, so the flag comes from the load at boot. The
            // location part stays locked, which shows that a clip pays for one part only.
            Assert.True(first(Hints).infoUnlocked);
            Assert.False(first(Hints).locationUnlocked);
            run.Click("hints_clickopen");
            var panel = Hints.puzleSections.OfType<Hint_Puzle_Description>().Single();
            Assert.Equal(run.engine.Localization.Translate("puzzle_open_window_desc"), panel.informationText!.text);
            Assert.True(panel.informationText.gameObject.activeInHierarchy);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static Func<HintsWindowController, HintPuzleData> Hints_record(PuzleName name) => h => h.GetHintPuzleByName(name)!;

    [Fact]
    public void Skipping_the_clip_gives_up_the_reward_and_the_button_comes_back()
    {
        using var run = new GameRun();
        run.Boot();
        var panel = OpenOnFirstPuzzle(run);
        run.Click(VideoButtonOf(panel).gameObject);
        // Two seconds leave the clip still running, so the click below really cuts it short.
        run.RunSeconds(2f);
        Assert.True(run.engine.Audio.playlists.isPaused, "the music plays on under the clip");
        run.Click(RewardedClipOverlay.instance!.skipButton!.gameObject);
        // In the menu a clip closed early gives the music back and the menu's time runs again.
        Assert.False(run.engine.Audio.playlists.isPaused);
        Assert.Equal(1f, run.engine.Time.timeScale);
        Assert.False(RewardedClipOverlay.instance.isPlaying);
        Assert.True(run.Logged("Reward video advertising has been closed."));
        Assert.False(run.Logged("give rewards"));
        Assert.False(Hints.hintPuzles[0].infoUnlocked);
        // No unlock means no save: on this new installation the key must not even exist.
        Assert.False(run.engine.Prefs.HasKey(HintsWindowController.SaveKey));
        // The next clip takes a moment to be ready; then the button can be pressed again.
        Assert.False(VideoButtonOf(panel).interactable && AdsManager.instance!.isRewardedAdReady(""));
        // Covers both waits, the next clip becoming ready and the window's check once a second
        // after that.
        run.RunSeconds(3f);
        Assert.True(VideoButtonOf(panel).interactable);
        Assert.True(VideoButtonOf(panel).gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_clip_to_show_the_buttons_are_off_and_a_request_fails_without_reward_or_freeze()
    {
        using var run = InPlay();
        // No player on screen for the local provider: no video is available.
        RewardedClipOverlay.instance!.window = null;
        Press(run, InputNames.Hints);
        run.RunSeconds(1.2f);
        // Only panels on display are checked, since the others belong to the tab or record that is
        // not selected.
        Assert.All(Hints.puzleSections.Where(p => p.gameObject.activeInHierarchy), p => Assert.False(VideoButtonOf(p).interactable));
        Assert.False(AdsManager.instance!.isRewardedAdReady(PlacementName.HINT_UNLOCKPUZLE_INFO));

        Press(run, InputNames.Hints);
        // Asks for the clip directly, past the disabled button, with the window already closed. A
        // timeScale of 1 afterwards therefore shows that the failed request itself froze nothing.
        MediationManager.instance!.ShowRewardedVideo(PlacementName.HINT_UNLOCKPUZLE_INFO);
        Assert.True(run.Logged("Reward video advertising show failed, the error message:No video available"));
        Assert.Equal(1f, run.engine.Time.timeScale);
        Assert.DoesNotContain(Hints.hintPuzles, r => r.infoUnlocked);
    }

    [Fact]
    public void A_clip_from_the_window_in_play_leaves_the_game_frozen_until_the_window_closes()
    {
        using var run = InPlay();
        Press(run, InputNames.Hints);
        run.RunUntil(() => AdsManager.instance!.isRewardedAdReady(""), 5f, "a clip");
        run.RunSeconds(1.1f);
        // In play the window may open on any puzzle, depending on where the child stands, so the
        // test takes the first panel that still offers a video.
        var panel = Hints.puzleSections.First(p => p.gameObject.activeInHierarchy && VideoButtonOf(p).gameObject.activeInHierarchy);
        run.Click(VideoButtonOf(panel).gameObject);
        run.RunUntil(() => !RewardedClipOverlay.instance!.isPlaying, 10f, "the clip to end");
        // The clip's end must not restart time while the window is open. Only closing the window
        // brings timeScale from 0 back to 1.
        Assert.Equal(0f, run.engine.Time.timeScale);
        Press(run, InputNames.Hints);
        Assert.Equal(1f, run.engine.Time.timeScale);
    }

    [Fact]
    public void A_second_report_of_the_same_finished_clip_grants_the_same_part_and_changes_nothing()
    {
        using var run = new GameRun();
        run.Boot();
        var panel = OpenOnFirstPuzzle(run);
        run.Click(VideoButtonOf(panel).gameObject);
        run.RunUntil(() => !RewardedClipOverlay.instance!.isPlaying, 10f, "the clip to end");
        var stored = run.engine.Prefs.GetString(HintsWindowController.SaveKey, "");
        // The flags are copied into tuples, so later changes to the records cannot alter this
        // snapshot.
        var unlocked = Hints.hintPuzles.Select(h => (h.infoUnlocked, h.locationUnlocked, h.linkedItemUnlocked)).ToList();
        Assert.Equal(PlacementName.HINT_UNLOCKPUZLE_INFO, MediationManager.instance!.lastPlacement);
        // Reports success again with no new clip. The reward is matched to lastPlacement, so the
        // same info part is granted a second time and both the flags and the text stay equal.
        MediationManager.instance.OnRewardedVideoResult(true);
        Assert.Equal(stored, run.engine.Prefs.GetString(HintsWindowController.SaveKey, ""));
        Assert.Equal(unlocked, Hints.hintPuzles.Select(h => (h.infoUnlocked, h.locationUnlocked, h.linkedItemUnlocked)).ToList());
        Assert.DoesNotContain(Hints.hintPuzleItems, r => r.locationUnlocked || r.linkedPuzleUnlocked);
    }

    [Fact]
    public void In_ghost_mode_a_part_unlocks_at_once_with_no_clip()
    {
        using var run = new GameRun();
        run.Boot();
        // The mode is set before the window opens, so the panel already shows the label for
        // unlocking at once.
        run.session.OnChangeSelectedGameMode(GameMode.GHOST);
        run.Click("hints_clickopen");
        run.RunSeconds(1.1f);
        var panel = Hints.puzleSections.OfType<Hint_Puzle_Description>().Single();
        Assert.Equal(run.engine.Localization.Translate("hints_unlock_now"), panel.videoLabel!.text);
        run.Click(VideoButtonOf(panel).gameObject);
        Assert.False(RewardedClipOverlay.instance!.isPlaying);
        Assert.False(run.Logged("Reward video advertising has shown successful."));
        Assert.True(Hints.hintPuzles[0].infoUnlocked);
    }
}

/// <summary>Where the window opens: on the puzzle whose zone the child stands in, or on the hinted item in his hands.</summary>
public class HintsWindowGuessTests
{
    [Fact]
    public void The_window_opens_on_the_puzzle_of_the_zone_or_on_the_item_in_hand()
    {
        using var run = new GameRun(new[] { "--scene", "ACTIONS" });
        run.RunUntil(() => run.sceneIndex == 10 && TransitionManager.instance is { loading: false } && Hideaway.Player.PlayerController.instance is { canMove: true }, 30f, "the puzzle places");
        var hints = HintsWindowController.instance!;
        var zone = run.engine.Objects.FindAllIncludingInactive<HintPuzleTrigger>().First();
        var child = Hideaway.Player.PlayerController.instance!;
        // Puts the child 0.5 above the lower face of a box of ZoneSize centred on the zone. With a
        // height of 4, that is 1.5 below the centre.
        child.Teleport(zone.transform.position - new Vector3(0f, Hideaway.Hints.HintZones.ZoneSize.Y * 0.5f - 0.5f, 0f));
        run.Step(3);
        Assert.Equal(zone.puzleName, Hideaway.World.PuzlesManager.instance!.playerNearPuzle);

        // Starts from the other tab, so finding PUZLE afterwards proves that the window switched
        // by itself.
        run.session.OnChangeSelectedHintType(HintType.ITEM);
        run.engine.Input.Press(InputNames.Hints);
        run.Step();
        Assert.Equal(HintType.PUZLE, run.session.selectedHintType);
        Assert.Same(hints.GetHintPuzleByName(zone.puzleName), hints.lastSelectedPuzleData);
        // Closed again before the child moves, because an open window holds time at 0.
        run.engine.Input.Press(InputNames.Hints);
        run.Step();

        // Away from every zone with a hinted item in hand: the items tab on that item.
        child.Teleport(zone.transform.position + new Vector3(30f, 0f, 0f));
        run.Step(3);
        Hideaway.World.PuzleItemBehaviour map;
        using (run.engine.Objects.Construct())
        {
            map = new GameObject("Map").AddComponent<Hideaway.World.PuzleItemBehaviour>();
            map.itemName = PuzleItemName.MAP;
        }
        child.TakeItem(map);
        // A zone would decide the page before the item does, so the child must be near no puzzle
        // for the item to count.
        Assert.Equal(PuzleName.NONE, Hideaway.World.PuzlesManager.instance!.playerNearPuzle);
        run.engine.Input.Press(InputNames.Hints);
        run.Step();
        Assert.Equal(HintType.ITEM, run.session.selectedHintType);
        Assert.Same(hints.GetHintPuzleItemByName(PuzleItemName.MAP), hints.lastSelectedItemData);
    }

    [Fact]
    public void Only_the_card_of_the_worker_on_shift_opens_the_window_on_the_cards()
    {
        using var run = new GameRun(new[] { "--scene", "CAFETERIA" });
        run.RunUntilSettledIn(5, 40f);
        var hints = HintsWindowController.instance!;
        var child = Hideaway.Player.PlayerController.instance!;
        if (child.carryingItem) child.DropItem();
        // A spot with a floor and outside every puzzle's zone, near where he starts.
        var zones = run.engine.Objects.FindAllIncludingInactive<HintPuzleTrigger>().Select(z => z.GetComponent<Hideaway.Platform.Physics.BoxCollider>()!.bounds).ToList();
        var start = child.transform.position;
        // Tries a grid of 20 by 20 spots, from -10 to 9 on both axes: i = 0 gives (-10, -10) and i
        // = 210 gives the start itself. The ray begins 1 above the spot and is 1.5 long, so it
        // accepts a floor down to 0.5 below. The zones are tested at 0.9 above the spot, about
        // chest height.
        var spot = Enumerable.Range(0, 400).Select(i => start + new Vector3(i % 20 - 10f, 0f, i / 20 - 10f))
            .First(p => run.engine.Physics.Raycast(p + new Vector3(0f, 1f, 0f), -Vector3.UnitY, 1.5f) && !zones.Any(b => b.Contains(p + new Vector3(0f, 0.9f, 0f))));
        child.Teleport(spot);
        run.Step(3);
        var registry = Hideaway.World.PuzlesManager.instance!;
        var onShift = registry.GetCardItemById();
        // Any of the seven cards except the one on shift will do as the counterexample.
        var other = Enumerable.Range(1, 7).Select(Hideaway.Scenes.GameData.CardName).First(c => c != onShift);
        run.session.OnChangeSelectedHintType(HintType.PUZLE);
        // The wrong card goes first. After the right one the items tab would stay selected, and
        // the check that nothing jumped could no longer tell.
        foreach (var (card, jumps) in new[] { (other, false), (onShift, true) })
        {
            Hideaway.World.PuzleItemBehaviour item;
            using (run.engine.Objects.Construct())
            {
                item = new GameObject("Card").AddComponent<Hideaway.World.PuzleItemBehaviour>();
                item.itemName = card;
            }
            item.transform.position = child.transform.position + new Vector3(40f, 0f, 0f);
            child.TakeItem(item);
            Assert.Equal(PuzleName.NONE, registry.playerNearPuzle);
            run.engine.Input.Press(InputNames.Hints);
            run.Step();
            Assert.Equal(jumps ? HintType.ITEM : HintType.PUZLE, run.session.selectedHintType);
            // With nothing selected, the comparison with null gives false, which is the expected
            // result for the wrong card.
            Assert.Equal(jumps, hints.lastSelectedItemData?.puzleItemName == PuzleItemName.TARJETA_IDENTIFICACION_1);
            run.engine.Input.Press(InputNames.Hints);
            run.Step();
            // Empties his hands before the next card is taken.
            child.DropItem();
            run.Step();
        }
    }
}
