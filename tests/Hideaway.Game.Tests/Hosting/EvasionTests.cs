using Hideaway.Hosting;

namespace Hideaway.Tests.Hosting;

/// <summary>The scripted player's test of whether a planned way goes through a closed door's leaf.</summary>
public class EvasionTests
{
    // A leaf across a doorway in the wall z = 0, from x = -4 to -3, 5 cm thick (seen from above).
    private const float MinX = -4f, MinZ = -0.025f, MaxX = -3f, MaxZ = 0.025f;

    public static TheoryData<string, float, float, float, float, bool> Ways => new()
    {
        // Standing 17 cm outside the leaf, as the child does after trying the door: going away is no crossing.
        { "away along the wall", -3.7f, -0.17f, 4f, -0.4f, false },
        { "away from the door", -3.7f, -0.17f, -3.7f, -8f, false },
        { "through the doorway", -3.5f, -1f, -3.5f, 1f, true },
        { "through it slanting", -5f, -1f, -2.5f, 1f, true },
        { "past its end", -2.9f, -1f, -2.9f, 1f, false },
        { "ending on the leaf", -3.5f, -1f, -3.5f, 0f, true },
        { "along the leaf's face", -5f, 0.1f, -2f, 0.1f, false },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_way_crosses_a_closed_leaf_only_where_it_goes_through_it(string way, float ax, float az, float bx, float bz, bool crosses)
    {
        Assert.True(crosses == Autoplay.SegmentCrossesRect(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), MinX, MinZ, MaxX, MaxZ), way);
    }
}
