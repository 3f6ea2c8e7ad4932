/*
 * Runs a player car with nitro on a flat road and checks the gauge, the stored refill counter, the
 * on-screen read-outs and the camera's field of view against each other. A test calls Build first,
 * which fills the store and then creates the interface, manager, camera, car and controls. It then
 * works the nitro through the controls, often with EmptyTheGauge for a full burn and refill, and
 * reads the results back from the car and the rig. Dispose also clears the static nitro and
 * control settings, which do not belong to the rig.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

/// <summary>A flat road, the gameplay interface's nitro read-outs, the game's controls and one player car with nitro.</summary>
public sealed class NitroTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    GameDrivingControls _controls;
    VehicleController _car;
    VehicleFollowCamera _camera;

    public void Dispose()
    {
        VehicleNitro.Uninstall();
        VehicleControlSettings.Reset();
        _rig.Dispose();
    }

    void Build(int? counter = null, float consumption = 25f)
    {
        GameplayRig.Store();
        // Written before the interface and controls exist, so that they start from this count. A
        // null counter keeps what Store left, which the tests see as a count of 2.
        if (counter is { } c) PrefsManager.SetNosCounter(c);
        var ui = _rig.BuildUi();
        ui.NosFiller = new SceneObject("NosFiller", ui.Transform).AddComponent<Image>();
        ui.NosCountText = new SceneObject("NosCountText", ui.Transform).AddComponent<Text>();
        ui.NosButton = new SceneObject("NosButton", ui.Transform);
        ui.NosButton.SetActive(false);
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        _camera = VehicleFollowCamera.Create();
        m.carmera = _camera;
        // The box is 1 high and centred at -0.5, so the road's surface lies at y = 0.
        var ground = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);
        _car = new VehicleBlueprint { withVisuals = false }.Build("Car", new Vector3(0, 0.6f, 0));
        _car.useNOS = true;
        _car.NoSConsumption = consumption;
        // Without regeneration the gauge changes only by burning, a refill or a test's own
        // assignment, so the tests can compare its values exactly.
        _car.NoSRegenerateRate = 0f;
        _camera.SetTarget(_car.Transform);
        _controls = new SceneObject("Controls").AddComponent<GameDrivingControls>();
        W.Seconds(0.5);
    }

    string CountText => _rig.Ui.NosCountText.Content;
    bool Offered => _rig.Ui.NosButton.ActiveSelf;

    /// <summary>Holds the nitro until the gauge has run empty and refilled, then lets go.</summary>
    void EmptyTheGauge()
    {
        _controls.NOSInput = 1;
        // The gauge starts full, so the first three frames run unconditionally; otherwise the loop
        // would end before any nitro had burned. After that it waits for the refill to bring the
        // gauge back to 100. At 25 a second a full gauge lasts about 4 seconds, well inside the
        // cap of 720 frames.
        for (int i = 0; i < 60 * 12 && _car.NoS < 100f - 1e-3f || i < 3; i++) W.Frame();
        // The input is still held here, so this waits for the controls to end the boost themselves
        // before letting go, again with a cap so that a failure cannot hang the test.
        for (int i = 0; i < 60 * 12 && _controls.Nos; i++) W.Frame();
        _controls.NOSInput = 0;
        W.Frames(2);
    }

    [Theory]
    [InlineData(25f, 1.0)]
    [InlineData(40f, 0.5)]
    [InlineData(10f, 2.0)]
    public void A_held_boost_burns_nitro_at_the_car_s_consumption_and_pushes_it_on(float consumption, double seconds)
    {
        Build(consumption: consumption);
        _controls.setNos(true);
        W.Frames(2);
        // Read after two boosted frames, so the start-up of the boost is not part of the measured
        // burn.
        var before = _car.NoS;
        var speedBefore = _car.speed;
        W.Seconds(seconds);
        // Compared to the nearest whole unit: 25 a second for 1 second takes 25 off, while 40 for
        // half a second and 10 for 2 seconds each take 20.
        Assert.Equal(before - consumption * seconds, _car.NoS, 0);
        Assert.True(_car.speed > speedBefore + 10f, $"speed {_car.speed}");
        Assert.Equal(_car.NoS / 100f, _rig.Ui.NosFiller.FillAmount, 3);
    }

    [Fact]
    public void From_an_empty_store_the_first_empty_gauge_shows_1_the_second_offers_the_video_and_the_video_refills()
    {
        Build();
        Assert.Equal("2", CountText);
        EmptyTheGauge();
        Assert.Equal(100f, _car.NoS);
        Assert.Equal(1, PrefsManager.GetNosCounter());
        Assert.Equal("1", CountText);
        Assert.False(Offered);
        Assert.True(Log.Contains("Nos Refilled"));
        // The second empty gauge is refilled as well, but the count stays at 1; the change shows
        // in the blank text and the offered button.
        EmptyTheGauge();
        Assert.Equal(100f, _car.NoS);
        Assert.Equal(1, PrefsManager.GetNosCounter());
        Assert.Equal("", CountText);
        Assert.True(Offered);
        // Lowered by hand so that the rise to 100 can only come from the reward.
        _car.NoS = 30f;
        GameDrivingControls.RewardNitroRefill();
        Assert.Equal(2, PrefsManager.GetNosCounter());
        Assert.Equal("2", CountText);
        Assert.False(Offered);
        Assert.Equal(100f, _car.NoS);
    }

    /// <summary>
    /// Counts of 2 and 5 drop by one, while 1, 0 and -3 stay put and lead to the offer. The gauge
    /// itself refills in each row, whatever the count.
    /// </summary>
    [Theory]
    // stored counter, after an emptied gauge: counter, text, offered
    [InlineData(2, 1, "1", false)]
    [InlineData(1, 1, "", true)]
    [InlineData(0, 0, "", true)]
    [InlineData(-3, -3, "", true)]
    [InlineData(5, 4, "4", false)]
    public void The_refill_counter_only_goes_down_from_a_full_count_and_never_below_what_it_was(int stored, int after, string text, bool offered)
    {
        Build(stored);
        // A count of zero or less brings the offer up at once, before any burn; a count of 1 does
        // so only after the gauge has run empty.
        Assert.Equal(stored <= 0, Offered);
        EmptyTheGauge();
        Assert.Equal(100f, _car.NoS);
        Assert.Equal(after, PrefsManager.GetNosCounter());
        Assert.Equal(text, CountText);
        Assert.Equal(offered, Offered);
    }

    [Fact]
    public void Letting_go_early_stops_the_boost_without_a_refill_and_blows_off()
    {
        Build();
        _controls.NOSInput = 1;
        W.Seconds(1);
        var nitro = _car.GetComponent<VehicleNitro>();
        Assert.True(nitro.nitroSound.IsPlaying);
        Assert.True(nitro.NosEffect.ActiveSelf);
        Assert.True(_camera.Camera.FieldOfView > 95f);
        _controls.NOSInput = 0;
        W.Frames(3);
        var left = _car.NoS;
        // One second at 25 a second leaves about 75 of 100; a refill would have put it back at 100
        // and out of this range.
        Assert.InRange(left, 60f, 80f);
        Assert.False(nitro.nitroSound.IsPlaying);
        Assert.True(nitro.blowOffSound.IsPlaying);
        Assert.Contains(nitro.blowOffSound.Clip, NitroClips.BlowOffs);
        W.Seconds(2);
        Assert.Equal(left, _car.NoS);
        Assert.Equal("2", CountText);
        Assert.False(nitro.NosEffect.ActiveSelf);
        Assert.Equal(60f, _camera.Camera.FieldOfView, 3);
    }

    [Fact]
    public void An_AI_car_s_nitro_leaves_the_player_s_gauge_and_view_alone()
    {
        Build();
        var ai = new VehicleBlueprint { withVisuals = false }.Build("Rival", new Vector3(10, 0.6f, 0));
        ai.useNOS = true;
        ai.AIController = true;
        // The two gauges get different levels, 40 and 70, so a read-out taken from the wrong car
        // would show.
        ai.canControl = false;
        ai.NoS = 40f;
        _car.NoS = 70f;
        W.Seconds(0.5);
        ai.boostInput = 2.5f;
        ai.gasInput = 1f;
        W.Seconds(0.5);
        Assert.True(ai.NoS < 40f, "the AI car burns its own nitro");
        Assert.Equal(0.7f, _rig.Ui.NosFiller.FillAmount, 3);
        Assert.Equal(60f, _camera.Camera.FieldOfView, 3);
    }

    /// <summary>
    /// The view is only ever pulled in: 80 comes down to 60 within the second, but 45 is not
    /// widened to meet it.
    /// </summary>
    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(60f, 60f)]
    [InlineData(80f, 60f)]
    public void Without_a_boost_the_view_narrows_to_60_and_a_narrower_one_is_left_alone(float fov, float after)
    {
        Build();
        _camera.Camera.FieldOfView = fov;
        W.Seconds(1);
        Assert.Equal(after, _camera.Camera.FieldOfView, 3);
    }
}
