/*
 * Checks the drift level table against the city layout. The theory looks at one level at a time:
 * its start, its yard beside the district and the way between them, which must stay clear of the
 * closed roads. The fact compares neighbouring levels and looks at the table as a whole.
 */
using System.Numerics;
using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class DriftLevelTableTests
{
    static readonly CityLayout City = CityLayout.Default;

    public static TheoryData<int> Numbers()
    {
        var d = new TheoryData<int>();
        foreach (var l in DriftLevelTable.Levels) d.Add(l.Number);
        return d;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_starts_on_a_road_plays_in_a_yard_off_the_roads_and_keeps_clear_of_its_closed_roads(int number)
    {
        var l = DriftLevelTable.Levels[number - 1];
        Assert.Equal(number, l.Number);
        Assert.False(string.IsNullOrWhiteSpace(l.Statement));
        Assert.True(City.IsOnRoad(l.CarStart));
        Assert.True(l.TargetPoints > 0);
        // The yard lies beside the district, clear of every road and block, on the ground.
        var edge = City.NearestRoadPoint(l.Yard);
        // Measured from the nearest road's middle line: the yard's radius and half the road's
        // width must fit between, with 1 m of tolerance.
        Assert.True(Vector3.Distance(edge, l.Yard) > DriftLevelTable.YardRadius + City.RoadWidth / 2 - 1);
        var route = City.Route(l.CarStart, l.Yard);
        foreach (var zone in l.ClosedRoadsOrEmpty)
        {
            Assert.True(City.IsOnRoad(zone));
            for (int k = 1; k < route.Count; k++)
            {
                var a = route[k - 1];
                var ab = route[k] - a;
                // Finds the nearest point of the stretch to the closed road, as a share from 0 to
                // 1. The tiny minimum keeps the division valid when two route points coincide; the
                // share is then 0.
                var t = Math.Clamp(Vector3.Dot(zone - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0, 1);
                Assert.True(Vector3.Distance(zone, a + ab * t) > 8, $"level {number}: the way to the yard runs through the closed road at {zone}");
            }
        }
    }

    [Fact]
    public void Targets_rewards_and_clutter_grow_level_by_level()
    {
        var all = DriftLevelTable.Levels;
        Assert.True(all.Length >= 12);
        for (int i = 1; i < all.Length; i++)
        {
            Assert.True(all[i].TargetPoints > all[i - 1].TargetPoints);
            Assert.True(all[i].Reward > all[i - 1].Reward);
        }
        Assert.True(all[^1].Crates > 0 && all[^1].ParkedCars > 0);
        Assert.Contains(all, l => l.ClosedRoadsOrEmpty.Length > 0);
        // The levels share exactly three yards, so a new yard in the table needs this number
        // changed.
        Assert.Equal(3, all.Select(l => l.Yard).Distinct().Count());
    }
}
