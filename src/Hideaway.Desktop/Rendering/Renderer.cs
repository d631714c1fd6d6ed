using Hideaway.Desktop.UI;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>Settings forced from the command line (screenshots, benchmarks), over the player's own.</summary>
/// <param name="basicShading">Skip the lit shaders, as if they had failed to build (flat colours per object).</param>
/// <param name="resolutionScale">Draw the world at this fraction of the window instead of the quality level's.</param>
/// <param name="dynamicResolution">Lower the world's fraction of the window while frames run over the 60 fps
/// budget, and raise it back (never above the level's) when they are fast again: play, not timed runs.</param>
internal sealed record RenderOverrides(int? quality = null, bool? lightEffects = null, bool basicShading = false, float? resolutionScale = null, bool dynamicResolution = false);

/// <summary>
/// Draws a frame: the world through the camera with the highest depth (a lower camera would be covered
/// entirely, so it is not drawn), then the UI draw list on top at the window's own resolution.
/// The quality level and light effects are read every frame; a change takes effect on the next one.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly Engine _engine;
    private readonly WorldRenderer _world;
    private readonly PostProcess _post;
    private readonly UIRenderer _ui;

    /// <param name="textures">Surface looks made once for several runs (the bench); the caller keeps ownership.</param>
    /// <param name="textureCache">Folder the surface looks are kept in between runs; given, they are made in the background.</param>
    public Renderer(Engine engine, RenderOverrides? overrides = null, TextureLibrary? textures = null, string? textureCache = null)
    {
        _engine = engine;
        this.overrides = overrides ?? new RenderOverrides();
        _world = new WorldRenderer(engine, litShaders: !this.overrides.basicShading, textures, textureCache);
        _post = new PostProcess(engine.Log);
        _ui = new UIRenderer(engine);
    }

    public RenderOverrides overrides { get; set; }
    /// <summary>The frame-time read-out over everything (F2 in the window).</summary>
    public bool showFrameTimes { get => _overlay.visible; set => _overlay.visible = value; }
    /// <summary>When set, each pass of <see cref="Draw"/> is timed into it (the bench).</summary>
    public PassTimes? passes
    {
        get => _passes;
        set { _passes = value; _world.passes = value; _post.passes = value; }
    }
    private PassTimes? _passes;
    private readonly DynamicResolution _dynamic = new();
    /// <summary>The last frame's own time, from a caller that draws other things between frames (the bench); else the time between draws.</summary>
    internal double? measuredFrameMs { get; set; }
    private readonly FrameTimeOverlay _overlay = new();
    private long _lastDraw;
    public QualityProfile quality { get; private set; }
    internal WorldRenderer world => _world;
    internal UIRenderer ui => _ui;
    /// <summary>Size of the world's own frame, before it is scaled onto the window.</summary>
    internal (int width, int height) sceneSize => (_post.width, _post.height);

    public void Draw()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        quality = QualityProfile.For(overrides.quality ?? _engine.graphicsQuality, overrides.lightEffects ?? _engine.Render.lightEffects);
        if (overrides.resolutionScale is float scale) quality = quality with { resolutionScale = Math.Clamp(scale, 0.25f, 1f) };
        else if (overrides.dynamicResolution) quality = quality with { resolutionScale = DynamicScale(quality.resolutionScale) };
        var camera = _engine.Render.mainCamera;
        if (camera != null && w > 0 && h > 0)
        {
            _post.Ensure((int)MathF.Round(w * quality.resolutionScale), (int)MathF.Round(h * quality.resolutionScale), quality.glow);
            _world.Prepare(camera, (float)w / h, quality, new System.Numerics.Vector2(_post.width, _post.height));
            _passes?.Mark(FramePass.Prepare);
            _world.RenderShadows();
            _passes?.Mark(FramePass.Shadows);
            BeginTextureMode(_post.scene);
            // The sky covers every pixel the world leaves: only the depth needs clearing then.
            if (_world.coversBackground) GlDirect.ClearDepth();
            else ClearBackground(RenderSpace.ToRaylib(camera.backgroundColor.WithAlpha(1f)));
            _passes?.Mark(FramePass.Clear);
            _world.Draw();
            EndTextureMode();
            // The world's frame goes onto every pixel of the window, opaque: nothing to clear there.
            _post.Present(w, h, quality);
        }
        else ClearBackground(Raylib_cs.Color.Black);
        _ui.Draw();
        _overlay.Frame(quality, _world.drawCalls);
        _passes?.Mark(FramePass.Interface);
    }

    /// <summary>Saves the frame drawn so far (call before EndDrawing).</summary>
    public void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        if (ok) _engine.Log.Info($"Screenshot saved to {path}");
        else _engine.Log.Error($"Could not save the screenshot to {path}");
    }

    /// <summary>The world's fraction of the window for this frame, from the time since the last one.</summary>
    private float DynamicScale(float highest)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        float scale = _lastDraw == 0 ? Reset() : _dynamic.Add(measuredFrameMs ?? System.Diagnostics.Stopwatch.GetElapsedTime(_lastDraw, now).TotalMilliseconds, highest);
        _lastDraw = now;
        return scale;

        float Reset()
        {
            _dynamic.Reset(highest);
            return highest;
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _post.Dispose();
        _world.Dispose();
    }
}
