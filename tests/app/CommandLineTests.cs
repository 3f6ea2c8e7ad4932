using SirenCity.App;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using Xunit;

namespace SirenCity.Tests.App;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--seconds" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "-1" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--memory-mb", "12x" }, "--memory-mb needs a whole number")]
    [InlineData(new[] { "--memory-mb", "0" }, "--memory-mb needs a whole number")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a scene name")]
    [InlineData(new[] { "--window", "12" }, "--window needs a size like 1280x720")]
    [InlineData(new[] { "--mode", "4", "--level", "1" }, "--mode needs a level mode from 0 to 3")]
    [InlineData(new[] { "--level", "2" }, "--level needs --mode too")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot go with --headless")]
    public void Bad_arguments_give_one_clear_message(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(message, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Good_arguments_are_read_in_both_spellings()
    {
        var o = CommandLine.Parse(new[] { "--headless", "--seconds=2.5", "--scene", "GamePlay", "--mode", "0", "--level", "3",
            "--data-dir", "/tmp/x", "--memory-mb", "2048", "--window", "800x600", "--report", "r.json", "--autopilot", "--frames", "10" }, out var error);
        Assert.Null(error);
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal((0, 3), (o.Mode, o.Level));
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(2048, o.MemoryMb);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("r.json", o.ReportPath);
        Assert.True(o.Autopilot);
        Assert.Equal(10, o.Frames);
    }
}

public class ProgramTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sirencity-tests", Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Engine.Current?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("{\"format\":1,\"entries\":[{\"key\":\"COINSEARNED\",\"int\":5")]
    [InlineData("\u0001\u0002garbage\u00ff")]
    public void A_broken_save_is_moved_aside_and_the_run_starts_from_defaults(string content)
    {
        File.WriteAllText(Path.Combine(_dir, "save.json"), content);
        var report = Path.Combine(_dir, "run.json");
        var code = Program.Main(new[] { "--headless", "--seconds", "0.5", "--data-dir", _dir, "--mode", "0", "--level", "2", "--report", report });
        Assert.Equal(0, code);
        Assert.Single(Directory.GetFiles(_dir, "save.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(Directory.GetFiles(_dir, "save.json.broken-*")[0]));
        Assert.Equal(2, PersistentStore.GetInt("CURRENT_LEVEL", 0));
        var json = File.ReadAllText(report);
        Assert.Contains("\"frames\": 31", json);
        Assert.Contains("\"coins\": 0", json);
    }

    [Theory]
    [InlineData("0", null, null)]
    [InlineData("2", "targetHealth", "driftPoints")]
    [InlineData("3", "driftPoints", "targetHealth")]
    public void The_report_names_the_drift_points_of_a_drift_level_and_the_targets_health_of_a_chase(string mode, string present, string absent)
    {
        var report = Path.Combine(_dir, "mode-run.json");
        Assert.Equal(0, Program.Main(new[] { "--headless", "--seconds", "3", "--data-dir", _dir, "--scene", "GamePlay", "--mode", mode, "--level", "1", "--report", report }));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        foreach (var key in new[] { "driftPoints", "targetHealth" })
            Assert.Equal(key == present, root.TryGetProperty(key, out _));
        if (present == "targetHealth") Assert.Equal(1.0, root.GetProperty("targetHealth").GetDouble());
        if (present == "driftPoints") Assert.Equal(0, root.GetProperty("driftPoints").GetInt32());
        Assert.NotEqual(present, absent);
    }

    [Fact]
    public void The_device_memory_of_the_command_line_is_what_the_game_sees_and_the_next_engine_starts_afresh()
    {
        Assert.Equal(0, Program.Main(new[] { "--headless", "--seconds", "0.1", "--data-dir", _dir, "--memory-mb", "1100" }));
        Assert.Equal(1100, Device.SystemMemoryMB);
        using var w = new TestWorld();
        Assert.Equal(Device.DefaultSystemMemoryMB, Device.SystemMemoryMB);
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--scene", "Nowhere" }, 2)]
    [InlineData(new[] { "--mode", "0", "--level", "13" }, 2)]
    [InlineData(new[] { "--mode", "0", "--level", "0" }, 2)]
    [InlineData(new[] { "--mode", "1", "--level", "13" }, 2)]
    [InlineData(new[] { "--mode", "1", "--level", "0" }, 2)]
    [InlineData(new[] { "--mode", "1", "--level", "12", "--seconds", "0.1" }, 0)]
    [InlineData(new[] { "--mode", "3", "--level", "13" }, 2)]
    [InlineData(new[] { "--mode", "2", "--level", "13" }, 2)]
    [InlineData(new[] { "--mode", "2", "--level", "12", "--seconds", "0.1" }, 0)]
    [InlineData(new[] { "--mode", "3", "--level", "1", "--seconds", "0.1" }, 0)]
    [InlineData(new[] { "--mode", "0", "--level", "12", "--seconds", "0.1" }, 0)]
    public void Exit_codes_of_the_program(string[] args, int code)
    {
        var all = args.Concat(new[] { "--headless", "--data-dir", _dir }).ToArray();
        Assert.Equal(code, Program.Main(all));
    }
}
