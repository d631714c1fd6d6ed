/*
 * Keeps settings and game state across scene changes and passes scene events on to the current
 * level. Awake claims the instance, loads the settings through Initialize and then applies any
 * forced language. The GetSettingsValue and SetSettingsValue overloads keep three places in step:
 * the preferences, the public fields and the engine or interface that uses the value. StartNewGame
 * clears the game state and asks TransitionManager for a scene; OnGameplaySceneLoaded then starts
 * the level through GamePlayController. The playerCatched flag links a catch to the next level
 * load, where it is read and cleared.
 */
using System.Globalization;
using Hideaway.Audio;
using Hideaway.Hints;
using Hideaway.Player;
using Hideaway.Services;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>
/// The one object that lives for the whole run: the player's settings and their persistence, the selected
/// game mode and hint tab, the language, and the state of the game being played (days lost, caught, game
/// over, completed). It starts a new game, and the transition manager tells it when a menu or gameplay
/// scene has loaded or is about to be left.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    /// <summary>
    /// These strings are the names under which values are stored on the player's machine; changing
    /// one makes the saved value unreachable and brings back the default.
    /// </summary>
    public const string KeyGameMode = "selected_gamemode";
    public const string KeyHintType = "selected_hinttype";
    public const string KeyTutorial = "tutorial_enabled";
    public const string KeyBlood = "blood_enabled";
    public const string KeyLightEffects = "lighteffects_enabled";
    public const string KeyGraphics = "graphics_quality";
    public const string KeyLanguage = "language";
    public const string KeyMusic = "music_volume";
    public const string KeySound = "sound_volume";
    public const string KeySensibility = "sensibility";
    public const string KeyTransparency = "transparency";
    public const string KeyJoystick = "joystick";
    public const string KeyTutorialCompleted = "tutorial_completed";
    public const string KeyGameCompleted = "game_completed";
    public const string KeyRateGame = "rategame";

    /// <summary>Language numbers 1..6 in the order of the term table's columns.</summary>
    public static readonly string[] LanguageNames = LocalizationService.Languages;

    // ---- settings, mirrored from the preferences ----
    public bool tutorialEnabled;
    public bool bloodEnabled;
    public bool lightEffectsEnabled;
    public int selectedGraphics;
    public int selectedLanguage;
    public float sensibility;
    public float interfaceTransparency;
    public float joystick_size;
    public float musicVolume;
    public float soundVolume;
    public GameMode selectedGameMode;
    public HintType selectedHintType;
    public List<GameModeData> gameModes = new();
    public bool logEnabled;
    /// <summary>A language forced for this run from the command line; not stored.</summary>
    public string? languageOverride;
    /// <summary>The game's store page, opened by the rate buttons.</summary>
    public string rateURL = "https://hideaway-game.example/store";

    // ---- state of the game being played (never persisted) ----
    public int usedLifesAmount;
    public const int totalLifeAmount = 3;
    /// <summary>
    /// Falls from 3 by one for each catch that costs a day: after two it is 1, after three it is 0,
    /// and a fourth gives -1, which LivesText shows as 0.
    /// </summary>
    public int currentLifes => totalLifeAmount - usedLifesAmount;
    public bool playerCatched;
    public bool gameover;
    public bool gameCompleted;

    private Preferences Prefs => engine.Prefs;

    protected override void Awake()
    {
        // A scene that brings its own copy must not replace the running one, which holds the
        // current settings and game state. The return also keeps the copy from loading settings
        // again.
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (logEnabled) Log.Info("Game Manager inicializado!");
        Initialize();
        // Applied after Initialize so that it wins over the stored language. It changes the field
        // and the localization but writes no preference, so the next run returns to the stored
        // choice.
        if (!string.IsNullOrEmpty(languageOverride))
        {
            SelectCurrentLanguageByName(languageOverride);
            OnSelectLanguage(false);
        }
        // Without a transition manager no scene change could be carried out, so the run is sent to
        // the first scene of the build.
        if (TransitionManager.instance == null) engine.Scenes.LoadScene(0);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---------------- settings ----------------

    public void Initialize()
    {
        // The stored number is read with the limits of its setting before the cast, since a cast
        // alone would accept a number that names no enum member.
        selectedGameMode = (GameMode)ReadInt(KeyGameMode, SettingLimits.GameMode);
        selectedHintType = (HintType)ReadInt(KeyHintType, SettingLimits.HintType);
        GetSettingsValue(CheckBoxType.BLOOD);
        GetSettingsValue(CheckBoxType.GRAPHICS_QUALITY);
        GetSettingsValue(CheckBoxType.LIGHT_EFFECTS);
        GetSettingsValue(CheckBoxType.TUTORIAL);
        GetSettingsValue(CheckBoxType.LANGUAGE);
        GetSettingsValue(SliderType.INTERFACE);
        GetSettingsValue(SliderType.MUSIC);
        GetSettingsValue(SliderType.SOUND);
        GetSettingsValue(SliderType.SENSIBILITY);
    }

    /// <summary>
    /// More than a read: it refreshes the matching field and, for light effects, graphics and
    /// language, the engine as well. Initialize relies on this and ignores the returned numbers.
    /// </summary>
    public int GetSettingsValue(CheckBoxType type)
    {
        switch (type)
        {
            case CheckBoxType.TUTORIAL:
            {
                int v = Prefs.GetInt(KeyTutorial, 1);
                // Switches are stored as numbers and 1 alone means on. With nothing stored,
                // tutorial and blood start on and light effects start off.
                tutorialEnabled = v == 1;
                return v;
            }
            case CheckBoxType.BLOOD:
            {
                int v = Prefs.GetInt(KeyBlood, 1);
                bloodEnabled = v == 1;
                return v;
            }
            case CheckBoxType.LIGHT_EFFECTS:
            {
                int v = Prefs.GetInt(KeyLightEffects, 0);
                lightEffectsEnabled = v == 1;
                engine.Render.lightEffects = lightEffectsEnabled;
                return v;
            }
            case CheckBoxType.GRAPHICS_QUALITY:
            {
                int v = ReadInt(KeyGraphics, SettingLimits.Graphics);
                selectedGraphics = v;
                engine.graphicsQuality = v;
                return v;
            }
            case CheckBoxType.LANGUAGE:
            {
                int result;
                // With no stored language the device's one is chosen and saved, yet 0 is returned,
                // a number no language has. A caller can tell a first choice from a stored one by
                // it; the next call finds the key and returns the real number.
                if (Prefs.HasKey(KeyLanguage))
                {
                    selectedLanguage = ReadInt(KeyLanguage, SettingLimits.Language);
                    result = selectedLanguage;
                }
                else
                {
                    SelectCurrentLanguageByName(engine.Localization.deviceLanguage);
                    Prefs.SetInt(KeyLanguage, selectedLanguage);
                    result = 0;
                }
                OnSelectLanguage(false);
                return result;
            }
            default:
                return 0;
        }
    }

    /// <summary>
    /// Stores the value and applies it at once. Graphics and language are clamped first, so the
    /// preference, the field and the engine receive the same number.
    /// </summary>
    public void SetSettingsValue(CheckBoxType type, int v)
    {
        switch (type)
        {
            case CheckBoxType.TUTORIAL:
                Prefs.SetInt(KeyTutorial, v);
                tutorialEnabled = v == 1;
                break;
            case CheckBoxType.BLOOD:
                Prefs.SetInt(KeyBlood, v);
                bloodEnabled = v == 1;
                break;
            case CheckBoxType.LIGHT_EFFECTS:
                Prefs.SetInt(KeyLightEffects, v);
                lightEffectsEnabled = v == 1;
                engine.Render.lightEffects = lightEffectsEnabled;
                break;
            case CheckBoxType.GRAPHICS_QUALITY:
                v = SettingLimits.Graphics.Clamp(v);
                Prefs.SetInt(KeyGraphics, v);
                selectedGraphics = v;
                engine.graphicsQuality = v;
                break;
            case CheckBoxType.LANGUAGE:
                v = SettingLimits.Language.Clamp(v);
                Prefs.SetInt(KeyLanguage, v);
                selectedLanguage = v;
                // Passing true fades to the menu scene, so the change is followed by a fresh scene
                // load; reading the setting passes false and stays in the current scene.
                OnSelectLanguage(true);
                AnalyticsManager.instance?.OnChangeLanguage();
                break;
        }
    }

    public float GetSettingsValue(SliderType type)
    {
        switch (type)
        {
            case SliderType.MUSIC:
                musicVolume = ReadFloat(KeyMusic, SettingLimits.Music);
                // The two volumes act on different masters: this one scales the playlists, while
                // the sound volume is set on the audio engine itself.
                engine.Audio.playlists.masterVolume = musicVolume;
                return musicVolume;
            case SliderType.SOUND:
                soundVolume = ReadFloat(KeySound, SettingLimits.Sound);
                engine.Audio.masterVolume = soundVolume;
                return soundVolume;
            case SliderType.SENSIBILITY:
                sensibility = ReadFloat(KeySensibility, SettingLimits.Sensibility);
                return sensibility;
            case SliderType.INTERFACE:
                interfaceTransparency = ReadFloat(KeyTransparency, SettingLimits.Transparency);
                // The interface may not exist yet when Initialize runs, in which case the field
                // just keeps the value.
                GameUIManager.instance?.OnUpdateInterface();
                return interfaceTransparency;
            case SliderType.JOYSTICK:
                joystick_size = ReadFloat(KeyJoystick, SettingLimits.Joystick);
                GameUIManager.instance?.UpdateJoystickSize();
                return joystick_size;
            default:
                return 0f;
        }
    }

    public void SetSettingsValue(SliderType type, float v)
    {
        // A slider never gives NaN, but a caller might: the field must stay a number the game can use.
        v = SettingLimits.Of(type).Clamp(v);
        switch (type)
        {
            case SliderType.MUSIC:
                Prefs.SetFloat(KeyMusic, v);
                musicVolume = v;
                engine.Audio.playlists.masterVolume = v;
                break;
            case SliderType.SOUND:
                Prefs.SetFloat(KeySound, v);
                soundVolume = v;
                engine.Audio.masterVolume = v;
                break;
            case SliderType.SENSIBILITY:
                Prefs.SetFloat(KeySensibility, v);
                sensibility = v;
                // The camera look has to be told to take over the new value; without a camera look
                // in being, the field and the preference are still updated.
                SimpleSmoothMouseLook.instance?.UpdateSensibility();
                break;
            case SliderType.INTERFACE:
                Prefs.SetFloat(KeyTransparency, v);
                interfaceTransparency = v;
                GameUIManager.instance?.OnUpdateInterface();
                break;
            case SliderType.JOYSTICK:
                Prefs.SetFloat(KeyJoystick, v);
                joystick_size = v;
                GameUIManager.instance?.UpdateJoystickSize();
                break;
        }
    }

    /// <summary>
    /// A Range holds its numbers as floats for both kinds of setting, so the integer settings cast
    /// all three here.
    /// </summary>
    private int ReadInt(string key, SettingLimits.Range r) => Prefs.GetInt(key, (int)r.defaultValue, (int)r.min, (int)r.max);
    private float ReadFloat(string key, SettingLimits.Range r) => Prefs.GetFloat(key, r.defaultValue, r.min, r.max);

    /// <summary>Selects the language numbered by its name in the table; other names select English (1).</summary>
    public void SelectCurrentLanguageByName(string name)
    {
        // Languages count from 1 while the array counts from 0: the third name has index 2 and
        // becomes 3. An unknown name gives index -1 and so 1.
        int i = Array.IndexOf(LanguageNames, name);
        selectedLanguage = i >= 0 ? i + 1 : 1;
    }

    public void OnSelectLanguage(bool reloadScene)
    {
        // A number outside 1 to 6 leaves the current language as it is instead of indexing past
        // the table; 6 reads index 5.
        if (selectedLanguage is >= 1 and <= 6) engine.Localization.currentLanguage = LanguageNames[selectedLanguage - 1];
        if (reloadScene) TransitionManager.instance?.FadeOut(2, 0.5f);
    }

    public void OnChangeSelectedGameMode(GameMode mode)
    {
        selectedGameMode = mode;
        // Written at the moment of choice, so Initialize finds the same mode on the next run.
        Prefs.SetInt(KeyGameMode, (int)mode);
    }

    public void OnChangeSelectedHintType(HintType type)
    {
        selectedHintType = type;
        Prefs.SetInt(KeyHintType, (int)type);
    }

    public GameModeData? GetGameModeData(GameMode mode)
    {
        // The first entry for a mode wins; a mode missing from the list gives null, which the
        // caller must handle.
        foreach (var m in gameModes) if (m.mode == mode) return m;
        return null;
    }

    public void OpenRateURL() => engine.Urls.Open(rateURL);

    /// <summary>
    /// Empties the store but not the fields: the running game keeps its present values until each
    /// setting is read again.
    /// </summary>
    public void DeletePrefs() => Prefs.DeleteAll();

    // ---------------- scenes ----------------

    public int GetSceneID(GameScene scene)
    {
        // Build indices run two ahead of the enum: value 0 is scene 2 and value 6 is scene 8.
        // Anything else is logged and gives -1, which callers must not load.
        int n = (int)scene;
        if (n is >= 0 and <= 6) return n + 2;
        Log.Error("No se ha encontrado la escena para cargar...");
        return -1;
    }

    /// <summary>
    /// Takes indices 4 to 8 back to the values 2 to 6; every other index, the menu's 2 included,
    /// gives BARRIO. SceneOf differs in giving MENU for what it does not know.
    /// </summary>
    public static GameScene GetScene(int sceneID) => sceneID is >= 4 and <= 8 ? (GameScene)(sceneID - 2) : GameScene.BARRIO;

    public GameScene CurrentScene() => SceneOf(engine.Scenes.GetActiveScene().buildIndex);

    /// <summary>
    /// Index 3 gives value 1 and index 8 gives value 6; the scenes before the levels, and any
    /// unknown index, count as MENU.
    /// </summary>
    public static GameScene SceneOf(int buildIndex) => buildIndex is >= 3 and <= 8 ? (GameScene)(buildIndex - 2) : GameScene.MENU;

    // ---------------- game flow ----------------

    /// <summary>Starts a new game in the neighbourhood (the menu's play button).</summary>
    public void LoadGameScene() => StartNewGame(3);

    /// <summary>Starts a new game in any location's scene (development start with --scene).</summary>
    public void StartNewGame(int buildIndex)
    {
        var playlists = engine.Audio.playlists;
        // The playlist is stopped in the callback rather than here, so that the fade can be heard
        // to its end.
        playlists.FadeToVolume(0f, 1f, OnEndMusicMenu);
        TransitionManager.instance?.FadeOut(buildIndex, 1f);
        // This object outlives the levels, so nothing else resets these fields between games. A
        // leftover playerCatched would make the first level skip its tutorial, and leftover used
        // days would shorten the new game.
        gameover = false;
        playerCatched = false;
        gameCompleted = false;
        usedLifesAmount = 0;
    }

    private void OnEndMusicMenu() => engine.Audio.playlists.StopPlaylist();

    public void OnChangeGameplayScene(int buildIndex, float fadeOutTime) => TransitionManager.instance?.FadeOut(buildIndex, fadeOutTime);

    public void OnPlayerCatched()
    {
        playerCatched = true;
        // A catch in the neighbourhood sets the flag but costs no day and is not reported as a
        // lost one.
        if (CurrentScene() != GameScene.BARRIO)
        {
            usedLifesAmount += 1;
            AnalyticsManager.instance?.OnDayOver();
        }
    }

    public void OnGameOver()
    {
        AnalyticsManager.instance?.OnGameOver();
        gameover = true;
    }

    public void OnCompleteGame()
    {
        AnalyticsManager.instance?.OnCompleteGame();
        gameCompleted = true;
        // The stored mark outlasts the run, while the gameCompleted field is cleared again by the
        // next new game.
        Prefs.SetInt(KeyGameCompleted, 1);
    }

    public void OnStartTutorial() => Controller("OnStartTutorial")?.OnStartTutorial();

    public void OnFinishSceneTutorial() => Controller("OnFinishSceneTutorial")?.OnFinishSceneTutorial();

    public void OnFinishTutorial()
    {
        Prefs.SetInt(KeyTutorialCompleted, 1);
        Controller("OnFinishTutorial")?.OnFinishTutorial();
        // Goes through the setter so that the field and the preference both turn off, and later
        // levels start without the tutorial. The controller has been told by then.
        SetSettingsValue(CheckBoxType.TUTORIAL, 0);
    }

    // ---------------- notifications of the transition manager ----------------

    public void OnGameplaySceneLoaded()
    {
        // The level is set up before the tutorial or the music starts, as both belong to a level
        // that is already initialised.
        Controller("OnGameplaySceneLoaded")?.OnInitializeGameplay();
        if (tutorialEnabled)
        {
            if (gameCompleted)
            {
                playerCatched = false;
                return;
            }
            // A level loaded after a catch still finds playerCatched true, so the tutorial does
            // not begin again. The flag is cleared further down, after this test has used it;
            // clearing it earlier would restart the tutorial after each catch.
            if (!playerCatched) OnStartTutorial();
        }
        playerCatched = false;
        if (!gameCompleted) MusicManager.instance?.OnGamePlaySceneLoaded();
    }

    public void OnMenuSceneLoaded()
    {
        var tm = TransitionManager.instance;
        // Levels have build indices from 3 up, so this is true when the player comes back from a
        // game. On the way in from the start-up scenes there is no game data to reset.
        if (tm != null && tm.previousScene > 2)
        {
            TutorialController.instance?.ResetData();
            InteractableItemsManager.instance?.ResetData();
            HintsWindowController.instance?.ResetData();
            PuzlesManager.instance?.ResetData();
            SimpleSmoothMouseLook.instance?.gameObject.SetActive(false);
            // No level runs under the menu, so the child rests whatever was pending when the game was left.
            if (PlayerController.instance is { } child)
            {
                child.canMove = false;
                child.gameObject.SetActive(false);
            }
        }
        MusicManager.instance?.OnMenuSceneLoaded();
    }

    public void OnGameplaySceneFinished()
    {
        // The level closes first, then the music stops; the stop also happens when the controller
        // is missing, since Controller logs that and returns null.
        Controller("OnGameplaySceneFinished")?.OnCloseGameplayScene();
        engine.Audio.playlists.StopPlaylist();
    }

    public void OnMenuSceneFinished() { }

    /// <summary>The scene's gameplay controller; its absence is a fault of the scene, logged instead of failing.</summary>
    private GamePlayController? Controller(string caller)
    {
        var c = GamePlayController.instance;
        // The static field may still refer to a controller that was destroyed with its scene, so a
        // null test alone is not enough.
        if (c == null || c.isDestroyed)
        {
            Log.Error($"{caller}: the scene '{engine.Scenes.GetActiveScene().name}' has no gameplay controller.");
            return null;
        }
        return c;
    }

    /// <summary>The days left as shown: the catch that ends the game leaves −1, which shows as 0.</summary>
    public string LivesText() => Math.Max(0, currentLifes).ToString(CultureInfo.InvariantCulture);
}
