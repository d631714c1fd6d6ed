using System.Diagnostics;
using System.Globalization;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The frame-time read-out a player switches on with F2: frames a second, the median and slowest frame of
/// the last second, the quality level and the world's fraction of the window. The text is remade twice a
/// second, not every frame.
/// </summary>
internal sealed class FrameTimeOverlay
{
    private const int Frames = 60, RefreshEvery = 30;
    private readonly double[] _ms = new double[Frames];
    private readonly double[] _sorted = new double[Frames];
    private int _count, _next, _sinceText;
    private long _last;
    private string _text = "";

    public bool visible { get; set; }

    /// <summary>Counts a frame; when visible, draws the read-out in the top left corner.</summary>
    public void Frame(in QualityProfile quality, int drawCalls)
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0)
        {
            _ms[_next] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _next = (_next + 1) % Frames;
            _count = Math.Min(_count + 1, Frames);
        }
        _last = now;
        if (!visible) return;
        if (++_sinceText >= RefreshEvery || _text.Length == 0)
        {
            _sinceText = 0;
            _text = Text(quality, drawCalls);
        }
        int size = Math.Max(16, GetScreenHeight() / 40);
        int w = MeasureText(_text, size);
        DrawRectangle(8, 8, w + 16, size + 12, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)170));
        DrawText(_text, 16, 14, size, new Raylib_cs.Color((byte)150, (byte)255, (byte)150, (byte)255));
    }

    private string Text(in QualityProfile quality, int drawCalls)
    {
        if (_count == 0) return "-- fps";
        Array.Copy(_ms, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        double median = _sorted[_count / 2], slowest = _sorted[_count - 1];
        return string.Create(CultureInfo.InvariantCulture,
            $"{1000 / median:0} fps  {median:0.0} ms (slowest {slowest:0.0})  quality {quality.level}  world {quality.resolutionScale * 100:0}%  {drawCalls} draws");
    }
}
