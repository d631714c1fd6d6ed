/*
 * Turns the registered canvases into a flat draw list and a parallel list of pointer targets, then
 * feeds one frame of input to the widgets. Tick runs the steps in a fixed order: Layout refills
 * the lists through the recursive Walk, and pointer routing, arrow navigation and hotkeys then
 * read those lists. Positions in the lists are in canvas units, while pointer events are in screen
 * pixels, so a scale factor links the two. Pointer state is kept per pointer id across frames,
 * whereas the layout lists are rebuilt on each pass.
 */
using Hideaway.Platform.Input;

namespace Hideaway.Platform.UI;

public enum UIDrawKind { Image, Text }

/// <summary>One thing to draw, in drawing order (later items on top), with alpha already multiplied by its groups.</summary>
public readonly record struct UIDrawItem(UIDrawKind kind, Graphic graphic, Rect rect, Color color, Rect clip, float scale, int canvasOrder);

/// <summary>
/// Lays out every enabled canvas once per frame (on real time, so menus work while the game is paused),
/// produces the draw list and routes pointer events and hotkeys: the top-most target under a pointer gets
/// it, a pointer keeps the widget it pressed for its whole drag, several pointers work at once, and a drag
/// event carries the pixels moved over the whole frame.
/// </summary>
public sealed class UISystem
{
    private sealed class PointerState
    {
        /// <summary>
        /// One instance is reused for the events of this pointer, so a handler that keeps the
        /// reference sees its values change with later events.
        /// </summary>
        public readonly PointerEventData data = new();
        public GameObject? pressed;
        public Component? dragHandler;
        public bool dragging;
        public Vector2 frameDelta;
        public bool moved;
    }

    private readonly Engine _engine;
    private readonly List<UIDrawItem> _draw = new();
    /// <summary>
    /// Graphics that can catch a pointer, in drawing order. It differs from _draw: a fully
    /// transparent graphic is absent there but still catches pointers here.
    /// </summary>
    private readonly List<UIDrawItem> _targets = new();
    private readonly List<(Button b, ModalWindow? modal)> _buttonsInOrder = new();
    /// <summary>
    /// Each entry carries the sorting order of its root canvas and the modal window around it, so
    /// navigation can filter by layer without climbing the hierarchy again.
    /// </summary>
    private readonly List<(Selectable s, int order, ModalWindow? modal)> _selectables = new();
    private ModalWindow? _topModal;
    private Selectable? _hoverTarget;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _registered = new();
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _ended = new();

    internal UISystem(Engine engine) => _engine = engine;

    /// <summary>Window size in pixels; the host sets it.</summary>
    public Vector2 screenSize { get; set; } = new(1280, 720);
    /// <summary>Pixels a pointer must move before a press becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;
    public IReadOnlyList<UIDrawItem> drawList => _draw;
    /// <summary>The object under the mouse, for hover looks.</summary>
    public GameObject? hovered { get; private set; }
    /// <summary>The widget that keyboard and gamepad input goes to; null until an arrow is pressed.</summary>
    public Selectable? focused { get; set; }
    /// <summary>The modal window drawn on top, from the last layout; hotkeys and arrows reach only its widgets.</summary>
    public ModalWindow? topModal => _topModal;

    internal void Tick()
    {
        // Must come first: hit tests, focus moves and hotkeys below all read the lists and
        // rectangles that this fills.
        Layout();
        RoutePointers();
        Navigate();
        RouteHotkeys();
    }

    internal void Register(Canvas c) { if (!_registered.Contains(c)) _registered.Add(c); }
    internal void Unregister(Canvas c) => _registered.Remove(c);

    // ---------------- layout ----------------

