namespace Hideaway.Platform.Rendering;

public enum MeshKind { Cube, Plane, Sphere, Cylinder, Capsule, Custom }

/// <summary>Procedural surface looks the renderer makes at start-up.</summary>
public enum SurfaceTexture { None, Wood, Planks, Bricks, Tiles, Concrete, Grass, Gravel, Metal, Fabric, Wallpaper, Glass, Asphalt, Roof, Dirt }

/// <summary>Vertex data of a custom mesh (triangles, counter-clockwise from the front).</summary>
public sealed class MeshData
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uvs = Array.Empty<Vector2>();
    public int[] indices = Array.Empty<int>();
}

public sealed class Material
{
    public Color color = Color.white;
    public SurfaceTexture texture;
    /// <summary>Texture repeats per metre of surface.</summary>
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

/// <summary>What is there to draw: the enabled renderers, cameras, lights and scene looks.</summary>
public sealed class RenderWorld
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();
    public readonly List<RenderSettings> settings = new();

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
