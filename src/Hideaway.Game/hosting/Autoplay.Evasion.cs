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

// Vosk: when he comes after the child, the nearest hiding place he can reach first, and out again once
// Vosk has gone; or away from him along the floor plan.
public sealed partial class Autoplay
{
    /// <summary>Vosk walks his rounds far from the child: safe to go on.</summary>
    private bool VoskCalm(float distance)
    {
        var v = VoskBehaviour.instance;
        if (v is not { gameObject.activeInHierarchy: true } || v.ghost || Player == null) return true;
        return v.state is VoskBehaviour.VoskState.RANDOM_WAY or VoskBehaviour.VoskState.IDLE or VoskBehaviour.VoskState.LOOKING_AROUND
                   or VoskBehaviour.VoskState.SLEEP or VoskBehaviour.VoskState.DEAD or VoskBehaviour.VoskState.NONE
               && Flat(v.transform.position, Player.transform.position) > distance;
    }

    /// <summary>After an escape: more running or hiding while he is after the child, then a wait until he walks his rounds again.</summary>
    private IEnumerator UntilVoskCalm(float seconds)
    {
        float until = Time.time + seconds;
        while (Time.time < until && !CaughtNow())
        {
            if (Chased()) { yield return Evade(); yield return null; continue; }
            if (VoskCalm(14f)) yield break;
            yield return null;
        }
    }

    /// <summary>Stays put while Vosk is close or after a noise (the breaking window calls him), as long as <paramref name="seconds"/>.</summary>
    private IEnumerator WhileVoskNear(float distance, float seconds)
    {
        if (VoskCalm(distance)) yield break;
        // Not seen yet: a hiding place close by is better than standing in the open.
        // Not toward him, though: on the way there he would see the child, who is out of his sight where he stands.
        if (VoskBehaviour.instance is { canSeePlayer: false } v && !InShedRoom() && HidingPlaceBefore(v, 12f) is { } place
            && Flat(v.transform.position, place.enemiePositionToDiscover!.position) >= Flat(v.transform.position, Player!.transform.position) - 1f)
        {
            Log.Info($"Autoplay '{script}': Vosk about ({v.state}, {Flat(v.transform.position, Player!.transform.position):0.0} m); waiting in {place.transform.parent?.name ?? place.name}");
            // Hidden, he may pass close by: out only once he has gone.
            yield return HideIn(place, distance, 90f);
            yield break;
        }
        float until = Time.time + seconds;
        while (Time.time < until && !VoskCalm(distance)) yield return null;
    }

    /// <summary>Vosk is after the child: he follows him, has just seen him, or goes where he saw him last.</summary>
    private bool Chased()
    {
        var v = VoskBehaviour.instance;
        if (v is not { gameObject.activeInHierarchy: true, ghost: false } || Player == null || Player.isHidden || Player.onCar) return false;
        float d = Flat(v.transform.position, Player.transform.position);
        if (v.state is VoskBehaviour.VoskState.SLEEP or VoskBehaviour.VoskState.DEAD or VoskBehaviour.VoskState.HIT) return false;
        return v.state is VoskBehaviour.VoskState.SEEN_PLAYER or VoskBehaviour.VoskState.FOLLOWING_PLAYER or VoskBehaviour.VoskState.FOLLOWING_LAST_SEEN_POSITION && d < 18f
            || v.state is VoskBehaviour.VoskState.HEAR_NOISE or VoskBehaviour.VoskState.FOLLOWING_LAST_HEARD_POSITION && d < 6f
            // Coming this way with nothing between his eyes and the child: out of his way before he looks;
            // farther off, before his sight reaches the child, only when he looks this way.
            || d < 13f && (d < 8f || LooksThisWay(v, 100f)) && InHisSight(v)
            // Round a corner or behind a door (he opens doors): he comes in at close range before he is seen.
            || d < 9f && v.state is not VoskBehaviour.VoskState.IDLE && WalkFromVosk(v) < 8f;
    }

