/*
 * Builds the authored tables that the managers are filled from. Each method returns a new list on
 * every call, so a caller may change its copy without affecting the next one. Most records carry
 * text keys and sprite names rather than finished text, and many of these are derived from an enum
 * value or a base key. Renaming such a value or key therefore also changes the texts and icons
 * that are looked up.
 */
using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.Travel;
using Hideaway.World;

namespace Hideaway.Scenes;

/// <summary>The authored records of the game: modes, tutorial steps, puzzles, workers, map entries.</summary>
public static partial class GameData
{
    /// <summary>
    /// The braces after rules add to the list that GameModeData already holds; they do not assign a
    /// new one. The rules keep the order written here.
    /// </summary>
    public static List<GameModeData> GameModes() => new()
    {
        new GameModeData { mode = GameMode.GHOST, rules = { "ghost_rule1", "ghost_rule3", "ghost_rule2" } },
        new GameModeData { mode = GameMode.NORMAL, rules = { "normal_rule1", "normal_rule2", "normal_rule3" } },
        new GameModeData { mode = GameMode.HARD, rules = { "hard_rule1", "hard_rule2", "hard_rule3" } },
    };

    /// <summary>
    /// The number in the key is the enum value plus one, padded to two digits: value 0 gives
    /// tutorial_message_01 and value 9 gives tutorial_message_10. Inserting or reordering enum
    /// members shifts the message of every later step.
    /// </summary>
    public static List<TutorialStep> TutorialSteps() =>
        Enum.GetValues<TutorialStepName>()
            .Select(s => new TutorialStep { stepName = s, messageKey = $"tutorial_message_{(int)s + 1:00}" })
            .ToList();

    /// <summary>
    /// READ_MAP is listed once for each of the five scenes, so a puzzle name alone does not
    /// identify a record; name and scene together do.
    /// </summary>
    public static List<GamePuzle> Puzzles()
    {
        var list = new List<GamePuzle>();
        // One key yields everything: "puzzle_place_rope" also gives the description
        // "puzzle_place_rope_desc" and the sprite "icon_puzzle_place_rope". The READ_MAP entries
        // share a key and so look and read the same.
        void Add(PuzleName p, GameScene s, string key) =>
            list.Add(new GamePuzle { puzleName = p, scene = s, nameKey = key, descriptionKey = key + "_desc", icon = new Sprite("icon_" + key) });
        Add(PuzleName.OPEN_START_ROOM_WINDOW, GameScene.BARRIO, "puzzle_open_window");
        Add(PuzleName.PLACE_ROPE, GameScene.BARRIO, "puzzle_place_rope");
        Add(PuzleName.HIDE_DOG_HOUSE, GameScene.BARRIO, "puzzle_hide_doghouse");
        Add(PuzleName.PLACE_MAP, GameScene.BARRIO, "puzzle_place_map");
        Add(PuzleName.READ_MAP, GameScene.BARRIO, "puzzle_read_map");
        Add(PuzleName.JOIN_CABLES, GameScene.CASETA, "puzzle_join_cables");
        Add(PuzleName.BREAK_CASETA_WINDOW, GameScene.CASETA, "puzzle_break_window");
        Add(PuzleName.REMOVE_CASETA_WINDOW_NAILS, GameScene.CASETA, "puzzle_remove_nails");
        Add(PuzleName.READ_MAP, GameScene.CASETA, "puzzle_read_map");
        Add(PuzleName.READ_TURN_CLOTHES, GameScene.CAFETERIA, "puzzle_read_shift");
        Add(PuzleName.USE_CARD, GameScene.CAFETERIA, "puzzle_use_card");
        Add(PuzleName.READ_MAP, GameScene.CAFETERIA, "puzzle_read_map");
        Add(PuzleName.GUARD_ROOM_OPEN, GameScene.ALMACEN, "puzzle_guard_room");
        Add(PuzleName.LOAD_COMBUSTIBLE_HOLDER, GameScene.ALMACEN, "puzzle_fill_can");
        Add(PuzleName.LOAD_KART, GameScene.ALMACEN, "puzzle_fuel_kart");
        Add(PuzleName.DRIVE_KART, GameScene.ALMACEN, "puzzle_drive_kart");
        Add(PuzleName.BREAK_STRUCTURE1, GameScene.ALMACEN, "puzzle_break_scaffold1");
        Add(PuzleName.BREAK_STRUCTURE2, GameScene.ALMACEN, "puzzle_break_scaffold2");
        Add(PuzleName.CUT_WIRE, GameScene.ALMACEN, "puzzle_cut_wire");
        Add(PuzleName.READ_MAP, GameScene.ALMACEN, "puzzle_read_map");
        Add(PuzleName.OPEN_CHAQUETA, GameScene.PARQUE, "puzzle_open_jacket");
        Add(PuzleName.READ_MAP, GameScene.PARQUE, "puzzle_read_map");
        return list;
    }

