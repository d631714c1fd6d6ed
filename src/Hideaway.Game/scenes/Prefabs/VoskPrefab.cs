/*
 * Puts the whole figure together in one call to Build: a root object with capsule, motor,
 * animator, behaviour and AI, then a tree of bones carrying bodies, colliders and visible shapes,
 * and last the camera point and lamp for the catch. Bones are made from the hips outward, because
 * a joint needs its parent's body to exist already. The rest-pose constants are shared by the rig
 * and the clips, so a clip starts or ends in the stance the bones were built in. Clips reach bones
 * by path, states by name and event handlers by name, all plain strings that must agree with the
 * places they refer to.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Animation;
using Hideaway.Platform.Particles;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// Vosk built by code: a stooped figure over two metres tall with long arms and a long dark coat, on a rig
/// of bones that carry his ragdoll bodies (kinematic while he is animated, only the head's collider on), his
/// animation controller with a state for every animation his behaviour names, his capsule and the points
/// the catch uses. His object's origin is his feet; the clips never move that object itself.
/// </summary>
public static class VoskPrefab
{
    public const float CapsuleHeight = 1.9f;
    public const float CapsuleRadius = 0.3f;

    public static readonly Material Coat = Material.Of(new Color(0.05f, 0.05f, 0.06f), SurfaceTexture.Fabric, 1.5f);
    public static readonly Material Trousers = Material.Of(new Color(0.12f, 0.11f, 0.11f), SurfaceTexture.Fabric, 1f);
    /// <summary>
    /// Used for the neck and wrists here and for the palms and fingers in VoskLook. The face and
    /// ears take VoskLook.Skin instead, a darker colour, so changing this one leaves them as they
    /// are.
    /// </summary>
    public static readonly Material Skin = Material.Of(new Color(0.5f, 0.47f, 0.43f));
    public static readonly Material Shoes = Material.Of(new Color(0.04f, 0.04f, 0.04f));

    // Bone paths below his object.
    public const string Hips = "Hips";
    /// <summary>
    /// Each path extends its parent's, and each segment must equal the name given to Bone in
    /// BuildRig, Arm or Leg. ForeArmL, for example, comes out as "Hips/Chest/UpperArm.L/ForeArm.L".
    /// Renaming or re-parenting a bone means changing both places, or the clips' tracks no longer
    /// point at it.
    /// </summary>
    public const string Chest = Hips + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";
    public const string UpperArmL = Chest + "/UpperArm.L", ForeArmL = UpperArmL + "/ForeArm.L";
    public const string UpperArmR = Chest + "/UpperArm.R", ForeArmR = UpperArmR + "/ForeArm.R";
    public const string ThighL = Hips + "/Thigh.L", ShinL = ThighL + "/Shin.L";
    public const string ThighR = Hips + "/Thigh.R", ShinR = ThighR + "/Shin.R";

    // The rest pose: a stoop (chest and neck forward, the head tilted back up to look ahead), arms hanging.
    private static readonly Vector3 HipsPos = new(0, 1.0f, 0);
    /// <summary>
    /// Pitches add up down the chain: 14 + 16 - 30 = 0, so the head looks level although the back
    /// is bent. Changing one of the three needs a matching change in another to keep his gaze
    /// ahead.
    /// </summary>
    private static readonly Vector3 ChestRest = new(14, 0, 0), NeckRest = new(16, 0, 0), HeadRest = new(-30, 0, 0);
    /// <summary>
    /// A negative pitch swings a hanging arm forward. With the chest's 14 the upper arm ends 4
    /// degrees forward of vertical and the forearm 16. The roll changes sign between left and right
    /// to mirror the arms.
    /// </summary>
    private static readonly Vector3 ArmLRest = new(-18, 0, -5), ArmRRest = new(-18, 0, 5), ForeArmRest = new(-12, 0, 0);

    /// <summary>Builds Vosk at <paramref name="feet"/>, and his debug overlay.</summary>
    public static VoskBehaviour Build(Vector3 feet)
    {
        // The root goes on the IgnoreRaycast layer while Bone puts the bones on VoskBone, so a ray
        // can be made to hit his body parts without meeting the big capsule around them.
        var root = new GameObject("Vosk") { tag = Tags.Vosk, layer = LayerMask.IgnoreRaycast };
        root.transform.position = feet;

        var capsule = root.AddComponent<CharacterController>();
        capsule.radius = CapsuleRadius;
        capsule.height = CapsuleHeight;
        // Half the height, 0.95, puts the capsule's bottom at the root's origin, which is what
        // makes that origin his feet.
        capsule.center = new Vector3(0, CapsuleHeight / 2f, 0);
        capsule.stepOffset = 0.3f;
        capsule.slopeLimit = 50f;
        capsule.skinWidth = 0.03f;
        root.AddComponent<CapsuleMotor>();
        var animator = root.AddComponent<Animator>();
        animator.controller = BuildController();
        var vb = root.AddComponent<VoskBehaviour>();
        vb.capsule = capsule;
        vb.anim = animator;
        vb.rotationSpeed = 300f;
        root.AddComponent<VoskAI>().agent = vb;

        // The behaviour must exist before this call: the rig fills its ragdoll list, eyes point
        // and breath effect as the bones are made.
        BuildRig(root.transform, vb);
        // Just under a metre in front of him at 1.6 up, and turned 180 degrees to look back at
        // him. The class name is qualified here because a bare Build would mean this class's own
        // method.
        vb.cameraPositionCatchPlayer = Prefabs.Build.Point(root.transform, "CameraPositionCatchPlayer", new Vector3(0, 1.6f, 0.98f), 180f);
        CatchLamp(root, vb);

        VoskDebugOverlay.Build();
        return vb;
    }

    /// <summary>Low in front of his face, where the caught child's view is: it lights him from below.</summary>
    private static void CatchLamp(GameObject root, VoskBehaviour vb)
    {
        // Hung on the root and not on the head, so the clips' head movements don't carry it along.
        // At 1.35 it lies about 0.6 below the eyes, which the rest pose puts near 1.95.
        var go = new GameObject("CatchLight", root.transform);
        go.transform.localPosition = new Vector3(0, 1.35f, 0.78f);
        var lamp = go.AddComponent<Light>();
        lamp.color = new Color(0.78f, 0.84f, 0.95f);
        lamp.range = 1.3f;
        lamp.shadows = false;
        // Starts dark. CatchLight then switches it on and off according to the behaviour's state,
        // and sets its intensity while it is lit, so an intensity given here would be overwritten.
        lamp.enabled = false;
        var catchLight = root.AddComponent<CatchLight>();
        catchLight.vosk = vb;
        catchLight.lamp = lamp;
    }

    // ---------------- the body ----------------

    private static void BuildRig(Transform root, VoskBehaviour vb)
    {
        // The root of the ragdoll: its body gets no joint of its own, and the chest and both
        // thighs are tied to it. Body adds to the behaviour's list in call order, so the hips are
        // its first entry.
        var hips = Bone(root, "Hips", HipsPos, Vector3.Zero);
        var hipsRb = Body(vb, hips, 12f, head: false);
        Box(hips, new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.26f, 0.22f));
        Part(hips, "Belt", new Vector3(0, 0.06f, 0), new Vector3(0.38f, 0.06f, 0.24f), Shoes);
        // The coat's skirt hangs from the hips to below the knees.
        VoskLook.CoatSkirt(hips);

        // The bodies of the chest and hips are kept in locals because later joints connect to
        // them: the head and upper arms to the chest, the thighs to the hips.
        var chest = Bone(hips, "Chest", new Vector3(0, 0.2f, 0), ChestRest);
        var chestRb = Body(vb, chest, 20f, head: false);
        Box(chest, new Vector3(0, 0.28f, 0), new Vector3(0.42f, 0.56f, 0.24f));
        Joint(chest, hipsRb, 25f, 15f);
        Part(chest, "Coat", new Vector3(0, 0.27f, 0), new Vector3(0.44f, 0.6f, 0.27f), Coat);
        Part(chest, "Collar", new Vector3(0, 0.56f, -0.02f), new Vector3(0.3f, 0.14f, 0.2f), Coat);
        VoskLook.CoatFront(chest);
        Part(chest, "ShoulderL", new Vector3(-0.23f, 0.52f, 0), new Vector3(0.14f, 0.1f, 0.16f), Coat, MeshKind.Sphere);
        Part(chest, "ShoulderR", new Vector3(0.23f, 0.52f, 0), new Vector3(0.14f, 0.1f, 0.16f), Coat, MeshKind.Sphere);

        // A bone without a body or collider. It bends in the clips and carries the head, but the
        // ragdoll skips it and joins the head straight to the chest.
        var neck = Bone(chest, "Neck", new Vector3(0, 0.54f, 0.02f), NeckRest);
        Part(neck, "NeckMesh", new Vector3(0, 0.07f, 0), new Vector3(0.09f, 0.16f, 0.09f), Skin, MeshKind.Capsule);

        var head = Bone(neck, "Head", new Vector3(0, 0.13f, 0.02f), HeadRest);
        // The one body flagged as the head, which lets users of the ragdoll list tell it from the
        // other ten.
        Body(vb, head, 5f, head: true);
        // Centred on the same point as VoskLook's skull. Its radius of 0.13 lies between the
        // face's half width of 0.098 and half height of 0.155, so move or resize the two together.
        var skull = head.gameObject.AddComponent<SphereCollider>();
        skull.radius = 0.13f;
        skull.center = new Vector3(0, 0.1f, 0.02f);
        head.gameObject.AddComponent<HeadBehaviour>().vosk = vb;
        // The pivot is set 0.13 below the head bone, near the base of the neck, since the neck has
        // no body of its own to bend. Left at the default, the head would turn about its own
        // origin.
        Joint(head, chestRb, 40f, 40f, anchor: new Vector3(0, -0.13f, -0.02f));
        VoskLook.Head(head);
        // A child of the head, so his viewpoint and the breath hung on it turn with the head as
        // the clips move it.
        var eyes = Prefabs.Build.Point(head, "Eyes", new Vector3(0, 0.13f, 0.12f));
        vb.eyesTrans = eyes;
        vb.freezeParticles = FreezeBreath(eyes);

        Arm(vb, chest, chestRb, "L", -1f);
        Arm(vb, chest, chestRb, "R", 1f);
        Leg(vb, hips, hipsRb, "L", -1f);
        Leg(vb, hips, hipsRb, "R", 1f);
    }

    /// <summary>
    /// Builds either arm: x is -1 for the left and 1 for the right, and mirrors the shoulder's
    /// offset and the hand. The side string completes the bone names and has to match the ".L" and
    /// ".R" in the path constants.
    /// </summary>
    private static void Arm(VoskBehaviour vb, Transform chest, Rigidbody chestRb, string side, float x)
    {
        var upper = Bone(chest, "UpperArm." + side, new Vector3(0.25f * x, 0.5f, 0), x < 0 ? ArmLRest : ArmRRest);
        var upperRb = Body(vb, upper, 3f, head: false);
        Limb(upper, 0.055f, 0.48f);
        Joint(upper, chestRb, 80f, 30f);
        Part(upper, "Sleeve", new Vector3(0, -0.23f, 0), new Vector3(0.12f, 0.5f, 0.12f), Coat, MeshKind.Capsule);

        // The elbow sits 0.46 down while the upper arm's collider is 0.48 long, so the two
        // colliders overlap by 0.02 and leave no gap at the joint.
        var fore = Bone(upper, "ForeArm." + side, new Vector3(0, -0.46f, 0), ForeArmRest);
        Body(vb, fore, 2f, head: false);
        Limb(fore, 0.045f, 0.46f);
        Joint(fore, upperRb, 70f, 20f);
        Part(fore, "Sleeve", new Vector3(0, -0.18f, 0), new Vector3(0.1f, 0.38f, 0.1f), Coat, MeshKind.Capsule);
        Part(fore, "Wrist", new Vector3(0, -0.38f, 0), new Vector3(0.06f, 0.1f, 0.06f), Skin, MeshKind.Capsule);
        VoskLook.Hand(fore, -0.42f, x);
    }

    /// <summary>
    /// Works as Arm does, with x as the side's sign, but the rest angles are zero, so both legs
    /// hang straight below the hips.
    /// </summary>
    private static void Leg(VoskBehaviour vb, Transform hips, Rigidbody hipsRb, string side, float x)
    {
        var thigh = Bone(hips, "Thigh." + side, new Vector3(0.11f * x, -0.04f, 0), Vector3.Zero);
        var thighRb = Body(vb, thigh, 9f, head: false);
        Limb(thigh, 0.075f, 0.5f);
        Joint(thigh, hipsRb, 60f, 20f);
        Part(thigh, "Trouser", new Vector3(0, -0.23f, 0), new Vector3(0.14f, 0.5f, 0.15f), Trousers, MeshKind.Capsule);

        var shin = Bone(thigh, "Shin." + side, new Vector3(0, -0.47f, 0), Vector3.Zero);
        Body(vb, shin, 5f, head: false);
        Limb(shin, 0.06f, 0.48f);
        Joint(shin, thighRb, 70f, 10f);
        Part(shin, "Trouser", new Vector3(0, -0.22f, 0), new Vector3(0.11f, 0.46f, 0.12f), Trousers, MeshKind.Capsule);
        // Down the leg from hips at 1.0: less 0.04 and 0.47 puts the knee at 0.49, and the sole is
        // 0.485 below that, about 0.005 above the ground. Changing a leg length or HipsPos must
        // keep this sum near zero, or he floats or sinks.
        Part(shin, "Shoe", new Vector3(0, -0.445f, 0.05f), new Vector3(0.11f, 0.08f, 0.28f), Shoes);
    }

    private static Transform Bone(Transform parent, string name, Vector3 localPosition, Vector3 localEuler)
    {
        // The name is one segment of the bone paths above, so it is part of what the clips depend
        // on and not just a label.
        var go = new GameObject(name, parent) { tag = Tags.Vosk, layer = LayerMask.VoskBone };
        go.transform.localPosition = localPosition;
        go.transform.localEulerAngles = localEuler;
        return go.transform;
    }

    private static Rigidbody Body(VoskBehaviour vb, Transform bone, float mass, bool head)
    {
        // Kinematic, so the animation moves the bone and physics does not. Registering it in
        // ragdollJoints is what lets the behaviour find the body later; a body added without this
        // would be left out of the ragdoll.
        var rb = bone.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        rb.angularDrag = 0.5f;
        vb.ragdollJoints.Add(new RagDollItem { rb = rb, head = head });
        return rb;
    }

    private static void Box(Transform bone, Vector3 center, Vector3 size)
    {
        var c = bone.gameObject.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
    }

    /// <summary>A capsule collider hanging down the bone.</summary>
    private static void Limb(Transform bone, float radius, float length)
    {
        // The centre is moved half the length down, so the capsule's top is at the bone's origin,
        // where the limb turns. A length of 0.48 covers 0 to -0.48. Direction 1 lays it along Y,
        // the way the limb bones hang.
        var c = bone.gameObject.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = length;
        c.direction = 1;
        c.center = new Vector3(0, -length / 2f, 0);
    }

    private static void Joint(Transform bone, Rigidbody parent, float swing, float twist, Vector3? anchor = null)
    {
        var j = bone.gameObject.AddComponent<CharacterJoint>();
        j.connectedBody = parent;
        // Without an anchor the pivot is the bone's own origin, the shoulder, elbow, hip or knee.
        // The axis is Y, along the bone, so the twist limit governs turning about its length and
        // the swing limit bending away from it.
        j.anchor = anchor ?? Vector3.Zero;
        j.axis = Vector3.UnitY;
        j.swingLimit = swing;
        j.twistLimit = twist;
    }

    private static void Part(Transform bone, string name, Vector3 center, Vector3 size, Material look, MeshKind mesh = MeshKind.Cube)
    {
        // Sizes here are for looks and are separate from those given to Box and Limb, so a change
        // of build needs both.
        var go = Prefabs.Build.Visual(bone, name, center, size, look, mesh);
        go.tag = Tags.Vosk;
    }

    /// <summary>The pale breath that freezes the child, blown from his face during the catch.</summary>
    private static GameObject FreezeBreath(Transform eyes)
    {
        // Left inactive and with playOnEnable off, so making it active does not by itself start
        // the breath. A full run emits 70 × 1.6 = 112 particles, under the limit of 160, so none
        // are held back.
        var go = new GameObject("FreezeParticles", eyes);
        go.transform.localPosition = new Vector3(0, -0.08f, 0.05f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnEnable = false;
        ps.looping = false;
        ps.duration = 1.6f;
        ps.startLifetime = new FloatRange(0.9f, 1.4f);
        ps.startSpeed = new FloatRange(0.8f, 1.6f);
        ps.startSize = new FloatRange(0.04f, 0.1f);
        ps.startColor = new Color(0.75f, 0.85f, 1f, 0.7f);
        ps.rateOverTime = 70f;
        ps.shape = ParticleShape.Cone;
        ps.angle = 18f;
        ps.radius = 0.03f;
        ps.maxParticles = 160;
        go.SetActive(false);
        return go;
    }

    // ---------------- the animations ----------------

    /// <summary>The states his behaviour cross-fades to, and the loops that follow the start of a sleep and of a stun.</summary>
    public static AnimatorController BuildController()
    {
        // Each name must match what the behaviour asks for. The looping states run until something
        // changes them; attack, the doors and scare play once and have no follow-up set here, so
        // leaving them is up to the caller.
        var c = new AnimatorController("vosk");
        c.AddState("idle_normal", Idle());
        c.AddState("idle_look", Look());
        // The three gaits share one cycle and differ in numbers. With two footsteps to a cycle,
        // steps come every 0.7 s here, 0.45 s in walk_fast and 0.31 s in run.
        c.AddState("walk_slow", Walk("walk_slow", 1.4f, swing: 20, lean: 0, bob: 0.03f, arm: 8, knee: 35));
        c.AddState("walk_fast", Walk("walk_fast", 0.9f, swing: 28, lean: 7, bob: 0.04f, arm: 14, knee: 50));
        c.AddState("run", Walk("run", 0.62f, swing: 38, lean: 18, bob: 0.06f, arm: 32, knee: 85));
        c.AddState("attack", Attack());
        c.AddState("open_single_door", OpenDoor("open_single_door", both: false));
        c.AddState("open_doubledoor", OpenDoor("open_doubledoor", both: true));
        c.AddState("scare", Scare());
        // The follow-up is given by name before that state is added, so a misspelling would not
        // show up as a compile error.
        c.AddState("start_sleep", StartSleep()).Then("sleep_loop", 0.3f);
        c.AddState("sleep_loop", SleepLoop());
        c.AddState("end_sleep", EndSleep()).Then("idle_normal", 0.2f);
        c.AddState("start_hit", StartHit()).Then("stunned_loop", 0.2f);
        c.AddState("stunned_loop", Stunned());
        c.AddState("end_hit", EndHit()).Then("idle_normal", 0.2f);
        c.defaultState = "idle_normal";
        return c;
    }

    /// <summary>
    /// Short form for a key: time, then x, with y and z zero if left out. As an angle K(q, 15) is a
    /// pure pitch of 15; as a position K(0, 0, low) puts the height in y. The other overload takes
    /// a ready vector such as a rest pose.
    /// </summary>
    private static (float, Vector3) K(float t, float x, float y = 0, float z = 0) => (t, new Vector3(x, y, z));
    private static (float, Vector3) K(float t, Vector3 v) => (t, v);

    /// <summary>
    /// First and last keys are equal on each track, so the loop closes without a jump.
    /// </summary>
    private static AnimationClip Idle() =>
        new AnimationClip("idle_normal", 3f, loop: true) { interpolation = KeyInterpolation.Smooth }
            .Position(Hips, K(0, HipsPos), K(1.5f, 0, 0.99f), K(3, HipsPos))
            .Euler(Chest, K(0, ChestRest), K(1.5f, 16, 0, 1.5f), K(3, ChestRest))
            .Euler(Head, K(0, HeadRest), K(1.5f, -27, 0, 7), K(3, HeadRest))
            .Euler(UpperArmL, K(0, ArmLRest), K(1.5f, -21, 0, -6), K(3, ArmLRest))
            .Euler(UpperArmR, K(0, ArmRRest), K(1.5f, -20, 0, 6), K(3, ArmRRest));

    /// <summary>
    /// Two equal keys in a row hold the pose: he looks to his left from 0.7 to 1.3 s and to his
    /// right from 2.1 to 2.6 s. The chest turns 12 degrees the same way, adding to the head's 55.
    /// </summary>
    private static AnimationClip Look() =>
        new AnimationClip("idle_look", 3f, loop: true) { interpolation = KeyInterpolation.Smooth }
            .Euler(Head, K(0, HeadRest), K(0.7f, -28, -55), K(1.3f, -28, -55), K(2.1f, -28, 55), K(2.6f, -28, 55), K(3, HeadRest))
            .Euler(Chest, K(0, ChestRest), K(0.7f, 14, -12), K(1.3f, 14, -12), K(2.1f, 14, 12), K(2.6f, 14, 12), K(3, ChestRest));

    /// <summary>A walk cycle: legs swing by <paramref name="swing"/> degrees, a footstep at each heel strike.</summary>
    private static AnimationClip Walk(string name, float cycle, float swing, float lean, float bob, float arm, float knee)
    {
        // At 0 the left leg is forward and the right behind, and at h they have swapped. The
        // quarter points are where one leg passes the other.
        float h = cycle / 2f, q = cycle / 4f;
        // The hips are lowest when the legs are spread, at 0 and h, and back at full height at the
        // quarters. For run this is 1.0 - 0.06 = 0.94.
        float low = HipsPos.Y - bob;
        // The elbows bend more the harder the arms swing: -12 - 8 × 0.8 = -18.4 for walk_slow and
        // -12 - 32 × 0.8 = -37.6 for run. The bend is held through the cycle.
        float fore = ForeArmRest.X - arm * 0.8f;
        // Each arm swings against the leg on its side, and the chest turns against the hips. The
        // lean added to the chest is taken off the head, so he still looks ahead when running. A
        // knee bends fully while its leg comes forward, the right at q and the left at h + q,
        // which lifts the foot clear.
        return new AnimationClip(name, cycle, loop: true)
            .Position(Hips, K(0, 0, low), K(q, HipsPos), K(h, 0, low), K(h + q, HipsPos), K(cycle, 0, low))
            .Euler(Hips, K(0, 0, 4), K(h, 0, -4), K(cycle, 0, 4))
            .Euler(Chest, K(0, ChestRest.X + lean, -3), K(h, ChestRest.X + lean, 3), K(cycle, ChestRest.X + lean, -3))
            .Euler(Head, K(0, HeadRest.X - lean, 2), K(h, HeadRest.X - lean, -2), K(cycle, HeadRest.X - lean, 2))
            .Euler(ThighL, K(0, -swing), K(h, swing), K(cycle, -swing))
            .Euler(ThighR, K(0, swing), K(h, -swing), K(cycle, swing))
            .Euler(ShinL, K(0, 5), K(q, 15), K(h, 10), K(h + q, knee), K(cycle, 5))
            .Euler(ShinR, K(0, 10), K(q, knee), K(h, 5), K(h + q, 15), K(cycle, 10))
            .Euler(UpperArmL, K(0, ArmLRest.X + arm, 0, -5), K(h, ArmLRest.X - arm, 0, -5), K(cycle, ArmLRest.X + arm, 0, -5))
            .Euler(UpperArmR, K(0, ArmRRest.X - arm, 0, 5), K(h, ArmRRest.X + arm, 0, 5), K(cycle, ArmRRest.X - arm, 0, 5))
            .Euler(ForeArmL, K(0, fore), K(cycle, fore))
            .Euler(ForeArmR, K(0, fore), K(cycle, fore))
            .Event(0.02f, "PlayStepSound")
            .Event(h + 0.02f, "PlayStepSound");
    }

    /// <summary>The catch: arms rise to the child's face, the head tilts; the breath starts, then he is frozen.</summary>
    private static AnimationClip Attack() =>
        new AnimationClip("attack", 2.3f)
            .Euler(Chest, K(0, ChestRest), K(0.35f, 30, 0), K(2.3f, 32, 0))
            .Euler(Neck, K(0, NeckRest), K(0.35f, 16, 0), K(2.3f, 18, 0))
            .Euler(Head, K(0, HeadRest), K(0.35f, -26, 0), K(1f, -22, 0, 12), K(2.3f, -20, 0, 16))
            .Euler(UpperArmL, K(0, ArmLRest), K(0.35f, -92, 0, -12), K(1f, -104, 0, -6), K(2.3f, -106, 0, -4))
            .Euler(UpperArmR, K(0, ArmRRest), K(0.35f, -92, 0, 12), K(1f, -104, 0, 6), K(2.3f, -106, 0, 4))
            .Euler(ForeArmL, K(0, ForeArmRest), K(0.35f, -8, 0), K(1f, -28, 0), K(2.3f, -30, 0))
            .Euler(ForeArmR, K(0, ForeArmRest), K(0.35f, -8, 0), K(1f, -28, 0), K(2.3f, -30, 0))
            .Event(0.6f, "StartFreezeParticles")
            .Event(2.0f, "FinishedFreezingPlayer");

    private static AnimationClip OpenDoor(string name, bool both)
    {
        // The right arm reaches out by 0.35 s, holds nearly still until 0.6 s and is back at rest
        // at the end. For a single door the chest turns by -10, bringing the right shoulder
        // forward; with both hands it stays square.
        var clip = new AnimationClip(name, 1f)
            .Euler(Chest, K(0, ChestRest), K(0.35f, 20, both ? 0 : -10), K(1f, ChestRest))
            .Euler(UpperArmR, K(0, ArmRRest), K(0.35f, -78, 0, 8), K(0.6f, -72, 0, 8), K(1f, ArmRRest))
            .Euler(ForeArmR, K(0, ForeArmRest), K(0.35f, -4, 0), K(1f, ForeArmRest));
        // The result of these calls is dropped, so the code relies on Euler adding its tracks to
        // this same clip. The left arm gets the right arm's keys with the roll mirrored.
        if (both)
            clip.Euler(UpperArmL, K(0, ArmLRest), K(0.35f, -78, 0, -8), K(0.6f, -72, 0, -8), K(1f, ArmLRest))
                .Euler(ForeArmL, K(0, ForeArmRest), K(0.35f, -4, 0), K(1f, ForeArmRest));
        return clip;
    }

    /// <summary>
    /// Ends with the arms still raised and not at rest; after 0.5 s the pose only drifts slightly,
    /// so it can be held.
    /// </summary>
    private static AnimationClip Scare() =>
        new AnimationClip("scare", 1.5f)
            .Euler(Chest, K(0, ChestRest), K(0.5f, -6, 0), K(1.5f, -4, 0))
            .Euler(Head, K(0, HeadRest), K(0.5f, -10, 0, 22), K(1.5f, -12, 0, 26))
            .Euler(UpperArmL, K(0, ArmLRest), K(0.5f, -150, 0, -40), K(1.5f, -150, 0, -42))
            .Euler(UpperArmR, K(0, ArmRRest), K(0.5f, -150, 0, 40), K(1.5f, -150, 0, 42))
            .Euler(ForeArmL, K(0, ForeArmRest), K(0.5f, -35, 0), K(1.5f, -40, 0))
            .Euler(ForeArmR, K(0, ForeArmRest), K(0.5f, -35, 0), K(1.5f, -40, 0));

    // Lying on his back along his object's local Z (head toward -Z), on a seat half a metre up.
    private static readonly Vector3 LyingHipsPos = new(0, 0.62f, 0.05f);
    /// <summary>
    /// Turning the hips by -90 lays the whole body down, since the other bones hang from them: up
    /// becomes -Z and his front faces upward.
    /// </summary>
    private static readonly Vector3 LyingHips = new(-90, 0, 0);
    /// <summary>
    /// The halfway pose that both lying down and getting up pass through, so that he sits first
    /// instead of tipping over stiffly.
    /// </summary>
    private static readonly Vector3 SittingHipsPos = new(0, 0.78f, 0.2f);

    /// <summary>
    /// While he sits, the thighs' -80 and the shins' 80 cancel out, leaving the lower legs upright.
    /// The last keys are the first keys of SleepLoop, so the two must be changed together or he
    /// jerks when the loop takes over.
    /// </summary>
    private static AnimationClip StartSleep() =>
        new AnimationClip("start_sleep", 1.2f)
            .Position(Hips, K(0, HipsPos), K(0.5f, SittingHipsPos), K(1.2f, LyingHipsPos))
            .Euler(Hips, K(0, 0), K(0.5f, 0), K(1.2f, LyingHips))
            .Euler(Chest, K(0, ChestRest), K(0.5f, 28, 0), K(1.2f, 0, 0))
            .Euler(Neck, K(0, NeckRest), K(1.2f, 0, 0))
            .Euler(Head, K(0, HeadRest), K(1.2f, 0, 0, 10))
            .Euler(ThighL, K(0, 0), K(0.5f, -80), K(1.2f, 0))
            .Euler(ThighR, K(0, 0), K(0.5f, -80), K(1.2f, 0))
            .Euler(ShinL, K(0, 0), K(0.5f, 80), K(1.2f, 4))
            .Euler(ShinR, K(0, 0), K(0.5f, 80), K(1.2f, 4))
            .Euler(UpperArmL, K(0, ArmLRest), K(1.2f, -22, 0, -4))
            .Euler(UpperArmR, K(0, ArmRRest), K(1.2f, -22, 0, 4))
            .Euler(ForeArmL, K(0, ForeArmRest), K(1.2f, -95, 0))
            .Euler(ForeArmR, K(0, ForeArmRest), K(1.2f, -95, 0));

    /// <summary>
    /// Most tracks have two equal keys that keep the lying pose. The chest's 3 degrees over 4 s
    /// reads as breathing, and the forearms folded over it move by the same amount.
    /// </summary>
    private static AnimationClip SleepLoop() =>
        new AnimationClip("sleep_loop", 4f, loop: true) { interpolation = KeyInterpolation.Smooth }
            .Position(Hips, K(0, LyingHipsPos), K(4, LyingHipsPos))
            .Euler(Hips, K(0, LyingHips), K(4, LyingHips))
            .Euler(Chest, K(0, 0), K(2, -3, 0), K(4, 0))
            .Euler(Neck, K(0, 0), K(4, 0))
            .Euler(Head, K(0, 0, 0, 10), K(2, 2, 0, 12), K(4, 0, 0, 10))
            .Euler(ThighL, K(0, 0), K(4, 0)).Euler(ThighR, K(0, 0), K(4, 0))
            .Euler(ShinL, K(0, 4), K(4, 4)).Euler(ShinR, K(0, 4), K(4, 4))
            .Euler(UpperArmL, K(0, -22, 0, -4), K(4, -22, 0, -4)).Euler(UpperArmR, K(0, -22, 0, 4), K(4, -22, 0, 4))
            .Euler(ForeArmL, K(0, -95), K(2, -98), K(4, -95)).Euler(ForeArmR, K(0, -95), K(2, -98), K(4, -95));

    /// <summary>
    /// Starts from SleepLoop's first pose and ends in the rest pose, where idle_normal, the state
    /// that follows, begins.
    /// </summary>
    private static AnimationClip EndSleep() =>
        new AnimationClip("end_sleep", 1.4f)
            .Position(Hips, K(0, LyingHipsPos), K(0.6f, SittingHipsPos), K(1.4f, HipsPos))
            .Euler(Hips, K(0, LyingHips), K(0.6f, 0), K(1.4f, 0))
            .Euler(Chest, K(0, 0), K(0.6f, 32, 0), K(1.4f, ChestRest))
            .Euler(Neck, K(0, 0), K(1.4f, NeckRest))
            .Euler(Head, K(0, 0, 0, 10), K(1.4f, HeadRest))
            .Euler(ThighL, K(0, 0), K(0.6f, -80), K(1.4f, 0))
            .Euler(ThighR, K(0, 0), K(0.6f, -80), K(1.4f, 0))
            .Euler(ShinL, K(0, 4), K(0.6f, 80), K(1.4f, 0))
            .Euler(ShinR, K(0, 4), K(0.6f, 80), K(1.4f, 0))
            .Euler(UpperArmL, K(0, -22, 0, -4), K(1.4f, ArmLRest))
            .Euler(UpperArmR, K(0, -22, 0, 4), K(1.4f, ArmRRest))
            .Euler(ForeArmL, K(0, -95), K(1.4f, ForeArmRest))
            .Euler(ForeArmR, K(0, -95), K(1.4f, ForeArmRest));

    // Stunned: hunched over, hands at his head, knees bent.
    private static readonly Vector3 HunchedHipsPos = new(0, 0.9f, -0.05f);

    /// <summary>
    /// The blow throws chest and head back by 0.12 s before he folds forward. Thighs at -25 and
    /// shins at 45 leave the lower legs 20 degrees back, which keeps the feet about under him as
    /// the hips sink from 1.0 to 0.9.
    /// </summary>
    private static AnimationClip StartHit() =>
        new AnimationClip("start_hit", 0.5f)
            .Position(Hips, K(0, HipsPos), K(0.5f, HunchedHipsPos))
            .Euler(Chest, K(0, ChestRest), K(0.12f, -6, 0), K(0.5f, 36, 0))
            .Euler(Neck, K(0, NeckRest), K(0.5f, 24, 0))
            .Euler(Head, K(0, HeadRest), K(0.12f, -62, 0), K(0.5f, -10, 0))
            .Euler(UpperArmL, K(0, ArmLRest), K(0.5f, -120, 0, -22))
            .Euler(UpperArmR, K(0, ArmRRest), K(0.5f, -120, 0, 22))
            .Euler(ForeArmL, K(0, ForeArmRest), K(0.5f, -110, 0))
            .Euler(ForeArmR, K(0, ForeArmRest), K(0.5f, -110, 0))
            .Euler(ThighL, K(0, 0), K(0.5f, -25)).Euler(ThighR, K(0, 0), K(0.5f, -25))
            .Euler(ShinL, K(0, 0), K(0.5f, 45)).Euler(ShinR, K(0, 0), K(0.5f, 45));

    /// <summary>
    /// Holds the pose StartHit ends in and adds a sway: the chest rolls 6 degrees each way and the
    /// head 8 degrees the opposite way. A change to the hunched pose has to be made in StartHit and
    /// EndHit too.
    /// </summary>
    private static AnimationClip Stunned() =>
        new AnimationClip("stunned_loop", 2f, loop: true) { interpolation = KeyInterpolation.Smooth }
            .Position(Hips, K(0, HunchedHipsPos), K(2, HunchedHipsPos))
            .Euler(Chest, K(0, 36, 0, -6), K(1, 36, 0, 6), K(2, 36, 0, -6))
            .Euler(Neck, K(0, 24, 0), K(2, 24, 0))
            .Euler(Head, K(0, -10, 0, 8), K(1, -10, 0, -8), K(2, -10, 0, 8))
            .Euler(UpperArmL, K(0, -120, 0, -22), K(2, -120, 0, -22)).Euler(UpperArmR, K(0, -120, 0, 22), K(2, -120, 0, 22))
            .Euler(ForeArmL, K(0, -110), K(2, -110)).Euler(ForeArmR, K(0, -110), K(2, -110))
            .Euler(ThighL, K(0, -25), K(2, -25)).Euler(ThighR, K(0, -25), K(2, -25))
            .Euler(ShinL, K(0, 45), K(2, 45)).Euler(ShinR, K(0, 45), K(2, 45));

    /// <summary>
    /// Starts from the hunched pose without the sway and straightens to rest in one movement, ready
    /// for idle_normal.
    /// </summary>
    private static AnimationClip EndHit() =>
        new AnimationClip("end_hit", 0.8f)
            .Position(Hips, K(0, HunchedHipsPos), K(0.8f, HipsPos))
            .Euler(Chest, K(0, 36, 0), K(0.8f, ChestRest))
            .Euler(Neck, K(0, 24, 0), K(0.8f, NeckRest))
            .Euler(Head, K(0, -10, 0), K(0.8f, HeadRest))
            .Euler(UpperArmL, K(0, -120, 0, -22), K(0.8f, ArmLRest))
            .Euler(UpperArmR, K(0, -120, 0, 22), K(0.8f, ArmRRest))
            .Euler(ForeArmL, K(0, -110), K(0.8f, ForeArmRest))
            .Euler(ForeArmR, K(0, -110), K(0.8f, ForeArmRest))
            .Euler(ThighL, K(0, -25), K(0.8f, 0)).Euler(ThighR, K(0, -25), K(0.8f, 0))
            .Euler(ShinL, K(0, 45), K(0.8f, 0)).Euler(ShinR, K(0, 45), K(0.8f, 0));
}
