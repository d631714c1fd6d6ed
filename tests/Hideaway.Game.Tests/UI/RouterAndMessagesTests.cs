/*
 * Checks what follows a button press or a message request, from the event key or term to the
 * visible result. The router tests call UIEventsManager directly or click a real button on a
 * CanvasFixture, then look at the window, the receiver, the sound, the prefs or the opened
 * address. The message tests build a MessagesManager with its panel and step time to see when a
 * text appears, is replaced and goes. The helper functions return the world together with the
 * object under test, and the caller disposes it.
 */
using Hideaway.Hints;
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

public class RouterTests
{
    /// <summary>
    /// The caller takes over the world and must dispose it, which the tests do with a using on the
    /// tuple's first part.
    /// </summary>
    private static (TestWorld w, UIEventsManager router) Router()
    {
        var w = new TestWorld();
        var router = w.Build(() => new GameObject("router").AddComponent<UIEventsManager>());
        return (w, router);
    }

    [Fact]
    public void Keys_match_whatever_their_case_and_the_sound_plays_first()
    {
        var (w, router) = Router();
        using var _ = w;
        // The window starts hidden, so finding it active afterwards proves that the mixed-case key
        // found its handler.
        var hints = w.Build(() =>
        {
            var h = new GameObject("hints").AddComponent<HintsWindowController>();
            h.window = new GameObject("window");
            h.window.SetActive(false);
            return h;
        });
        router.OnClickedUI("Hints_ClickOpen", null, "click_button");
        Assert.True(hints.window!.activeSelf);
        Assert.Equal("click_button", w.audio.played.Single().clip);
    }

    [Theory]
    [InlineData("no_such_key", "click_button", 1)]
    [InlineData("hints_clickopen", "", 0)]
    [InlineData(null, "click_switch", 1)]
    public void Unknown_keys_only_sound_and_empty_sounds_are_silent(string? key, string sound, int plays)
    {
        var (w, router) = Router();
        using var _ = w;
        router.OnClickedUI(key, null, sound);
        Assert.Equal(plays, w.audio.played.Count);
        // The log line is expected for a null key alone; an unknown key passes without it.
        Assert.Equal(key == null, w.Logged("No se ha especificado un key"));
    }

    [Fact]
    public void A_button_routes_its_key_object_and_sound_through_a_real_click()
    {
        using var f = new CanvasFixture();
        var router = f.w.Build(() => new GameObject("router").AddComponent<UIEventsManager>());
        // Takes the place of the game's controller, so the routed object can be compared with the
        // one set on the button.
        var gc = f.w.Build(() => new GameObject("gc").AddComponent<MapClickRecorder>());
        var entry = new GameObject("entry");
        var routed = f.w.Build(() =>
        {
            var b = f.Widget<Button>(f.canvas, "map", 0, 0, 100, 100);
            var r = b.gameObject.AddComponent<UIButtonBehaviour>();
            r.eventName = "mapselection_clickitem";
            r.itemRef = entry;
            return r;
        });
        f.Frame();
        f.w.engine.Input.Click(new Vector2(50, 50));
        f.Frame();
        Assert.Same(entry, gc.clicked);
        // The test sets no sound on the button, so this clip is UIButtonBehaviour's own default.
        Assert.Equal("click_button", f.w.audio.played.Single().clip);
    }

    [Fact]
    public void The_rate_button_remembers_and_stays_disabled_with_its_thanks()
    {
        using var f = new CanvasFixture();
        f.w.Build(() => new GameObject("router").AddComponent<UIEventsManager>());
        var gm = f.w.Build(() => new GameObject("gm").AddComponent<GameManager>());
        // Reports success without starting a browser; the addresses asked for are still listed in
        // opened.
        f.w.engine.Urls.overrideOpen = _ => true;
        var (rate, invite, thanks) = f.w.Build(() =>
        {
            var b = f.Widget<Button>(f.canvas, "rate", 0, 0, 100, 100);
            var r = b.gameObject.AddComponent<RateButtonBehaviour>();
            r.eventName = "rate_clickevent";
            r.rateContent = new GameObject("invite");
            r.rateDoneContent = new GameObject("thanks");
            r.rateDoneContent.SetActive(false);
            return (r, r.rateContent, r.rateDoneContent);
        });
        f.Frame();
        f.w.engine.Input.Click(new Vector2(50, 50));
        f.Frame();
        Assert.Equal(1, f.w.engine.Prefs.GetInt(GameManager.KeyRateGame));
        Assert.False(rate.btn!.interactable);
        Assert.False(invite.activeSelf);
        Assert.True(thanks.activeSelf);
        Assert.Equal(new[] { gm.rateURL }, f.w.engine.Urls.opened);
        // The button is disabled by now, so this click must not open the address a second time.
        f.w.engine.Input.Click(new Vector2(50, 50));
        f.Frame();
        Assert.Single(f.w.engine.Urls.opened);
    }

