/*
 * Assembles furniture for scenes from boxes placed relative to a group, which takes the position
 * and, except for the table, the yaw given by the caller. Nothing is kept between calls, so the
 * methods can be called in any order. Sizes are in metres with y = 0 at the floor, and a part's
 * position is its centre, so heights are worked out as centre plus or minus half the size. Some
 * pieces also hand back a point or a hiding place, which the caller needs in order to put items or
 * behaviour there.
 */
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>Pieces of furniture, each built around its own origin on the floor, facing +Z.</summary>
public static class Furniture
{
    /// <summary>A bed on tall legs with room under it for a crawling child.</summary>
    public static GameObject Bed(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        // High enough that a crawling child (eyes 0.7 m up) fits under it, too low to walk under.
        const float w = 1.1f, l = 2.0f, gap = 0.85f;
        // Each leg's centre is inset 5 cm from the edges, so with 8 cm legs the outer faces stay 1
        // cm inside the frame. Centring at gap / 2 makes them run from the floor to 0.85 m.
        foreach (var (x, z) in new[] { (-w / 2 + 0.05f, -l / 2 + 0.05f), (w / 2 - 0.05f, -l / 2 + 0.05f), (-w / 2 + 0.05f, l / 2 - 0.05f), (w / 2 - 0.05f, l / 2 - 0.05f) })
            Build.Solid(t, "Leg", new Vector3(x, gap / 2, z), new Vector3(0.08f, gap, 0.08f), Palette.Wood);
        // The layers stack upward from gap: the frame spans 0.85 to 0.97 and the mattress 0.97 to
        // 1.17. Changing one thickness means moving the centres above it by hand.
        Build.Solid(t, "Frame", new Vector3(0, gap + 0.06f, 0), new Vector3(w, 0.12f, l), Palette.Wood);
        Build.Solid(t, "Mattress", new Vector3(0, gap + 0.22f, 0), new Vector3(w - 0.06f, 0.2f, l - 0.06f), Palette.Sheet);
        // Spans 1.16 to 1.22, sinking 1 cm into the mattress so no gap shows. The shift toward +Z
        // leaves the pillow end uncovered.
        Build.Visual(t, "Blanket", new Vector3(0, gap + 0.34f, 0.25f), new Vector3(w - 0.02f, 0.06f, l * 0.62f), Palette.Fabric);
        Build.Visual(t, "Pillow", new Vector3(0, gap + 0.38f, -l / 2 + 0.28f), new Vector3(0.7f, 0.12f, 0.36f), Palette.Sheet);
        // Stands just beyond the -Z end and reaches the floor, so it closes that end of the space
        // underneath.
        Build.Solid(t, "Headboard", new Vector3(0, 0.55f, -l / 2 - 0.03f), new Vector3(w + 0.08f, 1.1f, 0.06f), Palette.Wood);
        return g;
    }

