/*
 * Assembles outdoor scenery under a given parent from the Build helpers, plus WorldKit, Furniture
 * and VanKit for lights, hiding places and the van. The class keeps no state, so each call simply
 * adds new objects. Larger pieces first make a group at ground level and then place their parts in
 * that group's local space, so moving or turning the group carries everything along. HouseBlock
 * calls Roof for its top; Fence, Hedge and Roof attach straight to the parent they are given.
 */
using Hideaway.Platform.Rendering;
using Hideaway.Player;
using Hideaway.Session;

namespace Hideaway.Scenes.Prefabs;

/// <summary>Outdoor pieces: fences, hedges, trees, street lamps, house blocks, the dog house, ladders, the van.</summary>
public static class Outdoor
{
    public static void Fence(Transform? parent, string name, Vector2 from, Vector2 to, float height = 1.2f, params Opening[] gates)
    {
        Build.Wall(parent, name, from, to, 0, height, 0.06f, Palette.PaleWood, gates);
        // An invisible extension above the fence keeps the play area closed, open above the gates.
        var raised = gates.Select(g => new Opening(g.along, g.width, 0, 10f)).ToArray();
        Build.BlockerWall(parent, name + "_Blocker", from, to, height, 5f, 0.1f, raised);
    }

    /// <summary>
    /// The center is taken at ground level and lifted by half the height, so the hedge stands on it
    /// instead of sinking in.
    /// </summary>
    public static void Hedge(Transform? parent, string name, Vector3 center, Vector3 size) => Build.Solid(parent, name, center + new Vector3(0, size.Y / 2, 0), size, Palette.Hedge);

    public static void Tree(Transform? parent, string name, Vector3 position, float height = 5f)
    {
        var g = Build.Group(parent, name, position);
        // The trunk is centered at half its own length, which puts its foot on the ground: a
        // height of 5 gives 3.5 of trunk centered at 1.75. Its top ends inside the crown, centered
        // at 3.75.
        var trunk = Build.Solid(g.transform, "Trunk", new Vector3(0, height * 0.35f, 0), new Vector3(0.35f, height * 0.7f, 0.35f), Palette.Bark);
        trunk.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Build.Visual(g.transform, "Crown", new Vector3(0, height * 0.75f, 0), new Vector3(height * 0.6f, height * 0.55f, height * 0.6f), Palette.Leaves, MeshKind.Sphere);
        // The sideways offset is fixed while the sizes scale with height, so the second crown
        // looks more off-center on a small tree.
        Build.Visual(g.transform, "Crown2", new Vector3(0.6f, height * 0.62f, 0.3f), new Vector3(height * 0.4f, height * 0.35f, height * 0.4f), Palette.Leaves, MeshKind.Sphere);
    }

    public static void StreetLamp(Transform? parent, string name, Vector3 position, float facingYaw)
    {
        var g = Build.Group(parent, name, position, facingYaw);
        var pole = Build.Solid(g.transform, "Pole", new Vector3(0, 2.2f, 0), new Vector3(0.14f, 4.4f, 0.14f), Palette.DarkMetal);
        pole.GetComponent<MeshRenderer>()!.mesh = MeshKind.Cylinder;
        Build.Visual(g.transform, "Arm", new Vector3(0, 4.35f, 0.5f), new Vector3(0.08f, 0.08f, 1.0f), Palette.DarkMetal);
        Build.Visual(g.transform, "Head", new Vector3(0, 4.25f, 0.95f), new Vector3(0.35f, 0.15f, 0.5f), Palette.Bulb);
        var light = WorldKit.Lamp(g.transform, "Light", new Vector3(0, 4.0f, 0.95f), new Color(1f, 0.78f, 0.5f), 11f, 1.4f);
        // The lamp becomes a downward spot: it hangs just below the head at the arm's far end, and
        // the 90 degree pitch turns its beam to the ground.
        light.type = LightType.Spot;
        light.spotAngle = 110f;
        light.transform.localEulerAngles = new Vector3(90, 0, 0);
    }

    /// <summary>A closed house seen from outside: walls, a pitched roof, lit and dark windows.</summary>
    public static GameObject HouseBlock(Transform? parent, string name, Vector3 center, Vector3 size, Material wall, int litWindows, float roofHeight = 2.2f)
    {
        var g = Build.Group(parent, name, center);
        Build.Solid(g.transform, "Body", new Vector3(0, size.Y / 2, 0), size, wall);
        Roof(g.transform, "Roof", new Vector3(0, size.Y, 0), size.X, size.Z, roofHeight);
        // Rounding down fits whole storeys of 2.8 and window columns of 2.5, with at least one of
        // each. A body 8 wide and 6 high gets two rows of three, at x of about -2.67, 0 and 2.67.
        int floors = Math.Max(1, (int)(size.Y / 2.8f));
        int perFloor = Math.Max(1, (int)(size.X / 2.5f));
        int n = 0;
        for (int f = 0; f < floors; f++)
            for (int i = 0; i < perFloor; i++)
            {
                float x = -size.X / 2 + (i + 0.5f) * size.X / perFloor;
                // litWindows counts lit panes in every run of three, not in the whole house: 0
                // leaves all dark, 1 lights the first of each three, 3 or more lights all. The
                // count n runs on across floors.
                var look = n++ % 3 < litWindows ? Palette.WarmWindow : Palette.Glass;
                // Windows go on the -Z face only, set slightly proud of the wall so the two
                // surfaces don't coincide.
                Build.Visual(g.transform, "Window", new Vector3(x, 1.5f + f * 2.8f, -size.Z / 2 - 0.03f), new Vector3(0.9f, 1.1f, 0.05f), look);
            }
        return g;
    }

