/*
 * Proves that each button key the UI router knows ends up at the component that owns its
 * operation. A static table pairs a key with a step that prepares the state and a predicate that
 * reads the outcome. For each row the theory builds a fresh fixture, prepares it, sees the
 * predicate fail, sends the key through OnClickedUI and sees it hold. The fixture sets real
 * windows and managers beside a player, with small recording subclasses where a logged call is the
 * outcome to read. Two plain tests guard the size of the table and the case where the leave-car
 * key must do nothing.
 */
using Hideaway.Hints;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Tests.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.UI;

/// <summary>
/// Every key the router knows, sent the way a button sends it, reaches its own operation: each row checks a
/// state that is false before the key and true after it, on real components standing beside a real child.
/// </summary>
public class RouterKeyTableTests
{
    /// <summary>
    /// The overrides do not call their base methods, so a key leaves only a log entry and the
    /// inherited work does not run. Whatever is not overridden stays as inherited, which is how the
    /// skip-cutscene row can read skipIntro from the same object.
    /// </summary>
    public sealed class Recorder : GameplayControllerAlmacen
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Null until OnSelectMap runs. Keeping the argument lets the map row check that the
        /// clicked object itself was handed on, not merely that a call arrived.
        /// </summary>
        public GameObject? mapItem;
        public override void OnSelectMap(GameObject? item) { calls.Add("OnSelectMap"); mapItem = item; }
        public override void OnCloseMapSelectionUI() => calls.Add("OnCloseMapSelectionUI");
        public override void OnLeaveKart() => calls.Add("OnLeaveKart");
    }

    /// <summary>
    /// The diary rows compare the whole list with a single word, so a key that turned the page
    /// twice, or turned it and closed the diary as well, fails its row.
    /// </summary>
    public sealed class DiaryRecorder : VoskDiaryWindowController
    {
        public readonly List<string> calls = new();
        public override void OnClickNext() => calls.Add("next");
        public override void OnClickPrevious() => calls.Add("previous");
        public override void CloseWindow() => calls.Add("close");
    }

    /// <summary>
    /// The row asks for exactly one interaction, so a key handled twice fails just like one that is
    /// ignored.
    /// </summary>
    public sealed class Target : InteractableItem
    {
        public int interactions;
        public override void Interact() => interactions++;
    }

    /// <summary>
    /// The shoot row casts the player's current item to this type, so the slingshot has to be in
    /// hand before the predicate is first read; that is why the row takes it and then steps the
    /// world once.
    /// </summary>
    public sealed class Slingshot : TirachinasBehaviour
    {
        public int shots;
        public override void Shoot() => shots++;
    }

    /// <summary>
    /// One fixture serves one row. Rows change state that others read, such as the selected game
    /// mode, the pending transition and the opened addresses, so sharing a fixture would make the
    /// outcome depend on their order.
    /// </summary>
    public sealed class Fixture : IDisposable
    {
        public readonly PlayerFixture p;
        /// <summary>
        /// This and the fields below are filled by the callback given to PlayerFixture. The null!
        /// initialisers hold only because that callback has run by the time the constructor
        /// returns.
        /// </summary>
        public UIEventsManager router = null!;
        public Recorder gc = null!;
        public DiaryRecorder diary = null!;
        public GameManager gm = null!;
        public TransitionManager transition = null!;
        public GameplayPauseController pause = null!;
        public HintsWindowController hints = null!;
        public PlayWindowController play = null!;
        public MenuSettingsWindowController settings = null!;
        public LanguageWindowController language = null!;
        public CreditsWindowController credits = null!;
        public CompleteGameWindowController complete = null!;
        public GameOverWindowController gameOver = null!;
        public Target target = null!;
        public HiddingPlaceBehaviour hidingPlace = null!;
        /// <summary>
        /// Addresses in the order they were requested, written by the hook at the end of the
        /// constructor.
        /// </summary>
        public readonly List<string> opened = new();

        public Fixture()
        {
            p = new PlayerFixture(extra: () =>
            {
                router = new GameObject("router").AddComponent<UIEventsManager>();
                gm = new GameObject("gm").AddComponent<GameManager>();
                transition = new GameObject("transition").AddComponent<TransitionManager>();
                gc = new GameObject("gc").AddComponent<Recorder>();
                diary = new GameObject("diary").AddComponent<DiaryRecorder>();
                pause = Window<GameplayPauseController>("pause", (c, w) => c.window = w);
                hints = Window<HintsWindowController>("hints", (c, w) =>
                {
                    c.window = w;
                    // The order matters: the rows read hintTypeButtons[0] as the ITEM tab and
                    // hintTypeButtons[1] as the PUZLE tab.
                    foreach (var type in new[] { HintType.ITEM, HintType.PUZLE })
                        c.hintTypeButtons.Add(new HintTypeButton { hintType = type, button = new GameObject("tab" + type), content = new GameObject("list" + type) });
                });
                play = Window<PlayWindowController>("play", (c, w) => c.window = w);
                settings = Window<MenuSettingsWindowController>("settings", (c, w) =>
                {
                    c.window = w;
                    // Each link gets an address of its own, so a key wired to its neighbour's link
                    // yields a different string and fails.
                    c.privacyURL = "https://example.org/privacy";
                    c.facebookURL = "https://example.org/facebook";
                    c.twitterURL = "https://example.org/twitter";
                    c.instagramURL = "https://example.org/instagram";
                    c.youtubeURL = "https://example.org/youtube";
                    c.discordURL = "https://example.org/discord";
                });
                language = Window<LanguageWindowController>("language", (c, w) => c.window = w);
                credits = Window<CreditsWindowController>("credits", (c, w) => c.window = w);
                complete = Window<CompleteGameWindowController>("complete", (c, w) => c.window = w);
                gameOver = Window<GameOverWindowController>("gameover", (c, w) => c.window = w);
                new GameObject("menu").AddComponent<FirstMenuController>();
                target = new GameObject("target").AddComponent<Target>();
                hidingPlace = new GameObject("wardrobe").AddComponent<HiddingPlaceBehaviour>();
                return;
            });
            // The hook can be set only now, because the engine is reached through the finished
            // player fixture. It notes the address and returns true; the link rows then compare
            // the entire list, so a second address opened by the same key fails too.
            p.w.engine.Urls.overrideOpen = url => { opened.Add(url); return true; };
        }

        /// <summary>
        /// The window is a separate object from the one carrying the controller, so switching the
        /// window off leaves the controller's object active and able to show it again. The wire
        /// step runs after AddComponent, because it needs the component to write to.
        /// </summary>
        private static T Window<T>(string name, Action<T, GameObject> wire) where T : Component, new()
        {
            var window = new GameObject(name + "Window");
            var c = new GameObject(name).AddComponent<T>();
            wire(c, window);
            return c;
        }

        public PlayerController player => p.player;

        public void Dispose() => p.Dispose();
    }

    /// <summary>
    /// The arrange step must leave the predicate false, and the predicate must only read, since it
    /// is evaluated both before and after the key. ToString gives the bare key, so a test case is
    /// shown by its key and not by its delegates.
    /// </summary>
    public sealed record Row(string key, Action<Fixture> arrange, Func<Fixture, bool> reached)
    {
        public override string ToString() => key;
    }

    /// <summary>
    /// Null counts as not shown. Only the object's own switch is read, so an inactive parent makes
    /// no difference here.
    /// </summary>
    private static bool Shown(GameObject? window) => window is { activeSelf: true };

    /// <summary>
    /// Rows with an empty arrange step rely on the starting state; the others first create the
    /// opposite of what the key does. For pause_continue the game is paused first, so "not paused"
    /// is false; the key resumes it and the predicate turns true. In the same way the close rows
    /// open their window first, and playsettings_select_normalmode selects HARD first, because
    /// NORMAL would otherwise leave nothing to observe.
    /// </summary>
    private static readonly Row[] Rows =
    {
        new("interact_clickbutton", f => { var t = PlayerInteraction.instance!; t.hasInteraction = true; t.currentInteractionItem = f.target; }, f => f.target.interactions == 1),
        new("hide_clickbutton", f => f.player.currentHiddingPlace = f.hidingPlace, f => f.hidingPlace.isHiddenHere),
        new("drop_clickbutton", f => { f.player.TakeItem(new GameObject("stone").AddComponent<PuzleItemBehaviour>()); f.p.w.Step(); }, f => !f.player.carryingItem),
        new("crawl_clickbutton", _ => { }, f => !f.player.standup),
        new("shoot_clickbutton", f => { f.player.TakeItem(new GameObject("slingshot").AddComponent<Slingshot>()); f.p.w.Step(); }, f => ((Slingshot)f.player.currentItem!).shots == 1),
        new("pause_clickbutton", _ => { }, f => f.pause.paused && Shown(f.pause.window)),
        new("pause_continue", f => f.pause.OnPaused(), f => !f.pause.paused && !Shown(f.pause.window)),
        new("pause_backtomenu", f => f.pause.OnPaused(), f => !f.pause.paused && f.transition is { loading: true, targetScene: 2 }),
        new("skipcutscene_clickbutton", _ => { }, f => f.gc.skipIntro),
        new("mapselection_clickitem", _ => { }, f => f.gc.calls.Contains("OnSelectMap") && f.gc.mapItem?.name == "entry"),
        new("mapselection_back", _ => { }, f => f.gc.calls.Contains("OnCloseMapSelectionUI")),
        new("leavecar_clickbutton", _ => { }, f => f.gc.calls.Contains("OnLeaveKart")),
        new("hints_clickopen", _ => { }, f => f.hints.isShown),
        new("hints_clickclose", f => f.hints.ShowWindow(), f => !f.hints.isShown),
        new("hints_select_items", f => f.gm.OnChangeSelectedHintType(HintType.PUZLE), f => f.gm.selectedHintType == HintType.ITEM && f.hints.hintTypeButtons[0].content!.activeSelf),
        new("hints_select_puzles", f => f.gm.OnChangeSelectedHintType(HintType.ITEM), f => f.gm.selectedHintType == HintType.PUZLE && f.hints.hintTypeButtons[1].content!.activeSelf),
        new("nextpage_clickevent", _ => { }, f => f.diary.calls.SequenceEqual(new[] { "next" })),
        new("previouspage_clickevent", _ => { }, f => f.diary.calls.SequenceEqual(new[] { "previous" })),
        new("closediary_clickevent", _ => { }, f => f.diary.calls.SequenceEqual(new[] { "close" })),
        new("playsettings_clickopen", _ => { }, f => f.play.isShown),
        new("playsettings_clickclose", f => f.play.ShowWindow(), f => !f.play.isShown),
        new("playsettings_select_ghostmode", _ => { }, f => f.gm.selectedGameMode == GameMode.GHOST),
        new("playsettings_select_normalmode", f => f.gm.OnChangeSelectedGameMode(GameMode.HARD), f => f.gm.selectedGameMode == GameMode.NORMAL),
        new("playsettings_select_hardmode", _ => { }, f => f.gm.selectedGameMode == GameMode.HARD),
        new("playsettings_clickplay", f => f.play.ShowWindow(), f => !f.play.isShown && f.transition is { loading: true, targetScene: 3 }),
        new("menusettings_clickopen", _ => { }, f => f.settings.isShown),
        new("menusettings_clickclose", f => f.settings.ShowWindow(), f => !f.settings.isShown),
        new("menusettings_clickprivacy", _ => { }, f => f.opened.SequenceEqual(new[] { "https://example.org/privacy" })),
        new("click_facebook", _ => { }, f => f.opened.SequenceEqual(new[] { "https://example.org/facebook" })),
        new("click_twitter", _ => { }, f => f.opened.SequenceEqual(new[] { "https://example.org/twitter" })),
        new("click_instagram", _ => { }, f => f.opened.SequenceEqual(new[] { "https://example.org/instagram" })),
        new("click_youtube", _ => { }, f => f.opened.SequenceEqual(new[] { "https://example.org/youtube" })),
        new("click_discord", _ => { }, f => f.opened.SequenceEqual(new[] { "https://example.org/discord" })),
        new("languagesettings_clickopen", _ => { }, f => f.language.isShown),
        new("languagesettings_clickclose", f => f.language.ShowWindow(), f => !f.language.isShown),
        new("credits_clickopen", _ => { }, f => f.credits.isShown),
        new("credits_clickclose", f => f.credits.ShowWindow(), f => !f.credits.isShown),
        new("rate_clickevent", _ => { }, f => f.opened.SequenceEqual(new[] { f.gm.rateURL })),
        new("close_completegame_clickevent", f => { f.complete.ShowWindow(); f.gm.gameCompleted = true; },
            f => !f.complete.isOpen && !f.gm.gameCompleted && f.transition is { loading: true, targetScene: 2 }),
        new("gameover_backtomenu", _ => { }, f => f.transition is { loading: true, targetScene: 2 }),
    };

    /// <summary>
    /// The rows are static and shared by the cases, which works because their delegates keep no
    /// state and receive the fixture as an argument.
    /// </summary>
    public static TheoryData<Row> Keys()
    {
        var data = new TheoryData<Row>();
        foreach (var r in Rows) data.Add(r);
        return data;
    }

    [Fact]
    public void The_table_holds_forty_distinct_keys()
    {
        // Counting distinct keys catches a row pasted over with another's key: 40 rows would then
        // give 39. A new key in the table means raising this number.
        Assert.Equal(40, Rows.Select(r => r.key).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_reaches_its_operation(Row row)
    {
        using var f = new Fixture();
        row.arrange(f);
        // Without this check a predicate that held from the start would pass even if the router
        // ignored the key.
        Assert.False(row.reached(f), "reached before the key was sent");
        // The name is part of the check: the mapselection_clickitem row expects an item called
        // "entry". The other rows are sent the same object.
        var entry = new GameObject("entry");
        // Sent in capitals: the router matches keys whatever their case.
        f.router.OnClickedUI(row.key.ToUpperInvariant(), entry, "click_button");
        Assert.True(row.reached(f), $"'{row.key}' did not reach its operation");
    }

    /// <summary>
    /// Counterpart of the leavecar row, whose recorder derives from GameplayControllerAlmacen. Here
    /// the controller is the neighborhood one, and the same key must leave the player in the kart.
    /// It also shows that a null source object and an empty last argument are accepted for this
    /// key.
    /// </summary>
    [Fact]
    public void Leaving_the_kart_is_ignored_outside_the_warehouse()
    {
        using var p = new PlayerFixture();
        var router = p.w.Build(() => new GameObject("router").AddComponent<UIEventsManager>());
        p.w.Build(() => new GameObject("gc").AddComponent<GameplayControllerNeighborhood>());
        // Set directly, without boarding a kart, so that a key wrongly obeyed has a flag to clear.
        p.player.onCar = true;
        router.OnClickedUI("leavecar_clickbutton", null, "");
        Assert.True(p.player.onCar);
    }
}
