using Hideaway.Platform.Physics;
using Hideaway.Player;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Hints;

/// <summary>
/// Gives every hinted puzzle of a location a zone: where a scene authors no <see cref="HintPuzleTrigger"/>
/// for a puzzle, a box is laid around each of the puzzle's places (where the child uses an item, acts, or
/// where the puzzle's trigger volume lies), so the alert follows the puzzles wherever the builders put them.
/// </summary>
public static class HintZones
{
    /// <summary>Size of a laid zone: a few steps around the place, floor to ceiling.</summary>
    public static readonly Vector3 ZoneSize = new(4f, 3f, 4f);

    /// <summary>Lays the missing zones of the loaded scene; returns how many were laid.</summary>
    public static int LayMissing(Engine engine, HintsWindowController hints)
    {
        var authored = new HashSet<PuzleName>();
        foreach (var t in engine.Objects.FindAllIncludingInactive<HintPuzleTrigger>()) authored.Add(t.puzleName);
        int laid = 0;
        foreach (var (name, place) in Places(engine))
        {
            if (name == PuzleName.NONE || authored.Contains(name) || hints.GetHintPuzleByName(name) == null) continue;
            Lay(place.position, name);
            laid++;
        }
        return laid;
    }

    /// <summary>A zone for a puzzle: a trigger box centred a little above a point on the floor.</summary>
    public static HintPuzleTrigger Lay(Vector3 at, PuzleName puzle)
    {
        var go = new GameObject("HintZone_" + puzle);
        go.transform.position = at + new Vector3(0f, ZoneSize.Y * 0.5f - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = ZoneSize;
        box.isTrigger = true;
        var zone = go.AddComponent<HintPuzleTrigger>();
        zone.puzleName = puzle;
        return zone;
    }

    private static IEnumerable<(PuzleName, Transform)> Places(Engine engine)
    {
        var objects = engine.Objects;
        foreach (var p in objects.FindAllIncludingInactive<UsePuzleItemAction>()) yield return (p.actionName, p.transform);
        foreach (var p in objects.FindAllIncludingInactive<UsePuzleAction>()) yield return (p.actionName, p.transform);
        foreach (var p in objects.FindAllIncludingInactive<WindowTableBehaviour>()) yield return (p.puzleName, p.transform);
        foreach (var p in objects.FindAllIncludingInactive<TriggerPuzleAction>()) yield return (p.triggerPuzleName, p.transform);
        foreach (var p in objects.FindAllIncludingInactive<BreakStructurePuzleTrigger>()) yield return (p.puzleName, p.transform);
        foreach (var p in objects.FindAllIncludingInactive<BreakWindowPuzleTrigger>()) yield return (p.puzleName, p.transform);
        foreach (var p in objects.FindAllIncludingInactive<KartInteractionBehaviour>()) yield return (p.actionName, p.transform);
        // Puzzles solved where no puzzle component stands (hiding in the dog house): named in the hint data.
        var named = Scenes.GameData.HintPlaces();
        foreach (var p in objects.FindAllIncludingInactive<HiddingPlaceBehaviour>())
            if (named.TryGetValue(p.gameObject.name, out var puzle)) yield return (puzle, p.transform);
    }
}
