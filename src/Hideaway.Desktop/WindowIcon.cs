/*
 * Computes a 64 × 64 RGBA picture pixel by pixel from simple shape tests in 0 to 1 coordinates,
 * then hands it to raylib as the window icon.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop;

/// <summary>The window's icon, drawn at start-up: a dark house with one lit window under a night sky.</summary>
internal static class WindowIcon
{
    /// <summary>
    /// Call it after the window has been opened, since SetWindowIcon acts on that window.
    /// </summary>
    public static unsafe void Apply()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                // Rounded square of night sky.
                float dx = MathF.Max(MathF.Abs(u - 0.5f) - 0.36f, 0f), dy = MathF.Max(MathF.Abs(v - 0.5f) - 0.36f, 0f);
                float corner = MathF.Sqrt(dx * dx + dy * dy);
                // The square reaches 0.36 + 0.12 = 0.48 from the centre. Multiplying by n makes
                // the edge fade over about one pixel.
                float a = Math.Clamp((0.12f - corner) * n, 0f, 1f);
                float r = 0.06f + 0.08f * v, g = 0.07f + 0.1f * v, b = 0.16f + 0.12f * v;
                bool body = u > 0.24f && u < 0.76f && v > 0.5f && v < 0.86f;
                // Half the roof's width grows from 0.02 at the tip to about 0.33 at v = 0.5, wider
                // than the body's 0.26, which leaves eaves.
                bool roof = v <= 0.5f && v > 0.22f && MathF.Abs(u - 0.5f) < (v - 0.22f) * 1.1f + 0.02f;
                if (body || roof) { r = 0.03f; g = 0.03f; b = 0.05f; }
                bool window = u > 0.42f && u < 0.58f && v > 0.58f && v < 0.72f;
                // Must come after the house colour, which would otherwise cover the window.
                if (window) { r = 1f; g = 0.78f; b = 0.4f; }
                int i = (y * n + x) * 4;
                px[i] = (byte)(r * 255); px[i + 1] = (byte)(g * 255); px[i + 2] = (byte)(b * 255); px[i + 3] = (byte)(a * 255);
            }
        // Pins the array, because Image holds a raw pointer that the garbage collector does not
        // update.
        fixed (byte* p = px)
            SetWindowIcon(new Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
