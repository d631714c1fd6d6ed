/*
 * Turns a sprite name into a drawn icon in two steps. Resolve reduces the name to a key of the
 * Painters table plus a dimmed flag, and Paint looks up that key and runs its recipe on an
 * IconPainter. A recipe is a sequence of Fill and Erase calls over shapes in unit coordinates, so
 * one recipe serves any canvas size. The sequence matters: an Erase cuts only what is already
 * painted, and a later Fill can put paint back into a hole. The tables are set up once and only
 * read here; the picture itself builds up in the painter passed in.
 */
using static Hideaway.Desktop.UI.IconPainter;

namespace Hideaway.Desktop.UI;

/// <summary>
/// The procedural icon set, by keyword. A sprite name is matched by its words (split at '_', '-' or spaces,
/// digits dropped), the last meaningful word first: "icon_puzzle_place_rope" is the rope, "map_barrio_on"
/// the neighbourhood. Names ending in "off" or "disabled" draw the same icon dimmed.
/// </summary>
internal static class Icons
{
    /// <summary>Words that say how an icon is used rather than what it shows.</summary>
    private static readonly HashSet<string> Noise = new() { "icon", "puzzle", "item", "button", "sprite", "img", "image", "ui", "hud", "on", "off", "selected", "disabled", "normal", "small", "big", "the", "a" };

    /// <summary>
    /// Maps a lower-case word to a key of Painters, with several words, English or Spanish, sharing
    /// one drawing. Each value must exist in Painters, because Resolve returns it unchecked and
    /// Paint would then draw the badge. Keys must be lower case and free of trailing digits, since
    /// Resolve normalises words that way before the lookup. The index form of the initialiser lets
    /// a repeated key silently replace the earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, string> Synonyms = new()
    {
        ["doghouse"] = "doghouse", ["dog"] = "doghouse", ["kennel"] = "doghouse",
        ["rope"] = "rope", ["cuerda"] = "rope",
        ["map"] = "map", ["mapa"] = "map",
        ["window"] = "window", ["ventana"] = "window",
        ["cables"] = "cables", ["cable"] = "cables", ["wire"] = "cables", ["wires"] = "cables",
        ["nails"] = "nails", ["nail"] = "nails", ["clavo"] = "nails",
        ["shift"] = "shirt", ["clothes"] = "shirt", ["apron"] = "shirt", ["delantal"] = "shirt", ["jacket"] = "shirt", ["chaqueta"] = "shirt",
        ["card"] = "card", ["tarjeta"] = "card", ["reader"] = "card",
        ["room"] = "door", ["door"] = "door", ["office"] = "door", ["puerta"] = "door",
        ["can"] = "fuelcan", ["fuelcan"] = "fuelcan", ["bidon"] = "fuelcan", ["gasoline"] = "fuelcan", ["fuel"] = "fuelcan", ["pump"] = "fuelcan",
        ["kart"] = "kart", ["car"] = "kart", ["drive"] = "kart",
        ["scaffold"] = "scaffold", ["structure"] = "scaffold",
        ["key"] = "key", ["keys"] = "key", ["guardkey"] = "key", ["sparekeys"] = "key", ["llave"] = "key", ["llaves"] = "key",
        ["pliers"] = "pliers", ["alicates"] = "pliers", ["cut"] = "pliers",
        ["tape"] = "tape", ["cinta"] = "tape",
        ["slingshot"] = "slingshot", ["tirachinas"] = "slingshot",
        ["stone"] = "stone", ["piedra"] = "stone", ["rock"] = "stone",
        ["crowbar"] = "crowbar", ["palanca"] = "crowbar", ["lever"] = "crowbar",
        ["diary"] = "book", ["book"] = "book", ["diario"] = "book",
        ["ladder"] = "ladder", ["stairs"] = "ladder", ["escalera"] = "ladder",
        ["drawer"] = "drawer", ["cajon"] = "drawer",
        ["locker"] = "locker", ["taquilla"] = "locker",
        ["gate"] = "fence", ["fence"] = "fence", ["valla"] = "fence", ["wall"] = "fence",
        ["barrio"] = "house", ["house"] = "house", ["home"] = "house", ["neighbourhood"] = "house", ["neighborhood"] = "house",
        ["caseta"] = "shed", ["shed"] = "shed",
        ["cafeteria"] = "cup", ["cafe"] = "cup", ["cup"] = "cup",
        ["almacen"] = "warehouse", ["warehouse"] = "warehouse",
        ["parque"] = "tree", ["park"] = "tree", ["tree"] = "tree",
        ["hand"] = "hand", ["interact"] = "hand", ["take"] = "hand", ["use"] = "hand", ["grab"] = "hand", ["default"] = "hand",
        ["hide"] = "eyeclosed", ["hidden"] = "eyeclosed", ["unhide"] = "eye", ["eye"] = "eye", ["look"] = "eye", ["read"] = "eye",
        ["crawl"] = "crouch", ["crouch"] = "crouch", ["nostandup"] = "crouch",
        ["stand"] = "stand", ["standup"] = "stand",
        ["drop"] = "drop", ["throw"] = "drop",
        ["shoot"] = "target", ["target"] = "target", ["aim"] = "target",
        ["pause"] = "pause",
        ["play"] = "play", ["video"] = "video", ["ad"] = "video", ["watch"] = "video",
        ["hint"] = "bulb", ["hints"] = "bulb", ["bulb"] = "bulb", ["idea"] = "bulb",
        ["leave"] = "exit", ["leavecar"] = "exit", ["exit"] = "exit",
        ["skip"] = "skip", ["forward"] = "skip",
        ["radar"] = "radar", ["signal"] = "radar",
        ["alert"] = "alert", ["warning"] = "alert", ["danger"] = "alert", ["vosk"] = "alert",
        ["star"] = "star", ["rate"] = "star",
        ["lock"] = "lock", ["locked"] = "lock", ["unlock"] = "unlock", ["unlocked"] = "unlock", ["open"] = "unlock",
        ["close"] = "close", ["cancel"] = "close", ["x"] = "close",
        ["back"] = "back", ["left"] = "back", ["previous"] = "back",
        ["next"] = "arrow", ["right"] = "arrow", ["arrow"] = "arrow",
        ["check"] = "check", ["ok"] = "check", ["done"] = "check", ["completed"] = "check", ["tick"] = "check",
        ["settings"] = "gear", ["config"] = "gear", ["gear"] = "gear", ["options"] = "gear",
        ["sound"] = "speaker", ["volume"] = "speaker", ["music"] = "note", ["note"] = "note",
        ["joystick"] = "joystick", ["stick"] = "joystick",
        ["plus"] = "plus", ["add"] = "plus", ["minus"] = "minus",
        ["info"] = "info", ["about"] = "info",
        ["blender"] = "box", ["box"] = "box", ["cage"] = "box", ["briefcase"] = "box", ["maletin"] = "box",
        ["ghost"] = "ghost",
    };

