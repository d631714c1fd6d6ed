using System.Text;
using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;

namespace Hideaway.Hosting;

/// <summary>
/// A random player (--autoplay monkey): it holds and taps every action, walks and turns, and clicks the
/// buttons it can see, all through the input state a person fills, and watches the game for what must never
/// happen: an exception, the child under the floor or outside the world, a position that is not a number, a
/// load that never ends, a state that no input leaves, the child moving while no level runs.
/// Everything it draws comes from its own seeded source, so a run repeats with its seed.
/// </summary>
public sealed class Monkey : Component
{
    public const string ScriptName = "monkey";
    public static Monkey? instance;

    /// <summary>End the run at the first fault (the program's runs; tests read <see cref="faults"/>).</summary>
    public bool quitWhenDone;
    /// <summary>The longest a load may take, in seconds of game time.</summary>
    public float maxLoadSeconds = 40f;
    /// <summary>How long nothing may change while the monkey acts before the state counts as one no input leaves.</summary>
    public float maxStillSeconds = 150f;
    /// <summary>How long the child may stand with no floor under him (a fall, a jump off a ladder are shorter).</summary>
    public float maxNoFloorSeconds = 4f;

    /// <summary>The chance that a pick of the pause window's "back to menu" is clicked (low for a run that starts in a location).</summary>
    public float leaveChance = 0.2f;

    /// <summary>Buttons left alone: quitting would end the run that is being tested.</summary>
    public static readonly string[] SkippedButtons = { "menu_clickquit" };

    public bool finished { get; private set; }
    public IReadOnlyList<string> faults => _faults;
    /// <summary>The kinds of fault seen: exception, below, outside, nan, load, stuck, resting.</summary>
    public IReadOnlyCollection<string> faultKinds => _faultKinds;
    /// <summary>Error lines of the game that are not failures of its code (distinct, the first 20).</summary>
    public IReadOnlyList<string> otherErrors => _otherErrors;
    /// <summary>Seconds of the game's unscaled clock spent in each scene, by name.</summary>
    public IReadOnlyDictionary<string, float> secondsInScene => _secondsInScene;
    /// <summary>Seconds of game time Vosk spent in each of his states, while he was about.</summary>
    public IReadOnlyDictionary<string, float> voskSeconds => _voskSeconds;
    /// <summary>Clicks per button key.</summary>
    public IReadOnlyDictionary<string, int> buttonClicks => _buttonClicks;
    /// <summary>Presses and holds per action.</summary>
    public IReadOnlyDictionary<string, int> actionUses => _actionUses;
    /// <summary>Seconds of the unscaled clock in a level with the game running: not loading, not paused, no window over it.</summary>
    public float secondsPlaying { get; private set; }
    /// <summary>Seconds of the unscaled clock in a level with the game's clock stopped (pause, hints, a clip, the diary).</summary>
    public float secondsHeld { get; private set; }
    public int levelsEntered { get; private set; }
    public int catches { get; private set; }

    private readonly List<string> _faults = new();
    private readonly HashSet<string> _faultKinds = new();
    private readonly Dictionary<string, float> _secondsInScene = new();
    private readonly Dictionary<string, float> _voskSeconds = new();
    private readonly Dictionary<string, int> _buttonClicks = new();
    private readonly Dictionary<string, int> _actionUses = new();
    private readonly List<ScreenButton> _buttons = new();
    private readonly List<(string action, int until)> _held = new();
    private readonly List<string> _errors = new();
    private readonly List<string> _otherErrors = new();
    private readonly object _errorsLock = new();
    private string[] _actions = Array.Empty<string>();
    private Random _random = new(1);

    private int _frame;
    private int _nextAct;
    private int _walkUntil, _lookUntil;
    private int _dragStart, _dragUntil = -1;
    private Vector2 _dragFrom, _dragTo;
    private Vector2 _walk, _look;

    private float _heldSince = -1f, _patience;

