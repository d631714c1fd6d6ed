using Hideaway.Platform.Animation;
using Hideaway.Player;
using Hideaway.Session;

namespace Hideaway.World;

/// <summary>The movement a traversal clip makes between its two points.</summary>
public enum TraversalKind
{
    /// <summary>Over the sill, turn round to face the wall, lower hand over hand down the rope, step back.</summary>
    RopeDown,
    /// <summary>Walk to the rope facing the wall, climb hand over hand, over the sill into the room.</summary>
    RopeUp,
    /// <summary>Up onto the sill, lean out, drop, knees give on landing, stand.</summary>
    WindowJumpOut,
    /// <summary>Step to the wall, reach for the sill, pull up over it and drop into the room.</summary>
    WindowClimbIn,
    /// <summary>A plain eased glide from one point to the other.</summary>
    Glide,
}

/// <summary>
/// Camera clips for animated traversals, made from their two points. A point is where the eyes are and
/// which way they look: the start point is the view the clip begins from (the camera glides there first),
/// the end point the view the child has when he stands again, so a point over a floor stands
/// <see cref="StandingEyeHeight"/> above it. Points may sit at any height; rope and
/// window kinds work out the wall from the two points (it lies between them, across the line that joins
/// them) and assume the start view of the room side faces the window roughly.
/// <para>A scene builder usually makes both directions of a traversal in one call and lets them register
/// themselves on the camera rig when the scene starts:</para>
/// <code>
/// var rope = ropeObject.AddComponent&lt;UseAnimationAction&gt;();
/// rope.interactableItemName = InteractableItemName.VENTANA;
/// rope.actionAnimationName = ActionAnimationName.WINDOW_ROPE_TRANSITION;
/// TraversalClips.Setup(rope, TraversalKind.RopeDown, sillInside, gardenLanding, "rope_down", "rope_up");
/// </code>
/// <para><see cref="Setup"/> fills <see cref="UseAnimationAction.forwardAnimation"/> (from → to, the kind
/// given) and <see cref="UseAnimationAction.reverseAnimation"/> (to → from, the opposite kind), and adds a
/// <see cref="TraversalClipSet"/> that builds the clips from where the points are when the scene starts and
/// registers them by name on the player's camera rig (again before each use, so a rig that replaced another
/// still has them). <see cref="Build"/> and <see cref="Register(LegacyClipPlayer, string, TraversalKind, Transform, Transform, Transform?)"/>
/// serve a traversal wired by hand. Traversals are not skippable: the skip button belongs to cut-scenes.</para>
/// </summary>
public static class TraversalClips
{
    /// <summary>How high a standing child's eyes are above his feet: where an end point over a floor goes.</summary>
    public const float StandingEyeHeight = 1.7f;

    /// <summary>Keys per second of a made clip.</summary>
    public const float SampleRate = 30f;
    private const float Gravity = 9.81f;

    /// <summary>The kind that goes back the way another came.</summary>
    public static TraversalKind Reverse(TraversalKind kind) => kind switch
    {
        TraversalKind.RopeDown => TraversalKind.RopeUp,
        TraversalKind.RopeUp => TraversalKind.RopeDown,
        TraversalKind.WindowJumpOut => TraversalKind.WindowClimbIn,
        TraversalKind.WindowClimbIn => TraversalKind.WindowJumpOut,
        _ => TraversalKind.Glide,
    };

    /// <summary>
    /// Wires both directions of a traversal between two points and gives the action its clips
    /// (named <paramref name="forwardClip"/> and <paramref name="reverseClip"/>, by default after the object).
    /// With <paramref name="bothWays"/> false only the forward direction exists.
    /// </summary>
    public static TraversalClipSet Setup(UseAnimationAction action, TraversalKind kind, Transform from, Transform to,
        string? forwardClip = null, string? reverseClip = null, bool bothWays = true)
    {
        forwardClip ??= action.name + "_forward";
        reverseClip ??= action.name + "_reverse";
        action.forwardAnimation = new AnimationActionData { startPoint = from, endPoint = to, parent = from, actionAnimation = forwardClip };
        var set = action.GetComponent<TraversalClipSet>() ?? action.gameObject.AddComponent<TraversalClipSet>();
        set.entries.Clear();
        set.entries.Add(new TraversalClipSet.Entry(forwardClip, kind, from, to, from));
        if (bothWays)
        {
            action.reverseAnimation = new AnimationActionData { startPoint = to, endPoint = from, parent = to, actionAnimation = reverseClip };
            set.entries.Add(new TraversalClipSet.Entry(reverseClip, Reverse(kind), to, from, to));
        }
        else action.reverseAnimation = new AnimationActionData();
        return set;
    }