    /// <summary>Whether a thing is so close to Vosk asleep that using it would wake him.</summary>
    private static bool BesideSleeper(InteractableItem? thing, float distance = 5f) =>
        thing != null && VoskBehaviour.instance is { gameObject.activeInHierarchy: true, ghost: false, state: VoskBehaviour.VoskState.SLEEP } v
        && Flat(v.transform.position, thing.transform.position) < distance;

    private float _walkFromVosk = float.PositiveInfinity, _walkFromVoskAt = float.NegativeInfinity;
    // Planned every frame while a part runs: a path of its own, not the one the part may be reading.
    private readonly NavPath _voskWay = new();

    /// <summary>How far Vosk walks to the child along the floor plan, doors ignored; planned again four times a second.</summary>
    private float WalkFromVosk(VoskBehaviour v)
    {
        if (Time.time - _walkFromVoskAt < 0.25f) return _walkFromVosk;
        _walkFromVoskAt = Time.time;
        var nav = NavigationSystem.Of(engine);
        _walkFromVosk = nav.FindPath(v.transform.position, Player!.feetPosition!.position, _voskWay) && !_voskWay.isPartial ? _voskWay.totalLength : float.PositiveInfinity;
        return _walkFromVosk;
    }

    private bool LooksThisWay(VoskBehaviour v, float degrees)
    {
        var eyes = v.eyesTrans ?? v.transform;
        return MathUtil.Angle((Player!.transform.position - eyes.position) with { Y = 0 }, eyes.forward with { Y = 0 }) <= degrees;
    }

    private bool InHisSight(VoskBehaviour v)
    {
        var eyes = v.eyesTrans?.position ?? v.transform.position + new Vector3(0, 1.6f, 0);
        var head = Player!.eyes?.position ?? Player.transform.position + new Vector3(0, 1.4f, 0);
        var to = head - eyes;
        return !engine.Physics.Raycast(eyes, Vector3.Normalize(to), out _, to.Length(), LayerMask.Of(LayerMask.Default));
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
        return (ap - ab * t).Length();
    }

    /// <summary>The length of the way on foot, infinite when there is none or a closed door stands on it (no time to open doors on the run).</summary>
    private float PathLength(Vector3 from, Vector3 to)
    {
        var nav = NavigationSystem.Of(engine);
        if (!nav.FindPath(from, to, _navPath) || _navPath.isPartial && Flat(_navPath.endPoint, to) > 1.2f) return float.PositiveInfinity;
        return ClosedDoorOnPath() ? float.PositiveInfinity : _navPath.totalLength;
    }

    /// <summary>Whether the way last planned goes through a door that is not open (standing beside one is no crossing).</summary>
    private bool ClosedDoorOnPath()
    {
        foreach (var door in engine.Objects.FindObjectsOfType<ContainerBehaviour>())
        {
            if (door is not (Door or DoubleDoor or VerticalDoor) || door.state == ContainerBehaviour.ContainerState.OPENED) continue;
            bool anyLeaf = false;
            foreach (var leaf in door.GetComponentsInChildren<Platform.Physics.Collider>())
            {
                if (leaf.isTrigger || !leaf.enabled) continue;
                anyLeaf = true;
                var b = leaf.bounds;
                for (int k = 1; k < _navPath.cornerCount; k++)
                    if (SegmentCrossesRect(_navPath.vectorPath[k - 1], _navPath.vectorPath[k], b.min.X - 0.05f, b.min.Z - 0.05f, b.max.X + 0.05f, b.max.Z + 0.05f)) return true;
            }
            if (anyLeaf) continue;
            var centre = LeafCentre(door);
            for (int k = 1; k < _navPath.cornerCount; k++)
                if (SegmentDistance(centre, _navPath.vectorPath[k - 1], _navPath.vectorPath[k]) < 0.6f) return true;
        }
        return false;
    }

    /// <summary>Whether the segment a→b, seen from above, passes through the rectangle (slab test).</summary>
    internal static bool SegmentCrossesRect(Vector3 a, Vector3 b, float minX, float minZ, float maxX, float maxZ)
    {
        float t0 = 0, t1 = 1;
        return Slab(a.X, b.X - a.X, minX, maxX, ref t0, ref t1) && Slab(a.Z, b.Z - a.Z, minZ, maxZ, ref t0, ref t1);
    }

