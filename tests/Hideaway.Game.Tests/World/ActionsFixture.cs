using Hideaway.Audio;
using Hideaway.Platform.Audio;
using Hideaway.Enemy;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>
/// A location controller that records the puzzle and traversal events it gets; a test gives it the
/// location's reactions (what a real location controller would show or hide) through <see cref="react"/>.
/// </summary>
public class ActionsController : GamePlayController
{
    public readonly List<string> calls = new();
    public Action<PuzleName, bool>? react;

    public override void OnStartTutorial() { }

    public override void OnUsePuzleItem(PuzleName p, bool init)
    {
        calls.Add($"use:{p}:{init}");
        base.OnUsePuzleItem(p, init);
        react?.Invoke(p, init);
    }

    public override void OnMakePuzleAction(PuzleName p, bool init)
    {
        calls.Add($"action:{p}:{init}");
        base.OnMakePuzleAction(p, init);
        react?.Invoke(p, init);
    }

    public override void OnStartAnimationAction(UseAnimationAction a) { calls.Add("start:" + a.name); base.OnStartAnimationAction(a); }
    public override void OnEndAnimationAction(UseAnimationAction a) { calls.Add("end:" + a.name); base.OnEndAnimationAction(a); }
}

/// <summary>
/// The run-long managers of the configuration scene (registry, item records, HUD, messages, router) and a
/// small shed-like location: a floor, a lamp, the controller above and the child with his camera rig, plus
/// whatever the test places. The location can be entered again with <see cref="Reenter"/>.
/// </summary>
public sealed class ActionsFixture : IDisposable
{
    public readonly TestWorld w = new();
    public readonly GameScene scene;
    private readonly Action<ActionsFixture>? _place;

    /// <param name="scene">Which location this stands for (its build index), so the registry finds that location's puzzles.</param>
    public ActionsFixture(Action<ActionsFixture>? place = null, GameScene scene = GameScene.CASETA)
    {
        _place = place;
        this.scene = scene;
        SoundLibrary.Register(w.engine.Audio);
        w.engine.Scenes.AddToBuild(0, "Logo", _ => { });
        w.Build(() => { ConfigurationScene.Build(new GameContent()); return 0; });
        w.engine.Scenes.AddToBuild(buildIndex, scene.ToString(), _ => BuildLocation());
        Enter();
        PuzlesManager.instance!.OnStartGame();
    }

    private void BuildLocation()
    {
        Build.Solid(null, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), Palette.Floorboards, Tags.HardSurface);
        WorldKit.Lamp(null, "Lamp", new Vector3(0, 4, 0), new Color(1, 0.9f, 0.7f), 12f, 1f);
        var gc = new GameObject("GameplayController").AddComponent<ActionsController>();
        gc.scene = scene;
        Actors.Build(new Vector3(15, 0, 15));
        _place?.Invoke(this);
    }

    private void Enter()
    {
        w.engine.Scenes.LoadScene(buildIndex);
        w.Step();
        controller.controller = player;
        controller.playerCamera = player.mainCam;
        controller.gameCamera = look;
        player.Teleport(Vector3.Zero);
        player.Initialize();
        look.Initialize();
        hud.Initialize();
        w.RunSeconds(0.3f);
    }

    public int buildIndex => (int)scene + 2;

    /// <summary>
    /// Leaves and enters the location again, as travel would: a fresh scene, then the solved puzzles
    /// re-applied (after <paramref name="beforeReapply"/>, which can give the new controller its reactions).
    /// </summary>
    public void Reenter(Action? beforeReapply = null)
    {
        Enter();
        beforeReapply?.Invoke();
        controller.OnCompletePuzlesOnStart();
        w.Step();
    }

    public ActionsController controller => (ActionsController)GamePlayController.instance!;
    public PlayerController player => PlayerController.instance!;
    public SimpleSmoothMouseLook look => SimpleSmoothMouseLook.instance!;
    public PlayerInteraction targeting => PlayerInteraction.instance!;
    public GameUIManager hud => GameUIManager.instance!;
    public PuzlesManager registry => PuzlesManager.instance!;
    public VoskBehaviour vosk => VoskBehaviour.instance!;
    public string message => MessagesManager.instance!.isShowing ? MessagesManager.instance.messageText!.text : "";

    public bool Solved(PuzleName p) => registry.puzles.Any(x => x.puzleName == p && x.scene == scene && x.completed);

    /// <summary>Sound groups played so far, in order.</summary>
    public List<string> sounds => w.audio.played.Select(v => v.group).ToList();

    public PlayingSound? Playing(string group) => w.engine.Audio.playing.FirstOrDefault(p => p.group.name == group && !p.stopped);

    /// <summary>A takeable item of a kind, lying at a point (built as the item manager builds them).</summary>
    public T Item<T>(PuzleItemName name, Vector3 at, bool disableOnUse = false) where T : PuzleItemBehaviour, new()
    {
        return w.Build(() =>
        {
            var go = new GameObject("PuzleItem_" + name) { tag = Tags.PuzleItem, layer = LayerMask.Interactable };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.1f, 0.2f);
            go.AddComponent<Rigidbody>().mass = 0.5f;
            var item = go.AddComponent<T>();
            item.itemName = name;
            item.data = new PuzleItemData { name = name, disableOnUse = disableOnUse };
            return item;
        });
    }

    /// <summary>Puts an item in the child's hand through the player's own take.</summary>
    public T Hold<T>(PuzleItemName name, bool disableOnUse = false) where T : PuzleItemBehaviour, new()
    {
        var item = Item<T>(name, player.transform.position + new Vector3(0, 0, 0.5f), disableOnUse);
        player.TakeItem(item);
        w.RunSeconds(0.4f);
        return item;
    }

    public PuzleItemBehaviour Hold(PuzleItemName name, bool disableOnUse = false) => Hold<PuzleItemBehaviour>(name, disableOnUse);

    /// <summary>An interactable box of a component type at a point, configured before its creation hooks run.</summary>
    public T Place<T>(string name, Vector3 at, Vector3 size, Action<T>? configure = null) where T : Component, new()
    {
        return w.Build(() =>
        {
            var go = Build.Solid(null, name, at, size, Palette.Wood);
            go.layer = LayerMask.Interactable;
            var c = go.AddComponent<T>();
            configure?.Invoke(c);
            return c;
        });
    }

    /// <summary>Stands the child with his feet at a point, looking at a target, and lets the view settle.</summary>
    public void StandLookingAt(Vector3 feet, Vector3 target)
    {
        player.Teleport(feet);
        w.Step();
        var eye = player.eyes!.position;
        var d = target - eye;
        look.desiredX = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        look.desiredY = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        w.RunSeconds(0.6f);
    }

    /// <summary>Presses the interaction button the way a player does: the router's key, acting on the current target.</summary>
    public void PressInteract() => UIEventsManager.instance!.OnClickedUI("interact_clickbutton", null, "");

    public void Dispose() => w.Dispose();
}
