using Hideaway.Platform.Particles;
using Hideaway.Platform.Routines;
using Hideaway.Platform.Tweens;
using Hideaway.Player;
using Hideaway.Session;

namespace Hideaway.Enemy;

// Sight, the catch and hearing.
public partial class VoskBehaviour
{
    public float distanceToSeePlayer = 10f;
    public float fieldOfView = 70f;
    public bool sawPlayerHiding;
    public float currentNoiseSum;
    public bool freezingPlayer;
    /// <summary>The last noise he was told about, heard or not: where, how loud, on what surface.</summary>
    public (Vector3 position, float loudness, string surface)? lastNoise;
    /// <summary>Counts the noises he was told about, so a reader can tell two equal ones apart.</summary>
    public int noiseCount;

    // Set while he moves a door himself: its swing is his own noise.
    private bool _ownDoorNoise;

    // ---------------- sight ----------------

    /// <summary>The child's body within <see cref="fieldOfView"/> degrees of where his eyes look.</summary>
    public bool PlayerInFOV()
    {
        var p = Player;
        if (ghost || p == null || !PlayerZoneAccessible(p)) return false;
        return MathUtil.Angle(p.transform.position - Eyes.position, Eyes.forward) <= fieldOfView;
    }

    /// <summary>A clear line from his eyes to the child's eyes (or to the kart he drives), within <see cref="distanceToSeePlayer"/>.</summary>
    public bool CanSeePlayer()
    {
        var p = Player;
        if (ghost || p == null || !PlayerZoneAccessible(p)) return false;
        bool driving = Driving(p);
        var origin = Eyes.position;
        var aim = driving ? p.car!.transform.position + new Vector3(0, 0.3f, 0) : PlayerAim(p, 0.1f);
        if (!FirstHit(origin, aim, distanceToSeePlayer, out var tag)) return false;
        if (tag == Tags.Player) return true;
        if (driving && tag == Tags.Kart)
        {
            if (logs) Log.Info("está viendo al player en el kart");
            return true;
        }
        return false;
    }

    /// <summary>Two short rays from either side of his eyes both reach the child: close enough to grab him.</summary>
    public bool CanAttackPlayerDoubleCheck()
    {
        var p = Player;
        if (ghost || p == null || !PlayerZoneAccessible(p)) return false;
        if ((path?.totalLength ?? 0f) > 2f) return false;
        bool driving = Driving(p);
        var aim = driving ? p.car!.transform.position : PlayerAim(p, 0.3f);
        var eyes = Eyes.position;
        var side = transform.right * 0.15f;
        return ReachesPlayer(eyes - side, aim, driving) && ReachesPlayer(eyes + side, aim, driving);
    }

    private bool ReachesPlayer(Vector3 origin, Vector3 aim, bool driving) =>
        FirstHit(origin, aim, 1.8f, out var tag) && (tag == Tags.Player || (driving && tag == Tags.Kart));

    private bool FirstHit(Vector3 origin, Vector3 aim, float length, out string tag)
    {
        tag = "";
        var dir = aim - origin;
        if (dir.LengthSquared() < 1e-10f) return false;
        if (!engine.Physics.Raycast(origin, Vector3.Normalize(dir), out var hit, length, layersToCheckifSeePlayer)) return false;
        tag = hit.collider.tag;
        return true;
    }

    private static Vector3 PlayerEyes(PlayerController p) => p.eyes != null ? p.eyes.position : p.transform.position;

    /// <summary>
    /// Where his rays aim at the child: the child's eyes lowered by <paramref name="drop"/>. The child's capsule
    /// ends below his eyes, so the point is first brought down to the top of the capsule; otherwise a ray
    /// aimed at the eyes would pass over the body it is meant to find.
    /// </summary>
    private static Vector3 PlayerAim(PlayerController p, float drop)
    {
        var aim = PlayerEyes(p);
        if (p.controller is { enabled: true } body) aim.Y = MathF.Min(aim.Y, body.bounds.max.Y);
        aim.Y -= drop;
        return aim;
    }

    /// <summary>The child hid while in his sight: he goes to search that place (and will drag him out).</summary>
    public void OnSawPlayerHidding()
    {
        var p = Player;
        if (p is not { isHidden: true }) return;
        sawPlayerHiding = true;
        if (p.currentHiddingPlace?.enemiePositionToDiscover is { } spot) destination = spot.position;
    }

    /// <summary>His collider is in the hiding place he saw the child go into: the catch starts.</summary>
    public void OnEnterHiddingPlace() => AttackPlayer();

    /// <summary>A warning query: he is after the child and heading within 2 m of him.</summary>
    public bool VoskIsComingNearYou()
    {
        var p = Player;
        if (p == null) return false;
        bool after = lastTarget == VoskTarget.PLAYER || state is VoskState.FOLLOWING_PLAYER or VoskState.FOLLOWING_LAST_SEEN_POSITION;
        if (!after || !hasDestination || Vector3.Distance(destination, PlayerFeet(p)) >= 2f) return false;
        Log.Info("Vosk is near!");
        return true;
    }

