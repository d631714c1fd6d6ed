using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes;

// The puzzle items: where each may start, what it is called and whether it is gone once used.
public static partial class GameData
{
    /// <summary>The one place the map can start: where it lands, 2 m behind the van in the neighbourhood's driveway.</summary>
    public static readonly PuzleItemLocationData MapLanding = new(new Vector3(12.3f, 0.02f, -6.6f), new Vector3(0, 35, 0));

    /// <summary>A stone on the sill inside the shed's window, within the child's reach.</summary>
    public static readonly PuzleItemLocationData ShedSillStone = new(new Vector3(0f, 1.05f, 0f), Vector3.Zero);

    /// <summary>Where the kart stands in the warehouse (the kart is no world item; the hints show this place).</summary>
    public static readonly PuzleItemLocationData KartSpot = new(Vector3.Zero, Vector3.Zero);

    public static List<PuzleItemData> PuzleItems()
    {
        var list = new List<PuzleItemData>();
        PuzleItemData Add(PuzleItemName name, Func<GameObject>? template, string nameKey, string icon, bool disableOnUse, params PuzleItemLocationByScene[] places)
        {
            var sprite = new Sprite("icon_item_" + icon);
            var record = new PuzleItemData
            {
                name = name,
                template = template,
                templateName = template == null ? "" : icon,
                icon = sprite,
                interactSprite = sprite,
                nameKey = nameKey,
                interactionKey = "action_take",
                disableOnUse = disableOnUse,
            };
            record.locations.AddRange(places);
            list.Add(record);
            return record;
        }

        Add(PuzleItemName.ROPE, Items.Rope, "item_rope", "rope", true,
            At(GameScene.BARRIO, 1), At(GameScene.BARRIO, 2, yaw: 80), At(GameScene.BARRIO, 3, yaw: 20));
        Add(PuzleItemName.MAP, Items.Map, "item_map", "map", true, World(GameScene.BARRIO, MapLanding));
        Add(PuzleItemName.ALICATES, Items.Pliers, "item_pliers", "pliers", false,
            At(GameScene.CAFETERIA, 61, yaw: 25), At(GameScene.CAFETERIA, 63, x: 0.12f, yaw: -30));
        Add(PuzleItemName.LLAVE_GUARDA, Items.GuardKey, "item_guardkey", "guardkey", true,
            At(GameScene.PARQUE, 81), At(GameScene.PARQUE, 82), At(GameScene.PARQUE, 83));
        for (int k = 1; k <= 7; k++)
        {
            int worker = k - 1;
            // Card k lies in worker k's locker or at one of the three shared spots, each card at its own place there.
            int shared = 58 + worker % 3;
            float along = (worker / 3) switch { 0 => -0.14f, 1 => 0f, _ => 0.14f };
            Add(CardName(k), () => Items.IdentityCard(worker, WorkerName(worker)), "item_card_name", "card", true,
                At(GameScene.CAFETERIA, 50 + k, yaw: 8f * (k % 3) - 8f),
                At(GameScene.CAFETERIA, shared, x: along, yaw: 20f * (k % 2) - 10f));
        }
        Add(PuzleItemName.CINTA_AISLANTE, Items.Tape, "item_tape", "tape", true,
            At(GameScene.CASETA, 41, x: 0.25f, z: -0.05f), At(GameScene.CASETA, 43));
        Add(PuzleItemName.TIRACHINAS, Items.Slingshot, "item_slingshot", "slingshot", false,
            At(GameScene.CASETA, 42, x: 0.2f, y: 0.015f, pitch: 90f, yaw: 10f));
        Add(PuzleItemName.PIEDRA, Items.Stone, "item_stone", "stone", false,
            At(GameScene.CASETA, 44, y: 0.04f), World(GameScene.CASETA, ShedSillStone),
            At(GameScene.ALMACEN, 73, y: 0.04f), At(GameScene.PARQUE, 84, y: 0.04f));
        Add(PuzleItemName.PALANCA, Items.Crowbar, "item_crowbar", "crowbar", false,
            At(GameScene.CASETA, 41, x: -0.1f, z: 0.05f, yaw: 8f), At(GameScene.CASETA, 42, x: -0.15f));
        Add(PuzleItemName.BIDON_GASOLINA, Items.FuelCan, "item_fuelcan", "fuelcan", false,
            At(GameScene.CAFETERIA, 62, yaw: 15f), At(GameScene.CAFETERIA, 63, x: -0.1f, yaw: -10f));
        Add(PuzleItemName.KART, null, "item_kart", "kart", false, World(GameScene.ALMACEN, KartSpot));
        Add(PuzleItemName.LLAVES_REPUESTO, Items.SpareKeys, "item_sparekeys", "sparekeys", false,
            At(GameScene.ALMACEN, 71), At(GameScene.ALMACEN, 72, yaw: 40f));
        return list;
    }

    /// <summary>The identity card of worker k − 1 (k from 1 to 7).</summary>
    public static PuzleItemName CardName(int k) => k switch
    {
        1 => PuzleItemName.TARJETA_IDENTIFICACION_1,
        2 => PuzleItemName.TARJETA_IDENTIFICACION_2,
        3 => PuzleItemName.TARJETA_IDENTIFICACION_3,
        4 => PuzleItemName.TARJETA_IDENTIFICACION_4,
        5 => PuzleItemName.TARJETA_IDENTIFICACION_5,
        6 => PuzleItemName.TARJETA_IDENTIFICACION_6,
        7 => PuzleItemName.TARJETA_IDENTIFICACION_7,
        _ => throw new ArgumentOutOfRangeException(nameof(k), k, "cards run from 1 to 7"),
    };

    // The name printed on a card: the registry's worker when the game runs, the authored list otherwise.
    private static string WorkerName(int worker)
    {
        var workers = PuzlesManager.instance?.trabajadores ?? Workers();
        return worker < workers.Count ? workers[worker] : "";
    }

    private static PuzleItemLocationByScene At(GameScene scene, int holder, float x = 0, float y = 0, float z = 0, float yaw = 0, float pitch = 0) => new()
    {
        scene = scene,
        holderID = holder,
        startLocation = new PuzleItemLocationData(new Vector3(x, y, z), new Vector3(pitch, yaw, 0)),
    };

    private static PuzleItemLocationByScene World(GameScene scene, PuzleItemLocationData pose) => new()
    {
        scene = scene,
        holderID = -1,
        startLocation = new PuzleItemLocationData(pose.position, pose.rotation),
    };
}
