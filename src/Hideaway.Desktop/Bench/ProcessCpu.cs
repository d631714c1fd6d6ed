using System.Runtime.InteropServices;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// CPU time the whole process has used, every thread summed (the software rasteriser's worker threads
/// included). On a machine shared with other work a frame's wall time grows with the queue for the
/// processors, while the work a frame asks for stays close to its CPU time.
/// </summary>
internal static partial class ProcessCpu
{
    private const int ProcessClock = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long seconds; public long nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static bool _failed = !OperatingSystem.IsLinux();

    /// <summary>Milliseconds of CPU used so far; NaN where the system does not say.</summary>
    public static double Milliseconds()
    {
        if (!_failed)
        {
            try
            {
                if (ClockGetTime(ProcessClock, out var t) == 0) return t.seconds * 1e3 + t.nanoseconds / 1e6;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            _failed = true;
        }
        return double.NaN;
    }
}
