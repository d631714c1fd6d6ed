/*
 * Builds two window trees in code under a given canvas, wires their buttons and returns the
 * controller it adds to the canvas object. BuildMapWindow lays out the sheet, has DrawMap draw the
 * scenery, then calls PlaceButton for each record and stores the result in that record;
 * BuildCompleteWindow works alone. Clicks are not handled here: the buttons carry event names that
 * UIEventsManager.OnClickedUI turns into calls. Positions are fixed units with y growing
 * downwards, and siblings added later are drawn over earlier ones, so the order of the calls
 * decides what covers what.
 */
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.Travel;

namespace Hideaway.UI;

/// <summary>
/// Builds the travel windows of a location's scene canvas: the map read in the van (a drawn map of the five
/// places with a button each, the days left, back) and, at home, the window of a won game.
/// </summary>
public static class TravelWindows
{
    public static readonly Color Paper = new(0.86f, 0.8f, 0.66f, 1f);
    public static readonly Color PaperDark = new(0.74f, 0.67f, 0.52f, 1f);
    public static readonly Color Ink = new(0.2f, 0.16f, 0.12f, 1f);
    public static readonly Color Road = new(0.97f, 0.94f, 0.86f, 1f);
    public static readonly Color RoadEdge = new(0.55f, 0.48f, 0.38f, 1f);
    public static readonly Color ParkGreen = new(0.55f, 0.66f, 0.4f, 1f);
    public static readonly Color Water = new(0.45f, 0.6f, 0.72f, 1f);
    public static readonly Color Block = new(0.66f, 0.58f, 0.46f, 1f);
    /// <summary>
    /// Slightly see-through for the ring; the number of days uses the same red with its alpha
    /// raised to 1.
    /// </summary>
    public static readonly Color HereRing = new(0.85f, 0.22f, 0.16f, 0.9f);

    /// <summary>Where each place sits on the drawn map (centre, in the map area's units).</summary>
    public static Vector2 MapSpot(GameScene scene) => scene switch
    {
        GameScene.BARRIO => new Vector2(210, 330),
        GameScene.CASETA => new Vector2(150, 105),
        GameScene.CAFETERIA => new Vector2(520, 230),
        GameScene.PARQUE => new Vector2(840, 100),
        GameScene.ALMACEN => new Vector2(860, 335),
        _ => new Vector2(520, 230),
    };

    /// <summary>
    /// MapSpot and DrawMap place things in absolute units inside this area. Changing the size alone
    /// moves neither the streets nor the places; of the drawn strips, the river takes its width
    /// from MapWidth.
    /// </summary>
    public const float MapWidth = 1040, MapHeight = 430;

