/*
 * Builds the materials that the prop builders share when they dress their pieces. Each field is
 * created once, when the class is initialised, and handed out by reference, so a new tint here
 * shows on everything that uses the look. Surfaces go through Material.Of with a colour, a texture
 * and usually a third number, while light-coloured parts go through Glow. Looks that only one set
 * of props needs sit beside those props instead, as in ParkProps and ShedProps.
 */
using Hideaway.Platform.Rendering;

namespace Hideaway.Scenes.Prefabs;

/// <summary>The shared looks of the world; one material per look, so the renderer can batch them.</summary>
public static class Palette
{
    public static readonly Material Grass = Material.Of(new Color(0.28f, 0.36f, 0.22f), SurfaceTexture.Grass, 0.5f);
    public static readonly Material Gravel = Material.Of(new Color(0.5f, 0.48f, 0.44f), SurfaceTexture.Gravel, 0.7f);
    public static readonly Material Asphalt = Material.Of(new Color(0.22f, 0.22f, 0.24f), SurfaceTexture.Asphalt, 0.4f);
    public static readonly Material Pavement = Material.Of(new Color(0.5f, 0.5f, 0.48f), SurfaceTexture.Concrete, 0.6f);
    public static readonly Material Brick = Material.Of(new Color(0.55f, 0.33f, 0.26f), SurfaceTexture.Bricks, 0.6f);
    public static readonly Material Plaster = Material.Of(new Color(0.72f, 0.69f, 0.62f), SurfaceTexture.Concrete, 0.5f);
    public static readonly Material Wallpaper = Material.Of(new Color(0.55f, 0.6f, 0.68f), SurfaceTexture.Wallpaper, 0.8f);
    public static readonly Material DarkWallpaper = Material.Of(new Color(0.45f, 0.36f, 0.3f), SurfaceTexture.Wallpaper, 0.8f);
    public static readonly Material Floorboards = Material.Of(new Color(0.52f, 0.38f, 0.25f), SurfaceTexture.Planks, 0.8f);
    public static readonly Material Wood = Material.Of(new Color(0.48f, 0.32f, 0.2f), SurfaceTexture.Wood, 1f);
    public static readonly Material PaleWood = Material.Of(new Color(0.7f, 0.55f, 0.38f), SurfaceTexture.Wood, 1f);
    /// <summary>
    /// Passes no third argument, so Material.Of's default applies; Rubber leaves out the texture as
    /// well.
    /// </summary>
    public static readonly Material Painted = Material.Of(new Color(0.85f, 0.84f, 0.8f), SurfaceTexture.None);
    public static readonly Material Fabric = Material.Of(new Color(0.3f, 0.36f, 0.55f), SurfaceTexture.Fabric, 1f);
    public static readonly Material RedFabric = Material.Of(new Color(0.55f, 0.2f, 0.2f), SurfaceTexture.Fabric, 1f);
    public static readonly Material Sheet = Material.Of(new Color(0.85f, 0.85f, 0.8f), SurfaceTexture.Fabric, 1f);
    public static readonly Material Metal = Material.Of(new Color(0.55f, 0.57f, 0.6f), SurfaceTexture.Metal, 1f);
    public static readonly Material DarkMetal = Material.Of(new Color(0.18f, 0.19f, 0.2f), SurfaceTexture.Metal, 1f);
    public static readonly Material Roof = Material.Of(new Color(0.3f, 0.2f, 0.18f), SurfaceTexture.Roof, 0.7f);
    /// <summary>
    /// The fourth colour component, 0.35, is the alpha; the other colours in this class give three
    /// components and leave alpha to Color's default.
    /// </summary>
    public static readonly Material Glass = Material.Of(new Color(0.5f, 0.65f, 0.75f, 0.35f), SurfaceTexture.Glass, 1f);
    public static readonly Material Hedge = Material.Of(new Color(0.16f, 0.26f, 0.14f), SurfaceTexture.Grass, 1.5f);
    public static readonly Material Bark = Material.Of(new Color(0.3f, 0.22f, 0.16f), SurfaceTexture.Wood, 1f);
    public static readonly Material Leaves = Material.Of(new Color(0.14f, 0.22f, 0.13f), SurfaceTexture.Grass, 1f);
    public static readonly Material Dirt = Material.Of(new Color(0.3f, 0.24f, 0.18f), SurfaceTexture.Dirt, 0.6f);
    public static readonly Material VanPaint = Material.Of(new Color(0.8f, 0.78f, 0.72f), SurfaceTexture.Metal, 0.5f);
    public static readonly Material Rubber = Material.Of(new Color(0.07f, 0.07f, 0.07f));

    /// <summary>
    /// Sets the same colour as base and emission, and leaves the rest at Material's defaults. Each
    /// call makes a new material, so keep the result in a field or local when several pieces should
    /// share it, as Pond does for its two sheens. It reads no static state, so field initialisers
    /// here and in other classes can call it in any order.
    /// </summary>
    public static Material Glow(Color c) => new() { color = c, emission = c };
    /// <summary>
    /// Colours only the pane: GuardHut adds a separate WorldKit.Lamp in front of its window for the
    /// light.
    /// </summary>
    public static readonly Material WarmWindow = Glow(new Color(1f, 0.72f, 0.4f));
    public static readonly Material Bulb = Glow(new Color(1f, 0.85f, 0.6f));
    public static readonly Material ColdLamp = Glow(new Color(0.75f, 0.85f, 1f));
}
