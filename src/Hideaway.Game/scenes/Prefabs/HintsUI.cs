/*
 * Builds the widget trees of the hints window and the rewarded clip in code and hands their parts
 * to HintsWindowController and RewardedClipOverlay, which run them afterwards. For the hints,
 * BuildHintsWindow makes two tabs, and Tab gives back the list and info containers that the
 * section builders then fill. A section starts in Section<T>, which adds the panel component and
 * its video button; the calling builder wires the rest. List rows come from two template delegates
 * given to the controller, not from the build itself. In both trees, creation order decides what
 * is drawn over what.
 */
using Hideaway.Hints;
using Hideaway.Platform.Input;
using Hideaway.Platform.UI;
using Hideaway.Services;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The run-long windows of the hints: the hints window (its own canvas above the menu and the HUD) and the
/// rewarded clip (above everything but the fades). Both survive scene loads with their managers.
/// </summary>
public static class HintsUI
{
    private const float PanelW = 1160, PanelH = 660;
    /// <summary>
    /// The two columns share the panel's width: the list ends at 32 + 400 = 432, the info column
    /// starts 20 further on at 452 and ends at 452 + 676 = 1128, leaving the same margin of 32 as
    /// on the left. Changing one number means adjusting the others.
    /// </summary>
    private const float ListX = 32, ListY = 160, ListW = 400, ListH = 470;
    /// <summary>
    /// Three sections fill the info column exactly: 3 × 150 + 2 × 10 = 470, which is ListH. A
    /// fourth section or a taller SectionH would run past its end.
    /// </summary>
    private const float InfoX = 452, InfoY = 160, InfoW = 676, SectionH = 150, SectionGap = 10;
    private const float EntryH = 72;
    // Wide enough for the longest tab name at full size ("Gegenstände"), so both tabs read alike.
    private const float TabW = 250;

    /// <summary>
    /// The steps depend on each other: the layer nodes must exist before Tab runs, and Tab must run
    /// before the sections, because its out parameters are the parents they are built in.
    /// </summary>
    public static HintsWindowController BuildHintsWindow()
    {
        var canvas = UIFactory.Canvas("HintsUI", 40);
        canvas.gameObject.AddComponent<PersistentRoot>();
        var (root, panel, _) = WindowKit.Window(canvas.transform, "HintsWindow", new Vector2(PanelW, PanelH), "hints_title", "hints_clickclose", InputNames.Hints);
        // The controller sits on the canvas and not on the window root, so switching the root off
        // does not switch off the controller with it.
        var hints = canvas.gameObject.AddComponent<HintsWindowController>();
        hints.window = root;
        hints.hintPuzleItems = GameData.HintPuzleItems();
        hints.hintPuzles = GameData.HintPuzles();

        // Two layers cover the whole panel, the second above the first. Both tab buttons are
        // created in the back layer, so the front one starts empty.
        var back = UIFactory.Node(panel.transform, "Tabs");
        back.Stretch();
        var front = UIFactory.Node(panel.transform, "SelectedTab");
        front.Stretch();
        hints.backgroundContent = back.transform;
        hints.foregroundContent = front.transform;

        hints.hintTypeButtons.Add(Tab(hints, back, HintType.ITEM, "hints_tab_items", "hints_select_items", "icon_box", ListX, out var itemsList, out var itemsInfo));
        hints.hintTypeButtons.Add(Tab(hints, back, HintType.PUZLE, "hints_tab_puzzles", "hints_select_puzles", "icon_bulb", ListX + TabW + 12, out var puzlesList, out var puzlesInfo));
        hints.itemsContent = itemsList;
        hints.puzlesContent = puzlesList;

        // An argument such as y += SectionH + SectionGap passes the value after the addition, so
        // the three sections land at 0, 160 and 320. The calls must stay in this order, as each
        // one moves y for the next.
        float y = 0;
        hints.puzleSections.Add(Description(puzlesInfo, y));
        hints.puzleSections.Add(Where<Hint_Puzle_MapLocation>(puzlesInfo, "hints_where_puzzle", PlacementName.HINT_UNLOCKPUZZLE_LOCATION, y += SectionH + SectionGap));
        hints.puzleSections.Add(Linked<Hint_Puzle_LinkedItem>(puzlesInfo, "hints_solved_with", PlacementName.HINT_UNLOCKPUZZLE_LINKEDITEM, y += SectionH + SectionGap));
        // The item sections live in another container, so their offsets start again from the top.
        y = 0;
        hints.itemInfoSections.Add(Where<Hint_PuzleItem_MapLocation>(itemsInfo, "hints_where_item", PlacementName.HINT_UNLOCKITEM_LOCATION, y));
        hints.itemInfoSections.Add(Linked<Hint_PuzleItem_LinkedPuzle>(itemsInfo, "hints_used_on", PlacementName.HINT_UNLOCKITEM_LINKEDPUZLE, y += SectionH + SectionGap));
        hints.itemInfoSections.Add(Radar(itemsInfo, y += SectionH + SectionGap));

        // Only the delegates are stored here. Each call builds a fresh row under the given parent
        // and returns it with its references already set.
        hints.itemEntryTemplate = parent => ItemEntry(parent);
        hints.puzleEntryTemplate = parent => PuzleEntry(parent);
        return hints;
    }

