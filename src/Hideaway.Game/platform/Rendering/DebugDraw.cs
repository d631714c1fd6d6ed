namespace Hideaway.Platform.Rendering;

/// <summary>One world-space line of a debug view.</summary>
public readonly record struct DebugLine(Vector3 from, Vector3 to, Color color, float expiresAt, int frame);

/// <summary>
/// World-space lines that debug views ask for (a path, a field of view, a noise) and a renderer may draw over
/// the scene. A line lives for the real seconds it was given, and at least until the end of the frame it was
/// added in: a view that redraws every frame asks for lines of 0 seconds. Lifetimes run on real time, so the
/// lines stay while the game is paused. Registered lazily with <see cref="Of"/>; main thread only.
/// </summary>
public sealed class DebugDraw : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<DebugLine> _lines = new(256);

    private DebugDraw(Engine engine) => _engine = engine;

    /// <summary>The engine's debug lines, created and registered on first use.</summary>
    public static DebugDraw Of(Engine engine)
    {
        var d = engine.GetSystem<DebugDraw>();
        if (d == null) { d = new DebugDraw(engine); engine.AddSystem(d); }
        return d;
    }

    /// <summary>The lines to draw now, oldest first.</summary>
    public IReadOnlyList<DebugLine> lines => _lines;

    /// <summary>Largest number of lines kept; later requests are dropped until old ones expire.</summary>
    public int capacity = 4096;

    public void Line(Vector3 from, Vector3 to, Color color, float seconds = 0f)
    {
        if (_lines.Count >= capacity) return;
        _lines.Add(new DebugLine(from, to, color, _engine.Time.unscaledTime + MathF.Max(0f, seconds), _engine.Time.frameCount));
    }

    public void Ray(Vector3 origin, Vector3 direction, Color color, float seconds = 0f) => Line(origin, origin + direction, color, seconds);

    /// <summary>A small cross of three axis lines.</summary>
    public void Point(Vector3 p, float size, Color color, float seconds = 0f)
    {
        float h = size * 0.5f;
        Line(p - new Vector3(h, 0, 0), p + new Vector3(h, 0, 0), color, seconds);
        Line(p - new Vector3(0, h, 0), p + new Vector3(0, h, 0), color, seconds);
        Line(p - new Vector3(0, 0, h), p + new Vector3(0, 0, h), color, seconds);
    }

    /// <summary>A horizontal circle of <paramref name="segments"/> lines.</summary>
    public void Circle(Vector3 centre, float radius, Color color, int segments = 24, float seconds = 0f)
    {
        segments = Math.Max(3, segments);
        var prev = centre + new Vector3(radius, 0, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var next = centre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            Line(prev, next, color, seconds);
            prev = next;
        }
    }

    public void Clear() => _lines.Clear();

    // Lines of earlier frames whose time is up go before this frame's late updates add new ones.
    void IEngineSystem.AnimationStep(float dt)
    {
        float now = _engine.Time.unscaledTime;
        int frame = _engine.Time.frameCount;
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            if (l.frame < frame && now >= l.expiresAt) continue;
            _lines[kept++] = l;
        }
        if (kept < _lines.Count) _lines.RemoveRange(kept, _lines.Count - kept);
    }
}
