namespace Hideaway.Platform.UI;

/// <summary>
/// The root of a UI tree drawn over every camera. Its units scale with the window from the reference
/// resolution (matching width and height half and half). Higher <see cref="sortingOrder"/> is drawn on top
/// and gets the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight = 0.5f;

    public float scaleFactor { get; internal set; } = 1f;
    public Rect canvasRect { get; internal set; }

    protected override void OnEnable() => engine.UI.Register(this);
    protected override void OnDisable() => engine.UI.Unregister(this);

    internal void Layout(Vector2 screen)
    {
        float lw = MathF.Log2(Math.Max(1f, screen.X) / referenceResolution.X);
        float lh = MathF.Log2(Math.Max(1f, screen.Y) / referenceResolution.Y);
        scaleFactor = MathF.Pow(2f, lw + (lh - lw) * matchWidthOrHeight);
        canvasRect = new Rect(0, 0, screen.X / scaleFactor, screen.Y / scaleFactor);
    }
}

/// <summary>Multiplies the alpha of its subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the drawing and pointer hits of its subtree to its own rectangle.</summary>
public sealed class RectMask : Component { }

/// <summary>
/// Marks a window as modal: while it is shown, hotkeys and arrow navigation reach only the widgets inside the
/// modal window drawn on top (a window opened over another one takes them over). The pointer is blocked by
/// whatever the window draws behind itself, usually a full-screen backdrop.
/// </summary>
public sealed class ModalWindow : Component { }
