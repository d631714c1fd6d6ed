using Hideaway.Platform.Navigation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Tweens;
using Hideaway.Session;
using Hideaway.World;
using State = Hideaway.World.ContainerBehaviour.ContainerState;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The doors and drawers of the locations, each in one call: a hinged door in its frame, a staff locker,
/// a desk with a drawer, a double glass door, wardrobe doors, a rolling shutter, a garden gate and the van's rear doors.
/// Each is on the interactable layer with its collider, its sounds, its movement curve and, where Vosk
/// walks, its navigation cut; doors he may open carry the tag "Door". Positions are local to the parent;
/// a doorway is given by the middle of its threshold, facing +Z turned by <c>yaw</c>.
/// </summary>
public static class Containers
{
    public static readonly Material DoorWood = Material.Of(new Color(0.6f, 0.45f, 0.3f), SurfaceTexture.Wood, 1f);
    public static readonly Material DoorPaint = Material.Of(new Color(0.5f, 0.36f, 0.24f), SurfaceTexture.Wood, 1.5f);
    public static readonly Material LockerGreen = Material.Of(new Color(0.32f, 0.45f, 0.42f), SurfaceTexture.Metal, 1.5f);
    public static readonly Material LockerInside = Material.Of(new Color(0.2f, 0.26f, 0.25f), SurfaceTexture.Metal, 1.5f);
    public static readonly Material ShutterMetal = Material.Of(new Color(0.5f, 0.52f, 0.55f), SurfaceTexture.Metal, 1f);
    public static readonly Material ShutterRib = Material.Of(new Color(0.38f, 0.4f, 0.43f), SurfaceTexture.Metal, 1f);
    public static readonly Material GatePaint = Material.Of(new Color(0.86f, 0.86f, 0.82f), SurfaceTexture.Wood, 2f);
    public static readonly Material Plate = Material.Of(new Color(0.92f, 0.92f, 0.88f));

    /// <summary>A swing that starts briskly, overshoots a hair and settles.</summary>
    public static AnimationCurve SwingCurve() => new(new Keyframe(0, 0, 0, 2.4f), new Keyframe(0.72f, 1.03f, 0.2f, 0.2f), new Keyframe(1, 1, 0, 0));

    /// <summary>A slide that starts and stops softly (drawers, shutters).</summary>
    public static AnimationCurve SlideCurve() => AnimationCurve.EaseInOut(0, 0, 1, 1);

    // ---------------- hinged doors ----------------

    /// <summary>
    /// A hinged leaf of <paramref name="size"/> (width, height) whose left edge is <paramref name="hinge"/>:
    /// the leaf runs along +X from it, turned by <paramref name="yaw"/>, and swings by <paramref name="openYaw"/>
    /// (negative swings away from a viewer on the −Z side). Tagged "Door" unless <paramref name="voskOpens"/>
    /// is false. Its navigation cut covers the leaf itself.
    /// </summary>
    public static Door HingedDoor(Transform? parent, string name, Vector3 hinge, float yaw, Vector2 size, float openYaw, Material? look = null,
        State start = State.CLOSED, bool voskOpens = true, InteractableItemName kind = InteractableItemName.DOOR)
    {
        var pivot = Leaf(parent, name, hinge, size, 0.045f, voskOpens);
        var t = pivot.transform;
        var mat = look ?? DoorWood;
        var c = new Vector3(size.X / 2f, size.Y / 2f, 0);
        Build.Visual(t, "Leaf", c, new Vector3(size.X - 0.01f, size.Y - 0.01f, 0.04f), mat);
        // Two raised panels on each face.
        foreach (float face in new[] { -1f, 1f })
        {
            Build.Visual(t, "PanelHigh", new Vector3(c.X, size.Y * 0.7f, face * 0.022f), new Vector3(size.X * 0.62f, size.Y * 0.34f, 0.008f), DoorPaint);
            Build.Visual(t, "PanelLow", new Vector3(c.X, size.Y * 0.27f, face * 0.022f), new Vector3(size.X * 0.62f, size.Y * 0.3f, 0.008f), DoorPaint);
            Build.Visual(t, "Knob", new Vector3(size.X - 0.09f, 1.0f, face * 0.045f), new Vector3(0.06f, 0.06f, 0.05f), Palette.Metal, MeshKind.Sphere);
            Build.Visual(t, "Rose", new Vector3(size.X - 0.09f, 1.0f, face * 0.024f), new Vector3(0.05f, 0.11f, 0.006f), Palette.Metal);
            Build.Visual(t, "Keyhole", new Vector3(size.X - 0.09f, 0.94f, face * 0.0275f), new Vector3(0.012f, 0.022f, 0.002f), Items.Ink);
        }
        foreach (float y in new[] { 0.25f, size.Y - 0.25f })
            Build.Visual(t, "Hinge", new Vector3(0.006f, y, 0), new Vector3(0.016f, 0.1f, 0.05f), Palette.DarkMetal);
        var door = pivot.AddComponent<Door>();
        door.interactableItemName = kind;
        door.startingState = start;
        door.rotationClosed = new Vector3(0, yaw, 0);
        door.rotationOpened = new Vector3(0, yaw + openYaw, 0);
        door.navMeshCut = pivot.GetComponentInChildren<NavMeshCut>(true);
        Sounds(door, "door_open", "door_close", "door_locked");
        Swing(door, 0.7f, 0.6f);
        return door;
    }

