/*
 * Drives Vosk's diary from the book in the world to its paged window and checks the page text, the
 * two turn buttons, the time scale and the HUD. Diary() builds a location holding one book and one
 * window and hands both back in a Desk beside the fixture. From there a test either calls Interact
 * on the book, sends a click event through Key, or presses an input and steps the world. A closed
 * book needs two interactions before its pages show: the first opens it, the second shows the
 * window. The last test skips the fixture and builds the shared scene UI in a bare TestWorld.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>Vosk's diary: the book in the world and its paged window, built as the locations build it.</summary>
public class ActionsDiaryTests
{
    /// <summary>
    /// Carries the two components out of the placing callback. Both fields stay null until the
    /// location is built, which has happened by the time the fixture's constructor returns.
    /// </summary>
    private sealed class Desk
    {
        public VoskDiary book = null!;
        public VoskDiaryWindowController window = null!;
    }

    /// <summary>
    /// The Desk is created before the fixture because the constructor itself runs the callback that
    /// fills it. Fewer pages than PageCount can be asked for, so that the edges of paging can be
    /// tested.
    /// </summary>
    private static (ActionsFixture f, Desk d) Diary(int pages = DiaryWindow.PageCount)
    {
        var d = new Desk();
        var f = new ActionsFixture(fx =>
        {
            var canvas = UIFactory.Canvas("SceneUI", 30);
            d.window = DiaryWindow.Build(canvas.transform);
            // The list is swapped while the location is being built, before a test shows the
            // window. With pages = 1, Take(1) leaves the first page and the counter reads 1/1.
            if (pages != DiaryWindow.PageCount) d.window.pages = DiaryWindow.Pages().Take(pages).ToList();
            var go = Build.Solid(null, "Diary", new Vector3(0, 0.9f, 1.0f), new Vector3(0.3f, 0.05f, 0.22f), Palette.Wood);
            go.layer = LayerMask.Interactable;
            d.book = go.AddComponent<VoskDiary>();
            d.book.closed = new GameObject("Closed", go.transform);
            d.book.opened = new GameObject("Opened", go.transform);
            d.book.opened.SetActive(false);
        });
        return (f, d);
    }

    private static string Page(Desk d) => d.window.pageNumber!.text;
    /// <summary>
    /// Sends the event name straight to the UI events manager, so it arrives even when the button
    /// for it is not interactable.
    /// </summary>
    private static void Key(ActionsFixture f, string key) => UIEventsManager.instance!.OnClickedUI(key, null, "click_button");

    [Fact]
    public void The_first_look_opens_the_book_and_the_next_one_shows_its_pages_with_the_game_frozen()
    {
        var (f, d) = Diary();
        using var _ = f;
        Assert.Equal("interactable_vosk_diary", d.book.localizedName);
        Assert.Equal("action_open", d.book.localizedInteractionName);

        // The first interaction swaps the closed model for the opened one and changes the offered
        // action to "look"; time still runs at 1.
        d.book.Interact();
        Assert.True(d.book.isOpened && d.book.opened!.activeSelf && !d.book.closed!.activeSelf);
        Assert.Equal("look", d.book.localizedInteractionName);
        Assert.False(d.window.isShown);
        Assert.Equal(1f, f.w.engine.Time.timeScale);

        d.book.Interact();
        Assert.True(d.window.isShown);
        Assert.Equal(0f, f.w.engine.Time.timeScale);
        Assert.False(f.hud.isShown); // its keys are the only ones that answer now
        Assert.Equal("1/5", Page(d));
        Assert.Equal("diary_title_1", d.window.title!.text);
        Assert.Equal("diary_content_1", d.window.content!.text);

        Key(f, "closediary_clickevent");
        Assert.False(d.window.isShown);
        Assert.Equal(1f, f.w.engine.Time.timeScale);
        Assert.True(f.hud.isShown);
    }

    [Fact]
    public void The_page_keys_stop_at_the_first_and_the_last_page()
    {
        var (f, d) = Diary();
        using var _ = f;
        d.book.Interact();
        d.book.Interact();
        Assert.False(d.window.previousButton!.interactable);
        Assert.True(d.window.nextButton!.interactable);

        Key(f, "previouspage_clickevent"); // sent on the first page anyway
        Assert.Equal("1/5", Page(d));
        // Four presses lead from 1/5 to 5/5. The event is spelled here in mixed case and in lower
        // case further down, and both spellings must turn the page.
        for (int i = 2; i <= 5; i++)
        {
            Key(f, "NextPage_ClickEvent");
            Assert.Equal($"{i}/5", Page(d));
            Assert.Equal($"diary_content_{i}", d.window.content!.text);
        }
        Assert.True(d.window.previousButton.interactable);
        Assert.False(d.window.nextButton.interactable);
        Key(f, "nextpage_clickevent"); // and on the last
        Assert.Equal("5/5", Page(d));
        Assert.Equal("diary_title_5", d.window.title!.text);

        // The window keeps its page between openings.
        Key(f, "previouspage_clickevent");
        Key(f, "closediary_clickevent");
        // One interaction is enough this time because the book is already open. The page went from
        // 5 back to 4 before closing, so 4/5 must be shown again.
        d.book.Interact();
        Assert.Equal("4/5", Page(d));
    }

    [Fact]
    public void A_one_page_diary_reads_one_of_one_with_both_buttons_off()
    {
        var (f, d) = Diary(pages: 1);
        using var _ = f;
        d.window.ShowWindow();
        Assert.Equal("1/1", Page(d));
        Assert.False(d.window.previousButton!.interactable);
        Assert.False(d.window.nextButton!.interactable);
        Key(f, "nextpage_clickevent");
        Assert.Equal("1/1", Page(d));
    }

    [Fact]
    public void The_arrow_keys_turn_the_pages_and_escape_closes_the_window()
    {
        var (f, d) = Diary();
        using var _ = f;
        d.book.Interact();
        d.book.Interact();
        var input = f.w.engine.Input;

        // Every press gets its own step so that two presses count as two turns: 1/5 to 2/5 to 3/5,
        // then left to 2/5.
        input.Press(InputNames.NavRight);
        f.w.Step();
        input.Press(InputNames.NavRight);
        f.w.Step();
        Assert.Equal("3/5", Page(d));
        input.Press(InputNames.NavLeft);
        f.w.Step();
        Assert.Equal("2/5", Page(d));
        Assert.Contains("click_button", f.sounds);

        // Escape closes the diary, and only the diary: the game does not pause behind it.
        input.Press(InputNames.Pause);
        f.w.Step();
        Assert.False(d.window.isShown);
        Assert.Equal(1f, f.w.engine.Time.timeScale);
        // The pattern is also false for a null instance, so this holds whether or not a pause
        // controller exists.
        Assert.False(GameplayPauseController.instance is { paused: true });
    }

    [Fact]
    public void Every_location_builds_the_diary_window_with_its_three_keys_and_five_pages()
    {
        using var w = new Hideaway.Tests.Support.TestWorld();
        w.Build(() => { Hideaway.Scenes.LocationScenes.BuildSceneUI(); return 0; });
        var window = VoskDiaryWindowController.instance!;
        Assert.False(window.isShown);
        Assert.Equal(5, window.pages.Count);
        // The window is hidden at this point, so the search has to include inactive objects to
        // reach its buttons.
        var keys = w.engine.Objects.FindAllIncludingInactive<UIButtonBehaviour>().Select(b => b.eventName).ToList();
        Assert.Contains("previouspage_clickevent", keys);
        Assert.Contains("nextpage_clickevent", keys);
        Assert.Contains("closediary_clickevent", keys);
    }
}
