/*
 * Loads and shows interstitials from one of two networks, chosen by the flags
 * Interstitial_HighEcpm and VantorAds. A load on the primary network subscribes loadInterstitialAD
 * to Int_Vantor; when showing that ad fails, the handler turns the flags over and raises the
 * event, so the same method runs again and loads from the second network. The ad's handlers change
 * status and flags inside Deferred, and most of those steps do nothing once the primary flag is
 * off. Loading and showing are separate requests: showInterstitialAD never starts a load.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.VantorAds;

namespace Zelkorn_Mediation;

/// <summary>Interstitials: the primary network's ad, and the second network's for one ad after a failed show.</summary>
public partial class Zelkorn_Admob
{
    public override bool checkInterstitialAD() => Interstitial_High_Ecpm != null && Interstitial_High_Ecpm.CanShowAd();

    public override void loadInterstitialAD()
    {
        if (!MemoryGuard) return;
        // Read once, so that the test and the log line below it report the same answer.
        bool ready = checkInterstitialAD();
        if (!isAdmobInitialized || ready || interstitial_Status == AdsLoadingStatus.Loading)
        {
            Log.Info("Initilize " + TF(!isAdmobInitialized) + " Check  " + TF(ready) + " Status " + TF(interstitial_Status == AdsLoadingStatus.Loading));
            return;
        }
        if (!NetworkGuard) return;
        if (Interstitial_HighEcpm)
        {
            // Subscribed before the request, so the fallback is in place by the time the ad can
            // fail to show.
            Int_Vantor += loadInterstitialAD;
            Report(Zelkorn_AdmobEvents.ZK_LoadInterstitial_High_Ecpm);
            interstitial_Status = AdsLoadingStatus.Loading;
            InterstitialAd.Load(ADMOB_ID.interstitialID, new AdRequest(), OnInterstitialLoaded);
        }
        else if (VantorAds)
        {
            Zelkorn_Logger.ZK_LogEvent("Load_Vantor_Int");
            VantorNetwork.Load(ADMOB_ID.Vantor_Interstitial_ID, this);
        }
    }

    void OnInterstitialLoaded(InterstitialAd loaded, AdError error)
    {
        if (error != null)
        {
            Zelkorn_Logger.ZK_LogEvent("Interstitial ad failed to load an ad with error : " + error);
            // Replaces Loading, which would make loadInterstitialAD return early; a later call can
            // then try again. A failed load keeps the primary network selected, unlike a failed
            // show.
            interstitial_Status = AdsLoadingStatus.NoInventory;
            return;
        }
        if (loaded == null)
        {
            Zelkorn_Logger.ZK_LogEvent("Unexpected error: Interstitial load event fired with null ad and null error.");
            interstitial_Status = AdsLoadingStatus.NoInventory;
            return;
        }
        Zelkorn_Logger.ZK_LogEvent("Interstitial ad loaded with response : " + (loaded.GetResponseInfo()?.ToString() ?? ""));
        Interstitial_High_Ecpm = loaded;
        BindIntersititialHighEcpmEvents();
    }

    public void BindIntersititialHighEcpmEvents()
    {
        // The handlers keep their own ad in a local, since the field may hold a newer one when a
        // deferred step runs.
        var view = Interstitial_High_Ecpm;
        if (view == null) return;
        view.Paid += value =>
            Zelkorn_Logger.ZK_LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        view.ImpressionRecorded += () =>
        {
            Zelkorn_Logger.ZK_LogEvent("Interstitial ad recorded an impression.");
            Deferred(() =>
            {
                if (!Interstitial_HighEcpm) return;
                // Loaded is recorded at the impression, when the ad is already on screen; the end
                // of the load itself leaves the status at Loading.
                interstitial_Status = AdsLoadingStatus.Loaded;
                Report(Zelkorn_AdmobEvents.ZK_Interstitial_Loaded_High_Ecpm);
                Int_Vantor -= loadInterstitialAD;
                Interstitial_HighEcpm = true;
                VantorAds = false;
            });
        };
        view.Clicked += () => Zelkorn_Logger.ZK_LogEvent("Interstitial ad was clicked.");
        view.FullScreenOpened += () =>
        {
            Zelkorn_Logger.ZK_LogEvent("Interstitial ad full screen content opened.");
            Deferred(() =>
            {
                interstitial_Status = AdsLoadingStatus.NotLoaded;
                if (!Interstitial_HighEcpm) return;
                Report(Zelkorn_AdmobEvents.ZK_Interstitial_Displayed_High_Ecpm);
                Int_Vantor -= loadInterstitialAD;
            });
        };
        view.FullScreenClosed += () =>
        {
            Zelkorn_Logger.ZK_LogEvent("Interstitial ad full screen content closed.");
            Deferred(() =>
            {
                Report(Zelkorn_AdmobEvents.ZK_Interstitial_Closed_High_Ecpm);
                interstitial_Status = AdsLoadingStatus.NotLoaded;
                if (!Interstitial_HighEcpm) return;
                // Reached only while the primary network is selected. The next ad is not requested
                // here, so a caller has to ask for it.
                view.Destroy();
                Int_Vantor -= loadInterstitialAD;
                Interstitial_HighEcpm = true;
                VantorAds = false;
            });
        };
        view.FullScreenFailed += error =>
        {
            Zelkorn_Logger.ZK_LogEvent("Interstitial ad failed to open full screen content with error : " + error);
            Deferred(() =>
            {
                if (!Interstitial_HighEcpm) return;
                // The status must leave Loading before the event is raised, or loadInterstitialAD
                // would stop at its first tests.
                interstitial_Status = AdsLoadingStatus.NoInventory;
                Report(Zelkorn_AdmobEvents.ZK_Interstitial_NoInventory_High_Ecpm);
                Interstitial_HighEcpm = false;
                VantorAds = true;
                // With Interstitial_HighEcpm false and VantorAds true, the subscribed
                // loadInterstitialAD takes its second branch and loads a Vantor ad. That ad waits
                // for a later showInterstitialAD.
                Volatile.Read(ref _intVantor)?.Invoke();
            });
        };
    }

    public override void showInterstitialAD()
    {
        if (!MemoryGuard || !isAdmobInitialized) return;
        if (Interstitial_HighEcpm)
        {
            // Without a ready ad the request ends silently; LoadingAds goes on to its next screen
            // either way.
            if (Interstitial_High_Ecpm == null || !Interstitial_High_Ecpm.CanShowAd()) return;
            Report(Zelkorn_AdmobEvents.ZK_Interstitial_WillDisplay_High_Ecpm);
            ProgressionAnalytics.AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.Interstitial, AdNetwork.Name, "Admob_Interstitial");
            Interstitial_High_Ecpm.Show();
        }
        else if (VantorAds)
        {
            Zelkorn_Logger.ZK_LogEvent("vantor_interstitial_loaded");
            ProgressionAnalytics.AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.Interstitial, VantorNetwork.Name, "Vantor_Interstitial");
            VantorNetwork.Show(ADMOB_ID.Vantor_Interstitial_ID, this);
        }
    }
}
