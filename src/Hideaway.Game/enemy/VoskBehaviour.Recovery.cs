using Hideaway.Platform.Physics;
using Hideaway.Session;
using Hideaway.UI;

namespace Hideaway.Enemy;

// Stunned by a stone, asleep on a bed, knocked down by the kart, and the full reset.
public partial class VoskBehaviour
{
    /// <summary>Seconds he lies as a ragdoll; 60 from the first knock-down on.</summary>
    public float sleepTime = 40f;
    /// <summary>Tag of the last collider his capsule touched: the surface of his footsteps.</summary>
    public string? lastSurface;

    // ---------------- reset ----------------

    /// <summary>Back to standing idle, every timer and routine stopped, the tick and the noise decay started again.</summary>
    public void ResetVosk()
    {
        if (state == VoskState.DEAD) RestoreFromDead();
        StopEverything();
        ForgetTheChase();
        lastTarget = VoskTarget.NONE;
        // A new game may be in another mode than the one he was created in.
        var mode = Mode;
        ghost = mode == GameMode.GHOST;
        predictionTime = mode == GameMode.NORMAL ? 1f : 2f;
        // He may have been left asleep or stunned by the last scene.
        freezingPlayer = false;
        freezeParticles?.SetActive(false);
        if (capsule != null) capsule.enabled = true;
        if (anim != null) anim.enabled = true;
        RefreshMotor();
        destination = NoDestination;
        ChangeState(VoskState.IDLE);
        StartCoroutine(_doingIA);
        StartCoroutine(_noiseRoutine);
    }

    /// <summary>Every routine and delayed call of his stops; a door he was passing is solid again.</summary>
    private void StopEverything()
    {
        StopAllCoroutines();
        CancelInvoke();
        if (openingDoor)
        {
            openingDoor = false;
            ReleaseDoor(lastDoor);
        }
        ReleasePassing();
    }

    // ---------------- hits ----------------

    /// <summary>A stone or a thrown item hit his head.</summary>
    public void OnGetHit()
    {
        Say("vosk_pain");
        if (state is VoskState.ATTACK or VoskState.DEAD) return;
        if (state == VoskState.SLEEP)
        {
            // Woken with a start: he goes to where the last noise was.
            lastTarget = VoskTarget.NOISE;
            CancelInvoke(_finishSleeping);
            CancelInvoke(_snoreSound);
            FinishSleeping();
            return;
        }
        ChangeState(VoskState.HIT);
    }

    public void FinishHit()
    {
        canMove = false;
        if (capsule != null) capsule.enabled = true;
        maxSpeed = 0f;
        Fade("end_hit");
        // The state faded to is current at once, so this is the length of the wake-up itself.
        Invoke(_moveAfterHit, anim != null ? anim.GetCurrentStateLength() : 0f);
    }

    public void MoveAfterHit() => MoveAfterPause();
    public void MoveAfterSleep() => MoveAfterPause();

    private void MoveAfterPause()
    {
        if (lastTarget != VoskTarget.NOISE)
        {
            ChangeState(VoskState.IDLE);
            return;
        }
        destination = lastNoisePosition;
        state = VoskState.FOLLOWING_LAST_HEARD_POSITION;
        needChangeState = true;
    }

    // ---------------- sleep ----------------

    public void SnoreSound()
    {
        if (state != VoskState.SLEEP) return;
        Say("vosk_snore");
        if (Random.value > 0.5f) Invoke(_snoreSound, Random.Range(10f, 15f));
    }

    /// <summary>He wakes up: the wake-up plays, then he moves on (the state stays SLEEP until then).</summary>
    public void FinishSleeping()
    {
        canMove = false;
        if (capsule != null) capsule.enabled = true;
        maxSpeed = 0f;
        Fade("end_sleep");
        CancelInvoke(_snoreSound);
        engine.Audio.StopAllOfSound("vosk_snore");
        Say("vosk_talk_awake");
        Invoke(_moveAfterSleep, anim != null ? anim.GetCurrentStateLength() : 0f);
    }

