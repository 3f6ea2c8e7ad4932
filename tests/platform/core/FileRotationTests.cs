/*
 * Writes far more than a small limit through Log and EventAnalytics, then reads both files back to
 * see that sizes stay within the limit, lines stay whole and the newest entries survive in order.
 * The limit and the analytics state are static, so the constructor sets them and Dispose puts them
 * back.
 */
using System.Text.Json;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Tests.Platform.Store;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

/// <summary>The log and the analytics files stop at their limit: the full file becomes NAME.1 and a new one starts.</summary>
public sealed class FileRotationTests : IDisposable
{
    const long Limit = 4000;
    readonly TempDataFolder _data = new();

    public FileRotationTests()
    {
        FileRotation.Limit = Limit;
        EventAnalytics.ResetForTests();
    }

    public void Dispose()
    {
        FileRotation.Limit = FileRotation.DefaultLimit;
        EventAnalytics.ResetForTests();
        _data.Dispose();
    }

    static long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    [Fact]
    public void The_log_rotates_at_its_limit_keeping_whole_lines_and_the_newest_ones()
    {
        var path = _data.File("log.txt");
        // A line is 79 bytes with its line end, so 50 of them (3950 bytes) fit under 4000 and the
        // next one forces a rotation.
        for (int i = 0; i < 400; i++) Log.Info($"line {i:D3} " + new string('.', 40));
        // Closing the file lets the test read it; the next Log call opens it again.
        Log.CloseFile();

        Assert.InRange(Size(path), 1, Limit);
        // Less than 100 bytes may be left unused, as a file is given up only when the next line
        // does not fit.
        Assert.InRange(Size(path + ".1"), Limit - 100, Limit);
        var lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToArray();
        // Whole lines, in order, ending with the newest; the oldest were dropped with the older .1.
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO line \d{3} \.{40}$", l));
        Assert.EndsWith("line 399 " + new string('.', 40), lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("line 000 "));
        // Split at spaces: date, time, INFO, "line", number, so the number is at index 4.
        var numbers = lines.Select(l => int.Parse(l.Split(' ')[4])).ToArray();
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);

        // A new run appends to the log it finds and rotates it in its turn.
        Log.Info("after a restart");
        Log.CloseFile();
        var text = File.ReadAllText(path);
        Assert.Contains("line 399 ", text);
        Assert.EndsWith("INFO after a restart\n", text);
        Assert.InRange(Size(path), 1, Limit);
    }

    [Fact]
    public void An_analytics_file_rotates_at_its_limit_and_each_file_is_whole_json_lines()
    {
        for (int i = 0; i < 300; i++) EventAnalytics.LogEvent("event " + i);
        var path = EventAnalytics.FilePath;

        Assert.InRange(Size(path), 1, Limit);
        Assert.InRange(Size(path + ".1"), Limit - 100, Limit);
        foreach (var file in new[] { path + ".1", path })
            foreach (var line in File.ReadAllLines(file))
                using (JsonDocument.Parse(line)) { }
        // ReadAll joins both files, older one first, so the names must run without a gap up to
        // 299.
        var names = EventAnalytics.ReadAll().Select(r => r.Name).ToArray();
        Assert.Equal("event 299", names[^1]);
        Assert.Equal(Enumerable.Range(300 - names.Length, names.Length).Select(i => "event " + i), names);
    }
}
