using Hideaway.Platform.Animation;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>
/// The neighbourhood, where every game starts and ends: the start room's window and rope, the map put in
/// the van, the falling-map scene of the tutorial and the ending. A catch here costs no day and sends the
/// child back home.
/// </summary>
public class GameplayControllerNeighborhood : GamePlayController
{
    public static new GameplayControllerNeighborhood? instance;

    public GameObject? room_window;
    public float windowOpenPosition;
    public AnimationCurve? openWindowAnimCurve;
    public GameObject? ropePuzleAction;
    public GameObject? ropeUsed;
    public GameObject? jump_window_action;
    public GameObject? useMapAction;
    public Timeline? startAnimation;
    public GameObject? startCutSceneCamera;
    public Timeline? fallMapAnimation;
    public Timeline? gameCompleteAnimation;
    public GameObject? finalCamera;
    public GameObject? voskItems;
    public GameObject? floor_collider;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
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