    /// <summary>Recomputes rectangles and the draw list now (the engine does it once per frame).</summary>
    public void Layout()
    {
        _draw.Clear();
        _targets.Clear();
        _buttonsInOrder.Clear();
        _selectables.Clear();
        _topModal = null;
        _canvases.Clear();
        foreach (var c in _registered)
        {
            // A canvas nested under another is skipped here because Walk reaches it as a child of
            // the outer one; adding it would lay it out and draw it twice.
            var parent = c.transform.parent;
            if (c.isActiveAndEnabled && (parent == null || parent.gameObject.GetComponentInParent<Canvas>() == null)) _canvases.Add(c);
        }
        // Stable by sorting order, then creation order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            // Insertion sort, since List.Sort is not stable. The strict comparison below never
            // moves a canvas past one of equal order: orders 0, 5, 0 become 0, 0, 5 with the two
            // zeros still in registration order.
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        foreach (var canvas in _canvases)
        {
            canvas.Layout(screenSize);
            var rt = canvas.GetComponent<RectTransform>();
            if (rt != null) rt.rect = canvas.canvasRect;
            Walk(canvas.gameObject, canvas, canvas.canvasRect, 1f, true, canvas.canvasRect, null);
        }
    }

    /// <summary>
    /// Visits an object, then its children in order, so later siblings land on top. Alpha,
    /// blocking, clip and modal are passed by value: a change made here reaches the descendants but
    /// not the siblings.
    /// </summary>
    private void Walk(GameObject go, Canvas canvas, Rect rect, float alpha, bool blocks, Rect clip, ModalWindow? modal)
    {
        var ownModal = go.GetComponent<ModalWindow>();
        if (ownModal != null && ownModal.enabled)
        {
            modal = ownModal;
            // Walked in drawing order: the last modal met is the one on top.
            _topModal = ownModal;
        }
        var layout = go.GetComponent<LayoutGroup>();
        if (layout != null && layout.enabled)
        {
            var self = go.GetComponent<RectTransform>();
            if (self != null)
            {
                // Runs before the children are visited, because their rectangles are computed
                // further down from what the group has arranged.
                layout.Arrange(self);
                // The group may have resized this object: recompute its own rect from its parent's.
                var parentRt = go.transform.parent?.gameObject.GetComponent<RectTransform>();
                if (parentRt != null) { rect = self.Compute(parentRt.rect); self.rect = rect; }
            }
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            // Nested groups multiply: a graphic of alpha 1 inside two groups of alpha 0.5 is drawn
            // at 0.25. Clamping keeps a group from brightening its content.
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            // Once a group turns blocking off, no group deeper down can turn it on again for its
            // own subtree.
            blocks &= group.blocksRaycasts;
        }
        // Uses the rectangle after any layout group has resized it. Intersecting means a nested
        // mask can only narrow the visible area.
        if (go.GetComponent<RectMask>() != null) clip = clip.Intersect(rect);
        foreach (var comp in go.components)
        {
            if (comp is Graphic g && g.enabled)
            {
                var tint = Color.white;
                var selectable = go.GetComponent<Selectable>();
                // Only the graphic chosen as the widget's target takes the state tint; other
                // graphics on the object keep their own colour.
                if (selectable != null && selectable.targetGraphic == g) tint = selectable.currentTint;
                var col = g.color * tint;
                col = col with { a = col.a * alpha };
                var item = new UIDrawItem(g is Text ? UIDrawKind.Text : UIDrawKind.Image, g, rect, col, clip, canvas.scaleFactor, canvas.sortingOrder);
                if (col.a > 0.001f) _draw.Add(item);
                if (g.raycastTarget && blocks) _targets.Add(item);
            }
            else if (comp is Selectable sel && sel.enabled)
            {
                // Buttons are listed even where blocking is off; TopButtonFor rejects them later,
                // because IsInteractable also asks the groups.
                if (sel is Button b) _buttonsInOrder.Add((b, modal));
                if (blocks) _selectables.Add((sel, canvas.sortingOrder, modal));
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeInHierarchy) continue;
            var crt = child.GetComponent<RectTransform>();
            // A child without a RectTransform hands its parent's rectangle on to its own children.
            var childRect = crt != null ? crt.Compute(rect) : rect;
            if (crt != null) crt.rect = childRect;
            Walk(child, canvas, childRect, alpha, blocks, clip, modal);
        }
    }

