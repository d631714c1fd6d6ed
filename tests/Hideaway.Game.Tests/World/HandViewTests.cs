using Hideaway.Platform.Physics;
using Hideaway.Scenes;
using Hideaway.World;

namespace Hideaway.Tests.World;

/// <summary>How each item sits in the hand, seen through the child's camera.</summary>
public class HandViewTests
{
    /// <summary>The item's collider box seen from the camera: its corners' depths and the screen rectangle they cover (-1..1 each way).</summary>
    public static (float nearest, float minX, float maxX, float minY, float maxY) Seen(PuzleItemBehaviour item, Transform cam, float verticalFov, float aspect)
    {
        var box = item.GetComponent<BoxCollider>()!;
        float ty = MathF.Tan(verticalFov * 0.5f * MathUtil.Deg2Rad), tx = ty * aspect;
        float nearest = float.MaxValue, minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = box.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.size;
            var c = cam.InverseTransformPoint(item.transform.TransformPoint(corner));
            nearest = MathF.Min(nearest, c.Z);
            float x = c.X / (MathF.Max(c.Z, 1e-3f) * tx), y = c.Y / (MathF.Max(c.Z, 1e-3f) * ty);
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        return (nearest, minX, maxX, minY, maxY);
    }

    /// <summary>
    /// Every item that can be carried shows in the lower right of the view once in the hand: well in front of
    /// the camera, mostly on screen, off the crosshair, and taking no more than a sixth or so of the picture.
    /// </summary>
    [Fact]
    public void Every_carried_item_sits_in_view_beside_the_crosshair_without_filling_the_screen()
    {
        using var f = new ItemFixture();
        var cam = f.player.carryingItemPosition!.parent!;
        var camera = cam.gameObject.GetComponent<Hideaway.Platform.Rendering.Camera>()!;
        var wrong = new List<string>();
        int seen = 0;
        foreach (var item in f.manager.puzleItemInstances)
        {
            if (item is PiedraBehaviour) continue; // a stone is never carried
            f.Lay(item.itemName, new Vector3(0, 0.8f, 0.6f));
            f.Take(item);
            Assert.Same(item, f.player.currentItem);
            seen++;
            var s = Seen(item, cam, camera.fieldOfView, 16f / 9f);
            float inX = MathF.Max(0, MathF.Min(1, s.maxX) - MathF.Max(-1, s.minX)), inY = MathF.Max(0, MathF.Min(1, s.maxY) - MathF.Max(-1, s.minY));
            float onScreen = inX * inY / ((s.maxX - s.minX) * (s.maxY - s.minY)), share = inX * inY / 4f;
            string what = $"{item.itemName} (x {s.minX:0.00}..{s.maxX:0.00}, y {s.minY:0.00}..{s.maxY:0.00}, nearest {s.nearest:0.00} m)";
            if (s.nearest < camera.nearClipPlane + 0.1f) wrong.Add(what + ": against the lens");
            if (onScreen < 0.4f) wrong.Add(what + $": only {onScreen:P0} of it on screen");
            if (share > 0.15f) wrong.Add(what + $": covers {share:P0} of the view");
            if (s.minX < 0 && s.maxX > 0 && s.minY < 0 && s.maxY > 0) wrong.Add(what + ": over the crosshair");
        }
        Assert.Equal(16, seen); // every item but the stone and the kart, which is no world object
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
