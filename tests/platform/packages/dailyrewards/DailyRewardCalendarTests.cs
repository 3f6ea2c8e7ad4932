/*
 * Checks DailyRewardCalendar against a clock set by hand: each calendar reads _now through its
 * lambda, and the PrizeClaimed event records paid days in _paid. The last claim and the streak
 * live in PersistentStore, so a new calendar carries on from an earlier one. The event is static,
 * so its listeners are cleared before and after each test.
 */
using System.Globalization;
using SirenCity.Platform.Packages.DailyRewards;
using SirenCity.Platform.Store;
using SirenCity.Tests.Platform.Store;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.DailyRewards;

public sealed class DailyRewardCalendarTests : IDisposable
{
    readonly TempDataFolder _data = new();
    readonly List<int> _paid = new();
    DateTime _now;

    public DailyRewardCalendarTests()
    {
        DailyRewardCalendar.ClearListeners();
        DailyRewardCalendar.PrizeClaimed += _paid.Add;
    }

    public void Dispose()
    {
        DailyRewardCalendar.ClearListeners();
        _data.Dispose();
    }

    /// <summary>
    /// Each step is a local time, then "+" for a claim that should pay (with the day expected) or "-" for a claim
    /// that should pay nothing: "2026-03-01 09:00 +1".
    /// </summary>
    [Theory]
    [InlineData("day after day", "2026-03-01 09:00 +1", "2026-03-02 08:00 +2", "2026-03-03 23:59 +3")]
    [InlineData("twice a day pays once", "2026-03-01 09:00 +1", "2026-03-01 23:59 -", "2026-03-02 00:00 +2")]
    [InlineData("a missed day starts again", "2026-03-01 09:00 +1", "2026-03-02 09:00 +2", "2026-03-04 09:00 +1")]
    [InlineData("after day 7 comes day 1", "2026-03-01 09:00 +1", "2026-03-02 09:00 +2", "2026-03-03 09:00 +3", "2026-03-04 09:00 +4",
        "2026-03-05 09:00 +5", "2026-03-06 09:00 +6", "2026-03-07 09:00 +7", "2026-03-08 09:00 +1")]
    [InlineData("a clock set back pays nothing", "2026-03-05 09:00 +1", "2026-03-03 09:00 -", "2026-03-05 22:00 -", "2026-03-06 01:00 +2")]
    [InlineData("a clock set back a year", "2026-03-05 09:00 +1", "2025-03-05 09:00 -", "2025-03-06 09:00 -")]
    [InlineData("months and years turn", "2026-12-31 23:00 +1", "2027-01-01 00:30 +2", "2027-02-28 10:00 +1")]
    public void Claims_follow_the_local_calendar(string name, params string[] steps)
    {
        Assert.NotEmpty(name);
        var calendar = new DailyRewardCalendar(() => _now);
        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            // The first two parts of a step are the date and time; the third is the expected
            // result.
            _now = DateTime.ParseExact(parts[0] + " " + parts[1], "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            bool due = parts[2].StartsWith('+');
            Assert.Equal(due, calendar.CanClaim);
            // A refused claim must leave the stored date alone. After the clock goes back from 5
            // to 3 March, 5 March still pays nothing and 6 March pays day 2.
            int paid = calendar.Claim();
            Assert.Equal(due ? int.Parse(parts[2][1..], CultureInfo.InvariantCulture) : 0, paid);
            // Holds after paid and refused steps alike: no moment pays twice.
            Assert.False(calendar.CanClaim);
        }
        Assert.Equal(steps.Count(s => s.Contains('+')), _paid.Count);
    }

    [Fact]
    public void The_state_survives_a_restart_and_a_doubled_claim_pays_the_day_twice()
    {
        _now = new DateTime(2026, 5, 10, 12, 0, 0);
        var calendar = new DailyRewardCalendar(() => _now);
        // The result is the day, not the number of payments. The event is raised twice, but the
        // streak moves on once, so the next day is 2.
        Assert.Equal(1, calendar.Claim(times: 2));
        Assert.Equal(new[] { 1, 1 }, _paid);
        _data.Restart();
        Assert.False(new DailyRewardCalendar(() => _now).CanClaim);
        _now = _now.AddDays(1);
        Assert.Equal(2, new DailyRewardCalendar(() => _now).NextDay);
    }

    [Fact]
    public void A_broken_stored_date_counts_as_no_claim_yet()
    {
        PersistentStore.SetString(DailyRewardCalendar.LastClaimKey, "yesterday");
        // A streak of 4 would make the next day 5; with an unreadable date it is ignored and day 1
        // is paid.
        PersistentStore.SetInt(DailyRewardCalendar.StreakKey, 4);
        _now = new DateTime(2026, 5, 10);
        var calendar = new DailyRewardCalendar(() => _now);
        Assert.True(calendar.CanClaim);
        Assert.Equal(1, calendar.Claim());
    }
}
