using Hideaway.Platform.Particles;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The shed's pieces: its workbench, shelves and crates, the cut cables of the door's electric lock, the
/// window with its glass, shards and boards, the diary, the yard's woodpile, lean-to and junk, and the two
/// puppets of its cut-scenes. Each is built around its own origin on the floor, facing +Z.
/// </summary>
public static class ShedProps
{
    public static readonly Material OldPlanks = Material.Of(new Color(0.36f, 0.29f, 0.22f), SurfaceTexture.Planks, 0.9f);
    public static readonly Material DarkPlanks = Material.Of(new Color(0.24f, 0.19f, 0.15f), SurfaceTexture.Planks, 0.9f);
    public static readonly Material Sacking = Material.Of(new Color(0.45f, 0.38f, 0.27f), SurfaceTexture.Fabric, 1.5f);
    public static readonly Material Rust = Material.Of(new Color(0.42f, 0.24f, 0.14f), SurfaceTexture.Metal, 1.2f);
    public static readonly Material Logs = Material.Of(new Color(0.42f, 0.3f, 0.2f), SurfaceTexture.Wood, 1.4f);
    public static readonly Material LogEnds = Material.Of(new Color(0.66f, 0.52f, 0.36f), SurfaceTexture.Wood, 3f);
    public static readonly Material Copper = Material.Of(new Color(0.85f, 0.5f, 0.25f), SurfaceTexture.Metal, 2f);
    public static readonly Material CableRed = Material.Of(new Color(0.55f, 0.09f, 0.07f));
    public static readonly Material Tape = Material.Of(new Color(0.05f, 0.05f, 0.06f));
    public static readonly Material Leather = Material.Of(new Color(0.2f, 0.1f, 0.07f), SurfaceTexture.Fabric, 2f);
    public static readonly Material Paper = Material.Of(new Color(0.86f, 0.8f, 0.66f), SurfaceTexture.Wallpaper, 3f);
    public static readonly Material Hoodie = Material.Of(new Color(0.2f, 0.34f, 0.6f), SurfaceTexture.Fabric, 1.5f);
    public static readonly Material EyeShadow = Material.Of(new Color(0.02f, 0.02f, 0.02f));
    public static readonly Material Paint = Material.Of(new Color(0.3f, 0.45f, 0.36f), SurfaceTexture.Metal, 1f);

    /// <summary>
    /// A heavy workbench with a drawer under its top (holding <paramref name="drawerHolder"/>) and a dark gap
    /// below, where a crawling child hides behind a hanging sack. Returns the hiding place; <paramref name="top"/>
    /// is where things lie on it.
    /// </summary>
    public static HiddingPlaceBehaviour Workbench(Transform parent, string name, Vector3 position, float yaw, int drawerHolder, out Transform top, out Drawer drawer)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        const float w = 1.9f, d = 0.7f, h = 0.92f;
        Build.Solid(t, "Top", new Vector3(0, h - 0.04f, 0), new Vector3(w, 0.08f, d), Palette.Wood);
        foreach (var x in new[] { -w / 2 + 0.06f, w / 2 - 0.06f })
            foreach (var z in new[] { -d / 2 + 0.06f, d / 2 - 0.06f })
                Build.Solid(t, "Leg", new Vector3(x, (h - 0.08f) / 2, z), new Vector3(0.09f, h - 0.08f, 0.09f), DarkPlanks);
        Build.Solid(t, "Back", new Vector3(0, 0.45f, -d / 2 + 0.02f), new Vector3(w, 0.9f, 0.03f), DarkPlanks);
        // The pegboard of tools behind it and a vice on the top.
        Build.Visual(t, "Pegboard", new Vector3(0, h + 0.55f, -d / 2 - 0.01f), new Vector3(w - 0.1f, 0.8f, 0.02f), Material.Of(new Color(0.55f, 0.45f, 0.3f), SurfaceTexture.Wood, 2f));
        Build.Visual(t, "Saw", new Vector3(-0.55f, h + 0.6f, -d / 2 + 0.01f), new Vector3(0.55f, 0.16f, 0.01f), Palette.Metal);
        Build.Visual(t, "Hammer", new Vector3(0.1f, h + 0.55f, -d / 2 + 0.02f), new Vector3(0.04f, 0.32f, 0.03f), Palette.Wood);
        Build.Visual(t, "HammerHead", new Vector3(0.1f, h + 0.7f, -d / 2 + 0.03f), new Vector3(0.12f, 0.04f, 0.04f), Palette.DarkMetal);
        Build.Visual(t, "Spanners", new Vector3(0.5f, h + 0.5f, -d / 2 + 0.02f), new Vector3(0.3f, 0.22f, 0.01f), Palette.Metal);
        Build.Visual(t, "Vice", new Vector3(w / 2 - 0.25f, h + 0.08f, d / 2 - 0.12f), new Vector3(0.18f, 0.14f, 0.2f), Rust);
        Build.Visual(t, "Shavings", new Vector3(0.3f, 0.005f, 0.25f), new Vector3(0.8f, 0.01f, 0.5f), LogEnds);
        // A sack hung from the front edge hides the gap below.
        Build.Visual(t, "Sack", new Vector3(-0.35f, 0.45f, d / 2 - 0.01f), new Vector3(0.85f, 0.7f, 0.02f), Sacking);
        top = Build.Point(t, "TopPlace", new Vector3(-0.5f, h, 0.05f));

