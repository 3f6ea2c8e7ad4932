/*
 * Follows one traffic car through being taken and left by the player, and checks that exactly one
 * of its two bodies, the traffic one or the player's, is shown at each stage.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class TrafficDriverTests
{
    [Fact]
    public void A_traffic_car_has_its_driver_at_the_wheel_until_the_player_takes_it_and_again_once_he_leaves_it()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        PrefsManager.Setcutseen(1);
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(8);
        // Only an enabled TrafficCar will do, one that is being driven as traffic, since the test
        // starts from the traffic body being shown.
        var car = Scenes.FindAll<TrafficCar>(false).First(t => t.Enabled).SceneObject;
        var swap = car.GetComponent<ChangeWheelTrafficToPlayer>();
        Assert.True(swap.TrafficCarBody.ActiveSelf);
        Assert.False(swap.PlayerCarBody.ActiveSelf);

        var props = car.GetComponent<VehicleProperties>();
        // VehicleReadyForDrive and GetOutVehicle are called directly, without walking the officer
        // to the door; a frame follows each before the bodies are read.
        w.Do(props.VehicleReadyForDrive);
        w.Frame();
        Assert.False(swap.TrafficCarBody.ActiveSelf);
        Assert.True(swap.PlayerCarBody.ActiveSelf);

        w.Do(props.GetOutVehicle);
        w.Frame();
        Assert.True(swap.TrafficCarBody.ActiveSelf);
        Assert.False(swap.PlayerCarBody.ActiveSelf);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
