/*
 * Turns the text of a level file into a LevelFile of checked rows, or throws a LevelFileException.
 * ReadFile loads the text and hands it to Read, which parses it, checks the outer object and
 * passes each entry to the level method of its mode. Those methods fetch values through the small
 * readers such as Number, Whole and Point, which throw through Fail at the first misfit, so no
 * half-read result reaches the caller. The label in "where" grows by Join on the way down, which
 * gives messages their path to the field.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// Reads a level file (JSON: a level mode and its levels) into the level rows of that mode, checking every field:
/// the first field that does not fit stops the reading with one line naming the file, the entry and the field.
/// Positions are metres on the mission district (x east, z north; crossings every 72 m from 0 to 360).
/// </summary>
public sealed partial class LevelFileReader
{
    /// <summary>The ground the levels play on, metres: the district and its fields round it (water lies south).</summary>
    public const float WorldWest = -60f, WorldEast = 420f, WorldSouth = -30f, WorldNorth = 420f;

    readonly string _file;
    readonly CityLayout _city;

    /// <param name="fileName">How the messages name the file.</param>
    public LevelFileReader(string fileName, CityLayout city = null)
    {
        _file = InputQuote.Clean(fileName, 120);
        // Roads, crossings and blocks are all judged by this layout, so a file that passes with
        // one city may fail with another.
        _city = city ?? CityLayout.Default;
    }

    /// <summary>Reads a file from disk; a file that cannot be opened is a <see cref="LevelFileException"/> too.</summary>
    public static LevelFile ReadFile(string path, string shownName = null, int? expectedMode = null)
    {
        string text;
        // A missing file or folder is an IOException and an empty path an ArgumentException, so
        // both become a one-line message; exceptions outside the filter pass through unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileException($"{InputQuote.Clean(shownName ?? path, 120)}: cannot be read: {InputQuote.Clean(ex.Message)}");
        }
        return new LevelFileReader(shownName ?? path).Read(text, expectedMode);
    }

    /// <summary>Reads the text of a level file.</summary>
    public LevelFile Read(string json, int? expectedMode = null)
    {
        JsonDocument doc;
        try
        {
            // Both options go beyond strict JSON: the file may hold comments and a comma after the
            // last item of a list or object.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            // LineNumber counts from 0, so an error in the first line gives 0 + 1 = 1; an unknown
            // line is shown as 1 too.
            var line = (ex.LineNumber ?? 0) + 1;
            throw new LevelFileException($"{_file}: line {line}: not valid JSON ({FirstSentence(ex.Message)})");
        }
        // The elements are views into the document and cannot be read once it is disposed, so all
        // reading happens inside this block. The rows hold only numbers, vectors and strings of
        // their own and outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested before anything is looked up, because the property calls of
            // JsonElement throw InvalidOperationException on a value that is not an object.
            if (root.ValueKind != JsonValueKind.Object) throw Fail("", "the file is not an object like { \"mode\": 0, \"levels\": [ ... ] }");
            Fields(root, "", "mode", "levels");
            var modeElement = Required(root, "", "mode");
            // The kind must be tested first: TryGetInt32 throws on a value that is not a number,
            // and returns false only for numbers such as 1.5 or ones too large for an int.
            if (modeElement.ValueKind != JsonValueKind.Number || !modeElement.TryGetInt32(out var mode))
                throw Fail("", $"mode is not a whole number ({ModeNames})");
            // With the mode held to 0 to 3, the default arms of the two switches below are left
            // for drift.
            if (mode is < 0 or > 3) throw Fail("", $"mode {mode} is not a level mode ({ModeNames})");
            // The pattern matches only when an expected mode was given; without one, each of the
            // four modes is accepted.
            if (expectedMode is { } m && m != mode) throw Fail("", $"mode is {mode}, but this file holds the levels of mode {m}");
            var levels = Required(root, "", "levels");
            if (levels.ValueKind != JsonValueKind.Array) throw Fail("", "levels is not a list [ ... ]");
            if (levels.GetArrayLength() == 0) throw Fail("", "levels is empty: a level file holds one level or more");
            var rows = new List<object>();
            int n = 0;
            foreach (var entry in levels.EnumerateArray())
            {
                // Counted from 1, and used both in the messages and as the Number of the row: a
                // level is numbered by its place in the file.
                n++;
                var where = $"level {n}";
                if (entry.ValueKind != JsonValueKind.Object) throw Fail("", $"{where} is not an object {{ ... }}");
                rows.Add(mode switch
                {
                    ModeLevels.Checkpoints => CheckpointLevel(entry, where, n),
                    ModeLevels.Parking => ParkingLevel(entry, where, n),
                    ModeLevels.Chase => ChaseLevel(entry, where, n),
                    _ => DriftLevel(entry, where, n),
                });
            }
            // Typed arrays, so that each mode's rows are read out without a copy.
            object[] typed = mode switch
            {
                ModeLevels.Checkpoints => rows.Cast<LevelSpec>().ToArray(),
                ModeLevels.Parking => rows.Cast<ParkingLevelSpec>().ToArray(),
                ModeLevels.Chase => rows.Cast<ChaseLevelSpec>().ToArray(),
                _ => rows.Cast<DriftLevelSpec>().ToArray(),
            };
            // Array covariance lets a DriftLevelSpec[] travel as object[] and keep its own type,
            // which is why the cast in LevelFile.Rows succeeds.
            return new LevelFile(mode, typed);
        }
    }

    /// <summary>
    /// Shown in the messages about mode, so it has to stay in step with the range test and the
    /// switches in Read.
    /// </summary>
    const string ModeNames = "0 checkpoints, 1 parking, 2 chase, 3 drift";

    // ------------------------------------------------------------------ fields

    LevelFileException Fail(string where, string what) => new($"{_file}: {(where.Length > 0 ? where + ": " : "")}{what}");

    /// <summary>Every field of the object is one of these; a misspelt one is named rather than left unread.</summary>
    void Fields(JsonElement obj, string where, params string[] known)
    {
        // Names are compared exactly, case included, so "Time" is unknown where "time" is known.
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                throw Fail(where, $"unknown field {InputQuote.Quote(p.Name)} (the fields here are {string.Join(", ", known)})");
    }

    JsonElement Required(JsonElement obj, string where, string name)
    {
        // An explicit null counts as missing, the same rule as in Has.
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Fail(where, $"{name} is missing");
        return v;
    }

    /// <summary>
    /// An optional field set to null is treated as left out, so it takes its default.
    /// </summary>
    static bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    float Number(JsonElement obj, string where, string name, float? orElse = null)
    {
        if (!Has(obj, name))
        {
            // The default stands in only for a missing field; a field that is present but wrong
            // still throws.
            if (orElse is { } d) return d;
            throw Fail(where, $"{name} is missing");
        }
        var v = obj.GetProperty(name);
        // A literal too large for a double can come back as infinity, hence the IsFinite test.
        // Within the cap of 1e7 the cast to float keeps whole numbers exact, as float does so up
        // to 16777216.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var x) || !double.IsFinite(x) || Math.Abs(x) > 1e7)
            throw Fail(where, $"{name} is not a number ({Quoted(v)})");
        return (float)x;
    }

    float Positive(JsonElement obj, string where, string name, float? orElse = null)
    {
        var x = Number(obj, where, name, orElse);
        // A default passes through this test as well, unlike in Whole.
        if (x <= 0) throw Fail(where, $"{name} must be above 0, not {Format(x)}");
        return x;
    }

    int Whole(JsonElement obj, string where, string name, int min, int max, int? orElse = null)
    {
        if (!Has(obj, name))
        {
            // Returned before the range test, so the caller must pick a default that lies within
            // min and max.
            if (orElse is { } d) return d;
            throw Fail(where, $"{name} is missing");
        }
        var v = obj.GetProperty(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var x)) throw Fail(where, $"{name} is not a whole number ({Quoted(v)})");
        // Both ends are allowed: crates, read with 0 to 12, accepts 0 and 12 and refuses 13.
        if (x < min || x > max) throw Fail(where, $"{name} must be from {min} to {max}, not {x}");
        return x;
    }

    bool Flag(JsonElement obj, string where, string name)
    {
        // A missing flag reads as false, so it need only be written where it is true. A 1 or a
        // quoted "true" is refused below.
        if (!Has(obj, name)) return false;
        var v = obj.GetProperty(name);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(where, $"{name} is not true or false ({Quoted(v)})");
        return v.GetBoolean();
    }

    string Text(JsonElement obj, string where, string name)
    {
        var v = Required(obj, where, name);
        if (v.ValueKind != JsonValueKind.String) throw Fail(where, $"{name} is not a text in quotes ({Quoted(v)})");
        var s = v.GetString();
        // Spaces alone count as empty, but a text with other characters is returned untrimmed.
        if (string.IsNullOrWhiteSpace(s)) throw Fail(where, $"{name} is empty");
        if (s.Length > 400) throw Fail(where, $"{name} is too long ({s.Length} characters, at most 400)");
        return s;
    }

    /// <summary>Where a point must lie.</summary>
    enum Ground
    {
        /// <summary>Anywhere on the ground, not inside a block.</summary>
        Open,
        /// <summary>On a road.</summary>
        Road,
    }

    /// <summary>A point { "x": …, "z": … } (with "heading" where <paramref name="heading"/> is asked for).</summary>
    Vector3 Point(JsonElement v, string label, Ground ground, out float heading, bool withHeading = false, params string[] more)
    {
        // Stays 0 unless withHeading is set. Without it "heading" is not among the known names
        // either, so a point that gives one is refused rather than having it ignored.
        heading = 0;
        if (v.ValueKind != JsonValueKind.Object)
            throw Fail("", $"{label} is not a point like {{ \"x\": 108, \"z\": 0 }} ({Quoted(v)})");
        var known = new List<string> { "x", "z" };
        if (withHeading) known.Add("heading");
        known.AddRange(more);
        Fields(v, label, known.ToArray());
        float x = Number(v, label, "x"), z = Number(v, label, "z");
        // The limits themselves are allowed: x -60 passes and -60.5 fails. This comes before the
        // ground tests, so a far-off point is reported as outside the district and not as off the
        // road.
        if (x < WorldWest || x > WorldEast) throw Fail(label, $"x {Format(x)} is outside the district ({Format(WorldWest)} to {Format(WorldEast)})");
        if (z < WorldSouth || z > WorldNorth) throw Fail(label, $"z {Format(z)} is outside the district ({Format(WorldSouth)} to {Format(WorldNorth)}; the water lies south)");
        var p = new Vector3(x, 0, z);
        if (ground == Ground.Road && !_city.IsOnRoad(p))
            throw Fail(label, $"({Format(x)}, {Format(z)}) is off the road; roads run every {Format(_city.Spacing)} m from 0 to {Format(_city.Extent)}");
        if (ground == Ground.Open && InsideBlock(p))
            throw Fail(label, $"({Format(x)}, {Format(z)}) is inside a block of buildings; put it on a road or outside the district");
        if (withHeading)
        {
            // Required here, with no default. The angle is kept as written: -90 is not turned into
            // 270.
            heading = Number(v, label, "heading");
            if (heading < -360 || heading > 360) throw Fail(label, $"heading must be from -360 to 360 degrees, not {Format(heading)}");
        }
        return p;
    }

    /// <summary>
    /// For fields that hold a bare x and z. Callers that allow more fields in the object use the
    /// longer overload on the element itself.
    /// </summary>
    Vector3 Point(JsonElement obj, string where, string name, Ground ground)
    {
        var v = Required(obj, where, name);
        return Point(v, Join(where, name), ground, out _);
    }

    /// <summary>A list of points, each named "<paramref name="item"/> N" in the messages; empty when the field is absent.</summary>
    Vector3[] Points(JsonElement obj, string where, string name, string item, Ground ground, bool required = false)
    {
        // An absent optional list gives an empty array, never null, so the rows can be looped over
        // without a test.
        if (!Has(obj, name))
        {
            if (required) throw Fail(where, $"{name} is missing");
            return Array.Empty<Vector3>();
        }
        var list = obj.GetProperty(name);
        if (list.ValueKind != JsonValueKind.Array) throw Fail(where, $"{name} is not a list [ ... ] ({Quoted(list)})");
        // An empty list is refused only where the level needs the points; elsewhere it equals
        // leaving the field out.
        if (required && list.GetArrayLength() == 0) throw Fail(where, $"{name} is empty: the level needs one or more");
        var points = new List<Vector3>();
        int k = 0;
        // k rises before the label is built, so the second item of a list in level 3 is named
        // "level 3: checkpoint 2".
        foreach (var e in list.EnumerateArray()) points.Add(Point(e, Join(where, $"{item} {++k}"), ground, out _));
        return points.ToArray();
    }

    (Vector3 At, float Heading) Start(JsonElement obj, string where)
    {
        // Basics calls this for each mode, so no level can do without a start that lies on a road
        // and has a heading.
        var v = Required(obj, where, "start");
        var at = Point(v, Join(where, "start"), Ground.Road, out var heading, withHeading: true);
        return (at, heading);
    }

    bool InsideBlock(Vector3 p)
    {
        // size holds full widths, with Y as the extent along z, so half of it is compared with the
        // distance from the centre. A block 50 m wide centred on x 36 covers x between 11 and 61;
        // a point right on the edge counts as outside.
        foreach (var (centre, size, _, _) in _city.Blocks())
            if (MathF.Abs(p.X - centre.X) < size.X / 2 && MathF.Abs(p.Z - centre.Z) < size.Y / 2) return true;
        return false;
    }

    /// <summary>
    /// At the top of the file "where" is empty, and the name then stands alone without a leading
    /// colon.
    /// </summary>
    static string Join(string where, string name) => where.Length > 0 ? where + ": " + name : name;

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine, as the file itself writes
    /// it: 72 gives "72" and 3.14159 gives "3.14".
    /// </summary>
    static string Format(float x) => x.ToString("0.##", CultureInfo.InvariantCulture);

    static string FirstSentence(string message)
    {
        // System.Text.Json ends its messages with a path and position, which are cut off because
        // Read names the line itself. If the marker is absent, IndexOf gives -1 and the whole
        // message stays. Trimming the full stop lets the text sit inside brackets.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        var s = (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
        return InputQuote.Clean(s, 120);
    }

    /// <summary>A value as the file has it, for a message.</summary>
    static string Quoted(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => InputQuote.Quote(v.GetString()),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => InputQuote.Clean(v.GetRawText(), InputQuote.DefaultLength),
    };
}
