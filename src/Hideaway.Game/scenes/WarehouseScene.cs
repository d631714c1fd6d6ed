using Hideaway.Session;

namespace Hideaway.Scenes;

/// <summary>The warehouse with the kart.</summary>
public static class WarehouseScene
{
    public static void Build(GameContent content) => LocationScenes.Build(GameScene.ALMACEN, content);
}
