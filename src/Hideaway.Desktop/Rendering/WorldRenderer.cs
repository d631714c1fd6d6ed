using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GColor = Hideaway.Platform.Color;
using RMaterial = Raylib_cs.Material;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// Draws the world through one camera into the current target: visible meshes grouped by mesh and look and
/// sent instanced, front to back; the sky; glows; see-through surfaces back to front; billboards.
/// Lighting is per pixel with the lights <see cref="LightSelection"/> picks, fog, and a shadow map for the
/// strongest lamp at high quality. If the lit shader cannot be built, meshes are drawn flat-shaded instead.
/// </summary>
internal sealed partial class WorldRenderer : IDisposable
{
    // Authored light and ambient values are in display terms; these bring them to the shader's linear light.
    private const float LightGain = 4f;
    // A directional light reaches everything at full strength: no falloff to make up for.
    private const float DirectionalGain = 1f;
    private const float AmbientGain = 1.6f;
    private const float EmissionGain = 1.6f;
    // Pieces of a cut surface overlap by this much, so no pixel falls between two of them.
    private const float PieceOverlap = 0.01f;

    private sealed class Batch
    {
        public GpuMesh mesh = null!;
        public SurfaceTexture texture;
        public Vector3 emission;
        public bool cullGlFront;
        public uint lights;
        // A group of the view keeps its instances in the frame's shared arrays (offset, count); a group of
        // shadow casters, whose key never changes, in arrays of its own.
        public Matrix4x4[] transforms = Array.Empty<Matrix4x4>();
        public float[] depths = Array.Empty<float>();
        public int count;
        public float nearest;
        public int slot, offset, fill;

        public void Add(in Matrix4x4 packed, float depth)
        {
            if (count == transforms.Length)
            {
                Array.Resize(ref transforms, Math.Max(16, count * 2));
                Array.Resize(ref depths, transforms.Length);
            }
            transforms[count] = packed;
            depths[count] = depth;
            count++;
            if (depth < nearest) nearest = depth;
        }
    }

    private readonly record struct BatchKey(int mesh, SurfaceTexture texture, Vector3 emission, bool cullGlFront, uint lights);

    /// <summary>A part of a large surface, drawn clipped to its ground rectangle with the lights of that part.</summary>
    private struct Piece
    {
        public GpuMesh mesh;
        public SurfaceTexture texture;
        public Vector3 emission;
        public bool cullGlFront;
        public uint lights;
        public float nearest;
        public Matrix4x4 packed;
        public Vector4 clip;
    }

    private struct SeeThrough
    {
        public GpuMesh mesh;
        public Platform.Rendering.Material material;
        public Matrix4x4 packed;
        public float depth;
        public bool cullGlFront;
        public uint lights;
    }

