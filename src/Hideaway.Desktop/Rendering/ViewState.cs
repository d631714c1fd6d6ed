/*
 * Gathers one camera's pose, lens and fog into a snapshot, so that the passes drawing a view work
 * from the same numbers. From copies the camera, falls back to fixed ambient light and no fog when
 * there are no render settings, then derives the clip range, matrices and frustum in that order.
 * FogAt reads the stored density afterwards.
 */
using System.Numerics;
using Hideaway.Platform.Rendering;
using GColor = Hideaway.Platform.Color;

namespace Hideaway.Desktop.Rendering;

/// <summary>Everything about the current view that the passes share: camera pose, matrices, planes, scene look.</summary>
internal struct ViewState
{
    public Vector3 eye, forward, right, up;
    public float fieldOfView, aspect, near, far;
    public Matrix4x4 view, projection, viewProjection;
    public Frustum frustum;
    public GColor background, ambient, fogColor;
    public float fogDensity;

    /// <summary>Distance beyond which fog hides everything (infinite without fog).</summary>
    public static float FogLimit(float density) => density > 1e-5f ? 2.45f / density : float.PositiveInfinity;

    public static ViewState From(Camera camera, float aspect, RenderSettings? look)
    {
        var t = camera.transform;
        var s = new ViewState
        {
            eye = t.position,
            forward = t.forward,
            right = t.right,
            up = t.up,
            fieldOfView = Math.Clamp(camera.fieldOfView, 1f, 170f),
            aspect = aspect,
            background = camera.backgroundColor,
            ambient = look?.ambientColor ?? new GColor(0.25f, 0.25f, 0.3f),
            fogColor = look?.fogColor ?? camera.backgroundColor,
            fogDensity = Math.Max(0f, look?.fogDensity ?? 0f),
        };
        // Near and far come first because the projection and frustum use both. Density 0.1 caps
        // far at 24.5; the 0.1 margin keeps far beyond near however thick the fog.
        s.near = Math.Max(0.005f, camera.nearClipPlane);
        // Nothing past the fog's end can be seen: stop drawing there.
        s.far = Math.Max(s.near + 0.1f, Math.Min(camera.farClipPlane, FogLimit(s.fogDensity)));
        s.view = RenderSpace.View(s.eye, s.forward, s.up);
        s.projection = RenderSpace.Perspective(s.fieldOfView, aspect, s.near, s.far);
        s.viewProjection = s.view * s.projection;
        s.frustum = Frustum.FromCamera(s.eye, s.forward, s.up, s.fieldOfView, aspect, s.near, s.far);
        return s;
    }

    /// <summary>
    /// Gives 0 at the eye and nears 1 with distance: density 0.1 at distance 10 makes k = 1, about
    /// 0.63. At FogLimit k is 2.45, about 0.998.
    /// </summary>
    public readonly float FogAt(float distance)
    {
        float k = fogDensity * distance;
        return 1f - MathF.Exp(-k * k);
    }
}
