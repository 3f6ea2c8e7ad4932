/*
 * Runs the program in-process with --level-file and checks how a player's level file is refused or
 * played. Refusals go through Run, which captures standard error and the exit code, and must give
 * code 2 with a single line naming the file and the problem. The example level is played headless
 * by the autopilot and judged by the JSON report. Engine, log and level files are process-wide
 * state, so Dispose clears up after each case.
 */
using System.Text.Json;
using SirenCity.App;
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.App;

/// <summary>A player's own level file on the command line (--level-file).</summary>
public sealed class LevelFileOptionTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sirencity-tests", Guid.NewGuid().ToString("N"));

    public LevelFileOptionTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Engine.Current?.Dispose();
        LevelFiles.Reset();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    (int Code, string[] Lines) Run(params string[] args)
    {
        var err = new StringWriter();
        var previous = Console.Error;
        Console.SetError(err);
        // The tuple is evaluated left to right, so Main has finished before the captured text is
        // read. The finally restores the shared Console.Error even when Main throws.
        try { return (Program.Main(args), err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)); }
        finally { Console.SetError(previous); }
    }

    [Theory]
    [InlineData("{ \"mode\": 0, \"levels\": [ { \"statement\": \"Go\", \"time\": 60, \"reward\": 10, \"start\": { \"x\": 20, \"z\": 0, \"heading\": 90 }, \"checkpoints\": [ { \"x\": \"east\", \"z\": 0 } ] } ] }",
        "SirenCity: mine.json: level 1: checkpoint 1: x is not a number ('east')")]
    [InlineData("{ \"mode\": 9, \"levels\": [] }", "SirenCity: mine.json: mode 9 is not a level mode")]
    [InlineData("not json", "SirenCity: mine.json: line 1: not valid JSON")]
    public void A_file_that_cannot_be_read_stops_the_program_before_it_starts_with_one_line_and_exit_code_2(string json, string line)
    {
        var file = Path.Combine(_dir, "mine.json");
        File.WriteAllText(file, json);
        var (code, lines) = Run("--headless", "--data-dir", _dir, "--level-file", file, "--seconds", "1");
        Assert.Equal(2, code);
        Assert.Single(lines);
        Assert.StartsWith(line, lines[0]);
        // No save.json in the data folder shows that the refusal came before anything was stored
        // there.
        Assert.False(File.Exists(Path.Combine(_dir, "save.json")));
    }

    [Fact]
    public void A_missing_file_or_a_level_of_another_mode_is_refused_the_same_way()
    {
        var (code, lines) = Run("--headless", "--data-dir", _dir, "--level-file", Path.Combine(_dir, "none.json"));
        Assert.Equal(2, code);
        Assert.Single(lines);
        Assert.StartsWith("SirenCity: none.json: cannot be read", lines[0]);

        // This file exists and holds mode 0 levels, so only the clash with --mode 2 can cause the
        // refusal.
        var (code2, lines2) = Run("--headless", "--data-dir", _dir, "--level-file", ExampleFile, "--mode", "2", "--level", "1");
        Assert.Equal(2, code2);
        Assert.Single(lines2);
        Assert.Contains("holds levels of mode 0, not of mode 2", lines2[0]);
        Assert.Equal("option --level-file needs a level file name", ParseError("--level-file"));
    }

    static string ParseError(params string[] args)
    {
        CommandLine.Parse(args, out var error);
        return error;
    }

    static string ExampleFile
    {
        get
        {
            // Climbs from the test binaries to the folder holding SirenCity.sln, so the build
            // output may sit at any depth below it. Outside the repository dir ends as null and
            // the getter throws.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "SirenCity.sln"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "docs", "my-level.json");
        }
    }

    [Fact]
    public void The_example_level_plays_on_the_district_and_is_finished_by_the_autopilot_without_touching_the_progress()
    {
        var report = Path.Combine(_dir, "run.json");
        var (code, lines) = Run("--headless", "--data-dir", _dir, "--level-file", ExampleFile, "--scene", "GamePlay", "--autopilot", "--seconds", "140", "--report", report);
        Assert.True(code == 0, string.Join("\n", lines));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Exit code 0 only says that the run ended normally, which it also does in mid-level, so
        // completion is read from the report.
        Assert.Equal("complete", doc.RootElement.GetProperty("levelState").GetString());
        // The game's own levels stay where the player had them.
        Assert.Equal(1, doc.RootElement.GetProperty("progress").GetProperty("0").GetInt32());
    }
}
