using SirenCity.Platform;
using SirenCity.Platform.Rendering;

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

    /// <summary>A camera and a light: enough for a scene to be shown while its content is still to come.</summary>
    internal static void EmptyStage(Scene scene, string title)
    {
        var cam = new SceneObject(title + " Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FarClip = 600;
        cam.Transform.Position = new System.Numerics.Vector3(-40, 60, -60);
        cam.Transform.LookAt(new System.Numerics.Vector3(180, 0, 180));
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new System.Numerics.Vector3(50, -30, 0);
    }
}
