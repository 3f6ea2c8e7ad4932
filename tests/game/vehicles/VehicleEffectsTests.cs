/*
 * Drives cars built by VehiclePrefabs in a simulated world and checks the emission multipliers,
 * smoke flag and camera values that follow from their state. DrivenCar does the common setup: it
 * lays ground, lets the car settle and switches it to driving. A test then writes inputs straight
 * into the controller and advances the world before it reads results, because the effects only
 * react as frames run. The rig owns the world and goes with the test instance, of which xUnit
 * makes a new one per test case.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class VehicleEffectsTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Stores the quality before the build, so the car's effects start out under it. The ground box
    /// is 1 high and centred at -0.5, which puts its top at y = 0; the car is dropped from 0.9 and
    /// gets 30 frames to come to rest before it is made ready and enabled.
    /// </summary>
    VehicleProperties DrivenCar(int quality = GraphicsQuality.High)
    {
        PrefsManager.SetGameQuality(quality);
        var g = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        g.Layer = GameLayers.Ground;
        g.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);
        var v = VehiclePrefabs.Build(0, new Vector3(0, 0.9f, 0));
        W.Frames(30);
        W.Do(v.VehicleReadyForDrive);
        v.Enabled = true;
        W.Frames(5);
        return v;
    }

    static float Rate(ParticleSystem p) => p.EmissionMultiplier;

    [Fact]
    public void A_parked_car_makes_no_effects_a_driven_one_puffs_and_a_fast_one_raises_dust()
    {
        var parked = VehiclePrefabs.Build(1, new Vector3(50, 0.9f, 0)).GetComponent<VehicleEffects>();
        var v = DrivenCar();
        var fx = v.GetComponent<VehicleEffects>();
        W.Frames(2);
        Assert.All(new[] { parked.tyreSmokeLeft, parked.dust, parked.nitroFlame, parked.exhaust }, p => Assert.Equal(0, Rate(p)));
        Assert.Equal(1f, Rate(fx.exhaust));
        Assert.Equal(0, Rate(fx.dust));
        v.controller.gasInput = 1;
        W.Seconds(7);
        // Asserted before the dust, so that a car that is merely too slow fails here with its
        // speed in the message.
        Assert.True(v.controller.speed > fx.dustSpeed, $"speed {v.controller.speed}");
        Assert.True(Rate(fx.dust) > 0);
        Assert.False(fx.Smoking);
        Assert.Equal(0, Rate(fx.tyreSmokeLeft));
    }

    [Fact]
    public void The_hand_brake_at_speed_smokes_the_rear_tyres_and_nitro_lights_the_flame()
    {
        var v = DrivenCar();
        var fx = v.GetComponent<VehicleEffects>();
        v.controller.gasInput = 1;
        v.controller.boostInput = 2;
        W.Seconds(1);
        Assert.True(v.controller.IsBoosting);
        Assert.Equal(1f, Rate(fx.nitroFlame));
        // The multiplier reacts at once, but live particles need time to build up, hence another
        // second before counting them.
        W.Seconds(1);
        Assert.True(fx.nitroFlame.AliveCount > 0);
        // A boostInput of 1 is the resting value and 2 asks for nitro, so this puts the flame out
        // before the slide begins.
        v.controller.boostInput = 1;
        v.controller.gasInput = 0;
        v.controller.handbrakeInput = 1;
        v.controller.steerInput = 1;
        W.Frames(10);
        Assert.Equal(0, Rate(fx.nitroFlame));
        Assert.True(fx.Smoking);
        Assert.Equal(1f, Rate(fx.tyreSmokeLeft));
        W.Frames(20);
        Assert.True(fx.tyreSmokeLeft.AliveCount + fx.tyreSmokeRight.AliveCount > 5);
    }

    [Theory]
    [InlineData(GraphicsQuality.High, 1f)]
    [InlineData(GraphicsQuality.Medium, 0.6f)]
    [InlineData(GraphicsQuality.Low, 0.3f)]
    public void Lower_quality_emits_fewer_particles(int quality, float share)
    {
        var v = DrivenCar(quality);
        var fx = v.GetComponent<VehicleEffects>();
        // The exhaust is measured because it already emits with no gas given, at a multiplier of 1
        // on High.
        Assert.Equal(share, Rate(fx.exhaust), 3);
    }

    [Fact]
    public void The_chase_camera_widens_with_speed_and_shakes_only_near_top_speed()
    {
        var v = DrivenCar();
        var cam = VehicleFollowCamera.Create("VehicleCamera", 60f, 250f);
        var sense = cam.Camera.SceneObject.AddComponent<SpeedSense>();
        sense.rig = cam;
        cam.SetTarget(v.Transform);
        W.Frames(5);
        Assert.Equal(60f, cam.Camera.FieldOfView, 1);
        v.controller.gasInput = 1;
        W.Seconds(4);
        float fovAtSpeed = cam.Camera.FieldOfView;
        Assert.True(fovAtSpeed > 63f, $"fov {fovAtSpeed} at {v.controller.speed} km/h");
        // The ceiling is the base angle of 60 plus both extras, whether or not nitro is in use.
        Assert.True(fovAtSpeed <= 60f + sense.extraFieldOfView + sense.nitroFieldOfView);
        Assert.Equal(Vector3.Zero, sense.Shake);
        // Near the top speed the camera trembles, a few centimetres at most.
        v.controller.maxspeed = v.controller.speed / 0.95f;
        // With maxspeed set to speed / 0.95 the car is at 95% of its top without driving any
        // further: at 95 km/h the limit becomes 100.
        W.Frames(3);
        Assert.NotEqual(Vector3.Zero, sense.Shake);
        Assert.True(sense.Shake.Length() <= sense.shakeSize * 1.2f);
    }
}
