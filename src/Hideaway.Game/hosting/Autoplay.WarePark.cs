using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Scenes;

namespace Hideaway.Hosting;

// The warehouse and the park: views to look at the places, and each place's part of the way to the win.
public sealed partial class Autoplay
{
    /// <summary>A view of a place: where the child stands, where he looks, how long he looks.</summary>
    private IEnumerator View(Vector3 feet, Vector3 lookAt, float seconds = 2f)
    {
        Place(feet, 0f);
        yield return new WaitForSeconds(0.4f);
        yield return LookAt(lookAt, seconds);
    }
}
