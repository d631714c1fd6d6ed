using Hideaway.Session;

namespace Hideaway.Scenes;

/// <summary>The cafeteria after closing.</summary>
public static class CafeteriaScene
{
    public static void Build(GameContent content) => LocationScenes.Build(GameScene.CAFETERIA, content);
}