    private readonly Engine _engine;
    private readonly Logger _log;
    private readonly MeshLibrary _meshes;
    private readonly TextureLibrary _textures;
    private readonly bool _ownsTextures;
    // Lit shader variants: index bit 0 = relief (normal map), bit 1 = shadows. Index 0 must work for the lit path.
    private readonly LitProgram?[] _litVariants = new LitProgram?[4];
    private readonly RMaterial[] _materials;
    private RMaterial _basic;
    private readonly LightSelection _lights = new(Shaders.MaxLights);
    private readonly Dictionary<BatchKey, Batch> _batchesByKey = new();
    private readonly List<Batch> _batches = new();
    private Batch[] _order = new Batch[64];
    private float[] _orderDepth = new float[64];
    private SeeThrough[] _seeThrough = new SeeThrough[16];
    private float[] _seeThroughDepth = new float[16];
    private int _seeThroughCount;
    private readonly Stack<Batch> _spareBatches = new();
    // The view's opaque instances: as collected (with their group's slot), then grouped by group for drawing.
    // Groups come and go with the lights that reach them; shared arrays never leave a grown array behind.
    private Matrix4x4[] _pendingInstances = new Matrix4x4[256], _instances = new Matrix4x4[256];
    private float[] _pendingDepths = new float[256], _instanceDepths = new float[256];
    private int[] _pendingSlots = new int[256];
    private int _pendingCount;
    private readonly List<BatchKey> _idleKeys = new();
    private Piece[] _pieces = new Piece[32];
    private int _pieceCount;
    private readonly List<(Bounds box, uint mask)> _split = new();
    private readonly bool _canSplit;
    // The view's lights in render terms, in selection order; a draw's subset is copied out sorted by kind.
    private readonly Vector4[] _viewPosRange = new Vector4[Shaders.MaxLights];
    private readonly Vector3[] _viewColor = new Vector3[Shaders.MaxLights];
    private readonly Vector4[] _viewDirCone = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightPosRange = new Vector4[Shaders.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[Shaders.MaxLights];
    private readonly Vector4[] _lightDirCone = new Vector4[Shaders.MaxLights];
    private static readonly LightType[] LightKinds = { LightType.Point, LightType.Spot, LightType.Directional };
    private ViewState _view;
    private QualityProfile _quality;
    private int _shadowLight = -1;
    private int _frame;
    private Vector3 _ambientSky, _ambientGround;
    private Vector2 _screenTexel;

    /// <param name="textureCache">Where a library of its own keeps the looks between runs (the game's data folder), made in the background.</param>
    public WorldRenderer(Engine engine, bool litShaders = true, TextureLibrary? textures = null, string? textureCache = null)
    {
        _engine = engine;
        _log = engine.Log;
        _meshes = new MeshLibrary(_log);
        _ownsTextures = textures == null;
        _textures = textures ?? new TextureLibrary(_log, textureCache, background: textureCache != null);
        for (int v = 0; v < (litShaders ? _litVariants.Length : 0); v++)
        {
            var program = new LitProgram(_log, relief: (v & 1) != 0, shadows: (v & 2) != 0);
            if (program.valid) _litVariants[v] = program;
            else program.Dispose();
        }
        if (_litVariants[0] == null)
            _log.Warning(litShaders ? "Without the lit shader the world is drawn in flat colours, lit per object." : "Lit shading is off: the world is drawn in flat colours.");
        _canSplit = _litVariants[0] != null && GlDirect.HasStateCalls;
        var kinds = Enum.GetValues<SurfaceTexture>();
        _materials = new RMaterial[kinds.Length];
        _basic = LoadMaterialDefault();
        InitDepth();
        if (_litVariants[0] != null)
        {
            for (int i = 0; i < kinds.Length; i++)
            {
                var m = LoadMaterialDefault();
                m.Shader = _litVariants[0]!.shader;
                _materials[i] = m;
            }
        }
        InitEffects();
    }

    public ReadOnlySpan<ViewLight> lights => _lights.lights;
    public PassTimes? passes { get; set; }
    public ref readonly ViewState view => ref _view;
    public int drawCalls { get; private set; }
    public int drawnObjects { get; private set; }
    /// <summary>Lights summed over the pixels' draws, per draw: what the light loop costs on average this frame.</summary>
    public float lightsPerDraw { get; private set; }

    /// <summary>Works out what this camera sees: the view, its lights, and the draw groups.</summary>
    /// <param name="targetSize">Pixels of the target the view is drawn into (the vignette is worked out from it).</param>
    public void Prepare(Camera camera, float aspect, in QualityProfile quality, Vector2 targetSize)
    {
        _quality = quality;
        _screenTexel = new Vector2(1f / MathF.Max(1f, targetSize.X), 1f / MathF.Max(1f, targetSize.Y));
        _view = ViewState.From(camera, aspect, _engine.Render.current);
        _lights.Select(_engine.Render.lights, _view.frustum, _view.eye, quality.maxLights);
        PrepareLights();
        Collect();
        PrepareShadows();
    }

    private void Collect()
    {
        foreach (var b in _batches) { b.count = 0; b.nearest = float.MaxValue; }
        _batches.Clear();
        _pendingCount = 0;
        _seeThroughCount = 0;
        _pieceCount = 0;
        drawnObjects = 0;
        var renderers = _engine.Render.renderers;
        var eye = _view.eye;
        var ls = _lights.lights;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = _meshes.For(r);
            if (mesh == null) continue;
            var world = r.transform.localToWorldMatrix;
            var bounds = Bounds.Transform(mesh.bounds, world);
            if (!_view.frustum.Intersects(bounds)) continue;
            var material = r.material ?? Fallback;
            float depth = Vector3.Distance(Vector3.Clamp(eye, bounds.min, bounds.max), eye);
            var packed = Pack(RenderSpace.ModelToRender(world), material);
            bool cullFront = RenderSpace.CullsGlFrontFaces(world);
            uint mask = LightCulling.MaskFor(bounds, ls);
            drawnObjects++;
            if (material.transparent)
            {
                if (_seeThroughCount == _seeThrough.Length)
                {
                    Array.Resize(ref _seeThrough, _seeThroughCount * 2);
                    Array.Resize(ref _seeThroughDepth, _seeThroughCount * 2);
                }
                _seeThrough[_seeThroughCount] = new SeeThrough { mesh = mesh, material = material, packed = packed, depth = depth, cullGlFront = cullFront, lights = mask };
                // Far to near: sort by negative distance to the box centre.
                _seeThroughDepth[_seeThroughCount] = -Vector3.Distance(bounds.center, eye);
                _seeThroughCount++;
                continue;
            }
            var emission = RenderSpace.ToLinear(material.emission);
            if (_canSplit && LightCulling.WorthSplitting(bounds, mask, ls) && AddPieces(mesh, material.texture, emission, cullFront, packed, bounds, mask)) continue;
            var key = new BatchKey(mesh.id, material.texture, emission, cullFront, mask);
            if (!_batchesByKey.TryGetValue(key, out var batch))
            {
                batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new Batch();
                batch.texture = material.texture;
                batch.emission = emission;
                batch.cullGlFront = cullFront;
                batch.lights = mask;
                batch.nearest = float.MaxValue;
                _batchesByKey[key] = batch;
            }
            if (batch.count == 0)
            {
                batch.slot = _batches.Count;
                _batches.Add(batch);
            }
            batch.mesh = mesh;
            batch.count++;
            if (depth < batch.nearest) batch.nearest = depth;
            AddPending(batch.slot, packed, depth);
        }
        GroupInstances();
        _meshes.EndFrame();
        if (_batchesByKey.Count > _batches.Count + 32) ReleaseIdleBatches();
    }

