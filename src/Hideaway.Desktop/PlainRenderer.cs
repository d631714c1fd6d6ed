/*
 * Clears the frame, draws every renderer in one pass if there is a main camera, then lays the UI
 * draw list over it. Four shared meshes stand in for all shapes, and a single material is
 * recoloured just before each draw call, so colour never carries over between objects.
 * Construction uploads meshes to the GPU, so the raylib window must already be open, and Draw
 * belongs between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GColor = Hideaway.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Hideaway.Desktop;

/// <summary>
/// Draws the world's meshes through the main camera, with flat shading from the scene's ambient light and
/// lamps, then the UI draw list. The game's axes are left-handed (+X right, +Z forward): x is mirrored at
/// this boundary, and face culling is off so mirrored winding does not matter.
/// </summary>
internal sealed class PlainRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly Mesh _cube, _sphere, _cylinder, _plane;
    private Raylib_cs.Material _material;
    private readonly FontSet _fonts;

    public PlainRenderer(Engine engine)
    {
        _engine = engine;
        _cube = GenMeshCube(1, 1, 1);
        _sphere = GenMeshSphere(0.5f, 12, 16);
        _cylinder = GenMeshCylinder(0.5f, 1f, 16);
        _plane = GenMeshPlane(1, 1, 1, 1);
        _material = LoadMaterialDefault();
        _fonts = new FontSet(engine);
    }

    private static Vector3 ToRender(Vector3 v) => new(-v.X, v.Y, v.Z);
    /// <summary>
    /// Clamps first because summed lamp light can pass 1, which would not fit a byte; the cast then
    /// truncates, so 0.5 becomes 127.
    /// </summary>
    private static RColor ToRaylib(GColor c) => new((byte)(Math.Clamp(c.r, 0, 1) * 255), (byte)(Math.Clamp(c.g, 0, 1) * 255), (byte)(Math.Clamp(c.b, 0, 1) * 255), (byte)(Math.Clamp(c.a, 0, 1) * 255));

    public void Draw()
    {
        var camera = _engine.Render.mainCamera;
        ClearBackground(camera != null ? ToRaylib(camera.backgroundColor) : RColor.Black);
        if (camera != null) DrawWorld(camera);
        DrawUI();
    }

    private void DrawWorld(Platform.Rendering.Camera camera)
    {
        var t = camera.transform;
        var pos = t.position;
        var cam = new Camera3D(ToRender(pos), ToRender(pos + t.forward), ToRender(t.up), camera.fieldOfView, CameraProjection.Perspective);
        var settings = _engine.Render.current;
        var ambient = settings?.ambientColor ?? new GColor(0.3f, 0.3f, 0.3f);
        var fog = settings?.fogColor ?? GColor.black;
        float fogDensity = settings?.fogDensity ?? 0f;
        var lights = _engine.Render.lights;

        BeginMode3D(cam);
        Rlgl.DisableBackfaceCulling();
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        foreach (var r in _engine.Render.renderers)
        {
            // Light and fog are worked out once per object, at its origin, so a large mesh gets
            // one even colour.
            var world = r.transform.localToWorldMatrix;
            var center = world.Translation;
            var shade = Shade(r.material.color, center, ambient, lights);
            float d = Vector3.Distance(center, pos);
            // Exponential-squared fog: density 0.1 at distance 10 gives 1 - e^-1, about 0.63 of
            // the fog colour; density 0 gives none.
            float f = Math.Clamp(1f - MathF.Exp(-MathF.Pow(fogDensity * d, 2f)), 0f, 1f);
            var c = GColor.Lerp(shade, fog.WithAlpha(shade.a), f) with { a = r.material.color.a };
            unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(c); }
            // System.Numerics multiplies row vectors, so the mirror on the right applies after the
            // world transform; raylib wants column-vector layout, hence the transpose.
            var m = Matrix4x4.Transpose(world * mirror);
            DrawMesh(MeshOf(r), _material, m);
        }
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }

    /// <summary>
    /// Capsules share the cylinder, and any kind not listed falls back to the cube.
    /// </summary>
    private Mesh MeshOf(MeshRenderer r) => r.mesh switch
    {
        MeshKind.Sphere => _sphere,
        MeshKind.Cylinder or MeshKind.Capsule => _cylinder,
        MeshKind.Plane => _plane,
        _ => _cube,
    };

    /// <summary>
    /// Adds each lamp to the ambient light by distance alone, ignoring surface direction.
    /// </summary>
    private static GColor Shade(GColor albedo, Vector3 at, GColor ambient, List<Platform.Rendering.Light> lights)
    {
        float r = ambient.r, g = ambient.g, b = ambient.b;
        foreach (var l in lights)
        {
            float d = Vector3.Distance(l.transform.position, at);
            float att = Math.Clamp(1f - d / Math.Max(0.1f, l.range), 0f, 1f);
            // Squares the linear falloff, then applies intensity: at half the range with intensity
            // 2, 0.5 becomes 0.25 * 2 = 0.5. Beyond the range it stays 0.
            att *= att * l.intensity;
            r += l.color.r * att; g += l.color.g * att; b += l.color.b * att;
        }
        return new GColor(albedo.r * r, albedo.g * g, albedo.b * b, albedo.a);
    }

    private void DrawUI()
    {
        foreach (var item in _engine.UI.drawList)
        {
            // Layout units times the item's scale give pixels; the clip size is rounded up so that
            // a fractional edge keeps its last pixel.
            float s = item.scale;
            var rect = new Rectangle(item.rect.x * s, item.rect.y * s, item.rect.width * s, item.rect.height * s);
            var clip = item.clip;
            BeginScissorMode((int)(clip.x * s), (int)(clip.y * s), (int)MathF.Ceiling(clip.width * s), (int)MathF.Ceiling(clip.height * s));
            if (item.kind == UIDrawKind.Image && item.graphic is Platform.UI.Image img)
            {
                // raylib takes roundness as a share of the shorter side: radius 10 at scale 2 on
                // an 80-pixel side gives 40 / 80 = 0.5. Empty rectangles skip that division.
                var col = ToRaylib(item.color);
                if (img.cornerRadius > 0 && rect.Width > 0 && rect.Height > 0)
                    DrawRectangleRounded(rect, Math.Min(1f, img.cornerRadius * s * 2f / Math.Min(rect.Width, rect.Height)), 8, col);
                else DrawRectangleRec(rect, col);
            }
            else if (item.graphic is Platform.UI.Text text)
            {
                _fonts.DrawText(text, rect, text.fontSize * s, ToRaylib(item.color));
            }
            EndScissorMode();
        }
    }

    /// <summary>Saves the frame drawn so far (call before EndDrawing).</summary>
    public void SaveScreenshot(string path)
    {
        // raylib batches 2D shapes and text, so they must be flushed before the pixels are read
        // back or they would be missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        _engine.Log.Info(ok ? $"Screenshot saved to {path}" : $"Could not save the screenshot to {path}");
    }

    public void Dispose()
    {
        _fonts.Dispose();
    }
}
