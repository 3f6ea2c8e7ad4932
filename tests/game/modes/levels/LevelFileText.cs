/*
 * Turns level rows into level-file JSON. A Fields overload gives one row's fields as pairs of a
 * name and a value that is already JSON, and Write sets the pairs of all rows out under a mode
 * number. Nothing here ties the overload to that number, so the caller must pass the mode that
 * belongs to the row type. Most optional fields are written only when the row uses them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using SirenCity.Game;

namespace SirenCity.Tests.Game.Modes;

/// <summary>Level rows written out in the level-file format, one field a line and each point on one line.</summary>
static class LevelFileText
{
    static readonly JsonSerializerOptions Strings = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine. 43.199997 becomes
    /// 43.2, and 90 stays 90 without decimals.
    /// </summary>
    static string N(float x) => MathF.Round(x, 2).ToString("0.##", CultureInfo.InvariantCulture);
    /// <summary>
    /// The height is dropped: a point in the file has x and z only.
    /// </summary>
    static string P(Vector3 p) => $"{{ \"x\": {N(p.X)}, \"z\": {N(p.Z)} }}";
    static string S(string s) => JsonSerializer.Serialize(s, Strings);
    static string List(IEnumerable<string> items) => "[ " + string.Join(", ", items) + " ]";
    /// <summary>
    /// Fails on null, so callers look at the OrEmpty length of an optional list first.
    /// </summary>
    static string Points(Vector3[] ps) => List(ps.Select(P));

    /// <summary>
    /// Names and values go in as they are, so a value must already be valid JSON, with its text
    /// quoted.
    /// </summary>
    public static string Write(int mode, IEnumerable<IEnumerable<(string Name, string Value)>> levels)
    {
        var b = new StringBuilder();
        b.Append("{\n  \"mode\": ").Append(mode).Append(",\n  \"levels\": [\n");
        // The count has to be known to leave the comma off the last entry, which JSON demands: of
        // three levels, the first two end in a comma.
        var all = levels.ToList();
        for (int k = 0; k < all.Count; k++)
        {
            b.Append("    {\n");
            var fields = all[k].ToList();
            for (int f = 0; f < fields.Count; f++)
                b.Append("      \"").Append(fields[f].Name).Append("\": ").Append(fields[f].Value).Append(f < fields.Count - 1 ? ",\n" : "\n");
            b.Append(k < all.Count - 1 ? "    },\n" : "    }\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }

    static IEnumerable<(string, string)> Basics(string statement, float time, int reward, Vector3 start, float heading)
    {
        yield return ("statement", S(statement));
        yield return ("time", N(time));
        yield return ("reward", reward.ToString(CultureInfo.InvariantCulture));
        yield return ("start", $"{{ \"x\": {N(start.X)}, \"z\": {N(start.Z)}, \"heading\": {N(heading)} }}");
    }

    public static IEnumerable<(string, string)> Fields(LevelSpec l)
    {
        foreach (var f in Basics(l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading)) yield return f;
        yield return ("checkpoints", Points(l.Checkpoints));
        // A banner is written for WinerMarker only. Any other kind with a place becomes a plain
        // point, and a row without a place gets no finish field whatever its kind.
        if (l.FinishAt is { } at)
            yield return ("finish", l.Finish == LevelFinish.WinerMarker ? $"{{ \"x\": {N(at.X)}, \"z\": {N(at.Z)}, \"banner\": true }}" : P(at));
        if (l.CoinsOrEmpty.Length > 0) yield return ("coins", Points(l.Coins));
        if (l.GiftsOrEmpty.Length > 0) yield return ("gifts", Points(l.Gifts));
        if (l.CheckMarkersOrEmpty.Length > 0) yield return ("checks", Points(l.CheckMarkers));
        if (l.FailZonesOrEmpty.Length > 0) yield return ("failZones", Points(l.FailZones));
        if (l.IntroCutscene) yield return ("intro", "true");
        // Needs both the speed and its place; one without the other writes nothing.
        if (l.SpeedTarget is { } speed && l.SpeedAt is { } speedAt)
            yield return ("speed", $"{{ \"x\": {N(speedAt.X)}, \"z\": {N(speedAt.Z)}, \"kmh\": {speed.ToString(CultureInfo.InvariantCulture)} }}");
    }

    public static IEnumerable<(string, string)> Fields(ParkingLevelSpec l)
    {
        foreach (var f in Basics(l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading)) yield return f;
        yield return ("stops", List(l.Stops.Select(s => $"{{ \"x\": {N(s.At.X)}, \"z\": {N(s.At.Z)}, \"drop\": {(s.Drop ? "true" : "false")} }}")));
        yield return ("bayHalfWidth", N(l.BayHalfWidth));
        if (l.Barriers) yield return ("barriers", "true");
        if (l.ClosedRoadsOrEmpty.Length > 0) yield return ("closedRoads", Points(l.ClosedRoads));
        if (l.GateAt is { } g) yield return ("gate", P(g));
        if (l.PitsOrEmpty.Length > 0) yield return ("pits", Points(l.Pits));
    }

    public static IEnumerable<(string, string)> Fields(ChaseLevelSpec l)
    {
        var city = CityLayout.Default;
        foreach (var f in Basics(l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading)) yield return f;
        // Grid indices become metres here, so reading them back relies on the same city layout.
        yield return ("route", List(l.Route.Select(r => P(city.Crossing(r.I, r.J)))));
        yield return ("targetSpeed", N(l.TargetSpeed));
        yield return ("targetHealth", N(l.TotalHp));
        if (l.ToHideout) yield return ("toHideout", "true");
    }

    public static IEnumerable<(string, string)> Fields(DriftLevelSpec l)
    {
        foreach (var f in Basics(l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading)) yield return f;
        yield return ("yard", P(l.Yard));
        yield return ("targetPoints", l.TargetPoints.ToString(CultureInfo.InvariantCulture));
        // A count of zero is left out, not written as 0.
        if (l.Crates > 0) yield return ("crates", l.Crates.ToString(CultureInfo.InvariantCulture));
        if (l.ParkedCars > 0) yield return ("parkedCars", l.ParkedCars.ToString(CultureInfo.InvariantCulture));
        if (l.ClosedRoadsOrEmpty.Length > 0) yield return ("closedRoads", Points(l.ClosedRoads));
    }
}