    /// <summary>The icon a sprite name shows, and whether it is the dimmed variant; null when nothing matches.</summary>
    public static (string icon, bool dim)? Resolve(string name)
    {
        var words = name.ToLowerInvariant().Split(new[] { '_', '-', ' ', '.', '/' }, StringSplitOptions.RemoveEmptyEntries);
        // Only the very last word decides dimming, and it is tested before digits are trimmed:
        // "map_off" is dimmed, while "map_off2" still finds the map but is not. The two "or" parts
        // belong to the "is" pattern, so the length check guards all three words and the index is
        // not evaluated on an empty array.
        bool dim = words.Length > 0 && words[^1] is "off" or "disabled" or "notselected";
        // The search runs from the end because the later words tend to be the specific ones.
        // "unlock_door" therefore gives the door and "door_unlock" the open lock.
        for (int i = words.Length - 1; i >= 0; i--)
        {
            // Trailing digits are variant numbers to the lookup: "key2" becomes "key", and a bare
            // "2" becomes empty and is skipped on the next line. Digits at the front or in the
            // middle stay.
            var w = words[i].TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
            // The noise test comes before both lookups, so a word added to Noise can no longer
            // select an icon, even if it is also a key in Synonyms or Painters.
            if (w.Length == 0 || Noise.Contains(w)) continue;
            // Synonyms take precedence over a painter of the same name. A word in neither table,
            // such as "place" or "notselected", falls through and the search moves one word to the
            // left.
            if (Synonyms.TryGetValue(w, out var icon)) return (icon, dim);
            // Lets a painter's own key work without a synonym entry: "shirt", "speaker" and
            // "eyeclosed" are found only here.
            if (Painters.ContainsKey(w)) return (w, dim);
        }
        // Null tells the caller that nothing matched, instead of naming a fallback. The badge is
        // drawn only when Paint or Badge is called for it.
        return null;
    }

    /// <summary>
    /// The keys that Paint can draw, as a live view of the table. Synonyms and the fallback badge
    /// are not among them.
    /// </summary>
    public static IEnumerable<string> All => Painters.Keys;

    /// <summary>
    /// Expects an exact key, as returned by Resolve or listed in All: "dog" or "Rope" would draw
    /// the badge, because neither synonyms nor letter case are handled here. The dimmed flag plays
    /// no part in the drawing; a caller can apply it through the opacity of IconPainter.CopyTo.
    /// </summary>
    public static void Paint(string icon, IconPainter p)
    {
        // The recipe draws on top of whatever the painter already holds, and its Erase calls cut
        // into that too, so each icon needs a fresh IconPainter.
        if (Painters.TryGetValue(icon, out var paint)) paint(p);
        else Badge(p);
    }

    /// <summary>What an unknown sprite shows: a neutral ring with a dot, clearly an icon, never a mistake box.</summary>
    public static void Badge(IconPainter p)
    {
        p.Fill(Ring(0.5f, 0.5f, 0.36f, 0.07f));
        p.Fill(Circle(0.5f, 0.5f, 0.1f));
    }

