/*
 * Checks the chase level table against the city's road grid, without loading a scene. Numbers
 * feeds the level numbers to the theory, which walks each route leg by leg over grid crossings.
 * The fact then compares levels with one another, and its last check ties the rewards to what
 * ModeLevels hands out for the chase mode.
 */
using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class ChaseLevelTableTests
{
    static readonly CityLayout City = CityLayout.Default;

    public static TheoryData<int> Numbers()
    {
        var d = new TheoryData<int>();
        foreach (var l in ChaseLevelTable.Levels) d.Add(l.Number);
        return d;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_getaway_route_runs_along_the_roads_and_keeps_off_the_ramp(int number)
    {
        var l = ChaseLevelTable.Levels[number - 1];
        Assert.Equal(number, l.Number);
        Assert.False(string.IsNullOrWhiteSpace(l.Statement));
        Assert.True(City.IsOnRoad(l.CarStart));
        Assert.True(l.Route.Length >= 4);
        // A route to a hideout is open and any other is a closed loop: four crossings give three
        // legs or four, the fourth running back to the first through the modulo below.
        int legs = l.ToHideout ? l.Route.Length - 1 : l.Route.Length;
        for (int k = 0; k < legs; k++)
        {
            var (i, j) = l.Route[k];
            var (i2, j2) = l.Route[(k + 1) % l.Route.Length];
            Assert.InRange(i, 0, City.Lines - 1);
            Assert.InRange(j, 0, City.Lines - 1);
            // Straight along one road from crossing to crossing.
            Assert.True(i == i2 ^ j == j2, $"level {number}: ({i},{j}) to ({i2},{j2}) is no straight road");
            // The ramp stands on the road between (1,2) and (2,2).
            Assert.False(j == 2 && j2 == 2 && Math.Min(i, i2) <= 1 && Math.Max(i, i2) >= 2, $"level {number}: the route runs over the ramp");
        }
        if (l.ToHideout) Assert.True(City.IsOnRoad(ChaseLevelBuilder.HideoutPoint(l)));
    }

    [Fact]
    public void Targets_get_faster_and_tougher_and_pay_more()
    {
        var all = ChaseLevelTable.Levels;
        Assert.True(all.Length >= 12);
        Assert.True(all[^1].TargetSpeed > all[0].TargetSpeed);
        Assert.True(all[^1].TotalHp > all[0].TotalHp);
        for (int i = 1; i < all.Length; i++) Assert.True(all[i].Reward > all[i - 1].Reward);
        Assert.Contains(all, l => l.ToHideout);
        Assert.Equal(all.Select(l => l.Reward), ModeLevels.Rewards(ModeLevels.Chase));
    }
}
