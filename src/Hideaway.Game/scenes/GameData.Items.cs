using Hideaway.Platform.UI;
using Hideaway.Session;
using Hideaway.World;

namespace Hideaway.Scenes;

public static partial class GameData
{
    /// <summary>The record of every puzzle item: where it may start (location and holder), its name and icon.</summary>
    public static List<PuzleItemData> PuzleItems()
    {
        PuzleItemData R(PuzleItemName n, string key, bool disableOnUse, params (GameScene scene, int holder)[] at)
        {
            var d = new PuzleItemData
            {
                name = n,
                nameKey = key,
                interactionKey = "action_take",
                disableOnUse = disableOnUse,
                icon = new Sprite("icon_" + key),
                interactSprite = new Sprite("icon_hand"),
            };
            foreach (var (scene, holder) in at) d.locations.Add(new PuzleItemLocationByScene { scene = scene, holderID = holder });
            return d;
        }
        var list = new List<PuzleItemData>
        {
            R(PuzleItemName.ROPE, "item_rope", true, (GameScene.BARRIO, 1), (GameScene.BARRIO, 2), (GameScene.BARRIO, 3)),
            R(PuzleItemName.MAP, "item_map", true, (GameScene.BARRIO, -1)),
            R(PuzleItemName.ALICATES, "item_pliers", false, (GameScene.CAFETERIA, 61), (GameScene.CAFETERIA, 63)),
            R(PuzleItemName.LLAVE_GUARDA, "item_guardkey", true, (GameScene.PARQUE, 81), (GameScene.PARQUE, 82), (GameScene.PARQUE, 83)),
        };
        var cards = new[]
        {
            PuzleItemName.TARJETA_IDENTIFICACION_1, PuzleItemName.TARJETA_IDENTIFICACION_2, PuzleItemName.TARJETA_IDENTIFICACION_3,
            PuzleItemName.TARJETA_IDENTIFICACION_4, PuzleItemName.TARJETA_IDENTIFICACION_5, PuzleItemName.TARJETA_IDENTIFICACION_6,
            PuzleItemName.TARJETA_IDENTIFICACION_7,
        };
        for (int k = 1; k <= cards.Length; k++)
            list.Add(R(cards[k - 1], "item_card_name", true, (GameScene.CAFETERIA, 50 + k), (GameScene.CAFETERIA, 58), (GameScene.CAFETERIA, 59), (GameScene.CAFETERIA, 60)));
        list.Add(R(PuzleItemName.CINTA_AISLANTE, "item_tape", true, (GameScene.CASETA, 41), (GameScene.CASETA, 43)));
        list.Add(R(PuzleItemName.TIRACHINAS, "item_slingshot", false, (GameScene.CASETA, 42)));
        list.Add(R(PuzleItemName.PIEDRA, "item_stone", false, (GameScene.CASETA, 44), (GameScene.CASETA, -1), (GameScene.ALMACEN, 73), (GameScene.PARQUE, 84)));
        list.Add(R(PuzleItemName.PALANCA, "item_crowbar", false, (GameScene.CASETA, 41), (GameScene.CASETA, 42)));
        list.Add(R(PuzleItemName.BIDON_GASOLINA, "item_fuelcan", false, (GameScene.CAFETERIA, 62), (GameScene.CAFETERIA, 63)));
        list.Add(R(PuzleItemName.KART, "item_kart", false, (GameScene.ALMACEN, -1)));
        list.Add(R(PuzleItemName.LLAVES_REPUESTO, "item_sparekeys", false, (GameScene.ALMACEN, 71), (GameScene.ALMACEN, 72)));
        return list;
    }
}
