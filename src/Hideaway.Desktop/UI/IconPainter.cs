using System.Numerics;

namespace Hideaway.Desktop.UI;

/// <summary>
/// A small vector painter for the procedural icons: shapes given as signed distances on a square canvas in
/// unit coordinates (0..1, y down), filled with a smooth one-pixel edge. Icons are white (or grey) with
/// their shape in the alpha, so the UI tints them with the image colour.
/// </summary>
internal sealed class IconPainter
{
    private readonly float[] _alpha, _grey;

    public IconPainter(int size)
    {
        this.size = size;
        _alpha = new float[size * size];
        _grey = new float[size * size];
    }

    public int size { get; }

    /// <summary>Distance from a point to a shape (negative inside), in unit coordinates.</summary>
    public delegate float Shape(Vector2 p);

    /// <summary>Covers the shape with paint of brightness <paramref name="grey"/> (1 = white).</summary>
    public void Fill(Shape shape, float grey = 1f) => Apply(shape, grey, erase: false);

    /// <summary>Cuts the shape out of what is painted.</summary>
    public void Erase(Shape shape) => Apply(shape, 0f, erase: true);

    private void Apply(Shape shape, float grey, bool erase)
    {
        float px = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d / px, 0f, 1f);
                if (cover <= 0f) continue;
                int i = y * size + x;
                if (erase) { _alpha[i] *= 1f - cover; continue; }
                float a = _alpha[i];
                float na = a + cover * (1f - a);
                _grey[i] = na > 0f ? (_grey[i] * a * (1f - cover) + grey * cover) / na : grey;
                _alpha[i] = na;
            }
    }

    /// <summary>Writes the icon as straight-alpha RGBA8 into a bigger image at a pixel offset.</summary>
    public void CopyTo(byte[] rgba, int imageWidth, int ox, int oy, float opacity = 1f)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x, o = ((oy + y) * imageWidth + ox + x) * 4;
                byte g = (byte)(Math.Clamp(_grey[i], 0f, 1f) * 255f + 0.5f);
                rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                rgba[o + 3] = (byte)(Math.Clamp(_alpha[i] * opacity, 0f, 1f) * 255f + 0.5f);
            }
    }

    public float AlphaAt(int x, int y) => _alpha[y * size + x];

    // ---- shapes ----

    public static Shape Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float width) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2f;

    /// <summary>A box centred at (cx, cy) with half sizes, rounded corners and a rotation in degrees.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float radius = 0f, float degrees = 0f)
    {
        float c = MathF.Cos(-degrees * MathF.PI / 180f), s = MathF.Sin(-degrees * MathF.PI / 180f);
        return p =>
        {
            var q = p - new Vector2(cx, cy);
            q = new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c);
            var d = new Vector2(MathF.Abs(q.X) - hw + radius, MathF.Abs(q.Y) - hh + radius);
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
        };
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float width)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-9f);
        return p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width / 2f;
        };
    }

    /// <summary>A filled polygon (any winding), points as x, y pairs.</summary>
    public static Shape Polygon(params float[] xy)
    {
        int n = xy.Length / 2;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                var a = pts[j];
                var e = pts[i] - a;
                float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                d = MathF.Min(d, Vector2.Distance(p, a + e * t));
                if ((pts[i].Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - pts[i].X) * (p.Y - pts[i].Y) / (a.Y - pts[i].Y) + pts[i].X) inside = !inside;
            }
            return inside ? -d : d;
        };
    }

    /// <summary>An arc of a ring from angle a0 to a1 (degrees, 0 = right, clockwise on screen).</summary>
    public static Shape Arc(float cx, float cy, float r, float width, float a0, float a1)
    {
        var c = new Vector2(cx, cy);
        float r0 = a0 * MathF.PI / 180f, r1 = a1 * MathF.PI / 180f;
        var e0 = c + new Vector2(MathF.Cos(r0), MathF.Sin(r0)) * r;
        var e1 = c + new Vector2(MathF.Cos(r1), MathF.Sin(r1)) * r;
        return p =>
        {
            var q = p - c;
            float ang = MathF.Atan2(q.Y, q.X);
            float rel = ang - r0;
            while (rel < 0) rel += MathF.Tau;
            while (rel >= MathF.Tau) rel -= MathF.Tau;
            if (rel <= r1 - r0) return MathF.Abs(q.Length() - r) - width / 2f;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width / 2f;
        };
    }
}
