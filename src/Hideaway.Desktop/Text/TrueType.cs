/*
 * Decodes a TrueType font held in a byte array and can write a smaller one from it. Parsing
 * locates the table directory, checks that each listed table lies inside the data, reads the
 * metrics and fills a character-to-glyph map. Later queries read the same array through the
 * recorded table offsets. Subset gathers the glyphs to keep, copies and renumbers their outlines,
 * rebuilds the tables that depend on glyph numbers, and leaves the final layout and checksums to
 * Assemble.
 */
using System.Buffers.Binary;

namespace Hideaway.Desktop.Text;

/// <summary>
/// Reads the parts of a TrueType font (or one face of a collection) that the game needs: which characters
/// it covers, its vertical metrics, and a copy cut down to a chosen set of characters. Only glyph-outline
/// fonts are handled (a 'glyf' table), which is what the shipped fonts are.
/// </summary>
internal sealed class TrueTypeFont
{
    /// <summary>
    /// Held by reference, not copied: outlines and tables are read from it on demand, so the array
    /// must not change while this object is in use.
    /// </summary>
    private readonly byte[] _data;
    /// <summary>
    /// Offsets count from the start of the whole array, also for a face of a collection.
    /// </summary>
    private readonly Dictionary<string, (int offset, int length)> _tables = new();
    private readonly Dictionary<int, int> _cmap = new();

