using Hideaway.Platform.Rendering;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Enemy;

/// <summary>
/// A patrol zone: a trigger volume holding waypoints (its child objects), naming the zones one can walk to
/// from it. Connections are one-way. It registers itself with the scene's Vosk controller before its first
/// frame. Whether it can be reached at all (a room behind a locked door cannot) gates Vosk's senses too.
/// </summary>
public class WayPointsZoneBehaviour : Component
{
    public List<WaypointBehaviour> wps = new();
    public List<WayPointsZoneBehaviour> connectedZones = new();
    /// <summary>An authoring aid (lines to the connected zones); cleared at start.</summary>
    public bool seeConnectedZones;
    /// <summary>A scene switch for the base zone: false takes it out of every choice.</summary>
    public bool accessible = true;

    /// <summary>The child walked into this zone.</summary>
    public virtual void OnPlayerEntered() { }

    public virtual bool IsAccesible() => accessible;

    public void AddWaypoint(WaypointBehaviour wp)
    {
        if (!wps.Contains(wp)) wps.Add(wp);
    }

    /// <summary>A waypoint other than Vosk's last one, uniformly; his last one when there is no other.</summary>
    public WaypointBehaviour? GetRandomWayPoint()
    {
        var last = VoskBehaviour.instance?.lastWaypoint;
        int count = 0;
        foreach (var w in wps) if (w != null && !w.isDestroyed && w != last) count++;
        if (count == 0) return last;
        int pick = engine.Random.Range(0, count);
        foreach (var w in wps)
            if (w != null && !w.isDestroyed && w != last && pick-- == 0) return w;
        return last;
    }

    protected override void Start()
    {
        seeConnectedZones = false;
        VoskSceneController.instance?.AddZone(this);
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
    }
}

/// <summary>A point of a zone and what Vosk does when he gets there.</summary>
public class WaypointBehaviour : Component
{
    public VoskBehaviour.VoskState state = VoskBehaviour.VoskState.IDLE;

    protected override void Awake() => transform.parent?.gameObject.GetComponent<WayPointsZoneBehaviour>()?.AddWaypoint(this);
}

/// <summary>The zone that lets Vosk into the location the first time the child walks in (not during the tutorial).</summary>
public class WayPointsZoneEnableVosk : WayPointsZoneBehaviour
{
    public bool voskEnabled;

    public override void OnPlayerEntered()
    {
        if (voskEnabled) return;
        var vosk = VoskBehaviour.instance;
        if (vosk == null || vosk.isDestroyed || vosk.gameObject.activeSelf) return;
        if (GameManager.instance is { tutorialEnabled: true }) return;
        voskEnabled = true;
        VoskSceneController.instance?.StartVoskInNewScene();
    }
}

/// <summary>A room behind a door with a key: out of reach while the door is locked.</summary>
public class WayPointsZoneLocked : WayPointsZoneBehaviour
{
    public ContainerBehaviour? door;

    public override bool IsAccesible() => base.IsAccesible() && !IsLocked(door);

    internal static bool IsLocked(ContainerBehaviour? d) => d != null && d.state == ContainerBehaviour.ContainerState.CLOSED_WITH_KEY;
}

/// <summary>The secretary's office: out of reach while its door is locked.</summary>
public class WayPointsZoneSecretary : WayPointsZoneBehaviour
{
    public ContainerBehaviour? door;

    public override bool IsAccesible() => base.IsAccesible() && !WayPointsZoneLocked.IsLocked(door);
}

/// <summary>The store room with three doors: out of reach only while all three are locked.</summary>
public class WayPointsZoneStore : WayPointsZoneBehaviour
{
    public ContainerBehaviour? door, door2, door3;

    public override bool IsAccesible() =>
        base.IsAccesible() && !(WayPointsZoneLocked.IsLocked(door) && WayPointsZoneLocked.IsLocked(door2) && WayPointsZoneLocked.IsLocked(door3));
}

/// <summary>A place where the child is safe: Vosk never chooses it and can neither see nor catch him in it.</summary>
public class WayPointsStartRoomZone : WayPointsZoneBehaviour
{
    public override bool IsAccesible() => false;
}
