/*
 * Each helper makes a new GameObject, fills it from its arguments and returns the object or its
 * main component, so the caller can go on changing it. Nothing is cached or shared here, so a
 * second call adds a second object.
 */
using Hideaway.Platform.Rendering;

namespace Hideaway.Scenes.Prefabs;

/// <summary>Quick pieces for views and tests: coloured boxes, lamps, a scene's look and camera (see <see cref="Build"/> for walls, floors and points).</summary>
public static class WorldKit
{
    public static GameObject Box(Transform? parent, string name, Vector3 position, Vector3 size, Color color, SurfaceTexture texture = SurfaceTexture.None, string tag = Tags.Untagged)
    {
        var go = Build.Visual(parent, name, position, size, Material.Of(color, texture));
        go.tag = tag;
        return go;
    }

    /// <summary>
    /// An intensity of 0 makes a lamp that starts dark: the sandbox's pad light is built so, and
    /// SandboxPad later sets it to 1.5 through the returned Light.
    /// </summary>
    public static Light Lamp(Transform? parent, string name, Vector3 position, Color color, float range, float intensity = 1f)
    {
        var go = new GameObject(name, parent);
        // Local to the parent: under an unrotated, unscaled parent at x = 10, a position of x = 2
        // puts the lamp at x = 12.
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
        // World space, unlike Lamp: the camera's object is created without a parent.
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var c = go.AddComponent<Camera>();
        c.backgroundColor = background;
        c.depth = depth;
        return c;
    }
}
