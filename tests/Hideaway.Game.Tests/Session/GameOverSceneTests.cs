using Hideaway.Platform.Rendering;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.Travel;
using Hideaway.UI;

namespace Hideaway.Tests.Session;

/// <summary>
/// The scene after the last catch: Vosk carries the child into the shed for good, bolts it and puts the light
/// out, seen through the cut-scene's own camera; only then the game-over window, with no van and no music.
/// </summary>
public class GameOverSceneTests
{
    [Fact]
    public void After_the_last_catch_the_cut_scene_plays_through_its_own_camera_and_only_its_end_brings_the_window()
    {
        using var run = new GameRun(new[] { "--scene", "CAFETERIA", "--seed", "7" });
        run.RunUntilSettledIn(5, 30f);
        for (int catches = 0; catches < 4; catches++)
        {
            run.controller.OnStartGetAttacked();
            run.controller.OnGetCatched();
            run.RunUntilSettledIn(catches < 3 ? 4 : 8, 30f);
            if (catches < 3) run.RunUntil(() => run.controller.gameplayState == GameplayState.Playing, 20f, "play in the shed");
        }
        var over = Assert.IsType<GameplayControllerGameOver1>(run.controller);
        var cut = over.gameOverCutScene!;
        var window = GameOverWindowController.instance!.window!;
        Assert.Empty(run.engine.Objects.FindObjectsOfType<VanSceneBehaviour>());
        var door = run.engine.Objects.FindObjectsOfType<global::Hideaway.World.Door>().Single();
        var lamp = run.engine.Objects.FindObjectsOfType<Light>().Single(l => l.name == "DoorLamp");
        var carried = cut.transform.Find("VoskPuppet")!.Find("Child")!.gameObject;

        // Halfway: the timeline's camera is the one seen, the child still in his arms, the door open for him.
        run.RunUntil(() => cut.time >= 3.4f, 10f, "the cut-scene to play");
        var camera = cut.GetComponentInChildren<Camera>()!;
        Assert.Same(camera, run.engine.Render.mainCamera);
        Assert.True(carried.activeInHierarchy);
        Assert.True(MathUtil.Angle(door.transform.localRotation, MathUtil.FromEuler(door.rotationOpened)) < 2f, "the door is not open for him");
        Assert.True(lamp.gameObject.activeInHierarchy);
        Assert.False(window.activeSelf);

        // Just before its end: the child left inside, the door shut and bolted, the light out; still no window.
        run.RunUntil(() => cut.time >= Scenes.GameOverScene.CutSceneDuration - 0.3f, 10f, "the end of the cut-scene");
        Assert.False(carried.activeInHierarchy);
        Assert.True(MathUtil.Angle(door.transform.localRotation, MathUtil.FromEuler(door.rotationClosed)) < 2f, "the door is not shut");
        Assert.False(lamp.gameObject.activeInHierarchy);
        Assert.False(window.activeSelf);
        foreach (var sound in new[] { "door_open", "door_close", "door_locked", "vosk_rude_laugh" })
            Assert.Contains(run.audio.played, v => v.group == sound);

        run.RunUntil(() => window.activeSelf, 2f, "the game-over window");
        Assert.Null(run.engine.Audio.playlists.currentPlaylist);

        // The app put aside here pauses this scene with its own pause window, not a stale one of the shed's.
        run.engine.Objects.SendApplicationPause(true);
        var pause = GameplayPauseController.instance!;
        Assert.False(pause.isDestroyed);
        Assert.Same(run.engine.Scenes.GetActiveScene(), pause.gameObject.scene);
        Assert.True(pause.window!.activeSelf);
        Assert.Equal(0f, run.engine.Time.timeScale);
        run.controller.OnContinueGameplay();
        Assert.Equal(1f, run.engine.Time.timeScale);
        Assert.False(pause.window.activeSelf);
        Assert.True(window.activeSelf);
    }
}
