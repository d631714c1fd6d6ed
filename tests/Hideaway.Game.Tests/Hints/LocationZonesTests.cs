/*
 * Starts the game in each location and compares the puzzles that have a hint record with the
 * HintPuzleTrigger zones found in the built scene. It then checks that each zone named HintZone_
 * can be reached by a child standing on the floor beneath it.
 */
using Hideaway.Hints;
using Hideaway.Platform.Physics;
using Hideaway.Scenes;
using Hideaway.Session;
using Hideaway.Tests.Support;
using Hideaway.World;

namespace Hideaway.Tests.Hints;

/// <summary>Every hinted puzzle of a location has a zone there, in the scenes as they are built.</summary>
public class LocationZonesTests
{
    public static TheoryData<string> Locations => new() { "BARRIO", "CASETA", "CAFETERIA", "ALMACEN", "PARQUE" };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Every_hinted_puzzle_of_the_location_has_a_zone(string location)
    {
        var scene = Enum.Parse<GameScene>(location);
        using var run = new GameRun(new[] { "--scene", location });
        // Scene indices lie two above the GameScene values: BARRIO is 1 and loads as scene 3.
        run.RunUntilSettledIn((int)scene + 2, 40f);
        run.RunSeconds(0.5f);
        var zones = run.engine.Objects.FindAllIncludingInactive<HintPuzleTrigger>().ToList();
        var hinted = GameData.HintPuzles().Select(h => h.puzleName).ToHashSet();
        // Keeps only puzzles that belong to this location and also have a hint record.
        var here = GameData.Puzzles().Where(p => p.scene == scene && hinted.Contains(p.puzleName)).Select(p => p.puzleName).Distinct().ToList();
        var missing = here.Where(p => !zones.Any(z => z.puzleName == p)).ToList();
        Assert.True(missing.Count == 0, $"{location}: no zone for {string.Join(", ", missing)}");

        // A laid zone reaches down to where the child stands: the first floor under its middle.
        foreach (var zone in zones.Where(z => z.gameObject.name.StartsWith("HintZone_", StringComparison.Ordinal)))
        {
            var box = zone.GetComponent<BoxCollider>()!.bounds;
            var from = new Vector3(box.center.X, box.center.Y, box.center.Z);
            // The ray starts at the centre of the zone, so a zone whose middle lies under the
            // floor would miss that floor.
            Assert.True(run.engine.Physics.Raycast(from, -Vector3.UnitY, out var floor, 10f), $"{zone.gameObject.name}: nothing to stand on under it");
            // With the floor at height 0 the tested point is at 0.9, so the zone has to reach down
            // at least that far.
            var chest = floor.point + new Vector3(0f, 0.9f, 0f);
            Assert.True(box.Contains(chest), $"{location} {zone.gameObject.name}: a child standing at {floor.point} is not inside {box.min}..{box.max}");
        }
    }
}
