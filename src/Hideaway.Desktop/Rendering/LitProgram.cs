/*
 * Builds one variant of the lit shader and remembers what it last sent, so that repeated values
 * cost no upload. The constructor compiles the program and looks up its uniform locations;
 * BeginFrame then sends the view's values once per frame number and forgets the remembered lights
 * and surface. For the draws that follow, SetSurface and SetClip skip repeats themselves, while
 * SetLights always uploads and leaves that check to the caller through HasLights. The memory
 * belongs to the instance, so each variant needs its own BeginFrame before its draws.
 */
using System.Numerics;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// One compiled variant of the lit shader with its uniform locations looked up once, and what was last sent
/// to it (the frame's uniforms, the light set, the surface), so that a draw sends only what changed.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly ShaderProgram _program;
    private readonly int _mirrored, _surface, _emission, _uvMode, _uvScale, _clipBox;
    private readonly int _screenTexel, _ambientSky, _ambientGround, _viewPos, _fogColor, _fogDensity, _shadowMatrix;
    private readonly int _lightCounts, _lightPosRange, _lightColor, _lightDirCone, _shadowIndex;
    private readonly int[] _counts = new int[3];
    private int _frame = -1;
    private uint _lights;
    private SurfaceKey _surfaceSent;

    /// <summary>
    /// Compared by value to detect a repeated surface: anything SetSurface sends must be part of
    /// this key, or a change in it alone would never reach the shader.
    /// </summary>
    private readonly record struct SurfaceKey(float specular, float shininess, Vector3 emission, int uvMode, float uvScale, bool mirrored);

    public LitProgram(Logger log, bool relief, bool shadows)
    {
        this.relief = relief;
        this.shadows = shadows;
        _program = new ShaderProgram(log, $"lit{(relief ? " relief" : "")}{(shadows ? " shadows" : "")}", Shaders.LitVertex, Shaders.LitFragment(relief, shadows));
        // After a failed build the location fields stay 0, which passes the >= 0 checks below, so
        // callers must test valid before sending anything.
        if (!_program.valid) return;
        unsafe
        {
            // Raylib's instanced drawing takes the attribute location of the per-instance matrices
            // from this slot.
            _program.shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Shaders.InstanceLocation;
            // Raylib binds a material's occlusion map to the sampler in this slot, so a shadow map
            // placed there arrives as "shadowMap".
            if (shadows) _program.shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = _program.Location("shadowMap");
        }
        _mirrored = _program.Location("mirrored");
        _surface = _program.Location("surface");
        _emission = _program.Location("emission");
        _uvMode = _program.Location("uvMode");
        _uvScale = _program.Location("uvScale");
        _clipBox = _program.Location("clipBox");
        _screenTexel = _program.Location("screenTexel");
        _ambientSky = _program.Location("ambientSky");
        _ambientGround = _program.Location("ambientGround");
        _viewPos = _program.Location("viewPos");
        _fogColor = _program.Location("fogColor");
        _fogDensity = _program.Location("fogDensity");
        _shadowMatrix = _program.Location("shadowMatrix");
        _lightCounts = _program.Location("lightCounts");
        _lightPosRange = _program.Location("lightPosRange");
        _lightColor = _program.Location("lightColor");
        _lightDirCone = _program.Location("lightDirCone");
        _shadowIndex = _program.Location("shadowIndex");
    }

    public bool valid => _program.valid;
    public bool relief { get; }
    public bool shadows { get; }
    public Shader shader => _program.shader;

    /// <summary>The view's own uniforms, once per frame (<paramref name="frame"/> counts frames).</summary>
    public void BeginFrame(int frame, in ViewState view, Vector3 ambientSky, Vector3 ambientGround, in Matrix4x4 shadowMatrix, Vector2 screenTexel)
    {
        // Only the first call with a given frame number sends; later calls return at once, even if
        // their arguments differ.
        if (_frame == frame) return;
        _frame = frame;
        // Mask bits are positions in the frame's light list, so the same mask can mean other
        // lights next frame.
        _lights = uint.MaxValue;
        // A default key has uvScale 0, which no finite metresPerTile produces, so the next
        // SetSurface sends.
        _surfaceSent = default;
        if (_screenTexel >= 0) SetShaderValue(shader, _screenTexel, screenTexel, ShaderUniformDataType.Vec2);
        Set(_ambientSky, ambientSky);
        Set(_ambientGround, ambientGround);
        Set(_viewPos, RenderSpace.ToRender(view.eye));
        Set(_fogColor, new Vector3(view.fogColor.r, view.fogColor.g, view.fogColor.b));
        if (_fogDensity >= 0) SetShaderValue(shader, _fogDensity, view.fogDensity, ShaderUniformDataType.Float);
        // System.Numerics keeps translation in the last row, raylib in the last column, hence the
        // transpose.
        if (shadows && _shadowMatrix >= 0) SetShaderValueMatrix(shader, _shadowMatrix, Matrix4x4.Transpose(shadowMatrix));
        SetClip(null);
    }

    // Some drivers clip by written clip distances whether or not clipping is switched on: unclipped draws
    // get a rectangle that holds everything.
    public static readonly Vector4 NoClip = new(-1e9f, -1e9f, 1e9f, 1e9f);
    /// <summary>
    /// Starts true so that the first SetClip(null) uploads NoClip; an unset uniform is all zeros, a
    /// rectangle that holds nothing.
    /// </summary>
    private bool _clipped = true;

    public bool HasLights(uint mask) => _lights == mask;

    /// <summary>The lights of a draw, already sorted by kind (points, spots, directional).</summary>
    public void SetLights(uint mask, int points, int spots, int directional, Span<Vector4> posRange, Span<Vector3> color, Span<Vector4> dirCone, int shadowIndex)
    {
        _lights = mask;
        _counts[0] = points; _counts[1] = spots; _counts[2] = directional;
        if (_lightCounts >= 0) SetShaderValue(shader, _lightCounts, _counts, ShaderUniformDataType.IVec3);
        // The spans are filled in the order of the counts: 2 points, 1 spot and 1 directional give
        // n = 4, with points at 0 and 1, the spot at 2 and the directional at 3. Each span needs
        // at least n entries, or slicing throws.
        int n = points + spots + directional;
        if (n > 0)
        {
            if (_lightPosRange >= 0) SetShaderValueV(shader, _lightPosRange, posRange[..n], ShaderUniformDataType.Vec4, n);
            if (_lightColor >= 0) SetShaderValueV(shader, _lightColor, color[..n], ShaderUniformDataType.Vec3, n);
            if (_lightDirCone >= 0) SetShaderValueV(shader, _lightDirCone, dirCone[..n], ShaderUniformDataType.Vec4, n);
        }
        if (_shadowIndex >= 0) SetShaderValue(shader, _shadowIndex, shadowIndex, ShaderUniformDataType.Int);
    }

    /// <summary>How the next draw's surface takes the light.</summary>
    public void SetSurface(in SurfaceLook look, Vector3 emission, UvMode uvMode, bool mirrored)
    {
        // The scale is tiles per metre: 2 metres per tile gives 0.5.
        var key = new SurfaceKey(look.specular, look.shininess, emission, (int)uvMode, 1f / look.metresPerTile, mirrored);
        if (key == _surfaceSent) return;
        _surfaceSent = key;
        if (_mirrored >= 0) SetShaderValue(shader, _mirrored, mirrored ? 1 : 0, ShaderUniformDataType.Int);
        Set(_surface, new Vector3(look.specular, look.shininess, 0f));
        Set(_emission, emission);
        if (_uvMode >= 0) SetShaderValue(shader, _uvMode, (int)uvMode, ShaderUniformDataType.Int);
        if (_uvScale >= 0) SetShaderValue(shader, _uvScale, key.uvScale, ShaderUniformDataType.Float);
    }

    /// <summary>The ground rectangle (render-space x min, z min, x max, z max) a clipped draw keeps; null for none.</summary>
    public void SetClip(Vector4? box)
    {
        // Only repeated "no clip" requests are skipped; a rectangle is sent every time, even an
        // unchanged one.
        if (box == null && !_clipped) return;
        _clipped = box != null;
        if (_clipBox >= 0) SetShaderValue(shader, _clipBox, box ?? NoClip, ShaderUniformDataType.Vec4);
    }

    private void Set(int location, Vector3 v)
    {
        // A negative location means this variant has no such active uniform, so the value is
        // dropped.
        if (location >= 0) SetShaderValue(shader, location, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => _program.Dispose();
}
