namespace Hideaway.Platform.UI;

/// <summary>
/// A clickable widget: a click is a press and a release on it. It tints its graphic by state and can be
/// triggered by a semantic action (its <see cref="hotkey"/>) when it is the top-most visible button bound to it.
/// </summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();
    /// <summary>An input action that clicks this button while it is visible (for example "pause").</summary>
    public string? hotkey;
    /// <summary>More actions that click it (a window's close button answers Esc and the key that opened it).</summary>
    public string[]? extraHotkeys;

    public bool HasHotkey(string action) => hotkey == action || (extraHotkeys != null && Array.IndexOf(extraHotkeys, action) >= 0);

    public void OnPointerDown(PointerEventData e) { if (IsInteractable()) isPressed = true; }
    public void OnPointerUp(PointerEventData e) => isPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Press();
    }

    public override void OnSubmit() => Press();

    /// <summary>Clicks the button as a pointer would.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        try { onClick.Invoke(); }
        catch (Exception ex) { engine.ReportException(this, "onClick", ex); }
    }
}
