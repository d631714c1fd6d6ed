using Hideaway.Session;

namespace Hideaway.Scenes;

/// <summary>The park at night.</summary>
public static class ParkScene
{
    public static void Build(GameContent content) => LocationScenes.Build(GameScene.PARQUE, content);
}
