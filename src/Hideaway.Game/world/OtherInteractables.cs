using Hideaway.Platform.UI;
using Hideaway.Session;

namespace Hideaway.World;

/// <summary>The fuel pump: the can in the child's hand is filled by holding the interaction for 6 s.</summary>
public class GasolineMachineBehaviour : InteractableItem
{
    public InteractableItemName itemName = InteractableItemName.PUESTO_GASOLINA;
    public InteractableItemData? data;
    public string nameKey = "";
    public string interactionKey = "";
    public Sprite? icon;
    public PuzleItemName neededItemName = PuzleItemName.BIDON_GASOLINA;
    public PuzleName actionName = PuzleName.NONE;
    public string tryInteractionMessage = "";
    public string successMessage = "";

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
    public override Sprite? iconSprite => icon ?? base.iconSprite;

    public virtual void InteractionAfterLoading() { }
    public virtual void InteractActionCancelled() { }
}

/// <summary>Vosk's belongings in the start room: they only answer with a message.</summary>
public class BlenderBehaviour : InteractableItem
{
    public string nameKey = "";
    public string interactionKey = "";

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
}

/// <summary>The padlocked cage: it only answers with a message.</summary>
public class CageBehaviour : InteractableItem
{
    public string nameKey = "";
    public string interactionKey = "";

    public override string localizedName => T(nameKey);
    public override string localizedInteractionName => T(interactionKey);
}

/// <summary>A volume at the border of a location that tells the child he cannot leave that way.</summary>
public class TriggerOutsideScene : Component { }

/// <summary>A pushable object; it only logs the impulses it receives.</summary>
public class PushableBehaviour : Component { }
