/*
 * Exercises small components around the cars: water and checkpoint zones, roll-over recovery,
 * knocked props, brake lights, a target speed objective and a set of one-step helpers. Ground,
 * Zone and DrivenCar build the shared scenery, and each test then sets velocities or inputs
 * directly and steps the world until the component reacts. The water and checkpoint tests meet in
 * the level manager's LastPosition and LastRotation: a checkpoint writes the position and water
 * sends the car to it. Distances, speeds and run times are matched to each other, so changing one
 * of them usually means changing the rest.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class HelperTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    /// <summary>
    /// Input.State is static and outlives the test, and one test taps a key on it, so it is cleared
    /// here before the world goes.
    /// </summary>
    public void Dispose()
    {
        Input.State.Reset();
        _rig.Dispose();
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts the driving surface at y = 0.
    /// </summary>
    static SceneObject Ground()
    {
        var ground = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        return ground;
    }

    /// <summary>
    /// The collider is sized and made a trigger before the component is added, so the component
    /// finds a ready trigger on its object from the start.
    /// </summary>
    static SceneObject Zone<T>(string name, Vector3 at, Vector3 size) where T : Component, new()
    {
        var o = SceneObject.Create(name, at);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        o.AddComponent<T>();
        return o;
    }

    (VehicleProperties car, GameManager gm, LevelManager_ZK lm) DrivenCar(bool traffic, PlayerStatus status)
    {
        // The recovery position lies 20 m behind the start and is turned by 90 degrees, so a car
        // that was put back cannot be confused with one that stayed or rolled a little.
        GameplayRig.Store();
        _rig.BuildUi();
        _rig.Ui.skiplevlbutton = new SceneObject("skip");
        var lm = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        lm.carmera = SirenCity.Platform.Packages.Vehicle.VehicleFollowCamera.Create();
        lm.LastPosition = new Vector3(0, 1, -20);
        lm.LastRotation = MathX.Euler(0, 90, 0);
        Ground();
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.8f, 0));
        car.TrafficVehicle = traffic;
        car.SceneObject.Tag = traffic ? "TrafficCar" : "Player";
        var gm = _rig.BuildGameManager();
        gm.CurrentCar = car.SceneObject;
        gm.TpsStatus = status;
        car.Rb.Drag = 0.05f;
        car.controller.Enabled = true;
        foreach (var w in car.controller.Wheels) w.Enabled = true;
        // Lets the car settle on its wheels before a test gives it speed.
        W.Seconds(0.3);
        return (car, gm, lm);
    }

    /// <summary>
    /// Both the status and the TrafficVehicle flag decide the outcome. While the player walks,
    /// water does nothing to either kind of car; while driving, the flag chooses between an
    /// immediate return and a failed mission.
    /// </summary>
    [Theory]
    // the player's car, a taken traffic car, and either while the player walks
    [InlineData(false, PlayerStatus.CarDriving, "back at once")]
    [InlineData(true, PlayerStatus.CarDriving, "fail, then back")]
    [InlineData(false, PlayerStatus.ThirdPerson, "nothing")]
    [InlineData(true, PlayerStatus.ThirdPerson, "nothing")]
    public void Water_puts_the_player_s_car_back_and_fails_a_taken_traffic_car(bool traffic, PlayerStatus status, string outcome)
    {
        var (car, _, lm) = DrivenCar(traffic, status);
        // The water spans z = 8 to 12. From z = 0 at 10 m/s the car's front reaches it in under a
        // second, inside the 1.2 s run.
        Zone<Forwater>("Water", new Vector3(0, 0.5f, 10), new Vector3(8, 2, 4));
        car.Rb.Velocity = new Vector3(0, 0, 10);
        W.Seconds(1.2);
        bool back = Vector3.Distance(car.Transform.Position, lm.LastPosition) < 1.5f;
        var ui = _rig.Ui;
        switch (outcome)
        {
            case "back at once":
                Assert.True(back, $"car at {car.Transform.Position}");
                // The return must also take away the 10 m/s, or the car would drive on from the
                // recovery point.
                Assert.True(car.Rb.Velocity.Length() < 1.5f, $"{car.Rb.Velocity} heading {car.Transform.EulerAngles}");
                Assert.False(ui.Fail.ActiveSelf);
                break;
            case "fail, then back":
                // For a taken traffic car the camera stops and the panel flag is set first. The
                // car is moved only within the next 3.2 s, and the fail panel is checked a further
                // 1.5 s later.
                Assert.False(back);
                Assert.False(lm.carmera.Enabled);
                Assert.True(ui.isPanelOn);
                _rig.RunMs(3200);
                Assert.True(Vector3.Distance(car.Transform.Position, lm.LastPosition) < 1.5f, $"car at {car.Transform.Position}");
                Assert.False(ui.skiplevlbutton.ActiveSelf);
                _rig.RunMs(1500);
                Assert.True(ui.Fail.ActiveInHierarchy);
                break;
            default:
                Assert.False(back);
                Assert.True(lm.carmera.Enabled);
                // Waits beyond the delay of the failing case, so a late fail panel would be caught
                // as well.
                _rig.RunMs(3500);
                Assert.False(ui.Fail.ActiveInHierarchy);
                break;
        }
    }

    [Fact]
    public void A_checkpoint_remembers_where_the_car_passed_and_hides_for_a_second()
    {
        var (car, _, lm) = DrivenCar(false, PlayerStatus.CarDriving);
        var cp = Zone<RestPosion>("Checkpoint", new Vector3(0, 0.5f, 8), new Vector3(8, 2, 1));
        var water = Zone<Forwater>("Water", new Vector3(0, 0.5f, 30), new Vector3(8, 2, 4));
        car.Rb.Velocity = new Vector3(0, 0, 10);
        // Stops in the frame the checkpoint hides, with 120 frames as a limit so that a missed
        // trigger fails the next assertion instead of looping forever.
        for (int i = 0; i < 120 && cp.ActiveSelf; i++) W.Frame();
        Assert.False(cp.ActiveSelf);
        // The recovery position was z = -20 before, so a value near the checkpoint at z = 8 shows
        // it was overwritten. The range is wide because the front of the car touches the zone
        // before its centre gets there.
        Assert.InRange(lm.LastPosition.Z, 4f, 10f);
        _rig.RunMs(1100);
        Assert.True(cp.ActiveSelf);
        // The water now sends the car back to the checkpoint.
        W.Seconds(2.5);
        // Unhindered, 10 m/s for these 3.6 s would carry the car past z = 16 and into the water at
        // z = 28. The lower bound rules out a return to the first recovery position at z = -20.
        Assert.InRange(car.Transform.Position.Z, 4f, 16f);
        Assert.True(water.ActiveSelf);
    }

    /// <summary>
    /// The sign of the roll matters as well as its size: -100 and -170 degrees bring the car back,
    /// while -30, 0 and 170 leave it where it is.
    /// </summary>
    [Theory]
    [InlineData(-170f, true)]
    [InlineData(-100f, true)]
    [InlineData(-30f, false)]
    [InlineData(0f, false)]
    [InlineData(170f, false)]
    public void A_car_rolled_over_onto_its_roof_is_set_back_on_its_wheels_at_the_recovery_point(float roll, bool recovered)
    {
        Ground();
        var car = VehiclePrefabs.Build(1, new Vector3(0, 1.5f, 0), heading: 30f);
        car.Rb.Drag = 0.05f;
        var recover = car.SceneObject.AddComponent<Respanaeer>();
        recover.Player = car.SceneObject;
        // About 7 m from the car's start, so being within 1.5 m of it can only come from a
        // recovery.
        recover.spanpoint = SceneObject.Create("Recovery Point", new Vector3(5, 1.2f, 5)).Transform;
        recover.spanvalue = -0.6f;
        car.Rb.Rotation = MathX.Euler(0, 30, roll);
        W.Frame();
        W.Seconds(1.5);
        var up = Vector3.Transform(Vector3.UnitY, car.Transform.Rotation);
        var nearPoint = Vector3.Distance(car.Transform.Position, recover.spanpoint.Position) < 1.5f;
        Assert.Equal(recovered, nearPoint);
        // An up vector with Y above 0.95 leans less than about 18 degrees from the vertical.
        if (recovered) Assert.True(up.Y > 0.95f, $"upright: {up}");
    }

    /// <summary>
    /// The prop's return has two conditions: its 5 s with a body must be over and the camera must
    /// not see it. The test meets the first while the second still fails, then turns the camera.
    /// </summary>
    [Fact]
    public void A_knocked_prop_gets_one_body_and_goes_back_only_once_out_of_view()
    {
        GameplayRig.Store();
        Ground();
        var cam = new SceneObject("Eye").AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(new Vector3(0, 3, -10), Quaternion.Identity);
        var prop = SceneObject.Create("Cone", new Vector3(0, 0.5f, 6));
        MeshRenderer.AddTo(prop, PrimitiveShape.Cube, Color.White);
        // The trigger that notices the car on the prop itself, its solid shape below it.
        var sensor = prop.AddComponent<BoxCollider>();
        sensor.Size = new Vector3(1.4f, 1.4f, 1.4f);
        sensor.IsTrigger = true;
        new SceneObject("Solid", prop.Transform).AddComponent<BoxCollider>();
        var knock = prop.AddComponent<AddRigidbody>();
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.8f, 0));
        car.Rb.Drag = 0.05f;
        W.Seconds(0.2);
        car.Rb.Velocity = new Vector3(0, 0, 8);
        // Ends at the first contact; 90 frames is only a limit, as the car needs well under a
        // second to reach the prop.
        for (int i = 0; i < 90 && !knock.trig; i++) W.Frame();
        Assert.True(knock.trig);
        Assert.Equal(50f, prop.GetComponent<RigidBody>().Mass);
        // The car drives off; touching again while loose adds no second body.
        W.Frames(3);
        Assert.Single(prop.GetComponents<RigidBody>());
        // Parks the car 40 m to the side, so that it cannot touch the prop again and disturb the
        // wait or the return.
        car.Rb.Position = new Vector3(40, 0.8f, 0);
        car.Rb.Velocity = Vector3.Zero;
        // Still in view: the body stays until its 5 s are up, then the prop lies where it was knocked to.
        W.Seconds(4.5);
        // Checks on both sides of the 5 s limit: 4.5 s plus the few frames since the contact is
        // still below it, and another 0.8 s is past it.
        Assert.NotNull(prop.GetComponent<RigidBody>());
        W.Seconds(0.8);
        Assert.Null(prop.GetComponent<RigidBody>());
        // The flag stays set after the body is gone, which marks the prop as still waiting to go
        // back.
        Assert.True(knock.trig);
        // Out of view: back where it stood.
        cam.Transform.Rotation = MathX.Euler(0, 180, 0);
        W.Frames(2);
        Assert.False(knock.trig);
        Assert.Equal(knock.pos, prop.Transform.Position);
    }

    [Fact]
    public void The_brake_lights_glow_while_braking_and_without_a_material_nothing_happens()
    {
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.8f, 0));
        var glow = car.SceneObject.AddComponent<BrakeEmissionController>();
        glow.carController = car.controller;
        glow.emissionMaterial = new Material(Color.Red);
        car.controller.brakeInput = 1f;
        W.Frame();
        Assert.True(glow.emissionMaterial.EmissionEnabled);
        car.controller.brakeInput = 0f;
        W.Frame();
        Assert.False(glow.emissionMaterial.EmissionEnabled);
        Assert.False(glow.isBraking);
        // Without a material the component must still run its update and track isBraking, and only
        // leave out the glow.
        glow.emissionMaterial = null;
        car.controller.brakeInput = 1f;
        W.Frame();
        Assert.True(glow.isBraking);
    }

    /// <summary>
    /// Speed reaches the limiter through the game manager's current car. Level mode 2 hides the
    /// panel and sets IsLevelComplete but brings up no completion screen.
    /// </summary>
    [Theory]
    [InlineData("challange", 0, "complete")]
    [InlineData("challange", 2, "panel hides only")]
    [InlineData("free", 0, "mission complete")]
    public void Reaching_the_target_speed_completes_once_and_the_slider_stops(string gameMode, int levelMode, string outcome)
    {
        GameplayRig.Store(gameMode: gameMode, levelMode: levelMode);
        var ui = _rig.BuildUi();
        ui.MissionCompleteForOpenWorld = new SceneObject("mission complete");
        ui.MissionCompleteForOpenWorld.SetActive(false);
        ui.isMissionStart = true;
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.8f, 0));
        var gm = _rig.BuildGameManager();
        gm.CurrentCar = car.SceneObject;
        var o = new SceneObject("Speed Objective");
        // Inactive while its fields are filled, because the limiter shows its panel as soon as it
        // is activated and so needs the panel and slider by then.
        o.SetActive(false);
        var limiter = o.AddComponent<Speedlimiter>();
        limiter.speedlimiter = 80;
        limiter.Panel = new SceneObject("panel");
        limiter.Panel.SetActive(false);
        limiter.Sliderr = new SceneObject("slider").AddComponent<Slider>();
        o.SetActive(true);
        Assert.True(limiter.Panel.ActiveSelf);
        car.controller.speed = 40f;
        W.Frame();
        // The slider shows speed over target: 40 / 80 = 0.5.
        Assert.Equal(0.5f, limiter.Sliderr.Value, 3);
        Assert.False(limiter.IsLevelComplete);
        car.controller.speed = 80f;
        W.Frame();
        Assert.True(limiter.IsLevelComplete);
        Assert.False(limiter.Panel.ActiveSelf);
        car.controller.speed = 120f;
        W.Frame();
        // At 120 of 80 the ratio would be 1.5, but the slider stays at 1.
        Assert.Equal(1f, limiter.Sliderr.Value, 3);
        _rig.RunMs(3200);
        Assert.Equal(outcome == "complete", ui.Complete.ActiveSelf);
        Assert.Equal(outcome == "mission complete", ui.MissionCompleteForOpenWorld.ActiveSelf);
    }

    [Fact]
    public void Small_helpers_tag_switch_bodies_hold_rotation_flash_and_respawn()
    {
        var handle = new SceneObject("Handle");
        handle.AddComponent<ChangeTag>();
        // No frame is run in between, so the tag must be set when the component is added.
        Assert.Equal("HandleTrigger", handle.Tag);

        var swap = new SceneObject("Traffic Car").AddComponent<ChangeWheelTrafficToPlayer>();
        swap.TrafficCarBody = new SceneObject("tb");
        swap.TrafficCarCollider = new SceneObject("tc");
        swap.PlayerCarBody = new SceneObject("pb");
        swap.PlayerCarCollider = new SceneObject("pc");
        swap.PlayerCarWheel = new SceneObject("pw");
        swap.ChangeToPlayer();
        // The tuples list the traffic body and collider first, then the player's body, collider
        // and wheels. The two methods must give exactly opposite sets, or both versions of the car
        // would show or collide at once.
        Assert.Equal((false, false, true, true, true), (swap.TrafficCarBody.ActiveSelf, swap.TrafficCarCollider.ActiveSelf, swap.PlayerCarBody.ActiveSelf, swap.PlayerCarCollider.ActiveSelf, swap.PlayerCarWheel.ActiveSelf));
        swap.ChangeToAI();
        Assert.Equal((true, true, false, false, false), (swap.TrafficCarBody.ActiveSelf, swap.TrafficCarCollider.ActiveSelf, swap.PlayerCarBody.ActiveSelf, swap.PlayerCarCollider.ActiveSelf, swap.PlayerCarWheel.ActiveSelf));

        var parent = new SceneObject("Spinning");
        var keep = new SceneObject("Label", parent.Transform).AddComponent<KeepUpright>();
        parent.Transform.Rotation = MathX.Euler(0, 45, 20);
        W.Frame();
        // The label keeps a fixed world rotation whatever its parent does; half a degree is left
        // for rounding.
        Assert.True(MathX.Angle(keep.Transform.Rotation, MathX.Euler(0, 180, 90)) < 0.5f);

        var icon = new SceneObject("Icon").AddComponent<Image>();
        var flash = new SceneObject("Flash").AddComponent<CarController>();
        flash.uiImage = icon;
        W.Frame();
        Assert.Same(flash, CarController.inctance);
        flash.carHit = true;
        flash.ChangeUIColor(Color.Red);
        W.Seconds(0.3);
        // The colour holds at 0.3 s and has turned blue by 0.7 s, when the hit flag is cleared
        // too.
        Assert.Equal(Color.Red, icon.Color);
        W.Seconds(0.4);
        Assert.Equal(Color.Blue, icon.Color);
        Assert.False(flash.carHit);
        flash.ShowHealth(19.6f);
        Assert.Equal(Color.Red, icon.Color);
        flash.ShowHealth(64f);
        Assert.Equal(Color.White, icon.Color);

        var hornObject = new SceneObject("Horn");
        var hornSource = hornObject.AddComponent<SirenCity.Platform.Audio.SoundSource>();
        hornSource.Clip = SirenCity.Platform.Audio.ClipLibrary.Get(SirenCity.Platform.Audio.ClipLibrary.Horn);
        var horn = hornObject.AddComponent<hornbtn>();
        horn.horn = hornSource;
        W.Frame();
        horn.playhorn();
        W.Seconds(1.5);
        Assert.True(hornSource.IsPlaying, "the horn sounds as long as it is held");
        horn.stophorn();
        Assert.False(hornSource.IsPlaying);

        var template = new SceneObject("Kart");
        // The template is inactive so that it does not act in the scene itself; the spawner has to
        // activate the copy it makes.
        template.SetActive(false);
        var spawner = SceneObject.Create("Spawn", new Vector3(3, 0, 3)).AddComponent<CarRespawner>();
        spawner.carPrefab = template;
        W.Frame();
        var first = spawner.currentCarInstance;
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 3), first.Transform.Position);
        first.Transform.Position = new Vector3(50, 0, 0);
        // The tap is set after BeginFrame so that the coming world frame sees it. The second
        // BeginFrame starts a new input frame, and the world frame after it gives the removal of
        // the old car time to finish.
        Input.State.BeginFrame();
        Input.State.SetKeyTapped(Key.R);
        W.Frame();
        Input.State.BeginFrame();
        W.Frame();
        Assert.True(first.IsDestroyed);
        // The old car was moved to x = 50, so this shows that the new one starts from the
        // spawner's position and not from where the last one was.
        Assert.Equal(new Vector3(3, 0, 3), spawner.currentCarInstance.Transform.Position);
    }
}
