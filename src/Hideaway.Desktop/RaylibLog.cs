using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hideaway.Desktop;

/// <summary>
/// Keeps raylib's own log to warnings and errors, in the game's format, and keeps the sound library quiet:
/// without a sound card ALSA prints dozens of "ALSA lib" lines while the audio device is looked for, and
/// the game already says in one line that it plays silently.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
        SilenceAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        // Said once by the game itself, in plainer words.
        if (message.StartsWith("AUDIO: Failed to initialize playback device", StringComparison.Ordinal)) return;
        Console.Error.WriteLine("[raylib] " + message);
    }

    /// <summary>
    /// ALSA's error handler is global to the library, which the sound code loads by the same name: setting
    /// it here, before the device is opened, replaces its printing to stderr. Without ALSA nothing happens.
    /// </summary>
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&IgnoreAlsa);
        // The library stays loaded for the run: the handler must outlive every call into it.
    }

    // ALSA passes printf-style arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }
}
