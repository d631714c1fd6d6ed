/*
 * Builds an outdoor night scene in one pass from boxes and cylinders, as the alternative that
 * TestRoom.Register chooses for the view after its last indoor pose. The road runs along z with
 * its surface at y = 0, and strips of kerb, pavement and lawn are mirrored on both sides. Houses,
 * van and lamps are groups, so their parts are placed relative to the group's own origin. Loops
 * derive variety from their index instead of random numbers, so each build gives the same street.
 */
using System.Numerics;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Hideaway.Scenes.Prefabs;
using GColor = Hideaway.Platform.Color;

namespace Hideaway.Desktop.Bench;

/// <summary>
/// A street at night for looking at the outdoor side of the renderer: asphalt, pavement, lawns, a gravel
/// path, brick houses with tiled roofs and lit windows, a fence, street lamps in the fog, the moon.
/// Every surface look appears somewhere. Desktop-only, like the test room.
/// </summary>
internal static class TestStreet
{
    public static void Build()
    {
        WorldKit.Look(new GColor(0.13f, 0.15f, 0.22f), new GColor(0.05f, 0.06f, 0.1f), 0.035f);
        // Stands on the left pavement at about eye height, turned 18 degrees to the right so that
        // the houses come into view.
        var cam = WorldKit.SceneCamera("StreetCamera", new Vector3(-5.6f, 1.55f, -3.5f), new Vector3(8f, 18f, 0f), new GColor(0.015f, 0.02f, 0.05f));
        cam.fieldOfView = 65f;
        var street = Scenes.Prefabs.Build.Group(null, "Street").transform;
        var grey = new GColor(0.5f, 0.5f, 0.52f);
        WorldKit.Box(street, "Road", new Vector3(0, -0.05f, 20), new Vector3(8, 0.1f, 90), new GColor(0.32f, 0.32f, 0.34f), SurfaceTexture.Asphalt);
        // The sign mirrors one set of numbers. The strips meet edge to edge: road to 4, kerb 4 to
        // 4.2, pavement 4.2 to 6.2, lawn 6.2 to 18.2. Widening one means shifting all those
        // outside it.
        foreach (var side in new[] { -1f, 1f })
        {
            WorldKit.Box(street, "Kerb", new Vector3(side * 4.1f, 0.05f, 20), new Vector3(0.2f, 0.2f, 90), grey, SurfaceTexture.Concrete);
            WorldKit.Box(street, "Pavement", new Vector3(side * 5.2f, 0.06f, 20), new Vector3(2f, 0.12f, 90), new GColor(0.55f, 0.53f, 0.5f), SurfaceTexture.Tiles);
            WorldKit.Box(street, "Lawn", new Vector3(side * 12.2f, 0.0f, 20), new Vector3(12f, 0.1f, 90), new GColor(0.2f, 0.3f, 0.16f), SurfaceTexture.Grass);
        }
        // Houses on the right-hand side: brick walls, a roof of two slopes, warm windows, a door and a path.
        for (int h = 0; h < 4; h++)
        {
            // Houses are 8 deep and 11 apart, which leaves gaps of 3 between them.
            float z = -2f + h * 11f;
            var house = Scenes.Prefabs.Build.Group(street, "House", new Vector3(13f, 0, z)).transform;
            var brick = h % 2 == 0 ? new GColor(0.5f, 0.3f, 0.24f) : new GColor(0.55f, 0.48f, 0.4f);
            WorldKit.Box(house, "Walls", new Vector3(0, 2.5f, 0), new Vector3(7, 5, 8), brick, SurfaceTexture.Bricks);
            foreach (var s in new[] { -1f, 1f })
            {
                // The offset and the tilt must keep opposite signs. For s = 1 the slab sits at x =
                // -1.9 and rises towards +x, from an eave near (-3.7, 4.7) to about (-0.1, 7.3),
                // where it meets its mirror image. With matching signs the slopes would form a
                // valley.
                var roof = WorldKit.Box(house, "Roof", new Vector3(-s * 1.9f, 6.0f, 0), new Vector3(4.4f, 0.2f, 8.6f), new GColor(0.3f, 0.22f, 0.2f), SurfaceTexture.Roof);
                roof.transform.localEulerAngles = new Vector3(0, 0, s * 35f);
            }
            // The front wall's face is at -3.5 on the road side; door and windows are centred just
            // beyond it, so they show in front of the bricks.
            WorldKit.Box(house, "Door", new Vector3(-3.52f, 1.05f, 0), new Vector3(0.06f, 2.1f, 1.0f), new GColor(0.35f, 0.2f, 0.12f), SurfaceTexture.Wood);
            foreach (var wz in new[] { -2.4f, 2.4f })
                foreach (var wy in new[] { 1.5f, 3.8f })
                {
                    // A fixed pattern of lit and dark windows. The cast cuts towards zero, so the
                    // four sums -0.9, 1.4, 3.9 and 6.2 become 0, 1, 3 and 6. House 0 therefore has
                    // one lit window, while house 1, with 1, 2, 4 and 7, has all four lit.
                    bool lit = (h + (int)(wz + wy)) % 3 != 0;
                    var win = WorldKit.Box(house, "Window", new Vector3(-3.52f, wy, wz), new Vector3(0.05f, 1.1f, 1.0f), lit ? new GColor(1f, 0.8f, 0.5f) : new GColor(0.08f, 0.1f, 0.14f), SurfaceTexture.Glass);
                    if (lit) win.GetComponent<MeshRenderer>()!.material.emission = new GColor(0.7f, 0.5f, 0.28f);
                }
            // Runs from the front wall to 0.3 under the pavement's edge, which hides the joint.
            // Its top is 0.01 above the lawn, enough to keep the grass from showing through.
            WorldKit.Box(house, "Path", new Vector3(-5.3f, 0.03f, 0), new Vector3(3.6f, 0.06f, 1.4f), new GColor(0.6f, 0.58f, 0.54f), SurfaceTexture.Gravel);
        }
        // A fence and a patch of bare earth on the left, a parked van, a dustbin.
        WorldKit.Box(street, "Fence", new Vector3(-7.5f, 0.6f, 20), new Vector3(0.08f, 1.2f, 90), new GColor(0.45f, 0.36f, 0.26f), SurfaceTexture.Planks);
        WorldKit.Box(street, "Earth", new Vector3(-9.5f, 0.06f, 4), new Vector3(3f, 0.04f, 6f), new GColor(0.35f, 0.26f, 0.18f), SurfaceTexture.Dirt);
        var van = Scenes.Prefabs.Build.Group(street, "Van", new Vector3(2.2f, 0, 9f)).transform;
        WorldKit.Box(van, "Body", new Vector3(0, 1.1f, 0), new Vector3(2f, 1.8f, 4.6f), new GColor(0.75f, 0.74f, 0.7f), SurfaceTexture.Metal);
        WorldKit.Box(van, "Windscreen", new Vector3(0, 1.6f, -2.31f), new Vector3(1.8f, 0.7f, 0.02f), new GColor(0.3f, 0.4f, 0.5f, 0.45f), SurfaceTexture.Glass);
        foreach (var (x, z) in new[] { (-0.9f, 1.5f), (0.9f, 1.5f), (-0.9f, -1.5f), (0.9f, -1.5f) })
        {
            var wheel = WorldKit.Box(van, "Wheel", new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.15f, 0.7f), new GColor(0.06f, 0.06f, 0.06f), SurfaceTexture.Fabric);
            wheel.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
            // Lays the cylinder's axis along x, as an axle. The radius is then 0.35, equal to the
            // height of the centre, so the wheel touches the road.
            wheel.transform.localEulerAngles = new Vector3(0, 0, 90f);
        }
        var bin = WorldKit.Box(street, "Bin", new Vector3(-5.8f, 0.5f, -3f), new Vector3(0.6f, 0.5f, 0.6f), new GColor(0.2f, 0.35f, 0.25f), SurfaceTexture.Metal);
        bin.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        // Street lamps down both sides, staggered.
        for (int i = 0; i < 6; i++)
        {
            // Even lamps stand on the right, odd ones on the left, 9 apart along the road, so
            // neighbours on one side are 18 apart: right at z = -4, 14 and 32, left at 5, 23 and
            // 41.
            float side = i % 2 == 0 ? 1f : -1f, z = -4f + i * 9f;
            var lamp = Scenes.Prefabs.Build.Group(street, "StreetLamp", new Vector3(side * 4.6f, 0, z)).transform;
            // A y scale of 2.5 on the two-unit cylinder makes a pole 5 tall, which is the height
            // the arm is set at.
            var pole = WorldKit.Box(lamp, "Pole", new Vector3(0, 2.5f, 0), new Vector3(0.14f, 2.5f, 0.14f), new GColor(0.2f, 0.22f, 0.24f), SurfaceTexture.Metal);
            pole.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
            // The minus sign points the arm back to the road on either side; head and light use
            // the same sign to hang at its end.
            WorldKit.Box(lamp, "Arm", new Vector3(-side * 0.5f, 5f, 0), new Vector3(1.1f, 0.08f, 0.08f), new GColor(0.2f, 0.22f, 0.24f), SurfaceTexture.Metal);
            var head = WorldKit.Box(lamp, "Head", new Vector3(-side * 1f, 4.92f, 0), new Vector3(0.5f, 0.12f, 0.3f), new GColor(1f, 0.85f, 0.6f));
            head.GetComponent<MeshRenderer>()!.material.emission = new GColor(1f, 0.75f, 0.45f);
            head.GetComponent<MeshRenderer>()!.castShadows = false;
            WorldKit.Lamp(lamp, "Light", new Vector3(-side * 1f, 4.7f, 0), new GColor(1f, 0.72f, 0.42f), 11f, 1.6f);
        }
        var moon = WorldKit.Lamp(street, "Moon", new Vector3(0, 40, 60), new GColor(0.5f, 0.58f, 0.85f), 100f, 0.22f);
        moon.type = LightType.Directional;
        // A directional light is the same everywhere, so these angles decide the result and the
        // position above does not. The light falls at 40 degrees and comes back down the street
        // towards the camera.
        moon.transform.localEulerAngles = new Vector3(40f, 200f, 0f);
    }
}