    /// <summary>
    /// A hinged door in a painted frame in a doorway of <paramref name="width"/> by <paramref name="height"/>
    /// centred at <paramref name="threshold"/>, hinged on its left (seen from −Z) and opening away from −Z.
    /// The wall itself (with its opening) is the scene's.
    /// </summary>
    public static Door DoorInFrame(Transform? parent, string name, Vector3 threshold, float yaw, float width = 0.95f, float height = 2.1f,
        State start = State.CLOSED, Material? look = null, bool voskOpens = true, float wallThickness = 0.2f)
    {
        var frame = Build.Group(parent, name + "_Frame", threshold, yaw).transform;
        float depth = wallThickness + 0.04f;
        Build.Visual(frame, "JambL", new Vector3(-width / 2 - 0.03f, height / 2, 0), new Vector3(0.06f, height + 0.06f, depth), Palette.Painted);
        Build.Visual(frame, "JambR", new Vector3(width / 2 + 0.03f, height / 2, 0), new Vector3(0.06f, height + 0.06f, depth), Palette.Painted);
        Build.Visual(frame, "Head", new Vector3(0, height + 0.03f, 0), new Vector3(width + 0.12f, 0.06f, depth), Palette.Painted);
        Build.Visual(frame, "Sill", new Vector3(0, 0.005f, 0), new Vector3(width, 0.01f, depth), Palette.Wood);
        var door = HingedDoor(frame, name, new Vector3(-width / 2, 0.005f, 0), 0f, new Vector2(width - 0.01f, height - 0.02f), -95f, look, start, voskOpens);
        return door;
    }

    /// <summary>A door locked until <paramref name="key"/> is used on it (a script-only lock takes the kart, which nobody holds).</summary>
    public static Door LockedDoor(Transform? parent, string name, Vector3 threshold, float yaw, PuzleItemName key, string lockedMessageKey,
        float width = 0.95f, float height = 2.1f, Material? look = null, bool keyInLockWhenUsed = false)
    {
        var door = DoorInFrame(parent, name, threshold, yaw, width, height, State.CLOSED_WITH_KEY, look);
        door.containerKey = key;
        door.lockedMessageKey = lockedMessageKey;
        if (keyInLockWhenUsed)
        {
            // The key left in the lock, shown by the location once it has been used.
            var k = new GameObject("KeyInLock", door.transform);
            k.transform.localPosition = new Vector3(width - 0.1f, 0.94f, -0.05f);
            k.transform.localEulerAngles = new Vector3(0, 90, 90);
            Build.Visual(k.transform, "Blade", new Vector3(0.02f, 0, 0), new Vector3(0.05f, 0.008f, 0.012f), Items.Brass);
            Build.Visual(k.transform, "Bow", new Vector3(-0.015f, 0, 0), new Vector3(0.03f, 0.008f, 0.03f), Items.Brass, MeshKind.Cylinder);
            k.SetActive(false);
            door.keyUsedGraphic = k;
        }
        return door;
    }

    // ---------------- lockers ----------------

