using Hideaway.Platform.Input;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.World;

namespace Hideaway.Hosting;

// Things lying on the floor: standing, the child's eyes are further from the floor than his reach, so a
// player crouches to take what lies there and stands up again after.
public sealed partial class Autoplay
{
    private bool _crouchedToReach;

    /// <summary>Crouches (the crawl key) when <paramref name="thing"/> lies too low to reach with the child standing over it.</summary>
    private IEnumerator CrouchToReach(InteractableItem thing)
    {
        if (Player is not { standup: true, crouchHold: false, canMove: true, isHidden: false, onLadder: false, onCar: false, mainCam: { } cam }) yield break;
        if (!BeyondReachStanding(thing, cam.position)) yield break;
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

    private static float Reach => PlayerInteraction.instance?.interactionDistance ?? 1.5f;

    /// <summary>Low: the eyes are higher above its top than the arm is long, so no step closer brings it in reach.</summary>
    private static bool BeyondReachStanding(InteractableItem thing, Vector3 eyes)
    {
        float top = thing.GetComponent<Platform.Physics.Collider>() is { } c ? c.bounds.max.Y : thing.transform.position.Y;
        return eyes.Y - top >= Reach - 0.05f;
    }

    /// <summary>Where the child's eyes will be as he reaches for the thing: crouched (see <see cref="CrouchToReach"/>) for a low one.</summary>
    private Vector3 EyesToTakeFrom(InteractableItem thing, Vector3 cam, Vector3 feet) =>
        Player is { standup: true } && BeyondReachStanding(thing, cam) ? cam with { Y = feet.Y + CrouchedEyes } : cam;

    /// <summary>Low and a step off: out of reach standing from there, though not from straight above it; tried crouched if missed.</summary>
    private bool LowAStepOff(InteractableItem thing) => Player is { standup: true, eyes: { } eyes } && eyes.position.Y - AimPoint(thing).Y > 1.25f;

    // Eye heights over the feet, standing and crouched.
    private const float StandingEyes = 1.7f, CrouchedEyes = 0.75f;
    private static readonly Vector3[] Nearby = { Vector3.Zero, new(0.15f, 0, 0), new(-0.15f, 0, 0), new(0, 0, 0.15f), new(0, 0, -0.15f) };
    private static readonly float[] SpotRadii = { 0.6f, 0.85f, 1.1f }, EyeHeights = { StandingEyes, CrouchedEyes };

    /// <summary>
    /// Where to stand when something stands between the child's eyes and <paramref name="thing"/> (a card by
    /// the dumpster's corner, under a bench): of points round it on the floor plan, within reach, the nearest
    /// walk from which the view, standing or crouched, meets the thing first from a hand's breadth round the
    /// point as well (the walk ends near it, not on it). Null when the view is clear already, or when no
    /// point has it.
    /// </summary>
    private Vector3? SpotInView(InteractableItem thing)
    {
        if (Player is not { mainCam: { } cam, feetPosition: { } feet }) return null;
        var aim = AimPoint(thing);
        float reach = Reach;
        if (ViewMeets(EyesToTakeFrom(thing, cam.position, feet.position), aim, thing)) return null;
        var nav = Platform.Navigation.NavigationSystem.Of(engine);
        Vector3? best = null;
        float shortest = float.PositiveInfinity;
        foreach (float r in SpotRadii)
            for (int i = 0; i < 12; i++)
            {
                var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 6));
                var wanted = aim with { Y = feet.position.Y } + dir * r;
                if (!nav.TryGetNearestPoint(wanted, 0.25f, out var p) || Flat(p, wanted) > 0.25f) continue;
                bool seen = false;
                foreach (float eyes in EyeHeights)
                {
                    var from = p + new Vector3(0, eyes, 0);
                    if (Vector3.Distance(from, aim) > reach - 0.15f) continue;
                    if (Nearby.All(o => ViewMeets(from + o, aim, thing))) { seen = true; break; }
                }
                if (!seen) continue;
                if (!nav.FindPath(feet.position, p, _navPath) || _navPath.isPartial || _navPath.totalLength >= shortest) continue;
                shortest = _navPath.totalLength;
                best = p;
            }
        return best;
    }

    /// <summary>Whether the thing is in sight and reach from where the child stands (crouched, for a low thing).</summary>
    private bool InViewAndReach(InteractableItem thing)
    {
        if (Player is not { mainCam: { } cam, feetPosition: { } feet }) return false;
        var aim = AimPoint(thing);
        var eyes = EyesToTakeFrom(thing, cam.position, feet.position);
        return Vector3.Distance(eyes, aim) <= Reach - 0.1f && ViewMeets(eyes, aim, thing);
    }

    /// <summary>Whether a look from <paramref name="from"/> at <paramref name="aim"/> meets the thing before anything else.</summary>
    private bool ViewMeets(Vector3 from, Vector3 aim, InteractableItem thing)
    {
        var to = aim - from;
        int layers = PlayerInteraction.instance?.interactionLayers ?? Platform.Physics.PhysicsWorld.AllLayers;
        return engine.Physics.Raycast(from, Vector3.Normalize(to), out var hit, to.Length() + 0.15f, layers)
               && hit.collider.GetComponentInParent<InteractableItem>() == thing;
    }

    /// <summary>Where to stand behind the van's bumper, in line with a thing lying in its cargo.</summary>
    private static Vector3 VanRear(Transform van, Vector3 thing)
    {
        var local = van.InverseTransformPoint(thing);
        return van.TransformPoint(new Vector3(Math.Clamp(local.X, -0.6f, 0.6f), 0, Scenes.Prefabs.VanKit.RearZ - 0.45f));
    }

    /// <summary>
    /// Whatever item lies on the floor near the child (wait for one): take it as the cafeteria's and the shed's
    /// scripts take things, put it down again a step ahead, and take it as the warehouse's and the park's do.
    /// </summary>
    [AutoplayScript("floor-item")]
    private IEnumerator FloorItem()
    {
        PuzleItemBehaviour? item = null;
        float until = Time.time + 5f;
        while (item == null && Time.time < until)
        {
            yield return null;
            item = OnTheFloorNear(4f);
        }
        if (item == null) { Fail("no item lies on the floor near the child"); yield break; }
        yield return TakeFromFloor(item, () => Use(item, item.itemName.ToString()));
        if (failed) yield break;
        // Down onto the floor a step ahead: looking there, the throw is a short one.
        var feet = Player!.feetPosition!.position;
        yield return LookAt(feet + Vector3.Normalize(Player.mainCam!.forward with { Y = 0 }) * 0.8f, 0.3f);
        yield return PressFor(InputNames.Drop);
        yield return new WaitForSeconds(2f);
        yield return TakeFromFloor(item, () => Use(item.transform.position, item));
    }

    private IEnumerator TakeFromFloor(PuzleItemBehaviour item, Func<IEnumerator> use)
    {
        yield return Approach(item.transform.position, 0.5f);
        if (failed) yield break;
        yield return use();
        if (failed) yield break;
        yield return new WaitForSeconds(0.6f);
        if (Player is not { carryingItem: true } p || p.currentItem != item) Fail($"could not take the {item.itemName} from the floor at {item.transform.position} ({Seen()})");
        else if (!p.standup) Fail("still crouching after taking it");
    }

    private PuzleItemBehaviour? OnTheFloorNear(float within)
    {
        var feet = Player?.feetPosition?.position;
        var items = InteractableItemsManager.instance?.puzleItemInstances;
        if (feet == null || items == null) return null;
        foreach (var it in items)
        {
            if (it == null || it.isDestroyed || !it.gameObject.activeInHierarchy || it.playerOwned) continue;
            var p = it.transform.position;
            if (MathF.Abs(p.Y - feet.Value.Y) < 0.1f && Vector3.Distance(p, feet.Value) < within) return it;
        }
        return null;
    }
}
