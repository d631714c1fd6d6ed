using Hideaway.Platform.Animation;
using Hideaway.Session;

namespace Hideaway.Scenes.Prefabs;

/// <summary>
/// The way each location's van comes in and goes off: by its road, through its gate, backing up to its
/// door where it parks with its rear to it, and the place the cut-scene's camera watches from.
/// </summary>
public static class VanRoutes
{
    /// <summary>
    /// The café's lot: along the road from the west, past the gap in the lot's wall, then backing in
    /// through it to the bay; off again nose first through the gap and east along the road.
    /// </summary>
    public static (Timeline enter, Timeline leave) Cafeteria(GamePlayController controller, VanKit kit)
    {
        var p = kit.van.transform.position;
        return VanKit.AddTravelTimelines(controller, kit,
            approach: new[] { new Vector3(-10f, 0, -16.6f), new Vector3(p.X + 1f, 0, -16.6f), new Vector3(p.X + 6f, 0, -18.4f) },
            backIn: new[] { new Vector3(p.X + 3.4f, 0, -17.45f), new Vector3(p.X + 0.5f, 0, -13.2f) },
            departure: new[] { new Vector3(p.X, 0, -14.4f), new Vector3(p.X + 2.2f, 0, -16.9f), new Vector3(p.X + 8f, 0, -17.4f), new Vector3(28f, 0, -17.4f) },
            cameraAt: new Vector3(-4.5f, 2.1f, -3.2f));
    }

    /// <summary>The park's street: the van comes along it and parks at the kerb, and drives on the same way.</summary>
    public static VanKit Park(Transform world, GamePlayController controller, Vector3 position, float yaw)
    {
        var kit = LocationScenes.Van(world, position, yaw);
        controller.van_gameplay = kit.van;
        var forward = kit.van.transform.forward;
        // Watched from the pavement by the park's wall, ahead of where it stops.
        VanKit.AddTravelTimelines(controller, kit, approach: new[] { position - forward * 30f }, departure: new[] { position + forward * 24f },
            cameraAt: position + forward * 7f + new Vector3(0, 1.6f, 5.0f));
        return kit;
    }

    /// <summary>
    /// The warehouse's yard: from the east outside the wall, past the gate, then backing in through it to
    /// stand with its rear to the loading shutter; off nose first through the gate and west. The gate
    /// slides open into the wall for the van and shut behind it. The location hides its van as it is left
    /// (its departure drives a look-alike).
    /// </summary>
    public static VanKit Warehouse(Transform world, GamePlayController controller, Vector3 position, float yaw)
    {
        var kit = LocationScenes.Van(world, position, yaw);
        controller.van_gameplay = kit.van;
        var p = position;
        var camera = new Vector3(p.X - 6.5f, 2.3f, p.Z + 4.2f);
        // Nose to the south-west past the gate, so that backing up swings the rear into it.
        controller.enterAnimation = VanKit.ArrivalTimeline(kit,
            new[] { new Vector3(p.X + 16f, 0, p.Z - 8.0f), new Vector3(p.X + 0.5f, 0, p.Z - 8.2f), new Vector3(p.X - 3.4f, 0, p.Z - 10.4f) },
            camera, backIn: new[] { new Vector3(p.X - 1.14f, 0, p.Z - 9.12f), new Vector3(p.X - 0.1f, 0, p.Z - 5.3f) });
        controller.leaveAnimation = VanKit.DepartureTimeline(kit,
            new[] { new Vector3(p.X, 0, p.Z - 6.8f), new Vector3(p.X - 2.4f, 0, p.Z - 9.0f), new Vector3(p.X - 8f, 0, p.Z - 9.4f), new Vector3(-30f, 0, p.Z - 9.4f) },
            camera, standIn: true);
        if (world.Find("Yard/StreetGate") is { } gate)
        {
            SlideOpen(controller.enterAnimation, gate, 0.2f, controller.enterAnimation.duration);
            SlideOpen(controller.leaveAnimation, gate, 0.3f, controller.leaveAnimation.duration);
        }
        return kit;
    }

    /// <summary>A gate that slides sideways into its wall while the van passes, and back.</summary>
    private static void SlideOpen(Timeline timeline, Transform gate, float from, float to)
    {
        var shut = gate.localPosition;
        var open = shut + new Vector3(-5.8f, 0, 0);
        const float slide = 1.4f;
        var keys = new List<(float, Vector3)> { (0f, shut), (from, shut), (from + slide, open) };
        if (to - slide > from + slide) keys.AddRange(new[] { (to - slide, open), (to, shut) });
        timeline.Add(new TransformTrack(gate, TimelineSpace.Local).Position(keys.ToArray()));
        timeline.Add(new SoundTrack().Play(from, "door_open", 0.7f, gate));
    }
}
