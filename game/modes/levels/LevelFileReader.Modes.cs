/*
 * Turns one entry of the levels list into the typed row of its mode. Read picks the level method
 * by mode, and each one takes the same path: Fields refuses unknown names, Basics reads what all
 * modes share, then the mode's own fields are read and the row is built. The first misfit throws,
 * so a row exists only if its whole entry passed, and the order of the reads decides which of
 * several errors is reported.
 */
using System.Numerics;
using System.Text.Json;

namespace SirenCity.Game;

/// <summary>The entries of each level mode.</summary>
public sealed partial class LevelFileReader
{
    static readonly string[] Common = { "statement", "time", "reward", "start" };
    /// <summary>
    /// The names a level method passes here are the ones Fields accepts, so a new field must be
    /// added to this call as well as read, or files that use it are refused.
    /// </summary>
    static string[] With(params string[] more) => Common.Concat(more).ToArray();

    /// <summary>The fields every level has: its text, time limit, coin reward and start.</summary>
    (string Statement, float Time, int Reward, Vector3 Start, float Heading) Basics(JsonElement e, string where)
    {
        var statement = Text(e, where, "statement");
        var time = Positive(e, where, "time");
        // Positive has ruled out 0 and below, so a time limit lies above 0 and goes up to one
        // hour.
        if (time > 3600) throw Fail(where, $"time must be at most 3600 seconds, not {Format(time)}");
        var reward = Whole(e, where, "reward", 0, 100000);
        var (start, heading) = Start(e, where);
        return (statement, time, reward, start, heading);
    }

    LevelSpec CheckpointLevel(JsonElement e, string where, int number)
    {
        Fields(e, where, With("checkpoints", "finish", "coins", "gifts", "checks", "failZones", "intro", "speed"));
        var b = Basics(e, where);
        // The one list this mode must have, with at least one point; coins, gifts, checks and
        // failZones may be left out and are then empty arrays.
        var checkpoints = Points(e, where, "checkpoints", "checkpoint", Ground.Open, required: true);
        // Holds unless the file gives a finish point. A speed objective leaves it as it is and is
        // carried by speed and speedAt instead.
        var finish = LevelFinish.LastCheckpoint;
        Vector3? finishAt = null;
        if (Has(e, "finish"))
        {
            var label = Join(where, "finish");
            // Point checks the names inside the object itself, so it must be told of "banner";
            // Flag then reads that field from the same object.
            finishAt = Point(e.GetProperty("finish"), label, Ground.Open, out _, more: "banner");
            finish = Flag(e.GetProperty("finish"), label, "banner") ? LevelFinish.WinerMarker : LevelFinish.WinMarker;
        }
        int? speed = null;
        Vector3? speedAt = null;
        if (Has(e, "speed"))
        {
            // The last objective: reach a speed on the way to a point (where the map leads).
            var label = Join(where, "speed");
            speedAt = Point(e.GetProperty("speed"), label, Ground.Open, out _, more: "kmh");
            speed = Whole(e.GetProperty("speed"), label, "kmh", 0, 200);
            // Tested after both objects have been read, so a bad point in either is reported
            // before the clash.
            if (finishAt != null) throw Fail(where, "speed and finish both end the level: give one of them");
        }
        return new LevelSpec(number, b.Statement, b.Time, b.Reward, b.Start, b.Heading, checkpoints, finish, finishAt,
            Points(e, where, "coins", "coin", Ground.Open), Points(e, where, "gifts", "gift", Ground.Open),
            Points(e, where, "checks", "check", Ground.Open), Points(e, where, "failZones", "fail zone", Ground.Open),
            Flag(e, where, "intro"), speed, speedAt);
    }

