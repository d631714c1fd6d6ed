namespace Hideaway.Platform.Navigation;

/// <summary>
/// How the walkable grid is scanned: the agent it is made for and the grid's resolution. Changes take
/// effect at the next <see cref="NavigationSystem.Scan"/>; the graph in use keeps the values it was built with.
/// Lengths are metres, angles degrees.
/// </summary>
public sealed class NavigationSettings
{
    /// <summary>Side of one grid cell.</summary>
    public float cellSize = 0.25f;
    /// <summary>Cells closer than this to an obstacle, a drop or a ledge are not walkable.</summary>
    public float agentRadius = 0.3f;
    /// <summary>Free height needed above a floor for it to be walkable.</summary>
    public float agentHeight = 1.8f;
    /// <summary>Steepest walkable surface.</summary>
    public float maxSlope = 45f;
    /// <summary>Highest difference in floor height between two neighbouring cells that the agent walks over.</summary>
    public float maxStepHeight = 0.3f;
    /// <summary>Layers whose colliders are scanned (bit per layer).</summary>
    public int layerMask = ~0;
    /// <summary>
    /// Largest number of grid columns; a level larger than this at <see cref="cellSize"/> is scanned with
    /// coarser cells (and a warning).
    /// </summary>
    public int maxColumns = 4_000_000;
    /// <summary>A path's start or goal farther than this from any walkable cell cannot be snapped to the graph.</summary>
    public float maxSnapDistance = 3f;

    public NavigationSettings Clone() => (NavigationSettings)MemberwiseClone();
}
