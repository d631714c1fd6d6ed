/*
 * Fills an empty scene with a night-time bedroom made of tinted, textured boxes, a few of them
 * switched to other meshes, plus five lights. Register hooks this into the engine's scene list,
 * and when the scene loads its callback picks the room or TestStreet and may lay UIGallery on top.
 * Build works in order: ambience and camera first, then the shell, then furniture groups whose
 * parts use coordinates local to their group, and last the lights and ground outside. The origin
 * is the middle of the floor, with x to the right, y up and z towards the back wall.
 */
using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Hideaway.Scenes.Prefabs;
using GColor = Hideaway.Platform.Color;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// A furnished child's bedroom at night, for looking at the renderer and timing it: planks, wallpaper, bed,
/// wardrobe, shelves full of books, desk with a lamp, a bedside lamp, a rug, toys, and a window onto a street
/// lamp and the moon. Built with the game's own prefab kit; it is not one of the game's scenes.
/// </summary>
internal static class TestRoom
{
    /// <summary>
    /// Clear inner size of the room: the floor's top is at y = 0 and the walls stand outside these
    /// bounds. Build derives wall, bed and desk positions from them, but the window's z, the
    /// shelves' x and the toys are fixed numbers, so a different size means checking those too.
    /// </summary>
    public const float Width = 5f, Depth = 6f, Height = 2.7f;

    /// <summary>Views 0 to 2 look round the room; view 3 is the street outside (<see cref="TestStreet"/>).</summary>
    public static void Register(Engine engine, int view = 0, bool gallery = false) => engine.Scenes.AddToBuild(0, "TestRoom", _ =>
    {
        // The street's number is the first one past the end of Views, so adding a pose moves the
        // street up by one. Larger numbers do not reach the street: 4 goes to Build, which clamps
        // it to pose 2.
        if (view == Views.Length) TestStreet.Build();
        else Build(view);
        // Runs last and whichever world was built, so the gallery can lie over the street as well
        // as the room.
        if (gallery) UIGallery.Build();
    });

