using System.Text;
using Hideaway.Platform;

namespace Hideaway.Desktop.Text;

/// <summary>
/// Makes the shipped Chinese font from the system's WenQuanYi Micro Hei collection: face 0, cut down to every
/// character of GB 2312 (the everyday simplified set), Chinese punctuation and full-width forms, and any
/// character of the term table that DejaVu Sans lacks. Run it again when the table gains rarer characters:
/// <c>Hideaway --make-cjk-font /usr/share/fonts/truetype/wqy/wqy-microhei.ttc src/Hideaway.Game/content/fonts/WenQuanYiMicroHei-GB2312.ttf</c>.
/// </summary>
internal static class CjkFontBuilder
{
    public const string FileName = "WenQuanYiMicroHei-GB2312.ttf";

    public static int Run(string source, string output, string contentDirectory)
    {
        try
        {
            var wqy = TrueTypeFont.Parse(File.ReadAllBytes(source), 0);
            var dejavu = TrueTypeFont.Parse(File.ReadAllBytes(Path.Combine(contentDirectory, "fonts", "DejaVuSans.ttf")));
            var keep = new SortedSet<int>(Gb2312());
            for (int c = 0x3000; c <= 0x303F; c++) keep.Add(c);
            for (int c = 0xFF01; c <= 0xFF5E; c++) keep.Add(c);
            for (int c = 0x20; c < 0x7F; c++) keep.Add(c);
            foreach (int c in TermCharacters.LoadAll(contentDirectory))
                if (!dejavu.Has(c)) keep.Add(c);
            var bytes = wqy.Subset(keep);
            File.WriteAllBytes(output, bytes);
            var check = TrueTypeFont.Parse(bytes);
            Console.WriteLine($"Wrote {output}: {check.codepoints.Count} characters, {check.glyphCount} glyphs, {bytes.Length / 1024} KiB.");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot make the Chinese font: {e.Message}");
            return 1;
        }
    }

    /// <summary>Every character of the GB 2312 double-byte table (symbols, then the two levels of hanzi).</summary>
    public static IEnumerable<int> Gb2312()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding(936);
        var pair = new byte[2];
        for (int row = 0xA1; row <= 0xF7; row++)
        {
            if (row is > 0xA9 and < 0xB0) continue;
            for (int col = 0xA1; col <= 0xFE; col++)
            {
                pair[0] = (byte)row;
                pair[1] = (byte)col;
                var s = gb.GetString(pair);
                // Unassigned positions decode to the private use area: not characters anyone writes.
                if (s.Length == 1 && s[0] != '\uFFFD' && s[0] != '?' && s[0] is < '\uE000' or > '\uF8FF') yield return s[0];
            }
        }
    }
}

/// <summary>The characters the term table uses, in every language.</summary>
internal static class TermCharacters
{
    /// <summary>The characters of every term file of a content folder.</summary>
    public static SortedSet<int> LoadAll(string contentDirectory)
    {
        var set = new SortedSet<int>();
        foreach (var f in LocalizationService.TermFiles(contentDirectory)) set.UnionWith(Load(f));
        return set;
    }

    public static SortedSet<int> Load(string termsCsv)
    {
        var set = new SortedSet<int>();
        foreach (var line in File.ReadLines(termsCsv).Skip(1))
            for (int i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
            {
                int c = char.ConvertToUtf32(line, i);
                if (c >= 0x20) set.Add(c);
            }
        return set;
    }
}
