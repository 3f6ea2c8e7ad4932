using System.Globalization;
using SirenCity.Platform.Store;

namespace SirenCity.Platform.Packages.DailyRewards;

/// <summary>
/// A seven-day prize calendar claimed at most once per calendar day of the local clock. Claiming on the day after
/// the last claim moves the streak on (day 7 is followed by day 1); a missed day starts it again at day 1. A clock
/// set back before the last claim's day pays nothing until the calendar passes that day again, so no day is ever
/// paid twice. The state lives in the persistent store under <see cref="LastClaimKey"/> (the day of the last claim,
/// yyyy-MM-dd) and <see cref="StreakKey"/> (the day number of the last claim, 1 … 7, 0 before the first).
/// </summary>
public sealed class DailyRewardCalendar
{
    public const int Days = 7;
    public const string LastClaimKey = "DailyRewardLastDay";
    public const string StreakKey = "DailyRewardStreak";

    /// <summary>Raised with the day number (1 … 7) for every prize claimed; the game pays by it.</summary>
    public static event Action<int> PrizeClaimed;

    readonly Func<DateTime> _now;

    /// <param name="now">The local clock; <see cref="DateTime.Now"/> when null.</param>
    public DailyRewardCalendar(Func<DateTime> now = null) => _now = now ?? (() => DateTime.Now);

    DateOnly Today => DateOnly.FromDateTime(_now());

    /// <summary>The day of the last claim, or null before the first or when the stored text is not a date.</summary>
    public static DateOnly? LastClaim =>
        DateOnly.TryParseExact(PersistentStore.GetString(LastClaimKey, ""), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d : null;

    /// <summary>The day number of the last claim (0 before the first).</summary>
    public static int Streak => Math.Clamp(PersistentStore.GetInt(StreakKey, 0), 0, Days);

    /// <summary>True when today's prize has not been claimed and the clock is not behind the last claim.</summary>
    public bool CanClaim => LastClaim is not { } last || Today > last;

    /// <summary>The day number that a claim now pays (or would pay, once the calendar allows it).</summary>
    public int NextDay
    {
        get
        {
            if (LastClaim is not { } last) return 1;
            var today = Today;
            // A missed day starts again at day 1; the day after the last claim moves on.
            if (today > last.AddDays(1)) return 1;
            return Streak >= Days ? 1 : Streak + 1;
        }
    }

    /// <summary>
    /// Claims today's prize: stores the claim and raises <see cref="PrizeClaimed"/> with the day number,
    /// <paramref name="times"/> times (a doubled prize pays twice). Returns the day paid, or 0 when nothing was due.
    /// </summary>
    public int Claim(int times = 1)
    {
        if (!CanClaim) return 0;
        int day = NextDay;
        PersistentStore.SetString(LastClaimKey, Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        PersistentStore.SetInt(StreakKey, day);
        for (int i = 0; i < Math.Max(1, times); i++) PrizeClaimed?.Invoke(day);
        return day;
    }

    /// <summary>Forgets every listener (tests and a fresh engine).</summary>
    public static void ClearListeners() => PrizeClaimed = null;
}