    /// <summary>
    /// Order matters: the name at index 0 is printed on card 1, and so on up to index 6 on card 7.
    /// Keep seven names, as a card without one gets an empty name.
    /// </summary>
    public static List<string> Workers() => new() { "Marta", "Luis", "Carmen", "Javier", "Lucía", "Andrés", "Rosa" };

    public static List<MapData> MapRecords() =>
        new[] { GameScene.BARRIO, GameScene.CASETA, GameScene.CAFETERIA, GameScene.ALMACEN, GameScene.PARQUE }
            .Select(s => new MapData
            {
                scene = s,
                nameKey = MapData.DefaultNameKey(s),
                descriptionKey = MapData.DefaultNameKey(s) + "_desc",
                selectedIcon = new Sprite("map_" + s.ToString().ToLowerInvariant() + "_on"),
                notSelectedIcon = new Sprite("map_" + s.ToString().ToLowerInvariant() + "_off"),
            })
            .ToList();

    /// <summary>The naming record of every kind of fixed interactable.</summary>
    public static List<InteractableItemData> InteractableItems()
    {
        // The icon follows from the action: "action_open" gives "icon_open", and "look", which has
        // no prefix, gives "icon_look". Kinds with the same action share an icon. The second
        // prompt gets no icon of its own and is empty for kinds that have none.
        InteractableItemData R(InteractableItemName n, string name, string action, string tryAction = "") => new()
        {
            name = n,
            nameKey = name,
            interactionKey = action,
            tryInteractionKey = tryAction,
            interactSprite = new Sprite("icon_" + action.Replace("action_", "")),
        };
        // One row per kind. CABLE and CABLES are separate kinds: the first is cut and asks for
        // pliers, the second is repaired and asks for tape.
        return new List<InteractableItemData>
        {
            R(InteractableItemName.DOOR, "interactable_door", "action_open", "action_locked"),
            R(InteractableItemName.DRAWER, "interactable_drawer", "action_open"),
            R(InteractableItemName.LOCKER, "interactable_locker", "action_open"),
            R(InteractableItemName.VALLA, "interactable_gate", "action_open"),
            R(InteractableItemName.VENTANA, "interactable_window", "action_use", "action_need_item"),
            R(InteractableItemName.MESA, "interactable_van_board", "action_place_map", "action_need_map"),
            R(InteractableItemName.MAPA, "interactable_map", "action_read"),
            R(InteractableItemName.CABLE, "interactable_cable", "action_cut", "action_need_pliers"),
            R(InteractableItemName.DELANTAL, "interactable_shift_board", "action_read"),
            R(InteractableItemName.LECTOR_TARJETAS, "interactable_card_reader", "action_use_card", "action_need_card"),
            R(InteractableItemName.CABLES, "interactable_cut_cables", "action_repair", "action_need_tape"),
            R(InteractableItemName.KART, "interactable_kart", "action_use", "action_need_fuel"),
            R(InteractableItemName.CLAVO, "interactable_nail", "action_pull", "action_need_crowbar"),
            R(InteractableItemName.PUESTO_GASOLINA, "interactable_fuel_pump", "action_fill", "action_need_can"),
            R(InteractableItemName.TANQUE_GASOLINA, "interactable_fuel_tank", "action_fill"),
            R(InteractableItemName.CHAQUETA_GUARDA, "interactable_guard_jacket", "action_search"),
            R(InteractableItemName.MALETIN, "interactable_briefcase", "action_open"),
            R(InteractableItemName.VOSK_ITEMS, "vosk_items", "look"),
            R(InteractableItemName.WALL, "interactable_wall", "action_jump"),
            R(InteractableItemName.VOSK_DIARY, "interactable_vosk_diary", "action_open"),
            R(InteractableItemName.LADDER, "interactable_ladder", "action_move"),
        };
    }
}
