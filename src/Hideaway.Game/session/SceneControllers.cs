using System.Globalization;
using Hideaway.Enemy;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>Where the child starts in this scene, and the preparation before it is left.</summary>
public sealed class PlayerSceneController : Component
{
    public static PlayerSceneController? instance;

    public Transform? startPosition;
    public PlayerController? controller;
    public WayPointsZoneBehaviour? startZone;

    protected override void Awake() => instance = this;

    public void StartPlayerInNewScene()
    {
        controller = PlayerController.instance;
        if (controller == null) { Log.Warning("StartPlayerInNewScene: there is no player."); return; }

        var gm = GameManager.instance;
        var here = gm?.CurrentScene() ?? GameScene.BARRIO;
        var vanStart = GamePlayController.instance?.van_gameplay?.GetComponent<VanSceneBehaviour>()?.playerStartPosition;
        Transform? point = here switch
        {
            GameScene.BARRIO => startPosition,
            GameScene.CASETA => GameplayControllerCaseta.instance is { playerTrapped: true } ? startPosition : vanStart,
            _ => vanStart,
        };
        point ??= startPosition;
        startPosition = point;

        if (point != null)
        {
            controller.Teleport(point.position);
            var f = point.forward;
            f.Y = 0;
            if (f.LengthSquared() > 1e-6f) controller.transform.forward = Vector3.Normalize(f);
        }
        controller.currentZone = startZone;
        GameUIManager.instance?.ResetJoystick();

        var look = SimpleSmoothMouseLook.instance;
        if (look != null)
        {
            if (controller.eyes != null) look.transform.position = controller.eyes.position;
            var e = transform.eulerAngles;
            look.desiredX = e.Y;
            look.desiredY = e.X;
        }
        Invoke(UpdateController, 0.1f);
    }

    private void UpdateController()
    {
        var p = PlayerController.instance;
        if (p == null) return;
        p.gameObject.SetActive(true);
        p.Initialize();
    }

    /// <summary>Puts the child to rest; a start still pending (the level is left at once) is dropped with it.</summary>
    public void PreparePlayerForChangeScene()
    {
        CancelInvoke(UpdateController);
        PlayerController.instance?.OnFinalize();
    }
}

/// <summary>Where Vosk starts in this scene, and the registry of its patrol zones.</summary>
public sealed class VoskSceneController : Component
{
    public static VoskSceneController? instance;

    public Transform? startPosition;
    public WayPointsZoneBehaviour? startZone;
    public List<WayPointsZoneBehaviour>? zones;

    protected override void Awake() => instance = this;

    public void StartVoskInNewScene()
    {
        var vosk = VoskBehaviour.instance;
        if (vosk == null) return;
        vosk.gameObject.SetActive(true);
        vosk.ResetVosk();
        vosk.currentZone = startZone;
        if (startPosition != null) vosk.Teleport(startPosition.position);
    }

    public void PrepareVoskForChangeScene()
    {
        zones = null;
        var vosk = VoskBehaviour.instance;
        if (vosk == null) return;
        vosk.canMove = false;
        vosk.canSearch = false;
        vosk.StopAllCoroutines();
        vosk.gameObject.SetActive(false);
    }

    public void AddZone(WayPointsZoneBehaviour zone)
    {
        zones ??= new();
        if (!zones.Contains(zone)) zones.Add(zone);
    }

    /// <summary>A random accessible zone other than Vosk's current one; his current zone when there is none.</summary>
    public WayPointsZoneBehaviour? GetRandomZone() => Choose(zones);

    public WayPointsZoneBehaviour? GetRandomZoneConnection(WayPointsZoneBehaviour zone) => Choose(zone.connectedZones);

    // Counts the candidates, then walks to the one drawn: no list is built. An empty or cleared registry
    // (delayed calls may ask while Vosk is hidden between scenes) gives his current zone.
    private WayPointsZoneBehaviour? Choose(List<WayPointsZoneBehaviour>? from)
    {
        var current = VoskBehaviour.instance?.currentZone;
        int count = 0;
        if (from != null)
            foreach (var z in from)
                if (Eligible(z, current)) count++;
        if (count == 0) return current;
        int pick = Random.Range(0, count);
        foreach (var z in from!)
            if (Eligible(z, current) && pick-- == 0) return z;
        return current;
    }

    private static bool Eligible(WayPointsZoneBehaviour? z, WayPointsZoneBehaviour? current) =>
        z != null && !z.isDestroyed && z != current && z.IsAccesible();

    public bool AreConnectedZones(WayPointsZoneBehaviour a, WayPointsZoneBehaviour b) => a.connectedZones.Contains(b);
}

/// <summary>
/// The scene's item holders, collected before the items are placed. Only holders that are active and
/// enabled at that moment count: a location hides the places it does not use (the park's spare jackets)
/// before it initialises, and no item may start in a hidden one.
/// </summary>
public sealed class ItemHolderSceneController : Component
{
    public static ItemHolderSceneController? instance;

    public List<ItemHolderBehaviour> itemHolders = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void Initialize()
    {
        itemHolders = new List<ItemHolderBehaviour>();
        foreach (var h in FindObjectsOfType<ItemHolderBehaviour>())
            if (h.enabled && h.gameObject.activeInHierarchy) itemHolders.Add(h);
        foreach (var h in itemHolders) h.Initialize();
    }
}

/// <summary>A location's van: where the child stands on arrival, and its rear door.</summary>
public sealed class VanSceneBehaviour : Component
{
    public static VanSceneBehaviour? instance;

    public Transform? playerStartPosition;
    public ContainerBehaviour? door;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (GameManager.instance?.CurrentScene() != GameScene.BARRIO)
            engine.Audio.PlaySound3DFollowTransform("van_music", transform, 1f);
    }

    public void CloseDoorsBeforeLeaving()
    {
        if (door != null && door.state == ContainerBehaviour.ContainerState.OPENED) door.Close();
    }
}

/// <summary>The in-game pause window: freezes game time and sounds while open.</summary>
public sealed class GameplayPauseController : Component
{
    public static GameplayPauseController? instance;

    public bool paused;
    public GameObject? window;
    public Platform.UI.Text? lifeAmountText;

    protected override void Awake()
    {
        instance = this;
        window?.SetActive(false);
    }

    public void OnPaused()
    {
        paused = true;
        window?.SetActive(true);
        Time.timeScale = 0f;
        engine.Audio.PauseEverything();
        if (lifeAmountText != null) lifeAmountText.text = GameManager.instance?.LivesText() ?? "0";
    }

    public void OnContinue() => OnExitPause();
    public void BackToMenu() => OnExitPause();

    public void OnExitPause()
    {
        Time.timeScale = 1f;
        paused = false;
        window?.SetActive(false);
        engine.Audio.UnpauseEverything();
    }
}
