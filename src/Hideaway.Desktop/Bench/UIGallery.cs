/*
 * Lays out a fixed test page on one canvas: an icon grid with fill shapes, rounded panels and a
 * clipped label below it, and translated text on the right. Build creates everything once and
 * keeps no references, so nothing here is updated later. Positions are plain numbers in canvas
 * units, reaching to about 1260 by 600, and are chosen so that the blocks do not overlap. It needs
 * a running engine, because the translations come from Engine.Current.
 */
using System.Numerics;
using Hideaway.Desktop.UI;
using Hideaway.Platform;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using GColor = Hideaway.Platform.Color;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// A page of everything the UI renderer draws, over the test room: every icon (some with the outline
/// highlight, some dimmed), radial and strip fills, rounded panels, a clipped panel, and one term wrapped in
/// all six languages with different alignments. For looking at, not for play.
/// </summary>
internal static class UIGallery
{
    public static void Build()
    {
        var canvas = UIFactory.Canvas("Gallery", 10);
        // Sorting gives the grid an order that does not depend on how Icons.All lists its names.
        var icons = Icons.All.OrderBy(n => n).ToList();
        const float cell = 58f;
        for (int i = 0; i < icons.Count; i++)
        {
            int col = i % 10, row = i / 10;
            var img = UIFactory.Panel(canvas.transform, "Icon", GColor.white);
            img.sprite = new Sprite(icons[i] == "house" ? "map_barrio_off" : icons[i]);
            // Ten to a row, with 58 from one icon to the next and 14 of that as gap. Icon 23 is in
            // column 3, row 2, so it lands at (194, 136).
            img.rectTransform.Place(Vector2.Zero, new Vector2(44, 44), new Vector2(20 + col * cell, 20 + row * cell));
            img.rectTransform.pivot = Vector2.Zero;
            if (row == 0) { img.outline = 3; img.outlineColor = new GColor(1f, 0.8f, 0.3f); }
        }
        var unknown = UIFactory.Panel(canvas.transform, "Unknown", new GColor(0.8f, 0.85f, 1f));
        unknown.sprite = new Sprite("no_such_icon_here");
        // Takes column 9 of row 6, the cell that icon number 69 would use. The grid thus has room
        // for 69 icons; a row 7 would start at y = 426 and run into the rings at 430.
        unknown.rectTransform.Place(Vector2.Zero, new Vector2(44, 44), new Vector2(20 + 9 * cell, 20 + 6 * cell));
        unknown.rectTransform.pivot = Vector2.Zero;

        float y = 430f;
        foreach (var (amount, k) in new[] { (0.15f, 0), (0.4f, 1), (0.66f, 2), (0.9f, 3) })
        {
            var back = UIFactory.Panel(canvas.transform, "RingBack", new GColor(1f, 1f, 1f, 0.15f));
            back.sprite = new Sprite("joystick");
            // Same place and size as the ring made after it, so the faint full shape shows where
            // the ring is not filled.
            Place(back, 20 + k * 70, y, 60, 60);
            var ring = UIFactory.Panel(canvas.transform, "Ring", new GColor(0.95f, 0.75f, 0.35f));
            ring.sprite = new Sprite("joystick");
            ring.type = ImageType.Filled;
            ring.fillMethod = FillMethod.Radial360;
            ring.fillAmount = amount;
            // The last ring fills the other way round, so both directions can be compared.
            ring.fillClockwise = k != 3;
            Place(ring, 20 + k * 70, y, 60, 60);
        }
        var bar = UIFactory.Panel(canvas.transform, "Bar", new GColor(0.4f, 0.8f, 0.5f));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // A 270 wide strip filled to 0.7 shows 189 of its width.
        bar.fillAmount = 0.7f;
        Place(bar, 20, y + 75, 270, 14);
        var column = UIFactory.Panel(canvas.transform, "Column", new GColor(0.5f, 0.6f, 0.9f));
        column.type = ImageType.Filled;
        column.fillMethod = FillMethod.Vertical;
        column.fillAmount = 0.45f;
        Place(column, 300, y, 14, 90);
        foreach (var (r, k) in new[] { (4f, 0), (12f, 1), (24f, 2) })
        {
            var p = UIFactory.Panel(canvas.transform, "Rounded", UIFactory.ButtonColor, r);
            Place(p, 20 + k * 100, y + 110, 90, 60);
            if (k == 2) { p.outline = 2; p.outlineColor = UIFactory.AccentColor; }
        }
        var clip = UIFactory.Panel(canvas.transform, "Clipped", UIFactory.PanelColor, 8f);
        Place(clip, 330, y + 100, 260, 70);
        // The mask sits on the parent and cuts its children: the label inside is 520 by 120 in a
        // panel of 260 by 70, so it overruns on purpose.
        clip.gameObject.AddComponent<RectMask>();
        var inside = UIFactory.Label(clip.transform, "Overflow", null, 30, TextAlign.UpperLeft, "Clipped text that runs out of its panel");
        inside.rectTransform.Place(Vector2.Zero, new Vector2(520, 120), new Vector2(8, 4));
        inside.rectTransform.pivot = Vector2.Zero;

        // Paired with the languages by index, so it needs at least as many entries as there are
        // languages; one language more would throw an index error in the loop.
        var aligns = new[] { TextAlign.UpperLeft, TextAlign.MiddleCenter, TextAlign.LowerRight, TextAlign.MiddleLeft, TextAlign.UpperCenter, TextAlign.MiddleRight };
        // Throws if no engine is current, which is why Build belongs inside a scene callback and
        // not in start-up code.
        var loc = Engine.Current!.Localization;
        for (int i = 0; i < LocalizationService.Languages.Length; i++)
        {
            var lang = LocalizationService.Languages[i];
            var panel = UIFactory.Panel(canvas.transform, "TextPanel", new GColor(0f, 0f, 0f, 0.55f), 6f);
            // Two columns, filled row by row: i = 3 goes to column 1, row 1, at (945, 190).
            Place(panel, 620 + (i % 2) * 325, 20 + (i / 2) * 170, 315, 160);
            var t = UIFactory.Label(panel.transform, "Text", null, 22, aligns[i], lang + ": " + loc.Translate("tutorial_message_03", lang));
            t.rectTransform.Stretch(8, 6, 8, 6);
            t.bold = i == 5;
        }
        var fit = UIFactory.Label(canvas.transform, "BestFit", null, 40, TextAlign.MiddleCenter, loc.Translate("menu_subtitle", "German"));
        fit.bestFit = true;
        // With wrapping off the text must stay on one line, so fitting it to the 640 by 50 box is
        // left to the font size.
        fit.wrap = false;
        fit.color = UIFactory.AccentColor;
        Place(fit, 620, 540, 640, 50);
    }

    /// <summary>
    /// Puts a graphic at x, y with size w, h. The zero pivot makes x and y the place of a corner
    /// and not of the centre, so neighbouring blocks can be worked out by adding widths and gaps.
    /// </summary>
    private static void Place(Graphic g, float x, float y, float w, float h)
    {
        g.rectTransform.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        g.rectTransform.pivot = Vector2.Zero;
    }
}
