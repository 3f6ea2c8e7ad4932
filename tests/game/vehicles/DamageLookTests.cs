/*
 * Checks that a car's smoke, fire and burnt paint follow its health, and what becomes of a car
 * once it is a wreck. Tests build cars from the prefabs in a GameplayRig world and wear them down
 * through Givedamge, a controller's DamageHook or a DamagManager. They then run at least a frame,
 * because CarDamageLook catches up with the health as the world runs, and read its state.
 * PlayerCar prepares the driven car for most of them.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class DamageLookTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    (Playerhitcar health, CarDamageLook look) PlayerCar(string gameMode = "challange")
    {
        // The game mode is stored before anything that may read it is built, and the manager comes
        // last so that it can be handed the finished car.
        GameplayRig.Store(gameMode: gameMode);
        _rig.BuildUi();
        var props = VehiclePrefabs.Build(0, new Vector3(0, 0.7f, 0));
        var gm = _rig.BuildGameManager();
        gm.CurrentCar = props.SceneObject;
        var health = props.GetComponent<Playerhitcar>();
        // A freshly built car has its health switched off; switching it on stands in for the
        // player taking the wheel.
        health.Enabled = true;
        W.Frame();
        return (health, props.GetComponent<CarDamageLook>());
    }

    /// <summary>
    /// Takes the first renderer under the Chassis child. Without one it falls back to the first
    /// opaque, lit renderer, which passes over see-through and glowing parts; if there is none of
    /// those either, First throws.
    /// </summary>
    static Color BodyColour(CarDamageLook look) =>
        look.Transform.Find("Chassis")?.SceneObject.GetComponentInChildren<MeshRenderer>()?.Material.Color
        ?? look.GetComponentsInChildren<MeshRenderer>().First(r => !r.Material.IsTransparent && !r.Material.Unlit).Material.Color;

    /// <summary>
    /// Each hit takes 1.5 from 100, so n hits leave 100 - 1.5n. The rows stand on either side of
    /// the limits: smoke starts between 61 and 59.5, fire between 10 and 8.5. 66 hits would still
    /// leave 1, so the 67th makes the wreck.
    /// </summary>
    [Theory]
    // hits, smoke on, fire on, wreck
    [InlineData(0, false, false, false)]
    [InlineData(26, false, false, false)] // 61 health: above the first wisp
    [InlineData(27, true, false, false)] // 59.5: thin smoke
    [InlineData(60, true, false, false)] // 10: smoke, not yet burning
    [InlineData(61, true, true, false)] // 8.5: burning before the wreck
    [InlineData(67, true, true, true)] // -0.5: the wreck
    public void The_car_smokes_burns_and_turns_to_a_wreck_as_its_health_falls(int hits, bool smoke, bool fire, bool wreck)
    {
        var (health, look) = PlayerCar();
        var before = BodyColour(look);
        for (int i = 0; i < hits; i++) W.Do(health.Givedamge);
        W.Frame();
        Assert.Equal(smoke, look.smoke.SceneObject.ActiveSelf);
        Assert.Equal(fire, look.fire.SceneObject.ActiveSelf);
        Assert.Equal(wreck, look.IsBurntLook);
        var after = BodyColour(look);
        // The paint does not fade by degrees: until the wreck it must equal the colour of the new
        // car exactly, and only then fall below 40 % of its summed channels.
        if (wreck) Assert.True(after.R + after.G + after.B < (before.R + before.G + before.B) * 0.4f, $"{after} is not darker than {before}");
        else Assert.Equal(before, after);
    }

    [Fact]
    public void The_smoke_thickens_and_darkens_as_the_health_falls()
    {
        var (health, look) = PlayerCar();
        // 30 hits leave 55 health and the 20 more below leave 25, so both readings fall in the
        // range where the car smokes but does not burn.
        for (int i = 0; i < 30; i++) W.Do(health.Givedamge);
        W.Frame();
        var rate1 = look.smoke.EmissionRate;
        var shade1 = look.smoke.StartColor.R;
        for (int i = 0; i < 20; i++) W.Do(health.Givedamge);
        W.Frame();
        Assert.True(look.smoke.EmissionRate > rate1);
        Assert.True(look.smoke.StartColor.R < shade1);
        W.Seconds(1);
        Assert.True(look.smoke.AliveCount > 0);
    }

    [Fact]
    public void A_repair_takes_the_wreck_s_look_smoke_and_fire_away_and_other_cars_keep_their_colours()
    {
        var (health, look) = PlayerCar();
        // Built from the same table row as the player's car, so a burnt look written into a
        // material the two share would show up on this one.
        var other = VehiclePrefabs.Build(0, new Vector3(10, 0.7f, 0));
        var before = BodyColour(look);
        for (int i = 0; i < 67; i++) W.Do(health.Givedamge);
        W.Frame();
        Assert.True(look.IsBurntLook);
        Assert.Equal(before, BodyColour(other.GetComponent<CarDamageLook>()));
        W.Do(health.ResetHealth);
        W.Frame();
        Assert.False(look.IsBurntLook);
        Assert.False(look.smoke.SceneObject.ActiveSelf);
        Assert.False(look.fire.SceneObject.ActiveSelf);
        Assert.Equal(before, BodyColour(look));
    }

    [Fact]
    public void Crashes_wear_down_only_the_car_the_player_drives_and_a_car_of_the_streets_is_never_wrecked_or_frozen()
    {
        var (health, _) = PlayerCar(gameMode: "free");
        // A car of the streets (traffic, parked): its health is off while nobody drives it.
        var street = VehiclePrefabs.Build(1, new Vector3(10, 0.7f, 0));
        var streetHealth = street.GetComponent<Playerhitcar>();
        Assert.False(streetHealth.Enabled);
        var streetBody = street.GetComponent<SirenCity.Platform.Physics.RigidBody>();
        // Set free by hand, so if the body is kinematic at the end, the wreck handling must have
        // frozen it.
        streetBody.IsKinematic = false;
        float mass = streetBody.Mass;
        // The crashes each controller reports while the player drives, far more than a wreck takes.
        var own = health.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>();
        for (int i = 0; i < 80; i++)
            W.Do(() =>
            {
                // Both hooks are called the same number of times with no collision behind them, so
                // the cars differ in whether their health is switched on, not in the crashes they
                // get.
                own.DamageHook(own, null);
                street.controller.DamageHook(street.controller, null);
            });
        // Long enough for the delayed steps of a wreck to run, so that a street car still free and
        // of the same mass afterwards means something.
        W.Seconds(6);
        Assert.True(health.cardestroy);
        Assert.False(streetHealth.cardestroy);
        Assert.Equal(1f, streetHealth.HealthFraction);
        Assert.False(streetBody.IsKinematic, "a car of the streets frozen where it stands");
        Assert.Equal(mass, streetBody.Mass);
    }

    [Fact]
    public void A_parked_car_that_was_never_driven_looks_new()
    {
        GameplayRig.Store();
        _rig.BuildUi();
        var props = VehiclePrefabs.Build(1, new Vector3(0, 0.7f, 0));
        W.Frames(3);
        var look = props.GetComponent<CarDamageLook>();
        // No game manager is built and the health was never switched on, yet the look must read
        // full health rather than 0, or parked cars would stand there burning.
        Assert.Equal(1f, look.HealthFraction);
        Assert.False(look.smoke.SceneObject.ActiveSelf);
        Assert.False(look.IsBurntLook);
    }

    [Fact]
    public void A_chase_target_smokes_as_it_loses_hit_points_and_is_burnt_at_its_death()
    {
        GameplayRig.Store(levelMode: 2);
        _rig.BuildUi();
        _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        var target = VehiclePrefabs.Build(3, new Vector3(0, 0.7f, 20)).SceneObject;
        // The target is off while the component is added, so TotalHp is already 100 when it wakes
        // on being switched on again.
        target.SetActive(false);
        var dm = target.AddComponent<DamagManager>();
        dm.TotalHp = 100f;
        target.SetActive(true);
        var look = target.GetComponent<CarDamageLook>();
        W.Frame();
        Assert.False(look.smoke.SceneObject.ActiveSelf);
        dm.Damage(50f);
        W.Frame();
        Assert.True(look.smoke.SceneObject.ActiveSelf);
        Assert.False(look.IsBurntLook);
        // The second 50 brings the hit points to exactly 0, which already counts as death.
        W.Do(() => dm.Damage(50f));
        W.Frame();
        Assert.True(dm.isDeath);
        Assert.True(look.IsBurntLook);
        Assert.True(look.fire.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A wreck in the challenge shows the fail screen, one in free mode during a mission the wasted
    /// screen. With 3 hits the car still has 95.5 health, and "driving on" matches neither name, so
    /// both screens must stay hidden.
    /// </summary>
    [Theory]
    [InlineData("challange", true, false, "failed")]
    [InlineData("free", true, true, "wasted")]
    [InlineData("challange", false, false, "driving on")]
    public void Closing_the_repair_offer_on_a_wreck_gives_the_run_up(string gameMode, bool wrecked, bool mission, string outcome)
    {
        var (health, _) = PlayerCar(gameMode);
        var ui = _rig.Ui;
        // Made here if the rig has none and switched off, so that it can only be showing later
        // because the run was given up.
        ui.Wasted ??= new SceneObject("wasted");
        ui.Wasted.SetActive(false);
        ui.isMissionStart = mission;
        int hits = wrecked ? 67 : 3;
        for (int i = 0; i < hits; i++) W.Do(health.Givedamge);
        // Lets the steps that follow a wreck play out before the offer is closed; the shorter run
        // after GiveUp gives the outcome time to appear.
        _rig.RunMs(6000);
        W.Do(health.GiveUp);
        _rig.RunMs(1500);
        Assert.Equal(outcome == "failed", ui.Fail.ActiveInHierarchy);
        Assert.Equal(outcome == "wasted", ui.Wasted.ActiveSelf);
    }

    [Fact]
    public void The_run_summary_reads_the_current_car_s_health_and_nitro()
    {
        var (health, _) = PlayerCar();
        Assert.Equal(100f, PlayerCarReadout.Health());
        for (int i = 0; i < 4; i++) W.Do(health.Givedamge);
        var c = health.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>();
        // More than a full tank: the readout caps nitro at 100. Health reads 94 after four hits of
        // 1.5.
        c.NoS = 130f;
        Assert.Equal(94f, PlayerCarReadout.Health());
        Assert.Equal(100f, PlayerCarReadout.Nitro());
        c.NoS = 42.26f;
        var entries = PlayerCarReadout.ReportEntries().ToDictionary(e => e.key, e => e.value);
        Assert.Equal(94.0, entries["health"]);
        // The report rounds to one decimal, so 42.26 comes out as 42.3.
        Assert.Equal(42.3, entries["nitro"]);
    }
}