    /// <summary>
    /// A tall staff locker standing at <paramref name="position"/> (its front toward +Z turned by
    /// <paramref name="yaw"/>), with a name plate, vents and a shelf; the item holder <paramref name="holderId"/>
    /// (none for 0) sits on the shelf at a child's eye height. Vosk does not open lockers.
    /// </summary>
    public static Door Locker(Transform? parent, string name, Vector3 position, float yaw, int holderId = 0, string plateName = "", State start = State.CLOSED)
    {
        var g = Build.Group(parent, name, position, yaw).transform;
        const float w = 0.5f, h = 1.85f, d = 0.5f, wall = 0.02f;
        Build.Solid(g, "Back", new Vector3(0, h / 2, -d / 2 + wall / 2), new Vector3(w, h, wall), LockerGreen);
        Build.Solid(g, "SideL", new Vector3(-w / 2 + wall / 2, h / 2, 0), new Vector3(wall, h, d), LockerGreen);
        Build.Solid(g, "SideR", new Vector3(w / 2 - wall / 2, h / 2, 0), new Vector3(wall, h, d), LockerGreen);
        Build.Solid(g, "Top", new Vector3(0, h - wall / 2, 0), new Vector3(w, wall, d), LockerGreen);
        Build.Solid(g, "Bottom", new Vector3(0, 0.06f, 0), new Vector3(w, 0.12f, d), LockerGreen);
        Build.Solid(g, "Shelf", new Vector3(0, 0.98f, -0.02f), new Vector3(w - 2 * wall, 0.02f, d - 0.06f), LockerInside);
        Build.Visual(g, "Inside", new Vector3(0, h / 2, -d / 2 + wall + 0.002f), new Vector3(w - 2 * wall, h - 0.05f, 0.002f), LockerInside);
        Build.Visual(g, "CoatHook", new Vector3(0, 1.6f, -d / 2 + 0.05f), new Vector3(0.02f, 0.02f, 0.07f), Palette.Metal);
        if (holderId > 0) Furniture.Holder(g, holderId, new Vector3(0, 0.99f, 0.0f));

        var pivot = Leaf(g, name + "_Door", new Vector3(-w / 2, 0.03f, d / 2 + 0.012f), new Vector2(w, h - 0.05f), 0.022f, voskOpens: false);
        var t = pivot.transform;
        Build.Visual(t, "Leaf", new Vector3(w / 2, (h - 0.05f) / 2, 0), new Vector3(w - 0.01f, h - 0.06f, 0.02f), LockerGreen);
        for (int i = 0; i < 5; i++)
            Build.Visual(t, "Vent", new Vector3(w / 2, h - 0.3f - i * 0.045f, 0.011f), new Vector3(w * 0.55f, 0.012f, 0.003f), Items.Ink);
        Build.Visual(t, "Handle", new Vector3(w - 0.06f, 1.0f, 0.02f), new Vector3(0.025f, 0.12f, 0.025f), Palette.Metal);
        Build.Visual(t, "Plate", new Vector3(w / 2, h - 0.15f, 0.0115f), new Vector3(0.3f, 0.07f, 0.003f), Plate);
        if (!string.IsNullOrEmpty(plateName))
        {
            var text = PixelFont.Mesh(plateName.ToUpperInvariant(), out var tw, out var th);
            float s = MathF.Min(0.27f / MathF.Max(tw, 1f), 0.05f / MathF.Max(th, 1f));
            var label = new GameObject("Name", t);
            // The font lies in XZ facing up, read from above with its first row toward +Z: stood on the door
            // facing out it is turned half round, so it reads upright to someone in front of the locker.
            label.transform.localPosition = new Vector3(w / 2 + tw * s / 2, h - 0.15f + th * s / 2, 0.0135f);
            label.transform.localEulerAngles = new Vector3(90, 0, 0);
            label.transform.localScale = new Vector3(-s, 1, -s);
            var r = label.AddComponent<MeshRenderer>();
            r.mesh = MeshKind.Custom;
            r.customMesh = text;
            r.material = Items.Ink;
            r.castShadows = false;
        }
        var locker = pivot.AddComponent<Door>();
        locker.interactableItemName = InteractableItemName.LOCKER;
        locker.startingState = start;
        locker.rotationClosed = Vector3.Zero;
        locker.rotationOpened = new Vector3(0, -105, 0);
        locker.navMeshCut = pivot.GetComponentInChildren<NavMeshCut>(true);
        locker.noiseDistance = 2f;
        Sounds(locker, "locker_open", "locker_close", "door_locked");
        Swing(locker, 0.55f, 0.45f);
        return locker;
    }

