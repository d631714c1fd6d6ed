namespace Hideaway.Platform.UI;

/// <summary>A list of listeners taking a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T value) { foreach (var l in _listeners.ToArray()) l(value); }
}

/// <summary>
/// A horizontal slider: dragging or clicking along its track sets the value; arrows step it when focused.
/// <see cref="onValueChanged"/> fires while dragging, <see cref="onReleased"/> when the pointer lets go.
/// The fill and the handle are laid out from the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Fraction of the range one arrow press moves.</summary>
    public float keyStep = 0.05f;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    private float _value;

    public UIEvent<float> onValueChanged { get; } = new();
    public UIEvent onReleased { get; } = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsFinite(v) ? v : minValue, minValue, maxValue);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0, 0); fillRect.anchorMax = new Vector2(t, 1); fillRect.sizeDelta = Vector2.Zero; fillRect.anchoredPosition = Vector2.Zero; }
        if (handleRect != null) { handleRect.anchorMin = handleRect.anchorMax = new Vector2(t, 0.5f); handleRect.anchoredPosition = Vector2.Zero; }
    }

    protected override void OnEnable() => UpdateVisuals();

    private void SetFromPointer(Vector2 screen)
    {
        var r = engine.UI.ScreenRect(gameObject);
        if (r.width <= 0) return;
        float t = Math.Clamp((screen.X - r.x) / r.width, 0f, 1f);
        value = minValue + t * (maxValue - minValue);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        SetFromPointer(e.position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isPressed) return;
        isPressed = false;
        onReleased.Invoke();
    }

    public override bool OnMoveHorizontal(int direction)
    {
        if (!IsInteractable()) return true;
        float step = (maxValue - minValue) * keyStep;
        if (wholeNumbers) step = Math.Max(1f, MathF.Round(step));
        value = _value + direction * step;
        onReleased.Invoke();
        return true;
    }
}

/// <summary>A check box: a click flips it; its mark shows while on. Toggles in a group behave as radio buttons.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public GameObject? checkmark;
    public ToggleGroup? group;
    private bool _isOn;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    private void Set(bool on, bool notify)
    {
        if (on == _isOn) { checkmark?.SetActive(on); return; }
        _isOn = on;
        checkmark?.SetActive(on);
        if (on && group != null) group.OnToggleOn(this);
        if (notify) onValueChanged.Invoke(on);
    }

    protected override void OnEnable() => checkmark?.SetActive(_isOn);

    public void OnPointerClick(PointerEventData e) => OnSubmit();

    public override void OnSubmit()
    {
        if (!IsInteractable()) return;
        if (group != null && _isOn && !group.allowSwitchOff) return;
        isOn = !_isOn;
    }
}

public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    private readonly List<Toggle> _toggles = new();

    internal void OnToggleOn(Toggle on)
    {
        if (!_toggles.Contains(on)) _toggles.Add(on);
        foreach (var t in _toggles) if (t != on && t.isOn) t.isOn = false;
    }

    public void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); t.group = this; }
}

/// <summary>A rectangle that reports drags on it (the look zone behind the HUD buttons).</summary>
public sealed class DragZone : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent<PointerEventData> onBeginDrag { get; } = new();
    public UIEvent<PointerEventData> onDrag { get; } = new();
    public UIEvent<PointerEventData> onEndDrag { get; } = new();

    public void OnBeginDrag(PointerEventData e) => onBeginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => onDrag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => onEndDrag.Invoke(e);
}

/// <summary>
/// An on-screen stick: pressing inside it grabs the handle, dragging moves it within <see cref="movementRange"/>
/// canvas units, releasing resets it. <see cref="output"/> is in [-1, 1] per axis, +Y up.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? handle;
    public float movementRange = 80f;
    private Vector2 _pressCenter;

    public Vector2 output { get; private set; }
    public bool held { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        var r = engine.UI.ScreenRect(gameObject);
        _pressCenter = r.center;
        Follow(e.position);
    }

    public void OnDrag(PointerEventData e) { if (held) Follow(e.position); }

    public void OnPointerUp(PointerEventData e) => ResetJoystick();

    private void Follow(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas?.scaleFactor ?? 1f;
        var offset = (screen - _pressCenter) / scale;
        if (offset.Length() > movementRange) offset = Vector2.Normalize(offset) * movementRange;
        if (handle != null) handle.anchoredPosition = offset;
        output = new Vector2(offset.X / movementRange, -offset.Y / movementRange);
    }

    /// <summary>Centres the handle and zeroes the output.</summary>
    public void ResetJoystick()
    {
        held = false;
        output = Vector2.Zero;
        if (handle != null) handle.anchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable() => ResetJoystick();
}
