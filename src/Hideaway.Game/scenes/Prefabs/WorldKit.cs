using Hideaway.Platform.Rendering;

namespace Hideaway.Scenes.Prefabs;

/// <summary>Builds simple world geometry: boxes with a look and a surface tag, lamps, scene looks.</summary>
public static class WorldKit
{
    public static GameObject Box(Transform? parent, string name, Vector3 position, Vector3 size, Color color, SurfaceTexture texture = SurfaceTexture.None, string tag = Tags.Untagged)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.localPosition = position;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.material = Material.Of(color, texture);
        return go;
    }

    public static GameObject Group(Transform? parent, string name, Vector3 position = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        return go;
    }

    public static Light Lamp(Transform? parent, string name, Vector3 position, Color color, float range, float intensity = 1f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var l = go.AddComponent<Light>();
        l.color = color;
        l.range = range;
        l.intensity = intensity;
        return l;
    }

    public static RenderSettings Look(Color ambient, Color fog, float fogDensity)
    {
        var go = new GameObject("RenderSettings");
        var s = go.AddComponent<RenderSettings>();
        s.ambientColor = ambient;
        s.fogColor = fog;
        s.fogDensity = fogDensity;
        return s;
    }

    public static Camera SceneCamera(string name, Vector3 position, Vector3 euler, Color background, float depth = 0)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var c = go.AddComponent<Camera>();
        c.backgroundColor = background;
        c.depth = depth;
        return c;
    }

    /// <summary>A marker transform (start points, arrival points).</summary>
    public static Transform Point(Transform? parent, string name, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return go.transform;
    }
}
