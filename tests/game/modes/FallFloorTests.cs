/*
 * Checks that a car falling off the map is caught and set back on a road, in a level and in the
 * open world, and that the sandbox scene has the same floor. The first test gets the player into
 * the car, moves it past the edge of the city and lets it fall. It then reads the floor's count
 * and the car's position.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The floor far below every scene.</summary>
public class FallFloorTests
{
    [Theory]
    [InlineData("challange")]
    [InlineData("free")]
    public void A_car_that_leaves_the_world_is_put_back_on_its_wheels_on_the_road(string gameMode)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        if (gameMode == "free")
        {
            GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
            PrefsManager.Setcutseen(1);
        }
        else Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(2);
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        // A level of mode 0 waits under its objective panel.
        if (UiManagerObject_ZK.instance.ObjectivePannel.ActiveInHierarchy) UiManagerObject_ZK.instance.HideObjectivePannel();
        var car = gm.CurrentCar.GetComponent<VehicleController>();
        var city = LevelManager_ZK.instace.City;
        // Beyond the edge of the ground, in the air.
        var off = new Vector3(city.Extent + 400f, 5f, city.Extent / 2);
        // Body and transform are moved together; with only one changed, the next physics step
        // could carry the car back to the other's position.
        car.Rigidbody.Position = off;
        car.Transform.Position = off;
        w.Seconds(6);
        var floor = Scenes.FindFirst<FallFloor>();
        // Exactly one catch: a car put back where it falls again would be counted twice.
        Assert.True(floor.Caught == 1, $"caught {floor.Caught}, the car at {car.Transform.Position}, status {gm.TpsStatus}");
        var p = car.Transform.Position;
        Assert.True(city.IsOnRoad(p), $"back at {p}, not on a road");
        Assert.InRange(p.Y, 0f, 2f);
        // A dot product above 0.95 allows a tilt of about 18 degrees, so a car on its side or roof
        // fails.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.95f);
        Assert.Equal(0, w.Engine.ErrorCount);
    }

    [Fact]
    public void The_sandbox_has_the_floor_too()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        GameLaunch.Start(w.Engine, 3, autopilot: false);
        w.Frames(2);
        Assert.NotNull(Scenes.FindFirst<FallFloor>());
    }
}
