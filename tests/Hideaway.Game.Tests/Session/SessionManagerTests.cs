/*
 * Fixes the numbers and stored settings that the session depends on. The first class covers the
 * mapping between scenes and build indices and the enum values that must not move. The second
 * builds a lone GameManager over prepared preferences and checks what it reads, writes and passes
 * on to the engine. Where a menu reload, the analytics or start options are involved, a full
 * GameRun is used instead.
 */
using Hideaway.Session;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Session;

public class VocabularyTests
{
    /// <summary>
    /// GAMEOVER1 is 6, which gives 8. The sum alone would turn the undefined -1 into 1, a real
    /// build index, so undefined values have to be refused before the addition and answer -1.
    /// </summary>
    [Theory]
    [InlineData(GameScene.MENU, 2)]
    [InlineData(GameScene.BARRIO, 3)]
    [InlineData(GameScene.GAMEOVER1, 8)]
    [InlineData((GameScene)7, -1)]
    [InlineData((GameScene)(-1), -1)]
    public void Scene_ids_are_the_number_plus_two(GameScene scene, int expected)
    {
        using var w = new TestWorld(rethrow: false);
        var gm = w.Build(() => new GameObject("gm").AddComponent<GameManager>());
        Assert.Equal(expected, gm.GetSceneID(scene));
        Assert.Equal(expected == -1, w.Logged("No se ha encontrado la escena para cargar..."));
    }

    /// <summary>
    /// From 3 to 8 the scene is the index less two. Index 2, the menu's own, and 9, past the end,
    /// both fall back to BARRIO.
    /// </summary>
    [Theory]
    [InlineData(2, GameScene.BARRIO)]
    [InlineData(3, GameScene.BARRIO)]
    [InlineData(4, GameScene.CASETA)]
    [InlineData(8, GameScene.GAMEOVER1)]
    [InlineData(9, GameScene.BARRIO)]
    public void Scenes_from_build_indices(int index, GameScene expected) => Assert.Equal(expected, GameManager.GetScene(index));

    /// <summary>
    /// Unlike GetScene, this answers MENU for the boot scenes 0 and 1 and for the menu itself.
    /// </summary>
    [Theory]
    [InlineData(0, GameScene.MENU)]
    [InlineData(1, GameScene.MENU)]
    [InlineData(2, GameScene.MENU)]
    [InlineData(5, GameScene.CAFETERIA)]
    public void The_current_scene_of_an_active_build_index(int index, GameScene expected) => Assert.Equal(expected, GameManager.SceneOf(index));

    [Fact]
    public void Numbers_that_are_stored_or_compared_are_fixed()
    {
        // Adding or reordering enum members could shift these values without a compile error. The
        // last check also holds the spelling of a name.
        Assert.Equal(90, (int)PuzleItemName.LLAVES_REPUESTO);
        Assert.Equal(-1, (int)PuzleName.NONE);
        Assert.Equal(5, (int)CheckBoxType.LANGUAGE);
        Assert.Equal(11, (int)PlacementName.HINT_UNLOCKITEM_RADAR);
        Assert.Equal("hint_unlockitem_radar", PlacementName.HINT_UNLOCKITEM_RADAR.ToString().ToLowerInvariant());
    }
}

public class SessionManagerTests
{
    /// <summary>
    /// The device language and the preferences must be in place before the component is built,
    /// because it reads them while starting up. Seeding them afterwards would leave the defaults in
    /// force.
    /// </summary>
    private static GameManager Create(TestWorld w, Action<Preferences>? seed = null, string device = "English")
    {
        w.engine.Localization.deviceLanguage = device;
        seed?.Invoke(w.engine.Prefs);
        return w.Build(() => new GameObject("gm").AddComponent<GameManager>());
    }

    /// <summary>
    /// Languages are numbered from one, so 5 stands for LanguageNames[4]. A device language without
    /// an entry, such as Klingon, gives 1.
    /// </summary>
    [Theory]
    [InlineData("German", 5)]
    [InlineData("Chinese", 6)]
    [InlineData("French", 1)]
    [InlineData("Klingon", 1)]
    public void First_run_picks_the_device_language_and_stores_its_number(string device, int expected)
    {
        using var w = new TestWorld();
        var gm = Create(w, device: device);
        Assert.Equal(expected, gm.selectedLanguage);
        Assert.Equal(expected, w.engine.Prefs.GetInt(GameManager.KeyLanguage));
        Assert.Equal(GameManager.LanguageNames[expected - 1], w.engine.Localization.currentLanguage);
        Assert.Equal(expected, gm.GetSettingsValue(CheckBoxType.LANGUAGE)); // the stored key answers now
        // Removing the key shows that the answer comes from the preferences and not from the
        // language already selected.
        w.engine.Prefs.DeleteKey(GameManager.KeyLanguage);
        Assert.Equal(0, gm.GetSettingsValue(CheckBoxType.LANGUAGE)); // a first read answers 0
    }