        // The drawer slides out along +Z, under the top at the right end, in a housing open at the front.
        Build.Solid(t, "DrawerShelf", new Vector3(0.45f, h - 0.255f, 0.0f), new Vector3(0.62f, 0.012f, d - 0.06f), DarkPlanks);
        drawer = Containers.DrawerBox(t, "Drawer", new Vector3(0.45f, h - 0.245f, 0.0f), new Vector3(0.56f, 0.14f, d - 0.08f), 0.36f, Palette.PaleWood, drawerHolder);

        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(-0.35f, 0.55f, d / 2 + 0.4f), new Vector3(1.0f, 1.1f, 0.8f),
            camera: new Vector3(-0.35f, 0.3f, 0.05f), cameraYaw: 0f, discover: new Vector3(-0.35f, 0, d / 2 + 0.55f));
    }

    /// <summary>Rough shelves of paint tins, jars and rags; <paramref name="middle"/> is the board at a child's eye level.</summary>
    public static void ToolShelf(Transform parent, string name, Vector3 position, float yaw, out Transform middle)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        const float w = 1.2f, d = 0.4f;
        foreach (var x in new[] { -w / 2 + 0.03f, w / 2 - 0.03f })
            Build.Solid(t, "Upright", new Vector3(x, 1.0f, 0), new Vector3(0.05f, 2.0f, d), DarkPlanks);
        float[] boards = { 0.25f, 0.75f, 1.2f, 1.7f };
        foreach (var y in boards) Build.Solid(t, "Board", new Vector3(0, y, 0), new Vector3(w, 0.03f, d), OldPlanks);
        Build.Visual(t, "Tins", new Vector3(-0.3f, 0.36f, 0), new Vector3(0.45f, 0.2f, 0.2f), Paint, MeshKind.Cylinder);
        Build.Visual(t, "Tin", new Vector3(0.32f, 0.87f, 0.02f), new Vector3(0.2f, 0.11f, 0.2f), Rust, MeshKind.Cylinder);
        Build.Visual(t, "Jars", new Vector3(-0.25f, 0.84f, 0), new Vector3(0.35f, 0.16f, 0.14f), Palette.Glass);
        Build.Visual(t, "Rags", new Vector3(0.3f, 1.78f, 0), new Vector3(0.4f, 0.12f, 0.3f), Sacking, MeshKind.Sphere);
        Build.Visual(t, "Box", new Vector3(-0.3f, 1.82f, 0), new Vector3(0.4f, 0.22f, 0.3f), Palette.PaleWood);
        middle = Build.Point(t, "Middle", new Vector3(0.1f, 1.22f, 0));
    }

    /// <summary>A wooden crate: a solid box with darker battens on its faces.</summary>
    public static GameObject Crate(Transform parent, string name, Vector3 bottomCenter, Vector3 size, float yaw = 0f)
    {
        var c = Build.Solid(parent, name, bottomCenter + new Vector3(0, size.Y / 2, 0), size, Palette.PaleWood, Tags.Untagged, yaw);
        Build.Visual(c.transform, "Batten", new Vector3(0, 0.35f, 0), new Vector3(1.02f, 0.12f, 1.02f), DarkPlanks);
        Build.Visual(c.transform, "Batten", new Vector3(0, -0.35f, 0), new Vector3(1.02f, 0.12f, 1.02f), DarkPlanks);
        return c;
    }

    /// <summary>The cut and the joined cable between a junction box and the door's electric bolt.</summary>
    public static (GameObject cut, GameObject joined) Cables(Transform parent, Vector3 box, Vector3 bolt)
    {
        Build.Visual(parent, "JunctionBox", box, new Vector3(0.22f, 0.28f, 0.07f), Palette.Metal);
        Build.Visual(parent, "JunctionLid", box + new Vector3(0, 0, 0.04f), new Vector3(0.18f, 0.24f, 0.01f), Palette.DarkMetal);
        Build.Visual(parent, "Bolt", bolt, new Vector3(0.08f, 0.2f, 0.07f), Palette.DarkMetal);
        Build.Visual(parent, "BoltLight", bolt + new Vector3(0, 0.06f, 0.04f), new Vector3(0.02f, 0.02f, 0.01f), Palette.Glow(new Color(0.9f, 0.15f, 0.1f)));

        var cut = Build.Group(parent, "cablesSeparados");
        var from = box + new Vector3(-0.05f, -0.14f, 0.02f);
        var to = bolt + new Vector3(0.02f, -0.1f, 0.02f);
        var mid = (from + to) / 2;
        Strand(cut.transform, "FromBox", from, mid + new Vector3(0.06f, 0.02f, 0.02f), CableRed);
        Strand(cut.transform, "FromBolt", to, mid + new Vector3(-0.06f, -0.05f, 0.02f), CableRed);
        Build.Visual(cut.transform, "Bare", mid + new Vector3(0.06f, 0.02f, 0.02f), new Vector3(0.03f, 0.03f, 0.03f), Copper, MeshKind.Sphere);
        Build.Visual(cut.transform, "Bare", mid + new Vector3(-0.06f, -0.05f, 0.02f), new Vector3(0.03f, 0.03f, 0.03f), Copper, MeshKind.Sphere);

        var joined = Build.Group(parent, "cablesJuntos");
        Strand(joined.transform, "Cable", from, to, CableRed);
        Build.Visual(joined.transform, "Tape", mid + new Vector3(0, 0, 0.005f), new Vector3(0.07f, 0.05f, 0.035f), Tape);
        joined.SetActive(false);
        return (cut, joined);
    }

    /// <summary>A straight length of cable from one point to another.</summary>
    private static void Strand(Transform parent, string name, Vector3 a, Vector3 b, Material look)
    {
        var go = Build.Visual(parent, name, (a + b) / 2, new Vector3(0.018f, Vector3.Distance(a, b), 0.018f), look, MeshKind.Cylinder);
        var d = Vector3.Normalize(b - a);
        go.transform.localRotation = FromTo(Vector3.UnitY, d);
        // The cylinder is 2 m tall at scale 1.
        go.transform.localScale = new Vector3(0.018f, Vector3.Distance(a, b) / 2f, 0.018f);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    /// <summary>The parts of the shed's window, for the controller and the puzzle places.</summary>
    public sealed class Window
    {
        /// <summary>The wall the window sits in.</summary>
        public const float WallThickness = 0.15f;
        public GameObject glass = null!, shards = null!, detail = null!, breakVolume = null!, jump = null!, boards = null!;
        public UseAnimationAction jumpAction = null!;
        public readonly List<ClavoBehaviour> nails = new();
        public Transform sill = null!;
    }

    /// <summary>
    /// The window in a wall along Z whose inside is −X: a glazed opening from <paramref name="sill"/> to
    /// <paramref name="top"/>, with the broken glass, the stone's volume, the jump out and the boards, all
    /// but the whole glass built inactive. <paramref name="insideFloor"/> is the room's floor height.
    /// </summary>
    public static Window ShedWindow(Transform parent, Vector3 center, float width, float sill, float top, float insideFloor)
    {
        var w = new Window();
        var t = Build.Group(parent, "Window", center).transform;
        float h = top - sill, mid = (sill + top) / 2;
        Build.Visual(t, "Lintel", new Vector3(0, top + 0.03f, 0), new Vector3(0.2f, 0.06f, width + 0.12f), DarkPlanks);
        Build.Visual(t, "JambL", new Vector3(0, mid, -width / 2 - 0.03f), new Vector3(0.2f, h, 0.06f), DarkPlanks);
        Build.Visual(t, "JambR", new Vector3(0, mid, width / 2 + 0.03f), new Vector3(0.2f, h, 0.06f), DarkPlanks);
        Build.Visual(t, "Mullion", new Vector3(0.02f, mid, 0), new Vector3(0.03f, h, 0.03f), DarkPlanks);
        var sillBoard = Build.Solid(t, "Sill", new Vector3(-0.08f, sill - 0.025f, 0), new Vector3(0.36f, 0.05f, width + 0.16f), DarkPlanks, Tags.HardSurface);
        w.sill = sillBoard.transform;

        w.glass = Build.Solid(t, "cristalEnteroVentana", new Vector3(0.03f, mid, 0), new Vector3(0.015f, h, width), Material.Of(new Color(0.45f, 0.55f, 0.5f, 0.4f), SurfaceTexture.Glass));

        // Jagged pieces left in the frame; once released they drop to the sill and the floor.
        w.shards = Build.Group(t, "cristalesRotosVentana");
        var shardLook = Material.Of(new Color(0.55f, 0.65f, 0.6f, 0.55f), SurfaceTexture.Glass);
        (Vector3 at, Vector3 size, float roll)[] shards =
        {
            (new Vector3(0.03f, top - 0.12f, -width / 2 + 0.1f), new Vector3(0.012f, 0.22f, 0.14f), 25f),
            (new Vector3(0.03f, top - 0.1f, width / 2 - 0.12f), new Vector3(0.012f, 0.18f, 0.18f), -30f),
            (new Vector3(0.03f, sill + 0.12f, -width / 2 + 0.14f), new Vector3(0.012f, 0.2f, 0.2f), 40f),
            (new Vector3(0.03f, sill + 0.1f, width / 2 - 0.1f), new Vector3(0.012f, 0.16f, 0.14f), -15f),
            (new Vector3(0.03f, mid, width / 2 - 0.06f), new Vector3(0.012f, 0.26f, 0.08f), 10f),
        };
        foreach (var (at, size, roll) in shards)
        {
            var s = Build.Solid(w.shards.transform, "Shard", at, size, shardLook);
            s.transform.localEulerAngles = new Vector3(roll, 0, 0);
            var rb = s.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.mass = 0.2f;
        }
        w.shards.SetActive(false);

        w.detail = Build.Group(t, "cristales_detalle");
        foreach (var (at, s) in new[] { (new Vector3(-0.12f, sill + 0.004f, -0.15f), 0.09f), (new Vector3(-0.18f, sill + 0.004f, 0.2f), 0.06f),
                     (new Vector3(-0.6f, insideFloor - center.Y + 0.005f, 0.1f), 0.1f), (new Vector3(-0.85f, insideFloor - center.Y + 0.005f, -0.3f), 0.07f),
                     (new Vector3(-0.45f, insideFloor - center.Y + 0.005f, -0.15f), 0.05f), (new Vector3(0.6f, -center.Y + 0.01f, 0.25f), 0.12f) })
            Build.Visual(w.detail.transform, "Fragment", at, new Vector3(s, 0.006f, s * 0.7f), shardLook);
        w.detail.SetActive(false);

        // On the room side of the glass, wider than the frame, so that a stone shot at the window lands in it.
        w.breakVolume = Build.Volume(t, "breakWindowAction", new Vector3(-0.4f, mid, 0), new Vector3(0.6f, h + 0.4f, width + 0.4f));
        w.breakVolume.AddComponent<BreakWindowPuzleTrigger>().puzleName = PuzleName.BREAK_CASETA_WINDOW;
        w.breakVolume.SetActive(false);

        // The way out through the empty frame and back in from the yard, and the boards nailed over it later:
        // the shared traversal and boards, turned so their outside is this wall's +X.
        var jump = ActionPlaces.WindowJump(t, "windowJumpAction", new Vector3(-Window.WallThickness / 2, sill, 0), 90f, width, h, sill - insideFloor, sill, Window.WallThickness);
        w.jump = jump.gameObject;
        w.jumpAction = jump;
        w.jump.SetActive(false);
        w.boards = Build.Group(t, "tablasMaderaVentana");
        var boarded = ActionPlaces.BoardedWindow(w.boards.transform, "Boards", new Vector3(-Window.WallThickness / 2, mid, 0), 90f, width, h,
            PuzleName.REMOVE_CASETA_WINDOW_NAILS, PuzleItemName.PALANCA, 2, "message_needcrowbar");
        w.nails.AddRange(boarded.nails);
        w.boards.SetActive(false);
        return w;
    }

    /// <summary>Vosk's diary on a small desk: the closed book, and the open one shown once it has been opened.</summary>
    public static VoskDiary DiaryDesk(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Top", new Vector3(0, 0.74f, 0), new Vector3(0.9f, 0.04f, 0.55f), Palette.Wood);
        foreach (var x in new[] { -0.4f, 0.4f })
            Build.Solid(t, "Side", new Vector3(x, 0.36f, 0), new Vector3(0.04f, 0.72f, 0.5f), Palette.Wood);
        Build.Visual(t, "Candle", new Vector3(0.3f, 0.82f, -0.12f), new Vector3(0.04f, 0.06f, 0.04f), Palette.Painted, MeshKind.Cylinder);
        Build.Visual(t, "Flame", new Vector3(0.3f, 0.9f, -0.12f), new Vector3(0.02f, 0.035f, 0.02f), Palette.Glow(new Color(1f, 0.7f, 0.3f)), MeshKind.Sphere);
        Build.Visual(t, "Pencil", new Vector3(-0.3f, 0.765f, 0.1f), new Vector3(0.15f, 0.01f, 0.01f), Palette.PaleWood);

        var diary = ActionPlaces.Diary(t, "VoskDiary", new Vector3(0, 0.76f, 0.02f), 180f);
        return diary;
    }

    /// <summary>A woodpile against a fence, with a gap behind it to crouch in; returns the hiding place.</summary>
    public static HiddingPlaceBehaviour Woodpile(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        // The pile: split logs lying along X, rows of them, with a tarp over the top.
        const float length = 2.6f;
        Build.Solid(t, "Pile", new Vector3(0, 0.55f, 0.1f), new Vector3(length, 1.1f, 0.7f), Logs);
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 6; i++)
            {
                float z = 0.1f + (i % 3 - 1) * 0.22f + (row % 2) * 0.11f;
                float y = 0.14f + row * 0.27f;
                if (i >= 3) continue;
                var end = Build.Visual(t, "LogEnd", new Vector3(length / 2 + 0.01f, y, z), new Vector3(0.26f, 0.02f, 0.26f), LogEnds, MeshKind.Cylinder);
                end.transform.localEulerAngles = new Vector3(0, 0, 90);
                var end2 = Build.Visual(t, "LogEnd", new Vector3(-length / 2 - 0.01f, y, z), new Vector3(0.26f, 0.02f, 0.26f), LogEnds, MeshKind.Cylinder);
                end2.transform.localEulerAngles = new Vector3(0, 0, 90);
            }
        Build.Visual(t, "Tarp", new Vector3(0, 1.13f, 0.05f), new Vector3(length + 0.1f, 0.04f, 0.85f), Material.Of(new Color(0.18f, 0.26f, 0.2f), SurfaceTexture.Fabric, 1f));
        Build.Solid(t, "Block", new Vector3(length / 2 + 0.6f, 0.25f, 0.8f), new Vector3(0.45f, 0.5f, 0.45f), Logs).GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Build.Visual(t, "Axe", new Vector3(length / 2 + 0.6f, 0.62f, 0.8f), new Vector3(0.04f, 0.4f, 0.04f), Palette.Wood).transform.localEulerAngles = new Vector3(20, 0, 15);
        Build.Visual(t, "AxeHead", new Vector3(length / 2 + 0.62f, 0.52f, 0.8f), new Vector3(0.14f, 0.1f, 0.03f), Palette.Metal);
        // The hiding place is the dark end of the gap, entered from the pile's open end.
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(-length / 2 - 0.35f, 0.6f, -0.2f), new Vector3(0.9f, 1.2f, 1.0f),
            camera: new Vector3(-length / 2 + 0.35f, 0.45f, -0.45f), cameraYaw: 100f, discover: new Vector3(-length / 2 - 0.65f, 0, 0.35f));
    }

    /// <summary>An open lean-to of posts and a sloping roof, its back to +Z, with a camp cot inside.</summary>
    public static Transform LeanTo(Transform parent, string name, Vector3 position, float yaw, float width, float depth, out Vector3 cotTop)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        foreach (var x in new[] { -width / 2 + 0.08f, width / 2 - 0.08f })
        {
            Build.Solid(t, "FrontPost", new Vector3(x, 1.15f, -depth / 2 + 0.08f), new Vector3(0.12f, 2.3f, 0.12f), DarkPlanks);
            Build.Solid(t, "BackPost", new Vector3(x, 1.4f, depth / 2 - 0.08f), new Vector3(0.12f, 2.8f, 0.12f), DarkPlanks);
        }
        Build.Solid(t, "Back", new Vector3(0, 1.35f, depth / 2 - 0.02f), new Vector3(width, 2.7f, 0.05f), OldPlanks);
        Build.Solid(t, "SideWall", new Vector3(-width / 2 + 0.02f, 1.2f, 0), new Vector3(0.05f, 2.4f, depth), OldPlanks);
        var roof = Build.Visual(t, "Roof", new Vector3(0, 2.6f, 0), new Vector3(width + 0.4f, 0.06f, depth + 0.5f), Material.Of(new Color(0.3f, 0.3f, 0.3f), SurfaceTexture.Metal, 0.8f));
        roof.transform.localEulerAngles = new Vector3(-7f, 0, 0);
        Build.Floor(t, "Boards", new Vector2(-width / 2, -depth / 2), new Vector2(width / 2, depth / 2), 0.04f, DarkPlanks, Tags.HardSurface, 0.06f);

        // The cot along the back, a blanket and a bottle beside it.
        float cx = width / 2 - 1.1f, cz = depth / 2 - 0.6f;
        foreach (var (x, z) in new[] { (cx - 0.9f, cz - 0.3f), (cx + 0.9f, cz - 0.3f), (cx - 0.9f, cz + 0.3f), (cx + 0.9f, cz + 0.3f) })
            Build.Solid(t, "CotLeg", new Vector3(x, 0.22f, z), new Vector3(0.05f, 0.4f, 0.05f), Palette.Metal);
        Build.Solid(t, "Cot", new Vector3(cx, 0.44f, cz), new Vector3(1.95f, 0.06f, 0.7f), Sacking);
        Build.Visual(t, "Blanket", new Vector3(cx + 0.3f, 0.49f, cz), new Vector3(1.1f, 0.05f, 0.72f), Palette.RedFabric);
        Build.Visual(t, "Bottle", new Vector3(cx - 1.2f, 0.18f, cz - 0.4f), new Vector3(0.08f, 0.14f, 0.08f), Material.Of(new Color(0.15f, 0.3f, 0.15f, 0.8f), SurfaceTexture.Glass), MeshKind.Cylinder);
        cotTop = new Vector3(cx, 0.47f, cz);
        // Firewood stacked by the open side.
        Build.Solid(t, "Firewood", new Vector3(width / 2 - 0.55f, 0.45f, -depth / 2 + 0.9f), new Vector3(0.8f, 0.9f, 1.2f), Logs);
        return t;
    }

    /// <summary>A rain barrel with its hoops.</summary>
    public static void Barrel(Transform parent, string name, Vector3 position)
    {
        var b = Build.Solid(parent, name, position + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.5f, 0.6f), Logs);
        b.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        foreach (var y in new[] { 0.2f, 0.8f })
            Build.Visual(parent, name + "_Hoop", position + new Vector3(0, y, 0), new Vector3(0.62f, 0.03f, 0.62f), Rust, MeshKind.Cylinder);
        Build.Visual(parent, name + "_Water", position + new Vector3(0, 0.96f, 0), new Vector3(0.54f, 0.01f, 0.54f), Material.Of(new Color(0.05f, 0.07f, 0.08f)), MeshKind.Cylinder);
    }

    /// <summary>An old wheelbarrow tipped against something.</summary>
    public static void Wheelbarrow(Transform parent, string name, Vector3 position, float yaw)
    {
        var t = Build.Group(parent, name, position, yaw).transform;
        Build.Solid(t, "Tub", new Vector3(0, 0.5f, 0), new Vector3(0.65f, 0.32f, 0.9f), Rust);
        Build.Visual(t, "Wheel", new Vector3(0, 0.2f, 0.55f), new Vector3(0.07f, 0.4f, 0.4f), Palette.Rubber, MeshKind.Sphere);
        foreach (var x in new[] { -0.25f, 0.25f })
            Build.Visual(t, "Handle", new Vector3(x, 0.55f, -0.75f), new Vector3(0.04f, 0.04f, 0.7f), Palette.Wood);
    }

    /// <summary>
    /// Dust hanging in the air round a bulb: a few dozen pale motes drifting slowly in a ball of
    /// <paramref name="radius"/>, each fading in and out over several seconds.
    /// </summary>
    public static ParticleSystem Dust(Transform parent, string name, Vector3 position, float radius)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 8f;
        ps.looping = true;
        ps.rateOverTime = 7f;
        ps.startLifetime = new FloatRange(6f, 9f);
        // Slow enough that a mote drifts less than 0.3 m in its life.
        ps.startSpeed = new FloatRange(0.005f, 0.03f);
        ps.startSize = new FloatRange(0.014f, 0.03f);
        ps.startColor = new Color(0.85f, 0.75f, 0.6f, 0.45f);
        ps.gravityModifier = 0.0005f;
        ps.shape = ParticleShape.Sphere;
        ps.radius = radius;
        ps.maxParticles = 70;
        // Each mote fades in, hangs, and fades out (the start colour times this).
        ps.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.25f, Color.white), (0.75f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
        go.AddComponent<MoteBillboards>().system = ps;
        return ps;
    }

    /// <summary>
    /// A figure for cut-scenes only: a tall stooped man in a long dark coat carrying a limp child in his arms.
    /// No colliders and no behaviour; its origin is his feet and it faces +Z. <paramref name="child"/> is the
    /// carried child, for a timeline to let go of.
    /// </summary>
    public static GameObject VoskPuppet(Transform parent, string name, out GameObject child)
    {
        var p = Build.Group(parent, name);
        var t = p.transform;
        Build.Visual(t, "LegL", new Vector3(-0.12f, 0.5f, 0), new Vector3(0.14f, 0.5f, 0.16f), VoskPrefab.Trousers, MeshKind.Capsule);
        Build.Visual(t, "LegR", new Vector3(0.12f, 0.5f, 0), new Vector3(0.14f, 0.5f, 0.16f), VoskPrefab.Trousers, MeshKind.Capsule);
        Build.Visual(t, "Coat", new Vector3(0, 1.25f, -0.02f), new Vector3(0.5f, 1.05f, 0.32f), VoskPrefab.Coat);
        Build.Visual(t, "Skirt", new Vector3(0, 0.72f, -0.03f), new Vector3(0.56f, 0.3f, 0.36f), VoskPrefab.Coat);
        var head = Build.Visual(t, "Head", new Vector3(0, 1.95f, 0.1f), new Vector3(0.22f, 0.32f, 0.26f), VoskPrefab.Skin, MeshKind.Sphere);
        Build.Visual(head.transform, "Eyes", new Vector3(0, 0.05f, 0.45f), new Vector3(0.6f, 0.1f, 0.1f), EyeShadow);
        Build.Visual(t, "ArmL", new Vector3(-0.27f, 1.35f, 0.25f), new Vector3(0.12f, 0.12f, 0.55f), VoskPrefab.Coat);
        Build.Visual(t, "ArmR", new Vector3(0.27f, 1.35f, 0.25f), new Vector3(0.12f, 0.12f, 0.55f), VoskPrefab.Coat);
        Build.Visual(t, "HandL", new Vector3(-0.25f, 1.37f, 0.55f), new Vector3(0.09f, 0.09f, 0.1f), VoskPrefab.Skin, MeshKind.Sphere);
        Build.Visual(t, "HandR", new Vector3(0.25f, 1.37f, 0.55f), new Vector3(0.09f, 0.09f, 0.1f), VoskPrefab.Skin, MeshKind.Sphere);
        // The child lies across his arms, head to his left.
        child = Build.Group(t, "Child", new Vector3(0, 1.47f, 0.45f));
        var c = child.transform;
        Build.Visual(c, "Body", new Vector3(0.05f, 0, 0), new Vector3(0.45f, 0.2f, 0.24f), Hoodie);
        Build.Visual(c, "Legs", new Vector3(0.45f, -0.02f, 0), new Vector3(0.4f, 0.13f, 0.2f), Palette.Fabric);
        Build.Visual(c, "Head", new Vector3(-0.3f, 0.03f, 0), new Vector3(0.19f, 0.19f, 0.19f), Material.Of(new Color(0.85f, 0.68f, 0.55f)), MeshKind.Sphere);
        return p;
    }

    /// <summary>The child lying curled on a floor, for cut-scenes only; its origin is on the floor.</summary>
    public static GameObject LyingChild(Transform parent, string name, Vector3 position)
    {
        var g = Build.Group(parent, name, position, 70f);
        Build.Visual(g.transform, "Body", new Vector3(0, 0.11f, 0), new Vector3(0.26f, 0.2f, 0.45f), Hoodie);
        Build.Visual(g.transform, "Legs", new Vector3(0.12f, 0.08f, 0.36f), new Vector3(0.2f, 0.14f, 0.36f), Palette.Fabric);
        Build.Visual(g.transform, "Head", new Vector3(-0.04f, 0.1f, -0.33f), new Vector3(0.19f, 0.19f, 0.19f), Material.Of(new Color(0.85f, 0.68f, 0.55f)), MeshKind.Sphere);
        return g;
    }

    /// <summary>A van for cut-scenes only (no colliders, no behaviour), the same size as the location's van; faces +Z.</summary>
    public static GameObject VanPuppet(Transform parent, string name)
    {
        var v = Build.Group(parent, name);
        var t = v.transform;
        Build.Visual(t, "Body", new Vector3(0, 1.25f, -0.3f), new Vector3(2.0f, 1.6f, 3.6f), Palette.VanPaint);
        Build.Visual(t, "Cabin", new Vector3(0, 1.2f, 2.15f), new Vector3(2.0f, 1.4f, 1.0f), Palette.VanPaint);
        Build.Visual(t, "Windscreen", new Vector3(0, 1.55f, 2.66f), new Vector3(1.8f, 0.6f, 0.04f), Palette.Glass);
        Build.Visual(t, "Underbody", new Vector3(0, 0.35f, 0.2f), new Vector3(1.9f, 0.35f, 4.6f), Palette.DarkMetal);
        Build.Visual(t, "RearDoors", new Vector3(0, 1.25f, -2.11f), new Vector3(1.9f, 1.5f, 0.03f), Material.Of(new Color(0.7f, 0.68f, 0.62f), SurfaceTexture.Metal));
        foreach (var x in new[] { -0.75f, 0.75f })
        {
            Build.Visual(t, "Headlight", new Vector3(x, 0.75f, 2.67f), new Vector3(0.3f, 0.14f, 0.03f), Palette.Bulb);
            Build.Visual(t, "TailLight", new Vector3(x, 0.8f, -2.14f), new Vector3(0.18f, 0.22f, 0.03f), Palette.Glow(new Color(0.9f, 0.1f, 0.08f)));
        }
        foreach (var (x, z) in new[] { (-0.95f, 1.5f), (0.95f, 1.5f), (-0.95f, -1.5f), (0.95f, -1.5f) })
            Build.Visual(t, "Wheel", new Vector3(x, 0.35f, z), new Vector3(0.25f, 0.7f, 0.7f), Palette.Rubber);
        var beam = WorldKit.Lamp(t, "Headlights", new Vector3(0, 0.9f, 3.2f), new Color(1f, 0.92f, 0.75f), 16f, 1.6f);
        beam.type = LightType.Spot;
        beam.spotAngle = 70f;
        return v;
    }
}

/// <summary>Hands a particle system's motes to the renderer each frame, as soft blended dots (dust, not sparks).</summary>
public sealed class MoteBillboards : Component
{
    public ParticleSystem? system;
    private readonly BillboardSet _set = new() { additive = false };

    protected override void OnEnable() => engine.Render.billboards.Add(_set);

    protected override void OnDisable()
    {
        engine.Render.billboards.Remove(_set);
        _set.items.Clear();
    }

    protected override void LateUpdate()
    {
        _set.items.Clear();
        if (system == null) return;
        foreach (ref readonly var p in system.particles)
            _set.items.Add(new Billboard(system.ToWorld(p.position), p.size, p.color));
    }
}
