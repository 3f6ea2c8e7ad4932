using System.Numerics;
using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class LevelTableTests
{
    static readonly CityLayout City = CityLayout.Default;

    public static TheoryData<int> Numbers()
    {
        var d = new TheoryData<int>();
        foreach (var l in LevelTable.Levels) d.Add(l.Number);
        return d;
    }

    static IEnumerable<Vector3> Stops(LevelSpec l)
    {
        yield return l.CarStart;
        foreach (var c in l.Checkpoints) yield return c;
        if (l.FinishAt is { } f) yield return f;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_lies_on_the_roads_avoids_its_fail_zones_and_can_be_driven_in_time(int number)
    {
        var l = LevelTable.Levels[number - 1];
        Assert.Equal(number, l.Number);
        Assert.NotEmpty(l.Checkpoints);
        Assert.False(string.IsNullOrWhiteSpace(l.Statement));
        foreach (var p in Stops(l).Concat(l.CoinsOrEmpty).Concat(l.GiftsOrEmpty).Concat(l.CheckMarkersOrEmpty).Concat(l.FailZonesOrEmpty))
            Assert.True(City.IsOnRoad(p), $"level {number}: {p} is off the road");
        Assert.Equal(l.FinishAt != null, l.Finish != LevelFinish.LastCheckpoint);
        Assert.InRange(Vector3.Distance(l.OnFootStart with { Y = 0 }, l.CarStart), 2.5f, 5f); // beside the car, not in it

        float length = 0;
        var stops = Stops(l).ToList();
        for (int i = 1; i < stops.Count; i++)
        {
            var route = City.Route(stops[i - 1], stops[i]);
            for (int k = 1; k < route.Count; k++)
            {
                length += Vector3.Distance(route[k - 1], route[k]);
                foreach (var zone in l.FailZonesOrEmpty)
                    Assert.True(DistanceToSegment(zone, route[k - 1], route[k]) > 8, $"level {number}: the way to stop {i} runs through the fail zone at {zone}");
            }
        }
        // Walking to the car and getting in take about 10 s; a careful driver averages 12 m/s.
        Assert.True(length / 12f + 10 <= l.TimeLimit, $"level {number}: {length:0} m does not fit in {l.TimeLimit} s");
    }

    [Fact]
    public void Rewards_grow_and_the_table_has_the_levels_the_game_needs()
    {
        Assert.True(LevelTable.TotalLevels >= 12);
        var r = LevelTable.Rewards;
        for (int i = 1; i < r.Length; i++) Assert.True(r[i] >= r[i - 1]);
        var all = LevelTable.Levels;
        Assert.Contains(all, l => l.IntroCutscene);
        Assert.Contains(all, l => l.FailZonesOrEmpty.Length > 0);
        Assert.Contains(all, l => l.Finish == LevelFinish.WinMarker);
        Assert.Contains(all, l => l.Finish == LevelFinish.WinerMarker);
        Assert.Contains(all, l => l.GiftsOrEmpty.Length > 0);
        Assert.Contains(all, l => l.CheckMarkersOrEmpty.Length > 0);
        Assert.Contains(all, l => l.Checkpoints.Length >= 4);
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }
}