    // ---------------- the catch ----------------

    /// <summary>Grabs the child: everything else stops, the view turns to his face and the attack plays to its end.</summary>
    public void AttackPlayer()
    {
        if (state is VoskState.ATTACK or VoskState.DEAD) return;
        state = VoskState.ATTACK;
        StopEverything();
        Player?.OnStopChasingMusic();
        GamePlayController.instance?.OnStartGetAttacked();
        StartCoroutine(_attacking);
    }

    private IEnumerator Attacking()
    {
        canMove = false;
        var p = Player;
        var look = SimpleSmoothMouseLook.instance;
        if (p != null)
        {
            if (p.isHidden && p.currentHiddingPlace is { isHiddenHere: true } place)
            {
                if (place.enemiePositionToDiscover != null) p.Teleport(place.enemiePositionToDiscover.position);
                if (look != null && p.eyes != null) look.transform.position = p.eyes.position;
                place.isHiddenHere = false;
                p.currentHiddingPlace = null;
            }
            var face = p.transform.position;
            face.Y = transform.position.Y;
            transform.LookAt(face);
        }
        if (look != null)
        {
            look.LookVosk(Eyes);
            if (cameraPositionCatchPlayer != null) look.transform.TweenMove(cameraPositionCatchPlayer.position, 0.35f);
        }
        if (anim != null) anim.CrossFade("attack", 0.3f);
        freezingPlayer = true;
        while (freezingPlayer)
        {
            if (look != null) look.transform.LookAt(Eyes.position);
            yield return null;
        }
        freezeParticles?.SetActive(false);
    }

    /// <summary>Attack animation event: the freezing breath starts.</summary>
    public void StartFreezeParticles()
    {
        engine.Audio.PlaySound3DFollowTransform("attack", Eyes, 1f);
        if (freezeParticles == null) return;
        freezeParticles.SetActive(true);
        freezeParticles.GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Attack animation event: the child is frozen; the catch is complete.</summary>
    public void FinishedFreezingPlayer()
    {
        freezingPlayer = false;
        GamePlayController.instance?.OnGetCatched();
    }

    // ---------------- hearing ----------------

    /// <summary>
    /// A noise of loudness <paramref name="distance"/> at <paramref name="position"/> on a <paramref name="tag"/>
    /// surface. It adds to his noise sum and is heard when the sum covers the distance beyond its loudness.
    /// </summary>
    public void AddNoise(Vector3 position, float distance, string tag)
    {
        lastNoise = (position, distance, tag);
        noiseCount++;
        if (!gameObject.activeInHierarchy || _ownDoorNoise || OwnKickNoise(position)) return;
        if (state is VoskState.FOLLOWING_PLAYER or VoskState.ATTACK or VoskState.DEAD or VoskState.HIT) return;
        if (state == VoskState.SLEEP) distance *= 0.5f;
        NoiseBySurface(tag, distance);
        float d = Vector3.Distance(position, this.position);
        if (Math.Min(Math.Max(d - distance, 0f), 50f) > currentNoiseSum) return;

        lastNoisePosition = position;
        switch (state)
        {
            case VoskState.FOLLOWING_LAST_HEARD_POSITION:
                break;
            case VoskState.SLEEP:
                if (lastTarget != VoskTarget.NOISE)
                {
                    lastTarget = VoskTarget.NOISE;
                    CancelInvoke(_finishSleeping);
                    FinishSleeping();
                }
                break;
            default:
                destination = position;
                state = VoskState.FOLLOWING_LAST_HEARD_POSITION;
                lastTarget = VoskTarget.NOISE;
                needChangeState = true;
                if (d < 2f && !ghost) Say("vosk_rude_laugh");
                else if (Random.value > 0.7f) Say("vosk_laugh");
                break;
        }
    }

    /// <summary>Grass muffles a noise to half for the sum (the distance test keeps the full loudness).</summary>
    public void NoiseBySurface(string surface, float distance) =>
        currentNoiseSum += surface == Tags.Grass ? distance * 0.5f : distance;

    /// <summary>The noise sum decays by 3.5 every second, kept within [0, 40].</summary>
    private IEnumerator NoiseRoutine()
    {
        while (true)
        {
            if (currentNoiseSum > 0f) currentNoiseSum = Math.Clamp(currentNoiseSum - 3.5f, 0f, 40f);
            yield return _oneSecond;
        }
    }

    /// <summary>
    /// The loudness a single noise at <paramref name="at"/> on <paramref name="surface"/> needs now to be heard
    /// (0 when anything is heard there). For debug views.
    /// </summary>
    public float LoudnessNeededAt(Vector3 at, string surface)
    {
        float d = Vector3.Distance(at, position);
        float k = surface == Tags.Grass ? 0.5f : 1f;
        float s = currentNoiseSum;
        if (d <= s) return 0f;
        // Heard when d - L <= s + kL (the distance beyond the loudness is capped at 50).
        float l = (d - s) / (1f + k);
        if (d - l > 50f) l = Math.Max(0f, (50f - s) / k);
        return state == VoskState.SLEEP ? l * 2f : l;
    }
}
