/*
 * Assembles scene UI in code, each piece a fresh GameObject on the UI layer under the parent it is
 * given. Node is the base step: Panel and Label add their graphic to a node, and Button stacks a
 * Panel, a Label and the routing component. No state is kept between calls beyond the shared
 * read-only colours, so the caller owns whatever is returned.
 */
using Hideaway.Platform.UI;
using Hideaway.UI;

namespace Hideaway.Scenes.Prefabs;

/// <summary>Builds the common UI pieces of the scenes: canvases, panels, labels and routed buttons.</summary>
public static class UIFactory
{
    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.09f, 0.92f);
    public static readonly Color ButtonColor = new(0.22f, 0.24f, 0.28f, 0.95f);
    public static readonly Color AccentColor = new(0.78f, 0.62f, 0.32f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.92f, 0.88f, 1f);

    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.layer = Platform.LayerMask.UI;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    /// <summary>
    /// Sets no size or anchors, so the caller must lay out the returned rect; the same holds for
    /// panels, labels and buttons built on it.
    /// </summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent) { layer = Platform.LayerMask.UI };
        return go.AddComponent<RectTransform>();
    }

    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var rt = Node(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A text; with <paramref name="term"/> it shows that term and follows the language.</summary>
    public static Text Label(Transform parent, string name, string? term, float size, TextAlign align = TextAlign.MiddleCenter, string text = "")
    {
        var rt = Node(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = size;
        t.alignment = align;
        t.color = TextColor;
        t.text = text;
        // A null or empty term adds no LocalizedText, so the literal text above stays as given.
        if (!string.IsNullOrEmpty(term)) rt.gameObject.AddComponent<LocalizedText>().term = term;
        return t;
    }

    /// <summary>A button carrying a router key, with a label term and an optional hotkey action.</summary>
    public static UIButtonBehaviour Button(Transform parent, string name, string labelTerm, string eventName, string? hotkey = null, float fontSize = 30)
    {
        var img = Panel(parent, name, ButtonColor, 10f);
        var button = img.gameObject.AddComponent<Button>();
        button.hotkey = hotkey;
        button.targetGraphic = img;
        var label = Label(img.transform, "Label", labelTerm, fontSize);
        // The label is a child of the panel, so stretching it ties its area to the button's own
        // rect.
        label.rectTransform.Stretch(8, 4, 8, 4);
        // Sits on the same object as the Image and Button, so a caller holding the returned
        // component can reach both through its gameObject.
        var routed = img.gameObject.AddComponent<UIButtonBehaviour>();
        routed.eventName = eventName;
        return routed;
    }
}
