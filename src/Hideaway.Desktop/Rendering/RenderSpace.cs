using System.Numerics;
using GColor = Hideaway.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The boundary between the game's left-handed space (+X right, +Y up, +Z forward) and raylib's right-handed
/// one. Mirroring X maps one onto the other; it also turns every triangle's winding around, which is why the
/// renderer culls the faces OpenGL calls front (see <see cref="CullsGlFrontFaces"/>).
/// Matrices here use System.Numerics' row-vector layout; raylib wants them transposed.
/// </summary>
internal static class RenderSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRender(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Object to render space: the object's world matrix followed by the mirror.</summary>
    public static Matrix4x4 ModelToRender(in Matrix4x4 world) => world * Mirror;

    /// <summary>
    /// Whether the faces OpenGL sees as front must be culled for an object with this world matrix. The mirror
    /// flips winding once; a negative scale in the game's own transform flips it back.
    /// </summary>
    public static bool CullsGlFrontFaces(in Matrix4x4 world) => world.GetDeterminant() > 0f;

    /// <summary>Right-handed view matrix looking from <paramref name="eye"/> along the game-space forward.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(ToRender(eye), ToRender(eye + forward), ToRender(up));

    /// <summary>OpenGL perspective projection (clip depth −1 at the near plane, +1 at the far plane).</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Maps a render-space point through a view-projection to normalised device coordinates.</summary>
    public static Vector3 Project(Vector3 renderPoint, in Matrix4x4 viewProjection)
    {
        var c = Vector4.Transform(new Vector4(renderPoint, 1f), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    public static RColor ToRaylib(GColor c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// <summary>Display colour (as authored) to linear light, for the shaders' uniforms.</summary>
    public static Vector3 ToLinear(GColor c) => new(Linear(c.r), Linear(c.g), Linear(c.b));

    // The shaders use gamma 2 (see the lit shader); uniforms must match it.
    private static float Linear(float v) { v = Math.Clamp(v, 0f, 64f); return v * v; }
}