    /// <summary>The map window on <paramref name="canvas"/>, with a button for each of <paramref name="records"/>.</summary>
    public static SelectMapWindowController BuildMapWindow(Canvas canvas, List<MapData> records)
    {
        var window = UIFactory.Node(canvas.transform, "MapWindow");
        window.Stretch();
        // Created before the sheet, so it darkens the scene behind without darkening the sheet.
        var dim = UIFactory.Panel(window.transform, "Dim", new Color(0, 0, 0, 0.55f));
        dim.rectTransform.Stretch();

        var sheet = UIFactory.Panel(window.transform, "Sheet", Paper, 14f);
        sheet.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1120, 660));
        sheet.outline = 4f;
        sheet.outlineColor = RoadEdge;

        var title = UIFactory.Label(sheet.transform, "Title", "map_title", 40);
        title.color = Ink;
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(700, 56), new Vector2(0, 22));

        var daysLabel = UIFactory.Label(sheet.transform, "DaysLabel", "map_days_left", 24, TextAlign.MiddleRight);
        daysLabel.color = Ink;
        daysLabel.rectTransform.Place(new Vector2(1f, 0f), new Vector2(260, 40), new Vector2(-90, 30));
        // Takes literal text instead of a key, and the controller holds it as lifesCountText, so
        // the number can change apart from the translated caption beside it.
        var days = UIFactory.Label(sheet.transform, "Days", null, 34, text: "3");
        days.color = HereRing with { a = 1f };
        days.bold = true;
        days.rectTransform.Place(new Vector2(1f, 0f), new Vector2(60, 44), new Vector2(-30, 28));

        var area = UIFactory.Panel(sheet.transform, "MapArea", PaperDark, 8f);
        area.raycastTarget = false;
        // The 1040-wide area leaves 40 units at each side of the 1120-wide sheet. Starting at 96
        // it ends at 526, which leaves 134 units below it for the hint and the back button.
        area.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(MapWidth, MapHeight), new Vector2(0, 96));
        DrawMap(area.rectTransform);

        // The controller sits on the canvas object and not on the window, so hiding the window
        // does not deactivate the component that has to show it again.
        var map = canvas.gameObject.AddComponent<SelectMapWindowController>();
        map.window = window.gameObject;
        map.lifesCountText = days;
        map.mapDataItems = records;
        // Runs after DrawMap so that the places lie over the streets. The records in the
        // controller's list then lead to their buttons through item; building again with the same
        // records replaces those items, and an empty list gives a map with no places.
        foreach (var record in records) record.item = PlaceButton(area.rectTransform, record);

        var hint = UIFactory.Label(sheet.transform, "Hint", "map_hint", 20);
        hint.color = Ink.WithAlpha(0.8f);
        // Shifted 120 to the left of the centre because the 760-wide hint would otherwise run
        // under the back button in the right corner.
        hint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760, 34), new Vector2(-120, -44));

        // The click key reaches GamePlayController.OnCloseMapSelectionUI through the router; the
        // Pause input is tied to the same button.
        var back = UIFactory.Button(sheet.transform, "Back", "map_back", "mapselection_back", InputNames.Pause, 26);
        back.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(220, 60), new Vector2(-30, -26));

        // Hidden last, when the whole tree is built; the caller gets a closed map.
        window.gameObject.SetActive(false);
        return map;
    }

    /// <summary>Roads, blocks, the park and the river, drawn from axis-aligned strips.</summary>
    private static void DrawMap(RectTransform area)
    {
        // Takes two opposite corners and turns them into a position and a size: the park, 700,62
        // to 1000,190, becomes a 300 by 128 panel at 700,62.
        void Piece(string name, float x0, float y0, float x1, float y1, Color c, float radius = 0f)
        {
            var img = UIFactory.Panel(area.transform, name, c, radius);
            // Scenery must not catch clicks meant for the places.
            img.raycastTarget = false;
            img.rectTransform.Place(Vector2.Zero, new Vector2(x1 - x0, y1 - y0), new Vector2(x0, y0));
            // With the pivot at the corner, x0,y0 is the piece's top left and not its centre,
            // which the coordinates below rely on.
            img.rectTransform.pivot = Vector2.Zero;
        }
        // Draws a strip 3 units larger on each side in the edge colour, then the road over it,
        // which leaves a 3-unit border. The edge has to come first or it would hide the road.
        void RoadStrip(string name, float x0, float y0, float x1, float y1)
        {
            Piece(name + "Edge", x0 - 3, y0 - 3, x1 + 3, y1 + 3, RoadEdge, 4f);
            Piece(name, x0, y0, x1, y1, Road, 3f);
        }

        // The river along the top and the park by it.
        Piece("River", 0, 30, MapWidth, 58, Water);
        // Lies under the PARQUE spot at 840,100, as the yard below lies under the CASETA spot at
        // 150,105. Move a spot and its ground together.
        Piece("Park", 700, 62, 1000, 190, ParkGreen, 24f);
        // Trees are 28 units wide with radius 14, so they come out round. They stand 52 apart and
        // alternate between two rows: tree 0 starts at 720,150, tree 1 at 772,90, tree 4 at
        // 928,150, all inside the park.
        for (int i = 0; i < 5; i++)
            Piece("Tree" + i, 720 + i * 52, 150 - (i % 2) * 60, 748 + i * 52, 178 - (i % 2) * 60, ParkGreen with { r = 0.38f, g = 0.52f, b = 0.28f }, 14f);
        Piece("Yard", 80, 70, 240, 160, Block with { g = 0.62f }, 10f);

        // Streets of the town.
        RoadStrip("MainStreet", 40, 222, 1000, 240);
        // Drawn after the main street, so it lies on top where the two cross.
        RoadStrip("WestAvenue", 202, 90, 220, 400);
        RoadStrip("EastAvenue", 852, 120, 870, 400);
        RoadStrip("Lane", 500, 240, 512, 400);
        RoadStrip("RiverRoad", 40, 190, 202, 202);
        RoadStrip("HomeStreet", 60, 380, 860, 392);

        // House blocks between the streets.
        var blocks = new (float x, float y)[]
        {
            (250, 262), (320, 262), (390, 262), (250, 320), (390, 320), (560, 262), (640, 262), (720, 262), (560, 320), (720, 320),
            (260, 150), (340, 150), (420, 150), (500, 150), (580, 150), (60, 262), (60, 320), (130, 262), (130, 320), (920, 262), (920, 320),
        };
        // Each pair is the top left corner of a 52 by 40 house: 250,262 reaches to 302,302. A new
        // pair has to leave room for the streets, since blocks are drawn over them.
        for (int i = 0; i < blocks.Length; i++)
            Piece("Block" + i, blocks[i].x, blocks[i].y, blocks[i].x + 52, blocks[i].y + 40, Block, 4f);

        var north = UIFactory.Label(area.transform, "North", null, 22, text: "N");
        north.color = Ink;
        north.bold = true;
        north.rectTransform.Place(new Vector2(1f, 1f), new Vector2(40, 30), new Vector2(-16, -12));
        // Anchored to the same corner as the letter but further up, so the bar stands above the N.
        var arrow = UIFactory.Panel(area.transform, "NorthArrow", Ink, 2f);
        arrow.raycastTarget = false;
        arrow.rectTransform.Place(new Vector2(1f, 1f), new Vector2(4, 26), new Vector2(-34, -44));
    }

    /// <summary>
    /// One place on the map: its icon, a ring that marks where the child is, its name on a plate, and the
    /// touchable part over it (hidden for the current place).
    /// </summary>
    private static MapSelectionItemBehaviour PlaceButton(RectTransform area, MapData record)
    {
        // A scene that MapSpot does not list gets the CAFETERIA spot, 520,230, so its button would
        // lie on top of that place.
        var spot = MapSpot(record.scene);
        var root = UIFactory.Node(area.transform, "Place_" + record.scene);
        root.Place(Vector2.Zero, new Vector2(170, 150), spot);
        // Centres the 170 by 150 box on the spot: for BARRIO at 210,330 it covers 125 to 295
        // across and 255 to 405 down.
        root.pivot = new Vector2(0.5f, 0.5f);
        var item = root.gameObject.AddComponent<MapSelectionItemBehaviour>();

        // A filled circle, 92 wide with radius 46; the 76-wide disc added later covers its middle,
        // so only a rim shows.
        var ring = UIFactory.Panel(root.transform, "HereRing", HereRing, 46f);
        ring.raycastTarget = false;
        ring.rectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(92, 92));
        // A child of the ring, so it appears and disappears together with it.
        var here = UIFactory.Label(ring.transform, "YouAreHere", "map_you_are_here", 16);
        // Above the ring, on the map's paper: dark ink, as the map's own writing.
        here.color = Ink;
        here.bold = true;
        here.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(160, 22), new Vector2(0, -20));
        item.iconShadow = ring;

        var disc = UIFactory.Panel(root.transform, "IconDisc", Paper, 38f);
        disc.raycastTarget = false;
        disc.outline = 3f;
        disc.outlineColor = Ink;
        disc.rectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(76, 76));
        var icon = UIFactory.Panel(disc.transform, "Icon", Ink);
        icon.raycastTarget = false;
        // Starts with the icon for a place that is not selected; the item keeps the image, so it
        // can be swapped later.
        icon.sprite = record.notSelectedIcon;
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(54, 54));
        item.icon = icon;

        // Under the plain white name a dark band keeps it readable over roads, park and blocks; the
        // light plate of the place the child is at covers it.
        var back = UIFactory.Panel(root.transform, "NameBack", Ink.WithAlpha(0.78f), 8f);
        back.raycastTarget = false;
        back.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(168, 34), new Vector2(0, 4));
        var plate = UIFactory.Panel(root.transform, "NamePlate", Paper, 8f);
        plate.raycastTarget = false;
        plate.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(168, 34), new Vector2(0, 4));
        var name = UIFactory.Label(plate.transform, "Name", record.nameKey, 22);
        name.bold = true;
        name.bestFit = true;
        name.rectTransform.Stretch(4, 2, 4, 2);
        item.locationName = name.gameObject;

        // Invisible but still a raycast target, and added last so that it lies over the icon and
        // the name: the whole box takes the click.
        var touch = UIFactory.Panel(root.transform, "Button", Color.clear, 12f);
        touch.rectTransform.Stretch();
        var button = touch.gameObject.AddComponent<Button>();
        button.targetGraphic = touch;
        // Must share an object with the Button, because UIButtonBehaviour.Start looks for it
        // there.
        var routed = touch.gameObject.AddComponent<UIButtonBehaviour>();
        routed.eventName = "mapselection_clickitem";
        // Passes the root, which holds the MapSelectionItemBehaviour, and not the touch panel; the
        // router hands it to OnSelectMap to tell which place was clicked.
        routed.itemRef = root.gameObject;
        item.button = button;
        return item;
    }

    /// <summary>The window of a won game: a word of thanks, the rate invitation, the way back to the menu.</summary>
    public static CompleteGameWindowController BuildCompleteWindow(Canvas canvas)
    {
        var window = UIFactory.Node(canvas.transform, "CompleteGameWindow");
        window.Stretch();
        var panel = UIFactory.Panel(window.transform, "Panel", UIFactory.PanelColor, 18f);
        panel.rectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(700, 400));

        // Rows are measured from the panel's top: title 26 to 96, text 104 to 204, rate button 220
        // to 284. The back button is measured from the bottom and takes 310 to 374 of the 400
        // units.
        var title = UIFactory.Label(panel.transform, "Title", "complete_title", 48);
        title.bold = true;
        title.color = UIFactory.AccentColor;
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(660, 70), new Vector2(0, 26));
        var body = UIFactory.Label(panel.transform, "Body", "complete_body", 24);
        body.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(620, 100), new Vector2(0, 104));

        var rate = UIFactory.Panel(panel.transform, "RateButton", UIFactory.AccentColor, 10f);
        rate.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(360, 64), new Vector2(0, 220));
        var rateButton = rate.gameObject.AddComponent<Button>();
        rateButton.targetGraphic = rate;
        var rateLabel = UIFactory.Label(rate.transform, "Invite", "complete_rate", 26);
        rateLabel.color = Ink;
        rateLabel.bold = true;
        rateLabel.rectTransform.Stretch(8, 4, 8, 4);
        // Fills the same rectangle as the invitation, so just one of the two may be active; it
        // starts hidden and RateButtonBehaviour swaps them on a click.
        var thanks = UIFactory.Label(rate.transform, "Thanks", "complete_rate_thanks", 24);
        thanks.color = Ink;
        thanks.rectTransform.Stretch(8, 4, 8, 4);
        thanks.gameObject.SetActive(false);
        // A child of the button and not of the invitation, so it stays when the texts are swapped.
        var star = UIFactory.Panel(rate.transform, "Star", Ink);
        star.raycastTarget = false;
        star.sprite = new Sprite("icon_rate_star");
        star.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(16, 0));
        star.gameObject.AddComponent<BlinkTween>();
        var routedRate = rate.gameObject.AddComponent<RateButtonBehaviour>();
        routedRate.eventName = "rate_clickevent";
        routedRate.rateContent = rateLabel.gameObject;
        routedRate.rateDoneContent = thanks.gameObject;

        var back = UIFactory.Button(panel.transform, "BackButton", "complete_back", "close_completegame_clickevent", InputNames.Submit, 28);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(360, 64), new Vector2(0, -26));

        // Unlike the map window, this one is still active when the method returns.
        var controller = canvas.gameObject.AddComponent<CompleteGameWindowController>();
        controller.window = window.gameObject;
        controller.backButton = back.gameObject;
        controller.rateButton = routedRate;
        return controller;
    }
}
