using Hideaway.Session;
using Hideaway.Platform.UI;
using Hideaway.World;

namespace Hideaway.Player;

/// <summary>The warehouse kart: its seat and camera point, and the engine noise Vosk hears while it runs.</summary>
public class KartController : Component
{
    public static KartController? instance;

    public Transform? camPosition;
    public Transform? playerPosition;
    /// <summary>The driver model, shown only while driving.</summary>
    public GameObject? child;
    public bool hasGasoline;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public virtual void OnStartControlling() { }
    public virtual void OnStopControlling() { }
}

/// <summary>The kart as an interactable: fuelling it with a full can (a 6 s hold), then driving it.</summary>
public class KartInteractionBehaviour : InteractableItem
{
    public InteractableItemName itemName = InteractableItemName.KART;
    public string nameKey = "";
    public string interactionKey = "";
    public Sprite? icon;
    public InteractableItemData? data;
    public PuzleName actionName = PuzleName.DRIVE_KART;
    public PuzleItemName neededItemName = PuzleItemName.BIDON_GASOLINA;
    public string tryInteractionMessage = "";
    public string successMessage = "";

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override Sprite? iconSprite => icon ?? base.iconSprite;

    public virtual void InteractionAfterLoading() { }
    public virtual void InteractionActionCancelled() { }
}