    // ---------------- the kart ----------------

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var other = hit.collider;
        lastSurface = other.tag;
        if (other.CompareTag(Tags.Kart)) OnKartContact(other, 0f);
        var body = other.attachedRigidbody;
        if (body != null && !body.isKinematic && hit.point.Y > position.Y && other.CompareTag(Tags.Pushable))
            body.AddForceAtPosition(transform.forward * 0.15f, hit.point, ForceMode.VelocityChange);
        KickAside(other);
    }

    /// <summary>Speed (m/s) he kicks a loose item aside with: it slides a metre or two.</summary>
    public const float KickSpeed = 1.6f;

    // A thing the child left lying on his way is kicked aside, not climbed: on the fuel can in a doorway his
    // head no longer clears the lintel, and he stood wedged on it for the rest of the game.
    private void KickAside(Collider other)
    {
        var item = other.GetComponentInParent<World.PuzleItemBehaviour>();
        if (item == null || item.playerOwned || item.currentHolder != null || item.data is { insideVan: true }) return;
        var body = item.body;
        if (body == null) return;
        // Left in an earlier visit it lies still as placed; kicked, it is a loose body again.
        if (body.isKinematic) body.isKinematic = false;
        else if ((body.velocity with { Y = 0 }).Length() > KickSpeed * 0.5f) return;
        // Off to the side of his way it lies on (a little ahead), not rolled along before him.
        var forward = transform.forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var side = new Vector3(forward.Z, 0, -forward.X);
        var toItem = (item.transform.position - position) with { Y = 0 };
        if (Vector3.Dot(toItem, side) < 0) side = -side;
        body.AddForce(Vector3.Normalize(side + forward * 0.4f) * KickSpeed, ForceMode.VelocityChange);
        _kicked = item;
        _kickedAt = Time.time;
    }

    // The clatter of what he kicked is no news to his ears.
    private World.PuzleItemBehaviour? _kicked;
    private float _kickedAt = float.NegativeInfinity;

    private bool OwnKickNoise(Vector3 at) =>
        _kicked is { isDestroyed: false } k && Time.time - _kickedAt < 2f && Vector3.Distance(at, k.transform.position) < 0.5f;

    // A kart rammed into him while he stood still: his capsule did not move, the kart's body did. By the time
    // the contact is reported the kart has lost its speed against him, so the speed it came at counts (in the
    // vehicle's unit, km/h).
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider.CompareTag(Tags.Kart) || collision.gameObject.CompareTag(Tags.Kart))
            OnKartContact(collision.collider, collision.relativeVelocity.Length() * 3.6f);
    }

    private void OnKartContact(Collider kart, float approachSpeed)
    {
        var vehicle = kart.attachedRigidbody?.GetComponent<VehicleController>() ?? kart.GetComponentInParent<VehicleController>() ?? Player?.car;
        float speed = Math.Max(vehicle != null ? vehicle.CurrentSpeed : 0f, approachSpeed);
        var p = Player;
        if (p is { onCar: true } && speed > 12f && state is not (VoskState.ATTACK or VoskState.DEAD))
        {
            Log.Info($"Vosk atropellado por el kart a {speed:0.0}");
            StartRagdoll();
        }
        else if (speed > 6f) Say("vosk_pain");
    }

    // ---------------- the ragdoll ----------------

    /// <summary>Knocked down: the animation lets go and his bones fall under physics for <see cref="sleepTime"/> seconds.</summary>
    public void StartRagdoll()
    {
        if (state == VoskState.ATTACK) return;
        if (state != VoskState.DEAD) sleepTime = 60f;
        engine.Audio.StopAllSoundsOfTransform(transform);
        Player?.OnStopChasingMusic();
        engine.Audio.PlaySound3DAtVector3("hit_strong", transform.position, 1f);
        MessagesManager.instance?.ShowLocalizedMessage("message_hit_vosk", 10f);
        if (anim != null) anim.enabled = false;
        engine.Tweens.Kill(transform);
        canMove = false;
        StopEverything();
        state = VoskState.DEAD;
        if (capsule != null) capsule.enabled = false;
        foreach (var bone in ragdollJoints)
        {
            if (bone.rb == null) continue;
            if (bone.collider is { } c) c.enabled = true;
            bone.rb.isKinematic = false;
            bone.rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        }
        SetPlayerCollisionWithBones(true);
        StopCoroutine(_finishRagDoll);
        StartCoroutine(_finishRagDoll, sleepTime);
    }

    private IEnumerator FinishRagDoll(float seconds)
    {
        yield return new Platform.Routines.WaitForSeconds(seconds);
        RestoreFromDead();
        ForgetTheChase();
        ChangeState(VoskState.IDLE);
        StartCoroutine(_doingIA);
    }

    /// <summary>What he knew of the child and the door he was at, and no state, so the next one enters afresh.</summary>
    private void ForgetTheChase()
    {
        sawPlayerHiding = false;
        lastDoor = null;
        lastTimeSeenPlayer = Time.time;
        animState = VoskAnimation.NONE;
        state = VoskState.NONE;
    }

    /// <summary>He gets up where his hips lie (or at the scene's start when there is no ground under them).</summary>
    public void RestoreFromDead()
    {
        if (capsule != null) capsule.enabled = true;
        var hips = ragdollJoints.Count > 0 && ragdollJoints[0].rb != null ? ragdollJoints[0].rb.transform.position : transform.position;
        if (engine.Physics.Raycast(hips, -Vector3.UnitY, out var ground, 1f, layersToCheckDoors)) Teleport(ground.point);
        else if (VoskSceneController.instance?.startPosition is { } start) Teleport(start.position);
        if (anim != null) anim.enabled = true;
        foreach (var bone in ragdollJoints)
        {
            if (bone.rb == null) continue;
            var t = bone.rb.transform;
            t.localEulerAngles = bone.localeuler;
            t.localPosition = bone.localpos;
            bone.rb.velocity = Vector3.Zero;
            bone.rb.angularVelocity = Vector3.Zero;
            bone.rb.isKinematic = true;
            bone.rb.collisionDetectionMode = CollisionDetectionMode.Discrete;
            if (!bone.head && bone.collider is { } c) c.enabled = false;
        }
        SetPlayerCollisionWithBones(false);
        SetAnimation(VoskAnimation.IDLE);
    }

    /// <summary>Saves the bones' rest pose and makes them follow the animation, only the head collider on.</summary>
    public void UpdateRagDollInfo()
    {
        foreach (var bone in ragdollJoints)
        {
            if (bone.rb == null) continue;
            var t = bone.rb.transform;
            bone.localpos = t.localPosition;
            bone.localeuler = t.localEulerAngles;
            bone.rb.isKinematic = true;
            bone.rb.collisionDetectionMode = CollisionDetectionMode.Discrete;
            if (bone.collider is { } c) c.enabled = bone.head;
        }
    }

    /// <summary>Whether the child bumps into (and can push) his bones.</summary>
    public void SetPlayerCollisionWithBones(bool collision) =>
        engine.Physics.IgnoreLayerCollision(LayerMask.VoskBone, LayerMask.Player, !collision);
}
