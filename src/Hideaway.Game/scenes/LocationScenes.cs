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
        Setup(controller, scene);
        var van = VanKit.Build(world.transform, new Vector3(6, 0, -6), 0f);
        controller.van_gameplay = van.van;
        VanKit.AddTravelTimelines(controller, van, approach: new[] { new Vector3(6, 0, -19) }, departure: new[] { new Vector3(6, 0, 18) });
        var zone = new GameObject("Zone_Start").AddComponent<WayPointsZoneBehaviour>();
        StartPoints(new Vector3(0, 0, -2), 0f, zone, new Vector3(-10, 0, 12), 180f, zone);
        Finish(new Vector3(-10, 0, 12));
    }

    /// <summary>The fields every location controller shares: its scene, playlist and log switch.</summary>
    public static T Setup<T>(T controller, GameScene scene) where T : GamePlayController
    {
        controller.scene = scene;
        controller.playlistName = Audio.SoundLibrary.LocationPlaylists[(int)scene + 2];
        controller.logEnabled = true;
        return controller;
    }

    /// <summary>
    /// The location's van, parked where the child arrives, with its map to read for the next trip and the
    /// cargo floor items ride on. With a <paramref name="controller"/> it is that location's van, and the
    /// arrival and departure cut-scenes drive it in and out (a location with cut-scenes of its own passes none).
    /// </summary>
    public static VanKit Van(Transform parent, Vector3 position, float yaw, GamePlayController? controller = null)
    {
        var kit = VanKit.Build(parent, position, yaw);
        if (controller != null)
        {
            controller.van_gameplay = kit.van;
            VanKit.AddTravelTimelines(controller, kit);
        }
        return kit;
    }

    /// <summary>
    /// The player's and Vosk's start controllers. The player's object stands on its point and carries the
    /// start look: its yaw is the yaw the view starts with, wherever the child is put (point or van).
    /// </summary>
    public static (PlayerSceneController player, VoskSceneController vosk) StartPoints(Vector3 playerAt, float playerYaw, WayPointsZoneBehaviour playerZone,
        Vector3 voskAt, float voskYaw, WayPointsZoneBehaviour voskZone)
    {
        var playerStart = new GameObject("PlayerStart").AddComponent<PlayerSceneController>();
        playerStart.transform.position = playerAt;
        playerStart.transform.eulerAngles = new Vector3(0, playerYaw, 0);
        playerStart.startPosition = Prefabs.Build.Point(playerStart.transform, "StartPoint", Vector3.Zero);
        playerStart.startZone = playerZone;

        var voskStart = new GameObject("VoskStart").AddComponent<VoskSceneController>();
        voskStart.transform.position = voskAt;
        voskStart.transform.eulerAngles = new Vector3(0, voskYaw, 0);
        voskStart.startPosition = Prefabs.Build.Point(voskStart.transform, "VoskPoint", Vector3.Zero);
        voskStart.startZone = voskZone;
        return (playerStart, voskStart);
    }

    /// <summary>The holder registry, the persistent actors (built once, in the first location loaded) and the windows.</summary>
    public static void Finish(Vector3 voskPosition)
    {
        new GameObject("HolderRegistry").AddComponent<ItemHolderSceneController>();
        Actors.Build(voskPosition);
        BuildSceneUI();
    }

    /// <summary>A border of the play area: an invisible wall, and on its inner side the volume that tells the child he cannot leave.</summary>
    public static void Edge(Transform parent, string name, (Vector3 center, Vector3 size) wall, (Vector3 center, Vector3 size) warning)
    {
        Prefabs.Build.Blocker(parent, name + "_Wall", wall.center, wall.size);
        Prefabs.Build.Volume(parent, name, warning.center, warning.size).AddComponent<TriggerOutsideScene>();
    }

    /// <summary>
    /// A patrol zone: a trigger volume made of one or more boxes (all on the zone's object, so entering any
    /// of them enters the zone) and its waypoints, each with the state Vosk takes on reaching it.
    /// </summary>
    public static T Zone<T>(Transform parent, string name, (Vector3 center, Vector3 size)[] boxes, params (Vector3 at, VoskBehaviour.VoskState state, float yaw)[] waypoints)
        where T : WayPointsZoneBehaviour, new()
    {
        var go = new GameObject(name, parent) { layer = LayerMask.Trigger };
        foreach (var (center, size) in boxes)
        {
            var box = go.AddComponent<Platform.Physics.BoxCollider>();
            box.center = center;
            box.size = size;
            box.isTrigger = true;
        }
        var zone = go.AddComponent<T>();
        for (int i = 0; i < waypoints.Length; i++)
        {
            var (at, state, yaw) = waypoints[i];
            var point = Prefabs.Build.Point(go.transform, "Waypoint" + i + "_" + state, at, yaw);
            point.gameObject.AddComponent<WaypointBehaviour>().state = state;
        }
        return zone;
    }

    /// <summary>
    /// A patrol zone: a trigger volume of one or more boxes (min and max corners, in the parent's space) and
    /// its waypoints, each with what Vosk does there and the way he faces.
    /// </summary>
    public static T ZoneBetween<T>(Transform parent, string name, (Vector3 min, Vector3 max)[] boxes, params (Vector3 at, VoskBehaviour.VoskState state, float yaw)[] waypoints)
        where T : WayPointsZoneBehaviour, new()
    {
        var (min, max) = boxes[0];
        var center = (min + max) / 2;
        var v = Prefabs.Build.Volume(parent, "Z_" + name, center, max - min);
        for (int i = 1; i < boxes.Length; i++)
        {
            var box = v.AddComponent<Platform.Physics.BoxCollider>();
            box.center = (boxes[i].min + boxes[i].max) / 2 - center;
            box.size = boxes[i].max - boxes[i].min;
            box.isTrigger = true;
        }
        var zone = v.AddComponent<T>();
        for (int i = 0; i < waypoints.Length; i++)
        {
            var (at, state, yaw) = waypoints[i];
            var point = Prefabs.Build.Point(v.transform, "Waypoint" + i + "_" + state, at - center, yaw);
            point.gameObject.AddComponent<WaypointBehaviour>().state = state;
        }
        return zone;
    }

    /// <summary>A zone box from its two corners on the floor, 4 m high.</summary>
    public static (Vector3 center, Vector3 size) Area(float x0, float z0, float x1, float z1, float floor = 0f, float height = 4f) =>
        (new Vector3((x0 + x1) / 2, floor + height / 2 - 0.5f, (z0 + z1) / 2), new Vector3(MathF.Abs(x1 - x0), height, MathF.Abs(z1 - z0)));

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
        BuildPauseWindow(canvas);
        UI.TravelWindows.BuildMapWindow(canvas, GameData.MapRecords());
        if (withCompletionWindow) UI.TravelWindows.BuildCompleteWindow(canvas);
        DiaryWindow.Build(canvas.transform);
    }

    /// <summary>The pause window (days left, continue, back to menu) and its controller, on a scene's canvas.</summary>
    internal static GameplayPauseController BuildPauseWindow(Canvas canvas)
    {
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
        return pause;
    }
}
