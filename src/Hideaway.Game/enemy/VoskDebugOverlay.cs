/*
 * Reads the live enemy and child singletons anew each frame and turns them into panel text and
 * debug lines. Build makes the root object and hangs the canvas below it; hiding switches off only
 * the canvas object, so Update on the root still hears the key that brings it back. LateUpdate
 * then drives the output: DrawLines every visible frame, Describe only when the refresh time has
 * come. Most values shown are what the enemy's last tick or state change left in his fields, so
 * they can lag behind the scene.
 */
using System.Globalization;
using System.Text;
using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Player;

namespace Hideaway.Enemy;

/// <summary>
/// A developer's view of Vosk, switched with the debug-overlay key: a panel at the top left with his state,
/// target, animation, hearing and sight, and his path, field of view and last noise as debug lines for the
/// renderer. It lives across scenes with him; the first one wins. The panel text is refreshed a few times a
/// second and nothing is drawn or written while it is off.
/// </summary>
public sealed class VoskDebugOverlay : Component
{
    public static VoskDebugOverlay? instance;

    public Canvas? canvas;
    public Text? label;
    public float refreshSeconds = 0.2f;

    public static readonly Color PathColor = new(0.3f, 0.8f, 1f);
    public static readonly Color TargetColor = new(0.2f, 1f, 0.6f);
    public static readonly Color ViewColor = new(1f, 0.85f, 0.2f);
    public static readonly Color SeenColor = new(1f, 0.2f, 0.2f);
    public static readonly Color UnseenColor = new(0.5f, 0.5f, 0.5f);
    public static readonly Color NoiseColor = new(0.9f, 0.4f, 1f);

    private readonly StringBuilder _text = new(512);
    /// <summary>
    /// Unscaled time before which the text is left as it is; 0 makes the next visible LateUpdate
    /// write it.
    /// </summary>
    private float _nextRefresh;

    public bool visible => canvas != null && canvas.gameObject.activeSelf;

