namespace Hideaway.Platform.UI;

/// <summary>A pointer event as the UI hands it to a widget (screen pixels and canvas units).</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    /// <summary>Position in screen pixels.</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Pixels moved since the last drag event (summed over the frame).</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public bool dragging { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>A list of listeners, as a button's click carries them.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;
    public void Invoke() { foreach (var l in _listeners.ToArray()) l(); }
}
