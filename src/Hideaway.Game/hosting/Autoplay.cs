using System.Reflection;
using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;

namespace Hideaway.Hosting;

/// <summary>Marks a scripted player's script kept in a file of its own; the name is what --autoplay takes.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class AutoplayScriptAttribute(string name) : Attribute
{
    public string name { get; } = name;
}

/// <summary>
/// A scripted player: it drives the game only through the input a person gives (the move axes, the mouse
/// axes, the action keys), frame by frame, so that automated runs exercise the same path as play.
/// Scripts are picked by name with --autoplay.
/// </summary>
public sealed partial class Autoplay : Component
{
    public static Autoplay? instance;

    public string script = "";
    /// <summary>Start a new game from the menu with its play button (no --scene given).</summary>
    public bool startFromMenu;
    /// <summary>End the run when the script ends (the program's runs; tests keep stepping).</summary>
    public bool quitWhenDone;
    public bool finished { get; private set; }
    public bool failed { get; private set; }
    public string status { get; private set; } = "";

    /// <summary>What the program exits with after a script failed, so a scripted run in a pipeline shows red.</summary>
    public const int FailedExitCode = 3;

    // The scripts written here; the others live in files of their own, marked with [AutoplayScript].
    private static readonly string[] BuiltIn = { "walk-to-van", "room", "garden", "hud", "hide", "ladder", "crawl", "vosk", "vosk-overlay", "vosk-chase" };

    private static readonly Dictionary<string, MethodInfo> Filed = typeof(Autoplay)
        .GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        .Select(m => (method: m, mark: m.GetCustomAttribute<AutoplayScriptAttribute>()))
        .Where(x => x.mark != null)
        .ToDictionary(x => x.mark!.name, x => x.method, StringComparer.Ordinal);

    /// <summary>The scripts there are, by name (the monkey is a player of its own, <see cref="Monkey"/>).</summary>
    public static readonly string[] Scripts = BuiltIn.Concat(Filed.Keys.Order(StringComparer.Ordinal)).Append(Monkey.ScriptName).ToArray();

    /// <summary>Whether a scripted player drives the game now, so the devices stay out of its way.</summary>
    public static bool driving => instance is { finished: false } || Monkey.instance is { finished: false };

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => StartCoroutine(Run);

    private PlayerController? Player => PlayerController.instance;
    private SimpleSmoothMouseLook? Look => SimpleSmoothMouseLook.instance;
    private InputState Input => engine.Input;

