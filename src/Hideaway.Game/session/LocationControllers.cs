using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.UI;

namespace Hideaway.Session;

/// <summary>The neighbourhood: a catch here costs no day and sends the child back home.</summary>
public class GameplayControllerNeighborhood : GamePlayController
{
    public static new GameplayControllerNeighborhood? instance;

    public Timeline? fallMapAnimation;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    public override void OnGetCatchedCustom() => Session?.OnChangeGameplayScene(Session.GetSceneID(GameScene.BARRIO), 1f);

    /// <summary>The map falls near the hiding place during the tutorial's hide step.</summary>
    public void PlayFallMapAnimation() => StartCoroutine(PlayFallMapAnimationRoutine);

    private IEnumerator PlayFallMapAnimationRoutine()
    {
        yield return new WaitForSeconds(2f);
        if (fallMapAnimation != null)
        {
            fallMapAnimation.gameObject.SetActive(true);
            fallMapAnimation.Play();
            while (fallMapAnimation.isPlaying) yield return null;
        }
        if (TutorialOn) TutorialController.instance?.OnEndStep(TutorialStepName.HIDE);
    }
}

/// <summary>The shed, where a caught child is locked up.</summary>
public class GameplayControllerCaseta : GamePlayController
{
    public static new GameplayControllerCaseta? instance;

    public bool playerTrapped;
    public Camera? secondCutSceneCamera;

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
        playerTrapped = Session is { playerCatched: true };
    }
}

public class GameplayControllerCafeteria : GamePlayController
{
    public static new GameplayControllerCafeteria? instance;

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
    }
}

/// <summary>The warehouse, with the kart.</summary>
public class GameplayControllerAlmacen : GamePlayController
{
    public static new GameplayControllerAlmacen? instance;

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
    }

    /// <summary>UI key "leavecar_clickbutton" and the attack: the child gets out of the kart.</summary>
    public void OnLeaveKart()
    {
        Player.SimpleSmoothMouseLook.instance?.LeaveKart();
        GameUIManager.instance?.UpdateCarUI();
    }
}

public class GameplayControllerParque : GamePlayController
{
    public static new GameplayControllerParque? instance;

    public override void OnInitializeGameplay()
    {
        base.OnInitializeGameplay();
        instance = this;
    }
}

/// <summary>The game-over scene: a cut-scene, then the game-over window.</summary>
public class GameplayControllerGameOver1 : GamePlayController
{
    public Timeline? gameOverCutScene;
    /// <summary>How long the scene lingers when it has no cut-scene.</summary>
    public float fallbackDuration = 4f;

    public void InitializeGameOver() => StartCoroutine(GameOverCutScene);

    private IEnumerator GameOverCutScene()
    {
        float wait = fallbackDuration;
        if (gameOverCutScene != null)
        {
            gameOverCutScene.gameObject.SetActive(true);
            gameOverCutScene.Play();
            wait = gameOverCutScene.duration;
        }
        yield return new WaitForSeconds(wait);
        OnEndCutScene();
    }

    public void OnEndCutScene() => GameOverWindowController.instance?.ShowWindow();
}