    private int _sceneIndex = -1;
    private float _loadingFor;
    private float _noFloorSince = -1f;
    private Bounds? _world;
    private string _signature = "";
    private float _signatureSince;
    private Vector3? _restingChild;
    private GameplayState? _lastState;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        _random = new Random(engine.Random.seed ^ 0x6d6f6e6b);
        _actions = InputBindings.Defaults.Keys.Where(k => !k.StartsWith("move_", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        // The rate button opens the system's browser: here the address is only recorded.
        engine.Urls.overrideOpen ??= _ => true;
        engine.Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Error && !e.Message.StartsWith("Monkey", StringComparison.Ordinal))
                lock (_errorsLock) _errors.Add(e.Message);
        });
        Log.Info($"Monkey starts (seed {engine.Random.seed}).");
    }

    protected override void Update()
    {
        if (finished) return;
        _frame++;
        Watch();
        if (finished) return;
        Act();
    }

    // ---------------- acting ----------------

    private void Act()
    {
        var input = engine.Input;
        // Lasting effects first: held actions are let go when their time is up, axes drop to rest.
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (_frame < _held[i].until) continue;
            input.SetAction(_held[i].action, false);
            _held.RemoveAt(i);
        }
        SetAxes(InputNames.Horizontal, InputNames.Vertical, _frame < _walkUntil ? _walk : Vector2.Zero);
        SetAxes(InputNames.MouseX, InputNames.MouseY, _frame < _lookUntil ? _look : Vector2.Zero);
        // A drag holds the pointer from its press to its release: no click comes between.
        bool dragging = ContinueDrag();

        if (_frame < _nextAct) return;
        _nextAct = _frame + _random.Next(3, 40);
        if (dragging) return;
        if (Impatient()) { LeaveWindow(); return; }
        double roll = _random.NextDouble();
        if (roll < 0.27) ClickButton();
        else if (roll < 0.33) ClickAnywhere();
        else if (roll < 0.41) StartDrag();
        else if (roll < 0.52) Hold();
        else if (roll < 0.64) Tap();
        else if (roll < 0.86) { _walk = new Vector2(Axis(), Axis()); _walkUntil = _frame + _random.Next(10, 240); }
        else { _look = new Vector2(Axis() * 2f, Axis() * 2f); _lookUntil = _frame + _random.Next(5, 120); }
    }

    /// <summary>
    /// A window that stops the game's clock (pause, hints, the diary) is left after a while of its own: a window
    /// of many buttons with one way out would otherwise hold the monkey for most of a run, away from play.
    /// </summary>
    private bool Impatient()
    {
        bool held = Time.timeScale == 0f && IsLevel(_sceneIndex) && TransitionManager.instance is not { loading: true };
        if (!held) { _heldSince = -1f; return false; }
        float now = Time.unscaledTime;
        if (_heldSince < 0f)
        {
            _heldSince = now;
            _patience = 0.5f + (float)_random.NextDouble() * 2.5f;
        }
        return now - _heldSince > _patience && _random.NextDouble() < 0.7;
    }

    /// <summary>The top window's way out: its close or continue button, or the cancel key.</summary>
    private void LeaveWindow()
    {
        ScreenButtons.Collect(engine, _buttons);
        for (int i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            if (b.key.Contains("close", StringComparison.OrdinalIgnoreCase) || b.key.Contains("continue", StringComparison.OrdinalIgnoreCase))
            {
                engine.Input.QueuePointer(new PointerEvent(0, PointerPhase.Move, b.center));
                engine.Input.Click(b.center);
                Count(_buttonClicks, b.key);
                return;
            }
        }
        engine.Input.Press(InputNames.Cancel);
        Count(_actionUses, InputNames.Cancel);
    }

    private float Axis() => _random.NextDouble() < 0.25 ? 0f : (float)(_random.NextDouble() * 2 - 1);

    private void SetAxes(string x, string y, Vector2 v)
    {
        engine.Input.SetAxis(x, v.X);
        engine.Input.SetAxis(y, v.Y);
    }

    /// <summary>An action by a weight: the development keys rarely, so that play and menus get the time.</summary>
    private string PickAction()
    {
        while (true)
        {
            var a = _actions[_random.Next(_actions.Length)];
            bool development = a is InputNames.DebugCatch or InputNames.DebugOverlay or InputNames.Fullscreen;
            bool leaving = a is InputNames.Pause or InputNames.Cancel or InputNames.Hints;
            if (development && _random.NextDouble() > 0.05) continue;
            if (leaving && _random.NextDouble() > 0.3) continue;
            // The pause window's buttons answer the arrows and Enter too: a run kept in its location does not
            // choose one of them that way either.
            if (leaveChance == 0f && a == InputNames.Submit && GameplayPauseController.instance is { paused: true }) continue;
            // The development catch sends the child to the shed at once: a run kept in its location leaves catching to Vosk.
            if (leaveChance == 0f && a == InputNames.DebugCatch) continue;
            return a;
        }
    }

    private void Count(Dictionary<string, int> into, string key) => into[key] = into.GetValueOrDefault(key) + 1;

    private void Tap()
    {
        var a = PickAction();
        engine.Input.Press(a);
        Count(_actionUses, a);
    }

    private void Hold()
    {
        var a = PickAction();
        if (_held.Exists(h => h.action == a)) return;
        engine.Input.SetAction(a, true);
        _held.Add((a, _frame + _random.Next(1, 90)));
        Count(_actionUses, a);
    }

    private void ClickButton()
    {
        ScreenButtons.Collect(engine, _buttons);
        _buttons.RemoveAll(b => !Allowed(b.key));
        if (_buttons.Count == 0) { ClickAnywhere(); return; }
        var b = _buttons[_random.Next(_buttons.Count)];
        // Pausing and leaving are a button each among few; taken every time, they would leave little play.
        if (b.key.Equals("pause_backtomenu", StringComparison.OrdinalIgnoreCase) && _random.NextDouble() > leaveChance) return;
        if (OpensWindow(b.key) && _random.NextDouble() > 0.15) return;
        engine.Input.QueuePointer(new PointerEvent(0, PointerPhase.Move, b.center));
        engine.Input.Click(b.center);
        Count(_buttonClicks, b.key.Length > 0 ? b.key : b.button.gameObject.name);
    }

    /// <summary>The HUD's buttons that stop play for a window: among the three or four of the HUD, taken every time they come up they would leave little play.</summary>
    private static bool OpensWindow(string key) =>
        key.Equals("pause_clickbutton", StringComparison.OrdinalIgnoreCase) || key.Equals("hints_clickopen", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A press, a move over some frames and a release: how a finger turns the view in touch mode, moves the
    /// on-screen stick, and sets a slider; a run with touch switched on would look nowhere without it.
    /// </summary>
    private void StartDrag()
    {
        var size = engine.Input.screenSize;
        _dragFrom = new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
        if (KeyUnder(_dragFrom) is string key && !Allowed(key)) return;
        var along = new Vector2(Axis(), Axis()) * (float)(_random.NextDouble() * 0.4 * size.X);
        _dragTo = Vector2.Clamp(_dragFrom + along, Vector2.Zero, size - Vector2.One);
        _dragStart = _frame;
        _dragUntil = _frame + _random.Next(4, 90);
        engine.Input.QueuePointer(new PointerEvent(0, PointerPhase.Down, _dragFrom));
        Count(_buttonClicks, "(drag)");
    }

    private bool ContinueDrag()
    {
        if (_dragUntil < 0) return false;
        float t = Math.Clamp((_frame - _dragStart) / (float)Math.Max(1, _dragUntil - _dragStart), 0f, 1f);
        var at = Vector2.Lerp(_dragFrom, _dragTo, t);
        engine.Input.QueuePointer(new PointerEvent(0, PointerPhase.Move, at));
        if (_frame < _dragUntil) return true;
        engine.Input.QueuePointer(new PointerEvent(0, PointerPhase.Up, at));
        _dragUntil = -1;
        return false;
    }

    private void ClickAnywhere()
    {
        var size = engine.Input.screenSize;
        var p = new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
        // A point on a button it leaves alone is not clicked.
        if (KeyUnder(p) is string key && !Allowed(key)) return;
        engine.Input.Click(p);
        Count(_buttonClicks, "(anywhere)");
    }

    private bool Allowed(string key) =>
        !SkippedButtons.Contains(key, StringComparer.OrdinalIgnoreCase)
        && !(leaveChance == 0f && key.Equals("pause_backtomenu", StringComparison.OrdinalIgnoreCase));

    /// <summary>The key of the button a click at the point would reach, if any.</summary>
    private string? KeyUnder(Vector2 point)
    {
        engine.UI.Layout();
        for (var t = engine.UI.HitTest(point)?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Platform.UI.Button>() != null)
                return t.gameObject.GetComponent<UI.UIButtonBehaviour>()?.eventName ?? "";
        return null;
    }

    // ---------------- watching ----------------

    private void Watch()
    {
        float now = Time.unscaledTime;
        var scene = engine.Scenes.GetActiveScene();
        string sceneName = scene.name;
        _secondsInScene[sceneName] = _secondsInScene.GetValueOrDefault(sceneName) + Time.unscaledDeltaTime;

        lock (_errorsLock)
        {
            // An exception is a fault; other error lines are the game's own complaints, kept for the summary.
            foreach (var e in _errors)
            {
                if (IsException(e)) Fault("exception", FirstLine(e));
                else if (_otherErrors.Count < 20 && !_otherErrors.Contains(FirstLine(e))) _otherErrors.Add(FirstLine(e));
            }
            _errors.Clear();
        }

        bool loading = TransitionManager.instance is { loading: true };
        // Counted in game time: a pause during a fade holds the fade, and the pause window is a way out.
        _loadingFor = loading ? _loadingFor + Time.deltaTime : 0f;
        if (_loadingFor > maxLoadSeconds) Fault("load", $"the load into '{sceneName}' has not ended after {maxLoadSeconds:0} s of play");

        if (scene.buildIndex != _sceneIndex)
        {
            _sceneIndex = scene.buildIndex;
            _world = null;
            _noFloorSince = -1f;
            _restingChild = null;
            if (IsLevel(scene.buildIndex)) levelsEntered++;
        }

        var gc = GamePlayController.instance;
        if (gc != null && gc.gameplayState != _lastState)
        {
            if (gc.gameplayState == GameplayState.Catched) catches++;
            _lastState = gc.gameplayState;
        }

        if (IsLevel(scene.buildIndex) && !loading)
        {
            if (Time.timeScale > 0f && gc is { gameplayState: GameplayState.Starting or GameplayState.Playing }) secondsPlaying += Time.unscaledDeltaTime;
            else if (Time.timeScale == 0f) secondsHeld += Time.unscaledDeltaTime;
        }

        var child = PlayerController.instance;
        if (IsLevel(scene.buildIndex) && !loading) WatchChild(child, now);
        else if (!IsLevel(scene.buildIndex)) WatchRestingChild(child);

        if (VoskBehaviour.instance is { gameObject.activeInHierarchy: true } vosk)
        {
            if (!Finite(vosk.transform.position)) Fault("nan", $"Vosk's position is {vosk.transform.position} in '{sceneName}'");
            var state = vosk.state.ToString();
            _voskSeconds[state] = _voskSeconds.GetValueOrDefault(state) + Time.deltaTime;
        }

        if (_frame % 30 == 0) WatchForStillness(now, sceneName, child);
    }

    /// <summary>A failure of game code as the engine reports it: "where what: TypeName: message" and a stack.</summary>
    private static bool IsException(string line) =>
        System.Text.RegularExpressions.Regex.IsMatch(FirstLine(line), @"\b\w*Exception: ") || line.Contains("\n   at ", StringComparison.Ordinal);

    private static bool IsLevel(int index) => index >= 3 && index <= 7;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return n < 0 ? s : s[..n];
    }

    private void WatchChild(PlayerController? child, float now)
    {
        if (child == null || !child.gameObject.activeInHierarchy) return;
        var p = child.transform.position;
        if (!Finite(p)) { Fault("nan", $"the child's position is {p}"); return; }
        if (child.mainCam != null && !Finite(child.mainCam.position)) { Fault("nan", $"the camera's position is {child.mainCam.position}"); return; }

        _world ??= WorldBounds();
        if (_world is { } w)
        {
            const float margin = 3f;
            if (p.Y < w.min.Y - 1f) Fault("below", $"the child is at {p}, below the world's lowest floor ({w.min.Y:0.0})");
            else if (p.X < w.min.X - margin || p.X > w.max.X + margin || p.Z < w.min.Z - margin || p.Z > w.max.Z + margin)
                Fault("outside", $"the child is at {p}, outside the world ({w.min} .. {w.max})");
        }

        if (_frame % 10 != 0) return;
        bool held = child.onLadder || child.onCar || child.isHidden;
        bool floor = held || engine.Physics.Raycast(p + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out _, 200f);
        if (floor) _noFloorSince = -1f;
        else if (_noFloorSince < 0) _noFloorSince = now;
        else if (now - _noFloorSince > maxNoFloorSeconds) Fault("below", $"there has been no floor under the child for {maxNoFloorSeconds:0} s (at {p})");
    }

    /// <summary>Under the menu and the other screens the child, if he exists, stays where he is.</summary>
    private void WatchRestingChild(PlayerController? child)
    {
        if (child == null || !child.gameObject.activeInHierarchy) { _restingChild = null; return; }
        var p = child.transform.position;
        _restingChild ??= p;
        if (Vector3.Distance(_restingChild.Value, p) > 0.5f)
            Fault("resting", $"the child moves while no level runs (from {_restingChild.Value} to {p})");
    }

    /// <summary>The box round the scene's fixed colliders: where the child can be at all.</summary>
    private Bounds? WorldBounds()
    {
        Bounds? all = null;
        foreach (var c in engine.Objects.FindObjectsOfType<Collider>())
        {
            if (c.isTrigger || c.attachedRigidbody != null || c is CharacterController) continue;
            var b = c.bounds;
            if (!Finite(b.min) || !Finite(b.max)) continue;
            all = all is { } a ? a.Encapsulate(b.min).Encapsulate(b.max) : b;
        }
        return all;
    }

    /// <summary>
    /// What a player would see change: the scene, the play state, the buttons on offer, where the child is and
    /// where he looks. Nothing of it changing for minutes of random input is a state no input leaves.
    /// </summary>
    private void WatchForStillness(float now, string sceneName, PlayerController? child)
    {
        var sb = new StringBuilder();
        sb.Append(sceneName).Append('|').Append(GamePlayController.instance?.gameplayState.ToString() ?? "-").Append('|');
        sb.Append(TransitionManager.instance is { loading: true } ? 'L' : '-');
        ScreenButtons.Collect(engine, _buttons);
        foreach (var b in _buttons) sb.Append(b.key).Append(',');
        if (child != null && child.gameObject.activeInHierarchy)
        {
            var p = child.transform.position;
            sb.Append('|').Append(MathF.Round(p.X * 2)).Append(',').Append(MathF.Round(p.Y * 2)).Append(',').Append(MathF.Round(p.Z * 2));
            if (SimpleSmoothMouseLook.instance is { } look) sb.Append('|').Append(MathF.Round(look.desiredX / 10f)).Append(',').Append(MathF.Round(look.desiredY / 10f));
        }
        var signature = sb.ToString();
        if (signature != _signature) { _signature = signature; _signatureSince = now; return; }
        if (now - _signatureSince > maxStillSeconds)
            Fault("stuck", $"nothing has changed for {maxStillSeconds:0} s of input in '{sceneName}' ({signature})");
    }

    private void Fault(string kind, string what)
    {
        // One line per kind: a child falling for ever would otherwise say so every frame.
        if (!_faultKinds.Add(kind)) return;
        ScreenButtons.Collect(engine, _buttons);
        string line = $"frame {Time.frameCount}, {Time.unscaledTime:0.0} s, scene '{engine.Scenes.GetActiveScene().name}': {what} "
                    + $"(play state {GamePlayController.instance?.gameplayState.ToString() ?? "none"}, time scale {Time.timeScale}, "
                    + $"buttons [{string.Join(", ", _buttons.Select(b => b.key))}])";
        _faults.Add(line);
        Log.Error($"Monkey fault: {line}");
        engine.exitCode = Autoplay.FailedExitCode;
        if (quitWhenDone) { finished = true; engine.RequestQuit(Autoplay.FailedExitCode); }
    }

    /// <summary>One line of what the run did and found, for the log at its end.</summary>
    public string Summary()
    {
        static string Join<T>(IEnumerable<KeyValuePair<string, T>> d, Func<T, string> f) =>
            string.Join(", ", d.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Key} {f(k.Value)}"));
        return $"Monkey: {Time.unscaledTime:0} s of play in {_frame} frames; scenes: {Join(_secondsInScene, v => $"{v:0} s")}; "
             + $"in play {secondsPlaying:0} s, held {secondsHeld:0} s; levels entered {levelsEntered}, catches {catches}; "
             + $"Vosk: {(_voskSeconds.Count == 0 ? "never about" : Join(_voskSeconds, v => $"{v:0} s"))}; clicks: {Join(_buttonClicks, v => v.ToString())}; "
             + $"actions: {Join(_actionUses, v => v.ToString())}; "
             + $"other error lines: {(_otherErrors.Count == 0 ? "none" : string.Join(" / ", _otherErrors))}; faults: {(_faults.Count == 0 ? "none" : string.Join(" / ", _faults))}.";
    }
}