    private IEnumerator Run()
    {
        if (PlaysWholeGame(script))
        {
            yield return (IEnumerator)Filed[script].Invoke(this, null)!;
            if (!failed) Finish();
            yield break;
        }
        if (StartsAtTheMenu(script))
        {
            yield return RunFromTheMenu();
            if (!failed) Finish();
            yield break;
        }
        Log.Info($"Autoplay '{script}' waiting for play");
        if (startFromMenu)
        {
            // As a development start does: these scripts are about moving, and the first lessons hold the child still.
            while (GameManager.instance == null) yield return null;
            GameManager.instance.tutorialEnabled = false;
            yield return PlayFromMenu(engine, 60f);
        }
        while (GamePlayController.instance is not { gameplayState: GameplayState.Playing or GameplayState.Starting }
               || TransitionManager.instance is { loading: true } || Player is not { canMove: true })
            yield return null;
        // The tutorial would hold the child still: these scripts are about moving.
        TutorialController.instance?.ResetData();
        if (GameManager.instance != null) GameManager.instance.tutorialEnabled = false;
        UI.MessagesManager.instance?.ForceHideMessage();
        Player!.canMove = true;
        Log.Info($"Autoplay '{script}' starts");
        var layout = engine.Objects.FindObjectOfType<NeighbourhoodMarkers>();
        switch (script)
        {
            case "walk-to-van":
                if (layout == null) { Fail("the neighbourhood is not loaded"); yield break; }
                Place(layout.roomDoorOutside.position, layout.roomDoorOutside.eulerAngles.Y);
                yield return new WaitForSeconds(0.5f);
                foreach (var p in layout.routeToVan)
                {
                    yield return WalkTo(p.position, 20f);
                    if (failed) yield break;
                }
                // The last picture is the van, not the fence beside it.
                if (GamePlayController.instance?.van_gameplay is { } van)
                    yield return LookAt(van.transform.position + new Vector3(0, 1.2f, 0), 0.5f);
                break;
            case "room":
                yield return LookAt(new Vector3(-4.5f, NeighbourhoodScene.UpperFloor + 1.2f, 3.2f), 1f);
                break;
            case "garden":
                Place(new Vector3(6.5f, 0, -4.5f), -120f);
                yield return LookAt(new Vector3(-4, 3.5f, 0f), 1.5f);
                break;
            case "hud":
                if (layout == null) { Fail("the neighbourhood is not loaded"); yield break; }
                // Close to the room's door, so the HUD offers it.
                Place(new Vector3(-8.1f, NeighbourhoodScene.UpperFloor, -0.3f), -90f);
                yield return LookAt(new Vector3(-9.34f, NeighbourhoodScene.UpperFloor + 1.3f, -0.3f), 1f);
                var targeting = PlayerInteraction.instance;
                if (targeting is not { hasInteraction: true }) { Fail($"no interactable in view (the ray hit {targeting?.lastHitPosition})"); yield break; }
                break;
            case "hide":
                Place(new Vector3(-7.6f, NeighbourhoodScene.UpperFloor, 1.8f), -90f);
                yield return new WaitForSeconds(0.6f);
                yield return PressFor(InputNames.Hide);
                yield return new WaitForSeconds(1f);
                if (Player is not { isHidden: true }) { Fail("could not hide in the wardrobe"); yield break; }
                yield return new WaitForSeconds(1.5f);
                yield return PressFor(InputNames.Hide);
                yield return new WaitForSeconds(0.5f);
                var exit = Player?.currentHiddingPlace?.enemiePositionToDiscover;
                if (Player is not { isHidden: false } || exit == null || Vector3.Distance(exit.position, Player.feetPosition!.position) > 0.2f)
                { Fail("did not come out at the wardrobe's door"); yield break; }
                break;
            case "ladder":
                Place(new Vector3(5.2f, 0, -4.6f), 180f);
                yield return TurnTo(180f, -70f);
                float startY = Player!.transform.position.Y;
                // Up until the eyes are level with the top rungs (or the time is up).
                Input.SetAxis(InputNames.Vertical, 1f);
                float climbUntil = Time.time + 2.2f;
                while (Time.time < climbUntil && (Player?.mainCam?.position.Y ?? 0f) < 2.3f) yield return null;
                Input.SetAxis(InputNames.Vertical, 0f);
                if (Player!.transform.position.Y < startY + 0.5f) { Fail("did not get up the ladder"); yield break; }
                // The rungs ahead are the picture, not the sky above them.
                yield return TurnTo(180f, 20f);
                yield return new WaitForSeconds(0.5f);
                if (Player is not { onLadder: true }) { Fail("fell off the ladder"); yield break; }
                break;
            case "crawl":
                Place(new Vector3(-6.0f, NeighbourhoodScene.UpperFloor, 1.6f), 0f);
                yield return PressFor(InputNames.Crawl);
                yield return new WaitForSeconds(0.3f);
                Input.SetAxis(InputNames.Vertical, 1f);
                yield return new WaitForSeconds(1.0f);
                Input.SetAxis(InputNames.Vertical, 0f);
                yield return PressFor(InputNames.Crawl);
                if (Player is not { standup: false }) { Fail("stood up under the bed"); yield break; }
                yield return LookAt(new Vector3(-6.0f, NeighbourhoodScene.UpperFloor + 0.3f, 4f), 0.6f);
                break;
            case "vosk":
            case "vosk-overlay":
                // The driveway lets him in; then watch him from across the street.
                Place(new Vector3(13f, 0, 2f), 0f);
                yield return new WaitForSeconds(1f);
                if (script == "vosk-overlay") Input.Press(InputNames.DebugOverlay);
                yield return WalkTo(new Vector3(11f, 0, 7.6f), 10f);
                yield return WalkTo(new Vector3(9.5f, 0, 8.6f), 10f);
                if (failed) yield break;
                yield return Watch(18f);
                if (Enemy.VoskBehaviour.instance is not { gameObject.activeInHierarchy: true }) { Fail("Vosk never started"); yield break; }
                break;
            case "vosk-chase":
                Place(new Vector3(13f, 0, 2f), 0f);
                yield return new WaitForSeconds(1f);
                yield return WalkTo(new Vector3(11f, 0, 7.6f), 10f);
                yield return WalkTo(new Vector3(6.6f, 0, 15.6f), 15f);
                if (failed) yield break;
                float until = Time.time + 90f;
                while (GamePlayController.instance is { gameplayState: not GameplayState.Catched } && Time.time < until)
                {
                    LookToward(Enemy.VoskBehaviour.instance?.eyesTrans?.position);
                    yield return null;
                }
                if (GamePlayController.instance is not { gameplayState: GameplayState.Catched }) { Fail("Vosk did not catch the child"); yield break; }
                break;
            default:
                if (!Filed.TryGetValue(script, out var filed)) { Fail($"no script named '{script}'"); yield break; }
                yield return (IEnumerator)filed.Invoke(this, null)!;
                if (failed) yield break;
                break;
        }
        Finish();
    }

