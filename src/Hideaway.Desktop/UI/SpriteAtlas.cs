using System.Numerics;
using Hideaway.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.UI;

/// <summary>Where a sprite is in the atlas and how it is drawn.</summary>
/// <param name="source">Pixel rectangle of the icon in the atlas.</param>
/// <param name="cell">The icon's cell including its empty margin (outlines grow into it).</param>
/// <param name="opacity">Dimmed variants ("…_off") draw at less than full opacity.</param>
internal readonly record struct SpriteInfo(Rectangle source, Rectangle cell, float opacity, bool known);

/// <summary>
/// One texture holding every procedural icon, plus the pieces plain panels are drawn from (a white block and
/// a smooth quarter disc for rounded corners), so most of the UI goes out in one batch. Icons are white;
/// the image colour tints them. Unknown sprite names get a neutral badge (logged once).
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int Icon = 128, Pad = 16, Stride = Icon + 2 * Pad, Size = 2048;
    private const float DimOpacity = 0.45f;

    private readonly Logger _log;
    private readonly Dictionary<string, int> _cells = new();
    private readonly Dictionary<string, SpriteInfo> _byName = new();
    private Texture2D _texture;

    public SpriteAtlas(Logger log)
    {
        _log = log;
        var pixels = new byte[Size * Size * 4];
        int perRow = Size / Stride;
        // Cell 0: white block; cell 1: quarter disc for corners; then the icons, then the badge.
        Block(pixels, CellOrigin(0, perRow));
        QuarterDisc(pixels, CellOrigin(1, perRow));
        var names = Icons.All.ToList();
        names.Add("badge");
        var painted = new IconPainter[names.Count];
        Parallel.For(0, names.Count, i =>
        {
            var p = new IconPainter(Icon);
            if (names[i] == "badge") Icons.Badge(p); else Icons.Paint(names[i], p);
            painted[i] = p;
        });
        for (int i = 0; i < names.Count; i++)
        {
            var (x, y) = CellOrigin(i + 2, perRow);
            painted[i].CopyTo(pixels, Size, x + Pad, y + Pad);
            _cells[names[i]] = i + 2;
        }
        unsafe
        {
            fixed (byte* p = pixels)
                _texture = LoadTextureFromImage(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        GenTextureMipmaps(ref _texture);
        SetTextureFilter(_texture, TextureFilter.Trilinear);
        SetTextureWrap(_texture, TextureWrap.Clamp);
        white = Inset(CellRect(0, perRow), Pad + 4);
        corner = new Rectangle(CellRect(1, perRow).X + Pad, CellRect(1, perRow).Y + Pad, Icon, Icon);
    }

    public Texture2D texture => _texture;
    /// <summary>A patch of plain white, for solid panels.</summary>
    public Rectangle white { get; }
    /// <summary>The top-left quarter of a disc, full towards the bottom-right: a rounded corner.</summary>
    public Rectangle corner { get; }

    private static (int x, int y) CellOrigin(int cell, int perRow) => (cell % perRow * Stride, cell / perRow * Stride);

    private static Rectangle CellRect(int cell, int perRow)
    {
        var (x, y) = CellOrigin(cell, perRow);
        return new Rectangle(x, y, Stride, Stride);
    }

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    public SpriteInfo Lookup(string name)
    {
        if (_byName.TryGetValue(name, out var info)) return info;
        var match = Icons.Resolve(name);
        bool known = match != null && _cells.ContainsKey(match.Value.icon);
        if (!known) _log.Warning($"Sprite '{name}' has no icon of its own; a plain badge is drawn.");
        int cell = known ? _cells[match!.Value.icon] : _cells["badge"];
        int perRow = Size / Stride;
        var rect = CellRect(cell, perRow);
        info = new SpriteInfo(Inset(rect, Pad), rect, match?.dim == true ? DimOpacity : 1f, known);
        _byName[name] = info;
        return info;
    }

    private static void Block(byte[] px, (int x, int y) at)
    {
        for (int y = 0; y < Stride; y++)
            for (int x = 0; x < Stride; x++)
            {
                int o = ((at.y + y) * Size + at.x + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = px[o + 3] = 255;
            }
    }

    /// <summary>Disc centred at the icon area's bottom-right corner; beyond it (into the margin) stays full.</summary>
    private static void QuarterDisc(byte[] px, (int x, int y) at)
    {
        float cx = Pad + Icon, cy = Pad + Icon;
        for (int y = 0; y < Stride; y++)
            for (int x = 0; x < Stride; x++)
            {
                float dx = MathF.Max(0f, cx - (x + 0.5f)), dy = MathF.Max(0f, cy - (y + 0.5f));
                float a = Math.Clamp(Icon - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                int o = ((at.y + y) * Size + at.x + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = 255;
                px[o + 3] = (byte)(a * 255f + 0.5f);
            }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) UnloadTexture(_texture);
    }
}
