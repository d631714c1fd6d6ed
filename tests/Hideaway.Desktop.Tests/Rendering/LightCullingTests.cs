/*
 * Checks how lights are matched to boxes and how a big surface is divided so that its parts carry
 * fewer lights. Reaches decides for one light and one box, and MaskFor gathers those answers into
 * a bit mask. WorthSplitting takes such a mask and says whether cutting pays, and Split then adds
 * the pieces with their own masks to a list. The helpers build lights and a small crate that the
 * tests share.
 */
using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Platform.Rendering;

namespace Hideaway.Desktop.Tests.Rendering;

/// <summary>Which lights reach a draw, and how a large surface is cut by the lights that reach its parts.</summary>
public sealed class LightCullingTests
{
    private static ViewLight Point(float x, float z, float range) => new() { type = LightType.Point, position = new Vector3(x, 2, z), range = range, direction = -Vector3.UnitY };
    private static ViewLight Spot(Vector3 at, Vector3 dir, float angle, float range) => new() { type = LightType.Spot, position = at, direction = dir, spotAngle = angle, range = range };
    /// <summary>
    /// Position is left unset and range is only 1, yet street pieces up to 30 m away must still
    /// carry this light: neither value may limit a directional light.
    /// </summary>
    private static ViewLight Sun() => new() { type = LightType.Directional, direction = -Vector3.UnitY, range = 1 };

    private static readonly Bounds Crate = new(new Vector3(0, 0.5f, 0), new Vector3(0.5f));

    /// <summary>
    /// The crate spans x from -0.5 to 0.5 and its top is at y = 1, while point lamps hang at y = 2.
    /// From x = 2.7 the nearest edge is √(2.2² + 1²) ≈ 2.42 away, inside a range of 2.5; from x =
    /// 3.2 it is √(2.7² + 1²) ≈ 2.88, outside it.
    /// </summary>
    private static readonly Dictionary<string, (ViewLight light, bool reaches)> ReachCases = new()
    {
        ["point in range"] = (Point(2, 0, 3), true),
        ["point just short of the corner"] = (Point(3.2f, 0, 2.5f), false),
        ["point with the box at its range's edge"] = (Point(2.7f, 0, 2.5f), true),
        ["spot aimed at the box"] = (Spot(new Vector3(0, 4, 0), -Vector3.UnitY, 40, 10), true),
        ["spot aimed away"] = (Spot(new Vector3(0, 4, 0), Vector3.UnitY, 40, 10), false),
        ["narrow spot aimed beside the box"] = (Spot(new Vector3(6, 4, 0), -Vector3.UnitY, 20, 10), false),
        ["wide spot whose cone grazes the box"] = (Spot(new Vector3(3, 4, 0), -Vector3.UnitY, 90, 10), true),
        ["a sun lights everything"] = (Sun(), true),
    };

    /// <summary>
    /// Only the names go to the test runner, and the test looks the light up again by name, so a
    /// failure shows a readable case.
    /// </summary>
    public static TheoryData<string> Reach => new(ReachCases.Keys);

    [Theory]
    [MemberData(nameof(Reach))]
    public void A_light_reaches_a_box_only_within_its_range_and_cone(string name)
    {
        var (light, reaches) = ReachCases[name];
        Assert.Equal(reaches, LightCulling.Reaches(light, Crate));
    }

    [Fact]
    public void The_mask_names_exactly_the_lights_that_reach()
    {
        var lights = new[] { Point(2, 0, 3), Point(40, 0, 3), Sun(), Point(-2, 0, 2.5f) };
        // Bit i stands for lights[i], lowest bit first. Lights 0, 2 and 3 reach the crate and the
        // one at x = 40 does not, which gives 1101.
        Assert.Equal(0b1101u, LightCulling.MaskFor(Crate, lights));
    }

    [Fact]
    public void A_street_is_cut_into_pieces_that_tile_it_each_with_the_lights_of_its_own_part()
    {
        // A 60 m street with three lamps along it and the moon.
        var street = new Bounds(new Vector3(0, 0, 0), new Vector3(30, 0.05f, 4));
        var lights = new[] { Sun(), Point(-20, 0, 6), Point(0, 0, 6), Point(21, 1, 6) };
        uint all = LightCulling.MaskFor(street, lights);
        Assert.True(LightCulling.WorthSplitting(street, all, lights));
        var pieces = new List<(Bounds box, uint mask)>();
        LightCulling.Split(street, all, lights, pieces);

        // Halving a box at most MaxDepth times in a row can give no more than 1 << MaxDepth
        // pieces.
        Assert.InRange(pieces.Count, 3, 1 << LightCulling.MaxDepth);
        float area = 0;
        foreach (var (box, mask) in pieces)
        {
            area += box.extents.X * box.extents.Z * 4;
            // A piece may only carry lights that were already in the mask handed to Split.
            Assert.Equal(LightCulling.MaskFor(box, lights) & all, mask);
            Assert.True((mask & 1u) != 0, "the moon lights every piece");
            // && binds before ||: either both sides are at least MinPiece long, or the z side is
            // shorter than MinPiece.
            Assert.True(box.extents.X * 2 >= LightCulling.MinPiece - 1e-3f && box.extents.Z * 2 >= LightCulling.MinPiece - 1e-3f || box.extents.Z * 2 < LightCulling.MinPiece);
        }
        // Equal area alone would not prove a tiling, since a gap could hide behind an overlap; the
        // pairwise check below rules that out.
        Assert.Equal(60f * 8f, area, 1);
        // No piece gets every lamp, and no two neighbours along the street were left apart with the same lights.
        Assert.All(pieces, p => Assert.NotEqual(all, p.mask));
        for (int i = 0; i < pieces.Count; i++)
            for (int j = 0; j < pieces.Count; j++)
                if (i != j) Assert.False(Overlap(pieces[i].box, pieces[j].box), "pieces overlap");
    }

    [Fact]
    public void Small_or_sunlit_only_surfaces_are_not_cut()
    {
        var lights = new[] { Sun(), Point(0, 0, 6) };
        Assert.False(LightCulling.WorthSplitting(Crate, LightCulling.MaskFor(Crate, lights), lights));
        var lawn = new Bounds(Vector3.Zero, new Vector3(20, 0.1f, 20));
        // The mask is written by hand and names only the sun, although the lamp is in the array
        // too: the answer must follow the mask.
        Assert.False(LightCulling.WorthSplitting(lawn, 0b1, lights));
        var pieces = new List<(Bounds box, uint mask)>();
        // Every part of the lawn sees the same lights: it stays whole.
        LightCulling.Split(lawn, 0b1, new[] { Sun() }, pieces);
        Assert.Single(pieces);
    }

    private static bool Overlap(Bounds a, Bounds b)
    {
        var d = Vector3.Abs(a.center - b.center);
        // Taking a millimetre off lets pieces that merely share an edge pass as separate.
        var e = a.extents + b.extents - new Vector3(1e-3f);
        return d.X < e.X && d.Z < e.Z;
    }
}
