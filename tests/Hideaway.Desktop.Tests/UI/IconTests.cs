/*
 * Tests the lookup and painting of icons, and the polygons used for radial fills, without opening
 * a window. Icons.Resolve turns sprite names into a picture name and a dim flag, and Icons.Paint
 * fills an IconPainter whose alpha is read back. RadialFill.Polygon writes its fan into a list of
 * points, checked by area and by position.
 */
using System.Numerics;
using Hideaway.Desktop.UI;
using Hideaway.Scenes;

namespace Hideaway.Desktop.Tests.UI;

public class IconTests
{
    /// <summary>Fails when the game names a sprite the atlas has no picture for (it would show the plain badge).</summary>
    [Fact]
    public void Every_sprite_the_game_names_has_an_icon()
    {
        var names = GameData.Puzzles().Select(p => p.icon!.name)
            .Concat(GameData.MapRecords().SelectMany(m => new[] { m.selectedIcon!.name, m.notSelectedIcon!.name }))
            .Distinct().ToList();
        // Without this, empty game data would leave nothing unmatched and the test would pass.
        Assert.NotEmpty(names);
        var unmatched = names.Where(n => Icons.Resolve(n) == null).ToList();
        Assert.True(unmatched.Count == 0, "no icon for " + string.Join(", ", unmatched));
    }

    /// <summary>
    /// Words that name no picture are passed over, and so is the digit in "scaffold2". The ending
    /// "_off" gives the same kind of result as "_on", but dimmed.
    /// </summary>
    [Theory]
    [InlineData("icon_puzzle_place_rope", "rope", false)]
    [InlineData("icon_puzzle_break_scaffold2", "scaffold", false)]
    [InlineData("map_barrio_on", "house", false)]
    [InlineData("map_parque_off", "tree", true)]
    [InlineData("hide_button", "eyeclosed", false)]
    [InlineData("target", "target", false)]
    public void Names_are_read_by_their_most_specific_word(string name, string icon, bool dim)
    {
        Assert.Equal((icon, dim), Icons.Resolve(name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("icon_off")]
    [InlineData("zzqx_widget")]
    public void Names_with_nothing_recognisable_get_no_icon(string name) => Assert.Null(Icons.Resolve(name));

    [Fact]
    public void Every_icon_paints_something_inside_its_cell()
    {
        foreach (var icon in Icons.All)
        {
            var p = new IconPainter(32);
            Icons.Paint(icon, p);
            // Ink adds up the alpha of all 1024 pixels, edge only that of the 124 in the outer
            // ring. A faint touch of the ring is allowed, but a shape running into it is not.
            float ink = 0, edge = 0;
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                {
                    ink += p.AlphaAt(x, y);
                    if (x == 0 || y == 0 || x == 31 || y == 31) edge += p.AlphaAt(x, y);
                }
            Assert.True(ink > 20, $"{icon} is nearly empty");
            Assert.True(edge < 3, $"{icon} touches the edge of its cell (its outline would be cut)");
        }
    }
}

public class RadialFillTests
{
    /// <summary>
    /// Shoelace formula: half the sum of the cross products of neighbouring points, with the modulo
    /// closing the outline. Points must come in order around the shape; the absolute value makes
    /// both directions count alike.
    /// </summary>
    private static float Area(List<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Count];
            a += u.X * v.Y - v.X * u.Y;
        }
        return MathF.Abs(a) / 2f;
    }

    /// <summary>
    /// The fan fills the rectangle, not a circle in it, so a full 100x100 gives 10000. At 0.125 the
    /// edge reaches the corner: a triangle with both legs 50, area 1250.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 100f, 10000f)]
    [InlineData(0.25f, 100f, 100f, 2500f)]
    [InlineData(0.5f, 200f, 50f, 5000f)]
    [InlineData(0.125f, 100f, 100f, 1250f)]
    public void The_fan_covers_the_share_the_fill_amount_says_at_the_corners(float amount, float w, float h, float area)
    {
        var pts = new List<Vector2>();
        RadialFill.Polygon(new Vector2(10, 20), new Vector2(w, h), amount, true, pts);
        Assert.Equal(area, Area(pts), 1);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void A_quarter_fill_starts_at_twelve_and_goes_the_chosen_way(bool clockwise, int side)
    {
        var pts = new List<Vector2>();
        RadialFill.Polygon(Vector2.Zero, new Vector2(100, 100), 0.25f, clockwise, pts);
        static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
        // The fan lists its centre first, then the point at twelve o'clock, and the end of the
        // sweep last: (100, 50) clockwise, (0, 50) the other way.
        Near(new Vector2(50, 50), pts[0]);
        Near(new Vector2(50, 0), pts[1]);
        // Everything lies in the upper quarter on the side of the sweep (screen y points down).
        Assert.All(pts, p => Assert.True((p.X - 50f) * side >= -1e-3f && p.Y <= 50.001f));
        Near(new Vector2(50 + 50 * side, 50), pts[^1]);
    }

    [Fact]
    public void Nothing_is_drawn_at_zero()
    {
        // The list starts with a point in it, so this also proves that old points are cleared when
        // there is nothing to draw.
        var pts = new List<Vector2> { Vector2.One };
        RadialFill.Polygon(Vector2.Zero, new Vector2(10, 10), 0f, true, pts);
        Assert.Empty(pts);
    }
}
