/*
 * Checks that the debug key turns Vosk's overlay on and off, and that its text and lines agree
 * with his actual state. The fixture builds a zone with one way point and starts him in it; a
 * random walk then gives him a path to draw. The same lines object is read before, during and
 * after, so it has to be empty whenever the overlay is hidden.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Input;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using static Hideaway.Enemy.VoskBehaviour;

namespace Hideaway.Tests.Enemy;

public class DebugOverlayTests
{
    [Fact]
    public void The_debug_key_shows_his_state_and_senses_and_draws_his_path_and_view_until_pressed_again()
    {
        WayPointsZoneBehaviour zone = null!;
        // The callback assigns zone while the fixture is being constructed, so it is set by the
        // time Start needs it.
        using var f = new VoskFixture(s => zone = s.Zone("Room", new Vector3(0, 1.5f, 0), new Vector3(30, 3, 30), (new Vector3(-5, 0, 8), VoskState.IDLE)));
        f.MakeChildSafe();
        f.Start(zone);
        var overlay = VoskDebugOverlay.instance!;
        var lines = DebugDraw.Of(f.engine);
        Assert.False(overlay.visible);
        f.vosk.StartRandomWay();
        f.w.RunSeconds(1f);
        Assert.Empty(lines.lines);

        f.engine.Input.Press(InputNames.DebugOverlay);
        f.w.Step();
        Assert.True(overlay.visible);
        // A loudness of 1 from over 20 m away raises the sum without being heard, so he stays in
        // RANDOM_WAY.
        f.vosk.AddNoise(new Vector3(0, 0, 30), 1f, Tags.HardSurface);
        f.w.RunSeconds(0.5f);
        var text = overlay.label!.text;
        Assert.Contains("state RANDOM_WAY", text);
        Assert.Contains("target RANDOM", text);
        Assert.Contains("animation WALK (walk_slow)", text);
        Assert.Contains("noise sum 1.0", text);
        Assert.Contains("needed at child", text);
        Assert.Contains("canSeePlayer False", text);
        Assert.Contains(f.engine.UI.drawList, d => d.graphic == overlay.label);

        var path = f.vosk.path!;
        // A path of n corners has n - 1 segments. The height limit keeps only lines near the
        // floor.
        Assert.Equal(path.cornerCount - 1, lines.lines.Count(l => l.color == VoskDebugOverlay.PathColor && l.from.Y < 0.5f && l.to.Y < 0.5f));
        Assert.True(lines.lines.Count(l => l.color == VoskDebugOverlay.ViewColor) >= 3); // both edges of his view and its middle
        Assert.All(lines.lines.Where(l => l.color == VoskDebugOverlay.ViewColor && l.from == f.vosk.eyesTrans!.position), l =>
            Assert.InRange(Vector3.Distance(l.from, l.to), 9.9f, 10.1f));

        f.engine.Input.Press(InputNames.DebugOverlay);
        f.w.Step(2);
        Assert.False(overlay.visible);
        Assert.Empty(lines.lines);
        Assert.DoesNotContain(f.engine.UI.drawList, d => d.graphic == overlay.label);
    }
}
