using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Player;

namespace Hideaway.Hosting;

// Things lying on the floor: standing, the child's eyes are further from the floor than his reach, so a
// player crouches to take what lies there and stands up again after.
public sealed partial class Autoplay
{
    private bool _crouchedToReach;

    /// <summary>Crouches (the crawl key) when <paramref name="at"/> lies too low to reach with the child standing over it.</summary>
    private IEnumerator CrouchToReach(Vector3 at)
    {
        if (Player is not { standup: true, crouchHold: false, canMove: true, isHidden: false, onLadder: false, onCar: false, mainCam: { } cam }) yield break;
        float reach = PlayerInteraction.instance?.interactionDistance ?? 1.5f;
        var eye = cam.position;
        // Low: the eyes are higher above it than the arm is long, so no step closer brings it in reach.
        if (eye.Y - at.Y < reach - 0.05f) yield break;
        yield return PressFor(InputNames.Crawl);
        _crouchedToReach = Player is { standup: false };
        // The view follows the eyes down by a fraction each frame.
        yield return new WaitForSeconds(0.4f);
    }

    /// <summary>Stands up again after <see cref="CrouchToReach"/>, where there is room.</summary>
    private IEnumerator StandUpAfterReach()
    {
        if (!_crouchedToReach) yield break;
        _crouchedToReach = false;
        if (Player is not { standup: false } p || !p.CanStandup()) yield break;
        yield return PressFor(InputNames.Crawl);
        yield return new WaitForSeconds(0.3f);
    }

    /// <summary>Where to stand behind the van's bumper, in line with a thing lying in its cargo.</summary>
    private static Vector3 VanRear(Transform van, Vector3 thing)
    {
        var local = van.InverseTransformPoint(thing);
        return van.TransformPoint(new Vector3(Math.Clamp(local.X, -0.6f, 0.6f), 0, Scenes.Prefabs.VanKit.RearZ - 0.45f));
    }
}
