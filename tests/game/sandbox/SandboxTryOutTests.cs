using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Tests.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Game.Sandbox;

public sealed class SandboxTryOutTests
{
    static PhysicsScene Load()
    {
        var s = new PhysicsScene(new BuildList().Add(SandboxScene.Definition));
        s.Engine.LoadNow(SandboxScene.Name);
        return s;
    }

    [Fact]
    public void The_sandbox_has_walkers_cones_water_a_flip_ramp_a_checkpoint_and_the_chase_camera_and_runs_clean()
    {
        using var s = Load();
        Assert.Equal(5, Scenes.FindAll<PedestrianWalker>().Count);
        Assert.Equal(5, Scenes.FindAll<RagDollInstialte>().Count);
        Assert.Equal(7, Scenes.FindAll<AddRigidbody>().Count);
        Assert.Single(Scenes.FindAll<Forwater>());
        Assert.Single(Scenes.FindAll<RestPosion>());
        Assert.NotNull(SceneObject.Find("Flip Ramp"));
        var car = SceneObject.Find("PlayerCar");
        Assert.NotNull(car.GetComponent<Respanaeer>());
        Assert.True(car.GetComponent<Playerhitcar>().Enabled);
        Assert.NotNull(Scenes.FindFirst<CameraMove>());
        Assert.IsType<GameDrivingControls>(Scenes.FindFirst<OnScreenControlsManager>());
        s.Run(3f);
        Assert.Equal(0, s.Engine.ErrorCount);
        Assert.Equal(100f, car.GetComponent<Playerhitcar>().currentHealth);
        // Each test crash costs 10; ten make the wreck.
        var keys = Scenes.FindFirst<SandboxKeys>();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(s.Engine.MainThread);
        try
        {
            for (int i = 0; i < 10; i++) keys.health.TakeDamage(SandboxKeys.TestCrash);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        Assert.True(keys.health.cardestroy);
        s.Run(1.5f);
        Assert.True(car.GetComponent<CarDamageLook>().IsBurntLook);
    }

    [Fact]
    public void Driving_into_a_walker_throws_a_rag_doll_and_the_keys_switch_scheme_and_camera()
    {
        using var s = Load();
        s.Run(0.5f);
        var car = SceneObject.Find("PlayerCar").GetComponent<VehicleController>();
        var walker = SceneObject.Find("Walker 2");
        // Put the car just west of the walker, heading east at speed.
        var rb = car.Rigidbody;
        rb.Position = walker.Transform.Position + new Vector3(-9, 0.8f, 0);
        rb.Rotation = MathX.Euler(0, 90, 0);
        rb.Velocity = new Vector3(14, 0, 0);
        for (int i = 0; i < 150 && walker.ActiveSelf; i++) s.Frames(1);
        Assert.False(walker.ActiveSelf);
        Assert.Single(Scenes.FindAll<RagDoll>());

        var keys = Scenes.FindFirst<SandboxKeys>();
        keys.SetScheme(2);
        Assert.True(VehicleControlSettings.SteeringWheel);
        keys.SetScheme(0);
        Assert.False(VehicleControlSettings.SteeringWheel || VehicleControlSettings.TiltSteering);
        keys.SwitchCamera();
        Assert.True(keys.chaseCamera.GetComponent<SirenCity.Platform.Rendering.Camera>().Enabled);
        Assert.False(keys.followCamera.Camera.Enabled);
        keys.SwitchCamera();
        Assert.True(keys.followCamera.Camera.Enabled);
        VehicleControlSettings.Reset();
    }
}
