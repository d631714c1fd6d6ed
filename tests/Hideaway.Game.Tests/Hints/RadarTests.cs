using System.Globalization;
using Hideaway.Hints;
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Tests.Hints;

/// <summary>The item radar in the neighbourhood: offered only for an item lying here, unlocked by a clip, shown on the HUD.</summary>
public class RadarTests
{
    private static HintsWindowController Hints => HintsWindowController.instance!;
    private static Hint_PuzleItem_Radar Radar => Hints.itemInfoSections.OfType<Hint_PuzleItem_Radar>().Single();

    private static void Press(GameRun run, string action)
    {
        run.engine.Input.Press(action);
        run.Step();
    }

    private static void Select(GameRun run, PuzleItemName name)
    {
        var entry = Hints.hintItemsInstances.Single(e => e.hintData!.puzleItemName == name);
        run.engine.UI.Focus(entry.btn);
        run.RunSeconds(0.3f);
        run.Click(entry.btn!.gameObject);
        Assert.Same(entry.hintData, Hints.lastSelectedItemData);
    }

    private static bool Shown(GameObject? go) => go is { activeInHierarchy: true };
    private static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    [Fact]
    public void The_radar_is_offered_for_an_item_of_this_location_only_and_tracks_it_on_the_HUD()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3);
        // A rope lying in the neighbourhood, as the item placement leaves it.
        var rope = run.engine.Objects.FindAllIncludingInactive<PuzleItemBehaviour>().FirstOrDefault(i => i.itemName == PuzleItemName.ROPE);
        if (rope == null)
        {
            using (run.engine.Objects.Construct())
            {
                rope = new GameObject("Rope").AddComponent<PuzleItemBehaviour>();
                rope.itemName = PuzleItemName.ROPE;
            }
        }
        var child = PlayerController.instance!;
        rope.transform.position = child.transform.position + new Vector3(3f, 0f, 4f);

        Press(run, InputNames.Hints);
        run.Click("hints_select_items");
        Assert.Equal(HintType.ITEM, run.session.selectedHintType);

        // The pliers lie in the cafeteria: a warning and no video button.
        Select(run, PuzleItemName.ALICATES);
        Assert.True(Shown(Radar.warningText));
        Assert.False(Shown(Radar.videoButton));
        // The kart has no radar at all.
        Select(run, PuzleItemName.KART);
        Assert.False(Radar.gameObject.activeSelf);
        // The rope lies here.
        Select(run, PuzleItemName.ROPE);
        Assert.True(Radar.gameObject.activeSelf);
        Assert.False(Shown(Radar.warningText));
        Assert.True(Shown(Radar.videoButton));

        run.RunUntil(() => AdsManager.instance!.isRewardedAdReady(""), 5f, "a clip");
        run.RunSeconds(1.1f);
        run.Click(Radar.videoButton!);
        run.RunUntil(() => !RewardedClipOverlay.instance!.isPlaying, 10f, "the clip to end");
        var record = Hints.GetHintPuzleItemByName(PuzleItemName.ROPE)!;
        Assert.True(record.locationBoosterUnlocked);
        Assert.False(Shown(Radar.videoButton));
        Assert.True(Shown(Radar.linkedButton));

        run.Click(Radar.linkedButton!);
        Assert.True(record.locationBoosterEnabled);
        Assert.Same(record, Hints.usingRadarItem);
        var distance = Vector3.Distance(child.transform.position, rope.transform.position).ToString("0.0", CultureInfo.InvariantCulture);
        Assert.Contains(distance, Radar.radarEnabledText!.text);
        Assert.Equal(PlayWindowController.SelectedTabColor, Radar.linkedButton!.GetComponent<Image>()!.color);

        Press(run, InputNames.Hints);
        var hud = GameUIManager.instance!;
        Assert.True(Shown(hud.radarUI));
        Assert.Equal(distance + "m", hud.radarDistanceText!.text);
        // Four updates a second of play: the rope moved, the figure follows within a quarter second.
        rope.transform.position += new Vector3(0f, 0f, 10f);
        run.RunSeconds(0.3f);
        var moved = Vector3.Distance(child.transform.position, rope.transform.position).ToString("0.0", CultureInfo.InvariantCulture);
        Assert.Equal(moved + "m", hud.radarDistanceText.text);

        // Taking the tracked item switches the radar off; dropping it does not bring it back.
        child.TakeItem(rope);
        Assert.False(Shown(hud.radarUI));
        Assert.False(record.locationBoosterEnabled);
        child.DropItem();
        run.Step();
        Assert.False(Shown(hud.radarUI));

        // The radar's unlock lasts until the menu.
        run.controller.OnBackToMenuFromPause();
        run.RunUntilSettledIn(2);
        Assert.False(record.locationBoosterUnlocked);
        Assert.Null(Hints.usingRadarItem);
        Assert.False(run.engine.Prefs.GetString(HintsWindowController.SaveKey, "").Contains("Booster", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_second_item_s_radar_switches_the_first_off_and_its_button_shows_it_on_the_next_look()
    {
        using var run = new GameRun(new[] { "--scene", "BARRIO" });
        run.RunUntilSettledIn(3);
        Press(run, InputNames.Hints);
        run.Click("hints_select_items");
        var rope = Hints.GetHintPuzleItemByName(PuzleItemName.ROPE)!;
        var map = Hints.GetHintPuzleItemByName(PuzleItemName.MAP)!;
        // Both unlocked as a clip would (the clip's own path is the test above).
        rope.locationBoosterUnlocked = map.locationBoosterUnlocked = true;

        Select(run, PuzleItemName.ROPE);
        run.Click(Radar.linkedButton!);
        Assert.Same(rope, Hints.usingRadarItem);
        Select(run, PuzleItemName.MAP);
        Assert.Equal(PlayWindowController.UnselectedTabColor, Radar.linkedButton!.GetComponent<Image>()!.color);
        run.Click(Radar.linkedButton!);
        Assert.Same(map, Hints.usingRadarItem);
        Assert.True(map.locationBoosterEnabled);
        Assert.False(rope.locationBoosterEnabled);

        Select(run, PuzleItemName.ROPE);
        Assert.Equal(PlayWindowController.UnselectedTabColor, Radar.linkedButton!.GetComponent<Image>()!.color);
        Assert.False(Shown(Radar.radarEnabledText));
        Assert.Same(map, Hints.usingRadarItem);
        // Switching the map off from its own page forgets it and hides the HUD's radar.
        Select(run, PuzleItemName.MAP);
        run.Click(Radar.linkedButton!);
        Assert.Null(Hints.usingRadarItem);
        Press(run, InputNames.Hints);
        Assert.False(Shown(GameUIManager.instance!.radarUI));
    }

    [Theory]
    [InlineData("CAFETERIA", PuzleItemName.ALICATES)]
    [InlineData("CAFETERIA", PuzleItemName.TARJETA_IDENTIFICACION_1)]
    [InlineData("PARQUE", PuzleItemName.LLAVE_GUARDA)]
    [InlineData("ALMACEN", PuzleItemName.LLAVES_REPUESTO)]
    [InlineData("CASETA", PuzleItemName.TIRACHINAS)]
    public void In_the_item_s_own_location_the_radar_offers_its_video(string location, PuzleItemName item)
    {
        var scene = Enum.Parse<GameScene>(location);
        using var run = new GameRun(new[] { "--scene", location });
        run.RunUntilSettledIn((int)scene + 2, 40f);
        // What the child may bring in with him is not what this is about.
        if (PlayerController.instance is { carryingItem: true }) PlayerController.instance.DropItem();
        run.Step();
        Press(run, InputNames.Hints);
        run.Click("hints_select_items");
        Select(run, item);
        Assert.True(Radar.gameObject.activeSelf);
        Assert.True(Shown(Radar.videoButton), $"no video button for {item} in {location}");
        Assert.False(Shown(Radar.warningText));
        // The rope stays in the neighbourhood: here it is out of reach.
        Select(run, PuzleItemName.ROPE);
        Assert.False(Shown(Radar.videoButton));
        Assert.True(Shown(Radar.warningText));
    }
}
