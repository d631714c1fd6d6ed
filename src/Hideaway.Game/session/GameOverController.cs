using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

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