    // ---------------- drawers ----------------

    /// <summary>
    /// A desk with a drawer under its top (front toward +Z turned by <paramref name="yaw"/>). The drawer slides
    /// out 0.32 m; the item holder <paramref name="holderId"/> (none for 0) lies in it and moves with it.
    /// </summary>
    public static Drawer DeskWithDrawer(Transform? parent, string name, Vector3 position, float yaw, int holderId = 0, State start = State.CLOSED, Material? look = null)
    {
        var g = Build.Group(parent, name, position, yaw).transform;
        var mat = look ?? Palette.PaleWood;
        Build.Solid(g, "Top", new Vector3(0, 0.745f, 0), new Vector3(1.2f, 0.03f, 0.6f), mat);
        foreach (var x in new[] { -0.575f, 0.575f })
            Build.Solid(g, "Side", new Vector3(x, 0.365f, 0), new Vector3(0.05f, 0.73f, 0.58f), mat);
        Build.Solid(g, "Back", new Vector3(0, 0.5f, -0.28f), new Vector3(1.1f, 0.45f, 0.02f), mat);
        // The drawer's housing under the top, open at the front.
        Build.Solid(g, "HousingFloor", new Vector3(0.25f, 0.54f, 0.0f), new Vector3(0.52f, 0.012f, 0.56f), mat);
        Build.Solid(g, "HousingSide", new Vector3(-0.02f, 0.64f, 0.0f), new Vector3(0.012f, 0.2f, 0.56f), mat);
        Build.Visual(g, "Lamp", new Vector3(-0.4f, 0.9f, -0.15f), new Vector3(0.16f, 0.28f, 0.16f), Palette.Bulb, MeshKind.Cylinder);
        var drawer = DrawerBox(g, name + "_Drawer", new Vector3(0.25f, 0.55f, 0.0f), new Vector3(0.48f, 0.16f, 0.54f), 0.32f, Palette.Wood, holderId, start);
        return drawer;
    }

    /// <summary>
    /// A drawer: a tray of <paramref name="size"/> whose front stands at +Z/2 when closed at
    /// <paramref name="closed"/> (the bottom centre), sliding <paramref name="travel"/> along +Z to open.
    /// The front is what the child targets; the tray holds the holder <paramref name="holderId"/> (0 for none).
    /// </summary>
    public static Drawer DrawerBox(Transform parent, string name, Vector3 closed, Vector3 size, float travel, Material look, int holderId = 0, State start = State.CLOSED)
    {
        var go = new GameObject(name, parent) { layer = LayerMask.Interactable };
        go.transform.localPosition = closed;
        var t = go.transform;
        var front = go.AddComponent<BoxCollider>();
        front.center = new Vector3(0, size.Y / 2, size.Z / 2 - 0.01f);
        front.size = new Vector3(size.X + 0.02f, size.Y, 0.02f);
        Build.Visual(t, "Front", front.center, front.size, look);
        Build.Visual(t, "Pull", new Vector3(0, size.Y * 0.55f, size.Z / 2 + 0.012f), new Vector3(0.12f, 0.02f, 0.02f), Palette.Metal);
        Build.Solid(t, "Bottom", new Vector3(0, 0.006f, 0), new Vector3(size.X, 0.012f, size.Z - 0.02f), look);
        Build.Solid(t, "SideL", new Vector3(-size.X / 2 + 0.006f, size.Y * 0.4f, 0), new Vector3(0.012f, size.Y * 0.8f, size.Z - 0.02f), look);
        Build.Solid(t, "SideR", new Vector3(size.X / 2 - 0.006f, size.Y * 0.4f, 0), new Vector3(0.012f, size.Y * 0.8f, size.Z - 0.02f), look);
        Build.Solid(t, "BackBoard", new Vector3(0, size.Y * 0.4f, -size.Z / 2 + 0.016f), new Vector3(size.X, size.Y * 0.8f, 0.012f), look);
        if (holderId > 0) Furniture.Holder(t, holderId, new Vector3(0, 0.013f, 0.03f));
        var drawer = go.AddComponent<Drawer>();
        drawer.axisType = AxisType.FORWARD;
        drawer.closedPosition = closed.Z;
        drawer.openedPosition = closed.Z + travel;
        drawer.startingState = start;
        drawer.openTime = 0.45f;
        drawer.closeTime = 0.4f;
        drawer.customOpenCurve = SlideCurve();
        drawer.customCloseCurve = SlideCurve();
        drawer.noiseDistance = 1.5f;
        Sounds(drawer, "drawer_open", "drawer_close", "door_locked");
        drawer.closeSoundOnFinish = true;
        return drawer;
    }

