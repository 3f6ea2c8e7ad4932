/*
 * Turns the second network's callbacks into the static flags that choose which network serves
 * interstitials and rewarded videos. Each load, failure and completion handler compares the
 * placement id with the two in ADMOB_ID, so an unknown id changes no state. For each format the
 * pair of source flags is written together and with opposite values, so exactly one network is
 * selected afterwards. The network calls these handlers because this object is passed as the
 * listener when it is initialised and when a load is requested.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.VantorAds;

namespace Zelkorn_Mediation;

/// <summary>The second network's listener: its start-up, and the interstitial and rewarded placements (main thread).</summary>
public partial class Zelkorn_Admob
{
    /// <summary>
    /// Sent to analytics as an event of that name, whereas a failed start-up is only written to the
    /// debug log.
    /// </summary>
    public void OnInitializationComplete() => Zelkorn_Logger.ZK_LogEvent("vantor_advertisement_initialized_done");

    public void OnInitializationFailed(VantorInitializationError error, string message) =>
        Log.Info("vantor_advertisement_initialization_failed: " + error + " - " + message);

    public void OnAdLoaded(string placementId)
    {
        Log.Info("Enter1");
        if (placementId == ADMOB_ID.Vantor_Interstitial_ID)
        {
            interstitial_Status = AdsLoadingStatus.Loaded;
            VantorAds = true;
            Interstitial_HighEcpm = false;
        }
        else if (placementId == ADMOB_ID.Vantor_RewardedVideo)
        {
            rewardADs_Status = AdsLoadingStatus.Loaded;
            RewardVideo_High_Ecpm = false;
            VantorRewarded = true;
        }
    }

    public void OnAdFailedToLoad(string placementId, VantorLoadError error, string message)
    {
        Log.Info("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);
        if (placementId == ADMOB_ID.Vantor_Interstitial_ID)
        {
            // With nothing loaded here, the next interstitial request goes back to the primary
            // network.
            interstitial_Status = AdsLoadingStatus.NotLoaded;
            VantorAds = false;
            Interstitial_HighEcpm = true;
        }
        else if (placementId == ADMOB_ID.Vantor_RewardedVideo)
        {
            rewardADs_Status = AdsLoadingStatus.Loaded;
            RewardVideo_High_Ecpm = false;
            VantorRewarded = true;
            Log.Info("Ad_Failed");
        }
    }

    public void OnShowFailure(string placementId, VantorShowError error, string message)
    {
        Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        if (placementId == ADMOB_ID.Vantor_Interstitial_ID)
        {
            interstitial_Status = AdsLoadingStatus.NotLoaded;
            VantorAds = false;
            Interstitial_HighEcpm = true;
        }
        else if (placementId == ADMOB_ID.Vantor_RewardedVideo)
        {
            rewardADs_Status = AdsLoadingStatus.Loaded;
            RewardVideo_High_Ecpm = true;
            VantorRewarded = false;
        }
    }

    public void OnShowStart(string placementId) { }

    public void OnShowClick(string placementId) { }

    /// <summary>
    /// An interstitial is finished whatever the state, but a rewarded video must report Completed
    /// before the reward is paid.
    /// </summary>
    public void OnShowComplete(string placementId, VantorShowCompletionState state)
    {
        if (placementId == ADMOB_ID.Vantor_Interstitial_ID)
        {
            interstitial_Status = AdsLoadingStatus.NotLoaded;
            Interstitial_HighEcpm = true;
            VantorAds = false;
            Log.Info("Ad_completed");
        }
        else if (placementId == ADMOB_ID.Vantor_RewardedVideo && state == VantorShowCompletionState.Completed)
        {
            Log.Info("Vantor Ads Rewarded Ad Completed");
            RewardVideo_High_Ecpm = true;
            VantorRewarded = false;
            // Runs after the source flags are switched, so a callback that asks for another ad
            // already sees the primary network selected.
            NotifyReward?.Invoke();
            Log.Info("Ad_completed");
            // The answer to this request comes back through OnAdLoaded or OnAdFailedToLoad on this
            // same object.
            VantorNetwork.Load(ADMOB_ID.Vantor_RewardedVideo, this);
        }
    }
}