    /// <summary>A wardrobe with a hollow inside; the hiding place's volume fills it.</summary>
    public static (GameObject root, HiddingPlaceBehaviour place) Wardrobe(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        // Outer width, depth and height; the panels are set inward by half their 4 cm thickness to
        // stay within them.
        const float w = 1.3f, d = 0.65f, h = 2.1f;
        Build.Solid(t, "Back", new Vector3(0, h / 2, -d / 2 + 0.02f), new Vector3(w, h, 0.04f), Palette.Wood);
        Build.Solid(t, "SideL", new Vector3(-w / 2 + 0.02f, h / 2, 0), new Vector3(0.04f, h, d), Palette.Wood);
        Build.Solid(t, "SideR", new Vector3(w / 2 - 0.02f, h / 2, 0), new Vector3(0.04f, h, d), Palette.Wood);
        Build.Solid(t, "Top", new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d), Palette.Wood);
        Build.Solid(t, "Bottom", new Vector3(0, 0.05f, 0), new Vector3(w, 0.1f, d), Palette.Wood);
        // Doors that open, so what lies on the shelf can be found.
        Containers.WardrobeDoors(t, new Vector3(0, 0.06f, d / 2 - 0.02f), w - 0.08f, h - 0.1f);
        // Its underside is near 1.53 m, above the hiding camera at 1.0 m. The reduced depth stops
        // it at z = 0.2, short of the doors at about 0.3.
        Build.Solid(t, "Shelf", new Vector3(0, 1.55f, -0.05f), new Vector3(w - 0.08f, 0.03f, d - 0.15f), Palette.Wood);
        // The volume starts at the front face and reaches 0.9 m out into the room (z 0.325 to
        // 1.225), so it covers where the child stands before hiding. The camera sits inside at yaw
        // 0, looking out through the doors, and the exit point is 0.7 m in front of them.
        var place = HidingSpot(t, "HidingPlace", new Vector3(0, 0.9f, d / 2 + 0.45f), new Vector3(w, 1.8f, 0.9f),
            camera: new Vector3(0, 1.0f, 0.05f), cameraYaw: 0, discover: new Vector3(0, 0, d / 2 + 0.7f));
        return (g, place);
    }

    /// <summary>
    /// A hiding place: a trigger volume where the hide button appears, the camera point inside and the point
    /// in front where the child comes out (and where Vosk searches).
    /// </summary>
    public static HiddingPlaceBehaviour HidingSpot(Transform? parent, string name, Vector3 volumeCenter, Vector3 volumeSize, Vector3 camera, float cameraYaw, Vector3 discover)
    {
        var v = Build.Volume(parent, name, volumeCenter, volumeSize);
        var place = v.AddComponent<HiddingPlaceBehaviour>();
        // Both points hang under the parent, not the volume, so callers give them in the same
        // space as volumeCenter rather than as offsets from it.
        place.camPosition = Build.Point(parent, name + "_Cam", camera, cameraYaw);
        // Turned half a circle from the camera: with cameraYaw 0, as in the wardrobe, this point
        // faces back toward the hiding place.
        place.enemiePositionToDiscover = Build.Point(parent, name + "_Out", discover, cameraYaw + 180f);
        return place;
    }

    /// <summary>
    /// A desk with a drawer on its +X side; drawerInside receives a point parented to the desk, so
    /// it follows the desk's position and yaw.
    /// </summary>
    public static GameObject Desk(Transform? parent, string name, Vector3 position, float yaw, out Transform drawerInside)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "Top", new Vector3(0, 0.74f, 0), new Vector3(1.2f, 0.04f, 0.6f), Palette.PaleWood);
        foreach (var x in new[] { -0.56f, 0.56f })
            Build.Solid(t, "Side", new Vector3(x, 0.36f, 0), new Vector3(0.04f, 0.72f, 0.58f), Palette.PaleWood);
        Build.Solid(t, "Drawer", new Vector3(0.25f, 0.62f, 0.02f), new Vector3(0.5f, 0.16f, 0.55f), Palette.Wood);
        // The drawer block spans 0.54 to 0.70 in height, so this point lies 4 cm below its top. It
        // repeats the drawer's x and z and must be moved along with it.
        drawerInside = Build.Point(t, "DrawerInside", new Vector3(0.25f, 0.66f, 0.02f));
        Build.Visual(t, "Lamp", new Vector3(-0.4f, 0.9f, -0.15f), new Vector3(0.16f, 0.3f, 0.16f), Palette.Bulb, MeshKind.Cylinder);
        return g;
    }

    /// <summary>
    /// An open rack of four boards between two uprights; topShelf receives a point on the highest
    /// board for the caller to place things at.
    /// </summary>
    public static GameObject Shelves(Transform? parent, string name, Vector3 position, float yaw, out Transform topShelf)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        foreach (var x in new[] { -0.45f, 0.45f })
            Build.Solid(t, "Upright", new Vector3(x, 0.9f, 0), new Vector3(0.04f, 1.8f, 0.32f), Palette.Wood);
        // Board centres come out at 0.3, 0.75, 1.2 and 1.65 m. The heights of the books, the box
        // and the top point below are fixed numbers matched to these, so a new spacing or count
        // means updating them too.
        for (int i = 0; i < 4; i++)
            Build.Solid(t, "Board" + i, new Vector3(0, 0.3f + i * 0.45f, 0), new Vector3(0.9f, 0.03f, 0.32f), Palette.Wood);
        // Books and boxes for a lived-in look.
        Build.Visual(t, "Books", new Vector3(-0.2f, 0.45f, 0), new Vector3(0.4f, 0.26f, 0.22f), Palette.RedFabric);
        Build.Visual(t, "Box", new Vector3(0.2f, 0.87f, 0), new Vector3(0.3f, 0.2f, 0.25f), Palette.PaleWood);
        // The last board's surface is at 1.65 + 0.015 = 1.665 m, so the point sits just above it.
        topShelf = Build.Point(t, "TopShelf", new Vector3(0, 1.67f, 0));
        return g;
    }

    /// <summary>
    /// A chair with its back at -Z, so someone seated faces +Z.
    /// </summary>
    public static GameObject Chair(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        Build.Solid(g.transform, "Seat", new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.05f, 0.42f), Palette.Wood);
        Build.Solid(g.transform, "Back", new Vector3(0, 0.72f, -0.19f), new Vector3(0.42f, 0.5f, 0.04f), Palette.Wood);
        // One block stands in for four legs, filling the space under the seat from the floor to
        // 0.42 m.
        Build.Solid(g.transform, "Legs", new Vector3(0, 0.21f, 0), new Vector3(0.36f, 0.42f, 0.36f), Palette.Wood);
        return g;
    }

    /// <summary>
    /// A sofa whose seat block goes right down to the floor, leaving no room underneath, with the
    /// back at -Z.
    /// </summary>
    public static GameObject Sofa(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        Build.Solid(g.transform, "Seat", new Vector3(0, 0.25f, 0), new Vector3(2.1f, 0.5f, 0.9f), Palette.RedFabric);
        Build.Solid(g.transform, "Back", new Vector3(0, 0.65f, -0.38f), new Vector3(2.1f, 0.6f, 0.2f), Palette.RedFabric);
        Build.Solid(g.transform, "ArmL", new Vector3(-1.0f, 0.45f, 0), new Vector3(0.15f, 0.4f, 0.9f), Palette.RedFabric);
        Build.Solid(g.transform, "ArmR", new Vector3(1.0f, 0.45f, 0), new Vector3(0.15f, 0.4f, 0.9f), Palette.RedFabric);
        return g;
    }

    /// <summary>
    /// A table with its top at about 0.78 m. size.X is the width along X and size.Y the depth along
    /// Z; there is no yaw, so a quarter turn is made by swapping the two.
    /// </summary>
    public static GameObject Table(Transform? parent, string name, Vector3 position, Vector2 size)
    {
        var g = Build.Group(parent, name, position);
        Build.Solid(g.transform, "Top", new Vector3(0, 0.75f, 0), new Vector3(size.X, 0.05f, size.Y), Palette.Wood);
        // The pairs are corner signs, scaled to 5 cm inside each edge: a 2 by 1 table gets legs at
        // x = ±0.95 and z = ±0.45. Both sizes need to be well above 0.1, where the offset reaches
        // zero and the legs merge.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Build.Solid(g.transform, "Leg", new Vector3(x * (size.X / 2 - 0.05f), 0.37f, z * (size.Y / 2 - 0.05f)), new Vector3(0.06f, 0.74f, 0.06f), Palette.Wood);
        return g;
    }

    /// <summary>A place where an item may start, with the holder's number.</summary>
    public static ItemHolderBehaviour Holder(Transform? parent, int id, Vector3 position)
    {
        var go = new GameObject("ItemHolder_" + id, parent);
        // Set after the parent is attached, so the position is read in the parent's space, for
        // example that of a desk or shelf group.
        go.transform.localPosition = position;
        var h = go.AddComponent<ItemHolderBehaviour>();
        h.ID = id;
        return h;
    }
}