    // ---------------- double doors ----------------

    /// <summary>
    /// A double glass door in a metal frame (a shop or café entrance), <paramref name="width"/> across both
    /// leaves, centred at <paramref name="threshold"/>; both leaves swing away from −Z. Tagged "Door".
    /// </summary>
    public static (DoubleDoor left, DoubleDoor right) GlassDoubleDoor(Transform? parent, string name, Vector3 threshold, float yaw,
        float width = 1.8f, float height = 2.2f, State start = State.CLOSED)
    {
        var g = Build.Group(parent, name, threshold, yaw).transform;
        Build.Visual(g, "FrameL", new Vector3(-width / 2 - 0.03f, height / 2, 0), new Vector3(0.06f, height + 0.06f, 0.12f), Palette.DarkMetal);
        Build.Visual(g, "FrameR", new Vector3(width / 2 + 0.03f, height / 2, 0), new Vector3(0.06f, height + 0.06f, 0.12f), Palette.DarkMetal);
        Build.Visual(g, "FrameHead", new Vector3(0, height + 0.03f, 0), new Vector3(width + 0.12f, 0.06f, 0.12f), Palette.DarkMetal);
        var leaf = new Vector2(width / 2 - 0.01f, height - 0.02f);
        var a = GlassLeaf(g, name + "_Left", new Vector3(-width / 2, 0.01f, 0), leaf, mirrored: false);
        var b = GlassLeaf(g, name + "_Right", new Vector3(width / 2, 0.01f, 0), leaf, mirrored: true);
        Pair(a, b, new Vector3(0, -92, 0), new Vector3(0, 92, 0), start);
        foreach (var d in new[] { a, b })
        {
            Sounds(d, "door_open", "door_close", "door_locked");
            Swing(d, 0.8f, 0.7f);
        }
        return (a, b);
    }

    private static DoubleDoor GlassLeaf(Transform parent, string name, Vector3 hinge, Vector2 size, bool mirrored)
    {
        var pivot = Leaf(parent, name, hinge, size, 0.05f, voskOpens: true, mirrored);
        var t = pivot.transform;
        float s = mirrored ? -1f : 1f;
        float cx = s * size.X / 2f;
        Build.Visual(t, "Glass", new Vector3(cx, size.Y / 2, 0), new Vector3(size.X - 0.12f, size.Y - 0.2f, 0.012f), Palette.Glass);
        Build.Visual(t, "StileHinge", new Vector3(s * 0.03f, size.Y / 2, 0), new Vector3(0.06f, size.Y, 0.05f), Palette.Metal);
        Build.Visual(t, "StileLatch", new Vector3(s * (size.X - 0.03f), size.Y / 2, 0), new Vector3(0.06f, size.Y, 0.05f), Palette.Metal);
        Build.Visual(t, "RailTop", new Vector3(cx, size.Y - 0.05f, 0), new Vector3(size.X, 0.1f, 0.05f), Palette.Metal);
        Build.Visual(t, "RailBottom", new Vector3(cx, 0.07f, 0), new Vector3(size.X, 0.14f, 0.05f), Palette.Metal);
        foreach (float face in new[] { -1f, 1f })
            Build.Visual(t, "PushBar", new Vector3(cx, 1.05f, face * 0.06f), new Vector3(size.X * 0.7f, 0.035f, 0.035f), Palette.DarkMetal, MeshKind.Cylinder)
                .transform.localEulerAngles = new Vector3(0, 0, 90);
        return pivot.AddComponent<DoubleDoor>();
    }

