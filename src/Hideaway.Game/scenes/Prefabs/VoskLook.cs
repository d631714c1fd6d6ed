using Hideaway.Enemy;
using Hideaway.Platform.Rendering;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// What Vosk looks like: a sculpted long face with a heavy brow, sunken cheeks and deep sockets whose eyes
/// catch the light, a thin-lipped mouth with teeth showing, big ears, receding hair; bony hands with long
/// jointed fingers; a long coat with a raised collar. All of it hangs on the bones of <see cref="VoskPrefab"/>.
/// </summary>
public static class VoskLook
{
    public static readonly Material Skin = Material.Of(new Color(0.4f, 0.4f, 0.33f));
    public static readonly Material SkinShade = Material.Of(new Color(0.33f, 0.29f, 0.27f));
    public static readonly Material SocketShade = Material.Of(new Color(0.07f, 0.04f, 0.04f));
    public static readonly Material EyeWhite = new() { color = new Color(0.66f, 0.52f, 0.36f), emission = new Color(0.3f, 0.24f, 0.12f) };
    public static readonly Material Iris = Material.Of(new Color(0.05f, 0.04f, 0.03f));
    public static readonly Material Glint = Palette.Glow(new Color(0.95f, 0.95f, 0.85f));
    public static readonly Material Lips = Material.Of(new Color(0.3f, 0.2f, 0.21f));
    public static readonly Material Teeth = Material.Of(new Color(0.7f, 0.65f, 0.48f));
    public static readonly Material Hair = Material.Of(new Color(0.07f, 0.065f, 0.06f), SurfaceTexture.Fabric, 4f);
    public static readonly Material Button = Material.Of(new Color(0.16f, 0.14f, 0.1f), SurfaceTexture.Metal);
    public static readonly Material CoatLining = Material.Of(new Color(0.16f, 0.06f, 0.06f), SurfaceTexture.Fabric, 2f);

    // The skull's centre and half sizes in the head bone's frame (+Z is where he looks).
    private static readonly Vector3 SkullCentre = new(0, 0.1f, 0.02f);
    private const float Rx = 0.098f, Ry = 0.155f, Rz = 0.115f;

    private static MeshData? _head;

    /// <summary>The face and everything on it, under the head bone. The eyes point is at (0, 0.13, 0.12).</summary>
    public static void Head(Transform head)
    {
        var skull = Piece(head, "Face", SkullCentre, Vector3.One, Skin, MeshKind.Custom);
        skull.GetComponent<MeshRenderer>()!.customMesh = _head ??= FaceMesh();

        foreach (float s in new[] { -1f, 1f })
        {
            string side = s < 0 ? "L" : "R";
            // The sockets are dug into the mesh; a dark lining behind the eye makes them read as deep.
            Piece(head, "Socket" + side, new Vector3(0.036f * s, 0.127f, 0.085f), new Vector3(0.062f, 0.05f, 0.03f), SocketShade, MeshKind.Sphere);
            Piece(head, "Bag" + side, new Vector3(0.038f * s, 0.106f, 0.1f), new Vector3(0.05f, 0.014f, 0.02f), SkinShade, MeshKind.Sphere, new Vector3(0, 0, -8 * s));
            Piece(head, "Eye" + side, new Vector3(0.035f * s, 0.126f, 0.094f), new Vector3(0.022f, 0.017f, 0.02f), EyeWhite, MeshKind.Sphere);
            Piece(head, "Iris" + side, new Vector3(0.033f * s, 0.125f, 0.1035f), new Vector3(0.012f, 0.013f, 0.003f), Iris, MeshKind.Sphere);
            Piece(head, "Glint" + side, new Vector3(0.030f * s, 0.1285f, 0.1058f), new Vector3(0.0045f, 0.0045f, 0.0015f), Glint, MeshKind.Sphere);
            // Brows drawn down toward the nose.
            Piece(head, "Brow" + side, new Vector3(0.037f * s, 0.158f, 0.12f), new Vector3(0.046f, 0.011f, 0.014f), Hair, MeshKind.Sphere, new Vector3(0, 0, 18 * s));
            Piece(head, "Ear" + side, new Vector3(0.099f * s, 0.11f, 0.0f), new Vector3(0.018f, 0.068f, 0.042f), Skin, MeshKind.Sphere, new Vector3(0, 12 * s, 0));
            Piece(head, "EarHole" + side, new Vector3(0.105f * s, 0.104f, 0.006f), new Vector3(0.004f, 0.018f, 0.012f), SkinShade, MeshKind.Sphere);
            // The hollow under each cheekbone.
            Piece(head, "Hollow" + side, new Vector3(0.061f * s, 0.055f, 0.083f), new Vector3(0.012f, 0.05f, 0.04f), SkinShade, MeshKind.Sphere, new Vector3(0, 25 * s, 0));
        }

        // A thin mouth, slightly open, teeth showing in the dark.
        Piece(head, "MouthGap", new Vector3(0, 0.024f, 0.108f), new Vector3(0.072f, 0.016f, 0.014f), SocketShade, MeshKind.Sphere);
        for (int i = 0; i < 8; i++)
        {
            float x = (i - 3.5f) * 0.0078f;
            Piece(head, "Tooth" + i, new Vector3(x, 0.028f, 0.114f - x * x * 6f), new Vector3(0.0062f, 0.01f, 0.004f), Teeth);
        }
        Piece(head, "UpperLip", new Vector3(0, 0.035f, 0.114f), new Vector3(0.074f, 0.007f, 0.01f), Lips, MeshKind.Sphere);
        Piece(head, "LowerLip", new Vector3(0, 0.0145f, 0.111f), new Vector3(0.06f, 0.008f, 0.011f), Lips, MeshKind.Sphere);

        // Receding, flat greasy hair: bare forehead and temples.
        Piece(head, "Hair", new Vector3(0, 0.158f, -0.028f), new Vector3(0.205f, 0.2f, 0.2f), Hair, MeshKind.Sphere);
    }

