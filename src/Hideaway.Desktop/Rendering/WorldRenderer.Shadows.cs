using System.Numerics;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// One shadow map for the strongest shadow-casting lamp in view. A spot light looks along its cone; a point
/// light looks straight down over a wide angle, which covers the floor and furniture a ceiling or table lamp
/// lights (what is outside that view is simply lit). The map is drawn again only when the lamp or something
/// in its view has moved.
/// </summary>
internal sealed partial class WorldRenderer
{
    private const float PointShadowFov = 150f;
    private const float ShadowNear = 0.1f;

    private readonly record struct CasterKey(int mesh, bool cullGlFront);

    /// <summary>What the shadow map was made from: while the lamp and every caster in its view stay put, the map stays good.</summary>
    private readonly record struct ShadowSource(Light light, LightType type, Vector3 position, Vector3 direction, float range, float spotAngle, int size);
    /// <param name="reach">How far the mesh reaches from its own origin, in its own units.</param>
    /// <param name="texel">Side of one texel of the map where the caster stands, in metres.</param>
    private readonly record struct CasterRecord(int mesh, bool cullGlFront, Matrix4x4 packed, float reach, float texel);

    private ShaderProgram? _depth;
    private RMaterial _depthMaterial;
    private RenderTexture2D _shadowTarget;
    private int _shadowSize;
    private Matrix4x4 _shadowView, _shadowProjection, _shadowViewProjection;
    private readonly Dictionary<CasterKey, Batch> _castersByKey = new();
    private readonly List<Batch> _casters = new();
    private CasterRecord[] _casterLog = new CasterRecord[64], _madeFrom = new CasterRecord[64];
    private int _casterLogCount, _madeFromCount;
    private ShadowSource _madeFor;
    private bool _shadowMade, _shadowStale;

    /// <summary>Times the shadow map was drawn (it is kept while nothing in it moves).</summary>
    public int shadowRenders { get; private set; }

    private void InitDepth()
    {
        _depth = new ShaderProgram(_log, "depth", Shaders.DepthVertex, Shaders.DepthFragment);
        if (!_depth.valid) return;
        unsafe { _depth.shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceLocation; }
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depth.shader;
        _depth.Set("clipBox", LitProgram.NoClip);
    }

