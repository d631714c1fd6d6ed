using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap: turning a depth texture into a comparison (shadow) sampler,
/// so one filtered read gives a soft shadow edge; the driver's name; waiting for the drawing to finish (the
/// bench's per-pass times). Looked up in the system's GL library; where that fails the caller does without.
/// </summary>
internal static unsafe class GlDirect
{
    private const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, byte*> _getString;
    private static delegate* unmanaged<void> _finish;
    private static delegate* unmanaged<int, void> _enable, _disable, _clear;
    private const int ClipDistance0 = 0x3000, DepthBufferBit = 0x100;
    private static bool _looked;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };

    private static bool Resolve()
    {
        if (_looked) return _texParameteri != null;
        _looked = true;
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var fn))
            {
                _texParameteri = (delegate* unmanaged<int, int, int, void>)fn;
                if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs)) _getString = (delegate* unmanaged<int, byte*>)gs;
                if (NativeLibrary.TryGetExport(lib, "glFinish", out var fin)) _finish = (delegate* unmanaged<void>)fin;
                if (NativeLibrary.TryGetExport(lib, "glEnable", out var en) && NativeLibrary.TryGetExport(lib, "glDisable", out var dis)
                    && NativeLibrary.TryGetExport(lib, "glClear", out var cl))
                {
                    _enable = (delegate* unmanaged<int, void>)en;
                    _disable = (delegate* unmanaged<int, void>)dis;
                    _clear = (delegate* unmanaged<int, void>)cl;
                }
                return true;
            }
        return false;
    }

    /// <summary>The graphics driver's own name for itself ("llvmpipe (LLVM 15.0.6, 256 bits)"), for benchmark reports.</summary>
    public static string RendererName()
    {
        const int GlRenderer = 0x1F01, GlVersion = 0x1F02;
        if (!Resolve() || _getString == null) return "unknown";
        var r = Marshal.PtrToStringUTF8((IntPtr)_getString(GlRenderer)) ?? "unknown";
        var v = Marshal.PtrToStringUTF8((IntPtr)_getString(GlVersion)) ?? "";
        return $"{r}, OpenGL {v}";
    }

    /// <summary>Whether clip planes and depth-only clears can be reached.</summary>
    public static bool HasStateCalls => Resolve() && _enable != null;

    /// <summary>Clips what is drawn next to the planes the vertex shader writes into gl_ClipDistance[0 .. count − 1]; off with 0.</summary>
    public static void ClipPlanes(int count)
    {
        if (!HasStateCalls) return;
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < 4; i++)
        {
            if (i < count) _enable(ClipDistance0 + i);
            else _disable(ClipDistance0 + i);
        }
    }

    /// <summary>Clears only the depth of the current target (its colour is about to be covered anyway).</summary>
    public static void ClearDepth()
    {
        if (HasStateCalls) _clear(DepthBufferBit);
        else Rlgl.ClearScreenBuffers();
    }

    /// <summary>Waits until the driver has done all the drawing asked of it so far (timing each pass on its own).</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (Resolve() && _finish != null) _finish();
    }

    /// <summary>Makes the depth texture compare against the reference depth when sampled; false if not possible.</summary>
    public static bool MakeComparisonSampler(uint texture)
    {
        if (!Resolve()) return false;
        Rlgl.EnableTexture(texture);
        _texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, CompareFunc, Lequal);
        Rlgl.DisableTexture();
        return true;
    }
}
