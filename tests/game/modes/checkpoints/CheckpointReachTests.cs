/*
 * Tests that checkpoints and finishes count for a car that passes them off the middle of the road.
 * Both tests start a level, put the player in his car, set the car down on the pavement short of
 * the mark and drive it straight on with fixed inputs. The level state then tells whether the pass
 * was noticed.
 */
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
        using var w = LevelCases.Started(0, 1);
        UiManagerObject_ZK.instance.HideObjectivePannel();
        var gm = GameManager.Instance;
        // The current car has to be set before GetInVehicle is called; the 3 s after it leave time
        // for getting in.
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
            // The inputs are written again before each tenth of a second, which keeps the car at
            // steady gas with no steering for up to 4 s.
            car.AIController = true;
            car.gasInput = 0.6f;
            car.steerInput = 0f;
            w.Seconds(0.1);
        }
        Assert.Equal("complete", GameLaunch.LevelState());
    }
}

public class FinishReachTests
{
    [Theory]
    [InlineData(4, 90f)]  // on an east-west road
    [InlineData(10, 0f)]  // on a north-south road
    public void A_car_that_passes_the_finish_off_the_middle_of_the_road_still_finishes(int level, float heading)
    {
        using var w = LevelCases.Started(0, level);
        UiManagerObject_ZK.instance.HideObjectivePannel();
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        var car = gm.CurrentCar.GetComponent<VehicleController>();
        var spec = LevelTable.Levels[level - 1];
        // The finish comes after the checkpoints, so the car is set down on each in table order,
        // with a few frames for each to register.
        foreach (var c in spec.Checkpoints)
        {
            car.ResetCarNow(c, heading);
            w.Frames(3);
        }
        var finish = spec.FinishAt.Value;
        var forward = new Vector3(MathF.Sin(heading * MathX.Deg2Rad), 0, MathF.Cos(heading * MathX.Deg2Rad));
        // The forward direction turned a quarter clockwise seen from above: heading 90 gives
        // forward (1, 0, 0) and right (0, 0, -1), so east has south on its right.
        var right = new Vector3(forward.Z, 0, -forward.X);
        // 12 m before the finish, up on the pavement to the right of the road.
        float offset = CityLayout.Default.RoadWidth / 2 + 1.5f;
        car.ResetCarNow(finish - forward * 12f + right * offset, heading);
        for (int i = 0; i < 60 && GameLaunch.LevelState() == "running"; i++)
        {
            car.AIController = true;
            car.gasInput = 0.6f;
            car.steerInput = 0f;
            w.Seconds(0.1);
        }
        Assert.Equal("complete", GameLaunch.LevelState());
    }
}
