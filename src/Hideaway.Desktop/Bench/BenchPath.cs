using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Navigation;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// A fixed camera path through whatever a scene holds: a full turn where the player's camera stands, then a
/// turn at each of a few stations spread over the walkable ground reachable from there (each the reachable
/// point farthest from the stations before it). It follows the content, so a location that grows is measured
/// where it grew; the same scene always gives the same path.
/// </summary>
internal sealed class BenchPath
{
    public const float EyeHeight = 1.5f;
    /// <summary>Looking a little down, as a player walking about does.</summary>
    public const float Pitch = 6f;
    private const float MinSpacing = 3f;

    private readonly Vector3[] _stations;
    private readonly float _startYaw;

    public BenchPath(IReadOnlyList<Vector3> stations, float startYaw)
    {
        if (stations.Count == 0) throw new ArgumentException("a path needs at least one station", nameof(stations));
        _stations = stations.ToArray();
        _startYaw = startYaw;
    }

    public IReadOnlyList<Vector3> stations => _stations;

    /// <summary>The path from a camera's pose over the scene's navigation graph (just the turn on the spot without one).</summary>
    public static BenchPath From(Vector3 eye, float yaw, NavGrid? grid, int maxStations = 4)
    {
        var stations = new List<Vector3> { eye };
        if (grid == null || grid.nodeCount == 0 || maxStations <= 1) return new BenchPath(stations, yaw);
        int start = grid.FindNearest(eye - new Vector3(0, EyeHeight, 0), 4f);
        if (start < 0) return new BenchPath(stations, yaw);
        int area = grid.AreaOf(start);
        var nearest = new float[grid.nodeCount];
        Array.Fill(nearest, float.PositiveInfinity);
        var last = grid.NodePosition(start);
        while (stations.Count < maxStations)
        {
            int best = -1;
            float bestD = MinSpacing * MinSpacing;
            for (int n = 0; n < nearest.Length; n++)
            {
                if (!grid.IsPassable(n) || grid.AreaOf(n) != area) continue;
                float d = Vector3.DistanceSquared(grid.NodePosition(n), last);
                if (d < nearest[n]) nearest[n] = d;
                if (nearest[n] > bestD) { bestD = nearest[n]; best = n; }
            }
            if (best < 0) break;
            last = grid.NodePosition(best);
            stations.Add(last + new Vector3(0, EyeHeight, 0));
        }
        return new BenchPath(stations, yaw);
    }

    /// <summary>The pose at <paramref name="frame"/> of a run of <paramref name="frames"/>: each station gets an equal share and one full turn.</summary>
    public (Vector3 position, Quaternion rotation) At(int frame, int frames)
    {
        frames = Math.Max(1, frames);
        frame = Math.Clamp(frame, 0, frames - 1);
        float along = (float)frame * _stations.Length / frames;
        int s = Math.Min(_stations.Length - 1, (int)along);
        float t = along - s;
        float yaw = (s == 0 ? _startYaw : 0f) + 360f * t;
        return (_stations[s], MathUtil.FromEuler(Pitch, yaw, 0f));
    }
}
