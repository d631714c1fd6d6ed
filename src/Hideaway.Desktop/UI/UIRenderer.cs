using Hideaway.Desktop.Text;
using Hideaway.Platform;
using Hideaway.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.UI;

internal sealed class UIRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly FontSet _fonts;

    public UIRenderer(Engine engine, Texture2D dot)
    {
        _engine = engine;
        _fonts = new FontSet(engine);
    }

    public void Draw()
    {
        foreach (var item in _engine.UI.drawList)
        {
            float s = item.scale;
            var rect = new Rectangle(item.rect.x * s, item.rect.y * s, item.rect.width * s, item.rect.height * s);
            var clip = item.clip;
            BeginScissorMode((int)(clip.x * s), (int)(clip.y * s), (int)MathF.Ceiling(clip.width * s), (int)MathF.Ceiling(clip.height * s));
            if (item.kind == UIDrawKind.Image && item.graphic is Platform.UI.Image img)
            {
                var col = Rendering.RenderSpace.ToRaylib(item.color);
                if (img.cornerRadius > 0 && rect.Width > 0 && rect.Height > 0)
                    DrawRectangleRounded(rect, Math.Min(1f, img.cornerRadius * s * 2f / Math.Min(rect.Width, rect.Height)), 8, col);
                else DrawRectangleRec(rect, col);
            }
            else if (item.graphic is Platform.UI.Text text)
            {
                _fonts.DrawText(text, rect, text.fontSize * s, Rendering.RenderSpace.ToRaylib(item.color));
            }
            EndScissorMode();
        }
    }

    public void Dispose() => _fonts.Dispose();
}