    /// <summary>
    /// A script scheme, a local file and text that is no address at all: Open must turn them down
    /// with false.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url; rm -rf /")]
    public void Only_web_addresses_are_opened(string url)
    {
        using var w = new TestWorld();
        // Throws if the opener is reached, so the test shows that the address is refused
        // beforehand and not merely reported as failed.
        w.engine.Urls.overrideOpen = _ => throw new InvalidOperationException("must not open");
        Assert.False(w.engine.Urls.Open(url));
    }
}

/// <summary>
/// Overrides the map handler to keep the object it is given, in place of the game's own reaction.
/// </summary>
public class MapClickRecorder : GamePlayController
{
    public GameObject? clicked;
    public override void OnSelectMap(GameObject? item) => clicked = item;
}

public class MessagesTests
{
    /// <summary>
    /// Builds the least that the manager needs: a panel with a CanvasGroup for fading and a text
    /// below it. The terms are added here so that the expected strings are known.
    /// </summary>
    private static (TestWorld w, MessagesManager m) Messages()
    {
        var w = new TestWorld();
        w.engine.Localization.Add("t1", "First");
        w.engine.Localization.Add("t2", "Second");
        w.engine.Localization.Add("message_nextturn", "On shift: {0}");
        var m = w.Build(() =>
        {
            var panel = new GameObject("panel");
            panel.AddComponent<RectTransform>();
            panel.AddComponent<CanvasGroup>();
            var text = new GameObject("text", panel.transform).AddComponent<Text>();
            var mm = new GameObject("messages").AddComponent<MessagesManager>();
            mm.msgContent = panel;
            mm.messageText = text;
            return mm;
        });
        return (w, m);
    }

    [Fact]
    public void A_new_message_replaces_the_shown_one_and_gets_its_own_lifetime()
    {
        var (w, m) = Messages();
        using var _ = w;
        m.ShowLocalizedMessage("t1", 10f);
        w.RunSeconds(5f);
        m.ShowLocalizedMessage("t2", 10f);
        Assert.Equal("Second", m.messageText!.text);
        Assert.Equal(0f, m.canvasGroup!.alpha, 2); // fades in again from transparent
        // This is 14 seconds in: the first message would have ended at 10, the second lasts until
        // 15, so a timer left over from the first would show here.
        w.RunSeconds(9f);
        Assert.True(m.isShowing);
        // Fully shown means the manager's own alpha, which need not be 1.
        Assert.Equal(m.alpha, m.canvasGroup.alpha, 2);
        w.RunSeconds(1.5f);
        Assert.False(m.isShowing);
    }

    [Fact]
    public void Until_hidden_messages_stay_and_delayed_ones_can_be_replaced_or_cancelled()
    {
        var (w, m) = Messages();
        using var _ = w;
        // A negative duration keeps the message up until it is hidden; 30 seconds is well past the
        // lifetime used elsewhere here.
        m.ShowLocalizedMessage("t1", -1f);
        w.RunSeconds(30f);
        Assert.True(m.isShowing);
        m.HideMessage();
        w.RunSeconds(0.3f);
        Assert.False(m.isShowing);

        // The third argument is a delay: this text would appear after 1 second but is replaced
        // after 0.5, and the second one's delay then counts from its own call.
        m.ShowLocalizedMessage("t1", 10f, 1f);
        w.RunSeconds(0.5f);
        m.ShowLocalizedMessage("t2", 10f, 1f);
        w.RunSeconds(1.2f);
        Assert.Equal("Second", m.messageText!.text);
        m.ForceHideMessage();
        w.RunSeconds(0.3f);
        m.ShowLocalizedMessage("t1", 10f, 1f);
        // Cancelled while still waiting. Two seconds later the old text is still in place, so the
        // delayed message was never written.
        m.ForceHideMessage();
        w.RunSeconds(2f);
        Assert.False(m.isShowing);
        Assert.Equal("Second", m.messageText.text);
    }

    [Fact]
    public void The_replace_form_puts_the_text_in_place()
    {
        var (w, m) = Messages();
        using var _ = w;
        // The replacement goes where the translated term has {0}.
        m.ShowLocalizedMessageWithReplace("message_nextturn", "Marta", 10f);
        Assert.Equal("On shift: Marta", m.messageText!.text);
    }
}