    [Fact]
    public void Defaults_and_stored_values_mirror_the_preferences()
    {
        using var w = new TestWorld();
        var gm = Create(w);
        Assert.Equal(GameMode.NORMAL, gm.selectedGameMode);
        Assert.Equal(HintType.PUZLE, gm.selectedHintType);
        Assert.True(gm.tutorialEnabled);
        Assert.True(gm.bloodEnabled);
        Assert.False(gm.lightEffectsEnabled);
        Assert.Equal(2, gm.selectedGraphics);
        Assert.Equal(2, w.engine.graphicsQuality);
        Assert.Equal(0.5f, gm.musicVolume);
        Assert.Equal(0.5f, w.engine.Audio.playlists.masterVolume);
        Assert.Equal(0.5f, w.engine.Audio.masterVolume);
        Assert.Equal(15f, gm.sensibility);
        Assert.Equal(0f, gm.interfaceTransparency);
        Assert.Equal(0f, gm.joystick_size); // read only when the joystick slider first asks
        // The slider gets its default of 0.75 without storing it, as the list of keys below
        // confirms.
        Assert.Equal(0.75f, gm.GetSettingsValue(SliderType.JOYSTICK));
        // Only the language is written by a first run.
        Assert.Equal(new[] { GameManager.KeyLanguage }, w.engine.Prefs.keys);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Switches_are_on_only_when_stored_as_one(int stored, bool on)
    {
        using var w = new TestWorld();
        // All three switches get the same number. A stored 2 counts as off, so the test is for
        // exactly one, not for non-zero.
        var gm = Create(w, p => { p.SetInt(GameManager.KeyTutorial, stored); p.SetInt(GameManager.KeyBlood, stored); p.SetInt(GameManager.KeyLightEffects, stored); });
        Assert.Equal(on, gm.tutorialEnabled);
        Assert.Equal(on, gm.bloodEnabled);
        Assert.Equal(on, gm.lightEffectsEnabled);
        Assert.Equal(on, w.engine.Render.lightEffects);
    }

    [Fact]
    public void Setting_values_writes_them_and_applies_their_side_effects()
    {
        using var w = new TestWorld();
        var gm = Create(w);
        // The values differ from the defaults, for example graphics 0 against 2 and light effects
        // on against off, so a setting that was not applied would be noticed.
        gm.SetSettingsValue(SliderType.MUSIC, 0.2f);
        gm.SetSettingsValue(SliderType.SOUND, 0.3f);
        gm.SetSettingsValue(CheckBoxType.GRAPHICS_QUALITY, 0);
        gm.SetSettingsValue(CheckBoxType.TUTORIAL, 0);
        gm.SetSettingsValue(CheckBoxType.LIGHT_EFFECTS, 1);
        gm.OnChangeSelectedGameMode(GameMode.HARD);
        Assert.Equal(0.2f, w.engine.Prefs.GetFloat(GameManager.KeyMusic));
        Assert.Equal(0.2f, w.engine.Audio.playlists.masterVolume);
        Assert.Equal(0.3f, w.engine.Audio.masterVolume);
        Assert.Equal(0, w.engine.graphicsQuality);
        Assert.False(gm.tutorialEnabled);
        Assert.True(w.engine.Render.lightEffects);
        Assert.Equal(2, w.engine.Prefs.GetInt(GameManager.KeyGameMode));
        // Clears everything, including the language written by the first run.
        gm.DeletePrefs();
        Assert.Empty(w.engine.Prefs.keys);
    }

    [Fact]
    public void Changing_the_language_reloads_the_menu_with_a_half_second_fade_and_reports_it()
    {
        using var run = new GameRun();
        run.Boot();
        var analytics = Hideaway.Services.AnalyticsManager.instance!;
        // The detailed analytics come on some time after the boot. The language is changed only
        // then, so that the report has a log to go to.
        run.RunUntil(() => analytics.detailedEnabled, 5f, "the analytics check");
        int loadsBefore = run.loads.Count;
        run.session.SetSettingsValue(CheckBoxType.LANGUAGE, 3);
        Assert.Equal("Russian", run.engine.Localization.currentLanguage);
        // The fade is already logged when the setter returns. It leads to scene 2 although the
        // menu is the active scene, which is what reloads it in the new language.
        Assert.Contains("Start Fade Out to Scene 2 with duration = 0.5", run.logs.Select(l => l.Message));
        run.RunUntilSettledIn(2);
        Assert.Equal(loadsBefore + 1, run.loads.Count);
        var log = (Hideaway.Services.LocalAnalyticsLog)analytics.detailed!;
        Assert.Contains(log.lines, l => l.Contains("PlayLanguage") && l.Contains("\"3\""));
    }

    [Fact]
    public void Language_and_data_folder_options_apply_without_being_stored()
    {
        using var run = new GameRun(new[] { "--language", "german" });
        run.Boot();
        Assert.Equal("German", run.engine.Localization.currentLanguage);
        // German is number 5, so any other value shows that the option was not saved and holds for
        // this run only.
        Assert.NotEqual(5, run.engine.Prefs.GetInt(GameManager.KeyLanguage));
        Assert.True(File.Exists(Path.Combine(run.dataDirectory, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(run.dataDirectory, "hideaway.log")));
    }
}
