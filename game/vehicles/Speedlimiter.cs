using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// A speed objective: its slider shows the car's speed against the target, and reaching the target completes the
/// level (level mode 0, 3000 ms later) or the open world's mission; it then stops.
/// </summary>
public class Speedlimiter : Component
{
    public VehicleController vehicleController;
    /// <summary>Target speed in km/h.</summary>
    public int speedlimiter = 100;
    public Slider Sliderr;
    public SceneObject Panel;
    public bool issinglecall;
    public bool IsLevelComplete;

    protected override void OnEnable()
    {
        var gm = GameManager.Instance;
        // The game manager's current car comes first, the level's selected player second. With
        // neither, the controller is null and FrameUpdate returns early.
        SceneObject car = gm.IsAlive() && gm.CurrentCar.IsAlive() ? gm.CurrentCar : null;
        if (car == null)
        {
            var lm = LevelManager_ZK.instace;
            if (lm.IsAlive()) car = lm.SelectedPlayer;
        }
        vehicleController = car.IsAlive() ? car.GetComponent<VehicleController>() : null;
        Panel?.SetActive(true);
    }

    protected override void FrameUpdate()
    {
        if (IsLevelComplete) return;
        // A target of 0 is reached at once, with or without a car.
        if (speedlimiter > 0)
        {
            if (!vehicleController.IsAlive()) return;
            var speed = vehicleController.speed;
            if (Sliderr.IsAlive()) Sliderr.Value = speed / speedlimiter;
            if (speed < speedlimiter) return;
        }
        issinglecall = true;
        IsLevelComplete = true;
        Panel?.SetActive(false);
        var ui = UiManagerObject_ZK.instance;
        if (PrefsManager.GetGameMode() != PrefsManager.GameModeOpenWorld)
        {
            if (PrefsManager.GetLevelMode() != 0) return;
            // Reached: the clock stops, so that the wait before the complete panel cannot run the level out of time.
            if (TimeController.Instance.IsAlive()) TimeController.Instance.StopTimer();
            if (ui.IsAlive()) ui.ShowCompleteAfter(3000);
            var level = LevelManager_ZK.instace.IsAlive() ? LevelManager_ZK.instace.CurrentLevelProperties : null;
            var own = level.IsAlive() ? level.GetComponent<Speedlimiter>() : null;
            if (own != null) own.Enabled = false;
        }
        else
        {
            if (ui.IsAlive()) ui.MissionComplete();
            var mission = OpenWorldManager.Instance.IsAlive() ? OpenWorldManager.Instance.CurrentMissionProperties : null;
            var own = mission.IsAlive() ? mission.GetComponent<Speedlimiter>() : null;
            if (own != null) own.Enabled = false;
        }
    }
}
