namespace Hideaway.Desktop.Rendering;

/// <summary>
/// Keeps a heavy scene at 60 frames a second by drawing the world at a smaller fraction of the window:
/// every <see cref="Window"/> frames the median frame time decides. Too slow, and the fraction shrinks by
/// what the pixel cost says it must (the cost of a frame's pixels goes with the square of the fraction);
/// comfortably fast, and it grows back a step at a time, never above the quality level's own fraction.
/// Fractions come in steps of <see cref="Step"/> so that the world's target is not remade every few frames.
/// </summary>
internal sealed class DynamicResolution
{
    public const int Window = 30;
    public const float Step = 0.05f;
    public const float Lowest = 0.5f;
    /// <summary>Frame budget at 60 frames a second, and the times above and below which the fraction moves.</summary>
    public const double BudgetMs = 1000.0 / 60.0, SlowMs = 17.5, FastMs = 13.0;

    private readonly double[] _times = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;

    /// <summary>The fraction of the window to draw the world at now (at most the quality's own).</summary>
    public float scale { get; private set; } = 1f;

    /// <summary>Forgets what it measured and starts from the quality's fraction (a new scene, a new level).</summary>
    public void Reset(float highest)
    {
        scale = highest;
        _count = 0;
    }

    /// <summary>Adds one frame's time; returns the fraction to draw the next frame at.</summary>
    public float Add(double frameMs, float highest)
    {
        if (scale > highest) scale = highest;
        if (!double.IsFinite(frameMs) || frameMs <= 0) return scale;
        _times[_count++] = frameMs;
        if (_count < Window) return scale;
        _count = 0;
        Array.Copy(_times, _sorted, Window);
        Array.Sort(_sorted);
        double median = _sorted[Window / 2];
        if (median > SlowMs)
        {
            // Aim a little under the budget; at least one step down.
            float wanted = scale * (float)Math.Sqrt(BudgetMs * 0.9 / median);
            scale = Math.Max(Math.Min(Lowest, highest), Quantise(Math.Min(scale - Step, wanted)));
        }
        else if (median < FastMs) scale = Math.Min(highest, Quantise(scale + Step));
        return scale;
    }

    private static float Quantise(float s) => MathF.Round(s / Step) * Step;
}
