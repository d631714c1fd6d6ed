using Hideaway.Hints;
using Hideaway.Platform.Physics;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Hints;

/// <summary>
/// The alert over the hints button, driven by the child walking through a puzzle's zone and by what he
/// carries: a real child on a floor, the registry, the hints window and the HUD's alert icon.
/// </summary>
public class HintAlertTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly PlayerFixture p;
        public PuzlesManager registry = null!;
        public HintsWindowController hints = null!;
        public GameObject alert = null!;
        public static readonly Vector3 RopePlace = new(8f, 0f, 0f), MapPlace = new(8f, 0f, 3f);

        public Fixture()
        {
            p = new PlayerFixture(extra: () =>
            {
                registry = new GameObject("registry").AddComponent<PuzlesManager>();
                registry.puzles = GameData.Puzzles();
                var hintsGo = new GameObject("hints");
                hints = hintsGo.AddComponent<HintsWindowController>();
                hints.hintPuzles = GameData.HintPuzles();
                hints.hintPuzleItems = GameData.HintPuzleItems();
                var hud = new GameObject("hud").AddComponent<GameUIManager>();
                alert = new GameObject("alert");
                hud.alertIcon = alert;
                new GameObject("gc").AddComponent<GamePlayController>();
                // Two puzzle places as a location builder would make them: no zone of their own.
                var rope = new GameObject("window");
                rope.transform.position = RopePlace;
                rope.AddComponent<UsePuzleItemAction>().actionName = PuzleName.PLACE_ROPE;
                var map = new GameObject("van");
                map.transform.position = MapPlace;
                map.AddComponent<UsePuzleItemAction>().actionName = PuzleName.PLACE_MAP;
                // A place whose puzzle has no hint gets no zone.
                new GameObject("other").AddComponent<UsePuzleAction>().actionName = PuzleName.NONE;
            });
            // Puzzles of the location the test stands in.
            var here = GameManager.instance?.CurrentScene() ?? GameScene.MENU;
            foreach (var puzzle in registry.puzles) puzzle.scene = here;
            p.w.Build(() => HintZones.LayMissing(p.w.engine, hints));
            alert.SetActive(false);
            p.w.Step(2);
        }

        public void WalkTo(Vector3 feet)
        {
            p.player.Teleport(feet);
            p.w.Step(3);
        }

        public bool alertOn => alert.activeSelf;

        public void Dispose() => p.Dispose();
    }

    [Fact]
    public void Zones_are_laid_once_around_the_hinted_places_only()
    {
        using var f = new Fixture();
        var zones = f.p.w.engine.Objects.FindAllIncludingInactive<HintPuzleTrigger>().Select(z => z.puzleName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { PuzleName.PLACE_ROPE, PuzleName.PLACE_MAP }.OrderBy(n => n), zones);
        Assert.Equal(0, HintZones.LayMissing(f.p.w.engine, f.hints));
    }

    [Fact]
    public void Entering_and_leaving_a_zone_switch_the_alert_and_completing_the_puzzle_clears_it()
    {
        using var f = new Fixture();
        Assert.False(f.alertOn);
        f.WalkTo(Fixture.RopePlace);
        Assert.True(f.alertOn);
        Assert.Equal(PuzleName.PLACE_ROPE, f.registry.playerNearPuzle);
        f.WalkTo(Vector3.Zero);
        Assert.False(f.alertOn);
        Assert.Equal(PuzleName.NONE, f.registry.playerNearPuzle);

        f.WalkTo(Fixture.RopePlace);
        f.registry.OnCompletePuzle(PuzleName.PLACE_ROPE);
        Assert.False(f.alertOn);
        // A solved puzzle's zone no longer calls.
        f.WalkTo(Vector3.Zero);
        f.WalkTo(Fixture.RopePlace);
        Assert.False(f.alertOn);
    }

    [Fact]
    public void Only_the_child_sets_a_zone_off()
    {
        using var f = new Fixture();
        f.p.w.Build(() =>
        {
            var stone = new GameObject("stone") { tag = Tags.Piedra };
            stone.transform.position = Fixture.RopePlace + new Vector3(0, 1f, 0);
            stone.AddComponent<SphereCollider>().radius = 0.1f;
            var body = stone.AddComponent<Rigidbody>();
            body.useGravity = false;
            return stone;
        });
        f.p.w.Step(3);
        Assert.False(f.alertOn);
        Assert.Equal(PuzleName.NONE, f.registry.playerNearPuzle);
    }

    [Fact]
    public void What_the_child_carries_keeps_or_raises_the_alert()
    {
        using var f = new Fixture();
        var card = f.p.w.Build(() => new GameObject("card").AddComponent<PuzleItemBehaviour>());
        card.itemName = PuzleItemName.TARJETA_IDENTIFICACION_4;
        // The fourth card uses the shared card record, whose puzzle is not solved.
        f.p.player.TakeItem(card);
        Assert.True(f.alertOn);

        // Leaving a zone with a hinted item in hand keeps the alert; dropping it clears it even in a zone.
        f.WalkTo(Fixture.RopePlace);
        f.WalkTo(Vector3.Zero);
        Assert.True(f.alertOn);
        f.WalkTo(Fixture.MapPlace);
        f.p.player.DropItem();
        Assert.False(f.alertOn);

        // An item whose puzzle is solved leaves the alert as it was.
        f.registry.GetPuzleData(PuzleName.USE_CARD)!.completed = true;
        f.p.player.TakeItem(card);
        Assert.False(f.alertOn);
    }
}
