namespace Hideaway.Platform.UI;

/// <summary>
/// Lays out the active children of its object in a column (or a row), each keeping its own height (width),
/// stretched across; the object's own size follows the content.
/// </summary>
public sealed class LayoutGroup : Component
{
    public bool vertical = true;
    public float spacing = 8f;
    public float paddingStart = 8f;
    public float paddingEnd = 8f;
    /// <summary>Margin across the layout direction.</summary>
    public float paddingSide;
    /// <summary>Resize this object to fit its children (content of a scroll view).</summary>
    public bool fitContent = true;

    internal void Arrange(RectTransform self)
    {
        float pos = paddingStart;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (vertical)
            {
                float h = rt.sizeDelta.Y;
                rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(1, 0); rt.pivot = new Vector2(0.5f, 0);
                rt.sizeDelta = new Vector2(-2 * paddingSide, h);
                rt.anchoredPosition = new Vector2(0, pos);
                pos += h + spacing;
            }
            else
            {
                float w = rt.sizeDelta.X;
                rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 0.5f);
                rt.sizeDelta = new Vector2(w, -2 * paddingSide);
                rt.anchoredPosition = new Vector2(pos, 0);
                pos += w + spacing;
            }
        }
        float total = pos - spacing + paddingEnd;
        if (!fitContent) return;
        if (vertical) self.sizeDelta = new Vector2(self.sizeDelta.X, Math.Max(0, total));
        else self.sizeDelta = new Vector2(Math.Max(0, total), self.sizeDelta.Y);
    }
}

/// <summary>
/// A scroll view: its content moves inside the viewport (clipped) by dragging, the mouse wheel or on request
/// (scroll to or centre an item, animated on real time so it works while the game is paused).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool vertical = true;
    public bool horizontal;
    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelStep = 60f;

    private float _animFrom, _animTo, _animTime, _animElapsed;
    private bool _animating;

    /// <summary>How far the content is scrolled, in canvas units from its start.</summary>
    public float offset { get; private set; }

    public float maxOffset
    {
        get
        {
            if (content == null) return 0;
            var view = (viewport ?? GetComponent<RectTransform>())?.rect ?? default;
            float size = vertical ? content.sizeDelta.Y : content.sizeDelta.X;
            float span = vertical ? view.height : view.width;
            return Math.Max(0, size - span);
        }
    }

    public void SetOffset(float value)
    {
        offset = Math.Clamp(value, 0, maxOffset);
        Apply();
    }

    private void Apply()
    {
        if (content == null) return;
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = vertical ? new Vector2(1, 0) : new Vector2(0, 1);
        content.pivot = Vector2.Zero;
        content.anchoredPosition = vertical ? new Vector2(0, -offset) : new Vector2(-offset, 0);
    }

    public void OnBeginDrag(PointerEventData e) => _animating = false;

    public void OnDrag(PointerEventData e)
    {
        float scale = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        SetOffset(offset - (vertical ? e.delta.Y : e.delta.X) / scale);
    }

    public void OnEndDrag(PointerEventData e) { }

    /// <summary>Scrolls just enough to show the item.</summary>
    public void ScrollTo(RectTransform item, float seconds = 0.25f)
    {
        var (start, size, span) = Measure(item);
        float target = offset;
        if (start < offset) target = start;
        else if (start + size > offset + span) target = start + size - span;
        AnimateTo(target, seconds);
    }

    /// <summary>Scrolls so the item sits in the middle of the view.</summary>
    public void CenterOn(RectTransform item, float seconds = 0.25f)
    {
        var (start, size, span) = Measure(item);
        AnimateTo(start + size / 2 - span / 2, seconds);
    }

    private (float start, float size, float span) Measure(RectTransform item)
    {
        engine.UI.Layout();
        var view = (viewport ?? GetComponent<RectTransform>())?.rect ?? default;
        var c = content?.rect ?? default;
        var r = item.rect;
        return vertical ? (r.y - c.y, r.height, view.height) : (r.x - c.x, r.width, view.width);
    }

    private void AnimateTo(float target, float seconds)
    {
        target = Math.Clamp(target, 0, maxOffset);
        if (seconds <= 0) { SetOffset(target); _animating = false; return; }
        _animFrom = offset; _animTo = target; _animTime = seconds; _animElapsed = 0; _animating = true;
    }

    public bool isAnimating => _animating;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        float wheel = engine.Input.GetAxis(Platform.Input.InputNames.MouseWheel);
        if (wheel != 0 && engine.UI.hovered != null && engine.UI.hovered.transform.IsChildOf(transform))
        {
            _animating = false;
            SetOffset(offset - wheel * wheelStep);
        }
        if (!_animating) return;
        _animElapsed += Time.unscaledDeltaTime;
        float t = Math.Min(1f, _animElapsed / _animTime);
        float e = 1f - (1f - t) * (1f - t);
        SetOffset(_animFrom + (_animTo - _animFrom) * e);
        if (t >= 1f) _animating = false;
    }
}
