/*
 * Starts the program as a separate process through AppProcess and checks its exit code, the raw
 * bytes of standard error and the files it leaves. Failures at the start must come out as one
 * clean line, checked by OneCleanLine, even when the input holds control characters or is huge. Ad
 * failures during play must instead stay in the log, with standard error empty and exit code 0.
 */
using System.Text;
using Xunit;

namespace SirenCity.Tests.App;

/// <summary>The program started as a player starts it, for what only a process shows: exit codes, crashes, raw output.</summary>
public sealed class ProgramAsProcessTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sirencity-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The tests never create this folder, so finding it means that the program wrote something.
    /// </summary>
    string Data => Path.Combine(_dir, "data");

    public ProgramAsProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Standard error holds exactly one line, with no control byte but its end, of a readable length.</summary>
    static string OneCleanLine(AppProcess run)
    {
        var bytes = run.Stderr;
        Assert.True(bytes.Length > 0 && bytes[^1] == (byte)'\n', "one line ending in a newline: " + run.StderrText);
        // The last byte is left out as the line's own end. Any other newline is below 0x20 and
        // fails here, which is what limits the output to one line.
        Assert.DoesNotContain(bytes[..^1], b => b < 0x20 || b == 0x7f);
        var line = Encoding.UTF8.GetString(bytes[..^1]);
        Assert.InRange(line.Length, 1, 299);
        return line;
    }

    [Theory]
    [InlineData(":987")]
    [InlineData("garbage:xyz")]
    public void A_display_that_cannot_be_opened_is_named_in_one_line_and_nothing_is_stored(string display)
    {
        var run = AppProcess.Run(new[] { "--data-dir", Data, "--mode", "0", "--level", "3", "--frames", "5" },
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        // An unopenable display gives 1, while unreadable arguments and scripts give 2.
        Assert.Equal(1, run.ExitCode);
        var line = OneCleanLine(run);
        Assert.Contains($"the display '{display}' cannot be opened", line);
        Assert.False(Directory.Exists(Data), "nothing was written before the display was tried");
    }

    /// <summary>
    /// Sizes count the characters before escaping: the first command has 4 + 5 + 3 + 1 = 13. The
    /// cut goes by the escaped text and keeps escapes whole: up to "red" it is 18 wide, and \x07
    /// would make it 22, beyond the 20 that the row of x's shows.
    /// </summary>
    public static TheoryData<string, string> BadScriptLines => new()
    {
        // what the line holds, what the message shows of it
        { "\u001b[2J\u001b[31mred\u0007 1", "line 1 ('\\x1b[2J\\x1b[31mred\\x07 1'): unknown command '\\x1b[2J\\x1b[31mred…' (13 characters)" },
        { "tap \u0000Enter", "line 1 ('tap \\x00Enter'): '\\x00Enter' is not a key name" },
        { new string('x', 2_000_000), "…' (2,000,000 characters)): unknown command 'xxxxxxxxxxxxxxxxxxxx…' (2,000,000 characters)" },
    };

    [Theory]
    [MemberData(nameof(BadScriptLines))]
    public void A_script_line_that_cannot_be_read_is_shown_escaped_and_cut_in_one_line(string content, string shown)
    {
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, content + "\n");
        var run = AppProcess.Run(new[] { "--headless", "--data-dir", Data, "--play", script });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(shown, OneCleanLine(run));
    }

    [Fact]
    public void A_huge_command_line_value_is_shown_cut_with_its_size()
    {
        // The title sequence is 10 characters long, so with 100,000 f's the message must report
        // 100,010.
        var run = AppProcess.Run(new[] { "--headless", "--data-dir", Data, "--ads", "\u001b]0;title\u0007" + new string('f', 100_000) });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("not '\\x1b]0;title\\x07fffff", OneCleanLine(run));
        Assert.Contains("(100,010 characters)", run.StderrText);
    }
    [Theory]
    [InlineData("offline", "NetworkError")]
    [InlineData("fill=0", "NoFill")]
    public void An_ad_network_with_nothing_to_show_is_a_line_of_the_log_not_an_error_on_the_terminal(string ads, string code)
    {
        var run = AppProcess.Run(new[] { "--headless", "--data-dir", Data, "--ads", ads, "--scene", "MenuScene", "--seconds", "20" });
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.StderrText);
        var log = File.ReadAllText(Path.Combine(Data, "log.txt"));
        Assert.Contains("ERROR app open ad failed to load an ad with error : Code: ", log);
        Assert.Contains(code, log);
    }
}
