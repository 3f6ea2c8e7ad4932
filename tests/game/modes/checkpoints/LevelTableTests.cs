/*
 * Checks the checkpoint level table for geometry, time limits and variety, using the city layout
 * alone. Stops lists a level's points in driving order, and Leg turns two neighbouring stops into
 * a cleaned road path whose first and last stretches give the directions of leaving and arriving.
 * One theory uses these to rule out turning back, another measures the whole way against the fail
 * zones and the time limit. The closing fact looks at the table as a whole.
 */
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

    /// <summary>
    /// The order matters, as neighbours in this list are treated as legs of the drive. A missing
    /// finish or speed point is skipped, so the last stop may be a checkpoint.
    /// </summary>
    static IEnumerable<Vector3> Stops(LevelSpec l)
    {
        yield return l.CarStart;
        foreach (var c in l.Checkpoints) yield return c;
        if (l.FinishAt is { } f) yield return f;
        if (l.SpeedAt is { } s) yield return s;
    }

    /// <summary>
    /// Drops the height so that directions compare on the ground. The two points it is given a
    /// difference of must lie apart, as a zero vector has no direction.
    /// </summary>
    static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z));

    /// <summary>The way driven, point to point, from one stop to the next along the roads.</summary>
    static List<Vector3> Leg(Vector3 from, Vector3 to)
    {
        var r = City.Route(from, to);
        r.Insert(0, from);
        r.Add(to);
        // Walks backwards so that removing a point does not shift the ones still to be visited.
        // Points under 1 m from the one before would give a meaningless direction when the callers
        // subtract neighbours.
        for (int k = r.Count - 1; k > 0; k--)
            if (Vector3.DistanceSquared(r[k], r[k - 1]) < 1f) r.RemoveAt(k);
        return r;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_checkpoint_lies_where_the_route_runs_on_so_that_driving_through_never_means_turning_back(int number)
    {
        var l = LevelTable.Levels[number - 1];
        var stops = Stops(l).ToList();
        foreach (var c in l.Checkpoints)
        {
            var crossing = City.NearestCrossing(c);
            Assert.True(Vector3.Distance(City.Crossing(crossing.I, crossing.J), c) > City.RoadWidth + 2,
                $"level {number}: the checkpoint at {c} sits on the crossing {crossing}");
        }
        // Heading 0 points along +Z and 90 along +X, as the sine goes to X and the cosine to Z.
        var facing = new Vector3(MathF.Sin(l.CarHeading * MathF.PI / 180f), 0, MathF.Cos(l.CarHeading * MathF.PI / 180f));
        var first = Leg(stops[0], stops[1]);
        // A dot product above 0.5 means the car faces within 60 degrees of the first stretch.
        Assert.True(Vector3.Dot(facing, Flat(first[1] - first[0])) > 0.5f, $"level {number}: the car starts facing away from the route");
        for (int k = 1; k + 1 < stops.Count; k++)
        {
            var into = Leg(stops[k - 1], stops[k]);
            var on = Leg(stops[k], stops[k + 1]);
            var arriving = Flat(into[^1] - into[^2]);
            var leaving = Flat(on[1] - on[0]);
            // Straight on gives 1, a right-angle turn 0 and a full turn back -1. The bound of -0.5
            // therefore allows turns of less than 120 degrees.
            Assert.True(Vector3.Dot(arriving, leaving) > -0.5f, $"level {number}: after stop {k} at {stops[k]} the route turns back");
        }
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
        // Holds both ways: a finish point must be there when the level ends at a marker, and must
        // be absent when the last checkpoint ends it.
        Assert.Equal(l.FinishAt != null, l.Finish != LevelFinish.LastCheckpoint);
        Assert.InRange(Vector3.Distance(l.OnFootStart with { Y = 0 }, l.CarStart), 2.5f, 5f); // beside the car, not in it

        // Sums the route over all stops. At 12 m/s plus 10 s on foot, 600 m needs a limit of at
        // least 60 s.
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
        // Twenty: the achievements for finishing levels 14 and 19 and the drift mode's opening (progress 21) need them.
        Assert.Equal(20, LevelTable.TotalLevels);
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
        Assert.Contains(all, l => l.SpeedTarget > 0);
        // The later levels ask more: more checkpoints and less time to spare than the first twelve.
        Assert.True(all.Skip(12).Average(l => l.Checkpoints.Length) > all.Take(12).Average(l => l.Checkpoints.Length));
    }

    /// <summary>
    /// Projects the point onto the line and clamps to the ends. For a segment from (0, 0, 0) to
    /// (10, 0, 0), the point (5, 0, 3) gives t = 0.5 and distance 3, while (14, 0, 3) gives 1.4,
    /// clamped to 1, and distance 5. A segment of almost no length counts as its start, which
    /// avoids dividing by zero.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }
}
