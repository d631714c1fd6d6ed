using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.UI;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The one look of the game's windows: a dimmed screen behind a rounded panel with a title, a close button
/// that answers Esc, and the rows a window is made of (check boxes, sliders, tabs, lists). Positions are in
/// canvas units from the parent's top-left corner.
/// </summary>
public static class WindowKit
{
    public static readonly Color BackdropColor = new(0.01f, 0.01f, 0.02f, 0.66f);
    public static readonly Color WindowColor = new(0.075f, 0.08f, 0.1f, 0.98f);
    public static readonly Color SectionColor = new(0.13f, 0.14f, 0.17f, 0.96f);
    public static readonly Color EdgeColor = new(0.78f, 0.62f, 0.32f, 0.55f);
    public static readonly Color DimTextColor = new(0.72f, 0.72f, 0.7f, 1f);
    public static readonly Color SelectedColor = new(0.78f, 0.62f, 0.32f, 1f);
    public static readonly Color UnselectedColor = new(0.22f, 0.24f, 0.28f, 0.95f);
    public const float TitleHeight = 76f;

    /// <summary>A box at (x, y) from the parent's top-left corner.</summary>
    public static T At<T>(this T c, float x, float y, float w, float h) where T : Component
    {
        var rt = c as RectTransform ?? c.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return c;
    }