    /// <summary>
    /// The van's two rear doors, hinged at the back corners of a body <paramref name="width"/> wide whose
    /// rear face is at <paramref name="rear"/>; open by default, not for Vosk.
    /// </summary>
    public static (DoubleDoor left, DoubleDoor right) VanRearDoors(Transform van, Vector3 rear, float width = 1.94f, float height = 1.45f, State start = State.OPENED)
    {
        var leaf = new Vector2(width / 2 - 0.01f, height);
        var a = VanLeaf(van, "RearDoorL", rear + new Vector3(-width / 2, 0, 0), leaf, mirrored: false);
        var b = VanLeaf(van, "RearDoorR", rear + new Vector3(width / 2, 0, 0), leaf, mirrored: true);
        // The leaves turn out and round to the sides of the van.
        Pair(a, b, new Vector3(0, 170, 0), new Vector3(0, -170, 0), start);
        foreach (var d in new[] { a, b })
        {
            Sounds(d, "van_door_open", "van_door_close", "");
            Swing(d, 0.7f, 0.55f);
        }
        return (a, b);
    }

    private static DoubleDoor VanLeaf(Transform parent, string name, Vector3 hinge, Vector2 size, bool mirrored)
    {
        var pivot = Leaf(parent, name, hinge, size, 0.05f, voskOpens: false, mirrored, cut: false);
        var t = pivot.transform;
        float s = mirrored ? -1f : 1f;
        Build.Visual(t, "Panel", new Vector3(s * size.X / 2, size.Y / 2, 0), new Vector3(size.X - 0.01f, size.Y, 0.04f), Palette.VanPaint);
        Build.Visual(t, "Window", new Vector3(s * size.X / 2, size.Y * 0.72f, -0.022f), new Vector3(size.X * 0.7f, size.Y * 0.3f, 0.004f), Palette.Glass);
        Build.Visual(t, "Handle", new Vector3(s * (size.X - 0.1f), size.Y * 0.45f, -0.03f), new Vector3(0.03f, 0.12f, 0.03f), Palette.DarkMetal);
        return pivot.AddComponent<DoubleDoor>();
    }

    private static void Pair(DoubleDoor a, DoubleDoor b, Vector3 openA, Vector3 openB, State start)
    {
        foreach (var d in new[] { a, b })
        {
            d.door1 = a.transform;
            d.door2 = b.transform;
            d.rotationClosedDoor1 = Vector3.Zero;
            d.rotationClosedDoor2 = Vector3.Zero;
            d.rotationOpenedDoor1 = openA;
            d.rotationOpenedDoor2 = openB;
            d.startingState = start;
            d.navMeshCut = d.GetComponentInChildren<NavMeshCut>(true);
        }
    }

    /// <summary>
    /// The two doors of a wardrobe <paramref name="width"/> wide whose front is at <paramref name="front"/>
    /// (local to the wardrobe, bottom centre), swinging out toward +Z. Not for Vosk; no navigation cut.
    /// </summary>
    public static (DoubleDoor left, DoubleDoor right) WardrobeDoors(Transform wardrobe, Vector3 front, float width, float height, State start = State.CLOSED)
    {
        var leaf = new Vector2(width / 2 - 0.01f, height);
        var a = WardrobeLeaf(wardrobe, "WardrobeDoorL", front + new Vector3(-width / 2, 0, 0), leaf, mirrored: false);
        var b = WardrobeLeaf(wardrobe, "WardrobeDoorR", front + new Vector3(width / 2, 0, 0), leaf, mirrored: true);
        Pair(a, b, new Vector3(0, -100, 0), new Vector3(0, 100, 0), start);
        foreach (var d in new[] { a, b })
        {
            Sounds(d, "locker_open", "locker_close", "");
            Swing(d, 0.6f, 0.5f);
            d.noiseDistance = 2f;
        }
        return (a, b);
    }

