namespace Hideaway.Platform.UI;

/// <summary>
/// Base of the widgets that keyboard and gamepad navigation can focus: buttons, sliders, check boxes.
/// The UI system keeps one focused selectable; arrows move the focus, submit presses it.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color highlightedColor = new(1.0f, 0.93f, 0.78f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    /// <summary>Whether arrows and the gamepad can focus it.</summary>
    public bool navigable = true;

    public bool isPressed { get; protected set; }
    public bool isHighlighted { get; internal set; }
    public bool isFocused => engine.UI.focused == this;

    /// <summary>Whether it takes input now: interactable, active, and so are its groups.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && engine.UI.GroupsAllowInteraction(gameObject);

    public Color currentTint => !IsInteractable() ? disabledColor : isPressed ? pressedColor : isHighlighted || isFocused ? highlightedColor : normalColor;

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        isPressed = false;
        isHighlighted = false;
        if (engine.UI.focused == this) engine.UI.focused = null;
    }

    /// <summary>Submit (Enter, gamepad A) on the focused widget.</summary>
    public virtual void OnSubmit() { }

    /// <summary>Left/right on the focused widget; true when it used the move (sliders), false to move focus.</summary>
    public virtual bool OnMoveHorizontal(int direction) => false;
}
