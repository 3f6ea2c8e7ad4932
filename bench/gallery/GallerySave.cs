using System.Globalization;
using SirenCity.Game;
using SirenCity.Platform.Packages.DailyRewards;
using SirenCity.Platform.Store;

namespace SirenCity.Bench.Gallery;

/// <summary>
/// The save a gallery run starts from, written into the save file before the game starts: "fresh" is a first start
/// (nothing but the graphic quality), "played" a player some weeks in: coins, every vehicle bought, progress in every
/// level mode, the modes that open for a video opened, four achievements claimed and one waiting, a daily-reward
/// streak that goes on today, a filled-in profile and the open world's intro seen.
/// </summary>
internal static class GallerySave
{
    public const string Fresh = "fresh";
    public const string Played = "played";
    public static readonly string[] States = { Fresh, Played };

    /// <summary>Coins of the played save.</summary>
    public const int PlayedCoins = 48750;
    /// <summary>The played save's progress by level mode (the highest open level): checkpoints, parking, chase, drift.</summary>
    public static readonly int[] PlayedProgress = { 11, 7, 5, 4 };
    /// <summary>The achievements the played save has claimed (numbers 1 … 7); the fourth is reached and waits for its claim.</summary>
    public static readonly int[] PlayedClaims = { 1, 2, 3, 5 };
    /// <summary>The played save's daily-reward streak, last claimed yesterday: today pays the next day.</summary>
    public const int PlayedStreak = 3;

    /// <summary>Writes the save of <paramref name="state"/> at graphic quality <paramref name="quality"/> and flushes it.</summary>
    public static void Write(string state, int quality)
    {
        PrefsManager.SetGameQuality(quality);
        if (state == Played) WritePlayed();
        PersistentStore.Flush();
    }

    static void WritePlayed()
    {
        PrefsManager.SetCoinsValue(PlayedCoins);
        for (int v = 1; v < VehicleTable.Count; v++) PrefsManager.SetPlayerState(v, 1);
        PrefsManager.SetLastJeepUnlock(2);
        PrefsManager.SetSelectedPlayerValue(2);
        for (int mode = 0; mode < PlayedProgress.Length; mode++)
            PersistentStore.SetInt(PrefsManager.LevelProgressKey(mode), PlayedProgress[mode]);
        // The open world and the drift yards were opened for a video; the chase opens by the checkpoint progress.
        PrefsManager.SetFreeModeLocked(1);
        PrefsManager.SetDinoModeLocked(1);
        foreach (var n in PlayedClaims) PersistentStore.SetInt(Achivements.Table[n - 1].ClaimKey, 1);
        var yesterday = DateOnly.FromDateTime(DateTime.Now).AddDays(-1);
        PersistentStore.SetString(DailyRewardCalendar.LastClaimKey, yesterday.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        PersistentStore.SetInt(DailyRewardCalendar.StreakKey, PlayedStreak);
        PersistentStore.SetInt(PrefsManager.Spins, 3);
        PersistentStore.SetString(PrefsManager.user_name, "Sam Rivera");
        PersistentStore.SetString(PrefsManager.Your_age, "29");
        PersistentStore.SetInt(PrefsManager.AvatarKey, 2);
        PrefsManager.SetProfileFill(1);
        PrefsManager.Setcutseen(1);
        PrefsManager.SetCurrentMission(3);
    }
}
