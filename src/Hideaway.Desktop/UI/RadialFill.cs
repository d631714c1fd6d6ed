using System.Numerics;

namespace Hideaway.Desktop.UI;

/// <summary>
/// The visible part of a radially filled image: a fan from the centre that starts at twelve o'clock and
/// sweeps <c>amount</c> × 360° clockwise (or anticlockwise) to the rectangle's edge.
/// </summary>
internal static class RadialFill
{
    /// <summary>Fills <paramref name="points"/> with the fan: the centre first, then the outline in sweep order.</summary>
    public static void Polygon(Vector2 min, Vector2 size, float amount, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || size.X <= 0f || size.Y <= 0f) return;
        var c = min + size / 2f;
        float hw = size.X / 2f, hh = size.Y / 2f;
        float sweep = amount * MathF.Tau;
        float corner = MathF.Atan2(hw, hh);
        points.Add(c);
        points.Add(Point(c, hw, hh, 0f, clockwise));
        foreach (float a in new[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner })
            if (a < sweep) points.Add(Point(c, hw, hh, a, clockwise));
        points.Add(Point(c, hw, hh, sweep, clockwise));
    }

    /// <summary>Where the ray at angle <paramref name="a"/> (from straight up) leaves the rectangle.</summary>
    private static Vector2 Point(Vector2 c, float hw, float hh, float a, bool clockwise)
    {
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        if (!clockwise) d.X = -d.X;
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }
}
