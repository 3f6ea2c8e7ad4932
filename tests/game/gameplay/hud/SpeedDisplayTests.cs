/*
 * Takes the player from walking to driving and back in each mode and checks that the speed panel
 * follows. The test starts the game without the autopilot, closes the objective panel with Enter,
 * puts the player in the car and holds the gas, then compares the label with the controller's own
 * speed. Clean-up resets the shared input state before the world is disposed.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>The driving display shows the car's speed in km/h in every mode and in the open world, and not on foot.</summary>
public sealed class SpeedDisplayTests : IDisposable
{
    readonly TestWorld _w = new(GameScenes.CreateBuildList());

    public SpeedDisplayTests()
    {
        // The world field is made before this body runs, so the statics are cleared after that but
        // before a scene starts.
        SirenCity.Tests.Game.Frontend.GameUiRig.ClearStatics();
        TouchButtons.UsedThisRun = false;
    }

    public void Dispose()
    {
        Input.Reset();
        _w.Dispose();
    }

    [Theory]
    [InlineData(ModeLevels.Checkpoints)]
    [InlineData(ModeLevels.Parking)]
    [InlineData(ModeLevels.Chase)]
    [InlineData(ModeLevels.Drift)]
    [InlineData(-1)] // the open world
    public void The_speed_shows_while_driving_and_hides_on_foot(int mode)
    {
        if (mode < 0) GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        else Assert.True(GameLaunch.ApplyLevelChoice(mode, 1, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(2.5);
        var ui = UiManagerObject_ZK.instance;
        var label = Scenes.FindFirst<SpeedLabel>();
        Assert.NotNull(label);
        // A mode with no objective panel open skips this loop; otherwise Enter is tapped about
        // twice a second for up to 30 s.
        for (double waited = 0; waited < 30 && ui.ObjectivePannel.ActiveSelf; waited += 0.5)
        {
            _w.Tap(Key.Enter);
            _w.Seconds(0.5);
        }
        Assert.False(label.panel.ActiveInHierarchy);
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        _w.Do(gm.GetInVehicle);
        _w.Seconds(3.5);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        Assert.True(label.panel.ActiveInHierarchy);
        var controls = Scenes.FindFirst<OnScreenControlsManager>();
        controls.gasInput = 1;
        _w.Seconds(2);
        controls.gasInput = 0;
        _w.Frame();
        var car = gm.CurrentCar.GetComponent<VehicleController>();
        Assert.True(car.speed > 15f, $"{car.speed:0.0} km/h");
        // MathF.Round takes halves to the even number, so 22.5 reads 22 km/h, and a car reversing
        // at -7.6 reads 8.
        Assert.Equal($"{MathF.Round(MathF.Abs(car.speed)):0} km/h", label.speedText.Content);
        _w.Do(gm.GetOutVehicle);
        _w.Seconds(1);
        Assert.False(label.panel.ActiveInHierarchy);
        Assert.Equal(0, _w.Engine.ErrorCount);
    }
}
