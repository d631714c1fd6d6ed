/*
 * Turns the UI draw list into raylib calls, one pass per frame. Draw walks the list, scales each
 * item to window pixels, sets the scissor through Clip and hands the item to DrawImage or to the
 * font set. DrawImage sends sprites and plain panels down separate paths, both sampling the single
 * atlas texture so that neighbouring items can share a batch. Outlines are drawn before the shape
 * they surround, and partial fills go through DrawFilled, which takes its radial shape from
 * RadialFill. The scissor fields carry state from item to item within a frame, so Clip must run
 * before each item is drawn.
 */
using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Desktop.Text;
using Hideaway.Platform;
using Hideaway.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GColor = Hideaway.Platform.Color;
using RColor = Raylib_cs.Color;
using UIImage = Hideaway.Platform.UI.Image;
using UIText = Hideaway.Platform.UI.Text;

namespace Hideaway.Desktop.UI;

/// <summary>
/// Draws the UI draw list over the world at the window's resolution: panels with smooth rounded corners,
/// sprites from the icon atlas, horizontal, vertical and radial fills, the outline highlight of icons, texts,
/// and each item's clip rectangle. Items go out in list order, so later ones are on top.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    /// <summary>
    /// The number rlgl uses for its quad primitive mode, passed to Rlgl.Begin.
    /// </summary>
    private const int Quads = 7;

    private readonly Engine _engine;
    private readonly FontSet _fonts;
    private readonly SpriteAtlas _atlas;
    private readonly ShaderProgram _outline;
    /// <summary>
    /// Scratch list for radial fills, reused so that a fill does not allocate a new one;
    /// RadialFill.Polygon clears it first.
    /// </summary>
    private readonly List<Vector2> _fan = new();
    /// <summary>
    /// The rectangle last given to BeginScissorMode; it means something only while _scissorOn is
    /// true.
    /// </summary>
    private Rectangle _scissor;
    private bool _scissorOn;

    /// <summary>
    /// Needs an open raylib window, because the atlas uploads its texture to the graphics context
    /// during construction.
    /// </summary>
    public UIRenderer(Engine engine)
    {
        _engine = engine;
        _fonts = new FontSet(engine);
        _atlas = new SpriteAtlas(engine.Log);
        _outline = new ShaderProgram(engine.Log, "icon outline", null, Shaders.OutlineFragment);
    }

    public FontSet fonts => _fonts;
    public SpriteAtlas atlas => _atlas;

    public void Draw()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        // Each frame starts with no scissor, matching the EndScissorMode after the loop that
        // closes the last one.
        _scissorOn = false;
        var list = _engine.UI.drawList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // The item's own scale applies to its rectangle, clip, font size, outline and corner
            // radius alike, so these must stay in the same unscaled units.
            float s = item.scale;
            var rect = new Rectangle(item.rect.x * s, item.rect.y * s, item.rect.width * s, item.rect.height * s);
            Clip(new Rectangle(item.clip.x * s, item.clip.y * s, item.clip.width * s, item.clip.height * s), w, h);
            if (item.graphic is UIImage image) DrawImage(image, rect, item.color, s);
            else if (item.graphic is UIText text) _fonts.DrawText(text, rect, text.fontSize * s, RenderSpace.ToRaylib(item.color));
        }
        if (_scissorOn) EndScissorMode();
        _fonts.EndFrame();
    }

    /// <summary>Scissor only when the clip is narrower than the window, and only when it changes (each change is a new batch).</summary>
    private void Clip(Rectangle clip, int w, int h)
    {
        // Rounds outwards so that partly covered edge pixels stay visible: a clip from 10.4 to
        // 30.6 becomes 10 to 31, a width of 21.
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.X + clip.Width), y1 = (int)MathF.Ceiling(clip.Y + clip.Height);
        bool full = x0 <= 0 && y0 <= 0 && x1 >= w && y1 >= h;
        // A clip with negative size becomes an empty scissor, which hides the item instead of
        // passing a negative size on.
        var r = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (full)
        {
            if (_scissorOn) { EndScissorMode(); _scissorOn = false; }
            return;
        }
        if (_scissorOn && r.X == _scissor.X && r.Y == _scissor.Y && r.Width == _scissor.Width && r.Height == _scissor.Height) return;
        if (_scissorOn) EndScissorMode();
        BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        _scissor = r;
        _scissorOn = true;
    }

    private void DrawImage(UIImage image, Rectangle rect, GColor color, float scale)
    {
        // Also protects the later divisions by width and height in Fit, DrawFilled and
        // DrawOutline.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float outline = image.outline * scale;
        if (image.sprite is { } sprite)
        {
            var info = _atlas.Lookup(sprite.name);
            // The source rectangle is the icon without its margin, so the aspect ratio is that of
            // the icon itself.
            var dst = image.preserveAspect ? Fit(rect, info.source.Width / info.source.Height) : rect;
            var tint = RenderSpace.ToRaylib(color with { a = color.a * info.opacity });
            // The outline takes the item's alpha without the sprite's dim opacity, which affects
            // only the tint of the icon.
            if (outline > 0f && image.outlineColor.a > 0f) DrawOutline(info, dst, outline, image.outlineColor, color.a);
            if (image.type == ImageType.Filled) DrawFilled(image, dst, info.source, tint);
            else DrawTexturePro(_atlas.texture, info.source, dst, Vector2.Zero, 0f, tint);
            return;
        }
        var col = RenderSpace.ToRaylib(color);
        float radius = image.cornerRadius * scale;
        if (outline > 0f && image.outlineColor.a > 0f)
        {
            // The ring is a whole larger panel with the real one drawn over its middle. Its radius
            // grows by the outline width to keep the band even round the corners, while a square
            // panel keeps a square ring.
            var ring = new Rectangle(rect.X - outline, rect.Y - outline, rect.Width + 2 * outline, rect.Height + 2 * outline);
            var oc = RenderSpace.ToRaylib(image.outlineColor.WithAlpha(image.outlineColor.a * color.a));
            Panel(ring, radius > 0 ? radius + outline : 0f, oc);
        }
        // A filled panel is cut from the white patch and ignores the corner radius.
        if (image.type == ImageType.Filled) DrawFilled(image, rect, _atlas.white, col);
        else Panel(rect, radius, col);
    }

    private static Rectangle Fit(Rectangle r, float aspect)
    {
        // Keeps the aspect ratio by shrinking the longer direction and centring the result: a 200
        // × 100 rectangle with aspect 1 gives a 100 × 100 one, moved 50 to the right.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rectangle(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rectangle(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>A solid panel; with a radius, its corners are quarter discs from the atlas (smooth at any size).</summary>
    public void Panel(Rectangle r, float radius, RColor color)
    {
        var tex = _atlas.texture;
        var white = _atlas.white;
        // At most half the shorter side, so that opposite corners cannot overlap: a 100 × 40 panel
        // asking for 30 gets 20 and has round ends.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f);
        // Below three quarters of a pixel a corner would hardly show, so one quad does the work of
        // seven.
        if (radius < 0.75f)
        {
            DrawTexturePro(tex, white, r, Vector2.Zero, 0f, color);
            return;
        }
        var c = _atlas.corner;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height, rr = radius;
        DrawTexturePro(tex, c, new Rectangle(x0, y0, rr, rr), Vector2.Zero, 0f, color);
        // The atlas holds only the top-left corner; a negative source width or height makes raylib
        // mirror it for the others.
        DrawTexturePro(tex, c with { Width = -c.Width }, new Rectangle(x1 - rr, y0, rr, rr), Vector2.Zero, 0f, color);
        DrawTexturePro(tex, c with { Height = -c.Height }, new Rectangle(x0, y1 - rr, rr, rr), Vector2.Zero, 0f, color);
        DrawTexturePro(tex, c with { Width = -c.Width, Height = -c.Height }, new Rectangle(x1 - rr, y1 - rr, rr, rr), Vector2.Zero, 0f, color);
        // The pieces meet without overlapping, so a translucent colour is not blended twice. A 100
        // × 40 panel with radius 10 has four 10 × 10 corners, two 80 × 10 strips and a 100 × 20
        // middle band.
        if (r.Width > 2 * rr)
        {
            DrawTexturePro(tex, white, new Rectangle(x0 + rr, y0, r.Width - 2 * rr, rr), Vector2.Zero, 0f, color);
            DrawTexturePro(tex, white, new Rectangle(x0 + rr, y1 - rr, r.Width - 2 * rr, rr), Vector2.Zero, 0f, color);
        }
        if (r.Height > 2 * rr) DrawTexturePro(tex, white, new Rectangle(x0, y0 + rr, r.Width, r.Height - 2 * rr), Vector2.Zero, 0f, color);
    }

    /// <summary>The part of an image its fill amount shows: a left-to-right or bottom-to-top strip, or a radial fan.</summary>
    private void DrawFilled(UIImage image, Rectangle dst, Rectangle src, RColor color)
    {
        float amount = Math.Clamp(image.fillAmount, 0f, 1f);
        if (amount <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                // Source and destination shrink together, so the picture is cut off rather than
                // squeezed.
                DrawTexturePro(_atlas.texture, src with { Width = src.Width * amount }, dst with { Width = dst.Width * amount }, Vector2.Zero, 0f, color);
                return;
            case FillMethod.Vertical:
                // The share hidden at the top. With amount 0.25 and height 100, the strip starts
                // 75 down and is 25 high, so the fill rises from the bottom edge.
                float cut = 1f - amount;
                DrawTexturePro(_atlas.texture, src with { Y = src.Y + src.Height * cut, Height = src.Height * amount },
                    dst with { Y = dst.Y + dst.Height * cut, Height = dst.Height * amount }, Vector2.Zero, 0f, color);
                return;
        }
        // Any fill method not handled above is drawn as a radial fan.
        RadialFill.Polygon(new Vector2(dst.X, dst.Y), new Vector2(dst.Width, dst.Height), amount, image.fillClockwise, _fan);
        if (_fan.Count < 3) return;
        float tw = _atlas.texture.Width, th = _atlas.texture.Height;
        // Sent as quads whose last corner repeats: raylib's batch drops the texture when the primitive kind changes.
        Rlgl.CheckRenderBatchLimit(_fan.Count * 4);
        Rlgl.SetTexture(_atlas.texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // A fan of n points gives n − 2 triangles. A quarter fill of a square has the centre, the
        // top middle, a corner and a side middle, hence two triangles.
        for (int i = 1; i + 1 < _fan.Count; i++)
        {
            // Counter-clockwise on screen for the batch's culling: centre, then the later point, then the earlier one.
            var a = _fan[0];
            // The outline follows the sweep, so a clockwise one has to be reversed here, while an
            // anticlockwise one already has the order culling needs.
            var b = image.fillClockwise ? _fan[i + 1] : _fan[i];
            var c = image.fillClockwise ? _fan[i] : _fan[i + 1];
            Corner(a);
            Corner(b);
            Corner(c);
            Corner(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 p)
        {
            // Maps the point's relative place in dst to the same place in src, then divides by the
            // atlas size. The coordinate must be set before Vertex2f, which stores the current one
            // with the vertex.
            Rlgl.TexCoord2f((src.X + (p.X - dst.X) / dst.Width * src.Width) / tw, (src.Y + (p.Y - dst.Y) / dst.Height * src.Height) / th);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>The icon's shape grown by the outline width in the outline colour, under the icon.</summary>
    private void DrawOutline(SpriteInfo info, Rectangle dst, float width, GColor color, float alpha)
    {
        // Without a working shader only the outline is lost; the caller still draws the icon.
        if (!_outline.valid) return;
        float tw = _atlas.texture.Width, th = _atlas.texture.Height;
        // Texture units per screen pixel at this size.
        var texel = new Vector2(info.source.Width / dst.Width / tw, info.source.Height / dst.Height / th);
        float gx = width, gy = width;
        // Grows the source by as many screen pixels as the destination, so the icon inside keeps
        // its place and size. A 128-pixel icon drawn 64 wide with outline 3 takes in 6 more atlas
        // pixels on each side.
        var src = new Rectangle(info.source.X - gx * texel.X * tw, info.source.Y - gy * texel.Y * th, info.source.Width + 2 * gx * texel.X * tw, info.source.Height + 2 * gy * texel.Y * th);
        var grown = new Rectangle(dst.X - gx, dst.Y - gy, dst.Width + 2 * gx, dst.Height + 2 * gy);
        // Sends the quads queued so far, so that earlier items are drawn before the shader and its
        // values change.
        Rlgl.DrawRenderBatchActive();
        _outline.Set("_Outline", width);
        _outline.Set("_OutlineColor", new Vector4(color.r, color.g, color.b, color.a));
        _outline.Set("texel", texel);
        // The cell's left, top, right and bottom as fractions of the atlas, margin included.
        _outline.Set("region", new Vector4(info.cell.X / tw, info.cell.Y / th, (info.cell.X + info.cell.Width) / tw, (info.cell.Y + info.cell.Height) / th));
        BeginShaderMode(_outline.shader);
        // The outline colour travels as a shader value; the vertex colour is white and carries
        // only the item's alpha.
        DrawTexturePro(_atlas.texture, src, grown, Vector2.Zero, 0f, new RColor((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f)));
        EndShaderMode();
    }

    public void Dispose()
    {
        _outline.Dispose();
        _atlas.Dispose();
        _fonts.Dispose();
    }
}