    private static DoubleDoor WardrobeLeaf(Transform parent, string name, Vector3 hinge, Vector2 size, bool mirrored)
    {
        var pivot = Leaf(parent, name, hinge, size, 0.03f, voskOpens: false, mirrored, cut: false);
        var t = pivot.transform;
        float s = mirrored ? -1f : 1f;
        Build.Visual(t, "Panel", new Vector3(s * size.X / 2, size.Y / 2, 0), new Vector3(size.X - 0.005f, size.Y, 0.03f), Palette.PaleWood);
        Build.Visual(t, "Inset", new Vector3(s * size.X / 2, size.Y * 0.6f, 0.016f), new Vector3(size.X * 0.7f, size.Y * 0.55f, 0.004f), DoorPaint);
        Build.Visual(t, "Knob", new Vector3(s * (size.X - 0.05f), size.Y / 2, 0.03f), new Vector3(0.035f, 0.035f, 0.035f), Palette.Metal, MeshKind.Sphere);
        return pivot.AddComponent<DoubleDoor>();
    }

    // ---------------- shutters ----------------

    /// <summary>
    /// A rolling metal shutter closing a doorway of <paramref name="width"/> by <paramref name="height"/>
    /// centred at <paramref name="threshold"/>; it rolls up into its housing. Tagged "Door"; a locked one rattles.
    /// </summary>
    public static VerticalDoor Shutter(Transform? parent, string name, Vector3 threshold, float yaw, float width = 3f, float height = 2.6f, State start = State.CLOSED)
    {
        var g = Build.Group(parent, name, threshold, yaw).transform;
        Build.Visual(g, "Housing", new Vector3(0, height + 0.22f, -0.1f), new Vector3(width + 0.2f, 0.44f, 0.36f), Palette.DarkMetal);
        Build.Visual(g, "GuideL", new Vector3(-width / 2 - 0.04f, height / 2, 0), new Vector3(0.08f, height, 0.1f), Palette.DarkMetal);
        Build.Visual(g, "GuideR", new Vector3(width / 2 + 0.04f, height / 2, 0), new Vector3(0.08f, height, 0.1f), Palette.DarkMetal);
        var go = new GameObject(name + "_Curtain", g) { tag = Tags.Door, layer = LayerMask.Interactable };
        var t = go.transform;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, height / 2, 0);
        box.size = new Vector3(width, height, 0.05f);
        int slats = Math.Max(2, (int)(height / 0.1f));
        for (int i = 0; i < slats; i++)
            Build.Visual(t, "Slat", new Vector3(0, (i + 0.5f) * height / slats, 0), new Vector3(width, height / slats - 0.012f, 0.04f), i % 2 == 0 ? ShutterMetal : ShutterRib);
        Build.Visual(t, "BottomBar", new Vector3(0, 0.04f, 0), new Vector3(width, 0.08f, 0.06f), Palette.DarkMetal);
        Build.Visual(t, "Handle", new Vector3(0, 0.16f, 0.04f), new Vector3(0.25f, 0.03f, 0.03f), Palette.Metal, MeshKind.Cylinder).transform.localEulerAngles = new Vector3(0, 0, 90);
        Build.Visual(t, "Lock", new Vector3(width * 0.3f, 0.1f, 0.035f), new Vector3(0.06f, 0.08f, 0.02f), Items.Brass);
        var cut = new GameObject(name + "_Cut", t).AddComponent<NavMeshCut>();
        cut.center = box.center;
        cut.size = new Vector3(width, height, 0.12f);
        cut.expandByAgentRadius = false;
        var shutter = go.AddComponent<VerticalDoor>();
        shutter.startingState = start;
        shutter.positionClosed = Vector3.Zero;
        shutter.positionOpened = new Vector3(0, height - 0.25f, 0);
        shutter.navMeshCut = cut;
        shutter.shakeVector = new Vector3(0.03f, 0.02f, 0.015f);
        shutter.openTime = 1.6f;
        shutter.closeTime = 1.4f;
        shutter.customOpenCurve = SlideCurve();
        shutter.customCloseCurve = SlideCurve();
        shutter.noiseDistance = 6f;
        Sounds(shutter, "shutter_open", "shutter_close", "door_locked");
        shutter.closeSoundOnFinish = false;
        return shutter;
    }

    // ---------------- gates ----------------

    /// <summary>A white picket garden gate of <paramref name="width"/>, hinged on its left at <paramref name="hinge"/>; tagged "Door".</summary>
    public static Door GardenGate(Transform? parent, string name, Vector3 hinge, float yaw, float width = 1.1f, float height = 1.15f, float openYaw = -100f, State start = State.CLOSED)
    {
        var pivot = Leaf(parent, name, hinge, new Vector2(width, height), 0.05f, voskOpens: true);
        var t = pivot.transform;
        Build.Visual(t, "RailLow", new Vector3(width / 2, 0.25f, -0.02f), new Vector3(width, 0.08f, 0.03f), GatePaint);
        Build.Visual(t, "RailHigh", new Vector3(width / 2, height - 0.3f, -0.02f), new Vector3(width, 0.08f, 0.03f), GatePaint);
        Build.Visual(t, "Brace", new Vector3(width / 2, (height - 0.05f) / 2, -0.02f), new Vector3(0.07f, MathF.Sqrt(width * width + 0.4f), 0.025f), GatePaint)
            .transform.localEulerAngles = new Vector3(0, 0, -MathF.Atan2(width, height - 0.55f) * MathUtil.Rad2Deg);
        int pickets = Math.Max(3, (int)(width / 0.14f));
        for (int i = 0; i < pickets; i++)
        {
            float x = (i + 0.5f) * width / pickets;
            Build.Visual(t, "Picket", new Vector3(x, height / 2 - 0.04f, 0.0f), new Vector3(0.08f, height - 0.08f, 0.022f), GatePaint);
            Build.Visual(t, "PicketTip", new Vector3(x, height - 0.07f, 0.0f), new Vector3(0.057f, 0.057f, 0.022f), GatePaint).transform.localEulerAngles = new Vector3(0, 0, 45);
        }
        Build.Visual(t, "Latch", new Vector3(width - 0.05f, height - 0.3f, 0.03f), new Vector3(0.08f, 0.04f, 0.03f), Palette.DarkMetal);
        var gate = pivot.AddComponent<Door>();
        gate.interactableItemName = InteractableItemName.VALLA;
        gate.startingState = start;
        gate.rotationClosed = new Vector3(0, yaw, 0);
        gate.rotationOpened = new Vector3(0, yaw + openYaw, 0);
        gate.navMeshCut = pivot.GetComponentInChildren<NavMeshCut>(true);
        Sounds(gate, "door_open", "door_close", "door_locked");
        Swing(gate, 0.8f, 0.7f);
        return gate;
    }

    // ---------------- shared pieces ----------------

    /// <summary>
    /// The turning part of a door: the hinge object with the leaf's collider (on the interactable layer,
    /// tagged "Door" when Vosk may open it) and a navigation cut over the leaf. The leaf runs along +X
    /// from the hinge (−X when <paramref name="mirrored"/>).
    /// </summary>
    private static GameObject Leaf(Transform? parent, string name, Vector3 hinge, Vector2 size, float thickness, bool voskOpens, bool mirrored = false, bool cut = true)
    {
        var pivot = new GameObject(name, parent) { tag = voskOpens ? Tags.Door : Tags.Untagged, layer = LayerMask.Interactable };
        pivot.transform.localPosition = hinge;
        var c = new Vector3((mirrored ? -1f : 1f) * size.X / 2f, size.Y / 2f, 0);
        var box = pivot.AddComponent<BoxCollider>();
        box.center = c;
        box.size = new Vector3(size.X, size.Y, thickness);
        if (cut)
        {
            var navCut = new GameObject(name + "_Cut", pivot.transform).AddComponent<NavMeshCut>();
            navCut.center = c;
            navCut.size = new Vector3(size.X, size.Y, thickness + 0.06f);
            // Only the leaf itself: grown by his radius, an open leaf would close the doorway it stands beside.
            navCut.expandByAgentRadius = false;
        }
        return pivot;
    }

    private static void Sounds(ContainerBehaviour c, string open, string close, string locked)
    {
        c.openSoundClip = open;
        c.closeSoundClip = close;
        c.tryOpenSoundClip = locked;
        c.closeSoundOnFinish = true;
    }

    private static void Swing(ContainerBehaviour c, float open, float close)
    {
        c.openTime = open;
        c.closeTime = close;
        c.useDefaultCurve = false;
        c.customOpenCurve = SwingCurve();
        c.customCloseCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        c.openDefaultCurve = Ease.OutQuad;
        c.closeDefaultCurve = Ease.InOutQuad;
    }
}
