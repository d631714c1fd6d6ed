using System.Diagnostics;

namespace Hideaway.Desktop.Rendering;

/// <summary>The parts of a window frame, in the order they run.</summary>
internal enum FramePass { Game, Prepare, Clear, Shadows, Depth, Opaque, Sky, Effects, Glow, Composite, Interface, Present }

/// <summary>
/// Time spent in each part of a frame, summed over the frames since the last <see cref="Reset"/>. A software
/// rasteriser (and any GPU) works behind the caller's back, so with <see cref="finishEachPass"/> every mark
/// first waits for the drawing asked so far: each pass is then charged its own pixels, at the price of the
/// overlap a normal frame gets.
/// </summary>
internal sealed class PassTimes
{
    public static readonly int Count = Enum.GetValues<FramePass>().Length;
    private readonly double[] _ms = new double[Count];
    private readonly double[] _cpu = new double[Count];
    private long _last;
    private double _lastCpu;

    public bool finishEachPass { get; set; }
    public int frames { get; private set; }

    public double this[FramePass pass] => frames == 0 ? 0 : _ms[(int)pass] / frames;
    /// <summary>CPU milliseconds of the whole process per frame in a pass (NaN where the system does not say).</summary>
    public double Cpu(FramePass pass) => frames == 0 ? 0 : _cpu[(int)pass] / frames;

    public void Reset()
    {
        Array.Clear(_ms);
        Array.Clear(_cpu);
        frames = 0;
    }

    /// <summary>Starts a frame: the time until the next mark goes to the first pass marked.</summary>
    public void BeginFrame()
    {
        _last = Stopwatch.GetTimestamp();
        _lastCpu = Bench.ProcessCpu.Milliseconds();
        frames++;
    }

    /// <summary>The time since the last mark was spent in <paramref name="pass"/>.</summary>
    public void Mark(FramePass pass)
    {
        if (finishEachPass) GlDirect.Finish();
        long now = Stopwatch.GetTimestamp();
        double cpu = Bench.ProcessCpu.Milliseconds();
        _ms[(int)pass] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _cpu[(int)pass] += cpu - _lastCpu;
        _last = now;
        _lastCpu = cpu;
    }
}
