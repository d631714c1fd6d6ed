using Hideaway.Platform.UI;
using Hideaway.Platform.Video;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;

namespace Hideaway.Scenes;

/// <summary>Build index 0: the transition manager and the studio logo.</summary>
public static class LogoScene
{
    public static void Build(GameContent content)
    {
        WorldKit.SceneCamera("Camera", Vector3.Zero, Vector3.Zero, Color.black);
        BuildTransition();

        var canvas = UIFactory.Canvas("LogoCanvas", 0);
        var logo = new GameObject("Logo", canvas.transform);
        logo.AddComponent<RectTransform>().Stretch();
        var vp = logo.AddComponent<VideoPlayer>();
        vp.clip = new VideoClip("studio_logo", LogoVideoView.Duration);
        logo.AddComponent<LogoBehaviour>().vp = vp;
        LogoVideoView.Build(logo, vp);
    }

    /// <summary>The fade canvas over everything: black background, content group and caption.</summary>
    private static void BuildTransition()
    {
        var canvas = UIFactory.Canvas("Transition", 1000);
        var bg = UIFactory.Panel(canvas.transform, "FadeBackground", Color.black.WithAlpha(0f));
        bg.rectTransform.Stretch();
        var content = UIFactory.Node(canvas.transform, "FadeContent");
        content.Stretch();
        var group = content.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var caption = UIFactory.Label(canvas.transform, "Caption", null, 40);
        caption.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1100, 160));
        caption.gameObject.SetActive(false);

        var tm = canvas.gameObject.AddComponent<TransitionManager>();
        tm.fadeBackground = bg;
        tm.fadeContent = group;
        tm.gameplayMessage = caption;
        tm.logEnabled = true;
    }
}

/// <summary>
/// The studio's clip, drawn with UI shapes as a pure function of the clip time: in the dark a spark
/// catches, a lantern's flame grows and its glow opens out, a line of light runs to both sides and
/// the name "NIGHT LANTERN" is lit letter by letter from the middle; two moths circle the light; then
/// it all sinks back into the dark, the flame last. The sting plays with it.
/// </summary>
public sealed class LogoVideoView : Component
{
    public const float Duration = 4f;
    public const string Name = "NIGHT LANTERN";
    public const string Sting = "logo_sting";
    // The advance of each letter of the tracked name, in canvas units.
    private const float LetterAdvance = 50f;

    public static readonly Color Amber = new(1f, 0.68f, 0.3f);
    public static readonly Color FlameColor = new(1f, 0.86f, 0.55f);
    public static readonly Color Iron = new(0.09f, 0.075f, 0.065f);
    public static readonly Color GlassColor = new(0.74f, 0.38f, 0.12f);

    public VideoPlayer? player;
    public Image[] glow = Array.Empty<Image>();
    public Image? glass, flame, core, beam;
    public Image[] frame = Array.Empty<Image>();
    public Image[] sparks = Array.Empty<Image>();
    public Image[] moths = Array.Empty<Image>();
    public Text[] letters = Array.Empty<Text>();
    public Text? subtitle;
    private bool _stingPlayed;

