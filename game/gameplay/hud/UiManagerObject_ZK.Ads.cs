using System.Globalization;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>The gameplay interface's ads: interstitials and the ad break before them.</summary>
public partial class UiManagerObject_ZK
{

    public void LoadInter() => ZK_AdsCall.Find()?.loadInterstitialAD();

    public void ShowInter()
    {
        LoadInterUnlessPending();
        showad();
    }

    public async void showad()
    {
        ShowInterstitialNow();
        await Delay(2000);
        LoadInter();
    }

    /// <summary>The ad break: its screen ("Ad in 1 s") for 1000 ms, then an interstitial; a game without ads shows no ad break.</summary>
    public async void showInterAd()
    {
        if (ZK_AdsCall.Find() == null) return;
        AdBrakepanel?.SetActive(true);
        await Delay(1000);
        ShowInterstitialNow();
        if (AdBrakepanel.IsAlive()) AdBrakepanel.SetActive(false);
    }

    public void ShowAdPanel()
    {
        adpenel?.SetActive(true);
        CallLater(nameof(ShowAdPanel), AdPanelInterval);
        LoadInter();
    }

    public async void HideAdPanel()
    {
        adpenel?.SetActive(false);
        await Delay(3000);
        LoadInter();
    }

    public void FullTankWithVideo() => OutOfFuel?.SetActive(false);
}
