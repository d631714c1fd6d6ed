using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Hideaway.Desktop;

/// <summary>
/// Every mouse button press and release in the order they happened, also two that fall between the same two
/// frames (a quick tap, a tool's click): raylib keeps only the button's state at each frame, so such a click
/// would be seen as nothing at all. The window library's own mouse-button callback is wrapped: each event is
/// queued here, then handed on to raylib unchanged. Where the wrapper cannot be installed (a raylib built
/// without its symbol table) the queue stays empty and the frame states are used as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public readonly record struct Change(MouseButton button, bool down);

    private static readonly List<Change> Queue = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _next;
    private static IntPtr _window;
    private static IntPtr? _set;

    /// <summary>True once the wrapper is in place; then <see cref="Drain"/> gives every change.</summary>
    public static bool installed { get; private set; }
    /// <summary>Why the wrapper is not in place, when it is not.</summary>
    public static string? unavailable { get; private set; }

    /// <summary>Wraps the callback of the open window. Call once, after the window is open, on its thread.</summary>
    public static void Install()
    {
        // A window closed and opened again (as window tests do) has raylib's own callback again: wrap it anew.
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (installed && window == _window) return;
        installed = false;
        try
        {
            _set ??= FindWindowLibraryFunction("glfwSetMouseButtonCallback");
            if (_set == IntPtr.Zero) return;
            if (window == IntPtr.Zero) { unavailable = "no window"; return; }
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)_set.Value;
            _next = setter(window, &OnButton);
            _window = window;
            Queue.Clear();
            installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = e.Message;
        }
    }

    /// <summary>The changes since the last call, oldest first.</summary>
    public static void Drain(List<Change> into)
    {
        into.Clear();
        into.AddRange(Queue);
        Queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Called from inside raylib's event poll, on the window's thread.
        if (button is >= 0 and <= 6 && action is 0 or 1 && Queue.Count < 256) Queue.Add(new Change((MouseButton)button, action == 1));
        if (_next != null) _next(window, button, action, mods);
    }

    /// <summary>
    /// The address of a function that raylib links in but does not export: its offset in the library's symbol
    /// table, placed by the same load offset as an exported function whose address the loader gives.
    /// </summary>
    private static IntPtr FindWindowLibraryFunction(string name)
    {
        if (!OperatingSystem.IsLinux()) { unavailable = "only on Linux"; return IntPtr.Zero; }
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var anchor = NativeLibrary.GetExport(lib, "GetWindowHandle");
        var path = LoadedPath("libraylib.so");
        if (path == null) { unavailable = "the raylib library file was not found"; return IntPtr.Zero; }
        var symbols = ElfSymbols.Read(path, "GetWindowHandle", name);
        if (symbols.Count != 2) { unavailable = "raylib's symbol table has no " + name; return IntPtr.Zero; }
        long bias = (long)anchor - (long)symbols["GetWindowHandle"];
        return (IntPtr)(bias + (long)symbols[name]);
    }

    private static string? LoadedPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(fileName, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}

/// <summary>Reads function symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC

    public static Dictionary<string, ulong> Read(string path, params string[] wanted)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        ulong shoff = BitConverter.ToUInt64(span[0x28..]);
        int shentsize = BitConverter.ToUInt16(span[0x3A..]);
        int shnum = BitConverter.ToUInt16(span[0x3C..]);
        if (shentsize < 64 || shoff + (ulong)(shentsize * shnum) > (ulong)data.Length) throw new InvalidDataException("section headers out of the file");
        var names = new HashSet<string>(wanted, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)shoff + i * shentsize, shentsize);
            if (BitConverter.ToUInt32(sh[4..]) != SymbolTable) continue;
            ulong offset = BitConverter.ToUInt64(sh[0x18..]), size = BitConverter.ToUInt64(sh[0x20..]), entsize = BitConverter.ToUInt64(sh[0x38..]);
            int link = (int)BitConverter.ToUInt32(sh[0x28..]);
            if (entsize < 24 || link >= shnum || offset + size > (ulong)data.Length) continue;
            var strings = span.Slice((int)shoff + link * shentsize, shentsize);
            ulong strOff = BitConverter.ToUInt64(strings[0x18..]), strSize = BitConverter.ToUInt64(strings[0x20..]);
            if (strOff + strSize > (ulong)data.Length) continue;
            var table = span.Slice((int)strOff, (int)strSize);
            for (ulong at = offset; at + entsize <= offset + size; at += entsize)
            {
                var sym = span.Slice((int)at, 24);
                if ((sym[4] & 0xF) != FunctionType) continue;
                ulong value = BitConverter.ToUInt64(sym[8..]);
                int nameAt = (int)BitConverter.ToUInt32(sym);
                if (value == 0 || nameAt >= table.Length) continue;
                int end = table[nameAt..].IndexOf((byte)0);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(table.Slice(nameAt, end));
                if (names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