    /// <summary>Narrows [t0, t1] to where origin + t·delta lies within [lo, hi] on one axis; false when nothing is left.</summary>
    private static bool Slab(float origin, float delta, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-6f) return origin >= lo && origin <= hi;
        float u0 = (lo - origin) / delta, u1 = (hi - origin) / delta;
        if (u0 > u1) (u0, u1) = (u1, u0);
        t0 = MathF.Max(t0, u0);
        t1 = MathF.Min(t1, u1);
        return t0 <= t1;
    }

    // Running from Vosk there is no time to open a door on the way: the run is planned again instead.
    private bool _running;

    // The child runs at 4 m/s with the stick full forward; turning costs some of it.
    private const float ChildRunSpeed = 3.4f;

    /// <summary>Into the hiding place the child reaches well before Vosk; out once he has gone; or away from him.</summary>
    private IEnumerator Evade()
    {
        var v = VoskBehaviour.instance!;
        var me = Player!.feetPosition!.position;
        var best = HidingPlaceBefore(v, 40f);
        // Seen, or too close: hiding before his eyes only gets the child dragged out. Run first.
        bool seen = v.canSeePlayer && Flat(v.transform.position, me) < 12f || Flat(v.transform.position, me) < 6f;
        if (best == null && !seen)
        {
            // Unseen and nowhere to hide: standing still makes no noise; he goes to where he last saw or heard the child.
            StopMoving();
            yield return new WaitForSeconds(0.5f);
            yield break;
        }
        if (best == null || seen)
        {
            Log.Info($"Autoplay '{script}': Vosk comes ({v.state}, {Flat(v.transform.position, me):0.0} m, {(v.canSeePlayer ? "seeing him" : "not seeing him")}); running from {me} (hiding place: {best?.name ?? "none nearer than him"})");
            // Away from him along the floor plan: of points round the child, the one farthest from him whose
            // way never passes close to him.
            var nav = NavigationSystem.Of(engine);
            var vp = v.transform.position;
            Vector3 target = me;
            // Cornered, a way past him at arm's length beats standing still: he walks slower than the child runs.
            float hisSpeed = GameManager.instance is { selectedGameMode: GameMode.HARD } ? 2.8f : 1.5f;
            foreach (float margin in new[] { 3.5f, 2.2f, 1f })
            {
                float far = 0;
                for (int i = 0; i < 16; i++)
                {
                    var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 8));
                    foreach (float r in new[] { 12f, 7f, 4f })
                    {
                        if (!nav.TryGetNearestPoint(me + dir * r, 2f, out var p)) continue;
                        if (!nav.FindPath(me, p, _navPath) || _navPath.isPartial || _navPath.totalLength > r * 1.8f + 2f || ClosedDoorOnPath()) continue;
                        float mine = _navPath.totalLength;
                        float closest = _navPath.vectorPath.Skip(1).Select(c => Flat(c, vp)).DefaultIfEmpty(99f).Min();
                        for (int k = 1; k < _navPath.cornerCount; k++)
                            closest = MathF.Min(closest, SegmentDistance(vp, _navPath.vectorPath[k - 1], _navPath.vectorPath[k]));
                        if (closest < margin) continue;
                        // Out of his sight beats farther.
                        var eyes = v.eyesTrans?.position ?? vp + new Vector3(0, 1.6f, 0);
                        var to = p + new Vector3(0, 1.2f, 0) - eyes;
                        bool hidden = engine.Physics.Raycast(eyes, Vector3.Normalize(to), out _, to.Length(), LayerMask.Of(LayerMask.Default));
                        // His way there, not the straight line: a corner of the room he stands in is no way out.
                        float his = nav.FindPath(vp, p, _navPath) && !_navPath.isPartial ? _navPath.totalLength : Flat(p, vp);
                        // He runs too (walks fast in the normal mode): better where the child gets well before him.
                        float lead = Math.Clamp(his - mine * hisSpeed / ChildRunSpeed, -5f, 4f);
                        float score = his + (hidden ? 8f : 0f) + 2f * lead;
                        if (score > far) { far = score; target = p; }
                        break;
                    }
                }
                if (Flat(target, me) >= 1f) break;
            }
            if (Flat(target, me) < 1f) { yield return new WaitForSeconds(0.3f); yield break; }
            Log.Info($"Autoplay '{script}': running to {target}");
            _running = true;
            yield return WalkNav(target, 8f);
            _running = false;
            yield break;
        }
        Log.Info($"Autoplay '{script}': Vosk comes ({v.state}, {Flat(v.transform.position, me):0.0} m); hiding in {best.transform.parent?.name ?? best.name}");
        yield return HideIn(best, 10f, 90f);
    }

    /// <summary>The hiding place the child reaches (within <paramref name="reach"/> m of walking) well before Vosk.</summary>
    private HiddingPlaceBehaviour? HidingPlaceBefore(VoskBehaviour v, float reach)
    {
        var me = Player!.feetPosition!.position;
        HiddingPlaceBehaviour? best = null;
        float bestLength = float.PositiveInfinity;
        foreach (var place in engine.Objects.FindObjectsOfType<HiddingPlaceBehaviour>())
        {
            if (!place.gameObject.activeInHierarchy || place.enemiePositionToDiscover == null) continue;
            var front = place.enemiePositionToDiscover.position;
            float mine = PathLength(me, front);
            if (mine > reach || mine >= bestLength) continue;
            float his = PathLength(v.transform.position, front);
            // Unseen, a place he is farther from will do; seen, only one he cannot reach before the child is in.
            if (v.canSeePlayer ? his < mine * 1.3f + 2f : his < mine + 3f) continue;
            best = place;
            bestLength = mine;
        }
        return best;
    }

    /// <summary>Into a hiding place, and out once Vosk has been farther than <paramref name="calmDistance"/> and not after the child for 4 s.</summary>
    private IEnumerator HideIn(HiddingPlaceBehaviour place, float calmDistance, float seconds)
    {
        var v = VoskBehaviour.instance!;
        yield return WalkNav(place.enemiePositionToDiscover!.position, 15f, within: 0.35f);
        var volume = place.GetComponent<Platform.Physics.Collider>();
        var inside = volume != null ? volume.bounds.center : place.transform.position;
        // In it when the hide button shows: the game keeps the last place the child hid in after he walked out.
        bool inIt() => Player!.currentHiddingPlace == place && UI.GameUIManager.instance?.hideButton is { activeSelf: true };
        float until = Time.time + 3f;
        while (Time.time < until && !inIt())
        {
            yield return Stride(inside, 1.5f, 0.2f);
            yield return null;
        }
        if (!inIt()) yield break;
        // Hiding before his eyes: he would come and drag the child out. Better to run on.
        if (v is { gameObject.activeInHierarchy: true, canSeePlayer: true } && v.PlayerInFOV()) yield break;
        _hides++;
        yield return PressFor(InputNames.Hide);
        yield return UntilTrue(() => Player is { isHidden: true }, 3f, "the child to hide");
        if (failed) yield break;
        float calm = 0, limit = Time.time + seconds;
        while (Time.time < limit && Player is { isHidden: true })
        {
            float d = Flat(v.transform.position, Player.transform.position);
            // Out only when he is far, not after the child, and not looking this way from close enough to see him come out.
            bool near = v is { gameObject.activeInHierarchy: true } && (d < MathF.Max(calmDistance, 10f) || d < 16f && InHisSight(v)
                || v.state is VoskBehaviour.VoskState.FOLLOWING_PLAYER or VoskBehaviour.VoskState.SEEN_PLAYER or VoskBehaviour.VoskState.FOLLOWING_LAST_SEEN_POSITION
                    or VoskBehaviour.VoskState.HEAR_NOISE or VoskBehaviour.VoskState.FOLLOWING_LAST_HEARD_POSITION);
            calm = near ? 0 : calm + Time.deltaTime;
            if (calm > 4f) break;
            yield return null;
        }
        if (Player is { isHidden: true }) yield return PressFor(InputNames.Hide);
        yield return new WaitForSeconds(0.6f);
    }
}
