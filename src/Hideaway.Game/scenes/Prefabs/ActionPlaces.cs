using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes.Prefabs;

/// <summary>The parts of a window with a rope: the hook the rope is tied to, the hanging rope and the climb along it.</summary>
public sealed record RopeWindowParts(UsePuzleItemAction hook, GameObject ropeUsed, UseAnimationAction traversal, SolvedLook? look);

/// <summary>The parts of a boarded window: both boards and their nails.</summary>
public sealed record BoardedWindowParts(WindowTableBehaviour first, WindowTableBehaviour second, List<ClavoBehaviour> nails);

/// <summary>The parts of a window a stone can break: the whole pane, the broken one, the volume the stone flies into.</summary>
public sealed record BreakableWindowParts(GameObject wholeGlass, GameObject brokenGlass, BreakWindowPuzleTrigger trigger, SolvedLook? look);

/// <summary>
/// The puzzle places, traversals and other interactables, each as one call that builds a readable model and
/// wires its behaviour. Positions are in the parent's space; a yaw of 0 faces −Z toward a viewer (the side
/// the child works from), and a window's yaw faces out of the room. Places that solve a puzzle return or
/// carry a <see cref="SolvedLook"/> (shown again, silently, when the location is entered later); a location
/// whose controller already plays the solved look itself passes <c>selfSolving: false</c>.
/// </summary>
public static class ActionPlaces
{
    public static readonly Material ReaderBody = Material.Of(new Color(0.16f, 0.17f, 0.19f), SurfaceTexture.Metal, 2f);
    public static readonly Material ScreenOff = Material.Of(new Color(0.1f, 0.16f, 0.14f));
    public static readonly Material LedRed = Palette.Glow(new Color(0.95f, 0.12f, 0.08f));
    public static readonly Material LedGreen = Palette.Glow(new Color(0.15f, 0.95f, 0.3f));
    public static readonly Material Board = Material.Of(new Color(0.55f, 0.4f, 0.26f), SurfaceTexture.Planks, 1.5f);
    public static readonly Material NailHead = Material.Of(new Color(0.6f, 0.6f, 0.62f), SurfaceTexture.Metal, 3f);
    public static readonly Material PumpRed = Material.Of(new Color(0.72f, 0.12f, 0.1f), SurfaceTexture.Metal, 1.5f);
    public static readonly Material Dial = Material.Of(new Color(0.93f, 0.92f, 0.86f));
    public static readonly Material HoseBlack = Material.Of(new Color(0.07f, 0.07f, 0.08f));
    public static readonly Material Leather = Material.Of(new Color(0.24f, 0.12f, 0.07f), SurfaceTexture.Fabric, 2f);
    public static readonly Material PageWhite = Material.Of(new Color(0.9f, 0.86f, 0.74f));
    public static readonly Material InkLine = Material.Of(new Color(0.2f, 0.22f, 0.35f));
    public static readonly Material CageIron = Material.Of(new Color(0.22f, 0.22f, 0.24f), SurfaceTexture.Metal, 2f);
    public static readonly Material Brass = Material.Of(new Color(0.82f, 0.64f, 0.26f), SurfaceTexture.Metal, 3f);
    public static readonly Material Hemp = Material.Of(new Color(0.74f, 0.6f, 0.38f), SurfaceTexture.Fabric, 3f);
    public static readonly Material Coat = Material.Of(new Color(0.2f, 0.19f, 0.17f), SurfaceTexture.Fabric, 1.5f);
    public static readonly Material ScaffoldPole = Material.Of(new Color(0.6f, 0.6f, 0.58f), SurfaceTexture.Metal, 2f);
    public static readonly Material GlassPane = Material.Of(new Color(0.55f, 0.7f, 0.8f, 0.4f), SurfaceTexture.Glass, 1f);

    // ---------------- the common pieces ----------------

    /// <summary>An unscaled object on the interactable layer with a box collider around its model.</summary>
    private static GameObject Target(Transform? parent, string name, Vector3 position, float yaw, Vector3 colliderCenter, Vector3 colliderSize)
    {
        var go = Build.Group(parent, name, position, yaw);
        go.layer = LayerMask.Interactable;
        var box = go.AddComponent<BoxCollider>();
        box.center = colliderCenter;
        box.size = colliderSize;
        return go;
    }

