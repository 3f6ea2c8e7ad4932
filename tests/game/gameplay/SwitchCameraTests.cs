/*
 * Launches a checkpoint level, a chase level and the open world in the full game, gets the player
 * into the car and out again, and examines the drawn camera after each frame on the way. Watch
 * steps the engine and looks up the camera anew through Drawn each time, because the enabled
 * camera can change during the switch. The singletons are static and outlive a test, so the
 * constructor clears them before a scene is launched.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>Getting in and out in a level: no frame shows the camera below the ground, far off, or inside the car.</summary>
public sealed class SwitchCameraTests : IDisposable
{
    readonly TestWorld _w = new(GameScenes.CreateBuildList());

    public SwitchCameraTests()
    {
        SirenCity.Tests.Game.Frontend.GameUiRig.ClearStatics();
        TouchButtons.UsedThisRun = false;
    }

    public void Dispose()
    {
        Input.Reset();
        _w.Dispose();
    }

    /// <summary>The camera the window would draw with now (the enabled main camera).</summary>
    static Camera Drawn() => Scenes.FindAll<Camera>().FirstOrDefault(c => c.IsActiveAndEnabled && c.TargetTexture == null && c.SceneObject.CompareTag(Camera.MainCameraTag))
                             ?? Scenes.FindAll<Camera>().First(c => c.IsActiveAndEnabled && c.TargetTexture == null);

    [Theory]
    [InlineData(ModeLevels.Checkpoints, 1)]
    [InlineData(ModeLevels.Chase, 1)]
    [InlineData(-1, 0)] // the open world
    public void Every_frame_of_getting_in_and_out_the_camera_is_above_the_ground_near_and_outside_the_car(int mode, int level)
    {
        // A negative mode marks the open world, which is chosen by its game mode and has no level
        // number.
        if (mode < 0) GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        else Assert.True(GameLaunch.ApplyLevelChoice(mode, level, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(2.5);
        var ui = UiManagerObject_ZK.instance;
        // Enter is tapped twice a second until the objective panel is closed, for 30 seconds at
        // most. If no panel is up, the loop is skipped.
        for (double waited = 0; waited < 30 && ui.ObjectivePannel.ActiveSelf; waited += 0.5)
        {
            _w.Tap(Key.Enter);
            _w.Seconds(0.5);
        }
        var gm = GameManager.Instance;
        var car = LevelManager_ZK.instace.SelectedPlayer;
        // The car is set directly, so getting in does not depend on the player standing within
        // reach.
        gm.CurrentCar = car;
        // Runs 60 frames for each second, so 4 seconds are 240 checks. The camera is judged
        // against the car's position at that same frame, since the car may move.
        void Watch(double seconds, string what)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                _w.Frame();
                if (ui.Getinimage.IsAlive() && ui.Getinimage.ActiveInHierarchy) continue; // the screen is covered
                var cam = Drawn().Transform.Position;
                var at = car.Transform.Position;
                Assert.True(cam.Y > at.Y - 0.2f, $"{what}, frame {i}: camera at {cam}, car at {at}");
                Assert.True(Vector3.Distance(cam, at) < 12f, $"{what}, frame {i}: camera at {cam}, car at {at}");
                Assert.False(PhysicsQuery.CheckSphere(cam, 0.1f, LayerMask.Of(GameLayers.Vehicles)), $"{what}, frame {i}: camera at {cam} inside a car");
            }
        }
        _w.Do(gm.GetInVehicle);
        Watch(4, "getting in");
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        _w.Do(gm.GetOutVehicle);
        Watch(2, "getting out");
        Assert.Equal(PlayerStatus.ThirdPerson, gm.TpsStatus);
        // Errors that the engine counts instead of throwing would otherwise pass unnoticed.
        Assert.Equal(0, _w.Engine.ErrorCount);
    }
}
