/*
 * Checks how LevelManager_ZK turns the stored level, vehicle and game mode into a running scene,
 * and also its coin repair, respawn and cone scrolling. A test writes the preferences with
 * GameplayRig.Store before the manager wakes, because the selection is read at the wake. It then
 * builds the parts with Scene or BuildManager and lets time run with RunMs, since the level itself
 * is switched on only about a second later. xUnit makes a new instance for each test, so the rig
 * and its world are shared within one test and disposed after it.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class LevelManagerTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    (LevelManager_ZK manager, LevelProperties[] levels, SceneObject[] cars) Scene(int levelCount = 3, int carCount = 2, bool start = true)
    {
        // The interface and the timer are built before the manager. With start false the manager
        // comes back not yet awake, so a test can still fill its fields and then wake it with
        // SetActive(true).
        _rig.BuildUi();
        _rig.BuildTimer();
        var levels = Enumerable.Range(0, levelCount).Select(i => _rig.BuildLevel($"Level {i + 1}", 2)).ToArray();
        var cars = Enumerable.Range(0, carCount).Select(i => GameplayRig.BuildCarBody($"Car {i}")).ToArray();
        var m = _rig.BuildManager(levels.Select(l => l.SceneObject).ToArray(), cars, start);
        return (m, levels, cars);
    }

    [Fact]
    public void The_level_activates_1000_ms_after_the_wake_even_while_the_time_scale_is_0()
    {
        // The stored level counts from 1 and the stored vehicle from 0, so level 2 is levels[1]
        // while vehicle 1 is cars[1].
        GameplayRig.Store(level: 2, vehicle: 1);
        var (m, levels, cars) = Scene(start: false);
        W.Do(() => m.SceneObject.SetActive(true));
        // At once: the selection is made, every vehicle is active, nothing is activated yet.
        Assert.Same(cars[1], m.SelectedPlayer);
        Assert.Equal(1, m.CurrentLevel);
        Assert.Same(levels[1], m.CurrentLevelProperties);
        Assert.All(cars, c => Assert.True(c.ActiveSelf));
        GameTime.TimeScale = 0f;
        // The two runs close in on the 1000 ms from both sides: at 950 ms nothing is on, at 1050
        // ms the level is. As the time scale is 0 meanwhile, a wait in scaled time would never
        // end.
        _rig.RunMs(950);
        Assert.False(m.islevelon);
        Assert.False(levels[1].SceneObject.ActiveSelf);
        _rig.RunMs(100);
        Assert.True(m.islevelon);
        Assert.True(levels[1].SceneObject.ActiveSelf);
        Assert.False(levels[0].SceneObject.ActiveSelf);
        Assert.False(levels[2].SceneObject.ActiveSelf);
        // The selected car stands at the level's start, free to move; the character at the on-foot start.
        Assert.False(cars[1].GetComponent<RigidBody>().IsKinematic);
        Assert.Equal(levels[1].PlayerPosition.Position, cars[1].Transform.Position);
        Assert.Equal(levels[1].TpsPosition.Position, m.TpsPlayer.Transform.Position);
        Assert.Equal(levels[1].TpsPosition.Position, m.playerCamera.Transform.Position);
    }

    [Fact]
    public void Level_number_1_activates_the_first_level()
    {
        GameplayRig.Store(level: 1);
        var (m, levels, _) = Scene();
        _rig.RunMs(1100);
        Assert.Equal(0, m.CurrentLevel);
        Assert.True(levels[0].SceneObject.ActiveSelf);
        Assert.Same(levels[0], m.CurrentLevelProperties);
    }

    [Fact]
    public void The_menu_default_game_mode_still_builds_a_level_of_mode_0()
    {
        // Only the capital letter differs from the "free" of the open world test, so this pins
        // down that the mode is compared with regard to case.
        GameplayRig.Store(gameMode: "Free", level: 1);
        var (m, levels, _) = Scene();
        // The open world is given here only so that it is there to be chosen; the level must come
        // up all the same.
        m.OpenWorld = new SceneObject("OpenWorld");
        _rig.RunMs(1100);
        Assert.True(m.islevelon);
        Assert.True(levels[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_open_world_builds_the_city_places_the_player_and_activates_no_level()
    {
        GameplayRig.Store(gameMode: "free", level: 1, vehicle: 0);
        PrefsManager.SetCoinsValue(345);
        var (m, levels, cars) = Scene(start: false);
        var openWorld = new SceneObject("OpenWorld");
        // Switched off beforehand, so that finding it active later proves the manager did it.
        openWorld.SetActive(false);
        m.OpenWorld = openWorld;
        var world = new SceneObject("OpenWorldManager").AddComponent<OpenWorldManager>();
        world.TpsPosition = SceneObject.Create("tps", new Vector3(3, 0, 4)).Transform;
        world.CarPosion = SceneObject.Create("car", new Vector3(-8, 0.5f, 2)).Transform;
        m.OpenWorldManager = world;
        // The wake comes last, when the open world, its two places and the coin count are set.
        W.Do(() => m.SceneObject.SetActive(true));
        _rig.RunMs(1500);
        Assert.True(openWorld.ActiveSelf);
        Assert.False(m.islevelon);
        Assert.All(levels, l => Assert.False(l.SceneObject.ActiveSelf));
        Assert.Equal("345", m.coinBar.GetComponentInChildren<Text>().Content);
        Assert.Equal(new Vector3(3, 0, 4), m.TpsPlayer.Transform.Position);
        Assert.Equal(new Vector3(-8, 0.5f, 2), cars[0].Transform.Position);
    }

    /// <summary>
    /// With three levels the valid numbers are 1 to 3, so 0 and 4 lie just outside at either end.
    /// The last case has a valid level but an empty vehicle list, where falling back to vehicle 0
    /// cannot help.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(4, 0, 2)]
    // No vehicle 0 to fall back on either.
    [InlineData(1, 2, 0)]
    public void A_stored_level_out_of_range_or_no_vehicle_at_all_builds_no_level_and_says_so_once(int level, int vehicle, int carCount)
    {
        GameplayRig.Store(level: level, vehicle: vehicle);
        var (m, levels, cars) = Scene(levelCount: 3, carCount: carCount);
        _rig.RunMs(1500);
        Assert.False(m.islevelon);
        Assert.All(levels, l => Assert.False(l.SceneObject.ActiveSelf));
        // Assert.Single fails on no match as well as on two, so a message repeated in each frame
        // of the 1500 ms would be caught.
        Assert.Single(Log.Lines, l => l.Text.Contains("no level is built"));
        // The interface still works: the pause panel's home button has a scene to leave.
        Assert.Same(m, LevelManager_ZK.instace);
    }

    /// <summary>
    /// Two vehicles make 0 and 1 valid. The value 2 is the first one past the end, -1 lies below
    /// the start, and int.MaxValue would wrap to a negative number if a check added 1 to it before
    /// comparing.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_vehicle_that_is_no_vehicle_of_the_scene_is_read_as_vehicle_0_with_one_log_line(int vehicle)
    {
        GameplayRig.Store(level: 1, vehicle: vehicle);
        var (m, levels, cars) = Scene(levelCount: 3, carCount: 2);
        _rig.RunMs(1500);
        Assert.True(m.islevelon);
        Assert.Same(cars[0], m.SelectedPlayer);
        Assert.Equal(levels[0].PlayerPosition.Position, cars[0].Transform.Position);
        Assert.Single(Log.Lines, l => l.Text.Contains($"stored vehicle {vehicle} is not one of the scene's 2 vehicles"));
        // The fallback holds for this scene only: the stored number is left as it was and not
        // overwritten with 0.
        Assert.Equal(vehicle, PrefsManager.GetSelectedPlayerValue());
    }

    /// <summary>
    /// The price is 1200 but the purse must hold more than that: exactly 1200 is refused and kept,
    /// 1201 leaves 1, and 5000 leaves 3800.
    /// </summary>
    [Theory]
    [InlineData(1200, 1200, false)]
    [InlineData(1201, 1, true)]
    [InlineData(5000, 3800, true)]
    public void Repair_for_coins_needs_more_than_1200(int coins, int left, bool repaired)
    {
        GameplayRig.Store();
        PrefsManager.SetCoinsValue(coins);
        var ui = _rig.BuildUi();
        var car = GameplayRig.BuildCarBody("Car", active: true);
        var health = car.AddComponent<Playerhitcar>();
        var gm = _rig.BuildGameManager();
        gm.CurrentCar = car;
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), new[] { car });
        W.Frame();
        // Set after the first frame, so that start-up work done in that frame cannot replace it. A
        // refused repair must leave this 40, a paid one must bring 100.
        health.currentHealth = 40;
        ui.Damgeui.repairepenel.SetActive(true);
        W.Do(m.RepairNowcoin);
        Assert.Equal(left, PrefsManager.GetCoinsValue());
        Assert.Equal(repaired ? 100f : 40f, health.currentHealth);
        Assert.Equal(!repaired, ui.Damgeui.repairepenel.ActiveSelf);
        Assert.Equal(!repaired, ui.Damgeui.nocashpanel.ActiveSelf);
        Assert.Equal(repaired, ui.Damgeui.Repairetext.SceneObject.ActiveSelf);
        // After three seconds the no-cash notice has closed by itself and the repair text is
        // active in both outcomes. The coins are read again to show that nothing more was taken
        // meanwhile.
        _rig.RunMs(3100);
        Assert.False(ui.Damgeui.nocashpanel.ActiveSelf);
        Assert.True(ui.Damgeui.Repairetext.SceneObject.ActiveSelf);
        Assert.Equal(left, PrefsManager.GetCoinsValue());
    }

    /// <summary>
    /// A car is moved only as far as 3.5 from the road's centre line: x = 5 becomes 3.5, and z = 50
    /// becomes 72 - 3.5 = 68.5, while z = 70 is near enough and stays. The heading goes to the
    /// nearest direction along the road: 40 is nearer to 0 than to 180, and 250 nearer to 270 than
    /// to 90. In the crossing all four directions count, and 150 is nearest to 180.
    /// </summary>
    [Theory]
    //          where the upset car lies     its heading  put back at          facing
    [InlineData(5f, 7f, 40f, 3.5f, 7f, 0f)]        // kerb side of the north-south road at x = 0
    [InlineData(30f, 70f, 100f, 30f, 70f, 90f)]    // on the east-west road at z = 72, nose a little south of east
    [InlineData(30f, 50f, 250f, 30f, 68.5f, 270f)] // on the block south of that road: onto the road, facing west
    [InlineData(70f, 75f, 150f, 70f, 75f, 180f)]   // in the crossing (1, 1): along either road
    public void Respawn_puts_the_current_car_upright_on_the_road_where_it_is_facing_along_it(float x, float z, float heading, float px, float pz, float facing)
    {
        GameplayRig.Store();
        var car = SirenCity.Game.VehiclePrefabs.Build(0, new Vector3(x, 0.6f, z), 0f).SceneObject;
        // A roll of 170 degrees puts the car almost on its roof, so standing upright afterwards is
        // the work of Respawn.
        car.Transform.Rotation = MathX.Euler(0, heading, 170);
        var gm = _rig.BuildGameManager();
        gm.CurrentCar = car;
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), new[] { car });
        // No frame runs between this call and the checks, so the new place and rotation must be
        // set by the call itself and not by physics settling later.
        m.Respawn();
        var controller = car.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>();
        var p = car.Transform.Position;
        Assert.Equal(px, p.X, 2);
        Assert.Equal(pz, p.Z, 2);
        Assert.Equal(controller.RideHeight, p.Y, 2);
        // The whole rotation is compared, so a remainder of roll or pitch fails here just like a
        // wrong heading.
        Assert.True(MathX.Angle(MathX.Euler(0, facing, 0), car.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void The_cone_effect_scrolls_by_frame_time()
    {
        GameplayRig.Store();
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>());
        m.ConEffectMaterial = new Material(Color.White);
        m.multiplaxerForConeEffect = 0.5f;
        W.Seconds(2);
        // Two seconds at 0.5 a second give 1.0, with 0.02 allowed for the frame steps. The offset
        // is expected to run on past the texture's edge: one wrapped back to near 0 would fail.
        Assert.InRange(m.ConEffectMaterial.TextureOffset.Y, 0.98f, 1.02f);
        Assert.Equal(0f, m.ConEffectMaterial.TextureOffset.X);
    }
}
