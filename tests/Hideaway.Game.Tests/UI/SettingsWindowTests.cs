/*
 * Drives the settings and the menu's other windows through clicks, pointer events and the Cancel
 * key in a booted game, then compares what the window shows with what the session, the engine and
 * the stored preferences hold. Open brings a run to a chosen settings page, and the tests act on
 * the live controller from there. The second class opens windows one over another and checks that
 * one press of Cancel takes away only the topmost.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>The settings window as a player uses it: boxes, sliders, the language window, added rows.</summary>
public class SettingsWindowTests
{
    /// <summary>
    /// Looked up again on each use, so it follows the controller of the current run. It is usable
    /// only after Boot has created one.
    /// </summary>
    private static MenuSettingsWindowController Settings => MenuSettingsWindowController.instance!;

    /// <summary>
    /// The enum value doubles as the index into pageTabs and pages, so the order of SettingsPage
    /// must match both lists. The caller owns the returned run and disposes it.
    /// </summary>
    private static GameRun Open(SettingsPage page)
    {
        var run = new GameRun();
        run.Boot();
        run.Click("menusettings_clickopen");
        run.Click(Settings.pageTabs[(int)page].gameObject);
        run.Step(); // the page's boxes read their settings on their first frame
        Assert.True(Settings.pages[(int)page].activeSelf);
        return run;
    }

    /// <summary>
    /// Finds the button named "Box" under the row object named after the term, for example
    /// Row_settings_blood. Inactive objects are searched too, and Single throws if there is no
    /// match or more than one, so a renamed row fails here at once.
    /// </summary>
    private static Button BoxOf(string term) =>
        Settings.window!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "Box" && b.transform.parent!.gameObject.name == "Row_" + term);

    /// <summary>
    /// The stored value need not mean the same as the tick: settings_hold_crouch is kept under
    /// CrouchToggleKey. That is why the test using this data asks only that the stored value
    /// changes with the box, not that it equals the tick.
    /// </summary>
    public static TheoryData<SettingsPage, string, string> Boxes => new()
    {
        { SettingsPage.Game, "settings_blood", GameManager.KeyBlood },
        { SettingsPage.Display, "settings_light_effects", GameManager.KeyLightEffects },
        { SettingsPage.Display, "settings_fullscreen", WindowSettings.FullscreenKey },
        { SettingsPage.Controls, "settings_invert_y", LookSettings.InvertYKey },
        { SettingsPage.Controls, "settings_head_bob", LookSettings.HeadBobKey },
        { SettingsPage.Controls, "settings_hold_crouch", LookSettings.CrouchToggleKey },
        { SettingsPage.Controls, "settings_touch", InputBindings.TouchModeKey },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Each_box_flips_its_stored_setting_and_shows_it(SettingsPage page, string term, string key)
    {
        using var run = Open(page);
        var box = BoxOf(term);
        var check = box.GetComponent<CustomCheckboxBehaviour>()!;
        // Read from the box instead of assumed, so the test works whatever the setting's default
        // is.
        bool before = check.isEnabled;
        run.Click(box.gameObject);
        Assert.Equal(!before, check.isEnabled);
        Assert.Equal(!before, check.checkGraphic!.activeSelf);
        // The fallback of -1 stands for "nothing stored". If neither click wrote the key, both
        // reads would give -1 and the NotEqual below would fail.
        int stored = run.engine.Prefs.GetInt(key, -1);
        run.Click(box.gameObject);
        Assert.Equal(before, check.isEnabled);
        Assert.NotEqual(stored, run.engine.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void Full_screen_reaches_the_window_and_quality_is_one_of_three()
    {
        using var run = Open(SettingsPage.Display);
        Assert.False(run.engine.fullscreen);
        run.Click(BoxOf("settings_fullscreen").gameObject);
        Assert.True(run.engine.fullscreen);
        var levels = Settings.pages[1].GetComponentsInChildren<CustomCheckboxBehaviour>(true).Where(b => b.checkBoxType == CheckBoxType.GRAPHICS_QUALITY).ToArray();
        Assert.Equal(3, levels.Length);
        run.Click(levels[0].gameObject);
        Assert.Equal(0, run.session.selectedGraphics);
        // Choosing one level has to untick the other two, so the whole row of boxes is compared.
        Assert.Equal(new[] { true, false, false }, levels.Select(l => l.isEnabled));
    }

    [Fact]
    public void The_tutorial_box_cannot_be_unticked_before_the_tutorial_was_finished_once()
    {
        using var run = Open(SettingsPage.Game);
        var box = BoxOf("settings_tutorial");
        run.Click(box.gameObject);
        Assert.True(run.session.tutorialEnabled);
        // Set in the middle of the run, with the page still open: the next click must already
        // respect it, so the box has to consult the preference when it is clicked.
        run.engine.Prefs.SetInt(GameManager.KeyTutorialCompleted, 1);
        run.Click(box.gameObject);
        Assert.False(run.session.tutorialEnabled);
    }

    [Theory]
    [InlineData(SettingsPage.Sound, SliderType.MUSIC, GameManager.KeyMusic)]
    [InlineData(SettingsPage.Sound, SliderType.SOUND, GameManager.KeySound)]
    [InlineData(SettingsPage.Controls, SliderType.SENSIBILITY, GameManager.KeySensibility)]
    [InlineData(SettingsPage.Controls, SliderType.JOYSTICK, GameManager.KeyJoystick)]
    [InlineData(SettingsPage.Display, SliderType.INTERFACE, GameManager.KeyTransparency)]
    public void A_slider_is_stored_on_release_and_a_volume_follows_it_while_dragged(SettingsPage page, SliderType type, string key)
    {
        using var run = Open(page);
        var slider = Settings.pages[(int)page].GetComponentsInChildren<CustomSlider>(true).Single(s => s.sliderType == type).GetComponent<Slider>()!;
        // Taken before the drag as the value that must survive it; -1 if nothing has been stored
        // yet.
        float stored = run.engine.Prefs.GetFloat(key, -1f);
        run.engine.UI.Layout();
        var r = run.engine.UI.ScreenRect(slider.gameObject);
        var input = run.engine.Input;
        // The press lands on the middle of the track and the drag goes to nine tenths of its
        // width, at the height of its centre. Each event gets a frame of its own, so the state
        // between move and release can be read.
        input.QueuePointer(new PointerEvent(0, PointerPhase.Down, new Vector2(r.x + r.width * 0.5f, r.center.Y)));
        run.Step();
        input.QueuePointer(new PointerEvent(0, PointerPhase.Move, new Vector2(r.x + r.width * 0.9f, r.center.Y)));
        run.Step();
        if (type is SliderType.MUSIC or SliderType.SOUND)
        {
            // Music is heard through the playlists' own master volume, other sound through the
            // engine's. The range is wide because nine tenths of the width need not give exactly
            // 0.9.
            float live = type == SliderType.MUSIC ? run.engine.Audio.playlists.masterVolume : run.engine.Audio.masterVolume;
            Assert.InRange(live, 0.8f, 1f);
        }
        // The pointer is still down, so the preference must hold its old value although the slider
        // has moved.
        Assert.Equal(stored, run.engine.Prefs.GetFloat(key, -1f));
        input.QueuePointer(new PointerEvent(0, PointerPhase.Up, new Vector2(r.x + r.width * 0.9f, r.center.Y)));
        run.Step();
        // Compared with the slider's own value to three decimals, which avoids guessing how a
        // pointer position maps to a value.
        Assert.Equal(slider.value, run.engine.Prefs.GetFloat(key, -1f), 3);
        Assert.Equal(slider.value, run.session.GetSettingsValue(type), 3);
    }

    [Theory]
    [InlineData(3, "Russian")]
    [InlineData(6, "Chinese")]
    public void Choosing_a_language_switches_every_text_at_once(int value, string language)
    {
        using var run = Open(SettingsPage.Game);
        run.Click("languagesettings_clickopen");
        var boxes = LanguageWindowController.instance!.window!.GetComponentsInChildren<LanguageCheckBoxBehaviour>(true);
        // The test needs English as the starting language: this box must already be ticked for the
        // click on it to be ignored.
        var english = boxes.Single(b => b.enabledValue == 1);
        var chosen = boxes.Single(b => b.enabledValue == value);
        // Counted beforehand because opening the windows may have played the same clip.
        int sounds = run.audio.played.Count(p => p.clip == "click_switch");
        run.Click(english.gameObject);
        Assert.Equal(sounds, run.audio.played.Count(p => p.clip == "click_switch")); // the ticked box ignores the click
        run.Click(chosen.gameObject);
        Assert.Equal(value, run.session.selectedLanguage);
        Assert.Equal(language, run.engine.Localization.currentLanguage);
        Assert.Equal(new[] { value }, boxes.Where(b => b.isEnabled).Select(b => b.enabledValue));
        Assert.Equal(LanguageWindowController.instance.selectedColor, chosen.GetComponent<Image>()!.color);
        // The session and the boxes are checked straight after the click; the title is read after
        // one more frame.
        run.Step();
        var title = Settings.window!.GetComponentsInChildren<LocalizedText>(true).First(t => t.term == "settings_title").GetComponent<Text>()!;
        Assert.Equal(run.engine.Localization.Translate("settings_title", language), title.text);
        run.Click("languagesettings_clickclose");
        // Language values start at 1 and the array at 0, so Russian, value 3, is NativeNames[2].
        Assert.Equal(LanguageWindowController.NativeNames[value - 1], Settings.languageName!.text);
    }

    [Fact]
    public void A_toggle_row_added_to_a_page_takes_its_first_free_place_and_writes_its_preference()
    {
        using var run = Open(SettingsPage.Sound);
        var seen = new List<int>();
        PreferenceCheckbox box;
        // The construction scope is closed before the next frame is stepped, so the row is
        // complete when the game runs on.
        using (run.engine.Objects.Construct())
            box = MenuScene.AddSettingsToggle(Settings, SettingsPage.Sound, "settings_music", "test_toggle", 0, (_, v) => seen.Add(v));
        run.Step();
        // Music and sound take the first two rows of the left column: the new row is the third.
        var row = box.transform.parent!.gameObject.GetComponent<RectTransform>()!;
        var music = Settings.pages[2].GetComponentsInChildren<CustomSlider>(true).Single(s => s.sliderType == SliderType.MUSIC).transform.parent!.gameObject.GetComponent<RectTransform>()!;
        Assert.Equal(music.rect.x, row.rect.x);
        // Y grows downwards here. The third row lies two rows and their gaps below the first: with
        // rows 40 high and music at 0, it must start beyond 80.
        Assert.True(row.rect.y > music.rect.y + 2 * row.rect.height);
        run.Click(box.gameObject);
        Assert.Equal(1, run.engine.Prefs.GetInt("test_toggle", -1));
        run.Click(box.gameObject);
        Assert.Equal(0, run.engine.Prefs.GetInt("test_toggle", -1));
        // The callback receives 1 and then 0, and nothing when the row is created.
        Assert.Equal(new[] { 1, 0 }, seen);

        // A full page says so.
        using (run.engine.Objects.Construct())
            Assert.Throws<InvalidOperationException>(() => MenuScene.AddSettingsToggle(Settings, SettingsPage.Controls, "settings_music", "full", 0));
    }
}

/// <summary>Esc closes the window on top, and only that one.</summary>
public class WindowEscapeTests
{
    /// <summary>
    /// Each entry names the window expected on top and the keys that open the stack from the bottom
    /// up. Language and credits are opened from within the settings, so theirs have two keys.
    /// </summary>
    public static TheoryData<string, string[]> Stacks => new()
    {
        { "play", new[] { "playsettings_clickopen" } },
        { "settings", new[] { "menusettings_clickopen" } },
        { "language", new[] { "menusettings_clickopen", "languagesettings_clickopen" } },
        { "credits", new[] { "menusettings_clickopen", "credits_clickopen" } },
        { "hints", new[] { "hints_clickopen" } },
    };

    /// <summary>
    /// An unknown name throws, so a misspelt entry in the table cannot pass for a closed window.
    /// </summary>
    private static bool Shown(string window) => window switch
    {
        "play" => PlayWindowController.instance!.isShown,
        "settings" => MenuSettingsWindowController.instance!.isShown,
        "language" => LanguageWindowController.instance!.isShown,
        "credits" => CreditsWindowController.instance!.isShown,
        "hints" => Hideaway.Hints.HintsWindowController.instance!.isShown,
        _ => throw new ArgumentException(window),
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Esc_closes_the_top_window_and_leaves_the_one_below(string top, string[] opens)
    {
        using var run = new GameRun();
        run.Boot();
        foreach (var key in opens) run.Click(key);
        Assert.True(Shown(top));
        run.engine.Input.Press(InputNames.Cancel);
        run.Step();
        Assert.False(Shown(top));
        // One press must be used up by the top window; if it also reached the settings in the same
        // frame, both would be gone.
        if (opens.Length > 1) Assert.True(Shown("settings"), "Esc closed the settings under " + top);
        // The keys window, opened from the settings, too.
        if (top == "settings")
        {
            // The press above has closed the settings, so they are opened again before the keys
            // window is reached through their tab.
            run.Click("menusettings_clickopen");
            run.Click(MenuSettingsWindowController.instance!.pageTabs[3].gameObject);
            run.Click("bindings_clickopen");
            run.engine.Input.Press(InputNames.Cancel);
            run.Step();
            Assert.False(KeyBindingsWindowController.instance!.isShown);
            Assert.True(Shown("settings"));
        }
    }
}
