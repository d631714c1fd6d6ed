using System.Numerics;
using Hideaway.Enemy;
using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Hideaway.Player;
using Hideaway.Session;

namespace Hideaway.Bench;

/// <summary>
/// The neighbourhood loaded headless, the tutorial off, the child standing in the garden (where Vosk can
/// neither see nor catch him). With <paramref name="startVosk"/> Vosk is let in and left to patrol for a
/// while, so that the measured frames are his steady state: ticks, idles, walks, doors.
/// </summary>
internal static class VoskScene
{
    public static GameHost Create(bool startVosk, string name)
    {
        var options = LaunchOptions.Parse(new[] { "--headless", "--scene", "BARRIO", "--seed", "7" }, out _, out _)!;
        var host = new GameHost(options, new SilentAudioBackend(), logToConsole: false, dataDirectory: Path.Combine(Path.GetTempPath(), "hideaway-bench-" + name));
        for (int i = 0; i < 60 * 8 && !(GamePlayController.instance != null && TransitionManager.instance is { loading: false } && host.engine.Scenes.GetActiveScene().buildIndex == 3); i++)
            host.Step(1f / 60f);
        if (GameManager.instance != null) GameManager.instance.tutorialEnabled = false;
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        PlayerController.instance?.Teleport(new Vector3(2, 0, -5));
        if (startVosk) VoskSceneController.instance?.StartVoskInNewScene();
        // Into his patrol: out of the first idle, through his front door.
        for (int i = 0; i < 60 * 25; i++) host.Step(1f / 60f);
        return host;
    }
}

/// <summary>A whole frame of the neighbourhood with Vosk patrolling.</summary>
public sealed class VoskPatrolFrameBench : IBenchmark
{
    private GameHost? _host;
    public string name => "vosk: neighbourhood frame, patrolling";
    public void Setup() => _host = VoskScene.Create(startVosk: true, "patrol");
    public void Run() => _host!.Step(1f / 60f);
}

/// <summary>The same frame with Vosk hidden: the difference to the patrolling frame is his cost.</summary>
public sealed class VoskHiddenFrameBench : IBenchmark
{
    private GameHost? _host;
    public string name => "vosk: neighbourhood frame, hidden (baseline)";
    public void Setup() => _host = VoskScene.Create(startVosk: false, "hidden");
    public void Run() => _host!.Step(1f / 60f);
}

/// <summary>One AI tick on its own, with the child in reach of his sight test (rays cast every time).</summary>
public sealed class VoskTickBench : IBenchmark
{
    private GameHost? _host;
    private VoskBehaviour? _vosk;
    public string name => "vosk: one AI tick (senses and door ray)";

    public void Setup()
    {
        _host = VoskScene.Create(startVosk: true, "tick");
        _vosk = VoskBehaviour.instance;
        // The child in the driveway, out of his range: both sight tests run to the end.
        PlayerController.instance!.Teleport(new Vector3(14, 0, -6));
        PlayerController.instance.currentZone = null;
        _host.Step(1f / 60f);
    }

    public void Run() => _vosk!.IA();
}

/// <summary>
/// One frame of his own work while he walks the street end to end: the agent's update (planning when due,
/// the step along the path through his capsule) and, every twelfth frame, the AI tick, as at 60 frames a
/// second. Nothing else of the frame runs.
/// </summary>
public sealed class VoskWalkFrameBench : IBenchmark
{
    private GameHost? _host;
    private VoskBehaviour? _vosk;
    private WaypointBehaviour? _a, _b;
    private int _frame;
    public string name => "vosk: his frame walking (path step + 1/12 tick)";

    public void Setup()
    {
        _host = VoskScene.Create(startVosk: true, "walk");
        _vosk = VoskBehaviour.instance!;
        var street = VoskSceneController.instance!.zones!.Single(z => z.name == "Z_Street");
        _a = street.wps.OrderBy(w => w.transform.position.X).First();
        _b = street.wps.OrderBy(w => w.transform.position.X).Last();
        _vosk.Teleport(_a.transform.position);
        _vosk.currentZone = street;
        _vosk.lastWaypoint = _a;
        WalkTo(_b);
        for (int i = 0; i < 60; i++) Run();
    }

    private void WalkTo(WaypointBehaviour w)
    {
        _vosk!.lastWaypoint = w;
        _vosk.destination = w.transform.position;
        _vosk.ChangeState(VoskBehaviour.VoskState.RANDOM_WAY);
    }

    public void Run()
    {
        var v = _vosk!;
        if (!v.canMove) WalkTo(v.lastWaypoint == _a ? _b! : _a!);
        v.CallUpdate();
        if (++_frame % 12 == 0) v.IA();
    }
}