    private TrueTypeFont(byte[] data, int face)
    {
        _data = data;
        // A plain .ttf has its directory at byte 0, and the face number is then ignored.
        int dir = 0;
        if (U32(0) == 0x74746366) // 'ttcf': a collection; pick the face's table directory
        {
            int faces = (int)U32(8);
            // The unsigned comparison turns away negative face numbers too.
            if ((uint)face >= (uint)faces) throw new InvalidDataException($"the collection has {faces} faces, not {face + 1}");
            dir = (int)U32(12 + 4 * face);
        }
        uint version = U32(dir);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("not a TrueType outline font");
        int count = U16(dir + 4);
        for (int i = 0; i < count; i++)
        {
            // After a 12-byte header, each 16-byte entry holds tag, checksum, offset and length;
            // the checksum is not looked at.
            int r = dir + 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(_data, r, 4);
            int off = (int)U32(r + 8), len = (int)U32(r + 12);
            // Values of 2^31 and more turn negative in the cast and are refused here; adding as
            // long keeps the sum from overflowing.
            if (off < 0 || len < 0 || (long)off + len > _data.Length) throw new InvalidDataException($"table '{tag}' lies outside the file");
            _tables[tag] = (off, len);
        }
        foreach (var t in new[] { "head", "hhea", "maxp", "hmtx", "loca", "glyf", "cmap" })
            if (!_tables.ContainsKey(t)) throw new InvalidDataException($"the font has no '{t}' table");
        var head = _tables["head"].offset;
        unitsPerEm = U16(head + 18);
        indexToLocFormat = S16(head + 50);
        var hhea = _tables["hhea"].offset;
        ascent = S16(hhea + 4);
        descent = S16(hhea + 6);
        lineGap = S16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);
        glyphCount = U16(_tables["maxp"].offset + 4);
        ReadCmap();
    }

    /// <summary>Parses a .ttf, or face <paramref name="face"/> of a .ttc.</summary>
    public static TrueTypeFont Parse(byte[] data, int face = 0) => new(data, face);

    public int unitsPerEm { get; }
    public int ascent { get; }
    /// <summary>
    /// Signed, and usually negative because it lies below the baseline: ascent 1900 and descent
    /// -500 make FontSet put the baseline at 1900 / 2400, about 0.79 of the size.
    /// </summary>
    public int descent { get; }
    public int lineGap { get; }
    public int glyphCount { get; }
    private int indexToLocFormat { get; }
    private int numberOfHMetrics { get; }

    /// <summary>Characters with a glyph (other than the missing-glyph box).</summary>
    public IReadOnlyCollection<int> codepoints => _cmap.Keys;

    /// <summary>
    /// The zero test matters because a format 12 map can store glyph 0, the missing-glyph box, for
    /// a character.
    /// </summary>
    public bool Has(int codepoint) => _cmap.TryGetValue(codepoint, out int g) && g != 0;

    public int GlyphOf(int codepoint) => _cmap.TryGetValue(codepoint, out int g) ? g : 0;

    /// <summary>The outline bytes of a glyph as stored (empty for blank glyphs such as the space).</summary>
    public ReadOnlySpan<byte> GlyphData(int glyph)
    {
        var (start, end) = GlyphRange(glyph);
        return _data.AsSpan(_tables["glyf"].offset + start, end - start);
    }

    /// <summary>
    /// The first numberOfHMetrics glyphs have a 4-byte advance and bearing pair; later ones share
    /// the last advance and store a 2-byte bearing. With 3 pairs, glyph 5 takes the advance of pair
    /// 2 and the bearing at byte 12 + 2 * 2 = 16.
    /// </summary>
    public (int advance, int leftBearing) HorizontalMetrics(int glyph)
    {
        int hmtx = _tables["hmtx"].offset;
        if (glyph < numberOfHMetrics) return (U16(hmtx + 4 * glyph), S16(hmtx + 4 * glyph + 2));
        int advance = U16(hmtx + 4 * (numberOfHMetrics - 1));
        return (advance, S16(hmtx + 4 * numberOfHMetrics + 2 * (glyph - numberOfHMetrics)));
    }

    /// <summary>
    /// The table has one entry more than there are glyphs, so the next glyph's start is this one's
    /// end, and equal neighbours mean a blank glyph. Format 0 stores halved offsets: 150 stands for
    /// byte 300. A glyph number out of range reads as blank.
    /// </summary>
    private (int start, int end) GlyphRange(int glyph)
    {
        if ((uint)glyph >= (uint)glyphCount) return (0, 0);
        int loca = _tables["loca"].offset;
        return indexToLocFormat == 0
            ? (U16(loca + 2 * glyph) * 2, U16(loca + 2 * glyph + 2) * 2)
            : ((int)U32(loca + 4 * glyph), (int)U32(loca + 4 * glyph + 4));
    }

    /// <summary>
    /// Fills the map from a single subtable. Format 12, which reaches beyond 65535, is preferred to
    /// format 4; of equals the first wins, and unranked ones never replace the starting -1.
    /// </summary>
    private void ReadCmap()
    {
        int cmap = _tables["cmap"].offset;
        int n = U16(cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int r = cmap + 4 + 8 * i;
            int platform = U16(r), encoding = U16(r + 2);
            int sub = cmap + (int)U32(r + 4);
            int format = U16(sub);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, _, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => -1,
            };
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        if (U16(best) == 12)
        {
            int groups = (int)U32(best + 12);
            for (int g = 0; g < groups; g++)
            {
                int r = best + 16 + 12 * g;
                uint start = U32(r), end = U32(r + 4), glyph = U32(r + 8);
                // A group numbers its glyphs in step with its characters: start 0x4E00 with glyph
                // 100 gives 0x4E01 glyph 101. The 0x10FFFF cap bounds the loop when a group claims
                // a larger end.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) _cmap[(int)c] = (int)(glyph + (c - start));
            }
            return;
        }
        int segX2 = U16(best + 6);
        // Four parallel arrays of segX2 bytes each; the extra 2 skips a padding word between the
        // ends and the starts.
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = S16(deltas + 2 * s), rangeOffset = U16(ranges + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: with delta -19963, character 0x4E00 (19968) becomes
                // glyph 5.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is counted from its own entry in the array, hence the 2 *
                    // s.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _cmap[c] = glyph;
            }
        }
    }

    /// <summary>
    /// A standalone font holding only the glyphs of <paramref name="keep"/> (and the parts composite glyphs are
    /// built from), renumbered, with fresh character maps and metrics. Layout tables that refer to the old
    /// numbering (substitution, positioning, kerning, vertical metrics) are left out.
    /// </summary>
    public byte[] Subset(IEnumerable<int> keep)
    {
        // Characters the font lacks are dropped. Ascending order is required by BuildCmap, which
        // only joins a character to the run just before it.
        var wanted = keep.Where(Has).Distinct().OrderBy(c => c).ToList();
        // Glyph 0 must stay first, since number 0 means a missing character.
        var order = new List<int> { 0 };
        var newIndex = new Dictionary<int, int> { [0] = 0 };
        foreach (var c in wanted)
        {
            int g = GlyphOf(c);
            // Characters may share a glyph, which is then stored once.
            if (!newIndex.ContainsKey(g)) { newIndex[g] = order.Count; order.Add(g); }
        }
        // Composite glyphs pull in their components (which may be composites themselves).
        for (int i = 0; i < order.Count; i++)
            foreach (int part in Components(order[i]))
                if (!newIndex.ContainsKey(part)) { newIndex[part] = order.Count; order.Add(part); }

        var glyf = new MemoryStream();
        var loca = new List<uint>();
        foreach (int old in order)
        {
            loca.Add((uint)glyf.Length);
            var bytes = GlyphData(old).ToArray();
            // Works on a copy, so the source font keeps its old numbers.
            RenumberComponents(bytes, newIndex);
            glyf.Write(bytes);
            while (glyf.Length % 4 != 0) glyf.WriteByte(0);
        }
        // The closing entry gives the last glyph its end.
        loca.Add((uint)glyf.Length);

        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var head = Table("head");
        // The whole-file checksum field must be zero while sums are taken; Assemble fills it in
        // last.
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(8), 0);
        // Declares 32-bit glyph offsets, matching the table written below whatever the source
        // used.
        BinaryPrimitives.WriteInt16BigEndian(head.AsSpan(50), 1);
        tables["head"] = head;
        var hhea = Table("hhea");
        // Each kept glyph gets a full advance and bearing pair, so the metric count equals the
        // glyph count.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)order.Count);
        tables["hhea"] = hhea;
        var maxp = Table("maxp");
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)order.Count);
        tables["maxp"] = maxp;
        var hmtx = new byte[order.Count * 4];
        for (int i = 0; i < order.Count; i++)
        {
            var (adv, lsb) = HorizontalMetrics(order[i]);
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * i), (ushort)adv);
            BinaryPrimitives.WriteInt16BigEndian(hmtx.AsSpan(4 * i + 2), (short)lsb);
        }
        tables["hmtx"] = hmtx;
        var locaBytes = new byte[loca.Count * 4];
        for (int i = 0; i < loca.Count; i++) BinaryPrimitives.WriteUInt32BigEndian(locaBytes.AsSpan(4 * i), loca[i]);
        tables["loca"] = locaBytes;
        tables["glyf"] = glyf.ToArray();
        tables["cmap"] = BuildCmap(wanted.Select(c => (c, newIndex[GlyphOf(c)])).ToList());
        if (_tables.ContainsKey("post"))
        {
            // Keeps only the 32-byte header and marks it version 3, which carries no glyph names;
            // names would follow the old numbering.
            var post = Table("post").AsSpan(0, 32).ToArray();
            BinaryPrimitives.WriteUInt32BigEndian(post, 0x00030000);
            tables["post"] = post;
        }
        // Copied unchanged, as none is indexed by glyph number; the hinting programs among them
        // serve the instructions inside the copied outlines. The space in "cvt " is part of the
        // four-byte tag.
        foreach (var t in new[] { "OS/2", "name", "cvt ", "fpgm", "prep", "gasp" })
            if (_tables.ContainsKey(t)) tables[t] = Table(t);
        return Assemble(tables);
    }

    private byte[] Table(string tag)
    {
        var (o, l) = _tables[tag];
        return _data.AsSpan(o, l).ToArray();
    }

    private const int ArgsAreWords = 0x0001, HaveScale = 0x0008, MoreComponents = 0x0020, HaveXYScale = 0x0040, HaveTwoByTwo = 0x0080;

    /// <summary>
    /// A negative contour count marks a composite glyph. Its component records start after the
    /// 10-byte header, each with flags, a glyph number and a tail whose length depends on the
    /// flags.
    /// </summary>
    private IEnumerable<int> Components(int glyph)
    {
        var g = GlyphData(glyph);
        if (g.Length < 10 || BinaryPrimitives.ReadInt16BigEndian(g) >= 0) return Array.Empty<int>();
        var parts = new List<int>();
        int p = 10;
        while (p + 4 <= g.Length)
        {
            int flags = BinaryPrimitives.ReadUInt16BigEndian(g[p..]);
            parts.Add(BinaryPrimitives.ReadUInt16BigEndian(g[(p + 2)..]));
            p += 4 + ComponentTail(flags);
            if ((flags & MoreComponents) == 0) break;
        }
        return parts;
    }

    /// <summary>
    /// Bytes after the flags and glyph number: the two arguments, then at most one form of scale.
    /// Flags 0x0029 give 4 + 2 = 6.
    /// </summary>
    private static int ComponentTail(int flags) =>
        ((flags & ArgsAreWords) != 0 ? 4 : 2)
        + ((flags & HaveScale) != 0 ? 2 : (flags & HaveXYScale) != 0 ? 4 : (flags & HaveTwoByTwo) != 0 ? 8 : 0);

    /// <summary>
    /// Edits the outline in place, walking the records just as Components does. Both walks must
    /// agree, because a component Subset did not collect has no entry in newIndex and the lookup
    /// throws.
    /// </summary>
    private static void RenumberComponents(byte[] g, Dictionary<int, int> newIndex)
    {
        if (g.Length < 10 || BinaryPrimitives.ReadInt16BigEndian(g) >= 0) return;
        int p = 10;
        while (p + 4 <= g.Length)
        {
            int flags = BinaryPrimitives.ReadUInt16BigEndian(g.AsSpan(p));
            int old = BinaryPrimitives.ReadUInt16BigEndian(g.AsSpan(p + 2));
            BinaryPrimitives.WriteUInt16BigEndian(g.AsSpan(p + 2), (ushort)newIndex[old]);
            p += 4 + ComponentTail(flags);
            if ((flags & MoreComponents) == 0) break;
        }
    }

    /// <summary>A format 4 map (characters below 65536, when it fits) and a format 12 map of everything.</summary>
    private static byte[] BuildCmap(List<(int code, int glyph)> map)
    {
        // Joins characters whose codes and glyphs rise together: 65, 66, 67 with glyphs 1, 2, 3
        // become one run, while glyph 9 for 67 would start another.
        var runs = new List<(int start, int end, int glyph)>();
        foreach (var (c, g) in map)
        {
            if (runs.Count > 0 && runs[^1].end == c - 1 && runs[^1].glyph + (c - runs[^1].start) == g) runs[^1] = (runs[^1].start, c, runs[^1].glyph);
            else runs.Add((c, c, g));
        }
        // 0xFFFF is reserved for the closing segment, so a run reaching it goes only into the
        // format 12 map.
        var bmp = runs.Where(r => r.end < 0xFFFF).ToList();
        int segs = bmp.Count + 1;
        int f4Length = 16 + 8 * segs;
        // The format 4 length is a 16-bit field, which leaves room for 8189 segments, the closing
        // one included.
        bool withF4 = f4Length <= 0xFFFF;
        var o = new MemoryStream();
        void W16(int v) { o.WriteByte((byte)(v >> 8)); o.WriteByte((byte)v); }
        void W32(long v) { W16((int)(v >> 16) & 0xFFFF); W16((int)v & 0xFFFF); }
        int records = withF4 ? 2 : 1;
        W16(0); W16(records);
        int f4Offset = 4 + 8 * records;
        int f12Offset = f4Offset + (withF4 ? f4Length : 0);
        if (withF4) { W16(3); W16(1); W32(f4Offset); }
        W16(3); W16(10); W32(f12Offset);
        if (withF4)
        {
            // Binary search hints built on the largest power of two within the count: 5 segments
            // write 10, 8, 2 and 2.
            int pow = 1, log = 0;
            while (pow * 2 <= segs) { pow *= 2; log++; }
            W16(4); W16(f4Length); W16(0);
            W16(segs * 2); W16(pow * 2); W16(log); W16(segs * 2 - pow * 2);
            foreach (var r in bmp) W16(r.end);
            W16(0xFFFF);
            W16(0);
            foreach (var r in bmp) W16(r.start);
            W16(0xFFFF);
            foreach (var r in bmp) W16((r.glyph - r.start) & 0xFFFF);
            // Delta 1 wraps the closing 0xFFFF to glyph 0. The zero range offsets that follow say
            // that the delta alone gives the glyph.
            W16(1);
            for (int i = 0; i < segs; i++) W16(0);
        }
        W16(12); W16(0); W32(16 + 12 * runs.Count); W32(0); W32(runs.Count);
        foreach (var r in runs) { W32(r.start); W32(r.end); W32(r.glyph); }
        return o.ToArray();
    }

    /// <summary>
    /// Lays out the header, the directory and the tables, each padded to 4 bytes while its entry
    /// records the unpadded length. The dictionary's ordinal order supplies the tag order the
    /// directory needs. With 12 tables the search fields are 128, 3 and 64.
    /// </summary>
    private static byte[] Assemble(SortedDictionary<string, byte[]> tables)
    {
        int n = tables.Count;
        int pow = 1, log = 0;
        while (pow * 2 <= n) { pow *= 2; log++; }
        int headerSize = 12 + 16 * n;
        int total = headerSize + tables.Values.Sum(t => (t.Length + 3) & ~3);
        var o = new byte[total];
        BinaryPrimitives.WriteUInt32BigEndian(o, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(o.AsSpan(4), (ushort)n);
        BinaryPrimitives.WriteUInt16BigEndian(o.AsSpan(6), (ushort)(pow * 16));
        BinaryPrimitives.WriteUInt16BigEndian(o.AsSpan(8), (ushort)log);
        BinaryPrimitives.WriteUInt16BigEndian(o.AsSpan(10), (ushort)(n * 16 - pow * 16));
        int at = headerSize, i = 0, headAt = 0;
        foreach (var (tag, data) in tables)
        {
            int r = 12 + 16 * i++;
            System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(o, r);
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(r + 4), Checksum(data));
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(r + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(r + 12), (uint)data.Length);
            if (tag == "head") headAt = at;
            data.CopyTo(o, at);
            at += (data.Length + 3) & ~3;
        }
        // Has to come last, as it sums the finished file with this field still zero.
        BinaryPrimitives.WriteUInt32BigEndian(o.AsSpan(headAt + 8), unchecked(0xB1B0AFBAu - Checksum(o)));
        return o;
    }

    /// <summary>
    /// Adds big-endian 32-bit words with wraparound, reading missing tail bytes as zero: 1, 2, 3,
    /// 4, 5 sum to 0x01020304 + 0x05000000 = 0x06020304.
    /// </summary>
    private static uint Checksum(byte[] data)
    {
        uint sum = 0;
        for (int i = 0; i < data.Length; i += 4)
        {
            uint v = 0;
            for (int k = 0; k < 4; k++) v = (v << 8) | (i + k < data.Length ? data[i + k] : 0u);
            sum = unchecked(sum + v);
        }
        return sum;
    }

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));
}
