using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The respawn point at headquarters: a spare patrol car, brought back by R.</summary>
public class SpareCarTests
{
    [Fact]
    public void The_spare_car_stands_behind_the_players_car_R_brings_a_fresh_one_back_but_never_takes_the_one_he_is_in()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        PrefsManager.Setcutseen(1);
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(2);
        var spawner = Scenes.FindFirst<CarRespawner>();
        var spare = spawner.currentCarInstance;
        Assert.True(spare.IsAlive());
        Assert.NotNull(spare.GetComponent<VehicleProperties>());
        var home = OpenWorldManager.Instance.CarPosion.Position;
        Assert.InRange(Vector3.Distance(spare.Transform.Position with { Y = 0 }, home with { Y = 0 }), OpenWorldBuilder.SpareBehind - 1, OpenWorldBuilder.SpareBehind + 1);

        // Taken: R does not take it away.
        var gm = GameManager.Instance;
        // The officer walks round to its door.
        var door = spare.Transform.Position - spare.Transform.Right * 1.6f;
        gm.TPSPlayer.Transform.Position = new Vector3(door.X, 0.2f, door.Z);
        w.Frames(30);
        gm.CurrentCar = spare;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        var far = spare.Transform.Position + new Vector3(0, 0, 60);
        spare.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>().ResetCarNow(far, 0);
        Assert.Same(spare, gm.CurrentCar);
        w.Tap(Key.R);
        w.Frame();
        Assert.Same(spare, spawner.currentCarInstance);
        Assert.True(spare.IsAlive());

        // Left in the street, away from it: R brings a fresh one home.
        w.Do(gm.GetOutVehicle);
        w.Seconds(2);
        // Beside it, R leaves it too; walked away from it, R brings the fresh one.
        Assert.Same(spare, gm.CurrentCar);
        w.Tap(Key.R);
        Assert.True(spare.IsAlive());
        gm.TPSPlayer.Transform.Position += new Vector3(30, 0, 0);
        w.Seconds(1);
        Assert.Null(gm.CurrentCar);
        w.Tap(Key.R);
        w.Frames(2);
        Assert.False(spare.IsAlive());
        var fresh = spawner.currentCarInstance;
        Assert.True(fresh.IsAlive());
        Assert.True(Vector3.Distance(fresh.Transform.Position with { Y = 0 }, spawner.respawnPosition with { Y = 0 }) < 1f);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
