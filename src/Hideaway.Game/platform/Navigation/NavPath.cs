namespace Hideaway.Platform.Navigation;

/// <summary>
/// A planned walk: the corners from the start to the end, smoothed on the grid. Path objects are reused
/// by their planner: one handed to <see cref="PathAgent.OnPathComplete"/> stays valid until the agent's
/// path after the next one is planned. Lengths are metres.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(32);
    internal List<Vector3> corners => _corners;
    // Length from each corner to the end.
    private readonly List<float> _lengthToEnd = new(32);

    /// <summary>Corners from the start point (index 0) to the end point (last).</summary>
    public IReadOnlyList<Vector3> vectorPath => _corners;
    public int cornerCount => _corners.Count;

    /// <summary>The point that was asked for (the agent's destination when it planned).</summary>
    public Vector3 destination { get; internal set; }
    /// <summary>
    /// True when the destination could not be reached and the path ends at the reachable point closest to it.
    /// </summary>
    public bool isPartial { get; internal set; }
    public Vector3 startPoint => _corners.Count > 0 ? _corners[0] : default;
    public Vector3 endPoint => _corners.Count > 0 ? _corners[^1] : default;
    /// <summary>Game time (seconds) at which the path was planned.</summary>
    public float plannedAt { get; internal set; }

    /// <summary>Sum of the corner-to-corner distances.</summary>
    public float totalLength => _lengthToEnd.Count > 0 ? _lengthToEnd[0] : 0f;
    public float GetTotalLength() => totalLength;

    /// <summary>Distance along the path from corner <paramref name="index"/> to the end.</summary>
    public float LengthFrom(int index) => index >= 0 && index < _lengthToEnd.Count ? _lengthToEnd[index] : 0f;

    // Which destination request of an agent this path answers.
    internal int requestSerial;

    internal void Clear()
    {
        _corners.Clear();
        _lengthToEnd.Clear();
        isPartial = false;
        requestSerial = 0;
    }

    internal void Add(Vector3 corner) => _corners.Add(corner);

    internal void FinishLengths()
    {
        _lengthToEnd.Clear();
        for (int i = 0; i < _corners.Count; i++) _lengthToEnd.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--) _lengthToEnd[i] = _lengthToEnd[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
    }
}