    /// <summary>
    /// A modal window: the returned root dims the whole screen and catches the pointer; the panel in its middle
    /// has the title and, top right, the close button that sends <paramref name="closeKey"/> (also on Esc and
    /// on <paramref name="alsoClosedBy"/>). The root starts hidden.
    /// </summary>
    public static (GameObject root, RectTransform panel, UIButtonBehaviour close) Window(Transform parent, string name, Vector2 size, string titleTerm, string closeKey, params string[] alsoClosedBy)
    {
        var backdrop = UIFactory.Panel(parent, name, BackdropColor);
        backdrop.rectTransform.Stretch();
        backdrop.gameObject.AddComponent<ModalWindow>();
        var panel = UIFactory.Panel(backdrop.transform, "Panel", WindowColor, 18f);
        panel.outline = 2f;
        panel.outlineColor = EdgeColor;
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), size);
        var title = UIFactory.Label(panel.transform, "Title", titleTerm, 40, TextAlign.MiddleLeft);
        title.bold = true;
        title.color = UIFactory.AccentColor;
        title.bestFit = true;
        title.At(32, 14, size.X - 140, TitleHeight - 20);
        var rule = UIFactory.Panel(panel.transform, "Rule", EdgeColor);
        rule.raycastTarget = false;
        rule.At(28, TitleHeight, size.X - 56, 2);
        var close = IconButton(panel.transform, "Close", "icon_close", closeKey, 56);
        close.At(size.X - 76, 16, 56, 56);
        var button = close.GetComponent<Button>()!;
        button.hotkey = InputNames.Cancel;
        if (alsoClosedBy.Length > 0) button.extraHotkeys = alsoClosedBy;
        backdrop.gameObject.SetActive(false);
        return (backdrop.gameObject, panel.rectTransform, close);
    }

    /// <summary>A square button with an icon and a router key.</summary>
    public static UIButtonBehaviour IconButton(Transform parent, string name, string icon, string key, float size, string? hotkey = null)
    {
        var bg = UIFactory.Panel(parent, name, UIFactory.ButtonColor, 12f);
        bg.rectTransform.Place(Vector2.Zero, new Vector2(size, size));
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.hotkey = hotkey;
        var face = UIFactory.Panel(bg.transform, "Icon", Color.white);
        face.sprite = new Sprite(icon);
        face.raycastTarget = false;
        face.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.55f, size * 0.55f));
        var routed = bg.gameObject.AddComponent<UIButtonBehaviour>();
        routed.eventName = key;
        return routed;
    }

    /// <summary>A routed text button at a place.</summary>
    public static UIButtonBehaviour TextButton(Transform parent, string name, string term, string key, float x, float y, float w, float h, float fontSize = 28, string? hotkey = null)
    {
        var b = UIFactory.Button(parent, name, term, key, hotkey, fontSize);
        b.GetComponentInChildren<Text>(true)!.bestFit = true;
        return b.At(x, y, w, h);
    }

    /// <summary>A button with an icon on its left and a label; no router key (its owner wires it).</summary>
    public static (Button button, Image icon, Text label) IconLabelButton(Transform parent, string name, string icon, string? term, float x, float y, float w, float h, float fontSize = 24)
    {
        var bg = UIFactory.Panel(parent, name, UIFactory.ButtonColor, 10f);
        bg.At(x, y, w, h);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var face = UIFactory.Panel(bg.transform, "Icon", Color.white);
        face.sprite = new Sprite(icon);
        face.raycastTarget = false;
        face.preserveAspect = true;
        float side = Math.Min(h - 16, 56);
        face.At(12, (h - side) / 2, side, side);
        var label = UIFactory.Label(bg.transform, "Label", term, fontSize, TextAlign.MiddleLeft);
        label.bestFit = true;
        label.At(side + 24, 4, w - side - 36, h - 8);
        return (button, face, label);
    }

    /// <summary>A section of a window: a slightly lighter rounded area.</summary>
    public static Image Section(Transform parent, string name, float x, float y, float w, float h)
    {
        var s = UIFactory.Panel(parent, name, SectionColor, 12f);
        s.raycastTarget = false;
        return s.At(x, y, w, h);
    }

    /// <summary>A small heading in the accent colour.</summary>
    public static Text Heading(Transform parent, string term, float x, float y, float w, float fontSize = 26)
    {
        var t = UIFactory.Label(parent, "Heading", term, fontSize, TextAlign.MiddleLeft);
        t.bold = true;
        t.color = UIFactory.AccentColor;
        t.bestFit = true;
        return t.At(x, y, w, fontSize * 1.5f);
    }

    /// <summary>A body text that wraps and shrinks to stay in its box.</summary>
    public static Text Body(Transform parent, string name, string? term, float x, float y, float w, float h, float fontSize = 24, TextAlign align = TextAlign.UpperLeft)
    {
        var t = UIFactory.Label(parent, name, term, fontSize, align);
        t.bestFit = true;
        return t.At(x, y, w, h);
    }

    /// <summary>A row with a label on the left and room for a control on the right; returns the row.</summary>
    public static RectTransform Row(Transform parent, string name, string labelTerm, float x, float y, float w, float h = 52, float labelWidth = 0.55f)
    {
        var row = UIFactory.Node(parent, name).At(x, y, w, h);
        var label = UIFactory.Label(row.transform, "Label", labelTerm, 24, TextAlign.MiddleLeft);
        label.bestFit = true;
        label.At(0, 0, w * labelWidth - 12, h);
        return row;
    }

    /// <summary>A check box: a rounded square whose tick shows while it is on.</summary>
    public static (Button button, GameObject tick) CheckBox(Transform parent, string name, float x, float y, float side = 44)
    {
        var box = UIFactory.Panel(parent, name, UIFactory.ButtonColor, 8f);
        box.outline = 2f;
        box.outlineColor = new Color(1f, 1f, 1f, 0.25f);
        box.At(x, y, side, side);
        var button = box.gameObject.AddComponent<Button>();
        button.targetGraphic = box;
        var tick = UIFactory.Panel(box.transform, "Tick", UIFactory.AccentColor);
        tick.sprite = new Sprite("icon_check");
        tick.raycastTarget = false;
        tick.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 0.72f, side * 0.72f));
        return (button, tick.gameObject);
    }

    /// <summary>A horizontal slider: a track, its fill and a round handle; arrows step it when focused.</summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float w, float min, float max, float h = 40)
    {
        var track = UIFactory.Panel(parent, name, new Color(1f, 1f, 1f, 0.001f));
        track.At(x, y, w, h);
        var groove = UIFactory.Panel(track.transform, "Groove", new Color(0.05f, 0.05f, 0.06f, 1f), 5f);
        groove.raycastTarget = false;
        groove.rectTransform.Stretch(0, h / 2 - 5, 0, h / 2 - 5);
        var fillArea = UIFactory.Node(groove.transform, "FillArea");
        fillArea.Stretch();
        var fill = UIFactory.Panel(fillArea.transform, "Fill", UIFactory.AccentColor, 5f);
        fill.raycastTarget = false;
        var handleArea = UIFactory.Node(track.transform, "HandleArea");
        handleArea.Stretch(12, 0, 12, 0);
        var handle = UIFactory.Panel(handleArea.transform, "Handle", UIFactory.TextColor, 13f);
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(26, 26);
        var slider = track.gameObject.AddComponent<Platform.UI.Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        return slider;
    }

    /// <summary>A clipped, scrolling list whose content stacks its children top to bottom.</summary>
    public static (ScrollRect scroll, RectTransform content) ScrollList(Transform parent, string name, float x, float y, float w, float h, float spacing = 8f)
    {
        var view = UIFactory.Panel(parent, name, new Color(0f, 0f, 0f, 0.18f), 10f);
        view.At(x, y, w, h);
        view.gameObject.AddComponent<RectMask>();
        var content = UIFactory.Node(view.transform, "Content");
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 0);
        content.pivot = Vector2.Zero;
        content.sizeDelta = new Vector2(0, h);
        var layout = content.gameObject.AddComponent<LayoutGroup>();
        layout.spacing = spacing;
        layout.paddingStart = 8;
        layout.paddingEnd = 8;
        layout.paddingSide = 8;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view.rectTransform;
        return (scroll, content);
    }
}
