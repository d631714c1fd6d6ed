/*
 * Wraps one raylib shader: the constructor compiles it and decides whether it is valid, the Set
 * methods look up a uniform's location through a cache and upload a value, and Dispose releases
 * the program. Callers should check valid before drawing with it, as a failed compile does not
 * throw.
 */
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>Compiles a program from source and caches uniform locations; a failure is a log line and an invalid program.</summary>
internal sealed class ShaderProgram : IDisposable
{
    /// <summary>
    /// Keeps −1 for names not found too, so a missing uniform is looked up only once.
    /// </summary>
    private readonly Dictionary<string, int> _locations = new();

    public ShaderProgram(Logger log, string name, string? vertex, string? fragment)
    {
        this.name = name;
        shader = LoadShaderFromMemory(vertex, fragment);
        // raylib can answer a failed compile with its default shader, so a nonzero id alone does
        // not prove success.
        valid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && IsShaderValid(shader);
        if (!valid) log.Error($"The {name} shader did not compile (raylib's lines above say why); a simpler path is used instead.");
    }

    public string name { get; }
    public Shader shader;
    public bool valid { get; }

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int loc)) _locations[uniform] = loc = GetShaderLocation(shader, uniform);
        return loc;
    }

    /// <summary>
    /// Unknown uniforms are skipped silently, so one caller can serve variants that lack some, such
    /// as shadowIndex without SHADOWS.
    /// </summary>
    public void Set(string uniform, float v) { int l = Location(uniform); if (l >= 0) SetShaderValue(shader, l, v, ShaderUniformDataType.Float); }
    public void Set(string uniform, int v) { int l = Location(uniform); if (l >= 0) SetShaderValue(shader, l, v, ShaderUniformDataType.Int); }
    public void Set(string uniform, System.Numerics.Vector2 v) { int l = Location(uniform); if (l >= 0) SetShaderValue(shader, l, v, ShaderUniformDataType.Vec2); }
    public void Set(string uniform, System.Numerics.Vector3 v) { int l = Location(uniform); if (l >= 0) SetShaderValue(shader, l, v, ShaderUniformDataType.Vec3); }
    public void Set(string uniform, System.Numerics.Vector4 v) { int l = Location(uniform); if (l >= 0) SetShaderValue(shader, l, v, ShaderUniformDataType.Vec4); }
    /// <summary>Sets a matrix given in System.Numerics layout.</summary>
    public void Set(string uniform, System.Numerics.Matrix4x4 m) { int l = Location(uniform); if (l >= 0) SetShaderValueMatrix(shader, l, System.Numerics.Matrix4x4.Transpose(m)); }
    /// <summary>
    /// Reused by SetInts to avoid an allocation per call.
    /// </summary>
    private readonly int[] _ivec3 = new int[3];

    public void SetInts(string uniform, int x, int y, int z)
    {
        int l = Location(uniform);
        if (l < 0) return;
        _ivec3[0] = x; _ivec3[1] = y; _ivec3[2] = z;
        SetShaderValue(shader, l, _ivec3, ShaderUniformDataType.IVec3);
    }

    /// <summary>
    /// Uploads the first count elements; count must not exceed the span's length, and zero uploads
    /// nothing.
    /// </summary>
    public void Set(string uniform, Span<System.Numerics.Vector4> values, int count)
    {
        int l = Location(uniform);
        if (l >= 0 && count > 0) SetShaderValueV(shader, l, values[..count], ShaderUniformDataType.Vec4, count);
    }

    public void Set(string uniform, Span<System.Numerics.Vector3> values, int count)
    {
        int l = Location(uniform);
        if (l >= 0 && count > 0) SetShaderValueV(shader, l, values[..count], ShaderUniformDataType.Vec3, count);
    }

    public void Dispose()
    {
        // An invalid program may hold raylib's shared default shader, which must not be unloaded
        // here.
        if (valid) UnloadShader(shader);
    }
}
