namespace Hideaway.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas units (origin top-left, y down).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public Rect Intersect(Rect o)
    {
        float x0 = Math.Max(x, o.x), y0 = Math.Max(y, o.y), x1 = Math.Min(xMax, o.xMax), y1 = Math.Min(yMax, o.yMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// Layout of a UI object relative to its parent's rectangle: anchors (0,0 = parent's top-left, 1,1 =
/// bottom-right), a pivot, a position of the pivot from the anchors' reference point and a size added to
/// the anchors' span. The UI system computes <see cref="rect"/> once per frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The computed rectangle in canvas units.</summary>
    public Rect rect { get; internal set; }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>A fixed-size box anchored at a point of the parent (0..1 each), with its pivot there too.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        anchoredPosition = offset;
        return this;
    }

    internal Rect Compute(Rect parent)
    {
        float ax0 = parent.x + anchorMin.X * parent.width, ax1 = parent.x + anchorMax.X * parent.width;
        float ay0 = parent.y + anchorMin.Y * parent.height, ay1 = parent.y + anchorMax.Y * parent.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float refX = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float refY = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        var scale = transform.localScale;
        w *= scale.X; h *= scale.Y;
        return new Rect(refX - pivot.X * w, refY - pivot.Y * h, w, h);
    }
}
