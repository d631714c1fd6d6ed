using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// The yardstick for the renderer: what a plain raylib program costs drawing the same meshes of the same scene
/// from the same camera, at the window's full size: one DrawMesh per object in its flat colour with raylib's
/// default material, depth test and back faces culled, no culling of what is out of view, no lights, textures,
/// fog, post-processing or UI. It keeps meshes of its own, because instanced drawing leaves its attributes on
/// a mesh's vertex array and plain drawing of that mesh then shows nothing.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly MeshLibrary _meshes;
    private Raylib_cs.Material _material;

    public BareLoop(Logger log)
    {
        _meshes = new MeshLibrary(log);
        _material = LoadMaterialDefault();
    }

    public int drawn { get; private set; }

    /// <summary>Draws the scene into the window (the caller is between BeginDrawing and EndDrawing).</summary>
    public unsafe void Draw(Engine engine, Camera camera)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var view = ViewState.From(camera, (float)w / Math.Max(1, h), engine.Render.current);
        ClearBackground(Raylib_cs.Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var renderers = engine.Render.renderers;
        drawn = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = _meshes.For(r);
            if (mesh == null) continue;
            var world = r.transform.localToWorldMatrix;
            Rlgl.SetCullFace(RenderSpace.CullsGlFrontFaces(world) ? 0 : 1);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderSpace.ToRaylib(r.material.color.WithAlpha(1f));
            DrawMesh(mesh.mesh, _material, Matrix4x4.Transpose(RenderSpace.ModelToRender(world)));
            drawn++;
        }
        _meshes.EndFrame();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        unsafe { if (_material.Maps != null) MemFree(_material.Maps); }
    }
}
