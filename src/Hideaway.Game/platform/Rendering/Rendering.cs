namespace Hideaway.Platform.Rendering;

/// <summary>
/// Unit shapes centred on the object: a 1 m cube, a 1 × 1 m plane facing +Y, a sphere 1 m across, and a
/// cylinder and a capsule 1 m across and 2 m tall (the capsule's caps inside that height). The transform's
/// scale sizes them.
/// </summary>
public enum MeshKind { Cube, Plane, Sphere, Cylinder, Capsule, Custom }

/// <summary>Procedural surface looks the renderer makes at start-up.</summary>
public enum SurfaceTexture { None, Wood, Planks, Bricks, Tiles, Concrete, Grass, Gravel, Metal, Fabric, Wallpaper, Glass, Asphalt, Roof, Dirt }

/// <summary>
/// Vertex data of a custom mesh: triangles whose front side is the one that cross(b − a, c − a) points to.
/// Missing normals are computed; without uvs the texture is projected from the object's size. The renderer
/// uploads the data on first use; bump <see cref="version"/> after changing the arrays.
/// </summary>
public sealed class MeshData
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public int[] indices = Array.Empty<int>();
    public int version;
}

public sealed class Material
{
    public Color color = Color.white;
    public SurfaceTexture texture;
    /// <summary>
    /// Texture scale: 1 draws the look at its natural size (boards a hand wide, bricks 25 cm long), 2 twice
    /// as fine. Surfaces repeat the texture by their world size, so a 40 m floor is not one stretched image.
    /// </summary>
    public float tiling = 1f;
    /// <summary>Light the surface gives off by itself (lamp shades, screens).</summary>
    public Color emission = Color.black;
    public bool transparent => color.a < 0.999f;

    public static Material Of(Color c, SurfaceTexture t = SurfaceTexture.None, float tiling = 1f) => new() { color = c, texture = t, tiling = tiling };
}

/// <summary>Draws a mesh with the object's transform; a unit cube scaled by the transform is the common case.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind mesh = MeshKind.Cube;
    public MeshData? customMesh;
    public Material material = new();
    public bool castShadows = true;

    protected override void OnEnable() => engine.Render.renderers.Add(this);
    protected override void OnDisable() => engine.Render.renderers.Remove(this);
}

/// <summary>
/// A view into the world. The enabled camera with the highest depth is the one shown; the UI is always on top.
/// </summary>
public sealed class Camera : Component
{
    public float depth;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.05f;
    public float farClipPlane = 150f;
    public Color backgroundColor = Color.black;

    protected override void OnEnable() => engine.Render.cameras.Add(this);
    protected override void OnDisable() => engine.Render.cameras.Remove(this);
}

public enum LightType { Point, Spot, Directional }

public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 8f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 60f;
    /// <summary>Whether this light may be the one that casts shadows (the strongest in view, at high quality).</summary>
    public bool shadows = true;

    protected override void OnEnable() => engine.Render.lights.Add(this);
    protected override void OnDisable() => engine.Render.lights.Remove(this);
}

/// <summary>Per-scene look: ambient light and fog. A scene builder sets it.</summary>
public sealed class RenderSettings : Component
{
    public Color ambientColor = new(0.25f, 0.25f, 0.3f);
    public Color fogColor = new(0.05f, 0.06f, 0.08f);
    public float fogDensity = 0.03f;

    protected override void OnEnable() => engine.Render.settings.Add(this);
    protected override void OnDisable() => engine.Render.settings.Remove(this);
}

/// <summary>One camera-facing quad: a particle, a spark, a glow.</summary>
public struct Billboard
{
    public Vector3 position;
    /// <summary>Width and height in metres.</summary>
    public float size;
    /// <summary>Colour and opacity (for additive sets, alpha scales the added light).</summary>
    public Color color;

    public Billboard(Vector3 position, float size, Color color)
    {
        this.position = position;
        this.size = size;
        this.color = color;
    }
}

/// <summary>
/// Billboards drawn with the world after the opaque geometry, as soft round dots. Their owner (a particle
/// system) fills <see cref="items"/> during the frame and keeps the set in <see cref="RenderWorld.billboards"/>
/// while it is visible; the renderer reads the list when it draws.
/// </summary>
public sealed class BillboardSet
{
    public readonly List<Billboard> items = new();
    /// <summary>Added to what is behind (sparks, glows) instead of blended over it (smoke, dust).</summary>
    public bool additive;
}

/// <summary>What is there to draw: the enabled renderers, cameras, lights and scene looks.</summary>
public sealed class RenderWorld
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();
    public readonly List<RenderSettings> settings = new();
    public readonly List<BillboardSet> billboards = new();

    /// <summary>
    /// The player's "light effects" setting: glow around lamps and bright surfaces. Read by the renderer
    /// every frame; the session sets it from the settings.
    /// </summary>
    public bool lightEffects;

    /// <summary>The enabled camera with the highest depth (the latest one on a tie), or null.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras) if (best == null || c.depth >= best.depth) best = c;
            return best;
        }
    }

    public RenderSettings? current => settings.Count > 0 ? settings[^1] : null;
}
