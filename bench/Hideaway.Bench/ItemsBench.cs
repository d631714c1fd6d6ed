using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Bench;

/// <summary>
/// The cafeteria loaded headless: the location with the most items (the seven staff cards, the pliers and
/// the fuel can), each lying at the place the seed chose, glowing. With <paramref name="dropped"/> every
/// item is let go as if the child had thrown it there, and left to come to rest before measuring.
/// </summary>
internal static class ItemsScene
{
    public static GameHost Create(bool dropped, string name)
    {
        var options = LaunchOptions.Parse(new[] { "--headless", "--scene", "CAFETERIA", "--seed", "7" }, out _, out _)!;
        var host = new GameHost(options, new SilentAudioBackend(), logToConsole: false, dataDirectory: Path.Combine(Path.GetTempPath(), "hideaway-bench-" + name));
        for (int i = 0; i < 60 * 10 && !(GamePlayController.instance is { gameplayState: GameplayState.Playing } && TransitionManager.instance is { loading: false }); i++)
            host.Step(1f / 60f);
        var items = InteractableItemsManager.instance!.puzleItemInstances.Where(i => i.gameObject.activeInHierarchy).ToList();
        if (items.Count < 9) throw new InvalidOperationException($"the cafeteria shows {items.Count} items, not its nine");
        if (dropped) foreach (var item in items) if (item.body != null) item.body.isKinematic = false;
        for (int i = 0; i < 60 * 5; i++) host.Step(1f / 60f);
        return host;
    }
}

/// <summary>A whole frame of the cafeteria with its nine items resting where the game put them.</summary>
public sealed class CafeteriaItemsFrameBench : IBenchmark
{
    private GameHost? _host;
    public string name => "items: cafeteria frame, 9 items placed";
    public void Setup() => _host = ItemsScene.Create(dropped: false, "items-placed");
    public void Run() => _host!.Step(1f / 60f);
}

/// <summary>The same frame with the nine items as live bodies that have come to rest (as after being thrown).</summary>
public sealed class CafeteriaDroppedItemsFrameBench : IBenchmark
{
    private GameHost? _host;
    public string name => "items: cafeteria frame, 9 items dropped";
    public void Setup() => _host = ItemsScene.Create(dropped: true, "items-dropped");
    public void Run() => _host!.Step(1f / 60f);
}
