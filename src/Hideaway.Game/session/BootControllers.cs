using Hideaway.Platform.Video;

namespace Hideaway.Session;

/// <summary>The logo scene: plays the studio logo, then hands over to the configuration scene or the menu.</summary>
public sealed class LogoBehaviour : Component
{
    public VideoPlayer? vp;

    protected override void Start()
    {
        if (vp == null)
        {
            OnError(null, "no video player");
            return;
        }
        vp.loopPointReached += OnEndReached;
        vp.errorReceived += OnError;
        vp.prepareCompleted += OnPrepared;
        vp.Prepare();
    }

    private void OnPrepared(VideoPlayer p)
    {
        Log.Info("Play the video");
        p.Play();
    }

    private void OnEndReached(VideoPlayer p)
    {
        Log.Info("End Reached");
        LoadConfigurationScene();
    }

    private void OnError(VideoPlayer? p, string message)
    {
        Log.Warning("[VideoPlayer] Play Movie Error: " + message);
        LoadConfigurationScene();
    }

    public void LoadConfigurationScene()
    {
        gameObject.SetActive(false);
        TransitionManager.instance?.FadeOut(GameManager.instance == null ? 1 : 2, 0.05f);
    }
}

/// <summary>The menu scene's entry point: the play window starts a game through it.</summary>
public sealed class FirstMenuController : Component
{
    public static FirstMenuController? instance;

    protected override void Awake() => instance = this;

    public void OnLoadGame() => GameManager.instance?.LoadGameScene();
}
