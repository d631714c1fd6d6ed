using Hideaway.Enemy;

namespace Hideaway.Player;

/// <summary>
/// The child's body. This version places and freezes the body and answers the session's calls; walking,
/// crawling, carrying and throwing come with the character capsule.
/// </summary>
public class PlayerController : Component
{
    public static PlayerController? instance;

    public Transform? mainCam;
    public Transform? eyes;
    public Transform? feetPosition;
    public bool canMove;
    public bool isHidden;
    public bool onCar;
    public bool knowFollowedByEnemie;
    public bool standup = true;
    public bool mobileInput;
    public bool carryingItem;
    public World.PuzleItemBehaviour? currentItem;
    public HiddingPlaceBehaviour? currentHiddingPlace;
    public WayPointsZoneBehaviour? currentZone;
    public float distanceBetweenEyesAndFeet = 1.1f;

    protected override void Awake()
    {
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() { if (instance == this) instance = null; }

    public virtual void Initialize() => canMove = true;

    public virtual void OnFinalize()
    {
        canMove = false;
        StopAllCoroutines();
        CancelInvoke();
    }

    public void Teleport(Vector3 feet) => transform.position = feet;

    public virtual void SetCapsuleEnabled(bool on) { }

    public virtual void OnEnterHiddingPlace(HiddingPlaceBehaviour place)
    {
        isHidden = true;
        currentHiddingPlace = place;
        canMove = false;
        Session.GamePlayController.instance?.OnPlayerHide();
        SimpleSmoothMouseLook.instance?.OnEnterHiddingPlace(place);
    }

    public virtual void OnExitHiddingPlace(HiddingPlaceBehaviour place)
    {
        SimpleSmoothMouseLook.instance?.OnExitHiddingPlace(place);
        canMove = true;
        isHidden = false;
        Session.GamePlayController.instance?.OnPlayerUnHide();
    }

    public virtual void PlayStepSoundBySurface(float speed) { }
    public virtual void DropItem() { }
    public virtual void SwitchStandUp() => standup = !standup;
    public virtual void Shoot() { }
    public virtual void OnUseCurrentItem() { }
}
