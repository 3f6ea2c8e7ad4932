using SirenCity.Platform;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// How a screen asks for a rewarded video: it stores the reward number, looks the ads object up and asks it for a
/// rewarded format with the reward callback. Without an ads object the callback runs at once while
/// <see cref="PayWithoutAdsObject"/> is set (the game has no ad networks of its own yet), and nothing happens otherwise.
/// </summary>
public static class RewardVideo
{
    /// <summary>Without an ads object in the loaded scenes, run the reward callback at once (true) or do nothing (false).</summary>
    public static bool PayWithoutAdsObject = true;

    /// <summary>Stores <paramref name="rewardNumber"/> in <see cref="Data_ZK.AdType"/> and requests the video.</summary>
    public static void Request(int rewardNumber, ZK_AdsCall.RewardUserDelegate callback)
    {
        Data_ZK.AdType = rewardNumber;
        var ads = ZK_AdsCall.Find();
        if (ads != null)
        {
            ads.showRewardADsBoth(callback);
            return;
        }
        if (!PayWithoutAdsObject || callback == null) return;
        Log.Info($"No ads object: reward {rewardNumber} is paid at once");
        callback();
    }
}