    /// <summary>Builds a clip and puts it on a clip player under its name.</summary>
    public static AnimationClip Register(LegacyClipPlayer clips, string name, TraversalKind kind, Transform start, Transform end, Transform? parent = null)
    {
        var clip = Build(name, kind, start, end, parent ?? start);
        clips.AddClip(clip);
        return clip;
    }

    /// <summary>The clip player on the player's camera rig, or null before the player exists.</summary>
    public static LegacyClipPlayer? RigClips => PlayerController.instance?.mainCam?.gameObject.GetComponent<LegacyClipPlayer>();

    /// <summary>
    /// A clip that moves the camera rig from the start point's view to the end point's, written in the
    /// space of <paramref name="parent"/> (what the rig hangs from while it plays; the start point by default).
    /// </summary>
    public static AnimationClip Build(string name, TraversalKind kind, Transform start, Transform end, Transform? parent = null)
    {
        parent ??= start;
        var path = Path(kind, start.position, start.rotation, end.position, end.rotation);
        var clip = new AnimationClip(name, path[^1].time);
        var positions = new List<(float, Vector3)>();
        var rotations = new List<(float, Quaternion)>();
        var parentInverse = Quaternion.Inverse(parent.rotation);
        float length = path[^1].time;
        int samples = Math.Max(2, (int)MathF.Ceiling(length * SampleRate) + 1);
        for (int i = 0; i < samples; i++)
        {
            float t = i == samples - 1 ? length : i / SampleRate;
            var (p, q) = i == 0 ? (start.position, start.rotation) : i == samples - 1 ? (end.position, end.rotation) : Sample(path, t);
            positions.Add((t, parent.InverseTransformPoint(p)));
            rotations.Add((t, Quaternion.Normalize(parentInverse * q)));
        }
        clip.Position("", KeyInterpolation.Linear, positions.ToArray());
        clip.Rotation("", rotations.ToArray());
        return clip;
    }

    // ---------------- paths ----------------

    /// <summary>How a segment moves into its waypoint: eased in and out, at an even pace, or falling.</summary>
    private enum Shape { Smooth, Even, Fall }

    /// <summary>A view along the path: where the eyes are, and yaw, pitch and roll in degrees (yaw unwrapped).</summary>
    private readonly record struct Waypoint(float time, Vector3 position, float yaw, float pitch, float roll, Shape shape = Shape.Smooth);

    private static (Vector3, Quaternion) Sample(List<Waypoint> path, float t)
    {
        int i = 1;
        while (i < path.Count - 1 && path[i].time < t) i++;
        var a = path[i - 1];
        var b = path[i];
        float u = b.time > a.time ? Math.Clamp((t - a.time) / (b.time - a.time), 0f, 1f) : 1f;
        float eased = b.shape == Shape.Even ? u : u * u * (3f - 2f * u);
        var position = Vector3.Lerp(a.position, b.position, b.shape == Shape.Fall ? u : eased);
        if (b.shape == Shape.Fall) position.Y = a.position.Y + (b.position.Y - a.position.Y) * u * u;
        float k = b.shape == Shape.Fall ? u : eased;
        var rotation = MathUtil.FromEuler(MathUtil.LerpUnclamped(a.pitch, b.pitch, k), MathUtil.LerpUnclamped(a.yaw, b.yaw, k), MathUtil.LerpUnclamped(a.roll, b.roll, k));
        return (position, rotation);
    }

