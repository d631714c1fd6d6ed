using Hideaway.Audio;
using Hideaway.Platform.Audio;
using Hideaway.Scenes;
using Hideaway.Session;

namespace Hideaway.Hosting;

/// <summary>
/// One run of the game: the engine, the term table, the build table and the boot into the logo scene.
/// The desktop calls <see cref="Step"/> once per frame; the headless host calls it at a fixed step.
/// </summary>
public sealed class GameHost : IDisposable
{
    private bool _devSceneStarted, _voskLetIn;

    public GameHost(LaunchOptions options, IAudioBackend? audio = null, bool rethrowExceptions = false, bool logToConsole = true,
        string? dataDirectory = null, Action<LogEntry>? logSink = null, Action<Engine>? beforeBoot = null, bool quitWhenScriptEnds = false,
        Func<string, bool>? isKnownControl = null)
    {
        this.options = options;
        engine = new Engine(new EngineOptions
        {
            dataDirectory = dataDirectory ?? options.dataDirectory,
            seed = options.seed,
            audioBackend = audio,
            rethrowExceptions = rethrowExceptions,
            logToConsole = logToConsole,
            logSink = logSink,
            isKnownControl = isKnownControl,
        });
        engine.Log.Info($"Hideaway starting (seed {engine.Random.seed}, data {engine.options.dataDirectory ?? "in memory"}).");
        SoundLibrary.Register(engine.Audio);
        LoadTerms();
        GameScenes.Register(engine.Scenes, new GameContent { languageOverride = options.language });
        if (options.startScene is int index) engine.Scenes.sceneLoaded += s => StartDevScene(s, index);
        if (options.voskFromStart && options.startScene is int level) engine.Scenes.sceneLoaded += s => LetVoskIn(s, level);
        if (options.autoplay is string script)
        {
            var driver = new GameObject(engine, "Autoplay", null);
            engine.Scenes.DontDestroyOnLoad(driver);
            if (script == Monkey.ScriptName)
            {
                var monkey = driver.AddComponent<Monkey>();
                monkey.quitWhenDone = quitWhenScriptEnds;
                // Started in a location, the run is about that location: it never leaves by the pause window.
                if (options.startScene != null) monkey.leaveChance = 0f;
            }
            else
            {
                var autoplay = driver.AddComponent<Autoplay>();
                autoplay.script = script;
                autoplay.startFromMenu = options.startScene == null;
                autoplay.quitWhenDone = quitWhenScriptEnds;
                autoplay.wantedMode = options.mode;
            }
        }
        beforeBoot?.Invoke(engine);
        engine.Scenes.LoadScene(GameScenes.Logo);
        engine.Scenes.ProcessPendingLoadNow();
    }

    public LaunchOptions options { get; }
    public Engine engine { get; }

    public void Step(float dt) => engine.Frame(dt);

    private void LoadTerms()
    {
        var path = Path.Combine(engine.options.contentDirectory, "localization");
        try
        {
            engine.Localization.LoadFolder(engine.options.contentDirectory);
            engine.Log.Info($"Loaded {engine.Localization.termCount} localization terms.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or CsvHelper.CsvHelperException)
        {
            engine.Log.Error($"Cannot read the term tables in {path}: {e.Message}. Texts will show their keys.");
        }
    }

    /// <summary>With --scene, the first time the menu is up a new game starts in that location.</summary>
    private void StartDevScene(Scene scene, int index)
    {
        if (_devSceneStarted || scene.buildIndex != GameScenes.Menu) return;
        _devSceneStarted = true;
        // After the menu's own handlers (its fade-in) have run.
        engine.Invokes.Schedule(() =>
        {
            engine.Log.Info($"Starting a game in {options.startSceneName} (--scene), without the tutorial.");
            // A development start skips the first-game lessons; the stored setting is left as it is.
            if (GameManager.instance != null) GameManager.instance.tutorialEnabled = false;
            GameManager.instance?.StartNewGame(index);
        }, 0.1f);
    }

    /// <summary>
    /// --vosk: the first time the start level is up, Vosk comes in as an arrival by van brings him (a new game
    /// begun there otherwise has him wait for the child to walk into his zones, which only the neighbourhood has).
    /// </summary>
    private void LetVoskIn(Scene scene, int index)
    {
        if (_voskLetIn || scene.buildIndex != index) return;
        _voskLetIn = true;
        // After the level has set itself up for play.
        engine.Invokes.Schedule(() =>
        {
            if (Enemy.VoskBehaviour.instance is { gameObject.activeSelf: false } && VoskSceneController.instance is { } place)
            {
                engine.Log.Info($"Vosk is about from the start in {options.startSceneName} (--vosk).");
                place.StartVoskInNewScene();
            }
        }, 0.5f);
    }

    public void Dispose()
    {
        if (Monkey.instance is { } monkey) engine.Log.Info(monkey.Summary());
        engine.Dispose();
    }
}