    /// <summary>
    /// Scales the three colour channels and keeps alpha, so one wood colour yields darker drawers
    /// and lighter doors. Nothing is clamped here: a factor above 1 can push a bright channel past
    /// 1, while wood's red only goes from 0.42 to about 0.47 at 1.12.
    /// </summary>
    private static GColor Shade(GColor c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Camera poses worth looking from: the doorway, the desk and window, the bed.</summary>
    public static readonly (Vector3 position, Vector3 euler)[] Views =
    {
        (new Vector3(-1.7f, 1.45f, -2.5f), new Vector3(10f, 28f, 0f)),
        (new Vector3(-0.8f, 1.35f, -1.2f), new Vector3(14f, 62f, 0f)),
        (new Vector3(1.6f, 1.5f, -2.4f), new Vector3(12f, -25f, 0f)),
    };

    /// <summary>
    /// Expects a scene without a room in it, since each call creates a full new set of objects.
    /// Returns the camera so that a caller can adjust it further.
    /// </summary>
    public static Camera Build(int view = 0)
    {
        WorldKit.Look(new GColor(0.16f, 0.17f, 0.24f), new GColor(0.03f, 0.035f, 0.06f), 0.05f);
        // Out-of-range numbers fall back to the nearest pose: -1 gives the doorway, 9 gives the
        // bed.
        var pose = Views[Math.Clamp(view, 0, Views.Length - 1)];
        var camera = WorldKit.SceneCamera("RoomCamera", pose.position, pose.euler, new GColor(0.01f, 0.012f, 0.03f));
        camera.fieldOfView = 70f;
        // The longer name is needed because plain Build inside this class means the method above,
        // not the prefab helper.
        var room = Scenes.Prefabs.Build.Group(null, "Room").transform;
        float hw = Width / 2f, hd = Depth / 2f;

        var planks = new GColor(0.46f, 0.33f, 0.22f);
        var paper = new GColor(0.52f, 0.5f, 0.58f);
        var wood = new GColor(0.42f, 0.28f, 0.18f);
        var paint = new GColor(0.8f, 0.78f, 0.72f);

        // A box is placed by its centre, so a slab 0.1 thick centred at -0.05 has its top exactly
        // at y = 0. Furniture heights count from there.
        WorldKit.Box(room, "Floor", new Vector3(0, -0.05f, 0), new Vector3(Width, 0.1f, Depth), planks, SurfaceTexture.Planks);
        WorldKit.Box(room, "Ceiling", new Vector3(0, Height + 0.05f, 0), new Vector3(Width, 0.1f, Depth), paint, SurfaceTexture.Concrete);
        // The extra 0.4 of width covers the 0.2 thick ends of both side walls, which closes the
        // corners. With the centre 0.1 beyond hd, the inner face lies exactly at z = 3.
        WorldKit.Box(room, "WallBack", new Vector3(0, Height / 2f, hd + 0.1f), new Vector3(Width + 0.4f, Height, 0.2f), paper, SurfaceTexture.Wallpaper);
        WorldKit.Box(room, "WallFront", new Vector3(0, Height / 2f, -hd - 0.1f), new Vector3(Width + 0.4f, Height, 0.2f), paper, SurfaceTexture.Wallpaper);
        WorldKit.Box(room, "WallLeft", new Vector3(-hw - 0.1f, Height / 2f, 0), new Vector3(0.2f, Height, Depth), paper, SurfaceTexture.Wallpaper);
        // The right wall has a window: four pieces around the opening, a sill, the frame and the glass.
        float winZ = 0.6f, winW = 1.3f, winBottom = 0.9f, winTop = 2.1f;
        // Each side piece runs from a room corner to the window's edge: its centre is the mean of
        // the two ends and its length their difference. This one goes from z = -3 to 0.6 - 0.65 =
        // -0.05, so it is 2.95 long and centred at -1.525.
        WorldKit.Box(room, "WallRightA", new Vector3(hw + 0.1f, Height / 2f, (-hd + winZ - winW / 2f) / 2f), new Vector3(0.2f, Height, winZ - winW / 2f + hd), paper, SurfaceTexture.Wallpaper);
        // The same sum on the far side: from z = 1.25 to 3, so 1.75 long and centred at 2.125.
        WorldKit.Box(room, "WallRightB", new Vector3(hw + 0.1f, Height / 2f, (hd + winZ + winW / 2f) / 2f), new Vector3(0.2f, Height, hd - winZ - winW / 2f), paper, SurfaceTexture.Wallpaper);
        WorldKit.Box(room, "WallRightLow", new Vector3(hw + 0.1f, winBottom / 2f, winZ), new Vector3(0.2f, winBottom, winW), paper, SurfaceTexture.Wallpaper);
        // Fills from the window's top to the ceiling: 2.1 to 2.7, so 0.6 high and centred at 2.4.
        WorldKit.Box(room, "WallRightHigh", new Vector3(hw + 0.1f, (winTop + Height) / 2f, winZ), new Vector3(0.2f, Height - winTop, winW), paper, SurfaceTexture.Wallpaper);
        // Reaches about 0.13 into the room from the wall's inner face and 0.05 past the opening at
        // each end.
        WorldKit.Box(room, "Sill", new Vector3(hw - 0.02f, winBottom, winZ), new Vector3(0.22f, 0.04f, winW + 0.1f), paint, SurfaceTexture.Wood);
        WorldKit.Box(room, "FrameMid", new Vector3(hw + 0.1f, (winBottom + winTop) / 2f, winZ), new Vector3(0.06f, winTop - winBottom, 0.05f), paint, SurfaceTexture.Wood);
        var glass = WorldKit.Box(room, "Glass", new Vector3(hw + 0.1f, (winBottom + winTop) / 2f, winZ), new Vector3(0.02f, winTop - winBottom, winW), new GColor(0.55f, 0.65f, 0.75f, 0.22f), SurfaceTexture.Glass);
        // The pane fills the whole opening, so as a shadow caster it could block the moonlight
        // that is aimed through it.
        glass.GetComponent<MeshRenderer>()!.castShadows = false;
        // Sunk 0.005 into the wall and standing 0.025 proud of it, so that the two front faces
        // never share a plane and flicker.
        foreach (var (name, z) in new[] { ("SkirtingBack", hd - 0.01f), ("SkirtingFront", -hd + 0.01f) })
            WorldKit.Box(room, name, new Vector3(0, 0.05f, z), new Vector3(Width, 0.1f, 0.03f), paint, SurfaceTexture.Wood);
        WorldKit.Box(room, "SkirtingLeft", new Vector3(-hw + 0.01f, 0.05f, 0), new Vector3(0.03f, 0.1f, Depth), paint, SurfaceTexture.Wood);

        // Bed in the far left corner.
        var bed = Scenes.Prefabs.Build.Group(room, "Bed", new Vector3(-hw + 0.55f, 0, hd - 1.1f)).transform;
        // Heights stack from here: the frame ends at 0.35, the mattress fills 0.35 to 0.53, and
        // the blanket starts just inside the mattress and is wider, so it hangs over the sides.
        // Changing one thickness means moving the parts above it.
        WorldKit.Box(bed, "Frame", new Vector3(0, 0.2f, 0), new Vector3(1.0f, 0.3f, 2.05f), wood, SurfaceTexture.Wood);
        WorldKit.Box(bed, "Headboard", new Vector3(0, 0.5f, 1.0f), new Vector3(1.0f, 0.9f, 0.06f), wood, SurfaceTexture.Wood);
        WorldKit.Box(bed, "Mattress", new Vector3(0, 0.44f, -0.02f), new Vector3(0.92f, 0.18f, 1.95f), new GColor(0.82f, 0.8f, 0.76f), SurfaceTexture.Fabric);
        WorldKit.Box(bed, "Blanket", new Vector3(0, 0.55f, -0.3f), new Vector3(0.98f, 0.06f, 1.3f), new GColor(0.25f, 0.34f, 0.6f), SurfaceTexture.Fabric);
        WorldKit.Box(bed, "Pillow", new Vector3(0, 0.59f, 0.72f), new Vector3(0.62f, 0.12f, 0.36f), new GColor(0.88f, 0.86f, 0.82f), SurfaceTexture.Fabric);
        var teddy = WorldKit.Box(bed, "Teddy", new Vector3(0.18f, 0.72f, 0.45f), new Vector3(0.22f, 0.22f, 0.22f), new GColor(0.55f, 0.38f, 0.22f), SurfaceTexture.Fabric);
        teddy.GetComponent<MeshRenderer>()!.mesh = MeshKind.Sphere;

        // Bedside table with a lamp whose shade glows.
        var side = Scenes.Prefabs.Build.Group(room, "Bedside", new Vector3(-hw + 1.35f, 0, hd - 0.3f)).transform;
        WorldKit.Box(side, "Table", new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.5f, 0.4f), wood, SurfaceTexture.Wood);
        // Its front stands 0.015 ahead of the table's face, which keeps it visible as a separate
        // panel. The wardrobe doors do the same on their x side.
        WorldKit.Box(side, "Drawer", new Vector3(0, 0.33f, -0.205f), new Vector3(0.38f, 0.16f, 0.02f), Shade(wood, 0.85f), SurfaceTexture.Wood);
        var basePart = WorldKit.Box(side, "LampBase", new Vector3(0, 0.6f, 0), new Vector3(0.12f, 0.2f, 0.12f), new GColor(0.7f, 0.66f, 0.6f), SurfaceTexture.Metal);
        basePart.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        // Replaces the scale made from the box size. The cylinder spans two units at scale 1, so a
        // y scale of 0.1 gives a base 0.2 tall, from the table top at 0.5 up to the shade's lower
        // edge at 0.7.
        basePart.transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
        var shade = WorldKit.Box(side, "LampShade", new Vector3(0, 0.82f, 0), new Vector3(0.3f, 0.12f, 0.3f), new GColor(0.95f, 0.8f, 0.55f), SurfaceTexture.Fabric);
        shade.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        // Emission makes the shade itself look bright; it is the separate light below that
        // brightens the room.
        shade.GetComponent<MeshRenderer>()!.material.emission = new GColor(0.9f, 0.6f, 0.3f);
        shade.GetComponent<MeshRenderer>()!.castShadows = false;
        // Sits at the shade's centre, enclosed by it. With shadows off, the surrounding mesh does
        // not hold the light in.
        WorldKit.Lamp(side, "BedsideLight", new Vector3(0, 0.82f, 0), new GColor(1f, 0.7f, 0.42f), 4.5f, 1.1f).shadows = false;

        // Wardrobe against the left wall, near the camera.
        var wardrobe = Scenes.Prefabs.Build.Group(room, "Wardrobe", new Vector3(-hw + 0.32f, 0, -0.6f)).transform;
        WorldKit.Box(wardrobe, "Body", new Vector3(0, 1.0f, 0), new Vector3(0.6f, 2.0f, 1.3f), wood, SurfaceTexture.Wood);
        // Each door is 0.62 wide and centred 0.325 from the middle, which leaves a dark gap of
        // 0.03 between the pair. The handles sit either side of that gap.
        WorldKit.Box(wardrobe, "DoorL", new Vector3(0.305f, 1.02f, -0.325f), new Vector3(0.02f, 1.9f, 0.62f), Shade(wood, 1.12f), SurfaceTexture.Wood);
        WorldKit.Box(wardrobe, "DoorR", new Vector3(0.305f, 1.02f, 0.325f), new Vector3(0.02f, 1.9f, 0.62f), Shade(wood, 1.12f), SurfaceTexture.Wood);
        WorldKit.Box(wardrobe, "HandleL", new Vector3(0.33f, 1.05f, -0.05f), new Vector3(0.03f, 0.18f, 0.03f), new GColor(0.75f, 0.7f, 0.6f), SurfaceTexture.Metal);
        WorldKit.Box(wardrobe, "HandleR", new Vector3(0.33f, 1.05f, 0.05f), new Vector3(0.03f, 0.18f, 0.03f), new GColor(0.75f, 0.7f, 0.6f), SurfaceTexture.Metal);

        // Shelves on the back wall with rows of books: many small boxes of one mesh and look.
        var shelves = Scenes.Prefabs.Build.Group(room, "Shelves", new Vector3(0.6f, 0, hd - 0.16f)).transform;
        // The fixed seed gives the same books at each build, so pictures and timings can be
        // compared. Each book takes six draws in a set order; adding, removing or moving a draw
        // changes every book after it.
        var rng = new Random(7);
        for (int s = 0; s < 4; s++)
        {
            // Boards stand at 0.35, 0.8, 1.25 and 1.7. The clear gap of 0.42 between them leaves
            // room for the tallest book, just under 0.32.
            float y = 0.35f + s * 0.45f;
            WorldKit.Box(shelves, "Board", new Vector3(0, y, 0), new Vector3(1.6f, 0.03f, 0.3f), wood, SurfaceTexture.Wood);
            float x = -0.75f;
            // Tests where a book starts, not where it ends. The last one starts below 0.7 and is
            // under 0.07 wide, so it stops before 0.77, clear of the side panel's inner face at
            // 0.795. That makes between 20 and 43 books on a shelf.
            while (x < 0.7f)
            {
                float w = 0.03f + (float)rng.NextDouble() * 0.04f, h = 0.2f + (float)rng.NextDouble() * 0.12f;
                var tint = new GColor(0.2f + (float)rng.NextDouble() * 0.6f, 0.15f + (float)rng.NextDouble() * 0.4f, 0.15f + (float)rng.NextDouble() * 0.5f);
                // Rests on the board: 0.015 is half the board's thickness and h / 2 lifts the
                // book's centre.
                var book = WorldKit.Box(shelves, "Book", new Vector3(x + w / 2f, y + 0.015f + h / 2f, -0.02f), new Vector3(w, h, 0.22f), tint, SurfaceTexture.Fabric);
                // About one book in eight leans. The spacing ignores the lean, as x moves on by
                // the upright width.
                if (rng.NextDouble() < 0.12) book.transform.localEulerAngles = new Vector3(0, 0, 12f);
                x += w + 0.004f;
            }
        }
        WorldKit.Box(shelves, "SideL", new Vector3(-0.81f, 0.9f, 0), new Vector3(0.03f, 1.8f, 0.3f), wood, SurfaceTexture.Wood);
        WorldKit.Box(shelves, "SideR", new Vector3(0.81f, 0.9f, 0), new Vector3(0.03f, 1.8f, 0.3f), wood, SurfaceTexture.Wood);

        // Desk under the window with a chair and a desk lamp: the main light of the room, casting shadows.
        var desk = Scenes.Prefabs.Build.Group(room, "Desk", new Vector3(hw - 0.45f, 0, winZ - 0.1f)).transform;
        WorldKit.Box(desk, "Top", new Vector3(0, 0.74f, 0), new Vector3(0.7f, 0.04f, 1.3f), wood, SurfaceTexture.Wood);
        foreach (var (x, z) in new[] { (-0.3f, -0.6f), (0.3f, -0.6f), (-0.3f, 0.6f), (0.3f, 0.6f) })
            WorldKit.Box(desk, "Leg", new Vector3(x, 0.36f, z), new Vector3(0.05f, 0.72f, 0.05f), wood, SurfaceTexture.Wood);
        WorldKit.Box(desk, "Paper", new Vector3(-0.05f, 0.765f, -0.2f), new Vector3(0.3f, 0.005f, 0.22f), new GColor(0.9f, 0.9f, 0.86f));
        WorldKit.Box(desk, "Notebook", new Vector3(-0.1f, 0.775f, 0.15f), new Vector3(0.22f, 0.025f, 0.3f), new GColor(0.7f, 0.2f, 0.15f), SurfaceTexture.Fabric);
        var arm = WorldKit.Box(desk, "LampArm", new Vector3(0.15f, 0.95f, 0.45f), new Vector3(0.025f, 0.4f, 0.025f), new GColor(0.2f, 0.22f, 0.25f), SurfaceTexture.Metal);
        // Turning 20 degrees about z carries the arm's upper end towards -x: it finishes near
        // (0.08, 1.14), at the lamp head, while the foot stays at about 0.76, on the desk top.
        // Moving the head means working out the angle again.
        arm.transform.localEulerAngles = new Vector3(0, 0, 20f);
        var head = WorldKit.Box(desk, "LampHead", new Vector3(0.05f, 1.15f, 0.45f), new Vector3(0.16f, 0.1f, 0.16f), new GColor(0.2f, 0.22f, 0.25f), SurfaceTexture.Metal);
        head.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        // Half the box height, for the two-unit cylinder: the head stays 0.1 tall, from 1.1 to
        // 1.2.
        head.transform.localScale = new Vector3(0.16f, 0.05f, 0.16f);
        var bulb = WorldKit.Box(desk, "Bulb", new Vector3(0.05f, 1.09f, 0.45f), new Vector3(0.07f, 0.05f, 0.07f), new GColor(1f, 0.95f, 0.8f));
        bulb.GetComponent<MeshRenderer>()!.mesh = MeshKind.Sphere;
        bulb.GetComponent<MeshRenderer>()!.material.emission = new GColor(1f, 0.85f, 0.6f);
        bulb.GetComponent<MeshRenderer>()!.castShadows = false;
        // Placed beneath both the head and the bulb, so that the head, which still casts shadows,
        // lies behind the light and not in its beam.
        var deskLight = WorldKit.Lamp(desk, "DeskLight", new Vector3(0.05f, 1.05f, 0.45f), new GColor(1f, 0.82f, 0.58f), 5.5f, 1.5f);
        deskLight.type = LightType.Spot;
        deskLight.spotAngle = 120f;
        // A light points along +z when unturned, so a pitch of 80 aims it almost straight down,
        // leaning 10 degrees towards the back wall.
        deskLight.transform.localEulerAngles = new Vector3(80f, 0, 0);
        var chair = Scenes.Prefabs.Build.Group(room, "Chair", new Vector3(hw - 1.0f, 0, winZ - 0.2f)).transform;
        // Turns the whole group, so the parts below keep simple square coordinates. The back is on
        // the -x side, which makes the chair face the desk.
        chair.localEulerAngles = new Vector3(0, -15f, 0);
        WorldKit.Box(chair, "Seat", new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.04f, 0.42f), wood, SurfaceTexture.Wood);
        WorldKit.Box(chair, "Back", new Vector3(-0.19f, 0.75f, 0), new Vector3(0.04f, 0.55f, 0.42f), wood, SurfaceTexture.Wood);
        foreach (var (x, z) in new[] { (-0.18f, -0.18f), (0.18f, -0.18f), (-0.18f, 0.18f), (0.18f, 0.18f) })
            WorldKit.Box(chair, "Leg", new Vector3(x, 0.22f, z), new Vector3(0.035f, 0.44f, 0.035f), wood, SurfaceTexture.Wood);