    private static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, Material look, MeshKind mesh = MeshKind.Cube, Vector3 euler = default)
    {
        var go = Build.Visual(parent, name, at, size, look, mesh);
        if (euler != default) go.transform.localEulerAngles = euler;
        return go;
    }

    private static SolvedLook Look(GameObject on, PuzleName puzle, string sound = "", string message = "")
    {
        var look = on.AddComponent<SolvedLook>();
        look.puzle = puzle;
        look.sound = sound;
        look.message = message;
        return look;
    }

    // ---------------- item-use places ----------------

    /// <summary>
    /// A place where a held item solves a puzzle, on a box collider the caller's model sits in (or an
    /// existing object when <paramref name="on"/> is given). It switches itself off once used.
    /// </summary>
    public static UsePuzleItemAction ItemPlace(Transform? parent, string name, Vector3 position, Vector3 size, InteractableItemName kind,
        PuzleItemName item, PuzleName puzle, string tryMessage = "", bool disableColliderOnUsed = true, GameObject? on = null)
    {
        var go = on ?? Target(parent, name, position, 0f, Vector3.Zero, size);
        go.layer = LayerMask.Interactable;
        if (go.GetComponent<Collider>() == null) go.AddComponent<BoxCollider>().size = size;
        var place = AddConfigured<UsePuzleItemAction>(go, p =>
        {
            p.interactableItemName = kind;
            p.useItemName = item;
            p.actionName = puzle;
            p.tryInteractionMessage = tryMessage;
            p.disableColliderOnUsed = disableColliderOnUsed;
        });
        return place;
    }

    /// <summary>
    /// A card reader on a wall at <paramref name="position"/> (its face toward −Z turned by <paramref name="yaw"/>):
    /// a dark box with a card slot, a small screen and a red light that turns green once the card is taken.
    /// It expects the first card until the location sets the card of the worker on shift. With
    /// <paramref name="selfSolving"/> its look also unlocks and opens <paramref name="doors"/>, beeps and says so.
    /// </summary>
    public static CardReaderPuzleBehaviour CardReader(Transform? parent, string name, Vector3 position, float yaw,
        IEnumerable<ContainerBehaviour>? doors = null, bool selfSolving = true, PuzleName puzle = PuzleName.USE_CARD)
    {
        var go = Target(parent, name, position, yaw, new Vector3(0, 0, -0.03f), new Vector3(0.2f, 0.28f, 0.1f));
        var t = go.transform;
        Part(t, "Body", new Vector3(0, 0, -0.025f), new Vector3(0.14f, 0.22f, 0.05f), ReaderBody);
        Part(t, "Screen", new Vector3(0, 0.055f, -0.051f), new Vector3(0.1f, 0.05f, 0.004f), ScreenOff);
        Part(t, "Slot", new Vector3(0, -0.035f, -0.052f), new Vector3(0.1f, 0.012f, 0.006f), Palette.Rubber);
        Part(t, "CardIcon", new Vector3(0, -0.075f, -0.051f), new Vector3(0.05f, 0.032f, 0.003f), Palette.Painted);
        var red = Part(t, "LightRed", new Vector3(-0.035f, 0.097f, -0.052f), new Vector3(0.018f, 0.018f, 0.01f), LedRed, MeshKind.Sphere);
        var green = Part(t, "LightGreen", new Vector3(0.035f, 0.097f, -0.052f), new Vector3(0.018f, 0.018f, 0.01f), LedGreen, MeshKind.Sphere);
        green.SetActive(false);
        var glow = WorldKit.Lamp(t, "Glow", new Vector3(0, 0.1f, -0.2f), new Color(0.2f, 1f, 0.35f), 1.6f, 0.7f);
        glow.gameObject.SetActive(false);
        var reader = AddConfigured<CardReaderPuzleBehaviour>(go, r =>
        {
            r.interactableItemName = InteractableItemName.LECTOR_TARJETAS;
            r.useItemName = PuzleItemName.TARJETA_IDENTIFICACION_1;
            r.actionName = puzle;
            r.tryInteractionMessage = "message_cardreader_needcard";
            r.disableColliderOnUsed = true;
        });
        var look = Look(go, puzle, selfSolving ? "grant_access" : "", selfSolving ? "message_cardused" : "");
        look.hide.Add(red);
        look.show.Add(green);
        look.show.Add(glow.gameObject);
        if (selfSolving && doors != null) look.unlock.AddRange(doors);
        // Every reader of the puzzle is spent once one of them took the card.
        look.onSolved = _ =>
        {
            reader.interactionAvailable = false;
            if (reader.GetComponent<Collider>() is { } c) c.enabled = false;
        };
        return reader;
    }

    // ---------------- nails and boards ----------------

    /// <summary>
    /// Two boards nailed across a window opening of <paramref name="width"/> by <paramref name="height"/> whose
    /// middle is <paramref name="center"/> (the room side toward −Z turned by <paramref name="yaw"/>), each held
    /// by <paramref name="nailsPerBoard"/> nails that <paramref name="tool"/> pulls. A board falls when its last
    /// nail is out; the second board's fall solves <paramref name="puzle"/>.
    /// </summary>
    public static BoardedWindowParts BoardedWindow(Transform? parent, string name, Vector3 center, float yaw, float width, float height,
        PuzleName puzle, PuzleItemName tool = PuzleItemName.PALANCA, int nailsPerBoard = 2, string tryMessage = "message_nails_needtool", bool selfSolving = true)
    {
        var root = Build.Group(parent, name, center, yaw).transform;
        var nails = new List<ClavoBehaviour>();
        WindowTableBehaviour OneBoard(string boardName, float y, float tilt)
        {
            float length = width + 0.3f;
            var go = new GameObject(boardName, root);
            go.transform.localPosition = new Vector3(0, y, -0.05f);
            go.transform.localEulerAngles = new Vector3(0, 0, tilt);
            go.AddComponent<BoxCollider>().size = new Vector3(length, 0.16f, 0.025f);
            var body = go.AddComponent<Rigidbody>();
            body.mass = 3f;
            body.isKinematic = true;
            Part(go.transform, "Plank", Vector3.Zero, new Vector3(length, 0.16f, 0.025f), Board);
            Part(go.transform, "Grain", new Vector3(0, 0.03f, -0.0135f), new Vector3(length * 0.92f, 0.006f, 0.002f), Palette.Wood);
            var table = AddConfigured<WindowTableBehaviour>(go, b => b.puzleName = puzle);
            // Only the nails are offered: a board by itself cannot be pulled.
            table.interactionAvailable = false;
            for (int i = 0; i < nailsPerBoard; i++)
            {
                float x = nailsPerBoard == 1 ? 0f : -length / 2 + 0.08f + i * (length - 0.16f) / (nailsPerBoard - 1);
                var nailGo = new GameObject($"{boardName}_Nail{i + 1}", go.transform) { layer = LayerMask.Interactable };
                nailGo.transform.localPosition = new Vector3(x, 0, -0.02f);
                var box = nailGo.AddComponent<BoxCollider>();
                box.size = new Vector3(0.07f, 0.07f, 0.05f);
                var nb = nailGo.AddComponent<Rigidbody>();
                nb.mass = 0.05f;
                nb.isKinematic = true;
                Part(nailGo.transform, "Head", new Vector3(0, 0, -0.006f), new Vector3(0.036f, 0.007f, 0.036f), NailHead, MeshKind.Cylinder, new Vector3(90, 0, 0));
                Part(nailGo.transform, "Shank", new Vector3(0, 0, 0.02f), new Vector3(0.007f, 0.05f, 0.007f), NailHead, MeshKind.Cylinder, new Vector3(90, 0, 0));
                var nail = AddConfigured<ClavoBehaviour>(nailGo, n =>
                {
                    n.interactableItemName = InteractableItemName.CLAVO;
                    n.useItemName = tool;
                    n.tryInteractionMessage = tryMessage;
                    n.table = table;
                });
                table.clavos.Add(nailGo.transform);
                nails.Add(nail);
            }
            return table;
        }
        var first = OneBoard(name + "_BoardA", height * 0.22f, 9f);
        var second = OneBoard(name + "_BoardB", -height * 0.2f, -7f);
        first.otherTable = second;
        second.otherTable = first;
        if (selfSolving)
        {
            // Live, the boards are already down where they fell; entering again, they are gone from the window.
            var look = Look(root.gameObject, puzle, "", "message_window_unboarded");
            look.onSolved = reapplying =>
            {
                if (!reapplying) return;
                first.ApplyRemovedState();
                second.ApplyRemovedState();
            };
        }
        return new BoardedWindowParts(first, second, nails);
    }

    // ---------------- action places and triggers ----------------

    /// <summary>Makes an object a place where the child simply acts to solve <paramref name="puzle"/> (read a board, flip a switch).</summary>
    public static UsePuzleAction ActionPlace(GameObject on, InteractableItemName kind, PuzleName puzle, bool manyTimes = false)
    {
        on.layer = LayerMask.Interactable;
        if (on.GetComponent<Collider>() == null) on.AddComponent<BoxCollider>();
        return AddConfigured<UsePuzleAction>(on, a =>
        {
            a.interactableItemName = kind;
            a.actionName = puzle;
            a.canInteractMultipleTimes = manyTimes;
        });
    }

    /// <summary>A volume that solves <paramref name="puzle"/> once, when the object marked for it (<see cref="Marked"/>) falls or rolls in.</summary>
    public static TriggerPuzleAction PuzzleVolume(Transform? parent, string name, Vector3 center, Vector3 size, PuzleName puzle)
    {
        var go = Build.Volume(parent, name, center, size);
        return AddConfigured<TriggerPuzleAction>(go, v => v.triggerPuzleName = puzle);
    }

    /// <summary>Marks a moving object as the one a <see cref="PuzzleVolume"/> of the same puzzle waits for.</summary>
    public static EventTriggerPuzleBehaviour Marked(GameObject moving, PuzleName puzle) =>
        AddConfigured<EventTriggerPuzleBehaviour>(moving, m => m.puzle = puzle);

    /// <summary>
    /// Wooden scaffolding standing in the way (<paramref name="size"/> around <paramref name="center"/>) that the kart
    /// breaks through above speed 10: poles, planks, a solid core, and the volume a little in front of it on
    /// both sides so the kart reaches the volume before the core stops it. All of it goes when it breaks.
    /// </summary>
    public static BreakStructurePuzleTrigger Scaffold(Transform? parent, string name, Vector3 center, float yaw, Vector3 size, PuzleName puzle)
    {
        var go = Build.Group(parent, name, center, yaw);
        go.layer = LayerMask.Trigger;
        var volume = go.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0, size.Y / 2, 0);
        volume.size = new Vector3(size.X, size.Y, size.Z + 1.6f);
        var t = go.transform;
        Build.Blocker(t, "Core", new Vector3(0, size.Y / 2, 0), size);
        foreach (float x in new[] { -size.X / 2 + 0.05f, 0f, size.X / 2 - 0.05f })
            foreach (float z in new[] { -size.Z / 2 + 0.05f, size.Z / 2 - 0.05f })
                Part(t, "Pole", new Vector3(x, size.Y / 2, z), new Vector3(0.06f, size.Y, 0.06f), ScaffoldPole, MeshKind.Cylinder);
        for (float y = 0.5f; y < size.Y; y += 0.9f)
        {
            Part(t, "Plank", new Vector3(0, y, -size.Z / 2), new Vector3(size.X, 0.22f, 0.04f), Board);
            Part(t, "Plank", new Vector3(0, y + 0.35f, size.Z / 2), new Vector3(size.X, 0.22f, 0.04f), Board);
        }
        Part(t, "Brace", new Vector3(0, size.Y / 2, -size.Z / 2 - 0.03f), new Vector3(MathF.Sqrt(size.X * size.X + size.Y * size.Y) * 0.95f, 0.05f, 0.05f), ScaffoldPole,
            MeshKind.Cylinder, new Vector3(0, 0, 90f - MathF.Atan2(size.Y, size.X) * MathUtil.Rad2Deg));
        return AddConfigured<BreakStructurePuzleTrigger>(go, s => s.puzleName = puzle);
    }

    /// <summary>
    /// A pane of glass in a window opening (<paramref name="width"/> by <paramref name="height"/>, middle at
    /// <paramref name="center"/>) and the volume a slingshot stone breaks it in. With
    /// <paramref name="selfSolving"/> the pane shatters with a crash; the broken pane stays in later visits.
    /// </summary>
    public static BreakableWindowParts BreakableWindow(Transform? parent, string name, Vector3 center, float yaw, float width, float height,
        PuzleName puzle, bool selfSolving = true)
    {
        var root = Build.Group(parent, name, center, yaw);
        var t = root.transform;
        var whole = Build.Solid(t, "Glass", Vector3.Zero, new Vector3(width, height, 0.01f), GlassPane);
        var broken = Build.Group(t, "BrokenGlass").transform;
        var random = new Random(width.GetHashCode() ^ height.GetHashCode());
        for (int i = 0; i < 5; i++)
        {
            // Jagged pieces left in the frame.
            float along = (i - 2) * width / 5f;
            float h = height * (0.15f + (float)random.NextDouble() * 0.25f);
            Part(broken, "Shard", new Vector3(along, -height / 2 + h / 2, 0), new Vector3(width / 5.5f, h, 0.008f), GlassPane, MeshKind.Cube, new Vector3(0, 0, (float)random.NextDouble() * 30 - 15));
            Part(broken, "Shard", new Vector3(along, height / 2 - h / 3, 0), new Vector3(width / 6f, h * 0.6f, 0.008f), GlassPane, MeshKind.Cube, new Vector3(0, 0, (float)random.NextDouble() * 30 - 15));
        }
        broken.gameObject.SetActive(false);
        var volume = Build.Volume(t, "StoneVolume", Vector3.Zero, new Vector3(width, height, 0.5f));
        var trigger = AddConfigured<BreakWindowPuzleTrigger>(volume, b => b.puzleName = puzle);
        SolvedLook? look = null;
        if (selfSolving)
        {
            look = Look(root, puzle, "break_cristal");
            look.hide.Add(whole);
            look.show.Add(broken.gameObject);
        }
        return new BreakableWindowParts(whole, broken.gameObject, trigger, look);
    }

    // ---------------- traversals ----------------

    /// <summary>Eyes inside the room, at the window, looking out and a little down.</summary>
    private static Transform InsideView(Transform window, string name, float floorY, float back) =>
        Build.Point(window, name, new Vector3(0, floorY + TraversalClips.StandingEyeHeight, -back), 0f, 18f);

    /// <summary>Eyes outside, standing below the window, looking away from the wall.</summary>
    private static Transform OutsideView(Transform window, string name, float groundY, float outward) =>
        Build.Point(window, name, new Vector3(0, groundY + TraversalClips.StandingEyeHeight, outward), 0f, 5f);

    /// <summary>
    /// A window the child climbs down from on a rope: a hook on the sill (using the rope on it solves
    /// <paramref name="puzle"/>), the rope that then hangs down the outer wall, and the traversal on that
    /// rope, down from the room and back up from outside. <paramref name="sill"/> is the middle of the sill on
    /// the room side of the wall; heights are in the window object's space (the sill's own height is 0).
    /// The rope and its traversal stay hidden until the rope is tied; with <paramref name="selfSolving"/> the
    /// hook's look ties it (and "put_rope" sounds), otherwise the location controller does.
    /// </summary>
    public static RopeWindowParts RopeWindow(Transform? parent, string name, Vector3 sill, float yaw, float roomFloorBelowSill,
        float groundBelowSill, float wallThickness = 0.2f, PuzleName puzle = PuzleName.PLACE_ROPE, bool selfSolving = true)
    {
        var window = Build.Group(parent, name, sill, yaw).transform;
        float outer = wallThickness + 0.02f;

        // The hook: an iron bracket screwed to the sill and a ring.
        var hookGo = Target(window, name + "_Hook", new Vector3(-0.25f, 0, 0.05f), 0f, new Vector3(0, 0.06f, 0), new Vector3(0.22f, 0.16f, 0.2f));
        Part(hookGo.transform, "Plate", new Vector3(0, 0.008f, 0), new Vector3(0.09f, 0.016f, 0.12f), CageIron);
        Part(hookGo.transform, "Ring", new Vector3(0, 0.05f, 0), new Vector3(0.07f, 0.016f, 0.07f), CageIron, MeshKind.Cylinder, new Vector3(90, 90, 0));
        var hook = ItemPlace(null, name + "_Hook", default, default, InteractableItemName.VENTANA, PuzleItemName.ROPE, puzle, "message_needrope", true, hookGo);

        // The rope: a knot on the ring, over the sill and down the outer wall to just above the ground.
        var rope = Build.Group(window, name + "_Rope").transform;
        float bottom = -groundBelowSill + 0.35f;
        Part(rope, "Knot", new Vector3(-0.25f, 0.05f, 0.05f), new Vector3(0.07f, 0.06f, 0.07f), Hemp, MeshKind.Sphere);
        Part(rope, "OverSill", new Vector3(-0.25f, 0.03f, outer / 2 + 0.05f), new Vector3(0.03f, outer + 0.05f, 0.03f), Hemp, MeshKind.Cylinder, new Vector3(90, 0, 0));
        Part(rope, "Hanging", new Vector3(-0.25f, bottom / 2, outer + 0.08f), new Vector3(0.04f, -bottom, 0.04f), Hemp, MeshKind.Cylinder);
        for (float y = -0.6f; y > bottom + 0.2f; y -= 0.55f)
            Part(rope, "Knot", new Vector3(-0.25f, y, outer + 0.08f), new Vector3(0.07f, 0.08f, 0.07f), Hemp, MeshKind.Sphere);
        rope.gameObject.SetActive(false);

        // The climb: its collider covers the rope over the sill and down the wall, so it is in reach from the
        // room and from the ground below; the hook's small collider stays clear of it.
        var climbGo = Target(window, name + "_Climb", Vector3.Zero, 0f, new Vector3(-0.25f, bottom / 2 + 0.1f, outer + 0.08f), new Vector3(0.3f, -bottom + 0.3f, 0.25f));
        var climb = AddConfigured<UseAnimationAction>(climbGo, a =>
        {
            a.interactableItemName = InteractableItemName.VENTANA;
            a.actionAnimationName = ActionAnimationName.WINDOW_ROPE_TRANSITION;
        });
        var inside = InsideView(window, name + "_InsideView", -roomFloorBelowSill, 0.45f);
        var outside = OutsideView(window, name + "_OutsideView", -groundBelowSill, outer + 0.9f);
        TraversalClips.Setup(climb, TraversalKind.RopeDown, inside, outside, name + "_down", name + "_up");
        climb.interactionAvailable = false;
        climbGo.SetActive(false);

        SolvedLook? look = null;
        if (selfSolving)
        {
            look = Look(window.gameObject, puzle, "put_rope");
            look.show.Add(rope.gameObject);
            look.onSolved = _ =>
            {
                hook.interactionAvailable = false;
                if (hook.GetComponent<Collider>() is { } c) c.enabled = false;
                climb.OnMakeItAvailable();
            };
        }
        return new RopeWindowParts(hook, rope.gameObject, climb, look);
    }

    /// <summary>
    /// A window the child climbs out of and drops from (and climbs back in by): the traversal on the window
    /// opening (<paramref name="width"/> by <paramref name="height"/> above the sill at <paramref name="sill"/>).
    /// </summary>
    public static UseAnimationAction WindowJump(Transform? parent, string name, Vector3 sill, float yaw, float width, float height,
        float roomFloorBelowSill, float groundBelowSill, float wallThickness = 0.2f)
    {
        var go = Target(parent, name, sill, yaw, new Vector3(0, height / 2, wallThickness / 2), new Vector3(width, height, wallThickness + 0.1f));
        var jump = AddConfigured<UseAnimationAction>(go, a =>
        {
            a.interactableItemName = InteractableItemName.VENTANA;
            a.actionAnimationName = ActionAnimationName.WINDOW_JUMP;
        });
        var inside = InsideView(go.transform, name + "_InsideView", -roomFloorBelowSill, 0.45f);
        var outside = OutsideView(go.transform, name + "_OutsideView", -groundBelowSill, wallThickness + 1.1f);
        TraversalClips.Setup(jump, TraversalKind.WindowJumpOut, inside, outside, name + "_out", name + "_in");
        return jump;
    }

    /// <summary>
    /// A low wall the child jumps over: the wall itself (<paramref name="size"/>, standing on the parent's floor
    /// at <paramref name="center"/>) is the interactable, with an end point on each side.
    /// </summary>
    public static JumpAction JumpOver(Transform? parent, string name, Vector3 center, float yaw, Vector3 size, Material look, float jumpHeight = 0.6f, float duration = 0.8f)
    {
        var go = Target(parent, name, center, yaw, new Vector3(0, size.Y / 2, 0), size);
        Part(go.transform, "Wall", new Vector3(0, size.Y / 2, 0), size, look);
        Part(go.transform, "Coping", new Vector3(0, size.Y + 0.03f, 0), new Vector3(size.X + 0.06f, 0.06f, size.Z + 0.06f), Palette.Pavement);
        var p1 = Build.Point(go.transform, name + "_Near", new Vector3(0, 0.9f, -size.Z / 2 - 0.6f));
        var p2 = Build.Point(go.transform, name + "_Far", new Vector3(0, 0.9f, size.Z / 2 + 0.6f));
        return AddConfigured<JumpAction>(go, j =>
        {
            j.interactableItemName = InteractableItemName.WALL;
            j.p1 = p1;
            j.p2 = p2;
            j.jumpHeight = jumpHeight;
            j.jumpDuration = duration;
            j.fixHeightToPlayer = true;
        });
    }

    /// <summary>
    /// A rolling ladder on a rail along a wall: it stands at <paramref name="start"/> and, once pushed, rolls to
    /// <paramref name="end"/> (both in the parent's space, the ladder's back to the wall at +Z turned by
    /// <paramref name="yaw"/>), where its climbing volume lets the child up.
    /// </summary>
    public static MoveStairsAction RollingLadder(Transform? parent, string name, Vector3 start, Vector3 end, float yaw, float height)
    {
        var go = Target(parent, name, start, yaw, new Vector3(0, height / 2, 0), new Vector3(0.6f, height, 0.2f));
        var t = go.transform;
        foreach (var x in new[] { -0.24f, 0.24f })
        {
            Part(t, "Rail", new Vector3(x, height / 2, 0), new Vector3(0.05f, height, 0.06f), Palette.PaleWood);
            Part(t, "Wheel", new Vector3(x, 0.06f, -0.02f), new Vector3(0.1f, 0.04f, 0.1f), Palette.Rubber, MeshKind.Cylinder, new Vector3(0, 0, 90));
            Part(t, "Hook", new Vector3(x, height + 0.04f, 0.06f), new Vector3(0.04f, 0.08f, 0.1f), Palette.Metal);
        }
        for (float y = 0.3f; y < height; y += 0.3f)
            Part(t, "Rung", new Vector3(0, y, 0), new Vector3(0.48f, 0.035f, 0.035f), Palette.PaleWood, MeshKind.Cylinder, new Vector3(0, 0, 90));
        var climb = Build.Volume(t, "ClimbVolume", new Vector3(0, height / 2 + 0.2f, -0.35f), new Vector3(0.8f, height + 0.6f, 0.7f));
        climb.AddComponent<LadderTriggerBehaviour>();
        climb.SetActive(false);
        var final = Build.Point(parent, name + "_Final", end, yaw);
        return AddConfigured<MoveStairsAction>(go, m =>
        {
            m.itemName = InteractableItemName.LADDER;
            m.finalPosition = final;
            m.ladder = climb;
        });
    }

    // ---------------- other interactables ----------------

    /// <summary>
    /// A fuel pump standing at <paramref name="position"/>, front toward −Z turned by <paramref name="yaw"/>:
    /// a red cabinet with a dial, a hose and a nozzle, a light that turns green once it has filled the can.
    /// Holding the empty can at it for the HUD's six seconds fills it and solves <paramref name="puzle"/>.
    /// </summary>
    public static GasolineMachineBehaviour FuelPump(Transform? parent, string name, Vector3 position, float yaw, PuzleName puzle,
        string tryMessage = "message_pump_needcan", string successMessage = "message_pump_filled")
    {
        var go = Target(parent, name, position, yaw, new Vector3(0, 0.75f, 0), new Vector3(0.7f, 1.5f, 0.5f));
        var t = go.transform;
        Part(t, "Cabinet", new Vector3(0, 0.7f, 0), new Vector3(0.6f, 1.4f, 0.4f), PumpRed);
        Part(t, "Cap", new Vector3(0, 1.44f, 0), new Vector3(0.66f, 0.08f, 0.46f), Palette.DarkMetal);
        Part(t, "Plinth", new Vector3(0, 0.04f, 0), new Vector3(0.7f, 0.08f, 0.5f), Palette.Pavement);
        Part(t, "DialRim", new Vector3(0, 1.08f, -0.203f), new Vector3(0.3f, 0.012f, 0.3f), Palette.DarkMetal, MeshKind.Cylinder, new Vector3(90, 0, 0));
        Part(t, "DialFace", new Vector3(0, 1.08f, -0.21f), new Vector3(0.26f, 0.01f, 0.26f), Dial, MeshKind.Cylinder, new Vector3(90, 0, 0));
        Part(t, "Needle", new Vector3(0.03f, 1.1f, -0.217f), new Vector3(0.1f, 0.012f, 0.004f), InkLine, MeshKind.Cube, new Vector3(0, 0, 35));
        Part(t, "Stripe", new Vector3(0, 0.86f, -0.202f), new Vector3(0.6f, 0.06f, 0.004f), Items.CanYellow);
        Part(t, "Panel", new Vector3(0, 0.5f, -0.202f), new Vector3(0.4f, 0.5f, 0.004f), Palette.DarkMetal);
        Part(t, "Holster", new Vector3(0.24f, 0.75f, -0.22f), new Vector3(0.1f, 0.16f, 0.06f), Palette.DarkMetal);
        Part(t, "Nozzle", new Vector3(0.24f, 0.82f, -0.26f), new Vector3(0.05f, 0.2f, 0.05f), Palette.Metal, MeshKind.Cylinder, new Vector3(30, 0, 0));
        Part(t, "Hose", new Vector3(0.3f, 0.45f, -0.24f), new Vector3(0.04f, 0.6f, 0.04f), HoseBlack, MeshKind.Cylinder, new Vector3(0, 0, 10));
        var red = Part(t, "LightRed", new Vector3(-0.2f, 1.3f, -0.205f), new Vector3(0.04f, 0.04f, 0.02f), LedRed, MeshKind.Sphere);
        var green = Part(t, "LightGreen", new Vector3(-0.2f, 1.3f, -0.205f), new Vector3(0.04f, 0.04f, 0.02f), LedGreen, MeshKind.Sphere);
        green.SetActive(false);
        var pump = AddConfigured<GasolineMachineBehaviour>(go, p =>
        {
            p.itemName = InteractableItemName.PUESTO_GASOLINA;
            p.neededItemName = PuzleItemName.BIDON_GASOLINA;
            p.actionName = puzle;
            p.tryInteractionMessage = tryMessage;
            p.successMessage = successMessage;
        });
        // The pump's own message tells of the filling; the look only changes its light and keeps it spent later.
        var look = Look(go, puzle);
        look.hide.Add(red);
        look.show.Add(green);
        look.onSolved = _ => pump.interactionAvailable = false;
        return pump;
    }

    /// <summary>Vosk's diary lying on a surface at <paramref name="position"/>: a closed leather book that opens where it lies, then reads.</summary>
    public static VoskDiary Diary(Transform? parent, string name, Vector3 position, float yaw)
    {
        var go = Target(parent, name, position, yaw, new Vector3(0, 0.03f, 0), new Vector3(0.36f, 0.08f, 0.3f));
        var t = go.transform;
        var closed = Build.Group(t, "Closed").transform;
        Part(closed, "Cover", new Vector3(0, 0.022f, 0), new Vector3(0.17f, 0.035f, 0.23f), Leather);
        Part(closed, "Pages", new Vector3(0.004f, 0.022f, 0), new Vector3(0.165f, 0.028f, 0.22f), PageWhite);
        Part(closed, "Strap", new Vector3(0.06f, 0.023f, 0), new Vector3(0.02f, 0.04f, 0.235f), Palette.Rubber);
        Part(closed, "Clasp", new Vector3(0.086f, 0.025f, 0), new Vector3(0.012f, 0.02f, 0.03f), Brass);
        var opened = Build.Group(t, "Opened").transform;
        foreach (float side in new[] { -1f, 1f })
        {
            Part(opened, "Cover", new Vector3(side * 0.088f, 0.006f, 0), new Vector3(0.175f, 0.01f, 0.235f), Leather, MeshKind.Cube, new Vector3(0, 0, -side * 4));
            Part(opened, "Page", new Vector3(side * 0.085f, 0.016f, 0), new Vector3(0.16f, 0.012f, 0.22f), PageWhite, MeshKind.Cube, new Vector3(0, 0, -side * 4));
            for (int i = 0; i < 7; i++)
                Part(opened, "Line", new Vector3(side * 0.085f, 0.023f + side * -0.003f, 0.08f - i * 0.026f), new Vector3(0.12f - (i == 6 ? 0.05f : 0), 0.002f, 0.004f), InkLine);
        }
        Part(opened, "Spine", new Vector3(0, 0.008f, 0), new Vector3(0.02f, 0.016f, 0.235f), Leather);
        Part(opened, "Ribbon", new Vector3(0.02f, 0.024f, -0.13f), new Vector3(0.012f, 0.002f, 0.06f), Palette.RedFabric);
        opened.gameObject.SetActive(false);
        return AddConfigured<VoskDiary>(go, d =>
        {
            d.itemName = InteractableItemName.VOSK_DIARY;
            d.opened = opened.gameObject;
            d.closed = closed.gameObject;
        });
    }

    /// <summary>
    /// A padlocked cage of <paramref name="size"/> standing at <paramref name="position"/> (door toward −Z turned
    /// by <paramref name="yaw"/>): iron bars, a floor of straw and a brass padlock, which is what answers.
    /// </summary>
    public static CageBehaviour Cage(Transform? parent, string name, Vector3 position, float yaw, Vector3 size)
    {
        var root = Build.Group(parent, name, position, yaw).transform;
        // Bars all round and across the top; a blocker keeps the child (and thrown things) out.
        Build.Blocker(root, "Bars", new Vector3(0, size.Y / 2, 0), size);
        Part(root, "Floor", new Vector3(0, 0.02f, 0), new Vector3(size.X, 0.04f, size.Z), Palette.Dirt);
        for (float x = -size.X / 2; x <= size.X / 2 + 0.01f; x += 0.12f)
            foreach (float z in new[] { -size.Z / 2, size.Z / 2 })
                Part(root, "Bar", new Vector3(x, size.Y / 2, z), new Vector3(0.02f, size.Y, 0.02f), CageIron, MeshKind.Cylinder);
        for (float z = -size.Z / 2 + 0.12f; z < size.Z / 2; z += 0.12f)
            foreach (float x in new[] { -size.X / 2, size.X / 2 })
                Part(root, "Bar", new Vector3(x, size.Y / 2, z), new Vector3(0.02f, size.Y, 0.02f), CageIron, MeshKind.Cylinder);
        foreach (float y in new[] { 0.05f, size.Y / 2, size.Y })
        {
            Part(root, "Rail", new Vector3(0, y, -size.Z / 2), new Vector3(size.X, 0.03f, 0.03f), CageIron);
            Part(root, "Rail", new Vector3(0, y, size.Z / 2), new Vector3(size.X, 0.03f, 0.03f), CageIron);
            Part(root, "Rail", new Vector3(-size.X / 2, y, 0), new Vector3(0.03f, 0.03f, size.Z), CageIron);
            Part(root, "Rail", new Vector3(size.X / 2, y, 0), new Vector3(0.03f, 0.03f, size.Z), CageIron);
        }
        Part(root, "Roof", new Vector3(0, size.Y + 0.02f, 0), new Vector3(size.X + 0.04f, 0.02f, size.Z + 0.04f), CageIron);
        var lockGo = Target(root, name + "_Padlock", new Vector3(size.X * 0.3f, size.Y * 0.5f, -size.Z / 2 - 0.05f), 0f, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.12f));
        Part(lockGo.transform, "Body", new Vector3(0, -0.02f, 0), new Vector3(0.09f, 0.08f, 0.035f), Brass);
        Part(lockGo.transform, "Shackle", new Vector3(0, 0.04f, 0), new Vector3(0.065f, 0.012f, 0.065f), Palette.Metal, MeshKind.Cylinder, new Vector3(90, 0, 0));
        Part(lockGo.transform, "Keyhole", new Vector3(0, -0.03f, -0.019f), new Vector3(0.012f, 0.02f, 0.003f), Palette.Rubber);
        Part(lockGo.transform, "Chain", new Vector3(0.05f, 0.04f, 0.02f), new Vector3(0.12f, 0.02f, 0.02f), CageIron);
        return lockGo.AddComponent<CageBehaviour>();
    }

    /// <summary>Vosk's belongings left in a room: his long coat over a chair back, his hat and his lantern on the seat.</summary>
    public static BlenderBehaviour VoskBelongings(Transform? parent, string name, Vector3 position, float yaw)
    {
        var go = Target(parent, name, position, yaw, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 1.1f, 0.6f));
        var t = go.transform;
        Part(t, "Seat", new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.05f, 0.45f), Palette.Wood);
        foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            Part(t, "Leg", new Vector3(x, 0.22f, z), new Vector3(0.04f, 0.44f, 0.04f), Palette.Wood);
        Part(t, "Back", new Vector3(0, 0.8f, 0.21f), new Vector3(0.45f, 0.65f, 0.04f), Palette.Wood);
        Part(t, "CoatShoulders", new Vector3(0, 1.08f, 0.22f), new Vector3(0.55f, 0.1f, 0.14f), Coat, MeshKind.Capsule, new Vector3(0, 0, 90));
        Part(t, "CoatBack", new Vector3(0, 0.72f, 0.27f), new Vector3(0.52f, 0.7f, 0.05f), Coat);
        Part(t, "CoatFront", new Vector3(0, 0.78f, 0.15f), new Vector3(0.5f, 0.55f, 0.04f), Coat);
        Part(t, "HatBrim", new Vector3(-0.08f, 0.49f, -0.05f), new Vector3(0.32f, 0.015f, 0.32f), Coat, MeshKind.Cylinder);
        Part(t, "HatCrown", new Vector3(-0.08f, 0.55f, -0.05f), new Vector3(0.18f, 0.11f, 0.18f), Coat, MeshKind.Cylinder);
        Part(t, "Lantern", new Vector3(0.14f, 0.56f, -0.1f), new Vector3(0.09f, 0.16f, 0.09f), Palette.DarkMetal, MeshKind.Cylinder);
        Part(t, "LanternGlass", new Vector3(0.14f, 0.57f, -0.1f), new Vector3(0.07f, 0.09f, 0.07f), Palette.Bulb, MeshKind.Cylinder);
        return go.AddComponent<BlenderBehaviour>();
    }

    /// <summary>
    /// The edge of a location: an invisible wall and, just inside it, the volume that tells the child he
    /// cannot leave that way. <paramref name="size"/> is the wall's; the volume is as wide and 1 m deep.
    /// </summary>
    public static TriggerOutsideScene Edge(Transform? parent, string name, Vector3 center, float yaw, Vector3 size)
    {
        var root = Build.Group(parent, name, center, yaw).transform;
        Build.Blocker(root, "Wall", new Vector3(0, size.Y / 2, 0), size);
        var volume = Build.Volume(root, "Volume", new Vector3(0, 1f, -size.Z / 2 - 0.5f), new Vector3(size.X, 2f, 1f));
        return volume.AddComponent<TriggerOutsideScene>();
    }

    /// <summary>
    /// Adds a component and sets its fields. Scene builders run inside a construction scope, so the creation
    /// hook (<see cref="InteractableItem.Initialize"/>) comes after the fields are set, as with authored content.
    /// </summary>
    private static T AddConfigured<T>(GameObject go, Action<T> configure) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        configure(c);
        return c;
    }
}
