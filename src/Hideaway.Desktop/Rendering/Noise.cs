namespace Hideaway.Desktop.Rendering;

/// <summary>
/// Tileable noise for the procedural textures: every function takes coordinates in tile units ([0, 1)
/// covers the texture once) and repeats exactly at whole tiles, so textures have no seams.
/// </summary>
internal static class Noise
{
    public static uint Hash(int x, int y, uint seed)
    {
        uint h = unchecked((uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u);
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        return h ^ (h >> 16);
    }

    /// <summary>A repeatable number in [0, 1) for a lattice point.</summary>
    public static float Hash01(int x, int y, uint seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777216f;

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int ix, int iy, float dx, float dy, uint seed)
    {
        float a = Hash01(ix, iy, seed) * MathF.Tau;
        return MathF.Cos(a) * dx + MathF.Sin(a) * dy;
    }

    /// <summary>Gradient noise in about [−0.7, 0.7] with <paramref name="cellsX"/> × <paramref name="cellsY"/> cells per tile.</summary>
    public static float Gradient(float u, float v, int cellsX, int cellsY, uint seed)
    {
        float x = u * cellsX, y = v * cellsY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        int ax = Wrap(x0, cellsX), bx = Wrap(x0 + 1, cellsX), ay = Wrap(y0, cellsY), by = Wrap(y0 + 1, cellsY);
        float n00 = Grad(ax, ay, fx, fy, seed), n10 = Grad(bx, ay, fx - 1, fy, seed);
        float n01 = Grad(ax, by, fx, fy - 1, seed), n11 = Grad(bx, by, fx - 1, fy - 1, seed);
        float sx = Fade(fx), sy = Fade(fy);
        return Lerp(Lerp(n00, n10, sx), Lerp(n01, n11, sx), sy);
    }

    /// <summary>Fractal sum of gradient noise, roughly in [−1, 1], each octave twice as fine.</summary>
    public static float Fbm(float u, float v, int cellsX, int cellsY, int octaves, uint seed, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Gradient(u, v, cellsX << o, cellsY << o, seed + (uint)o * 101u) * amp;
            norm += amp;
            amp *= gain;
        }
        return sum / norm * 1.6f;
    }

    /// <summary>Cellular noise: distances to the nearest and second-nearest feature point, and the nearest cell.</summary>
    public static (float f1, float f2, int cell) Worley(float u, float v, int cellsX, int cellsY, uint seed)
    {
        float x = u * cellsX, y = v * cellsY;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        int best = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = Wrap(gx, cellsX), wy = Wrap(gy, cellsY);
                float px = gx + Hash01(wx, wy, seed), py = gy + Hash01(wx, wy, seed ^ 0x9E3779B9u);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1) { f2 = f1; f1 = d; best = wy * cellsX + wx; }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, best);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
