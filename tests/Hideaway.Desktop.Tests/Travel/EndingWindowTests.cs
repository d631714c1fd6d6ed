using Hideaway.Desktop.Tests.Support;
using Hideaway.Hosting;
using Hideaway.Platform;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Desktop.Tests.Window;

/// <summary>
/// The end of a won game in the real window: a location with the spare keys in hand, the van's map read,
/// home chosen with the mouse; the ending at the cage and the completion window over it. The picture is
/// kept in HIDEAWAY_SHOTS (a folder) when that is set.
/// </summary>
public sealed class EndingWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hideaway-ending-").FullName;

    private static void ClickCentre(Engine engine, GameObject target)
    {
        engine.UI.Layout();
        engine.Input.Click(engine.UI.ScreenRect(target).center);
    }

    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void Home_with_the_spare_keys_shows_the_ending_and_the_completion_window(string language)
    {
        Display.Require();
        var shots = Environment.GetEnvironmentVariable("HIDEAWAY_SHOTS") is { Length: > 0 } d ? d : _dir;
        Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots, $"completion-{language.ToLowerInvariant()}.png");
        var options = LaunchOptions.Parse(new[] { "--scene", "CAFETERIA", "--seed", "7", "--frames", "6000", "--language", language,
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data-" + language) }, out _, out var message) ?? throw new ArgumentException(message);

        int stage = 0, waitUntil = 0;
        List<string> shownTitle = new();
        string expectedTitle = "";
        var hooks = new DesktopHooks
        {
            beforeStep = (frame, engine) =>
            {
                switch (stage)
                {
                    case 0 when GamePlayController.instance is { scene: GameScene.CAFETERIA } && TransitionManager.instance is { loading: false } && PlayerController.instance is { canMove: true }:
                        // The keys in hand, the map read (as the interact button does on each).
                        var keys = InteractableItemsManager.instance!.GetPuzleItem(PuzleItemName.LLAVES_REPUESTO)!;
                        keys.gameObject.SetActive(true);
                        keys.Interact();
                        VanBehaviour.instance!.map!.GetComponent<UsePuzleAction>()!.Interact();
                        stage = 1;
                        waitUntil = frame + 45;
                        break;
                    case 1 when frame >= waitUntil:
                        stage = 2;
                        break;
                    case 2:
                        // Home, with the mouse on its button.
                        ClickCentre(engine, SelectMapWindowController.instance!.GetMapData(GameScene.BARRIO)!.item!.button!.gameObject);
                        stage = 3;
                        break;
                    case 3 when CompleteGameWindowController.instance is { backButton.activeInHierarchy: true } complete:
                        // The window's words are the language's own.
                        shownTitle = complete.window!.GetComponentsInChildren<Hideaway.Platform.UI.Text>().Select(t => t.text).ToList();
                        expectedTitle = engine.Localization.Translate("complete_title");
                        waitUntil = frame + 40;
                        stage = 4;
                        break;
                    case 4 when frame >= waitUntil:
                        engine.RequestQuit();
                        stage = 5;
                        break;
                }
            },
        };
        int code = DesktopApp.Run(options, hooks: hooks);
        Assert.Equal(0, code);
        Assert.Equal(5, stage);
        Assert.Contains(expectedTitle, shownTitle);
        Assert.NotEqual("complete_title", expectedTitle);
        var p = new Picture(shot);
        Assert.True(p.DistinctColours() > 200, "the ending frame is nearly one colour");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
