using Hideaway.Platform.Tweens;
using Hideaway.Platform.UI;
using Hideaway.Travel;

namespace Hideaway.Session;

/// <summary>
/// Every scene change after start-up is a fade of this manager: darken, tell the session that the scene
/// ends, load the next scene by build index, tell the session it has loaded, lighten again over 3 s, with a
/// caption for catches and trips. It is created in the logo scene and survives every load.
/// </summary>
public sealed class TransitionManager : Component
{
    public static TransitionManager? instance;

    public Image? fadeBackground;
    public Canvas? mCanvas;
    public CanvasGroup? fadeContent;
    public Text? gameplayMessage;
    public int targetScene;
    public bool loading;
    public Scene? currentLoadedScene;
    public int previousScene;
    public bool logEnabled;
    /// <summary>The caption went up with the running fade-out, so the fade-in takes it down.</summary>
    private bool _captionShown;

    public const float FadeInSeconds = 3f;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        mCanvas = GetComponent<Canvas>();
        if (mCanvas != null) mCanvas.enabled = false;
        DontDestroyOnLoad(gameObject);
        previousScene = 0;
        currentLoadedScene = engine.Scenes.GetActiveScene();
    }

    protected override void OnEnable() => engine.Scenes.sceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => engine.Scenes.sceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Darkens the screen over <paramref name="duration"/> seconds, then loads <paramref name="sceneIndex"/>.</summary>
    public void FadeOut(int sceneIndex, float duration)
    {
        if (logEnabled) Log.Info("Start Fade Out to Scene " + sceneIndex + " with duration = " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
        targetScene = sceneIndex;

        if (mCanvas != null) mCanvas.enabled = true;
        loading = true;
        if (fadeBackground != null) fadeBackground.raycastTarget = true;
        KillFades();
        if (gameplayMessage != null) engine.Tweens.Kill(gameplayMessage);

        // Development scenes past the game-over scene have no caption. A catch always says what happened,
        // also the one that only sends the child back to his room.
        _captionShown = gameplayMessage != null && (targetScene is > 3 and <= 8 || (targetScene == 3 && CurrentState == GameplayState.Catched));
        if (_captionShown)
        {
            gameplayMessage!.gameObject.SetActive(true);
            gameplayMessage.color = gameplayMessage.color.WithAlpha(0f);
            gameplayMessage.text = CaptionFor(targetScene);
            gameplayMessage.TweenFade(1f, 0.5f);
        }

        fadeContent?.TweenFade(1f, duration);
        if (fadeBackground != null) fadeBackground.TweenFade(1f, duration).OnComplete(FadeOutFinished);
        else FadeOutFinished();
    }

    private static GameplayState CurrentState => GamePlayController.instance is { isDestroyed: false } c ? c.gameplayState : GameplayState.Starting;

    private string CaptionFor(int sceneIndex)
    {
        var loc = engine.Localization;
        var state = CurrentState;
        if (state == GameplayState.Catched)
        {
            var what = loc.Translate(sceneIndex == 3 ? "message_captured_home" : "message_captured");
            return what + "\n" + loc.Translate("pause_days_left") + " " + (GameManager.instance?.LivesText() ?? "");
        }
        if (state == GameplayState.GameOver) return loc.Translate("message_capturedmany");
        var scene = GameManager.GetScene(sceneIndex);
        // Without an authored map record the location's own name term stands in.
        var nameKey = SelectMapWindowController.instance?.GetMapData(scene)?.nameKey ?? MapData.DefaultNameKey(scene);
        return loc.Translate("message_nextscene").Replace("{0}", loc.Translate(nameKey));
    }

    public void FadeOutFinished()
    {
        if (logEnabled) Log.Info("Fade Out finished");
        int current = engine.Scenes.GetActiveScene().buildIndex;
        if (current == 2) GameManager.instance?.OnMenuSceneFinished();
        else if (current > 2) GameManager.instance?.OnGameplaySceneFinished();
        previousScene = current;
        engine.Scenes.LoadScene(targetScene);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (logEnabled) Log.Info("Loaded scene is " + scene.name);
        if (scene.buildIndex == 0) return;
        if (scene.buildIndex == 1)
        {
            engine.Scenes.LoadScene(2);
            return;
        }
        engine.Scenes.SetActiveScene(scene);
        currentLoadedScene = scene;
        Log.Info("Previous scene index = " + previousScene);
        Log.Info("Current scene index = " + scene.buildIndex);
        if (scene.buildIndex == 2) GameManager.instance?.OnMenuSceneLoaded();
        else if (scene.buildIndex > 2) GameManager.instance?.OnGameplaySceneLoaded();
        FadeIn(FadeInSeconds);
    }

    public void FadeIn(float duration)
    {
        if (logEnabled) Log.Info("Start Fade In");
        if (mCanvas != null && !mCanvas.enabled) mCanvas.enabled = true;
        KillFades();
        if (fadeBackground != null) fadeBackground.raycastTarget = false;
        if (_captionShown && gameplayMessage != null) gameplayMessage.TweenFade(0f, 2f).SetDelay(1f);
        fadeContent?.TweenFade(0f, duration);
        if (fadeBackground != null) fadeBackground.TweenFade(0f, duration).OnComplete(FadeInFinished);
        else FadeInFinished();
    }

    private void FadeInFinished()
    {
        if (logEnabled) Log.Info("Fade In finished");
        gameplayMessage?.gameObject.SetActive(false);
        if (mCanvas != null) mCanvas.enabled = false;
        loading = false;
    }

    private void KillFades()
    {
        if (fadeBackground != null) engine.Tweens.Kill(fadeBackground);
        if (fadeContent != null) engine.Tweens.Kill(fadeContent);
    }
}
