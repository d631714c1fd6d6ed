using Hideaway.Session;

namespace Hideaway.Enemy;

// The patrol: which zone and waypoint come next, and zone tracking.
public partial class VoskBehaviour
{
    /// <summary>
    /// The next walk: after a chase or a noise to a zone next to his own, after an ordinary walk to any
    /// accessible zone; then to a waypoint of it other than the last. The entry effects of the walk wait for
    /// its path.
    /// </summary>
    public void StartRandomWay()
    {
        var registry = VoskSceneController.instance is { isDestroyed: false } r ? r : null;
        WayPointsZoneBehaviour? zone;
        switch (lastTarget)
        {
            case VoskTarget.DOOR:
                zone = null;
                break;
            case VoskTarget.PLAYER:
                if (Random.value > 0.8f) Say("vosk_rude_laugh");
                zone = Connected(registry);
                break;
            case VoskTarget.RANDOM:
                if (Random.value > 0.85f) Say("vosk_talk");
                if (Random.value > 0.8f) Say("vosk_singing");
                zone = Any(registry);
                break;
            case VoskTarget.NOISE:
                if (Random.value > 0.85f) Say("vosk_talk");
                if (Random.value > 0.85f) Say("vosk_singing");
                zone = Connected(registry);
                break;
            case VoskTarget.LAST_SEEN_PLAYER_POSITION:
                if (Random.value > 0.95f) Say("vosk_talk");
                else if (Random.value > 0.95f) Say("vosk_rude_talk");
                else if (Random.value > 0.95f) Say("vosk_laugh");
                else if (Random.value > 0.95f) Say("vosk_rude_laugh");
                zone = Connected(registry);
                break;
            default:
                zone = Any(registry);
                break;
        }
        // A zone of a scene already left (delayed calls may fire while he is hidden) is no zone.
        if (zone != null && zone.isDestroyed) zone = null;
        var waypoint = zone?.GetRandomWayPoint();
        if (waypoint == null || waypoint.isDestroyed)
        {
            if (logs) Log.Info("zone is null");
            return;
        }
        lastWaypoint = waypoint;
        destination = waypoint.transform.position;
        state = VoskState.RANDOM_WAY;
        needChangeState = true;
    }

    private WayPointsZoneBehaviour? Any(VoskSceneController? registry) => registry != null ? registry.GetRandomZone() : currentZone;

    private WayPointsZoneBehaviour? Connected(VoskSceneController? registry)
    {
        var own = currentZone;
        if (own == null || own.isDestroyed) return own;
        return registry != null ? registry.GetRandomZoneConnection(own) : own;
    }

    /// <summary>His collider walked into a zone's volume.</summary>
    public void OnEnterNewZone(WayPointsZoneBehaviour zone)
    {
        currentZone = zone;
        if (logs && Player?.currentZone is { } childZone && zone.connectedZones.Contains(childZone)) Log.Info("esconderse!!");
    }

    protected override void OnTriggerEnter(Platform.Physics.Collider other)
    {
        var zone = other.GetComponent<WayPointsZoneBehaviour>();
        if (zone != null) OnEnterNewZone(zone);
    }
}
