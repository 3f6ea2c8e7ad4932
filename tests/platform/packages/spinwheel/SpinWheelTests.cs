/*
 * Checks the prize wheel: a timed spin run as a routine, the mapping from rest angle to reward,
 * the weighted draw, and the animation curves. Only the spin needs the simulated world, which
 * xUnit creates anew for each test along with the class; the other tests call the wheel or the
 * curves directly. Fixed random seeds keep the draws repeatable.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.SpinWheel;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.SpinWheel;

public sealed class SpinWheelTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    sealed class Host : Component { }

    [Fact]
    public void A_spin_turns_for_its_duration_and_stops_once_on_the_reward_under_the_pointer()
    {
        var host = _w.Add<Host>();
        // The full name is needed because SpinWheel alone would resolve to the enclosing test
        // namespace.
        var wheel = new SirenCity.Platform.Packages.SpinWheel.SpinWheel(new[] { new SpinWheelReward("a", 10), new SpinWheelReward("b", 20), new SpinWheelReward("c", 30), new SpinWheelReward("d", 40) })
        {
            Duration = 2f,
            Turns = 3,
            Wheel = host.Transform,
            Random = new Random(5),
        };
        var stops = new List<SpinWheelStop>();
        wheel.Stopped += stops.Add;
        _w.Frame();
        host.StartRoutine(wheel.Spin());
        // The second spin starts while the first is running and must have no effect: one stop is
        // expected in the end.
        host.StartRoutine(wheel.Spin());
        _w.Seconds(1.0);
        Assert.True(wheel.IsSpinning);
        Assert.Empty(stops);
        _w.Seconds(1.2);
        var stop = Assert.Single(stops);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(wheel.IndexAt(stop.RestAngle), stop.Index);
        Assert.Same(wheel.Rewards[stop.Index], stop.Reward);
        Assert.Equal(stop.Index + 1, stop.Number);
        float offCentre = Math.Abs(stop.RestAngle - stop.Index * 90f);
        // Four rewards give slices of 90 degrees centred on index * 90, and the wheel must rest
        // within 31.5 degrees of a centre, clear of the edges at 45. Taking the smaller way round
        // handles reward 0: a rest at 350 is 10 degrees off, not 350.
        Assert.True(Math.Min(offCentre, 360 - offCentre) <= 0.35f * 90f + 0.01f);
    }

    /// <summary>
    /// Slices change hands at 45, 135, 225 and 315 degrees. Angles outside one turn wrap first: -90
    /// becomes 270, reward 3, and 900 becomes 180, reward 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44f, 0)]
    [InlineData(46f, 1)]
    [InlineData(90f, 1)]
    [InlineData(180f, 2)]
    [InlineData(314f, 3)]
    [InlineData(316f, 0)]
    [InlineData(-90f, 3)]
    [InlineData(720f + 180f, 2)]
    public void The_rest_angle_names_the_reward_under_the_pointer(float angle, int index)
    {
        var wheel = SirenCity.Platform.Packages.SpinWheel.SpinWheel.WithRewards(4);
        Assert.Equal(index, wheel.IndexAt(angle));
    }

    [Fact]
    public void Rewards_come_up_in_proportion_to_their_weights()
    {
        var wheel = new SirenCity.Platform.Packages.SpinWheel.SpinWheel(new[] { new SpinWheelReward("rare", 0, 1), new SpinWheelReward("common", 0, 3), new SpinWheelReward("never", 0, 0) })
        {
            Random = new Random(11),
        };
        var counts = new int[3];
        for (int i = 0; i < 8000; i++) counts[wheel.PickIndex()]++;
        Assert.Equal(0, counts[2]);
        // Weights 1 and 3 should give about 2000 and 6000 of the 8000 draws; the range allows ten
        // percent either way.
        Assert.InRange(counts[1] / (double)counts[0], 2.7, 3.3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Curves_hold_their_ends(float t, float value)
    {
        foreach (var curve in new[] { AnimationCurve.Linear(), AnimationCurve.EaseInOut(), AnimationCurve.EaseOut() })
            Assert.Equal(value, curve.Evaluate(t), 4);
    }

    [Fact]
    public void The_ease_out_curve_rises_all_the_way_and_is_ahead_of_a_straight_line()
    {
        var c = AnimationCurve.EaseOut();
        float last = 0;
        for (int i = 1; i <= 20; i++)
        {
            float v = c.Evaluate(i / 20f);
            Assert.True(v >= last, $"falls at {i / 20f}");
            last = v;
        }
        Assert.True(c.Evaluate(0.25f) > 0.25f);
        Assert.Equal(0.5f, AnimationCurve.Linear().Evaluate(0.5f), 4);
    }
}