    /// <summary>
    /// Makes a tab button with its scroll list and info container. Both tabs use the same list and
    /// info rectangles, so their contents lie on top of each other and only one pair can be
    /// readable at a time.
    /// </summary>
    private static HintTypeButton Tab(HintsWindowController hints, RectTransform parent, HintType type, string term, string key, string icon, float x, out Transform list, out Transform info)
    {
        var (button, _, _) = WindowKit.IconLabelButton(parent.transform, "Tab_" + type, icon, term, x, 92, TabW, 54, 26);
        button.gameObject.AddComponent<UIButtonBehaviour>().eventName = key;
        // The list and the info container hang on the panel, beside the layer that holds the
        // button. The layer must therefore be a child of the panel, and moving a button to another
        // layer does not take its list along.
        var panel = parent.transform.parent!;
        var (scroll, content) = WindowKit.ScrollList(panel, "List_" + type, ListX, ListY, ListW, ListH);
        var controller = scroll.gameObject.AddComponent<ScrollController>();
        var infoNode = UIFactory.Node(panel, "Info_" + type).At(InfoX, InfoY, InfoW, ListH);
        list = content.transform;
        info = infoNode.transform;
        return new HintTypeButton { button = button.gameObject, hintType = type, content = scroll.gameObject, infoContent = infoNode.gameObject, scrollController = controller };
    }

    // ---------------- list entries ----------------