    /// <summary>Whether every canvas group above the object lets it take input.</summary>
    public bool GroupsAllowInteraction(GameObject go)
    {
        // Starts at the object itself, so a group on the widget counts too. One group that is not
        // interactable or does not block raycasts is enough to refuse input.
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && (!g.interactable || !g.blocksRaycasts)) return false;
        }
        return true;
    }

    /// <summary>The top-most pointer target at a screen position, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        // Backwards, because the last item added is drawn on top.
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            // Converts pixels to the canvas units of the rectangles: at scale 2, pixel 300 is unit
            // 150. The point must also lie inside the clip, so parts hidden by a mask are not hit.
            var p = screen / t.scale;
            if (t.rect.Contains(p) && t.clip.Contains(p)) return t.graphic.gameObject;
        }
        return null;
    }

    /// <summary>The on-screen rectangle (pixels) of a UI object, from the last layout.</summary>
    public Rect ScreenRect(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        var canvas = go.GetComponentInParent<Canvas>();
        if (rt == null || canvas == null) return default;
        var r = rt.rect;
        float s = canvas.scaleFactor;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    // ---------------- pointers ----------------

    private void RoutePointers()
    {
        var events = _engine.Input.pointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!_pointers.TryGetValue(e.id, out var st)) _pointers[e.id] = st = new PointerState();
            var d = st.data;
            d.pointerId = e.id;
            switch (e.phase)
            {
                case PointerPhase.Down:
                    d.position = e.position;
                    d.pressPosition = e.position;
                    d.delta = Vector2.Zero;
                    d.dragging = false;
                    st.dragging = false;
                    st.frameDelta = Vector2.Zero;
                    // The target is fixed here until release, wherever the pointer goes meanwhile.
                    st.pressed = HitTest(e.position);
                    d.pointerPress = st.pressed;
                    // Searched separately from the press target, so it can be an ancestor:
                    // pressing a button inside a draggable list can still drag the list.
                    st.dragHandler = Handler<IDragHandler>(st.pressed);
                    Send<IPointerDownHandler>(st.pressed, h => h.OnPointerDown(d));
                    break;
                case PointerPhase.Move:
                    // Only pointer 0 drives hover; the other ids press and drag without
                    // highlighting anything.
                    if (e.id == 0) SetHover(HitTest(e.position));
                    // Must be added before d.position is overwritten, as the step is measured from
                    // the previous position.
                    st.frameDelta += e.position - d.position;
                    st.moved = true;
                    d.position = e.position;
                    // Measured from the press point, not from the last event, so slow movement
                    // adds up. With the default threshold of 10, an offset of (6, 8) has length 10
                    // and starts the drag.
                    if (st.pressed != null && !st.dragging && st.dragHandler != null && Vector2.Distance(e.position, d.pressPosition) >= dragThreshold)
                    {
                        st.dragging = true;
                        d.dragging = true;
                        if (st.dragHandler is IBeginDragHandler b) Safe(st.dragHandler, () => b.OnBeginDrag(d));
                    }
                    break;
                case PointerPhase.Up:
                    st.frameDelta += e.position - d.position;
                    d.position = e.position;
                    // Delivers pending movement while the drag is still marked active, so OnDrag
                    // comes before OnPointerUp and OnEndDrag.
                    FlushDrag(st);
                    var pressed = st.pressed;
                    Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(d));
                    if (st.dragging && st.dragHandler is IEndDragHandler end) Safe(st.dragHandler, () => end.OnEndDrag(d));
                    // A press that became a drag never clicks. Without a drag handler the press
                    // stays a click however far it moved, provided it ends over the same click
                    // handler.
                    if (pressed != null && !st.dragging)
                    {
                        var clickTarget = Handler<IPointerClickHandler>(pressed);
                        // Both ends are resolved to their click handler before comparing, so
                        // pressing a button's label and releasing on its background still counts
                        // as a click.
                        var under = Handler<IPointerClickHandler>(HitTest(e.position));
                        if (clickTarget != null && clickTarget == under) Safe(clickTarget, () => ((IPointerClickHandler)clickTarget).OnPointerClick(d));
                    }
                    st.pressed = null;
                    st.dragHandler = null;
                    st.dragging = false;
                    d.dragging = false;
                    _ended.Add(e.id);
                    break;
            }
        }
        // Runs after all events, so several moves in one frame reach the handler as a single
        // OnDrag.
        foreach (var st in _pointers.Values) FlushDrag(st);
        // Removal waits until the events are done; a pointer that was released and pressed a
        // widget again in the same frame has a target and is kept.
        foreach (var id in _ended) if (_pointers.TryGetValue(id, out var st) && st.pressed == null) _pointers.Remove(id);
        _ended.Clear();
    }

    private void SetHover(GameObject? go)
    {
        hovered = go;
        // Highlights the nearest selectable at or above the object, so moving between the children
        // of one widget changes nothing.
        var target = Handler<Selectable>(go) as Selectable;
        if (target == _hoverTarget) return;
        if (_hoverTarget != null) _hoverTarget.isHighlighted = false;
        _hoverTarget = target;
        if (target != null) target.isHighlighted = true;
    }

    private void FlushDrag(PointerState st)
    {
        if (!st.moved) return;
        st.moved = false;
        // Two moves of 3 and 4 pixels to the right give one event with a delta of 7. Movement from
        // earlier frames, before the drag began, has already been cleared and is not included.
        if (st.dragging && st.dragHandler is IDragHandler h && st.frameDelta != Vector2.Zero)
        {
            st.data.delta = st.frameDelta;
            Drag(st.dragHandler, h, st.data);
        }
        st.frameDelta = Vector2.Zero;
    }

    // Apart from FlushDrag, which runs every frame: a lambda there would allocate its captures on every call.
    private void Drag(Component c, IDragHandler h, PointerEventData d)
    {
        try { h.OnDrag(d); }
        catch (Exception e) { _engine.ReportException(c, "pointer event", e); }
    }

    /// <summary>
    /// Climbs from the object to the root and returns the first enabled component that implements
    /// T, or null, also for a null object. This lets a press on a child reach the widget that owns
    /// it.
    /// </summary>
    private static Component? Handler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is T && c.isActiveAndEnabled) return c;
        return null;
    }

    private void Send<T>(GameObject? go, Action<T> call) where T : class
    {
        var h = Handler<T>(go);
        // The cast goes through object because C# has no direct conversion from Component to an
        // unconstrained-base type parameter.
        if (h != null) Safe(h, () => call((T)(object)h));
    }

    /// <summary>
    /// An exception in one handler is reported against its component and goes no further, so the
    /// remaining events and the pointer's clean-up still run.
    /// </summary>
    private void Safe(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { _engine.ReportException(c, "pointer event", e); }
    }

    // ---------------- hotkeys ----------------

    private void RouteHotkeys()
    {
        var input = _engine.Input;
        var down = input.actionsDown;
        if (down.Count == 0) return;
        foreach (var action in down)
        {
            // Submit belongs to the focused widget when there is a usable one; otherwise it falls
            // through and is treated like any other hotkey.
            if (action == InputNames.Submit && focused != null && IsNavigable(focused))
            {
                focused.OnSubmit();
                continue;
            }
            var b = TopButtonFor(action);
            b?.Press();
        }
    }

    // ---------------- keyboard and gamepad navigation ----------------

    private void Navigate()
    {
        var input = _engine.Input;
        // Opposite keys cancel out to 0. Down is +1 below because canvas Y grows downwards.
        int dx = (input.GetActionDown(InputNames.NavRight) ? 1 : 0) - (input.GetActionDown(InputNames.NavLeft) ? 1 : 0);
        int dy = (input.GetActionDown(InputNames.NavDown) ? 1 : 0) - (input.GetActionDown(InputNames.NavUp) ? 1 : 0);
        // A keyboard player whose focus went behind a window that just opened carries on inside that window.
        if (focused != null && !IsNavigable(focused)) Focus(FirstInTopLayer());
        if (dx == 0 && dy == 0) return;
        // The first arrow press only shows the focus; it does not move it.
        if (focused == null)
        {
            Focus(FirstInTopLayer());
            return;
        }
        // The focused widget gets a horizontal move first: a slider uses it to change its value
        // and returns true, which keeps the focus in place.
        if (dx != 0 && focused.OnMoveHorizontal(dx)) return;
        var next = Neighbour(focused, dx, dy);
        if (next != null) Focus(next);
    }

    /// <summary>Moves the keyboard focus, scrolling a list that holds the widget so that it shows.</summary>
    public void Focus(Selectable? s)
    {
        focused = s;
        if (s == null) return;
        var rt = s.GetComponent<RectTransform>();
        var scroll = s.GetComponentInParent<ScrollRect>();
        // A scroll list that is itself the focused object is left alone, since it has nothing to
        // scroll to.
        if (rt != null && scroll != null && scroll.gameObject != s.gameObject) scroll.ScrollTo(rt);
    }

    /// <summary>
    /// Requires presence in the last layout's list as well as the widget's own flags, so a widget
    /// under a non-blocking group or outside the top modal window is refused.
    /// </summary>
    private bool IsNavigable(Selectable s)
    {
        if (s.isDestroyed || !s.navigable || !s.IsInteractable()) return false;
        foreach (var (sel, _, modal) in _selectables) if (sel == s) return InTopModal(modal);
        return false;
    }

    private bool InTopModal(ModalWindow? owner) => _topModal == null || owner == _topModal;

    /// <summary>
    /// Highest canvas order holding a widget that can take focus; int.MinValue when there is none.
    /// </summary>
    private int TopLayer()
    {
        int top = int.MinValue;
        foreach (var (s, order, modal) in _selectables) if (s.navigable && s.IsInteractable() && InTopModal(modal) && order > top) top = order;
        return top;
    }

    private Selectable? FirstInTopLayer()
    {
        int top = TopLayer();
        Selectable? best = null;
        Vector2 bestPos = default;
        foreach (var (s, order, modal) in _selectables)
        {
            if (order != top || !s.navigable || !s.IsInteractable() || !InTopModal(modal)) continue;
            var c = s.GetComponent<RectTransform>()?.rect.center ?? Vector2.Zero;
            // Picks the first widget in reading order, treating centres within 1 unit of height as
            // one row. After (200, 50), a widget at (100, 50.5) wins because it is further left in
            // the same row.
            if (best == null || c.Y < bestPos.Y - 1 || (MathF.Abs(c.Y - bestPos.Y) <= 1 && c.X < bestPos.X)) { best = s; bestPos = c; }
        }
        return best;
    }

    /// <summary>The closest focusable widget in a direction, in the same top layer.</summary>
    private Selectable? Neighbour(Selectable from, int dx, int dy)
    {
        int top = TopLayer();
        var origin = from.GetComponent<RectTransform>()?.rect.center ?? Vector2.Zero;
        // Needs a non-zero direction, as normalizing a zero vector gives NaN; Navigate returns
        // earlier when both parts are 0.
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (s, order, modal) in _selectables)
        {
            if (s == from || order != top || !s.navigable || !s.IsInteractable() || !InTopModal(modal)) continue;
            var d = (s.GetComponent<RectTransform>()?.rect.center ?? Vector2.Zero) - origin;
            float along = Vector2.Dot(d, dir);
            // Drops widgets behind the origin or level with it.
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Sideways distance costs double, favouring widgets straight ahead. Moving right, an
            // offset of (100, 0) scores 100 while (40, 40) scores 40 + 80 = 120, so the first wins
            // although it is further away.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>The top-most visible, interactable button bound to an action; inside the top modal window when one is shown.</summary>
    public Button? TopButtonFor(string action)
    {
        for (int i = _buttonsInOrder.Count - 1; i >= 0; i--)
        {
            var (b, modal) = _buttonsInOrder[i];
            if (!InTopModal(modal) || !b.HasHotkey(action)) continue;
            // State is checked again because handlers run earlier in the frame may have hidden,
            // disabled or destroyed the button since the layout.
            if (!b.isDestroyed && b.gameObject.activeInHierarchy && b.IsInteractable() && Visible(b)) return b;
        }
        return null;
    }

    /// <summary>
    /// A button counts as visible when its target graphic made the draw list, which excludes one
    /// faded out by its groups. A button with no target graphic passes.
    /// </summary>
    private bool Visible(Button b)
    {
        var g = b.targetGraphic;
        if (g == null) return true;
        foreach (var item in _draw) if (item.graphic == g) return true;
        return false;
    }
}
