/*
 * Checks that the level files of the four modes read back as the rows in LevelsBefore, that
 * spoiled level text is refused with a set message, and that the examples in the docs and the
 * README can be read. The four table tests call LevelFiles.Reset before they take a mode's rows,
 * then pair them with the expected ones and compare field by field through Near and Basics. The
 * refusal tests hand text straight to LevelFileReader, and the name given to it is the one its
 * messages begin with. The documentation tests find their files through RepoRoot, so they have to
 * run inside a checkout.
 */
using System.Numerics;
using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The level files shipped with the game, and what a level file that cannot be read says.</summary>
public class LevelFileTests
{
    /// <summary>
    /// The tolerance leaves room for text rounded to two decimals: that moves x and z by at most
    /// 0.005 each, about 0.007 together, well under 0.02. The height counts in the distance too.
    /// </summary>
    static void Near(Vector3 want, Vector3 got, string what) =>
        Assert.True(Vector3.Distance(want, got) < 0.02f, $"{what}: {got} where the levels had {want}");

    /// <summary>
    /// Null and empty lists count as the same here, so a list left out of a table row matches an
    /// empty one from the file. Points are paired by index, so their order matters.
    /// </summary>
    static void Near(Vector3[] want, Vector3[] got, string what)
    {
        // The counts are compared first, so a missing point is reported as a count and the loop
        // below cannot index past the end of the read list.
        Assert.True((want ?? Array.Empty<Vector3>()).Length == (got ?? Array.Empty<Vector3>()).Length, $"{what}: {got?.Length ?? 0} points where the levels had {want?.Length ?? 0}");
        for (int k = 0; k < (want?.Length ?? 0); k++) Near(want[k], got[k], $"{what} {k + 1}");
    }

    /// <summary>
    /// Compares the fields shared by the four kinds of level, passed as loose values with the
    /// expected ones first. Time and heading get 0.01 of slack for two-decimal rounding, while the
    /// text and the reward must match exactly.
    /// </summary>
    static void Basics(int number, string statement, float time, int reward, Vector3 start, float heading, string gotStatement, float gotTime, int gotReward, Vector3 gotStart, float gotHeading)
    {
        Assert.Equal(statement, gotStatement);
        Assert.Equal(time, gotTime, 0.01f);
        Assert.Equal(reward, gotReward);
        Near(start, gotStart, $"level {number}: start");
        // Headings are compared as plain numbers, not as angles: 0 and 360 would fail although
        // they point the same way.
        Assert.Equal(heading, gotHeading, 0.01f);
    }

    [Fact]
    public void The_checkpoint_levels_file_holds_the_levels_of_mode_0()
    {
        LevelFiles.Reset();
        var got = LevelFiles.Checkpoints;
        // Zip stops at the shorter sequence, so without this check a file that lost its last
        // levels would still pass.
        Assert.Equal(LevelsBefore.Checkpoints.Length, got.Length);
        foreach (var (want, l) in LevelsBefore.Checkpoints.Zip(got))
        {
            // Rows are paired by position, and the text LevelFileText writes has no number field,
            // so this checks the number a row got on reading against the table's own.
            Assert.Equal(want.Number, l.Number);
            Basics(l.Number, want.Statement, want.TimeLimit, want.Reward, want.CarStart, want.CarHeading, l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading);
            Near(want.Checkpoints, l.Checkpoints, $"level {l.Number}: checkpoint");
            Assert.Equal(want.Finish, l.Finish);
            // The check below runs only when the table has a finish. Comparing HasValue first
            // catches a finish that exists in the file alone, and keeps Value from throwing when
            // it is missing there.
            Assert.Equal(want.FinishAt.HasValue, l.FinishAt.HasValue);
            if (want.FinishAt is { } f) Near(f, l.FinishAt.Value, $"level {l.Number}: finish");
            Near(want.Coins, l.Coins, $"level {l.Number}: coin");
            Near(want.Gifts, l.Gifts, $"level {l.Number}: gift");
            Near(want.CheckMarkers, l.CheckMarkers, $"level {l.Number}: check");
            Near(want.FailZones, l.FailZones, $"level {l.Number}: fail zone");
            Assert.Equal(want.IntroCutscene, l.IntroCutscene);
            Assert.Equal(want.SpeedTarget, l.SpeedTarget);
            Assert.Equal(want.SpeedAt.HasValue, l.SpeedAt.HasValue);
            if (want.SpeedAt is { } s) Near(s, l.SpeedAt.Value, $"level {l.Number}: speed");
        }
    }

