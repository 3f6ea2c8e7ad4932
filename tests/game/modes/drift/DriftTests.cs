/*
 * Tests the drift mode's scoring by stepping its gauge by hand, frame by frame. Setup wires a car
 * with the drift component to a HUD made of bare objects and then disables the component, so that
 * time passes for the gauge only through Run. The HUD itself still lives on world time, which is
 * why the coin counter is tested with W.Seconds. The later tests cover collisions, number grouping
 * and the rule for what counts as a slide.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The drift gauge, its multiplier, the payout and the HUD's coin counter.</summary>
public sealed class DriftTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    public void Dispose() => _rig.Dispose();

    DriftPhysics _drift;
    DriftCanvasManager _hud;

    void Setup(int coins = 1000)
    {
        GameplayRig.Store(levelMode: 3);
        PrefsManager.SetCoinsValue(coins);
        // Waking is held back until the block ends, so the components wake with their references
        // to one another already set.
        using (W.Engine.DeferWakes())
        {
            var hudObject = new SceneObject("Drift HUD");
            hudObject.SetActive(false);
            _hud = hudObject.AddComponent<DriftCanvasManager>();
            hudObject.AddComponent<SirenCity.Platform.Audio.SoundSource>();
            _hud.canvasWheelAll = new SceneObject("wheel group", hudObject.Transform);
            _hud.imgWheel = new SceneObject("wheel", _hud.canvasWheelAll.Transform).AddComponent<Image>();
            _hud.textPoint = new SceneObject("points", hudObject.Transform).AddComponent<Text>();
            _hud.textFactor = new SceneObject("factor", hudObject.Transform).AddComponent<Text>();
            _hud.textPointEnd = new SceneObject("result", hudObject.Transform).AddComponent<Text>();
            _hud.totalCoins = new SceneObject("coins", hudObject.Transform).AddComponent<Text>();
            _hud.audio4x = new SceneObject("4x", hudObject.Transform).AddComponent<SirenCity.Platform.Audio.SoundSource>();
            _hud.audio4x.Clip = SirenCity.Platform.Audio.ClipLibrary.Get(SirenCity.Platform.Audio.ClipLibrary.Horn);
            var car = GameplayRig.BuildCarBody("Drift car", active: true);
            var body = car.GetComponent<RigidBody>();
            body.IsKinematic = false;
            body.UseGravity = false;
            _drift = car.AddComponent<DriftPhysics>();
            _drift.driftCanvasManager = _hud;
        }
        // Lets the woken components run one frame before the gauge is taken over by hand.
        W.Frame();
        // The test steps the gauge itself.
        _drift.Enabled = false;
    }

    /// <summary>Steps the gauge for a number of seconds, sliding or not; returns the time the gauge first reached a mark.</summary>
    double Run(double seconds, bool sliding, float mark = float.NaN)
    {
        double reached = double.NaN;
        // Rounded, because a span such as 2 * Dt divided by Dt may fall just under a whole number
        // and would lose a frame if cut off.
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            _drift.UpdateDriftStatus(sliding);
            _drift.Step(Dt);
            if (double.IsNaN(reached) && _drift.delayDrift >= mark) reached = (i + 1) * Dt;
        }
        return reached;
    }

    [Fact]
    public void Sustained_sliding_fills_the_gauge_in_about_0_37_s_at_a_rate_that_reaches_its_bound_after_0_055_s()
    {
        Setup();
        Assert.Equal(0.055f, _drift.speedDelayDrift);
        Assert.Equal(-0.0264f, _drift.MinRate, 5);
        // The bounds are fixed shares of the starting rate: 1.1 × 0.055 = 0.0605 and -0.48 × 0.055
        // = -0.0264.
        Assert.Equal(0.0605f, _drift.MaxRate, 5);
        var full = Run(1, true, 1f);
        // The gauge moves by 45 times the rate each second. The first 0.055 s add about 0.14, and
        // the remaining 0.86 at 0.0605 × 45 = 2.72 a second take about 0.315 s, together 0.37 s.
        Assert.InRange(full, 0.35, 0.39);
        Assert.True(_drift.isDrifting);
        Assert.True(_drift.canvasWheelAll().ActiveSelf);
        // Topped at 1.2 with the rate held at 0.
        Assert.Equal(1.2f, _drift.delayDrift);
        Assert.Equal(0f, _drift.speedDelayDrift);
        // The picture is full at 1 although the gauge itself runs on to 1.2.
        Assert.Equal(1f, _hud.imgWheel.FillAmount);
    }

    /// <summary>
    /// Four frames would give 0.055 + 0.0067 = 0.0617, which is already past the bound and so is
    /// held at 0.0605.
    /// </summary>
    [Theory]
    [InlineData(2, 0.05833f)]  // 0.055 + 2 frames × 0.1 / 60
    [InlineData(4, 0.0605f)]  // the bound, reached after 0.055 s
    [InlineData(12, 0.0605f)]
    public void The_rate_climbs_by_0_1_per_second_to_its_bound(int frames, float rate)
    {
        Setup();
        Run(frames * Dt, true);
        Assert.Equal(rate, _drift.speedDelayDrift, 4);
    }

    [Fact]
    public void When_the_slide_stops_the_rate_falls_to_minus_1_188_gauge_per_second_and_the_drift_ends_well_when_empty()
    {
        Setup();
        Run(2, true);
        Assert.Equal(1.2f, _drift.delayDrift);
        // The rate falls by 0.1 a second from 0 to its floor: 4.5 gauge per second per second, then −1.188 a second.
        Run(0.1, false);
        Assert.Equal(-0.01f, _drift.speedDelayDrift, 3);
        // Falling on freely the rate would reach -0.04 here, but it meets its floor after 0.264 s,
        // so the next measurement sees a steady fall.
        Run(0.3, false);
        Assert.Equal(-0.0264f, _drift.speedDelayDrift, 4);
        var before = _drift.delayDrift;
        Run(0.2, false);
        Assert.Equal(-1.188f * 0.2f, _drift.delayDrift - before, 2);
        Run(2, false);
        Assert.False(_drift.isDrifting);
        // Points in the total show that a drift which runs out is banked, unlike one ended by a
        // collision.
        Assert.True(_drift.driftPointTotal > 0);
        Assert.False(_drift.canvasWheelAll().ActiveSelf);
    }

    [Theory]
    [InlineData(200f, 1, 2)]
    [InlineData(1200f, 2, 3)]
    [InlineData(3200f, 3, 4)]
    public void The_multiplier_steps_up_just_above_its_mark(float mark, int below, int above)
    {
        Setup();
        // Fills the gauge first, because the frames that follow must score.
        Run(1, true);
        _drift.driftPoint = mark - 1f;
        _drift.driftFactor = below;
        // One frame adds 100 × factor / 60 points: still at or under the mark for the smallest factors? Take it to the mark exactly.
        _drift.driftPoint = mark - Dt * below * 100f;
        // With mark 200 and factor 1 the points start at 198.33 and this frame brings them to 200,
        // which is not yet above the mark. The next frame passes it and the factor becomes 2.
        Run(Dt, true);
        Assert.Equal(below, _drift.driftFactor);
        Run(Dt, true);
        Assert.Equal(above, _drift.driftFactor);
        Assert.Equal(above + "X", _hud.textFactor.Content);
    }

    [Fact]
    public void The_first_scoring_frame_adds_nothing_and_sets_1X_then_points_flow_at_100_a_second()
    {
        Setup();
        var full = Run(1, true, 1f);
        // Clears the score while the gauge stays full, so the next frame is the first scoring
        // frame without a new build-up.
        _drift.driftPoint = 0;
        _drift.driftFactor = 0;
        Run(Dt, true);
        Assert.Equal(0f, _drift.driftPoint);
        Assert.Equal(1, _drift.driftFactor);
        Assert.Equal("1X", _hud.textFactor.Content);
        // Sixty frames at factor 1 give 100 points, still under the 200 mark, so the factor cannot
        // change within this run.
        Run(1, true);
        Assert.Equal(100f, _drift.driftPoint, 0);
        Assert.Equal("100", _hud.textPoint.Content);
        Assert.Equal(0, _hud.FactorAnimations);
        Assert.True(full > 0);
    }

    [Fact]
    public void The_4X_step_plays_its_sound_and_replays_the_factor_animation_from_2X()
    {
        Setup();
        Run(1, true);
        Run(Dt * 200 * 0.4f, true);
        // Ample time for the last step: 200 points at 100 a second, 1000 at 200 and 2000 at 300
        // take about 14 s in all.
        Run(40, true);
        Assert.Equal(4, _drift.driftFactor);
        // One animation each for 2X, 3X and 4X; setting 1X plays none. The points go on past 3200
        // for a long time, yet the 4X sound plays once.
        Assert.Equal(3, _hud.FactorAnimations);
        Assert.Equal(1, _hud.audio4x.PlayCount);
    }

    [Fact]
    public void A_good_drift_of_1234_6_points_banks_1235_and_pays_123_coins_counted_up_after_1_3_s()
    {
        Setup(coins: 1000);
        Run(0.5, true);
        _drift.driftPoint = 1234.6f;
        _drift.DriftEnd(true);
        Assert.Equal(1235, _drift.driftPointTotal);
        // The points are rounded to 1235 and a tenth of them, cut to 123, is paid. The stored
        // coins rise at once; only the text on the HUD counts up later.
        Assert.Equal(1123, PrefsManager.GetCoinsValue());
        Assert.Equal(1123, DriftCanvasManager.COINS);
        Assert.Equal("1 000 <color=yellow><size=24>+123</size></color>", _hud.totalCoins.Content);
        Assert.Equal(1, _hud.StepDrawCoins);
        Assert.True(_hud.textPointEnd.SceneObject.ActiveSelf);
        Assert.Equal(DriftCanvasManager.PointGood, _hud.animPointEnd);
        // The result goes after 1.5 s; the counter waits 1.3 s, then counts up in about 0.56 s.
        W.Seconds(1.25);
        Assert.Equal(1, _hud.StepDrawCoins);
        W.Seconds(0.1);
        Assert.Equal(2, _hud.StepDrawCoins);
        W.Seconds(0.3);
        Assert.Equal(2, _hud.StepDrawCoins);
        // The thousands are set apart by a space, which has to go before the text can be parsed.
        var halfway = int.Parse(_hud.totalCoins.Content.Replace(" ", ""));
        Assert.InRange(halfway, 1001, 1122);
        Assert.False(_hud.textPointEnd.SceneObject.ActiveSelf);
        // This brings the time to 2.05 s, past the 1.3 s wait and the 0.56 s of counting.
        W.Seconds(0.4);
        Assert.Equal(0, _hud.StepDrawCoins);
        Assert.Equal("1 123", _hud.totalCoins.Content);
        // The next drift starts from nothing.
        Assert.Equal(0f, _drift.driftPoint);
        Assert.Equal(0, _drift.driftFactor);
        Assert.Equal("", _hud.textPoint.Content);
    }

    /// <summary>
    /// A DriftOK object leaves everything as it was, and a RigidKine one is knocked loose while the
    /// drift goes on. The other two tags end the drift.
    /// </summary>
    [Theory]
    [InlineData("DriftOK", false, false, true)]
    [InlineData("RigidKine", true, false, true)]
    [InlineData("TrafficCar", true, true, false)]
    [InlineData("Untagged", false, true, false)]
    public void A_contact_ends_the_drift_badly_unless_the_object_is_marked_harmless(string tag, bool knockedFree, bool endsBadly, bool keepsSpeed)
    {
        Setup();
        Run(1, true);
        _drift.driftPoint = 500;
        var other = GameplayRig.BuildCarBody("Other", active: true);
        other.Tag = tag;
        var otherBody = other.GetComponent<RigidBody>();
        W.Frame();
        // The remembered and the present velocity differ on purpose: after hitting a RigidKine
        // object the car must have 20 again, in the other cases it keeps the 5 left by the impact.
        _drift.currentVel = new Vector3(0, 0, 20);
        _drift.thisRigidbody.Velocity = new Vector3(0, 0, 5);
        W.Do(() => ((Component)_drift).OnCollisionEnter(new Collision { Collider = other.GetComponent<Collider>() }));
        Assert.Equal(knockedFree, !otherBody.IsKinematic);
        Assert.Equal(endsBadly, !_drift.isDrifting);
        Assert.Equal(endsBadly ? 1f : 0f, _drift.waitDriftFailed);
        // None of the 500 points is banked in any case: a bad end loses them, and a harmless
        // contact leaves the drift still running.
        Assert.Equal(0, _drift.driftPointTotal);
        if (knockedFree) Assert.Equal(new Vector3(0, 0, 20), _drift.thisRigidbody.Velocity);
        else Assert.Equal(new Vector3(0, 0, 5), _drift.thisRigidbody.Velocity);
        Assert.True(keepsSpeed == !endsBadly);
    }

    [Fact]
    public void After_a_bad_end_no_drift_starts_for_1_s_and_a_collision_meanwhile_does_not_restart_the_cool_down()
    {
        Setup();
        Run(1, true);
        var wall = GameplayRig.BuildCarBody("Wall", active: true);
        var hit = new Collision { Collider = wall.GetComponent<Collider>() };
        W.Do(() => ((Component)_drift).OnCollisionEnter(hit));
        Run(0.5, true);
        Assert.False(_drift.isDrifting);
        W.Do(() => ((Component)_drift).OnCollisionEnter(hit));
        // Half of the cool-down has passed, so about 0.5 s is left; a restart by the second hit
        // would show 1 here.
        Assert.InRange(_drift.waitDriftFailed, 0.45f, 0.55f);
        // Brings the sliding to 1.05 s after the first hit, just past the cool-down.
        Run(0.55, true);
        Assert.True(_drift.isDrifting);
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(12345L, "12 345")]
    [InlineData(-1234L, "-1 234")]
    [InlineData(1234567890123L, "1 234 567 890 123")]
    public void Numbers_are_grouped_by_three_with_a_space(long value, string text) =>
        Assert.Equal(text, DriftCanvasManager.SpaceGrouped(value));

    /// <summary>
    /// The cases take one condition away at a time: no angle, too little speed, and driving
    /// straight backwards, which is fast but no slide.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, false)]
    [InlineData(20f, 15f, true)]
    [InlineData(3f, 30f, false)]
    [InlineData(-20f, 0f, false)]
    public void A_slide_is_a_fast_car_moving_at_an_angle_to_where_it_points(float speed, float angle, bool sliding)
    {
        Setup();
        var detector = _drift.SceneObject.AddComponent<DriftDetector>();
        var a = angle * MathX.Deg2Rad;
        // The car points along +Z throughout, so the angle of the velocity is also the slip angle.
        var velocity = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * speed;
        Assert.Equal(sliding, detector.IsSliding(velocity, Vector3.UnitZ, grounded: true));
        Assert.False(detector.IsSliding(velocity, Vector3.UnitZ, grounded: false));
    }
}

static class DriftPhysicsTestExtensions
{
    /// <summary>
    /// Reaches the HUD's wheel group through the gauge, so the tests can check that it shows while
    /// a drift runs and hides when it ends.
    /// </summary>
    public static SceneObject canvasWheelAll(this DriftPhysics d) => d.driftCanvasManager.canvasWheelAll;
}