    private void AddPending(int slot, in Matrix4x4 packed, float depth)
    {
        if (_pendingCount == _pendingInstances.Length)
        {
            Array.Resize(ref _pendingInstances, _pendingCount * 2);
            Array.Resize(ref _pendingDepths, _pendingCount * 2);
            Array.Resize(ref _pendingSlots, _pendingCount * 2);
        }
        _pendingInstances[_pendingCount] = packed;
        _pendingDepths[_pendingCount] = depth;
        _pendingSlots[_pendingCount] = slot;
        _pendingCount++;
    }

    /// <summary>Lays each group's instances side by side in the shared arrays, in the order they were collected.</summary>
    private void GroupInstances()
    {
        if (_instances.Length < _pendingInstances.Length)
        {
            _instances = new Matrix4x4[_pendingInstances.Length];
            _instanceDepths = new float[_pendingInstances.Length];
        }
        int offset = 0;
        foreach (var b in _batches)
        {
            b.offset = offset;
            b.fill = 0;
            offset += b.count;
        }
        for (int i = 0; i < _pendingCount; i++)
        {
            var b = _batches[_pendingSlots[i]];
            int at = b.offset + b.fill++;
            _instances[at] = _pendingInstances[i];
            _instanceDepths[at] = _pendingDepths[i];
        }
    }

    /// <summary>
    /// Groups keyed by their lights come and go as the camera moves: the ones unused this frame go back to a
    /// spare stack, so that neither the table nor the memory grows over a long game.
    /// </summary>
    private void ReleaseIdleBatches()
    {
        _idleKeys.Clear();
        foreach (var (key, batch) in _batchesByKey)
            if (batch.count == 0) _idleKeys.Add(key);
        foreach (var key in _idleKeys)
        {
            _spareBatches.Push(_batchesByKey[key]);
            _batchesByKey.Remove(key);
        }
        _idleKeys.Clear();
    }

