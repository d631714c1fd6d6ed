/*
 * Assembles the player, a separate camera rig and Vosk in code, then wires their components to
 * each other by direct reference. The player holds the controller and the interaction component,
 * while the rig holds the mouse look and parents the camera. The order matters, since each
 * reference is assigned from an object created earlier in the same method.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Animation;
using Hideaway.Platform.Physics;
using Hideaway.Platform.Rendering;
using Hideaway.Player;

namespace Hideaway.Scenes.Prefabs;

/// <summary>The persistent actors: the child, his camera rig and Vosk. The first instances win on later loads.</summary>
public static class Actors
{
    public static void Build(Vector3 voskPosition)
    {
        var player = new GameObject("Player") { tag = Tags.Player, layer = LayerMask.Player };
        var capsule = player.AddComponent<CharacterController>();
        capsule.radius = 0.22f;
        capsule.height = 1.2f;
        capsule.stepOffset = 0.35f;
        capsule.slopeLimit = 50f;
        capsule.skinWidth = 0.03f;
        var pc = player.AddComponent<PlayerController>();
        pc.controller = capsule;
        // Heights come from the component's own fields, so it must be added first. The class name
        // is qualified because plain Build here means this method.
        pc.eyes = Prefabs.Build.Point(player.transform, "Eyes", new Vector3(0, pc.height_eyes_standup, 0));
        pc.feetPosition = Prefabs.Build.Point(player.transform, "Feet", new Vector3(0, pc.height_feet_standup, 0));
        pc.distanceBetweenEyesAndFeet = pc.height_eyes_standup;
        // A mask holding just the Default layer; invisible blockers and trigger volumes sit on
        // other layers and stay out of it.
        pc.techo = LayerMask.Of(LayerMask.Default);
        var targeting = player.AddComponent<PlayerInteraction>();

        var rig = new GameObject("CameraRig");
        var look = rig.AddComponent<SimpleSmoothMouseLook>();
        look.player = pc;
        rig.AddComponent<LegacyClipPlayer>();
        var cam = new GameObject("PlayerCam", rig.transform) { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Platform.Rendering.Camera>();
        camera.depth = 0;
        camera.fieldOfView = 70f;
        camera.nearClipPlane = 0.05f;
        camera.backgroundColor = new Color(0.01f, 0.01f, 0.03f);
        look.camTransform = cam.transform;
        look.mCam = camera;
        var animator = cam.AddComponent<Animator>();
        animator.controller = CameraMoveAnimation.BuildController(bob: true);
        cam.AddComponent<CameraMoveAnimation>().anim = animator;
        // The controller gets the rig, not the animated camera beneath it, so the camera's own
        // local motion doesn't alter this transform.
        pc.mainCam = rig.transform;
        // Parented to the camera, so a carried item follows its view and bob.
        pc.carryingItemPosition = Prefabs.Build.Point(cam.transform, "Hand", new Vector3(0.28f, -0.25f, 0.45f));
        targeting.interactionOrigin = rig.transform;

        VoskPrefab.Build(voskPosition);
    }
}
