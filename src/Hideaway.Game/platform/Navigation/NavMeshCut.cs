namespace Hideaway.Platform.Navigation;

/// <summary>
/// A box in its object's local space (following the object's position, rotation and scale) that blocks the
/// navigation nodes it covers while the component is enabled and active: an open door's swing area, a locked
/// doorway. Enabling, disabling, deactivating or destroying it updates the graph at once; a move of its object
/// (a door leaf turning) is applied in the animation phase of the same frame, after tweens, and before any
/// plan. A node is covered when the space of an agent standing on it (the node's cell, up by the scanned agent
/// height) overlaps the box, grown horizontally by the agent radius when <see cref="expandByAgentRadius"/>.
/// Colliders on the cut's object, below it and on its parent (the door leaf it is attached to) are left out
/// of scans: the cut stands for them.
/// </summary>
public sealed class NavMeshCut : Component
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center;
    /// <summary>Size of the box in local space.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Keep the agent's body, not only its centre, out of the box.</summary>
    public bool expandByAgentRadius = true;

    private NavigationSystem? _system;
    internal int[] coveredNodes = new int[16];
    internal int coveredCount;
    internal int appliedVersion = -1;
    internal Vector3 appliedCenter, appliedSize;
    internal bool appliedExpand;
    internal bool registered;

    /// <summary>Nodes this cut blocks now (0 when disabled or before the first scan).</summary>
    public int blockedNodeCount => coveredCount;

    protected override void OnEnable()
    {
        _system = NavigationSystem.Of(engine);
        _system.AddCut(this);
    }

    protected override void OnDisable() => _system?.RemoveCut(this);

    /// <summary>Reapplies the cut now, after its box fields were changed by code.</summary>
    public void ForceUpdate() => _system?.RefreshCut(this, force: true);

    /// <summary>World-space oriented box: centre, unit axes and half extents.</summary>
    internal void GetWorldBox(out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        var t = transform;
        c = t.TransformPoint(center);
        var rot = t.rotation;
        var s = t.lossyScale;
        ax = Vector3.Transform(Vector3.UnitX, rot);
        ay = Vector3.Transform(Vector3.UnitY, rot);
        az = Vector3.Transform(Vector3.UnitZ, rot);
        half = Vector3.Abs(size * s) * 0.5f;
    }
}