    private bool EnsureShadowTarget(int size)
    {
        if (_shadowSize == size && _shadowTarget.Id != 0) return true;
        ReleaseShadowTarget();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint depthTex = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            _log.Error("The shadow map could not be made on this graphics driver; shadows are off.");
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depthTex);
            _litVariants[2]?.Dispose();
            _litVariants[3]?.Dispose();
            _litVariants[2] = _litVariants[3] = null;
            return false;
        }
        var depth = new Texture2D { Id = depthTex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        _shadowTarget = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 }, Depth = depth };
        SetTextureFilter(depth, TextureFilter.Bilinear);
        SetTextureWrap(depth, TextureWrap.Clamp);
        if (!GlDirect.MakeComparisonSampler(depthTex))
        {
            _log.Warning("The graphics library's shadow comparison could not be reached; shadows are off.");
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depthTex);
            _shadowTarget = default;
            _litVariants[2]?.Dispose();
            _litVariants[3]?.Dispose();
            _litVariants[2] = _litVariants[3] = null;
            return false;
        }
        _shadowSize = size;
        _shadowMade = false;
        return true;
    }

    private void ReleaseShadowTarget()
    {
        if (_shadowTarget.Id == 0) return;
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        _shadowTarget = default;
        _shadowSize = 0;
        _shadowMade = false;
    }

    private unsafe void BindShadowMap(ref RMaterial mat)
    {
        mat.Maps[(int)MaterialMapIndex.Occlusion].Texture = _shadowLight >= 0 ? _shadowTarget.Depth : default;
    }

    private void PrepareShadows()
    {
        _shadowLight = -1;
        _shadowStale = false;
        _casterLogCount = 0;
        foreach (var b in _casters) b.count = 0;
        _casters.Clear();
        if (!_quality.shadows || _depth == null || !_depth.valid || _litVariants[2] == null) return;
        var ls = _lights.lights;
        for (int i = 0; i < ls.Length; i++)
            if (ls[i].source.shadows && ls[i].type != LightType.Directional && ls[i].weight > 0.05f) { _shadowLight = i; break; }
        if (_shadowLight < 0) return;
        if (!EnsureShadowTarget(_quality.shadowMapSize)) { _shadowLight = -1; return; }

        var l = ls[_shadowLight];
        bool spot = l.type == LightType.Spot;
        var dir = spot ? Vector3.Normalize(l.direction) : -Vector3.UnitY;
        var upHint = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        float fov = spot ? Math.Min(170f, l.spotAngle + 10f) : PointShadowFov;
        _shadowView = RenderSpace.View(l.position, dir, upHint);
        _shadowProjection = RenderSpace.Perspective(fov, 1f, ShadowNear, l.range);
        _shadowViewProjection = _shadowView * _shadowProjection;
        var frustum = Frustum.FromCamera(l.position, dir, upHint, fov, 1f, ShadowNear, l.range);
        float texelPerMetre = 2f * MathF.Tan(fov * 0.5f * MathF.PI / 180f) / _shadowSize;

        var renderers = _engine.Render.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || (r.material?.transparent ?? false)) continue;
            var mesh = _meshes.For(r);
            if (mesh == null) continue;
            var world = r.transform.localToWorldMatrix;
            var box = Bounds.Transform(mesh.bounds, world);
            if (!frustum.Intersects(box)) continue;
            bool cullFront = RenderSpace.CullsGlFrontFaces(world);
            var key = new CasterKey(mesh.id, cullFront);
            if (!_castersByKey.TryGetValue(key, out var batch)) _castersByKey[key] = batch = new Batch { mesh = mesh, cullGlFront = cullFront };
            if (batch.count == 0) _casters.Add(batch);
            batch.mesh = mesh;
            var packed = Pack(RenderSpace.ModelToRender(world), Fallback);
            batch.Add(packed, 0f);
            if (_casterLogCount == _casterLog.Length) Array.Resize(ref _casterLog, _casterLogCount * 2);
            var b = mesh.bounds;
            float reach = Vector3.Max(Vector3.Abs(b.min), Vector3.Abs(b.max)).Length();
            float texel = Vector3.Distance(box.center, l.position) * texelPerMetre;
            _casterLog[_casterLogCount++] = new CasterRecord(mesh.id, cullFront, packed, reach, texel);
        }
        var source = new ShadowSource(l.source, l.type, l.position, l.direction, l.range, l.spotAngle, _shadowSize);
        _shadowStale = !_shadowMade || source != _madeFor
            || !SameCasters(_casterLog.AsSpan(0, _casterLogCount), _madeFrom.AsSpan(0, _madeFromCount));
        _madeFor = source;
    }

    /// <summary>
    /// Whether every caster is where the map was made from, within half a texel of the map at its distance
    /// from the lamp (a flame's flicker or a leaf's sway far from the lamp leaves no mark on it). Measured
    /// against what the map was made from, so a slow drift still redraws it once it adds up.
    /// </summary>
    private static bool SameCasters(ReadOnlySpan<CasterRecord> now, ReadOnlySpan<CasterRecord> madeFrom)
    {
        if (now.Length != madeFrom.Length) return false;
        for (int i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref madeFrom[i];
            if (a.mesh != b.mesh || a.cullGlFront != b.cullGlFront) return false;
            float move = MathF.Max(0.5f * a.texel, 0.001f);
            // The packed rows hold the linear part (times a point's own coordinates) and the position.
            var tolerance = new Vector4(new Vector3(move / MathF.Max(a.reach, 1e-3f)), move);
            if (!Within(Row(a.packed, 0), Row(b.packed, 0), tolerance) || !Within(Row(a.packed, 1), Row(b.packed, 1), tolerance)
                || !Within(Row(a.packed, 2), Row(b.packed, 2), tolerance)) return false;
        }
        return true;

        static Vector4 Row(in Matrix4x4 m, int row) => row switch
        {
            0 => new Vector4(m.M11, m.M12, m.M13, m.M14),
            1 => new Vector4(m.M21, m.M22, m.M23, m.M24),
            _ => new Vector4(m.M31, m.M32, m.M33, m.M34),
        };

        static bool Within(Vector4 x, Vector4 y, Vector4 t)
        {
            var d = Vector4.Abs(x - y);
            return d.X <= t.X && d.Y <= t.Y && d.Z <= t.Z && d.W <= t.W;
        }
    }

    /// <summary>Renders the shadow map; call before the view is drawn, outside any other target.</summary>
    public unsafe void RenderShadows()
    {
        if (_shadowLight < 0)
        {
            _shadowMade = false;
            return;
        }
        if (!_shadowStale) return;
        (_madeFrom, _casterLog) = (_casterLog, _madeFrom);
        _madeFromCount = _casterLogCount;
        _shadowMade = true;
        _shadowStale = false;
        shadowRenders++;
        BeginTextureMode(_shadowTarget);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_shadowProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_shadowView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var b in _casters)
        {
            // The far sides of objects go into the map: lit faces then never shadow themselves.
            Rlgl.SetCullFace(b.cullGlFront ? CullBack : CullFront);
            fixed (Matrix4x4* p = b.transforms) DrawMeshInstanced(b.mesh.mesh, _depthMaterial, p, b.count);
        }
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        EndTextureMode();
    }

    private void DisposeShadows()
    {
        ReleaseShadowTarget();
        unsafe { if (_depthMaterial.Maps != null) MemFree(_depthMaterial.Maps); }
        _depth?.Dispose();
    }
}
