/*
 * Builds the menu's play, settings, key bindings, language and credits windows as object trees
 * under one canvas and wires them to their controllers. Each Build…Window method makes the frame
 * with WindowKit.Window, adds a controller component to the canvas object, then fills that
 * controller's fields and lists with the widgets it creates. No click logic lives here: buttons
 * carry event names or are handed to a controller. The settings pages share a grid, and each
 * page's SettingsPageSlots records the taken places, so AddSettingsToggle can later add rows, but
 * only after BuildSettingsWindow has run.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Scenes;

// The menu's windows, each a modal over the menu, each closed by its button or Esc.
public static partial class MenuScene
{
    // ---------------- play ----------------

    private static void BuildPlayWindow(Transform canvas)
    {
        const float W = 1000, H = 580;
        var (root, panel, _) = WindowKit.Window(canvas, "PlayWindow", new Vector2(W, H), "play_title", "playsettings_clickclose");
        // The controller sits on the canvas object and only points at the window's root, so it
        // does not depend on the root being active.
        var play = canvas.gameObject.AddComponent<PlayWindowController>();
        play.window = root;
        play.selectedGameModeColor = WindowKit.SelectedColor;
        play.notSelectedGameModeColor = WindowKit.UnselectedColor;
        // Two layers stretched over the whole panel, so a mode button keeps the same coordinates
        // under either one. The buttons all start in Modes; SelectedMode starts empty.
        var back = UIFactory.Node(panel.transform, "Modes");
        back.Stretch();
        var front = UIFactory.Node(panel.transform, "SelectedMode");
        front.Stretch();
        play.backgroundContent = back.transform;
        play.foregroundContent = front.transform;

        // One tuple per mode: the value, its text term, its icon and the event name its button
        // sends. The layout below is worked out for three entries, so a fourth needs new widths as
        // well as a new tuple.
        var modes = new[]
        {
            (GameMode.GHOST, "mode_ghost", "icon_ghost", "playsettings_select_ghostmode"),
            (GameMode.NORMAL, "mode_normal", "icon_eye", "playsettings_select_normalmode"),
            (GameMode.HARD, "mode_hard", "icon_alert", "playsettings_select_hardmode"),
        };
        const float modeW = 290, modeH = 110, gap = 25;
        // Centres the row of three: 3 * 290 + 2 * 25 = 920, which leaves 80 of the 1000, so x0 is
        // 40 and the buttons start at 40, 355 and 670.
        float x0 = (W - 3 * modeW - 2 * gap) / 2;
        for (int i = 0; i < modes.Length; i++)
        {
            var (mode, term, icon, key) = modes[i];
            var (button, _, label) = WindowKit.IconLabelButton(back.transform, "Mode_" + mode, icon, term, x0 + i * (modeW + gap), 100, modeW, modeH, 32);
            label.bold = true;
            // IconLabelButton takes no event name, unlike TextButton, so the behaviour that
            // carries it is added by hand.
            button.gameObject.AddComponent<UIButtonBehaviour>().eventName = key;
            play.gameModeButtons.Add(new GameModeButton { button = button.gameObject, gameMode = mode });
        }

        WindowKit.Heading(panel.transform, "play_rules", 50, 236, W - 100);
        // Four empty rule lines are made once and start hidden; the controller gets each line with
        // its text through gameModeRules. A mode with more than four rules would need this count
        // raised.
        for (int k = 0; k < 4; k++)
        {
            var line = UIFactory.Node(panel.transform, "Rule" + k).At(50, 282 + k * 58, W - 100, 52);
            var bullet = UIFactory.Panel(line.transform, "Bullet", UIFactory.AccentColor);
            bullet.sprite = new Sprite("icon_check");
            bullet.raycastTarget = false;
            bullet.At(0, 12, 28, 28);
            // The text starts at 44, clear of the 28-wide bullet, and its width W - 144 ends it at
            // 900, the line's own right edge. The null term leaves it blank until a rule is
            // written in.
            var text = WindowKit.Body(line.transform, "Text", null, 44, 0, W - 144, 52, 26, TextAlign.MiddleLeft);
            line.gameObject.SetActive(false);
            play.gameModeRules.Add(new GameModeRuleUI { content = line.gameObject, ruleText = text });
        }

        // This button also answers the Submit input, so the window can be confirmed without the
        // pointer.
        var start = WindowKit.TextButton(panel.transform, "PlayButton", "play_start", "playsettings_clickplay", (W - 380) / 2, H - 100, 380, 76, 34, InputNames.Submit);
        start.GetComponent<Image>()!.color = new Color(0.3f, 0.45f, 0.3f, 0.95f);
    }

    // ---------------- settings ----------------

    private const float SW = 1080, SH = 660, PageY = 160, PageH = 392;

    /// <summary>
    /// Fills the settings window in a fixed order: tabs and empty pages first, then each page's
    /// rows, then the links along the bottom edge.
    /// </summary>
    private static void BuildSettingsWindow(Transform canvas)
    {
        var (root, panel, _) = WindowKit.Window(canvas, "SettingsWindow", new Vector2(SW, SH), "settings_title", "menusettings_clickclose");
        var settings = canvas.gameObject.AddComponent<MenuSettingsWindowController>();
        settings.window = root;
        // The link buttons below carry only event names; the addresses they stand for are kept
        // here on the controller.
        settings.privacyURL = "https://hideaway-game.example/privacy";
        settings.twitterURL = "https://hideaway-game.example/social/twitter";
        settings.facebookURL = "https://hideaway-game.example/social/facebook";
        settings.instagramURL = "https://hideaway-game.example/social/instagram";
        settings.youtubeURL = "https://hideaway-game.example/social/youtube";
        settings.discordURL = "https://hideaway-game.example/social/discord";

        string[] tabs = { "settings_tab_game", "settings_tab_display", "settings_tab_sound", "settings_tab_controls" };
        string[] icons = { "icon_settings", "icon_eye", "icon_sound", "icon_joystick" };
        // Tab i and page i belong together, so pageTabs and pages must stay in the same order.
        // AddSettingsToggle also indexes pages by the SettingsPage value, so reordering the tabs
        // means changing that enum too.
        for (int i = 0; i < tabs.Length; i++)
        {
            var (tab, _, _) = WindowKit.IconLabelButton(panel.transform, "Tab" + i, icons[i], tabs[i], 32 + i * 254, 92, 240, 54, 24);
            settings.pageTabs.Add(tab);
            var page = UIFactory.Node(panel.transform, "Page" + i).At(32, PageY, SW - 64, PageH);
            // Must be added before any row is built: every row helper reaches for this component
            // to mark its place.
            page.gameObject.AddComponent<SettingsPageSlots>();
            settings.pages.Add(page.gameObject);
        }
        GamePage(settings.pages[0].transform, settings);
        DisplayPage(settings.pages[1].transform);
        SoundPage(settings.pages[2].transform);
        ControlsPage(settings.pages[3].transform);

        // The links: the privacy page and the studio's pages.
        var links = new[]
        {
            ("settings_privacy", "menusettings_clickprivacy"), ("link_facebook", "click_facebook"), ("link_twitter", "click_twitter"),
            ("link_instagram", "click_instagram"), ("link_youtube", "click_youtube"), ("link_discord", "click_discord"),
        };
        // Six links with five gaps of 12 share the page width: (1080 - 64 - 60) / 6 is about
        // 159.3, so the last one ends at 1048, level with the pages' right edge. A seventh link
        // changes both the 5 and the 6.
        float lw = (SW - 64 - 5 * 12) / 6f;
        for (int i = 0; i < links.Length; i++)
        {
            var b = WindowKit.TextButton(panel.transform, "Link" + i, links[i].Item1, links[i].Item2, 32 + i * (lw + 12), SH - 82, lw, 52, 20);
            b.GetComponent<Image>()!.color = new Color(0.16f, 0.17f, 0.2f, 0.95f);
        }
    }

    /// <summary>
    /// A column is (1080 - 64 - 40) / 2 = 488 wide, and the rows in it are 468.
    /// </summary>
    private const float ColW = (SW - 64 - 40) / 2, RowH = 56, RowGap = 10;

    /// <summary>
    /// Top of row i within its page: 14, 80, 146, 212, 278. Row 4 ends at 334, inside the page's
    /// 392; a row 5 would end at 400 and stick out.
    /// </summary>
    private static float RowY(int i) => 14 + i * (RowH + RowGap);
    // Rows are ColW - 20 wide: 20 of margin on each side of the page and 40 between the columns.
    private static float ColumnX(int column) => 20 + column * (ColW + 20);

    /// <summary>
    /// Needs the controller, unlike the other page builders, because the language button's text is
    /// handed to it.
    /// </summary>
    private static void GamePage(Transform page, MenuSettingsWindowController settings)
    {
        WindowKit.Section(page, "Back", 0, 0, SW - 64, PageH);
        Check(page, "settings_tutorial", 0, 0, box => box.checkBoxType = CheckBoxType.TUTORIAL);
        Check(page, "settings_blood", 0, 1, box => box.checkBoxType = CheckBoxType.BLOOD);
        var languageRow = WindowKit.Row(page, "Language", "settings_language", ColumnX(1), RowY(0), ColW - 20, RowH);
        // Rows made directly with WindowKit.Row do not mark their place, so it is taken by hand.
        // Without this FirstFree could offer the same place again and a later toggle would be
        // drawn on top.
        Slots(page).Take(1, 0);
        var language = WindowKit.TextButton(languageRow.transform, "LanguageButton", "", "languagesettings_clickopen", (ColW - 20) * 0.55f, 2, (ColW - 20) * 0.45f, RowH - 4, 22);
        // The button is made with an empty term, and its text is given to the controller, which
        // can then show the current language there.
        settings.languageName = language.GetComponentInChildren<Text>(true);
        var creditsRow = WindowKit.Row(page, "Credits", "settings_credits", ColumnX(1), RowY(1), ColW - 20, RowH);
        Slots(page).Take(1, 1);
        WindowKit.TextButton(creditsRow.transform, "CreditsButton", "settings_open", "credits_clickopen", (ColW - 20) * 0.55f, 2, (ColW - 20) * 0.45f, RowH - 4, 22);
        var about = WindowKit.Body(page, "About", "settings_about", 20, RowY(3), SW - 104, PageH - RowY(3) - 14, 22);
        // The text spans both columns, so both places in row 3 are taken. Row 2 stays open, and
        // the first added toggle lands in its left column.
        Slots(page).Take(0, 3);
        Slots(page).Take(1, 3);
        about.color = WindowKit.DimTextColor;
    }

    private static void DisplayPage(Transform page)
    {
        WindowKit.Section(page, "Back", 0, 0, SW - 64, PageH);
        var row = WindowKit.Row(page, "Quality", "settings_quality", 20, RowY(0), SW - 104, RowH, 0.3f);
        // The quality row runs across the page and so uses up row 0 in both columns.
        Slots(page).Take(0, 0);
        Slots(page).Take(1, 0);
        string[] levels = { "settings_quality_low", "settings_quality_medium", "settings_quality_high" };
        float qw = 200;
        // Three boxes share the GRAPHICS_QUALITY type and differ only in enabledValue, 0 to 2, so
        // the order of levels fixes which number each name stands for. They start at about 293,
        // 507 and 721, and the last ends near 921 in a row 976 wide.
        for (int q = 0; q < 3; q++)
        {
            var (button, _, label) = WindowKit.IconLabelButton(row.transform, "Level" + q, "icon_check", levels[q], (SW - 104) * 0.3f + q * (qw + 14), 2, qw, RowH - 4, 22);
            var box = button.gameObject.AddComponent<CustomCheckboxBehaviour>();
            box.checkBoxType = CheckBoxType.GRAPHICS_QUALITY;
            box.enabledValue = q;
            // The button's own icon serves as the tick. It is found by the child name "Icon", so
            // renaming that child in IconLabelButton would make this line throw.
            box.checkGraphic = button.transform.Find("Icon")!.gameObject;
        }
        Check(page, "settings_light_effects", 0, 1, box => box.checkBoxType = CheckBoxType.LIGHT_EFFECTS);
        PrefCheck(page, "settings_fullscreen", 0, 2, WindowSettings.FullscreenKey, 0);
        Slide(page, "settings_transparency", 1, 1, SliderType.INTERFACE, 0f, 0.9f);
        var note = WindowKit.Body(page, "Note", "settings_display_note", 20, RowY(3) + 10, SW - 104, PageH - RowY(3) - 24, 22);
        Slots(page).Take(0, 3);
        Slots(page).Take(1, 3);
        note.color = WindowKit.DimTextColor;
    }

    /// <summary>
    /// Volume sliders go in the left column and the two preference boxes in the right; rows 2 and
    /// below stay free for added toggles.
    /// </summary>
    private static void SoundPage(Transform page)
    {
        WindowKit.Section(page, "Back", 0, 0, SW - 64, PageH);
        Slide(page, "settings_music", 0, 0, SliderType.MUSIC, 0f, 1f);
        Slide(page, "settings_sound", 0, 1, SliderType.SOUND, 0f, 1f);
        PrefCheck(page, "settings_captions", 1, 0, AccessibilitySettings.CaptionsKey, 0);
        PrefCheck(page, "settings_noise_meter", 1, 1, AccessibilitySettings.NoiseMeterKey, 0);
    }

    /// <summary>
    /// Fills rows 0 to 3 of both columns, mixing sliders tied to a SliderType with controls tied to
    /// a preference key.
    /// </summary>
    private static void ControlsPage(Transform page)
    {
        WindowKit.Section(page, "Back", 0, 0, SW - 64, PageH);
        Slide(page, "settings_sensitivity", 0, 0, SliderType.SENSIBILITY, 2f, 40f, wholeNumbers: true);
        PrefCheck(page, "settings_invert_y", 0, 1, LookSettings.InvertYKey, 0);
        // Built by hand rather than with Slide, because this value is stored under a preference
        // key and has no SliderType. The range 50 to 100 replaces the 0 to 1 that SliderWithValue
        // sets.
        var fov = SliderWithValue(SettingRow(page, "settings_fov", 0, 2), ColW - 20);
        var fovSetting = fov.slider.gameObject.AddComponent<PreferenceSlider>();
        fovSetting.preferenceKey = LookSettings.FieldOfViewKey;
        fovSetting.defaultValue = LookSettings.DefaultFieldOfView;
        fovSetting.unit = "°";
        fovSetting.valueText = fov.value;
        fov.slider.minValue = 50f;
        fov.slider.maxValue = 100f;
        fov.slider.wholeNumbers = true;
        PrefCheck(page, "settings_head_bob", 0, 3, LookSettings.HeadBobKey, 1);
        // The default of 1 equals the uncheckedValue set below, so with nothing stored the box is
        // unticked and crouch works as a toggle; ticking it stores 0. Both values have to be
        // swapped together, or ticked and unticked would write the same number.
        var crouch = PrefCheck(page, "settings_hold_crouch", 1, 0, LookSettings.CrouchToggleKey, 1);
        // Ticked means holding: the stored switch is the toggle, 0 when holding.
        crouch.enabledValue = 0;
        crouch.uncheckedValue = 1;
        PrefCheck(page, "settings_touch", 1, 1, InputBindings.TouchModeKey, 0);
        Slide(page, "settings_joystick", 1, 2, SliderType.JOYSTICK, 0.5f, 1.5f);
        var keysRow = WindowKit.Row(page, "Keys", "settings_keys", ColumnX(1), RowY(3), ColW - 20, RowH);
        Slots(page).Take(1, 3);
        WindowKit.TextButton(keysRow.transform, "KeysButton", "settings_open", "bindings_clickopen", (ColW - 20) * 0.55f, 2, (ColW - 20) * 0.45f, RowH - 4, 22);
    }

    /// <summary>
    /// Takes the place and draws the row in one step, so callers must not call Take again for it.
    /// The term also names the object, as in "Row_settings_fov".
    /// </summary>
    private static RectTransform SettingRow(Transform page, string term, int column, int row)
    {
        Slots(page).Take(column, row);
        return WindowKit.Row(page, "Row_" + term, term, ColumnX(column), RowY(row), ColW - 20, RowH);
    }

    /// <summary>
    /// Works only for a page's root transform. On any other transform the lookup gives null and the
    /// caller's Take or FirstFree fails.
    /// </summary>
    private static SettingsPageSlots Slots(Transform page) => page.gameObject.GetComponent<SettingsPageSlots>()!;

    /// <summary>
    /// Adds an on/off row to a page of the settings window, in the page's first free place (down the left
    /// column, then the right). The box shows and writes the int preference <paramref name="preferenceKey"/>
    /// (1 ticked, 0 not); <paramref name="applied"/> runs with the new value each time the player changes it.
    /// Call it while the menu is built, after <see cref="BuildSettingsWindow"/>.
    /// </summary>
    public static PreferenceCheckbox AddSettingsToggle(MenuSettingsWindowController settings, SettingsPage page, string term, string preferenceKey,
        int defaultValue = 0, Action<Engine, int>? applied = null)
    {
        // The enum value is used directly as the list index, so SettingsPage must follow the order
        // of the tabs.
        var pageRoot = settings.pages[(int)page].transform;
        // FirstFree only looks; the place is taken when PrefCheck builds the row. A full page
        // gives null and stops the menu's build with an error instead of drawing over an existing
        // row.
        var (column, row) = Slots(pageRoot).FirstFree()
            ?? throw new InvalidOperationException($"The settings page {page} has no free row for '{term}'.");
        var box = PrefCheck(pageRoot, term, column, row, preferenceKey, defaultValue);
        box.applied = applied;
        // Returned so that the caller can adjust the box further, as ControlsPage does when it
        // swaps the stored values for crouch.
        return box;
    }

    /// <summary>
    /// For settings known by a CheckBoxType. The setup callback runs last, once the tick is
    /// connected, and must set the type, since nothing here does.
    /// </summary>
    private static CustomCheckboxBehaviour Check(Transform page, string term, int column, int row, Action<CustomCheckboxBehaviour> setup)
    {
        var r = SettingRow(page, term, column, row);
        var (button, tick) = WindowKit.CheckBox(r.transform, "Box", ColW - 20 - 52, (RowH - 44) / 2);
        var box = button.gameObject.AddComponent<CustomCheckboxBehaviour>();
        box.checkGraphic = tick;
        setup(box);
        return box;
    }

    /// <summary>
    /// The same row and box as Check, but tied to an int preference key, so a new on/off setting
    /// needs no new CheckBoxType.
    /// </summary>
    private static PreferenceCheckbox PrefCheck(Transform page, string term, int column, int row, string key, int defaultValue)
    {
        var r = SettingRow(page, term, column, row);
        var (button, tick) = WindowKit.CheckBox(r.transform, "Box", ColW - 20 - 52, (RowH - 44) / 2);
        var box = button.gameObject.AddComponent<PreferenceCheckbox>();
        box.checkGraphic = tick;
        box.preferenceKey = key;
        box.defaultValue = defaultValue;
        return box;
    }

    /// <summary>
    /// Splits a row into label, slider and value. For the usual width of 468 the label ends near
    /// 199, the slider runs from about 211 to 368, and the value from 372 to 448. The 0 to 1 range
    /// is only a start; callers set their own.
    /// </summary>
    private static (Slider slider, Text value) SliderWithValue(RectTransform row, float width)
    {
        float x = width * 0.45f;
        var slider = WindowKit.Slider(row.transform, "Slider", x, 8, width - x - 100, 0f, 1f);
        var value = UIFactory.Label(row.transform, "Value", null, 22, TextAlign.MiddleRight);
        value.color = UIFactory.AccentColor;
        value.At(width - 96, 0, 76, RowH);
        // The label was made by WindowKit.Row and is found by its child name. It is narrowed to
        // stop 12 short of the slider, so the two do not overlap.
        var label = row.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        label.At(0, 0, x - 12, RowH);
        return (slider, value);
    }

    /// <summary>
    /// For settings known by a SliderType; the value text is handed to the component, so the number
    /// beside the slider is its to write.
    /// </summary>
    private static CustomSlider Slide(Transform page, string term, int column, int row, SliderType type, float min, float max, bool wholeNumbers = false)
    {
        var r = SettingRow(page, term, column, row);
        var (slider, value) = SliderWithValue(r, ColW - 20);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        var setting = slider.gameObject.AddComponent<CustomSlider>();
        setting.sliderType = type;
        setting.valueText = value;
        return setting;
    }

    // ---------------- key bindings ----------------

    private static void BuildKeyBindingsWindow(Transform canvas)
    {
        // A little smaller than the settings window it opens over, so it reads as lying on it, not as a double frame.
        const float W = 1040, H = 620, ListY = 150, ListH = 340;
        var (root, panel, _) = WindowKit.Window(canvas, "KeyBindingsWindow", new Vector2(W, H), "bindings_title", "bindings_clickclose");
        var window = canvas.gameObject.AddComponent<KeyBindingsWindowController>();
        window.window = root;
        float actionW = 400, keyW = 280, padW = 240;
        // Each heading's x adds the widths before it plus gaps of 12: 40, 452 and 744. Change a
        // width above and the headings and the slots in the rows both move.
        var headings = new[] { ("bindings_action", 40f, actionW), ("bindings_keyboard", 40 + actionW + 12, keyW), ("bindings_pad", 40 + actionW + keyW + 24, padW) };
        foreach (var (term, x, w) in headings)
        {
            var h = WindowKit.Heading(panel.transform, term, x, 98, w, 22);
            h.color = WindowKit.DimTextColor;
        }
        var (_, content) = WindowKit.ScrollList(panel.transform, "Actions", 24, ListY, W - 48, ListH, 6);
        // One row per rebindable action, in that list's order, so a new action appears here
        // without further layout work; the list scrolls when the rows outgrow its height of 340.
        foreach (var action in InputBindings.Rebindable)
        {
            var line = UIFactory.Node(content.transform, "Row_" + action);
            line.sizeDelta = new Vector2(0, 54);
            var label = UIFactory.Label(line.transform, "Action", KeyBindingsWindowController.ActionTerm(action), 24, TextAlign.MiddleLeft);
            label.bestFit = true;
            label.At(8, 0, actionW, 54);
            var (keyButton, keyText) = Slot(line.transform, "Key", 16 + actionW, keyW);
            var (padButton, padText) = Slot(line.transform, "Pad", 28 + actionW + keyW, padW);
            // The record ties the action to its two buttons and texts, which is how the controller
            // knows what a press rebinds and where to write the new name.
            window.rows.Add(new KeyBindingRow { action = action, keyButton = keyButton, keyText = keyText, padButton = padButton, padText = padText });
        }
        // Status and reset share the strip under the list, which ends at 490: the text spans 40 to
        // 660 and the button 680 to 1000.
        window.statusText = WindowKit.Body(panel.transform, "Status", null, 40, ListY + ListH + 14, W - 420, H - ListY - ListH - 30, 22, TextAlign.MiddleLeft);
        window.statusText.color = UIFactory.AccentColor;
        var (reset, _, _) = WindowKit.IconLabelButton(panel.transform, "Reset", "icon_back", "bindings_reset", W - 360, ListY + ListH + 22, 320, 64, 24);
        window.resetButton = reset;
    }

    /// <summary>
    /// Makes one clickable binding box, 46 high in a 54-high row, which leaves 4 above and below.
    /// The text starts blank and shrinks to fit, as key names differ in length.
    /// </summary>
    private static (Button button, Text text) Slot(Transform parent, string name, float x, float w)
    {
        var bg = UIFactory.Panel(parent, name, new Color(0.16f, 0.17f, 0.2f, 0.95f), 8f);
        bg.At(x, 4, w, 46);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var text = UIFactory.Label(bg.transform, "Text", null, 22);
        text.bestFit = true;
        text.rectTransform.Stretch(8, 2, 8, 2);
        return (button, text);
    }

    // ---------------- language ----------------

    private static void BuildLanguageWindow(Transform canvas)
    {
        const float W = 700, H = 520;
        var (root, panel, _) = WindowKit.Window(canvas, "LanguageWindow", new Vector2(W, H), "language_title", "languagesettings_clickclose");
        var window = canvas.gameObject.AddComponent<LanguageWindowController>();
        window.window = root;
        window.selectedColor = WindowKit.SelectedColor;
        window.unselectedColor = WindowKit.UnselectedColor;
        const float bw = 290, bh = 96, gap = 24;
        for (int i = 0; i < LanguageWindowController.NativeNames.Length; i++)
        {
            // Fills a two-column grid row by row: i = 2 gives column 0, row 1. The columns start
            // at 48 and 362. Row 2 ends at 446, while a row 3 would end at 566 in a window 520
            // high, so the grid has room for six names.
            int col = i % 2, row = i / 2;
            var box = UIFactory.Panel(panel.transform, "Language" + (i + 1), WindowKit.UnselectedColor, 12f);
            box.At((W - 2 * bw - gap) / 2 + col * (bw + gap), 110 + row * (bh + gap), bw, bh);
            var button = box.gameObject.AddComponent<Button>();
            button.targetGraphic = box;
            // The name is passed as literal text with a null term, so each language is written in
            // its own words whatever language is active.
            var label = UIFactory.Label(box.transform, "Name", null, 32, TextAlign.MiddleCenter, LanguageWindowController.NativeNames[i]);
            label.bold = true;
            // The margin of 60 on the right keeps the name clear of the tick, which starts 56 from
            // that edge.
            label.rectTransform.Stretch(10, 6, 60, 6);
            var tick = UIFactory.Panel(box.transform, "Tick", Color.white);
            tick.sprite = new Sprite("icon_check");
            tick.raycastTarget = false;
            tick.At(bw - 56, (bh - 36) / 2, 36, 36);
            var lang = box.gameObject.AddComponent<LanguageCheckBoxBehaviour>();
            // Language values count from 1, so NativeNames[0] is stored as 1. Reordering the names
            // would change what an already stored value means.
            lang.enabledValue = i + 1;
            lang.checkGraphic = tick.gameObject;
        }
    }

    // ---------------- credits ----------------

    private static void BuildCreditsWindow(Transform canvas)
    {
        const float W = 1120, H = 660, ListW = 340;
        var (root, panel, _) = WindowKit.Window(canvas, "CreditsWindow", new Vector2(W, H), "credits_title", "credits_clickclose");
        var credits = canvas.gameObject.AddComponent<CreditsWindowController>();
        credits.window = root;
        credits.entries = GameData.Credits();
        // entryButtons follows the order of entries, so a button's index finds its entry. The list
        // does not scroll: the ninth button ends at 646 of the window's 660, and a tenth would
        // fall outside.
        for (int i = 0; i < credits.entries.Count; i++)
        {
            var b = UIFactory.Panel(panel.transform, "Entry" + i, WindowKit.UnselectedColor, 10f);
            b.At(32, 96 + i * 62, ListW, 54);
            var button = b.gameObject.AddComponent<Button>();
            button.targetGraphic = b;
            var label = UIFactory.Label(b.transform, "Name", null, 22, TextAlign.MiddleLeft, credits.entries[i].title);
            label.bestFit = true;
            label.rectTransform.Stretch(16, 4, 12, 4);
            credits.entryButtons.Add(button);
        }
        // The detail area takes what the list leaves: x = 396 and w = 692, ending 32 short of the
        // window's right edge.
        float x = 32 + ListW + 24, w = W - x - 32;
        WindowKit.Section(panel.transform, "Detail", x, 96, w, H - 96 - 32);
        // The detail texts are created blank, stacked from top to bottom, and given to the
        // controller to fill for the chosen entry.
        credits.titleText = WindowKit.Body(panel.transform, "Name", null, x + 20, 108, w - 40, 48, 32, TextAlign.MiddleLeft);
        credits.titleText.bold = true;
        credits.titleText.color = UIFactory.AccentColor;
        credits.roleText = WindowKit.Body(panel.transform, "Role", null, x + 20, 158, w - 40, 34, 22, TextAlign.MiddleLeft);
        credits.copyrightText = WindowKit.Body(panel.transform, "Copyright", null, x + 20, 194, w - 40, 56, 20, TextAlign.UpperLeft);
        credits.copyrightText.color = WindowKit.DimTextColor;
        credits.licenceText = WindowKit.Body(panel.transform, "Licence", null, x + 20, 252, w - 40, 34, 22, TextAlign.MiddleLeft);
        var body = UIFactory.Panel(panel.transform, "LicenceText", new Color(0f, 0f, 0f, 0.3f), 8f);
        body.raycastTarget = false;
        body.At(x + 16, 294, w - 32, 268);
        // The licence text wraps inside a fixed box 268 high with no scrolling, which is why the
        // page buttons below exist.
        credits.licenceBody = UIFactory.Label(body.transform, "Text", null, 16, TextAlign.UpperLeft);
        credits.licenceBody.rectTransform.Stretch(12, 8, 12, 8);
        credits.licenceBody.wrap = true;
        var pager = UIFactory.Node(panel.transform, "Pager").At(x + 16, H - 94, w - 32, 52);
        credits.pager = pager.gameObject;
        credits.previousPage = PagerButton(pager.transform, "Previous", "icon_back", 0);
        credits.nextPage = PagerButton(pager.transform, "Next", "icon_arrow", w - 32 - 64);
        credits.pageText = UIFactory.Label(pager.transform, "Page", null, 22);
        // The bar is 660 wide with a 64-wide button at each end; the page text runs from 80 to
        // 580, leaving 16 on either side.
        credits.pageText.At(80, 0, w - 32 - 160, 52);
    }

    /// <summary>
    /// Makes an icon-only button and returns it without an event name; the caller stores it on the
    /// controller. The icon ignores the pointer, so the panel behind it takes the click.
    /// </summary>
    private static Button PagerButton(Transform parent, string name, string icon, float x)
    {
        var bg = UIFactory.Panel(parent, name, UIFactory.ButtonColor, 10f);
        bg.At(x, 0, 64, 52);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var face = UIFactory.Panel(bg.transform, "Icon", Color.white);
        face.sprite = new Sprite(icon);
        face.raycastTarget = false;
        face.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(30, 30));
        return button;
    }
}
