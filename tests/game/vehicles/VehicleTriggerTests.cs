/*
 * Checks what happens when the player's car meets tagged markers (gifts, coins, checkpoints,
 * water, win and finish zones), where its blob shadow lies, and what pushing an AI car costs that
 * car. Setup builds the UI, the level manager and a car that hangs still at a height of 50; Marker
 * places a tagged box; Visit takes the car into it and back out. The tests then read coins, panels
 * and flags, and let time run to see delayed effects end. The water and fail test lets the car
 * fall instead, and the damage test calls the collision handler directly.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class VehicleTriggerTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    VehicleProperties _car;
    CarShadow _shadow;
    LevelManager_ZK _manager;

    public void Dispose() => _rig.Dispose();

    /// <summary>The player's car, driven (its parts on), held kinematic so that the test moves it where it likes.</summary>
    void Setup(int coins = 0)
    {
        GameplayRig.Store();
        PrefsManager.SetCoinsValue(coins);
        _rig.BuildUi();
        _manager = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        _car = VehiclePrefabs.Build(0, new Vector3(0, 50, 0));
        _car.Enabled = true;
        _shadow = _car.GetComponent<CarShadow>();
        _shadow.Enabled = true;
        _shadow.goodjobpenel = Hidden("goodjob");
        _shadow.checkpointpenel = Hidden("checkpoint panel");
        _shadow.Bouncepene = Hidden("bonus");
        _shadow.Effectrainbow = Hidden("rainbow");
        // There is no ground in this world, so a car under gravity would drop away from its
        // resting place at y 50 between visits.
        _car.Rb.IsKinematic = true;
        _car.Rb.UseGravity = false;
        W.Frame();
    }

    /// <summary>
    /// The panels start hidden, so finding one active later proves that the marker showed it.
    /// </summary>
    static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The tag alone tells one kind of marker from another. The box is centred on the given point:
    /// at y 1 it reaches from -0.5 to 2.5, far below the car's resting height.
    /// </summary>
    static SceneObject Marker(string tag, Vector3 at, bool trigger = true)
    {
        var o = SceneObject.Create(tag + " marker", at);
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 3, 4);
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>
    /// The frames after each move let the physics notice the car's entry and then its exit. Going
    /// back up matters: it ends the contact, so a later visit to the same marker counts as a new
    /// entry.
    /// </summary>
    void Visit(Vector3 at)
    {
        _car.Rb.MovePosition(at);
        W.Frames(3);
        _car.Rb.MovePosition(new Vector3(0, 50, 0));
        W.Frames(3);
    }

    string CoinBar => _manager.coinBar.GetComponentInChildren<Text>(true).Content;

    [Fact]
    public void A_gift_adds_200_at_once_is_hidden_not_destroyed_and_its_panels_go_1_s_later()
    {
        // The car starts with 50 coins, so that 250 shows the gift being added to the balance and
        // not replacing it.
        Setup(coins: 50);
        var gift = Marker("Gift", new Vector3(30, 1, 0));
        W.Do(() => Visit(gift.Transform.Position));
        Assert.Equal(250, PrefsManager.GetCoinsValue());
        Assert.Equal("250", CoinBar);
        Assert.False(gift.ActiveSelf);
        Assert.False(gift.IsDestroyed);
        Assert.True(_shadow.Effectrainbow.ActiveSelf);
        Assert.True(_shadow.Bouncepene.ActiveSelf);
        W.Seconds(1.05);
        Assert.False(_shadow.Effectrainbow.ActiveSelf);
        Assert.False(_shadow.Bouncepene.ActiveSelf);
    }

    [Fact]
    public void A_coin_adds_10_and_goes_away()
    {
        // The balance includes the 5 coins held before, while the level's own count below holds
        // just the value of this one coin.
        Setup(coins: 5);
        var coin = Marker("Coin", new Vector3(-30, 1, 0));
        W.Do(() => Visit(coin.Transform.Position));
        Assert.Equal(15, PrefsManager.GetCoinsValue());
        Assert.Equal("15", CoinBar);
        Assert.True(coin.IsDestroyed);
        // It counts towards the level's "Collected" figure.
        Assert.Equal(VehicleProperties.CoinValue, _manager.LevelCoin);
        Assert.True(_rig.Ui.coineffect.ActiveSelf);
        W.Seconds(3.1);
        Assert.False(_rig.Ui.coineffect.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_marker_is_used_up_and_a_check_marker_shows_its_panel_every_time()
    {
        Setup();
        var checkpoint = Marker("Checkpoint", new Vector3(30, 1, 30));
        W.Do(() => Visit(checkpoint.Transform.Position));
        Assert.True(checkpoint.IsDestroyed);
        Assert.True(_shadow.goodjobpenel.ActiveSelf);
        W.Seconds(1.05);
        Assert.False(_shadow.goodjobpenel.ActiveSelf);

        var check = Marker("check", new Vector3(-30, 1, 30));
        // The second round proves both that the marker outlives a visit and that its panel can
        // come back after it has been hidden.
        for (int i = 0; i < 2; i++)
        {
            W.Do(() => Visit(check.Transform.Position));
            Assert.True(_shadow.checkpointpenel.ActiveSelf);
            Assert.False(check.IsDestroyed);
            W.Seconds(1.05);
            Assert.False(_shadow.checkpointpenel.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("Water", true)]
    [InlineData("Fail", true)]
    [InlineData("Water", false)]
    [InlineData("Fail", false)]
    public void Water_or_a_fail_zone_fails_the_level_by_trigger_or_by_collision(string tag, bool trigger)
    {
        Setup();
        // Here the car must really fall, since a solid marker is met by collision. A built car is
        // parked with a drag of 50, which would slow the fall to a crawl, so the drag is lowered
        // too. The box is 3 high around y 0, so its top lies at 1.5, under the car's start at 3.
        _car.Rb.IsKinematic = false;
        _car.Rb.UseGravity = true;
        _car.Rb.Drag = 0.05f;
        _car.Rb.Position = new Vector3(40, 3, 40);
        Marker(tag, new Vector3(40, 0, 40), trigger);
        W.Seconds(1.5);
        Assert.True(_rig.Ui.Fail.ActiveSelf);
        // Once per entry of the car, however many of its colliders touch the zone.
        Assert.Single(Log.Lines, l => l.Text == "aja");
    }

    [Theory]
    [InlineData("Win", 2000)]
    [InlineData("Winer", 4000)]
    public void The_win_markers_complete_the_level_after_their_wait(string tag, int ms)
    {
        Setup();
        var marker = Marker(tag, new Vector3(30, 1, -30));
        W.Do(() => Visit(marker.Transform.Position));
        // Only the "Winer" marker shows this panel at once; with "Win" it stays hidden.
        Assert.Equal(tag == "Winer", _rig.Ui.Levlscoplete.ActiveSelf);
        // Brackets the wait: for 2000 ms the level must still be open after 1800 and complete by
        // 2100.
        _rig.RunMs(ms - 200);
        Assert.False(_rig.Ui.Complete.ActiveSelf);
        _rig.RunMs(300);
        Assert.True(_rig.Ui.Complete.ActiveSelf);
    }

    [Fact]
    public void The_finish_stops_the_car_once_and_goes_away_4000_ms_later()
    {
        Setup();
        var finish = Marker("Finish", new Vector3(-30, 1, -30));
        W.Do(() => Visit(finish.Transform.Position));
        Assert.True(_car.isSingleCall);
        Assert.True(finish.ActiveSelf);
        _rig.RunMs(3900);
        Assert.True(finish.ActiveSelf);
        _rig.RunMs(300);
        Assert.False(finish.ActiveSelf);
        Assert.True(_car.Rb.IsKinematic);
        // A second finish does nothing.
        var second = Marker("Finish", new Vector3(60, 1, -60));
        W.Do(() => Visit(second.Transform.Position));
        // Longer than the 4000 ms after which the first finish went away, so a marker still active
        // here was never set to go.
        _rig.RunMs(4500);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void The_shadow_lies_0_06_above_the_ground_and_18_94_below_the_car_when_nothing_is_found()
    {
        Setup();
        var ground = SceneObject.Create("ground", new Vector3(0, 40, 0));
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        W.Frames(2);
        var plane = _shadow.ombrePlane;
        // Ground top at 40.5: the car at 50 sees it 10.5 below its raised probe.
        Assert.Equal(40.56f, plane.Position.Y, 2);
        // The shadow fades with distance: 0.7 - 0.4 * 0.525 gives an alpha of 0.49 here, and the
        // same formula gives 0.3 at the full 20.
        Assert.Equal(0.7f - 0.4f * (10.5f / 20f), _shadow.material.Color.A, 3);
        // This spot is well off the 10 by 10 ground, so the probe finds nothing and reports its
        // full reach of 20. The probe starts 1 above the car, hence 20 - 1 - 0.06 = 18.94 below
        // it, at y 31.06.
        _car.Rb.MovePosition(new Vector3(100, 50, 100));
        W.Frames(2);
        Assert.Equal(20f, _shadow.distance);
        Assert.Equal(50f - 18.94f, plane.Position.Y, 2);
        // Across the ground it lies where the sun casts the car's shadow.
        Assert.Equal(100f + CarShadow.SunLean.X, plane.Position.X, 2);
        Assert.Equal(100f + CarShadow.SunLean.Z, plane.Position.Z, 2);
        var lean = new Vector2(CarShadow.SunLean.X, CarShadow.SunLean.Z);
        var sun = Vector2.Normalize(new Vector2(CityBuilder.SunForward.X, CityBuilder.SunForward.Z));
        Assert.InRange(lean.Length(), 0.2f, 1.2f);
        // A dot product of unit vectors above 0.99 means that the two directions differ by less
        // than about 8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(lean), sun) > 0.99f);
    }

    /// <summary>
    /// One call of the handler stands for one physics step: 100 health falls to 99.6 at normal time
    /// and to 99.8 at half speed. The first call, with givedame off, must cost nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.5f, 0.2f)]
    public void Pushing_an_ai_car_costs_it_health_per_physics_step_by_the_time_scale_only_while_driven(float scale, float perStep)
    {
        Setup();
        var target = GameplayRig.BuildCarBody("AI", active: true);
        target.Tag = "AiCar";
        var dm = target.AddComponent<DamagManager>();
        dm.TotalHp = 100;
        dm.currentHp = 100;
        var props = _car;
        GameTime.TimeScale = scale;
        var collision = new Collision { Collider = target.GetComponent<Collider>() };
        props.givedame = false;
        InvokeStay(props, collision);
        Assert.Equal(100f, dm.currentHp);
        props.givedame = true;
        InvokeStay(props, collision);
        Assert.Equal(100f - perStep, dm.currentHp, 4);
    }

    /// <summary>
    /// The handler is not public, so it is found by name through reflection. Renaming it does not
    /// break the build; the lookup then gives null and the tests fail when they run. An exception
    /// inside the handler arrives wrapped in a TargetInvocationException.
    /// </summary>
    static void InvokeStay(Component c, Collision collision) =>
        typeof(VehicleProperties).GetMethod("OnCollisionStay", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(c, new object[] { collision });
}
