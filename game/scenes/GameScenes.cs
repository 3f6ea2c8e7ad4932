using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>The build list of the game: 0 the splash, 1 "MenuScene", 2 "GamePlay", then development scenes.</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Menu = "MenuScene";
    public const string GamePlay = "GamePlay";

    /// <summary>
    /// A new build list of the game's scenes. Each scene's builder reads its content from the tables itself, so
    /// the list sets nothing up on the side: building a scene from a list made elsewhere (a test's) gives the
    /// same scene.
    /// </summary>
    public static BuildList CreateBuildList()
    {
        var list = new BuildList();
        list.Add(Splash, SplashScene.Build);
        list.Add(Menu, MenuScene.Build);
        list.Add(GamePlay, GamePlayScene.Build);
        list.Add(SandboxScene.Definition);
        return list;
    }
}
