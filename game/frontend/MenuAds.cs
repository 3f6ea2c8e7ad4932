using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>The menu screens' interstitial requests: each finds the ads object at the time and does nothing without one.</summary>
public static class MenuAds
{
    public static void LoadInter() => ZK_AdsCall.Find()?.loadInterstitialAD();

    /// <summary>Loads an interstitial unless the splash's request is still pending, then shows one.</summary>
    public static void ShowInter()
    {
        var ads = ZK_AdsCall.Find();
        if (PrefsManager.GetInterInt() != UiManagerObject_ZK.InterstitialPendingFromSplash) ads?.loadInterstitialAD();
        ShowInterAd();
    }

    public static void ShowInterAd()
    {
        var ads = ZK_AdsCall.Find();
        if (ads == null) return;
        ads.showInterstitialAD();
        PrefsManager.SetInterInt(1);
    }
}
