using Hideaway.Hints;
using Hideaway.Services;
using Hideaway.Session;

namespace Hideaway.Scenes;

public static partial class GameData
{
    /// <summary>The items with a hint, in the order the hints window lists them; all identity cards share the first card's.</summary>
    public static List<HintPuzleItemData> HintPuzleItems() => new()
    {
        new() { puzleItemName = PuzleItemName.ROPE, linkedPuzle = PuzleName.PLACE_ROPE },
        new() { puzleItemName = PuzleItemName.MAP, linkedPuzle = PuzleName.PLACE_MAP },
        new() { puzleItemName = PuzleItemName.TARJETA_IDENTIFICACION_1, linkedPuzle = PuzleName.USE_CARD },
        new() { puzleItemName = PuzleItemName.BIDON_GASOLINA, linkedPuzle = PuzleName.LOAD_COMBUSTIBLE_HOLDER },
        new() { puzleItemName = PuzleItemName.LLAVE_GUARDA, linkedPuzle = PuzleName.GUARD_ROOM_OPEN },
        new() { puzleItemName = PuzleItemName.KART, linkedPuzle = PuzleName.BREAK_STRUCTURE1 },
        new() { puzleItemName = PuzleItemName.ALICATES, linkedPuzle = PuzleName.CUT_WIRE },
        new() { puzleItemName = PuzleItemName.LLAVES_REPUESTO, linkedPuzle = PuzleName.NONE },
        new() { puzleItemName = PuzleItemName.CINTA_AISLANTE, linkedPuzle = PuzleName.JOIN_CABLES },
        new() { puzleItemName = PuzleItemName.TIRACHINAS, linkedPuzle = PuzleName.BREAK_CASETA_WINDOW },
        new() { puzleItemName = PuzleItemName.PIEDRA, linkedPuzle = PuzleName.BREAK_CASETA_WINDOW },
        new() { puzleItemName = PuzleItemName.PALANCA, linkedPuzle = PuzleName.REMOVE_CASETA_WINDOW_NAILS },
    };

    /// <summary>The puzzles with a hint, in the order the hints window lists them.</summary>
    public static List<HintPuzleData> HintPuzles() => new()
    {
        new() { puzleName = PuzleName.OPEN_START_ROOM_WINDOW },
        new() { puzleName = PuzleName.PLACE_ROPE, linkedPuzleItem = PuzleItemName.ROPE },
        new() { puzleName = PuzleName.HIDE_DOG_HOUSE },
        new() { puzleName = PuzleName.PLACE_MAP, linkedPuzleItem = PuzleItemName.MAP },
        new() { puzleName = PuzleName.READ_MAP },
        new() { puzleName = PuzleName.READ_TURN_CLOTHES },
        new() { puzleName = PuzleName.USE_CARD, linkedPuzleItem = PuzleItemName.TARJETA_IDENTIFICACION_1 },
        new() { puzleName = PuzleName.OPEN_CHAQUETA },
        new() { puzleName = PuzleName.GUARD_ROOM_OPEN, linkedPuzleItem = PuzleItemName.LLAVE_GUARDA },
        new() { puzleName = PuzleName.LOAD_COMBUSTIBLE_HOLDER, linkedPuzleItem = PuzleItemName.BIDON_GASOLINA },
        new() { puzleName = PuzleName.LOAD_KART, linkedPuzleItem = PuzleItemName.BIDON_GASOLINA },
        new() { puzleName = PuzleName.DRIVE_KART },
        new() { puzleName = PuzleName.BREAK_STRUCTURE1, linkedPuzleItem = PuzleItemName.KART },
        new() { puzleName = PuzleName.BREAK_STRUCTURE2, linkedPuzleItem = PuzleItemName.KART },
        new() { puzleName = PuzleName.CUT_WIRE, linkedPuzleItem = PuzleItemName.ALICATES },
        new() { puzleName = PuzleName.JOIN_CABLES, linkedPuzleItem = PuzleItemName.CINTA_AISLANTE },
        new() { puzleName = PuzleName.BREAK_CASETA_WINDOW, linkedPuzleItem = PuzleItemName.TIRACHINAS },
        new() { puzleName = PuzleName.REMOVE_CASETA_WINDOW_NAILS, linkedPuzleItem = PuzleItemName.PALANCA },
    };

    /// <summary>Hiding places whose use solves a hinted puzzle, by the name the scene gives them; a zone is laid round each.</summary>
    public static IReadOnlyDictionary<string, PuzleName> HintPlaces() => new Dictionary<string, PuzleName>
    {
        ["HP_DogHouse"] = PuzleName.HIDE_DOG_HOUSE,
    };

    /// <summary>The rewarded placements of the hint panels; the keys name them to the video provider.</summary>
    public static List<AdPlacementData> RewardedPlacements() =>
        new[]
        {
            PlacementName.HINT_UNLOCKPUZZLE_LOCATION, PlacementName.HINT_UNLOCKITEM_LOCATION, PlacementName.HINT_UNLOCKPUZZLE_LINKEDITEM,
            PlacementName.HINT_UNLOCKITEM_LINKEDPUZLE, PlacementName.HINT_UNLOCKPUZLE_INFO, PlacementName.HINT_UNLOCKITEM_RADAR,
        }.Select(p => new AdPlacementData { placement = p, placementKey = p.ToString().ToLowerInvariant() }).ToList();
}
