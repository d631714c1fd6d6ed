using System.Numerics;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The world's own frame (at the quality's fraction of the window), the glow made from its bright parts,
/// and the pass that puts it on the window with edge smoothing. Targets follow the window size.
/// </summary>
internal sealed class PostProcess : IDisposable
{
    // Composite variants: bit 0 = edge smoothing, bit 1 = glow.
    private readonly ShaderProgram[] _composite = new ShaderProgram[4];
    private readonly ShaderProgram _bright, _blur;
    private RenderTexture2D _scene, _glowA, _glowB;

    public PostProcess(Logger log)
    {
        for (int v = 0; v < _composite.Length; v++)
            _composite[v] = new ShaderProgram(log, $"frame composite {v}", null, Shaders.CompositeFragment((v & 1) != 0, (v & 2) != 0));
        _bright = new ShaderProgram(log, "glow threshold", null, Shaders.BrightFragment);
        _blur = new ShaderProgram(log, "glow blur", null, Shaders.BlurFragment);
    }

    public RenderTexture2D scene => _scene;
    public PassTimes? passes { get; set; }
    public int width => _scene.Texture.Width;
    public int height => _scene.Texture.Height;

    public void Ensure(int w, int h, bool glow)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (_scene.Id == 0 || _scene.Texture.Width != w || _scene.Texture.Height != h)
        {
            if (_scene.Id != 0) UnloadRenderTexture(_scene);
            _scene = LoadRenderTexture(w, h);
            SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
            ReleaseGlow();
        }
        if (glow && _glowA.Id == 0 && _bright.valid && _blur.valid)
        {
            int gw = Math.Max(1, w / 4), gh = Math.Max(1, h / 4);
            _glowA = LoadRenderTexture(gw, gh);
            _glowB = LoadRenderTexture(gw, gh);
            foreach (var t in new[] { _glowA.Texture, _glowB.Texture })
            {
                SetTextureFilter(t, TextureFilter.Bilinear);
                SetTextureWrap(t, TextureWrap.Clamp);
            }
        }
    }

    private void ReleaseGlow()
    {
        if (_glowA.Id != 0) UnloadRenderTexture(_glowA);
        if (_glowB.Id != 0) UnloadRenderTexture(_glowB);
        _glowA = _glowB = default;
    }

    /// <summary>Shrinks the bright parts of the frame and blurs them both ways.</summary>
    private void MakeGlow()
    {
        int gw = _glowA.Texture.Width, gh = _glowA.Texture.Height;
        Pass(_glowA, _scene, _bright, new Vector2(1f / width, 1f / height));
        // Two rounds, the second with twice the reach: a tight core and a wide soft halo.
        Pass(_glowB, _glowA, _blur, new Vector2(1f / gw, 0f));
        Pass(_glowA, _glowB, _blur, new Vector2(0f, 1f / gh));
        Pass(_glowB, _glowA, _blur, new Vector2(2.5f / gw, 0f));
        Pass(_glowA, _glowB, _blur, new Vector2(0f, 2.5f / gh));
    }

    private static void Pass(RenderTexture2D into, RenderTexture2D from, ShaderProgram program, Vector2 texel)
    {
        BeginTextureMode(into);
        program.Set("texel", texel);
        BeginShaderMode(program.shader);
        DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, into.Texture.Width, into.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    /// <summary>Puts the world's frame on the window (the caller is between BeginDrawing and EndDrawing).</summary>
    public void Present(int windowWidth, int windowHeight, in QualityProfile quality)
    {
        bool glow = quality.glow && _glowA.Id != 0 && _composite[2].valid;
        if (glow) MakeGlow();
        passes?.Mark(FramePass.Glow);
        var src = new Rectangle(0, 0, width, -height);
        var dst = new Rectangle(0, 0, windowWidth, windowHeight);
        var program = _composite[(quality.smoothEdges ? 1 : 0) | (glow ? 2 : 0)];
        if (!program.valid) program = _composite[glow ? 2 : 0];
        // Nothing to add on the way (the world's shaders drew the vignette): a plain scaled copy.
        if (!program.valid || (!quality.smoothEdges && !glow))
        {
            // Copied, not blended: see-through things leave the frame's alpha below one, and the window
            // is not cleared under it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawTexturePro(_scene.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            passes?.Mark(FramePass.Composite);
            return;
        }
        program.Set("sourceTexel", new Vector2(1f / width, 1f / height));
        if (glow) program.Set("bloom", 0.9f);
        BeginShaderMode(program.shader);
        // After BeginShaderMode: switching shaders flushes the batch, which forgets extra textures bound before.
        if (glow) SetShaderValueTexture(program.shader, program.Location("bloomTexture"), _glowA.Texture);
        DrawTexturePro(_scene.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        passes?.Mark(FramePass.Composite);
    }

    public void Dispose()
    {
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        ReleaseGlow();
        foreach (var c in _composite) c.Dispose();
        _bright.Dispose();
        _blur.Dispose();
    }
}
