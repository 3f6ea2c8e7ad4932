using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// How a screen asks for a rewarded video: it stores the reward number, looks the ads object up and asks it for a
/// rewarded format with the reward callback. Without an ads object the callback runs at once while
/// <see cref="PayWithoutAdsObject"/> is set (a game without ads pays every video offer), and nothing happens
/// otherwise. When the ads object has no video to show (no fill, offline, a show that fails) nothing is paid and the
/// player is told so (<see cref="NoVideoText"/>) instead of the button doing nothing.
/// </summary>
public static class RewardVideo
{
    public const string NoVideoText = "No video available right now. Try again in a moment.";

    /// <summary>Without an ads object in the loaded scenes, run the reward callback at once (true) or do nothing (false).</summary>
    public static bool PayWithoutAdsObject = true;

    /// <summary>
    /// Stores <paramref name="rewardNumber"/> in <see cref="Data_ZK.AdType"/> and requests the video. Returns true when a
    /// video came on screen or the reward was paid at once; false when none could be shown, after posting
    /// <see cref="NoVideoText"/> on the scene's notice (a scene without one tells the player its own way).
    /// </summary>
    public static bool Request(int rewardNumber, ZK_AdsCall.RewardUserDelegate callback)
    {
        Data_ZK.AdType = rewardNumber;
        var ads = ZK_AdsCall.Find();
        if (ads != null)
        {
            int opened = AdDisplay.Opened;
            bool paid = false;
            ads.showRewardADsBoth(() =>
            {
                paid = true;
                callback?.Invoke();
            });
            if (paid || AdDisplay.Opened != opened) return true;
            Log.Info($"No video to show for reward {rewardNumber}");
            ScreenNotice.Post(NoVideoText);
            return false;
        }
        if (!PayWithoutAdsObject || callback == null)
        {
            ScreenNotice.Post(NoVideoText);
            return false;
        }
        Log.Info($"No ads object: reward {rewardNumber} is paid at once");
        callback();
        return true;
    }
}
