namespace Hideaway.Desktop.Rendering;

/// <summary>What a graphics quality level (the game's 0 low … 2 high) and the light effects setting change.</summary>
/// <param name="resolutionScale">The world is drawn at this fraction of the window and scaled up.</param>
/// <param name="maxLights">Lights a view is lit by.</param>
/// <param name="shadows">The strongest lamp in view casts shadows.</param>
/// <param name="shadowMapSize">Side of that shadow map in texels.</param>
/// <param name="smoothEdges">Edge smoothing (anti-aliasing) when the frame goes onto the window.</param>
/// <param name="normalMaps">Surfaces show their relief.</param>
/// <param name="glow">Light effects: bloom around bright surfaces and halos around lamps.</param>
internal readonly record struct QualityProfile(int level, float resolutionScale, int maxLights, bool shadows, int shadowMapSize, bool smoothEdges, bool normalMaps, bool glow)
{
    public static QualityProfile For(int level, bool lightEffects) => Math.Clamp(level, 0, 2) switch
    {
        0 => new(0, 0.5f, 3, false, 0, false, false, lightEffects),
        // Where a software rasteriser starts: the lamps' shadows and the relief stay, the pixels go (edge
        // smoothing alone cost as much as the rest of the frame there).
        1 => new(1, 0.6f, Shaders.MaxLights, true, 1024, false, true, lightEffects),
        _ => new(2, 0.85f, Shaders.MaxLights, true, 1024, true, true, lightEffects),
    };
}
