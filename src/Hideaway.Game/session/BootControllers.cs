using Hideaway.Platform.Input;
using Hideaway.Platform.Video;

namespace Hideaway.Session;

/// <summary>
/// The logo scene: plays the studio logo, then hands over to the configuration scene or the menu. A key,
/// a button or a click while it plays skips the rest (its sting stops with it).
/// </summary>
public sealed class LogoBehaviour : Component
{
    public VideoPlayer? vp;
    private bool _leaving;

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

    protected override void Update()
    {
        if (_leaving || !Asked()) return;
        Log.Info("Logo skipped");
        vp?.Stop();
        engine.Audio.StopAllOfSound(Scenes.LogoVideoView.Sting);
        LoadConfigurationScene();
    }

    /// <summary>Any action pressed this frame (every key and pad button the game knows) or a pointer going down.</summary>
    private bool Asked()
    {
        var input = engine.Input;
        if (input.actionsDown.Count > 0) return true;
        var pointers = input.pointerEvents;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].phase == PointerPhase.Down) return true;
        return false;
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
        if (_leaving) return;
        _leaving = true;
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