        // Rug, toy box, ball, bin and a toy figure on the floor.
        WorldKit.Box(room, "Rug", new Vector3(-0.3f, 0.005f, 0.6f), new Vector3(1.8f, 0.01f, 1.3f), new GColor(0.55f, 0.22f, 0.2f), SurfaceTexture.Fabric).GetComponent<MeshRenderer>()!.castShadows = false;
        WorldKit.Box(room, "ToyBox", new Vector3(0.9f, 0.2f, -1.4f), new Vector3(0.7f, 0.4f, 0.45f), new GColor(0.3f, 0.45f, 0.35f), SurfaceTexture.Planks);
        var ball = WorldKit.Box(room, "Ball", new Vector3(0.1f, 0.13f, 0.2f), new Vector3(0.26f, 0.26f, 0.26f), new GColor(0.85f, 0.3f, 0.2f));
        ball.GetComponent<MeshRenderer>()!.mesh = MeshKind.Sphere;
        // The y scale equals the height of the centre because the cylinder is two units tall: it
        // stands from 0 to 0.34. The capsule figure below follows the same rule.
        var bin = WorldKit.Box(room, "Bin", new Vector3(hw - 0.3f, 0.17f, -1.2f), new Vector3(0.25f, 0.17f, 0.25f), new GColor(0.5f, 0.52f, 0.55f), SurfaceTexture.Metal);
        bin.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        var figure = WorldKit.Box(room, "Figure", new Vector3(-0.6f, 0.09f, 0.4f), new Vector3(0.09f, 0.09f, 0.09f), new GColor(0.25f, 0.5f, 0.8f));
        figure.GetComponent<MeshRenderer>()!.mesh = MeshKind.Capsule;

