using Hideaway.Platform.Input;
using Hideaway.Player;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Hosting;

/// <summary>Faults the long random runs found, each kept as the smallest run that shows it.</summary>
public class MonkeyFindingsTests
{
    /// <summary>
    /// The park's street ends a little beyond its low wall: from the pavement at either corner the child walked
    /// north round the wall's end, outside the railings, and off the edge of the ground (seed 2, 20 minutes in).
    /// </summary>
    [Theory]
    [InlineData(-31.2f)]
    [InlineData(31.2f)]
    public void The_street_by_the_park_leads_nowhere_round_the_wall_s_corners(float x)
    {
        using var run = new GameRun(new[] { "--scene", "PARQUE", "--seed", "2" });
        run.RunUntilSettledIn(7, 30f);
        var child = PlayerController.instance!;
        var look = SimpleSmoothMouseLook.instance!;
        child.Teleport(new Vector3(x, 0.12f, -22.8f));
        run.Step(2);
        foreach (var yaw in new[] { 0f, x < 0 ? -35f : 35f })
        {
            look.desiredX = yaw; // north, and north turning outwards
            look.desiredY = 0f;
            run.engine.Input.SetAxis(InputNames.Vertical, 1f);
            run.RunSeconds(4f);
            run.engine.Input.SetAxis(InputNames.Vertical, 0f);
            run.Step(2);
            var p = child.transform.position;
            Assert.True(p.Z < -21.6f && MathF.Abs(p.X) < 33f, $"the child walked round the wall's end to {p} (facing {yaw})");
        }
    }
}
