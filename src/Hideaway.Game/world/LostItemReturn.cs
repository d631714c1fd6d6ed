using Hideaway.Platform.Physics;
using Hideaway.Player;

namespace Hideaway.World;

/// <summary>
/// Keeps every puzzle item of a location where the child can get at it: an item that comes to rest
/// outside the location's reachable areas (thrown onto a roof, over a wall, into a sealed corner) or falls
/// out of the world is put back where the child last stood with it, or where it lay before. Each location
/// lists its reachable areas as boxes in world space.
/// </summary>
public sealed class LostItemReturn : Component
{
    /// <summary>Boxes (world centre and full size) where a lying item can be reached.</summary>
    public List<(Vector3 center, Vector3 size)> reachable = new();
    /// <summary>Below this height an item has fallen out of the world and comes back at once.</summary>
    public float killHeight = -3f;
    /// <summary>How long an item must stay out of reach (at rest or not) before it comes back.</summary>
    public float graceSeconds = 1.5f;
    public float checkInterval = 0.25f;

    private sealed class Track
    {
        public Vector3 safe;
        public bool hasSafe;
        public float outSince = -1f;
    }

    private readonly Dictionary<PuzleItemBehaviour, Track> _tracks = new();
    private float _nextCheck;

    /// <summary>How many items this component has brought back (for the log and tests).</summary>
    public int returned { get; private set; }

    public void AddArea(Vector3 center, Vector3 size) => reachable.Add((center, size));

    public bool IsReachable(Vector3 p)
    {
        foreach (var (c, s) in reachable)
        {
            var d = p - c;
            if (MathF.Abs(d.X) <= s.X / 2 && MathF.Abs(d.Y) <= s.Y / 2 && MathF.Abs(d.Z) <= s.Z / 2) return true;
        }
        return false;
    }

    protected override void FixedUpdate()
    {
        if (Time.time < _nextCheck) return;
        _nextCheck = Time.time + checkInterval;
        var items = InteractableItemsManager.instance?.puzleItemInstances;
        if (items == null) return;
        foreach (var item in items)
        {
            if (item == null || item.isDestroyed || !item.gameObject.activeInHierarchy) continue;
            Check(item);
        }
    }

    private void Check(PuzleItemBehaviour item)
    {
        if (!_tracks.TryGetValue(item, out var track)) _tracks[item] = track = new Track();
        var player = PlayerController.instance;
        if (item.playerOwned)
        {
            // Where the child stands holding it is, by definition, somewhere he can be.
            if (player?.feetPosition != null)
            {
                track.safe = player.feetPosition.position + Vector3.UnitY * 0.3f;
                track.hasSafe = true;
            }
            track.outSince = -1f;
            return;
        }
        // The van carries its own cargo between places; it is reachable at its rear.
        if (item.data.insideVan) { track.outSince = -1f; return; }

        var p = item.transform.position;
        bool fell = p.Y < killHeight;
        if (!fell && IsReachable(p))
        {
            track.outSince = -1f;
            if (AtRest(item) && !track.hasSafe) { track.safe = p + Vector3.UnitY * 0.05f; track.hasSafe = true; }
            return;
        }
        if (track.outSince < 0f) track.outSince = Time.time;
        if (!fell && Time.time - track.outSince < graceSeconds) return;
        if (!track.hasSafe) return;
        Bring(item, track.safe, fell);
        track.outSince = -1f;
    }

    private static bool AtRest(PuzleItemBehaviour item)
    {
        var body = item.GetComponent<Rigidbody>();
        return body == null || body.isKinematic || body.velocity.LengthSquared() < 0.01f;
    }

    private void Bring(PuzleItemBehaviour item, Vector3 to, bool fell)
    {
        var from = item.transform.position;
        var body = item.GetComponent<Rigidbody>();
        if (body != null && !body.isKinematic) body.velocity = Vector3.Zero;
        item.transform.position = to;
        if (body != null) body.WakeUp();
        returned++;
        Log.Info($"The {item.itemName} was out of reach at {Fmt(from)}{(fell ? " (fell out of the world)" : "")}; it is back at {Fmt(to)}.");
    }

    private static string Fmt(Vector3 v) => FormattableString.Invariant($"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