    ParkingLevelSpec ParkingLevel(JsonElement e, string where, int number)
    {
        Fields(e, where, With("stops", "bayHalfWidth", "barriers", "closedRoads", "gate", "pits"));
        var b = Basics(e, where);
        // Read by hand rather than through Points, because a stop may carry a "drop" flag beside
        // its coordinates, which Points would refuse.
        var list = Required(e, where, "stops");
        if (list.ValueKind != JsonValueKind.Array) throw Fail(where, $"stops is not a list [ ... ] ({Quoted(list)})");
        if (list.GetArrayLength() == 0) throw Fail(where, "stops is empty: the level needs one bay or more");
        var stops = new List<ParkStop>();
        foreach (var s in list.EnumerateArray())
        {
            // Count is the number of stops read so far, so the first is named "stop 1".
            var label = Join(where, $"stop {stops.Count + 1}");
            var at = Point(s, label, Ground.Road, out _, more: "drop");
            stops.Add(new ParkStop(at, Flag(s, label, "drop")));
        }
        // The default of 3.2 goes through the same range test as a value from the file.
        var half = Number(e, where, "bayHalfWidth", 3.2f);
        if (half < 2.4f || half > 5f) throw Fail(where, $"bayHalfWidth must be from 2.4 to 5 metres, not {Format(half)}");
        Vector3? gate = Has(e, "gate") ? Point(e, where, "gate", Ground.Road) : null;
        return new ParkingLevelSpec(number, b.Statement, b.Time, b.Reward, b.Start, b.Heading, stops.ToArray(), half,
            Flag(e, where, "barriers"), Points(e, where, "closedRoads", "closed road", Ground.Road), gate,
            Points(e, where, "pits", "pit", Ground.Road));
    }

    ChaseLevelSpec ChaseLevel(JsonElement e, string where, int number)
    {
        Fields(e, where, With("route", "targetSpeed", "targetHealth", "toHideout"));
        var b = Basics(e, where);
        var points = Points(e, where, "route", "route point", Ground.Road, required: true);
        if (points.Length < 2) throw Fail(where, "route needs two crossings or more");
        var route = new (int I, int J)[points.Length];
        for (int k = 0; k < points.Length; k++)
        {
            // The file gives metres but the row holds grid indices, so each point is snapped to
            // its nearest crossing and refused if that is more than 6 m away. With crossings every
            // 72 m, x 75 on the road at z 0 is 3 m off and becomes the crossing at 72, while x 80
            // is 8 m off and fails.
            var c = _city.NearestCrossing(points[k]);
            if (Vector3.Distance(_city.Crossing(c.I, c.J), points[k]) > 6f)
                throw Fail(Join(where, $"route point {k + 1}"), $"({Format(points[k].X)}, {Format(points[k].Z)}) is not at a crossing; crossings lie every {Format(_city.Spacing)} m from 0 to {Format(_city.Extent)}");
            // Only neighbours are compared, so a route may return to a crossing it passed earlier.
            if (k > 0 && c == route[k - 1]) throw Fail(Join(where, $"route point {k + 1}"), "is the same crossing as the point before");
            route[k] = c;
        }
        var speed = Positive(e, where, "targetSpeed");
        if (speed > 150) throw Fail(where, $"targetSpeed must be at most 150 km/h, not {Format(speed)}");
        var hp = Positive(e, where, "targetHealth");
        if (hp > 10000) throw Fail(where, $"targetHealth must be at most 10000, not {Format(hp)}");
        return new ChaseLevelSpec(number, b.Statement, b.Time, b.Reward, b.Start, b.Heading, route, speed, hp, Flag(e, where, "toHideout"));
    }

    DriftLevelSpec DriftLevel(JsonElement e, string where, int number)
    {
        Fields(e, where, With("yard", "targetPoints", "crates", "parkedCars", "closedRoads"));
        var b = Basics(e, where);
        var yard = Point(e, where, "yard", Ground.Open);
        // Ground.Open also lets points on a road through, so roads are ruled out separately; what
        // remains is neither road nor block.
        if (_city.IsOnRoad(yard)) throw Fail(Join(where, "yard"), "lies on a road; a yard is an open square off the roads");
        return new DriftLevelSpec(number, b.Statement, b.Time, b.Reward, b.Start, b.Heading, yard,
            Whole(e, where, "targetPoints", 1, 1000000), Whole(e, where, "crates", 0, 12, 0), Whole(e, where, "parkedCars", 0, 6, 0),
            Points(e, where, "closedRoads", "closed road", Ground.Road));
    }
}
