/*
 * Forwards button presses to the ads object, looked up anew at each press, and does nothing when
 * none is found. The rewarded request carries rewardDone as its callback, which activates the
 * reward object.
 */
using SirenCity.Platform;

namespace Zelkorn_Mediation;

/// <summary>Buttons of an ads test screen.</summary>
public class showAD : Component
{
    public SceneObject reward;

    public void showBanner()
    {
        var ads = ZK_AdsCall.Find();
        if (ads == null) return;
        ads.showBanner1();
        ads.showBanner2();
    }

    public void loadInter() => ZK_AdsCall.Find()?.loadInterstitialAD();
    public void showInt() => ZK_AdsCall.Find()?.showInterstitialAD();
    public void showReward() => ZK_AdsCall.Find()?.showRewardADsBoth(rewardDone);
    public void rewardDone() => reward?.SetActive(true);
    public void bigBanner() => ZK_AdsCall.Find()?.showBigBannerAD(BannerPosition.Center);
}
