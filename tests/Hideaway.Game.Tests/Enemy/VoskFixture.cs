using Hideaway.Enemy;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.Support;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Enemy;

/// <summary>A gameplay controller that counts the attack and the catch instead of changing scenes.</summary>
public sealed class RecordingGameplay : GamePlayController
{
    public int attacked, caught;
    public float caughtAt = -1f;

    public override void OnStartGetAttacked()
    {
        attacked++;
        base.OnStartGetAttacked();
    }

    public override void OnGetCatched()
    {
        caught++;
        caughtAt = Time.time;
    }
}

/// <summary>
/// A 40 m floor with the game's actors on it (the child, his camera rig and Vosk from his prefab), a Vosk
/// controller and a recording gameplay controller. Extra geometry and zones are added by the test's scene.
/// Vosk stays hidden until <see cref="Start"/>.
/// </summary>
public sealed class VoskFixture : IDisposable
{
    public readonly TestWorld w;
    public readonly PlayerController player;
    public readonly SimpleSmoothMouseLook look;
    public readonly VoskBehaviour vosk;
    public readonly VoskSceneController vsc = null!;
    public readonly RecordingGameplay gameplay = null!;

    public VoskFixture(Action<VoskFixture>? scene = null, string floorTag = Tags.HardSurface, int seed = 1234, GameMode mode = GameMode.NORMAL, Vector3 voskAt = default)
    {
        w = new TestWorld(seed: seed);
        w.Build(() =>
        {
            Build.Solid(null, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Palette.Floorboards, floorTag);
            gameplayField = new GameObject("Gameplay").AddComponent<RecordingGameplay>();
            vscField = new GameObject("VoskStart").AddComponent<VoskSceneController>();
            vscField.startPosition = Build.Point(null, "VoskStartPoint", voskAt);
            scene?.Invoke(this);
            Actors.Build(voskAt);
            return 0;
        });
        gameplay = gameplayField!;
        vsc = vscField!;
        player = PlayerController.instance!;
        look = SimpleSmoothMouseLook.instance!;
        vosk = VoskBehaviour.instance!;
        vosk.modeWithoutSession = mode;
        player.Teleport(new Vector3(0, 0, -15));
        w.Step();
        player.Initialize();
        w.Step();
    }

    private RecordingGameplay? gameplayField;
    private VoskSceneController? vscField;

    public Engine engine => w.engine;

    /// <summary>A zone volume of class <typeparamref name="T"/> with waypoints (world points and states) as its children.</summary>
    public T Zone<T>(string name, Vector3 center, Vector3 size, params (Vector3 at, VoskState state)[] waypoints) where T : WayPointsZoneBehaviour, new()
    {
        var v = Build.Volume(null, name, center, size);
        var zone = v.AddComponent<T>();
        for (int i = 0; i < waypoints.Length; i++)
            Build.Point(v.transform, $"{name}_wp{i}", waypoints[i].at - center).gameObject.AddComponent<WaypointBehaviour>().state = waypoints[i].state;
        return zone;
    }

    public WayPointsZoneBehaviour Zone(string name, Vector3 center, Vector3 size, params (Vector3 at, VoskState state)[] waypoints) =>
        Zone<WayPointsZoneBehaviour>(name, center, size, waypoints);

    /// <summary>Starts Vosk as a location does, facing <paramref name="yaw"/>.</summary>
    public void Start(WayPointsZoneBehaviour? startZone = null, float yaw = 0f)
    {
        vsc.startZone = startZone;
        vsc.StartVoskInNewScene();
        vosk.transform.rotation = MathUtil.FromEuler(0, yaw, 0);
        w.Step();
    }

    /// <summary>Stands the child at <paramref name="feet"/> looking along <paramref name="yaw"/>.</summary>
    public void Child(Vector3 feet, float yaw = 0f)
    {
        player.Teleport(feet);
        look.desiredX = yaw;
        look.desiredY = 0;
        look.transform.rotation = MathUtil.FromEuler(0, yaw, 0);
        player.transform.rotation = MathUtil.FromEuler(0, yaw, 0);
    }

    /// <summary>Keeps the child where he is and out of every sense: he stands in a safe zone.</summary>
    public void MakeChildSafe()
    {
        var safe = new GameObject("SafeZone").AddComponent<WayPointsStartRoomZone>();
        player.currentZone = safe;
    }

    public float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    public void Dispose() => w.Dispose();
}