    /// <summary>A bony hand with long jointed fingers, hanging from the wrist at <paramref name="wrist"/> on the forearm bone.</summary>
    public static void Hand(Transform forearm, float wrist, float side)
    {
        var hand = new GameObject("Hand", forearm);
        hand.transform.localPosition = new Vector3(0, wrist, 0.005f);
        Piece(hand.transform, "Palm", new Vector3(0, -0.045f, 0), new Vector3(0.068f, 0.09f, 0.024f), VoskPrefab.Skin);
        Piece(hand.transform, "Knuckles", new Vector3(0, -0.09f, 0.004f), new Vector3(0.07f, 0.014f, 0.026f), VoskLook.SkinShade, MeshKind.Capsule, new Vector3(0, 0, 90));
        float[] lengths = { 0.072f, 0.084f, 0.08f, 0.064f };
        for (int f = 0; f < 4; f++)
        {
            float x = (f - 1.5f) * 0.017f * side;
            Finger(hand.transform, "Finger" + f, new Vector3(x, -0.09f, 0.004f), lengths[f], 0.0085f, curl: 14 + f * 3);
        }
        var thumb = new GameObject("Thumb", hand.transform);
        thumb.transform.localPosition = new Vector3(-0.036f * side, -0.03f, 0.012f);
        thumb.transform.localEulerAngles = new Vector3(20, 0, -38 * side);
        Finger(thumb.transform, "Segment", Vector3.Zero, 0.055f, 0.01f, curl: 10);
    }

    /// <summary>Two segments, the second bent by <paramref name="curl"/> degrees toward the palm, each with a knuckle.</summary>
    private static void Finger(Transform parent, string name, Vector3 root, float length, float radius, float curl)
    {
        var seg1 = new GameObject(name, parent);
        seg1.transform.localPosition = root;
        seg1.transform.localEulerAngles = new Vector3(curl * 0.5f, 0, 0);
        float l1 = length * 0.55f, l2 = length * 0.45f;
        Piece(seg1.transform, "Bone", new Vector3(0, -l1 / 2, 0), new Vector3(radius * 2, l1 / 2 + radius, radius * 2), VoskPrefab.Skin, MeshKind.Capsule);
        var seg2 = new GameObject(name + "Tip", seg1.transform);
        seg2.transform.localPosition = new Vector3(0, -l1, 0);
        seg2.transform.localEulerAngles = new Vector3(curl, 0, 0);
        Piece(seg2.transform, "Knuckle", Vector3.Zero, new Vector3(radius * 2.3f, radius * 2.1f, radius * 2.3f), SkinShade, MeshKind.Sphere);
        Piece(seg2.transform, "Bone", new Vector3(0, -l2 / 2, 0), new Vector3(radius * 1.8f, l2 / 2 + radius, radius * 1.8f), VoskPrefab.Skin, MeshKind.Capsule);
        Piece(seg2.transform, "Nail", new Vector3(0, -l2 + radius * 0.6f, radius * 0.6f), new Vector3(radius * 1.4f, radius * 2f, radius * 0.6f), Teeth, MeshKind.Sphere);
    }