    [Fact]
    public void The_parking_levels_file_holds_the_levels_of_mode_1()
    {
        LevelFiles.Reset();
        var got = LevelFiles.Parking;
        Assert.Equal(LevelsBefore.Parking.Length, got.Length);
        foreach (var (want, l) in LevelsBefore.Parking.Zip(got))
        {
            Assert.Equal(want.Number, l.Number);
            Basics(l.Number, want.Statement, want.TimeLimit, want.Reward, want.CarStart, want.CarHeading, l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading);
            // Positions and drop flags are compared apart, because the positions need the
            // tolerance and the flags do not. Both keep the order of the stops, so a pick-up
            // swapped with its drop-off fails.
            Near(want.Stops.Select(s => s.At).ToArray(), l.Stops.Select(s => s.At).ToArray(), $"level {l.Number}: stop");
            Assert.Equal(want.Stops.Select(s => s.Drop), l.Stops.Select(s => s.Drop));
            Assert.Equal(want.BayHalfWidth, l.BayHalfWidth, 0.01f);
            Assert.Equal(want.Barriers, l.Barriers);
            Near(want.ClosedRoads, l.ClosedRoads, $"level {l.Number}: closed road");
            Assert.Equal(want.GateAt.HasValue, l.GateAt.HasValue);
            if (want.GateAt is { } g) Near(g, l.GateAt.Value, $"level {l.Number}: gate");
            Near(want.Pits, l.Pits, $"level {l.Number}: pit");
        }
    }

    [Fact]
    public void The_chase_levels_file_holds_the_levels_of_mode_2()
    {
        LevelFiles.Reset();
        var got = LevelFiles.Chase;
        Assert.Equal(LevelsBefore.Chase.Length, got.Length);
        foreach (var (want, l) in LevelsBefore.Chase.Zip(got))
        {
            Assert.Equal(want.Number, l.Number);
            Basics(l.Number, want.Statement, want.TimeLimit, want.Reward, want.CarStart, want.CarHeading, l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading);
            // The route is compared exactly, as grid indices. LevelFileText writes it as points in
            // metres, so reading has to bring each point back to its crossing.
            Assert.Equal(want.Route, l.Route);
            Assert.Equal(want.TargetSpeed, l.TargetSpeed, 0.01f);
            Assert.Equal(want.TotalHp, l.TotalHp, 0.01f);
            Assert.Equal(want.ToHideout, l.ToHideout);
        }
    }

    [Fact]
    public void The_drift_levels_file_holds_the_levels_of_mode_3()
    {
        LevelFiles.Reset();
        var got = LevelFiles.Drift;
        Assert.Equal(LevelsBefore.Drift.Length, got.Length);
        foreach (var (want, l) in LevelsBefore.Drift.Zip(got))
        {
            Assert.Equal(want.Number, l.Number);
            Basics(l.Number, want.Statement, want.TimeLimit, want.Reward, want.CarStart, want.CarHeading, l.Statement, l.TimeLimit, l.Reward, l.CarStart, l.CarHeading);
            Near(want.Yard, l.Yard, $"level {l.Number}: yard");
            Assert.Equal(want.TargetPoints, l.TargetPoints);
            Assert.Equal(want.Crates, l.Crates);
            Assert.Equal(want.ParkedCars, l.ParkedCars);
            Near(want.ClosedRoads, l.ClosedRoads, $"level {l.Number}: closed road");
        }
    }

