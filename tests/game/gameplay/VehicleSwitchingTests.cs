/*
 * Follows the player from foot to car and back, and checks what changes at each moment: screens,
 * controls, cameras, the car's parts, the route and the state in GameManager. Setup builds the
 * scene with a character, a car and a level and fills the shared fields, so each test calls it
 * first. A test then calls GetInVehicle or GetOutVehicle inside W.Do and lets real milliseconds
 * pass with RunMs. Both switches work in stages, so the asserts between two waits pin down which
 * stage has been reached.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class VehicleSwitchingTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    GameManager _gm;
    LevelManager_ZK _manager;
    VehicleFollowCamera _follow;
    NavigationHud _hud;
    MinimapCanvasController _minimap;
    OnFootPrefab _onFoot;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Returns the car, already set as the one in reach, with the player on foot. levelOn starts
    /// the level and closes its objective panel; mapUsed is passed to the level and, when true,
    /// keeps it from giving a route.
    /// </summary>
    VehicleProperties Setup(bool levelOn = true, bool mapUsed = false)
    {
        GameplayRig.Store();
        _rig.BuildUi();
        _rig.BuildTimer();
        // Centred at -0.5 with a height of 1, so the top of the ground is at y = 0.
        var ground = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.7f, 0), 0f);
        // Out of the car's reach: the tests put the car in reach themselves.
        _onFoot = OnFootPrefab.Build(new Vector3(-12, 0, 0));
        _follow = VehicleFollowCamera.Create();
        // The player starts on foot, so the driving camera is off until the switch turns it on.
        _follow.SceneObject.SetActive(false);
        _gm = _rig.BuildGameManager(_onFoot.Character);
        _gm.TpsCamera = _onFoot.Camera.Transform;
        _gm.VehicleCamera = _follow.Transform;
        _gm.mapPath = new SceneObject("path").AddComponent<PathDrawer>();
        _gm.Line = new SceneObject("line").AddComponent<LineRenderer>();
        _hud = new SceneObject("hud").AddComponent<NavigationHud>();
        _minimap = new SceneObject("minimap").AddComponent<MinimapCanvasController>();
        _gm._hud = _hud;
        _gm.canvasController = _minimap;
        var level = _rig.BuildLevel("Level", 2);
        level.ismapused = mapUsed;
        // The manager is not started; the fields it would work with are set by hand below.
        _manager = _rig.BuildManager(new[] { level.SceneObject }, new[] { car.SceneObject }, start: false);
        _manager.carmera = _follow;
        _manager.playerCamera = _onFoot.Camera;
        _manager.TpsPlayer = _onFoot.Character;
        _manager.CurrentLevelProperties = level;
        _manager.SelectedPlayer = car.SceneObject;
        _manager.islevelon = levelOn;
        if (levelOn)
        {
            // The level starts; its objective panel opens after 1000 ms and the player closes it.
            W.Do(() => level.SceneObject.SetActive(true));
            _rig.RunMs(1100);
            Assert.True(_rig.Ui.ObjectivePannel.ActiveSelf);
            _rig.Ui.HideObjectivePannel();
        }
        W.Frame();
        // Starting the level may have set a route. It is cleared so that a target found later
        // comes from getting in.
        _gm.mapPath.Target = null;
        // Stands in for walking up to the car, since the character is placed 12 units away.
        _gm.CurrentCar = car.SceneObject;
        return car;
    }

    [Fact]
    public void Getting_in_takes_2550_ms_and_the_walking_controls_stay_during_the_entry_screen()
    {
        var car = Setup();
        var ui = _rig.Ui;
        W.Do(_gm.GetInVehicle);
        Assert.True(ui.Getinimage.ActiveSelf);
        // The entry screen lasts 2500 ms. At 2450 ms nothing has been switched yet: the character
        // is still there and the car does not respond.
        _rig.RunMs(2450);
        Assert.True(ui.Getinimage.ActiveSelf);
        Assert.Equal(PlayerStatus.ThirdPerson, _gm.TpsStatus);
        Assert.True(ui.PlayerControls.ActiveSelf);
        Assert.True(_onFoot.Character.ActiveSelf);
        Assert.False(car.controller.Enabled);

        // At 2530 ms the first stage is done: the character is hidden, the car is live and the
        // cameras are swapped. The state still says on foot, because it follows 50 ms later.
        _rig.RunMs(80);
        Assert.False(ui.Getinimage.ActiveSelf);
        Assert.False(_onFoot.Character.ActiveSelf);
        Assert.True(car.Enabled);
        Assert.True(car.givedame);
        Assert.True(car.GetComponent<Playerhitcar>().Enabled);
        Assert.True(car.controller.Enabled);
        Assert.Equal("PlayerCar", car.SceneObject.Name);
        Assert.True(_follow.SceneObject.ActiveSelf);
        Assert.False(_onFoot.Camera.SceneObject.ActiveSelf);
        Assert.Equal(PlayerStatus.ThirdPerson, _gm.TpsStatus);
        Assert.Same(_gm.Line, _gm.mapPath.line);

        // At 2570 ms the second stage is done as well: the state, the controls, and the targets of
        // the camera, the HUD and the minimap have moved to the car.
        _rig.RunMs(40);
        Assert.Equal(PlayerStatus.CarDriving, _gm.TpsStatus);
        Assert.False(ui.PlayerControls.ActiveSelf);
        Assert.True(ui.VehicleControls.ActiveSelf);
        Assert.Same(car.Transform, _follow.target);
        Assert.Same(car.Transform, _hud.PlayerController);
        Assert.Same(car.Transform, _minimap.PlayerTransform);
        Assert.Same(_follow.Camera, _hud.PlayerCamera);
        // The route leads to the first child of the level's first objective, not to the objective
        // itself.
        Assert.Same(_manager.CurrentLevelProperties.LevelObjective[0].Transform.GetChild(0), _gm.mapPath.Target);
        Assert.True(ui.Damgeui.Lights.SceneObject.ActiveSelf);
        Assert.Equal(0.05f, car.Rb.AngularDrag);
        Assert.Equal(0.05f, car.Rb.Drag);
        // The car's sounds come back 2000 ms after it became ready, not at once.
        Assert.False(car.AllAudioSource.ActiveSelf);
        _rig.RunMs(2000);
        Assert.True(car.AllAudioSource.ActiveSelf);
    }

    /// <summary>
    /// The first case falls inside the 2500 ms entry screen and the second after the state has
    /// changed, so both guards are tried.
    /// </summary>
    [Theory]
    [InlineData(1000)] // pressed again during the entry screen
    [InlineData(2600)] // pressed again once driving
    public void Pressing_get_in_again_is_ignored_and_the_engine_keeps_running(int againAfterMs)
    {
        var car = Setup();
        W.Do(_gm.GetInVehicle);
        Assert.True(_gm.IsGettingIn);
        _rig.RunMs(againAfterMs);
        W.Do(_gm.GetInVehicle);
        // Longer than a whole entry of 2550 ms, so a second one wrongly begun would have run
        // through and left its mark on the engine.
        _rig.RunMs(3000);
        Assert.Equal(PlayerStatus.CarDriving, _gm.TpsStatus);
        Assert.True(car.controller.engineRunning);
        Assert.False(_gm.IsGettingIn);
        Assert.False(_rig.Ui.Getinimage.ActiveSelf);
    }

    [Fact]
    public void Getting_in_without_a_car_in_reach_does_nothing()
    {
        Setup();
        _gm.CurrentCar = null;
        W.Do(_gm.GetInVehicle);
        Assert.False(_rig.Ui.Getinimage.ActiveSelf);
        // Past the 2550 ms of a normal entry, so a delayed switch would show by now.
        _rig.RunMs(3000);
        Assert.Equal(PlayerStatus.ThirdPerson, _gm.TpsStatus);
        Assert.True(_onFoot.Character.ActiveSelf);
    }

    [Fact]
    public void A_car_without_vehicle_properties_gets_only_the_entry_screen_and_the_drag()
    {
        Setup();
        var plain = GameplayRig.BuildCarBody("Plain", active: true);
        _gm.CurrentCar = plain;
        W.Do(_gm.GetInVehicle);
        _rig.RunMs(2600);
        Assert.False(_rig.Ui.Getinimage.ActiveSelf);
        Assert.Equal(0.05f, plain.GetComponent<RigidBody>().AngularDrag);
        // Without vehicle properties there is nothing to drive, so the player stays on foot and
        // visible although the entry screen has run.
        Assert.Equal(PlayerStatus.ThirdPerson, _gm.TpsStatus);
        Assert.True(_onFoot.Character.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_lights_button_shows_only_in_a_player_car(bool traffic, bool shown)
    {
        var car = Setup();
        car.TrafficVehicle = traffic;
        // The button starts in the opposite of the expected state, so both cases need an actual
        // change.
        _rig.Ui.Damgeui.Lights.SceneObject.SetActive(!shown);
        W.Do(_gm.GetInVehicle);
        _rig.RunMs(2600);
        Assert.Equal(shown, _rig.Ui.Damgeui.Lights.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Before_the_level_is_activated_getting_in_leaves_the_route_alone()
    {
        Setup(levelOn: false);
        W.Do(_gm.GetInVehicle);
        _rig.RunMs(2600);
        Assert.Equal(PlayerStatus.CarDriving, _gm.TpsStatus);
        // The switch itself works without an active level; only the route is left out.
        Assert.Null(_gm.mapPath.Target);
    }

    [Fact]
    public void A_level_without_the_minimap_path_gets_no_route()
    {
        // With ismapused set, getting in gives no route even though the level is on.
        Setup(mapUsed: true);
        _gm.mapPath.Target = null;
        W.Do(_gm.GetInVehicle);
        _rig.RunMs(2600);
        Assert.Null(_gm.mapPath.Target);
    }

    [Fact]
    public void Getting_out_switches_cameras_and_controls_at_once_and_the_state_50_ms_later_facing_the_exit_heading()
    {
        var car = Setup();
        W.Do(_gm.GetInVehicle);
        _rig.RunMs(2600);
        // The transform and the physics body are turned together so that they agree on the heading
        // the player is to take over.
        car.Transform.Rotation = MathX.Euler(0, 90, 0);
        car.Rb.Rotation = car.Transform.Rotation;
        var ui = _rig.Ui;
        W.Do(_gm.GetOutVehicle);
        Assert.True(ui.BLankImage.ActiveSelf);
        Assert.True(_onFoot.Character.ActiveSelf);
        Assert.True(_onFoot.Camera.SceneObject.ActiveSelf);
        Assert.False(_follow.SceneObject.ActiveSelf);
        Assert.True(ui.PlayerControls.ActiveSelf);
        Assert.False(ui.VehicleControls.ActiveSelf);
        Assert.Null(_follow.target);
        Assert.False(car.givedame);
        Assert.False(car.Enabled);
        Assert.False(car.controller.Enabled);
        Assert.False(car.GetComponent<Playerhitcar>().Enabled);
        Assert.True(car.ConEffect.ActiveSelf);
        // Cameras and controls have already switched, but the state still says driving until 50 ms
        // have passed.
        Assert.Equal(PlayerStatus.CarDriving, _gm.TpsStatus);
        // The character stands at the exit point, upright, facing the car's heading (east).
        Assert.Equal(car.TpsPosition.Position, _onFoot.Character.Transform.Position);
        var e = _onFoot.Character.Transform.EulerAngles;
        Assert.Equal(90f, e.Y, 1);
        // Wrapped to the range around 0, because a tiny negative tilt can be read as nearly 360°.
        Assert.Equal(0f, MathX.Wrap180(e.X), 3);
        Assert.Equal(0f, MathX.Wrap180(e.Z), 3);

        _rig.RunMs(70);
        Assert.Equal(PlayerStatus.ThirdPerson, _gm.TpsStatus);
        Assert.Same(_onFoot.Character.Transform, _hud.PlayerController);
        Assert.Same(_onFoot.Character.Transform, _minimap.PlayerTransform);
        Assert.Same(_onFoot.Camera.Camera, _hud.PlayerCamera);
        // The car just left stays the one in reach, so the player can get straight back in.
        Assert.Same(car.SceneObject, _gm.CurrentCar);
        _rig.RunMs(1000);
        Assert.False(ui.BLankImage.ActiveSelf);
    }

    [Fact]
    public void The_traffic_spawn_follows_the_live_camera()
    {
        Setup();
        _gm.TrafficSpawn = new SceneObject("spawn").Transform;
        // The camera's own script is switched off so that it stays where the test puts it.
        _onFoot.Camera.Enabled = false;
        _onFoot.Camera.Transform.Position = new Vector3(1, 2, 3);
        _follow.Transform.Position = new Vector3(9, 9, 9);
        W.Frame();
        Assert.Equal(_onFoot.Camera.Transform.Position, _gm.TrafficSpawn.Position);
        // Setting the state alone is enough to change the source: the spawn point takes the
        // driving camera's position on the next frame, even though that camera was not switched
        // on.
        _gm.TpsStatus = PlayerStatus.CarDriving;
        W.Frame();
        Assert.Equal(_follow.Transform.Position, _gm.TrafficSpawn.Position);
    }
}
