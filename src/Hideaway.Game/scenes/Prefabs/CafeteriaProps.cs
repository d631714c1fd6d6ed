using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The cafeteria's pieces: dining tables and chairs, the service counter, the kitchen's steel, the shift
/// board, the lit signs over the store doors, the store's racks and the parking's dumpster. Each is built around its own origin on the floor, facing +Z.
/// </summary>
public static class CafeteriaProps
{
    public static readonly Material FloorTiles = Material.Of(new Color(0.62f, 0.6f, 0.55f), SurfaceTexture.Tiles, 0.6f);
    public static readonly Material KitchenTiles = Material.Of(new Color(0.78f, 0.8f, 0.78f), SurfaceTexture.Tiles, 1.2f);
    public static readonly Material DiningWall = Material.Of(new Color(0.62f, 0.44f, 0.32f), SurfaceTexture.Wallpaper, 0.7f);
    public static readonly Material StaffWall = Material.Of(new Color(0.5f, 0.58f, 0.5f), SurfaceTexture.Concrete, 0.8f);
    public static readonly Material StoreWall = Material.Of(new Color(0.45f, 0.45f, 0.44f), SurfaceTexture.Concrete, 0.8f);
    public static readonly Material Steel = Material.Of(new Color(0.72f, 0.74f, 0.76f), SurfaceTexture.Metal, 1.5f);
    public static readonly Material Formica = Material.Of(new Color(0.78f, 0.32f, 0.22f));
    public static readonly Material Vinyl = Material.Of(new Color(0.5f, 0.12f, 0.1f), SurfaceTexture.Fabric, 2f);
    public static readonly Material LockerGrey = Material.Of(new Color(0.42f, 0.5f, 0.58f), SurfaceTexture.Metal, 1f);
    public static readonly Material Cork = Material.Of(new Color(0.6f, 0.45f, 0.28f), SurfaceTexture.Gravel, 3f);
    public static readonly Material Plate = Material.Of(new Color(0.9f, 0.88f, 0.8f));
    public static readonly Material Apron = Material.Of(new Color(0.85f, 0.83f, 0.76f), SurfaceTexture.Fabric, 2f);
    public static readonly Material Cardboard = Material.Of(new Color(0.62f, 0.48f, 0.32f), SurfaceTexture.Wood, 0.5f);
    public static readonly Material RedLight = Palette.Glow(new Color(1f, 0.12f, 0.08f));
    public static readonly Material GreenLight = Palette.Glow(new Color(0.15f, 1f, 0.3f));
    public static readonly Material Dumpster = Material.Of(new Color(0.16f, 0.3f, 0.2f), SurfaceTexture.Metal, 1f);

