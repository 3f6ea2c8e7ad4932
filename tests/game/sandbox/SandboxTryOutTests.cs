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
        // The street corner: three lamp posts and three young trees to knock over.
        Assert.Equal(6, Scenes.FindAll<KnockOverProp>().Count);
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

    /// <summary>
    /// Crashes (J) until the wreck, the wreck's own bounces landing further blows while it burns, then a repair by the
    /// Sandbox key or by the level's repair (panel, video): gas drives the car off, brake stops it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)] // repaired while it still burns, before its weight comes back
    [InlineData(3f, false)]   // after the weight came back, before the panel
    [InlineData(8f, false)]   // from the repair panel, the wreck held still
    [InlineData(8f, true)]
    public void A_repaired_wreck_drives(float repairAfter, bool byLevelManager)
    {
        using var s = Load();
        s.Run(2f);
        var keys = Scenes.FindFirst<SandboxKeys>();
        var car = keys.car;
        var start = car.Transform.Position;
        void OnMainThread(Action a)
        {
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(s.Engine.MainThread);
            try { a(); }
            finally { SynchronizationContext.SetSynchronizationContext(previous); }
        }
        for (int i = 0; i < 12; i++)
        {
            OnMainThread(() => keys.health.TakeDamage(SandboxKeys.TestCrash));
            s.Frames(5);
        }
        Assert.True(keys.health.cardestroy);
        s.Run(repairAfter);
        // The wreck lies where it burnt out: not thrown about by its springs while it is light.
        Assert.InRange(car.Transform.Position.Y, -0.5f, 2f);
        Assert.InRange(car.speed, -2f, 2f);
        keys.controls.gasInput = 1;
        s.Run(0.5f);
        Assert.InRange(car.speed, -2f, 2f);
        keys.controls.gasInput = 0;
        OnMainThread(() =>
        {
            if (byLevelManager) LevelManager_ZK.instace.RepairNow();
            else keys.health.ResetHealth();
        });
        Assert.Equal(100f, keys.health.currentHealth);
        Assert.False(keys.health.cardestroy);
        Assert.Equal(1400f, car.Rigidbody.Mass);
        s.Run(0.5f);
        keys.controls.gasInput = 1;
        s.Run(3f);
        Assert.True(car.speed > 30f, $"{car.speed:0.0} km/h after 3 s of gas");
        Assert.Equal(4, car.groundedWheels);
        keys.controls.gasInput = 0;
        keys.controls.brakeInput = 1;
        s.Run(3f);
        Assert.True(car.speed < 1f, $"{car.speed:0.0} km/h after 3 s of brake");
        keys.controls.brakeInput = 0;
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 20f);
        // Nothing left over from the wreck takes the car back later: not held still, not made light again.
        s.Run(6f);
        Assert.False(car.Rigidbody.IsKinematic);
        Assert.Equal(1400f, car.Rigidbody.Mass);
        Assert.False(UiManagerObject_ZK.instance.IsAlive() && UiManagerObject_ZK.instance.Damgeui?.repairepenel?.ActiveSelf == true);
        Assert.Equal(0, s.Engine.ErrorCount);
    }
}
