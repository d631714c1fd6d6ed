using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Navigation;
using Hideaway.Platform.Routines;
using Hideaway.Player;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.UI;
using Hideaway.World;

namespace Hideaway.Hosting;

// The shed after a catch: the way out of the room at its stage, from whatever is done already.
public sealed partial class Autoplay
{

    private IEnumerator ShedPart(GameplayControllerCaseta shed)
    {
        // Out of the room already (an escape Vosk interrupted) the child goes on to the van.
        // Where Vosk catches (not the ghost mode) the shed's way out waits for him to walk off before the child leaves the room.
        if (InShedRoom() && (_tries[GameScene.CASETA]++ > 0 || VoskBehaviour.instance is { ghost: false })) yield return ShedByPlan(shed);
        else if (InShedRoom())
        {
            switch (shed.stage)
            {
                case 1:
                    yield return ShedStageOne();
                    if (failed) yield break;
                    yield return WalkRoute(ShedScene.DoorToVan, 25f);
                    break;
                case 2: yield return ShedStageTwo(); break;
                case 3: yield return ShedStageThree(); break;
            }
        }
        if (failed) yield break;
        yield return BackToVan();
        if (failed) yield break;
        yield return GoTo(NextDestination());
    }

    /// <summary>The shed's way out at its stage, from whatever is done already, walking by the floor plan.</summary>
    private IEnumerator ShedByPlan(GameplayControllerCaseta shed)
    {
        IEnumerator Take(PuzleItemName name)
        {
            if (Holding(name)) yield break;
            var it = ItemOf(name);
            if (it == null || !it.gameObject.activeInHierarchy) { Fail($"no {name} to take here"); yield break; }
            if (it.GetComponentInParent<Drawer>() is { state: ContainerBehaviour.ContainerState.CLOSED } drawer)
            {
                yield return GoAndUse(drawer, "the drawer", FrontOf(drawer, 0.75f));
                if (failed) yield break;
                yield return new WaitForSeconds(0.7f);
            }
            yield return WalkNav(it.transform.position, 20f, within: 0.8f);
            if (failed) yield break;
            yield return TakeItem(name);
        }
        switch (shed.stage)
        {
            case 1:
                if (!Solved(PuzleName.JOIN_CABLES))
                {
                    yield return Take(PuzleItemName.CINTA_AISLANTE);
                    if (failed) yield break;
                    var cables = shed.joinCablesAction!.GetComponent<UsePuzleItemAction>()!;
                    var aim = AimPoint(cables);
                    yield return WalkNav(aim, within: 0.9f);
                    if (failed) yield break;
                    yield return Approach(aim, 0.8f, 4f);
                    if (failed) yield break;
                    // The mended cables open the door, and the room is his too from then on: only when the
                    // whole way to the van is out of his sight for as long as the walk takes.
                    yield return UntilShedWayClear(shed, byWindow: false);
                    yield return Use(cables, "the cut cables");
                    if (failed) yield break;
                }
                yield return WaitFor(() => shed.puerta_caseta is { state: ContainerBehaviour.ContainerState.OPENED }, 3f, "the door to open");
                if (failed) yield break;
                if (InShedRoom()) yield return WalkTo(new Vector3(ShedScene.DoorCenter.X, ShedScene.FloorY, ShedScene.Z0 + 0.6f), 4f);
                if (failed) yield break;
                yield return WalkTo(new Vector3(ShedScene.DoorCenter.X, 0, ShedScene.Z0 - 0.8f), 4f);
                if (failed) yield break;
                yield return WalkNav(VanStand(), 25f);
                break;
            case 2:
                if (!Solved(PuzleName.BREAK_CASETA_WINDOW))
                {
                    yield return Take(PuzleItemName.TIRACHINAS);
                    if (failed) yield break;
                    // A missed shot leaves its stone on the floor, to be taken up again; each try aims a little higher.
                    for (int shot = 0; shot < 4 && !Solved(PuzleName.BREAK_CASETA_WINDOW); shot++)
                    {
                        if (Player?.currentItem is TirachinasBehaviour { loaded: false })
                        {
                            if (StoneToLoad() is not { } stone) { Fail("no stone left for the slingshot"); yield break; }
                            yield return WalkNav(stone.transform.position, 20f, within: 0.8f);
                            if (failed) yield break;
                            yield return Approach(stone.transform.position, 0.7f);
                            if (failed) yield break;
                            if (stone.transform.position.Y - Player!.feetPosition!.position.Y < 0.6f) yield return StepUpTo(stone.transform.position, 0.5f);
                            if (failed) yield break;
                            yield return Use(stone, "the stone");
                            if (failed) yield break;
                            yield return new WaitForSeconds(0.3f);
                        }
                        yield return WalkNav(ShedScene.ShootFrom, 15f, within: 0.3f);
                        if (failed) yield break;
                        // The breaking glass calls him, but the door stays locked: inside, the child is out of his
                        // reach and sight whatever he does at the window.
                        yield return LookAt(shed.cristalEnteroVentana!.transform.position + new Vector3(0, 0.12f * shot, 0), 0.5f);
                        yield return Press(InputNames.Shoot);
                        float until = Time.time + 3f;
                        while (Time.time < until && !Solved(PuzleName.BREAK_CASETA_WINDOW)) yield return null;
                    }
                    if (!Solved(PuzleName.BREAK_CASETA_WINDOW)) { Fail("the window would not break"); yield break; }
                }
                yield return OutByTheWindow(shed);
                break;
            case 3:
                if (!Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS))
                {
                    yield return Take(PuzleItemName.PALANCA);
                    if (failed) yield break;
                    yield return WalkNav(ShedScene.AtWindow, 15f, within: 0.3f);
                    foreach (var nail in shed.tablasMaderaVentana!.GetComponentsInChildren<ClavoBehaviour>())
                    {
                        if (!nail.gameObject.activeInHierarchy) continue;
                        yield return Use(nail, "a nail");
                        if (failed) yield break;
                        yield return new WaitForSeconds(0.3f);
                    }
                    yield return WaitFor(() => Solved(PuzleName.REMOVE_CASETA_WINDOW_NAILS), 4f, "both boards down");
                    if (failed) yield break;
                }
                yield return OutByTheWindow(shed);
                break;
        }
    }

    /// <summary>At the open window, a wait until the way to the van is clear, the jump out and the walk there.</summary>
    private IEnumerator OutByTheWindow(GameplayControllerCaseta shed)
    {
        yield return WalkNav(ShedScene.AtWindow, 15f, within: 0.3f);
        yield return UntilShedWayClear(shed, byWindow: true);
        yield return JumpOut(shed);
        if (failed) yield break;
        yield return WalkNav(VanStand(), 25f);
    }

    /// <summary>The shed's stone where it lies: the one first found, or a shot one at rest on the floor.</summary>
    private PuzleItemBehaviour? StoneToLoad()
    {
        if (ItemOf(PuzleItemName.PIEDRA) is { gameObject.activeInHierarchy: true, playerOwned: false } first) return first;
        return engine.Objects.FindObjectsOfType<PiedraBehaviour>().Where(p => p.gameObject.activeInHierarchy && !p.playerOwned && (p.body is not { } b || b.velocity.Length() < 0.2f))
            .OrderBy(p => Player is { } c ? Vector3.Distance(p.transform.position, c.transform.position) : 0).FirstOrDefault();
    }

    // ---------------- the way out, watched from the room ----------------

    private readonly NavPath _shedPath = new(), _voskPath = new(), _walkPath = new();
    private const float ShedWalkSpeed = 3.5f;
    private static readonly float[] Around = { -1.5f, 0f, 1.5f };

    private Vector3 VanStand() => GamePlayController.instance?.van_gameplay?.GetComponent<VanSceneBehaviour>()?.playerStartPosition?.position ?? ShedScene.DoorToVan[^1];

    /// <summary>Where the child stands in the yard after the jump through the window.</summary>
    private static Vector3 WindowLanding(GameplayControllerCaseta shed) =>
        (shed.windowJumpAction?.transform.Find("windowJumpAction_OutsideView")?.position ?? new Vector3(ShedScene.X1 + 1.1f, 0, ShedScene.WindowCenter.Z)) with { Y = 0 };

    /// <summary>
    /// The way out at its stage, point by point, each with the seconds after the act (the cables mended, the
    /// jump begun) at which the child passes there; last the van's rear, where he stands while reading the map.
    /// </summary>
    private List<(Vector3 at, float time)> ShedWay(GameplayControllerCaseta shed, bool byWindow)
    {
        var way = new List<(Vector3, float)>();
        Vector3 start;
        float t;
        if (byWindow) { start = WindowLanding(shed); t = 3.5f; }
        else
        {
            way.Add((new Vector3(ShedScene.DoorCenter.X, ShedScene.FloorY, ShedScene.Z0 + 0.6f), 1.8f));
            start = new Vector3(ShedScene.DoorCenter.X, 0, ShedScene.Z0 - 0.8f);
            t = 2.3f;
        }
        way.Add((start, t));
        var stand = VanStand();
        if (NavigationSystem.Of(engine).FindPath(start, stand, _shedPath))
        {
            for (int k = 1; k < _shedPath.cornerCount; k++)
            {
                var a = _shedPath.vectorPath[k - 1];
                var b = _shedPath.vectorPath[k];
                float len = Flat(a, b);
                for (float s = 1f; s < len; s += 1f) way.Add((Vector3.Lerp(a, b, s / len), t + s / ShedWalkSpeed));
                t += len / ShedWalkSpeed;
            }
        }
        // The map is read standing there: the turn down to it, the window, the click, the van's leaving.
        for (float s = 0; s <= 8f; s += 1f) way.Add((stand, t + s));
        return way;
    }

    /// <summary>
    /// Waits in the locked room (Vosk can neither see nor reach the child there) until the whole way out is
    /// clear for as long as it takes to walk: Vosk asleep, or where his walk and what follows it keep him out
    /// of sight of every point of the way at the moment the child passes it.
    /// </summary>
    private IEnumerator UntilShedWayClear(GameplayControllerCaseta shed, bool byWindow, float seconds = 600f)
    {
        var way = ShedWay(shed, byWindow);
        float start = Time.time, nextNote = Time.time, stateSince = Time.time;
        var v = VoskBehaviour.instance;
        var seen = VoskBehaviour.VoskState.NONE;
        while (Time.time - start < seconds && v is { gameObject.activeInHierarchy: true, ghost: false })
        {
            // Seen from the start of the wait only, a state may have begun any time before.
            if (Time.time - start < 0.2f) (seen, stateSince) = (v.state, Time.time - 15f);
            else if (v.state != seen) (seen, stateSince) = (v.state, Time.time);
            // A long wait with no sure moment: his next walks are taken as his rounds go (to a waypoint, not
            // straight at the child).
            string? why = ShedWayWatched(v, way, Time.time - stateSince, relaxed: Time.time - start > 120f);
            if (why == null)
            {
                Log.Info($"Autoplay '{script}': the way out {(byWindow ? "through the window" : "by the door")} is clear after {Time.time - start:0} s (Vosk {v.state} at {v.transform.position}, going to {v.destination})");
                yield break;
            }
            if (Time.time >= nextNote)
            {
                Log.Info($"Autoplay '{script}': waiting in the shed's room: {why}");
                nextNote = Time.time + 20f;
            }
            StopMoving();
            yield return new WaitForSeconds(0.25f);
        }
        if (v is { gameObject.activeInHierarchy: true, ghost: false }) Log.Info($"Autoplay '{script}': no clear moment in {seconds:0} s; out all the same (Vosk {v.state} at {v.transform.position}, going to {v.destination})");
    }

    /// <summary>Why the shed's way out at its stage is not safe now, Vosk in his state for <paramref name="stateSeconds"/> (null when it is).</summary>
    internal string? ShedWayOutWatched(bool byWindow, float stateSeconds) =>
        GameplayControllerCaseta.instance is { } shed && VoskBehaviour.instance is { } v ? ShedWayWatched(v, ShedWay(shed, byWindow), stateSeconds, relaxed: false) : "no shed or no Vosk";

    /// <summary>
    /// Why the way is not safe now (null when it is): a point of it Vosk may see when the child is there, Vosk in
    /// his present state for <paramref name="stateSeconds"/>.
    /// </summary>
    private string? ShedWayWatched(VoskBehaviour v, List<(Vector3 at, float time)> way, float stateSeconds, bool relaxed)
    {
        var state = v.state;
        var here = v.transform.position;
        bool walking = state == VoskBehaviour.VoskState.RANDOM_WAY;
        if (!walking && state is not (VoskBehaviour.VoskState.IDLE or VoskBehaviour.VoskState.LOOKING_AROUND or VoskBehaviour.VoskState.SLEEP))
            return $"Vosk {state} at {here}";
        // Woken by a noise (the breaking pane), he is still getting up from the cot, then goes to look.
        if (state == VoskBehaviour.VoskState.SLEEP && v.lastTarget == VoskBehaviour.VoskTarget.NOISE) return $"Vosk waking to a noise at {here}";
        float pathLength = 0;
        if (walking)
        {
            if (!v.hasDestination || !NavigationSystem.Of(engine).FindPath(here, v.destination, _voskPath)) return $"Vosk's walk to {v.destination} unknown";
            pathLength = _voskPath.totalLength;
        }
        float speed = MathF.Max(v.maxSpeed, 0.7f);
        var eyes = v.eyesTrans ?? v.transform;
        foreach (var (q, tq) in way)
        {
            foreach (float dt in Around)
            {
                float t = MathF.Max(0, tq + dt);
                Vector3 p;
                Vector3? facing = null;
                float free;
                if (state == VoskBehaviour.VoskState.SLEEP)
                {
                    // Asleep he neither sees nor hears much; he wakes after half a minute at the least.
                    if (stateSeconds + t < 26f) continue;
                    (p, free) = (here, t - 4f);
                }
                else if (walking)
                {
                    float along = speed * t;
                    // At the end of his walk he stays a few seconds (idle, looking round), then walks again.
                    if (along < pathLength) { p = PointAlong(_voskPath, along, out var heading); facing = heading; free = 0; }
                    else (p, free) = (_voskPath.endPoint, t - pathLength / speed - 3f);
                }
                else
                {
                    // Idle or looking round he stays three seconds at the least.
                    (p, free) = (here, t - MathF.Max(0, 3f - stateSeconds));
                    // Standing idle he keeps his eyes where they are; looking round they go everywhere.
                    if (state == VoskBehaviour.VoskState.IDLE) facing = eyes.forward;
                }
                // Free to walk again, he might come straight this way.
                if (free > 0 && !relaxed)
                {
                    float d = Flat(p, q);
                    if (d > 0.01f) p += Vector3.Normalize((q - p) with { Y = 0 }) * MathF.Min(d, free * 0.7f);
                }
                if (free > 0) facing = null;
                if (Watches(p, q, facing)) return $"Vosk {state} at {here} (going to {v.destination}) may see {q} at +{t:0.0} s from {p}";
            }
        }
        return null;
    }

    /// <summary>
    /// A point <paramref name="q"/> of the way in sight of Vosk standing at <paramref name="p"/>, or so close he
    /// hears the steps. Nearer than 8 m in the open he is taken to turn to the child whichever way he looks;
    /// farther, looking this way (<paramref name="facing"/>), a little beyond his sight, which is also where
    /// the walkthrough's own watch would turn the child back; looking who knows where, within his sight.
    /// </summary>
    private bool Watches(Vector3 p, Vector3 q, Vector3? facing)
    {
        float d = Flat(p, q);
        if (d < 5f) return true;
        if (d > 12.5f) return false;
        var eyes = p with { Y = p.Y + 1.75f };
        var head = q with { Y = q.Y + 1.25f };
        var to = head - eyes;
        // Out of sight round a corner, a short walk away all the same: the walkthrough's watch turns the child back.
        if (engine.Physics.Raycast(eyes, Vector3.Normalize(to), out _, to.Length(), LayerMask.Of(LayerMask.Default)))
            return d < 8f && NavigationSystem.Of(engine).FindPath(p, q, _walkPath) && !_walkPath.isPartial && _walkPath.totalLength < 8.5f;
        if (d < 8f) return true;
        if (facing is not { } f || (f with { Y = 0 }).LengthSquared() < 1e-6f) return d < 11f;
        return MathUtil.Angle(to with { Y = 0 }, f with { Y = 0 }) <= 100f;
    }

    private static Vector3 PointAlong(NavPath path, float distance, out Vector3 heading)
    {
        heading = Vector3.Zero;
        for (int k = 1; k < path.cornerCount; k++)
        {
            var a = path.vectorPath[k - 1];
            var b = path.vectorPath[k];
            float len = Vector3.Distance(a, b);
            heading = b - a;
            if (distance <= len) return len < 1e-4f ? b : Vector3.Lerp(a, b, distance / len);
            distance -= len;
        }
        return path.endPoint;
    }
}