    /// <summary>A café table on one pedestal, with its four chairs around it.</summary>
    public static void TableSet(Transform parent, string name, Vector3 position, float yaw = 0f, int chairs = 4)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Top", new Vector3(0, 0.74f, 0), new Vector3(0.9f, 0.04f, 0.9f), Formica);
        Build.Solid(t, "Pedestal", new Vector3(0, 0.36f, 0), new Vector3(0.1f, 0.72f, 0.1f), Palette.DarkMetal);
        Build.Visual(t, "Foot", new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.03f, 0.5f), Palette.DarkMetal, MeshKind.Cylinder);
        Build.Visual(t, "Napkins", new Vector3(0.2f, 0.8f, 0.2f), new Vector3(0.1f, 0.08f, 0.06f), Palette.Metal);
        for (int i = 0; i < chairs; i++)
        {
            float a = i * 90f;
            var dir = new Vector3(MathF.Sin(a * MathUtil.Deg2Rad), 0, MathF.Cos(a * MathUtil.Deg2Rad));
            Chair(t, "Chair", dir * 0.72f, a + 180f);
        }
    }

    /// <summary>A vinyl café chair: one collider for the seat and legs, its back drawn.</summary>
    public static void Chair(Transform parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(g, "Seat", new Vector3(0, 0.23f, 0), new Vector3(0.42f, 0.46f, 0.42f), Vinyl);
        Build.Visual(g, "Back", new Vector3(0, 0.72f, -0.19f), new Vector3(0.42f, 0.5f, 0.05f), Vinyl);
        Build.Visual(g, "Frame", new Vector3(0, 0.46f, -0.2f), new Vector3(0.44f, 0.04f, 0.04f), Palette.Metal);
    }

    /// <summary>The service counter along X: a register, a coffee machine, a lit cake display.</summary>
    public static void Counter(Transform parent, string name, Vector3 position, float yaw, float length)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Body", new Vector3(0, 0.52f, 0), new Vector3(length, 1.04f, 0.75f), Material.Of(new Color(0.35f, 0.22f, 0.16f), SurfaceTexture.Wood, 1.2f));
        Build.Visual(t, "Top", new Vector3(0, 1.06f, 0.03f), new Vector3(length + 0.1f, 0.05f, 0.85f), Material.Of(new Color(0.2f, 0.2f, 0.22f), SurfaceTexture.Concrete, 2f));
        Build.Visual(t, "Kick", new Vector3(0, 0.06f, 0.38f), new Vector3(length, 0.12f, 0.02f), Palette.DarkMetal);
        Build.Visual(t, "Register", new Vector3(-length / 2 + 0.5f, 1.2f, 0), new Vector3(0.4f, 0.22f, 0.35f), Palette.DarkMetal);
        Build.Visual(t, "Screen", new Vector3(-length / 2 + 0.5f, 1.36f, -0.05f), new Vector3(0.26f, 0.14f, 0.02f), Palette.Glow(new Color(0.15f, 0.3f, 0.35f)));
        Build.Visual(t, "CoffeeMachine", new Vector3(length / 2 - 0.45f, 1.32f, -0.1f), new Vector3(0.6f, 0.48f, 0.45f), Steel);
        Build.Visual(t, "Cups", new Vector3(length / 2 - 0.45f, 1.6f, -0.1f), new Vector3(0.4f, 0.08f, 0.2f), Plate);
        Build.Visual(t, "Display", new Vector3(0.2f, 1.3f, 0.05f), new Vector3(1.1f, 0.45f, 0.6f), Material.Of(new Color(0.6f, 0.7f, 0.75f, 0.35f), SurfaceTexture.Glass));
        Build.Visual(t, "Cakes", new Vector3(0.2f, 1.15f, 0.05f), new Vector3(0.9f, 0.12f, 0.4f), Palette.Glow(new Color(0.5f, 0.3f, 0.25f)));
    }

    /// <summary>A drinks fridge with a glowing glass front.</summary>
    public static void DrinksFridge(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Body", new Vector3(0, 1.0f, 0), new Vector3(0.8f, 2.0f, 0.7f), Palette.Painted);
        Build.Visual(t, "Glass", new Vector3(0, 1.05f, 0.36f), new Vector3(0.68f, 1.6f, 0.02f), Palette.Glow(new Color(0.35f, 0.55f, 0.6f)));
        for (int i = 0; i < 4; i++)
            Build.Visual(t, "Bottles", new Vector3(0, 0.45f + i * 0.4f, 0.3f), new Vector3(0.6f, 0.22f, 0.08f), Palette.Glow(new Color(0.6f - i * 0.1f, 0.25f + i * 0.1f, 0.2f)));
    }

    /// <summary>A steel kitchen unit along X: cupboards below, a worktop, and what stands on it.</summary>
    public static void KitchenRun(Transform parent, string name, Vector3 position, float yaw, float length, bool sink)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Unit", new Vector3(0, 0.45f, 0), new Vector3(length, 0.9f, 0.65f), Steel);
        Build.Visual(t, "Top", new Vector3(0, 0.92f, 0.02f), new Vector3(length + 0.02f, 0.04f, 0.7f), Steel);
        for (float x = -length / 2 + 0.3f; x < length / 2; x += 0.6f)
            Build.Visual(t, "Handle", new Vector3(x, 0.75f, 0.34f), new Vector3(0.18f, 0.02f, 0.02f), Palette.DarkMetal);
        if (sink) Build.Visual(t, "Sink", new Vector3(0, 0.93f, 0), new Vector3(0.8f, 0.02f, 0.5f), Palette.DarkMetal);
        Build.Visual(t, "Pots", new Vector3(length / 2 - 0.5f, 1.05f, 0), new Vector3(0.35f, 0.22f, 0.35f), Palette.Metal, MeshKind.Cylinder);
    }

    /// <summary>A six-ring range with its hood and a faint blue pilot.</summary>
    public static void Stove(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Range", new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.9f, 0.8f), Palette.DarkMetal);
        Build.Visual(t, "Hob", new Vector3(0, 0.91f, 0), new Vector3(1.36f, 0.02f, 0.76f), Material.Of(new Color(0.08f, 0.08f, 0.09f)));
        foreach (var x in new[] { -0.45f, 0f, 0.45f })
            foreach (var z in new[] { -0.18f, 0.18f })
                Build.Visual(t, "Ring", new Vector3(x, 0.93f, z), new Vector3(0.22f, 0.01f, 0.22f), Palette.Metal, MeshKind.Cylinder);
        Build.Visual(t, "Pilot", new Vector3(-0.45f, 0.94f, 0.18f), new Vector3(0.08f, 0.01f, 0.08f), Palette.Glow(new Color(0.2f, 0.35f, 1f)), MeshKind.Cylinder);
        Build.Visual(t, "OvenDoor", new Vector3(0, 0.42f, 0.41f), new Vector3(1.2f, 0.55f, 0.02f), Material.Of(new Color(0.12f, 0.12f, 0.13f, 0.9f), SurfaceTexture.Glass));
        Build.Visual(t, "Hood", new Vector3(0, 2.1f, -0.05f), new Vector3(1.6f, 0.5f, 0.9f), Steel);
    }

    /// <summary>A tall two-door fridge.</summary>
    public static void Fridge(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Body", new Vector3(0, 1.0f, 0), new Vector3(1.2f, 2.0f, 0.75f), Steel);
        Build.Visual(t, "Split", new Vector3(0, 1.0f, 0.38f), new Vector3(0.02f, 1.9f, 0.01f), Palette.DarkMetal);
        foreach (var x in new[] { -0.08f, 0.08f })
            Build.Visual(t, "Handle", new Vector3(x, 1.1f, 0.4f), new Vector3(0.03f, 0.5f, 0.03f), Palette.DarkMetal);
    }

    /// <summary>Open steel shelves of tins and boxes; <paramref name="shelf"/> is the board at a child's eye level.</summary>
    public static void Rack(Transform parent, string name, Vector3 position, float yaw, float length, out Transform shelf, Material? goods = null)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        foreach (var x in new[] { -length / 2 + 0.03f, length / 2 - 0.03f })
            Build.Solid(t, "Upright", new Vector3(x, 1.0f, 0), new Vector3(0.05f, 2.0f, 0.5f), Steel);
        float[] boards = { 0.15f, 0.6f, 1.1f, 1.6f };
        for (int i = 0; i < boards.Length; i++)
        {
            Build.Solid(t, "Board", new Vector3(0, boards[i], 0), new Vector3(length, 0.03f, 0.5f), Steel);
            if (i == 2) continue;
            Build.Visual(t, "Goods", new Vector3(-length * 0.15f, boards[i] + 0.15f, 0), new Vector3(length * 0.55f, 0.28f, 0.38f), goods ?? Cardboard);
            Build.Visual(t, "Tins", new Vector3(length * 0.3f, boards[i] + 0.1f, 0), new Vector3(length * 0.25f, 0.18f, 0.3f), Palette.Metal, MeshKind.Cylinder);
        }
        shelf = Build.Point(t, "Shelf", new Vector3(length * 0.2f, boards[2] + 0.015f, 0));
    }

    /// <summary>The cork board with tonight's shift list, and the apron rack beside it.</summary>
    public static UsePuzleAction ShiftBoard(Transform parent, string name, Vector3 position, float yaw, IReadOnlyList<string> workers)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        var board = new GameObject("ShiftBoard", t) { layer = LayerMask.Interactable };
        board.transform.localPosition = new Vector3(0, 1.45f, 0.03f);
        board.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.65f, 0.05f);
        Build.Visual(board.transform, "Frame", Vector3.Zero, new Vector3(0.92f, 0.67f, 0.03f), Palette.Wood);
        Build.Visual(board.transform, "Cork", new Vector3(0, 0, 0.017f), new Vector3(0.84f, 0.59f, 0.005f), Cork);
        var rota = Build.Group(board.transform, "Rota").transform;
        Build.Visual(rota, "Sheet", new Vector3(-0.12f, 0.02f, 0.022f), new Vector3(0.36f, 0.5f, 0.003f), Plate);
        Lettering(rota, "Title", "NIGHT SHIFT", new Vector3(-0.12f, 0.225f, 0.0245f), new Vector2(0.3f, 0.035f), Palette.RedFabric, towardPlusZ: true);
        // One line a worker, in the order of their lockers; the marker is put on tonight's by the controller.
        for (int i = 0; i < workers.Count; i++)
        {
            var line = Build.Point(rota, "Shift" + i, new Vector3(-0.12f, 0.17f - i * 0.055f, 0.0245f));
            Lettering(line, "Name", workers[i].ToUpperInvariant(), Vector3.Zero, new Vector2(0.24f, 0.03f), Items.Ink, towardPlusZ: true);
        }
        var marker = Build.Group(rota, "TonightMarker").transform;
        // Underlined in red with a dot before it, the name itself left readable.
        Build.Visual(marker, "Underline", new Vector3(0, -0.022f, 0), new Vector3(0.28f, 0.006f, 0.002f), RedLight);
        Build.Visual(marker, "Dot", new Vector3(0.155f, 0, 0.002f), new Vector3(0.02f, 0.02f, 0.01f), RedLight, MeshKind.Sphere);
        marker.localPosition = new Vector3(-0.12f, 0.17f, 0.0238f);
        Build.Visual(board.transform, "Note", new Vector3(0.25f, 0.1f, 0.022f), new Vector3(0.18f, 0.18f, 0.003f), Material.Of(new Color(0.95f, 0.85f, 0.3f)));
        Build.Visual(board.transform, "Pin", new Vector3(0.25f, 0.17f, 0.03f), new Vector3(0.02f, 0.02f, 0.02f), RedLight, MeshKind.Sphere);
        var action = board.AddComponent<UsePuzleAction>();
        action.interactableItemName = InteractableItemName.DELANTAL;
        action.actionName = PuzleName.READ_TURN_CLOTHES;
        action.canInteractMultipleTimes = true;

        Build.Visual(t, "Rail", new Vector3(0.85f, 1.6f, 0.06f), new Vector3(0.6f, 0.03f, 0.03f), Palette.Metal);
        for (int i = 0; i < 3; i++)
            Build.Visual(t, "Apron", new Vector3(0.65f + i * 0.2f, 1.2f, 0.08f), new Vector3(0.16f, 0.7f, 0.03f), Apron);
        return action;
    }

    /// <summary>
    /// Block letters standing on a wall or board, centred on <paramref name="centre"/> and fitted into
    /// <paramref name="box"/> (width, height), read by someone on the +Z side (<paramref name="towardPlusZ"/>)
    /// or the −Z side of the parent.
    /// </summary>
    public static GameObject Lettering(Transform parent, string name, string text, Vector3 centre, Vector2 box, Material ink, bool towardPlusZ)
    {
        var mesh = PixelFont.Mesh(text, out var tw, out var th);
        float s = MathF.Min(box.X / MathF.Max(tw, 1f), box.Y / MathF.Max(th, 1f));
        var label = new GameObject(name, parent);
        // The font lies flat, read from above with its first row toward +Z. Stood up facing +Z it is turned
        // half round about the upright, so that it reads left to right from in front.
        label.transform.localPosition = centre + new Vector3(towardPlusZ ? tw * s / 2 : -tw * s / 2, th * s / 2, 0);
        label.transform.localEulerAngles = new Vector3(towardPlusZ ? 90 : -90, 0, 0);
        label.transform.localScale = towardPlusZ ? new Vector3(-s, 1, -s) : new Vector3(s, 1, s);
        var r = label.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Custom;
        r.customMesh = mesh;
        r.material = ink;
        r.castShadows = false;
        return label;
    }

    /// <summary>
    /// The lit sign over a store door, facing −Z turned by <paramref name="yaw"/>: red "locked" while the
    /// store is shut, green "open" once a card has opened it. <paramref name="closed"/> and
    /// <paramref name="opened"/> are the two looks.
    /// </summary>
    // The panels glow by their own colour: a lamp for each of six little signs would cost more than it shows.
    public static void DoorSigns(Transform parent, string name, Vector3 position, float yaw, out GameObject closed, out GameObject opened)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Visual(t, "Box", new Vector3(0, 0, 0.02f), new Vector3(0.34f, 0.14f, 0.04f), Palette.DarkMetal);
        closed = Build.Group(t, "Locked");
        Build.Visual(closed.transform, "Panel", new Vector3(0, 0, -0.002f), new Vector3(0.3f, 0.1f, 0.005f), RedLight);
        Build.Visual(closed.transform, "Bar", new Vector3(0, 0, -0.006f), new Vector3(0.16f, 0.025f, 0.004f), Palette.Painted);
        opened = Build.Group(t, "Open");
        Build.Visual(opened.transform, "Panel", new Vector3(0, 0, -0.002f), new Vector3(0.3f, 0.1f, 0.005f), GreenLight);
        Build.Visual(opened.transform, "Arrow", new Vector3(0.03f, 0, -0.006f), new Vector3(0.12f, 0.025f, 0.004f), Palette.Painted);
        opened.SetActive(false);
    }

    /// <summary>A low sideboard with a drawer under its top holding <paramref name="drawerHolder"/>.</summary>
    public static void Sideboard(Transform parent, string name, Vector3 position, float yaw, int drawerHolder)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        const float w = 1.4f, d = 0.5f, h = 0.85f;
        Build.Solid(t, "Body", new Vector3(0, (h - 0.2f) / 2, -0.02f), new Vector3(w, h - 0.2f, d - 0.04f), Palette.PaleWood);
        Build.Solid(t, "Top", new Vector3(0, h - 0.02f, 0), new Vector3(w, 0.04f, d), Palette.Wood);
        foreach (var x in new[] { -w / 2 + 0.03f, w / 2 - 0.03f })
            Build.Solid(t, "Side", new Vector3(x, h - 0.11f, 0), new Vector3(0.04f, 0.18f, d), Palette.PaleWood);
        Build.Visual(t, "Microwave", new Vector3(-0.3f, h + 0.15f, -0.03f), new Vector3(0.5f, 0.3f, 0.38f), Palette.Painted);
        Build.Visual(t, "Kettle", new Vector3(0.35f, h + 0.12f, 0), new Vector3(0.16f, 0.22f, 0.16f), Steel, MeshKind.Cylinder);
        Containers.DrawerBox(t, "Drawer", new Vector3(0.2f, h - 0.2f, 0), new Vector3(0.78f, 0.14f, d - 0.08f), 0.34f, Palette.Wood, drawerHolder);
    }

    /// <summary>A tall pantry cupboard with its doors ajar; a child fits inside. Returns the hiding place.</summary>
    public static HiddingPlaceBehaviour Cupboard(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        const float w = 1.0f, d = 0.6f, h = 2.1f;
        Build.Solid(t, "Back", new Vector3(0, h / 2, -d / 2 + 0.02f), new Vector3(w, h, 0.03f), Steel);
        Build.Solid(t, "SideL", new Vector3(-w / 2 + 0.015f, h / 2, 0), new Vector3(0.03f, h, d), Steel);
        Build.Solid(t, "SideR", new Vector3(w / 2 - 0.015f, h / 2, 0), new Vector3(0.03f, h, d), Steel);
        Build.Solid(t, "Top", new Vector3(0, h - 0.015f, 0), new Vector3(w, 0.03f, d), Steel);
        Build.Solid(t, "Shelf", new Vector3(0, 1.6f, -0.05f), new Vector3(w - 0.06f, 0.03f, d - 0.15f), Steel);
        Build.Visual(t, "Flour", new Vector3(-0.2f, 1.8f, -0.05f), new Vector3(0.35f, 0.35f, 0.3f), Apron);
        var doorL = Build.Solid(t, "DoorL", new Vector3(-w / 2 - 0.12f, h / 2, d / 2 + 0.2f), new Vector3(0.02f, h - 0.05f, w / 2), Steel);
        doorL.transform.localEulerAngles = new Vector3(0, 30, 0);
        Build.Solid(t, "DoorR", new Vector3(w / 4, h / 2, d / 2 - 0.01f), new Vector3(w / 2 - 0.01f, h - 0.05f, 0.02f), Steel);
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(0, 0.9f, d / 2 + 0.45f), new Vector3(w, 1.8f, 0.9f),
            camera: new Vector3(-0.15f, 1.0f, 0.05f), cameraYaw: -20f, discover: new Vector3(-0.1f, 0, d / 2 + 0.7f));
    }

    /// <summary>A big green dumpster with its lid propped up; the child crouches behind it. Returns the hiding place.</summary>
    public static HiddingPlaceBehaviour DumpsterHide(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Bin", new Vector3(0, 0.65f, 0), new Vector3(1.9f, 1.2f, 1.1f), Dumpster);
        var lid = Build.Visual(t, "Lid", new Vector3(0, 1.35f, -0.35f), new Vector3(1.95f, 0.05f, 0.6f), Dumpster);
        lid.transform.localEulerAngles = new Vector3(-55, 0, 0);
        foreach (var x in new[] { -0.8f, 0.8f })
            Build.Visual(t, "Wheel", new Vector3(x, 0.06f, 0.45f), new Vector3(0.12f, 0.12f, 0.12f), Palette.Rubber, MeshKind.Sphere);
        Build.Visual(t, "Bags", new Vector3(1.25f, 0.25f, 0.1f), new Vector3(0.6f, 0.5f, 0.55f), Palette.Rubber, MeshKind.Sphere);
        // Pallets stood on end fill the gap between its back and the lot's wall, too narrow to step into: a
        // card or keys thrown there would be out of everyone's reach.
        for (int i = 0; i < 3; i++)
            Build.Solid(t, "Pallet", new Vector3(-0.64f + i * 0.64f, 0.62f, 0.88f), new Vector3(0.6f, 1.2f, 0.62f), i == 1 ? Palette.PaleWood : Palette.Wood);
        // Behind it (−Z), against the wall, out of sight of the lot.
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(-1.3f, 0.6f, -0.55f), new Vector3(0.9f, 1.2f, 1.0f),
            camera: new Vector3(-0.7f, 0.6f, -0.75f), cameraYaw: 90f, discover: new Vector3(-1.5f, 0, -0.3f));
    }

    /// <summary>A lit sign over the entrance: a steaming cup in neon.</summary>
    public static void CafeSign(Transform parent, string name, Vector3 position)
    {
        var t = Build.Group(parent, name, position).transform;
        Build.Visual(t, "Panel", Vector3.Zero, new Vector3(2.6f, 0.8f, 0.1f), Palette.DarkMetal);
        var neon = Palette.Glow(new Color(1f, 0.45f, 0.2f));
        Build.Visual(t, "Cup", new Vector3(-0.8f, -0.05f, -0.06f), new Vector3(0.35f, 0.32f, 0.02f), neon);
        Build.Visual(t, "Handle", new Vector3(-0.58f, -0.02f, -0.06f), new Vector3(0.1f, 0.14f, 0.02f), neon);
        foreach (var x in new[] { -0.88f, -0.74f })
            Build.Visual(t, "Steam", new Vector3(x, 0.25f, -0.06f), new Vector3(0.03f, 0.16f, 0.02f), neon);
        Lettering(t, "Word", "CAFE", new Vector3(0.35f, 0, -0.06f), new Vector2(1.3f, 0.42f), Palette.Glow(new Color(0.95f, 0.85f, 0.6f)), towardPlusZ: false);
        WorldKit.Lamp(t, "Glow", new Vector3(0, -0.6f, -0.8f), new Color(1f, 0.55f, 0.3f), 7f, 0.8f);
    }

    /// <summary>A sofa to doze on, with the cut that keeps Vosk's paths on the floor in front of it.</summary>
    public static Transform Sofa(Transform parent, string name, Vector3 position, float yaw)
    {
        var sofa = Furniture.Sofa(parent, name, position, yaw);
        var cut = new GameObject("SofaNotFloor", sofa.transform).AddComponent<NavMeshCut>();
        cut.transform.localPosition = new Vector3(0, 0.75f, 0);
        cut.size = new Vector3(2.2f, 0.6f, 1.0f);
        cut.expandByAgentRadius = false;
        return sofa.transform;
    }
}
