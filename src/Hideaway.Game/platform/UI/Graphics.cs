namespace Hideaway.Platform.UI;

/// <summary>A picture by name; the renderer resolves it (procedural icons, textures, glyph art).</summary>
public sealed record Sprite(string name)
{
    /// <summary>The picture's own size in canvas units, for widgets that show it at that size.</summary>
    public Vector2 nativeSize { get; init; } = new(64, 64);

    public override string ToString() => name;
}

/// <summary>Base of what a canvas draws: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public void CrossFadeAlpha(float alpha) => color = color.WithAlpha(alpha);
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod = FillMethod.Radial360;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>Outline width of the icon's highlight (the "_Outline" material value); 0 draws none.</summary>
    public float outline;
    public Color outlineColor = Color.white;
    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float cornerRadius;
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public sealed class Text : Graphic
{
    public Text() { raycastTarget = false; }

    public string text = "";
    public float fontSize = 28;
    public TextAlign alignment = TextAlign.MiddleCenter;
    public bool wrap = true;
    public bool bold;
    /// <summary>Shrinks the size (down to half) when the text does not fit.</summary>
    public bool bestFit;
}

/// <summary>Keeps a text showing a localization term, re-translated whenever the language changes.</summary>
public sealed class LocalizedText : Component
{
    public string term = "";
    private Text? _text;

    public void SetTerm(string newTerm) { term = newTerm; Refresh(); }

    protected override void OnEnable()
    {
        engine.Localization.languageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => engine.Localization.languageChanged -= Refresh;

    public void Refresh()
    {
        _text ??= GetComponent<Text>();
        if (_text != null && !string.IsNullOrEmpty(term)) _text.text = engine.Localization.Translate(term);
    }
}
