/*
 * Plays out two damage models in a running test world: the player's car, which loses a fixed
 * amount per crash, and a chase target, whose hit points are mirrored as a fraction into the
 * current chase. PlayerCar and Target build the scene for each. The tests then deal damage and
 * advance time, because explosions, panels and mission results arrive after delays. Target does
 * not call GameplayRig.Store, so a test calls it first with the game mode and level mode it needs.
 * Some delays run on game time and others on wall-clock time, so the run lengths depend on the
 * slow motion after an explosion.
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

public sealed class HealthTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the rig and its world start
    /// fresh and are disposed with that case.
    /// </summary>
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds the UI before the car and enables the health component by hand. The closing frame
    /// lets the components start, so the caller can read the UI at full health straight away.
    /// </summary>
    Playerhitcar PlayerCar()
    {
        GameplayRig.Store();
        _rig.BuildUi();
        var props = VehiclePrefabs.Build(0, new Vector3(0, 0.7f, 0));
        var health = props.GetComponent<Playerhitcar>();
        health.Enabled = true;
        W.Frame();
        return health;
    }

    /// <summary>
    /// Health after n crashes is 100 - 1.5n: 97 after 2, 20.5 after 53, 19 after 54, 1 after 66 and
    /// -0.5 after 67. The hits on either side of each threshold are checked, so a change to the
    /// damage per crash or to a limit shows up here.
    /// </summary>
    [Fact]
    public void Crashes_cost_1_5_each_smoke_from_the_54th_and_the_car_is_destroyed_on_the_67th()
    {
        var health = PlayerCar();
        var d = _rig.Ui.Damgeui;
        Assert.Equal("100", d.healthText.Content);
        Assert.False(d.repaiirebutton.ActiveSelf);
        W.Do(health.Givedamge);
        // A single crash is enough to offer the repair button, long before the smoke.
        Assert.True(d.repaiirebutton.ActiveSelf);
        W.Do(health.Givedamge);
        W.Frame();
        Assert.Equal("97", d.healthText.Content);
        Assert.Equal(Color.Green, d.baseImage.Color);
        // Two crashes are already in, so the loop starts at 3 and ends with 53 in total, the last
        // count without smoke.
        for (int i = 3; i <= 53; i++) W.Do(health.Givedamge);
        Assert.False(health.smokke.ActiveSelf);
        W.Do(health.Givedamge);
        Assert.Equal(19f, health.currentHealth, 3);
        Assert.True(health.smokke.ActiveSelf);
        W.Frame();
        Assert.Equal(Color.Red, d.baseImage.Color);
        Assert.Equal(0.7f, health.GetComponent<RigidBody>().Drag);
        // Crash 54 was made above, so these twelve bring the total to 66 and leave 1 point: still
        // alive, and time still runs at full speed.
        for (int i = 55; i <= 66; i++) W.Do(health.Givedamge);
        Assert.False(health.cardestroy);
        Assert.Equal(1f, GameTime.TimeScale);
        W.Do(health.Givedamge);
        // The last hit takes the full 1.5 although only 1 point is left, so health ends below zero
        // and is not clamped.
        Assert.Equal(-0.5f, health.currentHealth, 3);
        Assert.True(health.cardestroy);
        Assert.True(health.Expoled.ActiveSelf);
        Assert.Equal(0.3f, GameTime.TimeScale);
        Assert.Equal(50f, health.GetComponent<RigidBody>().Mass);
        // The material's alpha grows by 0.015 per crash and is not capped at 1: 67 * 0.015 =
        // 1.005.
        Assert.Equal(1.005f, health.bodyMaterial.Color.A, 3);
        // Slow motion for 1000 ms of wall-clock time.
        _rig.RunMs(1050);
        Assert.Equal(1f, GameTime.TimeScale);
        // The weight comes back 2 s of game time after the explosion (0.3 s of it in slow motion), the repair
        // panel 3000 ms after that.
        _rig.RunMs(1550);
        // Game time since the explosion is about 0.3 s from the slow second, 0.05 s from the rest
        // of that run and 1.55 s from this one: 1.9 s, just short of the 2 s. The next 250 ms take
        // it to 2.15 s.
        Assert.Equal(50f, health.GetComponent<RigidBody>().Mass);
        _rig.RunMs(250);
        // Its own weight (the patrol sedan's 1400 kg).
        Assert.Equal(VehicleTable.At(0).Mass, health.GetComponent<RigidBody>().Mass);
        Assert.False(d.repairepenel.ActiveSelf);
        _rig.RunMs(3100);
        Assert.True(d.repairepenel.ActiveSelf);
        // By the time the panel is up the body is kinematic, so physics no longer moves the wreck
        // until a repair.
        Assert.True(health.GetComponent<RigidBody>().IsKinematic);
    }

    [Fact]
    public void A_repair_restores_everything()
    {
        var health = PlayerCar();
        for (int i = 0; i < 67; i++) W.Do(health.Givedamge);
        // Long enough for the whole chain to finish first: 1 s of slow motion gives 0.3 s of game
        // time, the weight returns about 1.7 s later and the panel opens 3 s after that, near 5.7
        // s. The repair therefore has to undo the open panel and the kinematic body too.
        _rig.RunMs(6000);
        W.Do(health.ResetHealth);
        var d = _rig.Ui.Damgeui;
        Assert.Equal(100f, health.currentHealth);
        Assert.False(health.Expoled.ActiveSelf);
        Assert.False(health.smokke.ActiveSelf);
        Assert.False(d.repaiirebutton.ActiveSelf);
        Assert.False(d.repairepenel.ActiveSelf);
        Assert.False(health.cardestroy);
        var rb = health.GetComponent<RigidBody>();
        Assert.False(rb.IsKinematic);
        Assert.Equal(0.01f, rb.Drag);
        Assert.Equal(0f, health.bodyMaterial.Color.A);
        Assert.Equal("100", d.healthText.Content);
    }

    /// <summary>
    /// The wall's near face is at z = 13.5. At 12 m/s the car covers that distance well within the
    /// 1.5 s of each run, so both runs end in a crash and only the player's status differs.
    /// </summary>
    [Fact]
    public void A_crash_reaches_the_health_through_the_controller_only_while_the_player_is_not_on_foot()
    {
        GameplayRig.Store();
        _rig.BuildUi();
        var ground = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(300, 1, 300);
        var wall = SceneObject.Create("Wall", new Vector3(0, 1, 14));
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 3, 1);
        var props = VehiclePrefabs.Build(2, new Vector3(0, 0.8f, 0));
        var gm = _rig.BuildGameManager();
        gm.CurrentCar = props.SceneObject;
        W.Frame();
        // Drive into the wall: first on foot (no damage), then again while driving.
        var health = props.GetComponent<Playerhitcar>();
        health.Enabled = true;
        Drive(props);
        W.Frame();
        Assert.Equal(100f, health.currentHealth);
        props.Rb.Velocity = new Vector3(0, 0, 12);
        W.Seconds(1.5);
        Assert.Equal(100f, health.currentHealth);
        gm.TpsStatus = PlayerStatus.CarDriving;
        // Puts the car back at its starting point so the second run hits the wall in the same way
        // as the first.
        props.Rb.Position = new Vector3(0, 0.8f, 0);
        props.Rb.Velocity = new Vector3(0, 0, 12);
        W.Seconds(1.5);
        // Exactly one crash of 1.5 is counted, even though the run goes on after the impact.
        Assert.Equal(98.5f, health.currentHealth, 3);
    }

    /// <summary>
    /// Switches on the controller and its wheels, which the prefab is not relied on to do, and sets
    /// a low drag so the car keeps the velocity it is given.
    /// </summary>
    static void Drive(VehicleProperties props)
    {
        props.controller.Enabled = true;
        foreach (var w in props.controller.Wheels) w.Enabled = true;
        props.Rb.Drag = 0.05f;
    }

    /// <summary>
    /// Builds a chase target 20 m ahead with the given hit points. The object is inactive while
    /// DamagManager is added and its fields are filled, so the component first wakes with
    /// everything set; activating it copies TotalHp into currentHp, as the assertion confirms.
    /// </summary>
    DamagManager Target(float hp = 100f)
    {
        _rig.BuildUi();
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        var target = VehiclePrefabs.Build(3, new Vector3(0, 0.7f, 20)).SceneObject;
        target.Tag = "AiCar";
        target.SetActive(false);
        var dm = target.AddComponent<DamagManager>();
        dm.TotalHp = hp;
        // The bar image needs a parent of its own, because on death it is the holder that gets
        // hidden.
        var bar = new SceneObject("bar holder", target.Transform);
        dm.healthBar = new SceneObject("bar", bar.Transform).AddComponent<SirenCity.Platform.UI.Image>();
        dm.smoke = ParticleSystem.AddTo(new SceneObject("smoke", target.Transform), ParticlePreset.Smoke);
        dm.smoke.SceneObject.SetActive(false);
        dm.FireEffect = ParticleSystem.AddTo(new SceneObject("fire", target.Transform), ParticlePreset.Fire);
        dm.FireEffect.SceneObject.SetActive(false);
        dm.DamageMaterial = new Material(new Color(0.1f, 0.1f, 0.1f, 0f));
        target.SetActive(true);
        Assert.Equal(hp, dm.currentHp);
        Assert.Same(m, LevelManager_ZK.instace);
        return dm;
    }

    [Fact]
    public void A_chase_target_dies_at_exactly_0_and_then_takes_no_more_damage()
    {
        GameplayRig.Store();
        var dm = Target(50f);
        var chase = LevelManager_ZK.instace.CurrentChase;
        Assert.Contains(chase.Name, dm.NameList);
        Assert.Contains(chase.AreaName, dm.DescriptionList);
        Assert.Equal(1f, chase.Hp);
        dm.Damage(25f);
        // 25 of 50 points are gone, so the chase, the bar and the damage material's alpha all read
        // 0.5. The two health values are fractions of TotalHp, not points.
        Assert.Equal(0.5f, chase.Hp);
        Assert.Equal(0.5f, dm.healthBar.FillAmount);
        Assert.Equal(0.5f, dm.DamageMaterial.Color.A);
        Assert.False(dm.isDeath);
        W.Do(() => dm.Damage(25f));
        Assert.Equal(0f, dm.currentHp);
        Assert.True(dm.isDeath);
        Assert.True(dm.smoke.SceneObject.ActiveSelf);
        Assert.True(dm.FireEffect.SceneObject.ActiveSelf);
        Assert.False(dm.healthBar.Transform.Parent.SceneObject.ActiveSelf);
        Assert.False(dm.GetComponent<VehicleController>().Enabled);
        Assert.True(dm.GetComponent<RigidBody>().IsKinematic);
        // A hit on a dead target is ignored, so the hit points stay at 0 instead of going to -10.
        dm.Damage(10f);
        Assert.Equal(0f, dm.currentHp);
    }

    /// <summary>
    /// Level mode 2 leads to no result at all, which is why the ram and health bar tests use it: a
    /// damaged target there cannot bring up a completion panel.
    /// </summary>
    [Theory]
    [InlineData("challange", 0, "complete after 3000 ms")]
    [InlineData("free", 0, "mission complete")]
    [InlineData("challange", 2, "nothing")]
    public void What_the_target_s_death_leads_to(string gameMode, int levelMode, string outcome)
    {
        GameplayRig.Store(gameMode: gameMode, levelMode: levelMode);
        var dm = Target(10f);
        var ui = _rig.Ui;
        ui.MissionCompleteForOpenWorld = new SceneObject("mission complete");
        ui.MissionCompleteForOpenWorld.SetActive(false);
        ui.isMissionStart = true;
        W.Do(() => dm.Damage(10f));
        // Checks at 2900 ms and 3100 ms bracket the 3000 ms delay before the completion panel.
        _rig.RunMs(2900);
        Assert.False(ui.Complete.ActiveSelf);
        _rig.RunMs(200);
        Assert.Equal(outcome == "complete after 3000 ms", ui.Complete.ActiveSelf);
        Assert.Equal(outcome == "mission complete", ui.MissionCompleteForOpenWorld.ActiveSelf);
    }

    [Fact]
    public void The_trigger_manager_rams_25_on_contact_and_5_per_second_while_it_stays()
    {
        GameplayRig.Store(levelMode: 2);
        var dm = Target(100f);
        var o = SceneObject.Create("Ram", new Vector3(0, 0.7f, 10));
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        o.AddComponent<TriggerManager>();
        W.Frame();
        Assert.Equal(100f, dm.currentHp);
        // The ram starts about 10 m short of the target, so it does no damage until this move puts
        // it inside.
        rb.MovePosition(dm.Transform.Position);
        W.Frames(2);
        // The range allows for the continuous damage of the frames already spent in contact: 25 at
        // once, then at most 0.5 more.
        Assert.InRange(dm.currentHp, 74.5f, 75f);
        W.Seconds(1);
        Assert.InRange(dm.currentHp, 69.5f, 70.5f);
    }

    /// <summary>
    /// The bar reads the chase's Hp fraction rather than the target. 0.5 is above the 0.4 limit and
    /// stays green, 0.25 is below it and turns red.
    /// </summary>
    [Fact]
    public void The_chase_health_bar_follows_the_target_turns_red_below_0_4_and_stays_red()
    {
        GameplayRig.Store(levelMode: 2);
        var dm = Target(100f);
        var bar = new SceneObject("HUD bar");
        var hud = bar.AddComponent<UpdateHealthBar>();
        hud.Healthbar = bar.AddComponent<SirenCity.Platform.UI.Image>();
        hud.Name = new SceneObject("name", bar.Transform).AddComponent<SirenCity.Platform.UI.Text>();
        W.Frame();
        _rig.RunMs(100);
        Assert.Equal(dm.NameToShow, hud.Name.Content);
        Assert.Equal(Color.Green, hud.Healthbar.Color);
        dm.Damage(50f);
        W.Frame();
        Assert.Equal(0.5f, hud.Healthbar.FillAmount);
        Assert.Equal(Color.Green, hud.Healthbar.Color);
        dm.Damage(25f);
        W.Frame();
        Assert.Equal(0.25f, hud.Healthbar.FillAmount);
        Assert.Equal(Color.Red, hud.Healthbar.Color);
        // Back above 0.4 (a new target at full health): the bar fills again but stays red.
        LevelManager_ZK.instace.CurrentChase.Hp = 1f;
        W.Frame();
        Assert.Equal(1f, hud.Healthbar.FillAmount);
        Assert.Equal(Color.Red, hud.Healthbar.Color);
    }
}
