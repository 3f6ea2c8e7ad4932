/*
 * Keeps one rewarded video and one rewarded interstitial loaded, shows them on request and asks
 * for the next when an ad closes. Two static flags, RewardVideo_High_Ecpm and VantorRewarded, pick
 * the network for videos; a failed primary load or show flips both, then raises the fallback
 * delegate, which re-enters loadRewardVideoAD on its other branch. A show request stores its
 * callback in NotifyReward, a single static slot for both formats. Ad event handlers defer their
 * state changes to the next update, and the static status fields stop a second primary load while
 * one is marked Loading.
 */
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.VantorAds;

namespace Zelkorn_Mediation;

/// <summary>
/// Rewarded videos (primary network, the second network after a failed load or show) and rewarded
/// interstitials (primary network only). The reward callback runs on the main thread once per ad watched to its
/// end: a skipped ad pays nothing.
/// </summary>
public partial class Zelkorn_Admob
{
    public override bool checkRewardAD() => rewardBasedVideo != null && rewardBasedVideo.CanShowAd();

    /// <summary>
    /// A loaded rewarded ad never shown and now expired (an hour after its load) is let go, with its status, so that
    /// another one loads: kept, it would hold the format at "loading" and no video would show again in the session.
    /// </summary>
    void DropExpiredRewarded()
    {
        // An ad already shown is left to its own close handler, which resets the status and loads
        // the next; destroying it here could take away an ad still on screen. The pattern also
        // fails on null, so no separate check is needed.
        if (rewardBasedVideo is { IsExpired: true, WasShown: false })
        {
            rewardBasedVideo.Destroy();
            rewardBasedVideo = null;
            rewardADs_Status = AdsLoadingStatus.NotLoaded;
        }
        if (rewardedInterstitialAd is { IsExpired: true, WasShown: false })
        {
            rewardedInterstitialAd.Destroy();
            rewardedInterstitialAd = null;
            rewardedInterstitialHighECPMLoaded = false;
            rewardInterstitial_Status = AdsLoadingStatus.NotLoaded;
        }
    }

    public override void loadRewardVideoAD()
    {
        // Must come before the guard below: an expired ad can leave the status at Loading, which
        // the guard would take for a load still under way.
        DropExpiredRewarded();
        // StartFormats may run for more than one ready adapter; the second call finds Loading here
        // and returns. NoInventory does not block, so a failed load can be followed by another.
        if (!isAdmobInitialized || checkRewardAD() || rewardADs_Status == AdsLoadingStatus.Loading || !NetworkGuard) return;
        if (RewardVideo_High_Ecpm)
        {
            // Registered before the load, so that a failure can come back to this method through
            // the fallback. Each primary load adds one entry, and the impression, opening and
            // close handlers each remove one; removing an entry that is absent does nothing.
            RewardVideo_Vantor += loadRewardVideoAD;
            Report(Zelkorn_AdmobEvents.ZK_LoadRewardedVideo_High_Ecpm);
            rewardADs_Status = AdsLoadingStatus.Loading;
            RewardedAd.Load(ADMOB_ID.rewardedVideo, new AdRequest(), OnRewardedLoaded);
        }
        else if (VantorRewarded)
        {
            VantorNetwork.Load(ADMOB_ID.Vantor_RewardedVideo);
        }
    }

