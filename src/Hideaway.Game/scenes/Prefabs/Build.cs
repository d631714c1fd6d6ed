using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;

namespace Hideaway.Scenes.Prefabs;

/// <summary>One opening in a wall: its centre along the wall, width, and bottom and top heights.</summary>
public readonly record struct Opening(float along, float width, float bottom, float top);

/// <summary>
/// World geometry by code: solid boxes (drawn and colliding), walls with openings, floors with surface tags,
/// trigger volumes, invisible blockers and marker points. Sizes are full extents in metres.
/// </summary>
public static class Build
{
    /// <summary>A drawn and colliding box.</summary>
    public static GameObject Solid(Transform? parent, string name, Vector3 center, Vector3 size, Material look, string tag = Tags.Untagged, float yaw = 0)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.localPosition = center;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>().material = look;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A drawn box without collision (trim, decoration out of reach).</summary>
    public static GameObject Visual(Transform? parent, string name, Vector3 center, Vector3 size, Material look, MeshKind mesh = MeshKind.Cube)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = center;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.material = look;
        r.mesh = mesh;
        return go;
    }

    /// <summary>A collider nobody sees: keeps the player and thrown items in.</summary>
    public static GameObject Blocker(Transform? parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, parent) { layer = LayerMask.Blocker };
        go.transform.localPosition = center;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A trigger volume on the trigger layer (rays of the game ignore it).</summary>
    public static GameObject Volume(Transform? parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, parent) { layer = LayerMask.Trigger };
        go.transform.localPosition = center;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = true;
        return go;
    }

    /// <summary>Makes an object a container of a kind (door, drawer, gate) on the interactable layer.</summary>
    public static World.ContainerBehaviour Container(GameObject go, Session.InteractableItemName kind, World.ContainerBehaviour.ContainerState state)
    {
        go.layer = LayerMask.Interactable;
        var c = go.AddComponent<World.ContainerBehaviour>();
        c.interactableItemName = kind;
        c.startingState = state;
        return c;
    }

    /// <summary>An ambient loop heard while the child is inside the box.</summary>
    public static Audio.CustomAmbientAudio Ambient(Transform? parent, string name, string sound, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, parent) { layer = LayerMask.Trigger };
        go.transform.localPosition = center;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<BoxCollider>().size = size;
        var a = go.AddComponent<Audio.CustomAmbientAudio>();
        a.ambient_sound_name = sound;
        return a;
    }

    public static Transform Point(Transform? parent, string name, Vector3 position, float yaw = 0f, float pitch = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(pitch, yaw, 0);
        return go.transform;
    }

    public static GameObject Group(Transform? parent, string name, Vector3 position = default, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>
    /// A straight wall from (x0, z0) to (x1, z1) standing on <paramref name="baseY"/>, with openings cut out
    /// (doorways reach the floor, windows have a sill and a lintel).
    /// </summary>
    public static void Wall(Transform? parent, string name, Vector2 from, Vector2 to, float baseY, float height, float thickness, Material look, params Opening[] openings) =>
        WallPieces(parent, name, from, to, baseY, height, thickness, look, openings);

    /// <summary>An invisible wall (blocker layer) with openings, e.g. above a fence up to the sky.</summary>
    public static void BlockerWall(Transform? parent, string name, Vector2 from, Vector2 to, float baseY, float height, float thickness, params Opening[] openings) =>
        WallPieces(parent, name, from, to, baseY, height, thickness, null, openings);

    private static void WallPieces(Transform? parent, string name, Vector2 from, Vector2 to, float baseY, float height, float thickness, Material? look, Opening[] openings)
    {
        var dir = to - from;
        float length = dir.Length();
        if (length < 1e-3f) return;
        dir /= length;
        float yaw = MathF.Atan2(dir.X, dir.Y) * MathUtil.Rad2Deg - 90f;
        var g = Group(parent, name, new Vector3(from.X, baseY, from.Y), yaw);
        // In the group's space the wall runs along +X from 0 to length.
        var cuts = openings.OrderBy(o => o.along).ToArray();
        float cursor = 0;
        int part = 0;
        void Piece(float x0, float x1, float y0, float y1)
        {
            if (x1 - x0 < 0.01f || y1 - y0 < 0.01f) return;
            var c = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, 0);
            var size = new Vector3(x1 - x0, y1 - y0, thickness);
            if (look != null) Solid(g.transform, $"{name}_{part++}", c, size, look);
            else Blocker(g.transform, $"{name}_{part++}", c, size);
        }
        foreach (var o in cuts)
        {
            float a = Math.Clamp(o.along - o.width / 2, 0, length), b = Math.Clamp(o.along + o.width / 2, 0, length);
            Piece(cursor, a, 0, height);
            Piece(a, b, 0, o.bottom);
            Piece(a, b, o.top, height);
            cursor = b;
        }
        Piece(cursor, length, 0, height);
    }

    /// <summary>A floor slab whose top is at <paramref name="topY"/>, tagged with its surface.</summary>
    public static GameObject Floor(Transform? parent, string name, Vector2 min, Vector2 max, float topY, Material look, string surfaceTag, float thickness = 0.2f) =>
        Solid(parent, name, new Vector3((min.X + max.X) / 2, topY - thickness / 2, (min.Y + max.Y) / 2), new Vector3(max.X - min.X, thickness, max.Y - min.Y), look, surfaceTag);

    /// <summary>A ceiling lamp: a glowing shade and a point light under it.</summary>
    public static Light CeilingLamp(Transform? parent, string name, Vector3 position, Color color, float range, float intensity = 1f)
    {
        Visual(parent, name + "_Shade", position + new Vector3(0, 0.12f, 0), new Vector3(0.35f, 0.18f, 0.35f), Palette.Bulb, MeshKind.Sphere);
        var l = WorldKit.Lamp(parent, name, position, color, range, intensity);
        return l;
    }
}