    private void Finish()
    {
        finished = true;
        status = "done";
        Log.Info($"Autoplay '{script}' finished at frame {Time.frameCount}");
        if (quitWhenDone) engine.RequestQuit(engine.exitCode);
    }

    private void Fail(string why)
    {
        if (TakeSetback(why)) return;
        failed = true;
        finished = true;
        status = why;
        engine.exitCode = FailedExitCode;
        Log.Error($"Autoplay '{script}' failed: {why}");
        if (quitWhenDone) engine.RequestQuit(FailedExitCode);
    }

    /// <summary>
    /// From the menu into a new game the way a person starts one: the mouse on the play button (and on the
    /// play window's play button, when the menu opens one first).
    /// </summary>
    public static IEnumerator PlayFromMenu(Engine engine, float maxSeconds)
    {
        float until = engine.Time.unscaledTime + maxSeconds;
        while (engine.Time.unscaledTime < until)
        {
            if (engine.Scenes.GetActiveScene().buildIndex > 2) yield break;
            if (engine.Scenes.GetActiveScene().buildIndex == 2 && TransitionManager.instance is not { loading: true })
            {
                var play = ScreenButtons.Find(engine, "playsettings_clickplay") ?? ScreenButtons.Find(engine, "playsettings_clickopen");
                if (play is { } b)
                {
                    engine.Input.QueuePointer(new PointerEvent(0, PointerPhase.Move, b.center));
                    yield return null;
                    engine.Input.Click(b.center);
                    // A second look after the click lands: the play window may have opened.
                    for (int i = 0; i < 30 && engine.Scenes.GetActiveScene().buildIndex == 2 && TransitionManager.instance is not { loading: true }; i++) yield return null;
                    continue;
                }
            }
            yield return null;
        }
        engine.Log.Error("Autoplay: the menu's play button never showed.");
    }

    /// <summary>The script's starting place (the one thing not done through input).</summary>
    private void Place(Vector3 feet, float yaw)
    {
        Player?.Teleport(feet);
        if (Look != null) { Look.desiredX = yaw; Look.desiredY = 0; }
    }

    private IEnumerator PressFor(string action)
    {
        Input.Press(action);
        yield return null;
        yield return null;
    }

    /// <summary>Turns the view with the mouse axes until it faces the yaw and pitch.</summary>
    private IEnumerator TurnTo(float yaw, float pitch, float maxSeconds = 3f)
    {
        float until = Time.time + maxSeconds;
        while (Time.time < until)
        {
            var look = Look;
            if (look == null) yield break;
            float dYaw = MathUtil.WrapSigned(yaw - look.desiredX);
            float dPitch = pitch - look.desiredY;
            if (MathF.Abs(dYaw) < 1f && MathF.Abs(dPitch) < 1f) break;
            SteerMouse(dYaw, dPitch);
            yield return null;
        }
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
    }