    /// <summary>Cuts a large surface into pieces by the lights that reach each; false when one piece would be all of it.</summary>
    private bool AddPieces(GpuMesh mesh, SurfaceTexture texture, Vector3 emission, bool cullFront, in Matrix4x4 packed, in Bounds bounds, uint mask)
    {
        _split.Clear();
        LightCulling.Split(bounds, mask, _lights.lights, _split);
        if (_split.Count < 2) return false;
        var eye = _view.eye;
        foreach (var (box, m) in _split)
        {
            if (!_view.frustum.Intersects(box)) continue;
            if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieceCount * 2);
            // Render space mirrors x: the game's x range turns round.
            var min = box.min - new Vector3(PieceOverlap);
            var max = box.max + new Vector3(PieceOverlap);
            _pieces[_pieceCount++] = new Piece
            {
                mesh = mesh, texture = texture, emission = emission, cullGlFront = cullFront, lights = m, packed = packed,
                nearest = Vector3.Distance(Vector3.Clamp(eye, box.min, box.max), eye),
                clip = new Vector4(-max.X, min.Z, -min.X, max.Z),
            };
        }
        return true;
    }

    private static readonly Platform.Rendering.Material Fallback = new();

    /// <summary>
    /// The instance matrix as the lit shader reads it: raylib layout, with the colour in the bottom row and
    /// the texture scale in the corner (an affine matrix has 0, 0, 0, 1 there, which the shader restores).
    /// </summary>
    public static Matrix4x4 Pack(in Matrix4x4 renderWorld, Platform.Rendering.Material m)
    {
        var w = renderWorld;
        w.M14 = m.color.r;
        w.M24 = m.color.g;
        w.M34 = m.color.b;
        w.M44 = m.tiling;
        return Matrix4x4.Transpose(w);
    }

    /// <summary>
    /// The looks go onto their materials the first time something is drawn with them (waiting for them then);
    /// until then each frame uploads one that is ready, so a scene rarely has to wait.
    /// </summary>
    private unsafe void BindTextures()
    {
        if (_texturesBound) return;
        if (_batches.Count == 0 && _pieceCount == 0 && _seeThroughCount == 0)
        {
            _textures.UploadOne();
            return;
        }
        var kinds = Enum.GetValues<SurfaceTexture>();
        for (int i = 0; i < kinds.Length; i++)
            if (_materials[i].Maps != null) SetMaterialTexture(ref _materials[i], MaterialMapIndex.Albedo, _textures[kinds[i]]);
        _texturesBound = true;
    }

    private bool _texturesBound;

    /// <summary>Every surface look is uploaded (and its start-up garbage can go).</summary>
    public bool texturesReady => _textures.ready;

    /// <summary>Draws the prepared view into the current target (cleared by the caller).</summary>
    public void Draw()
    {
        drawCalls = 0;
        _frame++;
        BindTextures();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_view.projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view.view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (_litVariants[0] != null)
        {
            if (_shadowLight >= 0 && _litVariants[2] == null) _shadowLight = -1;
            SortOpaque();
            DrawDepthOnly();
            passes?.Mark(FramePass.Depth);
            var amb = RenderSpace.ToLinear(_view.ambient) * AmbientGain;
            _ambientSky = amb * 1.15f;
            _ambientGround = amb * 0.5f;
            _lightSum = 0;
            DrawOpaque();
            passes?.Mark(FramePass.Opaque);
            DrawSky();
            passes?.Mark(FramePass.Sky);
            if (_quality.glow) DrawHalos();
            DrawSeeThrough();
            lightsPerDraw = drawCalls > 0 ? (float)_lightSum / drawCalls : 0f;
        }
        else DrawBasic();
        DrawBillboardSets();
        DrawDebugLines();
        Rlgl.DrawRenderBatchActive();
        passes?.Mark(FramePass.Effects);
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private const int CullFront = 0, CullBack = 1;
    private int _lightSum;

    /// <summary>The view's lights in the terms the shader reads, once per frame.</summary>
    private void PrepareLights()
    {
        var ls = _lights.lights;
        for (int i = 0; i < ls.Length; i++)
        {
            var l = ls[i];
            var dir = RenderSpace.ToRender(Vector3.Normalize(l.direction));
            _viewPosRange[i] = new Vector4(RenderSpace.ToRender(l.position), 1f / (l.range * l.range));
            _viewColor[i] = RenderSpace.ToLinear(l.color) * (l.intensity * l.weight * (l.type == LightType.Directional ? DirectionalGain : LightGain));
            _viewDirCone[i] = new Vector4(dir, MathF.Cos(l.spotAngle * MathF.PI / 360f));
        }
    }

    /// <summary>
    /// The variant for a surface: relief only where the look has some and the quality asks for it, the shadow
    /// map only where its lamp is among the draw's lights. Missing variants fall back to simpler ones.
    /// </summary>
    private LitProgram ProgramFor(SurfaceTexture texture, uint lights)
    {
        bool relief = _quality.normalMaps && SurfaceTextures.LookOf(texture).bump > 0f;
        bool shadows = _shadowLight >= 0 && (lights & (1u << _shadowLight)) != 0;
        int v = (relief ? 1 : 0) | (shadows ? 2 : 0);
        if (_litVariants[v] == null) v &= ~1;
        if (_litVariants[v] == null) v = 0;
        return _litVariants[v]!;
    }

    /// <summary>Readies a program for a draw with the given lights: the frame's uniforms once, the lights when they change.</summary>
    private void Use(LitProgram p, uint lights)
    {
        p.BeginFrame(_frame, _view, _ambientSky, _ambientGround, _shadowViewProjection, _screenTexel);
        _lightSum += BitOperations.PopCount(lights);
        if (p.HasLights(lights)) return;
        // Points, then spots, then directional lights: the shader has one loop per kind.
        var ls = _lights.lights;
        int n = 0, points = 0, spots = 0, shadowIndex = -1;
        foreach (var kind in LightKinds)
            for (int i = 0; i < ls.Length; i++)
            {
                if ((lights & (1u << i)) == 0 || ls[i].type != kind) continue;
                if (i == _shadowLight) shadowIndex = n;
                _lightPosRange[n] = _viewPosRange[i];
                _lightColor[n] = _viewColor[i];
                _lightDirCone[n] = _viewDirCone[i];
                if (kind == LightType.Point) points++;
                else if (kind == LightType.Spot) spots++;
                n++;
            }
        p.SetLights(lights, points, spots, n - points - spots, _lightPosRange, _lightColor, _lightDirCone, shadowIndex);
    }

    private ref RMaterial MaterialFor(SurfaceTexture t) => ref _materials[(uint)t < (uint)_materials.Length ? (int)t : 0];

    /// <summary>Groups and their instances near to far, so that hidden pixels fail the depth test early.</summary>
    private void SortOpaque()
    {
        int n = _batches.Count;
        if (_order.Length < n) { _order = new Batch[n * 2]; _orderDepth = new float[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            var b = _batches[i];
            _order[i] = b;
            _orderDepth[i] = b.nearest;
            Array.Sort(_instanceDepths, _instances, b.offset, b.count);
        }
        Array.Sort(_orderDepth, _order, 0, n);
    }

    /// <summary>
    /// Depth first, colour writes off: the lit shader then runs once per visible pixel instead of once per
    /// covering surface, which is most of the cost on a software rasteriser.
    /// </summary>
    private unsafe void DrawDepthOnly()
    {
        if (_depth == null || !_depth.valid) return;
        Rlgl.ColorMask(false, false, false, false);
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _order[i];
            Rlgl.SetCullFace(b.cullGlFront ? CullFront : CullBack);
            fixed (Matrix4x4* p = &_instances[b.offset]) DrawMeshInstanced(b.mesh.mesh, _depthMaterial, p, b.count);
            drawCalls++;
        }
        if (_pieceCount > 0)
        {
            GlDirect.ClipPlanes(4);
            for (int i = 0; i < _pieceCount; i++)
            {
                ref var piece = ref _pieces[i];
                _depth.Set("clipBox", piece.clip);
                Rlgl.SetCullFace(piece.cullGlFront ? CullFront : CullBack);
                fixed (Matrix4x4* p = &piece.packed) DrawMeshInstanced(piece.mesh.mesh, _depthMaterial, p, 1);
                drawCalls++;
            }
            GlDirect.ClipPlanes(0);
            _depth.Set("clipBox", LitProgram.NoClip);
        }
        Rlgl.ColorMask(true, true, true, true);
    }

    private unsafe void DrawOpaque()
    {
        int n = _batches.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _order[i];
            var p = Ready(b.texture, b.lights, b.emission, b.mesh.uvMode, b.cullGlFront, Raylib_cs.Color.White);
            fixed (Matrix4x4* m = &_instances[b.offset]) DrawMeshInstanced(b.mesh.mesh, MaterialFor(b.texture), m, b.count);
            drawCalls++;
        }
        Array.Clear(_order, 0, n);
        if (_pieceCount == 0) return;
        GlDirect.ClipPlanes(4);
        for (int i = 0; i < _pieceCount; i++)
        {
            ref var piece = ref _pieces[i];
            var p = Ready(piece.texture, piece.lights, piece.emission, piece.mesh.uvMode, piece.cullGlFront, Raylib_cs.Color.White);
            p.SetClip(piece.clip);
            fixed (Matrix4x4* m = &piece.packed) DrawMeshInstanced(piece.mesh.mesh, MaterialFor(piece.texture), m, 1);
            drawCalls++;
            piece.mesh = null!;
        }
        GlDirect.ClipPlanes(0);
        foreach (var v in _litVariants) v?.SetClip(null);
    }

    /// <summary>Points a look's material at the right program with this draw's lights and surface; returns the program.</summary>
    private unsafe LitProgram Ready(SurfaceTexture texture, uint lights, Vector3 emission, UvMode uvMode, bool cullGlFront, Raylib_cs.Color tint)
    {
        var p = ProgramFor(texture, lights);
        ref var mat = ref MaterialFor(texture);
        mat.Shader = p.shader;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        BindShadowMap(ref mat);
        Use(p, lights);
        p.SetSurface(SurfaceTextures.LookOf(texture), emission * EmissionGain, uvMode, cullGlFront);
        Rlgl.SetCullFace(cullGlFront ? CullFront : CullBack);
        return p;
    }

    private unsafe void DrawSeeThrough()
    {
        int n = _seeThroughCount;
        if (n == 0) return;
        Array.Sort(_seeThroughDepth, _seeThrough, 0, n);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < n; i++)
        {
            ref var s = ref _seeThrough[i];
            var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(s.material.color.a, 0f, 1f) * 255f));
            Ready(s.material.texture, s.lights, RenderSpace.ToLinear(s.material.emission), s.mesh.uvMode, s.cullGlFront, tint);
            var packed = s.packed;
            // The side facing the camera only: the authored opacity is the whole object's.
            DrawMeshInstanced(s.mesh.mesh, MaterialFor(s.material.texture), &packed, 1);
            drawCalls++;
            s.material = null!;
        }
        // The opaque pass relies on white: the colour comes with each instance.
        for (int i = 0; i < _materials.Length; i++) _materials[i].Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Rlgl.EnableDepthMask();
    }

    /// <summary>Without the lit shader: one colour per object, lit on the CPU at its centre.</summary>
    private unsafe void DrawBasic()
    {
        var ls = _lights.lights;
        var amb = _view.ambient;
        foreach (var b in _batches)
        {
            Rlgl.SetCullFace(b.cullGlFront ? CullFront : CullBack);
            for (int i = 0; i < b.count; i++)
            {
                var m = Matrix4x4.Transpose(_instances[b.offset + i]);
                var c = new GColor(m.M14, m.M24, m.M34);
                m.M14 = m.M24 = m.M34 = 0f; m.M44 = 1f;
                // The mirror is its own inverse: this is the object's game-space position.
                var centre = RenderSpace.ToRender(m.Translation);
                float r = amb.r, g = amb.g, bl = amb.b;
                foreach (var l in ls)
                {
                    float d = Vector3.Distance(l.position, centre);
                    float att = Math.Clamp(1f - d / l.range, 0f, 1f);
                    att *= att * l.intensity * l.weight;
                    r += l.color.r * att; g += l.color.g * att; bl += l.color.b * att;
                }
                float fog = _view.FogAt(_instanceDepths[b.offset + i]);
                var lit = GColor.Lerp(new GColor(c.r * r, c.g * g, c.b * bl), _view.fogColor, fog);
                _basic.Maps[(int)MaterialMapIndex.Albedo].Color = RenderSpace.ToRaylib(lit);
                DrawMesh(b.mesh.mesh, _basic, Matrix4x4.Transpose(m));
                drawCalls++;
            }
        }
    }

    public void Dispose()
    {
        DisposeEffects();
        DisposeShadows();
        unsafe
        {
            // The materials share the shader and textures, which are released below; free only their map arrays.
            for (int i = 0; i < _materials.Length; i++) if (_materials[i].Maps != null) MemFree(_materials[i].Maps);
            if (_basic.Maps != null) MemFree(_basic.Maps);
        }
        foreach (var v in _litVariants) v?.Dispose();
        if (_ownsTextures) _textures.Dispose();
        _meshes.Dispose();
    }
}
