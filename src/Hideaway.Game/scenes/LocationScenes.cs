using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.Scenes;

/// <summary>
/// The locations: each gets its controller, the player and Vosk start points, the holder registry, the van
/// with its arrival point, the pause and map windows, and simple ground and walls to stand on.
/// </summary>
public static class LocationScenes
{
    private sealed record Look(Color ground, SurfaceTexture groundTexture, string groundTag, Color walls, SurfaceTexture wallTexture, Color ambient, Color fog, float fogDensity);

    private static Look LookOf(GameScene scene) => scene switch
    {
        GameScene.BARRIO => new(new Color(0.22f, 0.3f, 0.18f), SurfaceTexture.Grass, Tags.Grass, new Color(0.42f, 0.36f, 0.32f), SurfaceTexture.Bricks, new Color(0.14f, 0.15f, 0.22f), new Color(0.03f, 0.04f, 0.07f), 0.045f),
        GameScene.CASETA => new(new Color(0.3f, 0.26f, 0.2f), SurfaceTexture.Planks, Tags.HardSurface, new Color(0.35f, 0.28f, 0.2f), SurfaceTexture.Planks, new Color(0.12f, 0.11f, 0.12f), new Color(0.03f, 0.03f, 0.03f), 0.06f),
        GameScene.CAFETERIA => new(new Color(0.5f, 0.5f, 0.48f), SurfaceTexture.Tiles, Tags.HardSurface, new Color(0.55f, 0.52f, 0.45f), SurfaceTexture.Tiles, new Color(0.16f, 0.16f, 0.18f), new Color(0.04f, 0.04f, 0.05f), 0.04f),
        GameScene.ALMACEN => new(new Color(0.4f, 0.4f, 0.4f), SurfaceTexture.Concrete, Tags.HardSurface, new Color(0.38f, 0.4f, 0.42f), SurfaceTexture.Metal, new Color(0.12f, 0.13f, 0.15f), new Color(0.03f, 0.03f, 0.04f), 0.035f),
        _ => new(new Color(0.25f, 0.33f, 0.2f), SurfaceTexture.Grass, Tags.Grass, new Color(0.3f, 0.3f, 0.28f), SurfaceTexture.Concrete, new Color(0.13f, 0.15f, 0.2f), new Color(0.03f, 0.05f, 0.07f), 0.04f),
    };

    public static void Build(GameScene scene, GameContent content)
    {
        var look = LookOf(scene);
        WorldKit.Look(look.ambient, look.fog, look.fogDensity);

        var world = Prefabs.Build.Group(null, "World");
        var ground = Material.Of(look.ground, look.groundTexture, 0.5f);
        var walls = Material.Of(look.walls, look.wallTexture, 0.5f);
        Prefabs.Build.Floor(world.transform, "Ground", new Vector2(-20, -20), new Vector2(20, 20), 0f, ground, look.groundTag);
        Prefabs.Build.Solid(world.transform, "WallNorth", new Vector3(0, 3, 20), new Vector3(40, 6, 0.4f), walls);
        Prefabs.Build.Solid(world.transform, "WallSouth", new Vector3(0, 3, -20), new Vector3(40, 6, 0.4f), walls);
        Prefabs.Build.Solid(world.transform, "WallEast", new Vector3(20, 3, 0), new Vector3(0.4f, 6, 40), walls);
        Prefabs.Build.Solid(world.transform, "WallWest", new Vector3(-20, 3, 0), new Vector3(0.4f, 6, 40), walls);
        Prefabs.Build.Blocker(world.transform, "Lid", new Vector3(0, 6.5f, 0), new Vector3(40, 1, 40));
        WorldKit.Lamp(world.transform, "Lamp", new Vector3(0, 4, 4), new Color(1f, 0.8f, 0.55f), 14f, 1.2f);

        string ambient = scene switch { GameScene.CASETA => "amb_shed", GameScene.CAFETERIA => "amb_cafeteria", GameScene.ALMACEN => "amb_warehouse", _ => "amb_park" };
        Prefabs.Build.Ambient(world.transform, "Ambient", ambient, new Vector3(0, 3, 0), new Vector3(40, 6, 40));

        var controller = CreateController(scene);
        controller.scene = scene;
        controller.playlistName = Audio.SoundLibrary.LocationPlaylists[(int)scene + 2];
        controller.logEnabled = true;

        var van = Outdoor.Van(world.transform, "Van", new Vector3(6, 0, -6), 0f);
        controller.van_gameplay = van;

        var playerStart = new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        playerStart.startPosition = Prefabs.Build.Point(playerStart.transform, "StartPoint", new Vector3(0, 0, -2));

        var voskStart = new GameObject("VoskStart").AddComponent<VoskSceneController>();
        voskStart.startPosition = Prefabs.Build.Point(voskStart.transform, "VoskPoint", new Vector3(-10, 0, 12), 180f);
        var zone = new GameObject("Zone_Start").AddComponent<WayPointsZoneBehaviour>();
        voskStart.startZone = zone;
        playerStart.startZone = zone;

        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();

        Actors.Build(new Vector3(-10, 0, 12));
        BuildSceneUI();
    }

    private static GamePlayController CreateController(GameScene scene)
    {
        var go = new GameObject("GameplayController");
        return scene switch
        {
            GameScene.BARRIO => go.AddComponent<GameplayControllerNeighborhood>(),
            GameScene.CASETA => go.AddComponent<GameplayControllerCaseta>(),
            GameScene.CAFETERIA => go.AddComponent<GameplayControllerCafeteria>(),
            GameScene.ALMACEN => go.AddComponent<GameplayControllerAlmacen>(),
            _ => go.AddComponent<GameplayControllerParque>(),
        };
    }

    /// <summary>
    /// The windows of a location: pause (days left, continue, back to menu) and the map read in the van;
    /// at home also the window of a won game.
    /// </summary>
    internal static void BuildSceneUI(bool withCompletionWindow = false)
    {
        var canvas = UIFactory.Canvas("SceneUI", 30);
        var window = UIFactory.Panel(canvas.transform, "PauseWindow", UIFactory.PanelColor, 18f);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 420));
        var title = UIFactory.Label(window.transform, "Title", "pause_title", 48);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520, 80), new Vector2(0, 30));
        var daysLabel = UIFactory.Label(window.transform, "DaysLabel", "pause_days_left", 28);
        daysLabel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400, 40), new Vector2(-30, 110));
        var days = UIFactory.Label(window.transform, "Days", null, 36, text: "3");
        days.color = UIFactory.AccentColor;
        days.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(80, 40), new Vector2(190, 110));
        var cont = UIFactory.Button(window.transform, "Continue", "pause_continue", "pause_continue", InputNames.Pause);
        cont.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(380, 72), new Vector2(0, 200));
        var menu = UIFactory.Button(window.transform, "BackToMenu", "pause_backtomenu", "pause_backtomenu");
        menu.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(380, 72), new Vector2(0, 300));

        var pause = canvas.gameObject.AddComponent<GameplayPauseController>();
        pause.window = window.gameObject;
        pause.lifeAmountText = days;

        UI.TravelWindows.BuildMapWindow(canvas, GameData.MapRecords());
        if (withCompletionWindow) UI.TravelWindows.BuildCompleteWindow(canvas);
        DiaryWindow.Build(canvas.transform);
    }
}
