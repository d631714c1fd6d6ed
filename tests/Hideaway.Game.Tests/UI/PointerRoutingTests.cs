/*
 * Feeds pointer events and input actions into a small UI world and checks which widget reacts and
 * how. CanvasFixture owns the world, builds canvases and pixel-placed widgets, and queues pointer
 * events that are handled when Frame steps the world. PointerRoutingTests covers hit order,
 * pointer capture, the drag threshold, hotkeys and focus, with DragRecorder noting the handler
 * calls it gets. WidgetTests then checks the values that sliders, toggles, scroll views and the
 * joystick derive from such input. A test therefore queues its input, calls Frame, and only then
 * asserts.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.UI;

/// <summary>
/// Writes down the order of the handler calls, so a test can compare the whole sequence and notice
/// a missing or repeated one.
/// </summary>
public class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler
{
    public List<string> events = new();
    /// <summary>
    /// Sum of the drag deltas; it equals the full path of the pointer even when several moves are
    /// merged into one call.
    /// </summary>
    public Vector2 total;
    public void OnPointerDown(PointerEventData e) => events.Add("down");
    public void OnBeginDrag(PointerEventData e) => events.Add("begin");
    public void OnDrag(PointerEventData e) { events.Add("drag"); total += e.delta; }
    public void OnEndDrag(PointerEventData e) => events.Add("end");
}

/// <summary>A 1280×720 canvas at scale 1 with widgets placed in pixels.</summary>
public sealed class CanvasFixture : IDisposable
{
    /// <summary>
    /// Owned by the fixture and disposed with it; tests reach the engine, the audio and the clock
    /// through it.
    /// </summary>
    public readonly TestWorld w = new();
    public Canvas canvas;

    public CanvasFixture(int order = 0)
    {
        canvas = Make(order);
    }

    /// <summary>
    /// The order goes into the name and into sortingOrder; a higher one lies above the first canvas
    /// whatever was created later.
    /// </summary>
    public Canvas Make(int order) => w.Build(() =>
    {
        var go = new GameObject("canvas" + order);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        go.AddComponent<RectTransform>().Stretch();
        return c;
    });

    /// <summary>
    /// Here x and y are the top left corner in canvas pixels, with y growing downwards. Widgets
    /// made later on the same canvas are later siblings and so lie on top where they overlap.
    /// </summary>
    public T Widget<T>(Canvas on, string name, float x, float y, float wdt, float h) where T : Component, new() => w.Build(() =>
    {
        var go = new GameObject(name, on.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(wdt, h), new Vector2(x, y));
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    });

    /// <summary>
    /// Events only wait in the queue until the next Frame, so several can be put into one frame.
    /// The id tells pointers apart, and a press, its moves and its release must share it.
    /// </summary>
    public void Down(Vector2 p, int id = 0) => w.engine.Input.QueuePointer(new PointerEvent(id, PointerPhase.Down, p));
    public void Move(Vector2 p, int id = 0) => w.engine.Input.QueuePointer(new PointerEvent(id, PointerPhase.Move, p));
    public void Up(Vector2 p, int id = 0) => w.engine.Input.QueuePointer(new PointerEvent(id, PointerPhase.Up, p));
    public void Frame() => w.Step();

    public void Dispose() => w.Dispose();
}

public class PointerRoutingTests
{
    [Fact]
    public void The_top_most_target_gets_the_click_and_canvas_order_beats_sibling_order()
    {
        using var f = new CanvasFixture();
        int under = 0, over = 0, top = 0;
        var a = f.Widget<Button>(f.canvas, "under", 100, 100, 200, 100);
        var b = f.Widget<Button>(f.canvas, "over", 150, 120, 200, 100); // later sibling: drawn on top
        a.onClick.AddListener(() => under++);
        b.onClick.AddListener(() => over++);
        f.Frame();
        // This point lies in both buttons: "under" covers x 100 to 300 and y 100 to 200, "over" x
        // 150 to 350 and y 120 to 220.
        f.w.engine.Input.Click(new Vector2(200, 150));
        f.Frame();
        Assert.Equal((0, 1), (under, over));
        // Left of x 150 and above y 120, so "under" alone is hit.
        f.w.engine.Input.Click(new Vector2(110, 110));
        f.Frame();
        Assert.Equal((1, 1), (under, over));

        // The modal covers the whole canvas, so the point that hit "over" before must now go to
        // the canvas of order 10.
        var high = f.Make(10);
        var c = f.Widget<Button>(high, "modal", 0, 0, 1280, 720);
        c.onClick.AddListener(() => top++);
        f.Frame();
        f.w.engine.Input.Click(new Vector2(200, 150));
        f.Frame();
        Assert.Equal((1, 1, 1), (under, over, top));

        // A group that does not block lets the pointer through to what is below.
        high.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        f.Frame();
        f.w.engine.Input.Click(new Vector2(200, 150));
        f.Frame();
        Assert.Equal((1, 2, 1), (under, over, top));
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_an_interactable_one()
    {
        using var f = new CanvasFixture();
        int a = 0, b = 0;
        var first = f.Widget<Button>(f.canvas, "a", 0, 0, 100, 100);
        var second = f.Widget<Button>(f.canvas, "b", 200, 0, 100, 100);
        first.onClick.AddListener(() => a++);
        second.onClick.AddListener(() => b++);
        f.Frame();
        f.Down(new Vector2(50, 50));
        // Released at x 250, inside "b", which covers 200 to 300. Neither button has both halves
        // of the click, so neither fires.
        f.Up(new Vector2(250, 50));
        f.Frame();
        Assert.Equal((0, 0), (a, b));
        // Now press and release do meet on one button, and the disabled state alone must stop the
        // click.
        first.interactable = false;
        f.w.engine.Input.Click(new Vector2(50, 50));
        f.Frame();
        Assert.Equal(0, a);
    }

    [Fact]
    public void A_pointer_keeps_the_widget_it_pressed_and_two_pointers_drag_independently()
    {
        using var f = new CanvasFixture();
        // This one spans x 0 to 400 and the other starts at x 600, so the two presses land on
        // different widgets.
        var left = f.Widget<DragRecorder>(f.canvas, "joystick", 0, 300, 400, 420);
        var right = f.Widget<DragRecorder>(f.canvas, "look", 600, 0, 680, 720);
        f.Frame();
        f.Down(new Vector2(100, 500), id: 1);
        f.Down(new Vector2(900, 300), id: 2);
        f.Frame();
        // Both move in the same frame; the first one leaves its widget far behind.
        f.Move(new Vector2(110, 500), 1);
        // The new position lies inside "look", yet the move still belongs to "joystick", where
        // pointer 1 was pressed.
        f.Move(new Vector2(700, 100), 1);
        f.Move(new Vector2(905, 300), 2);
        f.Move(new Vector2(930, 320), 2);
        f.Frame();
        Assert.Equal(new[] { "down", "begin", "drag" }, left.events);
        Assert.Equal(new[] { "down", "begin", "drag" }, right.events); // one drag per pointer per frame
        // From (100, 500) to (700, 100): the deltas (10, 0) and (590, -400) add up to (600, -400),
        // so merging the moves loses nothing.
        Assert.Equal(new Vector2(600, -400), left.total);
        Assert.Equal(new Vector2(30, 20), right.total);
        // Pointer 1 alone is released; the other drag must stay open, hence "drag" as its last
        // event.
        f.Up(new Vector2(700, 100), 1);
        f.Frame();
        Assert.Equal("end", left.events[^1]);
        Assert.Equal("drag", right.events[^1]);
    }

    [Fact]
    public void Small_movements_stay_a_press_and_do_not_start_a_drag()
    {
        using var f = new CanvasFixture();
        var zone = f.Widget<DragRecorder>(f.canvas, "zone", 0, 0, 1280, 720);
        f.Frame();
        f.Down(new Vector2(100, 100));
        // A move of (5, 4) is about 6.4 pixels, still below the distance at which a drag begins.
        f.Move(new Vector2(105, 104));
        f.Frame();
        Assert.Equal(new[] { "down" }, zone.events);
    }

    [Fact]
    public void Hotkeys_click_the_top_most_visible_button_bound_to_them()
    {
        using var f = new CanvasFixture();
        int hud = 0, window = 0;
        var pause = f.Widget<Button>(f.canvas, "pause", 0, 0, 50, 50);
        pause.hotkey = InputNames.Pause;
        pause.onClick.AddListener(() => hud++);
        var modal = f.Make(5);
        var cont = f.Widget<Button>(modal, "continue", 0, 0, 50, 50);
        cont.hotkey = InputNames.Pause;
        cont.onClick.AddListener(() => window++);
        // While its canvas is inactive the modal's button must not take the hotkey, although it is
        // bound to the same action.
        modal.gameObject.SetActive(false);
        f.Frame();
        f.w.engine.Input.Press(InputNames.Pause);
        f.Frame();
        Assert.Equal((1, 0), (hud, window));
        modal.gameObject.SetActive(true);
        f.Frame();
        f.w.engine.Input.Press(InputNames.Pause);
        f.Frame();
        // The second press reaches the modal's button alone: hud stays at 1, so a hotkey is not
        // passed on to the button below.
        Assert.Equal((1, 1), (hud, window));
    }

    [Fact]
    public void Arrows_move_the_focus_within_the_top_layer_and_submit_presses_it()
    {
        using var f = new CanvasFixture();
        var pressed = new List<string>();
        var play = f.Widget<Button>(f.canvas, "play", 500, 300, 280, 60);
        var quit = f.Widget<Button>(f.canvas, "quit", 500, 400, 280, 60);
        var slider = f.Widget<Slider>(f.canvas, "volume", 500, 500, 280, 40);
        play.onClick.AddListener(() => pressed.Add("play"));
        quit.onClick.AddListener(() => pressed.Add("quit"));
        f.Frame();
        var input = f.w.engine.Input;
        // Nothing is focused yet, so the first arrow puts the focus on the top button instead of
        // moving past it.
        input.Press(InputNames.NavDown);
        f.Frame();
        Assert.Same(play, f.w.engine.UI.focused);
        input.Press(InputNames.NavDown);
        f.Frame();
        Assert.Same(quit, f.w.engine.UI.focused);
        input.Press(InputNames.Submit);
        f.Frame();
        Assert.Equal(new[] { "quit" }, pressed);
        // Down goes from quit to the slider, which the next arrow then changes instead of moving
        // the focus.
        input.Press(InputNames.NavDown);
        f.Frame();
        input.Press(InputNames.NavRight);
        f.Frame();
        Assert.Equal(0.05f, slider.value, 3); // left and right step a focused slider
        // Quit lies between the slider and play, so with it hidden, up from the slider must reach
        // play.
        quit.gameObject.SetActive(false);
        f.Frame();
        input.Press(InputNames.NavUp);
        f.Frame();
        Assert.Same(play, f.w.engine.UI.focused); // hidden widgets are skipped
    }
}

public class WidgetTests
{
    [Fact]
    public void A_slider_follows_the_pointer_reports_changes_while_dragged_and_the_release()
    {
        using var f = new CanvasFixture();
        var s = f.Widget<Slider>(f.canvas, "s", 100, 100, 400, 40);
        s.minValue = 0; s.maxValue = 20;
        var values = new List<float>();
        int released = 0;
        s.onValueChanged.AddListener(values.Add);
        s.onReleased.AddListener(() => released++);
        f.Frame();
        // The value follows the position along the width: (200 - 100) / 400 × 20 = 5 at the press,
        // and (400 - 100) / 400 × 20 = 15 after the move.
        f.Down(new Vector2(200, 120));
        f.Frame();
        f.Move(new Vector2(400, 120));
        f.Frame();
        Assert.Equal(new[] { 5f, 15f }, values);
        Assert.Equal(0, released);
        // Let go far to the right of the slider: the release is still reported to it, and the
        // count of values below shows that it brings no further change.
        f.Up(new Vector2(900, 120));
        f.Frame();
        Assert.Equal(1, released);
        // Limited to maxValue, so 99 becomes 20, and onValueChanged stays quiet.
        s.SetValueWithoutNotify(99);
        Assert.Equal(20, s.value);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void Toggles_flip_and_radio_groups_keep_one_on()
    {
        using var f = new CanvasFixture();
        var group = f.w.Build(() => new GameObject("group").AddComponent<ToggleGroup>());
        var toggles = Enumerable.Range(0, 3).Select(i => f.Widget<Toggle>(f.canvas, "t" + i, i * 100, 0, 80, 80)).ToArray();
        // Registering is what ties the toggles together; being on the same canvas does not.
        foreach (var t in toggles) group.Register(t);
        toggles[0].isOn = true;
        f.Frame();
        // The toggles start at x 0, 100 and 200 and are 80 wide, so x 140 hits the middle one.
        // Switching it on must switch the first one off.
        f.w.engine.Input.Click(new Vector2(140, 40));
        f.Frame();
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        f.w.engine.Input.Click(new Vector2(140, 40));
        f.Frame();
        Assert.True(toggles[1].isOn); // a radio button does not switch itself off
    }

    [Fact]
    public void A_scroll_view_scrolls_to_and_centres_items_on_real_time_and_clips_them()
    {
        using var f = new CanvasFixture();
        var (scroll, items) = f.w.Build(() =>
        {
            var view = new GameObject("view", f.canvas.transform);
            view.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(300, 200), new Vector2(100, 100));
            view.AddComponent<RectMask>();
            var content = new GameObject("content", view.transform);
            var crt = content.AddComponent<RectTransform>();
            content.AddComponent<LayoutGroup>().spacing = 0;
            var list = new List<RectTransform>();
            for (int i = 0; i < 10; i++)
            {
                var item = new GameObject("item" + i, content.transform);
                var rt = item.AddComponent<RectTransform>();
                rt.sizeDelta = new Vector2(0, 50);
                item.AddComponent<Image>();
                list.Add(rt);
            }
            var sr = view.AddComponent<ScrollRect>();
            sr.content = crt;
            return (sr, list);
        });
        f.Frame();
        Assert.Equal(316f, scroll.maxOffset); // 10 × 50 + padding 16 − 200
        // With game time stopped, the glide can only finish if it runs on real time.
        f.w.engine.Time.timeScale = 0f;
        // The item's middle is at 8 + 6 × 50 + 25 = 333 in the content. Centring it in a view 200
        // high needs offset 233, within the limit of 316, and puts it at y 200 on screen.
        scroll.CenterOn(items[6]);
        f.w.RunSeconds(0.4f);
        Assert.False(scroll.isAnimating);
        Assert.InRange(items[6].rect.center.Y, 199f, 201f); // the middle of the view
        // A time of zero moves at once, so the offset can be read without a frame in between.
        scroll.ScrollTo(items[0], 0f);
        Assert.Equal(8f, scroll.offset); // just enough to show it, past the padding
        f.Frame();
        // At offset 8 the view shows 8 to 208 of the content, while the last item spans 458 to
        // 508. It is still in the draw list, but nothing of it is left inside its clip.
        var last = f.w.engine.UI.drawList.First(d => d.graphic.gameObject == items[9].gameObject);
        Assert.Equal(0f, last.rect.Intersect(last.clip).height); // clipped out of view
    }

    [Fact]
    public void The_virtual_joystick_outputs_within_its_range_and_resets()
    {
        using var f = new CanvasFixture();
        var stick = f.w.Build(() =>
        {
            var go = new GameObject("stick", f.canvas.transform);
            go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 400));
            go.AddComponent<Image>();
            var handle = new GameObject("handle", go.transform).AddComponent<RectTransform>();
            var j = go.AddComponent<VirtualJoystick>();
            j.handle = handle;
            j.movementRange = 50;
            return j;
        });
        f.Frame();
        // The stick is 200 wide and high from (100, 400), so this press is exactly at its centre
        // and later positions are offsets from it.
        f.Down(new Vector2(200, 500));
        f.Frame();
        // 200 pixels to the right is four times movementRange, and the output stops at 1.
        f.Move(new Vector2(400, 500));
        f.Frame();
        Assert.Equal(new Vector2(1, 0), stick.output);
        // 25 of 50 pixels upwards gives 0.5; screen y shrinks going up, so the sign is turned
        // round.
        f.Move(new Vector2(200, 475));
        f.Frame();
        Assert.Equal(0.5f, stick.output.Y, 3); // screen up is stick up
        // Release brings back both the output and the drawn handle, which would otherwise stay at
        // its last place.
        f.Up(new Vector2(200, 475));
        f.Frame();
        Assert.Equal(Vector2.Zero, stick.output);
        Assert.Equal(Vector2.Zero, stick.handle!.anchoredPosition);
    }
}