    private static List<Waypoint> Path(TraversalKind kind, Vector3 s, Quaternion qs, Vector3 e, Quaternion qe)
    {
        var startEuler = MathUtil.ToEuler(qs);
        var endEuler = MathUtil.ToEuler(qe);
        float ys = startEuler.Y, ps = MathUtil.WrapSigned(startEuler.X);
        float pe = MathUtil.WrapSigned(endEuler.X);
        var path = new List<Waypoint> { new(0f, s, ys, ps, 0f) };
        var b = new PathBuilder(path);
        var up = Vector3.UnitY;
        var across = new Vector3(e.X - s.X, 0, e.Z - s.Z);
        float apart = across.Length();

        switch (kind)
        {
            case TraversalKind.RopeDown:
            {
                var o = Outward(across, qs);
                float yOut = Toward(ys, o);
                float reach = Math.Clamp(apart * 0.45f, 0.45f, 0.85f);
                var top = new Vector3(s.X + o.X * reach, s.Y - 0.35f, s.Z + o.Z * reach);
                b.To(0.45f, s + o * 0.3f + up * 0.1f, yOut, 28f, 0f);
                b.To(0.6f, s + o * 0.55f, yOut + 90f, 18f, -4f);
                b.To(0.55f, top, yOut + 180f, 8f, 0f);
                var bottom = new Vector3(top.X, e.Y + 0.05f, top.Z);
                b.HandOverHand(top, bottom, yOut + 180f, down: true);
                b.To(0.35f, bottom - up * 0.12f, yOut + 180f, 15f, 0f);
                b.ToEnd(0.7f, e, endEuler.Y, pe);
                break;
            }
            case TraversalKind.RopeUp:
            {
                // Out of the room: from the end (inside) toward the start (outside).
                var o = Outward(-across, qs * MathUtil.FromEuler(0, 180, 0));
                float yIn = Toward(ys, -o);
                float reach = Math.Clamp(apart * 0.45f, 0.45f, 0.85f);
                var foot = new Vector3(e.X + o.X * reach, s.Y, e.Z + o.Z * reach);
                var top = new Vector3(foot.X, e.Y - 0.35f, foot.Z);
                b.To(0.6f + Vector3.Distance(s, foot) * 0.3f, foot, yIn, -25f, 0f);
                b.HandOverHand(foot, top, yIn, down: false);
                b.To(0.5f, e + o * 0.3f + up * 0.2f, yIn, 30f, 0f);
                b.To(0.45f, e + o * 0.05f - up * 0.1f, yIn, 15f, 0f);
                b.ToEnd(0.45f, e, endEuler.Y, pe);
                break;
            }
            case TraversalKind.WindowJumpOut:
            {
                var o = Outward(across, qs);
                float yOut = Toward(ys, o);
                b.To(0.35f, s + o * 0.12f - up * 0.12f, yOut, 25f, 0f);
                b.To(0.45f, s + o * 0.42f + up * 0.38f, yOut, 35f, 0f);
                var edge = s + o * 0.62f + up * 0.3f;
                b.To(0.25f, edge, yOut, 48f, 0f);
                var edgeAcross = new Vector3(e.X - edge.X, 0, e.Z - edge.Z);
                var landing = new Vector3(edge.X, e.Y - 0.5f, edge.Z) + MathUtil.ClampMagnitude(edgeAcross, 0.6f);
                float fall = Math.Clamp(MathF.Sqrt(2f * MathF.Max(0.05f, edge.Y - landing.Y) / Gravity), 0.25f, 1.2f);
                b.To(fall, landing, yOut, 30f, 3f, Shape.Fall);
                b.To(0.12f, landing - up * 0.05f, yOut, 32f, -2f);
                b.ToEnd(0.55f, e, endEuler.Y, pe);
                break;
            }
            case TraversalKind.WindowClimbIn:
            {
                var o = Outward(-across, qs * MathUtil.FromEuler(0, 180, 0));
                float yIn = Toward(ys, -o);
                var wall = new Vector3(e.X + o.X * 0.75f, s.Y, e.Z + o.Z * 0.75f);
                b.To(0.4f + Vector3.Distance(s, wall) * 0.3f, wall, yIn, -20f, 0f);
                var grip = new Vector3(e.X + o.X * 0.6f, MathF.Max(s.Y, e.Y - 0.3f), e.Z + o.Z * 0.6f);
                b.To(0.4f, grip, yIn, -10f, 0f);
                b.To(0.6f, e + o * 0.35f + up * 0.35f, yIn, 35f, 0f);
                b.To(0.4f, e + o * 0.05f - up * 0.3f, yIn, 20f, 0f, Shape.Fall);
                b.ToEnd(0.5f, e, endEuler.Y, pe);
                break;
            }
            default:
                b.ToEnd(Math.Clamp(Vector3.Distance(s, e) / 1.5f, 0.6f, 3f), e, endEuler.Y, pe);
                break;
        }
        return path;
    }

