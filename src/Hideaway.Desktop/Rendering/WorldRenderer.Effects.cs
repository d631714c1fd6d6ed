/*
 * Draws the sky, lamp glows, billboards and debug lines through Rlgl's vertex batch, using the
 * current _view. InitEffects makes the sky shader and the dot texture that glows and billboards
 * share, and DisposeEffects frees them. The batch is drawn with whatever state holds when it is
 * flushed, so the methods flush what is pending before they change depth, culling or blending, and
 * get their own vertices out before restoring it. Quad turns game-space points into render-space
 * corners for both glows and billboards.
 */
using System.Numerics;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GColor = Hideaway.Platform.Color;

namespace Hideaway.Desktop.Rendering;

/// <summary>The sky behind the world, glows around lamps, and billboards (particles).</summary>
internal sealed partial class WorldRenderer
{
    private const int Quads = 7;
    /// <summary>
    /// A block of 1024 quads is 4096 vertices, the same as 2048 lines. Room for a whole block is
    /// asked for before Begin, so the batch need not be flushed halfway through it.
    /// </summary>
    private const int QuadsPerBlock = 1024;
    private const int Lines = 1;
    private const int LinesPerBlock = 2048;

    private ShaderProgram? _sky;
    private Texture2D _dot;
    /// <summary>
    /// Sorting space kept between calls to spare an allocation each frame. The same index in both
    /// arrays means the same billboard, so they must grow together.
    /// </summary>
    private Billboard[] _sorted = new Billboard[64];
    private float[] _sortedDepth = new float[64];

    private void InitEffects()
    {
        _sky = new ShaderProgram(_log, "sky", Shaders.SkyVertex, Shaders.SkyFragment);
        _dot = MakeDot(64);
    }

