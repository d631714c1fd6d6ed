using System.Numerics;
using Hideaway.Platform.Rendering;
using static Hideaway.Desktop.Rendering.Noise;

namespace Hideaway.Desktop.Rendering;

/// <summary>How a surface look sits on the world and takes the light.</summary>
/// <param name="metresPerTile">World size one repeat of the texture covers at tiling 1.</param>
/// <param name="specular">Strength of the highlight a lamp leaves on it.</param>
/// <param name="shininess">Tightness of that highlight (Blinn exponent).</param>
/// <param name="bump">Depth of its relief (normal map strength).</param>
internal readonly record struct SurfaceLook(float metresPerTile, float specular, float shininess, float bump);

/// <summary>
/// A generated look in one RGBA8 texture, so the shader reads everything with one fetch: r is the brightness
/// detail (0.5 = the material's own colour), g how much the material's colour tints it, b and a the x (along u)
/// and y (along v) of the surface normal (0.5 = flat).
/// </summary>
internal sealed class SurfaceImage
{
    public required int size { get; init; }
    public required byte[] pixels { get; init; }
}

/// <summary>
/// Procedural looks for every <see cref="SurfaceTexture"/>, made at start-up. The colour of a material is
/// multiplied by the detail, so a look works with any authored colour; the tint mask keeps mortar and grout
/// grey under red bricks or blue tiles. Everything tiles seamlessly. The samplers below work in colour;
/// only the brightness is kept, which is what a software renderer can afford to read per pixel.
/// </summary>
internal static class SurfaceTextures
{
    public static SurfaceLook LookOf(SurfaceTexture t) => t switch
    {
        SurfaceTexture.Wood => new(1.0f, 0.18f, 24f, 0.6f),
        SurfaceTexture.Planks => new(2.0f, 0.16f, 20f, 1.6f),
        SurfaceTexture.Bricks => new(1.0f, 0.05f, 8f, 2.2f),
        SurfaceTexture.Tiles => new(1.2f, 0.55f, 64f, 1.4f),
        SurfaceTexture.Concrete => new(2.0f, 0.06f, 8f, 0.8f),
        SurfaceTexture.Grass => new(1.0f, 0.04f, 6f, 1.2f),
        SurfaceTexture.Gravel => new(1.0f, 0.10f, 12f, 2.0f),
        SurfaceTexture.Metal => new(1.0f, 0.65f, 48f, 0.7f),
        SurfaceTexture.Fabric => new(0.2f, 0.03f, 4f, 1.0f),
        SurfaceTexture.Wallpaper => new(1.0f, 0.08f, 12f, 0.35f),
        SurfaceTexture.Glass => new(1.0f, 1.0f, 96f, 0.15f),
        SurfaceTexture.Asphalt => new(2.0f, 0.22f, 24f, 0.9f),
        SurfaceTexture.Roof => new(2.0f, 0.12f, 16f, 1.8f),
        SurfaceTexture.Dirt => new(1.5f, 0.04f, 6f, 1.2f),
        _ => new(1.0f, 0.12f, 16f, 0f),
    };

    private delegate void Sampler(float u, float v, out Vector3 rgb, out float tint, out float height);

    /// <summary>Working arrays of one look's generation, kept between looks so that making them all leaves little garbage.</summary>
    public sealed class Scratch
    {
        public Vector3[] rgb = Array.Empty<Vector3>();
        public float[] tint = Array.Empty<float>(), height = Array.Empty<float>();

        public void Ensure(int n)
        {
            if (rgb.Length >= n) return;
            rgb = new Vector3[n];
            tint = new float[n];
            height = new float[n];
        }
    }

    public static SurfaceImage Generate(SurfaceTexture t, int size) => Generate(t, size, new Scratch());