    /// <summary>A pitched roof of two tilted slabs whose eaves stand at <paramref name="baseCenter"/>'s height.</summary>
    public static void Roof(Transform? parent, string name, Vector3 baseCenter, float width, float depth, float height)
    {
        // Each slab is the hypotenuse from an eave, 0.3 beyond the wall, up to the ridge. For
        // width 8 and height 2.2, half is 4.3, slope about 4.83 and angle about 27 degrees.
        float half = width / 2 + 0.3f;
        float slope = MathF.Sqrt(half * half + height * height);
        float angle = MathF.Atan2(height, half) * MathUtil.Rad2Deg;
        // The slab's center is the midpoint between eave and ridge, so tilting it about that point
        // brings both slabs together at x = 0. Changing the position or the angle alone would open
        // the ridge.
        var left = Build.Visual(parent, name + "L", baseCenter + new Vector3(-half / 2, height / 2, 0), new Vector3(slope, 0.15f, depth + 0.6f), Palette.Roof);
        left.transform.localEulerAngles = new Vector3(0, 0, angle);
        var right = Build.Visual(parent, name + "R", baseCenter + new Vector3(half / 2, height / 2, 0), new Vector3(slope, 0.15f, depth + 0.6f), Palette.Roof);
        right.transform.localEulerAngles = new Vector3(0, 0, -angle);
    }

    /// <summary>A dog house the child can crawl into; returns its hiding place.</summary>
    public static HiddingPlaceBehaviour DogHouse(Transform? parent, string name, Vector3 position, float yaw)
    {
        var g = Build.Group(parent, name, position, yaw);
        var t = g.transform;
        Build.Solid(t, "Back", new Vector3(0, 0.55f, -0.55f), new Vector3(1.3f, 1.1f, 0.06f), Palette.Wood);
        Build.Solid(t, "SideL", new Vector3(-0.62f, 0.55f, 0), new Vector3(0.06f, 1.1f, 1.1f), Palette.Wood);
        Build.Solid(t, "SideR", new Vector3(0.62f, 0.55f, 0), new Vector3(0.06f, 1.1f, 1.1f), Palette.Wood);
        // The front panels leave a doorway 0.5 wide and, under FrontTop, 0.8 high.
        Build.Solid(t, "FrontL", new Vector3(-0.45f, 0.55f, 0.55f), new Vector3(0.4f, 1.1f, 0.06f), Palette.Wood);
        Build.Solid(t, "FrontR", new Vector3(0.45f, 0.55f, 0.55f), new Vector3(0.4f, 1.1f, 0.06f), Palette.Wood);
        Build.Solid(t, "FrontTop", new Vector3(0, 0.95f, 0.55f), new Vector3(0.5f, 0.3f, 0.06f), Palette.Wood);
        Build.Solid(t, "Roof", new Vector3(0, 1.15f, 0), new Vector3(1.45f, 0.1f, 1.3f), Palette.Roof);
        // The camera point lies inside, behind the front at z = 0.55, while the discover point
        // lies outside it at 1.3.
        return Furniture.HidingSpot(t, "HidingPlace", new Vector3(0, 0.5f, 0.9f), new Vector3(1.2f, 1.0f, 1.4f),
            camera: new Vector3(0, 0.45f, 0.2f), cameraYaw: 0, discover: new Vector3(0, 0, 1.3f));
    }

    /// <summary>A ladder up a wall: rails, rungs and the climbing volume in front of it.</summary>
    public static GameObject Ladder(Transform? parent, string name, Vector3 foot, float yaw, float height)
    {
        var g = Build.Group(parent, name, foot, yaw);
        var t = g.transform;
        foreach (var x in new[] { -0.22f, 0.22f })
            Build.Visual(t, "Rail", new Vector3(x, height / 2, 0), new Vector3(0.05f, height, 0.05f), Palette.Metal);
        // Rungs start at 0.3 and stop below the top: a height of 2.5 gives eight, the last at
        // about 2.4.
        for (float y = 0.3f; y < height; y += 0.3f)
            Build.Visual(t, "Rung", new Vector3(0, y, 0), new Vector3(0.44f, 0.03f, 0.03f), Palette.Metal);
        // The volume runs from 0.1 below the foot to 0.5 above the top, so a climber is still
        // inside it when stepping off. It extends toward local +Z, so yaw must turn that side away
        // from the wall.
        var volume = Build.Volume(t, "ClimbVolume", new Vector3(0, height / 2 + 0.2f, 0.35f), new Vector3(0.8f, height + 0.6f, 0.7f));
        volume.AddComponent<LadderTriggerBehaviour>();
        return g;
    }

    /// <summary>The van with its whole kit (see <see cref="VanKit"/>): the van object, for the location's controller.</summary>
    public static GameObject Van(Transform? parent, string name, Vector3 position, float yaw) => VanKit.Build(parent, position, yaw, name: name).van;
}
