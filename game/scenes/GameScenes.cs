using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The build list of the game: 0 the splash, 1 "MenuScene", 2 "GamePlay", then development scenes.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Menu = "MenuScene";
    public const string GamePlay = "GamePlay";

    public static BuildList CreateBuildList()
    {
        MenuScene.VehicleNames = VehicleTable.Names;
        var list = new BuildList();
        list.Add(Splash, SplashScene.Build);
        list.Add(Menu, MenuScene.Build);
        list.Add(GamePlay, GamePlayScene.Build);
        list.Add(SandboxScene.Definition);
        return list;
    }
}
