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
        vp.clip = new VideoClip("studio_logo", 3.0f);
        logo.AddComponent<LogoBehaviour>().vp = vp;
        var view = logo.AddComponent<LogoVideoView>();
        view.player = vp;
        view.title = UIFactory.Label(logo.transform, "Studio", null, 64, text: "NIGHT LANTERN");
        view.title.rectTransform.Place(new Vector2(0.5f, 0.45f), new Vector2(900, 90));
        view.subtitle = UIFactory.Label(logo.transform, "Presents", null, 26, text: "studio");
        view.subtitle.rectTransform.Place(new Vector2(0.5f, 0.56f), new Vector2(600, 40));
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

/// <summary>Draws the logo clip: the studio name rises out of the dark and fades away.</summary>
public sealed class LogoVideoView : Component
{
    public VideoPlayer? player;
    public Text? title;
    public Text? subtitle;

    protected override void Update()
    {
        if (player?.clip == null || title == null) return;
        float d = player.clip.duration, t = player.time;
        float a = t < 0.8f ? t / 0.8f : t > d - 0.7f ? Math.Max(0f, (d - t) / 0.7f) : 1f;
        if (!player.isPlaying && t == 0) a = 0;
        title.color = title.color.WithAlpha(a);
        if (subtitle != null) subtitle.color = subtitle.color.WithAlpha(a * 0.7f);
    }
}