    private static (Image bg, Image icon, Text name, GameObject selection, GameObject star) Entry(Transform parent, string name)
    {
        // The row is 400 − 16 = 384 wide. The image is also the button's target graphic, while the
        // selection, icon and star on top of it ignore the pointer so that it reaches the row.
        var bg = UIFactory.Panel(parent, name, UIFactory.ButtonColor, 10f);
        bg.rectTransform.sizeDelta = new Vector2(ListW - 16, EntryH);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        // Created before the icon and the label so that the highlight is drawn beneath them. It
        // starts hidden, as does the star.
        var selection = UIFactory.Panel(bg.transform, "Selection", new Color(0.78f, 0.62f, 0.32f, 0.22f), 10f);
        selection.outline = 2f;
        selection.outlineColor = UIFactory.AccentColor;
        selection.raycastTarget = false;
        selection.rectTransform.Stretch();
        selection.gameObject.SetActive(false);
        var icon = UIFactory.Panel(bg.transform, "Icon", Color.white);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(8, 0));
        var label = UIFactory.Label(bg.transform, "Name", null, 24, TextAlign.MiddleLeft);
        label.bestFit = true;
        // The name gets what the icon and the star leave over: it runs from 84 to 84 + 248 = 332,
        // and the star starts at 384 − 46 = 338.
        label.At(84, 4, ListW - 16 - 84 - 52, EntryH - 8);
        var star = UIFactory.Panel(bg.transform, "Star", UIFactory.AccentColor);
        star.sprite = new Sprite("icon_star");
        star.raycastTarget = false;
        star.At(ListW - 16 - 46, (EntryH - 34) / 2, 34, 34);
        star.gameObject.SetActive(false);
        return (bg, icon, label, selection.gameObject, star.gameObject);
    }

    /// <summary>
    /// Wires the shared row to the item behaviour. PuzleEntry does the same for puzzles, so a new
    /// part in Entry has to be assigned in both.
    /// </summary>
    private static HintPuzleItemBehaviour ItemEntry(Transform parent)
    {
        var (bg, icon, name, selection, star) = Entry(parent, "ItemEntry");
        var e = bg.gameObject.AddComponent<HintPuzleItemBehaviour>();
        e.button = bg.gameObject;
        e.icon = icon;
        e.nameText = name;
        e.selection = selection;
        e.starCompleted = star;
        return e;
    }

    /// <summary>
    /// Kept apart from ItemEntry because the two behaviours are separate types with differently
    /// named fields, here star_completed instead of starCompleted.
    /// </summary>
    private static HintPuzleBehaviour PuzleEntry(Transform parent)
    {
        var (bg, icon, name, selection, star) = Entry(parent, "PuzzleEntry");
        var e = bg.gameObject.AddComponent<HintPuzleBehaviour>();
        e.button = bg.gameObject;
        e.icon = icon;
        e.nameText = name;
        e.selection = selection;
        e.star_completed = star;
        return e;
    }

    // ---------------- info panels ----------------

    /// <summary>The frame every panel shares: a section, its heading and its video button.</summary>
    private static T Section<T>(Transform parent, string name, string heading, PlacementName placement, float y) where T : Component, new()
    {
        // The y is measured from the top of the info container, not of the window, and the section
        // takes the container's full width.
        var section = WindowKit.Section(parent, name, 0, y, InfoW, SectionH);
        WindowKit.Heading(section.transform, heading, 20, 8, InfoW - 40, 24);
        var panel = section.gameObject.AddComponent<T>();
        var (video, _, label) = WindowKit.IconLabelButton(section.transform, "VideoButton", "icon_video", "hints_watch_video", 20, 58, 400, 68, 24);
        // T is bound only to Component, so the panel's data type has to be tested at run time. A
        // panel type that matches neither test still compiles, but comes back with videoButton,
        // videoLabel and placementName unset; Radar dereferences videoButton right after this
        // call.
        if (panel is HintInfoPanel<HintPuzleData> p) { p.videoButton = video.gameObject; p.videoLabel = label; p.placementName = placement; }
        if (panel is HintInfoPanel<HintPuzleItemData> i) { i.videoButton = video.gameObject; i.videoLabel = label; i.placementName = placement; }
        return panel;
    }

    /// <summary>
    /// A faint plate behind the unlocked content, from 46 to 140 of the section's 150, so the
    /// heading above stays clear of it. The object is returned for the panel to keep.
    /// </summary>
    private static GameObject Backing(Transform section)
    {
        var bg = UIFactory.Panel(section, "Unlocked", new Color(1f, 1f, 1f, 0.05f), 10f);
        bg.raycastTarget = false;
        bg.At(12, 46, InfoW - 24, SectionH - 56);
        // By now the section already holds its heading and video button. As the last child the
        // plate would be drawn over them; as the first it lies behind.
        bg.transform.SetAsFirstSibling();
        return bg.gameObject;
    }

    /// <summary>
    /// The text box ends at 52 + 88 = 140, level with the plate, and keeps 12 from its sides. It
    /// has no term, so its words must be set later.
    /// </summary>
    private static Hint_Puzle_Description Description(Transform parent, float y)
    {
        var p = Section<Hint_Puzle_Description>(parent, "Description", "hints_what_to_do", PlacementName.HINT_UNLOCKPUZLE_INFO, y);
        p.unlockedContentBackground = Backing(p.transform);
        p.informationText = WindowKit.Body(p.transform, "Text", null, 24, 52, InfoW - 48, SectionH - 62, 22);
        return p;
    }

    /// <summary>
    /// Shared by the map sections of puzzles and items. It creates the widgets once, then stores
    /// them in whichever panel type T turned out to be.
    /// </summary>
    private static T Where<T>(Transform parent, string heading, PlacementName placement, float y) where T : Component, new()
    {
        var panel = Section<T>(parent, "Where", heading, placement, y);
        var background = Backing(panel.transform);
        var icon = UIFactory.Panel(panel.transform, "MapIcon", Color.white);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.At(28, 54, 80, 80);
        var text = WindowKit.Body(panel.transform, "Place", null, 124, 56, InfoW - 150, 76, 28, TextAlign.MiddleLeft);
        text.bold = true;
        // The cases look alike but assign to different types. A new T needs its own case, or its
        // widgets would be on screen without the panel holding a reference to them.
        switch (panel)
        {
            case Hint_Puzle_MapLocation m: m.unlockedContentBackground = background; m.linkedIcon = icon; m.informationText = text; break;
            case Hint_PuzleItem_MapLocation m: m.unlockedContentBackground = background; m.linkedIcon = icon; m.informationText = text; break;
        }
        return panel;
    }

    /// <summary>
    /// A section that leads to a linked entry. Its button starts at 20, 58, the same corner as the
    /// video button from Section, so the two overlap if both are shown.
    /// </summary>
    private static T Linked<T>(Transform parent, string heading, PlacementName placement, float y) where T : Component, new()
    {
        var panel = Section<T>(parent, "Linked", heading, placement, y);
        var (link, icon, name) = WindowKit.IconLabelButton(panel.transform, "LinkedButton", "icon_arrow", null, 20, 58, 460, 72, 26);
        var arrow = UIFactory.Panel(link.transform, "Go", UIFactory.AccentColor);
        arrow.sprite = new Sprite("icon_arrow");
        arrow.raycastTarget = false;
        arrow.At(460 - 44, 22, 28, 28);
        // Replaces the label's placement from IconLabelButton to make room for the arrow: the name
        // ends at 80 + 328 = 408 and the arrow starts at 416.
        name.At(80, 4, 460 - 80 - 52, 64);
        // This text covers the same area as the link button and therefore starts hidden.
        var info = WindowKit.Body(panel.transform, "Text", null, 24, 56, InfoW - 48, SectionH - 66, 22, TextAlign.MiddleLeft);
        info.gameObject.SetActive(false);
        switch (panel)
        {
            case Hint_Puzle_LinkedItem l: l.linkedButton = link.gameObject; l.linkedIcon = icon; l.linkedName = name; l.informationText = info; break;
            case Hint_PuzleItem_LinkedPuzle l: l.linkedButton = link.gameObject; l.linkedIcon = icon; l.linkedName = name; l.informationText = info; break;
        }
        return panel;
    }

    /// <summary>
    /// Several widgets share this one row and overlap, so they are alternatives: the explanation
    /// goes with the video button, the in-use text with the switch, and the warning takes the whole
    /// width.
    /// </summary>
    private static Hint_PuzleItem_Radar Radar(Transform parent, float y)
    {
        var p = Section<Hint_PuzleItem_Radar>(parent, "Radar", "hints_radar", PlacementName.HINT_UNLOCKITEM_RADAR, y);
        var icon = UIFactory.Panel(p.transform, "RadarIcon", UIFactory.AccentColor);
        icon.sprite = new Sprite("icon_radar");
        icon.raycastTarget = false;
        icon.At(28, 60, 64, 64);
        p.linkedIcon = icon;
        var (toggle, _, _) = WindowKit.IconLabelButton(p.transform, "RadarSwitch", "icon_radar", "hints_radar_switch", 108, 58, 260, 68, 24);
        p.linkedButton = toggle.gameObject;
        // Starts at 440, just past the video button, which ends at 20 + 400 = 420.
        p.informationText = WindowKit.Body(p.transform, "Info", "hints_radar_info", 440, 52, InfoW - 460, SectionH - 62, 20, TextAlign.MiddleLeft);
        // Starts at 388, 20 past the switch, which ends at 108 + 260 = 368. It overlaps the
        // explanation from 440 on.
        p.radarEnabledText = WindowKit.Body(p.transform, "InUse", null, 388, 52, InfoW - 408, SectionH - 62, 24, TextAlign.MiddleLeft);
        p.radarEnabledText.color = UIFactory.AccentColor;
        var warning = WindowKit.Body(p.transform, "Warning", "hints_radar_warning", 24, 52, InfoW - 48, SectionH - 62, 22, TextAlign.MiddleLeft);
        warning.color = WindowKit.DimTextColor;
        p.warningText = warning.gameObject;
        // The video button shares the row with the explanation.
        p.videoButton!.GetComponent<RectTransform>()!.At(20, 58, 400, 68);
        return p;
    }

    // ---------------- the rewarded clip ----------------

    private const float ClipW = 880, ClipH = 495;

    public static RewardedClipOverlay BuildRewardedClip()
    {
        var canvas = UIFactory.Canvas("RewardedClipUI", 900);
        canvas.gameObject.AddComponent<PersistentRoot>();
        // As with the hints window, the component sits on the canvas, outside the window root it
        // is given.
        var overlay = canvas.gameObject.AddComponent<RewardedClipOverlay>();
        var root = UIFactory.Panel(canvas.transform, "Clip", new Color(0f, 0f, 0f, 0.88f));
        root.rectTransform.Stretch();
        root.gameObject.AddComponent<ModalWindow>();
        overlay.window = root.gameObject;
        overlay.tipTerms = new List<string> { "clip_tip_1", "clip_tip_2", "clip_tip_3", "clip_tip_4" };

        var frame = UIFactory.Panel(root.transform, "Frame", new Color(0.03f, 0.04f, 0.09f, 1f), 14f);
        frame.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(ClipW, ClipH), new Vector2(0, -10));
        // Clips the children to the frame, so a part that crosses its edge is cut off there. The
        // label, countdown, progress bar, skip button and banner are children of the root instead;
        // those outside the frame would otherwise vanish.
        frame.gameObject.AddComponent<RectMask>();
        overlay.clipButton = frame.gameObject.AddComponent<Button>();
        overlay.clipButton.navigable = false;
        // White for both states keeps the picture from being tinted when the pointer is over it or
        // presses it.
        overlay.clipButton.highlightedColor = Color.white;
        overlay.clipButton.pressedColor = Color.white;
        var horizon = UIFactory.Panel(frame.transform, "Horizon", new Color(0.09f, 0.1f, 0.2f, 1f));
        horizon.raycastTarget = false;
        horizon.At(0, ClipH * 0.45f, ClipW, ClipH * 0.55f);

        // The fixed seed gives the same sky on each build. Every star draws its size, then x, then
        // y, so an extra draw in the loop would shift all the stars after it.
        var rng = new System.Random(7);
        for (int i = 0; i < 16; i++)
        {
            var star = UIFactory.Panel(frame.transform, "Star", new Color(1f, 1f, 0.9f, 0.8f), 2f);
            star.raycastTarget = false;
            float s = 2f + (float)rng.NextDouble() * 3f;
            // Keeps the stars in the sky: y stays below 495 × 0.38 + 8 = 196.1, while the horizon
            // starts at 495 × 0.45 = 222.75.
            star.At((float)rng.NextDouble() * (ClipW - 20) + 10, (float)rng.NextDouble() * ClipH * 0.38f + 8, s, s);
            overlay.stars.Add(star);
        }
        var moon = UIFactory.Panel(frame.transform, "Moon", new Color(0.98f, 0.95f, 0.8f, 1f), 36f);
        moon.raycastTarget = false;
        moon.At(620, 40, 72, 72);
        overlay.moon = moon.rectTransform;
        // A disc in the frame's own background colour covers part of the moon and leaves a
        // crescent. As the moon's child it moves with it.
        var moonShade = UIFactory.Panel(moon.transform, "Shade", new Color(0.03f, 0.04f, 0.09f, 1f), 30f);
        moonShade.raycastTarget = false;
        moonShade.At(24, -8, 62, 62);

        // The ground line is at 495 − 44 = 451. Houses and lamp pole are measured upward from it,
        // and the street fills the 44 below.
        float ground = ClipH - 44;
        House(frame.transform, overlay, 30, ground, 170, 150, 2, 2);
        House(frame.transform, overlay, 230, ground, 130, 200, 3, 2);
        House(frame.transform, overlay, 560, ground, 150, 130, 2, 2);
        House(frame.transform, overlay, 730, ground, 120, 175, 2, 2);

        // A street lamp with its pool of light.
        var glow = UIFactory.Panel(frame.transform, "LampGlow", new Color(1f, 0.78f, 0.4f, 0.16f), 90f);
        glow.raycastTarget = false;
        // Glow, pole and bulb share the centre line x = 490 (400 + 90, 486 + 4, 480 + 10); move
        // them together.
        glow.At(400, ground - 210, 180, 180);
        var pole = UIFactory.Panel(frame.transform, "LampPole", new Color(0.05f, 0.05f, 0.06f, 1f));
        pole.raycastTarget = false;
        pole.At(486, ground - 170, 8, 170);
        var bulb = UIFactory.Panel(frame.transform, "Bulb", new Color(1f, 0.85f, 0.5f, 1f), 9f);
        bulb.raycastTarget = false;
        bulb.At(480, ground - 182, 20, 18);
        var street = UIFactory.Panel(frame.transform, "Street", new Color(0.06f, 0.06f, 0.07f, 1f));
        street.raycastTarget = false;
        street.At(0, ground, ClipW, ClipH - ground);
        var kerb = UIFactory.Panel(frame.transform, "Kerb", new Color(0.2f, 0.2f, 0.22f, 1f));
        kerb.raycastTarget = false;
        kerb.At(0, ground, ClipW, 5);

        // Reaches 2 below the ground line, to 453, so feet on its lower edge touch the kerb. It is
        // created after the street, so the figures are drawn in front.
        var lane = UIFactory.Node(frame.transform, "Lane").At(0, 0, ClipW, ground + 2);
        overlay.vosk = Figure(lane.transform, "Vosk", 34, 150, new Color(0.02f, 0.02f, 0.03f, 1f), eyes: true);
        overlay.child = Figure(lane.transform, "Child", 26, 62, new Color(0.85f, 0.55f, 0.3f, 1f), eyes: false);

        var card = UIFactory.Panel(frame.transform, "TitleCard", new Color(0.02f, 0.02f, 0.04f, 0.86f));
        card.raycastTarget = false;
        card.rectTransform.Stretch();
        // The group gives the card, title and tip a common alpha. With blocksRaycasts off, clicks
        // pass through the card to the clip button below.
        overlay.titleCard = card.gameObject.AddComponent<CanvasGroup>();
        overlay.titleCard.blocksRaycasts = false;
        var title = UIFactory.Label(card.transform, "Title", "menu_title", 84);
        title.bold = true;
        title.color = UIFactory.AccentColor;
        title.At(40, 120, ClipW - 80, 110);
        overlay.tipText = WindowKit.Body(card.transform, "Tip", null, 80, 250, ClipW - 160, 110, 28, TextAlign.UpperCenter);

        // Half the clip's height plus the frame's shift of 10, so 257.5 is the frame's far edge on
        // the negative side. On the other side the frame ends at 237.5, and the bar, centred at
        // 255.5, stays clear of it.
        var top = ClipH / 2 + 10;
        var label = UIFactory.Label(root.transform, "Label", "clip_label", 22, TextAlign.MiddleLeft);
        label.color = WindowKit.DimTextColor;
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 36), new Vector2(-ClipW / 2 + 250, -top - 24));
        overlay.countdownText = UIFactory.Label(root.transform, "Countdown", null, 24, TextAlign.MiddleRight);
        overlay.countdownText.color = UIFactory.AccentColor;
        overlay.countdownText.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(360, 36), new Vector2(ClipW / 2 - 180, -top - 24));

        var bar = UIFactory.Panel(root.transform, "ProgressBack", new Color(1f, 1f, 1f, 0.12f), 4f);
        bar.raycastTarget = false;
        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(ClipW, 8), new Vector2(0, top - 2));
        var fill = UIFactory.Panel(bar.transform, "Progress", UIFactory.AccentColor);
        fill.raycastTarget = false;
        // The bar always has its full size; how much of it is drawn depends on the fill amount,
        // which is not set here.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.rectTransform.Stretch();
        overlay.progress = fill;

        var skip = UIFactory.Panel(root.transform, "Skip", UIFactory.ButtonColor, 10f);
        skip.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 56), new Vector2(ClipW / 2 - 150, top + 44));
        var skipButton = skip.gameObject.AddComponent<Button>();
        skipButton.targetGraphic = skip;
        skipButton.hotkey = InputNames.Cancel;
        var skipLabel = UIFactory.Label(skip.transform, "Label", "clip_skip", 22);
        skipLabel.bestFit = true;
        skipLabel.rectTransform.Stretch(10, 4, 10, 4);
        overlay.skipButton = skipButton;

        var banner = UIFactory.Panel(root.transform, "Reward", UIFactory.AccentColor, 14f);
        banner.raycastTarget = false;
        // Has the same −10 offset as the frame, so it sits in the middle of the picture. It is
        // created last, to lie above everything else, and starts hidden.
        banner.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 90), new Vector2(0, -10));
        var bannerText = UIFactory.Label(banner.transform, "Text", "clip_reward", 34);
        bannerText.bold = true;
        bannerText.bestFit = true;
        bannerText.color = new Color(0.08f, 0.07f, 0.05f, 1f);
        bannerText.rectTransform.Stretch(16, 6, 16, 6);
        banner.gameObject.SetActive(false);
        overlay.rewardBanner = banner.gameObject;
        return overlay;
    }

    /// <summary>
    /// Draws a house standing on the ground line, with x and w for the body alone. Each window is
    /// added to overlay.windows, column by column.
    /// </summary>
    private static void House(Transform frame, RewardedClipOverlay overlay, float x, float ground, float w, float h, int columns, int rows)
    {
        var body = UIFactory.Panel(frame, "House", new Color(0.015f, 0.018f, 0.03f, 1f));
        body.raycastTarget = false;
        body.At(x, ground - h, w, h);
        var roof = UIFactory.Panel(frame, "Roof", new Color(0.015f, 0.018f, 0.03f, 1f), 6f);
        roof.raycastTarget = false;
        // The roof sticks out 10 on either side and overlaps the body by 6 (24 high, starting 18
        // above it), so no gap shows between them.
        roof.At(x - 10, ground - h - 18, w + 20, 24);
        float cellW = w / columns, cellH = (h - 30) / rows;
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var win = UIFactory.Panel(body.transform, "Window", new Color(1f, 0.8f, 0.42f, 0.95f), 2f);
                win.raycastTarget = false;
                // Coordinates are relative to the body. For the first house a cell is 170 / 2 = 85
                // by (150 − 30) / 2 = 60, so its first window lies at 25.5, 25 and measures 34 by
                // 30.
                win.At(c * cellW + cellW * 0.3f, 16 + r * cellH + cellH * 0.15f, cellW * 0.4f, cellH * 0.5f);
                overlay.windows.Add(win);
            }
    }

    /// <summary>A silhouette standing on the lane's bottom edge: head, body and, for Vosk, two eyes that catch the light.</summary>
    private static RectTransform Figure(Transform lane, string name, float width, float height, Color color, bool eyes)
    {
        var node = UIFactory.Node(lane, name);
        // Anchor and pivot are the top left corner, and no position is set here. For feet on the
        // lane's lower edge the offset down is lane height minus figure height, for Vosk 453 − 150
        // = 303.
        node.anchorMin = node.anchorMax = node.pivot = new Vector2(0, 1);
        node.sizeDelta = new Vector2(width, height);
        float head = width * 0.8f;
        var body = UIFactory.Panel(node.transform, "Body", color, width * 0.3f);
        body.raycastTarget = false;
        // The body starts at 90% of the head's width, so head and body overlap without a seam. For
        // Vosk the head is 34 × 0.8 = 27.2 wide and the body starts at 24.48.
        body.At(0, head * 0.9f, width, height - head * 0.9f);
        var h = UIFactory.Panel(node.transform, "Head", color, head / 2);
        h.raycastTarget = false;
        // The eyes flag also stretches the head to 1.35 times its width; without it the head is as
        // high as it is wide.
        h.At((width - head) / 2, 0, head, head * (eyes ? 1.35f : 1f));
        if (eyes)
            for (int i = 0; i < 2; i++)
            {
                var eye = UIFactory.Panel(h.transform, "Eye", new Color(1f, 0.85f, 0.3f, 1f), 2f);
                eye.raycastTarget = false;
                eye.At(head * (0.22f + 0.36f * i), head * 0.45f, 5, 4);
            }
        return node;
    }
}
