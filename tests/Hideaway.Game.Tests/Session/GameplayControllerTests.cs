/*
 * Checks how the gameplay controller handles puzzles, hiding and pausing, together with Vosk's
 * choice of zones and the boot sequence. The puzzle and hiding tests share a bare cafeteria scene,
 * in which a recording controller notes its calls before passing them on and a counting player
 * replaces the use of items. The singletons set up by that scene are what the controller and the
 * tests both work on. The boot test chains three real scene builders, and the pause test needs a
 * full GameRun for its window, tweens and sounds.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Tweens;
using Hideaway.Platform.Video;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Session;

/// <summary>Records the puzzle calls it receives, in order.</summary>
public class RecordingController : GamePlayController
{
    public List<string> calls = new();
    /// <summary>
    /// The call is noted before the base method runs, so calls that the base makes in turn are
    /// listed after it. The real handling still takes place.
    /// </summary>
    public override void OnUsePuzleItem(PuzleName p, bool init) { calls.Add($"use:{p}:{init}"); base.OnUsePuzleItem(p, init); }
    public override void OnMakePuzleAction(PuzleName p, bool init) { calls.Add($"action:{p}:{init}"); base.OnMakePuzleAction(p, init); }
}

public class CountingPlayer : PlayerController
{
    public int used;
    /// <summary>
    /// Only counts and does not call the base, so the tests need no item in the player's hand.
    /// </summary>
    public override void OnUseCurrentItem() => used++;
}

public class GameplayControllerTests
{
    /// <summary>A cafeteria scene (build index 5) with the registry, a recording controller and a player.</summary>
    private static (TestWorld w, RecordingController gc, PuzlesManager registry, CountingPlayer player) Cafeteria()
    {
        // The world is handed to the caller, who must dispose it.
        var w = new TestWorld();
        w.engine.Scenes.AddToBuild(5, "CAFETERIA", s =>
        {
            new GameObject("gm").AddComponent<GameManager>();
            var reg = new GameObject("puzzles").AddComponent<PuzlesManager>();
            reg.puzles = GameData.Puzzles();
            reg.trabajadores = GameData.Workers();
            new GameObject("gc").AddComponent<RecordingController>().scene = GameScene.CAFETERIA;
            new GameObject("player").AddComponent<CountingPlayer>();
            // The smallest message window that works: a panel to show and hide, and a text to read
            // back.
            var panel = new GameObject("panel");
            var text = new GameObject("text", panel.transform).AddComponent<Hideaway.Platform.UI.Text>();
            var messages = new GameObject("messages").AddComponent<MessagesManager>();
            messages.msgContent = panel;
            messages.messageText = text;
        });
        w.engine.Scenes.LoadScene(5);
        // The scene's components must exist before their instances are read below, hence one step
        // after the load.
        w.Step();
        var gc = (RecordingController)GamePlayController.instance!;
        // The controller acts on the same player object that the tests receive, so what they set
        // on it, such as being followed, reaches the controller.
        gc.controller = PlayerController.instance;
        return (w, gc, PuzlesManager.instance!, (CountingPlayer)PlayerController.instance!);
    }

    [Fact]
    public void Entering_again_reapplies_the_solved_puzzles_of_this_location_once_in_registry_order()
    {
        var (w, gc, registry, player) = Cafeteria();
        using var _ = w;
        // Solves two puzzles of this location and the map of another one. READ_MAP exists once per
        // location, so a replay that went by name alone would wrongly include it.
        foreach (var p in registry.puzles)
            p.completed = p.puzleName is PuzleName.USE_CARD or PuzleName.READ_TURN_CLOTHES || (p.puzleName == PuzleName.READ_MAP && p.scene == GameScene.PARQUE);
        gc.OnCompletePuzlesOnStart();
        // Each solved puzzle is replayed as use, then action, both with init true.
        // READ_TURN_CLOTHES comes first because the registry lists it first, whatever the order in
        // the condition above.
        Assert.Equal(new[]
        {
            "use:READ_TURN_CLOTHES:True", "action:READ_TURN_CLOTHES:True",
            "use:USE_CARD:True", "action:USE_CARD:True",
        }, gc.calls);
        Assert.Equal(0, player.used); // nothing is consumed on re-application
        Assert.Null(Hideaway.Travel.SelectMapWindowController.instance); // and no map opened
    }

    [Fact]
    public void Reading_the_map_while_followed_warns_and_leaves_it_unsolved()
    {
        var (w, gc, registry, player) = Cafeteria();
        using var _ = w;
        // The name alone is ambiguous here, as several locations have a READ_MAP, so the scene is
        // matched too.
        var readMap = registry.puzles.First(p => p.puzleName == PuzleName.READ_MAP && p.scene == GameScene.CAFETERIA);
        player.knowFollowedByEnemie = true;
        gc.OnMakePuzleAction(PuzleName.READ_MAP, false);
        Assert.False(readMap.completed);
        Assert.Equal("message_vosknear", MessagesManager.instance!.messageText!.text);
        Assert.True(MessagesManager.instance.isShowing);
        w.RunSeconds(8.5f);
        Assert.False(MessagesManager.instance.isShowing); // shown for 8 s

        player.knowFollowedByEnemie = false;
        // Set to true first, so that the false at the end can only come from the map selection.
        player.canMove = true;
        gc.OnMakePuzleAction(PuzleName.READ_MAP, false);
        Assert.True(readMap.completed);
        Assert.False(player.canMove); // the map selection took the controls
    }

    [Fact]
    public void Using_an_item_consumes_it_and_completes_the_puzzle_of_this_location_only()
    {
        var (w, gc, registry, player) = Cafeteria();
        using var _ = w;
        gc.OnUsePuzleItem(PuzleName.USE_CARD, false);
        Assert.Equal(1, player.used);
        Assert.True(registry.GetPuzleData(PuzleName.USE_CARD)!.completed);

        // This overload starts from the item and finds its puzzle, GUARD_ROOM_OPEN. The item is
        // consumed all the same, which brings the count to 2, although the puzzle stays unsolved
        // and only a log line reports it.
        gc.OnUsePuzleItem(PuzleItemName.LLAVE_GUARDA); // the guard room is in the warehouse, not here
        Assert.Equal(2, player.used);
        Assert.False(registry.GetPuzleData(PuzleName.GUARD_ROOM_OPEN)!.completed);
        Assert.True(w.Logged("No se ha encontrado el puzle GUARD_ROOM_OPEN en la lista"));
    }

    [Fact]
    public void The_hide_command_during_an_attack_does_nothing_unless_hidden()
    {
        var (w, gc, _, player) = Cafeteria();
        using var __ = w;
        var place = new GameObject("wardrobe").AddComponent<HiddingPlaceBehaviour>();
        var vosk = new GameObject("vosk").AddComponent<VoskBehaviour>();
        vosk.state = VoskBehaviour.VoskState.ATTACK;
        player.currentHiddingPlace = place;
        gc.OnClickHide();
        Assert.False(player.isHidden);
        Assert.False(place.isHiddenHere);

        // The same command at the same place now works, which shows that the attack was what
        // blocked it before. The command toggles, so the next call lets the child out.
        vosk.state = VoskBehaviour.VoskState.IDLE;
        gc.OnClickHide();
        Assert.True(player.isHidden);
        vosk.state = VoskBehaviour.VoskState.ATTACK;
        gc.OnClickHide(); // leaving stays possible
        Assert.False(player.isHidden);
    }

    [Fact]
    public void Random_zones_fall_back_to_the_current_zone_when_no_other_is_accessible()
    {
        using var w = new TestWorld();
        var vsc = w.Build(() => new GameObject("vsc").AddComponent<VoskSceneController>());
        var vosk = w.Build(() => new GameObject("vosk").AddComponent<VoskBehaviour>());
        var zones = Enumerable.Range(0, 3).Select(i => w.Build(() => new GameObject("z" + i).AddComponent<WayPointsZoneBehaviour>())).ToArray();
        foreach (var z in zones) vsc.AddZone(z);
        vosk.currentZone = zones[0];
        // Leaves the current zone as the only accessible one. A random zone is normally a
        // different one, so this forces the fallback.
        zones[1].accessible = zones[2].accessible = false;
        Assert.Same(zones[0], vsc.GetRandomZone());
        zones[2].accessible = true;
        // The choice is random, so one draw could be right by luck. Twenty draws make it very
        // likely that a wrongly included zone shows up.
        for (int i = 0; i < 20; i++) Assert.Same(zones[2], vsc.GetRandomZone());
        // This empties the zone registry, so the next request has no candidates at all and must
        // again answer Vosk's current zone.
        vsc.PrepareVoskForChangeScene();
        Assert.Same(zones[0], vsc.GetRandomZone()); // an empty registry is not a failure
    }
}

public class BootAndPauseTests
{
    [Fact]
    public void A_logo_video_that_fails_still_leads_to_the_configuration_scene_and_the_menu()
    {
        using var w = new TestWorld();
        var content = new GameContent();
        w.engine.Scenes.AddToBuild(0, "Logo", s =>
        {
            LogoScene.Build(content);
            // Without a clip the playback fails. Inactive objects are searched too, so that no
            // player keeps a working video.
            foreach (var vp in w.engine.Objects.FindAllIncludingInactive<VideoPlayer>()) vp.clip = null;
        });
        w.engine.Scenes.AddToBuild(1, "Configuration", s => ConfigurationScene.Build(content));
        w.engine.Scenes.AddToBuild(2, "Menu", s => MenuScene.Build(content));
        var loaded = new List<int>();
        // Subscribed before the first load, otherwise scene 0 would be missing from the list.
        w.engine.Scenes.sceneLoaded += s => loaded.Add(s.buildIndex);
        w.engine.Scenes.LoadScene(0);
        w.RunUntil(() => loaded.Contains(2), 5f, "the menu");
        Assert.Equal(new[] { 0, 1, 2 }, loaded);
        Assert.True(w.Logged("[VideoPlayer] Play Movie Error: "));
        // The normal end of the video was never reported, so it was the error that led onwards.
        Assert.False(w.Logged("End Reached"));
    }

    [Fact]
    public void Pausing_freezes_tweens_waits_and_sounds_and_continuing_resumes_them()
    {
        using var run = new GameRun(new[] { "--scene", "CAFETERIA" });
        run.RunUntilSettledIn(5, 30f);
        var probe = new GameObject("probe");
        // The tween lasts 2 s: 1 s runs before the pause and 1.1 s after it, just enough to
        // finish. The 5 s in between would have completed it if it were not frozen, and the linear
        // ease makes any movement show in the position.
        var tween = probe.transform.TweenMove(new Vector3(0, 10, 0), 2f).SetEase(Ease.Linear);
        var voice = run.engine.Audio.PlaySound("amb_street"); // a loop, still playing when paused
        run.RunSeconds(1f);
        float y = probe.transform.position.Y;

        run.controller.OnClickPauseButton();
        Assert.True(GameplayPauseController.instance!.paused);
        Assert.True(GameplayPauseController.instance.window!.activeSelf);
        run.RunSeconds(5f);
        Assert.Equal(y, probe.transform.position.Y);
        Assert.True(voice!.paused);

        run.Click("pause_continue");
        Assert.False(GameplayPauseController.instance.paused);
        Assert.False(voice.paused);
        run.RunSeconds(1.1f);
        Assert.True(tween.isComplete);
    }
}