    /// <summary>The overlay's object with its own canvas, drawn above the game's UI, hidden.</summary>
    public static VoskDebugOverlay Build()
    {
        var root = new GameObject("VoskDebug");
        var overlay = root.AddComponent<VoskDebugOverlay>();
        var canvasGo = new GameObject("VoskDebugCanvas", root.transform) { layer = LayerMask.UI };
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.sortingOrder = 950;
        canvasGo.AddComponent<RectTransform>().Stretch();
        var panelGo = new GameObject("Panel", canvasGo.transform) { layer = LayerMask.UI };
        panelGo.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(470, 250), new Vector2(12, 12));
        var panel = panelGo.AddComponent<Image>();
        panel.color = new Color(0.02f, 0.02f, 0.03f, 0.78f);
        // The panel only displays, so it must not catch pointer hits meant for the game's UI.
        panel.raycastTarget = false;
        var textGo = new GameObject("Text", panelGo.transform) { layer = LayerMask.UI };
        textGo.AddComponent<RectTransform>().Stretch(12, 10, 12, 10);
        var text = textGo.AddComponent<Text>();
        text.fontSize = 17;
        text.alignment = TextAlign.UpperLeft;
        text.color = new Color(0.85f, 0.95f, 0.85f);
        text.wrap = false;
        overlay.canvas = canvas;
        overlay.label = text;
        canvasGo.SetActive(false);
        return overlay;
    }

    protected override void Awake()
    {
        // A destroyed holder does not count, so a new overlay can take over the static reference.
        if (instance != null && instance != this && !instance.isDestroyed)
        {
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// A rejected duplicate is destroyed too, and must not clear the survivor's reference.
    /// </summary>
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void SetVisible(bool on)
    {
        if (canvas == null) return;
        canvas.gameObject.SetActive(on);
        // Without this, reopening within the refresh interval would show the old text for a
        // moment.
        _nextRefresh = 0f;
    }

    protected override void Update()
    {
        if (engine.Input.GetActionDown(InputNames.DebugOverlay)) SetVisible(!visible);
    }

    protected override void LateUpdate()
    {
        if (!visible) return;
        var vosk = VoskBehaviour.instance;
        // From here on a destroyed enemy is handled as none, which Describe reports in its first
        // line.
        if (vosk != null && vosk.isDestroyed) vosk = null;
        if (vosk != null && vosk.gameObject.activeInHierarchy) DrawLines(vosk);
        // Unscaled, so the panel keeps updating when game time is stopped. With 0.2, a write at
        // 10.00 blocks further ones until 10.20.
        float now = Time.unscaledTime;
        if (now < _nextRefresh) return;
        _nextRefresh = now + refreshSeconds;
        if (label != null) label.text = Describe(vosk);
    }

    /// <summary>The panel's text for the current moment.</summary>
    public string Describe(VoskBehaviour? vosk)
    {
        var s = _text.Clear();
        var inv = CultureInfo.InvariantCulture;
        if (vosk == null) return s.Append("Vosk: none").ToString();
        // No return here: his fields keep their last values while he is hidden, and they are still
        // listed.
        if (!vosk.gameObject.activeInHierarchy) s.Append("Vosk (hidden)\n");
        s.Append("state ").Append(vosk.state).Append("   target ").Append(vosk.lastTarget).Append('\n');
        // First the animation last requested through SetAnimation, then the state the animator
        // reports, such as WALK beside walk_slow.
        s.Append("animation ").Append(vosk.animState).Append(" (").Append(vosk.anim?.currentStateName ?? "-").Append(")\n");
        // This is the speed limit, not measured motion. IDLE does not change it, so after WALK it
        // still reads 0.7 while move is False.
        s.Append("speed ").Append(vosk.maxSpeed.ToString("0.0", inv)).Append(" m/s   move ").Append(vosk.canMove).Append("   plan ").Append(vosk.canSearch).Append('\n');
        s.Append("noise sum ").Append(vosk.currentNoiseSum.ToString("0.0", inv));
        var p = PlayerController.instance;
        if (p != null && !p.isDestroyed)
        {
            var feet = p.feetPosition != null ? p.feetPosition.position : p.transform.position;
            // Both surfaces are worked out for the same spot; the one the child really stands on
            // is not checked.
            float hard = vosk.LoudnessNeededAt(feet, Tags.HardSurface), grass = vosk.LoudnessNeededAt(feet, Tags.Grass);
            s.Append("   needed at child ").Append(hard.ToString("0.0", inv)).Append(" (grass ").Append(grass.ToString("0.0", inv)).Append(")\n");
            // Measured in the AI tick, which returns early while he is busy, so the number freezes
            // during an attack, sleep or stun.
            s.Append("distance to child ").Append(vosk.distanceToPlayer.ToString("0.0", inv)).Append(" m\n");
        }
        else s.Append('\n');
        s.Append("canSeePlayer ").Append(vosk.canSeePlayer).Append("   playerInFov ").Append(vosk.playerInFov).Append("   ghost ").Append(vosk.ghost).Append('\n');
        s.Append("zone ").Append(vosk.currentZone is { isDestroyed: false } z ? z.name : "-")
            .Append("   waypoint ").Append(vosk.lastWaypoint is { isDestroyed: false } w ? w.name : "-").Append('\n');
        if (vosk.sawPlayerHiding) s.Append("saw the child hide\n");
        if (vosk.openingDoor) s.Append("opening a door\n");
        return s.ToString();
    }

    private void DrawLines(VoskBehaviour vosk)
    {
        var draw = DebugDraw.Of(engine);
        var path = vosk.path;
        if (path != null)
        {
            var corners = path.vectorPath;
            // Starts at 1 to join each corner to the one before; a path of fewer than two corners
            // draws nothing.
            for (int i = 1; i < corners.Count; i++) draw.Line(corners[i - 1] + Lift, corners[i] + Lift, PathColor);
        }
        if (vosk.hasDestination) draw.Point(vosk.destination + Lift, 0.3f, TargetColor);

        var eyes = vosk.eyesTrans ?? vosk.transform;
        var forward = eyes.forward;
        forward.Y = 0;
        // Eyes pointing straight up or down leave almost nothing after flattening, and normalizing
        // a zero vector would give NaN.
        if (forward.LengthSquared() > 1e-6f)
        {
            forward = Vector3.Normalize(forward);
            float reach = vosk.distanceToSeePlayer;
            var o = eyes.position;
            // The angle is applied to each side of forward, so a fieldOfView of 60 draws a fan 120
            // degrees wide.
            var left = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -vosk.fieldOfView * MathUtil.Deg2Rad));
            var right = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, vosk.fieldOfView * MathUtil.Deg2Rad));
            draw.Ray(o, forward * reach, ViewColor);
            draw.Ray(o, left * reach, ViewColor);
            draw.Ray(o, right * reach, ViewColor);
            // Two straight chords stand in for the arc; at 60 degrees a side their midpoints lie
            // at about 0.87 of the reach.
            draw.Line(o + left * reach, o + forward * reach, ViewColor);
            draw.Line(o + forward * reach, o + right * reach, ViewColor);
        }
        var p = PlayerController.instance;
        if (p != null && !p.isDestroyed && p.eyes != null)
            draw.Line(eyes.position, p.eyes.position, vosk.canSeePlayer && vosk.playerInFov ? SeenColor : UnseenColor);
        // Looking around and idling leave lastTarget alone, so the mark stays after he arrives,
        // until another target replaces it.
        if (vosk.lastTarget == VoskBehaviour.VoskTarget.NOISE) draw.Point(vosk.lastNoisePosition + Lift, 0.4f, NoiseColor);
    }

    /// <summary>
    /// Raises floor-level marks slightly so the ground does not cover them.
    /// </summary>
    private static readonly Vector3 Lift = new(0, 0.05f, 0);
}
