using Hideaway.Platform.Audio;
using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Platform.UI;

namespace Hideaway.Platform;

public sealed class EngineOptions
{
    /// <summary>Folder for prefs.json and hideaway.log; null keeps preferences in memory and logs nowhere but the sinks.</summary>
    public string? dataDirectory { get; init; }
    public int? seed { get; init; }
    public IAudioBackend? audioBackend { get; init; }
    public bool logToConsole { get; init; } = true;
    /// <summary>An extra log sink attached before anything is logged (tests).</summary>
    public Action<LogEntry>? logSink { get; init; }
    /// <summary>Rethrow exceptions from component hooks instead of logging them (tests).</summary>
    public bool rethrowExceptions { get; init; }
    /// <summary>Folder holding the content files (localization table, fonts).</summary>
    public string contentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
}

/// <summary>A system that the engine ticks at fixed points of the frame (physics, animation...).</summary>
public interface IEngineSystem
{
    /// <summary>One physics step of <paramref name="dt"/> game seconds, after the fixed updates.</summary>
    void FixedStep(float dt) { }
    /// <summary>After tweens, before the late updates: animators and timelines.</summary>
    void AnimationStep(float dt) { }
    /// <summary>A scene's objects have been built and woken.</summary>
    void SceneBuilt(Scene scene) { }
    /// <summary>A scene's objects have been destroyed.</summary>
    void SceneUnloaded(Scene scene) { }
}

/// <summary>
/// The engine of one run: object graph, clocks, routines, delayed calls, tweens, scenes, preferences,
/// localization, audio, input and UI. <see cref="Frame"/> runs one frame in this order: input snapshot,
/// fixed steps (fixed updates, then the physics systems), pending starts, updates, routines and delayed
/// calls, tweens, animation systems, late updates, UI layout and events, destroys, and the pending scene load.
/// Creating an engine resets every static <c>instance</c> of the game.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;
    private readonly List<IEngineSystem> _systems = new();
    private readonly bool _rethrow;
    private float _fixedAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _rethrow = options.rethrowExceptions;
        StaticInstances.ResetAll();
        _current = this;
        // Numbers in texts, logs and files read the same on every system ("12.3", never "12,3").
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        this.options = options;
        Log = new Logger { consoleEnabled = options.logToConsole };
        if (options.logSink != null) Log.AddSink(options.logSink);
        if (options.dataDirectory != null) Log.OpenFile(options.dataDirectory);
        Time = new GameClock();
        Log.clock = Time;
        Random = new GameRandom(options.seed);
        Prefs = options.dataDirectory != null ? new Preferences(Log, options.dataDirectory) : new Preferences(Log);
        Localization = new LocalizationService(Log);
        Objects = new ObjectSystem(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Invokes = new DelayedCalls(this);
        Tweens = new TweenManager();
        Input = new InputState();
        Audio = new AudioManager(this, options.audioBackend ?? new SilentAudioBackend());
        UI = new UISystem(this);
        Render = new RenderWorld();
        Urls = new UrlOpener(Log);
    }

    /// <summary>The engine of the calling thread (the last one created on it).</summary>
    public static Engine? Current => _current;

    internal static Engine Require() => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public EngineOptions options { get; }
    public Logger Log { get; }
    public GameClock Time { get; }
    public GameRandom Random { get; }
    public Preferences Prefs { get; }
    public LocalizationService Localization { get; }
    public ObjectSystem Objects { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Invokes { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; }
    public AudioManager Audio { get; }
    public UISystem UI { get; }
    public RenderWorld Render { get; }
    public UrlOpener Urls { get; }

    private Physics.PhysicsWorld? _physics;
    /// <summary>The physics world, created on first use; from then on stepped in every fixed step. Main thread only.</summary>
    public Physics.PhysicsWorld Physics => _physics ??= global::Hideaway.Platform.Physics.PhysicsWorld.Create(this);

    /// <summary>Graphics quality level (0 low .. 2 high); the renderer reads it.</summary>
    public int graphicsQuality { get; set; } = 2;
    /// <summary>Whether the window should cover the screen; the desktop follows it each frame and writes back F11.</summary>
    public bool fullscreen { get; set; }

    private InputBindings? _bindings;
    /// <summary>The player's key bindings, read from the preferences on first use; the desktop follows their changes.</summary>
    public InputBindings Bindings => _bindings ??= new InputBindings(Prefs, Log);
    public bool quitRequested { get; private set; }
    /// <summary>The code the program ends with; a run can fail (a scripted player stuck) without quitting at once.</summary>
    public int exitCode { get; set; }

    public void RequestQuit(int code = 0) { quitRequested = true; exitCode = code; }

    public void AddSystem(IEngineSystem system) => _systems.Add(system);
    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        _current = this;
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        Objects.RunPendingStarts();

        // Fixed steps: none while the time scale is 0.
        float step = Time.fixedDeltaTime;
        _fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-6f && steps < 8)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.inFixedStep = true;
            Time.fixedTime += step;
            Objects.RunFixedUpdate();
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], step, fixedStep: true);
            Time.inFixedStep = false;
        }
        if (steps == 8) _fixedAccumulator = 0;

        Objects.RunPendingStarts();
        Objects.RunUpdate();
        Routines.Tick();
        Invokes.Tick();
        Tweens.Tick(Time.deltaTime, Time.unscaledDeltaTime);
        for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], Time.deltaTime, fixedStep: false);
        Objects.RunLateUpdate();
        Audio.Tick(Time.unscaledDeltaTime);
        UI.Tick();
        Objects.FlushDestroyed();
        Scenes.ProcessPendingLoad();
    }

    private void RunSystem(IEngineSystem s, float dt, bool fixedStep)
    {
        try
        {
            if (fixedStep) s.FixedStep(dt); else s.AnimationStep(dt);
        }
        catch (Exception e) { ReportException(null, s.GetType().Name, e); }
    }

    internal void NotifySceneBuilt(Scene scene)
    {
        foreach (var s in _systems)
        {
            try { s.SceneBuilt(scene); } catch (Exception e) { ReportException(null, s.GetType().Name, e); }
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in _systems)
        {
            try { s.SceneUnloaded(scene); } catch (Exception e) { ReportException(null, s.GetType().Name, e); }
        }
    }

    /// <summary>Logs a failure of game code; the game goes on (tests may ask to rethrow).</summary>
    internal void ReportException(Component? where, string what, Exception e)
    {
        Log.Error($"{(where != null ? where + " " : "")}{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (_rethrow) throw new ComponentException($"{where} {what} failed", e);
    }

    public void Dispose()
    {
        Audio.Dispose();
        _physics?.Dispose();
        Prefs.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}

public sealed class ComponentException : Exception
{
    public ComponentException(string message, Exception inner) : base(message, inner) { }
}
