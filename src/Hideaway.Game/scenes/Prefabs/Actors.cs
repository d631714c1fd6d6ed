using Hideaway.Enemy;
using Hideaway.Platform.Rendering;
using Hideaway.Player;

namespace Hideaway.Scenes.Prefabs;

/// <summary>The persistent actors: the child, his camera rig and Vosk. The first instances win on later loads.</summary>
public static class Actors
{
    public static void Build(Vector3 voskPosition)
    {
        var player = new GameObject("Player") { tag = Tags.Player, layer = LayerMask.Player };
        var pc = player.AddComponent<PlayerController>();
        var eyes = WorldKit.Point(player.transform, "Eyes", new Vector3(0, 1.5f, 0));
        var feet = WorldKit.Point(player.transform, "Feet", Vector3.Zero);
        pc.eyes = eyes;
        pc.feetPosition = feet;
        pc.distanceBetweenEyesAndFeet = 1.5f;

        var rig = new GameObject("CameraRig");
        var look = rig.AddComponent<SimpleSmoothMouseLook>();
        look.player = pc;
        var cam = new GameObject("PlayerCam", rig.transform) { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.depth = 0;
        camera.fieldOfView = 70f;
        camera.backgroundColor = new Color(0.01f, 0.01f, 0.03f);
        look.camTransform = cam.transform;
        cam.AddComponent<CameraMoveAnimation>();
        cam.AddComponent<PlayerInteraction>();
        pc.mainCam = rig.transform;

        var vosk = new GameObject("Vosk") { tag = Tags.Vosk };
        vosk.transform.position = voskPosition;
        vosk.AddComponent<VoskBehaviour>();
        var body = WorldKit.Box(vosk.transform, "Body", new Vector3(0, 1.05f, 0), new Vector3(0.55f, 2.1f, 0.4f), new Color(0.16f, 0.14f, 0.13f), SurfaceTexture.Fabric);
        body.GetComponent<MeshRenderer>()!.castShadows = true;
        WorldKit.Box(vosk.transform, "Head", new Vector3(0, 2.25f, 0.05f), new Vector3(0.3f, 0.34f, 0.3f), new Color(0.55f, 0.47f, 0.42f));
    }
}
