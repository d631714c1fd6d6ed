namespace Hideaway.Platform.UI;

/// <summary>
/// A clickable widget: a click is a press and a release on it. It tints its graphic by state and can be
/// triggered by a semantic action (its <see cref="hotkey"/>) when it is the top-most visible button bound to it.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();
    public bool interactable = true;
    /// <summary>An input action that clicks this button while it is visible (for example "pause").</summary>
    public string? hotkey;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    public Graphic? targetGraphic;

    public bool isPressed { get; private set; }
    public bool isHighlighted { get; internal set; }

    /// <summary>Whether it takes clicks now: interactable, and so are its groups.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && engine.UI.GroupsAllowInteraction(gameObject);

    public Color currentTint => !IsInteractable() ? disabledColor : isPressed ? pressedColor : isHighlighted ? highlightedColor : normalColor;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    public void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPressed = true; }
    public void OnPointerUp(PointerEventData e) => isPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Press();
    }

    /// <summary>Clicks the button as a pointer would.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        try { onClick.Invoke(); }
        catch (Exception ex) { engine.ReportException(this, "onClick", ex); }
    }

    protected override void OnDisable() { isPressed = false; isHighlighted = false; }
}