    /// <summary>
    /// The fields common to the modes, without braces, so that a case can append its own fields or
    /// spoil one with Replace. Replace looks for the exact text: if the spacing or a value here
    /// changes, it finds nothing and the case silently tests an intact level.
    /// </summary>
    const string Level = "\"statement\": \"Go\", \"time\": 60, \"reward\": 100, \"start\": { \"x\": 20, \"z\": 0, \"heading\": 90 }";
    /// <summary>
    /// Puts a good level ahead of the one under test, so the message has to say "level 2": the
    /// reader must get past the first entry and count from 1.
    /// </summary>
    static string File0(string level) => "{ \"mode\": 0, \"levels\": [ { " + Level + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ] }, { " + level + " } ] }";

    /// <summary>
    /// Pairs a text with the start of the message it must give. Some texts have two faults, and the
    /// message then fixes which is reported first: with mode 7 and an empty list of levels, the
    /// mode is named and not the list.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        // A field missing.
        { File0(Level), "levels.json: level 2: checkpoints is missing" },
        { File0("\"time\": 60, \"reward\": 100, \"start\": { \"x\": 20, \"z\": 0, \"heading\": 90 }, \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ]"), "levels.json: level 2: statement is missing" },
        { File0(Level + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 }, { \"x\": 144 } ]"), "levels.json: level 2: checkpoint 2: z is missing" },
        { "{ \"levels\": [] }", "levels.json: mode is missing" },
        // A field of the wrong type.
        { File0(Level + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 }, { \"x\": \"far\", \"z\": 0 } ]"), "levels.json: level 2: checkpoint 2: x is not a number ('far')" },
        { File0(Level.Replace("\"time\": 60", "\"time\": \"60\"") + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ]"), "levels.json: level 2: time is not a number ('60')" },
        { File0(Level.Replace("\"reward\": 100", "\"reward\": 1.5") + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ]"), "levels.json: level 2: reward is not a whole number (1.5)" },
        { File0(Level + ", \"checkpoints\": { \"x\": 100, \"z\": 0 }"), "levels.json: level 2: checkpoints is not a list [ ... ] (an object)" },
        { File0(Level + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ], \"intro\": \"yes\""), "levels.json: level 2: intro is not true or false ('yes')" },
        // Out of the world, or where no car gets.
        { File0(Level + ", \"checkpoints\": [ { \"x\": 5000, \"z\": 0 } ]"), "levels.json: level 2: checkpoint 1: x 5000 is outside the district (-60 to 420)" },
        { File0(Level + ", \"checkpoints\": [ { \"x\": 100, \"z\": -80 } ]"), "levels.json: level 2: checkpoint 1: z -80 is outside the district (-30 to 420; the water lies south)" },
        { File0(Level + ", \"checkpoints\": [ { \"x\": 36, \"z\": 36 } ]"), "levels.json: level 2: checkpoint 1: (36, 36) is inside a block of buildings" },
        { File0(Level.Replace("\"x\": 20, \"z\": 0", "\"x\": 36, \"z\": 36") + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ]"), "levels.json: level 2: start: (36, 36) is off the road" },
        // A time of zero.
        { File0(Level.Replace("\"time\": 60", "\"time\": 0") + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ]"), "levels.json: level 2: time must be above 0, not 0" },
        // An unknown mode, or a misspelt field.
        { "{ \"mode\": 7, \"levels\": [] }", "levels.json: mode 7 is not a level mode (0 checkpoints, 1 parking, 2 chase, 3 drift)" },
        { "{ \"mode\": \"drift\", \"levels\": [] }", "levels.json: mode is not a whole number" },
        { File0(Level + ", \"chekpoints\": [ { \"x\": 100, \"z\": 0 } ]"), "levels.json: level 2: unknown field 'chekpoints'" },
        // Not a level file at all.
        { "{ \"mode\": 0, \"levels\": [ { \"statement\": \"Go\" ", "levels.json: line 1: not valid JSON" },
        { "{ \"mode\": 0, \"levels\": [] }", "levels.json: levels is empty" },
        // The other modes' own fields.
        { "{ \"mode\": 2, \"levels\": [ { " + Level + ", \"route\": [ { \"x\": 72, \"z\": 0 }, { \"x\": 100, \"z\": 0 } ], \"targetSpeed\": 40, \"targetHealth\": 100 } ] }", "levels.json: level 1: route point 2: (100, 0) is not at a crossing" },
        { "{ \"mode\": 3, \"levels\": [ { " + Level + ", \"yard\": { \"x\": 396, \"z\": 180 }, \"targetPoints\": 0 } ] }", "levels.json: level 1: targetPoints must be from 1 to 1000000, not 0" },
        { File0(Level + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ], \"speed\": { \"x\": 200, \"z\": 0, \"kmh\": -5 }"), "levels.json: level 2: speed: kmh must be from 0 to 200, not -5" },
        { File0(Level + ", \"checkpoints\": [ { \"x\": 100, \"z\": 0 } ], \"speed\": { \"x\": 200, \"z\": 0, \"kmh\": 60 }, \"finish\": { \"x\": 220, \"z\": 0 }"), "levels.json: level 2: speed and finish both end the level" },
        { "{ \"mode\": 1, \"levels\": [ { " + Level + ", \"stops\": [ { \"x\": 100, \"z\": 0, \"drop\": 1 } ] } ] }", "levels.json: level 1: stop 1: drop is not true or false (1)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_read_gives_one_line_naming_the_file_the_entry_and_the_field(string json, string message)
    {
        // Throws accepts this exact exception type only, so a JSON parser's exception that got
        // through would fail the test.
        var ex = Assert.Throws<LevelFileException>(() => new LevelFileReader("levels.json").Read(json));
        // Only the start is compared, which leaves room for more detail after it.
        Assert.StartsWith(message, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_value_quoted_in_a_message_is_printable_and_cut_when_long()
    {
        // The doubled backslash leaves the escape for the JSON parser, so the value itself holds a
        // real control character. It is 206 characters long: the letter a, the control character,
        // the four characters "[31m" and 200 times b. The message must therefore give the length
        // before escaping and cutting.
        var json = File0(Level + ", \"checkpoints\": [ { \"x\": \"a\\u001b[31m" + new string('b', 200) + "\", \"z\": 0 } ]");
        var ex = Assert.Throws<LevelFileException>(() => new LevelFileReader("levels.json").Read(json));
        Assert.DoesNotContain('\u001b', ex.Message);
        Assert.Contains("\\x1b", ex.Message);
        Assert.Contains("(206 characters)", ex.Message);
    }

    [Fact]
    public void The_example_file_of_the_docs_is_a_level_file_that_reads()
    {
        var path = Path.Combine(RepoRoot(), "docs", "my-level.json");
        var file = LevelFileReader.ReadFile(path);
        Assert.Equal(ModeLevels.Checkpoints, file.Mode);
        Assert.NotEmpty(file.Rows<LevelSpec>());
    }

    [Fact]
    public void The_readme_example_is_a_level_file_that_reads()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        int at = readme.IndexOf("For example:", StringComparison.Ordinal);
        Assert.True(at > 0, "the README's example is gone");
        // The closing fence is searched from three characters after the opening one, or the same
        // fence would be found twice. All that follows the opening backticks goes to the reader,
        // so a language name on that fence would end up in the JSON.
        int open = readme.IndexOf("```", at, StringComparison.Ordinal), close = readme.IndexOf("```", open + 3, StringComparison.Ordinal);
        var file = new LevelFileReader("README.md").Read(readme[(open + 3)..close]);
        Assert.Single(file.Rows<LevelSpec>());
        // Pins the speed in the README's example, so the two must be changed together.
        Assert.Equal(70, file.Rows<LevelSpec>()[0].SpeedTarget);
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the test binaries, not from the working directory, which
        // depends on how the tests are started. Above the drive's root Parent is null, which ends
        // the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "SirenCity.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository");
    }
}
