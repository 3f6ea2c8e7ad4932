/*
 * Holds the parking level table against the city layout without starting a game. Each level is
 * checked on its own for stops, routes and time, with DistanceToSegment measuring how near a route
 * passes to a closed road or pit; then neighbouring levels are compared for difficulty and reward.
 */
using System.Numerics;
using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class ParkingLevelTableTests
{
    static readonly CityLayout City = CityLayout.Default;

    public static TheoryData<int> Numbers()
    {
        var d = new TheoryData<int>();
        foreach (var l in ParkingLevelTable.Levels) d.Add(l.Number);
        return d;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest point between a and b, so a zone beyond an end is measured
        // to that end. A segment of no length would divide by zero, so its point a is used.
        var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_lies_on_the_roads_alternates_pick_up_and_drop_off_and_keeps_clear_of_its_closed_roads(int number)
    {
        var l = ParkingLevelTable.Levels[number - 1];
        Assert.Equal(number, l.Number);
        Assert.False(string.IsNullOrWhiteSpace(l.Statement));
        Assert.NotEmpty(l.Stops);
        // A passenger is picked up before he is dropped off, one at a time, and nobody is left aboard.
        for (int k = 0; k < l.Stops.Length; k++) Assert.Equal(k % 2 == 1, l.Stops[k].Drop);
        Assert.True(l.Stops.Length % 2 == 0);
        // Car start, stops in order, then the gate if the level has one: the order in which the
        // routes below are joined.
        var stops = new[] { l.CarStart }.Concat(l.Stops.Select(s => s.At)).Concat(l.GateAt is { } g ? new[] { g } : Array.Empty<Vector3>()).ToList();
        foreach (var p in stops.Concat(l.ClosedRoadsOrEmpty).Concat(l.PitsOrEmpty)) Assert.True(City.IsOnRoad(p), $"level {number}: {p} is off the road");
        float length = 0;
        for (int i = 1; i < stops.Count; i++)
        {
            var route = City.Route(stops[i - 1], stops[i]);
            for (int k = 1; k < route.Count; k++)
            {
                length += Vector3.Distance(route[k - 1], route[k]);
                foreach (var zone in l.ClosedRoadsOrEmpty.Concat(l.PitsOrEmpty))
                    Assert.True(DistanceToSegment(zone, route[k - 1], route[k]) > 8, $"level {number}: the way to stop {i} runs through the closed road at {zone}");
            }
        }
        // Walking and getting in about 10 s, 6 s per pick-up and 5 s per drop-off, a careful driver averages 10 m/s.
        float needed = 10 + length / 10f + l.Stops.Sum(s => s.Drop ? 5f : 6f);
        // With 1000 m of road, one pick-up and one drop-off, the need is 10 + 100 + 6 + 5 = 121 s.
        Assert.True(needed <= l.TimeLimit, $"level {number}: needs about {needed:0} s of {l.TimeLimit} s");
    }

    [Fact]
    public void The_levels_grow_harder_and_pay_more()
    {
        var all = ParkingLevelTable.Levels;
        Assert.True(all.Length >= 12);
        for (int i = 1; i < all.Length; i++)
        {
            Assert.True(all[i].Reward > all[i - 1].Reward);
            // Rewards must rise at every level, but the bay may keep its width from one level to
            // the next.
            Assert.True(all[i].BayHalfWidth <= all[i - 1].BayHalfWidth, $"level {i + 1} has a wider bay than level {i}");
        }
        Assert.True(all[^1].Stops.Length > all[0].Stops.Length);
        Assert.Contains(all, l => l.Barriers);
        Assert.Contains(all, l => l.ClosedRoadsOrEmpty.Length > 0);
        Assert.Contains(all, l => l.GateAt != null);
        Assert.Contains(all, l => l.PitsOrEmpty.Length > 0);
        // The rewards are also read through ModeLevels, and both lists must agree in value and
        // order.
        Assert.Equal(all.Select(l => l.Reward), ModeLevels.Rewards(ModeLevels.Parking));
    }
}