    void OnRewardedLoaded(RewardedAd loaded, AdError error)
    {
        if (error != null)
        {
            // Status and flags have to change before the fallback is raised. With NoInventory,
            // false and true in place, the re-entered loadRewardVideoAD passes its guard and
            // reaches VantorNetwork.Load; with the status still Loading it would return at once.
            rewardADs_Status = AdsLoadingStatus.NoInventory;
            RewardVideo_High_Ecpm = false;
            VantorRewarded = true;
            Volatile.Read(ref _rewardVideoVantor)?.Invoke();
            Zelkorn_Logging.Log("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        if (loaded == null)
        {
            Zelkorn_Logging.Log("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }
        Zelkorn_Logging.Log("Rewarded ad loaded with response : " + (loaded.GetResponseInfo()?.ToString() ?? ""));
        // The status stays Loading after a successful load and moves on only with the ad's events,
        // so readiness is read from checkRewardAD and not from the status.
        rewardBasedVideo = loaded;
        BindRewardedEvents_H_Ecpm();
    }

    /// <summary>
    /// Call once for each loaded ad: a second call would attach every handler again, and one
    /// closing would then be reported twice.
    /// </summary>
    public void BindRewardedEvents_H_Ecpm()
    {
        var video = rewardBasedVideo;
        if (video == null) return;
        video.ImpressionRecorded += () =>
        {
            Zelkorn_Logging.Log("Rewarded ad recorded an impression.");
            Deferred(() =>
            {
                // Tested when the deferred action runs, not when the event was raised: if videos
                // have moved to the second network meanwhile, a late event from the primary ad
                // must not overwrite the state.
                if (!RewardVideo_High_Ecpm) return;
                RewardVideo_Vantor -= loadRewardVideoAD;
                rewardADs_Status = AdsLoadingStatus.Loaded;
                VantorRewarded = false;
                Report(Zelkorn_AdmobEvents.ZK_RewardedVideo_Loaded_High_Ecpm);
            });
        };
        video.Clicked += () => Zelkorn_Logging.Log("Rewarded ad was clicked.");
        video.FullScreenOpened += () =>
        {
            Zelkorn_Logging.Log("Rewarded ad full screen content opened.");
            Deferred(() =>
            {
                if (!RewardVideo_High_Ecpm) return;
                RewardVideo_Vantor -= loadRewardVideoAD;
                rewardADs_Status = AdsLoadingStatus.NotLoaded;
                Report(Zelkorn_AdmobEvents.ZK_RewardedVideo_Displayed_High_Ecpm);
            });
        };
        video.FullScreenClosed += () =>
        {
            Zelkorn_Logging.Log("Rewarded ad full screen content closed.");
            Deferred(() =>
            {
                if (!RewardVideo_High_Ecpm) return;
                RewardVideo_Vantor -= loadRewardVideoAD;
                rewardADs_Status = AdsLoadingStatus.NotLoaded;
                Zelkorn_Logging.Log("GR >> Admob:rad:Closed_H_Ecpm");
                Report(Zelkorn_AdmobEvents.ZK_RewardedVideo_Closed_High_Ecpm);
                // Comes after the status reset, since a status of Loading would make this call
                // return without asking for the next video.
                loadRewardVideoAD();
            });
        };
        video.FullScreenFailed += error =>
        {
            Zelkorn_Logging.Log("Rewarded ad failed to open full screen content with error : " + error);
            Deferred(() =>
            {
                if (!RewardVideo_High_Ecpm) return;
                rewardADs_Status = AdsLoadingStatus.NoInventory;
                Report(Zelkorn_AdmobEvents.ZK_RewardedVideo_NoInventory_High_Ecpm);
                // Same order as after a failed load: both flags switch first, so that the load
                // raised through the fallback goes to the second network.
                RewardVideo_High_Ecpm = false;
                VantorRewarded = true;
                Volatile.Read(ref _rewardVideoVantor)?.Invoke();
            });
        };
    }

    public override void showRewardVideo(RewardUserDelegate _delegate)
    {
        if (!MemoryGuard) return;
        if (RewardVideo_High_Ecpm)
        {
            NotifyReward = _delegate;
            Report(Zelkorn_AdmobEvents.ZK_ShowRewardedVideo_High_Ecpm);
            if (rewardBasedVideo == null || !rewardBasedVideo.CanShowAd())
            {
                // Nothing to show (it expired unasked, or none came since the last one): one is asked for, so
                // that a later request finds it; nothing else would ask while no video closes.
                loadRewardVideoAD();
                return;
            }
            Report(Zelkorn_AdmobEvents.ZK_RewardedVideo_WillDisplay_High_Ecpm);
            rewardBasedVideo.Show(reward =>
            {
                // The player watched the video to its end: the reward is paid now, on the main thread.
                ProgressionAnalytics.AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.RewardedVideo, AdNetwork.Name, "Admob_Rewarded");
                Zelkorn_Logging.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
                // NotifyReward is read when the action runs, one update later, so the callback
                // paid is the one stored at that moment.
                Deferred(() => NotifyReward?.Invoke());
            });
        }
        else if (VantorRewarded)
        {
            NotifyReward = _delegate;
            ProgressionAnalytics.AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.RewardedVideo, VantorNetwork.Name, "Vantor_Rewarded");
            VantorNetwork.Show(ADMOB_ID.Vantor_RewardedVideo, this);
        }
    }

    // ------------------------------------------------------------------ rewarded interstitial

    public override bool checkRewardIntAD() => rewardedInterstitialAd != null && rewardedInterstitialHighECPMLoaded;

    public override void loadRewardInt()
    {
        DropExpiredRewarded();
        if (!isAdmobInitialized || checkRewardIntAD() || rewardInterstitial_Status == AdsLoadingStatus.Loading || !NetworkGuard) return;
        Report(Zelkorn_AdmobEvents.ZK_LoadRewardedInterstitialAd_H_ECPM);
        rewardInterstitial_Status = AdsLoadingStatus.Loading;
        // A failure here has no second network to turn to; the format waits for the next call of
        // loadRewardInt.
        RewardedInterstitialAd.Load(ADMOB_ID.rewardInterstitial, new AdRequest(), (loaded, error) =>
        {
            if (error != null)
            {
                // No fill: the next request asks again (left at "loading", nothing would ever load one again).
                rewardInterstitial_Status = AdsLoadingStatus.NoInventory;
                Zelkorn_Logging.Log("Rewarded interstitial ad failed to load an ad with error : " + error);
                return;
            }
            if (loaded == null)
            {
                Zelkorn_Logging.Log("Unexpected error: Rewarded interstitial load event fired with null ad and null error.");
                return;
            }
            Zelkorn_Logging.Log("Rewarded interstitial ad loaded with response : " + (loaded.GetResponseInfo()?.ToString() ?? ""));
            rewardedInterstitialAd = loaded;
            RegisterEventHandlers(loaded);
        });
    }

    public void RegisterEventHandlers(RewardedInterstitialAd loaded)
    {
        // checkRewardIntAD and showRewardInt both rely on this flag, so a loaded ad that skipped
        // this method would be treated as missing.
        rewardedInterstitialHighECPMLoaded = true;
        loaded.ImpressionRecorded += () => Zelkorn_Logging.Log("Rewarded interstitial ad recorded an impression.");
        loaded.Clicked += () => Zelkorn_Logging.Log("Rewarded interstitial ad was clicked.");
        loaded.FullScreenOpened += () =>
        {
            Zelkorn_Logging.Log("Rewarded interstitial ad has presented.");
            Deferred(() =>
            {
                // The loaded flag stays true until the ad closes, so a loadRewardInt call during
                // the show still returns early despite this status.
                rewardInterstitial_Status = AdsLoadingStatus.NotLoaded;
                Report(Zelkorn_AdmobEvents.ZK_RewardedInterstitialAdDisplayed_H_ECPM);
            });
        };
        loaded.FullScreenClosed += () =>
        {
            Zelkorn_Logging.Log("Rewarded interstitial ad has dismissed presentation.");
            Deferred(() =>
            {
                // Cleared before loadRewardInt below: the field still refers to the closed ad, and
                // with the flag true checkRewardIntAD would report it as ready and stop the next
                // load.
                rewardedInterstitialHighECPMLoaded = false;
                rewardInterstitial_Status = AdsLoadingStatus.NotLoaded;
                Report(Zelkorn_AdmobEvents.ZK_RewardedInterstitialAdClosed_H_ECPM);
                // Paid on dismissal, and only when the player watched it to its end.
                if (loaded.Session is { RewardEarned: true }) NotifyReward?.Invoke();
                loadRewardInt();
            });
        };
        loaded.FullScreenFailed += _ => Deferred(() =>
        {
            rewardInterstitial_Status = AdsLoadingStatus.NotLoaded;
            Zelkorn_Logging.Log("Admob:riad:FailedToShow:HCPM");
        });
    }

    /// <summary>
    /// Does nothing, because the close handler pays the reward from the ad's session; paying here
    /// as well would reward one watched ad twice.
    /// </summary>
    public void userEarnedRewardCallback(Reward reward) { }

    public override void showRewardInt(RewardUserDelegate _delegate)
    {
        if (!MemoryGuard) return;
        NotifyReward = _delegate;
        Report(Zelkorn_AdmobEvents.ZK_ShowRewardedInterstitialAd_H_ECPM);
        // An ad loaded at 10:00 and requested at 11:05 has expired: loadRewardInt drops it, which
        // resets flag and status, and starts a new load if the network is reachable. This request
        // shows nothing; a later one can.
        if (rewardedInterstitialAd == null || !rewardedInterstitialHighECPMLoaded || rewardedInterstitialAd.IsExpired)
        {
            loadRewardInt();
            return;
        }
        ProgressionAnalytics.AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.RewardedVideo, AdNetwork.Name, "Admob_Rewarded_inter");
        rewardedInterstitialAd.Show(userEarnedRewardCallback);
    }
}
