/*
 * Checks the command line in two layers: what CommandLine.Parse makes of the arguments, and what a
 * whole run of Program.Main does with them. Parse gives either options or null with an error text.
 * The runs happen inside the test process, each on a temporary data folder, and are judged by exit
 * code, save file, JSON report and the static state left behind. Across the tests 0 means success,
 * 2 a refused request and 1 a run that could not start or could not save. Console output,
 * environment variables and the store's write hook belong to the whole process, so a test that
 * changes one puts it back in a finally block.
 */
using SirenCity.App;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using Xunit;

namespace SirenCity.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments and a fragment of the expected message. In "--scene --headless"
    /// the second option must not be swallowed as the scene's name. In "--ads=latency=3-1" only the
    /// first equals sign separates option from value, and the range is refused because it runs
    /// backwards. "--autopilot=" counts as giving a value even though nothing follows the sign.
    /// </summary>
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
    // One number rule: plain digits (a decimal point for seconds), no sign, no spaces, no exponent.
    [InlineData(new[] { "--seconds", " 5" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "+5" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "5 " }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "5e1" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", ".5" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "5." }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds", "1,5" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--seconds=0" }, "--seconds needs a positive number")]
    [InlineData(new[] { "--frames", " 5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "+5" }, "--frames needs a whole number")]
    [InlineData(new[] { "--memory-mb", "1.5" }, "--memory-mb needs a whole number")]
    // One --flag=value rule: options without a value take none in either spelling.
    [InlineData(new[] { "--help=1" }, "--help takes no value")]
    [InlineData(new[] { "--verbose=yes" }, "--verbose takes no value")]
    [InlineData(new[] { "--autopilot=" }, "--autopilot takes no value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--ads" }, "--ads needs on, off or a list")]
    [InlineData(new[] { "--ads", "fill=2" }, "--ads fill needs a number from 0 to 1")]
    [InlineData(new[] { "--ads=latency=3-1" }, "--ads latency needs a range of seconds")]
    [InlineData(new[] { "--ads", "sometimes" }, "not 'sometimes'")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--write-icons" }, "--write-icons needs a folder")]
    [InlineData(new[] { "--window", "--fullscreen" }, "--window and --fullscreen cannot go together")]
    [InlineData(new[] { "--window=big" }, "--window needs a size like 1280x720")]
    public void Bad_arguments_give_one_clear_message(string[] args, string message)
    {
        // A failed parse returns no options at all, so a caller has to look at the error before it
        // touches the result.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(message, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The size after --window is optional: "--headless" in that place is read as the next option,
    /// while a word that is no size, such as "12" in the rows above, is an error.
    /// </summary>
    [Theory]
    // arguments, a window asked for, its size given, full screen asked for
    [InlineData(new string[0], false, false, false)]
    [InlineData(new[] { "--window" }, true, false, false)]
    [InlineData(new[] { "--window", "--headless" }, true, false, false)]
    [InlineData(new[] { "--window", "800x600" }, true, true, false)]
    [InlineData(new[] { "--window=800x600" }, true, true, false)]
    [InlineData(new[] { "--fullscreen" }, false, false, true)]
    public void Window_and_fullscreen_override_the_display_settings_for_one_run(string[] args, bool windowed, bool sized, bool fullscreen)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((windowed, sized, fullscreen), (o.Windowed, o.WindowSizeGiven, o.Fullscreen));
        // The size is compared only where a row gives one; the other rows say nothing about the
        // default width and height.
        if (sized) Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Version_prints_the_name_and_the_project_version_and_exits_0()
    {
        var o = CommandLine.Parse(new[] { "--version" }, out _);
        Assert.True(o.Version);
        var writer = new StringWriter();
        // Console.Out is shared by the whole process; without the finally below, a failing run
        // would leave later output going into this writer.
        var old = Console.Out;
        Console.SetOut(writer);
        int code;
        try { code = Program.Main(new[] { "--version" }); }
        finally { Console.SetOut(old); }
        Assert.Equal(0, code);
        // The pattern is anchored at both ends, so a log line before or after the version would
        // fail it; \r? allows for the Windows line end.
        Assert.Matches(@"^Siren City \d+\.\d+\.\d+\r?\n$", writer.ToString());
        Assert.Equal(typeof(AppInfo).Assembly.GetName().Version!.ToString(3), AppInfo.Version);
    }

    [Theory]
    [InlineData(new[] { "--seconds", "5" }, 5.0)]
    [InlineData(new[] { "--seconds=5" }, 5.0)]
    [InlineData(new[] { "--seconds", "0.25" }, 0.25)]
    [InlineData(new[] { "--seconds=120.5" }, 120.5)]
    public void Seconds_are_read_by_the_number_rule(string[] args, double seconds)
    {
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        // Exact comparison works because 5, 0.25, 2.5 and 120.5 have exact binary forms; a row
        // with 0.1 would rest on identical rounding.
        Assert.Equal(seconds, o.Seconds);
    }

    [Theory]
    [InlineData(new[] { "--play", "a.txt" }, "a.txt", null, null)]
    [InlineData(new[] { "--play=a.txt", "--record", "b.txt" }, "a.txt", "b.txt", null)]
    [InlineData(new[] { "--play" }, null, null, "option --play needs a file name")]
    [InlineData(new[] { "--record", "--headless" }, null, null, "option --record needs a file name")]
    [InlineData(new[] { "--headless", "--record", "b.txt" }, null, null, "option --record needs a window; it cannot go with --headless")]
    public void Play_and_record_take_a_file_and_recording_needs_a_window(string[] args, string play, string record, string expectedError)
    {
        var o = CommandLine.Parse(args, out var error);
        // Compares the whole message, not a fragment as above, and a null expectation means that
        // the parse must succeed.
        Assert.Equal(expectedError, error);
        // With an error there are no options, so reading the paths below would throw.
        if (expectedError != null) return;
        Assert.Equal(play, o.PlayPath);
        Assert.Equal(record, o.RecordPath);
    }

    [Fact]
    public void Verbose_and_help_are_flags()
    {
        var o = CommandLine.Parse(new[] { "--verbose", "--help" }, out var error);
        Assert.Null(error);
        Assert.True(o.Verbose);
        Assert.True(o.Help);
        Assert.Contains("--verbose", CommandLine.Usage);
    }

    [Fact]
    public void Good_arguments_are_read_in_both_spellings()
    {
        // Also shows that --headless and a window size may stand together, unlike --headless with
        // --record or --screenshot.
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

/// <summary>
/// Program.Main is called directly, so the tests can read the store, device and engine state after
/// it returns. xUnit makes a new instance for each test case, so each theory row gets its own _dir.
/// </summary>
public class ProgramTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sirencity-tests", Guid.NewGuid().ToString("N"));

    public ProgramTests()
    {
        Log.EchoToConsole = false;
        // Some tests write save.json here before the first run, so the folder has to exist
        // already.
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // Ends the engine that is still current before its data folder is deleted; there may be
        // none when a run was refused early.
        Engine.Current?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The first row is JSON cut off in the middle of an entry, the second is no JSON at all.
    /// </summary>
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
        // The broken file must keep its text unchanged under the new name, so that nothing of the
        // player's save is lost.
        Assert.Equal(content, File.ReadAllText(Directory.GetFiles(_dir, "save.json.broken-*")[0]));
        // The level from the command line is stored even though the old save was unusable.
        Assert.Equal(2, PersistentStore.GetInt("CURRENT_LEVEL", 0));
        var json = File.ReadAllText(report);
        // The count follows from --seconds 0.5 above; change the two together.
        Assert.Contains("\"frames\": 31", json);
        // The cut-off row already contained COINSEARNED with 5, so 0 shows that no part of a
        // broken save is taken over.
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
        // Each key must be in the report exactly when it is the row's present one. For mode 0
        // present is null, which equals neither key, so both must be missing.
        foreach (var key in new[] { "driftPoints", "targetHealth" })
            Assert.Equal(key == present, root.TryGetProperty(key, out _));
        // The run lasts three seconds without --autopilot, and the values expected are the
        // starting ones: 1.0 for the target, 0 for the drift points.
        if (present == "targetHealth") Assert.Equal(1.0, root.GetProperty("targetHealth").GetDouble());
        if (present == "driftPoints") Assert.Equal(0, root.GetProperty("driftPoints").GetInt32());
        if (absent != null) Assert.False(root.TryGetProperty(absent, out _));
    }

    [Fact]
    public void The_device_memory_of_the_command_line_is_what_the_game_sees_and_the_next_engine_starts_afresh()
    {
        Assert.Equal(0, Program.Main(new[] { "--headless", "--seconds", "0.1", "--data-dir", _dir, "--memory-mb", "1100" }));
        // Read after Main has returned: the value stays until another engine is created, which
        // TestWorld does on the next line.
        Assert.Equal(1100, Device.SystemMemoryMB);
        using var w = new TestWorld();
        Assert.Equal(Device.DefaultSystemMemoryMB, Device.SystemMemoryMB);
    }

    [Fact]
    public void A_report_naming_a_folder_is_refused_before_anything_runs()
    {
        var folder = Path.Combine(_dir, "reports");
        Directory.CreateDirectory(folder);
        var code = Program.Main(new[] { "--headless", "--seconds", "0.1", "--data-dir", _dir, "--mode", "0", "--level", "3", "--report", folder });
        // The level choice in the arguments is valid and would be stored by a run, so the missing
        // save.json below shows that the report path was checked first.
        Assert.Equal(2, code);
        Assert.False(File.Exists(Path.Combine(_dir, "save.json")), "nothing was stored");
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_with_1_and_leaves_the_save_alone()
    {
        File.WriteAllText(Path.Combine(_dir, "save.json"), "{\"format\":1,\"entries\":[{\"key\":\"CURRENT_LEVEL\",\"int\":1}]}");
        var before = File.ReadAllBytes(Path.Combine(_dir, "save.json"));
        // Holding the lock plays the part of the first copy. It is released at the end of this
        // block, and only then can the second call to Main succeed.
        using (var first = DataFolderLock.TryTake(_dir, out _, out _))
        {
            Assert.NotNull(first);
            Assert.Equal(1, Program.Main(new[] { "--headless", "--seconds", "0.1", "--data-dir", _dir, "--mode", "0", "--level", "5" }));
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, "save.json")));
        }
        // The same arguments as before, now with the lock free: exit code 0 and the stored level 5
        // show that the lock alone stopped the earlier run.
        Assert.Equal(0, Program.Main(new[] { "--headless", "--seconds", "0.1", "--data-dir", _dir, "--mode", "0", "--level", "5" }));
        Assert.Equal(5, PersistentStore.GetInt("CURRENT_LEVEL", 0));
    }

    [Fact]
    public void Without_a_display_a_window_run_exits_before_it_stores_the_level_choice()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Setting a variable to null removes it. With neither an X11 nor a Wayland display named,
        // the run below, which has no --headless, cannot open its window.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            Assert.Equal(1, Program.Main(new[] { "--data-dir", _dir, "--mode", "0", "--level", "4", "--frames", "5" }));
            Assert.False(File.Exists(Path.Combine(_dir, "save.json")));
        }
        finally
        {
            // A variable that was not set before was read as null, so this leaves it unset again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void A_run_whose_progress_cannot_be_saved_counts_it_and_does_not_exit_with_success()
    {
        var report = Path.Combine(_dir, "run.json");
        // The hook throws in place of a real denied write, which needs no change to folder
        // permissions.
        PersistentStore.BeforeWrite = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        try
        {
            var code = Program.Main(new[] { "--headless", "--seconds", "3", "--data-dir", _dir, "--mode", "0", "--level", "2", "--report", report });
            Assert.Equal(1, code);
            // The report is still written when the save fails, and its error count must not be 0.
            Assert.DoesNotContain("\"errors\": 0", File.ReadAllText(report));
            Assert.False(File.Exists(Path.Combine(_dir, "save.json")));
        }
        finally
        {
            // The hook is static: left in place, it would make the run below and later tests fail
            // to save.
            PersistentStore.BeforeWrite = null;
        }
        Assert.Equal(0, Program.Main(new[] { "--headless", "--seconds", "0.2", "--data-dir", _dir, "--mode", "0", "--level", "2" }));
        Assert.True(File.Exists(Path.Combine(_dir, "save.json")));
    }

    /// <summary>
    /// The second row gives the scene as "0" instead of a word; both runs must end outside a level.
    /// </summary>
    [Theory]
    [InlineData("MenuScene", "none")]
    [InlineData("0", "none")]
    public void The_level_state_outside_levels_is_none(string scene, string state)
    {
        var report = Path.Combine(_dir, "run.json");
        Assert.Equal(0, Program.Main(new[] { "--headless", "--seconds", "0.5", "--data-dir", _dir, "--scene", scene, "--report", report }));
        Assert.Contains($"\"levelState\": \"{state}\"", File.ReadAllText(report));
    }

    /// <summary>
    /// The rows sit on the edges of the level ranges: mode 0 takes 20 but not 21, modes 1 and 2
    /// take 12 but not 13, and level 0 is refused. Rows that really run ask for 0.1 seconds to stay
    /// short.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--scene", "Nowhere" }, 2)]
    [InlineData(new[] { "--mode", "0", "--level", "21" }, 2)]
    [InlineData(new[] { "--mode", "0", "--level", "0" }, 2)]
    [InlineData(new[] { "--mode", "1", "--level", "13" }, 2)]
    [InlineData(new[] { "--mode", "1", "--level", "0" }, 2)]
    [InlineData(new[] { "--mode", "1", "--level", "12", "--seconds", "0.1" }, 0)]
    [InlineData(new[] { "--mode", "3", "--level", "13" }, 2)]
    [InlineData(new[] { "--mode", "2", "--level", "13" }, 2)]
    [InlineData(new[] { "--mode", "2", "--level", "12", "--seconds", "0.1" }, 0)]
    [InlineData(new[] { "--mode", "3", "--level", "1", "--seconds", "0.1" }, 0)]
    [InlineData(new[] { "--mode", "0", "--level", "20", "--seconds", "0.1" }, 0)]
    public void Exit_codes_of_the_program(string[] args, int code)
    {
        // Added to every row so that no case opens a window or touches a data folder other than
        // the test's own.
        var all = args.Concat(new[] { "--headless", "--data-dir", _dir }).ToArray();
        Assert.Equal(code, Program.Main(all));
    }
}
