using Hideaway.Platform.Animation;
using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Scenes;

/// <summary>
/// Build index 8: the last catch. Vosk carries the child across his yard into the shed for good, bolts the
/// door and puts the light out; then the game-over window returns to the menu. No music, no van.
/// </summary>
public static class GameOverScene
{
    public const float CutSceneDuration = 9f;
    /// <summary>When the bulb over the door goes out.</summary>
    public const float LightOut = 6.6f;

    public sealed class Layout
    {
        public GameplayControllerGameOver1 controller = null!;
        public Timeline cutScene = null!;
        public Camera camera = null!;
        public Light doorLamp = null!;
        public GameObject bulbLit = null!, bulbOut = null!;
    }

    public static Layout Build(GameContent content)
    {
        WorldKit.Look(new Color(0.08f, 0.07f, 0.09f), new Color(0.02f, 0.015f, 0.02f), 0.07f);
        var layout = new Layout();
        var world = Prefabs.Build.Group(null, "World").transform;
        Prefabs.Build.Floor(world, "Earth", new Vector2(-30, -30), new Vector2(30, 30), -0.02f, Palette.Dirt, Tags.Grass, 0.5f);
        Prefabs.Build.Floor(world, "Lawn", new Vector2(-10, -12), new Vector2(12, 10), 0f, Material.Of(new Color(0.2f, 0.25f, 0.16f), SurfaceTexture.Grass, 0.5f), Tags.Grass);
        Prefabs.Build.Floor(world, "GravelPath", new Vector2(-2.4f, -4f), new Vector2(4, ShedScene.Z0 - 0.05f), 0.01f, Palette.Gravel, Tags.StonesFloor);
        var shell = ShedScene.Shell(world);
        Outdoor.Fence(world, "FenceWest", new Vector2(-10, -12), new Vector2(-10, 10), 2f);
        Outdoor.Fence(world, "FenceNorth", new Vector2(-10, 10), new Vector2(12, 10), 2f);
        Outdoor.Fence(world, "FenceEast", new Vector2(12, -12), new Vector2(12, 10), 2f);
        Outdoor.Tree(world, "Walnut", new Vector3(9.2f, 0, 7.2f), 6.5f);
        Outdoor.Tree(world, "Tree", new Vector3(-7f, 0, 8f), 6f);
        var bulbAt = new Vector3(ShedScene.DoorCenter.X, ShedScene.WallH - 0.28f, ShedScene.Z0 - 0.28f);
        layout.bulbLit = Prefabs.Build.Visual(world, "DoorBulb", bulbAt, new Vector3(0.1f, 0.12f, 0.1f), Palette.Bulb, MeshKind.Sphere);
        layout.bulbOut = Prefabs.Build.Visual(world, "DoorBulbOut", bulbAt, new Vector3(0.1f, 0.12f, 0.1f), Material.Of(new Color(0.25f, 0.24f, 0.2f)), MeshKind.Sphere);
        layout.bulbOut.SetActive(false);
        layout.doorLamp = WorldKit.Lamp(world, "DoorLamp", new Vector3(ShedScene.DoorCenter.X, ShedScene.WallH - 0.4f, ShedScene.Z0 - 0.5f), new Color(1f, 0.6f, 0.4f), 8f, 1.1f);
        // A faint red from the room's empty window, the only warm light left once the door's is out, and a
        // thin moon that keeps the shed's outline against the yard.
        WorldKit.Lamp(world, "RoomGlow", new Vector3(1.2f, 1.5f, 5.3f), new Color(0.85f, 0.2f, 0.15f), 4.5f, 0.8f);
        var moon = WorldKit.Lamp(world, "Moon", new Vector3(9f, 14f, -8f), new Color(0.55f, 0.62f, 0.9f), 45f, 0.3f);
        moon.shadows = false;

        var controller = new GameObject("GameplayController").AddComponent<GameplayControllerGameOver1>();
        controller.scene = GameScene.GAMEOVER1;
        controller.logEnabled = true;
        layout.controller = controller;
        CutScene(world, layout, shell.door);
        controller.gameOverCutScene = layout.cutScene;

        new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        new GameObject("VoskStart").AddComponent<VoskSceneController>();
        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();

        var canvas = UIFactory.Canvas("GameOverUI", 30);
        var window = UIFactory.Panel(canvas.transform, "GameOverWindow", UIFactory.PanelColor, 18f);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 360));
        var title = UIFactory.Label(window.transform, "Title", "gameover_title", 56);
        title.color = new Color(0.85f, 0.25f, 0.2f);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(680, 90), new Vector2(0, 40));
        var text = UIFactory.Label(window.transform, "Text", "gameover_text", 26);
        text.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(640, 90), new Vector2(0, 140));
        var back = UIFactory.Button(window.transform, "BackToMenu", "gameover_backtomenu", "gameover_backtomenu", InputNames.Submit);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(380, 72), new Vector2(0, 260));
        canvas.gameObject.AddComponent<GameOverWindowController>().window = window.gameObject;
        // The app paused here (minimised) freezes the scene like a location, with its window on top to go on.
        LocationScenes.BuildPauseWindow(canvas);
        return layout;
    }

    /// <summary>
    /// Seen from the gate side of the yard: he walks up the path with the child in his arms, opens the door,
    /// goes in and comes out alone, shuts and bolts it, laughs; the bulb over the door goes out while the view
    /// draws slowly back. Its camera is its own, above the persistent rig, and the view ends on the dark shed.
    /// </summary>
    private static void CutScene(Transform world, Layout layout, World.Door door)
    {
        var go = new GameObject("TL_GameOver", world);
        var tl = go.AddComponent<Timeline>();
        tl.duration = CutSceneDuration;
        var cam = new GameObject("GameOverCamera", go.transform).AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = new Color(0.01f, 0.01f, 0.015f);
        // Drawing back and round to the side, so the last view holds the bolted door and the red window both.
        tl.Add(new TransformTrack(cam.transform).Position((0f, new Vector3(2.6f, 1.5f, -4.2f)), (6f, new Vector3(2.9f, 1.6f, -5.4f)), (CutSceneDuration, new Vector3(5.2f, 1.8f, -6.6f)))
            .Euler((0f, new Vector3(4, -26, 0)), (6f, new Vector3(5, -24, 0)), (CutSceneDuration, new Vector3(3, -26, 0))));
        tl.Add(new CameraTrack(cam, liveDepth: 2f).Live(0f, CutSceneDuration));
        layout.camera = cam;

        var vosk = ShedProps.VoskPuppet(go.transform, "VoskPuppet", out var carried);
        var x = ShedScene.DoorCenter.X;
        var atDoor = new Vector3(x, 0, ShedScene.Z0 - 0.9f);
        var inside = new Vector3(x, ShedScene.FloorY, ShedScene.Z0 + 0.9f);
        tl.Add(new TransformTrack(vosk.transform).Position((0f, new Vector3(2.5f, 0, -3.5f)), (2.4f, atDoor), (3.0f, atDoor), (3.7f, inside), (4.1f, inside), (4.8f, atDoor), (6f, atDoor))
            .Euler((0f, new Vector3(0, -35, 0)), (2.4f, new Vector3(0, 0, 0)), (4.1f, new Vector3(0, 0, 0)), (4.25f, new Vector3(0, 180, 0)), (5.2f, new Vector3(0, 180, 0)), (5.6f, new Vector3(0, 150, 0))));
        tl.Add(new ActivationTrack(carried).Active(0f, 4.0f));

        var shut = door.rotationClosed;
        var open = door.rotationOpened;
        tl.Add(new TransformTrack(door.transform, TimelineSpace.Local).Euler((2.5f, shut), (3.0f, open), (4.85f, open), (5.3f, shut)));
        tl.Add(new ActivationTrack(layout.doorLamp.gameObject).Active(0f, LightOut));
        tl.Add(new ActivationTrack(layout.bulbLit).Active(0f, LightOut));
        tl.Add(new ActivationTrack(layout.bulbOut).Active(LightOut, CutSceneDuration + 1f));
        var sounds = tl.Add(new SoundTrack());
        for (float t = 0.3f; t < 2.4f; t += 0.55f) sounds.Play(t, "stones_step", 0.8f, vosk.transform);
        sounds.Play(2.5f, "door_open", 1f, door.transform);
        sounds.Play(4.9f, "door_close", 1f, door.transform);
        sounds.Play(5.35f, "door_locked", 1f, door.transform);
        sounds.Play(5.8f, "vosk_rude_laugh", 1f, vosk.transform);
        go.SetActive(false);
        layout.cutScene = tl;
    }
}