    /// <summary>
    /// One recipe per icon, run afresh on each Paint call. Coordinates run from 0 to 1 with y
    /// pointing down, so a larger y is lower on the icon. Box takes half sizes while Line, Ring and
    /// Arc take full stroke widths, and Arc angles grow clockwise, which makes 270 degrees straight
    /// up.
    /// </summary>
    private static readonly Dictionary<string, Action<IconPainter>> Painters = new()
    {
        // A hank of rope seen from the side, its loose end hanging: two rings and a stroke read as a magnifier.
        ["rope"] = p =>
        {
            p.Fill(Ring(0.3f, 0.4f, 0.17f, 0.07f));
            p.Fill(Ring(0.5f, 0.4f, 0.17f, 0.07f));
            p.Fill(Ring(0.7f, 0.4f, 0.17f, 0.07f));
            // The tail starts about 0.16 from the centre of the last ring, inside its band of
            // 0.135 to 0.205, so it joins the coil without a gap.
            p.Fill(Line(0.84f, 0.48f, 0.8f, 0.7f, 0.07f));
            p.Fill(Line(0.8f, 0.7f, 0.86f, 0.9f, 0.07f));
        },
        ["map"] = p =>
        {
            p.Fill(Polygon(0.12f, 0.26f, 0.37f, 0.18f, 0.37f, 0.78f, 0.12f, 0.86f));
            // The middle panel is painted at brightness 0.8 so it reads as a fold, with gaps of
            // 0.03 separating it from its neighbours.
            p.Fill(Polygon(0.4f, 0.18f, 0.6f, 0.26f, 0.6f, 0.86f, 0.4f, 0.78f), 0.8f);
            p.Fill(Polygon(0.63f, 0.26f, 0.88f, 0.18f, 0.88f, 0.78f, 0.63f, 0.86f));
            // Cutting a disc of 0.08 and refilling one of 0.045 leaves a clear ring 0.035 wide,
            // without which the marker would vanish into the white panel.
            p.Erase(Circle(0.75f, 0.45f, 0.08f));
            p.Fill(Circle(0.75f, 0.45f, 0.045f));
        },
        ["window"] = p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.36f, 0.38f, 0.03f));
            // The four panes leave bars between them: the left ones end at x 0.45 and the right
            // ones begin at 0.55, giving an upright 0.1 wide.
            p.Erase(Box(0.32f, 0.31f, 0.13f, 0.13f));
            p.Erase(Box(0.68f, 0.31f, 0.13f, 0.13f));
            p.Erase(Box(0.32f, 0.69f, 0.13f, 0.13f));
            p.Erase(Box(0.68f, 0.69f, 0.13f, 0.13f));
        },
        ["doghouse"] = p =>
        {
            p.Fill(Polygon(0.5f, 0.12f, 0.9f, 0.45f, 0.82f, 0.45f, 0.82f, 0.86f, 0.18f, 0.86f, 0.18f, 0.45f, 0.1f, 0.45f));
            // The cut reaches y 0.88, below the wall's edge at 0.86, so the doorway is open at the
            // bottom. The circle on the next line, with the same half width of 0.15, rounds its
            // top.
            p.Erase(Box(0.5f, 0.72f, 0.15f, 0.16f));
            p.Erase(Circle(0.5f, 0.57f, 0.15f));
        },
        ["cables"] = p =>
        {
            p.Fill(Line(0.1f, 0.3f, 0.42f, 0.45f, 0.07f));
            // The 25 degree turn follows the cable, which falls 0.15 over a run of 0.32, or about
            // 25 degrees. Change the slope and the angle together.
            p.Fill(Box(0.47f, 0.47f, 0.07f, 0.09f, 0.02f, 25f));
            p.Fill(Line(0.9f, 0.7f, 0.58f, 0.55f, 0.07f));
            p.Fill(Box(0.55f, 0.55f, 0.05f, 0.06f, 0.01f, 25f));
            p.Fill(Line(0.5f, 0.38f, 0.56f, 0.25f, 0.03f));
            p.Fill(Line(0.44f, 0.56f, 0.38f, 0.7f, 0.03f));
        },
        ["nails"] = p =>
        {
            foreach (var x in new[] { 0.3f, 0.55f, 0.78f })
            {
                p.Fill(Box(x, 0.22f, 0.09f, 0.03f, 0.01f));
                // The shank starts at y 0.24, just inside the head that ends at 0.25, so no seam
                // shows between them.
                p.Fill(Polygon(x - 0.03f, 0.24f, x + 0.03f, 0.24f, x + 0.02f, 0.74f, x, 0.86f, x - 0.02f, 0.74f));
            }
        },
        ["shirt"] = p =>
        {
            p.Fill(Polygon(0.34f, 0.14f, 0.42f, 0.2f, 0.58f, 0.2f, 0.66f, 0.14f, 0.9f, 0.3f, 0.8f, 0.46f, 0.72f, 0.4f, 0.72f, 0.88f, 0.28f, 0.88f, 0.28f, 0.4f, 0.2f, 0.46f, 0.1f, 0.3f));
            p.Erase(Line(0.5f, 0.26f, 0.5f, 0.84f, 0.02f));
            p.Erase(Box(0.6f, 0.5f, 0.05f, 0.04f));
        },
        ["card"] = p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.4f, 0.27f, 0.05f));
            p.Erase(Box(0.3f, 0.48f, 0.11f, 0.13f, 0.02f));
            // Has to follow the cut above, which would otherwise remove it; it stands as a dot
            // inside the cleared square.
            p.Fill(Circle(0.3f, 0.44f, 0.045f), 1f);
            p.Erase(Line(0.5f, 0.38f, 0.8f, 0.38f, 0.045f));
            p.Erase(Line(0.5f, 0.5f, 0.74f, 0.5f, 0.045f));
            p.Erase(Line(0.5f, 0.62f, 0.78f, 0.62f, 0.045f));
        },
        ["door"] = p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.26f, 0.4f, 0.03f));
            p.Erase(Box(0.5f, 0.3f, 0.17f, 0.12f, 0.01f));
            p.Erase(Box(0.5f, 0.66f, 0.17f, 0.15f, 0.01f));
            // Painted after the panels because it overlaps the lower opening, which begins at y
            // 0.51 while the knob reaches 0.535.
            p.Fill(Circle(0.66f, 0.5f, 0.035f));
        },
        ["fuelcan"] = p =>
        {
            p.Fill(Polygon(0.22f, 0.3f, 0.4f, 0.2f, 0.8f, 0.2f, 0.8f, 0.88f, 0.22f, 0.88f));
            p.Erase(Box(0.62f, 0.3f, 0.1f, 0.04f, 0.02f));
            p.Fill(Line(0.3f, 0.2f, 0.2f, 0.1f, 0.06f));
            p.Erase(Line(0.35f, 0.45f, 0.68f, 0.8f, 0.05f));
            p.Erase(Line(0.68f, 0.45f, 0.35f, 0.8f, 0.05f));
        },
        ["kart"] = p =>
        {
            p.Fill(Polygon(0.12f, 0.62f, 0.2f, 0.48f, 0.5f, 0.48f, 0.6f, 0.36f, 0.72f, 0.36f, 0.75f, 0.48f, 0.9f, 0.52f, 0.9f, 0.64f));
            p.Fill(Line(0.58f, 0.4f, 0.52f, 0.24f, 0.05f));
            p.Fill(Circle(0.26f, 0.72f, 0.11f));
            p.Fill(Circle(0.76f, 0.72f, 0.11f));
            // The hubs are cut last, after both the body and the wheels, so that no later paint
            // closes them.
            p.Erase(Circle(0.26f, 0.72f, 0.04f));
            p.Erase(Circle(0.76f, 0.72f, 0.04f));
        },
        ["scaffold"] = p =>
        {
            foreach (var x in new[] { 0.2f, 0.5f, 0.8f }) p.Fill(Line(x, 0.12f, x, 0.88f, 0.06f));
            foreach (var y in new[] { 0.2f, 0.5f, 0.8f }) p.Fill(Line(0.16f, y, 0.84f, y, 0.05f));
            p.Fill(Line(0.2f, 0.2f, 0.5f, 0.5f, 0.035f));
            p.Fill(Line(0.5f, 0.5f, 0.8f, 0.8f, 0.035f));
        },
        ["key"] = p =>
        {
            p.Fill(Ring(0.3f, 0.36f, 0.15f, 0.09f));
            // The shaft starts about 0.149 from the ring's centre, on the middle of its band
            // (radius 0.15). Its round end is as wide as the band, so it joins firmly and leaves
            // the hole open.
            p.Fill(Line(0.4f, 0.47f, 0.82f, 0.86f, 0.09f));
            p.Fill(Line(0.66f, 0.71f, 0.58f, 0.8f, 0.07f));
            p.Fill(Line(0.76f, 0.8f, 0.68f, 0.89f, 0.07f));
        },
        ["pliers"] = p =>
        {
            p.Fill(Line(0.3f, 0.12f, 0.5f, 0.46f, 0.08f));
            p.Fill(Line(0.7f, 0.12f, 0.5f, 0.46f, 0.08f));
            p.Fill(Circle(0.5f, 0.48f, 0.07f));
            p.Fill(Line(0.48f, 0.5f, 0.3f, 0.88f, 0.1f));
            p.Fill(Line(0.52f, 0.5f, 0.7f, 0.88f, 0.1f));
            p.Erase(Circle(0.5f, 0.48f, 0.025f));
        },
        ["tape"] = p =>
        {
            p.Fill(Ring(0.46f, 0.5f, 0.27f, 0.16f));
            p.Fill(Polygon(0.6f, 0.74f, 0.9f, 0.74f, 0.9f, 0.84f, 0.6f, 0.84f));
        },
        ["slingshot"] = p =>
        {
            p.Fill(Line(0.5f, 0.9f, 0.5f, 0.55f, 0.1f));
            p.Fill(Line(0.5f, 0.58f, 0.25f, 0.18f, 0.09f));
            p.Fill(Line(0.5f, 0.58f, 0.75f, 0.18f, 0.09f));
            p.Fill(Line(0.25f, 0.2f, 0.5f, 0.38f, 0.025f), 0.85f);
            p.Fill(Line(0.75f, 0.2f, 0.5f, 0.38f, 0.025f), 0.85f);
        },
        ["stone"] = p =>
        {
            p.Fill(Polygon(0.18f, 0.62f, 0.26f, 0.36f, 0.46f, 0.24f, 0.7f, 0.28f, 0.86f, 0.5f, 0.8f, 0.76f, 0.5f, 0.84f, 0.26f, 0.8f));
            p.Erase(Line(0.42f, 0.4f, 0.56f, 0.36f, 0.03f));
        },
        ["crowbar"] = p =>
        {
            p.Fill(Line(0.22f, 0.86f, 0.7f, 0.26f, 0.08f));
            // From 180 to 360 degrees is the upper half of the circle: the hook leaves the shaft
            // near (0.68, 0.3), peaks at y 0.2 and comes down at (0.88, 0.3).
            p.Fill(Arc(0.78f, 0.3f, 0.1f, 0.08f, 180f, 360f));
            p.Fill(Line(0.22f, 0.86f, 0.12f, 0.8f, 0.07f));
        },
        ["book"] = p =>
        {
            p.Fill(Box(0.52f, 0.5f, 0.32f, 0.4f, 0.04f));
            // A groove over the full height, from x 0.22 to 0.26, leaves a strip 0.02 wide on the
            // left as the spine.
            p.Erase(Box(0.24f, 0.5f, 0.02f, 0.4f));
            p.Erase(Line(0.38f, 0.3f, 0.7f, 0.3f, 0.04f));
            p.Erase(Line(0.38f, 0.42f, 0.64f, 0.42f, 0.04f));
        },
        ["ladder"] = p =>
        {
            p.Fill(Line(0.3f, 0.1f, 0.3f, 0.9f, 0.07f));
            p.Fill(Line(0.7f, 0.1f, 0.7f, 0.9f, 0.07f));
            foreach (var y in new[] { 0.24f, 0.44f, 0.64f, 0.82f }) p.Fill(Line(0.3f, y, 0.7f, y, 0.06f));
        },
        ["drawer"] = p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.38f, 0.34f, 0.04f));
            p.Erase(Box(0.5f, 0.33f, 0.31f, 0.1f, 0.02f));
            p.Erase(Box(0.5f, 0.66f, 0.31f, 0.1f, 0.02f));
            // The handles lie inside the cleared drawer fronts, so they must be filled after both
            // cuts.
            p.Fill(Line(0.42f, 0.33f, 0.58f, 0.33f, 0.05f));
            p.Fill(Line(0.42f, 0.66f, 0.58f, 0.66f, 0.05f));
        },
        ["locker"] = p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.28f, 0.42f, 0.03f));
            for (int i = 0; i < 3; i++) p.Erase(Line(0.38f, 0.2f + i * 0.07f, 0.62f, 0.2f + i * 0.07f, 0.03f));
            p.Erase(Circle(0.66f, 0.58f, 0.04f));
        },
        ["fence"] = p =>
        {
            // Pickets are 0.14 wide at a spacing of 0.2, which leaves gaps of 0.06 for the two
            // rails below to bridge.
            foreach (var x in new[] { 0.2f, 0.4f, 0.6f, 0.8f }) p.Fill(Polygon(x - 0.07f, 0.88f, x - 0.07f, 0.28f, x, 0.16f, x + 0.07f, 0.28f, x + 0.07f, 0.88f));
            p.Fill(Box(0.5f, 0.42f, 0.4f, 0.04f));
            p.Fill(Box(0.5f, 0.72f, 0.4f, 0.04f));
        },
        ["house"] = p =>
        {
            p.Fill(Polygon(0.5f, 0.12f, 0.9f, 0.48f, 0.8f, 0.48f, 0.8f, 0.88f, 0.2f, 0.88f, 0.2f, 0.48f, 0.1f, 0.48f));
            p.Erase(Box(0.5f, 0.74f, 0.09f, 0.15f));
            p.Erase(Box(0.36f, 0.56f, 0.06f, 0.06f));
            p.Erase(Box(0.64f, 0.56f, 0.06f, 0.06f));
        },
        ["shed"] = p =>
        {
            p.Fill(Polygon(0.1f, 0.4f, 0.9f, 0.22f, 0.9f, 0.3f, 0.84f, 0.32f, 0.84f, 0.88f, 0.16f, 0.88f, 0.16f, 0.44f, 0.1f, 0.46f));
            p.Erase(Box(0.4f, 0.7f, 0.12f, 0.18f));
            p.Erase(Box(0.68f, 0.55f, 0.07f, 0.07f));
        },
        ["cup"] = p =>
        {
            p.Fill(Polygon(0.18f, 0.36f, 0.7f, 0.36f, 0.66f, 0.78f, 0.22f, 0.78f));
            p.Fill(Ring(0.72f, 0.52f, 0.1f, 0.06f));
            p.Fill(Box(0.45f, 0.84f, 0.32f, 0.03f, 0.02f));
            // From 90 to 270 degrees is the left half of a circle, a small curve open to the
            // right; brightness 0.8 sets it back from the cup.
            p.Fill(Arc(0.38f, 0.24f, 0.06f, 0.03f, 90f, 270f), 0.8f);
            p.Fill(Arc(0.52f, 0.2f, 0.06f, 0.03f, 90f, 270f), 0.8f);
        },
        ["warehouse"] = p =>
        {
            p.Fill(Polygon(0.08f, 0.4f, 0.5f, 0.14f, 0.92f, 0.4f, 0.92f, 0.88f, 0.08f, 0.88f));
            p.Erase(Box(0.5f, 0.68f, 0.26f, 0.2f));
            // The slats refill part of the opening cut above. With their round ends they span x
            // 0.2425 to 0.7575, just inside its edges at 0.24 and 0.76.
            for (int i = 0; i < 4; i++) p.Fill(Line(0.26f, 0.52f + i * 0.1f, 0.74f, 0.52f + i * 0.1f, 0.035f));
        },
        ["tree"] = p =>
        {
            p.Fill(Circle(0.5f, 0.36f, 0.26f));
            p.Fill(Circle(0.32f, 0.5f, 0.17f));
            p.Fill(Circle(0.68f, 0.5f, 0.17f));
            p.Fill(Box(0.5f, 0.76f, 0.06f, 0.14f));
        },
        ["hand"] = p =>
        {
            p.Fill(Box(0.52f, 0.66f, 0.22f, 0.2f, 0.1f));
            // Fingers 0.09 wide stand 0.1 apart, so the gap is only 0.01 and is narrower than a
            // pixel on canvases under 100 pixels. They run down to y 0.6, well into the palm that
            // begins at 0.46.
            foreach (var (x, top) in new[] { (0.37f, 0.3f), (0.47f, 0.2f), (0.57f, 0.22f), (0.67f, 0.3f) })
                p.Fill(Line(x, top, x, 0.6f, 0.09f));
            p.Fill(Line(0.3f, 0.72f, 0.16f, 0.5f, 0.09f));
        },
        ["eye"] = p =>
        {
            p.Fill(Polygon(0.08f, 0.5f, 0.2f, 0.36f, 0.35f, 0.27f, 0.5f, 0.24f, 0.65f, 0.27f, 0.8f, 0.36f, 0.92f, 0.5f, 0.8f, 0.64f, 0.65f, 0.73f, 0.5f, 0.76f, 0.35f, 0.73f, 0.2f, 0.64f));
            p.Erase(Circle(0.5f, 0.5f, 0.17f));
            p.Fill(Circle(0.5f, 0.5f, 0.1f));
        },
        ["eyeclosed"] = p =>
        {
            // The lower part of a circle centred high at y 0.2, so the lid sags to y 0.62 in the
            // middle. The lashes start on or beside this curve and must move with it.
            p.Fill(Arc(0.5f, 0.2f, 0.42f, 0.07f, 45f, 135f));
            foreach (var (x0, y0, x1, y1) in new[] { (0.26f, 0.5f, 0.18f, 0.64f), (0.5f, 0.6f, 0.5f, 0.76f), (0.74f, 0.5f, 0.82f, 0.64f) })
                p.Fill(Line(x0, y0, x1, y1, 0.06f));
        },
        ["crouch"] = p =>
        {
            p.Fill(Circle(0.62f, 0.26f, 0.1f));
            // Body and leg form a chain in which each stroke begins where the last one ended, at
            // (0.36, 0.58) and (0.6, 0.7). The round ends close the joints, so a joint has to be
            // moved in both strokes.
            p.Fill(Line(0.56f, 0.4f, 0.36f, 0.58f, 0.12f));
            p.Fill(Line(0.36f, 0.58f, 0.6f, 0.7f, 0.1f));
            p.Fill(Line(0.6f, 0.7f, 0.5f, 0.88f, 0.09f));
            p.Fill(Line(0.5f, 0.46f, 0.72f, 0.58f, 0.07f));
        },
        ["stand"] = p =>
        {
            p.Fill(Circle(0.5f, 0.17f, 0.1f));
            p.Fill(Line(0.5f, 0.34f, 0.5f, 0.6f, 0.14f));
            p.Fill(Line(0.46f, 0.6f, 0.38f, 0.9f, 0.09f));
            p.Fill(Line(0.54f, 0.6f, 0.62f, 0.9f, 0.09f));
            p.Fill(Line(0.44f, 0.36f, 0.3f, 0.58f, 0.07f));
            p.Fill(Line(0.56f, 0.36f, 0.7f, 0.58f, 0.07f));
        },
        ["drop"] = p =>
        {
            p.Fill(Line(0.5f, 0.12f, 0.5f, 0.56f, 0.1f));
            p.Fill(Polygon(0.28f, 0.5f, 0.72f, 0.5f, 0.5f, 0.74f));
            p.Fill(Line(0.16f, 0.86f, 0.84f, 0.86f, 0.07f));
        },
        ["target"] = p =>
        {
            p.Fill(Ring(0.5f, 0.5f, 0.33f, 0.07f));
            p.Fill(Circle(0.5f, 0.5f, 0.08f));
            foreach (var (x0, y0, x1, y1) in new[] { (0.5f, 0.06f, 0.5f, 0.26f), (0.5f, 0.74f, 0.5f, 0.94f), (0.06f, 0.5f, 0.26f, 0.5f), (0.74f, 0.5f, 0.94f, 0.5f) })
                p.Fill(Line(x0, y0, x1, y1, 0.06f));
        },
        ["pause"] = p =>
        {
            p.Fill(Box(0.36f, 0.5f, 0.08f, 0.3f, 0.03f));
            p.Fill(Box(0.64f, 0.5f, 0.08f, 0.3f, 0.03f));
        },
        ["play"] = p => p.Fill(Polygon(0.3f, 0.18f, 0.82f, 0.5f, 0.3f, 0.82f)),
        ["video"] = p =>
        {
            p.Fill(Box(0.5f, 0.5f, 0.4f, 0.3f, 0.08f));
            p.Erase(Polygon(0.4f, 0.34f, 0.66f, 0.5f, 0.4f, 0.66f));
        },
        ["bulb"] = p =>
        {
            p.Fill(Circle(0.5f, 0.38f, 0.24f));
            p.Fill(Polygon(0.36f, 0.52f, 0.64f, 0.52f, 0.6f, 0.7f, 0.4f, 0.7f));
            p.Fill(Box(0.5f, 0.76f, 0.1f, 0.03f, 0.01f));
            p.Fill(Box(0.5f, 0.84f, 0.07f, 0.03f, 0.02f));
            // Between 180 (left) and 270 (up), this range cuts a highlight into the upper left of
            // the glass.
            p.Erase(Arc(0.5f, 0.38f, 0.14f, 0.04f, 200f, 260f));
        },
        ["exit"] = p =>
        {
            p.Fill(Box(0.34f, 0.5f, 0.2f, 0.38f, 0.03f));
            p.Erase(Box(0.34f, 0.5f, 0.13f, 0.31f));
            // Drawn after the frame is hollowed out, because the shaft starts inside the opening
            // at x 0.42 and crosses the right-hand post.
            p.Fill(Line(0.42f, 0.5f, 0.8f, 0.5f, 0.08f));
            p.Fill(Polygon(0.74f, 0.34f, 0.94f, 0.5f, 0.74f, 0.66f));
        },
        ["skip"] = p =>
        {
            p.Fill(Polygon(0.14f, 0.24f, 0.5f, 0.5f, 0.14f, 0.76f));
            p.Fill(Polygon(0.48f, 0.24f, 0.84f, 0.5f, 0.48f, 0.76f));
            p.Fill(Box(0.87f, 0.5f, 0.04f, 0.26f));
        },
        ["radar"] = p =>
        {
            p.Fill(Circle(0.5f, 0.72f, 0.07f));
            p.Fill(Arc(0.5f, 0.72f, 0.2f, 0.06f, 225f, 315f));
            p.Fill(Arc(0.5f, 0.72f, 0.36f, 0.06f, 225f, 315f));
            // The arcs are centred on 270 degrees, straight up. The outermost spans 76 degrees
            // instead of 90, which keeps its ends about 0.32 from the middle instead of 0.37.
            p.Fill(Arc(0.5f, 0.72f, 0.52f, 0.06f, 232f, 308f));
        },
        ["alert"] = p =>
        {
            p.Fill(Polygon(0.5f, 0.1f, 0.92f, 0.86f, 0.08f, 0.86f));
            p.Erase(Line(0.5f, 0.36f, 0.5f, 0.6f, 0.08f));
            p.Erase(Circle(0.5f, 0.72f, 0.045f));
        },
        ["star"] = p =>
        {
            var pts = new float[20];
            for (int i = 0; i < 10; i++)
            {
                // Ten corners 36 degrees apart alternate between the outer and inner radius,
                // beginning at the top: corner 0 is (0.5, 0.12) and corner 1 about (0.606, 0.394).
                float ang = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? 0.42f : 0.18f;
                pts[2 * i] = 0.5f + MathF.Cos(ang) * r;
                // The centre sits at 0.54 because a five-pointed star reaches less far down than
                // up; this way it spans y 0.12 to about 0.88 and looks centred.
                pts[2 * i + 1] = 0.54f + MathF.Sin(ang) * r;
            }
            p.Fill(Polygon(pts));
        },
        ["lock"] = p =>
        {
            p.Fill(Box(0.5f, 0.64f, 0.3f, 0.24f, 0.05f));
            p.Fill(Arc(0.5f, 0.4f, 0.17f, 0.08f, 180f, 360f));
            // The arc ends at y 0.4, level with the top of the body, and these short legs carry
            // the shackle down into it.
            p.Fill(Line(0.33f, 0.4f, 0.33f, 0.46f, 0.08f));
            p.Fill(Line(0.67f, 0.4f, 0.67f, 0.46f, 0.08f));
            p.Erase(Circle(0.5f, 0.6f, 0.05f));
            p.Erase(Line(0.5f, 0.6f, 0.5f, 0.74f, 0.04f));
        },
        ["unlock"] = p =>
        {
            p.Fill(Box(0.5f, 0.64f, 0.3f, 0.24f, 0.05f));
            // The shackle of the closed lock raised by 0.1 and stopped at 340 degrees. Only the
            // left leg below reaches the body, so the right end hangs free.
            p.Fill(Arc(0.5f, 0.3f, 0.17f, 0.08f, 180f, 340f));
            p.Fill(Line(0.33f, 0.3f, 0.33f, 0.44f, 0.08f));
            p.Erase(Circle(0.5f, 0.6f, 0.05f));
            p.Erase(Line(0.5f, 0.6f, 0.5f, 0.74f, 0.04f));
        },
        ["close"] = p =>
        {
            p.Fill(Line(0.22f, 0.22f, 0.78f, 0.78f, 0.12f));
            p.Fill(Line(0.78f, 0.22f, 0.22f, 0.78f, 0.12f));
        },
        ["back"] = p =>
        {
            p.Fill(Line(0.3f, 0.5f, 0.84f, 0.5f, 0.1f));
            // This icon and "arrow" are mirror images about x 0.5 (0.12 against 0.88, 0.44 against
            // 0.56), so a change to one needs the matching change in the other.
            p.Fill(Polygon(0.12f, 0.5f, 0.44f, 0.2f, 0.44f, 0.8f));
        },
        ["arrow"] = p =>
        {
            p.Fill(Line(0.16f, 0.5f, 0.7f, 0.5f, 0.1f));
            p.Fill(Polygon(0.88f, 0.5f, 0.56f, 0.2f, 0.56f, 0.8f));
        },
        ["check"] = p =>
        {
            p.Fill(Line(0.16f, 0.52f, 0.4f, 0.76f, 0.12f));
            p.Fill(Line(0.4f, 0.76f, 0.86f, 0.26f, 0.12f));
        },
        ["gear"] = p =>
        {
            for (int i = 0; i < 8; i++)
            {
                float ang = i * 45f;
                float c = MathF.Cos(ang * MathF.PI / 180f), s = MathF.Sin(ang * MathF.PI / 180f);
                // Turning each tooth by its own angle makes it face outwards, as Box rotates
                // clockwise like the angle itself. Teeth reach 0.39 from the centre and the disc
                // 0.3, so 0.09 of each sticks out.
                p.Fill(Box(0.5f + c * 0.32f, 0.5f + s * 0.32f, 0.07f, 0.07f, 0.01f, ang));
            }
            p.Fill(Circle(0.5f, 0.5f, 0.3f));
            p.Erase(Circle(0.5f, 0.5f, 0.12f));
        },
        ["speaker"] = p =>
        {
            p.Fill(Polygon(0.14f, 0.38f, 0.3f, 0.38f, 0.52f, 0.18f, 0.52f, 0.82f, 0.3f, 0.62f, 0.14f, 0.62f));
            // The start must be the smaller angle, hence -50 and not 310: Arc compares against the
            // end minus the start, and a negative span would leave only the two end dots.
            p.Fill(Arc(0.52f, 0.5f, 0.16f, 0.06f, -50f, 50f));
            p.Fill(Arc(0.52f, 0.5f, 0.3f, 0.06f, -50f, 50f));
        },
        ["note"] = p =>
        {
            p.Fill(Circle(0.32f, 0.74f, 0.12f));
            p.Fill(Circle(0.72f, 0.66f, 0.12f));
            p.Fill(Line(0.42f, 0.74f, 0.42f, 0.2f, 0.06f));
            p.Fill(Line(0.82f, 0.66f, 0.82f, 0.14f, 0.06f));
            p.Fill(Polygon(0.39f, 0.16f, 0.85f, 0.08f, 0.85f, 0.22f, 0.39f, 0.3f));
        },
        ["joystick"] = p =>
        {
            p.Fill(Ring(0.5f, 0.5f, 0.4f, 0.05f));
            p.Fill(Circle(0.5f, 0.5f, 0.18f));
        },
        ["plus"] = p =>
        {
            p.Fill(Line(0.5f, 0.18f, 0.5f, 0.82f, 0.12f));
            p.Fill(Line(0.18f, 0.5f, 0.82f, 0.5f, 0.12f));
        },
        ["minus"] = p => p.Fill(Line(0.18f, 0.5f, 0.82f, 0.5f, 0.12f)),
        ["info"] = p =>
        {
            p.Fill(Ring(0.5f, 0.5f, 0.38f, 0.07f));
            p.Fill(Circle(0.5f, 0.3f, 0.055f));
            p.Fill(Line(0.5f, 0.45f, 0.5f, 0.72f, 0.09f));
        },
        ["box"] = p =>
        {
            p.Fill(Polygon(0.5f, 0.12f, 0.88f, 0.3f, 0.88f, 0.72f, 0.5f, 0.9f, 0.12f, 0.72f, 0.12f, 0.3f));
            // The three cuts meet at (0.5, 0.48) and split the hexagon into a top and two sides,
            // so that point must stay the same in all of them.
            p.Erase(Line(0.12f, 0.3f, 0.5f, 0.48f, 0.03f));
            p.Erase(Line(0.88f, 0.3f, 0.5f, 0.48f, 0.03f));
            p.Erase(Line(0.5f, 0.48f, 0.5f, 0.9f, 0.03f));
        },
        ["ghost"] = p =>
        {
            p.Fill(Circle(0.5f, 0.4f, 0.28f));
            // The box begins at the height of the circle's centre and has the same half width,
            // 0.28, so the round head runs into straight sides without a step.
            p.Fill(Box(0.5f, 0.62f, 0.28f, 0.22f));
            // The circles reach up to y 0.82 and the body ends at 0.84, so the hem gets three
            // shallow notches.
            foreach (var x in new[] { 0.3f, 0.5f, 0.7f }) p.Erase(Circle(x, 0.9f, 0.08f));
            p.Erase(Circle(0.4f, 0.4f, 0.05f));
            p.Erase(Circle(0.6f, 0.4f, 0.05f));
        },
    };
}