        // Outside: the moon over the street and a street lamp shining in through the window.
        var moon = WorldKit.Lamp(room, "Moonlight", new Vector3(hw + 2.5f, 3.6f, winZ + 0.4f), new GColor(0.55f, 0.64f, 0.9f), 7f, 0.9f);
        moon.type = LightType.Spot;
        moon.spotAngle = 50f;
        moon.transform.localEulerAngles = new Vector3(38f, -100f, 0);
        var street = WorldKit.Lamp(room, "StreetLamp", new Vector3(hw + 3.5f, 3.2f, 1.5f), new GColor(1f, 0.75f, 0.45f), 6f, 1.3f);
        // Without shadows the wall does not stop this light, so it also reaches parts of the room
        // that have no line of sight to the window.
        street.shadows = false;
        // The ground outside lies with its top at -0.55, below the bedroom floor; the fence spans
        // -0.55 to 0.55 and so stands on it.
        WorldKit.Box(room, "Lawn", new Vector3(hw + 6f, -0.6f, 0), new Vector3(12f, 0.1f, 20f), new GColor(0.2f, 0.28f, 0.16f), SurfaceTexture.Grass);
        WorldKit.Box(room, "Fence", new Vector3(hw + 4.5f, 0.0f, 0), new Vector3(0.08f, 1.1f, 20f), wood, SurfaceTexture.Planks);
        return camera;
    }
}