    public static SurfaceImage Generate(SurfaceTexture t, int size, Scratch scratch)
    {
        Sampler s = t switch
        {
            SurfaceTexture.Wood => Wood,
            SurfaceTexture.Planks => Planks,
            SurfaceTexture.Bricks => Bricks,
            SurfaceTexture.Tiles => Tiles,
            SurfaceTexture.Concrete => Concrete,
            SurfaceTexture.Grass => Grass,
            SurfaceTexture.Gravel => Gravel,
            SurfaceTexture.Metal => Metal,
            SurfaceTexture.Fabric => Fabric,
            SurfaceTexture.Wallpaper => Wallpaper,
            SurfaceTexture.Glass => Glass,
            SurfaceTexture.Asphalt => Asphalt,
            SurfaceTexture.Roof => Roof,
            SurfaceTexture.Dirt => Dirt,
            _ => Flat,
        };
        int n = size * size;
        scratch.Ensure(n);
        var rgb = scratch.rgb;
        var tint = scratch.tint;
        var height = scratch.height;
        Parallel.For(0, size, y =>
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                s((x + 0.5f) / size, v, out rgb[i], out tint[i], out height[i]);
            }
        });

        // The detail averages to the material's own colour, whatever the pattern.
        double sum = 0;
        for (int i = 0; i < n; i++) sum += Vector3.Dot(rgb[i], new Vector3(0.299f, 0.587f, 0.114f));
        float gain = sum > 1e-6 ? (float)(n / sum) : 1f;

        var pixels = new byte[n * 4];
        float bump = LookOf(t).bump * size / 256f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = y * size + x;
                float detail = Vector3.Dot(rgb[i], new Vector3(0.299f, 0.587f, 0.114f)) * gain * 0.5f;
                pixels[i * 4 + 0] = Byte(detail);
                pixels[i * 4 + 1] = Byte(tint[i]);
                int xl = (x + size - 1) % size, xr = (x + 1) % size, yu = (y + size - 1) % size, yd = (y + 1) % size;
                float du = (height[y * size + xr] - height[y * size + xl]) * 0.5f * bump;
                float dv = (height[yd * size + x] - height[yu * size + x]) * 0.5f * bump;
                var nn = Vector3.Normalize(new Vector3(-du, -dv, 1f));
                pixels[i * 4 + 2] = Byte(nn.X * 0.5f + 0.5f);
                pixels[i * 4 + 3] = Byte(nn.Y * 0.5f + 0.5f);
            }
        return new SurfaceImage { size = size, pixels = pixels };
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static float Frac(float x) => x - MathF.Floor(x);

    private static void Flat(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        rgb = Vector3.One; tint = 1f; height = 0f;
    }

    // Solid wood: long grain along u with growth lines and a few darker streaks.
    private static void Wood(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        float warp = Fbm(u, v, 2, 6, 4, 11u) * 2.5f;
        float ring = 0.5f + 0.5f * MathF.Sin((v * 22f + warp) * MathF.Tau);
        ring = ring * ring * ring;
        float fibre = Fbm(u, v, 6, 96, 3, 12u);
        float large = Fbm(u, v, 2, 3, 3, 13u);
        float tone = 1f - 0.28f * ring + 0.07f * fibre + 0.1f * large;
        rgb = new Vector3(tone, MathF.Pow(MathF.Max(tone, 0f), 1.12f), MathF.Pow(MathF.Max(tone, 0f), 1.3f));
        tint = 1f;
        height = -0.4f * ring + 0.25f * fibre;
    }

    // Floor boards 1 m long and a hand wide, staggered, with dark gaps, each board its own shade.
    private static void Planks(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        const int boards = 12;
        float rowF = v * boards;
        int row = (int)MathF.Floor(rowF);
        float fv = rowF - row;
        float offset = Hash01(row, 7, 21u);
        float along = (u + offset) * 2f;
        int seg = (int)MathF.Floor(along);
        float fu = along - seg;
        int segId = ((seg % 2) + 2) % 2;
        float shade = Hash01(row, segId, 22u);
        float edge = MathF.Min(MathF.Min(fv, 1f - fv) * (2f / boards), MathF.Min(fu, 1f - fu) * 1f);
        float gap = Smooth(0.0015f, 0.0045f, edge);
        float bevel = Smooth(0.0015f, 0.012f, edge);
        float warp = Fbm(u + shade, v, 2, 24, 3, 23u) * 1.5f;
        float ring = 0.5f + 0.5f * MathF.Sin((fv * 3.5f + shade * 7f + warp) * MathF.Tau);
        ring *= ring;
        float fibre = Fbm(u, v, 8, 160, 2, 24u);
        float wear = Fbm(u, v, 3, 3, 4, 25u);
        float tone = (0.78f + 0.42f * shade) * (1f - 0.2f * ring) + 0.06f * fibre + 0.08f * wear;
        tone *= 0.3f + 0.7f * gap;
        rgb = new Vector3(tone, MathF.Pow(MathF.Max(tone, 0f), 1.1f), MathF.Pow(MathF.Max(tone, 0f), 1.28f));
        tint = 1f;
        height = bevel * 0.9f + 0.1f * fibre - 0.1f * ring;
    }

    // Running-bond bricks, 25 cm by 6 cm, grey mortar, some bricks burnt darker.
    private static void Bricks(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        const int rows = 14, perRow = 4;
        float rowF = v * rows;
        int row = (int)MathF.Floor(rowF);
        float fv = rowF - row;
        float along = u * perRow + ((row & 1) == 0 ? 0f : 0.5f);
        int brick = ((int)MathF.Floor(along) % perRow + perRow) % perRow;
        float fu = along - MathF.Floor(along);
        float edge = MathF.Min(MathF.Min(fv, 1f - fv) / rows, MathF.Min(fu, 1f - fu) / perRow);
        float m = Smooth(0.0035f, 0.0065f, edge);
        float chip = Fbm(u, v, 24, 24, 3, 31u);
        m *= Smooth(-0.35f, -0.1f, chip + (edge - 0.006f) * 60f);
        float h = Hash01(brick, row, 32u);
        float burnt = h > 0.85f ? 0.72f : 1f;
        float grain = Fbm(u, v, 48, 48, 2, 33u);
        float brickTone = (0.85f + 0.3f * Hash01(brick, row, 34u)) * burnt + 0.08f * grain;
        var brickRgb = new Vector3(brickTone * (1.02f + 0.06f * h), brickTone, brickTone * (0.95f - 0.05f * h));
        float mortarTone = 1.2f + 0.12f * Fbm(u, v, 64, 64, 2, 35u);
        rgb = Vector3.Lerp(new Vector3(mortarTone), brickRgb, m);
        tint = m;
        height = m * (0.85f + 0.1f * grain) + 0.15f * Smooth(0.005f, 0.012f, edge);
    }

    // Square glazed tiles, 30 cm, with thin grey grout.
    private static void Tiles(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        const int n = 4;
        float fu = Frac(u * n), fv = Frac(v * n);
        int tx = (int)MathF.Floor(u * n), ty = (int)MathF.Floor(v * n);
        float edge = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv)) * (1.2f / n);
        float g = Smooth(0.0016f, 0.0036f, edge);
        float tone = 0.94f + 0.1f * Hash01(tx, ty, 41u) + 0.04f * Fbm(u, v, 8, 8, 3, 42u);
        float grout = 0.62f + 0.08f * Fbm(u, v, 96, 96, 1, 43u);
        rgb = new Vector3(Lerp(grout, tone, g));
        tint = g;
        height = g * 0.8f + 0.2f * Smooth(0.002f, 0.01f, edge);
    }

    // Cast concrete: large blotches, fine grain and small air pores.
    private static void Concrete(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        float large = Fbm(u, v, 4, 4, 5, 51u);
        float fine = Fbm(u, v, 96, 96, 2, 52u);
        var (f1, _, cell) = Worley(u, v, 90, 90, 53u);
        float tone = 1f + 0.13f * large + 0.06f * fine;
        // Three cells in ten hold a pore around their feature point.
        float holes = Hash01(cell, 0, 54u) > 0.7f ? Smooth(0.05f, 0.15f, f1) : 1f;
        tone *= 0.7f + 0.3f * holes;
        rgb = new Vector3(tone, tone, tone * 1.01f);
        tint = 1f;
        height = 0.4f * fine + 0.6f * holes;
    }

    // Lawn seen from above: clumps of blades, drier yellow tufts, a little bare soil.
    private static void Grass(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        float clump = Fbm(u, v, 6, 6, 4, 61u);
        var (f1, f2, cell) = Worley(u, v, 120, 120, 62u);
        float blade = 1f - Smooth(0f, 0.55f, f1);
        float streak = Fbm(u, v, 48, 160, 2, 63u);
        float dry = Smooth(0.15f, 0.6f, Fbm(u, v, 3, 3, 3, 64u));
        float soil = Smooth(-0.35f, -0.6f, clump);
        float tone = 0.62f + 0.3f * blade + 0.18f * streak + 0.2f * clump + 0.15f * Hash01(cell, 0, 65u);
        var green = new Vector3(tone * (1f + 0.35f * dry), tone, tone * (1f - 0.25f * dry));
        var earth = new Vector3(0.9f, 0.62f, 0.42f) * (0.7f + 0.2f * streak);
        rgb = Vector3.Lerp(green, earth, soil);
        tint = 1f - 0.6f * soil;
        height = blade * 0.8f + 0.2f * streak + (f2 - f1) * 0.1f;
    }

    // Loose stones a few centimetres across with dark gaps between them.
    private static void Gravel(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        var (f1, f2, cell) = Worley(u, v, 26, 26, 71u);
        float stone = Smooth(0.02f, 0.18f, f2 - f1);
        float shade = 0.75f + 0.5f * Hash01(cell, 1, 72u);
        float warm = Hash01(cell, 2, 73u) - 0.5f;
        float speck = Fbm(u, v, 128, 128, 1, 74u);
        float tone = shade * (0.35f + 0.65f * stone) + 0.06f * speck;
        rgb = new Vector3(tone * (1f + 0.12f * warm), tone, tone * (1f - 0.12f * warm));
        tint = 0.45f;
        height = MathF.Sqrt(stone) + 0.1f * speck;
    }

    // Brushed sheet metal with a panel seam, rivets along it and light scratches.
    private static void Metal(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        float brushed = Fbm(u, v, 2, 320, 2, 81u);
        float blotch = Fbm(u, v, 3, 3, 4, 82u);
        float seamDist = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        float seam = Smooth(0.002f, 0.006f, seamDist);
        float rivetU = Frac(u * 10f) - 0.5f, rivetV = Frac(v * 10f) - 0.5f;
        float rd = MathF.Min(MathF.Sqrt(rivetU * rivetU / 100f + (v - 0.02f) * (v - 0.02f)), MathF.Sqrt((u - 0.02f) * (u - 0.02f) + rivetV * rivetV / 100f));
        float rivet = 1f - Smooth(0.004f, 0.007f, rd);
        float scratch = MathF.Max(0f, Fbm(u * 0.7f + v * 0.3f, v, 40, 2, 1, 83u) - 0.45f) * 3f;
        float tone = 1f + 0.05f * brushed + 0.1f * blotch + 0.12f * scratch;
        tone *= 0.45f + 0.55f * seam;
        tone += 0.25f * rivet;
        rgb = new Vector3(tone);
        tint = 1f;
        height = seam * 0.8f + rivet * 0.6f + 0.05f * brushed;
    }

    // Woven cloth: alternating warp and weft threads with a soft fuzz.
    private static void Fabric(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        const int threads = 64;
        int i = (int)MathF.Floor(u * threads), j = (int)MathF.Floor(v * threads);
        float fu = Frac(u * threads), fv = Frac(v * threads);
        bool warp = ((i + j) & 1) == 0;
        float profile = warp ? MathF.Sin(fu * MathF.PI) : MathF.Sin(fv * MathF.PI);
        float fuzz = Fbm(u, v, 64, 64, 2, 91u);
        float slub = Fbm(u, v, 2, 32, 2, 92u);
        float tone = (warp ? 1.04f : 0.94f) * (0.7f + 0.35f * profile) + 0.06f * fuzz + 0.05f * slub;
        rgb = new Vector3(tone);
        tint = 1f;
        height = profile * 0.7f + 0.2f * fuzz;
    }

    // Striped paper with a small repeated motif and faint age marks.
    private static void Wallpaper(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        const int stripes = 10;
        float fs = Frac(u * stripes);
        bool wide = fs < 0.62f;
        float cu = Frac(u * stripes) - 0.31f, cv = Frac(v * 8f + (((int)MathF.Floor(u * stripes)) & 1) * 0.5f) - 0.5f;
        float diamond = MathF.Abs(cu) * 1.6f + MathF.Abs(cv) * 0.9f;
        float motif = wide ? 1f - Smooth(0.1f, 0.13f, diamond) : 0f;
        float dot = !wide ? 1f - Smooth(0.012f, 0.02f, MathF.Sqrt((fs - 0.81f) * (fs - 0.81f) / 100f + cv * cv / 64f) * 4f) : 0f;
        float paper = Fbm(u, v, 64, 64, 2, 101u);
        float age = Fbm(u, v, 3, 3, 4, 102u);
        float tone = (wide ? 1.04f : 0.9f) + 0.14f * motif + 0.1f * dot + 0.03f * paper - 0.08f * MathF.Max(0f, age);
        rgb = new Vector3(tone * (1f + 0.04f * motif), tone, tone * (1f - 0.03f * motif));
        tint = 1f - 0.35f * motif;
        height = 0.3f * motif + 0.1f * paper + (wide ? 0.1f : 0f);
    }

    // Window glass: almost even, with faint smudges and a slight waviness.
    private static void Glass(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        float smudge = Fbm(u, v, 3, 3, 4, 111u);
        float wave = Fbm(u, v, 2, 8, 2, 112u);
        rgb = new Vector3(1f + 0.05f * smudge);
        tint = 1f;
        height = wave;
    }

    // Road surface: dark fine aggregate with light specks, patches and a few cracks.
    private static void Asphalt(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        const int grid = 512;
        int gx = (int)(u * grid), gy = (int)(v * grid);
        float speck = Hash01(gx, gy, 121u);
        float stone = speck > 0.9f ? (speck - 0.9f) * 6f : 0f;
        float large = Fbm(u, v, 4, 4, 4, 122u);
        float fine = Fbm(u, v, 128, 128, 1, 123u);
        var (f1, f2, _) = Worley(u, v, 5, 5, 124u);
        float crackMask = Smooth(0.15f, 0.35f, Fbm(u, v, 6, 6, 2, 125u));
        float crack = (1f - Smooth(0.004f, 0.02f, f2 - f1)) * crackMask;
        float tone = 0.85f + 0.1f * large + 0.08f * fine + stone;
        tone *= 1f - 0.6f * crack;
        rgb = new Vector3(tone);
        tint = 0.6f;
        height = 0.3f * fine + stone * 0.5f - crack;
    }

    // Overlapping roof shingles in staggered rows; each row shades the top of the next.
    private static void Roof(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        const int rows = 10, perRow = 8;
        float rowF = v * rows;
        int row = (int)MathF.Floor(rowF);
        float fv = rowF - row;
        float along = u * perRow + ((row & 1) == 0 ? 0f : 0.5f);
        int col = ((int)MathF.Floor(along) % perRow + perRow) % perRow;
        float fu = along - MathF.Floor(along);
        float gap = Smooth(0.0f, 0.035f, MathF.Min(fu, 1f - fu));
        float lip = 1f - Smooth(0.86f, 0.98f, fv);
        float shade = 0.8f + 0.4f * Hash01(col, row, 131u);
        float grit = Fbm(u, v, 96, 96, 2, 132u);
        float tone = shade * (0.55f + 0.45f * fv) * (0.4f + 0.6f * gap) * (0.55f + 0.45f * lip) + 0.07f * grit;
        rgb = new Vector3(tone * 1.02f, tone, tone * 0.97f);
        tint = 1f;
        height = fv * gap + 0.1f * grit;
    }

    // Bare earth with clods and small pebbles.
    private static void Dirt(float u, float v, out Vector3 rgb, out float tint, out float height)
    {
        float large = Fbm(u, v, 4, 4, 5, 141u);
        float fine = Fbm(u, v, 48, 48, 2, 142u);
        var (f1, _, cell) = Worley(u, v, 40, 40, 143u);
        bool hasPebble = Hash01(cell, 3, 144u) > 0.55f;
        float pebble = hasPebble ? 1f - Smooth(0.12f, 0.22f, f1) : 0f;
        float tone = 0.86f + 0.2f * large + 0.1f * fine;
        var earth = new Vector3(tone, tone * 0.97f, tone * 0.92f);
        var stone = new Vector3(1.15f + 0.2f * Hash01(cell, 4, 145u));
        rgb = Vector3.Lerp(earth, stone, pebble);
        tint = 1f - 0.6f * pebble;
        height = 0.5f * large + 0.3f * fine + pebble * 0.8f;
    }
}