    /// <summary>The coat on the chest: lapels, buttons, a collar turned up round the neck.</summary>
    public static void CoatFront(Transform chest)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            Piece(chest, "Lapel" + (s < 0 ? "L" : "R"), new Vector3(0.07f * s, 0.4f, 0.132f), new Vector3(0.085f, 0.26f, 0.02f), VoskPrefab.Coat, MeshKind.Cube, new Vector3(0, 0, 16 * s));
            Piece(chest, "CollarSide" + (s < 0 ? "L" : "R"), new Vector3(0.1f * s, 0.61f, 0.01f), new Vector3(0.035f, 0.12f, 0.17f), VoskPrefab.Coat, MeshKind.Cube, new Vector3(0, 0, -10 * s));
        }
        Piece(chest, "CollarBack", new Vector3(0, 0.64f, -0.09f), new Vector3(0.24f, 0.17f, 0.05f), VoskPrefab.Coat);
        // A slit of dark red lining where the coat falls open.
        Piece(chest, "Lining", new Vector3(0, 0.3f, 0.128f), new Vector3(0.05f, 0.3f, 0.01f), CoatLining);
        for (int i = 0; i < 3; i++)
            Piece(chest, "Button" + i, new Vector3(0.045f, 0.24f - i * 0.12f, 0.14f), new Vector3(0.022f, 0.022f, 0.012f), Button, MeshKind.Sphere);
    }

    /// <summary>The coat's skirt: a flared tube from the hips to below the knees, open at the hem.</summary>
    public static void CoatSkirt(Transform hips)
    {
        var skirt = Piece(hips, "CoatSkirt", new Vector3(0, 0.06f, -0.01f), Vector3.One, VoskPrefab.Coat, MeshKind.Custom);
        skirt.GetComponent<MeshRenderer>()!.customMesh = _skirt ??= FlaredTube(0.225f, 0.135f, 0.29f, 0.2f, 0.78f, 20);
    }

    private static MeshData? _skirt;

    private static GameObject Piece(Transform parent, string name, Vector3 center, Vector3 size, Material look, MeshKind mesh = MeshKind.Cube, Vector3? euler = null)
    {
        var go = Build.Visual(parent, name, center, size, look, mesh);
        go.tag = Tags.Vosk;
        if (euler is Vector3 e) go.transform.localEulerAngles = e;
        return go;
    }

    // ---------------- meshes ----------------

    /// <summary>
    /// The face: an ellipsoid sculpted by a handful of smooth bumps and dents along its surface (long jaw,
    /// brow ridge, deep sockets, a long thin nose, high cheekbones over hollow cheeks, a mouth groove, a chin).
    /// </summary>
    public static MeshData FaceMesh(int rings = 30, int segments = 40)
    {
        var verts = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float v = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float u = MathF.PI + 2f * MathF.PI * s / segments; // the seam at the back of the head
                var d = new Vector3(MathF.Sin(v) * MathF.Sin(u), MathF.Cos(v), MathF.Sin(v) * MathF.Cos(u));
                verts.Add(Sculpt(new Vector3(d.X * Rx, d.Y * Ry, d.Z * Rz)));
            }
        }
        var idx = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row;
                // Outward-facing winding: cross(b − a, c − a) points out of the skull.
                idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        return new MeshData { vertices = verts.ToArray(), indices = idx.ToArray() };
    }

    private static float Gauss(float x, float sigma) => MathF.Exp(-(x * x) / (2 * sigma * sigma));
    private static float Smooth(float a, float b, float x) { float t = Math.Clamp((x - a) / (b - a), 0f, 1f); return t * t * (3 - 2 * t); }

    public static Vector3 Sculpt(Vector3 q)
    {
        float front = Smooth(0.03f, 0.1f, q.Z);
        float ax = MathF.Abs(q.X), sx = MathF.Sign(q.X);
        // A long narrow jaw and chin; the back of the skull a little longer.
        float jaw = Smooth(0.0f, -0.15f, q.Y);
        q.X *= 1f - 0.36f * jaw;
        if (q.Z < 0) q.Z *= 1f - 0.25f * jaw + 0.08f * Smooth(0.02f, 0.12f, q.Y);
        // Temples pinched in.
        q.X -= sx * 0.01f * Gauss(ax - 0.09f, 0.02f) * Gauss(q.Y - 0.06f, 0.03f);
        float dz = 0;
        // Deep sockets.
        dz -= 0.034f * Gauss(ax - 0.036f, 0.02f) * Gauss(q.Y - 0.03f, 0.017f);
        // The brow ridge overhangs them.
        dz += 0.017f * Gauss(q.Y - 0.058f, 0.011f) * Smooth(0.085f, 0.05f, ax);
        // A long thin nose, its tip hanging low.
        float nose = Smooth(0.052f, -0.018f, q.Y) * Smooth(-0.05f, -0.024f, q.Y);
        dz += 0.038f * nose * Gauss(q.X, 0.009f + 0.005f * Smooth(0.05f, -0.02f, q.Y));
        // High cheekbones over hollow cheeks.
        q.X += sx * 0.007f * Gauss(ax - 0.064f, 0.014f) * Gauss(q.Y - 0.004f, 0.012f) * front;
        float hollow = Gauss(ax - 0.058f, 0.018f) * Gauss(q.Y + 0.045f, 0.022f);
        q.X -= sx * 0.016f * hollow;
        dz -= 0.01f * hollow * front;
        // The mouth's groove and a pointed chin.
        dz -= 0.008f * Gauss(q.Y + 0.076f, 0.006f) * Smooth(0.045f, 0.025f, ax);
        dz += 0.012f * Gauss(q.X, 0.022f) * Gauss(q.Y + 0.128f, 0.018f);
        q.Z += dz * front;
        return q;
    }

    /// <summary>An elliptic tube whose top lies at 0 and hem at −<paramref name="height"/>, both sides drawn.</summary>
    private static MeshData FlaredTube(float topRx, float topRz, float hemRx, float hemRz, float height, int segments)
    {
        var verts = new List<Vector3>();
        var idx = new List<int>();
        for (int s = 0; s <= segments; s++)
        {
            float u = 2f * MathF.PI * s / segments;
            // Folds in the cloth: the hem waves a little.
            float fold = 1f + 0.05f * MathF.Sin(u * 5f);
            verts.Add(new Vector3(MathF.Sin(u) * topRx, 0, MathF.Cos(u) * topRz));
            verts.Add(new Vector3(MathF.Sin(u) * hemRx * fold, -height, MathF.Cos(u) * hemRz * fold));
        }
        int n = verts.Count;
        // The inner side: the same ring again, wound the other way, so the hem never shows a hole.
        for (int i = 0; i < n; i++) verts.Add(verts[i]);
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3;
            idx.AddRange(new[] { a, b, c, c, b, d });
            idx.AddRange(new[] { n + a, n + c, n + b, n + c, n + d, n + b });
        }
        return new MeshData { vertices = verts.ToArray(), indices = idx.ToArray() };
    }
}

/// <summary>
/// A cold light low in front of Vosk's face, lit only while he attacks: the catch is the moment his face
/// is seen, lit from below.
/// </summary>
public sealed class CatchLight : Component
{
    public VoskBehaviour? vosk;
    public Light? lamp;
    public float fullIntensity = 1.9f;
    private float _level;

    protected override void LateUpdate()
    {
        if (vosk == null || lamp == null) return;
        bool on = vosk.state == VoskBehaviour.VoskState.ATTACK && vosk.gameObject.activeInHierarchy;
        float target = on ? 1f : 0f;
        // Rises over half a second, goes out at once.
        _level = on ? Math.Min(target, _level + Time.deltaTime * 2f) : 0f;
        bool lit = _level > 0.01f;
        if (lamp.enabled != lit) lamp.enabled = lit;
        if (lit) lamp.intensity = fullIntensity * _level * (0.94f + 0.06f * MathF.Sin(Time.time * 23f));
    }
}
