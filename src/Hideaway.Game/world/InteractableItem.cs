using Hideaway.Enemy;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Tweens;
using Hideaway.Platform.UI;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.World;

/// <summary>The naming record of one kind of fixed interactable: its name, its button label and icon.</summary>
public sealed class InteractableItemData
{
    public InteractableItemName name;
    public string nameKey = "";
    public string interactionKey = "";
    public string tryInteractionKey = "";
    public Sprite? interactSprite;
}

/// <summary>
/// Base of every object the child can act on. Targeting shows <see cref="localizedName"/>,
/// <see cref="localizedInteractionName"/> and <see cref="iconSprite"/>; the interact command calls
/// <see cref="Interact"/>. Texts are terms translated on every read, so a language change shows at once.
/// <see cref="Initialize"/> runs (most derived) when the object is created.
/// </summary>
public abstract class InteractableItem : Component
{
    public Transform? mTrans;
    public bool interactionAvailable = true;

    public virtual string localizedName => "";
    public virtual string localizedInteractionName => "";
    public virtual Sprite? iconSprite => InteractableItemsManager.instance?.defaultInteractSprite;
    public virtual string localizedTryInteractionName => "";

    public virtual void Interact() { }

    public virtual void Initialize() => mTrans = transform;

    protected override void Awake() => Initialize();

    protected string T(string term) => string.IsNullOrEmpty(term) ? "" : engine.Localization.Translate(term);

    /// <summary>Heard, with the message that says why, whenever something here cannot be done (yet).</summary>
    public const string RefusedSound = "interact_refused";
    public const float RefusedMessageSeconds = 10f;

    /// <summary>
    /// Answers an interaction that cannot be done, so the child is never left wondering: the message
    /// <paramref name="term"/> (when there is one) and <paramref name="sound"/> at this object.
    /// </summary>
    public void Refuse(string term, string sound = RefusedSound)
    {
        if (!string.IsNullOrEmpty(term)) MessagesManager.instance?.ShowLocalizedMessage(term, RefusedMessageSeconds);
        if (!string.IsNullOrEmpty(sound)) engine.Audio.PlaySound3DAtVector3(sound, transform.position, 1f);
    }
}

/// <summary>
/// An interactable of a named kind, whose texts come from its kind's record (doors, windows, boards...).
/// </summary>
public abstract class NamedInteractable : InteractableItem
{
    public InteractableItemName interactableItemName;
    public string nameKey = "";
    public string interactionKey = "";
    public string tryInteractionKey = "";
    public Sprite? interactSprite;

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override string localizedTryInteractionName => T(tryInteractionKey);
    public override Sprite? iconSprite => interactSprite ?? base.iconSprite;

    public override void Initialize()
    {
        var data = InteractableItemsManager.instance?.GetInteractableItemData(interactableItemName);
        if (data != null)
        {
            nameKey = data.nameKey;
            interactionKey = data.interactionKey;
            tryInteractionKey = data.tryInteractionKey;
            interactSprite ??= data.interactSprite;
        }
        base.Initialize();
    }
}

/// <summary>Draws the outline highlight of a UI icon while enabled.</summary>
public sealed class SpriteOutlineBehaviour : Component
{
    public Color colour = Color.white;
    public Image? img;

    public void UpdateOutline(bool outline)
    {
        if (img == null) return;
        img.outline = outline ? 3f : 0f;
        img.outlineColor = colour;
    }

    protected override void OnEnable()
    {
        img = GetComponent<Image>();
        UpdateOutline(true);
    }

    protected override void Update() => UpdateOutline(true);
    protected override void OnDisable() => UpdateOutline(false);
}

/// <summary>A window the child can look at and use (its puzzles decide what using it does).</summary>
public class WindowInteractable : NamedInteractable { }
