/*
 * Gives the session code its shared names for scenes, modes, puzzles, items, tutorial steps and
 * settings, and pairs a mode with its rule lines. The controllers switch on these values and
 * compare them. Member numbers are written out, so moving a line is harmless while changing a
 * number is not.
 */
namespace Hideaway.Session;

/// <summary>The game's locations; the scene build index is the number plus 2.</summary>
public enum GameScene { MENU = 0, BARRIO = 1, CASETA = 2, CAFETERIA = 3, ALMACEN = 4, PARQUE = 5, GAMEOVER1 = 6 }

/// <summary>
/// SettingLimits.GameMode spans 0 to 2 with 1 as its default, so NORMAL is the fallback and a mode
/// numbered 3 would be clamped to HARD until that range grows.
/// </summary>
public enum GameMode { GHOST = 0, NORMAL = 1, HARD = 2 }

public enum GameplayState { Starting = 0, Playing = 1, Catched = 2, Ending = 3, GameOver = 4 }

/// <summary>
/// 0 is a real puzzle here: an unset field of this type reads as OPEN_START_ROOM_WINDOW, not as
/// NONE.
/// </summary>
public enum PuzleName
{
    NONE = -1,
    OPEN_START_ROOM_WINDOW = 0,
    PLACE_ROPE = 1,
    HIDE_DOG_HOUSE = 2,
    PLACE_MAP = 3,
    READ_MAP = 4,
    CUT_WIRE = 5,
    READ_TURN_CLOTHES = 6,
    USE_CARD = 7,
    GUARD_ROOM_OPEN = 8,
    JOIN_CABLES = 9,
    DRIVE_KART = 10,
    BREAK_STRUCTURE1 = 11,
    BREAK_STRUCTURE2 = 12,
    BREAK_CASETA_WINDOW = 13,
    REMOVE_CASETA_WINDOW_NAILS = 14,
    LOAD_KART = 15,
    LOAD_COMBUSTIBLE_HOLDER = 16,
    OPEN_CHAQUETA = 17,
    ABRIR_JAULA_1 = 18,
}

public enum PuzleItemName
{
    NONE = 0,
    ROPE = 1,
    MAP = 2,
    ALICATES = 3,
    LLAVE_GUARDA = 4,
    TARJETA_IDENTIFICACION_1 = 5,
    TARJETA_IDENTIFICACION_2 = 6,
    TARJETA_IDENTIFICACION_3 = 7,
    TARJETA_IDENTIFICACION_4 = 8,
    CINTA_AISLANTE = 9,
    TIRACHINAS = 10,
    PIEDRA = 11,
    PALANCA = 12,
    BIDON_GASOLINA = 13,
    TARJETA_IDENTIFICACION_5 = 14,
    TARJETA_IDENTIFICACION_6 = 15,
    TARJETA_IDENTIFICACION_7 = 16,
    KART = 17,
    /// <summary>Carrying them when the neighbourhood is chosen on the map ends the game.</summary>
    LLAVES_REPUESTO = 90,
}

public enum InteractableItemName
{
    DOOR = 0, DRAWER = 1, LOCKER = 2, VALLA = 3, VENTANA = 4, MESA = 5, MAPA = 6, CABLE = 7, DELANTAL = 8,
    LECTOR_TARJETAS = 9, CABLES = 10, KART = 11, CLAVO = 12, PUESTO_GASOLINA = 13, TANQUE_GASOLINA = 14,
    CHAQUETA_GUARDA = 15, MALETIN = 16, VOSK_ITEMS = 17, WALL = 18, VOSK_DIARY = 19, LADDER = 20,
}

public enum HintType { ITEM = 0, PUZLE = 1 }

/// <summary>
/// Order carries meaning: MapMustShow asks for a step greater than HIDE (7), so UNHIDE (8) passes.
/// A new step needs a number that suits its place.
/// </summary>
public enum TutorialStepName
{
    LOOK_AROUND = 0, OPEN_WINDOW = 1, SEARCH_ROPE = 2, USE_ROPE = 3, USE_WINDOW_ROPE = 4, GET_OUT_WINDOW = 5,
    ON_REACH_FLOOR = 6, HIDE = 7, UNHIDE = 8, TAKE_MAP = 9, PLACE_MAP = 10, FIRST_TRAVEL = 11,
}

public enum PlacementName
{
    NONE = -1,
    EXTRALIFE = 5,
    HINT_UNLOCKPUZZLE_LOCATION = 6,
    HINT_UNLOCKITEM_LOCATION = 7,
    HINT_UNLOCKPUZZLE_LINKEDITEM = 8,
    HINT_UNLOCKITEM_LINKEDPUZLE = 9,
    HINT_UNLOCKPUZLE_INFO = 10,
    HINT_UNLOCKITEM_RADAR = 11,
}

public enum CheckBoxType { TUTORIAL = 0, BLOOD = 1, LIGHT_EFFECTS = 2, GRAPHICS_QUALITY = 3, LANGUAGE = 5 }

/// <summary>
/// SettingLimits.Of catches unnamed values in its last case, so a new slider would silently take
/// the joystick's range, 0.5 to 1.5.
/// </summary>
public enum SliderType { MUSIC = 0, SOUND = 1, SENSIBILITY = 2, INTERFACE = 3, JOYSTICK = 4 }

public enum AxisType { FORWARD = 0, RIGHT = 1 }

public enum ActionAnimationName { WINDOW_ROPE_TRANSITION = 0, WINDOW_JUMP = 1 }

/// <summary>A game mode and the rule lines the play window shows for it.</summary>
public sealed class GameModeData
{
    public GameMode mode;
    public List<string> rules = new();
}
