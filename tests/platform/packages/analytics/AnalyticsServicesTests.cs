/*
 * Tests the two analytics services, which keep their newest records in memory and append each one
 * as a JSON line to a file under the data folder. Both services are static, so each test starts
 * and ends with ResetForTests and works in a temporary data folder. Results are checked three
 * ways: the in-memory Sent list, ReadAll, which parses the file, and LinesOnDisk, which reads the
 * raw lines past the service.
 */
using System.Text.Json;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Tests.Platform.Store;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Analytics;

public sealed class AnalyticsServicesTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the temporary folder exists by the
    /// time the services are reset.
    /// </summary>
    readonly TempDataFolder _data = new();

    public AnalyticsServicesTests()
    {
        EventAnalytics.ResetForTests();
        ProgressionAnalytics.ResetForTests();
    }

    public void Dispose()
    {
        EventAnalytics.ResetForTests();
        ProgressionAnalytics.ResetForTests();
        _data.Dispose();
    }

    /// <summary>
    /// A missing file counts as no lines, so a test can ask before anything has been written.
    /// </summary>
    string[] LinesOnDisk(string fileName)
    {
        var path = Path.Combine(_data.Path, "analytics", fileName);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    [Fact]
    public void Memory_keeps_only_the_newest_records_while_the_files_keep_them_all()
    {
        const int kept = AnalyticsLog<EventAnalyticsRecord>.KeptInMemory;
        // Three times the limit, so that the oldest two thirds must drop out of memory. With a
        // limit of 100, e200 to e299 would remain while the file holds all 300.
        for (int i = 0; i < 3 * kept; i++)
        {
            EventAnalytics.LogEvent("e" + i);
            ProgressionAnalytics.ProgressionEvent(ProgressionStatus.Start, "p" + i);
        }

        Assert.Equal(Enumerable.Range(2 * kept, kept).Select(i => "e" + i), EventAnalytics.SentNames);
        Assert.Equal(kept, ProgressionAnalytics.Sent.Count);
        Assert.Equal("p" + (3 * kept - 1), ProgressionAnalytics.Sent[^1].Progression);
        Assert.Equal(3 * kept, EventAnalytics.ReadAll().Count);
        Assert.Equal(3 * kept, ProgressionAnalytics.ReadAll().Count);
    }

    [Fact]
    public void Events_are_on_disk_when_the_call_returns_and_read_back_in_order()
    {
        var before = DateTimeOffset.UtcNow;
        EventAnalytics.Initialize();
        Assert.True(EventAnalytics.IsInitialized);
        // Initialize writes a record itself, so the line counts below are one higher than the
        // number of events logged.
        Assert.Single(LinesOnDisk("events.jsonl"));

        EventAnalytics.LogEvent("ZK_AdmobInitialized");
        // Counted straight after the call, with no wait or flush: a queue written later in the
        // background would fail here.
        Assert.Equal(2, LinesOnDisk("events.jsonl").Length);
        EventAnalytics.LogEvent("Interstitial ad paid 5 USD.");
        Assert.Equal(3, LinesOnDisk("events.jsonl").Length);
        var after = DateTimeOffset.UtcNow;

        var records = EventAnalytics.ReadAll();
        Assert.Equal(new[] { AnalyticsRecordKind.Initialize, AnalyticsRecordKind.Event, AnalyticsRecordKind.Event },
            records.Select(r => r.Kind));
        Assert.Equal(new[] { "ZK_AdmobInitialized", "Interstitial ad paid 5 USD." },
            records.Skip(1).Select(r => r.Name));
        // The clock was read before Initialize and after the last event, so each stored time must
        // lie between the two.
        Assert.All(records, r => Assert.InRange(r.Time, before, after));
        // Compares the records by value with their times, so the time must come back from the file
        // exactly as it is held in memory.
        Assert.Equal(records, EventAnalytics.Sent);
        // The names leave out the Initialize record, although Sent contains it.
        Assert.Equal(new[] { "ZK_AdmobInitialized", "Interstitial ad paid 5 USD." }, EventAnalytics.SentNames);

        // Each line is a JSON object with its time and name.
        using var line = JsonDocument.Parse(LinesOnDisk("events.jsonl")[1]);
        Assert.Equal("event", line.RootElement.GetProperty("kind").GetString());
        Assert.Equal("ZK_AdmobInitialized", line.RootElement.GetProperty("name").GetString());
        Assert.True(line.RootElement.GetProperty("time").TryGetDateTimeOffset(out _));
    }

    [Fact]
    public void Progression_and_ad_events_are_written_with_their_fields_and_read_back()
    {
        ProgressionAnalytics.Initialize();
        ProgressionAnalytics.ProgressionEvent(ProgressionStatus.Start, "challange", 3);
        Assert.Equal(2, LinesOnDisk("progression.jsonl").Length);
        ProgressionAnalytics.ProgressionEvent(ProgressionStatus.Complete, "challange", 3);
        ProgressionAnalytics.ProgressionEvent(ProgressionStatus.Fail, "free");
        ProgressionAnalytics.AdEvent(AnalyticsAdAction.RewardReceived, AnalyticsAdType.RewardedVideo, "Admob", "Get_500_Coins");
        ProgressionAnalytics.AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.Interstitial, "Vantor", "Vantor_Interstitial");
        // One line for Initialize, three for progression and two for ads.
        Assert.Equal(6, LinesOnDisk("progression.jsonl").Length);

        var records = ProgressionAnalytics.ReadAll();
        Assert.Equal(ProgressionAnalytics.Sent, records);
        Assert.Equal(AnalyticsRecordKind.Initialize, records[0].Kind);
        // The cast gives both sides the same nullable type, since Status is empty on records that
        // are no progression.
        Assert.Equal((ProgressionStatus?)ProgressionStatus.Start, records[1].Status);
        Assert.Equal("challange", records[1].Progression);
        Assert.Equal(3, records[1].Score);
        Assert.Equal((ProgressionStatus?)ProgressionStatus.Complete, records[2].Status);
        Assert.Equal((ProgressionStatus?)ProgressionStatus.Fail, records[3].Status);
        Assert.Null(records[3].Score);
        // The time cannot be known beforehand and is taken from the record itself. All else is
        // compared by value, so fields that do not belong to an ad event must come back unset.
        Assert.Equal(new ProgressionAnalyticsRecord(records[4].Time, AnalyticsRecordKind.Ad,
            Action: AnalyticsAdAction.RewardReceived, AdType: AnalyticsAdType.RewardedVideo,
            Network: "Admob", Placement: "Get_500_Coins"), records[4]);
        Assert.Equal("Vantor_Interstitial", records[5].Placement);

        var lines = LinesOnDisk("progression.jsonl");
        // The raw text is checked because others may read these files: enum values are written in
        // lower case with underscores, and an absent score is left out instead of written as null.
        Assert.Contains("\"status\":\"complete\"", lines[2]);
        Assert.Contains("\"action\":\"reward_received\"", lines[4]);
        Assert.Contains("\"adType\":\"rewarded_video\"", lines[4]);
        Assert.DoesNotContain("score", lines[3]);
    }

    [Fact]
    public void A_line_cut_short_by_a_killed_run_is_skipped_and_later_lines_still_count()
    {
        EventAnalytics.LogEvent("first");
        File.AppendAllText(Path.Combine(_data.Path, "analytics", "events.jsonl"), "{\"time\":\"2025-01-0");
        // Ends the broken line, so that the next event starts on a line of its own and only the
        // cut record is lost.
        File.AppendAllText(Path.Combine(_data.Path, "analytics", "events.jsonl"), "\n");
        EventAnalytics.LogEvent("after the crash");

        Assert.Equal(new[] { "first", "after the crash" }, EventAnalytics.ReadAll().Select(r => r.Name));
    }

    [Fact]
    public void The_files_follow_the_data_folder_and_each_run_starts_an_empty_sent_list()
    {
        EventAnalytics.LogEvent("here");
        // A new GUID in the name keeps parallel or repeated runs from meeting in the same folder.
        var other = Path.Combine(Path.GetTempPath(), "sirencity-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataFolder.Set(other);
            // The new folder takes effect at once, with no reset in between: nothing has been
            // written there, so nothing is read.
            Assert.Empty(EventAnalytics.ReadAll());
            EventAnalytics.LogEvent("there");
            Assert.True(File.Exists(Path.Combine(other, "analytics", "events.jsonl")));
            Assert.Equal(new[] { "there" }, EventAnalytics.ReadAll().Select(r => r.Name));
        }
        finally
        {
            // Set back even when an assertion fails, and before the folder is deleted, so that the
            // service no longer points into it.
            DataFolder.Set(_data.Path);
            Directory.Delete(other, recursive: true);
        }
        Assert.Equal(new[] { "here" }, EventAnalytics.ReadAll().Select(r => r.Name));
        // A reset stands for a new run: it empties the list in memory but leaves the file, so the
        // one event is still read back.
        EventAnalytics.ResetForTests();
        Assert.Empty(EventAnalytics.Sent);
        Assert.Single(EventAnalytics.ReadAll());
    }

    [Fact]
    public void A_file_that_cannot_be_written_never_reaches_the_caller_and_is_logged_once_per_service()
    {
        // With a plain file in its place the folder cannot be created, so each write fails without
        // any need for special permissions.
        File.WriteAllText(Path.Combine(_data.Path, "analytics"), "a file where the folder should be");

        EventAnalytics.LogEvent("one");
        ProgressionAnalytics.AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.Interstitial, "Admob", "Admob_Interstitial");
        EventAnalytics.LogEvent("two");

        // The record goes into memory even though its write failed.
        Assert.Equal(new[] { "one", "two" }, EventAnalytics.SentNames);
        Assert.Single(ProgressionAnalytics.Sent);
        Assert.Empty(EventAnalytics.ReadAll());
        // Three writes failed, two of them from the same service, so two warnings mean one for
        // each service.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Analytics: could not write")));
    }

    [Fact]
    public void Events_from_many_threads_all_arrive_as_whole_lines()
    {
        Parallel.For(0, 200, i => EventAnalytics.LogEvent("e" + i));
        // The order between threads is not fixed, so the names are compared as a set: 200
        // different ones show that none was lost or garbled, and the line count below that none
        // was written twice or split.
        var names = EventAnalytics.ReadAll().Select(r => r.Name).ToHashSet();
        Assert.Equal(200, names.Count);
        Assert.Equal(200, LinesOnDisk("events.jsonl").Length);
    }
}
