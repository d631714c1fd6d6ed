using System.Numerics;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// A software rasteriser builds the machine code for a program the first time it draws with it in a given
/// state (hundreds of milliseconds for the lit programs on a busy machine), which would otherwise land on the
/// first frame of the first location. Drawing each program once, in the opaque states a frame uses, into a small
/// target off the screen while the menu shows moves that cost there.
/// </summary>
internal sealed partial class WorldRenderer
{
    private const int WarmUpSize = 16;

    public bool warmedUp { get; private set; }

    /// <summary>Draws every program once off the screen; true when done (the surface looks must be up first).</summary>
    public unsafe bool WarmUp(in QualityProfile quality)
    {
        if (warmedUp) return true;
        if (!_textures.ready) return false;
        warmedUp = true;
        if (_litVariants[0] == null) return true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        BindTextures(now: true);
        bool shadows = quality.shadows && _depth is { valid: true } && _litVariants[2] != null && EnsureShadowTarget(quality.shadowMapSize);
        var cube = _meshes.cube;
        // In front of the camera, so that the cube's pixels run every program's code to the end.
        var packed = Pack(Matrix4x4.CreateTranslation(0, 0, -3), Fallback);
        var projection = RenderSpace.Perspective(60f, 1f, 0.1f, 10f);
        Rlgl.DrawRenderBatchActive();
        if (shadows)
        {
            BeginTextureMode(_shadowTarget);
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(CullFront);
            DrawMeshInstanced(cube.mesh, _depthMaterial, &packed, 1);
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableDepthTest();
            EndTextureMode();
            // The map holds the cube now: the next location draws it afresh.
            _shadowMade = false;
        }
        var target = LoadRenderTexture(WarmUpSize, WarmUpSize);
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (_depth is { valid: true })
        {
            Rlgl.ColorMask(false, false, false, false);
            DrawMeshInstanced(cube.mesh, _depthMaterial, &packed, 1);
            Rlgl.ColorMask(true, true, true, true);
        }
        var look = SurfaceTextures.LookOf(SurfaceTexture.Bricks);
        ref var mat = ref MaterialFor(SurfaceTexture.Bricks);
        for (int v = 0; v < _litVariants.Length; v++)
        {
            var p = _litVariants[v];
            if (p == null || (p.shadows && !shadows)) continue;
            mat.Shader = p.shader;
            mat.Maps[(int)MaterialMapIndex.Occlusion].Texture = p.shadows ? _shadowTarget.Depth : default;
            p.BeginFrame(-1, _view, Vector3.One, Vector3.One, Matrix4x4.Identity, new Vector2(1f / WarmUpSize));
            p.SetSurface(look, Vector3.Zero, cube.uvMode, false);
            // Opaque only: each state's code stays in memory, and see-through surfaces are few enough to build
            // theirs when first seen.
            DrawMeshInstanced(cube.mesh, mat, &packed, 1);
            Rlgl.DrawRenderBatchActive();
        }
        mat.Maps[(int)MaterialMapIndex.Occlusion].Texture = default;
        mat.Shader = _litVariants[0]!.shader;
        DrawSky();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        EndTextureMode();
        GlDirect.Finish();
        UnloadRenderTexture(target);
        _log.Info($"Programs drawn once off the screen in {clock.ElapsedMilliseconds} ms.");
        return true;
    }
}
