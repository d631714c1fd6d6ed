namespace Hideaway.Scenes;

/// <summary>The build table: every scene's index, name and builder.</summary>
public static class GameScenes
{
    public const int Logo = 0;
    public const int Configuration = 1;
    public const int Menu = 2;

    public static readonly string[] Names = { "Logo", "Configuration", "Menu", "BARRIO", "CASETA", "CAFETERIA", "ALMACEN", "PARQUE", "GAMEOVER1", SandboxScene.Name, ActionsScene.Name };

    public static void Register(SceneManager scenes, GameContent content)
    {
        scenes.AddToBuild(Logo, Names[Logo], s => LogoScene.Build(content));
        scenes.AddToBuild(Configuration, Names[Configuration], s => ConfigurationScene.Build(content));
        scenes.AddToBuild(Menu, Names[Menu], s => MenuScene.Build(content));
        scenes.AddToBuild(3, Names[3], s => NeighbourhoodScene.Build(content));
        scenes.AddToBuild(4, Names[4], s => ShedScene.Build(content));
        scenes.AddToBuild(5, Names[5], s => CafeteriaScene.Build(content));
        scenes.AddToBuild(6, Names[6], s => WarehouseScene.Build(content));
        scenes.AddToBuild(7, Names[7], s => ParkScene.Build(content));
        scenes.AddToBuild(8, Names[8], s => GameOverScene.Build(content));
        scenes.AddToBuild(SandboxScene.BuildIndex, SandboxScene.Name, s => SandboxScene.Build(content));
        scenes.AddToBuild(ActionsScene.BuildIndex, ActionsScene.Name, s => ActionsScene.Build(content));
    }

    /// <summary>The build index of a scene name (case-insensitive), or -1.</summary>
    public static int IndexOf(string name) => Array.FindIndex(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
}

/// <summary>What the builders need from the outside: the launch options that change content.</summary>
public sealed class GameContent
{
    /// <summary>A language forced for this run (not stored), or null.</summary>
    public string? languageOverride { get; init; }
}
