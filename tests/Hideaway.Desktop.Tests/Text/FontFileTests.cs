/*
 * Tests that the shipped fonts hold the glyphs the game's texts need, and that parsing and
 * subsetting keep font data intact. Load reads a file into a TrueTypeFont, which the tests then
 * question by code point. The subset test also parses the bytes that Subset wrote and compares
 * glyphs with the full font; Components walks the part records of composite glyphs for it.
 */
using System.Buffers.Binary;
using Hideaway.Desktop.Text;
using Hideaway.Platform;

namespace Hideaway.Desktop.Tests.Text;

/// <summary>The shipped font files, read the way the renderer reads them.</summary>
public class FontFileTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private static TrueTypeFont Load(string file) => TrueTypeFont.Parse(File.ReadAllBytes(Path.Combine(Fonts, file)));

    /// <summary>Fails when a term gains a character none of the shipped fonts can draw (then rerun --make-cjk-font).</summary>
    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void Every_character_of_every_term_has_a_glyph(string primary)
    {
        var latin = Load(primary);
        var chinese = Load(CjkFontBuilder.FileName);
        // A glyph in either font is enough, so a character DejaVu lacks passes when the Chinese
        // font has it. Commas and double quotes are left out of the check.
        var missing = TermCharacters.LoadAll(Content).Where(c => c != ',' && c != '"' && !latin.Has(c) && !chinese.Has(c)).ToList();
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")));
    }

    [Fact]
    public void The_Chinese_font_covers_the_everyday_character_set_and_lines_up_with_DejaVu()
    {
        var chinese = Load(CjkFontBuilder.FileName);
        var gb = CjkFontBuilder.Gb2312().ToList();
        // These floors keep the test honest: with a short or empty character list, the search for
        // missing hanzi below would pass without proving anything.
        Assert.True(gb.Count > 7000);
        var hanzi = gb.Where(c => c is >= 0x4E00 and < 0xA000).ToList();
        Assert.True(hanzi.Count > 6700);
        var missing = hanzi.Where(c => !chinese.Has(c)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} hanzi missing, such as U+{missing.FirstOrDefault():X4}");
        var latin = Load("DejaVuSans.ttf");
        // Share of the line height above the baseline; descent is negative, so subtracting it adds
        // the part below. Ascent 1900 and descent -500 would give 1900 / 2400 = 0.79. Being a
        // ratio, it compares fonts with different design units.
        float baseline(TrueTypeFont f) => (float)f.ascent / (f.ascent - f.descent);
        Assert.InRange(baseline(chinese) - baseline(latin), -0.05f, 0.05f);
    }

    [Fact]
    public void A_subset_keeps_the_outlines_of_its_characters_and_nothing_else()
    {
        var full = Load("DejaVuSans.ttf");
        // 'Å' and 'é' are composite glyphs in DejaVu: their parts must come along and be renumbered.
        var keep = new[] { 'A', 'b', 'Å', 'é', 'Ж' }.Select(c => (int)c).ToArray();
        var bytes = full.Subset(keep);
        var sub = TrueTypeFont.Parse(bytes);
        Assert.Equal(keep.OrderBy(c => c), sub.codepoints.OrderBy(c => c));
        Assert.False(sub.Has('c'));
        foreach (int c in keep)
        {
            var before = full.GlyphData(full.GlyphOf(c));
            var after = sub.GlyphData(sub.GlyphOf(c));
            Assert.Equal(before.Length, after.Length);
            // A glyph starts with its contour count, negative for a composite. Simple outlines
            // must match byte for byte; composites hold glyph numbers that change in the subset,
            // so only their length and the range of those numbers are checked, from 1 because 0 is
            // the missing-glyph slot.
            bool composite = BinaryPrimitives.ReadInt16BigEndian(before) < 0;
            if (!composite) Assert.True(before.SequenceEqual(after), $"outline of '{(char)c}' changed");
            else Assert.All(Components(after), g => Assert.InRange(g, 1, sub.glyphCount - 1));
            Assert.Equal(full.HorizontalMetrics(full.GlyphOf(c)), sub.HorizontalMetrics(sub.GlyphOf(c)));
        }
        Assert.True(sub.glyphCount < 20);
        // The whole file sums to the magic number once head.checkSumAdjustment is set.
        uint sum = 0;
        // Adds big-endian 32-bit words with wrap-around. The file length must be a multiple of
        // four, or the last read throws.
        for (int i = 0; i < bytes.Length; i += 4) sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(i)));
        Assert.Equal(0xB1B0AFBAu, sum);
    }

    private static List<int> Components(ReadOnlySpan<byte> g)
    {
        var parts = new List<int>();
        // Skips the glyph header: the contour count and four bounds, two bytes each.
        int p = 10;
        while (true)
        {
            int flags = BinaryPrimitives.ReadUInt16BigEndian(g[p..]);
            parts.Add(BinaryPrimitives.ReadUInt16BigEndian(g[(p + 2)..]));
            // Record size: 4 bytes for flags and glyph number, 4 or 2 for the arguments, then 2, 4
            // or 8 for an optional scale. Flags 0x23 mean word arguments, no scale and more to
            // come: 4 + 4 + 0 = 8, so the next record is at 18.
            p += 4 + ((flags & 1) != 0 ? 4 : 2) + ((flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0);
            if ((flags & 0x20) == 0) return parts;
        }
    }

    [Fact]
    public void Collections_open_at_the_chosen_face_and_damaged_files_are_reported()
    {
        var ttc = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        // Runs only where this system font is installed; elsewhere just the damaged-file checks
        // count.
        if (File.Exists(ttc))
        {
            var face0 = TrueTypeFont.Parse(File.ReadAllBytes(ttc), 0);
            Assert.True(face0.Has('家'));
            Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(File.ReadAllBytes(ttc), 5));
        }
        var bytes = File.ReadAllBytes(Path.Combine(Fonts, "DejaVuSans.ttf"));
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(bytes.AsSpan(0, 400).ToArray()));
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(new byte[64]));
    }
}
