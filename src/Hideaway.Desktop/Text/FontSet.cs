using System.Numerics;
using Hideaway.Platform.UI;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Hideaway.Desktop.Text;

/// <summary>
/// The game's fonts, baked with the characters of every term of the table. Text is wrapped to its rectangle
/// and aligned as the widget asks.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int BakeSize = 48;
    private readonly Font _regular, _bold;
    private readonly bool _loaded;
    private readonly List<string> _lines = new();

    public FontSet(Engine engine)
    {
        var dir = Path.Combine(engine.options.contentDirectory, "fonts");
        var codepoints = Codepoints(engine);
        _regular = Load(Path.Combine(dir, "DejaVuSans.ttf"), codepoints, engine);
        _bold = Load(Path.Combine(dir, "DejaVuSans-Bold.ttf"), codepoints, engine);
        _loaded = _regular.GlyphCount > 0;
        if (!_loaded) _regular = _bold = GetFontDefault();
    }

    private static Font Load(string path, int[] codepoints, Engine engine)
    {
        if (!File.Exists(path))
        {
            engine.Log.Error($"Font {path} is missing; the built-in font is used.");
            return default;
        }
        var font = LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
        if (font.GlyphCount > 0) SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] Codepoints(Engine engine)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        void AddText(string s)
        {
            for (int i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1) set.Add(char.ConvertToUtf32(s, i));
        }
        foreach (var key in engine.Localization.termKeys)
            foreach (var lang in Platform.LocalizationService.Languages)
                AddText(engine.Localization.Translate(key, lang));
        AddText("«»—–…°ºª¡¿áéíóúñüÁÉÍÓÚÑÜäöüßÄÖÜçãõâêôàÇÃÕ");
        return set.ToArray();
    }

    public void DrawText(Platform.UI.Text text, Rectangle rect, float size, RColor color)
    {
        if (string.IsNullOrEmpty(text.text) || size <= 0) return;
        var font = text.bold ? _bold : _regular;
        float spacing = size * 0.02f;
        Wrap(font, text.text, text.wrap ? rect.Width : float.MaxValue, size, spacing);
        float lineHeight = size * 1.2f;
        float total = _lines.Count * lineHeight;
        int a = (int)text.alignment;
        float y = (a / 3) switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.Y + rect.Height - total };
        foreach (var line in _lines)
        {
            var w = MeasureTextEx(font, line, size, spacing).X;
            float x = (a % 3) switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2f, _ => rect.X + rect.Width - w };
            Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            y += lineHeight;
        }
    }

    private void Wrap(Font font, string s, float width, float size, float spacing)
    {
        _lines.Clear();
        foreach (var paragraph in s.Split('\n'))
        {
            // Chinese has no spaces: it may break between any two characters.
            bool cjk = paragraph.Any(ch => ch >= 0x2E80);
            var words = cjk ? paragraph.Select(ch => ch.ToString()).ToArray() : paragraph.Split(' ');
            string sep = cjk ? "" : " ";
            string current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + sep + word;
                if (current.Length > 0 && MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    _lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            _lines.Add(current);
        }
    }

    public void Dispose()
    {
        if (!_loaded) return;
        UnloadFont(_regular);
        UnloadFont(_bold);
    }
}
