using Hideaway.Platform.Physics;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Hints;

/// <summary>
/// The volume around a hinted puzzle: the child walking in or out tells the puzzle registry, which turns
/// the HUD's hint alert on and off. Anything but the child is ignored.
/// </summary>
public class HintPuzleTrigger : Component
{
    public PuzleName puzleName = PuzleName.NONE;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) PuzlesManager.instance?.OnEnterPuzleTrigger(puzleName);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) PuzlesManager.instance?.OnLeavePuzleTrigger(puzleName);
    }
}