    /// <summary>Makes the clip's shapes under <paramref name="root"/> (a full-screen node) and the view that moves them.</summary>
    public static LogoVideoView Build(GameObject root, VideoPlayer player)
    {
        var view = root.AddComponent<LogoVideoView>();
        view.player = player;
        var mark = UIFactory.Node(root.transform, "Mark");
        mark.Place(new Vector2(0.5f, 0.4f), Vector2.Zero);

        Image Shape(string name, Vector2 size, Vector2 offset, Color color, float radius)
        {
            var img = UIFactory.Panel(mark.transform, name, color.WithAlpha(0f), radius);
            img.raycastTarget = false;
            img.rectTransform.Place(new Vector2(0.5f, 0.5f), size, offset);
            return img;
        }

        // Glow rings, widest first so the bright middle is drawn over them.
        view.glow = new Image[16];
        for (int i = 0; i < view.glow.Length; i++)
        {
            float d = 780f - i * 46f;
            view.glow[i] = Shape("Glow" + i, new Vector2(d, d), Vector2.Zero, Amber, d / 2f);
        }
        view.beam = Shape("Beam", new Vector2(0, 2), new Vector2(0, 120), Amber, 1f);
        view.glass = Shape("Glass", new Vector2(58, 86), Vector2.Zero, GlassColor, 20f);
        view.flame = Shape("Flame", new Vector2(18, 36), new Vector2(0, 4), FlameColor, 9f);
        view.core = Shape("Core", new Vector2(8, 16), new Vector2(0, 11), Color.white, 4f);
        view.frame = new[]
        {
            Shape("Handle", new Vector2(30, 5), new Vector2(0, -72), Iron, 2.5f),
            Shape("HandleLeft", new Vector2(5, 18), new Vector2(-13, -63), Iron, 2.5f),
            Shape("HandleRight", new Vector2(5, 18), new Vector2(13, -63), Iron, 2.5f),
            Shape("Cap", new Vector2(74, 16), new Vector2(0, -50), Iron, 6f),
            Shape("BarLeft", new Vector2(5, 86), new Vector2(-27, 0), Iron, 2f),
            Shape("BarMiddle", new Vector2(3, 86), new Vector2(0, 0), Iron.WithAlpha(0.6f), 1.5f),
            Shape("BarRight", new Vector2(5, 86), new Vector2(27, 0), Iron, 2f),
            Shape("Base", new Vector2(80, 14), new Vector2(0, 49), Iron, 5f),
        };
        view.sparks = new Image[5];
        for (int i = 0; i < view.sparks.Length; i++) view.sparks[i] = Shape("Spark" + i, new Vector2(4, 4), new Vector2(0, 10), FlameColor, 2f);
        view.moths = new[] { Shape("Moth0", new Vector2(6, 4), Vector2.Zero, Iron, 2f), Shape("Moth1", new Vector2(5, 4), Vector2.Zero, Iron, 2f) };

        view.letters = new Text[Name.Length];
        for (int i = 0; i < Name.Length; i++)
        {
            var t = UIFactory.Label(mark.transform, "Letter" + i, null, 54, text: Name[i].ToString());
            t.bold = true;
            t.color = UIFactory.TextColor.WithAlpha(0f);
            t.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(LetterAdvance + 10, 70), new Vector2(LetterOffset(i), 170));
            view.letters[i] = t;
        }
        view.subtitle = UIFactory.Label(mark.transform, "Studio", null, 22, text: "S T U D I O");
        view.subtitle.color = Amber.WithAlpha(0f);
        view.subtitle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 36), new Vector2(0, 222));
        view.Apply(0f);
        return view;
    }

    private static float LetterOffset(int i) => (i - (Name.Length - 1) / 2f) * LetterAdvance;

    protected override void Update()
    {
        if (player?.clip == null) return;
        if (player.isPlaying && !_stingPlayed)
        {
            _stingPlayed = true;
            engine.Audio.PlaySound(Sting);
        }
        Apply(player.isPlaying || player.time > 0 ? player.time : 0f);
    }

    /// <summary>How lit the scene is at a time: 0 dark, 1 the lantern at full glow.</summary>
    public static float Light(float t)
    {
        if (t < 0.4f) return 0f;
        // It blooms gently from the spark and dies away smoothly: no step at either end.
        float rise = Smooth(Math.Clamp((t - 0.4f) / 1.0f, 0f, 1f));
        float fall = 1f - Smooth(Math.Clamp((t - 3.05f) / 0.8f, 0f, 1f));
        return rise * fall;
    }

    /// <summary>The flame's unsteadiness, a fixed mix of slow and quick waves (the same on every run).</summary>
    public static float Flicker(float t) =>
        1f + 0.06f * MathF.Sin(t * 7.3f) + 0.04f * MathF.Sin(t * 13.9f + 1.3f) + 0.03f * MathF.Sin(t * 23.1f + 0.4f);

    private static float Ease(float x) => 1f - (1f - x) * (1f - x) * (1f - x);
    private static float Smooth(float x) => x * x * (3f - 2f * x);
    private static float Window(float t, float start, float length) => Math.Clamp((t - start) / length, 0f, 1f);

    /// <summary>Sets every shape for the clip time <paramref name="t"/>.</summary>
    public void Apply(float t)
    {
        float light = Light(t);
        float flick = Flicker(t);
        // The flame outlives the glow a little and shrinks to an ember.
        float flameLife = t < 0.35f ? 0f : Math.Min(Ease(Window(t, 0.35f, 0.6f)), 1f - Ease(Window(t, 3.4f, 0.6f)));

        for (int i = 0; i < glow.Length; i++)
        {
            float k = (float)i / Math.Max(1, glow.Length - 1);
            glow[i].color = Amber.WithAlpha(light * flick * (0.016f + 0.034f * k * k));
            float grow = 0.55f + 0.45f * light;
            glow[i].transform.localScale = new Vector3(grow, grow, 1f);
        }
        if (glass != null) glass.color = GlassColor.WithAlpha(Math.Clamp(light * flick * 0.8f, 0f, 1f));
        if (flame != null)
        {
            flame.color = FlameColor.WithAlpha(flameLife);
            float h = (0.5f + 0.5f * flameLife) * flick;
            flame.transform.localScale = new Vector3(0.6f + 0.4f * flameLife, h, 1f);
        }
        if (core != null) core.color = Color.white.WithAlpha(flameLife * 0.9f * flick);
        // The iron shows as a silhouette against its own light.
        foreach (var part in frame) part.color = part.color.WithAlpha(Math.Min(1f, light * 1.6f));

        for (int i = 0; i < sparks.Length; i++)
        {
            float st = Window(t, 0.33f, 0.35f);
            float a = st > 0 && st < 1 ? 1f - st : 0f;
            float angle = -MathF.PI / 2f + (i - 2) * 0.55f;
            float dist = 10f + 60f * Ease(st);
            sparks[i].color = FlameColor.WithAlpha(a);
            sparks[i].rectTransform.anchoredPosition = new Vector2(MathF.Cos(angle) * dist, 10f + MathF.Sin(angle) * dist);
        }

        for (int i = 0; i < moths.Length; i++)
        {
            float phase = t * (1.7f + 0.6f * i) + i * 2.1f;
            float r = 70f + 25f * MathF.Sin(phase * 0.7f);
            moths[i].color = Iron.WithAlpha(Window(t, 1.2f, 0.5f) * (1f - Window(t, 3f, 0.4f)) * 0.9f);
            moths[i].rectTransform.anchoredPosition = new Vector2(MathF.Cos(phase) * r * 1.4f, -10f + MathF.Sin(phase * 1.3f) * r * 0.7f);
            // Wings beating: the moth's width flutters.
            moths[i].transform.localScale = new Vector3(0.5f + 0.5f * MathF.Abs(MathF.Sin(t * 40f + i)), 1f, 1f);
        }

        if (beam != null)
        {
            float open = Ease(Window(t, 1.2f, 0.8f));
            beam.rectTransform.sizeDelta = new Vector2(720f * open, 2f);
            beam.color = Amber.WithAlpha(0.7f * open * (1f - Window(t, 3f, 0.6f)));
        }

        float fadeOut = 1f - Ease(Window(t, 3.0f, 0.7f));
        int mid = Name.Length / 2;
        for (int i = 0; i < letters.Length; i++)
        {
            // Lit from the middle outwards, each letter rising a little into place.
            float start = 1.5f + Math.Abs(i - mid) * 0.09f;
            float a = Ease(Window(t, start, 0.35f)) * fadeOut;
            letters[i].color = letters[i].color.WithAlpha(a);
            letters[i].rectTransform.anchoredPosition = new Vector2(LetterOffset(i), 170f + 10f * (1f - Ease(Window(t, start, 0.5f))));
        }
        if (subtitle != null) subtitle.color = subtitle.color.WithAlpha(Ease(Window(t, 2.3f, 0.5f)) * fadeOut * 0.9f);
    }
}
