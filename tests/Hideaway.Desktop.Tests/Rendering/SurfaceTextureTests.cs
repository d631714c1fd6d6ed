/*
 * Checks the generated surface images for visible pattern, seamless tiling, untinted joints and
 * usable material values. Generate returns square images with four bytes per pixel: the tests read
 * the first as pattern brightness and the second as how strongly the material's colour applies.
 * LookOf gives the scale and shine values for a look. Looks are listed from the enum, so a newly
 * added one is tested without changes here.
 */
using Hideaway.Desktop.Rendering;
using Hideaway.Platform.Rendering;

namespace Hideaway.Desktop.Tests.Rendering;

public class SurfaceTextureTests
{
    private const int Size = 128;

    public static TheoryData<SurfaceTexture> Looks()
    {
        var d = new TheoryData<SurfaceTexture>();
        // None is left out because the pattern test demands visible variation.
        foreach (var t in Enum.GetValues<SurfaceTexture>()) if (t != SurfaceTexture.None) d.Add(t);
        return d;
    }

    private static float Detail(SurfaceImage img, int x, int y) => img.pixels[(y * img.size + x) * 4] / 255f;

    /// <summary>
    /// A tiled surface shows no seam: the change across the wrap-around edge is no bigger than the biggest
    /// change between two neighbouring columns (or rows) inside the tile, board edges and grout included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_has_a_pattern_that_tiles_without_a_seam(SurfaceTexture look)
    {
        var img = SurfaceTextures.Generate(look, Size);
        float min = 1, max = 0;
        for (int i = 0; i < Size * Size; i++)
        {
            float d = img.pixels[i * 4] / 255f;
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        // 0.02 is just over 5 of 255 levels, so the darkest and brightest pixels must differ by at
        // least 6.
        Assert.True(max - min > 0.02f, $"{look} has no visible pattern");
        foreach (bool across in new[] { true, false })
        {
            // Adds up the change between two columns, or two rows when across is false, over the
            // full length of the tile. A seam is thus judged as a whole line and not by a single
            // pixel.
            float Step(int a, int b)
            {
                float sum = 0;
                for (int k = 0; k < Size; k++)
                    sum += across ? MathF.Abs(Detail(img, b, k) - Detail(img, a, k)) : MathF.Abs(Detail(img, k, b) - Detail(img, k, a));
                return sum;
            }
            float biggestInside = 0;
            for (int j = 0; j < Size - 1; j++) biggestInside = MathF.Max(biggestInside, Step(j, j + 1));
            // When tiles repeat, the last line lies next to the first, so this is the step seen at
            // the join.
            float seam = Step(Size - 1, 0);
            // Allows 15% plus 0.5, which is about one brightness level per pixel over 128 pixels.
            // If the biggest inside step is 4, the seam may reach 5.1.
            Assert.True(seam <= biggestInside * 1.15f + 0.5f, $"{look}: seam {(across ? "across x" : "across y")} {seam:0.00}, biggest step inside {biggestInside:0.00}");
        }
    }

    [Theory]
    [InlineData(SurfaceTexture.Bricks)]
    [InlineData(SurfaceTexture.Tiles)]
    public void Mortar_and_grout_stay_grey_whatever_colour_the_material_is(SurfaceTexture look)
    {
        // At the size the game uses: joints are only a few millimetres wide.
        var img = SurfaceTextures.Generate(look, TextureLibrary.Size);
        int n = TextureLibrary.Size * TextureLibrary.Size, untinted = 0, tinted = 0;
        for (int i = 0; i < n; i++)
        {
            byte tint = img.pixels[i * 4 + 1];
            // Values from 40 to 215 count for neither side, so soft edges between joint and brick
            // don't sway the result.
            if (tint < 40) untinted++;
            if (tint > 215) tinted++;
        }
        // Joints must cover more than 1% of the image, and clearly tinted pixels more than half.
        Assert.True(untinted > n / 100, $"{look}: no grey joints");
        Assert.True(tinted > n / 2, $"{look}: the material's colour should cover most of it");
    }

    [Fact]
    public void Every_look_has_a_size_on_the_world_and_takes_the_light()
    {
        // None is included here, unlike in the pattern test, so it needs valid values too.
        foreach (var t in Enum.GetValues<SurfaceTexture>())
        {
            var look = SurfaceTextures.LookOf(t);
            Assert.True(look.metresPerTile > 0 && look.shininess > 0, t.ToString());
        }
        Assert.True(SurfaceTextures.LookOf(SurfaceTexture.Metal).specular > SurfaceTextures.LookOf(SurfaceTexture.Fabric).specular);
    }
}