    /// <summary>The horizontal direction from the room out through the window, from the points or else the start view.</summary>
    private static Vector3 Outward(Vector3 across, Quaternion startView)
    {
        if (across.LengthSquared() > 0.0025f) return Vector3.Normalize(across);
        var f = Vector3.Transform(Vector3.UnitZ, startView);
        f.Y = 0;
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    /// <summary>The yaw facing a direction, unwrapped to be nearest to <paramref name="from"/> (so turns go the short way).</summary>
    private static float Toward(float from, Vector3 direction) =>
        from + MathUtil.WrapSigned(MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg - from);

    /// <summary>Appends waypoints by durations, keeping yaw continuous.</summary>
    private readonly struct PathBuilder
    {
        private readonly List<Waypoint> _path;
        public PathBuilder(List<Waypoint> path) => _path = path;

        private Waypoint last => _path[^1];

        public void To(float seconds, Vector3 position, float yaw, float pitch, float roll, Shape shape = Shape.Smooth) =>
            _path.Add(new Waypoint(last.time + seconds, position, yaw, pitch, roll, shape));

        /// <summary>The final view, turning the short way to the end point's yaw.</summary>
        public void ToEnd(float seconds, Vector3 position, float yaw, float pitch) =>
            To(seconds, position, last.yaw + MathUtil.WrapSigned(yaw - last.yaw), pitch, 0f);

        /// <summary>Regrip and move, regrip and move: a hold with the eyes on the hands, then a pull or a lowering of one arm's length.</summary>
        public void HandOverHand(Vector3 from, Vector3 to, float yaw, bool down)
        {
            float height = MathF.Abs(from.Y - to.Y);
            int steps = Math.Max(1, (int)MathF.Ceiling(height / 0.6f));
            var right = Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(0, yaw, 0));
            for (int i = 1; i <= steps; i++)
            {
                float side = (i % 2 == 0 ? 1f : -1f) * 0.04f;
                var before = Vector3.Lerp(from, to, (i - 1) / (float)steps);
                var after = Vector3.Lerp(from, to, i / (float)steps);
                To(0.22f, before + right * side * 0.5f, yaw, down ? 24f : -32f, side * 40f);
                To(down ? 0.36f : 0.46f, after + right * side, yaw, down ? 6f : -12f, side * 60f, Shape.Even);
            }
        }
    }
}

/// <summary>
/// The camera clips of one traversal object, made from its points when the scene starts and put on the
/// player's camera rig by name (again before each use). Made by <see cref="TraversalClips.Setup"/>.
/// </summary>
public sealed class TraversalClipSet : Component
{
    public sealed record Entry(string clipName, TraversalKind kind, Transform start, Transform end, Transform parent);

    public readonly List<Entry> entries = new();

    protected override void Start() => Register();

    /// <summary>Builds every clip from the points' current places and adds it to the rig's clip player.</summary>
    public void Register()
    {
        var clips = TraversalClips.RigClips;
        if (clips == null) return;
        foreach (var e in entries)
        {
            if (e.start == null || e.end == null || e.start.gameObject.isDestroyed || e.end.gameObject.isDestroyed) continue;
            clips.AddClip(TraversalClips.Build(e.clipName, e.kind, e.start, e.end, e.parent));
        }
    }
}