    /// <summary>A soft round spot: full in the middle, fading smoothly to nothing at the edge.</summary>
    private static unsafe Texture2D MakeDot(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Texel centres are mapped to -1..1, which keeps the spot symmetric: with size 64,
                // columns 31 and 32 lie at -0.016 and +0.016.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // The exponential alone would still leave about 0.011 at r = 1 and show a rim; the
                // second factor takes it to exactly 0. Halfway out, r = 0.5 gives 0.243, stored as
                // 62.
                float a = MathF.Exp(-r * r * 4.5f) * (1f - r * r);
                int i = (y * size + x) * 4;
                // White throughout, so the vertex colour alone tints the dot and alpha carries its
                // shape.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
            }
        Texture2D tex;
        fixed (byte* p = px)
            tex = LoadTextureFromImage(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public Texture2D dotTexture => _dot;

    /// <summary>Whether the drawing covers every pixel of its target (the sky fills what the world leaves).</summary>
    public bool coversBackground => _litVariants[0] != null && _sky is { valid: true };

    private void DrawSky()
    {
        // Without a working shader the sky is skipped, and coversBackground is then false as well.
        if (_sky == null || !_sky.valid) return;
        Rlgl.DrawRenderBatchActive();
        Matrix4x4.Invert(_view.viewProjection, out var inverse);
        _sky.Set("inverseViewProjection", inverse);
        _sky.Set("skyColor", new Vector3(_view.background.r, _view.background.g, _view.background.b));
        _sky.Set("horizonColor", new Vector3(_view.fogColor.r, _view.fogColor.g, _view.fogColor.b));
        float lum = _view.background.r * 0.3f + _view.background.g * 0.6f + _view.background.b * 0.1f;
        // Stars show only over a dark background: (0.1, 0.1, 0.2) gives 0.03 + 0.06 + 0.02 = 0.11,
        // below the limit.
        _sky.Set("stars", lum < 0.15f ? 1f : 0f);
        _sky.Set("screenTexel", _screenTexel);
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(CullBack);
        BeginShaderMode(_sky.shader);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(-1, -1); Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.TexCoord2f(1, -1); Rlgl.Vertex3f(1, -1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(-1, 1); Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        // Leaving the shader flushes the quad, so it is drawn before depth writes come back on.
        EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A soft glow at each lamp, in front of it so that walls still hide it; thinned by fog.</summary>
    private void DrawHalos()
    {
        var ls = _lights.lights;
        Rlgl.DrawRenderBatchActive();
        // Only depth writing goes off; the depth test is left alone, so nearer walls still cut the
        // glow.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_dot.Id);
        // An upper bound, since lamps skipped below add no vertices.
        Rlgl.CheckRenderBatchLimit(ls.Length * 4);
        Rlgl.Begin(Quads);
        for (int i = 0; i < ls.Length; i++)
        {
            var l = ls[i];
            if (l.type == LightType.Directional) continue;
            var toEye = _view.eye - l.position;
            float d = toEye.Length();
            // Leaves out a lamp almost at the eye, which also keeps the division by d below away
            // from zero.
            if (d < 0.3f) continue;
            // The shift never passes halfway to the eye: 0.35 for a lamp 2 away, but 0.25 for one
            // 0.5 away.
            var at = l.position + toEye / d * MathF.Min(0.35f, d * 0.5f);
            float size = 0.45f + l.range * 0.07f;
            // Even full fog leaves 30% of the glow. Intensity and weight of 1 give 0.32 in clear
            // air.
            float k = Math.Clamp(l.intensity * l.weight * 0.32f, 0f, 1f) * (1f - 0.7f * _view.FogAt(d));
            Quad(at, size, new GColor(l.color.r, l.color.g, l.color.b, k));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Sets are drawn in list order and sorted only within themselves, not against each other. The
    /// span looks straight into the list's storage, so a set must not gain or lose items while it
    /// is drawn.
    /// </summary>
    private void DrawBillboardSets()
    {
        var sets = _engine.Render.billboards;
        for (int s = 0; s < sets.Count; s++)
        {
            var set = sets[s];
            if (set.items.Count > 0) DrawBillboards(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(set.items), set.additive);
        }
    }

    /// <summary>
    /// Draws camera-facing soft dots in the current view: the entry point for particles. Blended sets are
    /// drawn far to near; additive ones in any order. Fog fades them like everything else.
    /// </summary>
    public void DrawBillboards(ReadOnlySpan<Billboard> items, bool additive)
    {
        if (items.Length == 0) return;
        int n = items.Length;
        if (!additive)
        {
            if (_sorted.Length < n) { _sorted = new Billboard[n * 2]; _sortedDepth = new float[n * 2]; }
            for (int i = 0; i < n; i++)
            {
                _sorted[i] = items[i];
                // Negated so that the ascending sort puts the farthest first: distances 5 and 2
                // become -25 and -4. Squared distance gives the same order without a root.
                _sortedDepth[i] = -Vector3.DistanceSquared(items[i].position, _view.eye);
            }
            // Only the first n entries are sorted; what lies beyond them is left from earlier,
            // larger sets.
            Array.Sort(_sortedDepth, _sorted, 0, n);
            items = _sorted.AsSpan(0, n);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (additive) BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_dot.Id);
        for (int start = 0; start < items.Length; start += QuadsPerBlock)
        {
            var block = items.Slice(start, Math.Min(QuadsPerBlock, items.Length - start));
            Rlgl.CheckRenderBatchLimit(block.Length * 4);
            Rlgl.Begin(Quads);
            foreach (ref readonly var b in block)
            {
                float fog = _view.FogAt(Vector3.Distance(b.position, _view.eye));
                // Additive dots fade through alpha, since mixing in fog colour would add light.
                // Blended dots move towards the fog colour and keep their own alpha.
                var c = additive ? b.color with { a = b.color.a * (1f - fog) } : GColor.Lerp(b.color, _view.fogColor.WithAlpha(b.color.a), fog);
                Quad(b.position, b.size, c);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (additive) EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Debug views' lines (paths, fields of view) over everything, walls included: they show what the game
    /// thinks, so hiding them behind the geometry would defeat the point.
    /// </summary>
    private void DrawDebugLines()
    {
        if (_engine.GetSystem<DebugDraw>() is not { } debug || debug.lines.Count == 0) return;
        var lines = debug.lines;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // 5000 lines go out as blocks of 2048, 2048 and 904.
        for (int start = 0; start < lines.Count; start += LinesPerBlock)
        {
            int end = Math.Min(lines.Count, start + LinesPerBlock);
            Rlgl.CheckRenderBatchLimit((end - start) * 2);
            Rlgl.Begin(Lines);
            for (int i = start; i < end; i++)
            {
                var l = lines[i];
                var c = RenderSpace.ToRaylib(l.color);
                var a = RenderSpace.ToRender(l.from);
                var b = RenderSpace.ToRender(l.to);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
            }
            Rlgl.End();
        }
        // Must come before the depth test returns, or the last lines would be hidden by walls.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>One camera-facing square of the dot texture around a game-space point.</summary>
    private void Quad(Vector3 at, float size, GColor color)
    {
        var c = RenderSpace.ToRaylib(color);
        var p = RenderSpace.ToRender(at);
        var r = RenderSpace.ToRender(_view.right) * (size * 0.5f);
        var u = RenderSpace.ToRender(_view.up) * (size * 0.5f);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
    }

    private void DisposeEffects()
    {
        _sky?.Dispose();
        // An id of 0 means the dot was never made.
        if (_dot.Id != 0) UnloadTexture(_dot);
    }
}
