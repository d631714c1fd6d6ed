using System.Numerics;
using System.Runtime.CompilerServices;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using UIText = Hideaway.Platform.UI.Text;
using TextAlign = Hideaway.Platform.UI.TextAlign;

namespace Hideaway.Desktop.Text;

/// <summary>
/// The game's fonts: DejaVu Sans (regular and bold) for Latin and Cyrillic, WenQuanYi Micro Hei for Chinese,
/// picked per character. Glyphs are baked into one atlas per face and pixel size, the first time that size is
/// drawn, with the characters of every term in every language; a character met later (a name, a number
/// format) is added by baking that face again on the next frame. Atlases not drawn for a while are released.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int MaxBakedSize = 160;
    private const int UnusedFramesBeforeRelease = 1800;
    private const float LineSpacing = 1.18f;
    private const int Fallback = '?';

    private enum FaceId { Regular, Bold, Chinese }

    private sealed class Face
    {
        public required FaceId id;
        public required string file;
        public byte[]? data;
        public TrueTypeFont? font;
        /// <summary>Baseline below the line top, as a fraction of the pixel size (raylib scales to ascent − descent).</summary>
        public float baseline;
        public readonly SortedSet<int> bake = new();
        public bool grew;
    }

    private sealed class Atlas
    {
        public Font font;
        public readonly Dictionary<int, int> glyphs = new();
        public int size;
        public int lastUsed;
    }

    private sealed class Cached
    {
        public string? text;
        public float size, width, height, fitted;
        public bool bold, wrap, bestFit;
        public int version;
        public readonly List<TextLine> lines = new();
    }

    private struct Advances : IAdvances
    {
        public FontSet set;
        public bool bold;
        public int px;
        public float scale;
        public float Advance(int c) => set.AdvanceOf(c, bold, px) * scale;
    }

    private readonly Logger _log;
    private readonly Face[] _faces;
    private readonly Dictionary<(FaceId, int), Atlas> _atlases = new();
    private readonly Dictionary<int, FaceId> _regularFace = new(), _boldFace = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly ConditionalWeakTable<UIText, Cached> _layouts = new();
    private readonly List<(FaceId, int)> _stale = new();
    private readonly Font _builtIn;
    private int _frame;
    private int _version;

    public FontSet(Engine engine)
    {
        _log = engine.Log;
        _builtIn = GetFontDefault();
        var dir = Path.Combine(engine.options.contentDirectory, "fonts");
        _faces = new[]
        {
            new Face { id = FaceId.Regular, file = Path.Combine(dir, "DejaVuSans.ttf") },
            new Face { id = FaceId.Bold, file = Path.Combine(dir, "DejaVuSans-Bold.ttf") },
            new Face { id = FaceId.Chinese, file = Path.Combine(dir, CjkFontBuilder.FileName) },
        };
        foreach (var f in _faces)
        {
            try
            {
                f.data = File.ReadAllBytes(f.file);
                f.font = TrueTypeFont.Parse(f.data);
                f.baseline = (float)f.font.ascent / (f.font.ascent - f.font.descent);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _log.Error($"Font {f.file} cannot be used ({e.Message}); its characters fall back to another font.");
                f.data = null;
                f.font = null;
            }
        }
        var wanted = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) wanted.Add(c);
        foreach (var ch in "«»—–…°ºª¡¿€·’‘“”„") wanted.Add(ch);
        foreach (var key in engine.Localization.termKeys)
            foreach (var lang in LocalizationService.Languages)
                Add(wanted, engine.Localization.Translate(key, lang));
        foreach (int c in wanted) Require(c);
        foreach (var f in _faces) f.grew = false;
    }

    private static void Add(SortedSet<int> set, string s)
    {
        for (int i = 0; i < s.Length;)
        {
            int c = TextLayout.CodepointAt(s, i, out int size);
            if (c >= 0x20) set.Add(c);
            i += size;
        }
    }

    /// <summary>Characters a face covers are baked in it; the Chinese face fills in what DejaVu lacks.</summary>
    private void Require(int c)
    {
        Assign(c, _faces[(int)FaceId.Regular], _regularFace);
        Assign(c, _faces[(int)FaceId.Bold], _boldFace);
    }

    private void Assign(int c, Face primary, Dictionary<int, FaceId> map)
    {
        if (map.ContainsKey(c)) return;
        var chinese = _faces[(int)FaceId.Chinese];
        Face? face = primary.font?.Has(c) == true ? primary : chinese.font?.Has(c) == true ? chinese : null;
        bool covered = face != null;
        face ??= primary.font != null ? primary : chinese;
        map[c] = face.id;
        if (covered) face.grew |= face.bake.Add(c);
        else if (c != Fallback && _reportedMissing.Add(c)) _log.Warning($"No font has the character U+{c:X4}; it is drawn as '?'.");
        face.grew |= face.bake.Add(Fallback);
    }

    /// <summary>Which face draws a character; unknown characters are queued for the next bake.</summary>
    private FaceId FaceFor(int c, bool bold)
    {
        var map = bold ? _boldFace : _regularFace;
        if (map.TryGetValue(c, out var f)) return f;
        Require(c);
        return map.TryGetValue(c, out f) ? f : (bold ? FaceId.Bold : FaceId.Regular);
    }

    private Atlas? AtlasFor(FaceId id, int px)
    {
        var face = _faces[(int)id];
        if (face.data == null) return null;
        if (!_atlases.TryGetValue((id, px), out var atlas))
        {
            atlas = Bake(face, px);
            if (atlas == null) return null;
            _atlases[(id, px)] = atlas;
        }
        atlas.lastUsed = _frame;
        return atlas;
    }

    private Atlas? Bake(Face face, int px)
    {
        var cps = face.bake.ToArray();
        var font = LoadFontFromMemory(".ttf", face.data!, px, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == _builtIn.Texture.Id)
        {
            _log.Error($"Font {Path.GetFileName(face.file)} could not be baked at {px} px; its text falls back to the built-in font.");
            face.data = null;
            return null;
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var atlas = new Atlas { font = font, size = px };
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++) atlas.glyphs[font.Glyphs[i].Value] = i;
        }
        return atlas;
    }

    private static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, MaxBakedSize);

    /// <summary>Advance of a character at a baked pixel size, in pixels of that size.</summary>
    private unsafe float AdvanceOf(int c, bool bold, int px)
    {
        var atlas = AtlasFor(FaceFor(c, bold), px);
        if (atlas == null) return MeasureTextEx(_builtIn, "M", px, 0).X * 0.6f;
        if (!atlas.glyphs.TryGetValue(c, out int g) && !atlas.glyphs.TryGetValue(Fallback, out g)) return px * 0.5f;
        int adv = atlas.font.Glyphs[g].AdvanceX;
        return adv > 0 ? adv : atlas.font.Recs[g].Width;
    }

    public float lineHeight(float size) => size * LineSpacing;

    /// <summary>Width of one line of text at a size.</summary>
    public float Measure(string s, float size, bool bold)
    {
        int px = PixelSize(size);
        var adv = new Advances { set = this, bold = bold, px = px, scale = size / px };
        float w = 0f;
        for (int i = 0; i < s.Length;)
        {
            int c = TextLayout.CodepointAt(s, i, out int n);
            if (c != '\n') w += adv.Advance(c);
            i += n;
        }
        return w;
    }

    /// <summary>Characters of a string that would be drawn as '?' (no face has them).</summary>
    public int MissingCharacters(string s)
    {
        int missing = 0;
        for (int i = 0; i < s.Length;)
        {
            int c = TextLayout.CodepointAt(s, i, out int n);
            i += n;
            if (c < 0x20 || c == Fallback) continue;
            var face = FaceFor(c, false);
            if (_faces[(int)face].font?.Has(c) != true) missing++;
        }
        return missing;
    }

    /// <summary>Draws a UI text into its rectangle (pixels), wrapped, fitted and aligned as the widget asks.</summary>
    public void DrawText(UIText text, Rectangle rect, float size, RColor color)
    {
        if (string.IsNullOrEmpty(text.text) || size <= 0.5f || color.A == 0) return;
        var layout = LayoutOf(text, rect, size);
        size = layout.fitted;
        float lh = lineHeight(size);
        float total = layout.lines.Count * lh;
        int a = (int)text.alignment;
        float y = (a / 3) switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Y + rect.Height - total };
        // The line box is taller than the glyphs: centre the glyphs (their ink sits a little above the middle of the em).
        y += (lh - size) / 2f - size * 0.05f;
        foreach (var line in layout.lines)
        {
            float x = (a % 3) switch { 0 => rect.X, 1 => rect.X + (rect.Width - line.width) / 2f, _ => rect.X + rect.Width - line.width };
            DrawRun(text.text, line.start, line.end, new Vector2(x, y), size, text.bold, color);
            y += lh;
        }
    }

    /// <summary>
    /// Whether a UI text, laid out exactly as <see cref="DrawText"/> lays it out (wrapped, shrunk to fit where
    /// it may), stays inside its rectangle; <paramref name="needed"/> is the size its lines take.
    /// </summary>
    public bool Fits(UIText text, Rectangle rect, float size, out Vector2 needed) => Fits(text, rect, size, out needed, out _);

    /// <summary>As <see cref="Fits(UIText, Rectangle, float, out Vector2)"/>; <paramref name="cutsAWord"/> tells whether a line ends inside a word.</summary>
    public bool Fits(UIText text, Rectangle rect, float size, out Vector2 needed, out bool cutsAWord)
    {
        needed = Vector2.Zero;
        cutsAWord = false;
        if (string.IsNullOrEmpty(text.text) || size <= 0.5f) return true;
        var layout = LayoutOf(text, rect, size);
        cutsAWord = TextLayout.CutsAWord(text.text, layout.lines);
        float widest = 0f;
        foreach (var l in layout.lines) widest = MathF.Max(widest, l.width);
        needed = new Vector2(widest, layout.lines.Count * lineHeight(layout.fitted));
        return needed.X <= rect.Width + 0.5f && needed.Y <= rect.Height + 0.5f;
    }

    private Cached LayoutOf(UIText text, Rectangle rect, float size)
    {
        var c = _layouts.GetOrCreateValue(text);
        float width = text.wrap ? rect.Width : float.PositiveInfinity;
        if (ReferenceEquals(c.text, text.text) && c.size == size && c.width == width && c.height == rect.Height && c.bold == text.bold
            && c.wrap == text.wrap && c.bestFit == text.bestFit && c.version == _version)
            return c;
        if (Admit(text.text, text.bold)) RebakeGrown();
        c.text = text.text; c.size = size; c.width = width; c.height = rect.Height; c.bold = text.bold; c.wrap = text.wrap; c.bestFit = text.bestFit; c.version = _version;
        float s = size;
        while (true)
        {
            int px = PixelSize(s);
            var adv = new Advances { set = this, bold = text.bold, px = px, scale = s / px };
            TextLayout.Wrap(text.text, width, ref adv, c.lines);
            if (!text.bestFit || s <= size * 0.5f) break;
            bool fits = c.lines.Count * lineHeight(s) <= rect.Height + 0.5f;
            foreach (var l in c.lines) if (l.width > rect.Width + 0.5f) fits = false;
            // A smaller size that keeps every word whole reads better than a word cut in two.
            if (fits && TextLayout.CutsAWord(text.text, c.lines)) fits = false;
            if (fits) break;
            s = MathF.Max(size * 0.5f, MathF.Floor(s) - 1f);
        }
        c.fitted = s;
        return c;
    }

    /// <summary>Draws characters [start, end) of a string on one line; the position is the line's top-left.</summary>
    public unsafe void DrawRun(string s, int start, int end, Vector2 position, float size, bool bold, RColor color)
    {
        int px = PixelSize(size);
        float scale = size / px;
        float primaryBaseline = _faces[(int)(bold ? FaceId.Bold : FaceId.Regular)].baseline;
        float x = position.X;
        bool crisp = MathF.Abs(scale - 1f) < 0.001f;
        for (int i = start; i < end;)
        {
            int c = TextLayout.CodepointAt(s, i, out int n);
            i += n;
            if (c < 0x20) continue;
            var faceId = FaceFor(c, bold);
            var atlas = AtlasFor(faceId, px);
            if (atlas == null)
            {
                DrawTextCodepoint(_builtIn, c < 128 ? c : Fallback, new Vector2(x, position.Y), size, color);
                x += MeasureTextEx(_builtIn, "M", size, 0).X * 0.6f;
                continue;
            }
            // Not in this atlas yet (it is rebaked next frame) or in no font at all: the fallback mark.
            if (!atlas.glyphs.TryGetValue(c, out int g) && !atlas.glyphs.TryGetValue(Fallback, out g)) { x += size * 0.5f; continue; }
            var glyph = atlas.font.Glyphs[g];
            var rec = atlas.font.Recs[g];
            float pad = atlas.font.GlyphPadding;
            var face = _faces[(int)faceId];
            // Faces differ in where their baseline sits: line them all up on the primary face's.
            float shift = (primaryBaseline - face.baseline) * size;
            float gx = x + (glyph.OffsetX - pad) * scale, gy = position.Y + shift + (glyph.OffsetY - pad) * scale;
            if (crisp) { gx = MathF.Round(gx); gy = MathF.Round(gy); }
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            var dst = new Rectangle(gx, gy, src.Width * scale, src.Height * scale);
            if (rec.Width > 0)
            {
                DrawTexturePro(atlas.font.Texture, src, dst, Vector2.Zero, 0f, color);
                // The Chinese face has no bold: draw it twice, a hair apart.
                if (bold && faceId == FaceId.Chinese)
                    DrawTexturePro(atlas.font.Texture, src, dst with { X = dst.X + MathF.Max(1f, size / 30f) }, Vector2.Zero, 0f, color);
            }
            int adv = glyph.AdvanceX > 0 ? glyph.AdvanceX : (int)rec.Width;
            x += adv * scale;
        }
    }

    /// <summary>Makes sure every character of a text has a face that will bake it; true if a face gained one.</summary>
    private bool Admit(string s, bool bold)
    {
        bool grew = false;
        for (int i = 0; i < s.Length;)
        {
            int c = TextLayout.CodepointAt(s, i, out int n);
            i += n;
            if (c < 0x20) continue;
            FaceFor(c, bold);
        }
        foreach (var f in _faces) grew |= f.grew;
        return grew;
    }

    /// <summary>Drops the atlases of faces that gained characters; they are baked again, with them, when next drawn.</summary>
    private void RebakeGrown()
    {
        foreach (var f in _faces)
        {
            if (!f.grew) continue;
            f.grew = false;
            foreach (var key in _atlases.Keys) if (key.Item1 == f.id) _stale.Add(key);
            _version++;
        }
        Release();
    }

    private void Release()
    {
        if (_stale.Count == 0) return;
        // Glyphs already queued in raylib's batch still point at these textures: draw them first.
        Rlgl.DrawRenderBatchActive();
        foreach (var key in _stale)
        {
            UnloadFont(_atlases[key].font);
            _atlases.Remove(key);
        }
        _stale.Clear();
    }

    /// <summary>Once a frame: rebakes faces that met new characters, releases atlases nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        RebakeGrown();
        if (_frame % 300 == 0)
            foreach (var (key, atlas) in _atlases)
                if (_frame - atlas.lastUsed > UnusedFramesBeforeRelease) _stale.Add(key);
        Release();
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values) UnloadFont(a.font);
        _atlases.Clear();
    }
}
