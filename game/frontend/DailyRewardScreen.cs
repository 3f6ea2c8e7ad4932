using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Packages.DailyRewards;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The daily-reward screen of the menu: the seven days of the calendar with their prizes, today's day marked, a
/// claim button and a doubled claim for a video. The menu opens it once when the player comes from the splash.
/// </summary>
public class DailyRewardScreen : Component
{
    /// <summary>The calendar; tests give it their own clock.</summary>
    public DailyRewardCalendar calendar = new();
    /// <summary>Day i's box (0 … 6), its claimed mark as the first child and its today mark as the second.</summary>
    public SceneObject[] dayBoxes = Array.Empty<SceneObject>();
    public Button claimButton;
    public Button doubleButton;
    public Text statusText;

    /// <summary>What day <paramref name="day"/> (1 … 7) pays besides its two spins, in words: coins, or day 7's vehicle (nothing more once it is owned).</summary>
    public static string PrizeText(int day) => day is >= 1 and <= 6
        ? UiFormat.Number(MainMenuZK.DailyCoins[day - 1]) + " coins"
        : VehicleOwned ? "no car: you own the " + VehicleTable.At(MainMenuZK.DailyVehicle).Name : VehicleTable.At(MainMenuZK.DailyVehicle).Name;

    /// <summary>Day 7's vehicle is already the player's.</summary>
    static bool VehicleOwned => PrefsManager.GetPlayerState(MainMenuZK.DailyVehicle) != 0;

    /// <summary>What claiming day <paramref name="day"/> <paramref name="times"/> times pays, in words ("5,000 coins and 2 spins").</summary>
    public static string Payout(int day, int times = 1)
    {
        string spins = (2 * times) + " spins";
        if (day is >= 1 and <= 6) return UiFormat.Number((long)MainMenuZK.DailyCoins[day - 1] * times) + " coins and " + spins;
        return VehicleOwned ? spins + " (you own the " + VehicleTable.At(MainMenuZK.DailyVehicle).Name + " already)" : "the " + VehicleTable.At(MainMenuZK.DailyVehicle).Name + " and " + spins;
    }

    /// <summary>The prize label of a day's box (the box's child named "Prize").</summary>
    static string CellText(int day) => day == 7 && VehicleOwned ? "owned:\nspins only" : PrizeText(day).Replace(" coins", "\ncoins");

    /// <summary>Opens the screen once after the splash ("ComeFromSplash" = 1, written back as 0) when a prize is due.</summary>
    public void ShowAfterSplash()
    {
        if (PrefsManager.GetComeFromSplash() != 1f) return;
        PrefsManager.SetComeFromSplash(0f);
        if (calendar.CanClaim) SceneObject.SetActive(true);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool can = calendar.CanClaim;
        int next = calendar.NextDay;
        int claimedUpTo = can ? next - 1 : DailyRewardCalendar.Streak;
        for (int i = 0; i < dayBoxes.Length; i++)
        {
            var box = dayBoxes[i];
            if (!box.IsAlive() || box.Transform.Children.Count < 2) continue;
            box.Transform.GetChild(0).SceneObject.SetActive(i < claimedUpTo);
            box.Transform.GetChild(1).SceneObject.SetActive(can && i == next - 1);
            if (box.Transform.Find("Prize")?.SceneObject.GetComponent<Text>() is { } prize) prize.Content = CellText(i + 1);
        }
        if (claimButton.IsAlive()) claimButton.Interactable = can;
        if (doubleButton.IsAlive()) doubleButton.Interactable = can;
        if (statusText.IsAlive())
            statusText.Content = can ? "Day " + next.ToString(CultureInfo.InvariantCulture) + ": " + Payout(next) : "Come back tomorrow for the next prize";
    }

    /// <summary>Claims today's prize once and closes.</summary>
    public void ClaimToday()
    {
        MenuSound.Click();
        if (!calendar.CanClaim)
        {
            Refresh();
            return;
        }
        string paid = Payout(calendar.NextDay);
        int day = calendar.Claim();
        ScreenNotice.Post("Day " + day.ToString(CultureInfo.InvariantCulture) + ": " + paid + " collected.");
        Close();
    }

    /// <summary>Asks for the video that doubles today's prize.</summary>
    public void AskDouble() => RewardVideo.Request(RewardNumber.DailyRewardDouble, Data_ZK.RewardedAdWatched);

    /// <summary>The video has been watched: today's prize twice, and the screen closes.</summary>
    public void CloseDoubled()
    {
        if (calendar.CanClaim)
        {
            string paid = Payout(calendar.NextDay, times: 2);
            int day = calendar.Claim(times: 2);
            ScreenNotice.Post("Day " + day.ToString(CultureInfo.InvariantCulture) + ", doubled: " + paid + " collected.");
        }
        Close();
    }

    public void Close()
    {
        Refresh();
        SceneObject.SetActive(false);
    }
}
