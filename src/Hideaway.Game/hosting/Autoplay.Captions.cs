using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Session;

namespace Hideaway.Hosting;

public sealed partial class Autoplay
{
    /// <summary>
    /// Lets Vosk find the child on the street, then keeps his back to Vosk: his voice and steps come from
    /// behind, which is what the captions and the meter are for.
    /// </summary>
    private IEnumerator CaptionsDemo()
    {
        Place(new Vector3(13f, 0, 2f), 0f);
        yield return new WaitForSeconds(1f);
        yield return WalkTo(new Vector3(11f, 0, 7.6f), 10f);
        yield return WalkTo(new Vector3(6.6f, 0, 15.6f), 15f);
        if (failed) yield break;
        float until = Time.time + 60f;
        while (Enemy.VoskBehaviour.instance is not { gameObject.activeInHierarchy: true } && Time.time < until) yield return null;
        while (GamePlayController.instance is { gameplayState: not GameplayState.Catched } && Time.time < until)
        {
            var vosk = Enemy.VoskBehaviour.instance?.transform.position;
            var eyes = Player?.eyes?.position;
            LookToward(vosk is Vector3 v && eyes is Vector3 e ? e + (e - v) with { Y = 0 } : null);
            yield return null;
        }
        Input.SetAxis(InputNames.MouseX, 0);
        Input.SetAxis(InputNames.MouseY, 0);
    }
}
