using System.Diagnostics;
using SirenCity.App;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.SceneLoading;

namespace SirenCity.Bench.Window;

/// <summary>
/// Watches the game start in its window as a player starts it (paced to its frame rate, silent): notes the first
/// frame presented, the first frame the main menu is up with no loading screen over it (it answers input from then
/// on), then asks the menu's loader for the level as the level list does, and notes the first frame the level is
/// playable (its scene active, no loading screen, the officer standing in it) and the first frame the officer
/// drives (got in through the game's own get-in, as at the car's door). Times are from the process's start, ms.
/// </summary>
internal sealed class StartupProbe : WindowProbe
{
    readonly Stopwatch _sinceMenu = new();
    float _getInCooldown;
    int _frames;

    public double WindowReadyMs = -1, FirstFrameMs = -1, MenuReadyMs = -1, LevelPlayableMs = -1, DrivingMs = -1;
    public bool GaveUp;

    /// <summary>Frames the whole start may take before the run gives up.</summary>
    public const int MaxFrames = 60 * 120;

    public override bool MultiSample => GraphicsQuality.Multisampling(GraphicsQuality.Level);
    public override bool Sound => false;
    public override int? FrameLimit => MaxFrames;
    public override bool LastFrame => DrivingMs >= 0;

    /// <summary>The window is open and the renderer made, before the first frame.</summary>
    public override void Prepare(Engine engine, SceneRenderer renderer) => WindowReadyMs = SinceProcessStart();

    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public override void FrameDone(double frameMs, int drawCalls, long triangles)
    {
        _frames++;
        if (FirstFrameMs < 0) FirstFrameMs = SinceProcessStart();
        if (MenuReadyMs < 0)
        {
            if (Scenes.ActiveSceneName != GameScenes.Menu || SceneLoadingScreen.Showing != null || Scenes.FindFirst<MainMenuZK>() == null) return;
            MenuReadyMs = SinceProcessStart();
            _sinceMenu.Start();
            GameSceneLoading.Load(Scenes.FindFirst<SceneLoader>(true), GameScenes.GamePlay);
            return;
        }
        var gm = GameManager.Instance;
        if (LevelPlayableMs < 0)
        {
            if (Scenes.ActiveSceneName != GameScenes.GamePlay || SceneLoadingScreen.Showing != null || !gm.IsAlive() || !gm.TPSPlayer.IsAlive() || !gm.TPSPlayer.ActiveInHierarchy) return;
            LevelPlayableMs = SinceProcessStart();
        }
        if (gm.IsAlive() && gm.TpsStatus == PlayerStatus.CarDriving)
        {
            DrivingMs = SinceProcessStart();
            return;
        }
        var car = LevelManager_ZK.instace.IsAlive() ? LevelManager_ZK.instace.SelectedPlayer : null;
        if (!gm.IsAlive() || !car.IsAlive() || !car.ActiveInHierarchy || gm.IsGettingIn) return;
        _getInCooldown -= GameTime.UnscaledDeltaTime;
        if (_getInCooldown > 0) return;
        _getInCooldown = 1f;
        gm.CurrentCar = car;
        gm.GetInVehicle();
    }

    public override int Finish(SceneRenderer renderer)
    {
        GaveUp = DrivingMs < 0;
        return 0;
    }
}
