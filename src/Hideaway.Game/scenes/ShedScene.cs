using Hideaway.Session;

namespace Hideaway.Scenes;

/// <summary>The shed, where Vosk locks up a caught child.</summary>
public static class ShedScene
{
    public static void Build(GameContent content) => LocationScenes.Build(GameScene.CASETA, content);
}