    private IEnumerator LookAt(Vector3 target, float settle)
    {
        var look = Look;
        if (look == null) yield break;
        // From the eyes: the camera rig may still be gliding there after a placement.
        var from = Player?.eyes?.position ?? look.transform.position;
        var d = target - from;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        yield return TurnTo(yaw, pitch);
        yield return new WaitForSeconds(settle);
    }

    /// <summary>
    /// Keeps the view on Vosk for a while, as someone watching him would; it ends early when he comes close,
    /// so the last picture is him, not the fade of a catch.
    /// </summary>
    private IEnumerator Watch(float seconds)
    {
        float until = Time.time + seconds;
        while (Time.time < until)
        {
            if (Enemy.VoskBehaviour.instance is { gameObject.activeInHierarchy: true } near && Player != null
                && (near.state == Enemy.VoskBehaviour.VoskState.ATTACK || Vector3.Distance(near.transform.position, Player.transform.position) < 4.5f))
                break;
            LookToward(Enemy.VoskBehaviour.instance is { gameObject.activeInHierarchy: true } v ? v.eyesTrans?.position : null);
            yield return null;
        }
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
    }

    private void LookToward(Vector3? target)
    {
        var look = Look;
        if (target is not Vector3 t || look == null) { Input.SetAxis(InputNames.MouseX, 0); Input.SetAxis(InputNames.MouseY, 0); return; }
        var from = Player?.eyes?.position ?? look.transform.position;
        var d = t - from;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        SteerMouse(MathUtil.WrapSigned(yaw - look.desiredX), pitch - look.desiredY);
    }

    private float _lastYawTurn;
    private int _lastYawFrame;

    /// <summary>Mouse axes that turn the view by up to 240° per second toward the wanted change.</summary>
    private void SteerMouse(float dYaw, float dPitch)
    {
        // Facing away from the target the shorter way flips side with each step: keep turning the way already begun.
        if (MathF.Abs(dYaw) > 170f && dYaw * _lastYawTurn < 0 && Time.frameCount - _lastYawFrame <= 1) dYaw = -MathF.CopySign(360f - MathF.Abs(dYaw), dYaw);
        _lastYawTurn = dYaw;
        _lastYawFrame = Time.frameCount;
        float dt = Math.Max(Time.deltaTime, 1e-4f);
        float scale = 25f * Math.Max(1f, Look?.sensivityValue ?? 15f) * dt;
        float max = 240f * dt;
        Input.SetAxis(InputNames.MouseX, Math.Clamp(dYaw, -max, max) / scale);
        Input.SetAxis(InputNames.MouseY, -Math.Clamp(dPitch, -max, max) / scale);
    }

    /// <summary>Walks to a point, turning with the mouse and pushing forward, like a person would.</summary>
    private IEnumerator WalkTo(Vector3 target, float maxSeconds, Func<bool>? stopWhen = null)
    {
        float until = Time.time + maxSeconds;
        while (stopWhen?.Invoke() != true)
        {
            var p = Player;
            if (p == null) { Fail("the child is gone"); yield break; }
            var feet = p.feetPosition?.position ?? p.transform.position;
            var d = new Vector2(target.X - feet.X, target.Z - feet.Z);
            if (d.Length() < 0.35f) break;
            if (Time.time > until) { Fail($"stuck at {feet} on the way to {target}"); yield break; }
            float yaw = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
            float dYaw = MathUtil.WrapSigned(yaw - (Look?.desiredX ?? 0));
            SteerMouse(dYaw, -(Look?.desiredY ?? 0));
            Input.SetAxis(InputNames.Vertical, MathF.Abs(dYaw) < 35f ? 1f : 0.2f);
            yield return null;
        }
        Input.SetAxis(InputNames.Vertical, 0);
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
    }
}

/// <summary>Points of the neighbourhood that scripts and tests walk between.</summary>
public sealed class NeighbourhoodMarkers : Component
{
    public Transform roomDoorOutside = null!;
    public List<Transform> routeToVan = new();
}
