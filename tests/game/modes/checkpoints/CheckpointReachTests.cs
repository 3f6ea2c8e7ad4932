using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class CheckpointReachTests
{
    [Fact]
    public void A_car_that_runs_along_the_pavement_past_a_checkpoint_still_passes_it()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(2);
        UiManagerObject_ZK.instance.HideObjectivePannel();
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        var car = gm.CurrentCar.GetComponent<VehicleController>();
        var checkpoint = LevelTable.Levels[0].Checkpoints[0];
        var city = CityLayout.Default;
        // On the outer half of the pavement beside the east-west road, 30 m before the checkpoint, heading east.
        var start = checkpoint + new Vector3(-30f, 0, -(city.RoadWidth / 2 + CityLayout.PavementWidth - 0.7f));
        car.ResetCarNow(start, 90f);
        for (int i = 0; i < 40 && GameLaunch.LevelState() == "running"; i++)
        {
            car.AIController = true;
            car.gasInput = 0.6f;
            car.steerInput = 0f;
            w.Seconds(0.1);
        }
        Assert.Equal("complete", GameLaunch.LevelState());
    }
}
